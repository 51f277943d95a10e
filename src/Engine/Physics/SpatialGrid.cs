using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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
    private const int None = -1;

    private readonly float inverseCellSize;

    // Each cell is a chain of nodes from one shared pool, so a crowd gathering in one cell never grows a
    // list of its own: the pool grows only when the whole world needs more entries than ever before.
    private readonly Dictionary<long, int> cellHeads = new();
    private Collider?[] nodeCollider = new Collider?[256];
    private int[] nodeNext = new int[256];
    private int freeHead = None;
    private int nodesUsed;
    private readonly List<Collider> oversized = new();

    public SpatialGrid(float cellSize) => inverseCellSize = 1f / cellSize;

    /// <summary>Puts the collider in the cells of its current bounds (nothing to do when they did not change).</summary>
    public void Place(Collider c)
    {
        CellRange(c.shape.bounds, out var minX, out var minZ, out var maxX, out var maxZ, out var tooBig);
        if (c.inGrid)
        {
            if (tooBig && c.oversized) return;
            if (!tooBig && !c.oversized && minX == c.cellMinX && minZ == c.cellMinZ && maxX == c.cellMaxX &&
                maxZ == c.cellMaxZ)
            {
                return;
            }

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
                var node = TakeNode();
                nodeCollider[node] = c;
                ref var head = ref CollectionsMarshal.GetValueRefOrAddDefault(cellHeads, Key(x, z), out var existed);
                nodeNext[node] = existed ? head : None;
                head = node;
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
        {
            for (var z = c.cellMinZ; z <= c.cellMaxZ; z++)
            {
                ref var head = ref CollectionsMarshal.GetValueRefOrNullRef(cellHeads, Key(x, z));
                if (Unsafe.IsNullRef(ref head)) continue;
                var previous = None;
                for (var n = head; n != None; previous = n, n = nodeNext[n])
                {
                    if (nodeCollider[n] != c) continue;
                    if (previous == None) head = nodeNext[n];
                    else nodeNext[previous] = nodeNext[n];
                    FreeNode(n);
                    break;
                }
            }
        }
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
                    if (!cellHeads.TryGetValue(Key(x, z), out var head)) continue;
                    for (var n = head; n != None; n = nodeNext[n]) Visit(nodeCollider[n]!, mark, into);
                }
            }
        }
        else
        {
            for (var n = 0; n < nodesUsed; n++)
            {
                var c = nodeCollider[n];
                if (c is not null) Visit(c, mark, into);
            }
        }
        for (var i = 0; i < oversized.Count; i++) Visit(oversized[i], mark, into);
    }

    private int TakeNode()
    {
        if (freeHead != None)
        {
            var n = freeHead;
            freeHead = nodeNext[n];
            return n;
        }
        if (nodesUsed == nodeCollider.Length)
        {
            Array.Resize(ref nodeCollider, nodeCollider.Length * 2);
            Array.Resize(ref nodeNext, nodeNext.Length * 2);
        }
        return nodesUsed++;
    }

    private void FreeNode(int n)
    {
        nodeCollider[n] = null;
        nodeNext[n] = freeHead;
        freeHead = n;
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
