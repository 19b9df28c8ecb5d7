using System;

namespace Gemguard.Engine;

/// <summary>
/// Moves a value from its start (read through the getter when the tween starts, or given) to an
/// end value through a setter. The end of the tween sets the end value exactly.
/// </summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T>? m_Getter;
    private readonly Action<T> m_Setter;
    private readonly Func<T, T, float, T> m_Lerp;
    private readonly T m_End;
    private T m_Start;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(duration)
    {
        m_Getter = getter ?? throw new ArgumentNullException(nameof(getter));
        m_Setter = setter ?? throw new ArgumentNullException(nameof(setter));
        m_End = end;
        m_Start = end;
        m_Lerp = lerp;
    }

    internal ValueTween(T start, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(duration)
    {
        m_Setter = setter ?? throw new ArgumentNullException(nameof(setter));
        m_Start = start;
        m_End = end;
        m_Lerp = lerp;
    }

    protected override void Begin()
    {
        if (m_Getter is not null) m_Start = m_Getter();
    }

    protected override void Render(float f, int loop, bool backward)
    {
        float e = EaseOf(f);
        m_Setter(e == 1f ? m_End : e == 0f ? m_Start : m_Lerp(m_Start, m_End, e));
    }
}
