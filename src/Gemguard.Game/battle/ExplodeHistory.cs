/*
 * Keeps the newest records in a fixed array used as a ring, so an add at capacity overwrites the
 * oldest instead of growing or shifting.
 */
using Gemguard.Game.Board;
using Gemguard.Game.State;
using R3;

namespace Gemguard.Game.Battle;

/// <summary>The latest explode records, oldest first, holding at most a fixed number.</summary>
public sealed class ExplodeHistory : IReadOnlyList<ExplodeObject>
{
    private readonly ExplodeObject[] m_Items;
    /// <summary>
    /// m_Start is the oldest record's slot and stays 0 until the array is full.
    /// </summary>
    private int m_Start, m_Count;

    /// <summary>
    /// A capacity below 1 becomes 1, which keeps the modulo from dividing by zero.
    /// </summary>
    public ExplodeHistory(int capacity) { m_Items = new ExplodeObject[Math.Max(1, capacity)]; }

    public int Capacity => m_Items.Length;
    public int Count => m_Count;

    public ExplodeObject this[int index]
    {
        get
        {
            if (index < 0 || index >= m_Count) throw new ArgumentOutOfRangeException(nameof(index));
            return m_Items[(m_Start + index) % m_Items.Length];
        }
    }

    public void Add(ExplodeObject e)
    {
        if (m_Count < m_Items.Length) { m_Items[(m_Start + m_Count) % m_Items.Length] = e; m_Count++; return; }
        m_Items[m_Start] = e;
        // With 64 slots, the 65th add moves m_Start to 1, so index 63 wraps to slot 0.
        m_Start = (m_Start + 1) % m_Items.Length;
    }

    public void Clear() { m_Start = m_Count = 0; Array.Clear(m_Items); }

    public IEnumerator<ExplodeObject> GetEnumerator() { for (int i = 0; i < m_Count; i++) yield return this[i]; }
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
