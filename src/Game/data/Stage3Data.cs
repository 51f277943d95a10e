using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The third stage ("Stage 3", the western town). Near the camera the train comes up the track on the left to
/// its platform, where the arrivals step onto the grid; north of them the three sheriff desks in a column, the
/// western-cloth warehouse on their left and the jail behind its door on their right, the new jail further up.
/// Behind them, on the right, the saloon; on the left the quarry rock and the shooting range. Behind the saloon the
/// two stables side by side, behind the range the tile floor, west of it the airstrip and the waterside clean-up;
/// at the back the bomb squad, the river dock and between them the door to the next stage. The stage opens with
/// its loop working and no money: the train, the first desk, the cloth and the jail earn the first circle.
/// </summary>
public static class Stage3Data
{
    /// <summary>The town's numbers from its shipped file, data/stage3.json.</summary>
    public static StageTuning T => StageTuning.Stage3;

    /// <summary>Every place of the town, in metres from the stage's centre (x right, z up the screen).</summary>
    public static class At
    {
        public static readonly Vector3 Spawn = new(0f, 0f, -16f);
        public static readonly Vector3 UpgradeCentre = new(4.5f, 0f, -18f);
        public static readonly Vector3 StageMoney = new(-4.5f, 0f, -18f);
        public static readonly Vector3 Trash = new(8.5f, 0f, -20f);
        public static readonly Vector3 PromotionBanner = new(-2f, 0f, -18.5f);

        // The track runs up x = -9.5 from the south edge to its tunnel; the platform and the arrivals' grid beside it.
        public const float TrackX = -9.5f;
        public const float TrackFromZ = -23.5f;
        public const float TrackToZ = -1f;
        // The grid stands 1.5 m south of the platform's line, clear of the first desk's queue.
        public static readonly Vector3 Platform = new(-8f, 0f, -14f);
        public static readonly Vector3 Grid = new(-4.5f, 0f, -14f);

        public static readonly Vector3 SheriffDesk1 = new(0f, 0f, -9f);
        // A desk's area with its queue runs 5.9 m deep: the second and third desks stand 0.4 and 0.8 m further up,
        // the third 0.2 m east, its cloth shelf clear of the quarry's money pile.
        public static readonly Vector3 SheriffDesk2 = new(0f, 0f, -3.1f);
        public static readonly Vector3 SheriffDesk3 = new(0.2f, 0f, 2.8f);
        public static readonly Vector3 Cloth = new(-4.7f, 0f, -6f);
        public static readonly Vector3 ClothTake = Cloth + new Vector3(-1.1f, 0f, -0.3f);
        public static readonly Vector3 Jail = new(6f, 0f, -7.5f);
        public static readonly Vector3 JailDoor = new(3.9f, 0f, -7.5f);
        public static readonly Vector3 JailPile = new(4f, 0f, -13f);
        public static readonly Vector3 NewJail = new(6f, 0f, -1.5f);

        // The helpers wait under their circles beside their work.
        public static readonly Vector3 ClothHelper = new(-7.5f, 0f, -4f);
        public static readonly Vector3 LineHelper = new(-2f, 0f, -14.5f);
        public static readonly Vector3 OutputHelper = new(9.5f, 0f, -11.5f);
        public static readonly Vector3 BottleHelper = new(-11.5f, 0f, 12f);

        // The saloon spans x 3…12, z 3…10.
        public static readonly Vector3 SaloonMin = new(3f, 0f, 3f);
        public static readonly Vector3 SaloonMax = new(12f, 0f, 10f);
        public static readonly Vector3 Table1 = new(5.5f, 0f, 5f);
        public static readonly Vector3 Table2 = new(8.5f, 0f, 5f);
        public static readonly Vector3 Fish = new(4.5f, 0f, 9f);
        public static readonly Vector3 Steak = new(6.5f, 0f, 9f);
        public static readonly Vector3 Bin = new(9.5f, 0f, 9f);
        // The order board's circle, in the north-east corner clear of the bin and the sheriffs' door.
        public static readonly Vector3 Board = new(11.2f, 0f, 8.3f);
        public static readonly Vector3 SheriffsDoor = new(11.8f, 0f, 6.5f);
        public static readonly Vector3 EntertainmentPile = new(7f, 0f, 3.3f);
        public static readonly Vector3 Waiter1 = new(4f, 0f, 6.5f);
        public static readonly Vector3 Waiter2 = new(11f, 0f, 4f);
        public static readonly Vector3 Waiter1Upgrade = new(1.8f, 0f, 6.5f);
        // The rookie waiter waits just outside the saloon's west wall, south of the first waiter's upgrade.
        public static readonly Vector3 RookieWaiter = new(1.8f, 0f, 4f);

        // North of the desks; the quarry stands 1.5 m west of its planned place, its pile clear of the third desk.
        public static readonly Vector3 PublicService1 = new(-8f, 0f, 4f);
        public static readonly Vector3 Range = new(-6f, 0f, 12f);
        public static readonly Vector3 BottleShelf = new(-9f, 0f, 10f);
        public static readonly Vector3 BoxGiver = new(-9f, 0f, 14f);
        public static readonly Vector3 Lane1 = new(-5.5f, 0f, 11f);
        public static readonly Vector3 Lane2 = new(-5.5f, 0f, 13.5f);
        public const float RangePilesX = -3f;
        public static readonly Vector3 RangeSheriffs = new(-12f, 0f, 8f);

        // The back of the town, laid out so that every yard, site and strip keeps a walkway of 1.5 m or more to
        // its neighbours. A yard runs 4.9 m in front of its middle (its job circles) to 3.8 m behind it and from 4.5 m
        // west to 6.2 m east (its pile); its animal comes in from 7.5 m behind, so nothing stands there.
        // The two stables side by side behind the saloon, the tile floor behind the range.
        public static readonly Vector3 HorseStable1 = new(5.3f, 0f, 16.7f);
        public static readonly Vector3 HorseStable2 = new(17.6f, 0f, 16.7f);
        public static readonly Vector3 PublicService2 = new(-5.5f, 0f, 20.3f);
        // The airstrip's strip runs north-south west of the range, its jobs and pile on its east side; the
        // waterside clean-up behind it.
        public static readonly Vector3 Airstrip = new(-20f, 0f, 12.5f);
        public static readonly Vector3 PublicService3 = new(-18f, 0f, 25.5f);
        // The bomb squad behind the tile floor; the river dock behind the stables, its water on the town's side and
        // its boat's channel running east; the door between them at the back.
        public static readonly Vector3 BombSquad = new(-6.9f, 0f, 29.2f);
        public static readonly Vector3 RiverDock = new(9f, 0f, 30.6f);
        public static readonly Vector3 Door = new(2.2f, 0f, 34f);

        /// <summary>How far the ground runs behind the stage's centre: 3 m behind the door.</summary>
        public const float GroundBack = 37f;
    }

    // The train's period, load and waiting places follow the town's arrival upgrades; the grid has room for their top level.
    public static readonly TrainAreaSpot Train = new(At.Grid, Places: 12, Platform: At.Platform, TrackX: At.TrackX, TrackFromZ: At.TrackFromZ,
        TrackToZ: At.TrackToZ, Cooldown: 8, LegSeconds: T.Rate("trainLegSeconds", WesternTemplates.TrainLegSeconds));

    public static readonly DeskSpot SheriffDesk1 = new(At.SheriffDesk1, "Sheriff Desk 1 Area", Storage.InputType.WesternCloth);

    public static readonly WarehouseSpot ClothWarehouse = new(At.Cloth, Warehouse.outputTypes.WesternCloth, Capacity: T.Capacity("clothWarehouse", 12),
        FillSpeed: T.Rate("clothFillSeconds", 0.4f), Title: "CLOTH");

    public static readonly JailSpot Jail = new(At.Jail, "Jail W", Cells: T.Capacity("jailCells", 12), PileBills: T.Capacity("jailPileBills", 30),
        WorkingSpeed: T.Rate("jailSeconds", 6f));

    public static readonly StageMoneySpot StageMoney = new(At.StageMoney, Period: T.WholeRate("stageMoneyPeriod", 6), Step: T.WholeRate("stageMoneyStep", 50));

    public static readonly UpgradeCentreSpot UpgradeCentre = new(At.UpgradeCentre);

    public static readonly TrashSpot Trash = new(At.Trash, "TRASH");

    /// <summary>The banner that shows the player's rank, beside the way up from the start.</summary>
    public static readonly PromotionBannerSpot PromotionBanner = new(At.PromotionBanner);

    /// <summary>The door of the jail, on its west side facing the desks; the new jail walls it up.</summary>
    public static readonly JailDoorSpot JailDoor = new(At.JailDoor, Jail);

    // ---- the circles, in the order their missions come ----

    /// <summary>The bills a saloon table pays for each dish its sheriff ordered.</summary>
    public static readonly int SaloonBillsPerDish = T.Pile("saloonBillsPerDish", 2);

    /// <summary>Seconds between two sheriffs sent to a free saloon table.</summary>
    public static readonly float SheriffComeSeconds = T.Rate("sheriffComeSeconds", 6f);

    // The saloon's tables pay the town's bills a dish.
    private static SceneObject Paying(SceneObject tables)
    {
        foreach (var table in tables.GetComponentsInChildren<FoodTableVet>(true))
            if (table.moneyCreator is { } creator) creator.billsPerDrop = SaloonBillsPerDish;
        return tables;
    }

    public static readonly CircleSpot SaloonTable1 = new(At.Table1, "Saloon Table 1", Ownership.Type.Table, T.Price("Saloon Table 1", 500), "SALOON", Mission: 97,
        Opens: _ => Saloon());

    // The saloon with its first table, sending a sheriff to a free table every few seconds.
    private static SceneObject Saloon()
    {
        var saloon = WesternTemplates.BuildSaloon("Saloon", At.Fish - At.Table1, At.Steak - At.Table1, At.Bin - At.Table1, At.SheriffsDoor - At.Table1,
            (At.SaloonMin - At.Table1, At.SaloonMax - At.Table1), board: At.Board - At.Table1);
        saloon.sheriffComePeriod = SheriffComeSeconds;
        return Paying(saloon.gameObject);
    }

    /// <summary>The second desk: the stage shows its circle at its start from its mission on, and its mission shows it in the same visit.</summary>
    public static readonly CircleSpot SheriffDesk2 = new(At.SheriffDesk2, "Sheriff Desk 2", Ownership.Type.Desk, T.Price("Sheriff Desk 2", 700), "DESK", Mission: 99,
        Opens: _ => WesternStageBuilder.BuildSheriffDesk("Sheriff Desk 2 Area"));

    public static readonly CircleSpot ClothHelper = new(At.ClothHelper, "Cloth Helper W", Ownership.Type.Helper, T.Price("Cloth Helper W", 800), "HELPER", Mission: 100,
        Helper: HelperTemplates.Kind.Cloth);

    public static readonly CircleSpot SaloonTable2 = new(At.Table2, "Saloon Table 2", Ownership.Type.Table, T.Price("Saloon Table 2", 950), "TABLE", Mission: 101,
        Opens: _ => Paying(WesternTemplates.BuildSecondTable("Saloon Table 2 Area", new Vector3(1.5f, 0f, -1.4f), At.EntertainmentPile - At.Table2)));

    /// <summary>The quarry rock: its finish opens the mounted call service.</summary>
    public static readonly CircleSpot PublicService1 = new(At.PublicService1, "Public Service W1", Ownership.Type.PublicService, T.Price("Public Service W1", 1200), "PUBLIC SERVICE",
        Mission: 103, Opens: stage => PublicServiceTemplates.BuildMiningSite("Public Service W1 Area", stage, 0, 104, 2, CallServiceTemplates.PoliceHorseKey).gameObject);

    public static readonly CircleSpot Waiter1 = new(At.Waiter1, "Waiter 1", Ownership.Type.Helper, T.Price("Waiter 1", 1450), "WAITER", Mission: 106,
        Opens: _ => WesternTemplates.BuildWaiter("Waiter 1 Helper"));

    public static readonly CircleSpot LineHelper = new(At.LineHelper, "Line Helper W", Ownership.Type.Helper, T.Price("Line Helper W", 1750), "HELPER", Mission: 107,
        Helper: HelperTemplates.Kind.Line);

    public static readonly CircleSpot ShootingRange = new(At.Range, "Shooting Range", Ownership.Type.Table, T.Price("Shooting Range", 2000), "SHOOTING RANGE", Mission: 109,
        Opens: _ => WesternTemplates.BuildShootingRange("Shooting Range Area", At.BottleShelf - At.Range, At.BoxGiver - At.Range,
            [At.Lane1 - At.Range, At.Lane2 - At.Range], At.RangePilesX - At.Range.X, At.RangeSheriffs - At.Range).gameObject);

    public static readonly CircleSpot PublicService2 = new(At.PublicService2, "Public Service W2", Ownership.Type.PublicService, T.Price("Public Service W2", 2400), "PUBLIC SERVICE",
        Mission: 110, Opens: stage => PublicServiceTemplates.BuildTileSite("Public Service W2 Area", stage, 1, 111, 3).gameObject);

    public static readonly CircleSpot HorseStable1 = new(At.HorseStable1, "Horse Stable 1", Ownership.Type.K9Area, T.Price("Horse Stable 1", 2400), "HORSE STABLE", Mission: 113,
        Opens: stage => AnimalTemplates.BuildHorseStable("Horse Stable 1 Area", stage).gameObject);

    public static readonly CircleSpot OutputHelper = new(At.OutputHelper, "Output Helper W", Ownership.Type.OutputHelper, T.Price("Output Helper W", 2800), "HELPER", Mission: 115,
        Helper: HelperTemplates.Kind.Output);

    /// <summary>The new jail: buying it walls up the old jail's door and sends the output helpers' prisoners to it.</summary>
    public static readonly CircleSpot NewJail = new(At.NewJail, "New Jail", Ownership.Type.Layout, T.Price("New Jail", 3600), "NEW JAIL", Mission: 116,
        Opens: _ => WesternStageBuilder.BuildNewJail("Jail W2", Jail));

    public static readonly CircleSpot PublicService3 = new(At.PublicService3, "Public Service W3", Ownership.Type.PublicService, T.Price("Public Service W3", 4000), "PUBLIC SERVICE",
        Mission: 117, Opens: stage => PublicServiceTemplates.BuildTrashSite("Public Service W3 Area", stage, 2, 118, 4, "currentTrashWestern").gameObject);

    public static readonly CircleSpot BottleHelper = new(At.BottleHelper, "Bottle Helper", Ownership.Type.Helper, T.Price("Bottle Helper", 2800), "HELPER", Mission: 120,
        Helper: HelperTemplates.Kind.Bottle);

    public static readonly CircleSpot Waiter2 = new(At.Waiter2, "Waiter 2", Ownership.Type.Helper, T.Price("Waiter 2", 3200), "WAITER", Mission: 122,
        Opens: _ => WesternTemplates.BuildWaiter("Waiter 2 Helper"));

    /// <summary>A third waiter, hired for one rewarded ad or three tickets, offered once the first waiter is hired.</summary>
    public static readonly CircleSpot RookieWaiter = new(At.RookieWaiter, "Rookie Waiter", Ownership.Type.Helper, T.Price("Rookie Waiter", 1450), "ROOKIE",
        Rewarded: true, After: "Waiter 1", Opens: _ => WesternTemplates.BuildWaiter("Rookie Waiter Helper"));

    public static readonly CircleSpot Waiter1Upgrade = new(At.Waiter1Upgrade, "Waiter 1 Upgrade", Ownership.Type.Upgrade, T.Price("Waiter 1 Upgrade", 2400), "NEW LOOK",
        Mission: 123, Upgrades: "Waiter 1");

    public static readonly CircleSpot HorseStable2 = new(At.HorseStable2, "Horse Stable 2", Ownership.Type.K9Area, T.Price("Horse Stable 2", 4400), "HORSE STABLE", Mission: 125,
        Opens: stage => AnimalTemplates.BuildHorseStable("Horse Stable 2 Area", stage).gameObject);

    public static readonly CircleSpot BombSquad = new(At.BombSquad, "Bomb Squad W", Ownership.Type.BombArea, T.Price("Bomb Squad W", 4800), "BOMB SQUAD", Mission: 126,
        Opens: stage => BombSquadTemplates.BuildBombSquad("Bomb Squad W Area", stage, BombSquadTemplates.Helper.Horse).gameObject);

    public static readonly CircleSpot RiverDock = new(At.RiverDock, "River Dock", Ownership.Type.NavalArea, T.Price("River Dock", 5600), "RIVER DOCK", Mission: 128,
        Opens: stage => DockTemplates.BuildRiverDock("River Dock Area", stage).gameObject);

    public static readonly CircleSpot SheriffDesk3 = new(At.SheriffDesk3, "Sheriff Desk 3", Ownership.Type.Desk, T.Price("Sheriff Desk 3", 6400), "DESK", Mission: 130,
        Opens: _ => WesternStageBuilder.BuildSheriffDesk("Sheriff Desk 3 Area"));

    public static readonly CircleSpot Airstrip = new(At.Airstrip, "Airstrip", Ownership.Type.HelicopterMissionArea, T.Price("Airstrip", 7200), "AIRSTRIP", Mission: 132,
        Opens: stage => HelipadTemplates.BuildAirstrip("Airstrip Area", stage).gameObject);

    public static readonly CircleSpot Stage4Door = new(At.Door, "Stage 4 Door", Ownership.Type.StageDoor, T.Price("Stage 4 Door", 28000), "NEXT STAGE", Mission: 134);

    /// <summary>The circles in the order of their missions.</summary>
    public static readonly IReadOnlyList<CircleSpot> Circles =
    [
        SaloonTable1, SheriffDesk2, ClothHelper, SaloonTable2, PublicService1, Waiter1, LineHelper, ShootingRange, PublicService2, HorseStable1,
        OutputHelper, NewJail, PublicService3, BottleHelper, Waiter2, Waiter1Upgrade, HorseStable2, BombSquad, RiverDock, SheriffDesk3, Airstrip,
        Stage4Door,
    ];

    /// <summary>The deliver missions of the three public-service sites, in order.</summary>
    public static readonly List<int> PublicMissions = [104, 111, 118];

    public static readonly StageRecord Record = new()
    {
        Number = 3,
        GroundHalfSize = 24f,
        GroundBackReach = At.GroundBack,
        Spawn = At.Spawn,
        Walkway = (new Vector3(0f, 0.005f, -4f), new Vector2(2f, 26f)),
        PrisonerPool = WesternTemplates.WesternPrisoner,
        Pool =
        [
            new PoolEntry("WesternCloth", 30),
            new PoolEntry(WesternTemplates.WesternPrisoner, 16),
            new PoolEntry(MoneyTemplates.BillKey(3), 96),
            new PoolEntry("Fish", 16),
            new PoolEntry("Steak", 16),
            new PoolEntry(Sheriff.PoolKey, 4),
            new PoolEntry(ShootingSheriff.PoolKey, 5),
            new PoolEntry(Bottle.PoolKey, 40),
            new PoolEntry("BottleBox", 6),
            new PoolEntry(CallServiceTemplates.PoliceHorseKey, 2),
            // The tile floor's and the waterside's call services send cars.
            new PoolEntry(CallServiceTemplates.PoliceCarKey, 2),
            new PoolEntry(PublicServiceTemplates.TileKey, 12),
        ],
        Stations = [Train, SheriffDesk1, ClothWarehouse, Jail, JailDoor, StageMoney, UpgradeCentre, Trash, PromotionBanner, .. Circles,
            RookieWaiter],
        AddRoot = root => root.AddComponent<Stage3>(s => s.public_missions_indexes.AddRange(PublicMissions)),
        // The first public prisoner at promotion levels 1 and 2 shows the quarry and the tile yard.
        PublicTours = [PublicService1, PublicService2],
        Links = (root, site) =>
        {
            if (root.GetComponent<Stage3>() is not { } town) return;
            town.secondDeskOwnership = site.Of<Ownership>(SheriffDesk2).gameObject;
            town.secondLayoutOwnership = site.Of<Ownership>(NewJail);
            WesternStageBuilder.LinkBottleHelper(town, site.Of<Ownership>(ShootingRange));
        },
        FirstMissionIndex = Stage3Missions.FirstIndex,
        Missions = Stage3Missions.Build,
        Exp = () => ExpTables.ForStage(2),
        // Cloth is collected at the warehouse's west end, clear of the player in front of it; the output helpers take
        // both destinations to the jail until the new jail takes over.
        Helpers = new HelperAnchors(Train, At.ClothTake, Jail, Jail),
    };
}
