/*
 * Pins how GameData finds catalog heroes and dragons, finds the player's own records, adds up
 * upgrade prices and stays a single holder. A test builds a holder on a new GameObject and assigns
 * the catalog arrays it needs before asking for a record. Player record lookups read the static
 * GamePlayerPrefs lists instead, so those checks compare references with list elements. The last
 * two tests need the engine: one steps a frame, the other loads a scene.
 */
using Gemguard.Engine;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.State;

public class GameDataTests : EngineFixture
{
    private static DataHeroes Hero(string type, int id, int star = 1, string name = "") => new() { type = type, id = id, star = star, namae = name };

    private static GameData NewHolder() => new GameObject("GameData").AddComponent<GameData>();

    [Theory]
    [InlineData("n5", "first n5")]
    [InlineData("h12", "h12")]
    [InlineData("N5", null)]
    [InlineData("n05", null)]
    [InlineData(" n5", null)]
    [InlineData("n", null)]
    public void HeroLookupMatchesTheExactKeyAndTheEarlierRecordWins(string key, string? expected)
    {
        var data = NewHolder();
        // A key is the type followed by the id, so "h12" means type h and id 12. Two records share
        // the key n5, and their different names show which one the lookup returned.
        data.DataHero = new[] { Hero("h", 5, name: "h5"), Hero("n", 5, name: "first n5"), Hero("h", 12, name: "h12"), Hero("n", 5, name: "second n5") };
        Assert.Equal(expected, data.GetDataHeroById(key)?.namae);
    }

    [Fact]
    public void StarDrawsStayInTheRangeAndReachEveryHeroInIt()
    {
        // The draw for stars 8 to 9 at the end logs this error on purpose, so it is announced
        // before anything runs.
        ExpectError("No hero has a star between");
        var data = NewHolder();
        data.DataHero = Enumerable.Range(1, 7).Select(s => Hero("n", s, star: s)).ToArray();
        var seen = new HashSet<int>();
        // The draw is random, so reaching all three stars is a matter of chance. With even draws,
        // missing one of them 300 times has odds of about (2/3)^300, which is practically zero.
        for (int i = 0; i < 300; i++)
        {
            var hero = data.GetDataHeroByStar(4, 6)!;
            Assert.InRange(hero.star, 4, 6);
            seen.Add(hero.star);
        }
        Assert.Equal(new[] { 4, 5, 6 }, seen.OrderBy(s => s));

        Assert.Null(data.GetDataHeroByStar(8, 9));
        Assert.Contains("8", Assert.Single(Logs.Messages(LogLevel.Error)));
    }

    [Fact]
    public void DragonAndPlayerRecordLookups()
    {
        var data = NewHolder();
        // The ids differ from the positions: id 1 sits at index 0 and again at index 2. A lookup
        // by index would give "b", and one that let the last record win would give "c".
        data.DataDragons = new[] { new DataDragons { id = 1, namae = "a" }, new DataDragons { id = 0, namae = "b" }, new DataDragons { id = 1, namae = "c" } };
        Assert.Equal("a", data.GetDataDragonById(1)?.namae);
        Assert.Null(data.GetDataDragonById(7));

        // The n family fills indexes 0 to 19, so h5, the first of the h family, is at 20.
        Assert.Same(GamePlayerPrefs.HeroPrefs[20], data.GetHeroPrefsById("h5"));
        Assert.Null(data.GetHeroPrefsById("H5"));
        Assert.Same(GamePlayerPrefs.DragonPrefs[4], data.GetDragonPrefsById(4));
        Assert.Null(data.GetDragonPrefsById(5));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 60, 0)]
    [InlineData(5, 240, 20)]
    [InlineData(6, 380, 20)]
    [InlineData(11, 1220, 70)]
    [InlineData(30, 28670, 950)]
    [InlineData(60, 808670, 5170)]
    public void UpgradeTotalsSumThePricesBelowTheLevel(int level, int coins, int diamonds)
    {
        // The price of a level counts only once the next level is reached: going from 5 to 6 adds
        // 380 - 240 = 140 coins and no diamonds. Levels 0 and 1 therefore cost nothing.
        var data = NewHolder();
        Assert.Equal(coins, data.GetTotalCoinUpgraded(level));
        Assert.Equal(diamonds, data.GetTotalDiamondUpgraded(level));
    }

    [Fact]
    public void ASecondHolderRemovesItselfAndTheFirstKeepsItsValues()
    {
        var first = NewHolder();
        first.currentMode.Value = GameMode.Hard;
        first.currentLevel = 42;
        var registry = first.tutorials;
        Assert.NotNull(registry);

        var second = NewHolder();
        // The second holder knows it is a duplicate as soon as it is added, but its object is
        // checked only after a frame has passed.
        Assert.True(second.IsDuplicate);
        Step();
        Assert.False(second.gameObject.Exists());
        Assert.Same(first, GameData.instance);
        Assert.Equal((GameMode.Hard, 42), (GameData.instance!.currentMode.Value, GameData.instance.currentLevel));
        Assert.Same(registry, GameData.instance.tutorials);
    }

    [Fact]
    public void TheHolderSurvivesSceneChanges()
    {
        SceneManager.Register("map", _ => { });
        var data = NewHolder();
        SceneManager.LoadScene("map");
        Assert.True(data.gameObject.Exists());
        Assert.Same(data, GameData.instance);
    }
}
