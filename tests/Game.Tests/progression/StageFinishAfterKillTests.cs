using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>A game killed between a stage's finishing mission and the stage's finish reopens and finishes the stage.</summary>
public sealed class StageFinishAfterKillTests
{
    /// <summary>
    /// The finishing mission's completion is saved at once, the finish itself comes after the stars have landed (and,
    /// after the last stage, inside the restart): a kill in between left the save past the stage's last mission with
    /// the stage unfinished, and the game stood there for good.
    /// </summary>
    [Theory]
    [InlineData(0, Stage2Missions.FirstIndex, "Stage 2 Door", 1, 0)]
    [InlineData(4, AutoPlayer.LastMission + 1, "Graduation Gate", 0, 1)]
    public void a_save_past_a_stages_finishing_mission_finishes_the_stage_when_reopened(int stage, int mission, string door, int openedAfter, int finishedAfter)
    {
        var test = StartupFixture.Boot();
        var save = test.Settings;
        foreach (var (key, value) in new[] { ("ConsentAnswer", 1), ("gdprShown", 1), ("veryFirstTutorialFinished", 1), ("FirstTime", 1) }) save.SetInt(key, value);
        save.SetInt(Playerstats.LastOpenedStageKey, stage);
        save.SetInt(MissionSystem.CurrentMissionKey, mission);
        save.SetInt("Own" + door, 1);
        // The precinct's first circle and tutorial as a save this far along holds them.
        save.SetInt("OwnDesk 1", 1);
        save.SetInt(TutorialManager.FirstTutorialKey, 10);
        save.SetInt("Money", 500);

        test.RunUntil(() =>
        {
            // A promotion the restored circles bring is claimed, as a player would.
            if (PromotionPanel.instance is { normalButton: { } claim } panel && EngineObject.Exists(panel) && panel.gameObject.activeInHierarchy) claim.onClick.Invoke();
            return test.App.Scenes.activeScene.buildIndex == LevelMapScene.BuildIndex;
        }, 60 * 60, "the map after the finished stage");

        Assert.Equal(openedAfter, save.GetInt(Playerstats.LastOpenedStageKey));
        Assert.Equal(finishedAfter, save.GetInt(GameRestarter.GameFinishCountKey));
        test.ThrowOnUnexpectedErrors();
    }
}
