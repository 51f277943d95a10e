using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Receives the train animation's two events and passes them to the western arrival area.</summary>
public class TrainAnimationCompanion : Component
{
    public WesternPrisonWaitingArea? westernWaitingArea;

    /// <summary>The train is at the platform.</summary>
    public void DropPrisoner()
    {
        if (Exists(westernWaitingArea)) westernWaitingArea.StartRoutine(westernWaitingArea.DropPrisonerRoutine());
    }

    /// <summary>The train's run is over.</summary>
    public void SetDeactiveTrain()
    {
        if (Exists(westernWaitingArea)) westernWaitingArea.SetDeactiveTrain();
    }
}
