/*
 * Checks when overlapping 2D colliders tell their objects' handlers about entering and leaving.
 * Body makes a box with a Listener, and each Listener adds "self+other" on enter or "self-other"
 * on exit to the static Heard list, so one comparison covers both the calls and their order. Pairs
 * are found during fixed steps, so a test places or moves boxes and then calls Step before it
 * looks. Deactivating an object is the exception: that exit is heard without a step.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Physics;

public class TriggerTests : EngineFixture
{
    private static readonly List<string> Heard = new();

    private sealed class Listener : MonoBehaviour, ITriggerHandler2D
    {
        public void OnTriggerEnter2D(Collider2D other) => Heard.Add($"{name}+{other.name}");
        public void OnTriggerExit2D(Collider2D other) => Heard.Add($"{name}-{other.name}");
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so this empties the static list before each one.
    /// </summary>
    public TriggerTests() { Heard.Clear(); }

    private static BoxCollider2D Body(string name, float x, bool trigger)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 0, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = trigger;
        go.AddComponent<Listener>();
        return box;
    }

    [Fact]
    public void Enter_once_while_overlapping_then_exit_once_when_apart_on_both_objects()
    {
        var trap = Body("trap", 0, trigger: true);
        var monster = Body("monster", 5, trigger: false);
        Step(3);
        Assert.Empty(Heard);

        // Moves the box from clear to overlapping; the position alone starts the pair, with no
        // rigid body or velocity involved.
        monster.transform.position = new Vector3(0.5f, 0, 0);
        Step(2);
        Assert.Equal(new[] { "trap+monster", "monster+trap" }, Heard);
        Step(10);
        Assert.Equal(2, Heard.Count);

        monster.transform.position = new Vector3(3, 0, 0);
        Step(2);
        Assert.Equal(new[] { "trap+monster", "monster+trap", "trap-monster", "monster-trap" }, Heard);
    }

    [Fact]
    public void Two_solid_colliders_and_colliders_on_one_object_report_nothing()
    {
        Body("a", 0, trigger: false);
        Body("b", 0.2f, trigger: false);
        var c = Body("c", 10, trigger: true);
        // A second collider on the trigger's own object, far from a and b, so its only overlap is
        // with its sibling.
        c.gameObject.AddComponent<BoxCollider2D>();
        Step(5);
        Assert.Empty(Heard);
    }

    [Fact]
    public void Two_triggers_pair_once()
    {
        Body("a", 0, trigger: true);
        Body("b", 0.2f, trigger: true);
        Step(5);
        Assert.Equal(new[] { "a+b", "b+a" }, Heard);
    }

    [Fact]
    public void Destroying_an_object_tells_the_other_of_the_exit()
    {
        var trap = Body("trap", 0, trigger: true);
        var monster = Body("monster", 0, trigger: false);
        Step(3);
        Heard.Clear();
        EngineObject.Destroy(monster.gameObject);
        Step(1);
        // Contains, not Equal: only the surviving side's call is required here.
        Assert.Contains("trap-monster", Heard);
        Step(5);
        // Later steps must not report the same exit a second time.
        Assert.Single(Heard, h => h.StartsWith("trap"));
        Assert.True(trap.IsAlive);
    }

    [Fact]
    public void Deactivating_ends_the_pair_and_reactivating_enters_again()
    {
        Body("trap", 0, trigger: true);
        var monster = Body("monster", 0, trigger: false);
        Step(3);
        Heard.Clear();
        monster.gameObject.SetActive(false);
        Assert.Equal(new[] { "trap-monster" }, Heard);   // told right away; the inactive side hears nothing
        Step(5);
        monster.gameObject.SetActive(true);
        Step(3);
        Assert.Equal(new[] { "trap-monster", "trap+monster", "monster+trap" }, Heard);
    }

    [Fact]
    public void Disabled_handlers_are_skipped_and_a_throwing_one_is_logged()
    {
        ExpectError("Trigger enter of Thrower on 'trap' failed");
        var trap = Body("trap", 0, trigger: true);
        var monster = Body("monster", 0, trigger: false);
        // Silences the monster's side only; the pair still forms and trap still hears it.
        monster.GetComponent<Listener>()!.enabled = false;
        trap.gameObject.AddComponent<Thrower>();
        Step(3);
        Assert.Equal(new[] { "trap+monster" }, Heard);
        // Logged once across three steps, because an enter is sent once per pair.
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.Contains("Thrower") && m.Contains("trap"));
    }

    private sealed class Thrower : MonoBehaviour, ITriggerHandler2D
    {
        public void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("bad handler");
        public void OnTriggerExit2D(Collider2D other) { }
    }

    [Fact]
    public void Paused_time_runs_no_fixed_steps_and_so_no_triggers()
    {
        Body("trap", 0, trigger: true);
        // Paused before the second box exists, so no overlap can be noticed until the time scale
        // returns to 1.
        Time.timeScale = 0f;
        Body("monster", 0, trigger: false);
        Step(10);
        Assert.Empty(Heard);
        Time.timeScale = 1f;
        Step(2);
        Assert.Equal(2, Heard.Count);
    }
}
