using System.Numerics;

namespace Precinct.Game;

/// <summary>
/// The prison ("Stage 4"): at the back the street, where the police car brings new inmates to the waiting
/// area on the right; in the middle the worker desk, where they change in its cabin and get a job, its
/// green-cloth shelf fed from the warehouse on the left. On the right the garden with its potato output and,
/// nearer the camera, the selling stand; on the left the kitchen with its tables and box intake; behind it
/// the bed area with its sleep input; at the back on the left the cells.
/// </summary>
public static class Stage4Data
{
    public static readonly WarehouseSpot ClothWarehouse = new(new Vector3(-4.5f, 0f, 2.6f), Warehouse.outputTypes.GreenCloth,
        Capacity: 12, FillSpeed: 0.4f, Title: "CLOTHES");

    public static readonly PoliceCarAreaSpot PrisonBus = new(new Vector3(5f, 0f, 10.3f), PrisonWaitingAreaBase.output.Prisoner,
        Places: 12, CarSpeed: 2f, Title: "ARRIVALS");

    public static readonly WorkerDeskSpot WorkerDesk = new(new Vector3(0f, 0f, 6.2f), "WorkerDeskArea P", QueueSize: 6, OutputSize: 6, WorkingSpeed: 2f);

    /// <summary>The garden's second plant area, behind the first, bought at its circle.</summary>
    public static readonly CircleSpot GardenPlot2 = new(new Vector3(9.5f, 0f, 6.6f), "Garden Plot 2", Ownership.Type.GardenPart, 2000, "PLOT 2",
        Opens: _ => PrisonStationTemplates.BuildPlantArea());

    public static readonly GardenSpot Garden = new(new Vector3(9.5f, 0f, 3.2f), OutputPosition: new Vector3(9.5f, 0f, -1.4f),
        StandPosition: new Vector3(5.5f, 0f, -4.5f), BoxCapacity: 18, SecondsPerBoxSold: 1f, ExtraPlots: [GardenPlot2]);

    /// <summary>The prison breaks start behind the cells and run for the far corners.</summary>
    public static readonly RunnerSpot Runner = new(new Vector3(-9f, 0f, 13.5f),
        [new Vector3(13f, 0f, -13f), new Vector3(-13f, 0f, -13f), new Vector3(13f, 0f, 13f)]);

    public static readonly KitchenSpot Kitchen = new(new Vector3(-8.5f, 0f, -3f), Tables: 2);

    public static readonly BedsSpot Beds = new(new Vector3(-11f, 0f, 4f), InputPosition: new Vector3(-8f, 0f, 2.6f), SleepPoint: new Vector3(-8f, 0f, 1.2f));

    public static readonly JailSpot Jail = new(new Vector3(-4f, 0f, 11.5f), "Jail P", Cells: 12, PileBills: 30, WorkingSpeed: 6f);

    // The police docks on the south shore, with their water to the front: the first dock's first visit hides the
    // second, and its boat's first departure pops it in; the dock helper fills the first dock's jobs by himself.
    public static readonly CircleSpot PoliceDock = new(new Vector3(-10f, 0f, -10f), "Police Dock", Ownership.Type.NavalArea, 4500, "POLICE DOCK",
        Opens: stage => DockTemplates.BuildPoliceDock("Police Dock Area", stage).gameObject, Reveals: "Police Dock 2");

    public static readonly CircleSpot DockHelper = new(new Vector3(-3.5f, 0f, -8.6f), "Dock Helper", Ownership.Type.Upgrade, 3500, "DOCK HELPER",
        Opens: _ => DockTemplates.BuildStaticHelperHire("Dock Helper Hire", "Police Dock Area"));

    public static readonly CircleSpot PoliceDock2 = new(new Vector3(5.5f, 0f, -10f), "Police Dock 2", Ownership.Type.NavalArea, 7000, "POLICE DOCK",
        Opens: stage => DockTemplates.BuildPoliceDock("Police Dock 2 Area", stage).gameObject);

    public static readonly StageRecord Record = new()
    {
        Number = 4,
        GroundHalfSize = 15f,
        Spawn = new Vector3(0f, 0f, 1.6f),
        Walkway = (new Vector3(0f, 0.005f, 3.2f), new Vector2(2f, 5f)),
        Pool =
        [
            new PoolEntry("GreenCloth", 30),
            new PoolEntry(PersonTemplates.Prisoner, 16),
            new PoolEntry(MoneyTemplates.BillKey(4), 64),
            new PoolEntry("PotatoBox", 24),
            new PoolEntry("Plate", 8),
            new PoolEntry(GymTemplates.Officer, 6),
        ],
        Stations = [ClothWarehouse, PrisonBus, WorkerDesk, Garden, Kitchen, Beds, Jail,
            Runner,
            GardenPlot2,
            PoliceDock, DockHelper, PoliceDock2,
        ],
        AddRoot = root => root.AddComponent<Stage4>(),
        Tutorial = StageTutorialBuilder.BuildPrison,
        Exp = () => ExpTables.ForStage(3),
    };
}
