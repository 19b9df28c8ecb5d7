/*
 * Checks when a scene change takes effect and what it destroys. Tracked components write their
 * object's name to a shared static list as they are destroyed, which the constructor clears before
 * each test. The first test holds a background load short of activation, then releases it and
 * compares what listeners saw. The second asks for a load from inside a frame.
 */
using Gemguard.Engine;
using R3;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Scenes;

public class SceneLoadingTests : EngineFixture
{
    private sealed class Tracked : MonoBehaviour
    {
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

        // Filled inside the sceneLoaded handler, so it records the state at the moment of the
        // event: the new root must already be findable and the old one already destroyed.
        var seenAtLoad = new List<(string scene, bool built, bool oldGone)>();
        using var heard = SceneManager.sceneLoaded.Subscribe(s => seenAtLoad.Add((s.name, GameObject.Find("new-a") is not null, Tracked.Destroyed.Contains("old-a"))));

        var coming = new List<(string scene, bool built)>();
        using var loading = SceneManager.sceneLoading.Subscribe(n => coming.Add((n, builderRan)));
        var op = SceneManager.LoadSceneAsync("new");
        Assert.Equal(new[] { ("new", false) }, coming); // told at once, frames before it is built
        op.allowSceneActivation = false;
        var progress = new List<float>();
        // Runs three frames past the nominal load length, to show that a load without permission
        // stays at 0.9 and builds nothing.
        for (int i = 0; i < SceneManager.LoadFrames + 3; i++) { Step(); progress.Add(op.progress); }

        Assert.Equal(progress.OrderBy(p => p), progress);      // never goes back
        Assert.Equal(0.9f, progress.Last(), 4);
        Assert.False(builderRan);
        Assert.Empty(Tracked.Destroyed);

        op.allowSceneActivation = true;
        Step();
        Assert.True(op.isDone);
        Assert.Equal(new[] { ("new", true, true) }, seenAtLoad);
        // The exact list matters: keep and its child are Tracked as well, so their names would
        // appear here had the swap destroyed them.
        Assert.Equal(new[] { "old-a" }, Tracked.Destroyed);
        Assert.True(keep.Exists());
        Assert.NotNull(keep.transform.Find("keep-child"));
        Assert.Equal("new", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_load_asked_for_inside_a_frame_happens_at_the_end_of_that_frame()
    {
        SceneManager.Register("next", _ => new GameObject("next-root"));
        var host = new GameObject("host").AddComponent<Tracked>();
        // A zero delay makes the callback run within the next frame, so the load is asked for
        // while its own host is still being updated.
        host.Invoke(() => SceneManager.LoadScene("next"), 0f);
        Step();
        Assert.NotNull(GameObject.Find("next-root"));
        Assert.Contains("host", Tracked.Destroyed);
    }
}
