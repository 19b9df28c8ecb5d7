using System;
using System.Collections.Generic;
using System.Numerics;

namespace Gemguard.Engine;

/// <summary>
/// 2D queries against the enabled colliders of active objects, in world space
/// (<see cref="Transform.position"/>), and the fixed-step pass that moves bodies and reports
/// trigger overlaps. The pass runs after each fixed step's FixedUpdate calls.
/// </summary>
public static class Physics2D
{
    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = -1;

    internal static readonly List<Collider2D> s_Colliders = new();
    internal static readonly List<Rigidbody2D> s_Bodies = new();
    private static bool s_Registered;

    /// <summary>World acceleration on bodies with gravity scale 1, in world units per second².</summary>
    public static Vector2 gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Whether rays and point queries see triggers.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    // ---- queries --------------------------------------------------------------------

    /// <summary>The nearest collider along the ray (ties: the one enabled first). A ray that starts inside a shape hits it at distance 0.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        // The nearest hit without building the list of all hits (monsters cast every frame).
        float len = direction.Length();
        if (len <= 0f || distance < 0f || float.IsNaN(distance)) return default;
        var dir = direction / len;
        Collider2D? bestCollider = null;
        float bestT = float.PositiveInfinity;
        Vector2 bestNormal = default;
        var colliders = OnLayers(layerMask, out int count);
        for (int i = 0; i < count; i++)
        {
            var c = colliders[i];
            if (!Queryable(c, layerMask)) continue;
            if (RayBox(origin, dir, c.bounds, out float t, out var normal) && t <= distance && t < bestT)
            {
                bestCollider = c;
                bestT = t;
                bestNormal = normal;
            }
        }
        if (bestCollider is null) return default;
        float fraction = float.IsPositiveInfinity(distance) ? 0f : (distance == 0f ? 0f : bestT / distance);
        return new RaycastHit2D(bestCollider, origin + dir * bestT, bestNormal, bestT, fraction);
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<RaycastHit2D>(Cast(origin, direction, distance, layerMask));
        hits.Sort((a, b) => a.distance.CompareTo(b.distance)); // List.Sort is not stable, but ties are rare and harmless
        return hits.ToArray();
    }

    /// <summary>A collider whose shape holds the point (the one enabled last, which usually draws on top), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        for (int i = s_Colliders.Count - 1; i >= 0; i--)
        {
            var c = s_Colliders[i];
            if (Queryable(c, layerMask) && c.OverlapPoint(point)) return c;
        }
        return null;
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<Collider2D>();
        foreach (var c in s_Colliders)
            if (Queryable(c, layerMask) && c.OverlapPoint(point)) list.Add(c);
        return list.ToArray();
    }

    // The colliders on the layers of the last mask asked for, in the order of s_Colliders (so the
    // first of equally near hits stays the same); made again after a collider comes or goes or one's
    // object changes layer. The monsters all cast with one mask every frame, against a handful of
    // fence sections among all the monsters' and heroes' own boxes.
    private static Collider2D[] s_OnMask = Array.Empty<Collider2D>();
    private static int s_OnMaskCount, s_OnMaskFor, s_OnMaskVersion = -1, s_CollidersVersion;

    /// <summary>A collider came or went, or the layer of an object holding one changed.</summary>
    internal static void CollidersChanged() => s_CollidersVersion++;

    private static Collider2D[] OnLayers(int layerMask, out int count)
    {
        if (s_OnMaskVersion != s_CollidersVersion || s_OnMaskFor != layerMask)
        {
            if (s_OnMask.Length < s_Colliders.Count) s_OnMask = new Collider2D[s_Colliders.Count];
            else Array.Clear(s_OnMask, 0, s_OnMaskCount);
            int n = 0;
            for (int i = 0; i < s_Colliders.Count; i++)
            {
                var c = s_Colliders[i];
                if ((layerMask & (1 << (c.layer & 31))) != 0) s_OnMask[n++] = c;
            }
            s_OnMaskCount = n;
            s_OnMaskFor = layerMask;
            s_OnMaskVersion = s_CollidersVersion;
        }
        count = s_OnMaskCount;
        return s_OnMask;
    }

    private static bool Queryable(Collider2D c, int layerMask)
        => c.IsAlive && (layerMask & (1 << (c.layer & 31))) != 0 && (queriesHitTriggers || !c.isTrigger);

    private static List<RaycastHit2D> Cast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var hits = new List<RaycastHit2D>();
        float len = direction.Length();
        if (len <= 0f || distance < 0f || float.IsNaN(distance)) return hits;
        var dir = direction / len;
        foreach (var c in s_Colliders)
        {
            if (!Queryable(c, layerMask)) continue;
            if (RayBox(origin, dir, c.bounds, out float t, out var normal) && t <= distance)
            {
                float fraction = float.IsPositiveInfinity(distance) ? 0f : (distance == 0f ? 0f : t / distance);
                hits.Add(new RaycastHit2D(c, origin + dir * t, normal, t, fraction));
            }
        }
        return hits;
    }

    /// <summary>Slab test of a ray against a box: entry distance and face normal.</summary>
    private static bool RayBox(Vector2 o, Vector2 d, Rect box, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = -d;
        if (box.Contains(o)) return true;
        // A level ray (every monster's) misses a box off its line before any division: the same
        // answer the second slab below gives it.
        if (d.Y == 0f && !(o.Y >= box.yMin && o.Y <= box.yMax)) return false;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        Vector2 n = Vector2.Zero;
        if (!Slab(o.X, d.X, box.xMin, box.xMax, new Vector2(-1, 0), ref tMin, ref tMax, ref n)) return false;
        if (!Slab(o.Y, d.Y, box.yMin, box.yMax, new Vector2(0, -1), ref tMin, ref tMax, ref n)) return false;
        if (tMax < 0f || tMin > tMax) return false;
        t = tMin;
        normal = n;
        return true;
    }

    private static bool Slab(float o, float d, float min, float max, Vector2 lowFace, ref float tMin, ref float tMax, ref Vector2 n)
    {
        if (d == 0f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        var face = lowFace;
        if (t1 > t2) { (t1, t2) = (t2, t1); face = -lowFace; }
        if (t1 > tMin) { tMin = t1; n = face; }
        if (t2 < tMax) tMax = t2;
        return true;
    }

    // ---- registry and the fixed-step pass --------------------------------------------

    internal static void Register(Collider2D c)
    {
        EnsureRegistered();
        if (!s_Colliders.Contains(c)) s_Colliders.Add(c);
        CollidersChanged();
    }

    internal static void Unregister(Collider2D c)
    {
        s_Colliders.Remove(c);
        CollidersChanged();
        TriggerPass.Forget(c);
    }

    internal static void Register(Rigidbody2D body)
    {
        EnsureRegistered();
        if (!s_Bodies.Contains(body)) s_Bodies.Add(body);
    }

    internal static void Unregister(Rigidbody2D body) => s_Bodies.Remove(body);

    internal static void EnsureRegistered()
    {
        if (s_Registered) return;
        s_Registered = true;
        Runtime.RegisterSystem("Physics2D", FramePhase.FixedStep, 0, FixedStep, Reset);
    }

    private static void FixedStep()
    {
        float dt = Time.fixedDeltaTime;
        foreach (var b in s_Bodies.ToArray())
            if (b.IsAlive) b.Integrate(dt);
        TriggerPass.Run(s_Colliders);
    }

    private static void Reset()
    {
        s_Colliders.Clear();
        Array.Clear(s_OnMask);
        s_OnMaskCount = 0;
        CollidersChanged();
        s_Bodies.Clear();
        TriggerPass.Reset();
        gravity = new Vector2(0f, -9.81f);
        queriesHitTriggers = true;
    }
}
