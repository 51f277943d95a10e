using Precinct.Engine;
using Xunit.Abstractions;

namespace Precinct.Game.Tests;

/// <summary>
/// The police academy played by the autoplay from a save at the prison's door: the door, the map (killed there
/// and opened again), the academy's start money, every mission in order to the Graduation Gate, the new game.
/// </summary>
public sealed class AcademyJourneyTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-academy-journey-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private AutoPlayer StartAutoplay()
    {
        var holder = new SceneObject("AutoPlayer");
        EngineObject.DontDestroyOnLoad(holder);
        return holder.AddComponent<AutoPlayer>(a =>
        {
            a.WholeGame = true;
            a.Logged = output.WriteLine;
        });
    }

    [Fact]
    public void a_save_at_the_prison_door_is_played_through_the_map_and_every_academy_mission_to_the_graduation_gate_and_a_new_game()
    {
        var test = StartupFixture.BootInFolder(folder, app =>
        {
            app.Settings.SetInt(Playerstats.LastOpenedStageKey, 3);
            app.Settings.SetInt(MissionSystem.CurrentMissionKey, Stage4Missions.FirstIndex + Stage4Missions.Count - 1);
            app.Settings.SetInt(VeryFirstTutorial.FinishedKey, 1);
            app.Settings.SetInt("FirstTime", 1);
            app.Settings.SetInt("Money", Stage4Data.Stage5Door.Price);
            // The precinct's first queue upgrade, which every player has made by then, opens the panel's other pages.
            app.Settings.SetInt(UpgradeManager.LevelKey(0, Upgrade.upgradeTypes.LINE), 1);
        });
        var door = StartAutoplay();
        test.RunUntil(() => test.App.Scenes.activeScene.buildIndex == LevelMapScene.BuildIndex || door.Outcome.Length > 0, 60 * 60, "the prison's door");
        Assert.Equal("", door.Outcome);
        Assert.Equal(4, test.Settings.GetInt(Playerstats.LastOpenedStageKey));

        // Killed on the map, the game opens again at the academy with its start money.
        test = test.RelaunchGame();
        test.RunUntil(() => EngineObject.Exists(Stage5.instance) && PlayerController.Instance is { Controller.enabled: true } &&
                            MissionSystem.instance is { missionActive: true }, 60 * 60, "the academy is playable");
        Assert.Equal(Stage5Data.FirstMission, MissionSystem.instance!.currentMissionID);
        test.RunUntil(() => PlayerMoney.instance!.currency == Stage5Data.StartMoney, 10 * 60, "the academy's start money");

        var academy = StartAutoplay();
        test.RunUntil(() => academy.Outcome.Length > 0, 60 * 60 * 60, "the autoplay finishes the game or gets stuck");
        Assert.Equal("restart", academy.Outcome);
        var times = academy.MissionTimes.Where(t => t.mission >= Stage5Data.FirstMission).ToList();
        Assert.Equal(Enumerable.Range(Stage5Data.FirstMission, Stage5Missions.Count), times.Select(t => t.mission));
        Assert.Equal(1, test.Settings.GetInt(GameRestarter.GameFinishCountKey));
        var minutes = times.Sum(t => t.seconds) / 60f;
        output.WriteLine($"the Graduation Gate after {minutes:0.0} min of play");
        foreach (var (mission, seconds, waiting) in times.OrderByDescending(t => t.seconds).Take(3))
            output.WriteLine($"slowest: mission {mission} {seconds:0} s, {waiting:0} s of it waiting for money");
        // A sensible player finishes the academy in half an hour or so.
        Assert.InRange(minutes, 15f, 40f);
        test.ThrowOnUnexpectedErrors();
    }
}
