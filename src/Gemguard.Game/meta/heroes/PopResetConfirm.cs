using Gemguard.Game.State;
using Gemguard.Game.UI;

namespace Gemguard.Game.Meta.Heroes;

/// <summary>Asks before a hero is reset to level 1; the reset gives back 60 % of the coins and diamonds its levels cost.</summary>
public sealed class PopResetConfirm : PopConfirmBase
{
    /// <summary>Says what the reset gives back.</summary>
    public Text? txtRefund;
    [NonSerializedField] public HeroPrefs? heroPrefs;
    [NonSerializedField] public PopHeroDetail? popHeroDetail;

    public void SetReference(PopHeroDetail detail, HeroPrefs prefs)
    {
        popHeroDetail = detail;
        heroPrefs = prefs;
        var data = GameData.instance;
        if (!txtRefund.Exists() || data is null) return;
        int coins = HeroUpgradeRules.Refund(data.GetTotalCoinUpgraded(prefs.level));
        int diamonds = HeroUpgradeRules.Refund(data.GetTotalDiamondUpgraded(prefs.level));
        txtRefund!.text = diamonds > 0 ? $"You get back {coins} coins and {diamonds} diamonds." : $"You get back {coins} coins.";
    }

    protected override void Start()
    {
        OpenDialog();
        if (btnConfirm.Exists()) btnConfirm!.onClick.AddListener(Confirm);
        if (btnCancel.Exists()) btnCancel!.onClick.AddListener(CloseDialog);
    }

    public void Confirm()
    {
        var data = GameData.instance;
        // After a reset the hero is at level 1, so a second press while the dialog closes pays nothing.
        if (heroPrefs is not null && data is not null && HeroUpgradeRules.CanReset(heroPrefs.level))
        {
            int coins = HeroUpgradeRules.Refund(data.GetTotalCoinUpgraded(heroPrefs.level));
            int diamonds = HeroUpgradeRules.Refund(data.GetTotalDiamondUpgraded(heroPrefs.level));
            Purse.Player.Add(PurseItem.Coins, coins, "hero reset");
            Purse.Player.Add(PurseItem.Diamonds, diamonds, "hero reset");
            if (popHeroDetail.Exists()) popHeroDetail!.RestOptions();
            else heroPrefs.level = 1;
            SaveManager.SaveSoon();
        }
        CloseDialog();
    }
}
