using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class WesternTownLayoutTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-town-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private static Ownership Circle(string name) =>
        EngineObject.FindObjectsByType<Ownership>(includeInactive: true).Single(c => c.gameObject.name == name);

    /// <summary>A save on the western town at <paramref name="mission"/> owning <paramref name="owned"/>, played from its first frame.</summary>
    private TestApp TownAt(int mission, IEnumerable<string> owned, Action? saved = null)
    {
        var first = Stage1Walker.Playable(StartupFixture.BootInFolder(folder)).Test;
        foreach (var circle in owned) StoredSettings.SetInt("Own" + circle, 1);
        saved?.Invoke();
        StoredSettings.SetInt(Playerstats.LastOpenedStageKey, 2);
        StoredSettings.SetInt(MissionSystem.CurrentMissionKey, mission);
        StoredSettings.Save();
        var test = first.RelaunchGame();
        test.RunUntil(() => EngineObject.Exists(Stage3.instance) && UIManager.instance is { LoadingScreen.activeSelf: false } &&
                            PlayerController.Instance is { Controller.enabled: true }, 20 * 60, "the town is playable");
        test.Step(30);
        return test;
    }

    [Fact]
    public void the_missions_follow_the_district_s_with_a_priced_uniquely_named_circle_for_each_buy_hidden_in_a_new_town_and_levels_that_rise()
    {
        TownAt(90, []);
        var missions = Stage3.instance!.missionDataHolder!.missions;
        Assert.Equal(Stage2Missions.FirstIndex + Stage2Missions.Count, Stage3Missions.FirstIndex);
        Assert.Equal(Enumerable.Range(90, 45), missions.Select(m => m.missionIndex));
        Assert.True(missions[^1].stageFinisherMission);
        var circles = Stage3Data.Circles;
        Assert.Equal(circles.Count, circles.Select(c => c.Name).Distinct().Count());
        Assert.All(circles, c => Assert.True(c.Price > 0, $"{c.Name} has no price"));
        // Every buy mission has exactly one circle, and the circles come in the order of their missions; none shows yet.
        Assert.Equal(missions.Where(m => m.missionType == Mission.MissionTypes.Buy).Select(m => m.missionIndex), circles.Select(c => c.Mission));
        Assert.All(circles, c => Assert.False(Circle(c.Name).gameObject.activeSelf, $"{c.Name} shows in a new town"));
        var targets = ExpTables.ForStage(2).targetExpList;
        Assert.Equal([30, 70, 120, 180, 250, 330], targets);
        Assert.True(missions.Sum(m => m._expGained) >= targets[^1], "the town's missions reach its last level");
        Assert.Equal(900, ExpTables.NormalReward(2, 3));
    }

    [Fact]
    public void a_save_at_a_mission_shows_exactly_the_circles_of_the_missions_reached()
    {
        TownAt(116, Stage3Data.Circles.Where(c => c.Mission < 116).Select(c => c.Name));
        Assert.Equal(116, MissionSystem.instance!.currentMissionID);
        foreach (var spot in Stage3Data.Circles)
            Assert.True(Circle(spot.Name).gameObject.activeSelf == spot.Mission <= 116, $"{spot.Name} (mission {spot.Mission}) shows wrongly at 116");

        // The town stands on sand, its walkway of boards: warm colours, not the precinct's grass and paving.
        var stage = Stage3.instance!.transform;
        foreach (var (name, darker) in new[] { ("Ground", false), ("Walkway", true) })
        {
            var color = stage.Find(name)!.gameObject.GetComponent<Renderer>()!.sharedMaterial!.color;
            Assert.True(color.r > color.g && color.g > color.b, $"the {name} is {color}");
            Assert.True(darker == color.r < 0.6f, $"the {name} is {color}");
        }
    }

    [Fact]
    public void a_reload_hands_the_first_sheriff_desk_back_the_arrivals_it_was_booking()
    {
        var test = TownAt(98, ["Saloon Table 1"], () => StoredSettings.SetInt(Stage3Data.SheriffDesk1.AreaName + "DeskDataInputCount", 3));
        var desk = EngineObject.FindObjectsByType<PoliceDesk>().Single(d => d.transform.parent!.name == Stage3Data.SheriffDesk1.AreaName);
        test.Step(60);
        Assert.Equal(PrisonWaitingAreaBase.output.WesternPrisoner, desk.prisonInputType);
        Assert.True(desk.prisonerStorage!.storedCount + desk.outputStorage!.storedCount > 0, "the restored arrivals are gone");
        test.ThrowOnUnexpectedErrors();
    }

    [Fact]
    public void in_the_whole_town_no_two_footprints_overlap_the_saloon_holds_its_dishes_and_tables_and_every_prisoner_storage_takes_western_prisoners()
    {
        var test = TownAt(134, Stage3Data.Circles.Where(c => c.Mission < 134).Select(c => c.Name));
        test.Step(60);
        var town = Stage3.instance!;
        // The root lists the town's public deliver missions, and each site counts for its own.
        Assert.Equal([104, 111, 118], town.public_missions_indexes);
        Assert.Equal(Stage3.STAGE_3_PUBLIC_INDEX_3, town.public_missions_indexes[2]);
        var sites = town.GetComponentsInChildren<PublicServiceBase>(true).OrderBy(s => s.publicMissionIndex).Select(s => s.publicMissionIndex);
        Assert.Equal([104, 111, 118], sites);

        // No two stations share ground: their triggers, floors, rails and walls, with the job circles and the
        // stations that show only at times. The jail and the door in its wall are one place, and so are the saloon
        // and its second table.
        var footprints = StageLayout.StationFootprints(town.gameObject.scene!, includeInactive: true);
        Assert.True(footprints.Select(p => StageLayout.Station(p.part)).Distinct().Count() >= 20, "too few stations stand");
        (string, string)[] together = [("Jail W", "Jail Door"), ("Saloon", "Saloon Table 2 Area")];
        var overlaps = StageLayout.Crowded(footprints, walkway: 0f, together);
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
        // At the back of the town (every station reaching behind the saloon's back wall) the player walks between
        // any two on a walkway of 1.5 m or more.
        var reachingBack = footprints.GroupBy(p => StageLayout.Station(p.part)).Where(g => g.Max(p => p.box.max.Z) > 9f).SelectMany(g => g).ToList();
        var crowded = StageLayout.Crowded(reachingBack, walkway: 1.5f, together);
        Assert.True(crowded.Count == 0, string.Join("\n", crowded));

        // The ride pickup's board stands on no station: one on the arrivals' grid offered its ride over the train.
        foreach (var place in RewardedPlaceData.RidePlaces(3))
        {
            var board = new Bounds(place.Position, new Vector3(1.2f, 1.5f, 1.2f));
            foreach (var (part, box) in footprints.Where(p => StageLayout.Station(p.part).gameObject.name != "RidePickup"))
                Assert.False(board.min.X < box.max.X && box.min.X < board.max.X && board.min.Z < box.max.Z && box.min.Z < board.max.Z,
                    $"the ride board at {place.Position} stands on {StageLayout.Named(part)}");
        }

        var saloon = FoodAreaVet.instance!;
        var inside = saloon.GetComponentInChildren<WesternPubCameraTransformer>()!.col!.bounds;
        // The dishes are served and the tables stand inside the saloon, where a dish may be carried.
        foreach (var station in new Component[] { saloon.fishStation!, saloon.steakStation! }.Concat(saloon.tables))
            Assert.True(inside.Contains(station.transform.position with { Y = 1f }), $"{station.name} stands outside the saloon");

        // A waiter taking dishes stands inside the station's trigger, clear of its shelf and of its name on the floor.
        foreach (var (station, other) in new[] { (saloon.fishStation!, saloon.steakStation!), (saloon.steakStation!, saloon.fishStation!) })
        {
            var spot = FoodAreaHelper.PickUp(station, other);
            var (centre, half) = AutoPlayer.Area(station);
            Assert.True(MathF.Abs(spot.X - centre.X) < half.X && MathF.Abs(spot.Z - centre.Z) < half.Y, $"{station.name}'s pick-up is outside it");
            var name = station.transform.Find("Title")!.position;
            Assert.True(new Vector2(spot.X - name.X, spot.Z - name.Z).Length() > 0.9f, $"the waiter stands on {station.name}'s name");
            var shelf = station.GetComponentsInChildren<BoxCollider>().First(c => !c.isTrigger).bounds;
            Assert.False(shelf.Contains(spot with { Y = shelf.center.Y }), $"the waiter stands in {station.name}'s shelf");
        }
        // The cloth helper takes its cloth inside the warehouse's trigger but beside its shelf, not in front of it where
        // the player stands: their counters and the warehouse's would stack up.
        var cloth = EngineObject.FindObjectsByType<Warehouse>().Single(w => w.outputType == Warehouse.outputTypes.WesternCloth);
        var (clothAt, clothHalf) = AutoPlayer.Area(cloth);
        var take = Stage3Data.Record.Helpers!.ClothTake;
        var clothShelf = cloth.GetComponentsInChildren<BoxCollider>().First(c => !c.isTrigger).bounds;
        Assert.True(MathF.Abs(take.X - clothAt.X) < clothHalf.X && MathF.Abs(take.Z - clothAt.Z) < clothHalf.Y, "the cloth helper takes outside the warehouse");
        Assert.True(take.X < clothShelf.min.X - 0.25f || take.X > clothShelf.max.X + 0.25f, "the cloth helper takes in front of the warehouse's shelf");
        // Both tables pay the town's bills a dish, and the saloon sends sheriffs at the town's pace.
        Assert.All(saloon.tables, t => Assert.Equal(Stage3Data.SaloonBillsPerDish, t.moneyCreator!.billsPerDrop));
        Assert.Equal(2, saloon.tables.Count);
        Assert.Equal(Stage3Data.SheriffComeSeconds, saloon.sheriffComePeriod);
        // The order board stands in the saloon.
        Assert.True(inside.Contains(saloon.GetComponentInChildren<WesternBoard>()!.transform.position with { Y = 1f }), "the order board is outside the saloon");

        foreach (var storage in EngineObject.FindObjectsByType<Storage>().Where(s => s.gameObject.scene == town.gameObject.scene))
            Assert.NotEqual(Storage.InputType.Prisoner, storage.inputType);

        // Each hop of the first desk's loop is in view from its start: the intake from the grid, the jail's door from
        // the desk's output, the pile from the door.
        var desk = EngineObject.FindObjectsByType<PoliceDesk>().Single(d => d.transform.parent!.name == Stage3Data.SheriffDesk1.AreaName);
        Assert.True(StageView.InView(Stage3Data.At.Grid, desk.prisonerStorage!.transform.position), "the intake from the grid");
        Assert.True(StageView.InView(desk.outputStorage!.transform.position, Stage3Data.At.JailDoor), "the jail's door from the desk's output");
        Assert.True(StageView.InView(Stage3Data.At.JailDoor, Stage3Data.At.JailPile), "the pile from the jail's door");

        // Walking east against the first stable's east rail, the avatar stops with its arms clear of the rail.
        var stable = EngineObject.FindObjectsByType<HorseArea>().MinBy(h => Vector3.Distance(h.transform.position, Stage3Data.At.HorseStable1))!;
        var east = stable.GetComponentsInChildren<BoxCollider>().Where(c => c.gameObject.name == "Rail").Select(c => c.transform).MaxBy(t => t.position.X)!;
        var avatar = PlayerController.Instance!;
        avatar.transform.position = new Vector3(east.position.X - 0.8f, avatar.transform.position.Y, east.position.Z);
        for (var k = 0; k < 20; k++) avatar.Controller!.Move(new Vector3(0.1f, 0f, 0f));
        Assert.True(east.position.X - 0.06f - avatar.transform.position.X >= avatar.Controller!.radius + 0.1f,
            $"the avatar at x {avatar.transform.position.X} walks into the rail at x {east.position.X}");

        // Every call service sends a unit the town's pool holds: the mounted officer, and the cars of the later sites.
        var pooled = Stage3Data.Record.Pool.Select(p => p.Key).ToHashSet();
        var calls = town.GetComponentsInChildren<CallServiceArea>(true);
        Assert.Equal(3, calls.Count());
        foreach (var call in calls) Assert.Contains(call.PoliceCarPoolName, pooled);
    }
}
