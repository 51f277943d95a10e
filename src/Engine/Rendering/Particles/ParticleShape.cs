namespace Precinct.Engine;

/// <summary>Where a particle system emits from and which way particles leave.</summary>
public enum ParticleShape
{
    /// <summary>From inside a sphere of the system's radius, outward in every direction.</summary>
    Sphere,
    /// <summary>As <see cref="Sphere"/>, upper half only (up along the object's y).</summary>
    Hemisphere,
    /// <summary>From the centre, within the cone angle around the object's forward (z) axis.</summary>
    Cone,
}
