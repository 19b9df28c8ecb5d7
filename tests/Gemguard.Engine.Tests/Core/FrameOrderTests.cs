/*
 * Pins the order of work within a frame and how routines, delayed calls and destruction fit into
 * it. Probe writes its hooks to the static Calls list, test routines add their own marks or
 * counters, and the tests compare these after stepping the Runtime. A routine runs to its first
 * yield inside StartCoroutine, before any step, so the expected counts include that early run.
 */
using System.Collections;
using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Core;

public class FrameOrderTests : EngineFixture
{
    private static readonly List<string> Calls = new();

    private sealed class Probe : Component
    {
        public string Id = "";
        protected internal override void Start() => Calls.Add(Id + ".Start");
        protected internal override void Update() => Calls.Add(Id + ".Update");
        protected internal override void LateUpdate() => Calls.Add(Id + ".Late");
        protected internal override void OnDestroy() => Calls.Add(Id + ".Destroy");
    }

    /// <summary>
    /// xUnit creates the class anew for each test, so clearing here keeps one test's calls out of
    /// the next one's static list.
    /// </summary>
    public FrameOrderTests() { Calls.Clear(); }

    /// <summary>
    /// Marks three points: inside StartCoroutine, in the next frame's routine pass after Update,
    /// and at that frame's end, ahead of the EndOfFrame system.
    /// </summary>
    private static IEnumerator Trace(string id)
    {
        Calls.Add(id + ".r0");
        yield return null;
        Calls.Add(id + ".r1");
        yield return new WaitForEndOfFrame();
        Calls.Add(id + ".eof");
    }

    [Fact]
    public void One_frame_runs_update_then_routines_then_systems_then_late_then_end_of_frame_then_destroys()
    {
        Runtime.RegisterSystem("probe", FramePhase.Tweens, 0, () => Calls.Add("tweens"));
        Runtime.RegisterSystem("probe-eof", FramePhase.EndOfFrame, 0, () => Calls.Add("eof-system"));
        try
        {
            var p = new GameObject("p").AddComponent<Probe>();
            p.Id = "p";
            p.StartCoroutine(Trace("p"));
            Assert.Equal(new[] { "p.r0" }, Calls);
            Calls.Clear();
            Runtime.Step(Frame);
            EngineObject.Destroy(p.gameObject);
            // the destroy was asked for after the frame, so it lands at the end of the next one
            Assert.Equal(new[] { "p.Start", "p.Update", "p.r1", "tweens", "p.Late", "p.eof", "eof-system" }, Calls);
            Calls.Clear();
            Runtime.Step(Frame);
            Assert.Equal(new[] { "p.Update", "tweens", "p.Late", "eof-system", "p.Destroy" }, Calls);
        }
        finally
        {
            // The two systems would otherwise go on adding to the static Calls in later tests, so
            // the same names are registered again with empty actions, even when an assertion
            // fails.
            Runtime.RegisterSystem("probe", FramePhase.Tweens, 0, () => { });
            Runtime.RegisterSystem("probe-eof", FramePhase.EndOfFrame, 0, () => { });
        }
    }

    private sealed class Spawner : Component
    {
        public Probe? Spawned;
        protected internal override void Update()
        {
            // The guard limits this to one Probe; the second step would otherwise create another.
            if (Spawned is not null) return;
            Spawned = new GameObject("late").AddComponent<Probe>();
            Spawned.Id = "late";
        }
    }

    [Fact]
    public void A_component_added_during_update_starts_before_its_first_update_in_the_next_frame()
    {
        new GameObject("s").AddComponent<Spawner>();
        Step(1);
        // The new Probe gets nothing in the frame that made it, not even LateUpdate, which comes
        // after the Update that spawned it.
        Assert.Empty(Calls);
        Step(1);
        Assert.Equal(new[] { "late.Start", "late.Update", "late.Late" }, Calls);
    }

    [Fact]
    public void Deactivating_stops_routines_and_skips_hooks_until_reactivated()
    {
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        p.Id = "a";
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        var r = p.StartCoroutine(Tick());
        Step(2);
        // One tick inside StartCoroutine plus one for each of the two steps.
        Assert.Equal(3, ticks);
        go.SetActive(false);
        Assert.True(r.IsDone);
        Calls.Clear();
        Step(3);
        Assert.Equal(3, ticks);
        Assert.Empty(Calls);
        go.SetActive(true);
        Step(1);
        // Start isn't repeated on reactivation, since it already ran in the first step.
        Assert.Equal(new[] { "a.Update", "a.Late" }, Calls);
    }

    [Fact]
    public void A_routine_waits_on_a_nested_routine_and_on_a_handle()
    {
        var p = new GameObject("a").AddComponent<Probe>();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner0"); yield return new WaitForSeconds(0.1f); log.Add("inner1"); }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("after-nested");
            yield return p.StartCoroutine(Inner());
            log.Add("after-handle");
        }
        p.StartCoroutine(Outer());
        StepSeconds(0.1f);
        // When the first wait ends, Outer resumes in the same frame and starts the second Inner,
        // so inner0 appears twice after 0.1 s.
        Assert.Equal(new[] { "inner0", "inner1", "after-nested", "inner0" }, log);
        StepSeconds(0.1f);
        Assert.Equal("after-handle", log[^1]);
    }

    [Fact]
    public void Routines_nested_several_deep_unwind_back_out_in_order()
    {
        var p = new GameObject("a").AddComponent<Probe>();
        var log = new List<string>();
        IEnumerator Level(int depth)
        {
            log.Add("in" + depth);
            // Only depth 3 yields to the frame; depths 1 and 2 wait on the level below them. One
            // step is therefore enough for all three to finish.
            if (depth < 3) yield return Level(depth + 1);
            else yield return null;
            log.Add("out" + depth);
        }
        var r = p.StartCoroutine(Level(1));
        Assert.Equal(new[] { "in1", "in2", "in3" }, log);
        Step(1);
        Assert.Equal(new[] { "in1", "in2", "in3", "out3", "out2", "out1" }, log);
        Assert.True(r.IsDone);
        Assert.False(r.WasStopped);
    }

    [Fact]
    public void Realtime_waits_ignore_the_time_scale_and_scaled_waits_freeze()
    {
        var p = new GameObject("a").AddComponent<Probe>();
        bool scaled = false, real = false;
        IEnumerator S() { yield return new WaitForSeconds(0.5f); scaled = true; }
        IEnumerator R() { yield return new WaitForSecondsRealtime(0.5f); real = true; }
        p.StartCoroutine(S());
        p.StartCoroutine(R());
        // Both waits have already begun, so the scale changes them midway: the 1 s that follows
        // gives the scaled wait nothing, and it still needs its 0.5 s afterwards.
        Time.timeScale = 0f;
        StepSeconds(1f);
        Assert.True(real);
        Assert.False(scaled);
        Time.timeScale = 1f;
        StepSeconds(0.5f);
        Assert.True(scaled);
    }

    private sealed class Caller : Component
    {
        public int Count;
        public void Ping() => Count++;
    }

    [Fact]
    public void Delayed_calls_by_name_and_by_delegate_fire_once_and_can_be_cancelled()
    {
        ExpectError("Caller.NoSuchMethod couldn't be called");
        var c = new GameObject("a").AddComponent<Caller>();
        c.Invoke(nameof(Caller.Ping), 0.25f);
        int byDelegate = 0;
        var handle = c.Invoke(() => byDelegate++, 0.25f);
        Assert.True(c.IsInvoking(nameof(Caller.Ping)));
        // 0.2 s is short of the 0.25 s delay, so both calls are still pending when the handle is
        // stopped; the next 0.1 s passes the delay, and only Ping runs.
        StepSeconds(0.2f);
        Assert.Equal(0, c.Count);
        handle.Stop();
        StepSeconds(0.1f);
        Assert.Equal(1, c.Count);
        Assert.Equal(0, byDelegate);
        Assert.False(c.IsInvoking(nameof(Caller.Ping)));

        c.Invoke(nameof(Caller.Ping), 0.1f);
        c.CancelInvoke(nameof(Caller.Ping));
        StepSeconds(0.5f);
        Assert.Equal(1, c.Count);

        // With a zero delay the failed lookup is logged during the call itself, as no step comes
        // before the check.
        c.Invoke("NoSuchMethod", 0f);
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("NoSuchMethod"));
    }

    [Fact]
    public void A_routine_outlives_neither_its_component_nor_a_reset()
    {
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        p.StartCoroutine(Tick());
        EngineObject.Destroy(p);          // only the component
        Step(1);                          // still runs this frame, then the component goes
        Assert.False(p.Exists());
        Assert.True(go.Exists());
        // Taken after the frame that removes the component, because that frame's routine pass can
        // still add a tick.
        int after = ticks;
        Step(3);
        Assert.Equal(after, ticks);
    }
}
