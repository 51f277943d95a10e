using System.Numerics;

namespace Precinct.Game;

/// <summary>
/// The third stage ("Stage 3", the western town), in its first form. Near the camera the train comes up the
/// track on the left to its platform, where the arrivals step onto the grid; north of them the sheriff's
/// booking desk, the western-cloth warehouse on its left and the jail on its right. Behind them, on the
/// right, the saloon; on the left the shooting range; the door to the next stage at the back.
/// </summary>
public static class Stage3Data
{
    public static readonly TrainAreaSpot Train = new(new Vector3(-4.5f, 0f, -12.5f), Places: 12, Platform: new Vector3(-8f, 0f, -12.5f),
        TrackX: -9.5f, TrackFromZ: -23.5f, TrackToZ: -1f, Cooldown: 8);

    public static readonly DeskSpot SheriffDesk1 = new(new Vector3(0f, 0f, -9f), "Sheriff Desk 1 Area", Storage.InputType.WesternCloth);

    public static readonly WarehouseSpot ClothWarehouse = new(new Vector3(-4.5f, 0f, -6f), Warehouse.outputTypes.WesternCloth,
        Capacity: 12, FillSpeed: 0.4f, Title: "CLOTH");

    public static readonly JailSpot Jail = new(new Vector3(6f, 0f, -7.5f), "Jail W", Cells: 12, PileBills: 30, WorkingSpeed: 6f);

    public static readonly StageMoneySpot StageMoney = new(new Vector3(-4.5f, 0f, -18f), Period: 6, Step: 50);

    public static readonly UpgradeCentreSpot UpgradeCentre = new(new Vector3(4.5f, 0f, -18f));

    public static readonly TrashSpot Trash = new(new Vector3(8.5f, 0f, -20f), "TRASH");

    /// <summary>The saloon spans x 3…12, z 3…10; each part stands at its place from the first table.</summary>
    public static readonly Vector3 Table1At = new(5.5f, 0f, 5f);

    public static readonly Vector3 Table2At = new(8.5f, 0f, 5f);

    public static readonly CircleSpot SaloonTable1 = new(Table1At, "Saloon Table 1", Ownership.Type.Table, 500, "SALOON", Mission: 97,
        Opens: _ => WesternTemplates.BuildSaloon("Saloon", new Vector3(4.5f, 0f, 9f) - Table1At, new Vector3(6.5f, 0f, 9f) - Table1At,
            new Vector3(9.5f, 0f, 9f) - Table1At, new Vector3(11.8f, 0f, 6.5f) - Table1At,
            (new Vector3(3f, 0f, 3f) - Table1At, new Vector3(12f, 0f, 10f) - Table1At)).gameObject);

    public static readonly CircleSpot SaloonTable2 = new(Table2At, "Saloon Table 2", Ownership.Type.Table, 950, "TABLE", Mission: 101,
        Opens: _ => WesternTemplates.BuildSecondTable("Saloon Table 2 Area", new Vector3(1.5f, 0f, -1.4f), new Vector3(7f, 0f, 3.3f) - Table2At));

    /// <summary>The waiters wait at their posts in the saloon; the first one's upgrade circle stands outside its west wall.</summary>
    public static readonly CircleSpot Waiter1 = new(new Vector3(4f, 0f, 6.5f), "Waiter 1", Ownership.Type.Helper, 1450, "WAITER", Mission: 106,
        Opens: _ => WesternTemplates.BuildWaiter("Waiter 1 Helper"));

    public static readonly CircleSpot Waiter2 = new(new Vector3(11f, 0f, 4f), "Waiter 2", Ownership.Type.Helper, 3200, "WAITER", Mission: 122,
        Opens: _ => WesternTemplates.BuildWaiter("Waiter 2 Helper"));

    public static readonly CircleSpot Waiter1Upgrade = new(new Vector3(1.8f, 0f, 6.5f), "Waiter 1 Upgrade", Ownership.Type.Upgrade, 2400, "NEW LOOK",
        Mission: 123, Upgrades: "Waiter 1");

    /// <summary>The shooting range north-west of the desks; its parts stand at their places from its centre.</summary>
    public static readonly Vector3 RangeAt = new(-6f, 0f, 12f);

    public static readonly CircleSpot ShootingRange = new(RangeAt, "Shooting Range", Ownership.Type.Table, 2000, "SHOOTING RANGE", Mission: 109,
        Opens: _ => WesternTemplates.BuildShootingRange("Shooting Range Area", new Vector3(-9f, 0f, 10f) - RangeAt, new Vector3(-9f, 0f, 14f) - RangeAt,
            [new Vector3(-5.5f, 0f, 11f) - RangeAt, new Vector3(-5.5f, 0f, 13.5f) - RangeAt], -3f - RangeAt.X, new Vector3(-12f, 0f, 8f) - RangeAt).gameObject);

    public static readonly CircleSpot Stage4Door = new(new Vector3(0f, 0f, 21f), "Stage 4 Door", Ownership.Type.StageDoor, 28000,
        "NEXT STAGE", Mission: 134);

    public static readonly StageRecord Record = new()
    {
        Number = 3,
        OnRoad = false,
        GroundHalfSize = 24f,
        Spawn = new Vector3(0f, 0f, -16f),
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
        ],
        Stations = [Train, SheriffDesk1, ClothWarehouse, Jail, StageMoney, UpgradeCentre, Trash, SaloonTable1, SaloonTable2, Waiter1, Waiter2, Waiter1Upgrade,
            ShootingRange, Stage4Door],
        AddRoot = root => root.AddComponent<Stage3>(),
        FirstMissionIndex = Stage3Missions.FirstIndex,
        Missions = Stage3Missions.Build,
        Exp = () => ExpTables.ForStage(2),
    };
}
