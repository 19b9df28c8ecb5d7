using System;
using System.Collections.Generic;

namespace Gemguard.Engine;

/// <summary>
/// A listener list shared by the UI events: runtime listeners (plain delegates, never copied
/// into clones) and persistent ones (a target object and a call on it; a clone of a template
/// gets the same calls aimed at its own copies of the targets).
/// </summary>
public abstract class UIEventBase<TCall> : ICloneRemappable where TCall : Delegate
{
    private protected readonly List<TCall> m_Runtime = new();
    private protected readonly List<(EngineObject target, Action<EngineObject, object?> call)> m_Persistent = new();

    public int PersistentCount => m_Persistent.Count;
    public int RuntimeCount => m_Runtime.Count;

    public void AddListener(TCall call)
    {
        if (call is null) throw new ArgumentNullException(nameof(call));
        m_Runtime.Add(call);
    }

    /// <summary>Removes one registration of <paramref name="call"/> (the same delegate instance or an equal one).</summary>
    public void RemoveListener(TCall call) => m_Runtime.Remove(call);

    /// <summary>Removes every runtime listener; persistent calls stay.</summary>
    public void RemoveAllListeners() => m_Runtime.Clear();

    private protected void AddPersistentCall(EngineObject target, Action<EngineObject, object?> call)
    {
        if (target is null) throw new ArgumentNullException(nameof(target));
        m_Persistent.Add((target, call));
    }

    /// <summary>Persistent calls first (skipping destroyed targets), then runtime listeners in the order added.</summary>
    private protected void InvokeAll(object? arg, Action<TCall> invokeRuntime)
    {
        foreach (var (target, call) in m_Persistent.ToArray())
        {
            if (!target.Exists()) continue;
            try { call(target, arg); }
            catch (Exception e) { Log.Error($"A listener on '{target.name}' failed: {e}"); }
        }
        foreach (var l in m_Runtime.ToArray())
        {
            try { invokeRuntime(l); }
            catch (Exception e) { Log.Error($"A UI event listener failed: {e}"); }
        }
    }

    private protected abstract UIEventBase<TCall> CreateEmpty();

    public object CloneRemapped(Func<EngineObject?, EngineObject?> remap)
    {
        var copy = CreateEmpty();
        foreach (var (target, call) in m_Persistent)
            copy.m_Persistent.Add((remap(target) ?? target, call));
        return copy;
    }
}

/// <summary>An event without an argument (a button's click).</summary>
public sealed class UIEvent : UIEventBase<Action>
{
    public void Invoke() => InvokeAll(null, static l => l());

    /// <summary>Calls <paramref name="call"/> on <paramref name="target"/>; a clone calls it on its copy of the target.</summary>
    public void AddPersistent<TTarget>(TTarget target, Action<TTarget> call) where TTarget : EngineObject
        => AddPersistentCall(target, (t, _) => call((TTarget)t));

    private protected override UIEventBase<Action> CreateEmpty() => new UIEvent();
}

/// <summary>An event with one argument (a value change).</summary>
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T value) => InvokeAll(value, l => l(value));

    /// <summary>Calls <paramref name="call"/> with the target and the value; a clone calls it on its copy of the target.</summary>
    public void AddPersistent<TTarget>(TTarget target, Action<TTarget, T> call) where TTarget : EngineObject
        => AddPersistentCall(target, (t, v) => call((TTarget)t, (T)v!));

    /// <summary>Calls <paramref name="call"/> on the target, ignoring the value.</summary>
    public void AddPersistent<TTarget>(TTarget target, Action<TTarget> call) where TTarget : EngineObject
        => AddPersistentCall(target, (t, _) => call((TTarget)t));

    private protected override UIEventBase<Action<T>> CreateEmpty() => new UIEvent<T>();
}
