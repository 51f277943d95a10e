using System.Numerics;

namespace Precinct.Engine;

/// <summary>A spline evaluated at one percent, in world space: where it is and which way it runs.</summary>
/// <param name="Position">The point on the spline.</param>
/// <param name="Forward">Unit tangent toward percent 1.</param>
/// <param name="Up">The spline object's up axis.</param>
/// <param name="Percent">Where along the spline (0 to 1, by length).</param>
public readonly record struct SplineSample(Vector3 Position, Vector3 Forward, Vector3 Up, double Percent)
{
    /// <summary>Unit vector to the right of <see cref="Forward"/> (x for a spline running along +z).</summary>
    public Vector3 Right
    {
        get
        {
            var right = Vector3.Cross(Up, Forward);
            return right.LengthSquared() < 1e-10f ? Vector3.UnitX : Vector3.Normalize(right);
        }
    }

    /// <summary>The rotation that faces <see cref="Forward"/> with <see cref="Up"/> above.</summary>
    public Quaternion Rotation => EulerMath.LookRotation(Forward, Up);
}
