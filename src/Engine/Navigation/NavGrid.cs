using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// The grid of cells built from the walkable shapes of one map. A cell is walkable when
/// its centre lies on walkable ground and no blocked rectangle reaches into it. Cells are labelled by
/// connected region (8-neighbours, no corner cutting) so that unreachable goals are found without a search.
/// </summary>
internal sealed class NavGrid
{
    /// <summary>The largest grid accepted: about 512 × 512 world units at the default cell size.</summary>
    public const int MaxCells = 2048 * 2048;

    private readonly NavShapes shapes = new();
    private bool[] walkable = Array.Empty<bool>();
    private int[] region = Array.Empty<int>();
    private int[] floodQueue = Array.Empty<int>();
    private readonly List<NavRect> dirtyAreas = new();
    private bool rebuildAll;

    public NavGrid(float cellSize)
    {
        CellSize = cellSize;
    }

    public float CellSize { get; }
    public float OriginX { get; private set; }
    public float OriginZ { get; private set; }
    public int Width { get; private set; }
    public int Depth { get; private set; }
    public int CellCount => Width * Depth;
    public NavShapes Shapes => shapes;

    /// <summary>Counts every build of the cells; a pathfinder copies them again when it moves.</summary>
    public int Version { get; private set; }

    public bool IsWalkableCell(int cell) => walkable[cell];
    public int RegionOf(int cell) => region[cell];

    /// <summary>Whether a shape with these bounds would fit in the largest grid accepted.</summary>
    public bool Fits(NavRect bounds)
    {
        var all = shapes.HasGround ? NavShapes.Union(shapes.GroundBounds(), bounds) : bounds;
        var (_, _, w, d) = Layout(all);
        return (long)w * d <= MaxCells;
    }

    public void AddWalkable(NavRect rect)
    {
        shapes.WalkableRects.Add(rect);
        GrowOrRebuild(rect);
    }

    public void AddWalkablePolygon(Vector2[] points)
    {
        var bounds = NavGeometry.Bounds(points);
        shapes.WalkablePolygons.Add((points, bounds));
        GrowOrRebuild(bounds);
    }

    public void AddBlocked(NavRect rect)
    {
        shapes.BlockedRects.Add(rect);
        MarkDirty(rect);
    }

    public bool RemoveBlocked(NavRect rect)
    {
        if (!shapes.BlockedRects.Remove(rect))
        {
            return false;
        }
        MarkDirty(rect);
        return true;
    }

    /// <summary>The cell holding (x, z), or −1 outside the grid.</summary>
    public int CellAt(float x, float z)
    {
        var cx = (int)MathF.Floor((x - OriginX) / CellSize);
        var cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        return cx >= 0 && cz >= 0 && cx < Width && cz < Depth ? cz * Width + cx : -1;
    }

    public Vector2 CellCenter(int cell)
    {
        var cx = cell % Width;
        var cz = cell / Width;
        return new Vector2(OriginX + (cx + 0.5f) * CellSize, OriginZ + (cz + 0.5f) * CellSize);
    }

    /// <summary>
    /// The walkable cell whose centre is nearest to p, restricted to one region when
    /// <paramref name="inRegion"/> is not −1; −1 when there is none.
    /// </summary>
    public int NearestWalkableCell(Vector2 p, int inRegion = -1)
    {
        if (CellCount == 0)
        {
            return -1;
        }
        var fx = (p.X - OriginX) / CellSize;
        var fz = (p.Y - OriginZ) / CellSize;
        var cx = Math.Clamp((int)MathF.Floor(fx), 0, Width - 1);
        var cz = Math.Clamp((int)MathF.Floor(fz), 0, Depth - 1);
        // Distance from p to the grid's rectangle: every cell is at least this far away.
        var outsideX = MathF.Max(0f, MathF.Max(-fx, fx - Width)) * CellSize;
        var outsideZ = MathF.Max(0f, MathF.Max(-fz, fz - Depth)) * CellSize;
        var outsideSquared = outsideX * outsideX + outsideZ * outsideZ;
        var best = -1;
        var bestDistance = float.MaxValue;
        var maxRing = Math.Max(Width, Depth);
        for (var r = 0; r <= maxRing; r++)
        {
            var ringGap = MathF.Max(0f, r - 1f) * CellSize;
            if (best >= 0 && outsideSquared + ringGap * ringGap > bestDistance)
            {
                break;
            }
            for (var z = cz - r; z <= cz + r; z++)
            {
                if (z < 0 || z >= Depth)
                {
                    continue;
                }
                var onEdgeRow = z == cz - r || z == cz + r;
                var step = onEdgeRow ? 1 : Math.Max(1, 2 * r);
                for (var x = cx - r; x <= cx + r; x += step)
                {
                    if (x < 0 || x >= Width)
                    {
                        continue;
                    }
                    var cell = z * Width + x;
                    if (!walkable[cell] || (inRegion >= 0 && region[cell] != inRegion))
                    {
                        continue;
                    }
                    var d = Vector2.DistanceSquared(CellCenter(cell), p);
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = cell;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>Whether the segment a→b crosses only walkable cells (see <see cref="NavSight"/>).</summary>
    public bool LineOfSight(Vector2 a, Vector2 b) => NavSight.Clear(this, a, b);

    private void GrowOrRebuild(NavRect added)
    {
        var inside = CellCount > 0
            && added.MinX >= OriginX && added.MinZ >= OriginZ
            && added.MaxX <= OriginX + Width * CellSize && added.MaxZ <= OriginZ + Depth * CellSize;
        if (inside)
        {
            MarkDirty(added);
        }
        else
        {
            rebuildAll = true;
        }
    }

    private void MarkDirty(NavRect area)
    {
        if (!rebuildAll)
        {
            dirtyAreas.Add(area);
        }
    }

    /// <summary>
    /// Brings the cells up to date with the shapes. Changes are gathered and built on the next query,
    /// so a scene builder that adds many shapes pays for one build.
    /// </summary>
    public void Refresh()
    {
        if (rebuildAll)
        {
            rebuildAll = false;
            dirtyAreas.Clear();
            var (originX, originZ, width, depth) = Layout(shapes.GroundBounds());
            OriginX = originX;
            OriginZ = originZ;
            Width = width;
            Depth = depth;
            if (walkable.Length != width * depth)
            {
                walkable = new bool[width * depth];
                region = new int[width * depth];
                floodQueue = new int[width * depth];
            }
            RebuildCells(new NavRect(originX, originZ, originX + width * CellSize, originZ + depth * CellSize));
        }
        else if (dirtyAreas.Count > 0)
        {
            foreach (var area in dirtyAreas)
            {
                RebuildCells(area);
            }
            dirtyAreas.Clear();
        }
        else
        {
            return;
        }
        LabelRegions();
        Version++;
    }

    // Origins snap to whole cells, so a grown grid keeps every old cell on the same ground square.
    private (float OriginX, float OriginZ, int Width, int Depth) Layout(NavRect bounds)
    {
        var originX = MathF.Floor(bounds.MinX / CellSize) * CellSize;
        var originZ = MathF.Floor(bounds.MinZ / CellSize) * CellSize;
        var width = Math.Max(1, (int)MathF.Ceiling((bounds.MaxX - originX) / CellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling((bounds.MaxZ - originZ) / CellSize));
        return (originX, originZ, width, depth);
    }

    // Built shape by shape over the cell ranges each shape covers: ground where a cell's centre is on
    // a walkable shape, then cleared where an obstacle reaches into the cell.
    private void RebuildCells(NavRect area)
    {
        if (CellCount == 0)
        {
            return;
        }
        var (x0, z0, x1, z1) = Overlapped(area);
        for (var z = z0; z <= z1; z++)
        {
            Array.Clear(walkable, z * Width + x0, x1 - x0 + 1);
        }
        foreach (var rect in shapes.WalkableRects)
        {
            var (ax, az, bx, bz) = CentresIn(rect);
            Fill(Math.Max(ax, x0), Math.Max(az, z0), Math.Min(bx, x1), Math.Min(bz, z1), true);
        }
        foreach (var (points, bounds) in shapes.WalkablePolygons)
        {
            var (ax, az, bx, bz) = CentresIn(bounds);
            for (var z = Math.Max(az, z0); z <= Math.Min(bz, z1); z++)
            {
                for (var x = Math.Max(ax, x0); x <= Math.Min(bx, x1); x++)
                {
                    var cell = z * Width + x;
                    walkable[cell] |= NavGeometry.PolygonContains(points, CellCenter(cell));
                }
            }
        }
        foreach (var rect in shapes.BlockedRects)
        {
            var (ax, az, bx, bz) = Overlapped(rect);
            Fill(Math.Max(ax, x0), Math.Max(az, z0), Math.Min(bx, x1), Math.Min(bz, z1), false);
        }
    }

    private void Fill(int x0, int z0, int x1, int z1, bool value)
    {
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                walkable[z * Width + x] = value;
            }
        }
    }

    /// <summary>The cells whose centres lie in the rectangle (edges included), clipped to the grid.</summary>
    private (int X0, int Z0, int X1, int Z1) CentresIn(NavRect rect) => (
        Math.Max(0, (int)MathF.Ceiling((rect.MinX - OriginX) / CellSize - 0.5f)),
        Math.Max(0, (int)MathF.Ceiling((rect.MinZ - OriginZ) / CellSize - 0.5f)),
        Math.Min(Width - 1, (int)MathF.Floor((rect.MaxX - OriginX) / CellSize - 0.5f)),
        Math.Min(Depth - 1, (int)MathF.Floor((rect.MaxZ - OriginZ) / CellSize - 0.5f)));

    /// <summary>The cells the rectangle's inside reaches into, clipped to the grid.</summary>
    private (int X0, int Z0, int X1, int Z1) Overlapped(NavRect rect) => (
        Math.Max(0, (int)MathF.Floor((rect.MinX - OriginX) / CellSize)),
        Math.Max(0, (int)MathF.Floor((rect.MinZ - OriginZ) / CellSize)),
        Math.Min(Width - 1, (int)MathF.Ceiling((rect.MaxX - OriginX) / CellSize) - 1),
        Math.Min(Depth - 1, (int)MathF.Ceiling((rect.MaxZ - OriginZ) / CellSize) - 1));

    private void LabelRegions()
    {
        Array.Fill(region, -1);
        var next = 0;
        for (var start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start] || region[start] >= 0)
            {
                continue;
            }
            var head = 0;
            var tail = 0;
            floodQueue[tail++] = start;
            region[start] = next;
            while (head < tail)
            {
                var cell = floodQueue[head++];
                var cx = cell % Width;
                var cz = cell / Width;
                for (var dz = -1; dz <= 1; dz++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if ((dx != 0 || dz != 0) && CanStep(cx, cz, dx, dz))
                        {
                            var n = (cz + dz) * Width + cx + dx;
                            if (region[n] < 0)
                            {
                                region[n] = next;
                                floodQueue[tail++] = n;
                            }
                        }
                    }
                }
            }
            next++;
        }
    }

    /// <summary>Whether a walker may step from a cell to a neighbour; diagonals need both side cells.</summary>
    public bool CanStep(int cx, int cz, int dx, int dz)
    {
        var nx = cx + dx;
        var nz = cz + dz;
        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth || !walkable[nz * Width + nx])
        {
            return false;
        }
        return dx == 0 || dz == 0 || (walkable[cz * Width + nx] && walkable[nz * Width + cx]);
    }
}
