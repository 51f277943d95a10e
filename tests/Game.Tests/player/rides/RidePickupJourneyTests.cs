/*
 * Plays the first stage in a booted game and checks the rewarded ride pickup end to end: when it
 * is offered, where it stands, and what remains of a ride after it ends or its scene is reloaded.
 * PlayStage1 has to run first, because the tests read scene singletons that are only waited for
 * there. Each test then moves the player or sets a level, steps time and reads the result from the
 * singletons or from Summary, which parses the headless report as JSON.
 */
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class RidePickupJourneyTests
{
    /// <summary>
    /// The save callback goes to the boot, so a test can change settings before the stage loads.
    /// The two existence checks come before the loading screen is read, which would fail on a
    /// missing UI manager.
    /// </summary>
    private static TestApp PlayStage1(Action<GameApp>? save = null)
    {
        var test = StartupFixture.Boot(save);
        test.RunUntil(() => EngineObject.Exists(_Stage.instance) && EngineObject.Exists(UIManager.instance) && !UIManager.instance!.LoadingScreen!.activeSelf,
            1500, "the first stage is playable");
        return test;
    }

    private static JsonElement Summary(TestApp test) => JsonDocument.Parse(HeadlessSummary.Build(test.App, test.Frame, 0)).RootElement;

    [Fact]
    public void once_promoted_the_pickup_sells_a_ride_for_a_watched_ad_and_the_player_is_on_foot_again_180_seconds_later()
    {
        var test = PlayStage1();
        var spawner = VehicleRewardedSpawner.instance!;
        // Waiting twice the first spawn time shows that the pickup is missing for want of a
        // promotion and not because its timer is still running.
        test.StepSeconds(spawner.firstSpawnTime * 2);
        Assert.False(spawner.skateObject!.activeSelf, "no pickup before the first promotion");

        ExpManager.instance!.IncreaseLevel();
        test.Step(5);
        // The panel may not have opened, so the click is conditional; the wait below ends either
        // way once no panel is left and the player can move.
        if (EngineObject.Exists(PromotionPanel.instance)) PromotionPanel.instance!.normalButton!.Click();
        test.RunUntil(() => !EngineObject.Exists(PromotionPanel.instance) && PlayerController.Instance!.canMove, 600, "the promotion is claimed");
        Stage1Walker.FollowDailyPointer(test);
        test.RunUntil(() => spawner.skateObject.activeSelf, 60 * 12, "the pickup shows");
        PlayerController.Instance!.transform.position = spawner.skateObject.transform.position;
        test.RunUntil(() => spawner.PanelOpen, 120, "standing on the pickup opens the offer");
        test.RunUntil(() => AdManager.instance!.CanShowRewarded, 300, "a rewarded ad is ready");
        spawner.skatePanel!.transform.Find("WatchAd")!.gameObject.GetComponent<Button>()!.Click();
        test.RunUntil(() => PlayerRider.IsRiding, 600, "the watched ad starts the ride");

        var riding = Summary(test);
        Assert.Equal(nameof(SkateboardRider), riding.GetProperty("ride").GetString());
        // The countdown reads 179 as soon as a 180-second ride starts; the lower bound leaves room
        // for the steps before the summary is taken.
        Assert.InRange(riding.GetProperty("ride_timer").GetInt32(), 170, 179);
        Assert.Equal("NormalSkin", riding.GetProperty("character").GetString());
        Assert.False(spawner.PanelOpen);

        test.StepSeconds(181);
        var after = Summary(test);
        Assert.Equal(JsonValueKind.Null, after.GetProperty("ride").ValueKind);
        Assert.Equal(JsonValueKind.Null, after.GetProperty("ride_timer").ValueKind);
    }

    [Fact]
    public void a_game_scene_reloaded_mid_ride_starts_with_no_ride_state()
    {
        var test = PlayStage1();
        PlayerRider.instance!.GetCustomVehicle(Array.IndexOf(RideData.RideNames, nameof(JetpackRider)));
        test.StepSeconds(0.5);
        // Both checks prove that the ride set its static state; without them the checks after the
        // reload could pass on values that were never set.
        Assert.True(JetpackRider.hasJetpack);
        Assert.NotNull(VehicleRewardedSpawner.OnCountDownDeactivated);

        // Static fields outlive a scene, so the ride flags and the countdown callback are cleared
        // only if something resets them on the way back in.
        test.App.Scenes.LoadScene(GameScene.BuildIndex);
        test.RunUntil(() => EngineObject.Exists(PlayerRider.instance) && EngineObject.Exists(_Stage.instance), 1500, "the game scene is back");
        test.StepSeconds(1);

        Assert.False(PlayerRider.IsRiding);
        Assert.False(JetpackRider.hasJetpack || FlyingCarpetRider.hasCarpet || ToyhorseRider.hasToyhorse || VehicleRider.usedTicket);
        Assert.Null(VehicleRewardedSpawner.OnCountDownDeactivated);
        Assert.Equal(0f, PlayerController.Instance!.bonusSpeed);
    }

    [Fact]
    public void the_pickup_stands_only_at_places_whose_areas_are_bought_and_moves_to_the_nearest_one()
    {
        // Past the very first money, so bought areas show.
        var test = PlayStage1(app => app.Settings.SetInt(VeryFirstTutorial.FinishedKey, 1));
        var spawner = VehicleRewardedSpawner.instance!;
        ExpManager.instance!.currentLevel = 1;
        test.RunUntil(() => spawner.ShownPlace >= 0, 60 * 12, "the pickup shows");
        var places = RewardedPlaceData.RidePlaces(1);
        // The player stands right on place 2, yet the pickup stays at place 0 until desk 3 is
        // unlocked. The extra second lets a full location change pass, so a move would have shown.
        PlayerController.Instance!.transform.position = places[2].Position;
        test.StepSeconds(spawner.locationChangeTime + 1);
        Assert.Equal(0, spawner.ShownPlace);

        var desk3 = EngineObject.FindObjectsByType<Ownership>(true).First(o => o.name == Stage1Data.Desk3.Name);
        desk3.Unlock(true);
        test.StepSeconds(spawner.locationChangeTime + 1);
        Assert.Equal(2, spawner.ShownPlace);
        Assert.Equal(2, Summary(test).GetProperty("pickup").GetInt32());
    }
}
