using Gemguard.Game.UI;
using R3;

namespace Gemguard.Game.Meta.Gifts;

/// <summary>
/// The dialog the reward wheel lives in. The wheel is switched on only while the dialog is open,
/// so a rewarded ad watched elsewhere in the lobby does not pay the wheel.
/// </summary>
public class PopRoulette : PopBase
{
    public Roulette? roulette;
    public Button? btnClose;

    protected override void Start()
    {
        if (btnClose.Exists()) Own(btnClose!.OnClickAsObservable().Subscribe(_ => CloseDialog()));
    }

    protected override void OnPreOpen()
    {
        if (roulette.Exists()) roulette!.gameObject.SetActive(true);
    }

    protected override void OnClose()
    {
        if (roulette.Exists() && roulette!.inRotate == 0) roulette.gameObject.SetActive(false);
    }
}
