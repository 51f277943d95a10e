using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Marks where the waiting area stands, for the public-service finish that sends output helpers there.</summary>
public class PrisonWaitingAreaTransform : Component
{
    public static PrisonWaitingAreaTransform? Instance;

    static PrisonWaitingAreaTransform() => AppStatics.Register(() => Instance = null);

    protected override void Start() => Instance = this;
}
