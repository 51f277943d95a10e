using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// Makes its object a body (its colliders and its children's colliders then meet triggers). Kinematic
/// bodies move only when told: by their transform, or by <see cref="MovePosition"/> and
/// <see cref="MoveRotation"/>, which take effect at the next physics step. Non-kinematic bodies are
/// debris: gravity, drag, pushes and explosions move them at each step until they come to rest on the
/// floor or on solid colliders that belong to no body.
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool freezeRotation;

    /// <summary>Share of the speed into a surface that bounces back (0 to 1).</summary>
    public float bounciness = 0.2f;

    /// <summary>Share of the sliding speed lost at each step of contact (0 to 1).</summary>
    public float friction = 0.3f;

    private bool kinematic;
    private Vector3 velocityValue;
    private Vector3 angularVelocityValue;

    internal int listIndex = -1;
    internal bool moveQueued;
    internal Vector3? pendingPosition;
    internal Quaternion? pendingRotation;
    internal Vector3 pendingAcceleration;
    internal bool sleeping;
    internal int restingSteps;

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            kinematic = value;
            if (!value) WakeUp();
        }
    }

    /// <summary>World units per second.</summary>
    public Vector3 velocity
    {
        get => velocityValue;
        set
        {
            velocityValue = value;
            WakeUp();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => angularVelocityValue;
        set
        {
            angularVelocityValue = value;
            WakeUp();
        }
    }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Moves the body to <paramref name="target"/> (world) at the next physics step, before triggers are found.</summary>
    public void MovePosition(Vector3 target)
    {
        pendingPosition = target;
        QueueMove();
    }

    /// <summary>Turns the body to <paramref name="target"/> (world) at the next physics step.</summary>
    public void MoveRotation(Quaternion target)
    {
        pendingRotation = Quaternion.Normalize(target);
        QueueMove();
    }

    private void QueueMove()
    {
        if (moveQueued || owner is null || !IsAlive) return;
        moveQueued = true;
        GameApp.Current.Physics.QueueMove(this);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        var inverseMass = mass > 1e-6f ? 1f / mass : 1f;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force * inverseMass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: velocityValue += force * inverseMass; break;
            default: velocityValue += force; break;
        }
        WakeUp();
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>, lowered by <paramref name="upwardsModifier"/>
    /// (which lifts what it throws). The push fades linearly to nothing at <paramref name="explosionRadius"/>
    /// from the body's position; a radius of 0 reaches any distance at full force.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var here = transform.position;
        var distance = Vector3.Distance(here, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        var scale = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var away = here - (explosionPosition - Vector3.UnitY * upwardsModifier);
        var direction = away.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(away);
        AddForce(direction * (explosionForce * scale), mode);
    }

    public bool IsSleeping() => sleeping;

    public void WakeUp()
    {
        sleeping = false;
        restingSteps = 0;
    }

    public void Sleep()
    {
        sleeping = true;
        velocityValue = Vector3.Zero;
        angularVelocityValue = Vector3.Zero;
        pendingAcceleration = Vector3.Zero;
    }

    internal void SetMotion(Vector3 linear, Vector3 angular)
    {
        velocityValue = linear;
        angularVelocityValue = angular;
    }

    protected override void Awake() => GameApp.Current.Physics.AddBody(gameObject);

    protected override void OnEnable() => GameApp.Current.Physics.AddRigidbody(this);

    protected override void OnDisable() => GameApp.Current.Physics.RemoveRigidbody(this);

    protected override void OnDestroy() => GameApp.Current.Physics.RemoveBody(gameObject);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
