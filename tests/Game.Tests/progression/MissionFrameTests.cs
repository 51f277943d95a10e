/*
 * Checks that the mission panel's frame takes the colour of the stage being played, for stage
 * indices 1 and 2. The test writes a stage and its first mission to the stored settings, saves,
 * relaunches the game on the same folder and reads the one frame image on show.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class MissionFrameTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance keeps saves apart; Dispose removes the folder if it was
    /// created.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-mission-frame-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private static Image ShownFrame()
    {
        var holder = EngineObject.FindObjectsByType<StageIncludedPromotionDecorator>().Single(d => d.gameObject.name == "MissionFrame");
        // The holder's own image does not count, and Single fails if no frame or more than one is
        // active, so a leftover frame of another stage would be caught.
        return Assert.Single(holder.GetComponentsInChildren<Image>(), i => i.gameObject != holder.gameObject && i.gameObject.activeInHierarchy);
    }

    [Fact]
    public void the_mission_panel_is_framed_in_the_colour_of_the_stage_being_played()
    {
        var test = Stage1Walker.Playable(StartupFixture.BootInFolder(folder)).Test;
        // Stage indices start at 0, so index 1 is paired with the first mission of Stage2Missions
        // and index 2 with that of Stage3Missions.
        foreach (var (stage, mission) in new[] { (1, Stage2Missions.FirstIndex), (2, Stage3Missions.FirstIndex) })
        {
            StoredSettings.SetInt(Playerstats.LastOpenedStageKey, stage);
            StoredSettings.SetInt(MissionSystem.CurrentMissionKey, mission);
            StoredSettings.Save();
            test = test.RelaunchGame();
            test.RunUntil(() => Playerstats.CurrentStageIndex == stage && MissionPanel.instance is { } p && p.gameObject.activeInHierarchy, 20 * 60,
                "stage " + stage + " shows its mission");
            test.Step(30);
            Assert.Equal(ProgressionHud.StageColours[stage], ShownFrame().color);
        }
    }
}
