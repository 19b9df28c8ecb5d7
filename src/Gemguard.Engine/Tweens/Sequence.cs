using System;
using System.Collections.Generic;

namespace Gemguard.Engine;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween. Tweens placed in a sequence
/// are driven by it alone; each reads its start value when the timeline reaches it. Callbacks
/// run when the timeline plays forward over their moment. The default ease is linear.
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Item
    {
        public double At;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    private readonly List<Item> m_Items = new();
    private double m_LastStart;
    private double m_Time;
    private int m_Pass = -1;
    private bool m_Backward;

    internal Sequence() : base(0f) { SetEase(Ease.Linear); }

    /// <summary>Places <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Places <paramref name="tween"/> at the start of the last appended or joined one.</summary>
    public Sequence Join(Tween tween) => Place(m_LastStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="at"/> seconds.</summary>
    public Sequence Insert(float at, Tween tween) => Place(Math.Max(0f, at), tween);

    public Sequence AppendInterval(float interval)
    {
        Duration += Math.Max(0f, interval);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        if (callback is null) throw new ArgumentNullException(nameof(callback));
        AddItem(new Item { At = Math.Max(0f, at), Callback = callback });
        Duration = Math.Max(Duration, Math.Max(0f, at));
        return this;
    }

    /// <summary>Moves everything placed so far <paramref name="interval"/> seconds later.</summary>
    public Sequence PrependInterval(float interval)
    {
        interval = Math.Max(0f, interval);
        foreach (var i in m_Items) i.At += interval;
        m_LastStart += interval;
        Duration += interval;
        return this;
    }

    private Sequence Place(double at, Tween tween)
    {
        if (tween is null) throw new ArgumentNullException(nameof(tween));
        if (tween == this || tween.m_Parent is not null) throw new InvalidOperationException("A tween can be placed in one sequence only.");
        if (double.IsInfinity(tween.Span))
        {
            Log.Warning("An endless tween was placed in a sequence; it plays one pass there.");
            tween.SetLoops(1, tween.LoopType);
        }
        tween.m_Parent = this;
        AddItem(new Item { At = at, Tween = tween });
        m_LastStart = at;
        Duration = (float)Math.Max(Duration, at + tween.Span);
        return this;
    }

    private void AddItem(Item item)
    {
        // Stable by start time, so items at the same moment keep the order they were added in.
        int i = m_Items.FindIndex(x => x.At > item.At);
        if (i < 0) m_Items.Add(item); else m_Items.Insert(i, item);
    }

    protected override void Render(float f, int loop, bool backward)
    {
        double time = Duration * (double)EaseOf(f);
        if (loop != m_Pass)
        {
            if (m_Pass >= 0) MoveTo(m_Backward ? 0.0 : Duration, m_Backward); // finish the pass left behind
            if (!backward)
            {
                if (m_Pass >= 0)
                {
                    // A new forward pass: rewind every child to its start, latest first.
                    for (int i = m_Items.Count - 1; i >= 0; i--)
                        if (m_Items[i].Tween is { } t && t.IsActive()) t.Seek(0.0);
                }
                foreach (var i in m_Items) { i.Fired = false; i.Tween?.Rearm(); }
                m_Time = 0.0;
            }
            else m_Time = Duration;
            m_Pass = loop;
            m_Backward = backward;
        }
        MoveTo(time, backward);
    }

    private void MoveTo(double time, bool backward)
    {
        if (!backward)
        {
            foreach (var item in m_Items)
            {
                if (time + Slack < item.At) break;
                if (item.Callback is not null)
                {
                    if (!item.Fired) { item.Fired = true; item.Callback(); }
                }
                else PlayChild(item, time);
            }
        }
        else
        {
            for (int i = m_Items.Count - 1; i >= 0; i--)
            {
                var item = m_Items[i];
                if (item.Tween is not null && item.At < m_Time + Slack) PlayChild(item, time);
            }
        }
        m_Time = time;
    }

    private static void PlayChild(Item item, double time)
    {
        var t = item.Tween!;
        if (!t.IsActive()) return;
        if (t.TargetGone) { t.KillSilently(); return; }
        t.Seek(time - item.At);
    }

    internal override void ResetChildren()
    {
        m_Pass = -1;
        m_Time = 0.0;
    }
}
