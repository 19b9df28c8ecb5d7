using System;
using System.Collections.Concurrent;
using System.Collections.Generic;

namespace Gemguard.Engine;

/// <summary>The phases of one frame, in order.</summary>
public enum FramePhase
{
    /// <summary>Pointer and keyboard events are routed.</summary>
    Input,
    /// <summary>After each fixed step's FixedUpdate calls (physics triggers).</summary>
    FixedStep,
    /// <summary>After Update and the routines.</summary>
    Tweens,
    /// <summary>After LateUpdate and end-of-frame routines, before destroys.</summary>
    EndOfFrame,
}

/// <summary>
/// The frame loop: input → Start of new components → fixed steps → Update → routines →
/// tweens → LateUpdate → end-of-frame routines → destroys → scene loads → main-thread callbacks.
/// All engine state is process-wide; <see cref="Reset"/> starts afresh (tests do this).
/// </summary>
public static class Runtime
{
    private sealed record SystemEntry(string Name, FramePhase Phase, int Order, Action Tick, Action? Reset);

    private static readonly List<SystemEntry> s_Systems = new();
    private static readonly List<(EngineObject obj, double at)> s_Destroys = new();
    private static readonly ConcurrentQueue<Action> s_MainThread = new();
    private static double s_FixedAccumulator;
    private static int s_MainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>The game time waiting for the next fixed step (a replay restores it with the clocks).</summary>
    internal static double FixedAccumulator { get => s_FixedAccumulator; set => s_FixedAccumulator = value; }

    /// <summary>Largest fixed steps run in one frame, so a long stall cannot snowball.</summary>
    public static int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Counts <see cref="Reset"/> calls, so holders of engine objects can tell theirs are from before one.</summary>
    public static int Generation { get; private set; }

    /// <summary>True while a frame is being stepped.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>
    /// Plugs a subsystem (tweens, input routing, physics) into a frame phase. Registering the same
    /// name again replaces it. Systems survive <see cref="Reset"/>, which calls their reset action.
    /// </summary>
    public static void RegisterSystem(string name, FramePhase phase, int order, Action tick, Action? reset = null)
    {
        s_Systems.RemoveAll(s => s.Name == name);
        s_Systems.Add(new SystemEntry(name, phase, order, tick, reset));
        s_Systems.Sort((a, b) => a.Phase != b.Phase ? a.Phase.CompareTo(b.Phase) : a.Order.CompareTo(b.Order));
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> real seconds.</summary>
    public static void Step(float deltaTime)
    {
        if (InFrame) throw new InvalidOperationException("Runtime.Step is not re-entrant.");
        InFrame = true;
        try
        {
            Time.BeginFrame(deltaTime);
            RunSystems(FramePhase.Input);
            Lifecycle.RunPendingStarts();

            s_FixedAccumulator += Time.deltaTime;
            int steps = 0;
            float frameDelta = Time.deltaTime;
            while (s_FixedAccumulator + 1e-7 >= Time.fixedDeltaTime && Time.fixedDeltaTime > 0 && steps < MaxFixedStepsPerFrame)
            {
                s_FixedAccumulator -= Time.fixedDeltaTime;
                steps++;
                Time.AdvanceFixed();
                Time.deltaTime = Time.fixedDeltaTime;
                Lifecycle.RunFrameHook(FrameHook.FixedUpdate);
                Routines.Step(RoutinePhase.Fixed);
                RunSystems(FramePhase.FixedStep);
                Time.deltaTime = frameDelta;
            }
            if (steps == MaxFixedStepsPerFrame) s_FixedAccumulator = 0;

            Lifecycle.RunFrameHook(FrameHook.Update);
            Routines.Step(RoutinePhase.Update);
            RunSystems(FramePhase.Tweens);
            Lifecycle.RunFrameHook(FrameHook.LateUpdate);
            Routines.Step(RoutinePhase.EndOfFrame);
            RunSystems(FramePhase.EndOfFrame);
            ProcessDestroys();
            SceneManager.ProcessPendingLoads();
            while (s_MainThread.TryDequeue(out var a))
            {
                try { a(); }
                catch (Exception e) { Log.Error($"Main-thread callback failed: {e}"); }
            }
            SceneManager.CollectWhenSettled();
        }
        finally { InFrame = false; }
    }

    /// <summary>Steps <paramref name="frames"/> frames of a fixed length.</summary>
    public static void StepFrames(int frames, float deltaTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(deltaTime);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public static void StepSeconds(float seconds, float deltaTime = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(seconds / deltaTime - 1e-4);
        StepFrames(frames, deltaTime);
    }

    private static void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < s_Systems.Count; i++)
        {
            var s = s_Systems[i];
            if (s.Phase != phase) continue;
            try { s.Tick(); }
            catch (Exception e) { Log.Error($"System {s.Name} failed: {e}"); }
        }
    }

    // ---- main-thread dispatcher --------------------------------------------------------

    /// <summary>Queues a callback from any thread; it runs on the main thread at the end of the next frame.</summary>
    public static void RunOnMainThread(Action action) => s_MainThread.Enqueue(action);

    public static bool IsMainThread => Environment.CurrentManagedThreadId == s_MainThreadId;

    /// <summary>Declares the calling thread the main thread (the desktop does this at start).</summary>
    public static void BindMainThread() => s_MainThreadId = Environment.CurrentManagedThreadId;

    // ---- destruction ------------------------------------------------------------------

    internal static void QueueDestroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.m_Destroyed) return;
        if (obj is Transform) { Log.Error("Destroying a transform is not allowed; destroy its object instead."); return; }
        double at = Time.TimePrecise + Math.Max(0f, delay);
        if (delay <= 0f) obj.m_DestroyQueued = true;
        s_Destroys.Add((obj, at));
    }

    private static void ProcessDestroys()
    {
        if (s_Destroys.Count == 0) return;
        double now = Time.TimePrecise + 1e-6;
        // The due ones leave the queue in one pass (the rest keep their order), then go in the
        // order they were asked for; a destroy may queue more, which wait for the next frame.
        var due = s_Due.Count == 0 ? s_Due : new List<EngineObject>();
        int w = 0;
        for (int r = 0; r < s_Destroys.Count; r++)
        {
            var d = s_Destroys[r];
            if (d.at <= now) due.Add(d.obj);
            else s_Destroys[w++] = d;
        }
        s_Destroys.RemoveRange(w, s_Destroys.Count - w);
        try
        {
            foreach (var o in due) DestroyNow(o);
        }
        finally { due.Clear(); }
    }

    private static readonly List<EngineObject> s_Due = new();

    internal static void DestroyNow(EngineObject? obj)
    {
        if (obj is null || obj.m_Destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            case Transform: Log.Error("Destroying a transform is not allowed; destroy its object instead."); break;
            case Component c: Lifecycle.DestroyComponent(c); break;
        }
    }

    private static void DestroyGameObject(GameObject go)
    {
        // Children first (deepest first), then this object's components, transform last. The
        // hooks may change the lists, so each pass walks a snapshot taken into a pooled list.
        var children = s_TransformLists.Count > 0 ? s_TransformLists.Pop() : new List<Transform>();
        children.AddRange(go.transform.m_Children);
        foreach (var child in children) DestroyGameObject(child.gameObject);
        children.Clear();
        s_TransformLists.Push(children);
        var components = s_ComponentLists.Count > 0 ? s_ComponentLists.Pop() : new List<Component>();
        components.AddRange(go.m_Components);
        foreach (var c in components)
            if (c is not Transform) Lifecycle.DestroyComponent(c);
        components.Clear();
        s_ComponentLists.Push(components);
        var t = go.transform;
        if (t.parent is null) go.m_Scene?.RemoveRoot(go);
        t.DetachFromParent();
        Lifecycle.DestroyComponent(t);
        go.m_Destroyed = true;
    }

    private static readonly Stack<List<Transform>> s_TransformLists = new();
    private static readonly Stack<List<Component>> s_ComponentLists = new();

    internal static T? FindObjectOfType<T>() where T : Component => Lifecycle.FindFirst<T>();

    /// <summary>
    /// Forgets every object, scene, scene registration, routine and pending call and sets the
    /// clock to zero. Registered systems are kept and reset; templates are kept.
    /// </summary>
    public static void Reset()
    {
        Generation++;
        InFrame = false;
        s_Destroys.Clear();
        while (s_MainThread.TryDequeue(out _)) { }
        s_FixedAccumulator = 0;
        Routines.Reset();
        Lifecycle.Reset();
        SceneManager.ResetScenes();
        Time.Reset();
        foreach (var s in s_Systems.ToArray()) s.Reset?.Invoke();
        BindMainThread();
    }
}
