using System;
using System.Collections.Generic;

namespace Gemguard.Engine;

/// <summary>A named node of the scene: a transform, components and children.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Order matters: the transform goes in first and searches return the earliest match. Lifecycle
    /// takes a component out of this list when it is destroyed.
    /// </summary>
    internal readonly List<Component> m_Components = new();
    /// <summary>Canvas groups among the components (destroyed ones leave the count), so lookups skip objects without one.</summary>
    internal int m_CanvasGroups;
    /// <summary>
    /// This object's own switch only; an inactive parent leaves it unchanged.
    /// </summary>
    internal bool m_ActiveSelf = true;
    /// <summary>
    /// The scene and activeInHierarchy getters read this from the root, so the copy a child takes
    /// from its parent at creation does not decide where it lives.
    /// </summary>
    internal Scene? m_Scene;
    internal bool m_IsTemplate;
    private string m_Name;

    /// <summary>Creates an active object at the root of the active scene (or under <paramref name="parent"/>).</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, parent, rect: false, template: false) { }

    internal GameObject(string name, Transform? parent, bool rect, bool template)
    {
        m_Name = name;
        m_IsTemplate = template && parent is null;
        transform = rect ? new RectTransform() : new Transform();
        transform.AttachTo(this);
        // Added directly because AddComponent refuses transforms. Lifecycle therefore gets no
        // ComponentAdded call for it and keeps it out of the frame hook lists.
        m_Components.Add(transform);
        if (parent is not null)
        {
            transform.SetParentInternal(parent, false);
            m_Scene = parent.gameObject.m_Scene;
            // A child takes its status from the tree it joins, whatever the template argument
            // said.
            m_IsTemplate = parent.gameObject.IsTemplateTree;
        }
        else if (!m_IsTemplate)
        {
            m_Scene = SceneManager.SceneForNewObjects;
            m_Scene.AddRoot(this);
        }
    }

    /// <summary>Creates a UI object (with a <see cref="RectTransform"/>).</summary>
    public static GameObject CreateUI(string name, Transform? parent = null) => new(name, parent, rect: true, template: false);

    /// <summary>Creates the root of a template: it is in no scene, never runs and is only cloned.</summary>
    public static GameObject CreateTemplate(string name, bool rect = true) => new(name, null, rect, template: true);

    public override string name { get => m_Name; set => m_Name = value ?? ""; }
    public string tag { get; set; } = "Untagged";
    public int layer
    {
        get => m_Layer;
        set
        {
            if (m_Layer == value) return;
            m_Layer = value;
            // The ray casts keep their colliders by layer.
            foreach (var c in m_Components)
                if (c is Collider2D) { Physics2D.CollidersChanged(); break; }
        }
    }

    private int m_Layer;
    public Transform transform { get; private set; }
    public RectTransform? rectTransform => transform as RectTransform;
    public Scene? scene => transform.root.gameObject.m_Scene;

    internal bool IsTemplateTree => transform.root.gameObject.m_IsTemplate;

    public bool activeSelf => m_ActiveSelf;

    /// <summary>Active itself, all its parents active, and living in a scene (templates never are).</summary>
    public bool activeInHierarchy
    {
        get
        {
            if (m_Destroyed) return false;
            for (var t = transform; t is not null; t = t.parent)
            {
                var go = t.gameObject;
                if (!go.m_ActiveSelf) return false;
                // The root decides for the whole tree: a template root, or one without a scene,
                // makes every node under it inactive.
                if (t.parent is null) return !go.m_IsTemplate && go.m_Scene is not null;
            }
            return false;
        }
    }

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (m_ActiveSelf == value || m_Destroyed) return;
        // Effective activity is compared before and after, because hooks run only when it changes.
        // Under an inactive parent both are false, so just the flag is stored; activating the
        // parent later picks this object up by that flag.
        bool before = activeInHierarchy;
        m_ActiveSelf = value;
        bool after = activeInHierarchy;
        if (before != after) Lifecycle.HierarchyActiveChanged(this, after);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    internal Component AddComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        // Attaching and listing come before ComponentAdded, which reads the component's object. On
        // an active object Awake, and OnEnable if enabled, run inside that call, so values the
        // caller sets afterwards come too late for them. Start waits for RunPendingStarts.
        c.AttachTo(this);
        m_Components.Add(c);
        Lifecycle.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // Over the list's own array: its enumerator is a call per step in the compiled build.
        foreach (var c in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Components))
            if (c is T t && !c.m_Destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in m_Components)
            if (type.IsInstanceOfType(c) && !c.m_Destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in m_Components)
            if (c is T t && !c.m_Destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Depth-first search of this object and its children (inactive ones only when asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // A template tree is never active in the hierarchy, so it is let through here; without
        // that, searching a template would need includeInactive.
        if (!includeInactive && !activeInHierarchy && !IsTemplateTree) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.m_Children)
        {
            if (!includeInactive && !child.gameObject.m_ActiveSelf) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Looks at active flags from this object downwards only, so under an inactive parent it still
    /// returns matches where GetComponentInChildren returns null. Parents come before their
    /// children in the result.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.m_ActiveSelf) return;
            foreach (var c in go.m_Components)
                if (c is T t && !c.m_Destroyed) into.Add(t);
            foreach (var child in go.transform.m_Children) Collect(child.gameObject, into, inactive);
        }
    }

    /// <summary>
    /// Starts with this object itself and ignores active flags on the way to the root.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal IReadOnlyList<Component> Components => m_Components;

    /// <summary>Finds a live root object by name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => SceneManager.FindRoot(name);

    public static GameObject? FindWithTag(string tag) => SceneManager.FindWithTag(tag);
}
