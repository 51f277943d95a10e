using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// An upright capsule collider that makes its object a body and walks it with <see cref="Move"/>, sliding
/// along solid (non-trigger) colliders. It has no velocity of its own between moves: writing the
/// transform's position places it at once, and the next move starts from there.
/// </summary>
public sealed class CharacterController : Collider
{
    private const float Separation = 1e-4f;
    private const int MaxSubsteps = 1024;
    private const int ResolvePasses = 4;

    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private readonly List<Collider> nearby = new();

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

    /// <summary>End to end, caps included.</summary>
    public float height
    {
        get => heightValue;
        set => SetShape(ref heightValue, value);
    }

    /// <summary>Where the last move touched solid colliders.</summary>
    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>The last move touched something below.</summary>
    public bool isGrounded => (collisionFlags & CollisionFlags.Below) != 0;

    /// <summary>The last move's displacement divided by the frame time it ran in.</summary>
    public Vector3 velocity { get; private set; }

    internal override ColliderShape BuildShape() => UprightCapsule(transform.position);

    private ColliderShape UprightCapsule(Vector3 pivot)
    {
        var t = transform;
        var scale = AbsScale(t);
        var r = MathF.Abs(radiusValue) * MaxOf(scale.X, scale.Z);
        var halfSegment = MathF.Max(0f, MathF.Abs(heightValue) * scale.Y * 0.5f - r);
        var c = pivot + Vector3.Transform(centerValue * t.lossyScale, t.rotation);
        var up = new Vector3(0f, halfSegment, 0f);
        return ColliderShape.Capsule(c - up, c + up, r);
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units), stopping at solid colliders and sliding along them.
    /// Triggers, this body's own colliders and ignored pairs do not block. Runs in small steps so that a
    /// fast move cannot pass through a thin wall.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var t = transform;
        var start = t.position;
        collisionFlags = CollisionFlags.None;
        if (!IsFiniteVector(motion))
        {
            Log.Error($"character controller move of {motion} is not a number: ignored", this);
            return collisionFlags;
        }
        var world = GameApp.Current.Physics;
        world.Sync();
        var self = UprightCapsule(start);
        var radius = MathF.Max(self.radius, 1e-3f);
        var length = motion.Length();
        var substeps = Math.Clamp((int)MathF.Ceiling(length / (radius * 0.5f)), 1, MaxSubsteps);
        var reach = self.bounds;
        reach.Encapsulate(UprightCapsule(start + motion).bounds);
        reach.Expand(radius);
        world.Candidates(reach, nearby, solidsOnly: true);
        var ownBody = gameObject;

        var pivot = start;
        var step = motion / substeps;
        for (var s = 0; s < substeps; s++)
        {
            pivot += step;
            for (var pass = 0; pass < ResolvePasses; pass++)
            {
                var pushed = false;
                var shape = UprightCapsule(pivot);
                for (var i = 0; i < nearby.Count; i++)
                {
                    var other = nearby[i];
                    if (other == this || other.isTrigger || other.body == ownBody || world.Ignored(this, other)) continue;
                    if (!ShapeMath.Penetration(shape.a, shape.b, shape.radius, other.shape, out var normal, out var depth)) continue;
                    pivot += normal * (depth + Separation);
                    shape = UprightCapsule(pivot);
                    collisionFlags |= normal.Y > 0.7f ? CollisionFlags.Below
                        : normal.Y < -0.7f ? CollisionFlags.Above : CollisionFlags.Sides;
                    pushed = true;
                }
                if (!pushed) break;
            }
        }
        nearby.Clear();

        t.position = pivot;
        var dt = Time.deltaTime;
        velocity = dt > 0f ? (pivot - start) / dt : Vector3.Zero;
        return collisionFlags;
    }

    protected override void Awake() => GameApp.Current.Physics.AddBody(gameObject);

    protected override void OnDestroy()
    {
        GameApp.Current.Physics.RemoveBody(gameObject);
        base.OnDestroy();
    }

    private static bool IsFiniteVector(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
