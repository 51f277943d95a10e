using System.Numerics;

namespace Precinct.Game;

/// <summary>
/// The first stage ("Stage 1"): the road of a prisoner on a square of flat ground. At the back the street,
/// where the police car brings arrivals to the waiting area on the right; in the middle the first desk's
/// circle, which opens the booking desk with its queue, its cloth shelf on its left and its output on its
/// right; on the left the cell block with its money pile in front, and nearer the camera the cloth
/// warehouse. Beside the spawn point the starter pile, the upgrade centre and the trash bin; the idle stage
/// money on the far left. The later circles open the coffee shelf on the right, the third desk beyond it,
/// the second desk on the far left and the door to the next stage between the cells and the waiting area.
/// </summary>
public static class Stage1Data
{
    public static readonly WarehouseSpot ClothWarehouse = new(new Vector3(-4.5f, 0f, 2.6f), Warehouse.outputTypes.Cloth,
        Capacity: StageTuning.Stage1.Capacity("clothWarehouse", 12), FillSpeed: StageTuning.Stage1.Rate("clothFillSeconds", 0.4f), Title: "CLOTH");

    public static readonly PoliceCarAreaSpot PoliceCarArea = new(new Vector3(4.8f, 0f, 10.3f), PrisonWaitingAreaBase.output.Prisoner,
        Places: StageTuning.Stage1.Capacity("arrivalPlaces", 18), CarSpeed: StageTuning.Stage1.Rate("carLegSeconds", 2f), Title: "ARRIVALS");

    public static readonly JailSpot Jail = new(new Vector3(-5f, 0f, 10f), "Jail A", Cells: StageTuning.Stage1.Capacity("jailACells", 12),
        PileBills: StageTuning.Stage1.Capacity("jailAPileBills", 30), WorkingSpeed: StageTuning.Stage1.Rate("jailASeconds", 6f));

    /// <summary>The bigger jail on the right at the front, opened with the third desk: it takes over from Jail A, whose pile stays to collect.</summary>
    public static readonly JailSpot JailB = new(new Vector3(8.5f, 0f, -3.5f), "Jail B", Cells: StageTuning.Stage1.Capacity("jailBCells", 16),
        PileBills: StageTuning.Stage1.Capacity("jailBPileBills", 32), WorkingSpeed: StageTuning.Stage1.Rate("jailBSeconds", 6f), Replaces: Jail);

    public static readonly TrashSpot Trash = new(new Vector3(5f, 0f, 1.6f), "TRASH");

    public static readonly StageMoneySpot StageMoney = new(new Vector3(-5.5f, 0f, -1f), Period: StageTuning.Stage1.WholeRate("stageMoneyPeriod", 6), Step: StageTuning.Stage1.WholeRate("stageMoneyStep", 50));

    public static readonly StarterPileSpot StarterPile = new(new Vector3(-2.4f, 0f, -0.5f), Stage1Missions.StarterMoney, Bills: StageTuning.Stage1.Pile("starterBills", 6));

    /// <summary>The very first pile, a few steps ahead of a new player's start, and what it pays.</summary>
    public static readonly Vector3 VeryFirstPile = new(-0.93f, 0f, -9.6f);

    public static readonly int VeryFirstPileMoney = StageTuning.Stage1.Pile("veryFirstMoney", 50);

    public static readonly UpgradeCentreSpot UpgradeCentre = new(new Vector3(2.6f, 0f, -0.7f));

    /// <summary>The armory on the right, its gun rack in front; the x-ray gate across the way from the arrivals to the desk.</summary>
    public static readonly ArmorySpot Armory = new(new Vector3(9.5f, 0f, 1.2f), RackPosition: new Vector3(8.6f, 0f, 3.6f), RackCapacity: StageTuning.Stage1.Capacity("gunRack", 8));

    public static readonly XRayGateSpot XRayGate = new(new Vector3(1.6f, 0f, 8.05f), Yaw: 0f, Armory);

    /// <summary>The x-ray gate's circle, on the gate's own place: buying it opens the gate and the armory with its rack and pile.</summary>
    public static readonly CircleSpot XRayGateCircle = new(XRayGate.Position, "Xray Gate", Ownership.Type.XRay, StageTuning.Stage1.Price("Xray Gate", 500), "X-RAY GATE",
        Mission: Stage1Missions.XRayGateBuy, Shows: [XRayGate, Armory]);

    /// <summary>The prison breaks start behind the cells and run for the corners.</summary>
    public static readonly RunnerSpot Runner = new(new Vector3(-11f, 0f, 12f),
        [new Vector3(13f, 0f, -13f), new Vector3(-13f, 0f, -13f), new Vector3(13f, 0f, 13f)]);

    /// <summary>The precinct's flag: its banner shows the promotion level.</summary>
    public static readonly PromotionBannerSpot PromotionBanner = new(new Vector3(-1.3f, 0f, 1.2f));

    /// <summary>The circles: the first desk shows from the start, every other one when its buy mission starts.</summary>
    public static readonly CircleSpot Desk1 = new(new Vector3(0f, 0f, 6.2f), "Desk 1", Ownership.Type.Desk, StageTuning.Stage1.Price("Desk 1", 100), "DESK", First: true);

    public static readonly CircleSpot CoffeeMachine = new(new Vector3(5f, 0f, 5.5f), "Coffee Machine", Ownership.Type.CoffeeMachine, StageTuning.Stage1.Price("Coffee Machine", 700),
        "COFFEE", Mission: 23);

    public static readonly CircleSpot Desk3 = new(new Vector3(11f, 0f, 6f), "Desk 3", Ownership.Type.Desk, StageTuning.Stage1.Price("Desk 3", 1500), "DESK", Mission: 27,
        Opens: _ => StageCircleBuilder.BookingDesk("Desk 3"), Shows: [JailB]);

    /// <summary>The detective's suit, for the player who wants it: it stands beside the third desk once that is bought and unlocks the pipe sleuth.</summary>
    public static readonly CircleSpot DetectiveSuit = new(new Vector3(13f, 0f, 3.2f), "Detective Suit", Ownership.Type.Upgrade, StageTuning.Stage1.Price("Detective Suit", 3000), "DETECTIVE",
        ShownWith: Desk3.Name, Unlocks: SkinLoader.SkinNames.PipesleuthSkin);

    public static readonly CircleSpot Stage2Door = new(new Vector3(0f, 0f, 11f), "Stage 2 Door", Ownership.Type.StageDoor, StageTuning.Stage1.Price("Stage 2 Door", 10000),
        "NEXT STAGE", Mission: 44);

    /// <summary>The forensic lab behind the cells: the stretcher brings its bodies from the back.</summary>
    public static readonly CircleSpot ForensicLab = new(new Vector3(-6f, 0f, 12.5f), "Forensic Lab", Ownership.Type.ForensicMedicineArea, StageTuning.Stage1.Price("Forensic Lab", 1000),
        "FORENSIC LAB", Mission: 25, Opens: stage => LabTemplates.BuildForensicLab("Forensic Lab Area", stage, nextArea: "Forensic Lab 2").gameObject);

    /// <summary>The lab's helper, the helipad behind the cells with its helper, and the second lab at the back left.</summary>
    public static readonly CircleSpot ForensicHelper = new(new Vector3(-9.8f, 0f, 13.4f), "Forensic Helper", Ownership.Type.Upgrade, StageTuning.Stage1.Price("Forensic Helper", 850),
        "HELPER", Mission: 32, Opens: _ => ServiceHelperHire.For("Forensic Lab Area"));

    public static readonly CircleSpot Helipad = new(new Vector3(-5f, 0f, 18f), "Helipad", Ownership.Type.HelicopterMissionArea, StageTuning.Stage1.Price("Helipad", 1700),
        "HELIPAD", Mission: 33, Opens: stage => HelipadTemplates.BuildHelipad("Helipad Area", stage).gameObject);

    public static readonly CircleSpot HeliHelper = new(new Vector3(3.2f, 0f, 17f), "Heli Helper", Ownership.Type.Upgrade, StageTuning.Stage1.Price("Heli Helper", 1300),
        "HELPER", Mission: 35, Opens: _ => ServiceHelperHire.For("Helipad Area"));

    public static readonly CircleSpot ForensicLab2 = new(new Vector3(-9f, 0f, 16.5f), "Forensic Lab 2", Ownership.Type.ForensicMedicineArea, StageTuning.Stage1.Price("Forensic Lab 2", 2100),
        "FORENSIC LAB", Mission: 40, Opens: stage => LabTemplates.BuildForensicLab("Forensic Lab 2 Area", stage).gameObject);

    /// <summary>
    /// The public-service sites across the street, beyond the heli helper: the brick yard on the right, behind
    /// it the litter on the quay by the water, and the floor yard in the middle of the north edge. Each finish
    /// opens a call service (levels 2, 3, 4).
    /// </summary>
    public static readonly CircleSpot PublicService1 = new(new Vector3(8.5f, 0f, 18f), "Public Service 1", Ownership.Type.PublicService, StageTuning.Stage1.Price("Public Service 1", 450),
        "PUBLIC SERVICE", Mission: Stage1Missions.PublicService1Buy,
        Opens: stage => PublicServiceTemplates.BuildBrickSite("Public Service 1 Area", stage, 0, Stage1Missions.PublicService1Buy + 1, 2).gameObject);

    public static readonly CircleSpot PublicService2 = new(new Vector3(0f, 0f, 23.5f), "Public Service 2", Ownership.Type.PublicService, StageTuning.Stage1.Price("Public Service 2", 1300),
        "PUBLIC SERVICE", Mission: Stage1Missions.PublicService2Buy,
        Opens: stage => PublicServiceTemplates.BuildFloorSite("Public Service 2 Area", stage, 1, Stage1Missions.PublicService2Buy + 1, 3).gameObject);

    public static readonly CircleSpot PublicService3 = new(new Vector3(8.5f, 0f, 23.5f), "Public Service 3", Ownership.Type.PublicService, StageTuning.Stage1.Price("Public Service 3", 2100),
        "PUBLIC SERVICE", Mission: Stage1Missions.PublicService3Buy,
        Opens: stage => PublicServiceTemplates.BuildTrashSite("Public Service 3 Area", stage, 2, Stage1Missions.PublicService3Buy + 1, 4).gameObject);

    /// <summary>The deliver missions of the three sites, in order.</summary>
    public static readonly List<int> PublicMissions = [Stage1Missions.PublicService1Buy + 1, Stage1Missions.PublicService2Buy + 1, Stage1Missions.PublicService3Buy + 1];

    /// <summary>The hired helpers, each waiting under its circle: the cloth carrier, the line and the output helper.</summary>
    public static readonly CircleSpot ClothHelper = new(new Vector3(-8f, 0f, 1f), "Cloth Helper", Ownership.Type.Helper, StageTuning.Stage1.Price("Cloth Helper", 350), "HELPER",
        Mission: 11, Helper: HelperTemplates.Kind.Cloth);

    public static readonly CircleSpot LineHelper = new(new Vector3(8.5f, 0f, 9.5f), "Line Helper", Ownership.Type.Helper, StageTuning.Stage1.Price("Line Helper", 600), "HELPER",
        Mission: 16, Helper: HelperTemplates.Kind.Line);

    public static readonly CircleSpot OutputHelper = new(new Vector3(-9.5f, 0f, 10f), "Output Helper", Ownership.Type.OutputHelper, StageTuning.Stage1.Price("Output Helper", 850),
        "HELPER", Mission: 21, Helper: HelperTemplates.Kind.Output);

    /// <summary>A second cloth carrier, hired for one rewarded ad or three tickets, offered once the first is hired.</summary>
    public static readonly CircleSpot RookieClothHelper = new(new Vector3(-8f, 0f, -2.5f), "Rookie Cloth Helper", Ownership.Type.Helper, StageTuning.Stage1.Price("Rookie Cloth Helper", 350),
        "ROOKIE", Helper: HelperTemplates.Kind.Cloth, Rewarded: true, After: "Cloth Helper");

    /// <summary>The second desk, shown by the first LINE upgrade (and bought by its mission).</summary>
    public static readonly CircleSpot Desk2 = new(new Vector3(-11f, 0f, 6f), "Desk 2", Ownership.Type.Desk, StageTuning.Stage1.Price("Desk 2", 250), "DESK",
        Mission: 9, ShownByFirstLineUpgrade: true);

    /// <summary>The first desk's shelf upgrade: it shows with the second desk, on the far left at the front, and makes the desk's cloth shelf hold two more.</summary>
    public static readonly CircleSpot ShelfUpgrade = new(new Vector3(-9.2f, 0f, -1.6f), "Shelf Upgrade", Ownership.Type.Upgrade, StageTuning.Stage1.Price("Shelf Upgrade", 300), "BIGGER SHELF",
        Opens: _ => ProgressionTemplates.BuildShelfUpgrade(Desk1.Name + " Area"), ShownWith: Desk2.Name);

    public static readonly StageRecord Record = new()
    {
        Number = 1,
        GroundHalfSize = 15f,
        // The back reaches further: the helipad and the second lab stand behind the cells, and the public-service
        // yards across the street, the quay of the last one at the north edge.
        GroundBackReach = 26f,
        // Near the front, so the follow camera shows the first desk and the stations beside it.
        Spawn = new Vector3(0f, 0f, 1.6f),
        Walkway = (new Vector3(0f, 0.005f, 3.2f), new Vector2(2f, 5f)),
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
