using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Holds the player on the world position of <see cref="posRef"/> while it stands in the trigger.</summary>
public sealed class CollidedPositionSetter : PlayerHold
{
    public Transform? posRef;

    protected override void PutBack(Transform player)
    {
        if (Exists(posRef)) player.position = posRef.position;
    }
}
