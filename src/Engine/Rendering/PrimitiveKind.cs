namespace Precinct.Engine;

/// <summary>
/// The unit meshes the desktop host draws. Every kind fits the unit cube centred on the object
/// (a box of 1 × 1 × 1, a sphere of diameter 1, a cylinder, capsule and cone of diameter 1 and height 1
/// standing on y, a cone with its tip up); the plane, ring and quad are flat: the plane and the ring
/// lie in x–z facing up, the quad stands in x–y facing −z (toward a camera behind it).
/// </summary>
public enum PrimitiveKind
{
    /// <summary>Draws nothing (a renderer that is only a holder of composite parts).</summary>
    None,
    /// <summary>A 1 × 1 × 1 box.</summary>
    Box,
    /// <summary>An upright cylinder.</summary>
    Cylinder,
    /// <summary>A sphere.</summary>
    Sphere,
    /// <summary>An upright capsule (body of people).</summary>
    Capsule,
    /// <summary>An upright cone, tip up.</summary>
    Cone,
    /// <summary>A flat 1 × 1 square facing up.</summary>
    Plane,
    /// <summary>A flat annulus facing up; its inner radius is <see cref="Renderer.ringInnerRadius"/> of the outer.</summary>
    Ring,
    /// <summary>A flat 1 × 1 square facing −z (sprites, flashes).</summary>
    Quad,
}
