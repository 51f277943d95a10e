using System.Numerics;

namespace Precinct.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Collider? collider { get; }

    /// <summary>The hit point, world space.</summary>
    public Vector3 point { get; }

    /// <summary>The surface normal at the hit point, pointing back towards the ray.</summary>
    public Vector3 normal { get; }

    /// <summary>From the ray's origin to the hit point.</summary>
    public float distance { get; }

    public Transform? transform => collider?.transform;

    public Rigidbody? rigidbody => collider?.attachedRigidbody;
}
