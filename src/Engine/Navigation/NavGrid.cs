using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// The walkable shapes of one map and the grid of cells built from them. A cell is walkable when
/// its centre lies on walkable ground and no blocked rectangle reaches into it. Cells are labelled by
/// connected region (8-neighbours, no corner cutting) so that unreachable goals are found without a search.
/// </summary>
internal sealed class NavGrid
{
    /// <summary>The largest grid accepted: about 512 × 512 world units at the default cell size.</summary>
    public const int MaxCells = 2048 * 2048;

    private readonly List<NavRect> walkableRects = new();
    private readonly List<(Vector2[] Points, NavRect Bounds)> walkablePolygons = new();
    private readonly List<NavRect> blockedRects = new();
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
    public bool HasGround => walkableRects.Count > 0 || walkablePolygons.Count > 0;

    /// <summary>Counts every build of the cells; a pathfinder copies them again when it moves.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<NavRect> BlockedRects => blockedRects;

    public bool IsWalkableCell(int cell) => walkable[cell];
    public int RegionOf(int cell) => region[cell];

    /// <summary>Whether a shape with these bounds would fit in the largest grid accepted.</summary>
    public bool Fits(NavRect bounds)
    {
        var all = HasGround ? Union(GroundBounds(), bounds) : bounds;
        var (_, _, w, d) = Layout(all);
        return (long)w * d <= MaxCells;
    }

    public void AddWalkable(NavRect rect)
    {
        walkableRects.Add(rect);
        GrowOrRebuild(rect);
    }

    public void AddWalkablePolygon(Vector2[] points)
    {
        var bounds = NavGeometry.Bounds(points);
        walkablePolygons.Add((points, bounds));
        GrowOrRebuild(bounds);
    }

    public void AddBlocked(NavRect rect)
    {
        blockedRects.Add(rect);
        MarkDirty(rect);
    }

    public bool RemoveBlocked(NavRect rect)
    {
        if (!blockedRects.Remove(rect))
        {
            return false;
        }
        MarkDirty(rect);
        return true;
    }

    /// <summary>Exact test against the shapes (not the cells).</summary>
    public bool IsGround(float x, float z)
    {
        var onGround = false;
        foreach (var rect in walkableRects)
        {
            if (rect.Contains(x, z))
            {
                onGround = true;
                break;
            }
        }
        if (!onGround)
        {
            var p = new Vector2(x, z);
            foreach (var (points, bounds) in walkablePolygons)
            {
                if (bounds.Contains(x, z) && NavGeometry.PolygonContains(points, p))
                {
                    onGround = true;
                    break;
                }
            }
        }
        if (!onGround)
        {
            return false;
        }
        foreach (var rect in blockedRects)
        {
            if (rect.ContainsStrict(x, z))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Closest points of every walkable shape to p (p itself when inside one).</summary>
    public void CollectClosestGroundPoints(Vector2 p, List<Vector2> into)
    {
        foreach (var rect in walkableRects)
        {
            into.Add(NavGeometry.ClosestPointOnRect(rect, p));
        }
        foreach (var (points, _) in walkablePolygons)
        {
            into.Add(NavGeometry.ClosestPointOnPolygon(points, p));
        }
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

    /// <summary>
    /// Whether the segment a→b crosses only walkable cells. The cells holding the two ends are not
    /// tested: path corners are centres of walkable cells, and a path's exact start and goal may sit
    /// on ground whose cell centre is blocked. Passing exactly through a cell corner needs both side cells.
    /// </summary>
    public bool LineOfSight(Vector2 a, Vector2 b)
    {
        var ux = (a.X - OriginX) / CellSize;
        var uz = (a.Y - OriginZ) / CellSize;
        var vx = (b.X - OriginX) / CellSize;
        var vz = (b.Y - OriginZ) / CellSize;
        var cx = (int)MathF.Floor(ux);
        var cz = (int)MathF.Floor(uz);
        var ex = (int)MathF.Floor(vx);
        var ez = (int)MathF.Floor(vz);
        var dx = vx - ux;
        var dz = vz - uz;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var tDeltaX = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var tDeltaZ = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var tMaxX = dx > 0 ? (cx + 1 - ux) * tDeltaX : dx < 0 ? (ux - cx) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = dz > 0 ? (cz + 1 - uz) * tDeltaZ : dz < 0 ? (uz - cz) * tDeltaZ : float.PositiveInfinity;
        var steps = Math.Abs(ex - cx) + Math.Abs(ez - cz);
        const float cornerTolerance = 1e-5f;
        while (steps > 0 && (cx != ex || cz != ez))
        {
            if (MathF.Abs(tMaxX - tMaxZ) <= cornerTolerance)
            {
                if (!PassableOrEnd(cx + stepX, cz, ex, ez) || !PassableOrEnd(cx, cz + stepZ, ex, ez))
                {
                    return false;
                }
                cx += stepX;
                cz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                steps -= 2;
            }
            else if (tMaxX < tMaxZ)
            {
                cx += stepX;
                tMaxX += tDeltaX;
                steps--;
            }
            else
            {
                cz += stepZ;
                tMaxZ += tDeltaZ;
                steps--;
            }
            if (!PassableOrEnd(cx, cz, ex, ez))
            {
                return false;
            }
        }
        return true;
    }

    private bool PassableOrEnd(int cx, int cz, int ex, int ez)
    {
        if (cx == ex && cz == ez)
        {
            return true;
        }
        return cx >= 0 && cz >= 0 && cx < Width && cz < Depth && walkable[cz * Width + cx];
    }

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
            var (originX, originZ, width, depth) = Layout(GroundBounds());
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

    private NavRect GroundBounds()
    {
        NavRect? all = null;
        foreach (var rect in walkableRects)
        {
            all = all is { } a ? Union(a, rect) : rect;
        }
        foreach (var (_, bounds) in walkablePolygons)
        {
            all = all is { } a ? Union(a, bounds) : bounds;
        }
        return all ?? default;
    }

    private static NavRect Union(NavRect a, NavRect b) =>
        new(MathF.Min(a.MinX, b.MinX), MathF.Min(a.MinZ, b.MinZ), MathF.Max(a.MaxX, b.MaxX), MathF.Max(a.MaxZ, b.MaxZ));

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
        foreach (var rect in walkableRects)
        {
            var (ax, az, bx, bz) = CentresIn(rect);
            Fill(Math.Max(ax, x0), Math.Max(az, z0), Math.Min(bx, x1), Math.Min(bz, z1), true);
        }
        foreach (var (points, bounds) in walkablePolygons)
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
        foreach (var rect in blockedRects)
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
