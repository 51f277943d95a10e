using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Marks the live jail's intake, where the public-service finish sends output helpers with their people.
/// The marker of the jail enabled last is the one in use.
/// </summary>
public class PrisonWaitingAreaTransform : Component
{
    public static PrisonWaitingAreaTransform? Instance;

    static PrisonWaitingAreaTransform() => AppStatics.Register(() => Instance = null);

    protected override void OnEnable() => Instance = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
