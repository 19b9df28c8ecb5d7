/*
 * Pins the values a new player starts with and the way screens hear of changes to them. Because
 * GamePlayerPrefs and Purse.Player are static, the tests rely on starting from fresh state, and
 * the last one shows that Runtime.Reset provides it. Counts held by the purse are changed through
 * Purse.Player and observed through GamePlayerPrefs. Subscribers must get the current value at
 * once and then only real changes.
 */
using Gemguard.Engine;
using Gemguard.Game.State;
using Gemguard.TestKit;
using R3;

namespace Gemguard.Game.Tests.State;

public class PlayerStateTests : EngineFixture
{
    [Fact]
    public void ANewPlayerStartsWithNothingButTheFirstStages()
    {
        Assert.All(new[] { GamePlayerPrefs.coin.Value, GamePlayerPrefs.diamond.Value, GamePlayerPrefs.searchItem.Value, GamePlayerPrefs.bombItem.Value, GamePlayerPrefs.refreshItem.Value, GamePlayerPrefs.energyItem.Value },
            v => Assert.Equal(0, v));
        Assert.Equal((0, 0, 0), (GamePlayerPrefs.isRate, GamePlayerPrefs.countEnemy, GamePlayerPrefs.daySave));
        Assert.Equal(new int[18], GamePlayerPrefs.Tutorials);
        Assert.Equal(new[] { 1, 0, 0, 0, 0 }, GamePlayerPrefs.Lands);
        Assert.All(GamePlayerPrefs.HeroPrefs, h => Assert.Equal((0, 0, 0), (h.unlock, h.level, h.selected)));
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, GamePlayerPrefs.DragonPrefs.Select(d => d.id));
        Assert.All(GamePlayerPrefs.DragonPrefs, d => Assert.Equal((0, 0), (d.unlock, d.level)));

        // Stage lists are flat, with 25 stages to a land. Index 35 is land 35 / 25 = 1, stage 35 %
        // 25 + 1 = 11, so the normal list opens a second stage outside the first land while the
        // hard list opens only index 0.
        Assert.Equal(new[] { 0, 35 }, Enumerable.Range(0, 125).Where(i => GamePlayerPrefs.MapPrefs[i].unlock == 1));
        Assert.Equal(new[] { 0 }, Enumerable.Range(0, 125).Where(i => GamePlayerPrefs.HardMapPrefs[i].unlock == 1));
        Assert.All(GamePlayerPrefs.MapPrefs.Concat(GamePlayerPrefs.HardMapPrefs), m => Assert.Equal(0, m.star));
    }

    [Fact]
    public void TheHeroListHoldsTheSixtyKeysInFamilyThenNumberOrder()
    {
        // Three families times these twenty numbers give the sixty keys. Other tests address
        // heroes by index, such as 20 for h5, so the order matters as much as the content.
        var numbers = new[] { 5, 6, 15, 16, 20, 23, 24, 26, 27, 28, 29, 30, 31, 32, 33, 34, 35, 36, 37, 38 };
        var expected = new[] { "n", "h", "m" }.SelectMany(f => numbers.Select(n => f + n)).ToArray();
        Assert.Equal(expected, GamePlayerPrefs.HeroPrefs.Select(h => h.id));
    }

    [Fact]
    public void StageRecordsNumberAndMarkEachLand()
    {
        var firstLandElite = new[] { 2, 8, 15, 20 };
        var laterLandElite = new[] { 5, 10, 15, 20 };
        foreach (var list in new[] { GamePlayerPrefs.MapPrefs, GamePlayerPrefs.HardMapPrefs })
        {
            Assert.Equal(125, list.Length);
            for (int i = 0; i < 125; i++)
            {
                // Stage numbers restart at 1 in each land. Index 39 is land 1, stage 15, marker 1;
                // index 49 is land 1, stage 25, marker 2. Land 0 has its own list, so its stage 8
                // is marked and its stage 10 is not.
                int land = i / 25, id = i % 25 + 1;
                int marker = id == 25 ? 2 : (land == 0 ? firstLandElite : laterLandElite).Contains(id) ? 1 : 0;
                Assert.Equal((id, marker), (list[i].id, list[i].boss));
            }
        }
    }

    [Fact]
    public void ObservablesGiveTheCurrentValueAtOnceThenOnlyChangesInOrder()
    {
        var heard = new List<string>();
        Purse.Player.Restore(PurseItem.Coins, 10);
        var a = GamePlayerPrefs.coin.Subscribe(v => heard.Add($"a{v}"));
        var b = GamePlayerPrefs.coin.Subscribe(v => heard.Add($"b{v}"));
        Assert.Equal(new[] { "a10", "b10" }, heard);

        heard.Clear();
        // Restoring the value already held must stay silent, or screens would redraw for nothing.
        Purse.Player.Restore(PurseItem.Coins, 10);
        Assert.Empty(heard);
        Purse.Player.Restore(PurseItem.Coins, GamePlayerPrefs.coin.Value + 5);
        Assert.Equal(new[] { "a15", "b15" }, heard);

        heard.Clear();
        // Only the first subscription ends here; the second must go on hearing changes.
        a.Dispose();
        Purse.Player.Restore(PurseItem.Coins, 1);
        Purse.Player.Restore(PurseItem.Coins, 2);
        Assert.Equal(new[] { "b1", "b2" }, heard);

        heard.Clear();
        // A late subscriber gets the latest count, 2, and no replay of the 1 before it.
        using var late = GamePlayerPrefs.coin.Subscribe(v => heard.Add($"late{v}"));
        Assert.Equal(new[] { "late2" }, heard);
        b.Dispose();
    }

    [Fact]
    public void ModeAndBattleStateFollowTheSameContract()
    {
        var data = new GameObject("GameData").AddComponent<GameData>();
        var modes = new List<GameMode>();
        using var sub = data.currentMode.Subscribe(modes.Add);
        // The subscription has already delivered the starting mode, Easy. Setting Easy again adds
        // nothing, which is why the list holds it once.
        data.currentMode.Value = GameMode.Easy;
        data.currentMode.Value = GameMode.Hard;
        Assert.Equal(new[] { GameMode.Easy, GameMode.Hard }, modes);
        Assert.Equal(GameState.PAUSE, data.GameState.Value);
    }

    [Fact]
    public void AFreshEngineStartsTheStateAfresh()
    {
        int calls = 0;
        // Subscribing makes the first call and the change to 50 the second. The 60 after the reset
        // goes to new state, so the count stays at 2.
        GamePlayerPrefs.coin.Subscribe(_ => calls++);
        Purse.Player.Restore(PurseItem.Coins, 50);
        GamePlayerPrefs.MapPrefs[3].star = 3;
        Runtime.Reset();
        Assert.Equal(0, GamePlayerPrefs.coin.Value);
        Assert.Equal(0, GamePlayerPrefs.MapPrefs[3].star);
        Purse.Player.Restore(PurseItem.Coins, 60);
        Assert.Equal(2, calls); // the old subscription is gone with the old state
    }
}
