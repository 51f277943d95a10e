using Precinct.Engine;
using Xunit.Abstractions;

namespace Precinct.Game.Tests;

/// <summary>The whole precinct played by the autoplay from a new save: every mission in order, the door, then the map.</summary>
public sealed class PrecinctJourneyTests(ITestOutputHelper output)
{
    [Fact]
    public void a_new_save_is_played_by_input_alone_through_every_mission_of_the_precinct_to_its_door_and_the_map()
    {
        var test = StartupFixture.Boot();
        var holder = new SceneObject("AutoPlayer");
        EngineObject.DontDestroyOnLoad(holder);
        var autoplay = holder.AddComponent<AutoPlayer>(a => a.Logged = output.WriteLine);

        test.RunUntil(() => autoplay.Outcome.Length > 0, 3 * 60 * 60 * 60, "the autoplay buys the door or gets stuck");

        Assert.Equal("door", autoplay.Outcome);
        Assert.Equal(Enumerable.Range(0, Stage1Missions.Count), autoplay.MissionTimes.Select(t => t.mission));
        test.RunUntil(() => test.App.Scenes.activeScene.buildIndex == LevelMapScene.BuildIndex, 30 * 60, "the level map after the door");
        Assert.Equal(1, test.Settings.GetInt(Playerstats.LastOpenedStageKey));
        foreach (var (mission, seconds, waiting) in autoplay.MissionTimes.OrderByDescending(t => t.seconds).Take(3))
            output.WriteLine($"slowest: mission {mission} {seconds:0} s, {waiting:0} s of it waiting for money");
        test.ThrowOnUnexpectedErrors();
    }
}
