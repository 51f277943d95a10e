using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The manager of one kind of service area: it counts how many of its areas have their job circles open and
/// tells its listeners (the group's <see cref="ServiceSign"/>) each time the count moves.
/// </summary>
public class ServiceGroup : Component
{
    /// <summary>How many of the group's areas have their jobs open; 0 when the stage starts.</summary>
    public int activeJobCount;

    /// <summary>Raised with the new count after an area opened its jobs.</summary>
    public event Action<int> OnJobScheduledEvent = delegate { };

    /// <summary>Raised with the new count after an area finished its jobs.</summary>
    public event Action<int> OnJobCompletedEvent = delegate { };

    /// <summary>An area of the group opened its job circles.</summary>
    public void OnJobScheduled()
    {
        activeJobCount++;
        OnJobScheduledEvent(activeJobCount);
    }

    /// <summary>An area of the group finished its jobs.</summary>
    public void OnJobCompleted()
    {
        activeJobCount--;
        OnJobCompletedEvent(activeJobCount);
    }
}
