using Gemguard.Game.State;

namespace Gemguard.Game.Battle.Dragons;

/// <summary>The damage of a dragon's strike: its catalog damage at the level the player raised it to.</summary>
public static class DragonStrike
{
    /// <summary>
    /// <c>atk + intelli × (level − 1)</c> of dragon <paramref name="dragonId"/> at its level in the
    /// player's records; <paramref name="fallback"/> when the catalog or the record is missing or the dragon is not won.
    /// </summary>
    public static int Damage(int dragonId, int fallback)
    {
        var dragons = GamePlayerPrefs.DragonPrefs;
        if (dragonId < 0 || dragonId >= dragons.Length || dragons[dragonId] is not { unlock: 1, level: >= 1 } prefs) return fallback;
        var data = GameData.instance.Exists() ? GameData.instance!.GetDataDragonById(dragonId) : null;
        return data is null ? fallback : DragonSlotRules.Damage(data.atk, data.intelli, prefs.level);
    }
}
