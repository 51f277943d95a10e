using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// A new player led by the tutorial: from the very first pile through the first desk, the first prisoners, the
/// cells and the first clothes, each phase pointing the ground arrow at the next thing to do while the missions
/// follow. The player is moved from station to station (the walking itself is the walker's own test).
/// </summary>
public sealed class TutorialJourneyTests
{
    private readonly List<(int Phase, string? Arrow, int Mission)> seen = new();

    // Runs until the condition holds, noting each phase as it starts with the arrow's target and the mission.
    private void Until(Stage1Walker w, Func<bool> condition, double seconds, string what)
    {
        w.Test.RunUntil(() =>
        {
            var phase = TutorialManager.instance!.currentTutorial;
            if (seen.Count == 0 || seen[^1].Phase != phase) seen.Add((phase, ArrowWay.instance!.TargetName, MissionSystem.instance!.currentMissionID));
            return condition();
        }, (int)(seconds * 60), what);
    }

    private static void Stand(Stage1Walker w, Vector3 at)
    {
        w.Player.transform.position = at with { Y = w.Player.transform.position.Y };
        w.Test.Step(4);
    }

    [Fact]
    public void a_new_save_is_led_from_the_very_first_pile_through_phases_zero_to_six_with_missions_zero_to_six()
    {
        var w = Stage1Walker.Playable(StartupFixture.Boot(), collectVeryFirstPile: false);
        var missions = MissionSystem.instance!;
        var line = w.Player.humanLine!;
        var stack = w.Player.playerStorage!;
        var desk1 = Stage1Data.Desk1.Position;
        Until(w, () => ArrowWay.instance!.TargetName is not null, 2, "the arrow to the very first pile");
        Assert.Equal(0, TutorialManager.instance!.currentTutorial);

        Stand(w, Stage1Data.VeryFirstPile);
        Until(w, () => TutorialManager.instance!.currentTutorial == 1, 3, "phase 0");
        Stand(w, desk1);
        Until(w, () => TutorialManager.instance!.currentTutorial == 2, 10, "phase 1: the first desk is bought");
        var desk = EngineObject.FindFirstObjectByType<PoliceDesk>()!;
        Stand(w, Stage1Data.StarterPile.Position);
        Until(w, () => missions.currentMissionID == 1, 10, "mission 0: the starter pile");

        // The prisoner road until the drop-prisoner missions are done: the area, the desk, its output, the cells.
        var area = Stage1Data.PoliceCarArea.Position with { Z = Stage1Data.PoliceCarArea.Position.Z - 0.5f };
        var intake = new Vector3(desk1.X - 1.6f, 0f, desk1.Z - 2f);
        var output = new Vector3(desk1.X + 2.6f, 0f, desk1.Z - 1.6f);
        var warehouse = Stage1Data.ClothWarehouse.Position with { Z = Stage1Data.ClothWarehouse.Position.Z - 0.85f };
        var shelf = (desk1 + new Vector3(-2.4f, 0f, 0f)) with { Z = desk1.Z - 0.85f };
        var cells = new Vector3(Stage1Data.Jail.Position.X - 1.5f, 0f, Stage1Data.Jail.Position.Z - 1f);
        while (missions.currentMissionID <= TutorialManager.FirstStageTutorialMission)
        {
            var follower = line.Prisoners.Count > 1 ? line.Prisoners[1].name : null;
            switch (follower)
            {
                case null:
                    Stand(w, area);
                    Until(w, () => line.Prisoners.Count > 1, 60, "a prisoner joins the line");
                    break;
                case "Prisoner":
                    Stand(w, intake);
                    Until(w, () => line.Prisoners.Count == 1, 20, "the desk takes the line");
                    // The desk dresses each one in a cloth from its shelf: an empty shelf is filled from the warehouse.
                    if (desk.clothStorage!.storedCount == 0)
                    {
                        Stand(w, warehouse);
                        Until(w, () => stack.storedCount == stack.maxCapacity, 20, "the stack fills at the warehouse");
                        Stand(w, shelf);
                        Until(w, () => stack.storedCount == 0, 20, "the cloth goes onto the shelf");
                    }
                    Stand(w, output);
                    Until(w, () => line.Prisoners.Count > 1 || missions.currentMissionID > TutorialManager.FirstStageTutorialMission, 40,
                        "the booked prisoner joins the line");
                    break;
                default:
                    Stand(w, cells);
                    Until(w, () => line.Prisoners.Count == 1, 20, "the cells take the line");
                    Stand(w, Stage1Anchors.JailAPile);
                    w.Test.StepSeconds(1);
                    break;
            }
        }

        Until(w, () => missions.currentMissionID == 5, 5, "mission 5: the first clothes");
        Until(w, () => TutorialManager.instance!.currentTutorial == 6, 1, "phase 5: the cloth step");
        // The cloth missions: take clothes at the warehouse (phase 6 as the stack enters it), then onto the shelf.
        while (missions.currentMissionID <= 6)
        {
            Stand(w, warehouse);
            Until(w, () => stack.storedCount == stack.maxCapacity, 20, "the stack fills at the warehouse");
            Stand(w, shelf);
            Until(w, () => stack.storedCount == 0 || missions.currentMissionID > 6, 20, "the cloth goes onto the shelf");
        }

        // Each phase's ground arrow leads to that phase's target; before them the very first pile's.
        Assert.Equal("CollectMoneyPoint", seen[0].Arrow);
        var targets = TutorialManager.instance!.tutorialArrowPositions;
        foreach (var (phase, arrow, _) in seen.Skip(1).Take(7))
            Assert.True(targets[phase - 1]!.name == arrow, $"phase {phase - 1} leads to {arrow}, not {targets[phase - 1]!.name}");
        // The missions follow the phases, never back.
        var missionOrder = seen.Select(s => s.Mission).ToArray();
        Assert.Equal(missionOrder.Order(), missionOrder);
        // Mission 7 brings its own phase at once.
        Assert.Equal(8, StoredSettings.GetInt(TutorialManager.FirstTutorialKey, 0));
    }

    [Fact]
    public void the_prisons_worker_desk_starts_phases_twelve_and_thirteen_in_turn_even_when_its_clothes_came_first()
    {
        var test = StartupFixture.Boot(app =>
        {
            app.Settings.SetInt(Playerstats.LastOpenedStageKey, 3);
            app.Settings.SetInt(VeryFirstTutorial.FinishedKey, 1);
            app.Settings.SetInt(TutorialManager.FirstTutorialKey, WorkerDeskTutorialHook.PrisonerPhase);
        });
        test.RunUntil(() => EngineObject.Exists(Stage4.instance) && TutorialManager.instance is { loadRoutineStarted: true }, 2400, "the prison");
        var circle = PrisonWork.Circle(Stage4Data.WorkerDesk1Circle.Name);
        circle.gameObject.SetActive(true);
        test.Step(1);
        circle.BuyOwnership();
        test.StepSeconds(1);
        var tutorial = TutorialManager.instance!;
        var desk = EngineObject.FindObjectsByType<PoliceDesk>().Single(d => d.is_workerDesk);
        Assert.Equal(12, tutorial.currentTutorial);

        // Clothes first: phase 13 is not due while the chain waits for the desk's first prisoner.
        desk.clothStorage!.Take(Pool.instance!.Get("GreenCloth")!);
        test.StepSeconds(1);
        Assert.Equal(12, tutorial.currentTutorial);

        desk.prisonerStorage!.Take(Pool.instance.Get(PersonTemplates.Prisoner)!);
        test.StepSeconds(1);
        Assert.Equal(14, tutorial.currentTutorial);
        Assert.Equal(14, StoredSettings.GetInt(TutorialManager.FirstTutorialKey, 0));
        Assert.Equal(desk.outputStorage!.name, ArrowWay.instance!.TargetName);
    }
}
