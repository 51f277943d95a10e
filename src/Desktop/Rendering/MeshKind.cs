namespace Precinct.Desktop;

/// <summary>The meshes the renderer draws, one instanced draw call each. Low variants serve far or small objects.</summary>
internal enum MeshKind
{
    Box,
    Cylinder,
    Sphere,
    SphereLow,
    Capsule,
    CapsuleLow,
    Cone,
    Plane,
    Ring,
    Quad,
    Disc,
    RingSlice,
    PieSlice,
}
