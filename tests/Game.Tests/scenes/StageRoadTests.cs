/*
 * Plays the game headless across stage boundaries: buying the stage doors, crossing the level map,
 * restarting after the last door, and resuming after a kill. The tests share one routine for a
 * purchase, which moves the mission chain on, tops up the money, puts the player in the circle and
 * claims a promotion if one comes. A stage door's purchase leads to the map, which has to be left
 * before the next stage's circles can be bought. Progress is checked through the engine's live
 * singletons, the stored settings and the JSON summary, so a value has to be read after the step
 * that changes it.
 */
using System.Numerics;
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class StageRoadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random suffix gives each test its own save
    /// folder, and no test starts from another's progress.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-road-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder may not exist, since one test boots without it, and deleting a missing directory
    /// would throw.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// Inactive circles are searched too, because a circle stays hidden until its mission comes.
    /// Single fails on a missing or doubled name.
    /// </summary>
    private static Ownership Circle(string name) =>
        EngineObject.FindObjectsByType<Ownership>(includeInactive: true).Single(c => c.gameObject.name == name);

    /// <summary>
    /// Each call builds a new snapshot. An element kept from an earlier call does not follow later
    /// frames, so the waits call this again in their conditions.
    /// </summary>
    private static JsonElement Summary(TestApp test) => JsonDocument.Parse(HeadlessSummary.Build(test.App, test.Frame, 0)).RootElement;

    /// <summary>
    /// The names do not come in the order of purchase: Desk 1 is bought first, yet is expected
    /// after Coffee Machine.
    /// </summary>
    private static string[] Owned(TestApp test) => Summary(test).GetProperty("owned").EnumerateArray().Select(e => e.GetString()!).ToArray();

    // Brings the chain to the circle's buy mission (the slots before it are left to their own tests), which shows
    // the circle; then stands the player still in it, topping the money up to its price, until it is bought.
    private static void Buy(Stage1Walker w, string name)
    {
        // The search covers the stations of all stages, so a circle's name must be unique in the
        // whole game, not just in its stage.
        var spot = StageTable.All.SelectMany(s => s.Stations).OfType<CircleSpot>().Single(c => c.Name == name);
        var missions = MissionSystem.instance!;
        // Just after a stage change the mission list may not hold the new stage's missions yet,
        // and the chain must not be set to one that is missing. A negative mission means that no
        // mission offers the circle, so the chain is left alone.
        if (spot.Mission >= 0) w.Test.RunUntil(() => missions.missionList.ContainsKey(spot.Mission), 120, $"the missions of '{name}' are loaded");
        // The chain only moves forward. If it already stands at the circle's mission or past it,
        // it stays there.
        if (spot.Mission >= 0 && missions.currentMissionID < spot.Mission)
        {
            missions.SetCurrentMissionID(spot.Mission);
            missions.SetMissionInfo(true, 0f);
        }
        var circle = Circle(name);
        w.Test.RunUntil(() => circle.gameObject.activeInHierarchy, 60, $"'{name}' shows");
        w.Test.Step(3);
        // Only the shortfall is added: a player with 200 facing a need of 250 gets 50, and one
        // with 480 gets nothing and keeps the change. The exact balances checked after a purchase
        // rest on this.
        PlayerMoney.instance!.ChangeCurrency(Math.Max(0, circle.NeededMoney - PlayerMoney.instance.currency));
        // Only X and Z change, so the player stays at their own height.
        w.Player.transform.position = circle.transform.position with { Y = w.Player.transform.position.Y };
        // A cheap circle can be paid off before a payment is ever seen in the summary, so being
        // owned ends this wait too.
        w.Test.RunUntil(() => Summary(w.Test).GetProperty("paying").ValueKind == JsonValueKind.Object || circle.Owned, 30, $"paying into '{name}'");
        w.Test.RunUntil(() => circle.Owned, 10 * 60, $"'{name}' is bought");
        w.Test.Step(10);
        ClaimPromotion(w.Test);
    }

    // A promotion the purchase brought (its stars land, the bar fills) is claimed.
    private static void ClaimPromotion(TestApp test)
    {
        // The panel can only be judged once the experience has settled; looked for earlier, a
        // promotion still on its way would be missed. A missing ExpManager also counts as not
        // filling.
        test.RunUntil(() => !MissionSystem.expTweening && ExpManager.instance is not { filling: true }, 5 * 60, "the stars to land");
        // A purchase that reaches no new level brings no panel, and there is nothing to claim.
        if (!EngineObject.Exists(PromotionPanel.instance)) return;
        test.Step(5);
        PromotionPanel.instance.normalButton!.Click();
        test.Step(10);
        Stage1Walker.FollowDailyPointer(test);
    }

    /// <summary>
    /// Call this only after a stage door is bought, since nothing here opens the map; it only waits
    /// for it.
    /// </summary>
    private static void LeaveTheMap(TestApp test)
    {
        test.RunUntil(() => test.App.Scenes.activeScene.buildIndex == LevelMapScene.BuildIndex, 120, "the map opens");
        // The button shows once the map has shown the finished island and opened the new one.
        test.RunUntil(() => EngineObject.FindObjectsByType<Button>().Any(b => b.name == "PassToGameButton"), 12 * 60, "the map's button");
        EngineObject.FindObjectsByType<Button>().Single(b => b.name == "PassToGameButton").Click();
    }

    [Fact]
    public void a_new_game_buys_its_way_through_the_stages_of_the_road_and_starts_again_with_the_finish_counted()
    {
        var w = Stage1Walker.Playable(StartupFixture.BootInFolder(folder));
        Assert.Equal(0, Summary(w.Test).GetProperty("stage").GetInt32());

        // The first desk is walked to: it shows first, a new player holds its price and 200 more, and pays by standing in it.
        var desk = Circle("Desk 1");
        Assert.False(Circle("Coffee Machine").gameObject.activeInHierarchy);
        w.Test.RunUntil(() => PlayerMoney.instance!.currency == desk.TotalPrice + TutorialManager.NewPlayerExtraMoney, 60, "a new player's money");
        w.WalkTo(desk.transform.position);
        w.Test.RunUntil(() => desk.Owned, 5 * 60, "the first desk is bought");
        w.Test.Step(10);
        // Exactly the desk's price was taken, so what remains is the extra money.
        Assert.Equal(TutorialManager.NewPlayerExtraMoney, PlayerMoney.instance!.currency);
        // Buying moves the player to 2 below the desk's position in Z. Y is set to 0 so that the
        // player's own height does not matter.
        Assert.Equal(Stage1Data.Desk1.Position - new Vector3(0f, 0f, 2f), w.Player.transform.position with { Y = 0f });
        Assert.Contains(EngineObject.FindObjectsByType<PoliceDesk>(), d => d.transform.parent!.name == "Desk 1 Area");

        Buy(w, "Coffee Machine");
        Buy(w, "Desk 3");
        // Given here so that the restart at the end has gems to keep. The later checks for exactly
        // 7 need a new game to start with none.
        PlayerGem.instance!.ChangeCurrency(7);
        Assert.Equal(new[] { "Coffee Machine", "Desk 1", "Desk 3" }, Owned(w.Test));
        Buy(w, "Stage 2 Door");

        // The stored stage counts from zero, so 1 is the second stage. It and the next mission are
        // already stored before the map is left, which is what lets a kill on the map resume
        // there.
        Assert.Equal(1, w.Test.Settings.GetInt(Playerstats.LastOpenedStageKey));
        Assert.Equal(45, w.Test.Settings.GetInt(MissionSystem.CurrentMissionKey));
        LeaveTheMap(w.Test);
        w.Test.RunUntil(() => EngineObject.Exists(Stage2.instance) && UIManager.instance is { LoadingScreen.activeSelf: false }, 20 * 60,
            "the second stage is playable");
        Assert.Equal(480, PlayerMoney.instance!.currency);
        Assert.Equal(1, Summary(w.Test).GetProperty("stage").GetInt32());
        Assert.Equal(new[] { "Stage 2" }, Summary(w.Test).GetProperty("stages").EnumerateArray().Select(e => e.GetString()));

        Buy(w, "Traffic Desk 1");
        // 480 less the desk's 250. The start money covered the price, so nothing was topped up.
        Assert.Equal(230, PlayerMoney.instance!.currency);
        Buy(w, "Stage 3 Door");

        // The district's door leads over the map to the western town, which starts with no money.
        Assert.Equal(2, w.Test.Settings.GetInt(Playerstats.LastOpenedStageKey));
        Assert.Equal(Stage3Missions.FirstIndex, w.Test.Settings.GetInt(MissionSystem.CurrentMissionKey));
        LeaveTheMap(w.Test);
        w.Test.RunUntil(() => EngineObject.Exists(Stage3.instance) && UIManager.instance is { LoadingScreen.activeSelf: false }, 20 * 60,
            "the town is playable");
        Assert.Equal(0, PlayerMoney.instance!.currency);
        Assert.Equal(2, Summary(w.Test).GetProperty("stage").GetInt32());
        // Each later stage of the road is crossed by its own door; the last one restarts the game.
        for (var number = 3; ; number++)
        {
            // Records count from 1, and Single requires exactly one door in each stage.
            var door = StageTable.All.Single(r => r.Number == number).Stations.OfType<CircleSpot>().Single(c => c.Type == Ownership.Type.StageDoor);
            Buy(w, door.Name);
            // The last door has no next stage to wait for. The map it opens is left further down,
            // after the stored values are checked.
            if (number == StageTable.RoadLength) break;
            LeaveTheMap(w.Test);
            // The door of stage number 3 leads to number 4, whose stageIndex is 3, so the number
            // just crossed is also the zero-based index to wait for.
            var index = number;
            w.Test.RunUntil(() => _Stage.instance is { } root && EngineObject.Exists(root) && root.stageIndex == index &&
                                  UIManager.instance is { LoadingScreen.activeSelf: false }, 20 * 60, $"stage {number + 1} is playable");
        }

        // The last door restarts the game: the finish is counted, the gems are kept, the money and the stages are not.
        Assert.Equal(1, w.Test.Settings.GetInt(GameRestarter.GameFinishCountKey));
        Assert.Equal(7, w.Test.Settings.GetInt("Gem"));
        // The key itself must be gone, not merely hold zero.
        Assert.False(w.Test.Settings.HasKey(Playerstats.LastOpenedStageKey));
        Assert.False(w.Test.Settings.HasKey("OwnDesk 1"));
        LeaveTheMap(w.Test);
        w.Test.RunUntil(() => EngineObject.Exists(Stage1.instance) && UIManager.instance is { LoadingScreen.activeSelf: false }, 20 * 60,
            "the first stage is playable again");
        // A new game starts again at the very first pile.
        Assert.False(VeryFirstTutorial.instance!.veryFirstTutorialFinished);
        // The pile comes first: the new player's money is awaited only after it is collected.
        w.CollectVeryFirstPile();
        // The first desk is not bought, so the player holds its price and 200 more again.
        w.Test.RunUntil(() => PlayerMoney.instance!.currency == Stage1Data.Desk1.Price + TutorialManager.NewPlayerExtraMoney, 60, "a new player's money");
        var summary = Summary(w.Test);
        Assert.Equal(0, summary.GetProperty("stage").GetInt32());
        Assert.Equal(Stage1Data.Desk1.Price + TutorialManager.NewPlayerExtraMoney, summary.GetProperty("money").GetInt32());
        Assert.Equal(7, summary.GetProperty("gems").GetInt32());
        Assert.Equal(1, summary.GetProperty("finished_games").GetInt32());
        Assert.Empty(Owned(w.Test));
    }

    [Fact]
    public void a_save_at_the_door_crosses_the_map_to_the_second_stage_whose_first_desk_carries_the_tutorial_on_to_phase_ten()
    {
        var test = StartupFixture.Boot(app =>
        {
            // Stored before the game starts, so it boots as a save at mission 44 with the first
            // desk owned and tutorial phase 10 still to come.
            foreach (var (key, value) in new[]
                     {
                         (VeryFirstTutorial.FinishedKey, 1), (TutorialManager.FirstTutorialKey, 10), ("moneyCollected", 1), ("ClothTakenByPlayer", 1),
                         (MissionSystem.CurrentMissionKey, 44), ("OwnDesk 1", 1), ("CurrentLevel", 6),
                     })
                app.Settings.SetInt(key, value);
        });
        var w = Stage1Walker.Playable(test);
        Buy(w, "Stage 2 Door");

        test.RunUntil(() => test.App.Scenes.activeScene.buildIndex == LevelMapScene.BuildIndex, 120, "the map opens");
        // The map's values are read only once its button shows, and before it is pressed, while
        // the map is still the open scene.
        test.RunUntil(() => Summary(test).GetProperty("map").GetProperty("button").GetBoolean(), 12 * 60, "the map's button");
        var map = Summary(test).GetProperty("map");
        Assert.Equal(2, map.GetProperty("groups").GetInt32());
        Assert.Equal(new[] { 2, 0 }, map.GetProperty("open").EnumerateArray().Select(e => e.GetInt32()));
        LeaveTheMap(test);
        test.RunUntil(() => EngineObject.Exists(Stage2.instance) && UIManager.instance is { LoadingScreen.activeSelf: false }, 20 * 60,
            "the second stage is playable");
        Assert.Equal(10, Summary(test).GetProperty("tutorial").GetInt32());

        Buy(w, "Traffic Desk 1");
        // Starting a phase moves currentTutorial on to the next number, so 11 means that phase 10
        // has started, and 12 below means the same of phase 11.
        test.RunUntil(() => TutorialManager.instance!.currentTutorial == 11, 60, "phase 10");
        Assert.Equal(11, test.Settings.GetInt(TutorialManager.FirstTutorialKey));
        // Phase 10 points at the car's stop without a ground arrow.
        Assert.Equal(Stage2Anchors.CarStop, TutorialManager.instance!.tutorialArrow!.transform.position);

        // The first car's arrivals: taking one starts phase 11, whose ground arrow leads to the desk's intake.
        var arrival = EngineObject.FindFirstObjectByType<TrafficPrisonWaitingArea>()!;
        test.RunUntil(() => arrival.myStorage!.storedObjects.Count > 0, 60 * 60, "the first traffic car's arrivals");
        // Standing in the arrival area is how the player takes an arrival, so it must hold one
        // before the player is put there.
        w.Player.transform.position = arrival.transform.position with { Y = w.Player.transform.position.Y };
        test.RunUntil(() => TutorialManager.instance!.currentTutorial == 12, 20 * 60, "phase 11");
        var intake = EngineObject.FindObjectsByType<PrisonerStorage>().Single(p => p.GetComponentInParent<PoliceDesk>()!.transform.parent!.name == "Traffic Desk 1 Area");
        Assert.Equal(intake.transform.position, TutorialManager.instance!.tutorialArrow!.transform.position);
        Assert.Equal(intake.transform.name, ArrowWay.instance!.TargetName);
    }

    [Fact]
    public void a_game_killed_on_the_map_resumes_on_the_stage_it_opened_with_its_start_money()
    {
        var w = Stage1Walker.Playable(StartupFixture.BootInFolder(folder));
        foreach (var name in new[] { "Desk 1", "Coffee Machine", "Desk 3", "Stage 2 Door" }) Buy(w, name);
        // The kill comes while the map is open and its button unpressed, so the second stage has
        // not been entered yet.
        w.Test.RunUntil(() => w.Test.App.Scenes.activeScene.buildIndex == LevelMapScene.BuildIndex, 120, "the map opens");

        // The relaunched game is a new TestApp, and the checks from here on must use it rather
        // than the walker's old one.
        var again = w.Test.RelaunchGame();
        again.RunUntil(() => EngineObject.Exists(Stage2.instance) && UIManager.instance is { LoadingScreen.activeSelf: false }, 20 * 60,
            "the second stage is playable after the kill");
        Assert.Equal(480, PlayerMoney.instance!.currency);
        Assert.Equal(45, again.Settings.GetInt(MissionSystem.CurrentMissionKey));
        // The level starts again from zero in the new stage, while the opened stage and mission
        // carry on.
        Assert.Equal(0, again.Settings.GetInt(ExpManager.CurrentLevelKey));
        Assert.Equal(1, Summary(again).GetProperty("opened_stage").GetInt32());
        Assert.False(again.Settings.HasKey(StageManager.StageJustLoaded2Key));
    }

    [Fact]
    public void a_stage_character_presented_after_the_stage_has_loaded_leaves_the_stage_playable()
    {
        var w = Stage1Walker.Playable(StartupFixture.BootInFolder(folder));
        // The unlock check of a stage just reached can come after the stage's own load hid the loading screen.
        StageManager.stageJustLoaded = true;
        // The flag set just before makes the check treat the stage as newly reached, though its
        // load is already over.
        EngineObject.FindFirstObjectByType<CharacterStageUnlocker>()!.StageUnlockUpdateCheck(true);
        // Leaves time for a loading screen raised by the check to come down before it is judged.
        w.Test.Step(120);
        Assert.False(UIManager.instance!.LoadingScreen!.activeSelf, "the loading screen stays up over a loaded stage");
    }
}
