/*
 * Checks how a single-scene load runs over several frames: progress climbs, then at the end of a
 * frame the old scenes are torn down and the new one is built. Tests register builders in the
 * catalogue by index or name, request a load and step the app until it activates. Recorders made
 * by Record write into one shared list, so the order of calls across objects can be compared.
 * Keeper, Loader and SwitchOnUpdate play the parts of game code: a persistent manager, a routine
 * that waits, and a load requested from Update.
 */
using System.Collections;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class SingleSceneLoadTests
{
    /// <summary>A persistent manager as the game writes them: the first one survives, later ones end.</summary>
    private sealed class Keeper : Component
    {
        /// <summary>
        /// Outlives scenes and apps because it is static, so a test has to clear it before the
        /// first Awake reads it.
        /// </summary>
        public static Keeper? instance;
        public int Starts;

        protected override void Awake()
        {
            // Exists is false for null and for a destroyed keeper still held by the static, so in
            // both cases the new one takes over.
            if (Exists(instance))
            {
                Destroy(gameObject);
                // Without this return the duplicate would replace the survivor in the static and
                // make itself persistent too.
                return;
            }
            instance = this;
            DontDestroyOnLoad(gameObject);
        }

        protected override void Start() => Starts++;
    }

    private sealed class Loader : Component
    {
        public readonly List<string> Seen = new();

        public IEnumerator LoadAndWait(int index)
        {
            var operation = GameApp.Current.Scenes.LoadSceneAsync(index);
            // Notes the progress once per pass and gives the frame back. When the load is done the
            // loop ends and "done" is added, which proves that the routine outlived the
            // activation.
            while (!operation.isDone)
            {
                // The invariant culture keeps the point in "0.3" on machines that write a decimal
                // comma.
                Seen.Add(operation.progress.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
                yield return null;
            }
            Seen.Add("done");
        }
    }

    /// <summary>
    /// The callback sets the journal and label before Awake runs; otherwise "new.Awake" would not
    /// reach the shared list under that name.
    /// </summary>
    private static Recorder Record(string name, List<string> journal) =>
        new SceneObject(name).AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            r.Label = name;
        });

    [Fact]
    public void progress_climbs_to_0_9_then_the_scene_activates_at_the_end_of_a_frame()
    {
        var test = TestApp.Boot();
        var journal = new List<string>();
        var scenes = test.App.Scenes;
        scenes.Catalogue.AddScene(1, "Game", _ => Record("new", journal));
        scenes.sceneLoaded += (scene, mode) => journal.Add($"loaded {scene.name} {mode}");
        var old = Record("old", journal);
        // Thirty frames of 1/60 s put about half a second on the level clock, so the zero expected
        // after activation shows a real reset. Clearing the journal then drops the old object's
        // start-up calls.
        test.Step(30);
        journal.Clear();

        var operation = scenes.LoadSceneAsync(1);
        var progress = new List<float> { operation.progress };
        while (!operation.isDone)
        {
            test.Step();
            progress.Add(operation.progress);
            // Stops a load that never finishes from hanging the test run. A normal one leaves only
            // 5 entries here.
            Assert.True(progress.Count < 10, "the load never activated");
        }

        // The first value is read before a frame has run. Each step then adds one, so activation
        // falls in the fourth.
        Assert.Equal(new[] { 0f, 0.3f, 0.6f, 0.9f, 1f }, progress, new FloatTolerance());
        // Only the activation frame's end runs the teardown and the build; Start waits for the next frame.
        Assert.Equal(new[] { "old.OnDisable", "old.OnDestroy", "new.Awake", "new.OnEnable", "loaded Game Single" },
            journal.Where(j => !j.EndsWith("Update")));
        Assert.False(EngineObject.Exists(old));
        Assert.Equal("Game", scenes.activeScene.name);
        Assert.Equal(1, scenes.activeScene.buildIndex);
        Assert.Same(scenes.activeScene, operation.scene);
        // The clock restarts at activation, and the next frame runs Start and adds its 1/60 s.
        Assert.Equal(0f, Time.timeSinceLevelLoad);
        test.Step();
        Assert.Contains("new.Start", journal);
        Assert.Equal(1f / 60f, Time.timeSinceLevelLoad, 5);
    }

    [Fact]
    public void a_single_load_ends_the_newest_scene_first_root_by_root()
    {
        var test = TestApp.Boot();
        var journal = new List<string>();
        var scenes = test.App.Scenes;
        scenes.Catalogue.AddScene(1, "Game", _ =>
        {
            Record("game", journal);
            Record("hud", journal);
        });
        scenes.Catalogue.AddScene("Stage 1", _ => Record("stage", journal));
        scenes.Catalogue.AddScene(2, "Level map", _ => { });
        scenes.LoadScene(1);
        var stage = scenes.LoadSceneAdditive("Stage 1");
        // Both loads need frames to activate. The journal is cleared only afterwards, so it holds
        // nothing but the teardown.
        test.Step(2);
        journal.Clear();

        scenes.LoadScene(2);
        test.Step();

        // "Stage 1" was loaded last and goes first. Within "Game" the roots go in the order they
        // were made, and each gets both OnDisable and OnDestroy before the next is touched.
        Assert.Equal(new[]
        {
            "stage.OnDisable", "stage.OnDestroy", "game.OnDisable", "game.OnDestroy", "hud.OnDisable", "hud.OnDestroy",
        }, journal.Where(j => !j.EndsWith("Update")));
        Assert.False(stage.Result!.isLoaded);
        Assert.Equal(new[] { "Level map" }, Enumerable.Range(0, scenes.sceneCount).Select(i => scenes.GetSceneAt(i).name));
    }

    [Fact]
    public void a_routine_sees_each_progress_value_and_resumes_after_activation()
    {
        var test = TestApp.Boot();
        test.App.Scenes.Catalogue.AddScene(2, "Level map", _ => { });
        var loader = new SceneObject("loader").AddComponent<Loader>();
        // Must come before the load: the loader would otherwise be destroyed with its scene, and
        // its routine would never reach "done".
        EngineObject.DontDestroyOnLoad(loader.gameObject);
        loader.StartRoutine(loader.LoadAndWait(2));
        test.RunUntil(() => loader.Seen.Contains("done"), 10, "the routine resumed after the load");
        // Distinct drops repeats, so this fixes the order of the values and not how many frames
        // each one lasts.
        Assert.Equal(new[] { "0.0", "0.3", "0.6", "0.9", "done" }, loader.Seen.Distinct());
    }

    private sealed class SwitchOnUpdate : Component
    {
        /// <summary>
        /// Asks again on each Update it gets. The activation destroys this object with its scene,
        /// which ends the requests, so none may be left pending.
        /// </summary>
        protected override void Update() => GameApp.Current.Scenes.LoadScene(2);
    }

    [Fact]
    public void the_synchronous_load_activates_at_the_end_of_the_frame_that_asked_for_it()
    {
        var test = TestApp.Boot();
        test.App.Scenes.Catalogue.AddScene(2, "Level map", _ => { });
        new SceneObject("switch").AddComponent<SwitchOnUpdate>();
        test.Step(2);
        Assert.Equal("Level map", test.App.Scenes.activeScene.name);
        Assert.Equal(0, test.App.Scenes.pendingOperations);
    }

    [Fact]
    public void a_load_held_at_0_9_activates_only_when_allowed()
    {
        var test = TestApp.Boot();
        var built = 0;
        test.App.Scenes.Catalogue.AddScene(1, "Game", _ => built++);
        var operation = test.App.Scenes.LoadSceneAsync(1);
        // Set before the first step, while the load is still at 0 and cannot have activated.
        operation.allowSceneActivation = false;
        // Far more than the four frames a free load takes. Progress must stay at 0.9 and the
        // builder must not have run.
        test.Step(20);
        Assert.Equal(0.9f, operation.progress);
        Assert.Equal(0, built);
        operation.allowSceneActivation = true;
        test.Step();
        Assert.True(operation.isDone);
        Assert.Equal(1, built);
    }

    [Fact]
    public void survivors_stay_and_their_duplicates_in_a_rebuilt_start_scene_end_themselves()
    {
        var test = TestApp.Boot();
        Keeper.instance = null;
        var scenes = test.App.Scenes;
        var journal = new List<string>();
        scenes.Catalogue.AddScene(0, "Start", _ =>
        {
            new SceneObject("Managers").AddComponent<Keeper>();
            Record("loader", journal);
        });
        scenes.Catalogue.AddScene(1, "Game", _ => { });

        scenes.LoadScene(0);
        test.Step(2);
        var first = Keeper.instance!;
        // Awake moved the keeper into the survivors' scene, which single loads do not unload.
        Assert.Same(scenes.survivors, first.gameObject.scene);
        scenes.LoadScene(1);
        test.Step();
        // Builds a second "Managers". Its Awake finds the first keeper alive and destroys its own
        // object, so none is left among the roots of the active scene.
        scenes.LoadScene(0);
        test.Step();
        var duplicate = scenes.activeScene.GetRootGameObjects().Where(o => o.name == "Managers");
        Assert.Empty(duplicate);
        test.Step(2);

        Assert.Same(first, Keeper.instance);
        Assert.True(EngineObject.Exists(first));
        // Surviving two further loads must not run Start a second time.
        Assert.Equal(1, first.Starts);
        Assert.Single(EngineObject.FindObjectsByType<Keeper>());
        // The start scene itself was built twice: its loader woke, ended and woke again.
        Assert.Equal(2, journal.Count(j => j == "loader.Awake"));
        Assert.Single(journal, "loader.OnDestroy");
    }

    [Fact]
    public void an_unknown_build_index_logs_an_error_and_completes_without_unloading_anything()
    {
        var test = TestApp.Boot();
        var keep = new SceneObject("stays");
        test.ExpectError("build index 7");
        var operation = test.App.Scenes.LoadSceneAsync(7);
        test.Step(2);
        // The failed load still completes, with a null scene, so code that waits on isDone does
        // not wait for ever.
        Assert.True(operation.isDone);
        Assert.Null(operation.scene);
        Assert.True(EngineObject.Exists(keep));
    }

    private sealed class FloatTolerance : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;

        /// <summary>
        /// Values within the tolerance count as equal, and equal values must share a hash code. One
        /// constant for all of them keeps that rule.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
