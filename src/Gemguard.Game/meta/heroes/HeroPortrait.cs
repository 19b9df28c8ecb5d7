using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Meta.Heroes;

/// <summary>
/// The picture of a hero on a base and on the detail card. The template "ui/hero/N" is shared by
/// the three families' heroes of number N; placed, it is dressed in the portrait of one hero.
/// </summary>
public sealed class HeroPortrait : MonoBehaviour
{
    public Image? image;
    [NonSerializedField] public string heroKey = "";

    /// <summary>Shows the portrait of <paramref name="key"/>; a hero without art keeps the template's picture.</summary>
    public void Dress(string key)
    {
        heroKey = key;
        var name = HeroArt.Portrait(key);
        if (image.Exists() && Sprites.Contains(name)) image!.sprite = Sprites.Get(name);
    }
}
