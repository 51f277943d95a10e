/*
 * Checks the traffic district's data against the scene the game builds from it: mission list,
 * prices, payouts, circles, anchors, camera tours and the room between stations. DistrictAt
 * relaunches a save at a given mission with chosen circles already owned, so a test can look at
 * the first day, the middle or the fully bought district without playing there. Expected values
 * come from the Stage2 tables or from the raw JSON file, actual ones from the objects found in the
 * running stage. Geometry is judged through colliders, transforms and the camera, so these tests
 * need the booted game.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class Stage2LayoutTests : IDisposable
{
    /// <summary>
    /// A new folder for every test, as xUnit creates the class anew each time; ownership written by
    /// one test cannot show up in another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-district-layout-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Deletes the save after the test; without the check, a test that failed before creating the
    /// folder would raise a second error here.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>A save on the traffic district at <paramref name="mission"/> owning <paramref name="owned"/>, played until it stands.</summary>
    private TestApp DistrictAt(int mission, IEnumerable<string> owned)
    {
        // Playing past the opening first leaves a save that the relaunch can continue; the
        // settings below then move it to the district.
        var first = Stage1Walker.Playable(StartupFixture.BootInFolder(folder)).Test;
        StoredSettings.SetInt(Playerstats.LastOpenedStageKey, 1);
        StoredSettings.SetInt(MissionSystem.CurrentMissionKey, mission);
        // Ownership is stored under "Own" plus the circle's name, so "Traffic Desk 1" becomes the
        // key "OwnTraffic Desk 1". A misspelt name raises no error here, it merely leaves the
        // circle unowned.
        foreach (var name in owned) StoredSettings.SetInt("Own" + name, 1);
        StoredSettings.Save();
        var test = first.RelaunchGame();
        // Waits for the stage and the loading screen but not for the player's controller, since
        // these tests look at the layout and do not steer.
        test.RunUntil(() => EngineObject.Exists(Stage2.instance) && UIManager.instance is { LoadingScreen.activeSelf: false }, 20 * 60, "the district stands");
        test.Step(30);
        return test;
    }

    /// <summary>
    /// Reads the stage's data table, not the scene, so it can be used before the game is booted, as
    /// when passing the names to own. The list is built anew on each use.
    /// </summary>
    private static IReadOnlyList<CircleSpot> Circles => Stage2Data.Record.Stations.OfType<CircleSpot>().ToList();

    /// <summary>
    /// Ties three things together that are set in different places: the tour cameras and arrows,
    /// the positions of the two sites, and the experience that decides the level.
    /// </summary>
    [Fact]
    public void the_guide_tours_show_the_paint_site_up_to_level_3_and_the_clean_up_from_level_4_where_its_deliveries_start()
    {
        DistrictAt(Stage2Missions.FirstIndex, []);
        var stage = Stage2.instance!;
        var tours = new[] { stage.public1Camera, stage.public2Camera, stage.public3Camera, stage.public4Camera, stage.public5Camera, stage.public6Camera };
        var arrows = new[] { stage.public1Arrow, stage.public2Arrow, stage.public3Arrow, stage.public4Arrow, stage.public5Arrow, stage.public6Arrow };
        for (var i = 0; i < tours.Length; i++)
        {
            // Indexes 0 to 2 are the tours of levels 1 to 3 and belong to the first site, 3 to 5
            // to the second.
            var site = i < 3 ? Stage2Data.PublicServiceT1 : Stage2Data.PublicServiceT2;
            Assert.Equal(site.Position, tours[i]!.position);
            Assert.Equal(site.Position, arrows[i]!.position);
        }
        // The clean-up's deliveries start at the promotion level whose tour shows it.
        var missions = EngineObject.FindFirstObjectByType<MissionDataHolder>()!.missions;
        // Adds up the experience through the purchase of the second site; the bound is exclusive,
        // so the delivery mission after it is left out. The level is the number of targets
        // reached: with targets 10, 30, 60 and 30 earned, two are met.
        var before = missions.Where(m => m.missionIndex < Stage2Missions.PublicServiceT2Buy + 1).Sum(m => m.expGained);
        var level = ExpTables.Targets[1].Count(t => t <= before);
        Assert.Equal(4, level);
    }

    /// <summary>
    /// Guards the tuning file in both directions: no entry that goes unread, and no value that
    /// differs from what the running district uses.
    /// </summary>
    [Fact]
    public void stage2_json_holds_only_entries_the_district_reads_and_its_values_are_the_ones_it_plays()
    {
        DistrictAt(Stage2Missions.FirstIndex, []);
        // Parsed separately from the tuning table, so the comparison does not rest on the code
        // that loads it.
        using var file = System.Text.Json.JsonDocument.Parse(GameData.ReadText(Stage2Data.Tuning.FileName)!);
        Assert.Equal(0, Stage2Data.Tuning.Table.ReportUnknown());
        var missions = EngineObject.FindFirstObjectByType<MissionDataHolder>()!.missions.ToDictionary(m => m.missionIndex);
        var circles = EngineObject.FindObjectsByType<Ownership>(true);
        // Goes by the entries of the file, so a circle without an entry is not compared. An entry
        // naming no circle fails in Single.
        foreach (var price in file.RootElement.GetProperty("circlePrices").EnumerateObject())
            Assert.Equal(price.Value.GetInt32(), circles.Single(o => o.gameObject.name == price.Name).TotalPrice);
        foreach (var target in file.RootElement.GetProperty("missionTargets").EnumerateObject())
            Assert.Equal(target.Value.GetInt32(), missions[int.Parse(target.Name)].missionTarget);
        // Compares the stored field _expGained, while the tour test sums expGained.
        foreach (var exp in file.RootElement.GetProperty("missionExperience").EnumerateObject())
            Assert.Equal(exp.Value.GetInt32(), missions[int.Parse(exp.Name)]._expGained);
        // Sequence equality: count and order of the level targets must match as well as the
        // values.
        Assert.Equal(ExpTables.Targets[1], file.RootElement.GetProperty("experience").GetProperty("levelTargets").EnumerateArray().Select(e => e.GetInt32()));
        var jail = file.RootElement.GetProperty("rates").GetProperty("jailTSeconds").GetSingle();
        Assert.Equal(jail, Stage2Data.JailT.WorkingSpeed);
    }

    /// <summary>
    /// Follows a payout from the file to the object that drops the bills, for six stations.
    /// </summary>
    [Fact]
    public void each_bay_post_and_bomb_squad_pays_the_bills_of_stage2_json()
    {
        // The last mission with every circle owned, so that all six stations are standing.
        DistrictAt(Stage2Missions.FirstIndex + Stage2Missions.Count - 1, Circles.Select(c => c.Name));
        using var file = System.Text.Json.JsonDocument.Parse(GameData.ReadText(Stage2Data.Tuning.FileName)!);
        var piles = file.RootElement.GetProperty("piles");
        var creators = EngineObject.FindObjectsByType<MoneyCreator>(true);
        // Pairs a station's object name with its key under "piles". Both pit stops share one key
        // and must pay the same.
        foreach (var (area, key) in new[]
                 {
                     ("Pit Stop 1 Area", "pitStopBills"), ("Pit Stop 2 Area", "pitStopBills"), ("Prep Bay 2 Area", "prepBayBills"),
                     ("Tow Bay 1 Area", "towBayBills"), ("Speed Camera 1 Area", "speedCameraBills"), ("Bomb Squad T Area", "bombSquadBills"),
                 })
        {
            var bills = creators.Where(c => StageLayout.Station(c.transform).gameObject.name == area).Select(c => c.billsPerDrop).ToList();
            // Assert.All passes on an empty list, so a renamed station would go unnoticed without
            // this line.
            Assert.NotEmpty(bills);
            Assert.All(bills, b => Assert.Equal(piles.GetProperty(key).GetInt32(), b));
        }
    }

    /// <summary>
    /// Checks the mission list as a whole: numbering, what each kind of mission needs to be
    /// completable, the closing door, experience and the public-service sites.
    /// </summary>
    [Fact]
    public void the_district_lists_missions_45_to_89_after_the_precinct_each_buy_of_a_priced_circle_and_its_door_last()
    {
        // Mission indexes count from zero across both stages, so the first stage's count is the
        // next free index.
        Assert.Equal(Stage1Missions.Count, Stage2Missions.FirstIndex);
        var test = DistrictAt(Stage2Missions.FirstIndex, []);
        var missions = EngineObject.FindFirstObjectByType<MissionDataHolder>()!.missions.ToDictionary(m => m.missionIndex);

        // Shows that there are no gaps; a duplicate index would already have thrown in
        // ToDictionary. With a first index of 45 and 45 missions, the range ends at 45 + 45 - 1 =
        // 89.
        Assert.Equal(Enumerable.Range(Stage2Missions.FirstIndex, Stage2Missions.Count), missions.Keys.Order());
        foreach (var (id, mission) in missions)
        {
            // Types not listed here pass without a check of their own.
            switch (mission.missionType)
            {
                case Mission.MissionTypes.Buy:
                    Assert.True(mission.ownership is { TotalPrice: > 0 }, $"mission {id} buys no priced circle");
                    // Checks the link back: the mission names a circle, and that circle's entry in
                    // the data must name the same mission, or it would be revealed at the wrong
                    // time.
                    Assert.Equal(id, Circles.Single(c => c.Name == mission.ownership!.name).Mission);
                    break;
                case Mission.MissionTypes.CollectMoney:
                    Assert.True(mission.targetMoneyStorage is not null && mission.missionTarget > 0, $"mission {id} collects at no pile");
                    break;
                case Mission.MissionTypes.Upgrade:
                    Assert.NotNull(UpgradeManager.instance!.Of(1, mission.upgradeMission.upgradeType));
                    break;
                case Mission.MissionTypes.CollectItem or Mission.MissionTypes.Deliver:
                    Assert.True(mission.missionTarget > 0 && mission.showingSettings.arrowPosition is not null, $"mission {id} counts nothing");
                    break;
            }
        }
        var door = missions[Stage2Missions.FirstIndex + Stage2Missions.Count - 1];
        // Being a door and finishing the stage are checked on the last mission; the line below
        // makes sure no other mission finishes it too.
        Assert.Equal((Ownership.Type.StageDoor, true), (door.ownership!._Type, door.stageFinisherMission));
        Assert.Single(missions.Values, m => m.stageFinisherMission);
        // Taking the clothes, not shelving them, ends the arrow the hand-over started.
        Assert.True(missions[Stage2Missions.ClothTakeSlot].isArrowTutorialCloser);
        Assert.False(missions[Stage2Missions.ClothTakeSlot + 1].isArrowTutorialCloser);
        // Experience comes from buys and deliveries only, and reaches the last level.
        Assert.All(missions.Values.Where(m => m._expGained > 0), m => Assert.Contains(m.missionType, new[] { Mission.MissionTypes.Buy, Mission.MissionTypes.Deliver }));
        var targets = ExpTables.Targets[1];
        // Pairs each target with its successor: 10, 30, 60 gives (10, 30) and (30, 60). Equal
        // neighbours fail as well.
        Assert.True(targets.Zip(targets.Skip(1)).All(p => p.First < p.Second), "the level targets rise");
        // The last target may not exceed the sum of all mission experience, otherwise the top
        // level could not be reached.
        Assert.InRange(targets[^1], 1, missions.Values.Sum(m => m._expGained));

        // The public-service sites end with their own deliver missions, not the default one.
        var sites = EngineObject.FindObjectsByType<PublicServiceBase>(includeInactive: true).OrderBy(s => s.publicIndex).ToArray();
        // Each site's deliver mission directly follows its purchase, hence the + 1. Sorting by
        // publicIndex makes the order independent of how the scene search returns them.
        Assert.Equal([Stage2Missions.PublicServiceT1Buy + 1, Stage2Missions.PublicServiceT2Buy + 1], sites.Select(s => s.publicMissionIndex));
        Assert.Equal(Mission.DeliverTypes.PublicService, missions[sites[0].publicMissionIndex].deliverType);
        Assert.Equal("currentTrashPitstop", Assert.IsType<PublicServiceNaval>(sites[1]).trashKey);
        test.ThrowOnUnexpectedErrors();
    }

    /// <summary>
    /// Measures the gap between a stopped car and the waiting grid in world space, with the first
    /// desk owned so that traffic comes.
    /// </summary>
    [Fact]
    public void the_first_traffic_car_stops_with_its_bonnet_short_of_the_grid_s_floor()
    {
        var test = DistrictAt(Stage2Missions.FirstIndex + 1, ["Traffic Desk 1"]);
        var area = EngineObject.FindFirstObjectByType<TrafficPrisonWaitingArea>()!;
        var stop = area.carStopTransform!.position;
        // The pattern is false while there is no car, so the distance is only measured once one
        // exists; within 0.01 it counts as stopped.
        test.RunUntil(() => area.currentCar is { } car && Vector3.Distance(car.transform.position, stop) < 0.01f, 60 * 60, "the first car stops");
        var look = area.currentCar!.GetComponentsInChildren<Renderer>().First(r => r.gameObject.name.StartsWith("Look", StringComparison.Ordinal));
        // The first part of the look stands for the body. Its corners at plus and minus 0.5 in x
        // and z go through the part's matrix and then the look's transform, which gives four world
        // points; the largest x among them is the bonnet.
        var body = look.parts[0];
        // The car drives in east along the road: its bonnet is its easternmost corner.
        var bonnet = new[] { -0.5f, 0.5f }.SelectMany(x => new[] { -0.5f, 0.5f }.Select(z => look.transform.TransformPoint(Vector3.Transform(new Vector3(x, 0f, z), body.localMatrix))))
            .Max(p => p.X);
        var grid = area.GetComponent<BoxCollider>()!.bounds;
        Assert.True(bonnet < grid.min.X, $"the car's bonnet reaches x {bonnet}, the grid's floor starts at {grid.min.X}");
        test.ThrowOnUnexpectedErrors();
    }

    /// <summary>
    /// Starts the mission's camera tour and projects two world points to the screen to see whether
    /// the player can make them out.
    /// </summary>
    [Fact]
    public void the_tour_of_the_first_take_shows_the_car_s_stop_with_the_stopping_officer_s_raised_sign_below_the_top_band()
    {
        var test = DistrictAt(Stage2Missions.FirstIndex + 1, ["Traffic Desk 1"]);
        var area = EngineObject.FindFirstObjectByType<TrafficPrisonWaitingArea>()!;
        var view = area.transform.Find(DistrictTemplates.CarStopViewName)!;
        var rig = CameraFollow.Instance!;
        MissionSystem.instance!.ShowMissionPoint(false);
        test.RunUntil(() => rig.camTarget == view, 5 * 60, "the tour looks at the car's stop");
        // The target is set before the camera has arrived, so these steps let it travel before
        // anything is measured.
        test.Step(50);
        var camera = rig.GetComponentInChildren<Camera>()!;
        // The sign is taken as an offset from the officer: one standing at (10, 0, 5) gives
        // (10.35, 2.4, 5.1). The officer's rotation does not enter into it.
        var sign = area.stopperPolice!.transform.position + new Vector3(0.35f, 2.4f, 0.1f);
        // The HUD's counters, bar and mission panel take the top quarter of the screen.
        foreach (var (what, at) in new[] { ("the car's stop", area.carStopTransform!.position), ("the raised sign", sign) })
        {
            // Viewport coordinates run from 0 to 1 with y growing upward. A point at y 0.8 lies
            // under the top band and fails; 0.7 passes.
            var seen = camera.WorldToViewportPoint(at);
            Assert.True(seen.X is > 0.05f and < 0.95f && seen.Y is > 0.05f and < 0.75f, $"{what} shows at {seen} of the screen");
        }
        test.ThrowOnUnexpectedErrors();
    }

    /// <summary>
    /// Ownership is saved by circle name alone, so two circles with one name, even in different
    /// stages, would share a purchase.
    /// </summary>
    [Fact]
    public void circle_names_are_unique_across_the_game_and_each_mission_circle_waits_for_its_mission()
    {
        var names = StageTable.All.SelectMany(s => s.Stations.OfType<CircleSpot>()).Select(c => c.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());

        // At mission 60 the circles of earlier missions stand, the later ones wait; the reveal-only ones wait for their area.
        var test = DistrictAt(60, []);
        var circles = EngineObject.FindObjectsByType<Ownership>(includeInactive: true).ToDictionary(c => c.gameObject.name);
        // The comparison <= binds tighter than ==, so this reads: active exactly when the mission
        // is at most 60. A circle of mission 58 must show, one of 61 must not.
        foreach (var spot in Circles.Where(c => c.Mission >= 0))
            Assert.True(circles[spot.Name].gameObject.activeInHierarchy == spot.Mission <= 60, $"{spot.Name} (mission {spot.Mission}) at mission 60");
        // A negative mission marks a circle that no mission reveals, so it has to be hidden here
        // whatever the current mission is.
        foreach (var spot in Circles.Where(c => c.Mission < 0))
            Assert.False(circles[spot.Name].gameObject.activeInHierarchy, $"{spot.Name} shows before what reveals it");
        test.ThrowOnUnexpectedErrors();
    }

    /// <summary>
    /// Checks the data table first and the running scene second: positions against the anchors,
    /// then the item types that desks, grid and jail are wired with.
    /// </summary>
    [Fact]
    public void the_district_pools_and_books_traffic_prisoners_and_every_station_stands_on_an_anchor()
    {
        Assert.Equal(DistrictTemplates.TrafficPrisonerKey, Stage2Data.Record.PrisonerPool);
        var anchors = Stage2Anchors.Table.Values.ToList();
        foreach (var spot in Stage2Data.Record.Stations)
        {
            // A spot passes within 0.01 of any anchor, as an open area, or anywhere along the two
            // roads, where only z is fixed.
            var on = anchors.Any(a => Vector3.Distance(a, spot.Position) < 0.01f) || spot is OpenAreaSpot ||
                     spot.Position.Z is Stage2Anchors.BoulevardZ or Stage2Anchors.NorthRoadZ;
            Assert.True(on || spot == Stage2Data.SchoolBusStop, $"{spot} stands off the anchors");
        }

        var test = DistrictAt(Stage2Missions.FirstIndex + 10, ["Traffic Desk 1", "Traffic Desk 2"]);
        var desks = EngineObject.FindObjectsByType<PoliceDesk>();
        Assert.Equal(2, desks.Count);
        foreach (var desk in desks)
        {
            // Intake and clothes must take the traffic variants; a desk set up for another type
            // would not match what the grid and the warehouse hand over.
            Assert.Equal(Storage.InputType.TrafficPrisoner, desk.prisonerStorage!.inputType);
            Assert.Equal(Storage.InputType.TrafficCloth, desk.clothStorage!.inputType);
            Assert.IsType<TrafficDoor>(desk.deskAnimation!.EntranceDoor);
        }
        Assert.Equal(Storage.InputType.TrafficPrisoner, EngineObject.FindFirstObjectByType<TrafficPrisonWaitingArea>()!.myStorage!.inputType);
        Assert.Equal(Stage2Anchors.JailPile, EngineObject.FindObjectsByType<PrisonerSendArea>().Single(j => j.name == "Jail T").prisonMoneyStorage!.transform.position);
        test.ThrowOnUnexpectedErrors();
    }

    // Stations that hand their loads to each other stand within a step: the grid, the cloth and the jail beside the desk
    // column, the desks one behind the other, the battery shelf between the two lights' drop-offs.
    private static readonly HashSet<(string, string)> CloseByDesign =
    [
        ("TrafficPrisonWaitingArea", "Traffic Desk 1 Area"), ("TrafficClothWarehouse", "Traffic Desk 1 Area"), ("TrafficClothWarehouse", "Traffic Desk 2 Area"),
        ("Jail T", "Traffic Desk 1 Area"), ("Jail T", "Traffic Desk 2 Area"), ("Traffic Desk 1 Area", "Traffic Desk 2 Area"),
        ("Traffic Desk 2 Area", "Traffic Desk 3 Area"), ("Traffic Light 1 Area", "Traffic Light 2 Area"),
    ];

    /// <summary>
    /// Examines the district at its most crowded, where a newly placed station is most likely to
    /// collide with another.
    /// </summary>
    [Fact]
    public void with_every_circle_bought_no_two_station_triggers_overlap_walkways_are_kept_and_each_hop_of_the_first_desk_is_in_view_from_its_start()
    {
        var test = DistrictAt(Stage2Missions.FirstIndex + Stage2Missions.Count - 1, Circles.Select(c => c.Name));
        var stage = Stage2.instance!.gameObject.scene!;
        // The job circles a car, a tow or a speeder brings count as well, and so do the stations a first visit reveals.
        var triggers = StageLayout.StationTriggers(stage, includeInactive: true);
        // The helper returns descriptions, so a failure lists every overlapping pair at once and
        // not just the first.
        var overlaps = StageLayout.Overlaps(triggers);
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
        // Asks for walkways of 1.5 between triggers, with the pairs in CloseByDesign exempt. A new
        // station meant to stand close to another needs its pair added there.
        var narrow = StageLayout.NarrowWalkways(triggers, 1.5f, CloseByDesign);
        Assert.True(narrow.Count == 0, string.Join("\n", narrow));

        var desk = EngineObject.FindObjectsByType<PoliceDesk>().Single(d => d.transform.parent!.name == "Traffic Desk 1 Area");
        var output = desk.outputStorage!.transform.position;
        var jail = EngineObject.FindObjectsByType<PrisonerSendArea>().Single(j => j.name == "Jail T").transform.position;
        Assert.True(StageView.InView(Stage2Anchors.Grid, desk.prisonerStorage!.transform.position), "the intake from the grid");
        // A player standing in both the grid and the intake would have the arrivals take the line back for ever.
        var grid = EngineObject.FindFirstObjectByType<TrafficPrisonWaitingArea>()!.GetComponent<BoxCollider>()!.bounds;
        var intake = desk.prisonerStorageComponent!.GetComponent<BoxCollider>()!.bounds;
        // The gap along z must be at least 0.7: a grid ending at z 3 allows an intake starting at
        // 3.8 but not at 3.5. Overlapping boxes give a negative gap and fail too.
        Assert.True(intake.min.Z - grid.max.Z >= 2f * 0.35f, $"the grid reaches {grid.max.Z}, the intake starts at {intake.min.Z}");
        Assert.True(StageView.InView(output, jail), "the jail from the desk's output");
        Assert.True(StageView.InView(jail, Stage2Anchors.JailPile), "the pile from the jail");
        test.ThrowOnUnexpectedErrors();
    }
}
