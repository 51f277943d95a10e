using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A traffic cone that stands up or rolls over, in <see cref="animTime"/> seconds.</summary>
public sealed class TrafficCone : Component
{
    public float animTime = 0.3f;

    public Vector3 coneStandLocPos;

    public Vector3 coneStandLocRot;

    public Vector3 coneRollLocPos;

    public Vector3 coneRollLocRot;

    /// <summary>Tweens the cone up to its standing pose; returns the move.</summary>
    public Tween Stand() => Pose(coneStandLocPos, coneStandLocRot);

    /// <summary>Tweens the cone over to its rolled pose; returns the move.</summary>
    public Tween Roll() => Pose(coneRollLocPos, coneRollLocRot);

    /// <summary>Stands the cone up (for event lists, which take no result).</summary>
    public void StandVoid() => Stand();

    private Tween Pose(Vector3 position, Vector3 euler)
    {
        transform.DOLocalRotate(euler, animTime);
        return transform.DOLocalMove(position, animTime);
    }
}
