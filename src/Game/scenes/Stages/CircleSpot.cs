using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A pay-to-unlock circle named <paramref name="Name"/> (its stored identity, unique in the game) of
/// <paramref name="Type"/> costing <paramref name="Price"/>; what it opens stands on the circle's place and
/// depends on the type (a desk, a coffee shelf, a stage door). A circle with a buy <paramref name="Mission"/> is
/// that mission's circle: it shows when the mission starts (and at every later start of the stage);
/// <paramref name="ShownByFirstLineUpgrade"/> also shows it with the first LINE upgrade (the first stage's second
/// desk). <paramref name="First"/> marks the stage's first circle, shown from the start. A helper's circle
/// names the <paramref name="Helper"/> it hires, who waits inactive under the circle until it is bought. A circle
/// that <paramref name="Opens"/> a station of its own builds it for the stage's number and places it on the circle.
/// A circle <paramref name="ShownWith"/> another stands with what that circle opens: it shows once that is bought.
/// A circle that <paramref name="Upgrades"/> names the helper circle whose helper its purchase upgrades.
/// A service area that <paramref name="Reveals"/> a circle hides it on its first visit and pops it in with its
/// first reveal. A circle that <paramref name="Shows"/> stations of the stage's record keeps them hidden until it
/// is bought; each stays where its own spot puts it. A <paramref name="Rewarded"/> circle is
/// bought by one rewarded ad or three tickets, not money; one that stands <paramref name="After"/> another shows a
/// moment after that circle is bought. Buying a circle that <paramref name="Unlocks"/> a character makes that
/// character playable.
/// </summary>
public sealed record CircleSpot(Vector3 Position, string Name, Ownership.Type Type, int Price, string Title,
    int Mission = -1, bool ShownByFirstLineUpgrade = false, bool First = false, HelperTemplates.Kind? Helper = null,
    Func<int, SceneObject>? Opens = null, string? ShownWith = null, string? Upgrades = null, string? Reveals = null,
    IReadOnlyList<StationSpot>? Shows = null, bool Rewarded = false, string? After = null,
    SkinLoader.SkinNames? Unlocks = null)
    : StationSpot(Position)
{
    public override IEnumerable<string> PoolKeys => Type == Ownership.Type.CoffeeMachine ? ["Coffee"] : [];
}
