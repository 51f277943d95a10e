namespace Precinct.Engine;

/// <summary>The core of a collider's world shape: a point (sphere), a segment (capsule) or an oriented box.</summary>
internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
