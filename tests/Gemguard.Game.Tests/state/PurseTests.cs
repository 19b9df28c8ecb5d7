/*
 * Pins the rules of Purse, through which counts of coins, diamonds and other items change. Add,
 * TrySpend and Restore update the count, record a PurseChange in the history and raise Committed,
 * in that order as far as a listener can tell. Most tests use a purse of their own, while the last
 * one replaces the shared Purse.Player and checks that GamePlayerPrefs follows the new one.
 */
using Gemguard.Engine;
using Gemguard.Game.State;
using Gemguard.TestKit;
using R3;

namespace Gemguard.Game.Tests.State;

public class PurseTests : EngineFixture
{
    [Fact]
    public void Every_change_is_recorded_then_committed_once_in_order_with_the_count_already_changed()
    {
        using var purse = new Purse();
        var committed = new List<(PurseChange change, int seen)>();
        // The handler reads the count while the event is being raised. If the event came before
        // the update, the first pair would show 0 instead of 120.
        purse.Committed += c => committed.Add((c, purse.Of(c.Item).Value));

        purse.Add(PurseItem.Coins, 120, "battle won");
        Assert.True(purse.TrySpend(PurseItem.Coins, 20, "store"));
        purse.Add(PurseItem.Bombs, 2, "daily gift");
        // Restore takes no reason from the caller; the change is recorded under "save".
        purse.Restore(PurseItem.Diamonds, 7);
        purse.Add(PurseItem.Diamonds, 0, "nothing");   // no change, nothing to commit

        var expected = new[]
        {
            new PurseChange(PurseItem.Coins, 0, 120, "battle won"),
            new PurseChange(PurseItem.Coins, 120, 100, "store"),
            new PurseChange(PurseItem.Bombs, 0, 2, "daily gift"),
            new PurseChange(PurseItem.Diamonds, 0, 7, "save"),
        };
        Assert.Equal(expected, committed.Select(c => c.change));
        Assert.Equal(new[] { 120, 100, 2, 7 }, committed.Select(c => c.seen));
        Assert.Equal(expected, purse.History);
        Assert.Equal((100, 7, 2), (purse.Coins.Value, purse.Diamonds.Value, purse.Bombs.Value));
    }

    [Fact]
    public void A_spend_the_purse_cannot_pay_changes_nothing_and_commits_nothing()
    {
        using var purse = new Purse();
        // This happens before the handler is attached, so it is not counted in commits.
        purse.Restore(PurseItem.Diamonds, 19);
        int commits = 0;
        purse.Committed += _ => commits++;
        Assert.False(purse.TrySpend(PurseItem.Diamonds, 20, "hero level 5"));
        Assert.Equal(19, purse.Diamonds.Value);
        // Spending exactly what is there is allowed: 19 - 19 leaves 0, and this is the single
        // commit counted.
        Assert.True(purse.TrySpend(PurseItem.Diamonds, 19, "hero level 5"));
        Assert.Equal((0, 1), (purse.Diamonds.Value, commits));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_negative_amount_is_refused_loudly_and_leaves_the_purse_as_it_was(bool adding)
    {
        using var purse = new Purse();
        purse.Restore(PurseItem.Coins, 50);
        Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            if (adding) purse.Add(PurseItem.Coins, -5, "bug");
            else purse.TrySpend(PurseItem.Coins, -5, "bug");
        });
        Assert.Equal(50, purse.Coins.Value);
        // The one entry is the Restore above; the refused call must leave no trace in the history.
        Assert.Single(purse.History);
    }

    [Fact]
    public void A_count_stops_at_the_largest_number_instead_of_wrapping_round()
    {
        using var purse = new Purse();
        // Only 10 more coins fit, so adding 100 would overflow an int into a negative count. The
        // result is held at int.MaxValue and a warning is logged.
        purse.Restore(PurseItem.Coins, int.MaxValue - 10);
        purse.Add(PurseItem.Coins, 100, "battle won");
        Assert.Equal(int.MaxValue, purse.Coins.Value);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("coins would pass", StringComparison.Ordinal));
    }

    [Fact]
    public void The_history_keeps_only_the_latest_changes()
    {
        using var purse = new Purse();
        // Five changes more than the history holds push out ticks 1 to 5, leaving tick 6 as the
        // oldest.
        for (int i = 1; i <= Purse.HistoryLength + 5; i++) purse.Add(PurseItem.Coins, 1, "tick " + i);
        Assert.Equal(Purse.HistoryLength, purse.History.Count);
        Assert.Equal("tick 6", purse.History.First().Reason);
        Assert.Equal("tick " + (Purse.HistoryLength + 5), purse.History.Last().Reason);
    }

    [Fact]
    public void The_read_only_view_gives_the_current_count_at_once_then_each_change_and_stops_with_its_subscription()
    {
        using var purse = new Purse();
        purse.Restore(PurseItem.Coins, 3);
        var seen = new List<int>();
        var subscription = purse.Coins.Subscribe(seen.Add);
        purse.Add(PurseItem.Coins, 4, "gift");
        subscription.Dispose();
        // This brings the count to 8, which must not appear in the list because the subscription
        // has ended.
        purse.Add(PurseItem.Coins, 1, "gift");
        Assert.Equal(new[] { 3, 7 }, seen);
    }

    [Fact]
    public void A_fresh_game_state_brings_an_empty_player_purse_and_drops_the_old_subscribers()
    {
        Purse.Player.Add(PurseItem.Coins, 40, "battle won");
        // The old purse is kept by reference, since the reset puts a new object in Purse.Player.
        // The handler stays attached to the old one and must hear nothing of the gift made to the
        // new one.
        var old = Purse.Player;
        int commits = 0;
        old.Committed += _ => commits++;
        GamePlayerPrefs.ResetToStartValues();
        Assert.NotSame(old, Purse.Player);
        Assert.Equal(0, GamePlayerPrefs.coin.Value);
        Purse.Player.Add(PurseItem.Coins, 1, "gift");
        Assert.Equal(0, commits);
        Assert.Equal(1, GamePlayerPrefs.coin.Value);
    }
}
