namespace Stuntbot.Platform.Tests;

/// <summary>The class-wide Instance finds the component a walk of every object would, without walking them.</summary>
public class SingletonTests
{
    private class Manager : Component { }

    private sealed class SceneManager : Manager { }

    private sealed class Other : Component { }

    [Fact]
    public void The_first_of_its_kind_is_found_as_a_walk_of_the_objects_in_creation_order_meets_it()
    {
        using var w = new TestWorld();
        var early = new SceneObject("early");
        early.AddComponent<Other>();
        var late = new SceneObject("late").AddComponent<Manager>();
        Assert.Same(late, Singleton<Manager>.Instance);

        // Added after the late object's, but on the object made first: a walk meets it first.
        var derived = early.AddComponent<SceneManager>();
        SceneObject.Destroy(late.Owner);
        w.Frames(1);
        Assert.Same(derived, Singleton<Manager>.Instance);
        Assert.Same(derived, Singleton<SceneManager>.Instance);
    }

    [Fact]
    public void A_switched_off_one_counts_a_miss_is_null_and_one_made_after_the_miss_is_found()
    {
        using var w = new TestWorld();
        Assert.Null(Singleton<Manager>.Instance);
        new SceneObject("noise").AddComponent<Other>();
        Assert.Null(Singleton<Manager>.Instance);

        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var off = hidden.AddComponent<Manager>();
        off.Enabled = false;
        Assert.Same(off, Singleton<Manager>.Instance);

        SceneObject.Destroy(off);
        w.Frames(1);
        Assert.Null(Singleton<Manager>.Instance);
    }
}
