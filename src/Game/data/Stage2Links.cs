using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Joins the traffic district's stations across their circles: the arrivals send their pedestrians to the
/// first light's south-west area, the north-west area hands them on to the second light's area, and both
/// lights keep their turns at the first light's turn-keeper.
/// </summary>
public static class Stage2Links
{
    public static void Link(SceneObject root, StageSite site)
    {
        var arrival = site.Of<TrafficPrisonWaitingArea>(Stage2Data.Arrival);
        var light1 = Opened<TrafficLight>(site, Stage2Data.TrafficLight1);
        var light2 = Opened<TrafficLight>(site, Stage2Data.TrafficLight2);
        if (light1 is null || light2 is null)
        {
            Log.Error("the traffic district's lights are missing; its pedestrians and turns stay unlinked");
            return;
        }
        var areas = light1.GetComponentsInChildren<PedestrianArea>(true).Concat(light2.GetComponentsInChildren<PedestrianArea>(true))
            .ToDictionary(a => a.gameObject.name);
        arrival.trafficArea = light1.gameObject;
        arrival.firstPedestrianArea = areas[Stage2Data.PedestriansSouthWest];
        areas[Stage2Data.PedestriansSouthWest].nextArea = areas[Stage2Data.PedestriansNorthWest];
        areas[Stage2Data.PedestriansNorthWest].nextArea = areas[Stage2Data.PedestriansNorthEast];
        if (light1.GetComponent<TrafficLightsManager>() is { } turns && !turns.trafficLights.Contains(light2)) turns.trafficLights.Add(light2);
    }

    private static T? Opened<T>(StageSite site, CircleSpot spot) where T : Component =>
        site.Of<Ownership>(spot).OpenVisuals.Select(o => o?.GetComponentInChildren<T>(true)).FirstOrDefault(c => c is not null);
}
