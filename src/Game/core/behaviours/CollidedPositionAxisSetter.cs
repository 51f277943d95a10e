using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Holds one world coordinate of the player on that of <see cref="posRef"/> while it stands in the trigger.
/// An axis other than X, Y or Z alone moves nothing but still releases walking.
/// </summary>
public sealed class CollidedPositionAxisSetter : PlayerHold
{
    public Axis _axis = Axis.X;

    public Component? posRef;

    protected override void PutBack(Transform player)
    {
        if (!Exists(posRef)) return;
        var point = posRef.transform.position;
        switch (_axis)
        {
            case Axis.X: player.SetWorldPosX(point.X); break;
            case Axis.Y: player.SetWorldPosY(point.Y); break;
            case Axis.Z: player.SetWorldPosZ(point.Z); break;
        }
    }
}
