using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;
using System.Threading;

namespace Gemguard.Engine;

/// <summary>
/// Templates (prefabs) registered under resource paths such as "ui/Pop-Warning", and the
/// deep clone that makes live copies of them. A clone copies every object, component and
/// child; references that point inside the cloned hierarchy are remapped to the copies,
/// references to anything outside stay as they are.
/// </summary>
public static class Templates
{
    /// <summary>
    /// What a clone reaches by reflection in a component type (its constructor and copied fields),
    /// with the methods the frame's hooks and Invoke look up by name: a trimmed build keeps these
    /// of every component type (the attribute on <see cref="Component"/>).
    /// </summary>
    internal const DynamicallyAccessedMemberTypes ComponentMembers =
        DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly Dictionary<string, GameObject> s_ByPath = new();
    private static readonly Dictionary<string, Func<GameObject>> s_Builders = new();

    /// <summary>Registers a built template. A live object given here is taken out of its scene and becomes a template.</summary>
    public static void Register(string path, GameObject template)
    {
        if (!template.m_IsTemplate)
        {
            var root = template.transform.root.gameObject;
            if (root != template) template.transform.DetachFromParent();
            else template.m_Scene?.RemoveRoot(template);
            if (template.activeInHierarchy) Lifecycle.HierarchyActiveChanged(template, false);
            template.m_Scene = null;
            template.m_IsTemplate = true;
        }
        s_ByPath[path] = template;
    }

    /// <summary>Registers a template that is built the first time it is loaded.</summary>
    public static void RegisterBuilder(string path, Func<GameObject> builder)
    {
        s_Builders[path] = builder;
        s_ByPath.Remove(path);
    }

    public static bool Contains(string path) => s_ByPath.ContainsKey(path) || s_Builders.ContainsKey(path);

    /// <summary>The paths starting with <paramref name="prefix"/> that have a builder and are not built yet.</summary>
    public static string[] UnbuiltPaths(string prefix)
    {
        var paths = new List<string>();
        foreach (var path in s_Builders.Keys)
            if (path.StartsWith(prefix, StringComparison.Ordinal) && !(s_ByPath.TryGetValue(path, out var t) && t.IsAlive))
                paths.Add(path);
        paths.Sort(StringComparer.Ordinal);
        return paths.ToArray();
    }

    /// <summary>The template at <paramref name="path"/>, or null (with an error logged) when there is none.</summary>
    public static GameObject? Load(string path)
    {
        if (s_ByPath.TryGetValue(path, out var t) && t.IsAlive) return t;
        if (s_Builders.TryGetValue(path, out var b))
        {
            GameObject built;
            try { built = b(); }
            catch (Exception e)
            {
                Log.Error($"Template '{path}' failed to build: {e.Message}");
                return null;
            }
            Register(path, built);
            SkeletonAnimation.ReadRigsOf(built);
            return built;
        }
        Log.Error($"Template '{path}' is not registered.");
        return null;
    }

    public static void Clear()
    {
        s_ByPath.Clear();
        s_Builders.Clear();
    }

    // ---- deep clone ------------------------------------------------------------------

    internal static T Clone<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        if (original is null) throw new ArgumentNullException(nameof(original));
        if (!original.IsAlive) throw new ArgumentException("The object to copy has been destroyed.", nameof(original));
        GameObject srcRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot copy a {original.GetType().Name}."),
        };

        // The size of what a tree's last clone made, so the next clone of it sizes its tables once.
        var size = s_CloneSizes.GetOrCreateValue(srcRoot);
        var map = new Dictionary<EngineObject, EngineObject>(size.Objects, ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>(size.Components);
        var cloneRoot = CloneTree(srcRoot, null, map, pairs);
        size.Objects = map.Count;
        size.Components = pairs.Count;
        cloneRoot.name = srcRoot.name + "(Clone)";

        EngineObject? Remap(EngineObject? o) => o is not null && map.TryGetValue(o, out var m) ? m : o;
        foreach (var (src, dst) in pairs) CopyFields(src, dst, Remap);

        // Into the world: under the parent or at the root of the scene being built/active.
        KeepWorldPlacement(srcRoot, cloneRoot, parent, worldPositionStays);
        cloneRoot.m_IsTemplate = false;
        if (parent is not null)
        {
            cloneRoot.transform.SetParentInternal(parent, false);
            SetScene(cloneRoot.transform, parent.gameObject.m_Scene);
        }
        else
        {
            var scene = SceneManager.SceneForNewObjects;
            SetScene(cloneRoot.transform, scene);
            scene.AddRoot(cloneRoot);
        }
        // The copied groups took their switches without their setters; only selectables of the
        // clone can be under them, and those copied what their template remembered.
        if (Transform.HoldsSelectable(cloneRoot.transform)) CanvasGroup.s_Version++;
        if (cloneRoot.activeInHierarchy) Lifecycle.HierarchyActiveChanged(cloneRoot, true);

        return original is GameObject ? (T)(EngineObject)cloneRoot : (T)map[original];
    }

    private sealed class CloneSize
    {
        public int Objects, Components;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameObject, CloneSize> s_CloneSizes = new();

    private static void KeepWorldPlacement(GameObject src, GameObject dst, Transform? parent, bool worldPositionStays)
    {
        if (parent is not null && worldPositionStays)
        {
            var world = src.transform.position;
            dst.transform.SetParentInternal(parent, false);
            dst.transform.position = world;
            dst.transform.DetachFromParent();
        }
    }

    private static void SetScene(Transform t, Scene? scene)
    {
        t.gameObject.m_Scene = scene;
        foreach (var c in t.m_Children) SetScene(c, scene);
    }

    private static GameObject CloneTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var dst = new GameObject(src.name, parent, src.transform is RectTransform, template: parent is null)
        {
            tag = src.tag,
            layer = src.layer,
        };
        dst.m_ActiveSelf = src.m_ActiveSelf;
        dst.transform.CopyPlacementFrom(src.transform);
        map[src] = dst;
        map[src.transform] = dst.transform;
        foreach (var c in src.m_Components)
        {
            if (c is Transform || c.m_Destroyed) continue;
            var copy = PlanOf(c.GetType()).New();
            copy.m_Enabled = c.m_Enabled;
            dst.AddComponent(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.transform.m_Children)
            if (child.IsAlive) CloneTree(child.gameObject, dst.transform, map, pairs);
        return dst;
    }

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_FieldCache = new();

    /// <summary>The fields a clone copies: public ones and those marked [SerializeField], declared below the engine's base classes.
    /// Delegates are not copied; observables keep the clone's own instance.</summary>
    internal static FieldInfo[] CopiedFields([DynamicallyAccessedMembers(ComponentMembers)] Type type) =>
        s_FieldCache.TryGetValue(type, out var fields) ? fields : s_FieldCache.GetOrAdd(type, FieldsOf(type));

    [UnconditionalSuppressMessage("Trimming", "IL2075:GetFields on a base type", Justification = "Every class between a component type and Component is itself a component type, whose fields a trimmed build keeps (the attribute on Component).")]
    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(ComponentMembers)] Type t)
    {
        var list = new List<FieldInfo>();
        for (var ty = t; ty is not null && ty != typeof(Component) && ty != typeof(MonoBehaviour) && ty != typeof(Transform); ty = ty.BaseType)
        {
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsDefined(typeof(NonSerializedFieldAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                bool marked = f.IsDefined(typeof(SerializeFieldAttribute));
                if ((f.IsPublic && !f.IsInitOnly) || marked) list.Add(f);
            }
        }
        return list.ToArray();
    }

    private static void CopyFields(Component src, Component dst, Func<EngineObject?, EngineObject?> remap)
    {
        var plan = PlanOf(src.GetType());
        var copy = plan.Copier;
        if (copy is not null) { copy(src, dst, remap); return; }
        foreach (var f in plan.Fields) CopyField(f, src, dst, remap);
        plan.Count();
    }

    private static void CopyField(FieldInfo f, Component src, Component dst, Func<EngineObject?, EngineObject?> remap)
    {
        var v = f.GetValue(src);
        if (v is IDisposable and not EngineObject)
        {
            // Observables and subscriptions are never shared: the clone keeps the one its
            // constructor made, holding the template's current value when it has one.
            KeepOwnObservable(v, f.GetValue(dst));
            return;
        }
        f.SetValue(dst, CopyValue(v, remap));
    }

    // The observables a clone keeps with a settable Value are R3's reactive properties: a trimmed build keeps that property.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicProperties, typeof(R3.ReactiveProperty<>))]
    private static void KeepOwnObservable(object template, object? mine)
    {
        var prop = mine is null ? null : ValueProperty(mine.GetType());
        if (mine is not null && prop is not null && prop.CanWrite && prop.DeclaringType == ValueProperty(template.GetType())?.DeclaringType)
            prop.SetValue(mine, prop.GetValue(template));
    }

    /// <summary>A reference field's copy: the template's value remapped, or the clone's own observable kept.</summary>
    private static object? CopyReference(object? v, object? mine, Func<EngineObject?, EngineObject?> remap)
    {
        if (v is IDisposable and not EngineObject)
        {
            KeepOwnObservable(v, mine);
            return mine;
        }
        return CopyValue(v, remap);
    }

    private static readonly ConcurrentDictionary<Type, ClonePlan> s_Plans = new();

    /// <summary>Whether a much-cloned type's copier is compiled off the calling thread (tests compile in place).</summary>
    internal static bool CompileInBackground = true;

    private static ClonePlan PlanOf([DynamicallyAccessedMembers(ComponentMembers)] Type type) =>
        s_Plans.TryGetValue(type, out var plan) ? plan : s_Plans.GetOrAdd(type, new ClonePlan(type));

    /// <summary>
    /// How a component type is made and its fields copied. The first few clones of a type go by
    /// reflection; a type cloned more often than that gets a compiled constructor call and a copier that assigns
    /// plain values and engine references directly, without boxing or reflection per field.
    /// </summary>
    private sealed class ClonePlan
    {
        private const int ClonesBeforeCompiling = 4;
        [DynamicallyAccessedMembers(ComponentMembers)]
        private readonly Type m_Type;
        private int m_Clones;
        public readonly FieldInfo[] Fields;
        public volatile Action<Component, Component, Func<EngineObject?, EngineObject?>>? Copier;
        private volatile Func<Component>? m_Make;

        /// <summary>A new component of the type, made by its parameterless constructor.</summary>
        public Component New() => m_Make is { } make ? make() : (Component)Activator.CreateInstance(m_Type, nonPublic: true)!;

        public ClonePlan([DynamicallyAccessedMembers(ComponentMembers)] Type type)
        {
            m_Type = type;
            Fields = CopiedFields(type);
        }

        public void Count()
        {
            if (Interlocked.Increment(ref m_Clones) != ClonesBeforeCompiling) return;
            if (!System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled) return;
            // Compiling takes a while; the clones meanwhile go on by reflection, with the same result.
            if (CompileInBackground) ThreadPool.UnsafeQueueUserWorkItem(static p => p.Build(), this, preferLocal: false);
            else Build();
        }

        private void Build()
        {
            try
            {
                var ctor = m_Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                if (ctor is not null && !m_Type.IsAbstract)
                    m_Make = Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(ctor), typeof(Component))).Compile();
                Copier = Compile();
            }
            catch (Exception e)
            {
                Log.Warning($"Copies of {m_Type.Name} stay reflective: {e.Message}");
            }
        }

        private Action<Component, Component, Func<EngineObject?, EngineObject?>> Compile()
        {
            var srcArg = Expression.Parameter(typeof(Component), "src");
            var dstArg = Expression.Parameter(typeof(Component), "dst");
            var remap = Expression.Parameter(typeof(Func<EngineObject?, EngineObject?>), "remap");
            var src = Expression.Variable(m_Type, "s");
            var dst = Expression.Variable(m_Type, "d");
            var body = new List<Expression>
            {
                Expression.Assign(src, Expression.Convert(srcArg, m_Type)),
                Expression.Assign(dst, Expression.Convert(dstArg, m_Type)),
            };
            foreach (var f in Fields)
            {
                var ft = f.FieldType;
                var from = Expression.Field(src, f);
                var to = Expression.Field(dst, f);
                if (f.IsInitOnly || (ft.IsValueType && IsDisposableValue(ft)))
                {
                    // rare: fall back to the reflective copy of this one field
                    body.Add(Expression.Call(s_CopyField, Expression.Constant(f), srcArg, dstArg, remap));
                }
                else if (ft.IsValueType || ft == typeof(string))
                {
                    body.Add(Expression.Assign(to, from));
                }
                else if (typeof(EngineObject).IsAssignableFrom(ft))
                {
                    body.Add(Expression.Assign(to, Expression.Convert(Expression.Invoke(remap, from), ft)));
                }
                else
                {
                    var copied = Expression.Call(s_CopyReference, Expression.Convert(from, typeof(object)), Expression.Convert(to, typeof(object)), remap);
                    body.Add(Expression.Assign(to, Expression.Convert(copied, ft)));
                }
            }
            var block = Expression.Block(new[] { src, dst }, body);
            return Expression.Lambda<Action<Component, Component, Func<EngineObject?, EngineObject?>>>(block, srcArg, dstArg, remap).Compile();
        }

        private static bool IsDisposableValue(Type t) =>
            typeof(IDisposable).IsAssignableFrom(t) || (Nullable.GetUnderlyingType(t) is { } u && typeof(IDisposable).IsAssignableFrom(u));

        private static readonly MethodInfo s_CopyField = typeof(Templates).GetMethod(nameof(CopyField), BindingFlags.NonPublic | BindingFlags.Static)!;
        private static readonly MethodInfo s_CopyReference = typeof(Templates).GetMethod(nameof(CopyReference), BindingFlags.NonPublic | BindingFlags.Static)!;
    }

    private static readonly ConcurrentDictionary<Type, PropertyInfo?> s_ValueProperties = new();

    [UnconditionalSuppressMessage("Trimming", "IL2070:GetProperty on an unannotated type", Justification = "Only the observables of copied fields come here; the settable ones are reactive properties, whose Value a trimmed build keeps (KeepOwnObservable), and a type without it keeps its own value, as in any build.")]
    private static PropertyInfo? ValueProperty(Type type) =>
        s_ValueProperties.TryGetValue(type, out var prop) ? prop : s_ValueProperties.GetOrAdd(type, type.GetProperty("Value"));

    [UnconditionalSuppressMessage("Trimming", "IL2072:CreateInstance on a list's type", Justification = "Only List<T> comes here, whose constructor taking a capacity a trimmed build keeps (the DynamicDependency on this method).")]
    [DynamicDependency("#ctor(System.Int32)", typeof(List<>))]
    private static IList NewListLike(IList list) => (IList)Activator.CreateInstance(list.GetType(), list.Count)!;

    internal static object? CopyValue(object? v, Func<EngineObject?, EngineObject?> remap)
    {
        switch (v)
        {
            case null: return null;
            case EngineObject eo: return remap(eo);
            case ICloneRemappable r: return r.CloneRemapped(remap);
            case string: return v;
            case Array arr:
                {
                    var copy = Array.CreateInstanceFromArrayType(arr.GetType(), arr.Length);
                    for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), remap), i);
                    return copy;
                }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = NewListLike(list);
                    foreach (var item in list) copy.Add(CopyValue(item, remap));
                    return copy;
                }
            default: return v; // value types by value; other classes (assets, records) are shared
        }
    }
}

/// <summary>Loads templates by resource path.</summary>
public static class Resources
{
    /// <summary>The template object at <paramref name="path"/>, or one of its components.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var t = Templates.Load(path);
        if (t is null) return null;
        if (t is T asT) return asT;
        return t.GetComponent<T>();
    }
}
