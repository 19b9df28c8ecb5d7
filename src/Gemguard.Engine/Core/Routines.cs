using System;
using System.Collections;
using System.Collections.Generic;

namespace Gemguard.Engine;

/// <summary>Something a routine can yield to wait on.</summary>
public abstract class YieldInstruction
{
    /// <summary>True while the routine must keep waiting. Called once per frame in the routine phase.</summary>
    internal abstract bool KeepWaiting(Routine r);
    internal virtual void Begin() { }
}

/// <summary>Waits the given number of scaled seconds; stops counting while the game is paused.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float m_Seconds;
    private double m_Until;
    public WaitForSeconds(float seconds) { m_Seconds = seconds; }
    internal override void Begin() => m_Until = Time.TimePrecise + m_Seconds;
    internal override bool KeepWaiting(Routine r) => Time.TimePrecise + 1e-5 < m_Until;
}

/// <summary>Waits the given number of real seconds, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float m_Seconds;
    private double m_Until;
    public WaitForSecondsRealtime(float seconds) { m_Seconds = seconds; }
    internal override void Begin() => m_Until = Time.UnscaledTimePrecise + m_Seconds;
    internal override bool KeepWaiting(Routine r) => Time.UnscaledTimePrecise + 1e-5 < m_Until;
}

/// <summary>Waits until the predicate holds (checked once per frame, first in the next frame).</summary>
public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> m_Predicate;
    public WaitUntil(Func<bool> predicate) { m_Predicate = predicate; }
    internal override bool KeepWaiting(Routine r) => !m_Predicate();
}

/// <summary>Waits while the predicate holds (checked once per frame, first in the next frame).</summary>
public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> m_Predicate;
    public WaitWhile(Func<bool> predicate) { m_Predicate = predicate; }
    internal override bool KeepWaiting(Routine r) => m_Predicate();
}

/// <summary>Resumes at the end of the current frame, after LateUpdate.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override bool KeepWaiting(Routine r) => false;
}

/// <summary>Resumes in the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    internal override bool KeepWaiting(Routine r) => false;
}

/// <summary>
/// A running routine: a handle to stop it and to wait on it. It ends when its enumerator is
/// exhausted, when stopped, or when its owner is destroyed or deactivated.
/// </summary>
public sealed class Routine : YieldInstruction
{
    internal readonly Component Owner;
    // The innermost running enumerator; the ones it was nested in wait below it (made only when nesting).
    private IEnumerator? m_Top;
    private Stack<IEnumerator>? m_Outer;
    internal object? m_Waiting;
    internal int m_ResumeAfterFrame;
    internal RoutinePhase m_Phase = RoutinePhase.Update;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        m_Top = body;
    }

    /// <summary>Finished, stopped or orphaned.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when it ended by being stopped rather than by running out.</summary>
    public bool WasStopped { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        Finish(stopped: true);
    }

    internal void Finish(bool stopped)
    {
        IsDone = true;
        WasStopped = stopped;
        Routines.AnyFinished = true;
        m_Top = null;
        m_Outer?.Clear();
        m_Waiting = null;
        Owner.m_Routines.Remove(this);
    }

    internal override bool KeepWaiting(Routine r) => !IsDone;

    /// <summary>Runs the routine until its next wait. Returns false when it has ended.</summary>
    internal bool Advance()
    {
        while (!IsDone)
        {
            if (!Owner.IsAlive || !Owner.gameObject.IsAlive) { Finish(stopped: true); return false; }
            var top = m_Top!;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine in {Owner.GetType().Name} on '{Owner.GameObjectOrNull?.name}' failed: {e}");
                Finish(stopped: true);
                return false;
            }
            if (IsDone) return false;
            if (!moved)
            {
                if (m_Outer is not { Count: > 0 }) { Finish(stopped: false); return false; }
                m_Top = m_Outer.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    m_Waiting = null;
                    m_Phase = RoutinePhase.Update;
                    m_ResumeAfterFrame = Time.frameCount;
                    return true;
                case IEnumerator nested:
                    (m_Outer ??= new Stack<IEnumerator>()).Push(top);
                    m_Top = nested;
                    continue;
                case Routine other when other == this:
                    continue;
                case WaitForEndOfFrame:
                    m_Waiting = null;
                    m_Phase = RoutinePhase.EndOfFrame;
                    m_ResumeAfterFrame = Routines.InEndOfFrame ? Time.frameCount : Time.frameCount - 1;
                    return true;
                case WaitForFixedUpdate:
                    m_Waiting = null;
                    m_Phase = RoutinePhase.Fixed;
                    m_ResumeAfterFrame = Time.frameCount - 1;
                    return true;
                case YieldInstruction wait:
                    wait.Begin();
                    m_Waiting = wait;
                    m_Phase = RoutinePhase.Update;
                    m_ResumeAfterFrame = Time.frameCount;
                    return true;
                default:
                    // Any other value waits one frame, as a plain yield does.
                    m_Waiting = null;
                    m_Phase = RoutinePhase.Update;
                    m_ResumeAfterFrame = Time.frameCount;
                    return true;
            }
        }
        return false;
    }
}

internal enum RoutinePhase { Update, EndOfFrame, Fixed }

/// <summary>The scheduler that steps all routines in their frame phases.</summary>
internal static class Routines
{
    // The running routines in the order they started, in a plain array: a pass reads it three
    // times a frame, and a list's indexer is a call of its own in the compiled build.
    private static Routine?[] s_All = new Routine?[64];
    private static int s_Count;
    internal static bool InEndOfFrame;
    internal static bool AnyFinished;
    private static int s_Resets;

    internal static int Count => s_Count;

    internal static void Start(Routine r)
    {
        if (!r.Advance()) return;
        if (s_Count == s_All.Length) Array.Resize(ref s_All, s_All.Length * 2);
        s_All[s_Count++] = r;
    }

    // Routines started during a pass are appended past its end and wait for the next pass, and
    // ended ones are only swept out after it, so a pass walks the list by index without copying it.
    internal static void Step(RoutinePhase phase)
    {
        InEndOfFrame = phase == RoutinePhase.EndOfFrame;
        int resets = s_Resets;
        int frame = Time.frameCount;
        int n = s_Count;
        bool anyDone = false;
        for (int i = 0; i < n && resets == s_Resets; i++)
        {
            var r = s_All[i]!;
            if (r.IsDone) { anyDone = true; continue; }
            if (r.m_Phase != phase || r.m_ResumeAfterFrame >= frame) continue;
            if (!r.Owner.IsAlive || !r.Owner.gameObject.IsAlive) { r.Finish(stopped: true); continue; }
            if (r.m_Waiting is YieldInstruction w && w.KeepWaiting(r)) continue;
            r.m_Waiting = null;
            r.Advance();
        }
        // A routine waiting on another one that ended in this pass goes on in the same frame.
        for (int guard = 0; guard < 64 && AnyFinished && resets == s_Resets; guard++)
        {
            AnyFinished = false;
            anyDone = true;
            bool any = false;
            int m = s_Count;
            for (int i = 0; i < m && resets == s_Resets; i++)
            {
                var r = s_All[i]!;
                if (r.IsDone || r.m_Waiting is not Routine inner || !inner.IsDone) continue;
                if (!r.Owner.IsAlive || !r.Owner.gameObject.IsAlive) { r.Finish(stopped: true); continue; }
                r.m_Waiting = null;
                r.Advance();
                any = true;
            }
            if (!any) break;
        }
        if (anyDone || AnyFinished) SweepDone();
        InEndOfFrame = false;
    }

    /// <summary>Drops the ended routines, keeping the others in their order.</summary>
    private static void SweepDone()
    {
        var all = s_All;
        int w = 0;
        for (int r = 0; r < s_Count; r++)
        {
            var routine = all[r]!;
            if (!routine.IsDone) all[w++] = routine;
        }
        Array.Clear(all, w, s_Count - w);
        s_Count = w;
    }

    internal static void Reset()
    {
        s_Resets++;
        Array.Clear(s_All, 0, s_Count);
        s_Count = 0;
    }
}
