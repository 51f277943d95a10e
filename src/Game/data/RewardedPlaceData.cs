using System.Numerics;

namespace Precinct.Game;

/// <summary>
/// Where the money bag (four places) and the ride pickup (three) may stand on each stage. A place that names a
/// circle opens once that circle's area is bought; the first of each list stands open from the start.
/// </summary>
public static class RewardedPlaceData
{
    /// <summary>A pickup place; with <paramref name="OpensWith"/>, the circle whose bought area opens it.</summary>
    public sealed record Place(Vector3 Position, CircleSpot? OpensWith = null);

    /// <summary>The bag's places of the stage numbered <paramref name="stageNumber"/> (none for a stage without).</summary>
    public static IReadOnlyList<Place> BagPlaces(int stageNumber) => stageNumber switch
    {
        1 => [At(2f, -11f), At(-3.5f, 5.5f, Stage1Data.Desk2), At(-9f, 8f, Stage1Data.CoffeeMachine), At(9.5f, -9.5f, Stage1Data.Desk3)],
        2 => [At(3.5f, -3.5f), At(-11.5f, 1.5f, Stage2Data.TrafficDesk1), At(12f, -3f, Stage2Data.PitStop1), At(-2.5f, -12f, Stage2Data.TrafficLight1)],
        3 => [At(3.5f, -14f), At(2.5f, 10f, Stage3Data.SaloonTable1), At(11.5f, 8.5f, Stage3Data.SaloonTable2), At(13f, 1f, Stage3Data.SaloonTable2)],
        4 => [At(3.5f, -3.5f), At(-3.5f, -6f), At(12.5f, 8f), At(-12.5f, 9f)],
        _ => [],
    };

    /// <summary>The ride pickup's places of the stage numbered <paramref name="stageNumber"/>.</summary>
    public static IReadOnlyList<Place> RidePlaces(int stageNumber) => stageNumber switch
    {
        1 => [At(Stage1Anchors.RidePlace1), At(Stage1Anchors.RidePlace2, Stage1Data.Desk2), At(Stage1Anchors.RidePlace3, Stage1Data.Desk3)],
        2 => [At(-3.5f, -3f), At(-11.5f, 8f, Stage2Data.TrafficDesk1), At(10f, 3f, Stage2Data.SchoolBusStop)],
        // In the town: beside the way up from the start, off the arrivals' grid (standing on it, the offer would
        // cover the train); behind the third desk; east of the saloon, clear of the sheriffs' door.
        3 => [At(2.5f, -15.3f), At(-1f, 9.5f, Stage3Data.SaloonTable1), At(14.5f, 6.5f, Stage3Data.SaloonTable2)],
        4 => [At(-3.5f, -3f), At(3.5f, -6f), At(12.5f, -6f)],
        _ => [],
    };

    private static Place At(float x, float z, CircleSpot? opensWith = null) => new(new Vector3(x, 0f, z), opensWith);

    private static Place At(Vector3 at, CircleSpot? opensWith = null) => new(at, opensWith);
}
