using System.Collections;

namespace Gemguard.Game.UI;

/// <summary>
/// Small timed routines: a blinker, two interpolators and a delayed call. Each call makes a new
/// routine that does nothing until the caller starts it on one of its components; it ends by
/// calling its finish action (when given), or stops without it when the host is destroyed.
/// Time is scaled game time, so a paused game freezes them.
/// </summary>
public static class RoutineUtils
{
    /// <summary>
    /// Reports on, off, on … every <paramref name="blinkRate"/> seconds, starting with on, for as
    /// many whole steps as start below <paramref name="duration"/>; then finishes. Elapsed time is
    /// counted by adding the rate, not by reading the clock.
    /// </summary>
    public static IEnumerator Blink(float duration, float blinkRate, Action<bool> OnBlink, Action? OnFinish = null)
    {
        ArgumentNullException.ThrowIfNull(OnBlink);
        return BlinkRoutine(duration, blinkRate, OnBlink, OnFinish);
    }

    private static IEnumerator BlinkRoutine(float duration, float blinkRate, Action<bool> onBlink, Action? onFinish)
    {
        float running = 0f;
        bool off = false;
        while (running < duration)
        {
            onBlink(!off);
            off = !off;
            yield return new WaitForSeconds(blinkRate);
            running += blinkRate;
        }
        onFinish?.Invoke();
    }

    /// <summary>
    /// Reports a value from <paramref name="minValue"/> toward <paramref name="maxValue"/> once per
    /// frame (at the end of the frame after the first report), then finishes in the frame after
    /// the last report. The first report is the minimum; the maximum itself is never reported.
    /// </summary>
    public static IEnumerator Lerp(float duration, float minValue, float maxValue, Action<float> OnStep, Action? OnFinish = null)
    {
        ArgumentNullException.ThrowIfNull(OnStep);
        return LerpRoutine(duration, f => OnStep(minValue + (maxValue - minValue) * f), OnFinish);
    }

    /// <summary>The same as the float interpolator, each component with the same fraction.</summary>
    public static IEnumerator Lerp(float duration, Vector3 minValue, Vector3 maxValue, Action<Vector3> OnStep, Action? OnFinish = null)
    {
        ArgumentNullException.ThrowIfNull(OnStep);
        return LerpRoutine(duration, f => OnStep(minValue + (maxValue - minValue) * f), OnFinish);
    }

    private static IEnumerator LerpRoutine(float duration, Action<float> step, Action? onFinish)
    {
        float running = 0f;
        while (running < duration)
        {
            step(Mathf.Clamp01(running / duration));
            yield return new WaitForEndOfFrame();
            running += Time.deltaTime;
        }
        onFinish?.Invoke();
    }

    /// <summary>Waits <paramref name="duration"/> seconds of game time, then finishes; 0 or less finishes at once.</summary>
    public static IEnumerator WaitSeconds(float duration, Action? OnFinish = null)
    {
        float running = 0f;
        while (running < duration)
        {
            yield return new WaitForEndOfFrame();
            running += Time.deltaTime;
        }
        OnFinish?.Invoke();
    }
}
