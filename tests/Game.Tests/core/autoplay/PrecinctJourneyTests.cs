using Precinct.Engine;
using Xunit.Abstractions;

namespace Precinct.Game.Tests;

/// <summary>The whole precinct played by the autoplay from a new save: every mission in order, the door, then the map.</summary>
public sealed class PrecinctJourneyTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-journey-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private AutoPlayer StartAutoplay() => Autoplay.Start(output.WriteLine);

    private static HashSet<string> Owned() => Autoplay.OwnedCircles();

    [Fact]
    public void a_new_save_is_played_by_input_alone_through_every_mission_of_the_precinct_to_its_door_and_the_map_across_a_kill()
    {
        const int killAt = 20;
        var test = StartupFixture.BootInFolder(folder);
        var before = StartAutoplay();
        test.RunUntil(() => MissionSystem.instance is { currentMissionID: killAt } || before.Outcome.Length > 0, 90 * 60 * 60,
            "the autoplay reaches mission " + killAt);
        test.Step(2);
        Assert.Equal("", before.Outcome);
        var owned = Owned();

        // The game is killed as it stands and opened again on its folder: it reopens at the same mission, with every circle it owned.
        test = test.RelaunchGame();
        test.RunUntil(() => PlayerController.Instance is { Controller.enabled: true } && MissionSystem.instance is { missionActive: true }, 30 * 60,
            "the reopened precinct is playable");
        Assert.Equal(killAt, MissionSystem.instance!.currentMissionID);
        Assert.Superset(owned, Owned());
        var after = StartAutoplay();
        test.RunUntil(() => after.Outcome.Length > 0, 3 * 60 * 60 * 60, "the autoplay buys the door or gets stuck");

        Assert.Equal("door", after.Outcome);
        // The door's purchase may start the next stage's first mission in the same frame: the precinct's are the first 45.
        var times = before.MissionTimes.Concat(after.MissionTimes).Take(Stage1Missions.Count).ToList();
        Assert.Equal(Enumerable.Range(0, Stage1Missions.Count), times.Select(t => t.mission));
        test.RunUntil(() => test.App.Scenes.activeScene.buildIndex == LevelMapScene.BuildIndex, 30 * 60, "the level map after the door");
        Assert.Equal(1, test.Settings.GetInt(Playerstats.LastOpenedStageKey));
        var minutes = times.Sum(t => t.seconds) / 60f;
        output.WriteLine($"the door after {minutes:0.0} min of play");
        foreach (var (mission, seconds, waiting) in times.OrderByDescending(t => t.seconds).Take(3))
            output.WriteLine($"slowest: mission {mission} {seconds:0} s, {waiting:0} s of it waiting for money");
        // A new player reaches the door in a sensible stretch of play, neither rushed through nor dragged out.
        var balance = BalanceTable.Of(times, [(1, minutes)]);
        Assert.True(!balance.OutOfBalance().Any(), string.Join("\n", balance.OutOfBalance()));
        test.ThrowOnUnexpectedErrors();
    }
}
