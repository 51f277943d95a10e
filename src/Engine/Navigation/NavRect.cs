namespace Precinct.Engine;

/// <summary>
/// An axis-aligned rectangle on the ground plane (x and z), used for walkable ground and for
/// blocked areas of a <see cref="NavMap"/>. Its edges count as inside for walkable ground and as
/// outside for blocked areas, so a point on the edge of an obstacle stays walkable.
/// </summary>
public readonly record struct NavRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    /// <summary>A rectangle from its centre on the ground and its size along x and z.</summary>
    public static NavRect FromCenter(float x, float z, float sizeX, float sizeZ) =>
        new(x - sizeX * 0.5f, z - sizeZ * 0.5f, x + sizeX * 0.5f, z + sizeZ * 0.5f);

    /// <summary>A rectangle spanned by two opposite corners, in any order.</summary>
    public static NavRect FromCorners(float x0, float z0, float x1, float z1) =>
        new(MathF.Min(x0, x1), MathF.Min(z0, z1), MathF.Max(x0, x1), MathF.Max(z0, z1));

    /// <summary>True when every bound is a finite number and the minimum does not exceed the maximum.</summary>
    public bool IsValid =>
        float.IsFinite(MinX) && float.IsFinite(MinZ) && float.IsFinite(MaxX) && float.IsFinite(MaxZ)
        && MinX <= MaxX && MinZ <= MaxZ;

    /// <summary>The bounds as invariant-culture text, for log lines.</summary>
    public override string ToString() => string.Create(
        System.Globalization.CultureInfo.InvariantCulture, $"({MinX}, {MinZ})-({MaxX}, {MaxZ})");

    /// <summary>Whether (x, z) lies inside or on the edge.</summary>
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>Whether (x, z) lies strictly inside (not on the edge).</summary>
    public bool ContainsStrict(float x, float z) => x > MinX && x < MaxX && z > MinZ && z < MaxZ;
}
