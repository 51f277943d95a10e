/*
 * Boots a save at the prison and checks how the stage opens and grows: its first sleepers, the
 * camera tour, the wall paint, the second garden plot, the line helpers and the breakout. The
 * tests that need working stations start from BootPrison, which loads the stage and then calls
 * PrisonWork.Open. PrisonWork finds circles by name, hidden ones included, and buys the first
 * desk, the garden and the kitchen without playing the missions up to them.
 */
using System.Numerics;
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class Stage4Tests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-prison-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void a_save_at_the_prison_plays_stage_four_with_its_work_loop_stations_and_the_first_sleepers_in_their_beds()
    {
        var first = StartupFixture.BootInFolder(folder);
        first.Step(30);
        // Stage indexes start at zero, so 3 is the stage that the summary below calls "Stage 4".
        StoredSettings.SetInt(Playerstats.LastOpenedStageKey, 3);
        StoredSettings.Save();
        var test = first.RelaunchGame();
        // Waits for a bed area as well as the stage, because the next line takes the single active
        // one and would throw on none.
        test.RunUntil(() => EngineObject.Exists(Stage4.instance) && ServicePrisonerSpawn.activePrisonerSpawners.Count > 0, 2400, "the prison loaded");

        var beds = ServicePrisonerSpawn.activePrisonerSpawners.Single();
        Assert.Equal(4, beds.sleepingPrisoners.Count);
        Assert.True(EngineObject.Exists(LaundrySystem.instance));
        // Has to be checked before PrisonWork.Open, which buys the kitchen and turns this on.
        Assert.False(PrisonWorkerList.KitchenEnabled, "nobody cooks before the kitchen is bought");
        PrisonWork.Open(test);
        Assert.True(EngineObject.Exists(EngineObject.FindFirstObjectByType<GardenService>()));
        Assert.True(EngineObject.Exists(EngineObject.FindFirstObjectByType<KitchenService>()));
        Assert.True(PrisonWorkerList.KitchenEnabled, "the kitchen's purchase sets its workers cooking");

        // Long enough for the four sleepers to wake: below, the sleeper count has gone from 4 to 0
        // and the bed area's storage holds 4.
        test.StepSeconds(3.5);
        using var summary = JsonDocument.Parse(HeadlessSummary.Build(test.App, test.Frame, 0));
        var root = summary.RootElement;
        Assert.Equal("Stage 4", root.GetProperty("stages")[0].GetString());
        Assert.Equal(new[] { 0, 0 }, root.GetProperty("garden").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(0, root.GetProperty("sleepers").GetInt32());
        Assert.Equal(4, beds.myStorage!.storedCount);
        // The property must be present with a null value; GetProperty would throw if it were left
        // out.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("guns").ValueKind);
    }

    /// <summary>
    /// The tour belongs to the stage's first mission. The second row starts three missions later
    /// and must see no tour.
    /// </summary>
    [Theory]
    [InlineData(Stage4Missions.FirstIndex, true)]
    [InlineData(Stage4Missions.FirstIndex + 3, false)]
    public void a_player_landing_on_the_island_at_its_first_mission_is_toured_to_the_first_bed_area_and_given_the_stick_back(int mission, bool toured)
    {
        var first = StartupFixture.BootInFolder(folder);
        first.Step(30);
        StoredSettings.SetInt(Playerstats.LastOpenedStageKey, 3);
        StoredSettings.SetInt(MissionSystem.CurrentMissionKey, mission);
        StoredSettings.SetInt(VeryFirstTutorial.FinishedKey, 1);
        StoredSettings.Save();
        var test = first.RelaunchGame();
        test.RunUntil(() => EngineObject.Exists(Stage4.instance) && MissionSystem.instance is { missionActive: true }, 2400, "the prison loaded");
        var rig = CameraFollow.Instance!;
        var beds = ServicePrisonerSpawn.activePrisonerSpawners.Single().transform.position;
        var shownBeds = false;
        // Looks frame by frame because the camera rests on the beds for a limited time. The loop
        // ends at the first sighting; without a tour all 480 frames must pass without one.
        for (var frame = 0; frame < 8 * 60 && !shownBeds; frame++)
        {
            test.Step(1);
            // The rig must have let go of the player and aim within half a unit of the bed area,
            // so a player standing near the beds doesn't count.
            shownBeds = !rig.isActiveFollow && rig.camTarget is { } target && Vector3.Distance(target.position, beds) < 0.5f;
        }
        Assert.Equal(toured, shownBeds);
        // Without a tour the camera was not taken away, so there is no return to wait for.
        if (!toured) return;
        // Both must come back: the camera following the player, and the player able to move.
        test.RunUntil(() => rig.isActiveFollow && PlayerController.Instance is { canMove: true }, 10 * 60, "the camera is back on the player");
    }

    [Fact]
    public void the_prisons_walls_ring_its_ground_in_the_paint_of_the_players_level()
    {
        var first = StartupFixture.BootInFolder(folder);
        first.Step(30);
        StoredSettings.SetInt(Playerstats.LastOpenedStageKey, 3);
        // Eight circles bought on the island: the player stands at its third level.
        StoredSettings.SetInt(MissionSystem.CurrentMissionKey, Stage4Data.OutputHelper.Mission);
        // Levels are stored from zero, so 2 is the third level; the same number picks the entry in
        // WallPaints.
        StoredSettings.SetInt(ExpManager.CurrentLevelKey, 2);
        StoredSettings.SetInt(VeryFirstTutorial.FinishedKey, 1);
        StoredSettings.Save();
        var test = first.RelaunchGame();
        test.RunUntil(() => EngineObject.Exists(Stage4.instance) && ExpManager.instance is { currentLevel: 2 }, 2400, "the prison loaded at its level");
        test.Step(10);

        var level = ExpManager.instance!.currentLevel;
        // Takes just the painters directly below the stage, which keeps those nested inside
        // stations out of the wall count.
        var walls = EngineObject.FindObjectsByType<Painter>().Where(p => p.transform.parent == Stage4.instance!.transform).ToList();
        Assert.Equal(Stage4Data.Walls.Length, walls.Count);
        foreach (var wall in walls)
            Assert.Equal(JailTemplates.WallPaints[level], wall.renderers.Single().sharedMaterial!.color);
    }

    /// <summary>
    /// No mission or level is stored, so the circles beyond those that Open buys keep the state of
    /// a fresh prison.
    /// </summary>
    private TestApp BootPrison()
    {
        var first = StartupFixture.BootInFolder(folder);
        first.Step(30);
        StoredSettings.SetInt(Playerstats.LastOpenedStageKey, 3);
        StoredSettings.Save();
        var test = first.RelaunchGame();
        test.RunUntil(() => EngineObject.Exists(Stage4.instance) && ServicePrisonerSpawn.activePrisonerSpawners.Count > 0, 2400, "the prison loaded");
        // Comes after the wait because the circles must exist before they can be bought.
        PrisonWork.Open(test);
        test.StepSeconds(0.5);
        return test;
    }

    [Fact]
    public void the_garden_works_its_first_plot_until_the_second_plots_circle_is_bought()
    {
        var test = BootPrison();
        var garden = EngineObject.FindFirstObjectByType<GardenService>()!;
        // The second plot is in the list from the start but inactive, so the list's length says
        // nothing about how many plots can be worked.
        Assert.Equal(2, garden.plantAreas.Count);
        Assert.False(garden.plantAreas[1].activeInHierarchy);
        // Full plants are counted by object name. With one plot open the count equals one area's
        // plants, and grownPatatos must agree with it.
        Assert.Equal(GardenService.PlantsPerArea, garden.Plants().Count(p => p.plant.gameObject.name == GardenService.Full));
        Assert.Equal(GardenService.PlantsPerArea, garden.grownPatatos);
        Assert.Equal(GardenService.PlacesPerArea, garden.maxCapacity);
        Assert.Equal($"0/{GardenService.PlacesPerArea}", garden.statusTM!.text);

        // Single also makes sure that exactly one further plot is on offer.
        var plot = Assert.Single(garden.extraFarmOwnerships);
        Assert.Equal(Ownership.Type.GardenPart, plot._Type);
        plot.BuyOwnership();
        // The purchase needs a couple of frames before the plot, the capacity and the sign show
        // it.
        test.Step(2);

        Assert.True(garden.plantAreas[1].activeInHierarchy);
        Assert.Equal(2 * GardenService.PlantsPerArea, garden.Plants().Count());
        // Capacity grows by PlacesPerArea with each open plot, and the sign's second number has to
        // follow it.
        Assert.Equal(2 * GardenService.PlacesPerArea, garden.maxCapacity);
        Assert.Equal($"0/{2 * GardenService.PlacesPerArea}", garden.statusTM!.text);
    }

    [Fact]
    public void the_rookie_line_helper_is_offered_once_the_line_helper_is_hired_and_a_hire_by_tickets_sets_a_second_line_helper_working()
    {
        var test = BootPrison();
        // The circle is still hidden at this point; the lookup finds it because it searches
        // inactive objects too.
        var rookie = PrisonWork.Circle(Stage4Data.RookieLineHelper.Name);
        Assert.NotNull(rookie.GetComponent<OwnershipRewardedCompanion>());
        Assert.False(rookie.gameObject.activeInHierarchy);

        // Hiring the line helper is what brings out the rookie's circle, so this purchase must
        // come before the wait.
        PrisonWork.Circle(Stage4Data.LineHelper.Name).BuyOwnership();
        test.RunUntil(() => rookie.gameObject.activeInHierarchy, 20 * 60, "the rookie's circle shows");
        RookieHelperCircleTests.HireForTickets(test, rookie);

        // The hire has to use up the player's tickets to the last one.
        Assert.Equal(0, PlayerTicket.instance!.currency);
        var helpers = EngineObject.FindObjectsByType<LineHelper>().Where(h => h.gameObject.activeInHierarchy).ToList();
        // The rookie is told from the first helper by his place in the hierarchy, below his own
        // circle.
        Assert.Contains(helpers, h => h.transform.IsChildOf(rookie.transform));
        // A helper without this pick-up spot would have nowhere to collect prisoners, so the new
        // one needs it as much as the first.
        Assert.All(helpers, h => Assert.NotNull(h.helperPrisonerTaking));
    }

    [Fact]
    public void a_prisoner_breaks_out_of_the_prison_and_runs_for_an_exit()
    {
        var test = BootPrison();
        var brk = PrisonBreak.instance!;
        // The breakout keeps its runners and exits in lists by stage index from zero, one less
        // than the stage's number.
        var stage = Stage4Data.Record.Number - 1;
        var runner = brk.escapePrisoner[stage]!;
        Assert.Equal(Stage4Data.Runner.Exits.Count, brk.escapePositions[stage]!.escapePositions.Count);

        brk.StartPrisonBreak();
        test.RunUntil(() => brk.moving && runner.activeSelf, 5 * 60, "the runner breaks out");
        // Measured after he has broken out, so that being placed or switched on doesn't count as
        // running.
        var from = runner.transform.position;
        test.StepSeconds(2);
        Assert.True(Vector3.Distance(from, runner.transform.position) > 1f, "the runner runs");
        // The head is recognised by shape and size: a sphere scaled to 0.4. Changing either in the
        // figure's parts breaks this lookup.
        var head = runner.GetComponentInChildren<CharacterPose>(true)!.body!.parts.First(p => p.mesh == PrimitiveKind.Sphere && p.localScale == new Vector3(0.4f));
        Assert.True(head.localPosition.Z > 0.1f, $"the runner leans into his run, head at {head.localPosition}");
    }
}

/// <summary>The prison's work loop opened on a loaded prison: its first worker desk, the garden and the kitchen bought.</summary>
internal static class PrisonWork
{
    /// <summary>
    /// Single throws when the name is missing or used twice, so a wrong name stops the test here.
    /// Inactive circles are searched because most wait hidden for their mission.
    /// </summary>
    public static Ownership Circle(string name) =>
        EngineObject.FindObjectsByType<Ownership>(includeInactive: true).Single(c => c.gameObject.name == name);

    /// <summary>
    /// Needs a loaded prison, and changes it for the rest of the test.
    /// </summary>
    public static void Open(TestApp test)
    {
        foreach (var name in new[] { Stage4Data.WorkerDesk1Circle.Name, Stage4Data.GardenCircle.Name, Stage4Data.KitchenCircle.Name })
        {
            var circle = Circle(name);
            // The circle's mission may not have come yet, so it is switched on by hand and given a
            // frame before it is bought.
            circle.gameObject.SetActive(true);
            test.Step(1);
            circle.BuyOwnership();
        }
        // Lets the last purchase take effect before the caller looks for the garden, the kitchen
        // or the desk.
        test.Step(3);
    }
}
