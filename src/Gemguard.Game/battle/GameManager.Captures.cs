using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.State;

namespace Gemguard.Game.Battle;

/// <summary>The hero an elite stage gives, granted when its elite falls.</summary>
public partial class GameManager
{
    /// <summary>What the elite's fall granted in this battle, for the capture dialog to tell; null before.</summary>
    [NonSerializedField] public HeroGrant? captureGrant;

    /// <summary>Grants the stage's hero by the one rule of chests and captures, and remembers the outcome.</summary>
    public HeroGrant CaptureHero(string key)
    {
        int maxLv = Data?.GetDataHeroById(key)?.maxLv ?? 1;
        var grant = HeroGrantRules.Grant(GamePlayerPrefs.HeroPrefs, key, maxLv);
        captureGrant = grant;
        return grant;
    }
}
