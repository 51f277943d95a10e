namespace Precinct.Engine;

/// <summary>
/// The broad phase: a uniform grid over the ground plane (x, z). Each collider sits in the cells its
/// bounds cover; colliders covering too many cells (ground slabs, huge volumes) sit in one shared list
/// that every query also visits. Cells are kept once made, so a steady world allocates nothing.
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>A collider covering more cells than this is kept in the shared list instead.</summary>
    public const int MaxCellsPerCollider = 64;

    private const int CoordinateLimit = 1 << 20;

    private readonly float inverseCellSize;
    private readonly Dictionary<long, List<Collider>> cells = new();
    private readonly List<Collider> oversized = new();

    public SpatialGrid(float cellSize) => inverseCellSize = 1f / cellSize;

    public List<Collider> Oversized => oversized;

    /// <summary>Puts the collider in the cells of its current bounds (nothing to do when they did not change).</summary>
    public void Place(Collider c)
    {
        CellRange(c.shape.bounds, out var minX, out var minZ, out var maxX, out var maxZ, out var tooBig);
        if (c.inGrid)
        {
            if (tooBig && c.oversized) return;
            if (!tooBig && !c.oversized && minX == c.cellMinX && minZ == c.cellMinZ && maxX == c.cellMaxX &&
                maxZ == c.cellMaxZ) return;
            Remove(c);
        }
        c.inGrid = true;
        c.oversized = tooBig;
        c.cellMinX = minX;
        c.cellMinZ = minZ;
        c.cellMaxX = maxX;
        c.cellMaxZ = maxZ;
        if (tooBig)
        {
            oversized.Add(c);
            return;
        }
        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++)
            {
                var key = Key(x, z);
                if (!cells.TryGetValue(key, out var list))
                {
                    list = new List<Collider>(4);
                    cells.Add(key, list);
                }
                list.Add(c);
            }
        }
    }

    public void Remove(Collider c)
    {
        if (!c.inGrid) return;
        c.inGrid = false;
        if (c.oversized)
        {
            oversized.Remove(c);
            return;
        }
        for (var x = c.cellMinX; x <= c.cellMaxX; x++)
            for (var z = c.cellMinZ; z <= c.cellMaxZ; z++)
                if (cells.TryGetValue(Key(x, z), out var list)) list.Remove(c);
    }

    /// <summary>
    /// Adds to <paramref name="into"/> every collider whose cells meet <paramref name="bounds"/> and whose
    /// query mark is not <paramref name="mark"/> yet (marking it), the shared list included.
    /// </summary>
    public void Query(in Bounds bounds, int mark, List<Collider> into)
    {
        CellRange(bounds, out var minX, out var minZ, out var maxX, out var maxZ, out var tooBig);
        if (!tooBig)
        {
            for (var x = minX; x <= maxX; x++)
            {
                for (var z = minZ; z <= maxZ; z++)
                {
                    if (!cells.TryGetValue(Key(x, z), out var list)) continue;
                    for (var i = 0; i < list.Count; i++) Visit(list[i], mark, into);
                }
            }
        }
        else
        {
            foreach (var list in cells.Values)
                for (var i = 0; i < list.Count; i++) Visit(list[i], mark, into);
        }
        for (var i = 0; i < oversized.Count; i++) Visit(oversized[i], mark, into);
    }

    private static void Visit(Collider c, int mark, List<Collider> into)
    {
        if (c.queryMark == mark) return;
        c.queryMark = mark;
        into.Add(c);
    }

    private void CellRange(in Bounds b, out int minX, out int minZ, out int maxX, out int maxZ, out bool tooBig)
    {
        var lo = b.min;
        var hi = b.max;
        minX = Cell(lo.X);
        minZ = Cell(lo.Z);
        maxX = Cell(hi.X);
        maxZ = Cell(hi.Z);
        var finite = float.IsFinite(lo.X) && float.IsFinite(lo.Z) && float.IsFinite(hi.X) && float.IsFinite(hi.Z);
        tooBig = !finite || (long)(maxX - minX + 1) * (maxZ - minZ + 1) > MaxCellsPerCollider;
    }

    private int Cell(float coordinate)
    {
        if (!float.IsFinite(coordinate)) return 0;
        var cell = MathF.Floor(coordinate * inverseCellSize);
        return (int)Math.Clamp(cell, -CoordinateLimit, CoordinateLimit);
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
