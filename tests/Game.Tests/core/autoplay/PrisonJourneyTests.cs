using Precinct.Engine;
using Xunit.Abstractions;

namespace Precinct.Game.Tests;

/// <summary>The prison played by the autoplay from a save at its door: from no money to its worker desk.</summary>
public sealed class PrisonJourneyTests(ITestOutputHelper output)
{
    [Fact]
    public void a_save_at_the_prison_door_is_played_from_no_money_through_the_sleepers_to_the_worker_desk()
    {
        var test = StartupFixture.Boot(app =>
        {
            app.Settings.SetInt(Playerstats.LastOpenedStageKey, 3);
            app.Settings.SetInt(MissionSystem.CurrentMissionKey, Stage4Missions.FirstIndex);
            app.Settings.SetInt(VeryFirstTutorial.FinishedKey, 1);
        });
        test.RunUntil(() => EngineObject.Exists(Stage4.instance) && PlayerMoney.instance is not null, 2400, "the prison");
        Assert.Equal(0, PlayerMoney.instance!.currency);
        var holder = new SceneObject("AutoPlayer");
        EngineObject.DontDestroyOnLoad(holder);
        var autoplay = holder.AddComponent<AutoPlayer>(a => a.Logged = output.WriteLine);

        // The four sleepers, led to the jail one by one, pay for the worker desk.
        const int desk = 138;
        test.RunUntil(() => autoplay.Outcome.Length > 0 || autoplay.MissionTimes.Any(t => t.mission == desk), 10 * 60 * 60, "the worker desk");
        Assert.Equal("", autoplay.Outcome);
        Assert.Equal(Enumerable.Range(Stage4Missions.FirstIndex, desk - Stage4Missions.FirstIndex + 1), autoplay.MissionTimes.Select(t => t.mission));
        Assert.Contains(Stage4Data.WorkerDesk1Circle.Name, EngineObject.FindObjectsByType<Ownership>(includeInactive: true).Where(c => c.Owned).Select(c => c.name));
        test.ThrowOnUnexpectedErrors();
    }
}
