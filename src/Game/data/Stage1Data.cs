using System.Numerics;

namespace Precinct.Game;

/// <summary>
/// The first stage ("Stage 1"): one loop of each kind of work on a square of flat ground. On the left the
/// cloth: a warehouse shelf that refills itself and, beyond it, a cloth shelf that takes what the player
/// brings; a trash bin at the far end. On the right the people: a pad at the back where prisoners arrive
/// and wait, handed one by one into the player's line, and in front a drop area by a desk that takes them
/// and pays two bills per prisoner into the money pile in the middle. The idle stage money stands behind
/// the spawn point. The circles open the desks to the left and right, the coffee shelf at the back right and
/// the door to the next stage at the back.
/// </summary>
public static class Stage1Data
{
    public static readonly WarehouseSpot ClothWarehouse = new(new Vector3(-2f, 0f, 2.6f), Warehouse.outputTypes.Cloth,
        Capacity: 12, FillSpeed: 0.4f, Title: "CLOTH");

    public static readonly ItemInputSpot ClothShelf = new(new Vector3(-2f, 0f, 6.4f), Storage.InputType.Cloth,
        Capacity: 12, NeedText: "CLOTH", Title: "SHELF");

    public static readonly TrashSpot Trash = new(new Vector3(0f, 0f, 8.9f), "TRASH");

    public static readonly PeoplePadSpot PrisonerPad = new(new Vector3(2.1f, 0f, 6.5f), PersonTemplates.Prisoner,
        Capacity: 6, ArrivalSeconds: 2f, Title: "PRISONERS");

    public static readonly DropAreaSpot DropArea = new(new Vector3(2f, 0f, 2.6f), PersonTemplates.Prisoner, "HAND OVER",
        PilePosition: new Vector3(0f, 0f, 4.5f), PileLayers: 4, FirstBillsShot: StageBuilder.FirstBillsShot);

    public static readonly StageMoneySpot StageMoney = new(new Vector3(0f, 0f, -1.1f), Period: 6, Step: 50);

    public static readonly StarterPileSpot StarterPile = new(new Vector3(-2.4f, 0f, -0.5f), Stage1Missions.StarterMoney, Bills: 6);

    public static readonly UpgradeCentreSpot UpgradeCentre = new(new Vector3(2.6f, 0f, -0.7f));

    /// <summary>The circles: the first desk shows from the start, every other one when its buy mission starts.</summary>
    public static readonly CircleSpot Desk1 = new(new Vector3(-8f, 0f, 4.5f), "Desk 1", Ownership.Type.Desk, 100, "DESK", First: true);

    public static readonly CircleSpot CoffeeMachine = new(new Vector3(8f, 0f, 11f), "Coffee Machine", Ownership.Type.CoffeeMachine, 700,
        "COFFEE", Mission: 23);

    public static readonly CircleSpot Desk3 = new(new Vector3(8f, 0f, 4.5f), "Desk 3", Ownership.Type.Desk, 1500, "DESK", Mission: 27);

    public static readonly CircleSpot Stage2Door = new(new Vector3(0f, 0f, 12.5f), "Stage 2 Door", Ownership.Type.StageDoor, 10000,
        "NEXT STAGE", Mission: 44);

    /// <summary>The second desk, shown by the first LINE upgrade (and bought by its mission).</summary>
    public static readonly CircleSpot Desk2 = new(new Vector3(-8f, 0f, 11f), "Desk 2", Ownership.Type.Desk, 250, "DESK",
        Mission: 9, ShownByFirstLineUpgrade: true);

    public static readonly StageRecord Record = new()
    {
        Number = 1,
        GroundHalfSize = 15f,
        // In the middle, so the follow camera shows every station.
        Spawn = new Vector3(0f, 0f, 1.6f),
        Walkway = (new Vector3(0f, 0.005f, 4.2f), new Vector2(2f, 11f)),
        Pool =
        [
            new PoolEntry("Cloth", 30),
            new PoolEntry(PersonTemplates.Prisoner, 12),
            new PoolEntry(MoneyTemplates.BillKey(1), 64),
            new PoolEntry("Coffee", 16),
        ],
        Stations = [ClothWarehouse, ClothShelf, Trash, PrisonerPad, DropArea, StageMoney, StarterPile, UpgradeCentre, Desk1, CoffeeMachine, Desk3, Stage2Door, Desk2],
        AddRoot = root => root.AddComponent<Stage1>(),
        FirstMissionIndex = 0,
        Missions = Stage1Missions.Build,
        Exp = () => ExpTables.ForStage(0),
    };
}
