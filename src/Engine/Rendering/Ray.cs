using System.Numerics;

namespace Precinct.Engine;

/// <summary>A half-line from <see cref="origin"/> along the unit vector <see cref="direction"/>.</summary>
public readonly struct Ray
{
    /// <summary>Start point.</summary>
    public readonly Vector3 origin;
    /// <summary>Unit direction.</summary>
    public readonly Vector3 direction;

    /// <summary>A ray; the direction is normalised (a zero direction becomes forward, +z).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.LengthSquared() < 1e-10f ? Vector3.UnitZ : Vector3.Normalize(direction);
    }

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public Vector3 GetPoint(float distance) => origin + direction * distance;

    /// <summary>
    /// Where the ray meets the horizontal plane y = <paramref name="height"/> in front of its origin;
    /// false when it runs parallel to it or away from it.
    /// </summary>
    public bool TryIntersectHorizontalPlane(float height, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(direction.Y) < 1e-6f) return false;
        var distance = (height - origin.Y) / direction.Y;
        if (distance < 0f) return false;
        point = GetPoint(distance);
        return true;
    }
}
