using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The one open-job count a service area may hold on its manager: taken when the area opens its job circles,
/// given back when the jobs are done or the area is switched off in between, so a manager's sign never stays lit
/// for an area that no longer waits for the player.
/// </summary>
public sealed class ServiceJobCount
{
    private ServiceGroup? heldOn;

    /// <summary>The area holds a count now.</summary>
    public bool held => heldOn is not null;

    /// <summary>Raises <paramref name="group"/>'s count, unless the area already holds one.</summary>
    public void Take(ServiceGroup? group)
    {
        if (heldOn is not null || !EngineObject.Exists(group)) return;
        heldOn = group;
        group.OnJobScheduled();
    }

    /// <summary>Lowers the held count again; nothing when none is held.</summary>
    public void Release()
    {
        var group = heldOn;
        if (group is null) return;
        heldOn = null;
        if (EngineObject.Exists(group)) group.OnJobCompleted();
    }
}
