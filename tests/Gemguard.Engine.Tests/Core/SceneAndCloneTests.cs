/*
 * Exercises scene loading, object destruction, template lookup and cloning against the engine's
 * static registries. The first class counts Awake and OnDestroy through Marker's static fields,
 * which its constructor zeroes before each test. Its clone test links two markers in a loop to
 * show that references inside a copied tree lead into the copy. CloneFieldCopyTests then fills one
 * Rich component with many kinds of field and clones it ten times, expecting the same result from
 * each pass.
 */
using System.Numerics;
using Gemguard.Engine;
using R3;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Core;

public class SceneAndCloneTests : EngineFixture
{
    private sealed class Marker : Component
    {
        /// <summary>
        /// Static, so the counts cover all markers in a test, including those on clones the test
        /// holds no reference to.
        /// </summary>
        public static int Awakes;
        public static int Destroys;
        public Marker? other;
        protected internal override void Awake() => Awakes++;
        protected internal override void OnDestroy() => Destroys++;
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this runs before each one and
    /// counts from an earlier test can't leak in.
    /// </summary>
    public SceneAndCloneTests() { Marker.Awakes = Marker.Destroys = 0; }

    [Fact]
    public void Loading_a_scene_replaces_its_objects_and_keeps_persistent_ones()
    {
        SceneManager.Register("one", _ => new GameObject("in-one").AddComponent<Marker>());
        SceneManager.Register("two", _ => new GameObject("in-two").AddComponent<Marker>());
        var loaded = new List<string>();
        using var heard = SceneManager.sceneLoaded.Subscribe(s => loaded.Add(s.name));
        SceneManager.LoadScene("one");
        // Created after scene "one" has loaded, so without DontDestroyOnLoad it would be among the
        // objects the next load removes.
        var keep = new GameObject("keep");
        EngineObject.DontDestroyOnLoad(keep);
        var first = GameObject.Find("in-one");
        Assert.NotNull(first);

        SceneManager.LoadScene("two");
        Assert.False(first.Exists());
        Assert.True(keep.Exists());
        Assert.NotNull(GameObject.Find("in-two"));
        Assert.Same(keep, GameObject.Find("keep"));
        Assert.Equal(new[] { "one", "two" }, loaded);
        // Two markers were made but only the one from "one" is destroyed; the one in "two" is
        // still alive.
        Assert.Equal(1, Marker.Destroys);
    }

    [Fact]
    public void Background_load_waits_at_nine_tenths_until_activation_is_allowed()
    {
        SceneManager.Register("next", _ => new GameObject("next-root"));
        var op = SceneManager.LoadSceneAsync("next");
        op.allowSceneActivation = false;
        // Steps well past the normal load length, so the load is shown to be held back by the flag
        // and not just unfinished.
        Step(SceneManager.LoadFrames + 5);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("next-root"));
        op.allowSceneActivation = true;
        // The load frames are already spent, so a single frame is enough to build the scene once
        // activation is allowed.
        Step(1);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.NotNull(GameObject.Find("next-root"));
    }

    [Fact]
    public void Unknown_scene_logs_an_error_and_keeps_the_current_objects()
    {
        ExpectError("Scene 'nowhere' couldn't be loaded");
        var here = new GameObject("here");
        SceneManager.LoadScene("nowhere");
        Assert.True(here.Exists());
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("nowhere"));
    }

    [Fact]
    public void Cloning_a_component_returns_the_clones_component_under_the_parent_and_runs_awake()
    {
        var tpl = GameObject.CreateTemplate("tpl");
        var m = tpl.AddComponent<Marker>();
        var child = GameObject.CreateUI("child", tpl.transform);
        var cm = child.AddComponent<Marker>();
        // The two markers point at each other across root and child, so a clone that merely copied
        // references would still point into the template.
        m.other = cm;
        cm.other = m;
        tpl.rectTransform!.anchoredPosition = new Vector2(7, 8);
        // Components added to a template don't awake, so the count below comes from the clones
        // alone.
        Assert.Equal(0, Marker.Awakes);

        var parent = GameObject.CreateUI("parent");
        var copy = EngineObject.Instantiate(m, parent.transform);
        // One Awake for the copied root and one for its copied child.
        Assert.Equal(2, Marker.Awakes);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(new Vector2(7, 8), copy.rectTransform!.anchoredPosition);
        Assert.NotSame(cm, copy.other);
        // Going out to the child and back must end at the copy itself, which proves that both
        // directions were redirected.
        Assert.Same(copy, copy.other!.other);
        Assert.Equal("tpl(Clone)", copy.gameObject.name);

        // This time the source is a live clone rather than a template, and a GameObject is passed,
        // so a GameObject comes back and the marker has to be fetched from it.
        var copy2 = EngineObject.Instantiate(copy.gameObject);
        Assert.Same(copy2.GetComponent<Marker>(), copy2.GetComponent<Marker>()!.other!.other);
    }

    [Fact]
    public void A_destroyed_object_reads_as_missing_through_every_reference()
    {
        var go = new GameObject("gone");
        var m = go.AddComponent<Marker>();
        EngineObject.DestroyImmediate(go);
        // The C# references are still non-null after destruction, so life is tested with Exists();
        // even a component reference taken earlier reads as missing, and GetComponent on the dead
        // object gives null instead of throwing.
        Assert.False(go.Exists());
        Assert.False(m.Exists());
        Assert.Null(GameObject.Find("gone"));
        Assert.Null(go.GetComponent<Marker>());
    }

    [Fact]
    public void Templates_build_lazily_and_missing_paths_log()
    {
        ExpectError("Template 'test/none' is not registered.");
        int built = 0;
        // The counter sits in the builder, so it tells a build from a mere lookup: registering
        // leaves it at 0, the first load makes it 1 and the second load leaves it there.
        Templates.RegisterBuilder("test/lazy", () => { built++; return GameObject.CreateTemplate("lazy"); });
        Assert.Equal(0, built);
        Assert.NotNull(Resources.Load<GameObject>("test/lazy"));
        Assert.NotNull(Resources.Load<GameObject>("test/lazy"));
        Assert.Equal(1, built);
        Assert.Null(Templates.Load("test/none"));
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("test/none"));
    }
}

public class CloneFieldCopyTests : EngineFixture
{
    private struct Stats { public int hp; public float speed; }

    private sealed class Outside : Component { }

    /// <summary>
    /// One field for each case the copy must tell apart: plain values, references into and out of
    /// the cloned tree, collections, a reactive value, and private or excluded fields. A new kind
    /// of field needs a value set on root and an assertion inside the loop.
    /// </summary>
    private sealed class Rich : Component
    {
        public int count;
        public Vector3 offset;
        public Stats stats;
        public int? maybe;
        public string? label;
        public Rich? inside;
        public Outside? outside;
        public GameObject? insideObject;
        public Transform? insideTransform;
        public Component? asBase;
        public Rich[]? array;
        public List<Component?>? list;
        public object? boxed;
        public ReactiveProperty<int> level = new(1);
        /// <summary>
        /// Readonly and private, yet marked for copying, so the copier has to write it without
        /// going through ordinary assignment.
        /// </summary>
        [SerializeField] private readonly int m_Marked;
        [SerializeField] private Rich? m_Private;
        [NonSerializedField] public int skipped;
        public Action? callback;
        /// <summary>
        /// Private and without SerializeField, so a clone keeps the default 0 although the source
        /// holds 13.
        /// </summary>
        private int m_Unmarked;

        public Rich() { }
        public Rich(int marked) { m_Marked = marked; }
        public int Marked => m_Marked;
        public Rich? Private { get => m_Private; set => m_Private = value; }
        public int Unmarked { get => m_Unmarked; set => m_Unmarked = value; }
    }

    [Fact]
    public void Every_clone_of_a_type_copies_fields_alike_however_often_it_is_cloned()
    {
        // Lives outside the template, so clones must go on pointing at this very object instead of
        // a copy.
        var world = new GameObject("world").AddComponent<Outside>();
        var tpl = GameObject.CreateTemplate("tpl");
        var root = tpl.AddComponent<Rich>();
        var child = GameObject.CreateUI("child", tpl.transform);
        var inner = child.AddComponent<Rich>();
        // Reflection is the way to set a readonly field on a component that AddComponent has
        // already constructed.
        typeof(Rich).GetField("m_Marked", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(root, 42);
        root.count = 3;
        root.offset = new Vector3(1, 2, 3);
        root.stats = new Stats { hp = 9, speed = 1.5f };
        root.maybe = 5;
        root.label = "hello";
        root.inside = inner;
        root.outside = world;
        root.insideObject = child;
        root.insideTransform = child.transform;
        root.asBase = inner;
        // Holds a child, the source itself and a null, which must turn into the copy's child, the
        // copy and null, in a new array.
        root.array = new[] { inner, root, null! };
        root.list = new List<Component?> { inner, world, null };
        root.boxed = inner;
        root.level.Value = 7;
        root.Private = inner;
        root.skipped = 11;
        root.callback = () => { };
        root.Unmarked = 13;

        // enough clones that the later ones take the compiled copy rather than reflection
        Templates.CompileInBackground = false;
        // The switch is static, so finally turns it back on even when an assertion fails;
        // otherwise later tests would run with it off.
        try
        {
            for (int i = 0; i < 10; i++)
            {
                var copy = EngineObject.Instantiate(root);
                var copyInner = copy.transform.GetChild(0).GetComponent<Rich>()!;
                Assert.NotSame(root, copy);
                Assert.Equal(3, copy.count);
                Assert.Equal(new Vector3(1, 2, 3), copy.offset);
                Assert.Equal(9, copy.stats.hp);
                Assert.Equal(1.5f, copy.stats.speed);
                Assert.Equal(5, copy.maybe);
                Assert.Equal("hello", copy.label);
                Assert.Same(copyInner, copy.inside);
                Assert.Same(world, copy.outside);
                Assert.Same(copyInner.gameObject, copy.insideObject);
                Assert.Same(copyInner.transform, copy.insideTransform);
                Assert.Same(copyInner, copy.asBase);
                Assert.NotSame(root.array, copy.array);
                Assert.Equal(new[] { copyInner, copy, null }, copy.array);
                Assert.NotSame(root.list, copy.list);
                Assert.Equal(new Component?[] { copyInner, world, null }, copy.list);
                Assert.Same(copyInner, copy.boxed);
                // The copy needs a ReactiveProperty of its own holding the value 7; a shared one
                // would let a change to one object show up in the other.
                Assert.NotSame(root.level, copy.level);
                Assert.Equal(7, copy.level.Value);
                Assert.Equal(42, copy.Marked);
                Assert.Same(copyInner, copy.Private);
                // Public fields are normally copied, but the attribute excludes this one, so 11 on
                // the source becomes the default 0.
                Assert.Equal(0, copy.skipped);
                Assert.Null(copy.callback);
                Assert.Equal(0, copy.Unmarked);
                // The inner component was left at its defaults, so null and 1 here show that the
                // root's values did not spill into the other Rich of the same tree.
                Assert.Null(copyInner.inside);
                Assert.Equal(1, copyInner.level.Value);
            }
        }
        finally { Templates.CompileInBackground = true; }
    }
}
