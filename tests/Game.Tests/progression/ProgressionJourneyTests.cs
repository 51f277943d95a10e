using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class ProgressionJourneyTests
{
    // Moves the player there; the next physics step sees it leave where it stood and enter there.
    private static void Stand(Stage1Walker w, Vector3 at)
    {
        w.Player.transform.position = at with { Y = w.Player.transform.position.Y };
        w.Test.Step(4);
    }

    private static Ownership Circle(string name) =>
        EngineObject.FindObjectsByType<Ownership>(includeInactive: true).Single(c => c.gameObject.name == name);

    private static void TopUp(int amount) => PlayerMoney.instance!.ChangeCurrency(Math.Max(0, amount - PlayerMoney.instance.currency));

    private static void Buy(Stage1Walker w, string name)
    {
        var circle = Circle(name);
        w.Test.RunUntil(() => circle.gameObject.activeInHierarchy, 2 * 60, $"'{name}' shows");
        w.Test.Step(3);
        TopUp(circle.NeededMoney);
        Stand(w, circle.transform.position);
        w.Test.RunUntil(() => circle.Owned, 20 * 60, $"'{name}' is bought");
        Stand(w, Stage1Data.Record.Spawn);
    }

    // Runs until the chain reaches mission <paramref name="index"/>, doing <paramref name="round"/> while it has not.
    private static void Until(Stage1Walker w, int index, Action round)
    {
        var missions = MissionSystem.instance!;
        for (var i = 0; i < 20 && missions.currentMissionID < index; i++) round();
        Assert.True(missions.currentMissionID >= index, $"the chain stands at mission {missions.currentMissionID}, not yet {index}");
        w.Test.RunUntil(() => missions.missionActive && w.Player.canMove, 10 * 60, $"mission {index} on show");
    }

    [Fact]
    public void a_new_save_plays_the_first_missions_levels_up_and_claims_and_its_door_opens_the_map()
    {
        var w = Stage1Walker.BootPlayable();
        var missions = MissionSystem.instance!;
        var exp = ExpManager.instance!;
        Assert.False(missions.missionActive);

        // The first desk switches the chain on at its first mission: the starter pile.
        Buy(w, "Desk 1");
        w.Test.RunUntil(() => missions.missionActive && w.Player.canMove, 10 * 60, "the first mission after its tour");
        Assert.Equal(0, missions.currentMissionID);
        Until(w, 1, () =>
        {
            Stand(w, Stage1Data.StarterPile.Position);
            w.Test.StepSeconds(2);
        });

        var desk1 = Stage1Data.Desk1.Position;
        var car = Stage1Data.PoliceCarArea.Position + new Vector3(0f, 0f, -0.5f);
        var intake = desk1 + new Vector3(-1.6f, 0f, -2.6f);
        var output = desk1 + new Vector3(2.6f, 0f, -1.6f);
        var shelf = desk1 + new Vector3(-2.4f, 0f, -0.85f);
        var cells = Stage1Data.Jail.Position + new Vector3(-1.5f, 0f, -1f);
        var line = w.Player.humanLine!;
        void ClothRound()
        {
            Stand(w, Stage1Data.ClothWarehouse.Position + new Vector3(0f, 0f, -0.85f));
            w.Test.StepSeconds(3);
            Stand(w, shelf);
            w.Test.StepSeconds(3);
        }
        void PrisonerRound()
        {
            Stand(w, car);
            w.Test.RunUntil(() => line.Prisoners.Count > 1, 30 * 60, "a prisoner joins the line at the car");
            w.Test.StepSeconds(1);
            Stand(w, intake);
            w.Test.StepSeconds(3);
        }
        void JailRound()
        {
            Stand(w, output);
            w.Test.StepSeconds(3);
            Stand(w, cells);
            w.Test.StepSeconds(2);
        }

        // The desk books with clothes: its shelf is filled first.
        ClothRound();
        Until(w, 2, PrisonerRound);
        Until(w, 4, PrisonerRound);
        Until(w, 5, () =>
        {
            w.Test.StepSeconds(6);
            JailRound();
            if (EngineObject.FindFirstObjectByType<PoliceDesk>()!.prisonerStorage!.storedCount == 0) PrisonerRound();
            if (EngineObject.FindFirstObjectByType<PoliceDesk>()!.clothStorage!.storedCount == 0) ClothRound();
        });
        // A full shelf takes no more: booked prisoners make room.
        Until(w, 7, () =>
        {
            ClothRound();
            if (MissionSystem.instance!.currentMissionID >= 7) return;
            PrisonerRound();
            w.Test.StepSeconds(6);
            JailRound();
        });
        Until(w, 8, () =>
        {
            Stand(w, Stage1Anchors.JailAPile);
            w.Test.StepSeconds(3);
            if (MissionSystem.instance!.currentMissionID >= 8) return;
            PrisonerRound();
            w.Test.StepSeconds(6);
            JailRound();
        });

        // The queue upgrade at the upgrade centre: its show-off fills the line, and the second desk appears.
        TopUp(150);
        Stand(w, Stage1Data.UpgradeCentre.Position);
        var panel = UIManager.instance!.upgradePanel!;
        w.Test.RunUntil(() => panel.gameObject.activeInHierarchy, 60, "the upgrade panel opens");
        var queue = UpgradeManager.instance!.butonList.Single(b => b._type == (int)Upgrade.upgradeTypes.LINE);
        Assert.True(queue.upgradeButton!.interactable);
        queue.upgradeButton.Click();
        w.Test.Step(2);
        Assert.Equal(1, w.Test.Settings.GetInt(UpgradeManager.LevelKey(0, Upgrade.upgradeTypes.LINE)));
        Assert.Contains("QUEUE", w.Player.GetComponent<PlayerUpgradeAnimator>()!.shownTexts);
        w.Test.RunUntil(() => w.Player.humanLine!.Prisoners.Count >= PlayerUpgradeAnimator.ShowOffCount && w.Player.canMove, 15 * 60,
            "the queue fills and the show-off ends");
        Assert.True(Circle("Desk 2").gameObject.activeInHierarchy);
        Assert.Equal(9, missions.currentMissionID);

        // The second desk's stars reach the first level: the panel freezes the player until the claim.
        Buy(w, "Desk 2");
        w.Test.RunUntil(() => EngineObject.Exists(PromotionPanel.instance), 10 * 60, "the promotion panel");
        Assert.Equal(1, exp.currentLevel);
        Assert.False(w.Player.canMove);
        var before = PlayerMoney.instance!.currency;
        w.Test.Step(5);
        PromotionPanel.instance!.normalButton!.Click();
        w.Test.StepSeconds(0.5);
        Assert.Equal(before + ExpTables.NormalReward(0, 1), PlayerMoney.instance.currency);
        Assert.True(w.Player.canMove);
        // The promotion revealed the daily quests: their pointer leads to the daily button.
        Assert.True(DailyQuests.instance!.DailyButtonBg!.activeInHierarchy);
        Stage1Walker.FollowDailyPointer(w.Test);

        // The door is the stage's last mission: it shows then, and buying it opens the map.
        missions.SetCurrentMissionID(44);
        missions.SetMissionInfo(true, 0f);
        Buy(w, "Stage 2 Door");
        w.Test.RunUntil(() => w.Test.App.Scenes.activeScene.buildIndex == LevelMapScene.BuildIndex, 10 * 60, "the map opens");
        Assert.Equal(1, w.Test.Settings.GetInt(Playerstats.LastOpenedStageKey));
        Assert.Equal(45, w.Test.Settings.GetInt(MissionSystem.CurrentMissionKey));
    }
}
