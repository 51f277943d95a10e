using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// One live particle of a <see cref="ParticleSystem"/>, in world space, or in the system's local space
/// when it simulates in <see cref="ParticleSimulationSpace.Local"/>.
/// </summary>
public struct Particle
{
    /// <summary>Position.</summary>
    public Vector3 position;
    /// <summary>Velocity in units per second.</summary>
    public Vector3 velocity;
    /// <summary>Diameter in world units.</summary>
    public float size;
    /// <summary>Colour (the desktop fades alpha with age).</summary>
    public Color color;
    /// <summary>Seconds since emission.</summary>
    public float age;
    /// <summary>Seconds the particle lives in all.</summary>
    public float lifetime;

    /// <summary>Seconds left before the particle dies; setting it keeps the age and moves the lifetime.</summary>
    public float remainingLifetime
    {
        readonly get => lifetime - age;
        set => lifetime = age + value;
    }
}
