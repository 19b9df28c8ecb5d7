using System;
using System.Collections.Generic;

namespace Gemguard.Engine;

/// <summary>
/// Finds, once per fixed step, which pairs of colliders overlap where at least one is a trigger
/// (no body is needed), and tells both objects' <see cref="ITriggerHandler2D"/> components when a
/// pair starts (enter) and stops (exit) overlapping. Colliders on the same object never pair.
/// A collider that is disabled, deactivated or destroyed ends its pairs at once: the other
/// object is told of the exit right then.
/// </summary>
internal static class TriggerPass
{
    private static readonly Dictionary<(long, long), (Collider2D a, Collider2D b)> s_Touching = new();
    private static readonly HashSet<(long, long)> s_Now = new();

    private static (long, long) Key(Collider2D a, Collider2D b)
        => a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);

    internal static void Run(List<Collider2D> colliders)
    {
        // Nothing to do without a trigger and without pairs still touching from the last step.
        if (s_Touching.Count == 0 && !colliders.Exists(static c => c.isTrigger)) return;
        var all = colliders.ToArray();
        var enters = new List<(Collider2D, Collider2D)>();
        s_Now.Clear();
        foreach (var t in all)
        {
            if (!t.isTrigger || !t.IsAlive) continue;
            var tb = t.bounds;
            foreach (var c in all)
            {
                if (c == t || !c.IsAlive || c.gameObject == t.gameObject) continue;
                if (!tb.Overlaps(c.bounds)) continue;
                var key = Key(t, c);
                if (!s_Now.Add(key)) continue; // two triggers: the pair is seen from both sides
                if (!s_Touching.ContainsKey(key))
                {
                    s_Touching[key] = (t, c);
                    enters.Add((t, c));
                }
            }
        }
        var exits = new List<(Collider2D, Collider2D)>();
        foreach (var (key, pair) in s_Touching)
            if (!s_Now.Contains(key)) exits.Add(pair);
        foreach (var (a, b) in exits) s_Touching.Remove(Key(a, b));

        foreach (var (a, b) in exits) Tell(a, b, enter: false);
        foreach (var (a, b) in enters)
        {
            if (!s_Touching.ContainsKey(Key(a, b))) continue; // ended by a handler in between
            Tell(a, b, enter: true);
        }
    }

    /// <summary>Ends every pair of a collider leaving the world.</summary>
    internal static void Forget(Collider2D gone)
    {
        List<(Collider2D, Collider2D)>? ended = null;
        foreach (var (key, pair) in s_Touching)
            if (pair.a == gone || pair.b == gone) (ended ??= new()).Add(pair);
        if (ended is null) return;
        foreach (var (a, b) in ended) s_Touching.Remove(Key(a, b));
        foreach (var (a, b) in ended) Tell(a, b, enter: false);
    }

    private static void Tell(Collider2D a, Collider2D b, bool enter)
    {
        Deliver(a, b, enter);
        Deliver(b, a, enter);
    }

    private static void Deliver(Collider2D to, Collider2D other, bool enter)
    {
        if (!to.IsAlive || to.GameObjectOrNull is not { } go || !go.activeInHierarchy) return;
        foreach (var h in go.GetComponents<ITriggerHandler2D>())
        {
            if (h is Component comp && !comp.isActiveAndEnabled) continue;
            try
            {
                if (enter) h.OnTriggerEnter2D(other);
                else h.OnTriggerExit2D(other);
            }
            catch (Exception e)
            {
                Log.Error($"Trigger {(enter ? "enter" : "exit")} of {h.GetType().Name} on '{go.name}' failed: {e}");
            }
        }
    }

    internal static void Reset()
    {
        s_Touching.Clear();
        s_Now.Clear();
    }
}
