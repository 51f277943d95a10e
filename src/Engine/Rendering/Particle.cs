using System.Numerics;

namespace Precinct.Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 position;
    /// <summary>World velocity in units per second.</summary>
    public Vector3 velocity;
    /// <summary>Diameter in world units.</summary>
    public float size;
    /// <summary>Colour (the desktop fades alpha with age).</summary>
    public Color color;
    /// <summary>Seconds since emission.</summary>
    public float age;
    /// <summary>Seconds the particle lives in all.</summary>
    public float lifetime;

    /// <summary>Seconds left before the particle dies.</summary>
    public readonly float remainingLifetime => lifetime - age;
}
