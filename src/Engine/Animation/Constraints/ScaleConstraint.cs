using System.Numerics;

namespace Precinct.Engine;

/// <summary>Sets the object's local scale to its sources' world scale times <see cref="scaleOffset"/>, axis by axis.</summary>
public sealed class ScaleConstraint : Constraint
{
    /// <summary>Factor applied to the sources' scale, per axis.</summary>
    public Vector3 scaleOffset = Vector3.One;

    /// <summary>Local scale at weight 0.</summary>
    public Vector3 scaleAtRest = Vector3.One;

    private protected override void Apply(float blend)
    {
        if (!TryBlendVectors(static t => t.lossyScale, out Vector3 followed)) return;
        transform.localScale = Vector3.Lerp(scaleAtRest, followed * scaleOffset, blend);
    }
}
