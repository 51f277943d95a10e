using System.Numerics;

namespace Precinct.Game;

/// <summary>
/// The first stage ("Stage 1"): one loop of each kind of work on a square of flat ground. On the left the
/// cloth: a warehouse shelf that refills itself and, beyond it, a cloth shelf that takes what the player
/// brings; a trash bin at the far end. On the right the people: a pad at the back where prisoners arrive
/// and wait, handed one by one into the player's line, and in front a drop area by a desk that takes them
/// and pays two bills per prisoner into the money pile in the middle. The idle stage money stands behind
/// the spawn point.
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

    public static readonly StageRecord Record = new()
    {
        Number = 1,
        GroundHalfSize = 15f,
        // In the middle, so the follow camera shows every station.
        Spawn = new Vector3(0f, 0f, 1.6f),
        IncomePerBill = 10f,
        Walkway = (new Vector3(0f, 0.005f, 4.2f), new Vector2(2f, 11f)),
        Pool =
        [
            new PoolEntry("Cloth", 30),
            new PoolEntry(PersonTemplates.Prisoner, 12),
            new PoolEntry(MoneyTemplates.BillKey(1), 64),
        ],
        Stations = [ClothWarehouse, ClothShelf, Trash, PrisonerPad, DropArea, StageMoney],
        AddRoot = root => root.AddComponent<Stage1>(),
    };
}
