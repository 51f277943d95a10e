/*
 * Runs the game's start-up frame by frame and checks when the loading bar fills, waits and gives
 * way to the first stage. The tests boot through StartupFixture and measure time in frames, 60 to
 * the second. Two conditions hold back the game scene, the seven-second fill to 0.4 and the
 * activation of the remote values, and the tests let either one finish last. The final test goes
 * back to the start scene to check which objects outlive a scene change.
 */
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

public class StartupJourneyTests
{
    /// <summary>
    /// Counted in frames: 7 × 60 = 420 steps.
    /// </summary>
    private const int SevenSeconds = 7 * 60;

    [Fact]
    public void a_new_save_reaches_the_first_playable_frame_within_ten_seconds_with_the_bar_at_0_4_after_seven()
    {
        var test = StartupFixture.Boot();
        var deactivated = 0;
        UIManager.OnLoadingScreenDeactivated += () => deactivated++;
        test.Step();
        var loader = StartupFixture.Loader()!;
        var fillStarted = test.Frame;
        long barFullAt = -1;

        // The limit of 599 frames plus the one step already taken makes 600, which is the ten
        // seconds in the test's name.
        test.RunUntil(() =>
        {
            // Only the first frame at 0.4 is kept, because the fill goes on rising during the
            // scene load. If the bar never got there, the -1 would fail the range check below.
            if (barFullAt < 0 && loader.Fill >= 0.4f) barFullAt = test.Frame;
            return deactivated > 0;
        }, 10 * 60 - 1, "the loading screen hides after the first stage load");

        Assert.InRange(barFullAt - fillStarted, SevenSeconds, SevenSeconds + 1);
        // The reference taken at the start still gives access to the loader's fields, although the
        // engine object itself is gone by now.
        Assert.True(loader.handledRegulations, "consent was handled before the game scene");
        Assert.False(EngineObject.Exists(loader), "the loader ends with the start scene");
        Assert.True(test.InGameScene());
        Assert.True(StageManager.instance!.stageLoadFirstTime);
        Assert.True(EngineObject.Exists(Stage1.instance));
        Assert.Equal(Stage1Data.Record.Address, Stage1.instance!.gameObject.scene!.name);
        var hud = UIManager.instance!;
        Assert.False(hud.LoadingScreen!.activeSelf);
        Assert.True(hud.joystick!.gameObject.activeSelf);
        Assert.Equal(1, deactivated);

        Assert.True(RemoteConfigManager.fetchActivated);
        Assert.True(EngineObject.Exists(RemoteConfigManager.instance));
        Assert.True(EngineObject.Exists(RemoteConfigConnectionCheck.instance));
        Assert.True(EngineObject.Exists(AdManager.instance));
        Assert.True(EngineObject.Exists(TimeSinceSceneLoad.Instance));
        Assert.True(test.Ads().IsInitialised, "the ad SDK was started on the start-to-load event");
    }

    [Fact]
    public void the_bar_fills_to_0_4_over_seven_seconds_and_the_game_scene_loads_right_after_when_the_values_came_first()
    {
        var test = StartupFixture.Boot();
        test.Step();
        var loader = StartupFixture.Loader()!;
        var fillStarted = test.Frame;

        // 414 of the 420 frames: at an even rate the fill is then about 0.394, just short of its
        // resting point.
        test.Step(SevenSeconds - 6);
        Assert.True(RemoteConfigManager.fetchActivated, "the remote values are active long before the fill ends");
        Assert.InRange(loader.Fill, 0.3f, 0.3999f);
        Assert.InRange(loader.fillImage!.fillAmount, 0.3f, 0.3999f);

        test.RunUntil(() => loader.Fill >= 0.4f, 12, "the timed fill ends");
        Assert.InRange(test.Frame - fillStarted, SevenSeconds, SevenSeconds + 1);
        // The bar sits 40% of the way from its start marker to its end marker: with markers at 0
        // and 100 it would stand at 40.
        Assert.Equal(loader.barEndTransform!.position.X * 0.4f + loader.barStartTransform!.position.X * 0.6f,
            loader.barTransform!.position.X, 2);

        var fullFrame = test.Frame;
        test.RunUntil(test.InGameScene, 10, "the game scene activates right after the fill");
        Assert.InRange(test.Frame - fullFrame, 1, SceneManager.LoadingFrames + 2);
    }

    [Fact]
    public void the_bar_rests_at_0_4_until_the_remote_values_are_active()
    {
        var test = StartupFixture.Boot(app => app.Services.Get<FakeRemoteConfigService>().HoldFetches = true);
        test.Step();
        var loader = StartupFixture.Loader()!;

        // 540 frames, two seconds beyond the end of the fill, so a bar that ignored the held fetch
        // would have moved on by now.
        test.Step(SevenSeconds + 120);
        Assert.False(RemoteConfigManager.fetchActivated);
        Assert.Equal(0.4f, loader.Fill, 4);
        // No pending operation means the scene load has not even been requested, not merely that
        // it is unfinished.
        Assert.Equal(0, test.App.Scenes.pendingOperations);
        Assert.Equal(StartScene.BuildIndex, test.App.Scenes.activeScene.buildIndex);

        test.Remote().ReleaseHeldFetches();
        test.RunUntil(() => RemoteConfigManager.fetchActivated, 5, "the held fetch is activated");
        var loadFrames = new List<float>();
        test.RunUntil(() =>
        {
            // The sample is taken before the scene is tested, so the last entry belongs to the
            // frame in which the game scene became active.
            loadFrames.Add(loader.Fill);
            return test.InGameScene();
        }, 20, "the game scene loads");
        // Equality with its own sorted copy means the fill never moved backwards.
        Assert.Equal(loadFrames.OrderBy(f => f), loadFrames);
        Assert.Equal(1f, loadFrames[^1], 4);
        // At least one value in between shows the bar following the load rather than jumping from
        // 0.4 to 1.
        Assert.Contains(loadFrames, f => f > 0.4f && f < 1f);
    }

    [Fact]
    public void re_entering_the_start_scene_keeps_one_of_each_survivor_and_loads_the_game_again_without_a_fetch()
    {
        var test = StartupFixture.Boot();
        test.RunUntil(() => EngineObject.Exists(Stage1.instance), 10 * 60, "the first stage loads");
        var survivors = new Component[]
        {
            RemoteConfigManager.instance!, RemoteConfigConnectionCheck.instance!, AdManager.instance!, TimeSinceSceneLoad.Instance!,
        };

        test.App.Scenes.LoadScene(StartScene.BuildIndex);
        test.Step(2);
        Assert.Equal(StartScene.BuildIndex, test.App.Scenes.activeScene.buildIndex);
        Assert.Equal(survivors, new Component[]
        {
            RemoteConfigManager.instance!, RemoteConfigConnectionCheck.instance!, AdManager.instance!, TimeSinceSceneLoad.Instance!,
        });
        // The static instances alone would not reveal a leftover duplicate, so the live objects
        // are counted as well.
        Assert.Single(EngineObject.FindObjectsByType<RemoteConfigManager>());
        Assert.Single(EngineObject.FindObjectsByType<RemoteConfigConnectionCheck>());
        Assert.Single(EngineObject.FindObjectsByType<AdManager>());
        Assert.Single(EngineObject.FindObjectsByType<TimeSinceSceneLoad>());

        test.RunUntil(() => EngineObject.Exists(Stage1.instance), 8 * 60, "the game scene and its stage load again");
        // One fetch across both visits: the second pass through the start scene relies on values
        // that are already active.
        Assert.Equal(1, test.Remote().FetchCount);
    }
}
