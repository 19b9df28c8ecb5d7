/*
 * Checks that a battle's random numbers depend on the seed and on which battle of the run it is,
 * not on what was drawn beforehand. BattleAfter seeds, runs a caller's action, begins a battle and
 * only then draws, so two results that differ only in the action can be compared. The streams are
 * static state on Random, so each test seeds with InitState before its first draw.
 */
using Gemguard.Engine;

namespace Gemguard.Engine.Tests.Core;

public class RandomStreamTests
{
    /// <summary>
    /// ToArray makes the draws happen here; a lazy sequence would draw later, and afresh on each
    /// enumeration.
    /// </summary>
    private static float[] Draw(RandomStream s, int n = 16) => Enumerable.Range(0, n).Select(_ => s.value).ToArray();

    // The battle's own numbers, then its board's and its bot's.
    private static (float[] Battle, float[] Board) BattleAfter(int seed, Action before)
    {
        Random.InitState(seed);
        before();
        Random.BeginBattle();
        return (Draw(Random.Battle), Draw(Random.Board).Concat(Draw(Random.Bots)).ToArray());
    }

    [Fact]
    public void What_is_drawn_before_a_battle_outside_it_never_shifts_its_numbers()
    {
        var quiet = BattleAfter(42, () => { });
        var busy = BattleAfter(42, () =>
        {
            // A bot's moves and names, gifts, ads, the loading screen and effects, and the board of a menu.
            foreach (var s in new[] { Random.Bots, Random.Names, Random.Gifts, Random.Ads, Random.Screens, Random.Board, Random.Battle }) Draw(s, 37);
            Random.Range(0, 10);
        });
        Assert.Equal(quiet.Battle, busy.Battle);
        Assert.Equal(quiet.Board, busy.Board);
        Assert.NotEqual(quiet.Battle, quiet.Board);
    }

    [Fact]
    public void Each_battle_of_a_run_and_each_seed_draws_its_own_numbers()
    {
        var first = BattleAfter(42, () => { });
        // No InitState in between, so this is battle 2 of the same run.
        Random.BeginBattle();
        var second = Draw(Random.Battle);
        Assert.NotEqual(first.Battle, second);
        Assert.Equal(2, Random.Battles);
        Assert.NotEqual(first.Battle, BattleAfter(43, () => { }).Battle);
    }

    [Fact]
    public void The_streams_of_one_seed_differ_from_each_other_and_repeat_with_it()
    {
        Random.InitState(9);
        var streams = new[] { Random.Battle, Random.Board, Random.Bots, Random.Names, Random.Screens, Random.Gifts, Random.Ads };
        var once = streams.Select(s => Draw(s)).ToArray();
        Random.InitState(9);
        var again = streams.Select(s => Draw(s)).ToArray();
        Assert.Equal(once, again);
        // Arrays compare by reference, so Distinct would pass even for equal streams; joining the
        // values compares contents.
        Assert.Equal(once.Length, once.Select(d => string.Join(",", d)).Distinct().Count());
    }
}
