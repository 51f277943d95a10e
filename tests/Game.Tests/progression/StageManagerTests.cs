/*
 * Drives StageManager through first load, stage change, repeated requests and bad stored stages.
 * GameSceneOf registers a small game scene with a pool, a player, two spawn points, the manager
 * and Playerstats, stores the last opened stage and loads the scene. Playerstats holds the stage
 * number and the manager reacts to it by loading stage scenes beside the game scene, recording
 * them in loadedSceneNames by stage index. The tests follow this through the manager's events and
 * wait for stageLoadFirstTime before acting further.
 */
using System.Numerics;
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

public class StageManagerTests
{
    private static readonly Vector3 SecondSpawn = new(40f, 0f, 3f);

    /// <summary>
    /// Boots a fresh app; a test that must prepare the app before the scene loads calls GameSceneOf
    /// directly.
    /// </summary>
    private static TestApp GameScene(int lastOpenedStage = 0) => GameSceneOf(TestApp.Boot(), lastOpenedStage);

    private static TestApp GameSceneOf(TestApp test, int lastOpenedStage)
    {
        var catalogue = test.App.Scenes.Catalogue;
        GameCatalogue.Register(catalogue);
        // The second stage is only a bare _Stage root, enough for the manager to load and unload.
        catalogue.AddScene("Stage 2", _ => new SceneObject("_Stage").AddComponent<_Stage>());
        catalogue.AddScene(1, "Game", _ =>
        {
            new SceneObject("Pool").AddComponent<Pool>();
            new SceneObject("Player").AddComponent<PlayerController>();
            var first = new SceneObject("Spawn 1");
            first.transform.position = Stage1Data.Record.Spawn;
            var second = new SceneObject("Spawn 2");
            second.transform.position = SecondSpawn;
            // Created before Playerstats, which is handed this reference.
            var stages = new SceneObject("StageManager").AddComponent<StageManager>(m =>
            {
                m.stageCount = 2;
                m.spawnPoints.Add(first.transform);
                m.spawnPoints.Add(second.transform);
            });
            new SceneObject("Playerstats").AddComponent<Playerstats>(p => p.stageManager = stages);
        });
        // Has to be stored before the load, because the scene's Playerstats starts from it.
        test.Settings.SetInt(Playerstats.LastOpenedStageKey, lastOpenedStage);
        test.App.Scenes.LoadScene(1);
        test.Step();
        return test;
    }

    [Fact]
    public void a_first_run_plays_stage_one_from_its_spawn_point_with_the_first_load_events_once()
    {
        // The scene has run a single step here, so the stage is still loading and the handlers
        // below are attached in time.
        var test = GameScene();
        var manager = StageManager.instance!;
        var events = new List<string>();
        manager.OnStageLoadFirstTime += () => events.Add("first time");
        manager.OnStageLoadEvent += first => events.Add("loaded " + first);

        test.RunUntil(() => manager.stageLoadFirstTime, 10, "the first stage loads");

        Assert.Equal(new[] { "first time", "loaded True" }, events);
        Assert.True(Playerstats.lastOpenStageSet);
        Assert.Equal(0, Playerstats.instance!.currentStage);
        Assert.Equal(0, StageManager.lastLoadedStage);
        Assert.True(EngineObject.Exists(Stage1.instance));
        Assert.Same(Stage1.instance, _Stage.instance);
        Assert.NotNull(test.App.Scenes.GetSceneByName(Stage1Data.Record.Address));
        Assert.Equal(Stage1Data.Record.Spawn, PlayerController.Instance!.transform.position);
        Assert.False(manager.gameWillRestart);
        // Further steps must not raise either event again.
        test.Step(30);
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void changing_the_stage_unloads_the_old_one_and_loads_the_new_one_as_a_later_load()
    {
        var test = GameScene();
        var manager = StageManager.instance!;
        test.RunUntil(() => manager.stageLoadFirstTime, 10, "the first stage loads");
        var events = new List<string>();
        manager.BeforeUnload += () => events.Add("before unload");
        manager.OnStageUnload += () => events.Add("unloaded");
        manager.OnStageLoadEvent += first => events.Add("loaded " + first);

        Playerstats.instance!.currentStage = 1;
        // The change is not immediate: after 0.9 seconds not even the unloading has begun.
        test.StepSeconds(0.9);
        Assert.Empty(events);
        test.RunUntil(() => events.Contains("loaded False"), 90, "the second stage loads");

        Assert.Equal(new[] { "before unload", "unloaded", "loaded False" }, events);
        Assert.False(EngineObject.Exists(Stage1.instance));
        Assert.Null(test.App.Scenes.GetSceneByName(Stage1Data.Record.Address));
        // Keys are stage indexes, so the entry of stage 0 must be gone and not merely joined by
        // stage 1.
        Assert.Equal(new[] { 1 }, manager.loadedSceneNames.Keys);
        Assert.Equal(1, StageManager.lastLoadedStage);
        // Stage 1 is the last of a stageCount of 2; for stage 0 the first-run test expects false.
        Assert.True(manager.gameWillRestart);
    }

    [Fact]
    public void a_stage_already_loaded_is_not_requested_again_and_past_the_road_only_a_stage_built_ahead_loads()
    {
        var test = GameScene();
        var manager = StageManager.instance!;
        test.RunUntil(() => manager.stageLoadFirstTime, 10, "the first stage loads");

        manager.StageSetup(0);
        // A repeated request must start no scene operation at all, rather than load and discard a
        // copy.
        Assert.Equal(0, test.App.Scenes.pendingOperations);
        Assert.Single(manager.loadedSceneNames);

        // With a stageCount of 2 the valid stages are 0 and 1, so index 2 lies past the road; the
        // next call relies on it being built ahead.
        Assert.True(StageManager.IsBuiltAhead(manager.stageCount), "the western town is built ahead of the road");
        manager.StageSetup(manager.stageCount);
        // StageSetup alone unloads nothing, so stage 0 stays listed, and the new key is there
        // before any step.
        Assert.Equal(new[] { 0, manager.stageCount }, manager.loadedSceneNames.Keys.Order());
    }

    /// <summary>
    /// Two stages leave the range 0 to 1, so -4 becomes 0 while 5 and 9 become 1.
    /// </summary>
    [Theory]
    [InlineData(-4, 0)]
    [InlineData(5, 1)]
    [InlineData(9, 1)]
    public void a_stored_stage_outside_the_game_loads_the_nearest_stage_with_one_error(int stored, int played)
    {
        var test = TestApp.Boot();
        // Announced before the scene loads, since the error is logged while the stored stage is
        // being read.
        test.ExpectError("lastOpenedStage");
        var booted = GameSceneOf(test, stored);
        var manager = StageManager.instance!;
        test.RunUntil(() => manager.stageLoadFirstTime, 10, "a stage loads");

        Assert.Equal(played, Playerstats.lastOpenedStage);
        Assert.Equal(played, Playerstats.instance!.currentStage);
        Assert.Equal(new[] { played }, manager.loadedSceneNames.Keys);
        // The correction must be reported once, not again by each reader of the stage.
        Assert.Equal(1, booted.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }
}
