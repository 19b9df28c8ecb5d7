using System;

namespace Gemguard.Engine;

/// <summary>
/// Base of everything the engine owns (game objects and components). A destroyed
/// object stays a valid C# reference but reads as missing through <see cref="IsAlive"/>
/// and <see cref="EngineObjectExtensions.Exists"/>.
/// </summary>
public abstract class EngineObject
{
    private static long s_NextId;
    internal bool m_Destroyed;
    internal bool m_DestroyQueued;

    protected EngineObject() { InstanceId = ++s_NextId; }

    /// <summary>Unique id for the process lifetime.</summary>
    public long InstanceId { get; }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive => !m_Destroyed;

    public abstract string name { get; set; }

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj) => Runtime.QueueDestroy(obj, 0f);

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of scaled time, at the end of that frame.</summary>
    public static void Destroy(EngineObject? obj, float delay) => Runtime.QueueDestroy(obj, delay);

    /// <summary>Destroys at once. For engine internals and tests; game code uses <see cref="Destroy(EngineObject?)"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj) => Runtime.DestroyNow(obj);

    /// <summary>Keeps the object's root alive across scene changes.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj) => SceneManager.MarkPersistent(obj);

    /// <summary>Deep-clones a template (or any live object) into the active scene.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Templates.Clone(original, null, false);

    /// <summary>Deep-clones under <paramref name="parent"/>, keeping the original's local placement.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject => Templates.Clone(original, parent, false);

    /// <summary>Deep-clones under <paramref name="parent"/>; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
        => Templates.Clone(original, parent, worldPositionStays);

    public static T? FindObjectOfType<T>() where T : Component => Runtime.FindObjectOfType<T>();

    public override string ToString() => $"{name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>True for a live object; false for null and for a destroyed object.</summary>
    public static bool Exists(this EngineObject? obj) => obj is not null && !obj.m_Destroyed;
}
