using System;
using System.Numerics;

namespace Gemguard.Engine;

/// <summary>
/// Punches a vector away from its start and lets it spring back: the offset is
/// punch × sin(π × vibrato × t) × (1 − t) for progress t, so there are <c>vibrato</c> half-swings
/// that die away, and the swings to the far side are scaled by <c>elasticity</c> (0: no swing
/// past the start, 1: as far as the punch side). It ends exactly on the start.
/// </summary>
internal sealed class PunchTween : Tween
{
    private readonly Func<Vector3> m_Getter;
    private readonly Action<Vector3> m_Setter;
    private readonly Vector3 m_Punch;
    private readonly int m_Vibrato;
    private readonly float m_Elasticity;
    private Vector3 m_Start;

    internal PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration)
    {
        m_Getter = getter;
        m_Setter = setter;
        m_Punch = punch;
        m_Vibrato = Math.Max(1, vibrato);
        m_Elasticity = Math.Clamp(elasticity, 0f, 1f);
        SetEase(Ease.Linear);
    }

    protected override void Begin() => m_Start = m_Getter();

    protected override void Render(float f, int loop, bool backward)
    {
        float t = EaseOf(f);
        if (t >= 1f || t <= 0f) { m_Setter(m_Start); return; }
        float wave = MathF.Sin(MathF.PI * m_Vibrato * t) * (1f - t);
        if (wave < 0f) wave *= m_Elasticity;
        m_Setter(m_Start + m_Punch * wave);
    }
}
