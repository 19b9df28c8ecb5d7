using System;
using System.Collections.Generic;

namespace Gemguard.Engine;

/// <summary>Finds and calls event handlers on objects (live, enabled components only).</summary>
public static class ExecuteEvents
{
    /// <summary>True when a live, enabled component of <paramref name="go"/> implements <typeparamref name="T"/>.</summary>
    public static bool CanHandle<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        if (go is null || !go.activeInHierarchy) return false;
        foreach (var c in go.Components)
            if (c is T && c.IsAlive && c.isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The nearest object from <paramref name="go"/> up its parents that handles <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.transform; t is not null; t = t.parent)
            if (CanHandle<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>Calls <paramref name="call"/> on every handler of <paramref name="go"/>; false when it has none.</summary>
    public static bool Execute<T>(GameObject? go, Action<T> call) where T : class, IEventSystemHandler
    {
        if (go is null || !go.activeInHierarchy) return false;
        var handlers = new List<T>();
        foreach (var c in go.Components)
            if (c is T h && c.IsAlive && c.isActiveAndEnabled) handlers.Add(h);
        foreach (var h in handlers)
        {
            if (h is Component comp && !comp.isActiveAndEnabled) continue;
            try { call(h); }
            catch (Exception e) { Log.Error($"Event handler {h.GetType().Name} on '{go.name}' failed: {e}"); }
        }
        return handlers.Count > 0;
    }

    /// <summary>Sends the event to the nearest handler up the hierarchy; returns that object or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, Action<T> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        if (target is null) return null;
        Execute(target, call);
        return target;
    }
}
