using Gemguard.Game.State;
using Gemguard.Game.UI;
using R3;

namespace Gemguard.Game.Meta.Gifts;

/// <summary>
/// The daily login gift: 100 coins and 2 bombs, once per day the time service reports. Claiming
/// stores that day as the day of the last claim; a second press while the dialog closes pays nothing.
/// </summary>
public class PopGiftLogin : PopBase
{
    public Button? btnClaim, btnClose;

    protected override void Start()
    {
        if (btnClaim.Exists()) Own(btnClaim!.OnClickAsObservable().Subscribe(_ => onClickPurchase()));
        if (btnClose.Exists()) Own(btnClose!.OnClickAsObservable().Subscribe(_ => onClickClose()));
    }

    /// <summary>The claim button (nothing is bought).</summary>
    public void onClickPurchase()
    {
        int day = LevelSceneManager.daySaveYear;
        if (!DailyGiftRules.CanClaim(day, GamePlayerPrefs.daySave)) return;
        Purse.Player.Add(PurseItem.Coins, DailyGiftRules.Coins, "daily gift");
        Purse.Player.Add(PurseItem.Bombs, DailyGiftRules.Bombs, "daily gift");
        GamePlayerPrefs.daySave = day;
        SaveManager.SaveSoon();
        CloseDialog();
    }

    public void onClickClose() => CloseDialog();
}
