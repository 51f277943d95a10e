using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// A collider in world space, as a core (point, segment or oriented box) grown by a radius. Spheres and
/// capsules keep their segment ends in <see cref="a"/> and <see cref="b"/>; boxes keep centre, axes and
/// half extents and have no radius.
/// </summary>
internal struct ColliderShape
{
    public ShapeKind kind;
    public Vector3 a;
    public Vector3 b;
    public float radius;
    public Vector3 axisX;
    public Vector3 axisY;
    public Vector3 axisZ;
    public Vector3 half;
    public Bounds bounds;

    public static ColliderShape Sphere(Vector3 center, float radius)
    {
        var shape = new ColliderShape { kind = ShapeKind.Sphere, a = center, b = center, radius = radius };
        shape.bounds = new Bounds(center, new Vector3(radius * 2f));
        return shape;
    }

    public static ColliderShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var shape = new ColliderShape { kind = ShapeKind.Capsule, a = a, b = b, radius = radius };
        var r = new Vector3(radius);
        shape.bounds = Bounds.FromMinMax(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
        return shape;
    }

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var shape = new ColliderShape
        {
            kind = ShapeKind.Box,
            a = center,
            b = center,
            axisX = Vector3.Transform(Vector3.UnitX, rotation),
            axisY = Vector3.Transform(Vector3.UnitY, rotation),
            axisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            half = half,
        };
        var extent = Vector3.Abs(shape.axisX) * half.X + Vector3.Abs(shape.axisY) * half.Y + Vector3.Abs(shape.axisZ) * half.Z;
        shape.bounds = new Bounds(center, extent * 2f);
        return shape;
    }

    /// <summary>A point given in the box's own frame, relative to its centre.</summary>
    public readonly Vector3 ToBoxLocal(Vector3 point)
    {
        var d = point - a;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 local) => a + axisX * local.X + axisY * local.Y + axisZ * local.Z;
}
