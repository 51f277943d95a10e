using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// The walkable ground of one scene: walkable rectangles and polygons minus blocked rectangles, on a
/// grid of square cells (0.25 by default) at one ground height. Paths are found on the cells with A*
/// and straightened by line of sight; their ends are exact points of the ground. Ground added later
/// (an area opened by a purchase) rebuilds only the cells it covers, unless it extends the map.
/// </summary>
public sealed class NavMap
{
    /// <summary>The cell size used when none is given.</summary>
    public const float DefaultCellSize = 0.25f;

    private readonly NavGrid grid;
    private readonly NavPathfinder pathfinder;
    private readonly List<Vector2> candidates = new();

    /// <summary>An empty map; a cell size outside 0.01–10 is logged as an error and replaced by the default.</summary>
    public NavMap(float cellSize = DefaultCellSize)
    {
        if (!float.IsFinite(cellSize) || cellSize < 0.01f || cellSize > 10f)
        {
            Log.Error($"NavMap: cell size {cellSize.ToString(System.Globalization.CultureInfo.InvariantCulture)} is out of range; using {DefaultCellSize.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            cellSize = DefaultCellSize;
        }
        grid = new NavGrid(cellSize);
        pathfinder = new NavPathfinder(grid);
    }

    /// <summary>Side of one grid cell in world units.</summary>
    public float CellSize => grid.CellSize;

    /// <summary>The world y of the ground; agents on this map stand at this height.</summary>
    public float Height { get; set; }

    /// <summary>Whether any walkable ground has been added.</summary>
    public bool HasGround => grid.Shapes.HasGround;

    /// <summary>Changes each time the cells are rebuilt.</summary>
    public int Version
    {
        get
        {
            grid.Refresh();
            return grid.Version;
        }
    }

    /// <summary>Cells expanded by the last path search; 0 when the straight line was clear.</summary>
    internal int LastExpandedCells => pathfinder.LastExpanded;

    internal NavGrid Grid => grid;

    internal NavPathfinder Pathfinder => pathfinder;

    /// <summary>Adds a walkable rectangle. An invalid or oversized rectangle is logged as an error and ignored.</summary>
    public void AddWalkable(NavRect rect)
    {
        if (Accept(rect, "walkable rectangle"))
        {
            grid.AddWalkable(rect);
        }
    }

    /// <summary>
    /// Adds a walkable polygon given by its corners on the ground (x, z) in order. Fewer than three
    /// corners, a corner that is not a finite number, or an oversized polygon is logged and ignored.
    /// </summary>
    public void AddWalkablePolygon(IReadOnlyList<Vector2> corners)
    {
        if (corners.Count < 3)
        {
            Log.Error($"NavMap: a walkable polygon needs at least 3 corners, got {corners.Count}; ignored");
            return;
        }
        var points = corners.ToArray();
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                Log.Error("NavMap: a walkable polygon has a corner that is not a number; ignored");
                return;
            }
        }
        if (Accept(NavGeometry.Bounds(points), "walkable polygon"))
        {
            grid.AddWalkablePolygon(points);
        }
    }

    /// <summary>Blocks a rectangle of the ground (its edges stay walkable). An invalid rectangle is logged and ignored.</summary>
    public void AddBlocked(NavRect rect)
    {
        if (!rect.IsValid)
        {
            Log.Error($"NavMap: blocked rectangle {rect} is not valid; ignored");
            return;
        }
        grid.AddBlocked(rect);
    }

    /// <summary>Removes a blocked rectangle added before (the same four bounds); false when there was none.</summary>
    public bool RemoveBlocked(NavRect rect) => grid.RemoveBlocked(rect);

    /// <summary>Whether the point's (x, z) lies on walkable ground; the height is not compared.</summary>
    public bool IsWalkable(Vector3 position) => grid.Shapes.IsGround(position.X, position.Z);

    /// <summary>
    /// The walkable point nearest to <paramref name="position"/> (on the ground plane), at the map's
    /// height; the point itself when it is on walkable ground. False when the map has no ground.
    /// </summary>
    public bool SamplePosition(Vector3 position, out Vector3 onGround)
    {
        if (!grid.Shapes.HasGround)
        {
            onGround = position;
            return false;
        }
        grid.Refresh();
        var p = new Vector2(position.X, position.Z);
        var best = p;
        var bestDistance = float.MaxValue;
        candidates.Clear();
        grid.Shapes.CollectClosestGroundPoints(p, candidates);
        foreach (var c in candidates)
        {
            if (grid.Shapes.IsGround(c.X, c.Y))
            {
                Consider(c, p, ref best, ref bestDistance);
                continue;
            }
            // The nearest ground shape is covered by an obstacle there: try its four edges.
            foreach (var blocked in grid.Shapes.BlockedRects)
            {
                if (!blocked.ContainsStrict(c.X, c.Y))
                {
                    continue;
                }
                TryEdge(new Vector2(blocked.MinX, c.Y), p, ref best, ref bestDistance);
                TryEdge(new Vector2(blocked.MaxX, c.Y), p, ref best, ref bestDistance);
                TryEdge(new Vector2(c.X, blocked.MinZ), p, ref best, ref bestDistance);
                TryEdge(new Vector2(c.X, blocked.MaxZ), p, ref best, ref bestDistance);
            }
        }
        if (bestDistance == float.MaxValue)
        {
            var cell = grid.NearestWalkableCell(p);
            if (cell < 0)
            {
                onGround = position;
                return false;
            }
            best = grid.CellCenter(cell);
        }
        onGround = new Vector3(best.X, Height, best.Y);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the walk from <paramref name="from"/> to
    /// <paramref name="to"/>, both first moved to the nearest walkable point: the start, the turning
    /// points, the end. When the end cannot be reached, the path ends at the reachable point nearest
    /// to it. False (and no corners) when the map has no ground.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!SamplePosition(from, out var start) || !SamplePosition(to, out var goal))
        {
            return false;
        }
        pathfinder.FindPath(new Vector2(start.X, start.Z), new Vector2(goal.X, goal.Z), Height, corners);
        return true;
    }

    private void TryEdge(Vector2 c, Vector2 p, ref Vector2 best, ref float bestDistance)
    {
        if (grid.Shapes.IsGround(c.X, c.Y))
        {
            Consider(c, p, ref best, ref bestDistance);
        }
    }

    private static void Consider(Vector2 c, Vector2 p, ref Vector2 best, ref float bestDistance)
    {
        var d = Vector2.DistanceSquared(c, p);
        if (d < bestDistance)
        {
            bestDistance = d;
            best = c;
        }
    }

    private bool Accept(NavRect bounds, string what)
    {
        if (!bounds.IsValid)
        {
            Log.Error($"NavMap: {what} {bounds} is not valid; ignored");
            return false;
        }
        if (!grid.Fits(bounds))
        {
            Log.Error($"NavMap: {what} {bounds} makes the map larger than {NavGrid.MaxCells} cells; ignored");
            return false;
        }
        return true;
    }
}
