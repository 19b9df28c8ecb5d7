using System;
using System.Collections.Generic;

using R3;

namespace Gemguard.Engine;

/// <summary>A loaded scene: an ordered list of root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> m_Roots = new();

    internal Scene(string name) { this.name = name; }

    public string name { get; }

    /// <summary>True for the scene that holds objects kept across scene changes.</summary>
    public bool IsPersistent { get; internal init; }

    public IReadOnlyList<GameObject> GetRootGameObjects() => m_Roots.FindAll(g => g.IsAlive);

    internal void AddRoot(GameObject go)
    {
        if (!m_Roots.Contains(go)) m_Roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => m_Roots.Remove(go);
    internal int RootIndexOf(GameObject go) => m_Roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        m_Roots.Remove(go);
        m_Roots.Insert(Math.Clamp(index, 0, m_Roots.Count), go);
    }

    public override string ToString() => name;
}

/// <summary>A scene load in progress, loaded over a few frames.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal AsyncOperation(string sceneName) { SceneName = sceneName; }

    public string SceneName { get; }

    /// <summary>0 to 0.9 while loading; it stays at 0.9 until activation is allowed; 1 when done.</summary>
    public float progress { get; internal set; }

    /// <summary>When false the load stops at 0.9 and waits.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public bool isDone { get; internal set; }

    // The templates still to build ahead of the scene, once preparation has begun.
    internal IEnumerator<string>? m_Preparation;
    internal bool m_Prepared;

    private readonly Subject<AsyncOperation> m_Completed = new();

    /// <summary>Tells once, when the load is done.</summary>
    public Observable<AsyncOperation> completed => m_Completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        m_Completed.OnNext(this);
        m_Completed.OnCompleted();
    }

    internal override bool KeepWaiting(Routine r) => !isDone;
}

/// <summary>
/// Scenes are registered by name with a builder that creates their objects. Loading one
/// destroys the objects of the current scene (except those kept across loads), builds the
/// new one and raises <see cref="sceneLoaded"/>.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> s_Builders = new();
    private static readonly List<AsyncOperation> s_Pending = new();
    private static Scene s_Active = new("Untitled");
    private static Scene s_Persistent = new("DontDestroyOnLoad") { IsPersistent = true };
    private static Scene? s_Building;

    /// <summary>
    /// Frames a background load takes to reach 0.9; with <see cref="Readiness"/> set, the most it
    /// takes, and fewer once the scene is ready.
    /// </summary>
    public static int LoadFrames { get; set; } = 6;

    /// <summary>
    /// Asked each load frame, once the scene's templates are built, whether what else the named
    /// scene needs (a window's art for it) is ready; a load that hears yes reaches 0.9 at once, so
    /// a scene that is ready is never held behind the loading screen. Null (headless, tests): the
    /// load takes its <see cref="LoadFrames"/>.
    /// </summary>
    public static Func<string, bool>? Readiness { get; set; }

    /// <summary>True while a background load is under way.</summary>
    public static bool IsLoading => s_Pending.Count > 0;

    private static Subject<Scene> s_SceneLoaded = new();

    /// <summary>
    /// Tells each scene once it has been built and activated. A subscriber that throws is logged
    /// and the others still hear of it. A runtime reset lets every subscriber go.
    /// </summary>
    public static Observable<Scene> sceneLoaded => s_SceneLoaded;

    private static Subject<string> s_SceneLoading = new();

    /// <summary>
    /// Tells the name of each scene a background load (<see cref="LoadSceneAsync"/>) begins, frames
    /// before it is built, so a renderer can ready its art while the loading screen shows.
    /// </summary>
    public static Observable<string> sceneLoading => s_SceneLoading;

    public static Scene GetActiveScene() => s_Active;
    internal static Scene SceneForNewObjects => s_Building ?? s_Active;

    public static void Register(string name, Action<Scene> builder) => s_Builders[name] = builder;

    private static readonly Dictionary<string, Func<IEnumerable<string>>> s_Preparations = new();

    /// <summary>
    /// Names the templates a scene will load, so a background load builds them during its frames,
    /// a few milliseconds' worth a frame, instead of all at once in the frame the scene is built.
    /// What the load frames do not reach is built when it is first loaded, as without this.
    /// </summary>
    public static void RegisterPreparation(string name, Func<IEnumerable<string>> templates) => s_Preparations[name] = templates;

    /// <summary>The time a load frame spends building templates ahead of the scene (at least one template a frame).</summary>
    public static double PreparationMsPerFrame { get; set; } = 3.0;

    public static bool IsRegistered(string name) => s_Builders.ContainsKey(name);
    public static IEnumerable<string> RegisteredScenes => s_Builders.Keys;

    /// <summary>Loads a scene at the end of the current frame (at once when called outside a frame).</summary>
    public static void LoadScene(string name)
    {
        var op = new AsyncOperation(name) { progress = 0.9f };
        if (!Runtime.InFrame) { Activate(op); return; }
        s_Pending.Add(op);
    }

    /// <summary>Loads a scene over <see cref="LoadFrames"/> frames; progress stops at 0.9 until activation is allowed.</summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation(name);
        s_Pending.Add(op);
        s_SceneLoading.OnNext(name);
        return op;
    }

    internal static void ProcessPendingLoads()
    {
        if (s_Pending.Count == 0) return;
        var op = s_Pending[0];
        if (op.progress < 0.9f || !op.allowSceneActivation) Prepare(op);
        if (op.progress < 0.9f)
        {
            op.progress = Math.Min(0.9f, op.progress + 0.9f / Math.Max(1, LoadFrames));
            if (op.progress < 0.9f - 1e-6f && !IsReady(op)) return;
            op.progress = 0.9f;
        }
        if (!op.allowSceneActivation) return;
        s_Pending.RemoveAt(0);
        Activate(op);
    }

    /// <summary>True once the scene of <paramref name="op"/> has its templates and <see cref="Readiness"/> says the rest is there.</summary>
    private static bool IsReady(AsyncOperation op)
    {
        if (Readiness is not { } ready || op.m_Preparation is not null) return false;
        try { return ready(op.SceneName); }
        catch (Exception e)
        {
            Log.Error($"Asking whether scene '{op.SceneName}' is ready failed: {e}");
            return false;
        }
    }

    /// <summary>Builds templates the scene of <paramref name="op"/> will load, until this frame's time for it is spent.</summary>
    private static void Prepare(AsyncOperation op)
    {
        if (op.m_Preparation is null)
        {
            if (op.m_Prepared || !s_Preparations.TryGetValue(op.SceneName, out var list)) return;
            op.m_Prepared = true;
            try { op.m_Preparation = list().GetEnumerator(); }
            catch (Exception e) { Log.Error($"Preparing scene '{op.SceneName}' failed: {e}"); return; }
        }
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            // At least one template a frame, then more while the frame's time for it lasts.
            do
            {
                if (!op.m_Preparation.MoveNext()) { op.m_Preparation.Dispose(); op.m_Preparation = null; return; }
                var path = op.m_Preparation.Current;
                if (Templates.Contains(path)) Templates.Load(path);
            }
            while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < PreparationMsPerFrame);
        }
        catch (Exception e)
        {
            Log.Error($"Preparing scene '{op.SceneName}' failed: {e}");
            op.m_Preparation = null;
        }
    }

    private static void Activate(AsyncOperation op)
    {
        if (!s_Builders.TryGetValue(op.SceneName, out var builder))
        {
            Log.Error($"Scene '{op.SceneName}' couldn't be loaded because it has not been registered.");
            op.Complete();
            return;
        }
        var old = s_Active;
        foreach (var root in old.m_Roots.ToArray()) Runtime.DestroyNow(root);
        old.m_Roots.Clear();
        var scene = new Scene(op.SceneName);
        s_Active = scene;
        s_Building = scene;
        try { builder(scene); }
        catch (Exception e) { Log.Error($"Building scene '{op.SceneName}' failed: {e}"); }
        finally { s_Building = null; }
        op.Complete();
        s_CollectIn = CollectAfterLoadFrames + 1;
        s_SceneLoaded.OnNext(scene);
    }

    /// <summary>
    /// After a scene has loaded and its objects have started, the young garbage collection runs
    /// once, in a set-up frame: what the load made and keeps is moved to the old generation there,
    /// instead of by the first collection in the middle of play (several milliseconds on a battle).
    /// </summary>
    public static bool CollectAfterLoad { get; set; } = true;

    /// <summary>
    /// The frames after the one a scene is built in that the collection waits: its objects start in
    /// the first, which is heavy, so the collection runs at the end of the second, a light one.
    /// </summary>
    public const int CollectAfterLoadFrames = 2;

    private static int s_CollectIn;

    /// <summary>Called at the end of every frame: runs the collection when its frame has come.</summary>
    internal static void CollectWhenSettled()
    {
        if (s_CollectIn <= 0 || --s_CollectIn > 0) return;
        if (CollectAfterLoad) GC.Collect(1, GCCollectionMode.Forced, blocking: true);
    }

    internal static void MarkPersistent(EngineObject? obj)
    {
        GameObject? go = obj switch { GameObject g => g, Component c => c.GameObjectOrNull, _ => null };
        if (go is null || !go.IsAlive) return;
        var root = go.transform.root.gameObject;
        if (root.m_Scene == s_Persistent) return;
        root.m_Scene?.RemoveRoot(root);
        root.m_Scene = s_Persistent;
        s_Persistent.AddRoot(root);
        SetScene(root.transform, s_Persistent);

        static void SetScene(Transform t, Scene s)
        {
            foreach (var c in t.m_Children) { c.gameObject.m_Scene = s; SetScene(c, s); }
        }
    }

    /// <summary>The active scene then the persistent one, for drawing and queries.</summary>
    public static IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return s_Active;
            yield return s_Persistent;
        }
    }

    internal static GameObject? FindRoot(string name)
    {
        foreach (var s in LoadedScenes)
            foreach (var g in s.m_Roots)
                if (g.IsAlive && g.name == name && g.activeInHierarchy) return g;
        return null;
    }

    internal static GameObject? FindWithTag(string tag)
    {
        foreach (var s in LoadedScenes)
            foreach (var g in s.m_Roots)
            {
                var found = Search(g.transform);
                if (found is not null) return found;
            }
        return null;

        GameObject? Search(Transform t)
        {
            if (t.gameObject.activeInHierarchy && t.gameObject.tag == tag) return t.gameObject;
            foreach (var c in t.m_Children)
            {
                var f = Search(c);
                if (f is not null) return f;
            }
            return null;
        }
    }

    internal static void ResetScenes()
    {
        s_Builders.Clear();
        s_Preparations.Clear();
        s_CollectIn = 0;
        s_Pending.Clear();
        s_Active = new Scene("Untitled");
        s_Persistent = new Scene("DontDestroyOnLoad") { IsPersistent = true };
        s_Building = null;
        s_SceneLoaded.Dispose();
        s_SceneLoaded = new Subject<Scene>();
        s_SceneLoading.Dispose();
        s_SceneLoading = new Subject<string>();
    }
}
