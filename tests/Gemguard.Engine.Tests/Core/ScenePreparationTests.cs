/*
 * Covers the work done around a background scene load: building templates ahead during the load
 * frames, and collecting garbage afterwards. Template registers builders that write to m_Events,
 * and the scene builders write there too, so the list shows what was built when. Tests that change
 * the static PreparationMsPerFrame put it back in finally, because it would otherwise carry over
 * to later tests.
 */
using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Core;

public class ScenePreparationTests : EngineFixture
{
    private readonly List<string> m_Events = new();
    /// <summary>
    /// A fresh prefix for each test instance, so a template built by one test is not found already
    /// built by another.
    /// </summary>
    private readonly string m_Prefix = "tests/prep-" + Guid.NewGuid().ToString("N") + "/";

    /// <summary>
    /// Only registers the builder; the event is written when something first loads the path.
    /// </summary>
    private string Template(string name)
    {
        var path = m_Prefix + name;
        Templates.RegisterBuilder(path, () =>
        {
            m_Events.Add("built " + name);
            return GameObject.CreateTemplate(name);
        });
        return path;
    }

    [Fact]
    public void A_background_load_builds_the_named_templates_during_its_frames_before_the_scene()
    {
        var a = Template("a");
        var b = Template("b");
        SceneManager.Register("prepared", _ =>
        {
            m_Events.Add("scene");
            Templates.Load(a);
            Templates.Load(b);
        });
        // The unregistered path sits between the two real ones to show that it is passed over and
        // b is still built.
        SceneManager.RegisterPreparation("prepared", () => new[] { a, m_Prefix + "not-registered", b });

        SceneManager.PreparationMsPerFrame = double.PositiveInfinity; // a frame's time never runs out, however slow the machine
        try
        {
            var op = SceneManager.LoadSceneAsync("prepared");
            Step(1);
            Assert.Equal(new[] { "built a", "built b" }, m_Events); // built in the first load frame, in order
            Step(SceneManager.LoadFrames + 1);
            Assert.True(op.isDone);
            Assert.Equal(new[] { "built a", "built b", "scene" }, m_Events); // the scene found them built
        }
        finally { SceneManager.PreparationMsPerFrame = 3.0; }
    }

    [Fact]
    public void What_the_load_frames_do_not_reach_is_built_when_the_scene_loads_it()
    {
        var slow = Enumerable.Range(0, 4).Select(i => Template("t" + i)).ToArray();
        SceneManager.PreparationMsPerFrame = 0; // one template a frame
        try
        {
            SceneManager.Register("quick", _ =>
            {
                m_Events.Add("scene");
                foreach (var p in slow) Templates.Load(p);
            });
            SceneManager.RegisterPreparation("quick", () => slow);
            SceneManager.LoadSceneAsync("quick");
            // Two frames at one template each reach t0 and t1, leaving t2 and t3 for the scene.
            Step(2);
            Assert.Equal(new[] { "built t0", "built t1" }, m_Events);
            // A load that activates at once does no preparation of its own.
            SceneManager.LoadScene("quick");
            Step(1);
            // The scene's loop asks for all four, but t0 and t1 already exist and add no event, so
            // only t2 and t3 are built after "scene".
            Assert.Equal(new[] { "built t0", "built t1", "scene", "built t2", "built t3" }, m_Events);
        }
        finally { SceneManager.PreparationMsPerFrame = 3.0; }
    }

    [Fact]
    public void A_preparation_that_fails_is_logged_and_the_scene_still_loads()
    {
        ExpectError("Preparing scene 'faulty' failed");
        SceneManager.Register("faulty", _ => new GameObject("faulty-root"));
        // The failure comes from the callback that lists the paths, before any template is named.
        SceneManager.RegisterPreparation("faulty", () => throw new InvalidOperationException("no list"));
        var op = SceneManager.LoadSceneAsync("faulty");
        Step(SceneManager.LoadFrames + 1);
        Assert.True(op.isDone);
        Assert.NotNull(GameObject.Find("faulty-root"));
    }
}

public class CollectAfterLoadTests : EngineFixture
{
    [Fact]
    public void The_young_garbage_is_collected_once_two_frames_after_a_scene_is_built()
    {
        SceneManager.Register("settling", _ => new GameObject("settling-root"));
        SceneManager.LoadSceneAsync("settling");
        Step(SceneManager.LoadFrames); // built at the end of the last of these frames
        Assert.NotNull(GameObject.Find("settling-root"));
        // Taken after the build, so collections during loading don't count. The runtime's count
        // for generation 1 also rises with a generation 2 collection.
        int before = GC.CollectionCount(1);
        Step(SceneManager.CollectAfterLoadFrames);
        Assert.True(GC.CollectionCount(1) > before, "no collection ran after the scene settled");
    }
}
