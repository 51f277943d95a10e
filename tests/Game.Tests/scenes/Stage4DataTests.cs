/*
 * Checks the prison stage from two sides: the tables in Stage4Data, Stage4Missions and ExpTables,
 * and the scene that a booted game builds from them. PrisonAt writes stage, mission, level and an
 * optional layout into the stored settings, saves, then relaunches and waits until the player can
 * move. The tests then read live objects through Stage4.instance or by circle name and compare
 * them with the tables. Objects found before a relaunch belong to the earlier run, so they have to
 * be looked up again after it.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>The prison's data: its missions and circles, its experience, its stations on the island, its layouts and wing.</summary>
public sealed class Stage4DataTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, theory rows included, so the Guid gives each
    /// case its own save folder and no progress leaks from one into the next.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-prison-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The table test boots nothing and may leave no folder behind; deleting a missing
        // directory would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// Takes the circles out of the mixed station list by type. The wing's circles are held apart
    /// in Stage4Data.WingCircles, so a test that needs them has to add them itself.
    /// </summary>
    private static IEnumerable<CircleSpot> Circles => Stage4Data.Record.Stations.OfType<CircleSpot>();

    /// <summary>A save on the prison at <paramref name="mission"/> and promotion level <paramref name="level"/>, played until it stands.</summary>
    private TestApp PrisonAt(int mission, int level = 0, int? storedLayout = null)
    {
        // The first boot serves to write the settings; the values take effect in the relaunch at
        // the end.
        var first = StartupFixture.BootInFolder(folder);
        first.Step(30);
        // Stage indexes start at zero here, so 3 selects the fourth stage.
        StoredSettings.SetInt(Playerstats.LastOpenedStageKey, 3);
        StoredSettings.SetInt(MissionSystem.CurrentMissionKey, mission);
        StoredSettings.SetInt(ExpManager.CurrentLevelKey, level);
        // Null leaves the layout key unwritten, which lets the level decide. Passing 0 is
        // different: it stores layout 0 as a choice.
        if (storedLayout is { } layout) StoredSettings.SetInt(_Stage.ActiveLayoutKey + "3", layout);
        StoredSettings.Save();
        return Relaunch(first);
    }

    private static TestApp Relaunch(TestApp app)
    {
        var test = app.RelaunchGame();
        // The stage object can exist while the loading screen still covers it, so the wait also
        // asks for a hidden screen and an enabled controller before a test may act.
        test.RunUntil(() => EngineObject.Exists(Stage4.instance) && UIManager.instance is { LoadingScreen.activeSelf: false } &&
                            PlayerController.Instance is { Controller.enabled: true }, 2400, "the prison is playable");
        test.StepSeconds(1);
        return test;
    }

    /// <summary>
    /// Hidden circles are included because those waiting for their mission are inactive. A list
    /// comes back, so callers can tell none, one and duplicates apart.
    /// </summary>
    private static List<Ownership> AllCircles(string name) =>
        EngineObject.FindObjectsByType<Ownership>(includeInactive: true).Where(c => c.gameObject.name == name).ToList();

    /// <summary>
    /// Works on the tables alone, without a boot.
    /// </summary>
    [Fact]
    public void the_missions_follow_the_western_towns_and_every_buy_is_a_priced_circle_of_its_own()
    {
        Assert.Equal(Stage3Missions.FirstIndex + Stage3Missions.Count, Stage4Missions.FirstIndex);
        // The last index is first plus count minus one: 34 missions from 135 end at 135 + 34 - 1 =
        // 168.
        Assert.Equal(168, Stage4Missions.FirstIndex + Stage4Missions.Count - 1);
        // Circles are looked up in the scene by object name, so a name shared between the island
        // and the wing would make those lookups ambiguous.
        var names = Circles.Select(c => c.Name).Concat(Stage4Data.WingCircles.Select(c => c.Name)).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(Circles, c => Assert.True(c.Price > 0, $"{c.Name} has a price"));
        // A negative mission marks a circle tied to no mission, so it is left out. The third
        // kitchen table belongs to the wing's list and its mission is appended by hand.
        var missions = Circles.Where(c => c.Mission >= 0).Select(c => c.Mission).Append(Stage4Data.KitchenTable3Mission).ToList();
        Assert.Equal(missions.Count, missions.Distinct().Count());
        Assert.All(missions, m => Assert.InRange(m, Stage4Missions.FirstIndex, 168));
        Assert.Equal(168, Stage4Data.Stage5Door.Mission);
    }

    [Fact]
    public void the_levels_rise_the_rewards_grow_by_level_and_the_wings_level_comes_before_its_table()
    {
        var exp = ExpTables.ForStage(3);
        Assert.Equal([20, 50, 90, 130, 175], exp.targetExpList);
        // The reward is linear in the level: 450 at level 1, 900 at level 2, up to 2250 at level
        // 5.
        Assert.All(Enumerable.Range(1, 5), level => Assert.Equal(450 * level, ExpTables.NormalReward(3, level)));

        var test = PrisonAt(135);
        var missions = Stage4.instance!.missionDataHolder!.missions;
        // Compares the whole sequence, so a gap, a repeat or a swapped pair between 135 and 168
        // fails.
        Assert.Equal(Enumerable.Range(135, 34), missions.Select(m => m.missionIndex));
        Assert.True(missions.Last().stageFinisherMission);
        // Experience by the end of each buy mission: the wing's level (shown 4: three targets passed) is reached
        // by the time its table's mission comes, and the whole table by the door.
        int Earned(int upTo) => missions.Where(m => m.missionIndex <= upTo).Sum(m => m._expGained);
        // WingLevel is the shown level, one above the stored one, and the target list starts at
        // zero. For shown level 4 the index is 4 - 2 = 2, so 90 experience must be earned before
        // the table's mission.
        Assert.True(Earned(Stage4Data.KitchenTable3Mission - 1) >= exp.targetExpList[Stage4Data.WingLevel - 2]);
        // Equality, not a minimum: the missions must add up to exactly 175, so changing one
        // mission's experience means balancing another or moving the target.
        Assert.Equal(exp.targetExpList[^1], Earned(168));
        Assert.Empty(test.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }

    // At each mission reached, the circles of the missions up to it stand, the later ones wait hidden.
    [Theory]
    [InlineData(135)]
    [InlineData(149)]
    [InlineData(160)]
    public void a_circle_stands_from_its_mission_on_and_not_before(int mission)
    {
        PrisonAt(mission);
        // Circles with a negative mission follow no mission index, so this rule can't be applied
        // to them.
        foreach (var spot in Circles.Where(c => c.Mission >= 0))
        {
            // Fails on a missing circle and also on one built twice.
            var circle = Assert.Single(AllCircles(spot.Name));
            // The comparison binds tighter than the equality, so this reads active ==
            // (spot.Mission <= mission). At mission 149 the circle of 149 must be active and that
            // of 150 hidden.
            Assert.True(circle.gameObject.activeInHierarchy == spot.Mission <= mission, $"{spot.Name} (mission {spot.Mission}) at mission {mission}");
        }
    }

    [Fact]
    public void the_island_numbers_its_stations_by_stage_and_holds_its_places_and_beds()
    {
        // Stored level 3 opens the wing, so the counts below include what the wing adds.
        var test = PrisonAt(168, level: 3);
        var root = Stage4.instance!.gameObject;
        // The waiting area numbers stages from zero while the beds and the money collector number
        // them from one, hence 3 here and 4 below for the same stage.
        Assert.Equal(3, Assert.Single(root.GetComponentsInChildren<PrisonWaitingArea>(true)).currentStage);
        var beds = root.GetComponentsInChildren<ServicePrisonerSpawn>(true);
        Assert.Equal(3, beds.Length);
        Assert.All(beds, b => Assert.Equal(4, b.currentStage));
        Assert.All(beds, b => Assert.Equal(4, b.bedTransforms.Count));
        Assert.Equal(4, Assert.Single(root.GetComponentsInChildren<MoneyCollector>(true)).currentStage);
        var kitchen = Assert.Single(root.GetComponentsInChildren<KitchenService>(true));
        Assert.Equal(3, kitchen.workAreas.Count);
        Assert.Equal(3, kitchen.eatAreas.Count);
        var garden = Assert.Single(root.GetComponentsInChildren<GardenService>(true));
        Assert.Equal(3, garden.plantAreas.Count);
        Assert.True(garden.workAreas.Count >= GardenService.PlacesPerArea * garden.plantAreas.Count, "a work area for every gardener");
        Assert.Equal(3, root.GetComponentsInChildren<PoliceDesk>(true).Count(d => d.is_workerDesk));

        var bus = root.GetComponentsInChildren<PrisonWaitingArea>(true)[0];
        var taking = root.transform.Find("helperPrisonerTaking")!;
        // The height is replaced by 0.5 so that the check is about the spot on the ground, not the
        // marker's own height.
        Assert.True(bus.GetComponent<BoxCollider>()!.bounds.Contains(taking.position with { Y = 0.5f }), "the line helpers pick up inside the bus trigger");
        // Compares references: each helper must hold this very transform, not another one at the
        // same place.
        Assert.All(root.GetComponentsInChildren<LineHelper>(true), h => Assert.Same(taking, h.helperPrisonerTaking));
        Assert.Empty(test.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }

    [Fact]
    public void no_two_stations_stand_in_each_other_and_each_opening_hop_stays_in_view()
    {
        PrisonAt(168, level: 3);
        var root = Stage4.instance!.transform;
        // Climbs to the ancestor directly below the stage root and uses its name as the station's
        // identity.
        string StationOf(Transform t)
        {
            while (t.parent is { } parent && parent != root) t = parent;
            return t.gameObject.name;
        }
        // Leaves out triggers, the sea and ground, and colliders on a station's top object itself;
        // what remains are the solid parts inside stations.
        var solids = root.gameObject.GetComponentsInChildren<BoxCollider>(includeInactive: true)
            .Where(c => !c.isTrigger && c.transform.parent != root && StationOf(c.transform) is not ("Sea" or "Ground"))
            .Select(c => (station: StationOf(c.transform), name: c.gameObject.name, bounds: c.bounds)).ToList();
        // Parts of the same station may touch; only pairs with different station names are
        // compared.
        foreach (var a in solids)
            foreach (var b in solids.Where(b => b.station != a.station))
                Assert.False(a.bounds.Intersects(b.bounds), $"{a.station}/{a.name} stands in {b.station}/{b.name}");

        // No two stations' pick-up or drop areas overlap: a player standing in one is never served by another.
        var triggers = root.gameObject.GetComponentsInChildren<BoxCollider>(includeInactive: true)
            .Where(c => c.isTrigger && c.GetComponent<Storage>() is not null || c.isTrigger && c.GetComponent<LineStation>() is not null)
            .Select(c => (station: StationOf(c.transform), name: c.gameObject.name, bounds: c.bounds)).ToList();
        // Skipping the first i + 1 entries meets each pair once and keeps a trigger from being
        // compared with itself.
        foreach (var (a, b) in triggers.SelectMany((a, i) => triggers.Skip(i + 1).Where(b => b.station != a.station).Select(b => (a, b))))
            Assert.False(a.bounds.Intersects(b.bounds), $"{a.station}/{a.name} overlaps {b.station}/{b.name}");

        var order = Circles.Where(c => c.Mission >= 0).OrderBy(c => c.Mission).Select(c => (c.Name, at: c.Position)).ToList();
        // The third kitchen table is missing from Circles, so it is put in just before the dock
        // helper, its place in the buying order. The table index starts at zero, so 2 is the
        // third.
        order.Insert(order.FindIndex(c => c.Name == Stage4Data.DockHelper.Name), ("Kitchen Table 3", Stage4Data.KitchenTable(2)));
        // Zipping the list with itself shifted by one pairs each stop with the next. A distance of
        // exactly 20 still passes.
        foreach (var (from, to) in order.Zip(order.Skip(1)))
            Assert.True(Vector3.Distance(from.at, to.at) <= 20f, $"{from.Name} to {to.Name} is a hop the camera shows");
    }

    [Fact]
    public void the_runners_exits_lie_on_dry_ground_clear_of_the_bus_road()
    {
        PrisonAt(135);
        var root = Stage4.instance!.gameObject;
        var half = Stage4Data.Record.GroundHalfSize;
        var waters = root.GetComponentsInChildren<Renderer>(true).Where(r => r.gameObject.name is "Sea" or "Water").Select(r => r.transform).ToList();
        Assert.NotEmpty(waters);
        // The runner's starting place is held to the same rules as his exits.
        foreach (var exit in Stage4Data.Runner.Exits.Append(Stage4Data.Runner.Position))
        {
            Assert.InRange(exit.X, -half, half);
            // The shore lies towards positive Z, so an exit has to stay at least one unit south of
            // it.
            Assert.InRange(exit.Z, -half, Stage4Data.ShoreZ - 1f);
            // The road is taken as a band two units to either side of the bus's Z, west of its
            // stop. An exit 1.5 off that line fails west of the stop and passes east of it.
            Assert.False(MathF.Abs(exit.Z - Stage4Data.PrisonBus.Position.Z) < 2f && exit.X < Stage4Data.PrisonBus.Road!.Stop.X, $"{exit} lies on the bus road");
        }
        // Nothing of the docks' water reaches south of the shore.
        foreach (var dock in root.GetComponentsInChildren<NavalArea>(true))
            if (dock.transform.Find("Water") is { } water)
                Assert.True(water.position.Z > Stage4Data.ShoreZ, $"{dock.name}'s water at {water.position}");
    }

    // Levels 0 to 2 play the layout with the wing's barriers, 3 the open one; a stored choice wins.
    [Theory]
    [InlineData(0, null, 0)]
    [InlineData(2, null, 0)]
    [InlineData(3, null, 1)]
    [InlineData(0, 1, 1)]
    public void the_layout_follows_the_level_unless_one_is_stored(int level, int? stored, int layout)
    {
        PrisonAt(150, level, stored);
        var root = Stage4.instance!;
        Assert.Equal(layout, root.activeLayoutIndex);
        Assert.NotNull(root.transform.Find(Stage4Data.LayoutNames[layout]));
        // There are two layouts, so 1 - layout names the other one: 0 gives 1 and 1 gives 0. The
        // other layout must be absent, not merely unused.
        Assert.Null(root.transform.Find(Stage4Data.LayoutNames[1 - layout]));
    }

    /// <summary>
    /// Guards against the wing being added a second time when a save that already has it open is
    /// loaded.
    /// </summary>
    [Fact]
    public void the_wing_opens_once_at_its_level_and_a_reload_with_it_open_holds_each_of_its_circles_once()
    {
        var test = PrisonAt(Stage4Data.KitchenTable3Mission, level: 3);
        var root = Stage4.instance!;
        foreach (var (name, _, _, _, _) in Stage4Data.WingCircles) Assert.Single(AllCircles(name));
        Assert.True(AllCircles("Kitchen Table 3")[0].gameObject.activeInHierarchy, "the table's mission has come");
        Assert.Null(root.transform.Find(Stage4Data.LayoutNames[0]));
        var garden = root.GetComponentInChildren<GardenService>(true)!;
        Assert.Equal(3, garden.plantAreas.Count);

        // No key is rewritten here, so this run starts from what the previous one left in the
        // settings.
        test = Relaunch(test);
        // The relaunch replaced the stage, so the reference has to be fetched again.
        root = Stage4.instance!;
        Assert.Equal(1, root.activeLayoutIndex);
        foreach (var (name, _, _, _, _) in Stage4Data.WingCircles) Assert.Single(AllCircles(name));
        // Still three: a second opening would add the wing's plot again and raise the count.
        Assert.Equal(3, root.GetComponentInChildren<GardenService>(true)!.plantAreas.Count);
        Assert.Equal(3, LaundrySystem.instance!.sleepInputs.Count);
        Assert.Empty(test.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }

    [Fact]
    public void below_its_level_the_wing_stays_locked_and_its_circles_do_not_come()
    {
        // Stored level 2 is the last one below the wing, which opens at stored level 3.
        PrisonAt(150, level: 2);
        // The wing's circles must not exist at all, unlike the island's later circles, which exist
        // but stay hidden.
        foreach (var (name, _, _, _, _) in Stage4Data.WingCircles) Assert.Empty(AllCircles(name));
        var lockArea = Stage4.instance!.GetComponentInChildren<LockedArea>(true)!;
        Assert.True(lockArea.locked);
        Assert.Equal(LockedArea.LockedText(Stage4Data.WingLevel), lockArea.lockedInfoTxt!.text);
    }
}
