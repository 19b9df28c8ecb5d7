/*
 * Checks when a scene load takes effect, both in the background and when asked for inside a frame.
 * Tests register builder callbacks under scene names, start a load, and advance frames with Step
 * while watching progress, events and destroyed objects. Readiness, the preparation budget and the
 * Destroyed list are static, so tests that change them must put them back or clear them.
 */
using Gemguard.Engine;
using R3;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Scenes;

public class SceneLoadingTests : EngineFixture
{
    private sealed class Tracked : MonoBehaviour
    {
        /// <summary>
        /// Static, so it can still be read once the objects that wrote to it are gone. The
        /// constructor empties it, since xUnit creates the class anew for each test.
        /// </summary>
        public static readonly List<string> Destroyed = new();
        protected internal override void OnDestroy() => Destroyed.Add(name);
    }

    public SceneLoadingTests() { Tracked.Destroyed.Clear(); }

    [Fact]
    public void A_background_load_climbs_to_nine_tenths_waits_then_swaps_the_scene()
    {
        SceneManager.Register("old", _ => new GameObject("old-a").AddComponent<Tracked>());
        var builderRan = false;
        SceneManager.Register("new", _ => { builderRan = true; new GameObject("new-a").AddComponent<Tracked>(); });
        SceneManager.LoadScene("old");
        var keep = new GameObject("keep");
        keep.AddComponent<Tracked>();
        new GameObject("keep-child", keep.transform).AddComponent<Tracked>();
        EngineObject.DontDestroyOnLoad(keep);

        var seenAtLoad = new List<(string scene, bool built, bool oldGone)>();
        // Looks at the scene while the event is being raised, which proves that the new objects
        // exist and the old ones are gone by then. Subscribing after the first load keeps that one
        // out of the list.
        using var heard = SceneManager.sceneLoaded.Subscribe(s => seenAtLoad.Add((s.name, GameObject.Find("new-a") is not null, Tracked.Destroyed.Contains("old-a"))));

        var coming = new List<(string scene, bool built)>();
        using var loading = SceneManager.sceneLoading.Subscribe(n => coming.Add((n, builderRan)));
        var op = SceneManager.LoadSceneAsync("new");
        Assert.Equal(new[] { ("new", false) }, coming); // told at once, frames before it is built
        op.allowSceneActivation = false;
        var progress = new List<float>();
        // Runs past the usual number of load frames to show that progress stays at 0.9 while
        // activation is withheld.
        for (int i = 0; i < SceneManager.LoadFrames + 3; i++) { Step(); progress.Add(op.progress); }

        Assert.Equal(progress.OrderBy(p => p), progress);      // never goes back
        Assert.Equal(0.9f, progress.Last(), 4);
        Assert.False(builderRan);
        Assert.Empty(Tracked.Destroyed);

        op.allowSceneActivation = true;
        Step();
        Assert.True(op.isDone);
        Assert.Equal(new[] { ("new", true, true) }, seenAtLoad);
        // Neither the kept object nor its child is listed, so DontDestroyOnLoad covers children
        // too.
        Assert.Equal(new[] { "old-a" }, Tracked.Destroyed);
        Assert.True(keep.Exists());
        Assert.NotNull(keep.transform.Find("keep-child"));
        Assert.Equal("new", SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData(2, 2)]     // ready on the second load frame: built at the end of it
    [InlineData(0, 1)]     // ready from the start: the first load frame builds it
    [InlineData(-1, 6)]    // never ready: the load takes its usual frames, no more
    public void A_load_told_its_scene_is_ready_is_not_held_behind_the_loading_screen(int readyFrom, int builtOnFrame)
    {
        int frame = 0;
        SceneManager.Register("next", _ => new GameObject("next-root"));
        SceneManager.RegisterPreparation("next", () => Array.Empty<string>());
        var asked = new List<string>();
        // Answers by the test's own frame counter, which goes up before each Step, so a value of 2
        // first says yes during the second step.
        SceneManager.Readiness = name => { asked.Add(name); return readyFrom >= 0 && frame >= readyFrom; };
        try
        {
            var op = SceneManager.LoadSceneAsync("next");
            int built = 0;
            // The limit of 20 turns a load that does not finish into a failed assert, with built
            // left at 0, instead of an endless loop.
            while (!op.isDone && frame < 20) { frame++; Step(); if (op.isDone) built = frame; }
            Assert.Equal(Math.Min(builtOnFrame, SceneManager.LoadFrames), built);
            Assert.All(asked, n => Assert.Equal("next", n));
        }
        finally { SceneManager.Readiness = null; }
    }

    [Fact]
    public void A_ready_answer_waits_for_the_scene_templates_to_be_built()
    {
        SceneManager.Register("next", _ => new GameObject("next-root"));
        int prepared = 0;
        // Slow is an iterator, so its body advances as items are pulled. Each item sets the frame
        // budget to 0 first, which makes the loader stop after that one.
        SceneManager.RegisterPreparation("next", () => Slow());
        IEnumerable<string> Slow()
        {
            for (int i = 0; i < 3; i++) { prepared++; SceneManager.PreparationMsPerFrame = 0; yield return "none/" + i; }
        }
        // Read before the load starts, because enumerating Slow overwrites it.
        double budget = SceneManager.PreparationMsPerFrame;
        SceneManager.Readiness = _ => true;
        try
        {
            var op = SceneManager.LoadSceneAsync("next");
            // Readiness says yes from the start, so only the unfinished preparation can hold the
            // load back here.
            Step();
            Assert.False(op.isDone); // one template a frame: two are still to come
            Step(3);
            Assert.True(op.isDone);
            Assert.Equal(3, prepared);
        }
        finally { SceneManager.Readiness = null; SceneManager.PreparationMsPerFrame = budget; }
    }

    [Fact]
    public void A_load_asked_for_inside_a_frame_happens_at_the_end_of_that_frame()
    {
        SceneManager.Register("next", _ => new GameObject("next-root"));
        var host = new GameObject("host").AddComponent<Tracked>();
        // The callback runs during Step, so the load is requested in the middle of a frame, by an
        // object that the load itself destroys.
        host.Invoke(() => SceneManager.LoadScene("next"), 0f);
        Step();
        Assert.NotNull(GameObject.Find("next-root"));
        Assert.Contains("host", Tracked.Destroyed);
    }
}
