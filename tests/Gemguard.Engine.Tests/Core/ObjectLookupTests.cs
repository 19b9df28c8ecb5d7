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
}
