using System.Collections.Generic;

namespace Gemguard.Desktop;

/// <summary>
/// Finds the mouse presses Raylib did not see. Raylib compares the button's state from one frame
/// to the next, so a press and its release that both arrive between two frames (a trackpad tap,
/// a quick click) leave no trace there. A second source that reports each press and release as
/// it happens (the X server's raw button events) is matched against Raylib's presses: one the
/// window never reported within <see cref="Patience"/> frames was missed, and is handed back as
/// a press, with its release as soon as that has happened.
/// </summary>
public sealed class MissedPresses
{
    /// <summary>Frames a press from either source waits for its twin from the other before it counts as missed.</summary>
    public const int Patience = 2;

    public enum Act { Down, Up }

    private sealed class Button
    {
        /// <summary>Raw presses Raylib has not reported yet: the frame each came in and whether it was already released.</summary>
        public readonly List<(int frame, bool released)> Waiting = new();
        /// <summary>Raylib presses the raw source has not reported yet, by frame.</summary>
        public readonly Queue<int> Ahead = new();
        /// <summary>A missed press was handed back and its release has not come yet.</summary>
        public bool Holding;
    }

    private readonly Button[] m_Buttons = { new(), new(), new() };

    /// <summary>The raw source saw the button go down (only while the pointer is over the window).</summary>
    public void RawPress(int button, int frame)
    {
        if (!Valid(button)) return;
        var b = m_Buttons[button];
        if (b.Ahead.Count > 0) { b.Ahead.Dequeue(); return; }
        b.Waiting.Add((frame, false));
    }

    /// <summary>The raw source saw the button come up; what to hand on (the release of a press handed back).</summary>
    public Act? RawRelease(int button)
    {
        if (!Valid(button)) return null;
        var b = m_Buttons[button];
        for (int i = b.Waiting.Count - 1; i >= 0; i--)
            if (!b.Waiting[i].released) { b.Waiting[i] = (b.Waiting[i].frame, true); return null; }
        if (!b.Holding) return null;
        b.Holding = false;
        return Act.Up;
    }

    /// <summary>Raylib reported a press this frame.</summary>
    public void WindowPress(int button, int frame)
    {
        if (!Valid(button)) return;
        var b = m_Buttons[button];
        if (b.Waiting.Count > 0) { b.Waiting.RemoveAt(0); return; }
        b.Ahead.Enqueue(frame);
    }

    /// <summary>At the end of a frame's polling: the presses (and releases) Raylib missed, in order.</summary>
    public void Settle(int button, int frame, List<Act> into)
    {
        if (!Valid(button)) return;
        var b = m_Buttons[button];
        while (b.Ahead.Count > 0 && b.Ahead.Peek() <= frame - Patience) b.Ahead.Dequeue();
        while (b.Waiting.Count > 0 && b.Waiting[0].frame <= frame - Patience)
        {
            bool released = b.Waiting[0].released;
            b.Waiting.RemoveAt(0);
            into.Add(Act.Down);
            if (released) into.Add(Act.Up);
            else b.Holding = true;
        }
    }

    private static bool Valid(int button) => button >= 0 && button < 3;
}
