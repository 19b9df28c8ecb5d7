using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Gemguard.Engine;

/// <summary>Calls the component hooks at the right moments and keeps the per-frame lists.</summary>
internal static class Lifecycle
{
    // Every list below keeps the order components were added in. A component remembers its slot
    // in each list it is on, so a destroy empties that slot in O(1); the holes are squeezed out
    // later (before a frame pass, or once they are half the list), never by searching.
    internal static readonly SlotList s_Live = new(SlotList.Live);
    private static readonly List<Component> s_PendingStart = new();

    // One list per frame hook holding only the live components whose type overrides that hook.
    // A pass walks its list by index without copying it; holes left during a pass stay until the next.
    private static readonly SlotList s_FixedUpdates = new(SlotList.FixedUpdate);
    private static readonly SlotList s_Updates = new(SlotList.Update);
    private static readonly SlotList s_LateUpdates = new(SlotList.LateUpdate);

    // The live components by their exact type, and for every type asked for, the lists of the
    // types that are one. A component's m_Order is its place in the overall order, so the first
    // match across several lists is the one added first.
    private static readonly Dictionary<Type, SlotList> s_ByType = new();
    private static readonly Dictionary<Type, SlotList[]> s_ByQuery = new();
    private static long s_NextOrder;

    internal static void ComponentAdded(Component c)
    {
        s_Live.Add(c);
        c.m_Order = s_NextOrder++;
        var type = c.GetType();
        if (!s_ByType.TryGetValue(type, out var same))
        {
            s_ByType[type] = same = new SlotList(SlotList.SameType) { Hooks = HooksOf(type) };
            s_ByQuery.Clear(); // a new type may answer queries already cached
        }
        same.Add(c);
        if (c is CanvasGroup)
        {
            CanvasGroup.s_Version++;
            CanvasGroup.s_Attached++;
            c.gameObject.m_CanvasGroups++;
        }
        var hooks = same.Hooks;
        if ((hooks & HookMask.FixedUpdate) != 0) s_FixedUpdates.Add(c);
        if ((hooks & HookMask.Update) != 0) s_Updates.Add(c);
        if ((hooks & HookMask.LateUpdate) != 0) s_LateUpdates.Add(c);
        var go = c.gameObject;
        if (!go.activeInHierarchy) return;
        Wake(c);
        if (c.m_Enabled && !c.m_Destroyed && go.activeInHierarchy) Enable(c);
    }

    private static void Wake(Component c)
    {
        if (c.m_Awoken) return;
        c.m_Awoken = true;
        Call(c, static x => x.Awake(), "Awake");
    }

    private static void Enable(Component c)
    {
        if (c.m_EnabledCalled) return;
        c.m_EnabledCalled = true;
        Call(c, static x => x.OnEnable(), "OnEnable");
        if (!c.m_Started && !c.m_StartQueued && !c.m_Destroyed)
        {
            c.m_StartQueued = true;
            s_PendingStart.Add(c);
        }
    }

    private static void Disable(Component c)
    {
        if (!c.m_EnabledCalled) return;
        c.m_EnabledCalled = false;
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    internal static void EnabledChanged(Component c)
    {
        var go = c.GameObjectOrNull;
        if (go is null || !go.activeInHierarchy) return;
        if (c.m_Enabled) { Wake(c); Enable(c); }
        else Disable(c);
    }

    /// <summary>An object's effective activity changed: wake, enable or disable its whole subtree.</summary>
    internal static void HierarchyActiveChanged(GameObject go, bool active)
    {
        // Hooks may (de)activate other objects, so each call takes its own list from a pool.
        var list = s_ListPool.Count > 0 ? s_ListPool.Pop() : new List<Component>();
        try
        {
            if (active)
            {
                // Awake every component of the subtree first, then enable, as a loaded object does.
                CollectActive(go, list);
                // This call's own list: the hooks cannot change it (a nested change takes another).
                foreach (var c in CollectionsMarshal.AsSpan(list)) if (!c.m_Destroyed) Wake(c);
                foreach (var c in CollectionsMarshal.AsSpan(list)) if (!c.m_Destroyed && c.m_Enabled && c.GameObjectOrNull!.activeInHierarchy) Enable(c);
            }
            else
            {
                CollectAll(go, list);
                foreach (var c in CollectionsMarshal.AsSpan(list))
                {
                    c.StopRoutinesOnDeactivate();
                    if (c.m_Enabled) Disable(c);
                }
            }
        }
        finally
        {
            list.Clear();
            s_ListPool.Push(list);
        }
    }

    private static readonly Stack<List<Component>> s_ListPool = new();

    // Both walk the lists' own arrays: nothing is added or removed while they collect.
    private static void CollectActive(GameObject go, List<Component> into)
    {
        if (!go.m_ActiveSelf) return;
        foreach (var c in CollectionsMarshal.AsSpan(go.m_Components)) into.Add(c);
        foreach (var child in CollectionsMarshal.AsSpan(go.transform.m_Children)) CollectActive(child.gameObject, into);
    }

    internal static void CollectAll(GameObject go, List<Component> into)
    {
        foreach (var c in CollectionsMarshal.AsSpan(go.m_Components)) into.Add(c);
        foreach (var child in CollectionsMarshal.AsSpan(go.transform.m_Children)) CollectAll(child.gameObject, into);
    }

    /// <summary>Runs Start for every component that became live since the last call.</summary>
    internal static void RunPendingStarts()
    {
        // Starts may create more components; those start in this same pass.
        for (int i = 0; i < s_PendingStart.Count; i++)
        {
            var c = s_PendingStart[i];
            c.m_StartQueued = false;
            if (c.m_Destroyed || c.m_Started) continue;
            if (!c.isActiveAndEnabled) continue; // started when it is next enabled
            c.m_Started = true;
            Call(c, static x => x.Start(), "Start");
        }
        s_PendingStart.Clear();
    }

    internal static void RunFrameHook(FrameHook hook)
    {
        switch (hook)
        {
            case FrameHook.Update: RunPass<UpdateHook>(s_Updates); break;
            case FrameHook.FixedUpdate: RunPass<FixedUpdateHook>(s_FixedUpdates); break;
            case FrameHook.LateUpdate: RunPass<LateUpdateHook>(s_LateUpdates); break;
        }
    }

    // Components added during a pass land past its end and are first visited in the next pass
    // (they have not started yet anyway); components destroyed during it read as destroyed.
    private static void RunPass<THook>(SlotList list) where THook : struct, IFrameHook
    {
        list.Compact();
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list.Items[i];
            if (c is null || !c.m_Started || c.m_Destroyed || !c.m_Enabled || !c.m_EnabledCalled) continue;
            try { THook.Call(c); }
            catch (Exception e) { LogHookFailure(c, THook.Name, e); }
        }
    }

    private interface IFrameHook
    {
        static abstract string Name { get; }
        static abstract void Call(Component c);
    }

    private struct UpdateHook : IFrameHook
    {
        public static string Name => "Update";
        public static void Call(Component c) => c.Update();
    }

    private struct FixedUpdateHook : IFrameHook
    {
        public static string Name => "FixedUpdate";
        public static void Call(Component c) => c.FixedUpdate();
    }

    private struct LateUpdateHook : IFrameHook
    {
        public static string Name => "LateUpdate";
        public static void Call(Component c) => c.LateUpdate();
    }

    /// <summary>The first component added that is a <typeparamref name="T"/>, alive, enabled and on an active object.</summary>
    internal static T? FindFirst<T>() where T : Component
    {
        if (!s_ByQuery.TryGetValue(typeof(T), out var lists))
        {
            var found = new List<SlotList>();
            foreach (var (type, list) in s_ByType)
                if (typeof(T).IsAssignableFrom(type)) found.Add(list);
            s_ByQuery[typeof(T)] = lists = found.ToArray();
        }
        Component? best = null;
        foreach (var list in lists)
        {
            var items = list.Items;
            for (int i = 0; i < list.Count; i++)
            {
                var c = items[i];
                if (c is null) continue;
                if (best is not null && c.m_Order >= best.m_Order) break;
                if (c.m_Destroyed || !c.isActiveAndEnabled) continue;
                best = c;
                break;
            }
        }
        return (T?)best;
    }

    // ---- which hooks a type overrides ------------------------------------------------

    [Flags]
    internal enum HookMask { None = 0, FixedUpdate = 1, Update = 2, LateUpdate = 4 }

    private static readonly ConcurrentDictionary<Type, HookMask> s_HooksByType = new();

    /// <summary>The frame hooks <paramref name="type"/> (or any class between it and Component) overrides; worked out once per type.</summary>
    internal static HookMask HooksOf(Type type) => s_HooksByType.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.FixedUpdate)) ? HookMask.FixedUpdate : 0)
        | (Overrides(t, nameof(Component.Update)) ? HookMask.Update : 0)
        | (Overrides(t, nameof(Component.LateUpdate)) ? HookMask.LateUpdate : 0));

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070:GetMethod on an unannotated type", Justification = "Only component types come here, and every class from one up to Component is a component type whose methods a trimmed build keeps (the attribute on Component).")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075:GetMethod on a base type", Justification = "Every base class up to Component is a component type whose methods a trimmed build keeps (the attribute on Component).")]
    private static bool Overrides(Type type, string hook)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(hook, flags, null, Type.EmptyTypes, null);
            // Only an override of the engine's hook is called by the frame; a method that merely
            // hides it under the same name is not.
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }

    /// <summary>
    /// An append-only list with holes: each component keeps its slot on the list (one slot per kind
    /// of list), removal empties the slot, and compaction moves the rest down and renumbers them.
    /// </summary>
    internal sealed class SlotList
    {
        internal const int Live = 0, SameType = 1, FixedUpdate = 2, Update = 3, LateUpdate = 4;

        internal Component?[] Items = new Component?[16];
        internal int Count;
        /// <summary>For a list of one type: the frame hooks that type overrides (looked up once).</summary>
        internal HookMask Hooks;
        private int m_Holes;
        private readonly int m_Kind;

        internal SlotList(int kind) => m_Kind = kind;

        internal void Add(Component c)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
            c.m_Slots[m_Kind] = Count;
            Items[Count++] = c;
        }

        internal void Remove(Component c)
        {
            int i = c.m_Slots[m_Kind];
            if ((uint)i >= (uint)Count || !ReferenceEquals(Items[i], c)) return;
            Items[i] = null;
            m_Holes++;
        }

        /// <summary>Squeezes the holes out once they are half the list; for lists no pass is walking.</summary>
        internal void CompactWhenSparse()
        {
            if (m_Holes > 16 && m_Holes * 2 > Count) Compact();
        }

        internal void Compact()
        {
            if (m_Holes == 0) return;
            int w = 0;
            for (int r = 0; r < Count; r++)
            {
                var c = Items[r];
                if (c is null) continue;
                c.m_Slots[m_Kind] = w;
                Items[w++] = c;
            }
            Array.Clear(Items, w, Count - w);
            Count = w;
            m_Holes = 0;
        }

        internal void Clear()
        {
            Array.Clear(Items, 0, Count);
            Count = 0;
            m_Holes = 0;
        }
    }

    /// <summary>Destroys a component: OnDisable (when enabled), OnDestroy, then it reads as missing.</summary>
    internal static void DestroyComponent(Component c)
    {
        if (c.m_Destroyed) return;
        c.StopAllCoroutines();
        if (c.m_EnabledCalled) Disable(c);
        if (c.m_Awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
        c.m_Destroyed = true;
        c.StopAllCoroutines();
        c.DisposeOwned();
        s_Live.Remove(c);
        s_Live.CompactWhenSparse();
        HookMask hooks;
        if (s_ByType.TryGetValue(c.GetType(), out var same))
        {
            same.Remove(c);
            same.CompactWhenSparse();
            hooks = same.Hooks;
        }
        else hooks = HooksOf(c.GetType());
        if (c is CanvasGroup)
        {
            CanvasGroup.s_Version++;
            CanvasGroup.s_Attached--;
            if (c.GameObjectOrNull is { } owner) owner.m_CanvasGroups--;
        }
        if ((hooks & HookMask.FixedUpdate) != 0) s_FixedUpdates.Remove(c);
        if ((hooks & HookMask.Update) != 0) s_Updates.Remove(c);
        if ((hooks & HookMask.LateUpdate) != 0) s_LateUpdates.Remove(c);
        c.GameObjectOrNull?.m_Components.Remove(c);
    }

    private static void Call(Component c, Action<Component> hook, string what)
    {
        try { hook(c); }
        catch (Exception e) { LogHookFailure(c, what, e); }
    }

    private static void LogHookFailure(Component c, string what, Exception e) =>
        Log.Error($"{what} of {c.GetType().Name} on '{c.GameObjectOrNull?.name}' failed: {e}");

    internal static void Reset()
    {
        // Forgotten components let go of what they subscribed to, so nothing outlives the reset.
        var live = s_Live.Items[..s_Live.Count];
        foreach (var c in live) c?.DisposeOwned();
        s_Live.Clear();
        s_PendingStart.Clear();
        s_ByType.Clear();
        s_ByQuery.Clear();
        s_FixedUpdates.Clear();
        s_Updates.Clear();
        s_LateUpdates.Clear();
    }
}

internal enum FrameHook { Update, FixedUpdate, LateUpdate }
