using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A stage's anchors for its hired helpers.</summary>
public class HelperDataHolder : Component
{
    /// <summary>The stage's enabled police desks.</summary>
    public List<PoliceDesk> desks = new();

    /// <summary>Where cloth helpers collect clothes.</summary>
    public Transform? clothTakePos;
}
