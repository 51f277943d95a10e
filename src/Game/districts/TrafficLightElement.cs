using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Something that waits at a crosswalk: a pedestrian or a car.</summary>
public abstract class TrafficLightElement : Component
{
    /// <summary>The crosswalk it crosses next.</summary>
    public Crosswalk? targetCrosswalk;

    /// <summary>Leave now.</summary>
    public abstract void Exit();

    /// <summary>Whether it may leave now.</summary>
    public abstract bool CanExit();
}
