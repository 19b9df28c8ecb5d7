/*
 * Checks a component's life from Awake to OnDestroy, timed destruction, routines tied to their
 * owner, and cloning from a template. Recorder logs its hooks to a static list, which the
 * constructor empties before each test, and the lifecycle test clears it between phases to compare
 * one stage at a time. Destroy only asks for removal, so the tests step the Runtime before they
 * expect an object to be gone.
 */
using System.Collections;
using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Core;

public class LifecycleTests : EngineFixture
{
    private sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();
        public string Id = "";
        protected internal override void Awake() => Calls.Add(Id + ":Awake");
        protected internal override void OnEnable() => Calls.Add(Id + ":OnEnable");
        protected internal override void Start() => Calls.Add(Id + ":Start");
        protected internal override void FixedUpdate() => Calls.Add(Id + ":FixedUpdate");
        protected internal override void Update() => Calls.Add(Id + ":Update");
        protected internal override void LateUpdate() => Calls.Add(Id + ":LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Id + ":OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Id + ":OnDestroy");
    }

    public LifecycleTests() { Recorder.Calls.Clear(); }

    [Fact]
    public void Hooks_run_in_lifecycle_order_and_destroy_waits_for_end_of_frame()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();

        Runtime.Step(0.02f); // exactly one fixed step
        Assert.Equal(new[] { ":Start", ":FixedUpdate", ":Update", ":LateUpdate" }, Recorder.Calls);
        Recorder.Calls.Clear();

        EngineObject.Destroy(go);
        Assert.True(go.Exists());
        // So short a step brings no fixed step due, which is why FixedUpdate is absent from the
        // expected calls.
        Runtime.Step(0.0001f);
        Assert.Equal(new[] { ":Update", ":LateUpdate", ":OnDisable", ":OnDestroy" }, Recorder.Calls);
        Assert.False(go.Exists());
        Assert.False(r.Exists());
        // Exists can be called on a null reference and answers false, so callers needn't test for
        // null first.
        Assert.False(((EngineObject?)null).Exists());
    }

    [Fact]
    public void Delayed_destroy_lands_in_the_frame_its_time_comes()
    {
        var go = new GameObject("a");
        EngineObject.Destroy(go, 0.1f);
        // At 60 frames a second 0.1 s is 6 frames: five come to about 0.083 s, and the sixth
        // reaches the delay.
        Step(5);
        Assert.True(go.Exists());
        Step(1);
        Assert.False(go.Exists());
    }

    [Fact]
    public void Routine_stops_with_its_owner_and_waits_scaled_time()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        int ticks = 0;
        IEnumerator Body() { while (true) { ticks++; yield return new WaitForSeconds(0.5f); } }
        r.StartCoroutine(Body());
        Assert.Equal(1, ticks);
        StepSeconds(0.5f);
        Assert.Equal(2, ticks);
        Time.timeScale = 0f;
        StepSeconds(2f);
        Assert.Equal(2, ticks);
        Time.timeScale = 1f;
        EngineObject.Destroy(go);
        // Left alive, the routine would tick about four more times in 2 s. The owner goes at the
        // end of the first frame, when only about 1/60 s of the 0.5 s wait has been added.
        StepSeconds(2f);
        Assert.Equal(2, ticks);
    }

    private sealed class Holder : Component
    {
        public GameObject? child;
        public Holder? self;
        public GameObject? outside;
        public List<GameObject> list = new();
        public R3.ReactiveProperty<int> notCopied = new(0);
    }

    [Fact]
    public void Clone_remaps_references_inside_and_keeps_those_outside()
    {
        var outside = new GameObject("outside");
        var t = GameObject.CreateTemplate("T");
        var child = new GameObject("child", t.transform);
        var h = t.AddComponent<Holder>();
        // child, self and the list entry point inside the template and must lead to the clone's
        // own objects; outside points beyond it and must stay shared.
        h.child = child; h.self = h; h.outside = outside; h.list.Add(child);
        Templates.Register("test/T", t);

        var clone = EngineObject.Instantiate(Templates.Load("test/T")!);
        var ch = clone.GetComponent<Holder>()!;
        Assert.NotSame(h, ch);
        Assert.Same(ch, ch.self);
        Assert.Same(clone.transform.GetChild(0).gameObject, ch.child);
        Assert.Same(outside, ch.outside);
        Assert.NotSame(h.list, ch.list);
        Assert.Same(ch.child, ch.list[0]);
        Assert.NotSame(h.notCopied, ch.notCopied);
        Assert.True(clone.activeInHierarchy);
        Assert.False(t.activeInHierarchy);
    }
}
