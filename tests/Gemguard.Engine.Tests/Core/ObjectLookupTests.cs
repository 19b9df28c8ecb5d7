using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Core;

/// <summary>FindObjectOfType answers from an index by type; it must still give the first one added that counts.</summary>
public class ObjectLookupTests : EngineFixture
{
    private abstract class Animal : Component { }
    private sealed class Cat : Animal { }
    private sealed class Dog : Animal { }
    private sealed class Fish : Animal { }

    [Fact]
    public void The_first_added_live_match_wins_across_types_and_new_types_are_seen()
    {
        var dog = new GameObject("dog").AddComponent<Dog>();
        var cat = new GameObject("cat").AddComponent<Cat>();
        var dog2 = new GameObject("dog2").AddComponent<Dog>();
        Assert.Same(dog, EngineObject.FindObjectOfType<Animal>());
        Assert.Same(cat, EngineObject.FindObjectOfType<Cat>());

        dog.enabled = false;
        Assert.Same(cat, EngineObject.FindObjectOfType<Animal>());
        cat.gameObject.SetActive(false);
        Assert.Same(dog2, EngineObject.FindObjectOfType<Animal>());

        // A type first seen after the question was asked once still answers it.
        Assert.Null(EngineObject.FindObjectOfType<Fish>());
        var fish = new GameObject("fish").AddComponent<Fish>();
        Assert.Same(fish, EngineObject.FindObjectOfType<Fish>());

        EngineObject.DestroyImmediate(dog2.gameObject);
        Assert.Same(fish, EngineObject.FindObjectOfType<Animal>());
        dog.enabled = true;
        Assert.Same(dog, EngineObject.FindObjectOfType<Animal>());
    }

    [Fact]
    public void Destroys_in_any_order_leave_the_lists_exact_through_their_compaction()
    {
        // Many destroys squeeze the lists and renumber the slots; a stale slot would then drop
        // the wrong component or miss the right one.
        var dogs = new List<Dog>();
        for (int i = 0; i < 120; i++) dogs.Add(new GameObject("dog" + i).AddComponent<Dog>());
        for (int i = 0; i < 120; i += 2) EngineObject.DestroyImmediate(dogs[i].gameObject);
        for (int i = 1; i < 100; i += 2) EngineObject.DestroyImmediate(dogs[i]);
        Assert.Same(dogs[101], EngineObject.FindObjectOfType<Dog>());
        EngineObject.DestroyImmediate(dogs[101]);
        EngineObject.DestroyImmediate(dogs[101]); // twice is harmless
        Assert.Same(dogs[103], EngineObject.FindObjectOfType<Animal>());
        var late = new GameObject("late").AddComponent<Dog>();
        for (int i = 103; i < 120; i += 2) EngineObject.DestroyImmediate(dogs[i]);
        Assert.Same(late, EngineObject.FindObjectOfType<Dog>());
        Assert.True(dogs.All(d => d.m_Destroyed));
        // Nothing destroyed is held on: the engine's list of the living lets every one of them go.
        Assert.DoesNotContain(Lifecycle.s_Live.Items.Take(Lifecycle.s_Live.Count), c => c is not null && c.m_Destroyed);
    }
}
