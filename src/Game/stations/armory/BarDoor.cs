using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A two-leaf bar door: the leaves swing 95° apart to open.</summary>
public class BarDoor : DoorBase
{
    public Transform? rightDoor;
    public Transform? leftDoor;

    /// <summary>The right leaf turns to (0, −95, 0), the left to (0, 95, 0).</summary>
    public override void OpenDoor()
    {
        Swing(rightDoor, new Vector3(0f, -95f, 0f));
        Swing(leftDoor, new Vector3(0f, 95f, 0f));
    }

    /// <summary>Both leaves turn back to (0, 0, 0).</summary>
    public override void CloseDoor()
    {
        Swing(rightDoor, Vector3.Zero);
        Swing(leftDoor, Vector3.Zero);
    }
}
