namespace Gemguard.Engine;

/// <summary>Frame clock. Scaled values stop when <see cref="timeScale"/> is 0; unscaled ones never do.</summary>
public static class Time
{
    /// <summary>
    /// Totals are doubles so that many small steps add up with little rounding; the public
    /// properties narrow them to float only when read.
    /// </summary>
    private static double s_Time, s_UnscaledTime, s_FixedTime;

    /// <summary>Scaled seconds of the current frame (the fixed step inside FixedUpdate).</summary>
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float timeScale { get; set; } = 1f;
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static float time => (float)s_Time;
    public static float unscaledTime => (float)s_UnscaledTime;
    public static float fixedTime => (float)s_FixedTime;
    public static int frameCount { get; internal set; }

    internal static double TimePrecise => s_Time;
    internal static double UnscaledTimePrecise => s_UnscaledTime;
    internal static double FixedTimePrecise => s_FixedTime;

    /// <summary>Puts the clocks back to values taken earlier (a replay starts its battle where the recording did).</summary>
    internal static void Set(double time, double unscaledTime, double fixedTime)
    {
        s_Time = time;
        s_UnscaledTime = unscaledTime;
        s_FixedTime = fixedTime;
    }

    internal static void BeginFrame(float dt)
    {
        frameCount++;
        unscaledDeltaTime = dt;
        // A timeScale changed mid-frame reaches deltaTime here, at the next call.
        deltaTime = dt * timeScale;
        s_Time += deltaTime;
        s_UnscaledTime += dt;
    }

    internal static void AdvanceFixed() => s_FixedTime += fixedDeltaTime;

    internal static void Reset()
    {
        s_Time = s_UnscaledTime = s_FixedTime = 0;
        deltaTime = unscaledDeltaTime = 0f;
        timeScale = 1f;
        fixedDeltaTime = 0.02f;
        frameCount = 0;
    }
}
