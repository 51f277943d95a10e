using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The prison ("Stage 4", Prison Island), in metres from the stage's origin (x to the right, z up the screen).
/// Near the camera the prison bus comes in from the west edge to the arrivals grid; north of it the three worker
/// desks stand in a column, the green-cloth warehouse on their left, the jail on their right with the first bed
/// area, the laundry and the two bed blocks beyond it. The garden lies north-east, the kitchen north-west, and
/// past the north shore, in the water, the police docks with the pier that carries the door to the next stage.
/// Wing B (a third plot, bed block and kitchen table) opens with the player's fourth level.
/// </summary>
public static class Stage4Data
{
    /// <summary>Where the water begins, along the north shore.</summary>
    public const float ShoreZ = 20f;

    /// <summary>The address of the wing's circles, loaded by its lock once the level is reached.</summary>
    public const string WingAddress = "Stage4_WingB";

    /// <summary>The layouts: before the wing opens (its barriers stand), and after.</summary>
    public static readonly string[] LayoutNames = ["Stage4_Layout0", "Stage4_Layout1"];

    /// <summary>The level, as shown, that opens the wing.</summary>
    public const int WingLevel = 4;

    // The core: the idle stage money, the upgrade centre and the trash on the west side.
    public static readonly StageMoneySpot StageMoney = new(new Vector3(-9.5f, 0f, 1f), Period: StageTuning.Stage4.WholeRate("stageMoneyPeriod", 6),
        Step: StageTuning.Stage4.WholeRate("stageMoneyStep", 50));

    public static readonly UpgradeCentreSpot UpgradeCentre = new(new Vector3(-9.5f, 0f, -3f));

    public static readonly TrashSpot Trash = new(new Vector3(-12.5f, 0f, -7f), "TRASH");

    /// <summary>The promotion banner between the trash and the clothes, over the bus road.</summary>
    public static readonly PromotionBannerSpot PromotionBanner = new(new Vector3(-8.5f, 0f, -9.5f));

    // The prison's plastered walls ring the ground up to the shore, flush with its edges; the west wall leaves the
    // bus road open. They are repainted at each promotion.
    private const float WallHeight = 1.1f, WallThickness = 0.5f, WallLine = 15f + WallThickness / 2f;

    /// <summary>
    /// The yard's painted lines: the walkway's edges from the bus bay to the third desk, and the kerb of the bus
    /// road.
    /// </summary>
    public static readonly OpenAreaSpot YardLines = new(Vector3.Zero, _ => PrisonStationTemplates.BuildYardLines(
    [
        (new Vector3(-0.85f, 0f, -3.5f), new Vector2(0.1f, 16f)),
        (new Vector3(0.85f, 0f, -3.5f), new Vector2(0.1f, 16f)),
        (new Vector3(-9.75f, 0f, -11.3f), new Vector2(8.5f, 0.1f)),
    ]));

    public static readonly PaintedWallSpot[] Walls =
    [
        new(new Vector3(2f, 0f, -WallLine), new Vector3(26f + WallThickness, WallHeight, WallThickness)),
        new(new Vector3(WallLine, 0f, 2.5f), new Vector3(WallThickness, WallHeight, 35f)),
        new(new Vector3(-WallLine, 0f, 5f), new Vector3(WallThickness, WallHeight, 30f)),
    ];

    /// <summary>
    /// The prison bus's road runs in from the west edge and stops beside the grid: its stop leaves the bus's length
    /// (4.4 m) clear of the grid's west edge.
    /// </summary>
    public static readonly PoliceCarAreaSpot PrisonBus = new(new Vector3(-3f, 0f, -12.5f), PrisonWaitingAreaBase.output.Prisoner,
        Places: StageTuning.Stage4.Capacity("arrivalPlaces", 12), CarSpeed: StageTuning.Stage4.Rate("carLegSeconds", 2f), Title: "ARRIVALS",
        Road: new CarRoad(new Vector3(-14f, 0f, -12.5f), new Vector3(-7.8f, 0f, -12.5f), new Vector3(-14f, 0f, -14f)), Bus: true);

    /// <summary>Where the line helpers pick the arrivals up, inside the grid's trigger.</summary>
    public static readonly Vector3 HelperPrisonerTaking = new(-3f, 0f, -11f);

    public static readonly WarehouseSpot ClothWarehouse = new(new Vector3(-4.5f, 0f, -6f), Warehouse.outputTypes.GreenCloth,
        Capacity: StageTuning.Stage4.Capacity("clothWarehouse", 12), FillSpeed: StageTuning.Stage4.Rate("clothFillSeconds", 0.4f), Title: "CLOTHES");

    // The three worker desks share their numbers.
    private static readonly int WorkerDeskQueue = StageTuning.Stage4.Capacity("workerDeskQueue", 6);
    private static readonly int WorkerDeskOutput = StageTuning.Stage4.Capacity("workerDeskOutput", 6);
    private static readonly float WorkerDeskSeconds = StageTuning.Stage4.Rate("workerDeskSeconds", 2f);

    public static readonly WorkerDeskSpot WorkerDesk1 = new(new Vector3(0f, 0f, -9f), "Worker Desk 1 Area", QueueSize: WorkerDeskQueue, OutputSize: WorkerDeskOutput,
        WorkingSpeed: WorkerDeskSeconds);

    public static readonly WorkerDeskSpot WorkerDesk2 = new(new Vector3(0f, 0f, -3.5f), "Worker Desk 2 Area", QueueSize: WorkerDeskQueue, OutputSize: WorkerDeskOutput,
        WorkingSpeed: WorkerDeskSeconds);

    public static readonly WorkerDeskSpot WorkerDesk3 = new(new Vector3(0f, 0f, 2f), "Worker Desk 3 Area", QueueSize: WorkerDeskQueue, OutputSize: WorkerDeskOutput,
        WorkingSpeed: WorkerDeskSeconds);

    public static readonly JailSpot Jail = new(new Vector3(6f, 0f, -7.5f), "Jail P", Cells: StageTuning.Stage4.Capacity("jailPCells", 12), PileBills: StageTuning.Stage4.Capacity("jailPPileBills", 30),
        WorkingSpeed: StageTuning.Stage4.Rate("jailPSeconds", 6f));

    /// <summary>Jail P's money pile, south of its cells by the first bed area.</summary>
    public static readonly Vector3 JailPile = new(4f, 0f, -13f);

    // The bed areas along the east side, their beds away from each other's grids; the laundry's sleep point
    // between the cells and the blocks.
    public static readonly Vector3 Laundry = new(9.5f, 0f, -3f);

    /// <summary>The first bed area, whose four sleepers are the stage's first money.</summary>
    public static readonly BedsSpot BedArea1 = new(new Vector3(9.5f, 0f, -12.5f), InputPosition: new Vector3(6f, 0f, -12.5f), SleepPoint: Laundry,
        BedRow: new Vector3(0f, 0f, 2.4f));

    public static readonly BedsSpot BedBlock2 = new(new Vector3(9.5f, 0f, 1.5f), InputPosition: new Vector3(6.5f, 0f, 1.5f), SleepPoint: Laundry,
        BedRow: new Vector3(0f, 0f, -2.4f));

    public static readonly CircleSpot GardenPlot2 = new(new Vector3(9f, 0f, 10f), "Garden Plot 2", Ownership.Type.GardenPart, StageTuning.Stage4.Price("Garden Plot 2", 2000), "PLOT 2",
        Mission: 159, Opens: _ => PrisonStationTemplates.BuildPlantArea());

    /// <summary>The garden's first plot; its boxes wait beside the output pad, the stand with its pile to the north.</summary>
    public static readonly GardenSpot Garden = new(new Vector3(5.5f, 0f, 8f), OutputPosition: new Vector3(3.5f, 0f, 5.5f),
        StandPosition: new Vector3(3f, 0f, 10f), BoxCapacity: StageTuning.Stage4.Capacity("gardenBoxes", 18), SecondsPerBoxSold: StageTuning.Stage4.Rate("boxSellSeconds", 1f), ExtraPlots: [GardenPlot2], BoxesAt: new Vector3(1.7f, 0f, 5.5f));

    /// <summary>The kitchen's stove and intake; its three tables north of the stove, the officers' door behind them.</summary>
    public static readonly KitchenSpot Kitchen = new(new Vector3(-5f, 0f, 8f), Tables: 3, Layout: new KitchenLayout(
        [new Vector3(0f, 0f, 4f), new Vector3(3f, 0f, 4f), new Vector3(-3.5f, 0f, 4f)],
        Input: new Vector3(-3.3f, 0f, 0f), Pile: new Vector3(2.5f, 0f, -1f), Door: new Vector3(0f, 0f, 7.5f)));

    /// <summary>The world positions of the kitchen's tables, by table index.</summary>
    public static Vector3 KitchenTable(int index) => Kitchen.Position + Kitchen.Layout!.Tables[index];

    /// <summary>The prison breaks start west of the kitchen and run for dry corners, clear of the bus road and the water.</summary>
    public static readonly RunnerSpot Runner = new(new Vector3(-12f, 0f, 4f),
        [new Vector3(13f, 0f, -4.5f), new Vector3(-13f, 0f, -1f), new Vector3(-12f, 0f, 17.5f)]);

    // The circles, in the order their missions open them.
    public static readonly CircleSpot WorkerDesk1Circle = new(WorkerDesk1.Position, "Worker Desk 1", Ownership.Type.Desk, StageTuning.Stage4.Price("Worker Desk 1", 250), "WORKER DESK",
        Mission: 138, Shows: [WorkerDesk1]);

    public static readonly CircleSpot GardenCircle = new(Garden.Position, "Garden", Ownership.Type.Garden, StageTuning.Stage4.Price("Garden", 800), "GARDEN", Mission: 143, Shows: [Garden]);

    public static readonly CircleSpot KitchenCircle = new(Kitchen.Position, "Kitchen", Ownership.Type.Kitchen, StageTuning.Stage4.Price("Kitchen", 1500), "KITCHEN", Mission: 149, Shows: [Kitchen]);

    public static readonly CircleSpot WorkerDesk2Circle = new(WorkerDesk2.Position, "Worker Desk 2", Ownership.Type.Desk, StageTuning.Stage4.Price("Worker Desk 2", 1800), "WORKER DESK",
        Mission: 152, Shows: [WorkerDesk2]);

    public static readonly CircleSpot ClothHelper = new(new Vector3(-7.5f, 0f, -6f), "Cloth Helper P", Ownership.Type.Helper, StageTuning.Stage4.Price("Cloth Helper P", 1600), "HELPER",
        Mission: 153, Helper: HelperTemplates.Kind.Cloth);

    public static readonly CircleSpot BedBlock2Circle = new(BedBlock2.Position, "Bed Block 2", Ownership.Type.Cell, StageTuning.Stage4.Price("Bed Block 2", 2000), "BED BLOCK",
        Mission: 155, Shows: [BedBlock2]);

    public static readonly CircleSpot LineHelper = new(new Vector3(-5f, 0f, -1f), "Line Helper P", Ownership.Type.Helper, StageTuning.Stage4.Price("Line Helper P", 2500), "HELPER",
        Mission: 156, Helper: HelperTemplates.Kind.Line);

    /// <summary>A second line helper for watching an ad (or three tickets), offered once the first is hired.</summary>
    public static readonly CircleSpot RookieLineHelper = new(new Vector3(-5f, 0f, 2f), "Rookie Line Helper P", Ownership.Type.Helper,
        StageTuning.Stage4.Price("Rookie Line Helper P", 2500), "ROOKIE", Helper: HelperTemplates.Kind.Line, Rewarded: true, After: "Line Helper P");

    /// <summary>The kitchen's second table; its circle stands on the table's place (the table shows once bought).</summary>
    public static readonly CircleSpot KitchenTable2 = new(KitchenTable(1), "Kitchen Table 2", Ownership.Type.Table, StageTuning.Stage4.Price("Kitchen Table 2", 1200), "TABLE", Mission: 157);

    public static readonly CircleSpot OutputHelper = new(new Vector3(5f, 0f, -0.8f), "Output Helper P", Ownership.Type.OutputHelper, StageTuning.Stage4.Price("Output Helper P", 3500), "HELPER",
        Mission: 158, Helper: HelperTemplates.Kind.Output);

    // The police docks on the north shore, their water to the north and their boats sailing out away from the
    // pier; the dock helper works the first dock's jobs by himself.
    public static readonly CircleSpot PoliceDock = new(new Vector3(6f, 0f, 19f), "Police Dock", Ownership.Type.NavalArea, StageTuning.Stage4.Price("Police Dock", 4500), "POLICE DOCK",
        Mission: 160, Opens: stage => NorthDock("Police Dock Area", stage, eastward: true));

    public static readonly CircleSpot WorkerDesk3Circle = new(WorkerDesk3.Position, "Worker Desk 3", Ownership.Type.Desk, StageTuning.Stage4.Price("Worker Desk 3", 5500), "WORKER DESK",
        Mission: 162, Shows: [WorkerDesk3]);

    public static readonly CircleSpot DockHelper = new(new Vector3(6f, 0f, 16.5f), "Dock Helper", Ownership.Type.Upgrade, StageTuning.Stage4.Price("Dock Helper", 3500), "DOCK HELPER",
        Mission: 165, Opens: _ => DockTemplates.BuildStaticHelperHire("Dock Helper Hire", "Police Dock Area"));

    public static readonly CircleSpot PoliceDock2 = new(new Vector3(-6f, 0f, 19f), "Police Dock 2", Ownership.Type.NavalArea, StageTuning.Stage4.Price("Police Dock 2", 7000), "POLICE DOCK",
        Mission: 166, Opens: stage => NorthDock("Police Dock 2 Area", stage, eastward: false));

    public static readonly CircleSpot Stage5Door = new(new Vector3(0f, 0f, 22f), "Stage 5 Door", Ownership.Type.StageDoor, StageTuning.Stage4.Price("Stage 5 Door", 60000), "NEXT STAGE",
        Mission: 168);

    /// <summary>A second block of cells beside Jail P, offered with the second worker desk.</summary>
    public static readonly CircleSpot JailCells2 = new(new Vector3(10f, 0f, -7.5f), "Jail Cells 2", Ownership.Type.Cell, StageTuning.Stage4.Price("Jail Cells 2", 2500), "CELLS",
        ShownWith: "Worker Desk 2", Opens: _ => JailTemplates.BuildJail(StageTuning.Stage4.Capacity("jailCells2Cells", 8), StageTuning.Stage4.Capacity("jailCells2PileBills", 30),
            StageTuning.Stage4.Rate("jailCells2Seconds", 6f)).gameObject);

    // Wing B's places; its circles come with the wing's address (see PrisonWing).
    public static readonly Vector3 GardenPlot3At = new(9f, 0f, 14f);

    public static readonly Vector3 BedBlock3At = new(9.5f, 0f, 5f);

    public const int KitchenTable3Mission = 164;

    /// <summary>The circles standing in the wing: names, types, prices and titles.</summary>
    public static readonly (string Name, Ownership.Type Type, int Price, string Title, Vector3 At)[] WingCircles =
    [
        ("Kitchen Table 3", Ownership.Type.Table, StageTuning.Stage4.Price("Kitchen Table 3", 6000), "TABLE", KitchenTable(2)),
        ("Garden Plot 3", Ownership.Type.GardenPart, StageTuning.Stage4.Price("Garden Plot 3", 2500), "PLOT 3", GardenPlot3At),
        ("Bed Block 3", Ownership.Type.Cell, StageTuning.Stage4.Price("Bed Block 3", 2500), "BED BLOCK", BedBlock3At),
    ];

    /// <summary>Bed Block 3's sleep input and bed row, from its grid.</summary>
    public static readonly Vector3 BedBlock3Input = new(-3f, 0f, 0f), BedBlock3Row = new(1f, 0f, 2.4f);

    public static readonly StageRecord Record = new()
    {
        Number = 4,
        GroundHalfSize = 15f,
        GroundBackReach = 24f,
        Spawn = new Vector3(3f, 0f, -10.5f),
        Walkway = (new Vector3(0f, 0.005f, -3.5f), new Vector2(1.4f, 16f)),
        Pool =
        [
            new PoolEntry("GreenCloth", 30),
            new PoolEntry(PersonTemplates.Prisoner, 24),
            new PoolEntry(MoneyTemplates.BillKey(4), 96),
            new PoolEntry("PotatoBox", 24),
            new PoolEntry("Plate", 8),
            new PoolEntry(GymTemplates.Officer, 6),
        ],
        Stations = [StageMoney, UpgradeCentre, Trash, PrisonBus, ClothWarehouse, WorkerDesk1, WorkerDesk2, WorkerDesk3, Jail, BedArea1, BedBlock2,
            Garden, Kitchen, Runner, PromotionBanner, YardLines, ..Walls,
            WorkerDesk1Circle, GardenCircle, KitchenCircle, WorkerDesk2Circle, ClothHelper, BedBlock2Circle, LineHelper, KitchenTable2, OutputHelper,
            GardenPlot2, PoliceDock, WorkerDesk3Circle, DockHelper, PoliceDock2, Stage5Door, JailCells2, RookieLineHelper,
        ],
        AddRoot = root => root.AddComponent<Stage4>(s => s.SetLayouts(LayoutNames)),
        Links = PrisonStageBuilder.LinkPrison,
        Tutorial = StageTutorialBuilder.BuildPrison,
        FirstMissionIndex = Stage4Missions.FirstIndex,
        Missions = Stage4Missions.Build,
        Exp = () => ExpTables.ForStage(3),
        Helpers = new HelperAnchors(PrisonBus, ClothWarehouse.Position + new Vector3(0f, 0f, -0.9f), Garden, Kitchen),
    };

    // What a boat's visit lays on its dock's pile.
    private static readonly int DockBillsPerVisit = StageTuning.Stage4.Pile("dockBillsPerVisit", 2);

    // A police dock on the north shore: turned to face the water, and for the dock east of the pier its water
    // and its boat's way out turned east as well, away from the pier.
    private static SceneObject NorthDock(string name, int stage, bool eastward)
    {
        var dock = DockTemplates.BuildPoliceDock(name, stage);
        if (dock.moneyCreator is { } bills) bills.billsPerDrop = DockBillsPerVisit;
        dock.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        if (eastward)
        {
            if (dock.transform.Find("Water") is { } water) water.localPosition = water.localPosition with { X = -water.localPosition.X };
            if (dock.transform.Find("Channel")?.gameObject.GetComponent<Spline>() is { } channel)
                channel.SetPoints(channel.points.Select(p => p with { X = -p.X }).ToArray());
        }
        return dock.gameObject;
    }
}
