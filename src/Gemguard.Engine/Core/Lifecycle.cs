using System;
using System.Collections.Generic;

namespace Gemguard.Engine;

/// <summary>Calls the component hooks at the right moments and keeps the per-frame lists.</summary>
internal static class Lifecycle
{
    internal static readonly List<Component> s_Live = new();
    private static readonly List<Component> s_PendingStart = new();
    private static Component[] s_Snapshot = Array.Empty<Component>();

    internal static void ComponentAdded(Component c)
    {
        s_Live.Add(c);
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
        if (active)
        {
            // Awake every component of the subtree first, then enable, as a loaded object does.
            var list = new List<Component>();
            CollectActive(go, list);
            foreach (var c in list) if (!c.m_Destroyed) Wake(c);
            foreach (var c in list) if (!c.m_Destroyed && c.m_Enabled && c.GameObjectOrNull!.activeInHierarchy) Enable(c);
        }
        else
        {
            var list = new List<Component>();
            CollectAll(go, list);
            foreach (var c in list)
            {
                c.StopRoutinesOnDeactivate();
                if (c.m_Enabled) Disable(c);
            }
        }
    }

    private static void CollectActive(GameObject go, List<Component> into)
    {
        if (!go.m_ActiveSelf) return;
        into.AddRange(go.m_Components);
        foreach (var child in go.transform.m_Children) CollectActive(child.gameObject, into);
    }

    internal static void CollectAll(GameObject go, List<Component> into)
    {
        into.AddRange(go.m_Components);
        foreach (var child in go.transform.m_Children) CollectAll(child.gameObject, into);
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
        int n = s_Live.Count;
        if (s_Snapshot.Length < n) s_Snapshot = new Component[Math.Max(n, s_Snapshot.Length * 2)];
        s_Live.CopyTo(s_Snapshot);
        for (int i = 0; i < n; i++)
        {
            var c = s_Snapshot[i];
            s_Snapshot[i] = null!;
            if (!c.m_Started || c.m_Destroyed || !c.m_Enabled || !c.m_EnabledCalled) continue;
            switch (hook)
            {
                case FrameHook.Update: Call(c, static x => x.Update(), "Update"); break;
                case FrameHook.FixedUpdate: Call(c, static x => x.FixedUpdate(), "FixedUpdate"); break;
                case FrameHook.LateUpdate: Call(c, static x => x.LateUpdate(), "LateUpdate"); break;
            }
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
        c.GameObjectOrNull?.m_Components.Remove(c);
    }

    private static void Call(Component c, Action<Component> hook, string what)
    {
        try { hook(c); }
        catch (Exception e)
        {
            Log.Error($"{what} of {c.GetType().Name} on '{c.GameObjectOrNull?.name}' failed: {e}");
        }
    }

    internal static void Reset()
    {
        // Forgotten components let go of what they subscribed to, so nothing outlives the reset.
        foreach (var c in s_Live.ToArray()) c.DisposeOwned();
        s_Live.Clear();
        s_PendingStart.Clear();
        s_Snapshot = Array.Empty<Component>();
    }
}

internal enum FrameHook { Update, FixedUpdate, LateUpdate }
