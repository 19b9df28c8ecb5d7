using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using R3;

namespace Gemguard.Engine;

/// <summary>
/// What each track of a skeleton plays. Setting an animation replaces the track's entry at once
/// (no blending). Advancing fires, in time order, every event the animation time crosses (once
/// per pass, also across loop wraps) and Complete at the end of every pass; a one-shot then
/// holds its last pose. Listeners may set another animation from a callback: the old entry
/// stops there. Entry listeners are called before the state's.
/// </summary>
public sealed class AnimationState
{
    private const float Slack = 1e-5f;
    private readonly RigData? m_Rig;
    // One entry per track, in track order (a skeleton plays one or two tracks, so a short array
    // searched in place beats a tree).
    private TrackEntry[] m_Tracks = new TrackEntry[2];
    private int m_TrackCount;
    private readonly HashSet<string> m_Unknown = new();

    internal AnimationState(RigData? rig) { m_Rig = rig; }

    public float TimeScale { get; set; } = 1f;

    private readonly Subject<AnimationEvent> m_Event = new();
    private readonly Subject<TrackEntry> m_Complete = new();
    private readonly Subject<TrackEntry> m_Start = new();

    /// <summary>Each event crossed on any track.</summary>
    public Observable<AnimationEvent> Event => m_Event;
    /// <summary>Each entry at the end of each of its passes.</summary>
    public Observable<TrackEntry> Complete => m_Complete;
    /// <summary>Each entry as it starts on its track.</summary>
    public Observable<TrackEntry> Start => m_Start;

    /// <summary>
    /// The entries in track order. The array is made again only when the tracks change, so a
    /// walk over it is also a snapshot: a listener that changes the tracks meanwhile gets a new one.
    /// </summary>
    internal TrackEntry[] Entries
    {
        get
        {
            if (m_OrderDirty)
            {
                m_Ordered = m_TrackCount == 0 ? Array.Empty<TrackEntry>() : m_Tracks[..m_TrackCount];
                m_OrderDirty = false;
            }
            return m_Ordered;
        }
    }

    private TrackEntry[] m_Ordered = Array.Empty<TrackEntry>();
    private bool m_OrderDirty;

    /// <summary>
    /// Plays <paramref name="animationName"/> on <paramref name="trackIndex"/> from its start. An
    /// unknown name logs an error (once per name) and returns null, leaving the track as it was;
    /// a skeleton whose rig failed to load returns null quietly.
    /// </summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        if (m_Rig is null) return null;
        var anim = m_Rig.FindAnimation(animationName);
        if (anim is null)
        {
            if (m_Unknown.Add(animationName)) Log.Error($"Rig '{m_Rig.Name}' has no animation '{animationName}'.");
            return null;
        }
        var entry = new TrackEntry(trackIndex, anim, loop);
        int at = IndexOf(trackIndex);
        if (at >= 0) m_Tracks[at] = entry;
        else Insert(entry);
        m_OrderDirty = true;
        m_Start.OnNext(entry);
        return entry;
    }

    public TrackEntry? GetCurrent(int trackIndex)
    {
        int at = IndexOf(trackIndex);
        return at >= 0 ? m_Tracks[at] : null;
    }

    public void ClearTrack(int trackIndex)
    {
        int at = IndexOf(trackIndex);
        if (at < 0) return;
        m_TrackCount--;
        Array.Copy(m_Tracks, at + 1, m_Tracks, at, m_TrackCount - at);
        m_Tracks[m_TrackCount] = null!;
        m_OrderDirty = true;
    }

    public void ClearTracks()
    {
        Array.Clear(m_Tracks, 0, m_TrackCount);
        m_TrackCount = 0;
        m_OrderDirty = true;
    }

    private int IndexOf(int trackIndex)
    {
        var tracks = m_Tracks;
        for (int i = 0; i < m_TrackCount; i++)
            if (tracks[i].TrackIndex == trackIndex) return i;
        return -1;
    }

    /// <summary>Adds the entry of a track not playing yet, keeping the tracks in order.</summary>
    private void Insert(TrackEntry entry)
    {
        if (m_TrackCount == m_Tracks.Length) Array.Resize(ref m_Tracks, m_Tracks.Length * 2);
        int at = m_TrackCount;
        while (at > 0 && m_Tracks[at - 1].TrackIndex > entry.TrackIndex) at--;
        Array.Copy(m_Tracks, at, m_Tracks, at + 1, m_TrackCount - at);
        m_Tracks[at] = entry;
        m_TrackCount++;
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds.</summary>
    public void Update(float delta)
    {
        // The ordered array is a snapshot: a listener may change the tracks while they advance.
        foreach (var entry in Entries) Advance(entry, delta * TimeScale * entry.TimeScale);
    }

    private bool Current(TrackEntry e)
    {
        int at = IndexOf(e.TrackIndex);
        return at >= 0 && m_Tracks[at] == e;
    }

    private void Advance(TrackEntry e, float delta)
    {
        if (delta <= 0f || !Current(e)) return;
        float d = e.Animation.Duration;
        float from = e.TrackTime;
        float to = from + delta;
        e.TrackTime = to;
        if (d <= 0f)
        {
            // An empty animation completes on every advance while it loops, once otherwise.
            if (e.Loop || from <= 0f) RaiseComplete(e);
            return;
        }
        if (!e.Loop)
        {
            if (from + Slack >= d) return;
            bool ends = to + Slack >= d;
            if (!FireEvents(e, from, ends ? d : to)) return;
            if (ends) RaiseComplete(e);
            return;
        }
        // Looping: walk the passes the step crosses; each pass ends with Complete.
        int pass = (int)MathF.Floor((from + Slack) / d);
        while (true)
        {
            float passStart = pass * d;
            float a = from <= passStart + Slack ? 0f : from - passStart;
            bool ends = to + Slack >= passStart + d;
            float b = ends ? d : to - passStart;
            if (!FireEvents(e, a, b)) return;
            if (!ends) return;
            if (!RaiseComplete(e)) return;
            pass++;
            if (to <= pass * d + Slack) return; // the next pass starts with the next advance
        }
    }

    /// <summary>Fires the events the window crosses. False when a listener replaced the entry.</summary>
    private bool FireEvents(TrackEntry e, float from, float to)
    {
        // Over the list's own array (rig data does not change while it plays).
        foreach (var ev in CollectionsMarshal.AsSpan(e.Animation.Events))
        {
            // Windows chain as (from, to] shifted by the slack, so frame sums that land a hair
            // short of a key still reach it; a pass's first window also takes time 0.
            bool afterStart = from <= 0f ? ev.time >= 0f : ev.time > from + Slack;
            bool beforeEnd = ev.time <= to + Slack;
            if (!afterStart || !beforeEnd) continue;
            var data = new EventData(ev.name);
            e.RaiseEvent(data);
            if (!Current(e)) return false;
            m_Event.OnNext(new AnimationEvent(e, data));
            if (!Current(e)) return false;
        }
        return true;
    }

    private bool RaiseComplete(TrackEntry e)
    {
        e.RaiseComplete();
        if (!Current(e)) return false;
        m_Complete.OnNext(e);
        return Current(e);
    }
}
