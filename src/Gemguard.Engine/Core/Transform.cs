using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gemguard.Engine;

/// <summary>
/// Position, scale and z rotation relative to the parent, plus the child list. The order
/// of the children is the sibling order, which is also the draw order (later draws on top).
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// Mirrors m_Parent: a transform with a parent must appear once in that parent's list, so both
    /// sides have to change together.
    /// </summary>
    internal readonly List<Transform> m_Children = new();
    private Transform? m_Parent;
    private Vector3 m_LocalPosition;
    private Vector3 m_LocalScale = Vector3.One;
    private float m_LocalRotation;

    // The world position, rotation and scale, worked out the same way as before (up the parent chain) but only again
    // after this transform or one above it moved. A valid cache implies a valid parent cache, so
    // marking stops at the first transform already marked: everything below it is marked too.
    private Vector3 m_WorldPosition;
    private Vector3 m_WorldScale;
    private float m_WorldRotation;
    private bool m_WorldValid;

    /// <summary>Works out the world position, rotation and scale again, by the same sums as ever.</summary>
    private void RefreshWorld()
    {
        var p = m_Parent;
        ref readonly var lp = ref LocalRef();
        if (p is null)
        {
            m_WorldPosition = lp;
            m_WorldRotation = m_LocalRotation;
            m_WorldScale = m_LocalScale;
        }
        else
        {
            // The parent's cache first, so a valid cache here always has a valid one above.
            if (!p.m_WorldValid) p.RefreshWorld();
            m_WorldPosition = p.TransformPoint(lp);
            m_WorldRotation = p.m_WorldRotation + m_LocalRotation;
            ref readonly var ps = ref p.m_WorldScale;
            m_WorldScale.X = ps.X * m_LocalScale.X;
            m_WorldScale.Y = ps.Y * m_LocalScale.Y;
            m_WorldScale.Z = ps.Z * m_LocalScale.Z;
        }
        m_WorldValid = true;
        m_WorldStamp = ++s_WorldStamps;
    }

    // A number no other working-out of any world placement got, so what is made from this one (a
    // collider's world box) can tell it still stands.
    private long m_WorldStamp;
    private static long s_WorldStamps;

    /// <summary>The stamp of the world placement as it stands now (working it out first when stale).</summary>
    internal long WorldStamp
    {
        get
        {
            if (!m_WorldValid) RefreshWorld();
            return m_WorldStamp;
        }
    }

    /// <summary>This transform's placement changed: its world placement and every one below it are stale.</summary>
    private protected void PlacementChanged()
    {
        if (!m_WorldValid) return;
        m_WorldValid = false;
        foreach (var child in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Children)) child.PlacementChanged();
    }

    public Transform? parent
    {
        get => m_Parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.m_Parent is not null) t = t.m_Parent;
            return t;
        }
    }

    public int childCount => m_Children.Count;
    public Transform GetChild(int index) => m_Children[index];
    public IReadOnlyList<Transform> Children => m_Children;

    public virtual Vector3 localPosition
    {
        get => m_LocalPosition;
        set
        {
            m_LocalPosition = value;
            PlacementChanged();
        }
    }

    public Vector3 localScale
    {
        get => m_LocalScale;
        set
        {
            m_LocalScale = value;
            m_UnitScale = value.X == 1f && value.Y == 1f && value.Z == 1f;
            PlacementChanged();
        }
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float localRotation
    {
        get => m_LocalRotation;
        set
        {
            m_LocalRotation = value;
            PlacementChanged();
        }
    }

    /// <summary>Euler angles; only z is used by this 2D engine.</summary>
    public Vector3 localEulerAngles
    {
        get => new(0, 0, m_LocalRotation);
        set => localRotation = value.Z;
    }

    public float rotation
    {
        get
        {
            if (!m_WorldValid) RefreshWorld();
            return m_WorldRotation;
        }
        set => localRotation = m_Parent is null ? value : value - m_Parent.rotation;
    }

    public Vector3 eulerAngles { get => new(0, 0, rotation); set => rotation = value.Z; }

    /// <summary>Product of the scales up the chain.</summary>
    public Vector3 lossyScale
    {
        get
        {
            if (!m_WorldValid) RefreshWorld();
            return m_WorldScale;
        }
    }

    // Set by a rect transform, whose local position comes from its anchors: the chain walks below
    // read it without a virtual call.
    private protected bool m_IsRect;

    /// <summary>
    /// The field holding the local position as <see cref="localPosition"/> reads it (a rect works
    /// it out into its own first). The walks below read it a component at a time: a whole vector
    /// read back right after it was written a component at a time stalls the processor.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref readonly Vector3 LocalRef()
    {
        if (!m_IsRect) return ref m_LocalPosition;
        var rect = Unsafe.As<RectTransform>(this);
        if (!rect.m_LocalKnown) rect.WorkOutLocal();
        return ref rect.m_Local;
    }

    /// <summary>Maps a point of this transform's space to its parent's space.</summary>
    public Vector3 LocalToParent(Vector3 p)
    {
        float x = p.X, y = p.Y, z = p.Z;
        ToParent(ref x, ref y, ref z);
        return V3(x, y, z);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ToParent(ref float x, ref float y, ref float z)
    {
        // A point times a scale of exactly one is the point itself, bit for bit, so most
        // transforms (unscaled, unrotated) come down to one sum. The sums are written out per
        // component: the same arithmetic as the vector operators, without a call for each.
        if (!m_UnitScale)
        {
            x *= m_LocalScale.X;
            y *= m_LocalScale.Y;
            z *= m_LocalScale.Z;
        }
        if (m_LocalRotation != 0f)
        {
            var turned = Turn(x, y, m_LocalRotation);
            x = turned.X;
            y = turned.Y;
        }
        ref readonly var lp = ref LocalRef();
        x += lp.X;
        y += lp.Y;
        z += lp.Z;
    }

    /// <summary>A vector made field by field (no constructor call where the vector code is not inlined).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private protected static Vector3 V3(float x, float y, float z)
    {
        Vector3 v;
        v.X = x;
        v.Y = y;
        v.Z = z;
        return v;
    }

    // The local scale is exactly one on every axis (most transforms).
    private bool m_UnitScale = true;

    public Vector3 ParentToLocal(Vector3 p)
    {
        float x = p.X, y = p.Y, z = p.Z;
        FromParent(ref x, ref y, ref z);
        return V3(x, y, z);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void FromParent(ref float x, ref float y, ref float z)
    {
        ref readonly var lp = ref LocalRef();
        x -= lp.X;
        y -= lp.Y;
        z -= lp.Z;
        if (m_LocalRotation != 0f)
        {
            var turned = Turn(x, y, -m_LocalRotation);
            x = turned.X;
            y = turned.Y;
        }
        if (m_UnitScale) return; // a division by exactly one changes nothing
        x = Div(x, m_LocalScale.X);
        y = Div(y, m_LocalScale.Y);
        z = Div(z, m_LocalScale.Z);
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>A point turned by <paramref name="degrees"/> about z (rarely needed: kept out of line).</summary>
    private static Turned Turn(float x, float y, float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(rad), sn = MathF.Sin(rad);
        Turned t;
        t.X = x * c - y * sn;
        t.Y = x * sn + y * c;
        return t;
    }

    private struct Turned
    {
        public float X, Y;
    }

    /// <summary>Local point → world point.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        // Up the chain, one parent's space at a time (the same steps as a call per level).
        float x = local.X, y = local.Y, z = local.Z;
        for (var t = this; t is not null; t = t.m_Parent)
        {
            if (!t.m_UnitScale)
            {
                x *= t.m_LocalScale.X;
                y *= t.m_LocalScale.Y;
                z *= t.m_LocalScale.Z;
            }
            if (t.m_LocalRotation != 0f)
            {
                var turned = Turn(x, y, t.m_LocalRotation);
                x = turned.X;
                y = turned.Y;
            }
            ref readonly var tl = ref t.LocalRef();
            x += tl.X;
            y += tl.Y;
            z += tl.Z;
        }
        return V3(x, y, z);
    }

    /// <summary>World point → local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Down from the root, one level at a time (the same steps as a call per level): each level
        // is found by walking up again, which for these short chains costs less than the calls.
        int depth = 0;
        for (var t = m_Parent; t is not null; t = t.m_Parent) depth++;
        float x = world.X, y = world.Y, z = world.Z;
        for (int up = depth; up >= 0; up--)
        {
            var t = this;
            for (int k = 0; k < up; k++) t = t.m_Parent!;
            // FromParent written out, so the three values stay in registers.
            ref readonly var tl = ref t.LocalRef();
            x -= tl.X;
            y -= tl.Y;
            z -= tl.Z;
            if (t.m_LocalRotation != 0f)
            {
                var turned = Turn(x, y, -t.m_LocalRotation);
                x = turned.X;
                y = turned.Y;
            }
            if (!t.m_UnitScale)
            {
                x = Div(x, t.m_LocalScale.X);
                y = Div(y, t.m_LocalScale.Y);
                z = Div(z, t.m_LocalScale.Z);
            }
        }
        return V3(x, y, z);
    }

    /// <summary>World position of this transform's origin (its pivot, for UI).</summary>
    public Vector3 position
    {
        get
        {
            if (!m_WorldValid) RefreshWorld();
            return m_WorldPosition;
        }
        set
        {
            var local = m_Parent is null ? value : m_Parent.InverseTransformPoint(value);
            // What the localPosition setter does, without the virtual call.
            if (m_IsRect) Unsafe.As<RectTransform>(this).SetLocalPosition(local);
            else
            {
                m_LocalPosition = local;
                PlacementChanged();
            }
        }
    }

    public void Translate(Vector3 delta) => position += delta;

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == m_Parent) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too; a
        // cycle would make every walk up the chain endless.
        for (var t = newParent; t is not null; t = t.m_Parent)
            if (t == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        var go = gameObject;
        bool wasActive = go.activeInHierarchy;
        // World values depend on the parent chain, so they must be read before the links change.
        Vector3 worldPos = position;
        float worldRot = rotation;
        Vector3 worldScale = lossyScale;
        // Only parentless objects sit in their scene's root list, so a root leaves it before
        // gaining a parent.
        if (m_Parent is null) go.m_Scene?.RemoveRoot(go);
        SetParentInternal(newParent, true);
        if (newParent is null)
        {
            // Moving to the top level turns a template into a live object; it keeps the scene it
            // has, or joins the one for new objects.
            go.m_IsTemplate = false;
            go.m_Scene ??= SceneManager.SceneForNewObjects;
            go.m_Scene.AddRoot(go);
        }
        else go.m_Scene = newParent.gameObject.m_Scene;
        // Descendants store their own scene reference, so each must follow the move.
        SetSceneRecursive(this, go.m_Scene);
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = m_Parent?.lossyScale ?? Vector3.One;
            // Divides per axis: world scale 2 under a parent scale of 0.5 gives local 4. Where the
            // parent's scale is 0, the world value is used as the local one.
            localScale = new Vector3(Safe(worldScale.X, ps.X), Safe(worldScale.Y, ps.Y), Safe(worldScale.Z, ps.Z));
        }
        OnParentChanged();
        bool nowActive = go.activeInHierarchy;
        // Comes last, so that links, scene and placement are settled before the change is
        // announced, and only if the effective state differs.
        if (wasActive != nowActive) Lifecycle.HierarchyActiveChanged(go, nowActive);
        static float Safe(float a, float b) => b == 0f ? a : a / b;
    }

    private static void SetSceneRecursive(Transform t, Scene? scene)
    {
        foreach (var c in t.m_Children)
        {
            c.gameObject.m_Scene = scene;
            SetSceneRecursive(c, scene);
        }
    }

    /// <summary>The parent, or the anchoring it is placed by, changed (a rect transform forgets what it worked out from them).</summary>
    private protected virtual void AnchorsChanged() { }

    /// <summary>Called after the parent changes (rect transforms keep their anchored placement logic here).</summary>
    protected virtual void OnParentChanged() { }

    internal void SetParentInternal(Transform? newParent, bool detach)
    {
        if (detach) m_Parent?.m_Children.Remove(this);
        m_Parent = newParent;
        AnchorsChanged();
        newParent?.m_Children.Add(this);
        PlacementChanged();
        GroupsAboveChanged();
    }

    /// <summary>
    /// This transform moved to another parent: the selectables at or below it now have other
    /// canvas groups above them, so what they remembered of the groups is stale. A move that takes
    /// no selectable along (a new blow, a hit text, a destroyed monster) leaves the others' answers be.
    /// </summary>
    private void GroupsAboveChanged()
    {
        if (HoldsSelectable(this)) CanvasGroup.s_Version++;
    }

    /// <summary>True when a selectable sits on <paramref name="t"/>'s object or anywhere below it.</summary>
    internal static bool HoldsSelectable(Transform t)
    {
        var components = t.gameObject.m_Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Selectable) return true;
        var children = t.m_Children;
        for (int i = 0; i < children.Count; i++)
            if (HoldsSelectable(children[i])) return true;
        return false;
    }

    internal void DetachFromParent()
    {
        m_Parent?.m_Children.Remove(this);
        m_Parent = null;
        AnchorsChanged();
        PlacementChanged();
        GroupsAboveChanged();
    }

    public int GetSiblingIndex()
    {
        if (m_Parent is not null) return m_Parent.m_Children.IndexOf(this);
        // Roots take their order from the scene; without a scene the index is 0.
        return gameObject.m_Scene?.RootIndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (m_Parent is null) { gameObject.m_Scene?.SetRootIndex(gameObject, index); return; }
        var list = m_Parent.m_Children;
        list.Remove(this);
        // The index counts positions after removal: moving A to 2 in A, B, C leaves B, C, then
        // gives B, C, A. Clamping is what lets int.MaxValue mean last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child with a matching name wins, and the search does not go back to try a
            // later namesake if the rest of the path fails.
            foreach (var c in t!.m_Children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.m_Parent)
            if (t == other) return true;
        return false;
    }

    internal virtual void CopyPlacementFrom(Transform src)
    {
        m_LocalPosition = src.m_LocalPosition;
        m_LocalScale = src.m_LocalScale;
        m_UnitScale = src.m_UnitScale;
        m_LocalRotation = src.m_LocalRotation;
        PlacementChanged();
    }
}
