/*
 * Plays the helipad and the forensic labs of the first stage as a player would, on a precinct
 * moved ahead to a chosen mission. PrecinctAt and PrecinctOn prepare that precinct, and Buy,
 * StandAt and ClaimPromotion are the moves the journeys are made of. Each journey moves the player
 * to a place and runs frames until the game reports the expected state, so a wait that runs out
 * fails with its own message. State lives in the game's singletons, such as
 * MissionSystem.instance, so these helpers need a booted, playable stage.
 */
using System.Numerics;
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class Stage1ServiceAreaJourneyTests
{
    /// <summary>
    /// Hidden circles are searched too, since a circle may not be shown yet. Single throws unless
    /// exactly one has the name.
    /// </summary>
    internal static Ownership Circle(string name) =>
        EngineObject.FindObjectsByType<Ownership>(includeInactive: true).Single(c => c.gameObject.name == name);

    /// <summary>A new precinct whose first desk is bought, moved on to <paramref name="mission"/> with <paramref name="owned"/> bought.</summary>
    internal static TestApp PrecinctAt(int mission, params string[] owned) => PrecinctOn(StartupFixture.Boot(), mission, owned);

    /// <summary>As <see cref="PrecinctAt"/>, on the booted game <paramref name="booted"/> (one in a folder can be relaunched).</summary>
    internal static TestApp PrecinctOn(TestApp booted, int mission, params string[] owned)
    {
        var test = Stage1Walker.Playable(booted).Test;
        var missions = MissionSystem.instance!;
        Buy(test, Stage1Data.Desk1.Name);
        // The mission has to be in the list before it is made current, so its loading is awaited
        // for up to 120 frames.
        test.RunUntil(() => missions.missionList.ContainsKey(mission), 120, "the precinct's missions are loaded");
        missions.SetCurrentMissionID(mission);
        missions.SetMissionInfo(true, 0f);
        foreach (var name in owned)
        {
            var circle = Circle(name);
            // These circles are switched on and unlocked directly, without the money and the walk
            // that Buy goes through.
            circle.gameObject.SetActive(true);
            circle.Unlock(true);
        }
        test.Step(5);
        ClaimPromotion(test);
        Stage1Walker.FollowDailyPointer(test);
        return test;
    }

    /// <summary>
    /// Closes the promotion panel if one has opened. With no panel it returns early, so it can be
    /// called after any step that might have earned a promotion.
    /// </summary>
    internal static void ClaimPromotion(TestApp test)
    {
        // The panel is looked for after the stars and the bar have come to rest, as it could still
        // be on its way before. A missing ExpManager counts as not filling, because the pattern
        // does not match null.
        test.RunUntil(() => !MissionSystem.expTweening && ExpManager.instance is not { filling: true }, 5 * 60, "the stars to land");
        if (!EngineObject.Exists(PromotionPanel.instance)) return;
        test.Step(5);
        PromotionPanel.instance.normalButton!.Click();
        test.Step(10);
    }

    /// <summary>
    /// Puts the player at the place in one move, taking X and Z from it and keeping the player's
    /// own height.
    /// </summary>
    internal static void StandAt(Vector3 place)
    {
        var player = PlayerController.Instance!;
        player.transform.position = place with { Y = player.transform.position.Y };
    }

    /// <summary>
    /// Buys a circle the way a player does: wait until it shows and the player can move, clear the
    /// daily quests out of the way, have enough money, stand in it until it is owned. It ends with
    /// the player back at the spawn point and any promotion claimed, so the next step starts from a
    /// known place.
    /// </summary>
    internal static void Buy(TestApp test, string name)
    {
        var circle = Circle(name);
        test.RunUntil(() => circle.gameObject.activeInHierarchy && PlayerController.Instance!.canMove, 10 * 60, $"the circle '{name}' shows");
        Stage1Walker.FollowDailyPointer(test);
        if (DailyQuests.instance is { IsShowing: true } quests) quests.ClosePanel();
        // Adds just what is missing: a price of 100 with 30 in hand asks for 70, and with 100 or
        // more in hand Math.Max makes it 0, so a rich player loses nothing here.
        PlayerMoney.instance!.ChangeCurrency(Math.Max(0, circle.NeededMoney - PlayerMoney.instance.currency));
        StandAt(circle.transform.position);
        test.RunUntil(() => circle.Owned, 10 * 60, $"'{name}' is bought");
        StandAt(Stage1Data.Record.Spawn);
        ClaimPromotion(test);
    }

    /// <summary>
    /// Reads the area from the JSON of the headless summary instead of from its component, so a
    /// test can check what the summary reports. Single throws if the name is missing or appears
    /// twice.
    /// </summary>
    private static JsonElement Area(TestApp test, string name) =>
        JsonDocument.Parse(HeadlessSummary.Build(test.App, test.Frame, 0)).RootElement.GetProperty("areas").EnumerateArray()
            .Single(a => a.GetProperty("name").GetString() == name);

    [Fact]
    public void the_player_working_the_helipads_fuel_circle_sees_the_pumps_gauge_clear_of_the_hud()
    {
        var test = PrecinctAt(33);
        Buy(test, Stage1Data.Helipad.Name);
        var pad = EngineObject.FindObjectsByType<HelicopterMissionArea>().Single();
        test.RunUntil(() => pad.step == "jobs" && PlayerController.Instance!.canMove, 20 * 60, "the helicopter has landed");
        StandAt(pad.jobScheduler!.jobs[0].transform.position);
        // The player was moved in one jump, so the view gets a second and a half to catch up
        // before screen positions are read.
        test.StepSeconds(1.5);

        var gauge = pad.heliMover!.fuelAnimation!.transform.Find("GaugeFuel")!;
        var at = Camera.main!.WorldToScreenPoint(gauge.position);
        var band = UIManager.instance!.TopBandHeight();
        // Screen Y counts from the bottom, so Screen.height - at.Y is the distance from the top,
        // and it must be larger than the band. On a screen 1000 high, a gauge at Y 850 is 150 from
        // the top and clears a band of 120.
        Assert.True(at.X > 0f && at.X < Screen.width && at.Y > 0f && Screen.height - at.Y > band,
            $"the gauge shows at {at.X:0}, {Screen.height - at.Y:0} px from the top left; the screen is {Screen.width} x {Screen.height}, the band {band:0} px");
        Assert.DoesNotContain(test.App.UI.ButtonCovers, b => b.Contains(new Vector2(at.X, at.Y)));
    }

    [Fact]
    public void the_helipad_is_bought_pays_into_its_pile_for_the_next_mission_and_its_hired_helper_keeps_it_flying()
    {
        var test = PrecinctAt(33);
        var missions = MissionSystem.instance!;
        Buy(test, Stage1Data.Helipad.Name);
        test.RunUntil(() => missions.currentMissionID == Stage1Missions.HelipadPileSlot, 10 * 60, "the chain asks for the helipad's money");
        var pad = EngineObject.FindObjectsByType<HelicopterMissionArea>().Single();
        Assert.True(pad.transform.position.Z > Stage1Data.Desk3.Position.Z + 10f, "the helipad stands at the back, beyond the desks");

        test.RunUntil(() => pad.step == "jobs", 20 * 60, "the helicopter has landed");
        // The summary must report the same step as the component that was just awaited.
        Assert.Equal("jobs", Area(test, "Helipad Area").GetProperty("step").GetString());
        foreach (var job in pad.jobScheduler!.jobs)
        {
            StandAt(job.transform.position);
            test.RunUntil(() => job.isComplete, 10 * 60, $"the pad's job {job.name} is filled");
        }
        StandAt(Stage1Data.Record.Spawn);
        test.RunUntil(() => pad.visits == 1 && PlayerController.Instance!.canMove, 20 * 60, "the helicopter is off and the sequence over");
        // One visit's money may not complete the mission, so each pass collects the pile and then
        // serves one more helicopter. Counting starts at 1 because the first visit is already
        // done, which is why a pass ends at visit + 1. After nine passes the loop gives up and the
        // wait below decides.
        for (var visit = 1; visit < 10 && missions.currentMissionID == Stage1Missions.HelipadPileSlot; visit++)
        {
            var pile = pad.moneyPile!;
            test.RunUntil(() => pile.myStorage!.storedCount > 0, 5 * 60, "bills in the pad's pile");
            StandAt(pile.transform.position);
            test.RunUntil(() => pile.myStorage!.storedCount == 0, 10 * 60, "the pad's bills are collected");
            StandAt(Stage1Data.Record.Spawn);
            // The bills just collected may have completed the mission, and then no further
            // helicopter needs serving.
            if (missions.currentMissionID != Stage1Missions.HelipadPileSlot) break;
            test.RunUntil(() => pad.step == "jobs", 20 * 60, "the next helicopter has landed");
            foreach (var job in pad.jobScheduler.jobs)
            {
                StandAt(job.transform.position);
                test.RunUntil(() => job.isComplete, 10 * 60, "a pad job is filled");
            }
            StandAt(Stage1Data.Record.Spawn);
            test.RunUntil(() => pad.visits == visit + 1, 20 * 60, "the helicopter is off");
        }
        test.RunUntil(() => missions.currentMissionID == 35, 10 * 60, "the helipad's money completed its mission");
        ClaimPromotion(test);

        Buy(test, Stage1Data.HeliHelper.Name);
        Assert.True(pad.jobScheduler.helperActive);
        // The player's own visits are already in this number, so the helper's are counted from
        // here: with 2 served, the wait ends at 6. The player stays at the spawn point meanwhile.
        var served = pad.visits;
        // Visit after visit: its job is set up again for each helicopter, so none leaves without the helper's work.
        test.RunUntil(() => pad.visits >= served + 4, 2 * 60 * 60, "the helper serves helicopters alone");
        test.ThrowOnUnexpectedErrors();
    }

    [Fact]
    public void the_first_lab_visit_glimpses_the_second_lab_circle_which_waits_for_its_own_mission()
    {
        var test = PrecinctAt(26, Stage1Data.ForensicLab.Name);
        var lab = EngineObject.FindObjectsByType<ForensicMedicineArea>().Single();
        var lab2 = Circle(Stage1Data.ForensicLab2.Name);
        // The lab's reveal must point at the very circle found by name, because the checks below
        // watch that circle.
        Assert.Same(lab2.gameObject, lab.secondForensicTargetTutorial);
        test.RunUntil(() => lab.step == "jobs", 15 * 60, "the body is on the desk");
        foreach (var job in lab.jobScheduler!.jobs)
        {
            StandAt(job.transform.position);
            test.RunUntil(() => job.isComplete, 10 * 60, "a lab job is filled");
        }
        StandAt(Stage1Data.Record.Spawn);
        // The circle is active just for the reveal: the first wait catches it shown, the second
        // waits for the camera to finish, and then it must be hidden again and still not owned.
        test.RunUntil(() => lab2.gameObject.activeSelf, 10 * 60, "the reveal pops the second lab's circle up");
        test.RunUntil(() => !lab.tutorial.activeForCamera, 10 * 60, "the reveal ends");
        Assert.False(lab2.gameObject.activeSelf);
        Assert.False(lab2.Owned);

        // Its own mission shows it for good.
        var missions = MissionSystem.instance!;
        missions.SetCurrentMissionID(Stage1Data.ForensicLab2.Mission);
        missions.SetMissionInfo(true, 0f);
        test.RunUntil(() => lab2.gameObject.activeInHierarchy, 5 * 60, "the second lab's circle stands at its mission");
    }
}
