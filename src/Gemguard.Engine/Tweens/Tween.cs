using System;

namespace Gemguard.Engine;

/// <summary>How a looping tween starts its next pass.</summary>
public enum LoopType
{
    /// <summary>Every pass runs from the start to the end.</summary>
    Restart,
    /// <summary>Passes alternate: start to end, then end back to start.</summary>
    Yoyo,
}

/// <summary>
/// A value animated over time, stepped by the frame loop in the tween phase (after Update and
/// the routines, before LateUpdate).
/// <para>Timing: a tween created during frame F first advances in frame F + 1. Each advance adds
/// the frame's time (scaled <see cref="Time.deltaTime"/>, or the real frame time after
/// <c>SetUpdate(true)</c>); a scaled tween freezes while the time scale is 0. The delay is used up
/// first; the start value is read when the delay has passed (at the first advance when there is
/// none). The tween completes in the frame where its accumulated time reaches delay + duration ×
/// loops: that frame sets the final value and calls OnUpdate, OnComplete and then OnKill.</para>
/// <para>A tween whose target is an engine object that has been destroyed (or a component whose
/// object has been) is killed silently: no value is set and no callback runs.</para>
/// </summary>
public abstract class Tween
{
    /// <summary>Time slack for float frame sums (0.1 made of five 0.02 frames is 0.1).</summary>
    internal const double Slack = 1e-5;

    private Ease m_Ease = Ease.OutQuad;
    private AnimationCurve? m_Curve;
    private int m_Loops = 1;
    private LoopType m_LoopType;
    private bool m_Unscaled;
    private float m_Delay;
    private Action? m_OnComplete, m_OnUpdate, m_OnKill;
    private double m_Position;
    private bool m_Started, m_Completed, m_Killed, m_Paused;
    internal readonly int m_CreatedFrame;
    internal Sequence? m_Parent;

    protected Tween(float duration)
    {
        Duration = Math.Max(0f, duration);
        m_CreatedFrame = Time.frameCount;
        TweenRunner.Add(this);
    }

    /// <summary>Seconds of one pass, without the delay.</summary>
    public float Duration { get; protected set; }

    /// <summary>Seconds played so far over all passes, without the delay.</summary>
    public float Elapsed => (float)Math.Max(0.0, m_Position - m_Delay);

    public float Delay => m_Delay;
    public int Loops => m_Loops;
    public LoopType LoopType => m_LoopType;
    public bool IsUnscaled => m_Unscaled;
    public object? Target { get; private set; }

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive() => !m_Killed;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying() => !m_Killed && !m_Paused;

    public bool IsComplete => m_Completed;

    // ---- settings -------------------------------------------------------------------

    public Tween SetEase(Ease ease) { m_Ease = ease; m_Curve = null; return this; }

    /// <summary>Eases by a curve evaluated at the progress 0..1.</summary>
    public Tween SetEase(AnimationCurve curve) { m_Curve = curve ?? throw new ArgumentNullException(nameof(curve)); return this; }

    /// <summary>Plays <paramref name="loops"/> passes in all (-1: forever; 0 counts as 1).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        m_Loops = loops < 0 ? -1 : Math.Max(1, loops);
        m_LoopType = loopType;
        return this;
    }

    /// <summary>With true the tween runs on real time and ignores the time scale.</summary>
    public Tween SetUpdate(bool unscaledTime) { m_Unscaled = unscaledTime; return this; }

    public Tween SetDelay(float delay) { m_Delay = Math.Max(0f, delay); return this; }
    public Tween SetTarget(object? target) { Target = target; return this; }
    public Tween OnComplete(Action action) { m_OnComplete = action; return this; }
    public Tween OnUpdate(Action action) { m_OnUpdate = action; return this; }
    public Tween OnKill(Action action) { m_OnKill = action; return this; }

    // ---- control --------------------------------------------------------------------

    public Tween Pause() { m_Paused = true; return this; }
    public Tween Play() { m_Paused = false; return this; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to the end and calls OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (m_Killed) return;
        if (complete && !m_Completed) JumpToEnd();
        m_Killed = true;
        m_OnKill?.Invoke();
    }

    /// <summary>Jumps to the final value, calls OnComplete and kills the tween. An endless loop ends at the end of one pass.</summary>
    public void Complete() => Kill(complete: true);

    // ---- stepping -------------------------------------------------------------------

    internal bool IsPaused => m_Paused;

    /// <summary>The pass count for timing; an endless tween counts as one pass when jumped to its end.</summary>
    private int FinitePasses => m_Loops < 0 ? 1 : m_Loops;

    /// <summary>delay + duration × loops, or infinity for endless loops.</summary>
    internal double Span => m_Loops < 0 && Duration > 0f ? double.PositiveInfinity : m_Delay + (double)Duration * FinitePasses;

    internal bool TargetGone => Target switch
    {
        Component c => !c.IsAlive || c.GameObjectOrNull is not { IsAlive: true },
        EngineObject o => !o.IsAlive,
        _ => false,
    };

    internal void Advance(float dt) => Seek(m_Position + dt);

    /// <summary>
    /// Puts the tween at <paramref name="position"/> seconds since its first advance (delay
    /// included) and applies the value there. Reaching the end completes it once.
    /// </summary>
    internal void Seek(double position)
    {
        if (m_Killed) return;
        m_Position = Math.Max(0.0, position);
        if (m_Position + Slack < m_Delay)
        {
            if (m_Started) Render(0f, 0, false); // rewound before its start inside a sequence
            return;
        }
        if (!m_Started) { m_Started = true; Begin(); }
        double t = Math.Max(0.0, m_Position - m_Delay);
        if (t + Slack >= Span - m_Delay)
        {
            RenderEnd();
            m_OnUpdate?.Invoke();
            if (!m_Completed) { m_Completed = true; m_OnComplete?.Invoke(); }
            return;
        }
        // A pass boundary reached within the slack starts the next pass, as the end does.
        double passes = t / Duration;
        int loop = (int)Math.Floor(passes + Slack / Duration);
        double raw = Math.Max(0.0, passes - loop);
        RenderPass(loop, raw);
        m_OnUpdate?.Invoke();
    }

    /// <summary>Lets a sequence play this child again on its next pass.</summary>
    internal void Rearm()
    {
        m_Completed = false;
        ResetChildren();
    }

    private void JumpToEnd()
    {
        if (!m_Started) { m_Started = true; Begin(); }
        m_Position = m_Delay + (double)Duration * FinitePasses;
        RenderEnd();
        m_OnUpdate?.Invoke();
        m_Completed = true;
        m_OnComplete?.Invoke();
    }

    private void RenderEnd() => RenderPass(FinitePasses - 1, 1.0);

    private void RenderPass(int loop, double raw)
    {
        bool backward = m_LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float f = (float)(backward ? 1.0 - raw : raw);
        Render(f, loop, backward);
    }

    /// <summary>The eased progress for the linear progress <paramref name="f"/>.</summary>
    protected float EaseOf(float f) => m_Curve is not null ? m_Curve.Evaluate(f) : Eases.Evaluate(m_Ease, f);

    /// <summary>Reads the start values; called once, when the tween first runs after its delay.</summary>
    protected virtual void Begin() { }

    /// <summary>Applies the tween at linear progress <paramref name="f"/> (0..1) of pass <paramref name="loop"/>.</summary>
    protected abstract void Render(float f, int loop, bool backward);

    /// <summary>Sequences re-arm their children here.</summary>
    internal virtual void ResetChildren() { }

    /// <summary>Kill from the runner: no value, no callbacks.</summary>
    internal void KillSilently() => m_Killed = true;
}
