using System.Numerics;
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class Stage5Tests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-academy-" + Guid.NewGuid().ToString("N"));

    private TestApp test = null!;

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    // A save at the academy (the stored keys given before the game starts), then the academy playable.
    private void Boot(Action<GameApp>? save = null, int mission = Stage5Data.FirstMission)
    {
        test = StartupFixture.BootInFolder(folder, app =>
        {
            app.Settings.SetInt(Playerstats.LastOpenedStageKey, 4);
            app.Settings.SetInt(MissionSystem.CurrentMissionKey, mission);
            app.Settings.SetInt(VeryFirstTutorial.FinishedKey, 1);
            save?.Invoke(app);
        });
        Playable();
    }

    private void Playable() =>
        test.RunUntil(() => EngineObject.Exists(Stage5.instance) && UIManager.instance is { LoadingScreen: { activeSelf: false } } &&
                            MissionSystem.instance is { missionActive: true } && PlayerController.Instance is { Controller.enabled: true },
            2400, "the academy is playable");

    private static SceneObject Root => Stage5.instance!.gameObject;

    private static Ownership Circle(string name) =>
        Root.GetComponentsInChildren<Ownership>(true).Single(o => o.gameObject.name == name);

    [Fact]
    public void the_academy_loads_its_missions_after_the_prisons_with_its_special_ones_where_the_chain_expects_them_and_logs_no_error()
    {
        Boot();
        var holder = Stage5.instance!.missionDataHolder!;
        Assert.Equal(Stage4Missions.FirstIndex + Stage4Missions.Count, Stage5Missions.FirstIndex);
        Assert.Equal(Enumerable.Range(169, 41), holder.missions.Select(m => m.missionIndex));
        Assert.True(holder.missions[^1].stageFinisherMission);
        Assert.Empty(Stage5.instance.CheckData());
        Assert.Same(Circle("Gym Tool 2"), Stage5.instance.gymTool2);
        Assert.Equal(new[] { 20, 50, 90, 140, 180, 230 }, ExpManager.instance!.targetExpList);
        Assert.Equal(230, holder.missions.Sum(m => m._expGained));

        // Every circle is priced, named once in the whole game, and hidden until its buy mission comes.
        var names = StageTable.All.SelectMany(s => s.Stations.OfType<CircleSpot>()).Select(c => c.Name).Append(Stage5Data.MotorUnit2Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (var spot in Stage5Data.Record.Stations.OfType<CircleSpot>())
        {
            Assert.True(spot.Price > 0, spot.Name);
            // The rookie is offered by the helper it follows, not by a mission.
            if (!spot.Rewarded) Assert.Equal(Mission.MissionTypes.Buy, holder.missions.Single(m => m.missionIndex == spot.Mission).missionType);
            Assert.False(Circle(spot.Name).gameObject.activeInHierarchy, spot.Name + " shows before its mission");
        }

        // The gym lists its first machine; every armory desk sends its recruits into the gym's intake.
        var gym = GYMSystem.Instance!;
        Assert.Single(gym.gymTools);
        var intake = gym.GetComponent<BoxCollider>()!.bounds;
        foreach (var desk in new[] { Stage5Data.ArmoryDesk1, Stage5Data.ArmoryDesk2, Stage5Data.ArmoryDesk3 }
                     .Select(d => Circle(d.Name).OpenVisuals[0]!.GetComponentInChildren<PoliceDesk>(true)!))
        {
            Assert.Equal(2, desk.currentStage);
            Assert.True(intake.Contains(desk.gymArea!.position), desk.transform.parent!.name + " sends its recruits outside the gym");
        }
        Assert.Single(EngineObject.FindObjectsByType<FirstPoliceDeskStage3>(includeInactive: true));
        // The academy's banner shows the promotion level reached.
        Assert.True(Assert.Single(EngineObject.FindObjectsByType<PromotionDecorator>()).transform.IsChildOf(Root.transform));
        test.ThrowOnUnexpectedErrors();
    }

    [Fact]
    public void the_shipped_file_holds_only_entries_the_academy_reads_and_its_values_are_the_ones_it_plays()
    {
        Boot();
        using var file = JsonDocument.Parse(GameData.ReadText(StageTuning.Stage5.FileName)!);
        var root = file.RootElement;
        Assert.Equal(0, StageTuning.Stage5.Table.ReportUnknown());
        var missions = Stage5.instance!.missionDataHolder!.missions.ToDictionary(m => m.missionIndex);
        // The wing's motor unit comes with the wing, at level 4.
        foreach (var price in root.GetProperty("circlePrices").EnumerateObject())
            Assert.Equal(price.Value.GetInt32(), price.Name == Stage5Data.MotorUnit2Name ? Stage5Data.MotorUnit2Price : Circle(price.Name).TotalPrice);
        foreach (var target in root.GetProperty("missionTargets").EnumerateObject())
            Assert.Equal(target.Value.GetInt32(), missions[int.Parse(target.Name)].missionTarget);
        foreach (var exp in root.GetProperty("missionExperience").EnumerateObject())
            Assert.Equal(exp.Value.GetInt32(), missions[int.Parse(exp.Name)]._expGained);
        Assert.Equal(root.GetProperty("experience").GetProperty("levelTargets").EnumerateArray().Select(e => e.GetInt32()), ExpManager.instance!.targetExpList);
        Assert.Equal(root.GetProperty("piles").GetProperty("swatBillsPerOfficer").GetInt32(), EngineObject.FindFirstObjectByType<SwatMoney>()!.outputCount);
        var rates = root.GetProperty("rates");
        Assert.Equal(rates.GetProperty("carLegSeconds").GetSingle(), EngineObject.FindFirstObjectByType<PrisonWaitingArea>()!.carSpeed);
        Assert.Equal(rates.GetProperty("gymTrainingSeconds").GetSingle(), GYMSystem.Instance!.gymTools[0].baseSeconds);
        Assert.Equal(rates.GetProperty("armoryDeskSeconds").GetSingle(),
            Circle(Stage5Data.ArmoryDesk1.Name).OpenVisuals[0]!.GetComponentInChildren<PoliceDesk>(true)!.workingSpeed);
        test.ThrowOnUnexpectedErrors();
    }

    // The gear helper is the academy's first helper: once hired, the helpers' rows of the upgrade panel open, so the
    // mission asking for the helpers' capacity can be done.
    [Fact]
    public void hiring_the_gear_helper_opens_the_helpers_upgrade_rows()
    {
        Boot(app =>
        {
            app.Settings.SetInt("FirstTime", 1);
            app.Settings.SetInt("Own" + Stage5Data.GearHelper.Name, 1);
        }, mission: 204);
        test.RunUntil(() => UpgradeManager.instance!.DidFirstHelperOwned, 120, "the first helper is known");
        Assert.True(UpgradeManager.instance!.HelperRowsOpen);
        test.ThrowOnUnexpectedErrors();
    }

    [Fact]
    public void the_rookie_gear_helper_is_offered_once_the_gear_helper_is_hired_and_a_hire_by_tickets_sets_a_second_gear_carrier_working()
    {
        Boot(app => app.Settings.SetInt("FirstTime", 1), mission: 182);
        var rookie = Circle(Stage5Data.RookieGearHelper.Name);
        Assert.NotNull(rookie.GetComponent<OwnershipRewardedCompanion>());
        Assert.False(rookie.gameObject.activeInHierarchy);

        Circle(Stage5Data.GearHelper.Name).BuyOwnership();
        test.RunUntil(() => rookie.gameObject.activeInHierarchy, 20 * 60, "the rookie's circle shows");
        RookieHelperCircleTests.HireForTickets(test, rookie);

        Assert.Equal(0, PlayerTicket.instance!.currency);
        var carriers = EngineObject.FindObjectsByType<ClothHelper>().Where(h => h.gameObject.activeInHierarchy).ToList();
        Assert.Equal(2, carriers.Count);
        Assert.Contains(carriers, h => h.transform.IsChildOf(rookie.transform));
        // Both carry gear to the armory desks: the rookie is no second first helper.
        Assert.Same(Circle(Stage5Data.GearHelper.Name), ((IHelperOwningStage)Stage5.instance!).FirstHelperOwnership);
        test.ThrowOnUnexpectedErrors();
    }

    [Fact]
    public void no_two_stations_of_the_academy_stand_on_each_other_and_the_opening_steps_follow_each_other_in_view()
    {
        Boot();
        // The ground footprint of each station (its triggers and bodies), with what every circle opens.
        var stations = new List<(string name, List<Bounds> parts)>();
        void Add(string name, SceneObject obj) =>
            stations.Add((name, obj.GetComponentsInChildren<BoxCollider>(true).Where(c => c.GetComponent<Ownership>() is null)
                .Select(c => c.bounds).Where(b => b.size.X > 0.05f && b.size.X < 12f).ToList()));
        var opens = Root.GetComponentsInChildren<Ownership>(true).SelectMany(o => o.OpenVisuals).ToHashSet();
        for (var k = 0; k < Root.transform.childCount; k++)
        {
            var child = Root.transform.GetChild(k).gameObject;
            if (opens.Contains(child)) continue;
            if (child.GetComponent<Ownership>() is { } circle)
            {
                foreach (var opened in circle.OpenVisuals.Where(EngineObject.Exists)) Add(circle.name, opened!);
                continue;
            }
            if (child.name is "Ground" or "Walkway" or "SpawnPoint" or "AcademyRoute" || child.name.StartsWith("Edge", StringComparison.Ordinal)) continue;
            // A gym machine's place holds its circle and its machine.
            if (child.GetComponentInChildren<Ownership>(true) is not null && child.name.EndsWith("Place", StringComparison.Ordinal)) continue;
            Add(child.name, child);
        }
        for (var i = 0; i < stations.Count; i++)
        {
            for (var j = i + 1; j < stations.Count; j++)
            {
                foreach (var a in stations[i].parts)
                    foreach (var b in stations[j].parts)
                        Assert.False(Overlap(a, b), $"{stations[i].name} {a.center} stands on {stations[j].name} {b.center}");
            }
        }

        // Each opening mission's place is a short walk from the one before.
        var holder = Stage5.instance!.missionDataHolder!;
        Vector3? last = Stage5Data.SpawnAt;
        foreach (var mission in holder.missions.Where(m => m.missionIndex <= 179))
        {
            var at = mission.ownership is { } circle ? circle.transform.position : mission.showingSettings.arrowPosition?.position ?? mission.targetMoneyStorage?.transform.position;
            Assert.NotNull(at);
            Assert.True(Vector3.Distance(at!.Value, last!.Value) < 16f, $"mission {mission.missionIndex} is {Vector3.Distance(at.Value, last.Value):0.0} m from the last");
            last = at;
        }
    }

    [Fact]
    public void the_swat_pads_ring_lies_on_the_pad_where_the_player_sees_it()
    {
        TestApp.Boot();
        var pad = AcademyTemplates.BuildSwatMoney(2).transform;
        // The ring is a flat mesh at its centre; the pad a box.
        static (float centre, float half) Part(Transform body)
        {
            var part = body.gameObject.GetComponent<Renderer>()!.parts[0];
            return (body.position.Y + part.localPosition.Y, part.localScale.Y / 2f);
        }
        var (padCentre, padHalf) = Part(pad.Find("Pad")!);
        var padTop = padCentre + padHalf;
        var ring = Part(pad.Find("Ring")!).centre;
        Assert.True(ring > padTop, $"the ring at {ring} lies under the pad's top at {padTop}");
    }

    private static bool Overlap(Bounds a, Bounds b) =>
        a.min.X < b.max.X - 0.01f && b.min.X < a.max.X - 0.01f && a.min.Z < b.max.Z - 0.01f && b.min.Z < a.max.Z - 0.01f;

    // A game killed during the academy's opening starts it again at its first mission, with the route to the bus,
    // and nothing the player had is lost or given twice: money, circles and experience are as before the kill.
    [Theory]
    [InlineData(171, 0, false)]
    [InlineData(173, 10, true)]
    [InlineData(176, 10, true)]
    public void a_kill_during_the_opening_replays_it_from_the_first_mission_with_everything_as_before(int killedAt, int exp, bool deskOwned)
    {
        Boot(app =>
        {
            app.Settings.SetInt("FirstTime", 1);
            app.Settings.SetInt("Money", 650);
            if (deskOwned) app.Settings.SetInt("Own" + Stage5Data.ArmoryDesk1.Name, 1);
        }, mission: killedAt);

        var chain = MissionSystem.instance!;
        Assert.Equal(Stage5Data.FirstMission, chain.currentMissionID);
        var way = ArrowWay.instance!;
        Assert.True(way.stage3TutorialActive);
        Assert.Single(way.specialWays);
        Assert.Equal(650, PlayerMoney.instance!.currency);
        Assert.Equal(exp, ExpManager.instance!.currentExp);
        var desk = Circle(Stage5Data.ArmoryDesk1.Name);
        Assert.Equal(deskOwned, desk.Owned);
        Assert.Equal(deskOwned, desk.OpenVisuals[0]!.activeInHierarchy);

        // The opening is played again up to where the kill came: the bought desk completes its mission at once and
        // flies no experience a second time, and the route closes at the second mission.
        while (chain.currentMissionID < killedAt)
        {
            var playing = chain.currentMissionID;
            if (chain.currentMissionProp!.missionType != Mission.MissionTypes.Buy) chain.MissionComplete();
            test.RunUntil(() => chain.currentMissionID > playing && chain.missionActive && !MissionSystem.expTweening, 600, "mission " + playing + " is done");
            if (chain.currentMissionID == Stage5Data.FirstMission + 1) Assert.Empty(way.specialWays);
        }
        test.StepSeconds(2);
        Assert.Equal(exp, ExpManager.instance.currentExp);

        // Killed again during the replay, the game comes back the same.
        test = test.RelaunchGame();
        Playable();
        Assert.Equal(Stage5Data.FirstMission, MissionSystem.instance!.currentMissionID);
        Assert.Equal(exp, ExpManager.instance!.currentExp);
        Assert.Equal(650, PlayerMoney.instance!.currency);
        test.ThrowOnUnexpectedErrors();
    }

    // The SWAT part of the tutorial chain: a chain still at 14 starts it once the first SWAT officers are due (not
    // during the opening before them), pointing at the SWAT pad; the pad's first payout starts 15, whose pointer
    // stands over the pad's pile with no ground arrow.
    [Theory]
    [InlineData(170, 14)]
    [InlineData(177, 15)]
    public void a_chain_still_at_the_swat_phase_starts_it_when_the_first_swat_officers_are_due(int mission, int phaseAfter)
    {
        Boot(app => app.Settings.SetInt(TutorialManager.FirstTutorialKey, AcademyTutorialBinding.Phase), mission: mission);
        test.StepSeconds(1);
        var tutorial = TutorialManager.instance!;
        Assert.Equal(phaseAfter, tutorial.currentTutorial);
        if (phaseAfter == AcademyTutorialBinding.Phase) return;

        var pad = EngineObject.FindFirstObjectByType<SwatMoney>()!;
        Assert.Equal(pad.transform.position, tutorial.tutorialArrow!.transform.position);
        pad.CreateOutputs();
        Assert.Equal(SwatMoney.TutorialPhase + 1, tutorial.currentTutorial);
        Assert.Equal(pad.moneyStorage!.transform.position, tutorial.tutorialArrow.transform.position);
        Assert.Equal(TutorialManager.EmptyTargetName, tutorial.tutorialArrowPositions[SwatMoney.TutorialPhase]!.name);
        test.Step(2);
        Assert.Null(ArrowWay.instance!.TargetName);
    }

    [Fact]
    public void the_graduation_gate_is_the_last_finisher_and_its_purchase_starts_the_game_again()
    {
        Boot(app =>
        {
            app.Settings.SetInt("FirstTime", 1);
            app.Settings.SetInt("Money", Stage5Data.GraduationGate.Price);
        }, mission: Stage5Data.GraduationGate.Mission);
        var gate = Circle(Stage5Data.GraduationGate.Name);
        Assert.True(gate.gameObject.activeInHierarchy);
        Assert.True(StageManager.instance!.gameWillRestart);

        gate.BuyOwnership();
        // Its stars bring the last promotion, claimed before the game ends.
        test.RunUntil(() => PromotionPanel.instance is { } panel && EngineObject.Exists(panel) && panel.gameObject.activeInHierarchy, 600, "the promotion");
        PromotionPanel.instance!.normalButton!.Click();
        test.RunUntil(() => StoredSettings.GetInt(GameRestarter.GameFinishCountKey, 0) == 1, 1200, "the game starts again");
        Assert.Equal(0, StoredSettings.GetInt(Playerstats.LastOpenedStageKey, 0));
        Assert.Equal(0, StoredSettings.GetInt(MissionSystem.CurrentMissionKey, 0));
        test.ThrowOnUnexpectedErrors();
    }
}
