/*
 * Pins down the rules of R3's ReactiveProperty: a subscriber gets the current value on
 * subscribing, then each value that differs from the last, in subscription order, until it is
 * disposed. The tests use R3 alone, without the engine, and record calls in lists or counters.
 * Expected results therefore include the initial value unless a test clears its log first.
 */
using R3;

namespace Gemguard.Engine.Tests.Reactive;

/// <summary>The observable-value behaviour the game's HUD and state code depend on.</summary>
public class ReactivePropertyContractTests
{
    [Fact]
    public void New_subscriber_gets_the_current_value_at_once()
    {
        var coins = new ReactiveProperty<int>(40);
        var seen = new List<int>();
        using var _ = coins.Subscribe(seen.Add);
        Assert.Equal(new[] { 40 }, seen);
    }

    [Fact]
    public void Changes_reach_subscribers_in_subscription_order_and_equal_values_reach_nobody()
    {
        var state = new ReactiveProperty<string>("PAUSE");
        var calls = new List<string>();
        using var a = state.Subscribe(v => calls.Add("a:" + v));
        using var b = state.Subscribe(v => calls.Add("b:" + v));
        using var c = state.Subscribe(v => calls.Add("c:" + v));
        // Drops the three PAUSE calls made on subscribing, so only the changes are compared.
        calls.Clear();

        state.Value = "GAME";
        state.Value = "GAME";
        state.Value = "FINISH";
        Assert.Equal(new[] { "a:GAME", "b:GAME", "c:GAME", "a:FINISH", "b:FINISH", "c:FINISH" }, calls);
    }

    [Fact]
    public void A_disposed_subscription_hears_nothing_more_while_others_still_do()
    {
        var hp = new ReactiveProperty<float>(1f);
        var first = new List<float>();
        var second = new List<float>();
        var sub = hp.Subscribe(first.Add);
        using var keep = hp.Subscribe(second.Add);
        hp.Value = 2f;
        sub.Dispose();
        hp.Value = 3f;
        // The first list ends at 2 because its subscription was disposed before 3 was set.
        Assert.Equal(new[] { 1f, 2f }, first);
        Assert.Equal(new[] { 1f, 2f, 3f }, second);
    }

    private enum Mode { Easy, Hard }

    [Fact]
    public void Enumerations_and_booleans_follow_the_same_rules()
    {
        var mode = new ReactiveProperty<Mode>(Mode.Easy);
        var flag = new ReactiveProperty<bool>(false);
        int modeCalls = 0, flagCalls = 0;
        using var m = mode.Subscribe(_ => modeCalls++);
        using var f = flag.Subscribe(_ => flagCalls++);
        mode.Value = Mode.Easy;
        flag.Value = false;
        // One call each, from subscribing; setting the same value again adds none.
        Assert.Equal((1, 1), (modeCalls, flagCalls));
        mode.Value = Mode.Hard;
        flag.Value = true;
        Assert.Equal((2, 2), (modeCalls, flagCalls));
    }
}
