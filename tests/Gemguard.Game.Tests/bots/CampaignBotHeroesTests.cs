using Gemguard.Game.Bots;
using Gemguard.Game.Content;
using Gemguard.Game.Meta;
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.Game.Tests.Meta;
using Gemguard.Game.UI;

namespace Gemguard.Game.Tests.Bots;

public class CampaignBotHeroPlanTests
{
    private static readonly int[] Prices = { 40, 60, 80, 100, 20, 140 };

    private static HeroPlan.Owned Hero(string id, int prop, int atk, int level, bool fielded, int intelli = 10, int maxLv = 6) =>
        new(new HeroPrefs(id, 1, level, fielded ? 1 : 0), new DataHeroes { prop = prop, atk = atk, intelli = intelli, maxLv = maxLv });

    [Fact]
    public void The_plan_fields_empty_and_clearly_weaker_bases_then_upgrades_the_lowest_level_it_can_pay()
    {
        var a = Hero("a", 1, 50, 1, fielded: true);
        var c = Hero("c", 2, 50, 3, fielded: true);
        var b = Hero("b", 3, 40, 1, fielded: false);
        Assert.Equal((HeroChore.Field, b.Prefs), HeroPlan.Next(new[] { a, c, b }, Prices, 0, 0));

        b.Prefs.selected = 1;
        Assert.Equal((HeroChore.Upgrade, a.Prefs), HeroPlan.Next(new[] { a, c, b }, Prices, 1000, 0));
        // The lowest (a at 1, then b at 1) costs 60; short of it the bot saves rather than spend on c.
        Assert.Equal((HeroChore.None, (HeroPrefs?)null), HeroPlan.Next(new[] { a, c, b }, Prices, 59, 0));

        // Level 4 to 5 is paid in diamonds.
        a.Prefs.level = 4; b.Prefs.level = 4; c.Prefs.level = 4;
        Assert.Equal((HeroChore.None, (HeroPrefs?)null), HeroPlan.Next(new[] { a, c, b }, Prices, 1000, 19));
        Assert.Equal(HeroChore.Upgrade, HeroPlan.Next(new[] { a, c, b }, Prices, 0, 20).Chore);
        // A diamond level short of diamonds does not hold the coins back from the next lowest.
        c.Prefs.level = 5;
        Assert.Equal((HeroChore.Upgrade, c.Prefs), HeroPlan.Next(new[] { a, c, b }, Prices, 1000, 19));
        Assert.Equal((HeroChore.None, (HeroPrefs?)null), HeroPlan.Next(new[] { a, c, b }, Prices, 139, 19));
        c.Prefs.level = 4;

        // A captured hero takes a base only when clearly stronger than the occupant at their levels.
        var slightly = Hero("s", 1, 75, 1, fielded: false); // 75 against a's 50 + 3 × 10 = 80
        Assert.NotEqual(HeroChore.Field, HeroPlan.Next(new[] { a, c, b, slightly }, Prices, 0, 0).Chore);
        var strong = Hero("t", 1, 120, 1, fielded: false);
        Assert.Equal((HeroChore.Field, strong.Prefs), HeroPlan.Next(new[] { a, c, b, slightly, strong }, Prices, 0, 0));
        // A hero the bot gave up on this visit is passed over.
        Assert.NotEqual(strong.Prefs, HeroPlan.Next(new[] { a, c, b, slightly, strong }, Prices, 0, 0, new HashSet<string> { "t" }).Hero);

        // At the maximum level nothing is left to buy.
        a.Prefs.level = 6; b.Prefs.level = 6; c.Prefs.level = 6;
        Assert.Equal(HeroChore.None, HeroPlan.Next(new[] { a, c, b }, Prices, 1000, 1000).Chore);
    }
}

public class CampaignBotHeroScreenTests : MetaFixture
{
    /// <summary>One hero of each property (wind, fire, thunder, frost).</summary>
    private static readonly string[] OneOfEach = { "n5", "n6", "n15", "h15" };

    /// <summary>Owns a hero of each property at level 1, on its base when <paramref name="fielded"/>.</summary>
    private static List<HeroPrefs> OwnStartingHeroes(bool fielded = true)
    {
        var owned = OneOfEach.Select(id => GameData.instance!.GetHeroPrefsById(id)!).ToList();
        foreach (var h in owned) { h.unlock = 1; h.level = 1; h.selected = fielded ? 1 : 0; }
        return owned;
    }

    [Fact]
    public void A_bot_with_coins_upgrades_its_low_level_fielded_heroes_through_the_hero_screen_then_goes_on_to_battle()
    {
        GameBoot.Start("--autoplay");
        Array.Fill(GamePlayerPrefs.Tutorials, 1);
        var fielded = OwnStartingHeroes();
        // Enough for one level of each fielded hero and not two.
        int price = HeroUpgradeRules.Price(PopHeroDetail.UpgradeTable, 1);
        Purse.Player.Restore(PurseItem.Coins, price * fielded.Count + price / 2);

        StepUntil(() => ActiveScene == PopBattleConfirm.BattleSceneName, 6000);

        var bot = CampaignBot.Instance!;
        Assert.Equal(1, bot.heroVisits);
        Assert.All(fielded, h => Assert.Equal(2, h.level)); // evenly, lowest first
        Assert.Equal(price / 2, GamePlayerPrefs.coin.Value);
        Assert.Equal(fielded.Count, bot.heroUpgrades);
        Assert.All(fielded, h => Assert.Equal(1, h.selected));
        Assert.False(PopBase.AnyOpen);
    }

    [Fact]
    public void A_captured_hero_whose_base_is_empty_is_put_on_it_through_its_card()
    {
        GameBoot.Start("--autoplay");
        Array.Fill(GamePlayerPrefs.Tutorials, 1);
        var first = OwnStartingHeroes()[1];
        first.selected = 0; // its base stands empty
        Purse.Player.Restore(PurseItem.Coins, 0);

        StepUntil(() => ActiveScene == PopBattleConfirm.BattleSceneName, 6000);

        Assert.Equal(1, first.selected);
        Assert.Equal(1, CampaignBot.Instance!.heroesFielded);
        Assert.False(PopBase.AnyOpen);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(60)]
    public void A_visit_that_runs_out_of_turns_closes_every_hero_dialog_and_the_campaign_goes_on(int budget)
    {
        GameBoot.Start("--autoplay");
        CampaignBot.Instance!.heroVisitBudget = budget; // each budget runs out at another point of an upgrade
        Array.Fill(GamePlayerPrefs.Tutorials, 1);
        OwnStartingHeroes();
        Purse.Player.Restore(PurseItem.Coins, 1_000_000);
        Purse.Player.Restore(PurseItem.Diamonds, 1_000_000);

        StepUntil(() => ActiveScene == PopBattleConfirm.BattleSceneName, 12000);

        var bot = CampaignBot.Instance!;
        Assert.Equal(1, bot.heroVisits);
        Assert.InRange(bot.heroUpgrades, budget / 6, budget);
        Assert.False(PopBase.AnyOpen);
    }
}
