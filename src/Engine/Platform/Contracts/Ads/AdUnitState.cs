namespace Precinct.Engine;

/// <summary>Where one ad unit stands: nothing loaded, loading, ready to show, on screen.</summary>
public enum AdUnitState
{
    Idle,
    Loading,
    Ready,
    Showing,
}
