using System.Numerics;
using Precinct.Engine;
using A = Precinct.Game.Stage2Anchors;

namespace Precinct.Game;

/// <summary>
/// The second stage ("Stage 2", the traffic district), every station on its anchor (<see cref="Stage2Anchors"/>).
/// Traffic cars bring their arrivals to the grid by the west road; the traffic desks book them in their
/// traffic cloth and the booked ones go to Jail T. The district's stations open in mission order: the pit
/// stops, the lights on the boulevard with their batteries and pedestrians, the paint site, the prep and tow
/// bays, the speed cameras, the school bus, the pit-stop trash site, the bomb squad and the door at the back.
/// </summary>
public static class Stage2Data
{
    /// <summary>The district's numbers, from stage2.json.</summary>
    public static StageTuning Tuning => StageTuning.Stage2;

    public static readonly StageMoneySpot StageMoney = new(A.StageMoney, Period: Tuning.WholeRate("stageMoneyPeriod", 6), Step: Tuning.WholeRate("stageMoneyStep", 50));

    public static readonly UpgradeCentreSpot UpgradeCentre = new(A.UpgradeCentre);

    public static readonly TrashSpot Trash = new(A.Trash, "TRASH");

    /// <summary>The flag of the player's promotion level, and the district's headquarters sign beside it.</summary>
    public static readonly PromotionBannerSpot PromotionBanner = new(A.PromotionBanner);

    public static readonly OpenAreaSpot HqSign = new(A.HqSign, _ => DistrictTemplates.BuildHqSign(UpgradePanelSwiper.StageTitles[1]));

    public static readonly WarehouseSpot ClothWarehouse = new(A.Cloth, Warehouse.outputTypes.TrafficCloth, Capacity: Tuning.Capacity("clothWarehouse", 12),
        FillSpeed: Tuning.Rate("clothFillSeconds", 0.4f), Title: "CLOTH");

    public static readonly JailSpot JailT = new(A.JailT, "Jail T", Cells: Tuning.Capacity("jailTCells", 12),
        PileBills: Tuning.Capacity("jailTPileBills", 30), WorkingSpeed: Tuning.Rate("jailTSeconds", 6f), PilePosition: A.JailPile);

    // The arrivals: traffic cars come in from the west and are stopped before the grid.
    public static readonly OpenAreaSpot Arrival = new(A.Grid, stage => DistrictTemplates.BuildTrafficArrival(stage - 1,
        Tuning.Capacity("arrivalPlaces", A.GridPlaces), Tuning.Rate("carLegSeconds", 2f),
        carStopX: A.CarStop.X - A.Grid.X));

    // The boulevard's asphalt with both crossings, laid before the lights stand.
    public static readonly OpenAreaSpot Boulevard = new(new Vector3(0f, 0f, A.BoulevardZ),
        _ => DistrictTemplates.BuildBoulevard(-A.GroundHalfWidth, A.GroundHalfWidth, [A.Crosswalk1.X, A.Crosswalk2.X],
            zone: (A.DistrictZoneFrom - A.BoulevardZ, A.DistrictZoneTo - A.BoulevardZ)));

    /// <summary>The traffic desks: kind-0 desks booking traffic prisoners in traffic cloth, with barrier arms for doors.</summary>
    public static readonly CircleSpot TrafficDesk1 = new(A.TrafficDesk1, "Traffic Desk 1", Ownership.Type.Desk, Tuning.Price("Traffic Desk 1", 250), "DESK", Mission: 45, First: true,
        Opens: _ => TrafficDesk("Traffic Desk 1"));

    public static readonly CircleSpot TrafficDesk2 = new(A.TrafficDesk2, "Traffic Desk 2", Ownership.Type.Desk, Tuning.Price("Traffic Desk 2", 600), "DESK", Mission: 55,
        Opens: _ => TrafficDesk("Traffic Desk 2"));

    public static readonly CircleSpot TrafficDesk3 = new(A.TrafficDesk3, "Traffic Desk 3", Ownership.Type.Desk, Tuning.Price("Traffic Desk 3", 3800), "DESK", Mission: 84,
        Opens: _ => TrafficDesk("Traffic Desk 3"));

    private static SceneObject TrafficDesk(string name) =>
        PoliceDeskTemplates.BuildPoliceDesk(name + " Area", prisoners: PrisonWaitingAreaBase.output.TrafficPrisoner, cloth: Storage.InputType.TrafficCloth,
            barriers: true, coffee: false).transform.parent!.gameObject;

    // Seconds between two cars at a pit stop or a prep bay, and between two tow jobs.
    private static readonly int PitStopCarPeriod = Tuning.WholeRate("pitStopCarPeriod", 4);
    private static readonly int PrepBayCarPeriod = Tuning.WholeRate("prepBayCarPeriod", 4);
    private static readonly float TowBayJobSeconds = Tuning.Rate("towBayJobSeconds", 3f);

    // The bills a served car, a towed car, a caught speeder and a cleared bomb pay.
    private static readonly int PitStopBills = Tuning.Pile("pitStopBills", 2);
    private static readonly int PrepBayBills = Tuning.Pile("prepBayBills", 2);
    private static readonly int TowBayBills = Tuning.Pile("towBayBills", 2);
    private static readonly int SpeedCameraBills = Tuning.Pile("speedCameraBills", 2);
    private static readonly int BombSquadBills = Tuning.Pile("bombSquadBills", 2);

    private static SceneObject Paying(Component station, int bills)
    {
        foreach (var creator in station.gameObject.GetComponentsInChildren<MoneyCreator>(true)) creator.billsPerDrop = bills;
        return station.gameObject;
    }

    // The first pit stop's pile east of its lane, clear of the jail; the second one's west of its lane, clear of the
    // upgrade centre.
    private static readonly Vector3 LanePile = new(1.6f, 0f, -4f);
    private static readonly Vector3 SouthLanePile = new(-2.6f, 0f, -5f);

    // The stationed helper's circle at the north end of the job row, in line with the job circles: behind the row it lay
    // 0.2 m from the second desk's output (first pit stop), 0.1 m from the jail's pile (second pit stop) and 0.2 m from
    // a school stop (first prep bay).
    private static readonly Vector3 PitHelperNorth = new(-2.6f, 0f, 3.3f);
    private static readonly Vector3 PrepHelperNorth = new(-2.6f, 0f, 3.9f);

    // A tow bay's pile in front of the truck's end, clear of the paint site's call service.
    private static readonly Vector3 TowPile = new(-1.4f, 0f, -2.2f);

    /// <summary>The pit stops on the east lane; the first one's first car reveals the second.</summary>
    public static readonly CircleSpot PitStop1 = new(A.PitStop1, "Pit Stop 1", Ownership.Type.Table, Tuning.Price("Pit Stop 1", 700), "PIT STOP", Mission: 53,
        Opens: stage => Paying(DistrictTemplates.BuildPitStopBay("Pit Stop 1 Area", stage, PitStopCarPeriod, pileAt: LanePile, helperAt: PitHelperNorth), PitStopBills), Reveals: "Pit Stop 2");

    public static readonly CircleSpot PitStop2 = new(A.PitStop2, "Pit Stop 2", Ownership.Type.Table, Tuning.Price("Pit Stop 2", 3500), "PIT STOP", ShownWith: "Pit Stop 1",
        Opens: stage => Paying(DistrictTemplates.BuildPitStopBay("Pit Stop 2 Area", stage, PitStopCarPeriod, pileAt: SouthLanePile, helperAt: PitHelperNorth), PitStopBills));

    /// <summary>Names of the pedestrian areas, in the order people walk them.</summary>
    public const string PedestriansSouthWest = "PedestrianArea1", PedestriansNorthWest = "PedestrianArea2", PedestriansNorthEast = "PedestrianArea3";

    // Both cars stop with their noses short of their crossing; the first drives east on the south lane, the second
    // west on the north lane.
    private const float CarStop = 0.25f;

    // The drop-off stands just behind the light, clear of its crossing.
    private static readonly Vector3 Drop = new(0f, 0f, -0.4f);

    private static readonly LightLayout Light1Layout = new(A.Crosswalk1 - A.Light1, new Vector3(1.3f, 0f, -1.1f), Drop, A.Batteries - A.Light1,
        new Vector3(-8f, 0f, 5.5f) - A.Light1, new Vector3(-A.GroundHalfWidth, 0f, A.BoulevardZ - 0.7f) - A.Light1,
        new Vector3(A.GroundHalfWidth, 0f, A.BoulevardZ - 0.7f) - A.Light1, CarStop, Road: false, OwnTurnKeeper: true,
        [
            new(PedestriansSouthWest, A.PedestrianArea1 - A.Light1, 4, new Vector3(-9f, 0f, 10.5f) - A.Light1, new Vector3(-11.5f, 0f, 10.5f) - A.Light1),
            new(PedestriansNorthWest, A.PedestrianArea2 - A.Light1, 4, new Vector3(-9f, 0f, 11f) - A.Light1, new Vector3(-11.5f, 0f, 11f) - A.Light1),
        ]);

    private static readonly LightLayout Light2Layout = new(A.Crosswalk2 - A.Light2, new Vector3(-1.3f, 0f, -1.1f), Drop, Shelf: null,
        new Vector3(8f, 0f, 5.5f) - A.Light2, new Vector3(A.GroundHalfWidth, 0f, A.BoulevardZ + 0.7f) - A.Light2,
        new Vector3(-A.GroundHalfWidth, 0f, A.BoulevardZ + 0.7f) - A.Light2, CarStop, Road: false, OwnTurnKeeper: false,
        [new(PedestriansNorthEast, A.PedestrianArea3 - A.Light2, 4, new Vector3(4.5f, 0f, 4.6f) - A.Light2, new Vector3(11.5f, 0f, 4.6f) - A.Light2)]);

    /// <summary>The boulevard's lights: the first with the battery shelf and the two western pedestrian areas, the second with the eastern one.</summary>
    public static readonly CircleSpot TrafficLight1 = new(A.Light1, "Traffic Light 1", Ownership.Type.Table, Tuning.Price("Traffic Light 1", 750), "TRAFFIC LIGHT", Mission: 56,
        Opens: stage => DistrictTemplates.BuildTrafficLight("Traffic Light 1 Area", stage, Light1Layout).gameObject);

    public static readonly CircleSpot TrafficLight2 = new(A.Light2, "Traffic Light 2", Ownership.Type.Table, Tuning.Price("Traffic Light 2", 1700), "TRAFFIC LIGHT", Mission: 69,
        Opens: stage => DistrictTemplates.BuildTrafficLight("Traffic Light 2 Area", stage, Light2Layout).gameObject);

    /// <summary>The public-service sites: the paint site north-west, the pit-stop trash site by the east lane.</summary>
    public static readonly CircleSpot PublicServiceT1 = new(A.PublicServiceT1, "Public Service T1", Ownership.Type.PublicService, Tuning.Price("Public Service T1", 850), "PUBLIC SERVICE",
        Mission: Stage2Missions.PublicServiceT1Buy,
        Opens: stage => PublicServiceTemplates.BuildPaintSite("Public Service T1 Area", stage, 0, Stage2Missions.PublicServiceT1Buy + 1, 2).gameObject);

    public static readonly CircleSpot PublicServiceT2 = new(A.PublicServiceT2, "Public Service T2", Ownership.Type.PublicService, Tuning.Price("Public Service T2", 3000), "PUBLIC SERVICE",
        Mission: Stage2Missions.PublicServiceT2Buy,
        Opens: stage => PublicServiceTemplates.BuildTrashSite("Public Service T2 Area", stage, 1, Stage2Missions.PublicServiceT2Buy + 1, 3,
            trashKey: "currentTrashPitstop").gameObject);

    /// <summary>The deliver missions of the two sites, in order.</summary>
    public static readonly List<int> PublicMissions = [Stage2Missions.PublicServiceT1Buy + 1, Stage2Missions.PublicServiceT2Buy + 1];

    /// <summary>The prep bays north-east; the first one's first car reveals the second.</summary>
    public static readonly CircleSpot PrepBay1 = new(A.PrepBay1, "Prep Bay 1", Ownership.Type.Table, Tuning.Price("Prep Bay 1", 1300), "PREP BAY", Mission: 64,
        Opens: stage => Paying(DistrictTemplates.BuildPrepBay("Prep Bay 1 Area", stage, PrepBayCarPeriod, helperAt: PrepHelperNorth), PrepBayBills), Reveals: "Prep Bay 2");

    public static readonly CircleSpot PrepBay2 = new(A.PrepBay2, "Prep Bay 2", Ownership.Type.Table, Tuning.Price("Prep Bay 2", 4200), "PREP BAY", ShownWith: "Prep Bay 1",
        Opens: stage => Paying(DistrictTemplates.BuildPrepBay("Prep Bay 2 Area", stage, PrepBayCarPeriod), PrepBayBills));

    /// <summary>The tow bays north-west.</summary>
    public static readonly CircleSpot TowBay1 = new(A.TowBay1, "Tow Bay 1", Ownership.Type.Table, Tuning.Price("Tow Bay 1", 1550), "TOW BAY", Mission: 66,
        Opens: stage => Paying(DistrictTemplates.BuildTowBay("Tow Bay 1 Area", stage, TowBayJobSeconds, pileAt: TowPile), TowBayBills));

    public static readonly CircleSpot TowBay2 = new(A.TowBay2, "Tow Bay 2", Ownership.Type.Table, Tuning.Price("Tow Bay 2", 4250), "TOW BAY", Mission: 86,
        Opens: stage => Paying(DistrictTemplates.BuildTowBay("Tow Bay 2 Area", stage, TowBayJobSeconds, pileAt: TowPile), TowBayBills));

    // The speed road along the north edge and its camera posts; the first post's first run reveals the second.
    public static readonly OpenAreaSpot SpeedRoad = new(new Vector3(0f, 0f, A.NorthRoadZ), _ => DistrictTemplates.BuildSpeedRoad());

    public static readonly CircleSpot SpeedCamera1 = new(A.SpeedCamera1, "Speed Camera 1", Ownership.Type.Table, Tuning.Price("Speed Camera 1", 2100), "SPEED CAMERA", Mission: 72,
        Opens: stage => Paying(DistrictTemplates.BuildSpeedCamera("Speed Camera 1 Area", stage, A.SpeedCamera1 with { Z = 0f }), SpeedCameraBills), Reveals: "Speed Camera 2");

    public static readonly CircleSpot SpeedCamera2 = new(A.SpeedCamera2, "Speed Camera 2", Ownership.Type.Table, Tuning.Price("Speed Camera 2", 5000), "SPEED CAMERA", ShownWith: "Speed Camera 1",
        Opens: stage => Paying(DistrictTemplates.BuildSpeedCamera("Speed Camera 2 Area", stage, A.SpeedCamera2 with { Z = 0f }), SpeedCameraBills));

    // The school bus: the boarding area with the bus parked on the north road, the two stops south of it,
    // served by the delivery bus along its road just north of the boulevard.
    private static readonly Vector3 Boarding = A.SchoolBoarding;
    private const float DeliveryRoadZ = 12.4f;

    public static readonly CircleSpot SchoolBusStop = new(Boarding, "School Bus Stop", Ownership.Type.Table, Tuning.Price("School Bus Stop", 2550), "SCHOOL BUS", Mission: 75,
        Opens: _ => SchoolTemplates.BuildSchoolBusStop("School Bus Stop Area", A.SchoolBus - Boarding,
            [A.SchoolBus - Boarding, A.SchoolBus with { Z = A.NorthRoadZ } - Boarding, new Vector3(4f, 0f, A.NorthRoadZ) - Boarding,
                new Vector3(A.GroundHalfWidth + 2f, 0f, A.NorthRoadZ) - Boarding],
            new Vector3(2.4f, 0f, 0f),
            [SchoolStop(A.SchoolStop1), SchoolStop(A.SchoolStop2)],
            (new Vector3(0f, 0.008f, DeliveryRoadZ) - Boarding, new Vector2(2f * A.GroundHalfWidth, 2.2f))));

    private static (Vector3, Vector3, Vector3, Vector3) SchoolStop(Vector3 stop) => (stop - Boarding,
        new Vector3(-A.GroundHalfWidth - 2f, 0f, DeliveryRoadZ) - stop, new Vector3(stop.X, 0f, DeliveryRoadZ) - stop,
        new Vector3(A.GroundHalfWidth + 2f, 0f, DeliveryRoadZ) - stop);

    /// <summary>The bomb squad north of the boulevard; its officer and drone come in from just behind it.</summary>
    public static readonly CircleSpot BombSquadT = new(A.BombSquadT, "Bomb Squad T", Ownership.Type.BombArea, Tuning.Price("Bomb Squad T", 3400), "BOMB SQUAD", Mission: 82,
        Opens: stage => Paying(BombSquadTemplates.BuildBombSquad("Bomb Squad T Area", stage, BombSquadTemplates.Helper.Drone, approach: 5f), BombSquadBills));

    /// <summary>The hired helpers, each waiting under its circle.</summary>
    public static readonly CircleSpot ClothHelperT = new(A.ClothHelperT, "Cloth Helper T", Ownership.Type.Helper, Tuning.Price("Cloth Helper T", 700), "HELPER", Mission: 59,
        Helper: HelperTemplates.Kind.Cloth);

    public static readonly CircleSpot LineHelperT = new(A.LineHelperT, "Line Helper T", Ownership.Type.Helper, Tuning.Price("Line Helper T", 1200), "HELPER", Mission: 65,
        Helper: HelperTemplates.Kind.Line);

    public static readonly CircleSpot BatteryHelper = new(A.BatteryHelper, "Battery Helper", Ownership.Type.Helper, Tuning.Price("Battery Helper", 1550), "HELPER", Mission: 70,
        Helper: HelperTemplates.Kind.Battery);

    /// <summary>A second battery carrier, hired for one rewarded ad or three tickets, offered once the first is hired.</summary>
    public static readonly CircleSpot RookieBatteryHelper = new(A.RookieBatteryHelper, "Rookie Battery Helper", Ownership.Type.Helper,
        Tuning.Price("Rookie Battery Helper", 1550), "ROOKIE", Helper: HelperTemplates.Kind.Battery, Rewarded: true, After: "Battery Helper");

    public static readonly CircleSpot StudentHelper = new(A.StudentHelper, "Student Helper", Ownership.Type.Helper, Tuning.Price("Student Helper", 2400), "HELPER", Mission: 77,
        Helper: HelperTemplates.Kind.Student);

    public static readonly CircleSpot OutputHelperT = new(A.OutputHelperT, "Output Helper T", Ownership.Type.OutputHelper, Tuning.Price("Output Helper T", 2700), "HELPER", Mission: 78,
        Helper: HelperTemplates.Kind.Output);

    public static readonly CircleSpot Stage3Door = new(A.Door, "Stage 3 Door", Ownership.Type.StageDoor, Tuning.Price("Stage 3 Door", 16000), "NEXT STAGE", Mission: 89);

    public static readonly StageRecord Record = new()
    {
        Number = 2,
        GroundHalfSize = A.GroundFront,
        GroundHalfWidth = A.GroundHalfWidth,
        GroundBackReach = A.GroundBack,
        Spawn = A.Spawn,
        Walkway = (new Vector3(0f, 0.005f, -13.5f), new Vector2(2f, 5f)),
        PrisonerPool = DistrictTemplates.TrafficPrisonerKey,
        Pool =
        [
            new PoolEntry(MoneyTemplates.BillKey(2), 96),
            new PoolEntry("TrafficCloth", 30),
            new PoolEntry("Battery", 12),
            new PoolEntry(Crosswalk.HandstopKey, 2),
            new PoolEntry(Crosswalker.PoolKey, 12),
            new PoolEntry(SpeedTrack.CarPoolKey, 4),
            new PoolEntry(DistrictTemplates.TrafficPrisonerKey, 24),
            new PoolEntry(SchoolChild.PoolKey, 24),
            new PoolEntry(SchoolBusWaitingArea.BusPoolKey, 2),
            new PoolEntry(UpgradeAnimator.LevelUpKey, 2),
            new PoolEntry(UpgradeAnimator.PlusOneKey, 4),
            new PoolEntry(CallServiceTemplates.PoliceCarKey, 2),
        ],
        Stations = [StageMoney, UpgradeCentre, Trash, PromotionBanner, HqSign, ClothWarehouse, JailT, Arrival, Boulevard, SpeedRoad,
            TrafficDesk1, TrafficDesk2, TrafficDesk3, PitStop1, PitStop2, TrafficLight1, TrafficLight2, PublicServiceT1, PublicServiceT2,
            PrepBay1, PrepBay2, TowBay1, TowBay2, SpeedCamera1, SpeedCamera2, SchoolBusStop, BombSquadT,
            ClothHelperT, LineHelperT, BatteryHelper, StudentHelper, OutputHelperT, Stage3Door,
            RookieBatteryHelper],
        // A tour shows the site open when the first public prisoner is taken at its promotion level: the paint
        // site's deliveries come at levels 1 to 3, the clean-up's from level 4 (its missions' experience).
        PublicTours = [PublicServiceT1, PublicServiceT1, PublicServiceT1, PublicServiceT2, PublicServiceT2, PublicServiceT2],
        AddRoot = root => root.AddComponent<Stage2>(s => s.public_missions_indexes.AddRange(PublicMissions)),
        Tutorial = StageTutorialBuilder.BuildStage2,
        Links = Stage2Links.Link,
        FirstMissionIndex = Stage2Missions.FirstIndex,
        Missions = Stage2Missions.Build,
        Exp = () => ExpTables.ForStage(1),
        // Cloth is taken in front of the warehouse; booked prisoners go to Jail T, public ones to the open site.
        Helpers = new HelperAnchors(Arrival, A.Cloth + new Vector3(0f, 0f, -0.9f), JailT, JailT),
    };
}
