using Precinct.Engine;
using Xunit.Abstractions;

namespace Precinct.Game.Tests;

/// <summary>The traffic district played by the autoplay from its first mission to the Stage 3 door, across a kill.</summary>
public sealed class TrafficDistrictJourneyTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-district-journey-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    // A player who has just come through the precinct's door: its tutorials done, its first queue upgrade bought,
    // the district's first mission and the money the precinct left.
    private static void ArrivedFromThePrecinct(GameApp app)
    {
        foreach (var (key, value) in new[]
                 {
                     ("FirstTime", 1), (VeryFirstTutorial.FinishedKey, 1), (TutorialManager.FirstTutorialKey, 16), ("moneyCollected", 1), ("ClothTakenByPlayer", 1),
                     (Playerstats.LastOpenedStageKey, 1), (MissionSystem.CurrentMissionKey, Stage2Missions.FirstIndex), ("Money", 480),
                     (UpgradeManager.LevelKey(0, Upgrade.upgradeTypes.LINE), 1),
                 })
            app.Settings.SetInt(key, value);
    }

    private AutoPlayer StartAutoplay() => Autoplay.Start(output.WriteLine);

    private static HashSet<string> Owned() => Autoplay.OwnedCircles();

    private static void Playable(TestApp test) =>
        test.RunUntil(() => EngineObject.Exists(Stage2.instance) && PlayerController.Instance is { Controller.enabled: true } &&
                            UIManager.instance is { LoadingScreen.activeSelf: false } && MissionSystem.instance is { missionActive: true }, 30 * 60,
            "the district is playable");

    [Fact]
    public void from_its_first_mission_the_autoplay_plays_the_district_to_its_door_across_a_kill_at_the_tow_bay()
    {
        const int killAt = 66;
        var test = StartupFixture.BootInFolder(folder, ArrivedFromThePrecinct);
        Playable(test);
        var before = StartAutoplay();
        test.RunUntil(() => MissionSystem.instance is { currentMissionID: killAt } || before.Outcome.Length > 0, 60 * 60 * 60,
            "the autoplay reaches mission " + killAt);
        test.Step(2);
        Assert.Equal("", before.Outcome);
        var owned = Owned();

        // Killed as it stands and opened again on its folder: the same mission, every circle it owned.
        test = test.RelaunchGame();
        Playable(test);
        Assert.Equal(killAt, MissionSystem.instance!.currentMissionID);
        Assert.Superset(owned, Owned());
        var after = StartAutoplay();
        test.RunUntil(() => after.Outcome.Length > 0, 90 * 60 * 60, "the autoplay buys the door or gets stuck");

        Assert.Equal("door", after.Outcome);
        var times = before.MissionTimes.Concat(after.MissionTimes).Where(t => t.mission < Stage2Missions.FirstIndex + Stage2Missions.Count).ToList();
        Assert.Equal(Enumerable.Range(Stage2Missions.FirstIndex, Stage2Missions.Count), times.Select(t => t.mission));
        var minutes = times.Sum(t => t.seconds) / 60f;
        var slowest = string.Join("; ", times.OrderByDescending(t => t.seconds).Take(3)
            .Select(t => $"mission {t.mission} {t.seconds:0} s, {t.waitingForMoney:0} s of it waiting for money"));
        output.WriteLine($"the door after {minutes:0.0} min of play; slowest: {slowest}");
        // A sensible player finishes the district in half an hour or so.
        Assert.True(minutes is >= 15f and <= 40f, $"the door after {minutes:0.0} min of play; slowest: {slowest}");
        test.ThrowOnUnexpectedErrors();
    }
}
