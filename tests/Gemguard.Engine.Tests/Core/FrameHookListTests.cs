using System.Collections;
using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Core;

/// <summary>
/// The frame only visits components whose type overrides a hook, and walks its lists in place:
/// these cases pin that the choice of who gets a hook and the order they get it in match what a
/// visit of every component would give, also when the lists change during the pass.
/// </summary>
public class FrameHookListTests : EngineFixture
{
    private static readonly List<string> s_Calls = new();

    private abstract class Ticker : Component
    {
        public string Id = "";
        protected internal override void Update() => s_Calls.Add(Id + ":Update");
    }

    // Gets Update only through its base class.
    private sealed class InheritsUpdate : Ticker { }

    // Gets Update through a generic base, as singletons do.
    private abstract class GenericTicker<T> : Ticker where T : Component { }
    private sealed class ViaGeneric : GenericTicker<ViaGeneric> { }

    private abstract class LateBase : Component
    {
        public string Id = "";
        protected internal override void LateUpdate() => s_Calls.Add(Id + ":LateUpdate");
    }

    // Hides the hook under the same name: the frame calls the base's override, never this.
    private sealed class HidesLate : LateBase
    {
        public new void LateUpdate() => s_Calls.Add(Id + ":hidden");
    }

    private sealed class FixedOnly : Component
    {
        public string Id = "";
        protected internal override void FixedUpdate() => s_Calls.Add(Id + ":FixedUpdate");
    }

    private sealed class Silent : Component { }

    private sealed class Actor : Ticker
    {
        public Action? OnUpdate;
        protected internal override void Update()
        {
            base.Update();
            OnUpdate?.Invoke();
        }
    }

    public FrameHookListTests() { s_Calls.Clear(); }

    public static IEnumerable<object[]> HookCases() => new[]
    {
        new object[] { typeof(InheritsUpdate), new[] { "x:Update" } },
        new object[] { typeof(ViaGeneric), new[] { "x:Update" } },
        new object[] { typeof(HidesLate), new[] { "x:LateUpdate" } },
        new object[] { typeof(FixedOnly), new[] { "x:FixedUpdate" } },
        new object[] { typeof(Silent), Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(HookCases))]
    public void A_type_gets_exactly_the_hooks_it_or_a_base_class_overrides(Type type, string[] expected)
    {
        var c = new GameObject("a").AddComponent(type);
        switch (c)
        {
            case Ticker t: t.Id = "x"; break;
            case LateBase l: l.Id = "x"; break;
            case FixedOnly f: f.Id = "x"; break;
        }
        Runtime.Step(0.02f); // one fixed step
        Assert.Equal(expected, s_Calls);
    }

    [Fact]
    public void Hooks_follow_the_order_components_were_added_across_types()
    {
        var go = new GameObject("a");
        go.AddComponent<InheritsUpdate>().Id = "1";
        go.AddComponent<Silent>();
        new GameObject("b").AddComponent<Actor>().Id = "2";
        go.AddComponent<InheritsUpdate>().Id = "3";
        Step(1);
        Assert.Equal(new[] { "1:Update", "2:Update", "3:Update" }, s_Calls);
    }

    [Fact]
    public void Changes_made_during_a_pass_land_as_they_would_in_a_copy_of_the_list()
    {
        var early = new GameObject("early").AddComponent<InheritsUpdate>();
        early.Id = "0";
        var first = new GameObject("first").AddComponent<Actor>();
        first.Id = "1";
        var doomed = new GameObject("doomed").AddComponent<InheritsUpdate>();
        doomed.Id = "2";
        var after = new GameObject("after").AddComponent<InheritsUpdate>();
        after.Id = "3";
        var sleeper = new GameObject("sleeper").AddComponent<InheritsUpdate>();
        sleeper.Id = "4";
        Step(1);
        sleeper.enabled = false;
        s_Calls.Clear();

        first.OnUpdate = () =>
        {
            first.OnUpdate = null;
            EngineObject.DestroyImmediate(early.gameObject);  // one already visited in this pass
            EngineObject.DestroyImmediate(doomed.gameObject); // one still to come
            sleeper.enabled = true;                            // enabled before its turn: updated now
            new GameObject("late").AddComponent<InheritsUpdate>().Id = "5"; // starts next frame
        };
        Step(1);
        Assert.Equal(new[] { "0:Update", "1:Update", "3:Update", "4:Update" }, s_Calls);

        s_Calls.Clear();
        Step(1);
        Assert.Equal(new[] { "1:Update", "3:Update", "4:Update", "5:Update" }, s_Calls);
        Assert.False(doomed.Exists());
    }

    [Fact]
    public void A_routine_stopped_or_started_during_the_routine_pass_is_stepped_as_before()
    {
        var owner = new GameObject("a").AddComponent<Silent>();
        var steps = new List<string>();
        Routine? second = null;
        IEnumerator Loop(string id)
        {
            while (true) { steps.Add(id); yield return null; }
        }
        IEnumerator First()
        {
            steps.Add("A");
            yield return null;
            steps.Add("A");
            second!.Stop();
            owner.StartCoroutine(Loop("D")); // runs its first step now, the next one next frame
            yield return null;
        }
        owner.StartCoroutine(First());
        second = owner.StartCoroutine(Loop("B"));
        owner.StartCoroutine(Loop("C"));
        steps.Clear();

        Step(1);
        Assert.Equal(new[] { "A", "D", "C" }, steps);
        steps.Clear();
        Step(1);
        Assert.Equal(new[] { "C", "D" }, steps);
    }

    [Fact]
    public void Killing_every_tween_from_a_tween_callback_stops_the_rest_of_the_pass()
    {
        float a = 0f, b = 0f, c = 0f;
        Engine.Tweens.To(() => a, v => a = v, 1f, 0.01f).OnComplete(() =>
        {
            Engine.Tweens.KillAll();
            Engine.Tweens.To(() => c, v => c = v, 1f, 1f); // made during the pass: moves from next frame
        });
        Engine.Tweens.To(() => b, v => b = v, 1f, 1f);
        Step(1);
        Assert.Equal(1f, a);
        Assert.Equal(0f, b);
        Assert.Equal(0f, c);
        Assert.Equal(1, Engine.Tweens.ActiveCount);
        Step(1);
        Assert.True(c > 0f);
    }

    [Fact]
    public void After_many_destroys_the_survivors_keep_their_order_and_a_destroyed_one_never_runs()
    {
        var all = new List<InheritsUpdate>();
        for (int i = 0; i < 90; i++) all.Add(new GameObject("t" + i).AddComponent<InheritsUpdate>());
        for (int i = 0; i < 90; i++) all[i].Id = i.ToString();
        Runtime.Step(1f / 60f);
        for (int i = 0; i < 90; i++)
            if (i % 3 != 0) EngineObject.DestroyImmediate(all[i]);
        Runtime.Step(1f / 60f); // the pass squeezes the holes out
        EngineObject.DestroyImmediate(all[30]); // a slot numbered after the squeeze
        s_Calls.Clear();
        Runtime.Step(1f / 60f);
        var expected = Enumerable.Range(0, 90).Where(i => i % 3 == 0 && i != 30).Select(i => i + ":Update");
        Assert.Equal(expected, s_Calls);
    }
}
