using System.Numerics;

namespace Precinct.Game;

/// <summary>
/// The second stage ("Stage 2", the traffic district), in its first form: the spawn point, the idle stage money
/// behind it, the first traffic desk to the left and, when its mission comes, the door to the third stage at
/// the back.
/// </summary>
public static class Stage2Data
{
    public static readonly StageMoneySpot StageMoney = new(new Vector3(0f, 0f, -1.1f), Period: 6, Step: 50);

    public static readonly CircleSpot TrafficDesk1 = new(new Vector3(-8f, 0f, 4.5f), "Traffic Desk 1", Ownership.Type.Desk, 250, "DESK",
        Mission: 45, First: true);

    public static readonly CircleSpot PitStop1 = new(new Vector3(9f, 0f, -6f), "Pit Stop 1", Ownership.Type.Table, 700, "PIT STOP",
        Mission: 53, Opens: stage => DistrictTemplates.BuildPitStopBay("Pit Stop 1 Area", stage).gameObject);

    public static readonly CircleSpot TrafficLight1 = new(new Vector3(-6f, 0f, -10f), "Traffic Light 1", Ownership.Type.Table, 750, "TRAFFIC LIGHT",
        Mission: 56, Opens: stage => DistrictTemplates.BuildTrafficLight("Traffic Light 1 Area", stage).gameObject);

    // The bomb squad west of the spawn, between the first desk and the light's road; it stands once the first
    // desk is bought. Its officer and drone come in from just behind it, short of the desk.
    public static readonly CircleSpot BombSquadT = new(new Vector3(-9.5f, 0f, -2f), "Bomb Squad T", Ownership.Type.BombArea, 3400, "BOMB SQUAD",
        ShownWith: "Traffic Desk 1",
        Opens: stage => BombSquadTemplates.BuildBombSquad("Bomb Squad T Area", stage, BombSquadTemplates.Helper.Drone, approach: 5f).gameObject);

    // The tow bays, on the west side north of the boulevard.
    public static readonly CircleSpot TowBay1 = new(new Vector3(-9f, 0f, 13f), "Tow Bay 1", Ownership.Type.Table, 1550, "TOW BAY",
        Mission: 66, Opens: stage => DistrictTemplates.BuildTowBay("Tow Bay 1 Area", stage).gameObject);

    public static readonly CircleSpot TowBay2 = new(new Vector3(-9f, 0f, 17.5f), "Tow Bay 2", Ownership.Type.Table, 4250, "TOW BAY",
        Mission: 86, Opens: stage => DistrictTemplates.BuildTowBay("Tow Bay 2 Area", stage).gameObject);

    // The arrivals, south of the first light: traffic cars come in from the west and are stopped before the grid.
    public static readonly OpenAreaSpot Arrival = new(new Vector3(-3f, 0f, -18f), stage => DistrictTemplates.BuildTrafficArrival(stage - 1, 12, 2f));

    // The battery helper, hired beside the first light's battery shelf.
    public static readonly CircleSpot BatteryHelper = new(new Vector3(0f, 0f, -11f), "Battery Helper", Ownership.Type.Helper, 1550, "HELPER",
        Mission: 70, Helper: HelperTemplates.Kind.Battery);

    // The speed road along the north edge and its camera post.
    public static readonly OpenAreaSpot SpeedRoad = new(new Vector3(0f, 0f, 21f), _ => DistrictTemplates.BuildSpeedRoad());

    public static readonly CircleSpot SpeedCamera1 = new(new Vector3(-6f, 0f, 21.5f), "Speed Camera 1", Ownership.Type.Table, 2100, "SPEED CAMERA",
        Mission: 72, Opens: stage => DistrictTemplates.BuildSpeedCamera("Speed Camera 1 Area", stage, new Vector3(-6f, 0f, 0f)).gameObject);

    // The school-bus stop: the boarding area on the circle, its two stops on the delivery road to the east.
    public static readonly CircleSpot SchoolBusStop = new(new Vector3(6.5f, 0f, 6.5f), "School Bus Stop", Ownership.Type.Table, 2550, "SCHOOL BUS",
        Mission: 75, Opens: _ => SchoolTemplates.BuildSchoolBusStop("School Bus Stop Area"));

    public static readonly CircleSpot StudentHelper = new(new Vector3(3.6f, 0f, 8.5f), "Student Helper", Ownership.Type.Helper, 2400, "HELPER",
        Mission: 77, Helper: HelperTemplates.Kind.Student);

    public static readonly CircleSpot Stage3Door = new(new Vector3(0f, 0f, 12.5f), "Stage 3 Door", Ownership.Type.StageDoor, 16000,
        "NEXT STAGE", Mission: 89);

    public static readonly StageRecord Record = new()
    {
        Number = 2,
        GroundHalfSize = 24f,
        Spawn = new Vector3(0f, 0f, 1.6f),
        Walkway = (new Vector3(0f, 0.005f, 4.2f), new Vector2(2f, 11f)),
        Pool =
        [
            new PoolEntry(MoneyTemplates.BillKey(2), 64),
            new PoolEntry("Battery", 12),
            new PoolEntry(Crosswalk.HandstopKey, 2),
            new PoolEntry(SpeedTrack.CarPoolKey, 3),
            new PoolEntry(DistrictTemplates.TrafficPrisonerKey, 16),
            new PoolEntry(SchoolChild.PoolKey, 24),
            new PoolEntry(SchoolBusWaitingArea.BusPoolKey, 2),
        ],
        Stations = [StageMoney, TrafficDesk1, PitStop1, TrafficLight1, Stage3Door, SchoolBusStop, StudentHelper, TowBay1, TowBay2, SpeedRoad, SpeedCamera1, BatteryHelper, Arrival,
            BombSquadT],
        AddRoot = root => root.AddComponent<Stage2>(),
        Tutorial = StageTutorialBuilder.BuildStage2,
        FirstMissionIndex = Stage2Missions.FirstIndex,
        Missions = Stage2Missions.Build,
        Exp = () => ExpTables.ForStage(1),
    };
}
