using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The junction's turn-keeper: lights queue here before their car phase and are released one at a time, in
/// queue order, only while no light of <see cref="trafficLights"/> holds the shared road.
/// </summary>
public sealed class TrafficLightsManager : Component
{
    public static TrafficLightsManager? instance;

    static TrafficLightsManager() => AppStatics.Register(() => instance = null);

    /// <summary>Every light whose cars use the shared road.</summary>
    public List<TrafficLight> trafficLights = new();

    /// <summary>Lights waiting to give their cars green, first in first out.</summary>
    public readonly Queue<TrafficLight> lightQueue = new();

    protected override void Start()
    {
        instance = this;
        StartRoutine(LightQueueProcessor());
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public IEnumerator LightQueueProcessor()
    {
        while (true)
        {
            yield return StaticRoutines.WaitWhileOptimized(() => lightQueue.Count == 0);
            yield return StaticRoutines.WaitWhileOptimized(AnyBlocks);
            lightQueue.Dequeue().waitInQueue = false;
            yield return StaticRoutines.wait_02;
        }
    }

    private bool AnyBlocks()
    {
        foreach (var light in trafficLights)
            if (Exists(light) && light.BlocksSharedRoad) return true;
        return false;
    }
}
