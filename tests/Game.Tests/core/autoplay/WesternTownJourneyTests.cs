/*
 * Plays the western town with the autoplay and checks that its missions are finished in order. The
 * first test buys the district's door, crosses the level map and stops at mission 99; the second
 * starts from a save inside the town, relaunches the game twice and goes on to the town's door.
 * Outcome is empty while an autoplay is still playing, so waits end on the goal or on a non-empty
 * Outcome, and the assertion that follows tells which. A new autoplay is started after each
 * relaunch, and their MissionTimes are joined at the end.
 */
using Precinct.Engine;
using Xunit.Abstractions;

namespace Precinct.Game.Tests;

/// <summary>The western town played by the autoplay from a save at the district's door: the map, then the town from no money.</summary>
public sealed class WesternTownJourneyTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-town-journey-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test that crosses the map boots without this folder, and Directory.Delete throws on
        // a missing path, so the check is needed.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void from_the_district_s_door_the_autoplay_crosses_the_map_and_plays_the_town_from_no_money_through_its_loop_and_first_sheriffs()
    {
        var test = StartupFixture.Boot(app =>
        {
            // Stage indexes are stored from zero: LastOpenedStageKey 1 brings up Stage2 here, 2
            // brings up Stage3 in the other test, and 3 is expected after the town's door.
            foreach (var (key, value) in new[]
                     {
                         (VeryFirstTutorial.FinishedKey, 1), (TutorialManager.FirstTutorialKey, 16), ("moneyCollected", 1), ("ClothTakenByPlayer", 1),
                         (Playerstats.LastOpenedStageKey, 1), (MissionSystem.CurrentMissionKey, 89), ("OwnTraffic Desk 1", 1),
                     })
                app.Settings.SetInt(key, value);
        });
        // Limits like this one count frames, sixty to a second of play, so 20 * 60 is twenty
        // seconds.
        test.RunUntil(() => EngineObject.Exists(Stage2.instance) && UIManager.instance is { LoadingScreen.activeSelf: false } && PlayerMoney.instance is not null,
            20 * 60, "the district is playable");
        // The district's earnings are saved up for its door.
        PlayerMoney.instance!.ChangeCurrency(Stage2Data.Stage3Door.Price);
        // The door leads to another scene, and DontDestroyOnLoad keeps this holder alive through
        // the change. For the same reason the test has to destroy it itself later on.
        var holder = new SceneObject("AutoPlayer");
        EngineObject.DontDestroyOnLoad(holder);
        var autoplay = holder.AddComponent<AutoPlayer>(a => a.Logged = output.WriteLine);
        test.RunUntil(() => autoplay.Outcome.Length > 0, 20 * 60 * 60, "the autoplay buys the district's door");
        Assert.Equal("door", autoplay.Outcome);

        test.RunUntil(() => test.App.Scenes.activeScene.buildIndex == LevelMapScene.BuildIndex, 120, "the map opens");
        test.RunUntil(() => EngineObject.FindObjectsByType<Button>().Any(b => b.name == "PassToGameButton"), 12 * 60, "the map's button");
        EngineObject.FindObjectsByType<Button>().Single(b => b.name == "PassToGameButton").Click();
        test.RunUntil(() => EngineObject.Exists(Stage3.instance) && UIManager.instance is { LoadingScreen.activeSelf: false }, 20 * 60, "the town is playable");
        // None of the district's money carries over, and the mission has moved on from the saved
        // 89 to 90.
        Assert.Equal(0, PlayerMoney.instance!.currency);
        Assert.Equal(90, MissionSystem.instance!.currentMissionID);
        // The game scene built again after the door wires its own upgrade manager to the upgrade panel's rows.
        Assert.NotEmpty(EngineObject.FindFirstObjectByType<UpgradeManager>()!.butonList);

        // Six samples, 60 frames apart, go to the log with nothing asserted, but the game still
        // moves on six seconds before the town's autoplay starts.
        for (var k = 0; k < 6; k++)
        {
            test.Step(60);
            output.WriteLine("loading " + UIManager.instance!.LoadingScreen!.activeSelf + " buttons: " +
                             string.Join(", ", EngineObject.FindObjectsByType<Button>().Where(b => b.gameObject.activeInHierarchy).Select(b => b.name + "<" + b.transform.parent?.name + ":" + b.IsInteractable())));
        }
        // The first player's Outcome is already "door", which would end the next wait at once, so
        // a fresh player takes over for the town.
        EngineObject.Destroy(holder);
        test.Step();
        var town = new SceneObject("TownAutoPlayer");
        EngineObject.DontDestroyOnLoad(town);
        var player = town.AddComponent<AutoPlayer>(a =>
        {
            a.Logged = output.WriteLine;
            a.StuckSeconds = 10f * 60f;
        });
        // The character the town brings is claimed, the loop earns the first money and the saloon serves its first sheriffs.
        test.RunUntil(() => MissionSystem.instance!.currentMissionID >= 99 || player.Outcome.Length > 0, 20 * 60 * 60 * 60, "the autoplay reaches the second desk");
        Assert.Equal("", player.Outcome);
        // Range(90, 9) is 90 to 98: mission 99 has been reached but not finished, so it has no
        // time yet. Equality also rules out a skipped, repeated or reordered mission.
        Assert.Equal(Enumerable.Range(90, 9), player.MissionTimes.Select(t => t.mission));
        // The sheriff came with the town and is worn once claimed.
        using (var summary = System.Text.Json.JsonDocument.Parse(HeadlessSummary.Build(test.App, test.Frame, 0)))
            Assert.Equal("SheriffSkin", summary.RootElement.GetProperty("character").GetString());
        foreach (var (mission, seconds, waiting) in player.MissionTimes.OrderByDescending(t => t.seconds).Take(3))
            output.WriteLine($"slowest: mission {mission} {seconds:0} s, {waiting:0} s of it waiting for money");
        output.WriteLine($"town so far: {player.MissionTimes.Sum(t => t.seconds) / 60f:0.0} min");
        test.ThrowOnUnexpectedErrors();
    }

    [Fact]
    public void a_save_at_the_town_s_first_mission_is_played_by_input_alone_to_its_door_and_the_map_across_kills_at_the_second_desk_and_after_the_new_jail()
    {
        // Each number is the mission current at a kill, and the relaunched game must come back to
        // exactly that one: 99 with the second desk's circle on show, 117 with the new jail
        // standing.
        const int killAt = 99, secondKillAt = 117;
        // A player who reaches the town has bought the precinct's first queue upgrade, which opens the panel's other pages.
        var test = StartupFixture.BootInFolder(folder, app =>
        {
            foreach (var (key, value) in new[]
                     {
                         (VeryFirstTutorial.FinishedKey, 1), (TutorialManager.FirstTutorialKey, 16), ("moneyCollected", 1), ("ClothTakenByPlayer", 1),
                         (Playerstats.LastOpenedStageKey, 2), (MissionSystem.CurrentMissionKey, Stage3Missions.FirstIndex), ("0UpgradeLINE", 1),
                     })
                app.Settings.SetInt(key, value);
        });
        var before = StartAutoplay();
        // The property pattern is false while MissionSystem.instance is null, so the wait can
        // begin before the game has one.
        test.RunUntil(() => MissionSystem.instance is { currentMissionID: killAt } || before.Outcome.Length > 0, 30 * 60 * 60, "the autoplay reaches the second desk");
        test.Step(2);
        Assert.Equal("", before.Outcome);

        // Killed as it stands and opened again: the second desk's circle shows at once.
        test = test.RelaunchGame();
        test.RunUntil(() => PlayerController.Instance is { Controller.enabled: true } && MissionSystem.instance is { missionActive: true }, 30 * 60,
            "the reopened town is playable");
        Assert.Equal(killAt, MissionSystem.instance!.currentMissionID);
        // Passing true finds inactive circles as well, so a hidden one fails on activeInHierarchy
        // instead of making Single throw.
        Assert.True(EngineObject.FindObjectsByType<Ownership>(true).Single(c => c.gameObject.name == Stage3Data.SheriffDesk2.Name).gameObject.activeInHierarchy);
        var middle = StartAutoplay();
        test.RunUntil(() => MissionSystem.instance is { currentMissionID: secondKillAt } || middle.Outcome.Length > 0, 60 * 60 * 60, "the autoplay builds the new jail");
        test.Step(2);
        Assert.Equal("", middle.Outcome);

        // Killed again once the new jail stands: it comes back taking the prisoners, the helpers aimed at it and the old
        // jail's intake shut behind its wall.
        test = test.RelaunchGame();
        test.RunUntil(() => PlayerController.Instance is { Controller.enabled: true } && MissionSystem.instance is { missionActive: true }, 30 * 60,
            "the town reopened after the new jail is playable");
        Assert.Equal(secondKillAt, MissionSystem.instance!.currentMissionID);
        // The old jail is still found in the scene after the relaunch; what marks the change is
        // its shut intake and PrisonerSendArea.instance being the new jail.
        var jails = EngineObject.FindObjectsByType<PrisonerSendArea>();
        Assert.False(jails.Single(j => j.gameObject.name == "Jail W").intakeOpen);
        Assert.Equal("Jail W2", PrisonerSendArea.instance!.gameObject.name);
        var newJailTarget = jails.Single(j => j.gameObject.name == "Jail W2").transform.Find(JailTemplates.HelperTargetName)!;
        Assert.Same(newJailTarget, Stage3.instance!.GetComponent<HelperDataHolder>()!.OutputHelperTargets[(int)MovablePerson.PersonDestination.Primary]);
        Assert.NotEmpty(Stage3.instance.prisonerHelpers);
        var after = StartAutoplay();
        test.RunUntil(() => after.Outcome.Length > 0, 90 * 60 * 60, "the autoplay buys the door or gets stuck");

        Assert.Equal("door", after.Outcome);
        // A mission interrupted by a kill must be timed once, by the player that finishes it after
        // the relaunch. Where drops missions numbered past the town's last, so that the list can
        // equal the town's full range.
        var times = before.MissionTimes.Concat(middle.MissionTimes).Concat(after.MissionTimes)
            .Where(t => t.mission < Stage3Missions.FirstIndex + Stage3Missions.Count).ToList();
        Assert.Equal(Enumerable.Range(Stage3Missions.FirstIndex, Stage3Missions.Count), times.Select(t => t.mission));
        test.RunUntil(() => test.App.Scenes.activeScene.buildIndex == LevelMapScene.BuildIndex, 30 * 60, "the level map after the door");
        Assert.Equal(3, test.Settings.GetInt(Playerstats.LastOpenedStageKey));
        var minutes = times.Sum(t => t.seconds) / 60f;
        var slowest = string.Join(", ", times.OrderByDescending(t => t.seconds).Take(3).Select(t => $"{t.mission} {t.seconds:0} s ({t.waitingForMoney:0} s waiting for money)"));
        output.WriteLine($"the door after {minutes:0.0} min of play; slowest missions: {slowest}");
        // A sensible player gets through the town in half an hour or so.
        Assert.True(minutes is >= 15f and <= 40f, $"the town took {minutes:0.0} min, outside 15-40; slowest missions: {slowest}");
        test.ThrowOnUnexpectedErrors();
    }

    private AutoPlayer StartAutoplay() => Autoplay.Start(output.WriteLine);
}
