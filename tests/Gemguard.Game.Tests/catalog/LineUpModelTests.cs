using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Tests.CatalogContent;

public class LineUpModelTests
{
    /// <summary>
    /// Taken from the game's own table, so a price change there also changes the sums expected
    /// below.
    /// </summary>
    private static readonly int[] Prices = new GameData().CoinsUpgradeHero;

    private static DataHeroes Hero(string type, int id, int prop, int atk, int intelli = 2, int maxLv = 20) =>
        new() { type = type, id = id, prop = prop, atk = atk, intelli = intelli, maxLv = maxLv, star = 1 };

    [Theory]
    [InlineData(GameMode.Easy, 0, 0, 0)]
    [InlineData(GameMode.Easy, 1, 65, 10)]
    [InlineData(GameMode.Easy, 3, 65 + 67 + 69, 30)]
    [InlineData(GameMode.Easy, 26, 26 * 65 + 2 * 325, 260 + 50)]   // land 1's final pays 50 more
    // Hard is reached with every Easy stage won: 2 x (0 + ... + 124) + 125 x 65 coins, 125 x 10 + 5 x 50 diamonds.
    [InlineData(GameMode.Hard, 0, 23625, 1500)]
    [InlineData(GameMode.Hard, 2, 23625 + 65 + 67, 1520)]
    public void EarnedCountsOneWinOfEveryStageBefore(GameMode mode, int level, int coins, int diamonds)
    {
        // The stage at index i pays 65 + 2 x i coins and 5 diamonds, so three wins give 65 + 67 +
        // 69 = 201 coins and 15 diamonds.
        Assert.Equal((coins, diamonds), LineUpModel.Earned(mode, level));
    }

    [Fact]
    public void UpgradesGoToTheLowestHeroAndStopWhenItsLevelCannotBePaid()
    {
        var lineUp = new[] { Hero("a", 1, 1, 10), Hero("b", 1, 2, 10) };
        // Level 1 -> 2 costs 60, 2 -> 3 costs 80: 60 + 60 + 80 = 200 leaves 20, short of the next 80.
        var levels = LineUpModel.UpgradedLevels(lineUp, 220, 0, Prices);
        // Both heroes stand at 2 after 120 coins; the tie goes to a1, which takes the 80-coin
        // step.
        Assert.Equal(3, levels["a1"]);
        Assert.Equal(2, levels["b1"]);

        // Level 4 -> 5 is paid in diamonds: without them both heroes wait at 4 whatever the coins.
        var rich = LineUpModel.UpgradedLevels(lineUp, 100000, 0, Prices);
        Assert.Equal((4, 4), (rich["a1"], rich["b1"]));
        var withDiamonds = LineUpModel.UpgradedLevels(lineUp, 100000, 40, Prices);
        Assert.True(withDiamonds["a1"] > 5 && withDiamonds["b1"] > 5);
    }

    [Fact]
    public void UpgradesStopAtEachHerosHighestLevel()
    {
        var lineUp = new[] { Hero("a", 1, 1, 10, maxLv: 3), Hero("b", 1, 2, 10, maxLv: 6) };
        // Money is no limit here, so only maxLv stops a hero. The one stuck at 3 must not keep the
        // other from reaching 6.
        var levels = LineUpModel.UpgradedLevels(lineUp, 1_000_000, 1000, Prices);
        Assert.Equal((3, 6), (levels["a1"], levels["b1"]));
    }

    [Fact]
    public void TheLineUpFieldsTheStrongestOwnedHeroOfEachPropertyAndSumsItsBlows()
    {
        var heroes = new[] { Hero("n", 1, 1, 10), Hero("n", 2, 1, 30), Hero("n", 3, 2, 20), Hero("n", 4, 2, 90) };
        var lineUp = LineUpModel.LineUp(heroes, new HashSet<string> { "n1", "n2", "n3" });
        Assert.Equal(new[] { "n2", "n3" }, lineUp.Select(h => h.Key));
        // 30 + 2 x 4 levels above 1, plus 20 at level 1, plus the two empty bases' own shots.
        Assert.Equal(58 + 2 * LineUpModel.EmptyBase, LineUpModel.Power(lineUp, new Dictionary<string, int> { ["n2"] = 5 }));
        Assert.Equal(4 * LineUpModel.EmptyBase, LineUpModel.Power(Array.Empty<DataHeroes>(), new Dictionary<string, int>()));
    }

    [Fact]
    public void HardOwnsEveryEasyCaptureButOnlyTheHardCapturesBeforeTheStage()
    {
        var easy = new[] { "", "e1", "", "e2" };
        var hard = new[] { "", "h1", "", "h2" };
        Assert.DoesNotContain("e2", LineUpModel.OwnedHeroes(easy, hard, GameMode.Easy, 3));
        Assert.Contains("e1", LineUpModel.OwnedHeroes(easy, hard, GameMode.Easy, 3));
        var owned = LineUpModel.OwnedHeroes(easy, hard, GameMode.Hard, 2);
        Assert.Superset(new HashSet<string> { "e1", "e2", "h1" }, owned);
        Assert.DoesNotContain("h2", owned);
        Assert.Equal(3, owned.Count);   // a new player starts with no hero
        Assert.Empty(LineUpModel.OwnedHeroes(easy, hard, GameMode.Easy, 0));
    }

    [Fact]
    public void A_free_player_starts_with_empty_bases_fields_its_captures_and_pays_levels_from_what_it_earned()
    {
        var heroes = new[] { Hero("a", 1, 1, 10), Hero("b", 1, 2, 10), Hero("c", 1, 1, 40) };
        var easy = new[] { "", "a1", "", "b1", "c1", "a1" };
        var hard = new string[easy.Length];
        Array.Fill(hard, "");
        var (e, h) = LineUpModel.PowerByStage(heroes, easy, hard, Prices);
        Assert.Equal(4 * LineUpModel.EmptyBase, e[0]);
        Assert.Equal(4 * LineUpModel.EmptyBase, e[1]);   // stage 2 is reached before its capture
        // On reaching stage 3: a1 on its base, levelled with the 65 + 67 coins of two wins (60 buys level 2).
        var at2 = LineUpModel.HeroesOn(heroes, easy, hard, Prices, GameMode.Easy, 2);
        Assert.Equal(("a1", 2, 1), (at2.Single().id, at2.Single().level, at2.Single().selected));
        Assert.Equal(10 + 2 + 3 * LineUpModel.EmptyBase, e[2]);
        // c1 hits 40 against a1's 12 or so: it takes wind's base; a1 captured again rises a level on the bench.
        var at6 = LineUpModel.HeroesOn(heroes, easy, hard, Prices, GameMode.Easy, 5);
        Assert.Equal(1, at6.Single(x => x.id == "c1").selected);
        Assert.Equal(0, at6.Single(x => x.id == "a1").selected);
        Assert.True(h[0] >= e[^1], "Hard begins with everything Easy gave");
    }
}
