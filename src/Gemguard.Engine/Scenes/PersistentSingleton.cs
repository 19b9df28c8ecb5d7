using System.Linq;

namespace Gemguard.Engine;

/// <summary>
/// A component that keeps one instance for the whole run: the first one created becomes
/// <see cref="Instance"/> and its object is kept across scene changes; one created later
/// disables itself and destroys its own object at the end of the frame, leaving the first
/// untouched. Derived classes put their set-up in <see cref="OnSingletonAwake"/>, which only the
/// kept instance runs.
/// </summary>
public abstract class PersistentSingleton<T> : MonoBehaviour where T : PersistentSingleton<T>
{
    private static T? s_Instance;

    /// <summary>The kept instance, or null when there is none (or it was destroyed).</summary>
    public static T? Instance
    {
        get
        {
            // An instance from before a runtime reset lives in a scene that is no longer loaded.
            if (s_Instance is null || !s_Instance.Exists()) return null;
            var scene = s_Instance.gameObject.scene;
            return scene is not null && SceneManager.LoadedScenes.Contains(scene) ? s_Instance : null;
        }
    }

    /// <summary>True on a later copy that is removing itself.</summary>
    protected bool IsDuplicate { get; private set; }

    protected internal sealed override void Awake()
    {
        var first = Instance;
        if (first is not null && first != this)
        {
            IsDuplicate = true;
            enabled = false;
            Destroy(gameObject);
            return;
        }
        s_Instance = (T)this;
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
