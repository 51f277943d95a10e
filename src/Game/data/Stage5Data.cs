using System.Numerics;

namespace Precinct.Game;

/// <summary>
/// The police academy ("Stage 5"), in metres from the stage's origin, x to the right and z up the screen. Near
/// the camera the police bus brings recruits along the road at the front to their grid; north of it the gym,
/// where they train on the machines, its intake on the left and its output on the right. Further north, on the
/// right, the armory desks where trained officers suit up in gear from the shelf in the middle and leave as
/// SWAT, handed in at the SWAT pad by the road; on the left the protein bar and the order desks. Beyond the
/// lawn and its running track the north yards: the kennels on the left, the motor units on the right (the
/// second in the wing that opens at level 4), the bomb range in the middle and the Graduation Gate at the back.
/// </summary>
public static class Stage5Data
{
    public const int Number = 5;

    /// <summary>The academy's missions start where the prison's end.</summary>
    public const int FirstMission = 169;

    /// <summary>The money the academy starts with: enough for the first armory desk and the second gym machine.</summary>
    public const int StartMoney = 800;

    /// <summary>The academy's numbers from its shipped file.</summary>
    public static StageTuning Tuning => StageTuning.Stage5;

    // The core.
    public static readonly Vector3 SpawnAt = new(3.5f, 0f, -13f);
    public static readonly Vector3 RouteBend = new(-1.5f, 0f, -14f);

    public static readonly PoliceCarAreaSpot PoliceBus = new(new Vector3(-3f, 0f, -12.5f), PrisonWaitingAreaBase.output.Police,
        Places: Tuning.Capacity("arrivalPlaces", 18), CarSpeed: Tuning.Rate("carLegSeconds", 2f), Title: "RECRUITS",
        Bus: true);

    // The gym's intake stands clear of the recruits' grid (18 places, 2.7 m deep), so a player leaving the grid for
    // the gym steps out of it and the bus hands over again on the way back.
    public static readonly GymSpot Gym = new(new Vector3(0f, 0f, -8f), Intake: new Vector3(-2f, 0f, -9.9f), Output: new Vector3(2.5f, 0f, -10.5f),
        FirstMachine: new Vector3(-1.5f, 0f, -7.5f));

    /// <summary>The seconds a training takes on top of one a bought machine.</summary>
    public static readonly float GymTrainingSeconds = Tuning.Rate("gymTrainingSeconds", 4f);

    /// <summary>The seconds an armory desk takes to suit up one officer.</summary>
    public static readonly float ArmoryDeskSeconds = Tuning.Rate("armoryDeskSeconds", 2f);

    public static readonly CircleSpot GymTool2 = Machine(new Vector3(0f, 0f, -7.5f), 2, 400, 177);
    public static readonly CircleSpot GymTool3 = Machine(new Vector3(1.5f, 0f, -7.5f), 3, 5000, 187);
    public static readonly CircleSpot GymTool4 = Machine(new Vector3(0f, 0f, -6f), 4, 10000, 201);

    public static readonly CircleSpot ArmoryDesk1 = ArmoryDesk(new Vector3(6.5f, 0f, -3.5f), 1, 300, 172);
    public static readonly CircleSpot ArmoryDesk2 = ArmoryDesk(new Vector3(6.5f, 0f, 2f), 2, 4500, 185);
    public static readonly CircleSpot ArmoryDesk3 = ArmoryDesk(new Vector3(6.5f, 0f, 7.5f), 3, 14000, 199);

    public static readonly WarehouseSpot GearWarehouse = new(new Vector3(1.8f, 0f, -2.5f), Warehouse.outputTypes.Gear,
        Capacity: Tuning.Capacity("gearWarehouse", 12), FillSpeed: Tuning.Rate("gearFillSeconds", 0.4f), Title: "GEAR");

    public static readonly SwatMoneySpot SwatMoney = new(new Vector3(10f, 0f, -9.5f), Pile: new Vector3(7.5f, 0f, -13f),
        BillsPerOfficer: Tuning.Pile("swatBillsPerOfficer", 2), PileLayers: Tuning.Capacity("swatPileLayers", 4));

    public static readonly UpgradeCentreSpot UpgradeCentre = new(new Vector3(-8.5f, 0f, -12.5f));

    /// <summary>The flag pole by the gym whose banner shows the player's promotion level.</summary>
    public static readonly PromotionBannerSpot PromotionBanner = new(new Vector3(-2.5f, 0f, -3f));

    public static readonly StageMoneySpot StageMoney = new(new Vector3(-8.5f, 0f, -8.5f), Period: Tuning.WholeRate("stageMoneyPeriod", 6),
        Step: Tuning.WholeRate("stageMoneyStep", 50));

    public static readonly CircleSpot ProteinBar = new(new Vector3(-5.5f, 0f, -4.5f), "Protein Bar", Ownership.Type.ProteinBar, Tuning.Price("Protein Bar", 2500), "PROTEIN BAR",
        Mission: 181, Opens: _ => GymTemplates.BuildProteinBar().gameObject);

    public static readonly CircleSpot GearHelper = new(new Vector3(0f, 0f, 1.5f), "Gear Helper", Ownership.Type.Helper, Tuning.Price("Gear Helper", 3000), "HELPER",
        Mission: 182, Helper: HelperTemplates.Kind.Gear);

    /// <summary>A second gear carrier, hired for one rewarded ad or three tickets, offered once the first is hired.</summary>
    public static readonly CircleSpot RookieGearHelper = new(new Vector3(-2f, 0f, 1.5f), "Rookie Gear Helper", Ownership.Type.Helper,
        Tuning.Price("Rookie Gear Helper", 3000), "ROOKIE", Helper: HelperTemplates.Kind.Gear, Rewarded: true, After: "Gear Helper");

    public static readonly CircleSpot OrderDesk1 = new(new Vector3(-5.5f, 0f, 1.5f), "Order Desk", Ownership.Type.Table, Tuning.Price("Order Desk", 3500), "ORDER DESK",
        Mission: 183, Opens: _ => OrderDeskTemplates.BuildOrderDesk().gameObject);

    public static readonly CircleSpot OrderDesk2 = new(new Vector3(-5.5f, 0f, 6.5f), "Order Desk 2", Ownership.Type.Table, Tuning.Price("Order Desk 2", 12000), "ORDER DESK",
        Mission: 205, Opens: _ => OrderDeskTemplates.BuildOrderDesk().gameObject);

    public static readonly CircleSpot LineHelper = new(new Vector3(1f, 0f, -13f), "Line Helper A", Ownership.Type.Helper, Tuning.Price("Line Helper A", 5500), "HELPER",
        Mission: 186, Helper: HelperTemplates.Kind.Line);

    public static readonly CircleSpot OutputHelper = new(new Vector3(12.5f, 0f, -6.5f), "Output Helper A", Ownership.Type.OutputHelper, Tuning.Price("Output Helper A", 8000), "HELPER",
        Mission: 191, Helper: HelperTemplates.Kind.Output);

    // The north yards: each yard is 8.6 m wide with its pile and sign beside it and its visitors coming in from behind,
    // so they stand 13 m apart in two rows 11 m apart.
    public static readonly CircleSpot K9Kennel1 = new(new Vector3(-13f, 0f, 14f), "K9 Kennel 1", Ownership.Type.K9Area, Tuning.Price("K9 Kennel 1", 7000), "K9 KENNEL",
        Mission: 189, Opens: stage => AnimalTemplates.BuildK9Kennel("K9 Kennel 1 Area", stage).gameObject);

    public static readonly CircleSpot BombTraining = new(new Vector3(0f, 0f, 14f), "Bomb Training", Ownership.Type.BombArea, Tuning.Price("Bomb Training", 12000), "BOMB RANGE",
        Mission: 197, Opens: stage => BombSquadTemplates.BuildBombSquad("Bomb Training Area", stage, BombSquadTemplates.Helper.Robot).gameObject);

    public static readonly CircleSpot MotorUnit1 = new(new Vector3(13f, 0f, 14f), "Motor Unit 1", Ownership.Type.K9Area, Tuning.Price("Motor Unit 1", 9000), "MOTOR UNIT",
        Mission: 193, Opens: stage => AnimalTemplates.BuildMotorUnit("Motor Unit 1 Area", stage).gameObject);

    public static readonly CircleSpot K9Kennel2 = new(new Vector3(-13f, 0f, 25f), "K9 Kennel 2", Ownership.Type.K9Area, Tuning.Price("K9 Kennel 2", 11000), "K9 KENNEL",
        Mission: 196, Opens: stage => AnimalTemplates.BuildK9Kennel("K9 Kennel 2 Area", stage).gameObject);

    /// <summary>The wing's motor unit, loaded with the wing (not a circle of the record).</summary>
    public const string MotorUnit2Name = "Motor Unit 2";

    public static readonly int MotorUnit2Price = Tuning.Price(MotorUnit2Name, 15000);

    public static readonly Vector3 MotorUnit2At = new(13f, 0f, 25f);

    /// <summary>The wing's lock, where its motor unit will stand: it opens at level 4 as shown.</summary>
    public static readonly WingLockSpot WingB = new(MotorUnit2At, AcademyTemplates.WingB, UnlockLevel: 4, Layout: 1);

    public static readonly CircleSpot FillHelper = new(new Vector3(-4f, 0f, 10.5f), "Fill Helper", Ownership.Type.Helper, Tuning.Price("Fill Helper", 7000), "FILL HELPERS",
        Mission: 195, Opens: stage => AcademyTemplates.BuildFillHelpers("Fill Helpers", stage - 1));

    public static readonly CircleSpot FillHelperUpgrade = new(new Vector3(4f, 0f, 10.5f), "Fill Helper Upgrade", Ownership.Type.Upgrade, Tuning.Price("Fill Helper Upgrade", 8000), "NEW LOOK",
        Mission: 203, Upgrades: "Fill Helper");

    public static readonly CircleSpot GraduationGate = new(new Vector3(0f, 0f, 26f), "Graduation Gate", Ownership.Type.StageDoor, Tuning.Price("Graduation Gate", 100000), "GRADUATION",
        Mission: 209, Opens: _ => AcademyTemplates.BuildGraduationGate());

    /// <summary>
    /// The route a new arrival at the academy is led along: the ground arrow runs from the player (at the spawn point) to
    /// the grid's corner, and the route on from there to the grid; reaching the corner leaves one arrow to the grid.
    /// </summary>
    public static IReadOnlyList<Vector3> Route => [RouteBend, PoliceBus.Position];

    /// <summary>The yards whose jobs the fill helpers work, in table order.</summary>
    public static readonly IReadOnlyList<CircleSpot> FillHelperYards = [K9Kennel1, MotorUnit1, K9Kennel2];

    public static readonly StageRecord Record = new()
    {
        Number = Number,
        GroundHalfSize = 24f,
        GroundBackReach = 34f,
        Spawn = SpawnAt,
        Walkway = (new Vector3(3.5f, 0.005f, -9.5f), new Vector2(2f, 6f)),
        Pool =
        [
            new PoolEntry(GymTemplates.Officer, 24),
            new PoolEntry("Gear", 30),
            new PoolEntry(MoneyTemplates.BillKey(Number), 96),
        ],
        Stations = [PoliceBus, Gym, GearWarehouse, SwatMoney, UpgradeCentre, StageMoney, PromotionBanner,
            ArmoryDesk1, GymTool2, ArmoryDesk2, GymTool3, ArmoryDesk3, GymTool4,
            ProteinBar, GearHelper, RookieGearHelper, OrderDesk1, OrderDesk2, LineHelper, OutputHelper,
            K9Kennel1, BombTraining, MotorUnit1, K9Kennel2, WingB, FillHelper, FillHelperUpgrade,
            GraduationGate,
        ],
        Helpers = new HelperAnchors(PoliceBus, GearWarehouse.Position + new Vector3(0f, 0f, -0.9f), SwatMoney, SwatMoney),
        AddRoot = root => root.AddComponent<Stage5>(),
        Links = (root, site) => AcademyStageBuilder.LinkCircles(Record!.Stations, root, site),
        Tutorial = StageTutorialBuilder.BuildAcademy,
        FirstMissionIndex = FirstMission,
        Missions = Stage5Missions.Build,
        Exp = () => ExpTables.ForStage(Number - 1),
    };

    private static CircleSpot Machine(Vector3 at, int n, int price, int mission) =>
        new(at, "Gym Tool " + n, Ownership.Type.GYMTool, Tuning.Price("Gym Tool " + n, price), "GYM MACHINE", Mission: mission,
            Opens: _ => AcademyTemplates.BuildGymMachine("Gym Tool " + n + " Machine", GymTrainingSeconds).gameObject);

    private static CircleSpot ArmoryDesk(Vector3 at, int n, int price, int mission) =>
        new(at, "Armory Desk " + n, Ownership.Type.Desk, Tuning.Price("Armory Desk " + n, price), "ARMORY DESK", Mission: mission,
            Opens: _ => AcademyTemplates.BuildArmoryDesk("Armory Desk " + n + " Area", workingSpeed: ArmoryDeskSeconds).transform.parent!.gameObject);
}

/// <summary>
/// The gym: its mat at the position, the intake at <paramref name="Intake"/> where carriers hand in recruits (and
/// where line helpers bring them), the output at <paramref name="Output"/> and the machine that stands from the
/// start at <paramref name="FirstMachine"/>; the other machines are circles of the stage.
/// </summary>
public sealed record GymSpot(Vector3 Position, Vector3 Intake, Vector3 Output, Vector3 FirstMachine) : StationSpot(Position);

/// <summary>The SWAT hand-in pad, paying <paramref name="BillsPerOfficer"/> bills an officer into its pile at <paramref name="Pile"/>.</summary>
public sealed record SwatMoneySpot(Vector3 Position, Vector3 Pile, int BillsPerOfficer, int PileLayers) : StationSpot(Position);

/// <summary>
/// A locked part of a stage: it opens at the shown promotion level <paramref name="UnlockLevel"/>, loads
/// <paramref name="Address"/> once and makes <paramref name="Layout"/> the stage's layout from its next start.
/// </summary>
public sealed record WingLockSpot(Vector3 Position, string Address, int UnlockLevel, int Layout) : StationSpot(Position);
