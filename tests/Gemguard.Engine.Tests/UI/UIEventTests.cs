/*
 * Checks how UIEvent treats its two kinds of callback: persistent calls, which are bound to a
 * target object, and runtime listeners, which are plain delegates. They differ in running order,
 * in removal and in what a clone inherits. The Counter component carries events and counts calls,
 * so a clone can be compared with its template.
 */
using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Widgets;

public class UIEventTests : EngineFixture
{
    /// <summary>
    /// One event is a private serialized field and the other a public one, so the clone test covers
    /// both ways of holding an event.
    /// </summary>
    private sealed class Counter : MonoBehaviour
    {
        public int hits;
        public int last;
        [SerializeField] private UIEvent m_Event = new();
        public UIEvent<int> valueEvent = new();
        public UIEvent Event => m_Event;
    }

    [Fact]
    public void Persistent_calls_run_first_then_runtime_listeners_in_order_and_removal_works()
    {
        var go = new GameObject("c");
        var target = go.AddComponent<Counter>();
        var e = new UIEvent();
        var order = new List<string>();
        // Kept in a variable because RemoveListener needs the same delegate that was added.
        Action a = () => order.Add("a");
        e.AddListener(a);
        e.AddListener(() => order.Add("b"));
        // Added last yet expected first: the kind of call decides the order before the order of
        // adding does.
        e.AddPersistent(target, t => order.Add("persistent:" + t.name));
        e.Invoke();
        Assert.Equal(new[] { "persistent:c", "a", "b" }, order);

        order.Clear();
        e.RemoveListener(a);
        e.Invoke();
        Assert.Equal(new[] { "persistent:c", "b" }, order);

        order.Clear();
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(new[] { "persistent:c" }, order); // persistent calls are not runtime listeners
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_rest_still_run()
    {
        ExpectError("A UI event listener failed");
        var e = new UIEvent<int>();
        int got = 0;
        // The throwing listener comes first, so the 7 reaching the second one shows that Invoke
        // carried on and kept the exception from its caller.
        e.AddListener(_ => throw new InvalidOperationException("boom"));
        e.AddListener(v => got = v);
        e.Invoke(7);
        Assert.Equal(7, got);
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("boom"));
    }

    [Fact]
    public void A_clone_calls_its_own_copy_of_the_target_and_drops_runtime_listeners()
    {
        var tpl = GameObject.CreateTemplate("row");
        var counter = tpl.AddComponent<Counter>();
        // The target is the template's own component, so each clone's call must move to the
        // clone's counter: two invokes on a give 2, one on b gives 1, and the template stays at 0.
        counter.Event.AddPersistent(counter, c => c.hits++);
        counter.valueEvent.AddPersistent(counter, (c, v) => c.last = v);
        int runtimeCalls = 0;
        counter.Event.AddListener(() => runtimeCalls++);

        var a = EngineObject.Instantiate(counter);
        var b = EngineObject.Instantiate(counter);
        a.Event.Invoke();
        a.Event.Invoke();
        b.Event.Invoke();
        b.valueEvent.Invoke(42);

        Assert.Equal(2, a.hits);
        Assert.Equal(1, b.hits);
        Assert.Equal(42, b.last);
        Assert.Equal(0, a.last);
        Assert.Equal(0, counter.hits);
        Assert.Equal(0, runtimeCalls);
        Assert.Equal(0, a.Event.RuntimeCount);
        // Cloning leaves the template's own runtime listener in place.
        Assert.Equal(1, counter.Event.RuntimeCount);
    }

    [Fact]
    public void A_persistent_call_on_an_object_outside_the_clone_keeps_its_target()
    {
        var outside = new GameObject("outside").AddComponent<Counter>();
        var tpl = GameObject.CreateTemplate("row");
        var inside = tpl.AddComponent<Counter>();
        // This target is not part of the cloned object, so there is no copy to redirect the call
        // to.
        inside.Event.AddPersistent(outside, c => c.hits++);
        EngineObject.Instantiate(inside).Event.Invoke();
        Assert.Equal(1, outside.hits);

        EngineObject.DestroyImmediate(outside.gameObject);
        EngineObject.Instantiate(inside).Event.Invoke(); // a destroyed target is skipped
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}
