using R3;

namespace Gemguard.Game.State;

/// <summary>Which currency pays for a hero's next level.</summary>
public enum UpgradeCurrency { Coin, Diamond }

/// <summary>What came of an upgrade request.</summary>
public enum UpgradeOutcome { Upgraded, AtMaximum, ShortOfCoins, ShortOfDiamonds }

/// <summary>
/// The prices and refunds of hero levels, as plain questions over the price table: upgrading from
/// level L costs entry L of the table, in diamonds when L + 1 is a multiple of 5 and in coins
/// otherwise; a reset gives back 60 % of what the levels cost.
/// </summary>
public static class HeroUpgradeRules
{
    public const float RefundShare = 0.6f;

    /// <summary>True when reaching level <paramref name="level"/> + 1 is paid in diamonds.</summary>
    public static bool IsDiamondLevel(int level) => (level + 1) % 5 == 0;

    public static UpgradeCurrency CurrencyOf(int level) => IsDiamondLevel(level) ? UpgradeCurrency.Diamond : UpgradeCurrency.Coin;

    /// <summary>The price of upgrading from <paramref name="level"/>; 0 outside the table.</summary>
    public static int Price(IReadOnlyList<int> table, int level) => level >= 0 && level < table.Count ? table[level] : 0;

    /// <summary>Damage of a hero at a level: its level-1 damage plus its growth for every level above 1.</summary>
    public static int Damage(int atk, int intelli, int level) => atk + intelli * (level - 1);

    public static bool CanUpgrade(int level, int maxLv) => level < maxLv;

    public static bool CanReset(int level) => level >= 2;

    /// <summary>
    /// 60 % of <paramref name="spent"/>: the product is taken in single precision and rounded to the
    /// nearest whole number, an exact half going to the even neighbour.
    /// </summary>
    public static int Refund(int spent)
    {
        float product = RefundShare * spent;
        return (int)MathF.Round(product, MidpointRounding.ToEven);
    }

    /// <summary>
    /// Raises <paramref name="hero"/> one level when the purse holds the price: the price leaves the
    /// currency it is paid in and the level goes up. A level at the maximum, or a purse short of the
    /// price, changes nothing.
    /// </summary>
    public static UpgradeOutcome TryUpgrade(HeroPrefs hero, int maxLv, IReadOnlyList<int> table,
        Purse purse)
    {
        int level = hero.level;
        if (!CanUpgrade(level, maxLv) || level >= table.Count) return UpgradeOutcome.AtMaximum;
        int price = Price(table, level);
        bool diamonds = IsDiamondLevel(level);
        if (!purse.TrySpend(diamonds ? PurseItem.Diamonds : PurseItem.Coins, price, "hero level " + (level + 1)))
            return diamonds ? UpgradeOutcome.ShortOfDiamonds : UpgradeOutcome.ShortOfCoins;
        hero.level = level + 1;
        return UpgradeOutcome.Upgraded;
    }

    /// <summary>What is missing for an upgrade the purse cannot pay, in the player's words.</summary>
    public static string ShortMessage(UpgradeCurrency currency, int price, int balance)
    {
        string name = currency == UpgradeCurrency.Diamond ? "diamonds" : "coins";
        return $"Not enough {name}: this level costs {price} and you have {balance}.";
    }
}
