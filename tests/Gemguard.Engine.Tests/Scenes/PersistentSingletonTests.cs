/*
 * Checks the keep-one rule of PersistentSingleton through a private Holder component that counts
 * its own set-ups and starts. The constructor zeroes those counters and registers a scene whose
 * builder makes another Holder. One test loads that scene twice over a kept instance. The other
 * destroys the instance, later resets the runtime, and expects the next Holder to take over both
 * times.
 */
using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Scenes;

public class PersistentSingletonTests : EngineFixture
{
    private sealed class Holder : PersistentSingleton<Holder>
    {
        /// <summary>
        /// Static, so the counts run across instances and would carry over from one test to the
        /// next without the reset in the constructor.
        /// </summary>
        public static int SetUps, Starts;
        public int value;
        protected override void OnSingletonAwake() => SetUps++;
        protected internal override void Start() => Starts++;
    }

    public PersistentSingletonTests()
    {
        Holder.SetUps = Holder.Starts = 0;
        // Scene-built copies carry 2 and the kept one carries 1, so the value read at the end
        // shows which object Instance refers to.
        SceneManager.Register("s", _ => new GameObject("Holder").AddComponent<Holder>().value = 2);
    }

    [Fact]
    public void The_first_instance_is_kept_across_scenes_and_later_copies_remove_themselves()
    {
        var first = new GameObject("Holder").AddComponent<Holder>();
        first.value = 1;
        Assert.Same(first, Holder.Instance);

        var copy = new GameObject("Holder").AddComponent<Holder>();
        Assert.True(copy.IsDuplicate);
        Assert.False(copy.gameObject.Exists());   // gone at once, never found beside the kept one
        Assert.Same(first, EngineObject.FindObjectOfType<Holder>());

        SceneManager.LoadScene("s");   // its builder makes a second one
        Step();
        SceneManager.LoadScene("s");
        Step();

        Assert.Same(first, Holder.Instance);
        Assert.True(first.Exists());
        Assert.Equal(1, Holder.Instance!.value);
        Assert.Equal(1, Holder.SetUps);
        Assert.Equal(1, Holder.Starts);   // the copies never started
        // Counts roots by name, so a copy that lost its component but stayed behind as a bare
        // GameObject would fail here too.
        Assert.Single(SceneManager.LoadedScenes.SelectMany(s => s.GetRootGameObjects()), g => g.name == "Holder");
    }

    [Fact]
    public void A_destroyed_instance_makes_room_for_a_new_one_and_a_reset_forgets_it()
    {
        var first = new GameObject("Holder").AddComponent<Holder>();
        EngineObject.Destroy(first.gameObject);
        Step();
        Assert.Null(Holder.Instance);

        var second = new GameObject("Holder").AddComponent<Holder>();
        Assert.Same(second, Holder.Instance);

        Runtime.Reset();
        Assert.Null(Holder.Instance);
        var third = new GameObject("Holder").AddComponent<Holder>();
        Assert.Same(third, Holder.Instance);
    }
}
