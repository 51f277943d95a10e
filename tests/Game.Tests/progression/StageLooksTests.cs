/*
 * Checks the pieces that turn a stage number into something visible or stored: the sprite
 * decorator, the uncollected money and the loading bar. Each test boots a bare app and builds by
 * hand just the components it needs, setting their fields in the AddComponent callback. Steps then
 * let them start, so the order in which objects are added and stepped is part of what is tested.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class StageLooksTests
{
    /// <summary>
    /// The list has four sprites and tracing starts at 1, so the index is the stage held between 1
    /// and 3: stage 0 reads entry 1 (Blue), stage 2 entry 2 (Red), stage 4 entry 3 (Gold).
    /// </summary>
    [Theory]
    [InlineData(0, "Blue")]
    [InlineData(1, "Blue")]
    [InlineData(2, "Red")]
    [InlineData(3, "Gold")]
    [InlineData(4, "Gold")]
    public void a_decorator_shows_the_variant_of_the_stage_clamped_to_its_range(int stage, string sprite)
    {
        var test = TestApp.Boot();
        // Stored before Playerstats is added, so that it starts on this stage.
        test.Settings.SetInt(Playerstats.LastOpenedStageKey, stage);
        var stats = new SceneObject("Playerstats").AddComponent<Playerstats>();
        test.Step();
        var target = new SceneObject("Sign").AddComponent<SpriteRenderer>();
        var refreshed = new List<int>();
        var decorator = new SceneObject("Decorator").AddComponent<StageSpriteDecorator>(d =>
        {
            d.spriteRendererRef = target;
            d.spriteList.AddRange(["Blue", "Blue", "Red", "Gold"]);
            d.minTracedLevel = 1;
            // Subscribed during setup, so the very first refresh is counted too.
            d.OnRefreshed += refreshed.Add;
        });
        test.Step(6);

        Assert.Equal(sprite, target.sprite);
        Assert.Equal(Math.Clamp(stage, 1, 3), decorator.currentLevelIndex);
        Assert.Single(refreshed);

        // A change to a stage of the same variant changes nothing.
        stats._currentStage = stage;
        Assert.Single(refreshed);
    }

    [Fact]
    public void a_decorator_enabled_before_the_stats_shows_its_variant_once_they_start_and_follows_the_stage()
    {
        var test = TestApp.Boot();
        var target = new SceneObject("Sign").AddComponent<SpriteRenderer>();
        new SceneObject("Decorator").AddComponent<StageSpriteDecorator>(d =>
        {
            d.spriteRendererRef = target;
            d.spriteList.AddRange(["Blue", "Red"]);
        });
        test.Step(6);
        // Without Playerstats the decorator must wait and leave the sprite unset.
        Assert.Null(target.sprite);

        var stats = new SceneObject("Playerstats").AddComponent<Playerstats>();
        test.Step(6);
        Assert.Equal("Blue", target.sprite);
        // No step follows: the assignment itself has to refresh the decorator.
        stats._currentStage = 1;
        Assert.Equal("Red", target.sprite);
    }

    /// <summary>
    /// Worked out: 100 - 300 = -200 is raised to 0, 100 + 250 = 350 stays, and 400 + 300 = 700 is
    /// cut to 500.
    /// </summary>
    [Theory]
    [InlineData(100, -300, 0)]
    [InlineData(100, 250, 350)]
    [InlineData(400, 300, 500)]
    public void the_uncollected_money_of_a_stage_stays_between_nothing_and_the_prize(int start, int change, int pot)
    {
        // The prize is 500 with nothing computed yet.
        TestApp.Boot();
        // The list is indexed by stage, so the 0 only fills the place of stage 0.
        var saver = new SceneObject("Saver").AddComponent<StageMoneySaver>(s => s.savedStageMoneys.AddRange([0, start]));
        saver.ChangeSavedMoney(change, 1);
        Assert.Equal(pot, saver.savedStageMoneys[1]);
    }

    [Fact]
    public void the_loading_manager_bar_never_shows_more_than_its_cap()
    {
        var test = TestApp.Boot();
        var catalogue = test.App.Scenes.Catalogue;
        catalogue.AddScene(LevelMapScene.BuildIndex, LevelMapScene.Name, _ => new SceneObject("Map"));
        var canvas = new SceneObject("LoadingCanvas");
        canvas.SetActive(false);
        var bar = new SceneObject("Bar").AddComponent<Image>(i => i.fillAmount = 0f);
        var manager = new SceneObject("Loader").AddComponent<LoadingManager>(m =>
        {
            m.LoadingCanvas = canvas;
            m.LoadingProgressImage = bar;
        });
        // The manager and the bar must outlive the scene change, because the bar is still read
        // once the map is active.
        EngineObject.DontDestroyOnLoad(manager.gameObject);
        EngineObject.DontDestroyOnLoad(bar.gameObject);
        var seen = new List<float>();

        manager.LoadLevel(LevelMapScene.Name);
        Assert.True(canvas.activeSelf);
        test.RunUntil(() =>
        {
            // Sampled before the scene check, so the value at the moment of arrival is included.
            seen.Add(bar.fillAmount);
            return test.App.Scenes.activeScene.buildIndex == LevelMapScene.BuildIndex;
        }, 240, "the map loads");
        Assert.All(seen, f => Assert.True(f <= LoadingManager.BarCap));
    }
}
