/*
 * Runs the autoplay on a fresh save and checks both ways a run can stand: still going, with an
 * empty outcome, or ended, with a text saying how. The component goes on an object kept across
 * scene loads, because the game changes scene after startup. The tests then step the app until a
 * mission or an outcome is reached and read the log and mission times.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class AutoPlayerTests
{
    [Fact]
    public void from_a_new_save_the_autoplay_works_the_loop_by_input_alone_buys_desk_2_and_logs_each_mission()
    {
        var test = StartupFixture.Boot();
        var holder = new SceneObject("AutoPlayer");
        EngineObject.DontDestroyOnLoad(holder);
        var lines = new List<string>();
        var autoplay = holder.AddComponent<AutoPlayer>(a => a.Logged = lines.Add);

        // Stopping on an outcome as well ends a stuck run early; the empty-outcome check below
        // then fails with the reason.
        test.RunUntil(() => MissionSystem.instance is { currentMissionID: >= 10 } || autoplay.Outcome.Length > 0, 10 * 60 * 60,
            "the autoplay reaches the first placeholder after Desk 2");
        test.Step(2);

        Assert.Equal("", autoplay.Outcome);
        Assert.Contains(lines, l => l.EndsWith("bought Desk 1", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("bought Desk 2", StringComparison.Ordinal));
        // Every mission it passed is timed once, in order.
        Assert.Equal(Enumerable.Range(0, 10), autoplay.MissionTimes.Select(t => t.mission));
        Assert.All(autoplay.MissionTimes, t => Assert.InRange(t.seconds, 0f, autoplay.StuckSeconds));
    }

    [Fact]
    public void a_mission_that_outlasts_the_patience_ends_the_run_as_stuck_with_its_number()
    {
        var test = StartupFixture.Boot();
        var holder = new SceneObject("AutoPlayer");
        EngineObject.DontDestroyOnLoad(holder);
        // Patience is counted per mission, so lowering it to 5 s makes an ordinary slow mission
        // count as stuck.
        var autoplay = holder.AddComponent<AutoPlayer>(a => a.StuckSeconds = 5f);
        // The very first missions take longer than five seconds each.
        test.RunUntil(() => autoplay.Outcome.Length > 0, 60 * 60, "the autoplay gives up");
        Assert.StartsWith("stuck ", autoplay.Outcome);
    }
}
