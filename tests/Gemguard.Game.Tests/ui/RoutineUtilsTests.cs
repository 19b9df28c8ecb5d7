/*
 * Pins down when the RoutineUtils coroutines report and when they finish, counted in engine frames
 * of 1/60 s. Each test starts routines on a shared host component, advances the clock by stepping
 * frames, then inspects what the callbacks recorded. Step callbacks fill a report list, and the
 * common finish callback bumps a counter and notes the frame. StartCoroutine runs a routine up to
 * its first yield at once, so some assertions hold before any frame is stepped.
 */
using System.Collections;
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.UI;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.UI;

public class RoutineUtilsTests : EngineFixture
{
    private sealed class Host : MonoBehaviour { }

    private readonly Host m_Host = new GameObject("host").AddComponent<Host>();
    /// <summary>
    /// Values are boxed so that float and vector lerps can share one list; each test casts back to
    /// the type it reported.
    /// </summary>
    private readonly List<(int frame, object value)> m_Reports = new();
    private int m_FinishedAt = -1;
    private int m_Finishes;

    private void Finish() { m_Finishes++; m_FinishedAt = Time.frameCount; }

    [Fact]
    public void Float_lerp_starts_at_min_never_reports_max_and_finishes_the_frame_after_its_last_report()
    {
        m_Host.StartCoroutine(RoutineUtils.Lerp(0.25f, 1f, 0f, v => m_Reports.Add((Time.frameCount, v)), Finish));
        Step(30);
        var values = m_Reports.Select(r => (float)r.value).ToList();
        Assert.Equal(1f, values[0]);
        // 0.25 s at 1/60 s per frame is 15 reports; one either way allows for float rounding in
        // the summed time.
        Assert.InRange(values.Count, 14, 16);
        Assert.DoesNotContain(0f, values);
        for (int i = 1; i < values.Count; i++) Assert.True(values[i] < values[i - 1]);
        Assert.Equal(1, m_Finishes);
        Assert.Equal(m_Reports[^1].frame + 1, m_FinishedAt);
    }

    [Fact]
    public void Vector_lerp_moves_every_component_by_the_same_fraction()
    {
        var from = new Vector3(0, 10, -4);
        var to = new Vector3(6, 10, 4);
        m_Host.StartCoroutine(RoutineUtils.Lerp(0.5f, from, to, v => m_Reports.Add((Time.frameCount, v)), Finish));
        Step(40);
        var vs = m_Reports.Select(r => (Vector3)r.value).ToList();
        Assert.Equal(from, vs[0]);
        Assert.All(vs, v =>
        {
            // X runs from 0 to 6, so X / 6 recovers the fraction: X = 3 gives 0.5, and Z must then
            // be -4 + 8 * 0.5 = 0.
            float f = v.X / 6f;
            Assert.Equal(10f, v.Y);
            Assert.Equal(-4f + 8f * f, v.Z, 4);
        });
        Assert.DoesNotContain(to, vs);
        Assert.Equal(1, m_Finishes);
    }

    [Fact]
    public void Blink_reports_on_off_ten_times_over_five_seconds_then_finishes()
    {
        var blinks = new List<bool>();
        m_Host.StartCoroutine(RoutineUtils.Blink(5f, 0.5f, blinks.Add, Finish));
        Assert.Equal(new[] { true }, blinks);
        // Steps start at 0, 0.5 and so on to 4.5, so at 4.9 s all ten are reported but the last
        // interval is still running; the finish falls at 5 s.
        StepSeconds(4.9f);
        Assert.Equal(10, blinks.Count);
        Assert.Equal(0, m_Finishes);
        StepSeconds(0.2f);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i % 2 == 0), blinks);
        Assert.Equal(1, m_Finishes);
    }

    [Fact]
    public void Blink_counts_only_steps_that_start_below_the_duration()
    {
        var blinks = new List<bool>();
        m_Host.StartCoroutine(RoutineUtils.Blink(1.1f, 0.5f, blinks.Add));  // steps start at 0, 0.5, 1.0
        StepSeconds(3f);
        Assert.Equal(new[] { true, false, true }, blinks);
    }

    [Fact]
    public void Wait_seconds_of_zero_or_less_finishes_at_once_and_a_positive_wait_takes_its_time()
    {
        m_Host.StartCoroutine(RoutineUtils.WaitSeconds(0f, Finish));
        Assert.Equal(1, m_Finishes);
        m_Host.StartCoroutine(RoutineUtils.WaitSeconds(-1f, Finish));
        Assert.Equal(2, m_Finishes);
        m_Host.StartCoroutine(RoutineUtils.WaitSeconds(0f));            // no finish action: nothing to call

        m_Host.StartCoroutine(RoutineUtils.WaitSeconds(0.5f, Finish));
        // 0.5 s is 30 frames: 29 fall just short, and two more pass the mark with a frame to spare
        // for rounding.
        Step(29);
        Assert.Equal(2, m_Finishes);
        Step(2);
        Assert.Equal(3, m_Finishes);
    }

    [Fact]
    public void Nothing_happens_until_started_and_a_paused_clock_freezes_the_routines()
    {
        var made = RoutineUtils.Lerp(1f, 0f, 1f, v => m_Reports.Add((Time.frameCount, v)), Finish);
        Step(5);
        Assert.Empty(m_Reports);

        m_Host.StartCoroutine(made);
        m_Host.StartCoroutine(RoutineUtils.WaitSeconds(0.1f, Finish));
        Step(3);
        Time.timeScale = 0f;
        Step(120);
        Assert.Equal(0, m_Finishes);
        // One report at the start and three from the steps precede the pause. What follows comes
        // from paused frames: the lerp keeps reporting, but with a single unchanging value.
        var frozen = m_Reports.Skip(4).Select(r => (float)r.value).Distinct().ToList();
        Assert.Single(frozen);
        Time.timeScale = 1f;
        // About 57 frames of the lerp and 3 of the wait remain, so 70 let both finish.
        Step(70);
        Assert.Equal(2, m_Finishes);
    }

    [Fact]
    public void Destroying_the_host_stops_the_routine_without_finishing()
    {
        m_Host.StartCoroutine(RoutineUtils.Blink(2f, 0.1f, _ => { }, Finish));
        m_Host.StartCoroutine(RoutineUtils.Lerp(2f, 0f, 1f, _ => { }, Finish));
        Step(10);
        EngineObject.Destroy(m_Host.gameObject);
        // Both routines last 2 s, or 120 frames, so without the destroy they would have finished
        // well within this.
        Step(200);
        Assert.Equal(0, m_Finishes);
    }

    [Fact]
    public void Step_actions_are_required_and_finish_actions_optional()
    {
        // The routine is never started here, so the null check must run in the call itself; inside
        // an iterator body it would wait for the first MoveNext.
        Assert.Throws<ArgumentNullException>(() => RoutineUtils.Blink(1f, 0.1f, null!));
        Assert.Throws<ArgumentNullException>(() => RoutineUtils.Lerp(1f, 0f, 1f, null!));
        Assert.Throws<ArgumentNullException>(() => RoutineUtils.Lerp(1f, Vector3.Zero, Vector3.One, null!));
        int steps = 0;
        m_Host.StartCoroutine(RoutineUtils.Lerp(0.1f, 0f, 1f, _ => steps++));
        Step(10);
        Assert.InRange(steps, 6, 7);
        // An exception in a routine is logged by the engine rather than thrown here, so a call to
        // the missing finish action would show up only as an error line.
        Assert.DoesNotContain(Logs.Lines, l => l.level == LogLevel.Error);
    }
}
