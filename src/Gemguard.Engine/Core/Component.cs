using System;
using System.Collections;
using System.Collections.Generic;

namespace Gemguard.Engine;

/// <summary>
/// Base of every behaviour. Hooks run in this order: Awake (created, on first activation),
/// OnEnable, Start (before its first frame), then each frame FixedUpdate / Update / LateUpdate,
/// OnDisable when deactivated, OnDestroy when destroyed.
/// </summary>
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(Templates.ComponentMembers)]
public abstract class Component : EngineObject
{
    private GameObject? m_GameObject;
    internal bool m_Awoken;
    internal bool m_Started;
    internal bool m_StartQueued;
    internal bool m_EnabledCalled;
    internal bool m_Enabled = true;
    /// <summary>Place in the order components came alive (engine bookkeeping).</summary>
    internal long m_Order;
    /// <summary>Its slot on each of the engine's component lists, so leaving one costs no search.</summary>
    internal ListSlots m_Slots;
    internal readonly List<Routine> m_Routines = new();
    internal readonly List<(string name, Routine routine)> m_Invokes = new();
    private List<IDisposable>? m_Owned;

    public GameObject gameObject
    {
        // Small enough to be inlined where the engine asks it every frame; the throw is kept out of line.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => m_GameObject ?? NotAttached();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static GameObject NotAttached() => throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;
    public RectTransform? rectTransform => gameObject.transform as RectTransform;

    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>A disabled component gets no frame hooks; its routines keep running.</summary>
    public bool enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value || m_Destroyed) return;
            m_Enabled = value;
            if (this is CanvasGroup) CanvasGroup.s_Version++;
            Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => m_Enabled && m_GameObject is not null && m_GameObject.activeInHierarchy;

    internal void AttachTo(GameObject go) => m_GameObject = go;
    internal GameObject? GameObjectOrNull => m_GameObject;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;

    // ---- owned subscriptions ----------------------------------------------------------

    /// <summary>
    /// Hands <paramref name="subscription"/> to this component: it is disposed when the component
    /// is destroyed (after OnDestroy), or at once when the component is already gone. Returns it,
    /// so a subscription reads <c>Own(value.Subscribe(...))</c>.
    /// </summary>
    public T Own<T>(T subscription) where T : IDisposable
    {
        if (subscription is null) throw new ArgumentNullException(nameof(subscription));
        if (m_Destroyed)
        {
            subscription.Dispose();
            return subscription;
        }
        (m_Owned ??= new List<IDisposable>()).Add(subscription);
        return subscription;
    }

    /// <summary>Disposes every owned subscription, newest first; one that throws is logged and the rest still go.</summary>
    internal void DisposeOwned()
    {
        if (m_Owned is null) return;
        var owned = m_Owned;
        m_Owned = null;
        for (int i = owned.Count - 1; i >= 0; i--)
        {
            try { owned[i].Dispose(); }
            catch (Exception e)
            {
                Log.Error($"Disposing a subscription of {GetType().Name} on '{m_GameObject?.name}' failed: {e}");
            }
        }
    }

    // ---- routines -------------------------------------------------------------------

    /// <summary>
    /// Starts a routine owned by this component. Its first step runs now; it stops when this
    /// component or its object is destroyed or deactivated, or when stopped by handle.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        if (routine is null) throw new ArgumentNullException(nameof(routine));
        var r = new Routine(this, routine);
        if (m_Destroyed || m_GameObject is null || !m_GameObject.activeInHierarchy)
        {
            Log.Error($"Routine could not be started because the object '{(m_GameObject?.name ?? "?")}' is inactive or destroyed.");
            r.Finish(stopped: true);
            return r;
        }
        m_Routines.Add(r);
        Routines.Start(r);
        return r;
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine is null) return;
        routine.Stop();
    }

    public void StopAllCoroutines()
    {
        if (m_Routines.Count > 0) foreach (var r in m_Routines.ToArray()) r.Stop();
        m_Routines.Clear();
        m_Invokes.Clear();
    }

    // ---- delayed calls --------------------------------------------------------------

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay)
    {
        var method = GetType().GetMethod(methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            null, Type.EmptyTypes, null);
        if (method is null)
        {
            Log.Error($"Trying to invoke method {GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        StartInvoke(methodName, () => method.Invoke(this, null), delay, -1f);
    }

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        var method = GetType().GetMethod(methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            null, Type.EmptyTypes, null);
        if (method is null)
        {
            Log.Error($"Trying to invoke method {GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        StartInvoke(methodName, () => method.Invoke(this, null), delay, repeatRate);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds; stop the handle to cancel.</summary>
    public Routine Invoke(Action action, float delay) => StartInvoke(null, action, delay, -1f);

    private Routine StartInvoke(string? key, Action action, float delay, float repeat)
    {
        var r = StartCoroutine(InvokeRoutine(action, delay, repeat));
        if (key is not null && !r.IsDone) m_Invokes.Add((key, r));
        return r;
    }

    private static IEnumerator InvokeRoutine(Action action, float delay, float repeat)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        else yield return null;
        action();
        while (repeat > 0f)
        {
            yield return new WaitForSeconds(repeat);
            action();
        }
    }

    public void CancelInvoke()
    {
        foreach (var (_, r) in m_Invokes) r.Stop();
        m_Invokes.Clear();
    }

    public void CancelInvoke(string methodName)
    {
        for (int i = m_Invokes.Count - 1; i >= 0; i--)
            if (m_Invokes[i].name == methodName) { m_Invokes[i].routine.Stop(); m_Invokes.RemoveAt(i); }
    }

    public bool IsInvoking(string methodName)
    {
        m_Invokes.RemoveAll(e => e.routine.IsDone);
        return m_Invokes.Exists(e => e.name == methodName);
    }

    public bool IsInvoking()
    {
        m_Invokes.RemoveAll(e => e.routine.IsDone);
        return m_Invokes.Count > 0;
    }

    internal void StopRoutinesOnDeactivate()
    {
        if (m_Routines.Count > 0) foreach (var r in m_Routines.ToArray()) r.Stop();
        m_Routines.Clear();
        m_Invokes.Clear();
    }
}

/// <summary>A component's place on each of the engine's component lists (kept inline, no allocation).</summary>
[System.Runtime.CompilerServices.InlineArray(5)]
internal struct ListSlots
{
    private int m_First;
}

/// <summary>Unity-style alias: game behaviours derive from this.</summary>
public abstract class MonoBehaviour : Component { }
