/*
 * Supplies the physics shape of a box by converting its local centre and size to world space
 * through the object's transform.
 */
using System.Numerics;

namespace Precinct.Engine;

/// <summary>An oriented box: <see cref="center"/> and <see cref="size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    public Vector3 center
    {
        get => centerValue;
        set => SetShape(ref centerValue, value);
    }

    public Vector3 size
    {
        get => sizeValue;
        set => SetShape(ref sizeValue, value);
    }

    internal override ColliderShape BuildShape()
    {
        var t = transform;
        // Half extents stay non-negative under mirrored scales: size 2 with scale -3 gives 3.
        var half = Vector3.Abs(sizeValue * t.lossyScale) * 0.5f;
        return ColliderShape.Box(t.TransformPoint(centerValue), t.rotation, half);
    }
}
