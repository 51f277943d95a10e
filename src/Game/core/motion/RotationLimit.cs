using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Keeps a rigid body within ±<see cref="maxRotation"/> degrees of its starting rotation about the chosen
/// axes: each physics step works out the allowed rotation, and after each frame's updates a body outside
/// its limits is turned to it.
/// </summary>
public sealed class RotationLimit : Component
{
    public float maxRotation = 30f;

    public bool limitX;

    public bool limitY;

    public bool limitZ;

    public Quaternion initialRotation = Quaternion.Identity;

    public Quaternion targetRotation = Quaternion.Identity;

    public Rigidbody? rb;

    protected override void Awake()
    {
        initialRotation = transform.rotation;
        targetRotation = initialRotation;
        rb = GetComponent<Rigidbody>();
        if (rb is null) Log.Warning($"'{name}' has no rigid body to limit", this);
    }

    protected override void FixedUpdate() => targetRotation = Limit(transform.rotation);

    protected override void LateUpdate()
    {
        // Only a clamped pose is sent: a move queued while the body is already within its limits would
        // land a step later and undo whatever the body did meanwhile, making it wobble.
        if (!Exists(rb) || MathF.Abs(Quaternion.Dot(targetRotation, transform.rotation)) > 1f - 1e-6f) return;
        rb.MoveRotation(targetRotation);
    }

    /// <summary>The rotation nearest to <paramref name="current"/> with every limited angle clamped.</summary>
    public Quaternion Limit(Quaternion current)
    {
        var euler = EulerMath.ToEuler(Quaternion.Inverse(initialRotation) * current);
        if (limitX) euler.X = Clamp(euler.X);
        if (limitY) euler.Y = Clamp(euler.Y);
        if (limitZ) euler.Z = Clamp(euler.Z);
        return initialRotation * EulerMath.FromEuler(euler);
    }

    private float Clamp(float degrees)
    {
        var signed = EulerMath.Normalize(degrees);
        if (signed > 180f) signed -= 360f;
        return Math.Clamp(signed, -maxRotation, maxRotation);
    }
}
