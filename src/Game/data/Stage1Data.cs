using System.Numerics;

namespace Precinct.Game;

/// <summary>
/// The first stage ("Stage 1"): the road of a prisoner on a square of flat ground. At the back the street,
/// where the police car brings arrivals to the waiting area on the right; in the middle the booking desk
/// with its queue, its cloth shelf on its left and its output on its right; on the left the cell block
/// with its money pile in front, and nearer the camera the cloth warehouse. The trash bin stands on the
/// right of the spawn point and the idle stage money on its left.
/// </summary>
public static class Stage1Data
{
    public static readonly WarehouseSpot ClothWarehouse = new(new Vector3(-4.5f, 0f, 2.5f), Warehouse.outputTypes.Cloth,
        Capacity: 12, FillSpeed: 0.4f, Title: "CLOTH");

    public static readonly PoliceDeskSpot Desk1 = new(new Vector3(0f, 0f, 5.5f), "Desk 1 Area", QueueSize: 6, OutputSize: 6);

    public static readonly PoliceCarAreaSpot PoliceCarArea = new(new Vector3(4.5f, 0f, 8f), PrisonWaitingAreaBase.output.Prisoner,
        Places: 18, CarSpeed: 2f, Title: "ARRIVALS");

    public static readonly JailSpot Jail = new(new Vector3(-5f, 0f, 8.3f), "Jail A", Cells: 12, PileBills: 30, WorkingSpeed: 6f);

    public static readonly TrashSpot Trash = new(new Vector3(5f, 0f, 0.5f), "TRASH");

    public static readonly StageMoneySpot StageMoney = new(new Vector3(-3f, 0f, -1.5f), Period: 6, Step: 50);

    public static readonly StageRecord Record = new()
    {
        Number = 1,
        GroundHalfSize = 15f,
        // Near the front, so the follow camera shows the desk and the stations behind it.
        Spawn = new Vector3(0f, 0f, 0f),
        IncomePerBill = 10f,
        Walkway = (new Vector3(0f, 0.005f, 1.2f), new Vector2(2.2f, 4f)),
        Pool =
        [
            new PoolEntry("Cloth", 30),
            new PoolEntry(PersonTemplates.Prisoner, 12),
            new PoolEntry(MoneyTemplates.BillKey(1), 64),
        ],
        Stations = [ClothWarehouse, Desk1, PoliceCarArea, Jail, Trash, StageMoney],
        AddRoot = root => root.AddComponent<Stage1>(),
    };
}
