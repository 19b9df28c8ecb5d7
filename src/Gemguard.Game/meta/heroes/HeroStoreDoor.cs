using Gemguard.Game.BattleUI;
using Gemguard.Game.State;

namespace Gemguard.Game.Meta.Heroes;

/// <summary>
/// Where a player short of coins or diamonds is sent. The store, once the scene has one, sets
/// <see cref="openStore"/> to open itself on the matching tab; without a store a short notice
/// says what is missing.
/// </summary>
public static class HeroStoreDoor
{
    public const string NoticeTemplate = "ui/Pop-ShortOfCurrency";
    public const int CoinTab = 1;
    public const int DiamondTab = 2;

    /// <summary>Opens the store on a tab (1 coins, 2 diamonds); true when it did.</summary>
    public static Func<int, bool>? openStore;

    public static void Open(UpgradeCurrency currency, int price, int balance, Transform? canvas)
    {
        int tab = currency == UpgradeCurrency.Diamond ? DiamondTab : CoinTab;
        if (openStore?.Invoke(tab) == true) return;
        string message = HeroUpgradeRules.ShortMessage(currency, price, balance);
        Log.Info(message);
        var template = Templates.Load(NoticeTemplate);
        if (template is null) return;
        var notice = EngineObject.Instantiate(template, canvas);
        var text = notice.GetComponentInChildren<Text>();
        if (text is not null) text.text = message;
    }
}
