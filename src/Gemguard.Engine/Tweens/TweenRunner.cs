using System;
using System.Collections.Generic;

namespace Gemguard.Engine;

/// <summary>Keeps the running tweens and steps them once per frame in the tween phase.</summary>
internal static class TweenRunner
{
    private static readonly List<Tween> s_Tweens = new();
    private static readonly List<Tween> s_Snapshot = new();
    private static bool s_Registered;

    internal static void Add(Tween tween)
    {
        EnsureRegistered();
        s_Tweens.Add(tween);
    }

    internal static void EnsureRegistered()
    {
        if (s_Registered) return;
        s_Registered = true;
        Runtime.RegisterSystem("Tweens", FramePhase.Tweens, 0, Tick, Reset);
    }

    /// <summary>Running tweens that no sequence owns.</summary>
    internal static IEnumerable<Tween> TopLevel()
    {
        foreach (var t in s_Tweens)
            if (t.IsActive() && t.m_Parent is null) yield return t;
    }

    internal static int Count
    {
        get
        {
            int n = 0;
            foreach (var t in s_Tweens) if (t.IsActive() && t.m_Parent is null) n++;
            return n;
        }
    }

    private static void Tick()
    {
        int frame = Time.frameCount;
        s_Snapshot.Clear();
        s_Snapshot.AddRange(s_Tweens);
        foreach (var t in s_Snapshot)
        {
            if (!t.IsActive() || t.m_Parent is not null || t.IsPaused || t.m_CreatedFrame >= frame) continue;
            if (t.TargetGone) { t.KillSilently(); continue; }
            float dt = t.IsUnscaled ? Time.unscaledDeltaTime : Time.deltaTime;
            if (dt <= 0f) continue;
            try
            {
                t.Advance(dt);
                if (t.IsComplete) t.Kill();
            }
            catch (Exception e)
            {
                Log.Error($"Tween on {t.Target?.ToString() ?? "no target"} failed and was stopped: {e}");
                t.KillSilently();
            }
        }
        s_Snapshot.Clear();
        s_Tweens.RemoveAll(t => !t.IsActive() || t.m_Parent is not null);
    }

    internal static void KillAll(bool complete)
    {
        foreach (var t in new List<Tween>(TopLevel())) t.Kill(complete);
        s_Tweens.RemoveAll(t => !t.IsActive());
    }

    private static void Reset()
    {
        s_Tweens.Clear();
        s_Snapshot.Clear();
    }
}
