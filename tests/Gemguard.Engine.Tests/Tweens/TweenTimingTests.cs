/*
 * Pins down the frame in which a tween starts, advances and completes. A tween made between frames
 * advances in the next Step, while one made during a frame waits for the following frame. The
 * tests cover float rounding at the end of a duration, delays, time scale and zero duration, and
 * compare against exact frame numbers. Changing the order of updates inside a frame, or when a
 * tween first advances, will shift these numbers.
 */
using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Tweens;

public class TweenTimingTests : EngineFixture
{
    private float m_Value;

    /// <summary>
    /// The full name is needed because inside this namespace plain Tweens means the namespace and
    /// not the class.
    /// </summary>
    private Tween Linear(float end, float duration)
        => Gemguard.Engine.Tweens.To(() => m_Value, v => m_Value = v, end, duration).SetEase(Ease.Linear);

    [Theory]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(0.1f, 0.02f, 5)]   // five float 0.02 frames sum just below 0.1
    [InlineData(1f, 0.1f, 10)]
    [InlineData(0.05f, 0.02f, 3)]  // not a whole number of frames: the frame that passes d completes
    public void Completes_in_the_frame_its_time_reaches_the_duration(float duration, float dt, int expectedFrame)
    {
        int completedAt = -1, completions = 0;
        Linear(10f, duration).OnComplete(() => { completions++; completedAt = Time.frameCount; });

        // The three extra frames would catch a second completion or a value moving on past the
        // end.
        for (int f = 1; f <= expectedFrame + 3; f++)
        {
            Step(1, dt);
            // Guards against finishing early: 0.05 s at 0.02 s a frame is still short at frame 2
            // (0.04 s) and passes in frame 3 (0.06 s).
            if (f < expectedFrame) Assert.NotEqual(10f, m_Value);
        }
        Assert.Equal(expectedFrame, completedAt);
        Assert.Equal(1, completions);
        Assert.Equal(10f, m_Value);
    }

    [Fact]
    public void First_advance_is_in_the_frame_after_creation()
    {
        var host = new GameObject("host").AddComponent<Spawner>();
        // Make must be set before the first Step, since Update calls it without a null check.
        host.Make = () => Linear(1f, 1f);
        Step();                     // Start + Update of frame 1 create the tween: it must not move yet
        Assert.NotNull(host.Made);
        Assert.Equal(0f, m_Value);
        Step();                     // frame 2: first advance by one frame
        Assert.Equal(1f / 60f, m_Value, 5);
    }

    private sealed class Spawner : MonoBehaviour
    {
        public Func<Tween>? Make;
        public Tween? Made;
        /// <summary>
        /// The null check makes one tween only, so later frames do not restart the value.
        /// </summary>
        protected internal override void Update() { if (Made is null) Made = Make!(); }
    }

    [Fact]
    public void A_tween_made_in_a_completion_callback_waits_for_the_next_frame()
    {
        float other = 0f;
        // The first tween lasts one frame, so its callback creates the second while tweens are
        // being advanced. The new one must not be picked up in that same pass.
        Linear(1f, 1f / 60f).OnComplete(() =>
            Gemguard.Engine.Tweens.To(() => other, v => other = v, 1f, 1f).SetEase(Ease.Linear));
        Step();
        Assert.Equal(1f, m_Value);
        Assert.Equal(0f, other);
        Step();
        Assert.Equal(1f / 60f, other, 5);
    }

    [Fact]
    public void Delay_is_used_up_first_and_the_start_value_is_read_when_it_ends()
    {
        m_Value = 0f;
        var values = new List<float>();
        Linear(10f, 0.1f).SetDelay(0.1f).OnUpdate(() => values.Add(m_Value));
        Step(2, 0.02f);
        m_Value = 5f;               // changed during the delay: the tween starts from here
        Step(3, 0.02f);             // delay over at 0.1 s (frame 5): progress 0
        Assert.Equal(5f, m_Value, 4);
        // Frames 6 to 9 bring the time to 0.18 s, one frame short of the end.
        Step(4, 0.02f);
        Assert.True(m_Value < 10f);
        Step(1, 0.02f);             // 0.2 s in all
        Assert.Equal(10f, m_Value);
        // Updates are reported for frames 5 to 10; the four frames spent inside the delay report
        // nothing.
        Assert.Equal(6, values.Count);
    }

    [Fact]
    public void Scaled_tweens_freeze_at_time_scale_zero_and_unscaled_ones_run_on()
    {
        float scaled = 0f, unscaled = 0f;
        Gemguard.Engine.Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f);
        Gemguard.Engine.Tweens.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUpdate(true);
        Step(5);
        float frozenAt = scaled;
        Time.timeScale = 0f;
        // 5 + 40 frames take the unscaled tween past its 30, while the scaled one stays at 5 and
        // needs exactly the 25 run below.
        Step(40);
        Assert.Equal(frozenAt, scaled);
        Assert.Equal(1f, unscaled);
        Time.timeScale = 1f;
        Step(25);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void Half_time_scale_takes_twice_the_frames()
    {
        int doneAt = -1;
        Linear(1f, 0.5f).OnComplete(() => doneAt = Time.frameCount);
        // Set after the tween is made, so the scale is applied per frame and not fixed at
        // creation: 0.5 s at half speed is 1 s, or 60 frames.
        Time.timeScale = 0.5f;
        Step(70);
        Assert.Equal(60, doneAt);
    }

    [Fact]
    public void Zero_duration_completes_on_its_first_advance()
    {
        int done = 0;
        Linear(3f, 0f).OnComplete(() => done++);
        // Even with no duration, creating the tween must not call back, so callbacks can still be
        // attached.
        Assert.Equal(0, done);
        Step();
        Assert.Equal(1, done);
        Assert.Equal(3f, m_Value);
    }

    [Fact]
    public void Reset_forgets_every_tween()
    {
        Linear(1f, 1f);
        Linear(2f, 1f);
        Assert.Equal(2, Gemguard.Engine.Tweens.ActiveCount);
        Runtime.Reset();
        Assert.Equal(0, Gemguard.Engine.Tweens.ActiveCount);
        // Longer than both tweens, so one that survived the reset would have moved the value.
        Step(100);
        Assert.Equal(0f, m_Value);
    }
}
