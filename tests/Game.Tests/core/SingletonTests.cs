/*
 * Checks which instance wins when two components claim the same singleton, for a kind bound to its
 * scene and a kind that outlives scene loads. The scene kind settles duplicates once frames are
 * stepped, while the persistent kind has done so as soon as the component is added. Losing
 * components take their whole object with them, so the tests ask whether the objects still exist.
 */
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

public class SingletonTests
{
    /// <summary>
    /// The base is generic over its own subclass, so these private types keep their instances apart
    /// from the game's singletons.
    /// </summary>
    private sealed class Handler : SceneDependentSingleton<Handler>
    {
    }

    private sealed class Keeper : SceneIndependentSingleton<Keeper>
    {
    }

    [Fact]
    public void the_first_started_scene_singleton_stays_and_a_duplicate_destroys_its_object()
    {
        var test = TestApp.Boot();
        var first = new SceneObject("first").AddComponent<Handler>();
        var second = new SceneObject("second").AddComponent<Handler>();
        test.Step(2);
        Assert.Same(first, Handler.Instance);
        Assert.True(EngineObject.Exists(first.gameObject));
        Assert.False(EngineObject.Exists(second.gameObject));
    }

    [Fact]
    public void an_instance_found_by_lookup_before_its_start_survives_its_start()
    {
        var test = TestApp.Boot();
        var first = new SceneObject("first").AddComponent<Handler>();
        var second = new SceneObject("second").AddComponent<Handler>();
        // Reading the instance before any step makes the lookup find the first handler; its later
        // start must recognise itself and not treat the found instance as a rival.
        Assert.Same(first, Handler.Instance);
        test.Step(2);
        Assert.True(EngineObject.Exists(first));
        Assert.False(EngineObject.Exists(second));
    }

    [Fact]
    public void a_destroyed_instance_is_looked_up_again()
    {
        var test = TestApp.Boot();
        var first = new SceneObject("first").AddComponent<Handler>();
        test.Step();
        EngineObject.Destroy(first.gameObject);
        // Destruction is given a frame to finish before the instance is read; the null then must
        // not be kept, or the replacement would go unseen.
        test.Step();
        Assert.Null(Handler.Instance);
        var replacement = new SceneObject("replacement").AddComponent<Handler>();
        Assert.Same(replacement, Handler.Instance);
    }

    [Fact]
    public void a_persistent_singleton_survives_loads_and_a_later_one_marks_itself_for_destruction()
    {
        var test = TestApp.Boot();
        var first = new SceneObject("first").AddComponent<Keeper>();
        var second = new SceneObject("second").AddComponent<Keeper>();
        // No frame has run yet: the move to the survivors' scene and the mark on the duplicate are
        // both in place already, and the step then removes the marked object.
        Assert.Same(test.App.Scenes.survivors, first.gameObject.scene);
        Assert.True(second.willDestroy);
        test.Step();
        Assert.False(EngineObject.Exists(second.gameObject));
        Assert.Same(first, Keeper.Instance);
    }
}
