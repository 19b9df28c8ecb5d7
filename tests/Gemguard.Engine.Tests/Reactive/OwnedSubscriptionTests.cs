/*
 * Checks that a subscription handed to a component's Own ends with that component. Watcher
 * subscribes in Start, which runs during Step, so a test sets source after adding the component
 * and before the first Step. Destroying the object or resetting the runtime must then stop the
 * values from arriving.
 */
using Gemguard.Engine;
using Gemguard.TestKit;
using R3;

namespace Gemguard.Engine.Tests.Reactive;

public class OwnedSubscriptionTests : EngineFixture
{
    private sealed class Watcher : MonoBehaviour
    {
        public readonly List<int> seen = new();
        public ReactiveProperty<int>? source;
        protected internal override void Start() => Own(source!.Subscribe(seen.Add));
    }

    [Fact]
    public void A_subscription_lives_as_long_as_its_component_and_is_let_go_on_destroy_or_reset()
    {
        var source = new ReactiveProperty<int>(1);
        var go = new GameObject("w");
        var w = go.AddComponent<Watcher>();
        w.source = source;
        Step();
        source.Value = 2;
        // 1 is the current value given on subscribing, 2 the later change.
        Assert.Equal(new[] { 1, 2 }, w.seen);

        EngineObject.Destroy(go);
        Step();
        source.Value = 3;
        Assert.Equal(new[] { 1, 2 }, w.seen);

        // A runtime reset forgets the components and lets go of their subscriptions too.
        var again = new GameObject("w2").AddComponent<Watcher>();
        again.source = source;
        Step();
        Runtime.Reset();
        source.Value = 4;
        // Subscribed while the value was 3, and let go before it became 4.
        Assert.Equal(new[] { 3 }, again.seen);
    }

    [Fact]
    public void Owning_after_destroy_disposes_at_once_and_a_throwing_dispose_is_logged_without_stopping_the_rest()
    {
        var go = new GameObject("w");
        var w = go.AddComponent<Watcher>();
        var disposed = new List<string>();
        w.Own(Disposable.Create(() => disposed.Add("first")));
        w.Own(Disposable.Create(() => throw new InvalidOperationException("bad dispose")));
        EngineObject.DestroyImmediate(go);
        Assert.Equal(new[] { "first" }, disposed);
        ExpectError("bad dispose");

        // The object is already gone, so no later destroy would dispose this; Own has to do it on
        // the spot.
        w.Own(Disposable.Create(() => disposed.Add("late")));
        Assert.Equal(new[] { "first", "late" }, disposed);
    }
}
