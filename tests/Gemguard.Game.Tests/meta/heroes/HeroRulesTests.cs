/*
 * Tests the hero rules without a scene or dialogs: upgrade prices and refunds, paying from a
 * purse, the order of the grid and the star range of a chest. Inputs are plain values, small hero
 * lists and a purse of the test's own, so the player's purse is not involved.
 */
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.State;
using R3;

namespace Gemguard.Game.Tests.Meta.Heroes;

public class HeroRulesTests
{
    /// <summary>
    /// The price table is read from a fresh GameData, so the expected prices follow its built-in
    /// figures.
    /// </summary>
    private static readonly int[] Table = new GameData().CoinsUpgradeHero;

    /// <summary>
    /// The level is the one the hero has now, not the one being bought. The diamond rows buy levels
    /// 5, 10 and 60.
    /// </summary>
    [Theory]
    [InlineData(1, 60, UpgradeCurrency.Coin)]
    [InlineData(3, 100, UpgradeCurrency.Coin)]
    [InlineData(4, 20, UpgradeCurrency.Diamond)]
    [InlineData(5, 140, UpgradeCurrency.Coin)]
    [InlineData(9, 50, UpgradeCurrency.Diamond)]
    [InlineData(59, 1100, UpgradeCurrency.Diamond)]
    public void The_price_of_the_next_level_and_its_currency(int level, int price, UpgradeCurrency currency)
    {
        Assert.Equal(price, HeroUpgradeRules.Price(Table, level));
        Assert.Equal(currency, HeroUpgradeRules.CurrencyOf(level));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(36, 60)]
    [InlineData(228, 380)]
    [InlineData(12, 20)]
    [InlineData(42, 70)]
    [InlineData(732, 1220)]
    [InlineData(1, 1)]     // 0.6 rounds up
    [InlineData(1, 2)]     // 1.2 rounds down
    [InlineData(2, 4)]     // 2.4
    [InlineData(5, 9)]     // 5.4
    [InlineData(600000, 1000000)]
    public void A_refund_is_sixty_percent_rounded_to_the_nearest_coin(int refund, int spent)
        => Assert.Equal(refund, HeroUpgradeRules.Refund(spent));

    [Fact]
    public void Upgrading_takes_the_price_from_the_right_purse_and_a_short_purse_changes_nothing()
    {
        using var purse = new Purse();
        purse.Restore(PurseItem.Coins, 200);
        purse.Restore(PurseItem.Diamonds, 19);
        // These are live values taken once. Reading Value later gives the balance after each
        // upgrade.
        var coin = purse.Coins;
        var diamond = purse.Diamonds;
        var hero = new HeroPrefs("n5", 1, 4, 0);

        // One diamond short at level 4, so neither the level nor either balance may move.
        Assert.Equal(UpgradeOutcome.ShortOfDiamonds, HeroUpgradeRules.TryUpgrade(hero, 20, Table, purse));
        Assert.Equal((4, 200, 19), (hero.level, coin.Value, diamond.Value));

        purse.Restore(PurseItem.Diamonds, 20);
        Assert.Equal(UpgradeOutcome.Upgraded, HeroUpgradeRules.TryUpgrade(hero, 20, Table, purse));
        Assert.Equal((5, 200, 0), (hero.level, coin.Value, diamond.Value));

        // Level 5 to 6 is paid in coins again: 200 - 140 = 60, which is then too little for level
        // 7.
        Assert.Equal(UpgradeOutcome.Upgraded, HeroUpgradeRules.TryUpgrade(hero, 20, Table, purse));
        Assert.Equal((6, 60, 0), (hero.level, coin.Value, diamond.Value));

        Assert.Equal(UpgradeOutcome.ShortOfCoins, HeroUpgradeRules.TryUpgrade(hero, 20, Table, purse));
        Assert.Equal((6, 60), (hero.level, coin.Value));

        // With a million coins the refusal can come only from the maximum level, not from the
        // price.
        purse.Restore(PurseItem.Coins, 1_000_000);
        var top = new HeroPrefs("n5", 1, 20, 0);
        Assert.Equal(UpgradeOutcome.AtMaximum, HeroUpgradeRules.TryUpgrade(top, 20, Table, purse));
        Assert.Equal((20, 1_000_000), (top.level, coin.Value));
    }

    [Fact]
    public void The_grid_lists_owned_heroes_latest_first_then_one_placeholder_per_hero_not_owned()
    {
        // Owned heroes stand in the list as A, B, C and come out reversed, whatever their level or
        // selection. The locked ones keep their list order behind them.
        var heroes = new[]
        {
            new HeroPrefs("x1", 0, 0, 0), new HeroPrefs("A", 1, 1, 0), new HeroPrefs("x2", 0, 0, 0),
            new HeroPrefs("B", 1, 3, 1), new HeroPrefs("C", 1, 2, 0), new HeroPrefs("x3", 0, 0, 0),
        };
        var cells = HeroGridOrder.Of(heroes);
        Assert.Equal(new[] { "C", "B", "A", "x1", "x2", "x3" }, cells.Select(c => c.Hero.id));
        Assert.Equal(new[] { false, false, false, true, true, true }, cells.Select(c => c.Locked));
    }

    [Theory]
    [InlineData(1, 1, 3)]
    [InlineData(2, 2, 4)]
    [InlineData(3, 3, 5)]
    [InlineData(4, 4, 6)]
    public void Each_chest_draws_from_its_star_range(int package, int min, int max)
        => Assert.Equal((min, max), HeroChestRules.StarRange(package));

    /// <summary>
    /// Outside 1 to 4 the answer is null, so callers must check for it before drawing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_package_that_does_not_exist_has_no_range(int package) => Assert.Null(HeroChestRules.StarRange(package));
}
