using System;
using R3;

namespace Gemguard.Engine;

/// <summary>An event of an animation, with the entry that crossed it.</summary>
/// <remarks>
/// A class, so the event streams share the compiled code of streams of references rather than
/// each needing code of their own made while the game runs.
/// </remarks>
public sealed record AnimationEvent(TrackEntry Entry, EventData Data);

/// <summary>An animation playing on a track: its time, loop flag and the events of this entry alone.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int track, Animation animation, bool loop)
    {
        TrackIndex = track;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }
    public Animation Animation { get; }
    public bool Loop { get; set; }

    /// <summary>Seconds played since the entry was set (keeps counting past the end of a one-shot).</summary>
    public float TrackTime { get; set; }

    /// <summary>Speed of this entry on top of the state's and the component's.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The time within the animation that is shown.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0f) return 0f;
            if (!Loop) return Math.Min(TrackTime, d);
            float t = TrackTime % d;
            return t < 0f ? t + d : t;
        }
    }

    private readonly Subject<TrackEntry> m_Complete = new();
    private readonly Subject<AnimationEvent> m_Event = new();

    /// <summary>This entry at the end of each pass (each loop).</summary>
    public Observable<TrackEntry> Complete => m_Complete;

    /// <summary>Each of its events the animation time crosses.</summary>
    public Observable<AnimationEvent> Event => m_Event;

    internal void RaiseComplete() => m_Complete.OnNext(this);
    internal void RaiseEvent(EventData e) => m_Event.OnNext(new AnimationEvent(this, e));

    public override string ToString() => Animation.Name;
}
