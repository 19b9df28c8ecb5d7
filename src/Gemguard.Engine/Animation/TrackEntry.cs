using System;

namespace Gemguard.Engine;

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

    /// <summary>Raised at the end of each pass (each loop).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Raised when the animation time crosses one of its events.</summary>
    public event Action<TrackEntry, EventData>? Event;

    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEvent(EventData e) => Event?.Invoke(this, e);

    public override string ToString() => Animation.Name;
}
