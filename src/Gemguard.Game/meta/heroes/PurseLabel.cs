using R3;
using Gemguard.Game.State;
using Gemguard.Game.UI;

namespace Gemguard.Game.Meta.Heroes;

/// <summary>Shows the player's coins or diamonds on the hero screens and follows every change.</summary>
public sealed class PurseLabel : MonoBehaviour
{
    public Text? text;
    public bool diamonds;

    protected override void Start()
    {
        var purse = diamonds ? GamePlayerPrefs.diamond : GamePlayerPrefs.coin;
        this.Own(purse.Subscribe(this, static (value, label) =>
        {
            if (label.text.Exists()) label.text!.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }));
    }
}
