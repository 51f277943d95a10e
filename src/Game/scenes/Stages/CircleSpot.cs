using System.Numerics;

namespace Precinct.Game;

/// <summary>
/// A pay-to-unlock circle named <paramref name="Name"/> (its stored identity, unique in the game) of
/// <paramref name="Type"/> costing <paramref name="Price"/>; what it opens stands on the circle's place and
/// depends on the type (a desk, a coffee shelf, a stage door). A circle with <paramref name="ShownBy"/> shows only
/// once the circle of that name is bought; <paramref name="ShownByFirstLineUpgrade"/> keeps it for the first LINE
/// upgrade (the first stage's second desk). <paramref name="First"/> marks the stage's first circle; a door's
/// <paramref name="FinisherMission"/> is the mission its purchase completes.
/// </summary>
public sealed record CircleSpot(Vector3 Position, string Name, Ownership.Type Type, int Price, string Title,
    string? ShownBy = null, bool ShownByFirstLineUpgrade = false, bool First = false, int FinisherMission = -1)
    : StationSpot(Position)
{
    public override IEnumerable<string> PoolKeys => Type == Ownership.Type.CoffeeMachine ? ["Coffee"] : [];
}
