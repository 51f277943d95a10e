using Precinct.Engine;
using Xunit.Abstractions;

namespace Precinct.Game.Tests;

/// <summary>The prison played by the autoplay from a save at its door with no money: every mission in order to the Stage 5 door.</summary>
public sealed class PrisonJourneyTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-prison-journey-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private AutoPlayer StartAutoplay() => Autoplay.Start(output.WriteLine);

    private static HashSet<string> Owned() => Autoplay.OwnedCircles();

    [Fact]
    public void a_save_at_the_prison_door_is_played_by_input_alone_from_no_money_through_every_mission_to_the_stage_5_door_across_a_kill_in_the_wing()
    {
        var first = StartupFixture.BootInFolder(folder);
        first.Step(30);
        StoredSettings.SetInt(Playerstats.LastOpenedStageKey, 3);
        StoredSettings.SetInt(MissionSystem.CurrentMissionKey, Stage4Missions.FirstIndex);
        StoredSettings.SetInt(VeryFirstTutorial.FinishedKey, 1);
        StoredSettings.Save();
        var test = first.RelaunchGame();
        test.RunUntil(() => EngineObject.Exists(Stage4.instance) && PlayerMoney.instance is not null, 2400, "the prison");
        Assert.Equal(0, PlayerMoney.instance!.currency);

        // Played up to the wing's kitchen table, the game is killed as it stands and opened again on its folder.
        var before = StartAutoplay();
        test.RunUntil(() => MissionSystem.instance is { currentMissionID: Stage4Data.KitchenTable3Mission } || before.Outcome.Length > 0, 90 * 60 * 60,
            "the autoplay reaches the wing's table");
        test.Step(2);
        Assert.Equal("", before.Outcome);
        var owned = Owned();
        test = test.RelaunchGame();
        test.RunUntil(() => PlayerController.Instance is { Controller.enabled: true } && MissionSystem.instance is { missionActive: true }, 30 * 60,
            "the reopened prison is playable");
        Assert.Equal(Stage4Data.KitchenTable3Mission, MissionSystem.instance!.currentMissionID);
        Assert.Superset(owned, Owned());
        // The open wing's circles stand once each, on the layout without its barriers.
        Assert.Equal(1, Stage4.instance!.activeLayoutIndex);
        foreach (var (name, _, _, _, _) in Stage4Data.WingCircles)
            Assert.Single(EngineObject.FindObjectsByType<Ownership>(includeInactive: true), c => c.gameObject.name == name);

        var after = StartAutoplay();
        test.RunUntil(() => after.Outcome.Length > 0, 3 * 60 * 60 * 60, "the autoplay buys the door or gets stuck");

        Assert.Equal("door", after.Outcome);
        var times = before.MissionTimes.Concat(after.MissionTimes).Take(Stage4Missions.Count).ToList();
        Assert.Equal(Enumerable.Range(Stage4Missions.FirstIndex, Stage4Missions.Count), times.Select(t => t.mission));
        var minutes = times.Sum(t => t.seconds) / 60f;
        var slowest = string.Join(", ", times.OrderByDescending(t => t.seconds).Take(3).Select(t => $"{t.mission} {t.seconds:0} s ({t.waitingForMoney:0} s waiting for money)"));
        output.WriteLine($"the door after {minutes:0.0} min of play; slowest missions: {slowest}");
        test.ThrowOnUnexpectedErrors();
        // The prison is played from its first load to the door in a quarter to two thirds of an hour.
        Assert.True(minutes is >= 15f and <= 40f, $"the prison took {minutes:0.0} min, outside 15-40; slowest missions: {slowest}");
    }
}
