/*
 * Checks how a tween can be steered and ended: looping, completing, killing, pausing, losing its
 * target, and having a callback throw. Tests build a tween, run frames with Step, then compare the
 * driven value and the callbacks it fired. Without an explicit frame time, Step advances 1/60 s a
 * frame, so a one-second tween needs 60 frames. Many tests drive the shared value field through
 * the Linear helper, whose complete and kill hooks write to one list so that their order can be
 * checked.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.TestKit;
using T = Gemguard.Engine.Tweens;

namespace Gemguard.Engine.Tests.Tweens;

public class TweenControlTests : EngineFixture
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this starts at 0 and the call
    /// list starts empty.
    /// </summary>
    private float m_Value;
    private readonly List<string> m_Calls = new();

    private Tween Linear(float end, float duration) => T.To(() => m_Value, v => m_Value = v, end, duration)
        .SetEase(Ease.Linear)
        .OnComplete(() => m_Calls.Add("complete"))
        .OnKill(() => m_Calls.Add("kill"));

    [Fact]
    public void Restart_loops_jump_back_and_complete_once_after_the_last_pass()
    {
        var seen = new List<float>();
        // The list is indexed from 0, so seen[4] is frame 5. Frame 16 adds no entry because the
        // tween has already ended, hence 15 values from 16 steps.
        Linear(1f, 0.1f).SetLoops(3, LoopType.Restart).OnUpdate(() => seen.Add(m_Value));
        Step(16, 0.02f);
        // Passes end at frames 5, 10, 15: the middle boundaries start the next pass at 0.
        Assert.Equal(0f, seen[4], 4);
        Assert.Equal(0.2f, seen[5], 4);
        Assert.Equal(1f, seen[14]);
        Assert.Equal(15, seen.Count);
        Assert.Equal(new[] { "complete", "kill" }, m_Calls);
    }

    [Theory]
    [InlineData(2, 0f)]
    [InlineData(3, 1f)]
    public void Yoyo_loops_come_back_and_end_on_the_side_of_the_last_pass(int loops, float final)
    {
        var seen = new List<float>();
        Linear(1f, 0.1f).SetLoops(loops, LoopType.Yoyo).OnUpdate(() => seen.Add(m_Value));
        Step(loops * 5 + 2, 0.02f);
        // Index 8 is frame 9, at 0.18 s: 0.08 s into a 0.1 s pass running from 1 to 0 leaves 1 -
        // 0.8 = 0.2.
        Assert.Equal(0.2f, seen[5 + 3], 4);   // 0.08 s into the way back
        Assert.Equal(final, m_Value);
        Assert.Equal(loops * 5, seen.Count);
        Assert.Equal(new[] { "complete", "kill" }, m_Calls);
    }

    [Fact]
    public void Endless_loops_never_complete_until_told_to()
    {
        var t = Linear(1f, 0.1f).SetLoops(-1, LoopType.Yoyo);
        // Ten seconds make 100 passes, so a loop count of -1 mistaken for a finite one would show
        // up here.
        Step(500, 0.02f);
        Assert.True(t.IsActive());
        Assert.Empty(m_Calls);
        t.Complete();
        Assert.Equal(1f, m_Value);
        Assert.Equal(new[] { "complete", "kill" }, m_Calls);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Kill_stops_where_it_is_and_kill_with_complete_sets_the_end_first()
    {
        var a = Linear(1f, 1f);
        Step(30);
        a.Kill();
        float at = m_Value;
        Step(60);
        Assert.Equal(at, m_Value);
        Assert.Equal(new[] { "kill" }, m_Calls);
        Assert.Equal(0, T.ActiveCount);

        m_Calls.Clear();
        var b = Linear(5f, 1f);
        // No Step follows, so the setter and both callbacks must run inside Kill itself.
        b.Kill(complete: true);            // before it ever ran: still lands on the end
        Assert.Equal(5f, m_Value);
        Assert.Equal(new[] { "complete", "kill" }, m_Calls);
        b.Kill(true);
        Assert.Equal(2, m_Calls.Count);    // killing twice does nothing
    }

    [Fact]
    public void Pause_holds_the_tween_and_play_resumes_it()
    {
        var t = Linear(1f, 0.5f);
        Step(10);
        t.Pause();
        float held = m_Value;
        // Sixty frames exceed the tween's 30, so it would finish here if paused time counted.
        Step(60);
        Assert.Equal(held, m_Value);
        Assert.True(t.IsActive());
        Assert.False(t.IsPlaying());
        t.Play();
        // 10 frames before the pause and 19 after make 29 of 30, so the next single step must be
        // the completing one.
        Step(19);
        Assert.NotEqual(1f, m_Value);
        Step();
        Assert.Equal(1f, m_Value);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Elapsed_counts_played_time_without_the_delay()
    {
        var t = Linear(1f, 1f).SetDelay(0.5f);
        // 45 frames are 0.75 s, and taking off the 0.5 s delay leaves 0.25 s played.
        Step(45);
        Assert.Equal(0.25f, t.Elapsed, 3);
        Assert.Equal(1f, t.Duration);
    }

    [Fact]
    public void A_destroyed_target_kills_its_tweens_silently()
    {
        var go = GameObject.CreateUI("box");
        var img = go.AddComponent<Image>();
        var move = go.transform.MoveTo(new Vector3(5, 0, 0), 1f).OnComplete(() => m_Calls.Add("move"));
        var fade = img.FadeTo(0f, 1f).OnComplete(() => m_Calls.Add("fade"));
        // Both tweens are under way when the object goes. The 100 frames that follow outlast their
        // one second, so a surviving tween would have completed and logged its name.
        Step(10);
        EngineObject.Destroy(go);
        Step(100);
        Assert.False(move.IsActive());
        Assert.False(fade.IsActive());
        Assert.Empty(m_Calls);
        Assert.DoesNotContain(Logs.Lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void Kill_by_target_only_touches_that_targets_tweens()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.MoveTo(Vector3.One, 1f);
        a.ScaleTo(2f, 1f);
        var keep = b.MoveTo(Vector3.One, 1f);
        Step(30);
        // The return value is the number of tweens killed: the move and the scale of a, but not
        // the move of b.
        Assert.Equal(2, T.Kill(a, complete: true));
        Assert.Equal(Vector3.One, a.position);
        Assert.Equal(new Vector3(2, 2, 2), a.localScale);
        Assert.True(keep.IsActive());
        Assert.Equal(1, T.ActiveCount);
        T.KillAll();
        Assert.Equal(0, T.ActiveCount);
    }

    [Fact]
    public void A_throwing_callback_logs_stops_its_tween_and_leaves_others_running()
    {
        ExpectError("failed and was stopped: System.InvalidOperationException: boom");
        float other = 0f;
        // The callback would throw again in each of the tween's six frames, so a single logged
        // error shows that it was stopped after the first.
        T.To(() => m_Value, v => m_Value = v, 1f, 0.1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        T.To(() => other, v => other = v, 1f, 0.1f);
        Step(10);
        Assert.Equal(1f, other);
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.Contains("boom"));
    }

    [Fact]
    public void Curve_ease_drives_progress()
    {
        var curve = AnimationCurve.Overshoot(1.2f, 0.5f);
        float peak = 0f;
        // The peak has to be caught during the run because the curve settles back to 1 by the end.
        // A factor of 1.2 on a target of 10 gives 12, compared to one decimal since frames may not
        // land exactly on the top.
        T.To(() => m_Value, v => m_Value = v, 10f, 1f).SetEase(curve).OnUpdate(() => peak = Math.Max(peak, m_Value));
        Step(61);
        Assert.Equal(12f, peak, 1);
        Assert.Equal(10f, m_Value);
    }
}
