using System;
using System.Numerics;

namespace Gemguard.Engine;

/// <summary>
/// Shakes a position in the x-y plane around where it was when the tween started.
/// <para><c>vibrato</c> is shakes per second: the duration is cut into round(duration × vibrato)
/// swings (at least one), and the position moves in a straight line from one swing point to
/// the next. Each swing heads back across the start point, turned away from straight back by a
/// random angle of at most <c>randomness</c> degrees. With <c>fadeOut</c> the swing length
/// shrinks evenly from <c>strength</c> to 0; otherwise every swing has the full length. The last
/// swing ends on the start point, and the tween's end sets it exactly. <c>snapping</c> rounds
/// the shaken position to whole units. Uses the engine's random generator.</para>
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> m_Getter;
    private readonly Action<Vector3> m_Setter;
    private readonly float m_Strength;
    private readonly int m_Vibrato;
    private readonly float m_Randomness;
    private readonly bool m_Snapping;
    private readonly bool m_FadeOut;
    private Vector3 m_Start;
    private Vector2[] m_Points = Array.Empty<Vector2>();

    internal ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, float strength,
        int vibrato, float randomness, bool snapping, bool fadeOut) : base(duration)
    {
        m_Getter = getter;
        m_Setter = setter;
        m_Strength = strength;
        m_Vibrato = Math.Max(0, vibrato);
        m_Randomness = Math.Clamp(randomness, 0f, 180f);
        m_Snapping = snapping;
        m_FadeOut = fadeOut;
        SetEase(Ease.Linear);
    }

    /// <summary>Offsets of the swing points, from the start (index 0) back to the start (last).</summary>
    internal Vector2[] SwingPoints => m_Points;

    protected override void Begin()
    {
        m_Start = m_Getter();
        int swings = Math.Max(1, (int)MathF.Round(Duration * m_Vibrato));
        m_Points = new Vector2[swings + 1];
        float angle = Random.Range(0f, 360f);
        for (int k = 1; k < swings; k++)
        {
            if (k > 1) angle += 180f + Random.Range(-m_Randomness, m_Randomness);
            float length = m_FadeOut ? m_Strength * (swings - k) / swings : m_Strength;
            float rad = angle * Mathf.Deg2Rad;
            m_Points[k] = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * length;
        }
    }

    protected override void Render(float f, int loop, bool backward)
    {
        float e = EaseOf(f);
        if (e >= 1f || e <= 0f) { m_Setter(m_Start); return; }
        int swings = m_Points.Length - 1;
        float pos = e * swings;
        int k = Math.Min((int)pos, swings - 1);
        var offset = Vector2.Lerp(m_Points[k], m_Points[k + 1], pos - k);
        var p = new Vector3(m_Start.X + offset.X, m_Start.Y + offset.Y, m_Start.Z);
        if (m_Snapping) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), p.Z);
        m_Setter(p);
    }
}
