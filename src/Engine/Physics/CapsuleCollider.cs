using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// A capsule: <see cref="height"/> end to end (caps included) along the local axis <see cref="direction"/>
/// (0 x, 1 y, 2 z), <see cref="radius"/> across it, centred on <see cref="center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private int directionValue = 1;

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

    public float height
    {
        get => heightValue;
        set => SetShape(ref heightValue, value);
    }

    /// <summary>The axis the capsule runs along: 0 x, 1 y, 2 z; other values read as y with an error logged.</summary>
    public int direction
    {
        get => directionValue;
        set
        {
            if (value is < 0 or > 2)
            {
                Log.Error($"capsule direction {value} is not an axis (0, 1 or 2): using 1 (y)", this);
                value = 1;
            }
            SetShape(ref directionValue, value);
        }
    }

    internal override ColliderShape BuildShape() =>
        CapsuleShape(transform, centerValue, radiusValue, heightValue, directionValue);
}
