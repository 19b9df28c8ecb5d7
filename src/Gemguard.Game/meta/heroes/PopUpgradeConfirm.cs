/*
 * Puts the purchase of one hero level behind a yes or no. PopHeroDetail.OnClickUp spawns it and
 * calls SetReference, then SetMessage, while Start opens the dialog. Confirm hands the record and
 * the purse to HeroUpgradeRules.TryUpgrade and acts on the outcome: it refreshes the detail
 * dialog, or sends the player to the store through HeroStoreDoor.
 */
using System.Globalization;
using Gemguard.Game.State;
using Gemguard.Game.UI;

namespace Gemguard.Game.Meta.Heroes;

/// <summary>
/// Asks before a hero's next level is bought, naming the price and the currency. The level is
/// bought at most once per dialog; a purse short of the price buys nothing and says what is missing.
/// </summary>
public sealed class PopUpgradeConfirm : PopConfirmBase
{
    public Text? txtMessage;
    [NonSerializedField] public HeroPrefs? heroPrefs;
    [NonSerializedField] public PopHeroDetail? popHeroDetail;
    /// <summary>
    /// Set by the first yes and not cleared when the purse was short, so another try needs a new
    /// dialog.
    /// </summary>
    [NonSerializedField] public bool m_IsConfirm;

    public void SetReference(PopHeroDetail detail, HeroPrefs prefs)
    {
        popHeroDetail = detail;
        heroPrefs = prefs;
    }

    public void SetMessage()
    {
        if (!txtMessage.Exists() || heroPrefs is null) return;
        // The price belongs to the level being left: going from 4 to 5 asks for the price of level
        // 4.
        int level = heroPrefs.level;
        string price = HeroUpgradeRules.Price(PopHeroDetail.UpgradeTable, level).ToString(CultureInfo.InvariantCulture);
        txtMessage!.text = HeroUpgradeRules.IsDiamondLevel(level)
            ? $"Are you sure you want to use {price} diamonds to upgrade this hero?"
            : $"Are you sure you want to use {price} coins to upgrade this hero?";
    }

    protected override void Start()
    {
        m_IsConfirm = false;
        OpenDialog();
        if (btnConfirm.Exists()) btnConfirm!.onClick.AddListener(Confirm);
        if (btnCancel.Exists()) btnCancel!.onClick.AddListener(Cancel);
    }

    public void Confirm()
    {
        if (m_IsConfirm) return;
        // Set before the purchase, so a second press while the dialog closes cannot buy another
        // level.
        m_IsConfirm = true;
        if (heroPrefs is not null && popHeroDetail.Exists() && popHeroDetail!.dataHero is { } data)
        {
            int level = heroPrefs.level;
            // Needed only to tell the store door what was asked; TryUpgrade is given the table,
            // not this number.
            int price = HeroUpgradeRules.Price(PopHeroDetail.UpgradeTable, level);
            var outcome = HeroUpgradeRules.TryUpgrade(heroPrefs, data.maxLv, PopHeroDetail.UpgradeTable,
                Purse.Player);
            // An outcome not listed here changes nothing on screen, and the dialog just closes.
            switch (outcome)
            {
                case UpgradeOutcome.Upgraded:
                    SoundManager.PlaySound(GameData.sound_effect_upgrade);
                    popHeroDetail.UpgradeOptions();
                    SaveManager.SaveSoon();
                    break;
                case UpgradeOutcome.ShortOfCoins:
                    HeroStoreDoor.Open(UpgradeCurrency.Coin, price, GamePlayerPrefs.coin.Value, popHeroDetail.rootCanvas);
                    break;
                case UpgradeOutcome.ShortOfDiamonds:
                    HeroStoreDoor.Open(UpgradeCurrency.Diamond, price, GamePlayerPrefs.diamond.Value, popHeroDetail.rootCanvas);
                    break;
            }
        }
        CloseDialog();
    }

    public void Cancel()
    {
        SoundManager.PlaySound(GameData.sound_effect_button1);
        CloseDialog();
    }
}
