/*
 * Checks loading and unloading scenes next to the active one, and the order of the callbacks this
 * sets off. Boot makes "Game" the active scene, AddStage registers a stage whose objects write to
 * a journal, and each test then requests operations and steps frames. A request only queues work
 * and returns a handle; the handle completes during a later step, and the tests compare the
 * journal or the handle's result.
 */
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class AdditiveSceneTests
{
    /// <summary>Makes an object of its own in Awake, as stage roots do with their helpers.</summary>
    private sealed class Spawner : Component
    {
        public SceneObject? Made;

        protected override void Awake() => Made = new SceneObject("made in Awake");
    }

    /// <summary>
    /// The step is needed to finish loading "Game", which the tests rely on as the active scene.
    /// The journal is handed out for the test to fill.
    /// </summary>
    private static (TestApp test, SceneManager scenes, List<string> journal) Boot()
    {
        var test = TestApp.Boot();
        var journal = new List<string>();
        var scenes = test.App.Scenes;
        scenes.Catalogue.AddScene(1, "Game", _ => new SceneObject("Game root"));
        scenes.LoadScene(1);
        test.Step();
        return (test, scenes, journal);
    }

    /// <summary>
    /// Registering builds nothing; the callback runs when the scene is loaded. The "build" and
    /// "built" entries bracket the construction, so an Awake entry after "built" shows that
    /// callbacks wait until the whole tree exists.
    /// </summary>
    private static void AddStage(SceneManager scenes, string address, List<string> journal) =>
        scenes.Catalogue.AddScene(address, _ =>
        {
            journal.Add($"{address} build");
            var root = new SceneObject(address);
            // Journal and label are assigned in the setup callback so that they are in place when
            // Awake writes its first entry.
            root.AddComponent<Recorder>(r => (r.Journal, r.Label) = (journal, address));
            var child = new SceneObject("child", root.transform);
            child.AddComponent<Recorder>(r => (r.Journal, r.Label) = (journal, "child"));
            journal.Add($"{address} built");
        });

    /// <summary>
    /// Requested between frames, the load finishes within the next one. The sceneLoaded event falls
    /// between the enabling and the Start of the objects, and the handle completes last, so a
    /// completion handler may count on Start having run.
    /// </summary>
    [Fact]
    public void a_load_completes_in_one_step_build_then_awake_and_enable_then_start_then_completion()
    {
        var (test, scenes, journal) = Boot();
        AddStage(scenes, "Stage 1", journal);
        scenes.sceneLoaded += (scene, mode) => journal.Add($"loaded {scene.name} {mode}");

        var handle = scenes.LoadSceneAdditive("Stage 1");
        handle.Completed += h => journal.Add($"completed {h.Result!.name}");
        Assert.False(handle.isDone);
        test.Step();

        Assert.True(handle.isDone);
        Assert.Equal(new[]
        {
            "Stage 1 build", "Stage 1 built",
            "Stage 1.Awake", "Stage 1.OnEnable", "child.Awake", "child.OnEnable",
            "loaded Stage 1 Additive",
            "Stage 1.Start", "child.Start",
            "completed Stage 1",
        }, journal);
        var stage = handle.Result!;
        Assert.True(stage.isLoaded);
        Assert.Equal("Stage 1", stage.address);
        // A scene registered by address has no build number and reports -1.
        Assert.Equal(-1, stage.buildIndex);
        Assert.Equal(new[] { "Stage 1" }, stage.GetRootGameObjects().Select(o => o.name));
        Assert.Equal("Game", scenes.activeScene.name);
        // A second frame checks that Start is not run again.
        test.Step();
        Assert.Equal(1, journal.Count(j => j == "child.Start"));
    }

    /// <summary>
    /// Only what the builder itself creates belongs to the stage. Awake runs later, so the object
    /// it makes lands in the active scene.
    /// </summary>
    [Fact]
    public void objects_made_by_the_new_objects_callbacks_join_the_active_scene()
    {
        var (test, scenes, _) = Boot();
        Spawner? spawner = null;
        scenes.Catalogue.AddScene("Stage 1", _ => spawner = new SceneObject("Stage 1").AddComponent<Spawner>());
        var handle = scenes.LoadSceneAdditive("Stage 1");
        test.Step();
        Assert.Same(handle.Result, spawner!.gameObject.scene);
        Assert.Same(scenes.activeScene, spawner.Made!.scene);
        // Membership follows the root: parenting under a stage object moves it into the stage.
        spawner.Made.transform.SetParent(spawner.transform);
        Assert.Same(handle.Result, spawner.Made.scene);
    }

    private sealed class StageRequester : Component
    {
        public SceneHandle? Handle;

        /// <summary>
        /// Requests the load from within a running frame, unlike the tests that ask between frames.
        /// </summary>
        protected override void Start() => Handle = GameApp.Current.Scenes.LoadSceneAdditive("Stage 1");
    }

    /// <summary>
    /// The first step runs Start, which makes the request, but the load is not carried out in that
    /// same frame; the second step completes it.
    /// </summary>
    [Fact]
    public void a_load_asked_for_during_a_frame_completes_at_the_end_of_the_next_frame()
    {
        var (test, scenes, journal) = Boot();
        AddStage(scenes, "Stage 1", journal);
        var requester = new SceneObject("requester").AddComponent<StageRequester>();
        test.Step();
        Assert.False(requester.Handle!.isDone);
        test.Step();
        Assert.True(requester.Handle.isDone);
    }

    /// <summary>
    /// A handler added late is called inside the += itself and not again in a later frame, so
    /// subscribing after completion loses nothing.
    /// </summary>
    [Fact]
    public void a_completion_handler_added_after_completion_runs_at_once()
    {
        var (test, scenes, journal) = Boot();
        AddStage(scenes, "Stage 1", journal);
        var handle = scenes.LoadSceneAdditive("Stage 1");
        test.Step();
        var calls = 0;
        handle.Completed += h =>
        {
            calls++;
            Assert.Same(handle, h);
        };
        Assert.Equal(1, calls);
        test.Step();
        Assert.Equal(1, calls);
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Starts at -1, which no frame number equals, to show that the routine has not resumed
        /// yet.
        /// </summary>
        public long ResumedAt = -1;

        public System.Collections.IEnumerator WaitFor(SceneHandle handle)
        {
            yield return handle;
            ResumedAt = Time.frameCount;
        }
    }

    /// <summary>
    /// The load completes in the first step, but the waiting routine goes on only in the next, so
    /// code after the yield finds a finished scene one frame late.
    /// </summary>
    [Fact]
    public void a_routine_that_yields_a_handle_resumes_in_the_frame_after_completion()
    {
        var (test, scenes, journal) = Boot();
        AddStage(scenes, "Stage 1", journal);
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        var handle = scenes.LoadSceneAdditive("Stage 1");
        waiter.StartRoutine(waiter.WaitFor(handle));
        test.Step();
        Assert.True(handle.isDone);
        Assert.Equal(-1, waiter.ResumedAt);
        test.Step();
        Assert.Equal(test.Frame, waiter.ResumedAt);
    }

    /// <summary>
    /// OnDisable runs for the whole tree before the first OnDestroy, parent before child in both
    /// rounds.
    /// </summary>
    [Fact]
    public void an_unload_runs_on_disable_and_on_destroy_for_every_object_then_its_completion()
    {
        var (test, scenes, journal) = Boot();
        AddStage(scenes, "Stage 1", journal);
        var load = scenes.LoadSceneAdditive("Stage 1");
        test.Step();
        // The roots are fetched before the unload so that the test can afterwards check that they
        // no longer exist.
        var objects = load.Result!.GetRootGameObjects();
        journal.Clear();

        var unload = scenes.UnloadScene(load);
        unload.Completed += h => journal.Add($"unloaded {h.Result!.name} {h.Result.isLoaded}");
        test.Step();

        Assert.Equal(new[]
        {
            "Stage 1.OnDisable", "child.OnDisable", "Stage 1.OnDestroy", "child.OnDestroy", "unloaded Stage 1 False",
        }, journal.Where(j => !j.EndsWith("Update")));
        Assert.All(objects, o => Assert.False(EngineObject.Exists(o)));
        Assert.Equal(new[] { "Game" }, Enumerable.Range(0, scenes.sceneCount).Select(i => scenes.GetSceneAt(i).name));
        Assert.Null(EngineObject.FindFirstObjectByType<Recorder>());
    }

    /// <summary>
    /// Two decoys in the active scene come first: one on an inactive object, one disabled. The
    /// search must skip both and find the component in the additive stage; with includeInactive all
    /// three are counted.
    /// </summary>
    [Fact]
    public void the_first_found_component_is_an_active_enabled_one_of_any_loaded_scene()
    {
        var (test, scenes, _) = Boot();
        var asleep = new SceneObject("asleep");
        asleep.AddComponent<Recorder>();
        asleep.SetActive(false);
        new SceneObject("switched off").AddComponent<Recorder>(r => r.enabled = false);
        scenes.Catalogue.AddScene("Stage 1", _ => new SceneObject("awake").AddComponent<Recorder>(r => r.Label = "stage"));
        scenes.LoadSceneAdditive("Stage 1");
        test.Step();

        Assert.Equal("stage", EngineObject.FindFirstObjectByType<Recorder>()!.Label);
        Assert.Single(EngineObject.FindObjectsByType<Recorder>());
        Assert.Equal(3, EngineObject.FindObjectsByType<Recorder>(includeInactive: true).Count);
    }

    /// <summary>
    /// Four operations are queued together, and the unload is even requested on a handle whose load
    /// has not finished. The first step completes that load and its unload, while the level map
    /// takes longer and holds back stage 2 behind it.
    /// </summary>
    [Fact]
    public void operations_complete_in_request_order()
    {
        var (test, scenes, journal) = Boot();
        // The stages write to throwaway lists, so the journal holds only the completions and the
        // level map's build entry.
        AddStage(scenes, "Stage 1", new List<string>());
        AddStage(scenes, "Stage 2", new List<string>());
        scenes.Catalogue.AddScene(2, "Level map", _ => journal.Add("level map built"));

        var first = scenes.LoadSceneAdditive("Stage 1");
        first.Completed += _ => journal.Add("stage 1 loaded");
        scenes.UnloadScene(first).Completed += _ => journal.Add("stage 1 unloaded");
        scenes.LoadSceneAsync(2).completed += _ => journal.Add("level map active");
        // Scene 0 is looked up when the handler runs; the name "Level map" shows that the earlier
        // load had already replaced "Game".
        scenes.LoadSceneAdditive("Stage 2").Completed += h => journal.Add($"stage 2 loaded into {scenes.GetSceneAt(0).name}");

        Assert.Empty(journal);
        test.Step();
        Assert.Equal(new[] { "stage 1 loaded", "stage 1 unloaded" }, journal);
        test.RunUntil(() => scenes.pendingOperations == 0, 10, "every scene operation completed");
        Assert.Equal(new[]
        {
            "stage 1 loaded", "stage 1 unloaded", "level map built", "level map active", "stage 2 loaded into Level map",
        }, journal);
    }

    /// <summary>
    /// A failed load still completes its handle, with a null Result, so waiting code is not left
    /// hanging; handlers must therefore check Result before using it.
    /// </summary>
    [Fact]
    public void an_unknown_address_logs_an_error_and_its_handle_completes_without_a_scene()
    {
        var (test, scenes, _) = Boot();
        test.ExpectError("'Stage 9'");
        var handle = scenes.LoadSceneAdditive("Stage 9");
        var completed = false;
        handle.Completed += h => completed = h.Result is null;
        test.Step();
        Assert.True(completed);
        Assert.Equal(1, scenes.sceneCount);
        // Undoing the failed load is harmless too.
        var unload = scenes.UnloadScene(handle);
        test.Step();
        Assert.True(unload.isDone);
    }
}
