using System;
using System.Collections.Generic;

namespace Gemguard.Engine;

/// <summary>Keeps the running tweens and steps them once per frame in the tween phase.</summary>
internal static class TweenRunner
{
    private static readonly List<Tween> s_Tweens = new();
    private static readonly Predicate<Tween> s_Finished = static t => !t.IsActive() || t.m_Parent is not null;
    private static readonly Predicate<Tween> s_Inactive = static t => !t.IsActive();
    private static bool s_Registered;
    private static bool s_Ticking;
    private static int s_Resets;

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
        // Tweens created during the pass are appended past its end and start next frame; the
        // list only shrinks after the pass, so it is walked by index without a copy.
        int frame = Time.frameCount;
        int n = s_Tweens.Count;
        s_Ticking = true;
        try { TickUpTo(n, frame); }
        finally { s_Ticking = false; }
        s_Tweens.RemoveAll(s_Finished);
    }

    private static void TickUpTo(int n, int frame)
    {
        int resets = s_Resets;
        // The first n tweens, read from the list's array as it stands: tweens added meanwhile land
        // past them (a bigger array keeps them in the old one's places), and nothing leaves the
        // list during the pass but by a reset, which ends the pass.
        var tweens = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s_Tweens);
        for (int i = 0; i < n && resets == s_Resets; i++)
        {
            var t = tweens[i];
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
    }

    internal static void KillAll(bool complete)
    {
        foreach (var t in new List<Tween>(TopLevel())) t.Kill(complete);
        // While the tween pass runs, the killed ones are swept out when it ends.
        if (!s_Ticking) s_Tweens.RemoveAll(s_Inactive);
    }

    private static void Reset()
    {
        s_Resets++;
        s_Tweens.Clear();
    }
}
