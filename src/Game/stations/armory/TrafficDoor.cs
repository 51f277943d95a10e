using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A barrier arm that lifts about its local z axis to open.</summary>
public class TrafficDoor : DoorBase
{
    public Transform? barrierTransform;

    /// <summary>The arm's local z angle when open, in degrees.</summary>
    public float rotateZ = 60f;

    /// <summary>The arm turns to (0, 0, <see cref="rotateZ"/>).</summary>
    public override void OpenDoor() => Swing(barrierTransform, new Vector3(0f, 0f, rotateZ));

    /// <summary>The arm turns back to (0, 0, 0).</summary>
    public override void CloseDoor() => Swing(barrierTransform, Vector3.Zero);
}
