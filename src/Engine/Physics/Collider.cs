using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// The base of box, sphere and capsule colliders and of the character controller; what trigger callbacks
/// receive. A collider takes part in physics while it is enabled and its object is active in hierarchy;
/// its shape follows the transform's world position, rotation and lossy scale.
/// </summary>
public abstract class Collider : Component
{
    private static int lastUid;
    private static long lastParamStamp;

    private bool trigger;

    /// <summary>A trigger reports overlaps (enter/stay/exit) and never blocks movement.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            // The world keeps triggers and solids apart; a change moves the collider at the next sync.
            paramStamp = ++lastParamStamp;
        }
    }

    internal readonly int uid = Interlocked.Increment(ref lastUid);

    /// <summary>Non-zero while registered with the world; a fresh value at every enabling.</summary>
    internal int serial;
    internal int registryIndex = -1;
    internal ColliderShape shape;
    internal int shapeRevision;
    private long shapeStamp = -1;
    private long builtParamStamp = -1;
    private long paramStamp;

    // The world's bookkeeping: grid placement, owning body and query marks.
    internal int placedRevision = -1;
    internal int bodyRevision = -1;
    internal int bodyVersion = -1;
    internal SceneObject? body;
    internal bool inGrid;
    internal bool placedAsTrigger;
    internal bool oversized;
    internal int cellMinX, cellMinZ, cellMaxX, cellMaxZ;
    internal int queryMark;

    /// <summary>The newest parameter change of any collider (size, radius, centre …).</summary>
    internal static long latestParamStamp => lastParamStamp;

    /// <summary>World-space axis-aligned bounds of the collider as placed now.</summary>
    public Bounds bounds
    {
        get
        {
            Refresh();
            return shape.bounds;
        }
    }

    /// <summary>The rigid body on this object or the nearest ancestor, if any.</summary>
    public Rigidbody? attachedRigidbody => owner is null ? null : GetComponentInParent<Rigidbody>();

    /// <summary>The point of the collider nearest to <paramref name="point"/> (world); the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Refresh();
        return ShapeMath.ClosestPoint(shape, point);
    }

    /// <summary>The world shape for the transform's current placement.</summary>
    internal abstract ColliderShape BuildShape();

    /// <summary>Writes a parameter of the shape (size, radius, centre …); the shape is rebuilt when next read.</summary>
    private protected void SetShape<T>(ref T field, T value)
    {
        field = value;
        paramStamp = ++lastParamStamp;
    }

    /// <summary>Rebuilds the world shape when the transform chain or a parameter changed since the last build.</summary>
    internal void Refresh()
    {
        var stamp = transform.worldChangeStamp;
        if (stamp == shapeStamp && paramStamp == builtParamStamp) return;
        shapeStamp = stamp;
        builtParamStamp = paramStamp;
        shape = BuildShape();
        shapeRevision++;
    }

    protected override void OnEnable() => GameApp.Current.Physics.Register(this);

    protected override void OnDisable() => GameApp.Current.Physics.Unregister(this);

    protected override void OnDestroy() => GameApp.Current.Physics.Forget(this);

    internal static Vector3 AbsScale(Transform t) => Vector3.Abs(t.lossyScale);

    internal static float MaxOf(float a, float b) => a > b ? a : b;

    /// <summary>A capsule along a local axis (0 x, 1 y, 2 z) in world space.</summary>
    internal static ColliderShape CapsuleShape(Transform t, Vector3 center, float radius, float height, int direction)
    {
        var scale = AbsScale(t);
        var axis = direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        var along = direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        var across = direction switch
        {
            0 => MaxOf(scale.Y, scale.Z),
            2 => MaxOf(scale.X, scale.Y),
            _ => MaxOf(scale.X, scale.Z),
        };
        var r = MathF.Abs(radius) * across;
        var halfSegment = MathF.Max(0f, MathF.Abs(height) * along * 0.5f - r);
        var c = t.TransformPoint(center);
        var worldAxis = Vector3.Transform(axis, t.rotation) * halfSegment;
        return ColliderShape.Capsule(c - worldAxis, c + worldAxis, r);
    }
}
