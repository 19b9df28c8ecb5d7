using System;
using System.Collections.Generic;
using System.Numerics;

namespace Gemguard.Engine;

/// <summary>Creates and controls tweens. The tween system plugs itself into the frame loop on first use.</summary>
public static class Tweens
{
    /// <summary>Tweens a float reached through a getter and a setter.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
        => new ValueTween<float>(getter, setter, end, duration, Lerps.Float);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => new ValueTween<Vector2>(getter, setter, end, duration, Lerps.Vector2);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => new ValueTween<Vector3>(getter, setter, end, duration, Lerps.Vector3);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => new ValueTween<Color>(getter, setter, end, duration, Lerps.Color);

    /// <summary>Reports a float moving from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue)
        => new ValueTween<float>(from, onValue, to, duration, Lerps.Float);

    /// <summary>An empty sequence to fill with Append, Join, Insert and intervals.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Kills every running tween whose target is <paramref name="target"/>. Returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        if (target is null) return 0;
        var hits = new List<Tween>();
        foreach (var t in TweenRunner.TopLevel())
            if (ReferenceEquals(t.Target, target)) hits.Add(t);
        foreach (var t in hits) t.Kill(complete);
        return hits.Count;
    }

    public static void KillAll(bool complete = false) => TweenRunner.KillAll(complete);

    /// <summary>Running tweens (a sequence counts once, its parts not at all).</summary>
    public static int ActiveCount => TweenRunner.Count;
}

internal static class Lerps
{
    internal static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Color, Color, float, Color> Color = static (a, b, t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
}
