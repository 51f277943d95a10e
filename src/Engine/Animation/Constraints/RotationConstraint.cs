using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// Keeps the object's world rotation at its sources' rotation turned by <see cref="rotationOffset"/>
/// (labels that face the camera rig).
/// </summary>
public sealed class RotationConstraint : Constraint
{
    /// <summary>Euler angles in degrees applied after the sources' rotation.</summary>
    public Vector3 rotationOffset;

    /// <summary>Euler angles in degrees of the world rotation at weight 0.</summary>
    public Vector3 rotationAtRest;

    private protected override void Apply(float blend)
    {
        if (!TryBlendRotations(out Quaternion followed)) return;
        Quaternion target = followed * EulerMath.FromEuler(rotationOffset);
        transform.rotation = blend >= 1f ? target : Quaternion.Slerp(EulerMath.FromEuler(rotationAtRest), target, blend);
    }
}
