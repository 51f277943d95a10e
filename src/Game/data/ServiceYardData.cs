using System.Numerics;

namespace Precinct.Game;

/// <summary>
/// The service yard: a wide square of ground with every service area standing open side by side, a money pile
/// beside the spawn point to pay the helpers with, and nothing else: no missions and no circles. It is shown
/// in place of the first stage by the window's <c>--demo serviceyard</c>, for the areas of stages not built
/// yet. Each area is one line of <see cref="Areas"/>.
/// </summary>
public static class ServiceYardData
{
    /// <summary>The money the yard's pile pays once, enough to hire every helper and more.</summary>
    public const int StartMoney = 20000;

    /// <summary>The open areas, one line each: where it stands and how it is built (the builder gets the stage number).</summary>
    public static readonly IReadOnlyList<OpenAreaSpot> Areas =
    [
        new(new Vector3(-6f, 0f, 7f), stage => LabTemplates.BuildForensicLab("Yard Forensic Lab", stage)),
        new(new Vector3(5f, 0f, 7f), _ => CallServiceTemplates.BuildCallService("Yard Call Service")),
        new(new Vector3(5f, 0f, 14f), _ => CallServiceTemplates.BuildCallService("Yard Mounted Call Service", CallServiceTemplates.PoliceHorseKey)),
        // Stables and kennels along the south, each first one revealing its second; the motor unit on the west and
        // the river dock in the north-west corner, its channel running east; the robot bomb squad, which reveals the
        // horse squad, on the east.
        new(new Vector3(-17f, 0f, -19f), stage => AnimalTemplates.BuildHorseStable("Yard Horse Stable", stage).Reveals("Yard Horse Stable 2")),
        new(new Vector3(-6f, 0f, -19f), stage => AnimalTemplates.BuildHorseStable("Yard Horse Stable 2", stage)),
        new(new Vector3(6f, 0f, -19f), stage => AnimalTemplates.BuildK9Kennel("Yard K9 Kennel", stage).Reveals("Yard K9 Kennel 2")),
        new(new Vector3(17f, 0f, -19f), stage => AnimalTemplates.BuildK9Kennel("Yard K9 Kennel 2", stage)),
        new(new Vector3(-17f, 0f, 8f), stage => AnimalTemplates.BuildMotorUnit("Yard Motor Unit", stage)),
        new(new Vector3(-20.5f, 0f, 20.5f), stage => DockTemplates.BuildRiverDock("Yard River Dock", stage)),
        new(new Vector3(16f, 0f, -2f), stage => BombSquadTemplates.BuildBombSquad("Yard Robot Bomb Squad", stage, BombSquadTemplates.Helper.Robot)
            .Reveals("Yard Horse Bomb Squad")),
        new(new Vector3(16f, 0f, 10f), stage => BombSquadTemplates.BuildBombSquad("Yard Horse Bomb Squad", stage, BombSquadTemplates.Helper.Horse)),
        new(new Vector3(-7f, 0f, 15f), stage => HelipadTemplates.BuildHelipad("Yard Helipad", stage)),
        new(new Vector3(-8f, 0f, -9f), stage => HelipadTemplates.BuildAirstrip("Yard Airstrip", stage)),
        new(new Vector3(-9f, 0f, 21f), stage => PublicServiceTemplates.WithSpawner(PublicServiceTemplates.BuildPaintSite("Yard Paint Site", stage, 0, YardMission, 1))),
        new(new Vector3(-1f, 0f, 21f), stage => PublicServiceTemplates.WithSpawner(PublicServiceTemplates.BuildTileSite("Yard Tile Site", stage, 1, YardMission, 1))),
        new(new Vector3(8f, 0f, 21f), stage => PublicServiceTemplates.WithSpawner(PublicServiceTemplates.BuildMiningSite("Yard Mining Site", stage, 2, YardMission, 1))),
    ];

    /// <summary>The yard has no missions: its public-service sites name one the chain never reaches.</summary>
    public const int YardMission = 1000;

    public static readonly StarterPileSpot Money = new(new Vector3(-2.4f, 0f, -0.5f), StartMoney, Bills: 8, LayAtStart: true);

    public static readonly StageRecord Record = new()
    {
        Number = 1,
        GroundHalfSize = 24f,
        Spawn = new Vector3(0f, 0f, 1.6f),
        Walkway = (new Vector3(0f, 0.005f, 4f), new Vector2(2f, 12f)),
        Pool =
        [
            new PoolEntry(MoneyTemplates.BillKey(1), 96),
            new PoolEntry(PersonTemplates.Prisoner, 4),
            new PoolEntry(CallServiceTemplates.PoliceCarKey, 2),
            new PoolEntry(CallServiceTemplates.PoliceHorseKey, 2),
            new PoolEntry(PublicServiceTemplates.TileKey, 24),
        ],
        Stations = [Money, .. Areas],
        AddRoot = root => root.AddComponent<ServiceYardStage>(),
        Exp = () => ExpTables.ForStage(0),
    };
}
