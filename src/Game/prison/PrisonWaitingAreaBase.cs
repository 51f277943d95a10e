using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The base of the waiting areas where arrivals wait to be carried to a desk.</summary>
public abstract class PrisonWaitingAreaBase : Component
{
    /// <summary>The kind of arrival an area (or a desk restoring its intake) makes; the member name is the pool key.</summary>
#pragma warning disable CS8981, IDE1006 // the lower-case name is the one the stage data uses
    public enum output
    {
        Prisoner = 0,
        Police = 1,
        WesternPrisoner = 2,
        TrafficPrisoner = 3,
    }
#pragma warning restore CS8981, IDE1006
}
