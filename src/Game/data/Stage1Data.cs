using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Where everything of the precinct stands, in metres from the stage's origin (x right, z up the screen). A new
/// player starts at the south edge before the very first pile, between the stage money and the upgrade centre.
/// West the road brings the police car to its bay beside the waiting pad, the x-ray gate before the desks, the
/// cloth warehouse, the coffee shelf and the trash; the three desks stand in a column in the middle (intake to
/// the west, output to the east); east the two jails with their piles in front of the desks' outputs and the
/// armory; north the labs, the public-service sites, the helipad and the door on the pier.
/// </summary>
public static class Stage1Anchors
{
    /// <summary>The walkable ground: x within ±11, z from −20 to 22.</summary>
    public const float GroundHalfWidth = 11f, GroundFront = 20f, GroundBack = 22f;

    public static readonly Vector3 StartSpot = VeryFirstTutorial.StartSpot;

    // A returning player starts nearer the desks, between the very first pile's place and the starter pile, so the
    // first desk's label shows below the HUD.
    public static readonly Vector3 Spawn = new(1f, 0f, -10.2f);
    // 0.3 m south of the plan, clear of the first desk's intake.
    public static readonly Vector3 VeryFirstPile = new(-0.9f, 0f, -10.3f);
    // 0.3 m east and 1 m south of the plan, clear of the first desk's output.
    public static readonly Vector3 StarterPile = new(2.8f, 0f, -9f);
    public static readonly Vector3 UpgradeCentre = new(4.5f, 0f, -12f);
    public static readonly Vector3 StageMoney = new(-5f, 0f, -12f);
    public static readonly Vector3 PromotionBanner = new(-3f, 0f, -14.5f);

    // The mounted officer's loop along the south edge, behind the start.
    public static readonly Vector3[] HorsePatrol = [new(-7f, 0f, -15.5f), new(7f, 0f, -15.5f), new(7f, 0f, -18f), new(-7f, 0f, -18f)];

    // The road along x −9.5 from the south edge; the car parks in its bay beside the waiting pad and backs out.
    public const float RoadX = -9.5f;
    public static readonly Vector3 CarStart = new(RoadX, 0f, -19f);
    public static readonly Vector3 CarBay = new(RoadX, 0f, -3f);
    // 0.5 m west of the plan, so the gate finds room between the pad and the desks' intakes.
    public static readonly Vector3 WaitingPad = new(-6.5f, 0f, -3f);
    // Turned across the way east from the pad to the desks, 0.45 m west and 0.6 m north of the plan: it stands in
    // the gap between the pad and the second desk's intake, where the line helper walks through it.
    public static readonly Vector3 XRayGate = new(-3.45f, 0f, -2.4f);
    public const float XRayGateYaw = 90f;
    // 1.5 m south of the plan, so the first desk's shelf is in view from it.
    public static readonly Vector3 ClothWarehouse = new(-6f, 0f, 1.5f);
    // 1.3 m east of the plan: the way from the desks to the coffee passes east of the cloth warehouse, whose stack
    // of clothes would make the player throw the cups away.
    public static readonly Vector3 CoffeeMachine = new(-4.7f, 0f, 7.5f);
    public static readonly Vector3 Trash = new(-9f, 0f, 11f);

    // Six metres apart, 0.5 m, 0.5 m and 1.5 m north of the plan: a desk's coffee corner behind it would stand in the
    // next desk's intake at five.
    public static readonly Vector3 Desk1 = new(0f, 0f, -5.5f);
    public static readonly Vector3 Desk2 = new(0f, 0f, 0.5f);
    public static readonly Vector3 Desk3 = new(0f, 0f, 6.5f);

    public static readonly Vector3 JailA = new(6.5f, 0f, -3f);
    // 0.9 m north of the plan, clear of the first desk's output.
    public static readonly Vector3 JailAPile = new(3.5f, 0f, -4.6f);
    public static readonly Vector3 JailB = new(7f, 0f, 3f);
    public static readonly Vector3 JailBPile = new(3.5f, 0f, 1f);
    public static readonly Vector3 Armory = new(7.8f, 0f, 9.5f);
    public static readonly Vector3 GunRack = new(5.6f, 0f, 8.6f);

    // The helpers wait beside what they work, the optional circles beside what shows them.
    public static readonly Vector3 ClothHelper = new(-9f, 0f, 5.5f);
    public static readonly Vector3 RookieClothHelper = new(-9f, 0f, 1f);
    public static readonly Vector3 LineHelper = new(-6f, 0f, -7.5f);
    public static readonly Vector3 OutputHelper = new(9.5f, 0f, -7f);
    public static readonly Vector3 ShelfUpgrade = new(-4f, 0f, -8.5f);
    public static readonly Vector3 DetectiveSuit = new(9.5f, 0f, 7f);

    // 1.2 m west of the plan: its pile stands east of it, clear of the middle public-service site.
    public static readonly Vector3 ForensicLab = new(-7.2f, 0f, 12.5f);
    public static readonly Vector3 ForensicLab2 = new(-9f, 0f, 16.5f);
    public static readonly Vector3 ForensicHelper = new(-9.5f, 0f, 12.5f);
    // 1 m east of the plan: once finished, its money pile stands west of it, clear of the middle site.
    public static readonly Vector3 PublicService1 = new(7f, 0f, 14f);
    public static readonly Vector3 PublicService2 = new(0f, 0f, 11.5f);
    public static readonly Vector3 PublicService3 = new(6f, 0f, 19.5f);
    public static readonly Vector3 Helipad = new(-5f, 0f, 18f);
    public static readonly Vector3 HeliHelper = new(-2f, 0f, 17f);
    public static readonly Vector3 Door = new(0f, 0f, 20.5f);

    public static readonly Vector3 RidePlace1 = new(3.5f, 0f, -15.5f);
    public static readonly Vector3 RidePlace2 = new(-3f, 0f, 8f);
    public static readonly Vector3 RidePlace3 = new(3f, 0f, 16f);

    // Prison breaks start behind Jail B and run for the corners.
    public static readonly Vector3 BreakStart = new(10f, 0f, 0f);
    public static readonly Vector3[] BreakExits = [new(-10f, 0f, -19f), new(10f, 0f, -19f), new(10f, 0f, 21f)];

    /// <summary>Every anchor by name.</summary>
    public static readonly IReadOnlyDictionary<string, Vector3> Table = typeof(Stage1Anchors)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => f.FieldType == typeof(Vector3))
        .ToDictionary(f => f.Name, f => (Vector3)f.GetValue(null)!);
}

/// <summary>
/// The first stage ("Stage 1"), the precinct: its stations and circles on the anchors of <see cref="Stage1Anchors"/>,
/// with their numbers from the stage's data file.
/// </summary>
public static class Stage1Data
{
    public static readonly WarehouseSpot ClothWarehouse = new(Stage1Anchors.ClothWarehouse, Warehouse.outputTypes.Cloth,
        Capacity: StageTuning.Stage1.Capacity("clothWarehouse", 12), FillSpeed: StageTuning.Stage1.Rate("clothFillSeconds", 0.4f), Title: "CLOTH");

    public static readonly PoliceCarAreaSpot PoliceCarArea = new(Stage1Anchors.WaitingPad, PrisonWaitingAreaBase.output.Prisoner,
        Places: StageTuning.Stage1.Capacity("arrivalPlaces", 18), CarSpeed: StageTuning.Stage1.Rate("carLegSeconds", 2f), Title: "ARRIVALS",
        Road: new CarRoad(Stage1Anchors.CarStart, Stage1Anchors.CarBay, Stage1Anchors.CarStart));

    public static readonly JailSpot Jail = new(Stage1Anchors.JailA, "Jail A", Cells: StageTuning.Stage1.Capacity("jailACells", 12),
        PileBills: StageTuning.Stage1.Capacity("jailAPileBills", 30), WorkingSpeed: StageTuning.Stage1.Rate("jailASeconds", 6f), PilePosition: Stage1Anchors.JailAPile);

    /// <summary>The bigger jail beside the third desk, opened with it: it takes over from Jail A, whose pile stays to collect.</summary>
    public static readonly JailSpot JailB = new(Stage1Anchors.JailB, "Jail B", Cells: StageTuning.Stage1.Capacity("jailBCells", 16),
        PileBills: StageTuning.Stage1.Capacity("jailBPileBills", 32), WorkingSpeed: StageTuning.Stage1.Rate("jailBSeconds", 6f), PilePosition: Stage1Anchors.JailBPile, Replaces: Jail);

    public static readonly TrashSpot Trash = new(Stage1Anchors.Trash, "TRASH");

    public static readonly StageMoneySpot StageMoney = new(Stage1Anchors.StageMoney, Period: StageTuning.Stage1.WholeRate("stageMoneyPeriod", 6), Step: StageTuning.Stage1.WholeRate("stageMoneyStep", 50));

    public static readonly StarterPileSpot StarterPile = new(Stage1Anchors.StarterPile, Stage1Missions.StarterMoney, Bills: StageTuning.Stage1.Pile("starterBills", 6));

    /// <summary>The very first pile, a few steps ahead of a new player's start, and what it pays.</summary>
    public static readonly Vector3 VeryFirstPile = Stage1Anchors.VeryFirstPile;

    public static readonly int VeryFirstPileMoney = StageTuning.Stage1.Pile("veryFirstMoney", 50);

    public static readonly UpgradeCentreSpot UpgradeCentre = new(Stage1Anchors.UpgradeCentre);

    /// <summary>The armory at the east, its gun rack beside it; the x-ray gate on the way from the arrivals to the desks.</summary>
    public static readonly ArmorySpot Armory = new(Stage1Anchors.Armory, RackPosition: Stage1Anchors.GunRack, RackCapacity: StageTuning.Stage1.Capacity("gunRack", 8));

    public static readonly XRayGateSpot XRayGate = new(Stage1Anchors.XRayGate, Yaw: Stage1Anchors.XRayGateYaw, Armory);

    /// <summary>The x-ray gate's circle, on the gate's own place: buying it opens the gate and the armory with its rack and pile.</summary>
    public static readonly CircleSpot XRayGateCircle = new(XRayGate.Position, "Xray Gate", Ownership.Type.XRay, StageTuning.Stage1.Price("Xray Gate", 500), "X-RAY GATE",
        Mission: Stage1Missions.XRayGateBuy, Shows: [XRayGate, Armory]);

    /// <summary>The prison breaks start behind the cells and run for the corners.</summary>
    public static readonly RunnerSpot Runner = new(Stage1Anchors.BreakStart, Stage1Anchors.BreakExits);

    /// <summary>The precinct's flag: its banner shows the promotion level.</summary>
    public static readonly PromotionBannerSpot PromotionBanner = new(Stage1Anchors.PromotionBanner);

    /// <summary>The circles: the first desk shows from the start, every other one when its buy mission starts.</summary>
    public static readonly CircleSpot Desk1 = new(Stage1Anchors.Desk1, "Desk 1", Ownership.Type.Desk, StageTuning.Stage1.Price("Desk 1", 100), "DESK", First: true);

    public static readonly CircleSpot CoffeeMachine = new(Stage1Anchors.CoffeeMachine, "Coffee Machine", Ownership.Type.CoffeeMachine, StageTuning.Stage1.Price("Coffee Machine", 700),
        "COFFEE", Mission: 23);

    public static readonly CircleSpot Desk3 = new(Stage1Anchors.Desk3, "Desk 3", Ownership.Type.Desk, StageTuning.Stage1.Price("Desk 3", 1500), "DESK", Mission: 27,
        Opens: _ => StageCircleBuilder.BookingDesk("Desk 3"), Shows: [JailB]);

    /// <summary>The detective's suit, for the player who wants it: it stands beside the third desk once that is bought and unlocks the pipe sleuth.</summary>
    public static readonly CircleSpot DetectiveSuit = new(Stage1Anchors.DetectiveSuit, "Detective Suit", Ownership.Type.Upgrade, StageTuning.Stage1.Price("Detective Suit", 3000), "DETECTIVE",
        ShownWith: Desk3.Name, Unlocks: SkinLoader.SkinNames.PipesleuthSkin);

    public static readonly CircleSpot Stage2Door = new(Stage1Anchors.Door, "Stage 2 Door", Ownership.Type.StageDoor, StageTuning.Stage1.Price("Stage 2 Door", 10000),
        "NEXT STAGE", Mission: 44);

    /// <summary>The bills a finished visit of a forensic lab lays on its pile, and of the helipad.</summary>
    public static readonly int LabBillsPerVisit = StageTuning.Stage1.Pile("labBillsPerVisit", 2);

    public static readonly int HelipadBillsPerVisit = StageTuning.Stage1.Pile("helipadBillsPerVisit", 2);

    private static SceneObject PaysPerVisit(ServiceAreaBase area, int bills)
    {
        if (area._moneyCreator is { } creator) creator.billsPerDrop = bills;
        return area.gameObject;
    }

    /// <summary>The forensic lab north-west of the desks: the stretcher brings its bodies from the back.</summary>
    public static readonly CircleSpot ForensicLab = new(Stage1Anchors.ForensicLab, "Forensic Lab", Ownership.Type.ForensicMedicineArea, StageTuning.Stage1.Price("Forensic Lab", 1000),
        "FORENSIC LAB", Mission: 25, Opens: stage => PaysPerVisit(LabTemplates.BuildForensicLab("Forensic Lab Area", stage, nextArea: "Forensic Lab 2"), LabBillsPerVisit));

    /// <summary>The lab's helper, the helipad at the back with its helper, and the second lab at the back left.</summary>
    public static readonly CircleSpot ForensicHelper = new(Stage1Anchors.ForensicHelper, "Forensic Helper", Ownership.Type.Upgrade, StageTuning.Stage1.Price("Forensic Helper", 850),
        "HELPER", Mission: 32, Opens: _ => ServiceHelperHire.For("Forensic Lab Area"));

    public static readonly CircleSpot Helipad = new(Stage1Anchors.Helipad, "Helipad", Ownership.Type.HelicopterMissionArea, StageTuning.Stage1.Price("Helipad", 1700),
        "HELIPAD", Mission: 33, Opens: stage => PaysPerVisit(HelipadTemplates.BuildHelipad("Helipad Area", stage), HelipadBillsPerVisit));

    public static readonly CircleSpot HeliHelper = new(Stage1Anchors.HeliHelper, "Heli Helper", Ownership.Type.Upgrade, StageTuning.Stage1.Price("Heli Helper", 1300),
        "HELPER", Mission: 35, Opens: _ => ServiceHelperHire.For("Helipad Area"));

    public static readonly CircleSpot ForensicLab2 = new(Stage1Anchors.ForensicLab2, "Forensic Lab 2", Ownership.Type.ForensicMedicineArea, StageTuning.Stage1.Price("Forensic Lab 2", 2100),
        "FORENSIC LAB", Mission: 40, Opens: stage => PaysPerVisit(LabTemplates.BuildForensicLab("Forensic Lab 2 Area", stage), LabBillsPerVisit));

    /// <summary>
    /// The public-service sites north of the desks: the brick yard on the right, behind it the litter on the quay
    /// by the water, and the floor yard in the middle. Each finish
    /// opens a call service (levels 2, 3, 4).
    /// </summary>
    public static readonly CircleSpot PublicService1 = new(Stage1Anchors.PublicService1, "Public Service 1", Ownership.Type.PublicService, StageTuning.Stage1.Price("Public Service 1", 450),
        "PUBLIC SERVICE", Mission: Stage1Missions.PublicService1Buy,
        Opens: stage => PublicServiceTemplates.BuildBrickSite("Public Service 1 Area", stage, 0, Stage1Missions.PublicService1Buy + 1, 2).gameObject);

    public static readonly CircleSpot PublicService2 = new(Stage1Anchors.PublicService2, "Public Service 2", Ownership.Type.PublicService, StageTuning.Stage1.Price("Public Service 2", 1300),
        "PUBLIC SERVICE", Mission: Stage1Missions.PublicService2Buy,
        Opens: stage => PublicServiceTemplates.BuildFloorSite("Public Service 2 Area", stage, 1, Stage1Missions.PublicService2Buy + 1, 3).gameObject);

    public static readonly CircleSpot PublicService3 = new(Stage1Anchors.PublicService3, "Public Service 3", Ownership.Type.PublicService, StageTuning.Stage1.Price("Public Service 3", 2100),
        "PUBLIC SERVICE", Mission: Stage1Missions.PublicService3Buy,
        Opens: stage => PublicServiceTemplates.BuildTrashSite("Public Service 3 Area", stage, 2, Stage1Missions.PublicService3Buy + 1, 4).gameObject);

    /// <summary>The deliver missions of the three sites, in order.</summary>
    public static readonly List<int> PublicMissions = [Stage1Missions.PublicService1Buy + 1, Stage1Missions.PublicService2Buy + 1, Stage1Missions.PublicService3Buy + 1];

    /// <summary>The hired helpers, each waiting under its circle: the cloth carrier, the line and the output helper.</summary>
    public static readonly CircleSpot ClothHelper = new(Stage1Anchors.ClothHelper, "Cloth Helper", Ownership.Type.Helper, StageTuning.Stage1.Price("Cloth Helper", 350), "HELPER",
        Mission: 11, Helper: HelperTemplates.Kind.Cloth);

    public static readonly CircleSpot LineHelper = new(Stage1Anchors.LineHelper, "Line Helper", Ownership.Type.Helper, StageTuning.Stage1.Price("Line Helper", 600), "HELPER",
        Mission: 16, Helper: HelperTemplates.Kind.Line);

    public static readonly CircleSpot OutputHelper = new(Stage1Anchors.OutputHelper, "Output Helper", Ownership.Type.OutputHelper, StageTuning.Stage1.Price("Output Helper", 850),
        "HELPER", Mission: 21, Helper: HelperTemplates.Kind.Output);

    /// <summary>A second cloth carrier, hired for one rewarded ad or three tickets, offered once the first is hired.</summary>
    public static readonly CircleSpot RookieClothHelper = new(Stage1Anchors.RookieClothHelper, "Rookie Cloth Helper", Ownership.Type.Helper, StageTuning.Stage1.Price("Rookie Cloth Helper", 350),
        "ROOKIE", Helper: HelperTemplates.Kind.Cloth, Rewarded: true, After: "Cloth Helper");

    /// <summary>The second desk, shown by the first LINE upgrade (and bought by its mission).</summary>
    public static readonly CircleSpot Desk2 = new(Stage1Anchors.Desk2, "Desk 2", Ownership.Type.Desk, StageTuning.Stage1.Price("Desk 2", 250), "DESK",
        Mission: 9, ShownByFirstLineUpgrade: true);

    /// <summary>The first desk's shelf upgrade: it shows with the second desk, south-west of the first desk, and makes the desk's cloth shelf hold two more.</summary>
    public static readonly CircleSpot ShelfUpgrade = new(Stage1Anchors.ShelfUpgrade, "Shelf Upgrade", Ownership.Type.Upgrade, StageTuning.Stage1.Price("Shelf Upgrade", 300), "BIGGER SHELF",
        Opens: _ => ProgressionTemplates.BuildShelfUpgrade(Desk1.Name + " Area"), ShownWith: Desk2.Name);

    /// <summary>The places a phase of the first tutorial can point at.</summary>
    public static readonly string[] TutorialPlaces =
        ["Desk 1 circle", "starter pile", "Desk 1 intake", "Desk 1 shelf", "Desk 1 output", "Jail A", "Jail A pile", "cloth warehouse", "upgrade centre", "Desk 2 circle"];

    /// <summary>
    /// Where each phase of the first tutorial points (by phase, from 0), as the data file names it: the first desk's
    /// circle, the starter pile, the desk's intake, the jail, its pile, the cloth warehouse, the desk's shelf, the jail's
    /// pile again (to empty it), the upgrade centre and the second desk's circle.
    /// </summary>
    public static readonly string[] TutorialTargets = new[]
    {
        "Desk 1 circle", "starter pile", "Desk 1 intake", "Jail A", "Jail A pile", "cloth warehouse", "Desk 1 shelf", "Jail A pile", "upgrade centre", "Desk 2 circle",
    }.Select((place, phase) => StageTuning.Stage1.TutorialTarget(phase, place, TutorialPlaces)).ToArray();

    public static readonly StageRecord Record = new()
    {
        Number = 1,
        GroundHalfSize = Stage1Anchors.GroundFront,
        GroundBackReach = Stage1Anchors.GroundBack,
        GroundHalfWidth = Stage1Anchors.GroundHalfWidth,
        Spawn = Stage1Anchors.Spawn,
        // The way from the waiting pad past the gate to the desks' intakes.
        Walkway = (new Vector3(-3.5f, 0.005f, -3f), new Vector2(4f, 1.5f)),
        Pool =
        [
            new PoolEntry("Cloth", 30),
            new PoolEntry(PersonTemplates.Prisoner, 12),
            new PoolEntry(MoneyTemplates.BillKey(1), 64),
            new PoolEntry("Coffee", 16),
            new PoolEntry("Gun", 10),
            new PoolEntry(UpgradeAnimator.LevelUpKey, 2),
            new PoolEntry(UpgradeAnimator.PlusOneKey, 4),
            new PoolEntry(CallServiceTemplates.PoliceCarKey, 2),
            new PoolEntry(PublicServiceTemplates.BrickKey, 12),
        ],
        Stations = [ClothWarehouse, PoliceCarArea, Jail, JailB, Trash, StageMoney, StarterPile, UpgradeCentre, PromotionBanner, Armory, XRayGate, Runner, Desk1, ShelfUpgrade, CoffeeMachine, Desk3, ForensicLab, ForensicHelper, Helipad, HeliHelper, ForensicLab2, Stage2Door, Desk2, ClothHelper, LineHelper, OutputHelper,
            PublicService1, PublicService2, PublicService3,
            RookieClothHelper,
            XRayGateCircle, DetectiveSuit],
        AddRoot = root => root.AddComponent<Stage1>(s => s.public_missions_indexes.AddRange(PublicMissions)),
        FirstMissionIndex = 0,
        Missions = Stage1Missions.Build,
        Exp = () => ExpTables.ForStage(0),
        // Cloth is collected in front of the warehouse, inside its trigger; both destinations end at the jail.
        Tutorial = StageTutorialBuilder.BuildStage1,
        // The first public prisoner at promotion levels 1, 2 and 3 shows sites 1, 2 and 3.
        // The tour of a level shows the site open at that level; a level at which no site is open falls back on the
        // waterside site.
        PublicTours = [PublicService1, PublicService3, PublicService3, PublicService2, PublicService3, PublicService3],
        Helpers = new HelperAnchors(PoliceCarArea, ClothWarehouse.Position + new Vector3(0f, 0f, -0.9f), Jail, Jail),
    };
}
