using System;
using System.Collections.Generic;

namespace Gemguard.Engine;

/// <summary>One key of a curve: a value at a time, with the slopes arriving and leaving.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);

/// <summary>
/// A curve through keyframes, cubic Hermite between neighbouring keys (the slopes are the
/// keys' tangents, in value per unit of time). Before the first key it holds the first
/// value, after the last key the last value. Used as a custom tween ease.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> m_Keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    public IReadOnlyList<Keyframe> keys => m_Keys;
    public int length => m_Keys.Count;

    /// <summary>Adds a key in time order; a key at the time of an existing one replaces it.</summary>
    public void AddKey(Keyframe key)
    {
        int i = m_Keys.FindIndex(k => k.time >= key.time);
        if (i < 0) m_Keys.Add(key);
        else if (m_Keys[i].time == key.time) m_Keys[i] = key;
        else m_Keys.Insert(i, key);
    }

    public float Evaluate(float time)
    {
        if (m_Keys.Count == 0) return 0f;
        if (time <= m_Keys[0].time) return m_Keys[0].value;
        var last = m_Keys[^1];
        if (time >= last.time) return last.value;
        int i = 1;
        while (m_Keys[i].time < time) i++;
        var a = m_Keys[i - 1];
        var b = m_Keys[i];
        float dt = b.time - a.time;
        float s = (time - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>A straight line between two keys.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>Flat at both ends, an S in between.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>
    /// An ease from 0 to 1 that shoots past the end and settles back: it rises steeply,
    /// peaks at <paramref name="peak"/> at <paramref name="peakTime"/>, and comes to rest at 1
    /// at time 1. Pop-ups use it to spring open.
    /// </summary>
    public static AnimationCurve Overshoot(float peak = 1.1f, float peakTime = 0.7f)
    {
        if (peakTime <= 0f || peakTime >= 1f) throw new ArgumentOutOfRangeException(nameof(peakTime), "The peak must lie strictly between 0 and 1.");
        float rise = 2f * peak / peakTime;
        return new AnimationCurve(
            new Keyframe(0f, 0f, rise, rise),
            new Keyframe(peakTime, peak, 0f, 0f),
            new Keyframe(1f, 1f, 0f, 0f));
    }
}
