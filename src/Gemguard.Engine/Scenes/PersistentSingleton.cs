namespace Gemguard.Engine;

/// <summary>
/// The one helper for the objects that live for the whole run (the game data holder, the save
/// manager, the start-up controller and the services to come). The first instance created
/// becomes <see cref="Instance"/> and its object is kept across scene changes. The duplicate
/// rule: an instance created while one exists removes itself at once — it is disabled, its
/// object is destroyed before the call that created it returns, it never runs
/// <see cref="OnSingletonAwake"/> or Start, and it is never found beside the kept one. The kept
/// one is untouched. Derived classes put their set-up in <see cref="OnSingletonAwake"/> and,
/// when they override <see cref="OnDestroy"/>, call the base.
/// </summary>
public abstract class PersistentSingleton<T> : MonoBehaviour where T : PersistentSingleton<T>
{
    private static T? s_Instance;
    private static int s_Generation;

    /// <summary>The kept instance, or null when there is none (destroyed, or from before a runtime reset).</summary>
    public static T? Instance =>
        s_Instance is not null && !s_Instance.m_Destroyed && s_Generation == Runtime.Generation ? s_Instance : null;

    /// <summary>True on a later copy that removed itself.</summary>
    public bool IsDuplicate { get; private set; }

    /// <summary>True on the instance that is kept.</summary>
    protected bool IsKept => ReferenceEquals(Instance, this);

    protected internal sealed override void Awake()
    {
        var first = Instance;
        if (first is not null && !ReferenceEquals(first, this))
        {
            IsDuplicate = true;
            enabled = false;
            DestroyImmediate(gameObject);
            return;
        }
        s_Instance = (T)this;
        s_Generation = Runtime.Generation;
        DontDestroyOnLoad(gameObject);
        OnSingletonAwake();
    }

    /// <summary>Set-up of the kept instance (in place of Awake).</summary>
    protected virtual void OnSingletonAwake() { }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(s_Instance, this)) s_Instance = null;
    }
}
