using System.Numerics;

namespace Precinct.Engine;

/// <summary>Keeps the object's world position at its sources' position plus <see cref="translationOffset"/> (the follow camera).</summary>
public sealed class PositionConstraint : Constraint
{
    /// <summary>World offset added to the sources' position (tweened by camera zones).</summary>
    public Vector3 translationOffset;

    /// <summary>World position at weight 0.</summary>
    public Vector3 translationAtRest;

    private protected override void Apply(float blend)
    {
        if (!TryBlendVectors(static t => t.position, out Vector3 followed)) return;
        transform.position = Vector3.Lerp(translationAtRest, followed + translationOffset, blend);
    }
}
