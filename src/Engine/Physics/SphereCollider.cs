using System.Numerics;

namespace Precinct.Engine;

/// <summary>A sphere: <see cref="center"/> in local space, <see cref="radius"/> grown by the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;

    public Vector3 center
    {
        get => centerValue;
        set => SetShape(ref centerValue, value);
    }

    public float radius
    {
        get => radiusValue;
        set => SetShape(ref radiusValue, value);
    }

    internal override ColliderShape BuildShape()
    {
        var t = transform;
        var scale = AbsScale(t);
        var r = MathF.Abs(radiusValue) * MaxOf(scale.X, MaxOf(scale.Y, scale.Z));
        return ColliderShape.Sphere(t.TransformPoint(centerValue), r);
    }
}
