using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// A* over the cells of a <see cref="NavGrid"/> (8-neighbours, no corner cutting, octile
/// heuristic), pruned by jump points, followed by string pulling. Every buffer is kept between searches, so a search in
/// the steady state allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavGrid grid;
    private float[] cost = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    private int[] seen = Array.Empty<int>();
    private int[] closed = Array.Empty<int>();
    private int[] cellPath = Array.Empty<int>();
    private bool[] passable = Array.Empty<bool>();
    private int paddedWidth;
    private int builtVersion = -1;
    private readonly NavHeap open = new();
    private int goal;
    private int stamp;

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
    }

    /// <summary>Whether searches use jump points (the plain search is kept to check them against).</summary>
    public bool JumpSearch { get; set; } = true;

    /// <summary>Length of the cell path of the last search, in world units.</summary>
    public float LastCost { get; private set; }

    /// <summary>Cells expanded by the last search (0 when a straight line was clear).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="corners"/> with the path from <paramref name="start"/> to
    /// <paramref name="goal"/> (both on the ground), at height y, first point the start. When the goal
    /// lies in a region the start cannot reach, the path ends at the reachable cell nearest to it.
    /// </summary>
    public void FindPath(Vector2 start, Vector2 goal, float y, List<Vector3> corners)
    {
        corners.Clear();
        LastExpanded = 0;
        LastCost = 0f;
        corners.Add(new Vector3(start.X, y, start.Y));
        var startCell = OwnOrNearestCell(start, -1);
        if (startCell < 0)
        {
            corners.Add(new Vector3(goal.X, y, goal.Y));
            return;
        }
        var startRegion = grid.RegionOf(startCell);
        var goalCell = OwnOrNearestCell(goal, -1);
        if (goalCell < 0 || grid.RegionOf(goalCell) != startRegion)
        {
            goalCell = grid.NearestWalkableCell(goal, startRegion);
            goal = grid.CellCenter(goalCell);
        }
        if (grid.LineOfSight(start, goal))
        {
            corners.Add(new Vector3(goal.X, y, goal.Y));
            return;
        }
        var length = Search(startCell, goalCell);
        Pull(start, goal, length, y, corners);
    }

    private int OwnOrNearestCell(Vector2 p, int inRegion)
    {
        var cell = grid.CellAt(p.X, p.Y);
        return cell >= 0 && grid.IsWalkableCell(cell) ? cell : grid.NearestWalkableCell(p, inRegion);
    }

    // The search runs on a copy of the cells with a blocked border, so neighbours need no bounds tests.
    private void EnsureBuffers()
    {
        if (builtVersion == grid.Version && paddedWidth == grid.Width + 2)
        {
            return;
        }
        paddedWidth = grid.Width + 2;
        var size = paddedWidth * (grid.Depth + 2);
        if (passable.Length != size)
        {
            passable = new bool[size];
            cost = new float[size];
            parent = new int[size];
            seen = new int[size];
            closed = new int[size];
            cellPath = new int[size];
            stamp = 0;
        }
        Array.Clear(passable);
        for (var z = 0; z < grid.Depth; z++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                passable[(z + 1) * paddedWidth + x + 1] = grid.IsWalkableCell(z * grid.Width + x);
            }
        }
        builtVersion = grid.Version;
    }

    private int Padded(int cell) => (cell / grid.Width + 1) * paddedWidth + cell % grid.Width + 1;

    private int Unpadded(int padded) => (padded / paddedWidth - 1) * grid.Width + padded % paddedWidth - 1;

    /// <summary>
    /// Finds the cheapest way from start to goal (cells of one region) and leaves its points (the start
    /// cell, turning cells, the goal cell) in <see cref="cellPath"/>; returns their count. Jump point
    /// search first; plain A* over every neighbour if that ever misses the goal.
    /// </summary>
    private int Search(int startCell, int goalCell)
    {
        EnsureBuffers();
        var start = Padded(startCell);
        goal = Padded(goalCell);
        if (!Run(start, jump: true))
        {
            Run(start, jump: false);
        }
        LastCost = cost[goal] * grid.CellSize;
        var count = 0;
        for (var c = goal; c >= 0; c = parent[c])
        {
            cellPath[count++] = Unpadded(c);
        }
        Array.Reverse(cellPath, 0, count);
        return count;
    }

    private bool Run(int start, bool jump)
    {
        jump &= JumpSearch;
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 1;
        }
        var w = paddedWidth;
        open.Clear();
        cost[start] = 0f;
        parent[start] = -1;
        seen[start] = stamp;
        open.Push(start, Heuristic(start) * 1.001f);
        while (open.Count > 0)
        {
            var cell = open.Pop();
            if (closed[cell] == stamp)
            {
                continue;
            }
            closed[cell] = stamp;
            LastExpanded++;
            if (cell == goal)
            {
                return true;
            }
            if (jump)
            {
                ExpandJumping(cell);
            }
            else
            {
                ExpandAll(cell);
            }
        }
        return false;
    }

    private void ExpandAll(int cell)
    {
        var w = paddedWidth;
        var east = passable[cell + 1];
        var west = passable[cell - 1];
        var north = passable[cell + w];
        var south = passable[cell - w];
        if (east) Relax(cell + 1, cell);
        if (west) Relax(cell - 1, cell);
        if (north) Relax(cell + w, cell);
        if (south) Relax(cell - w, cell);
        if (east && north && passable[cell + w + 1]) Relax(cell + w + 1, cell);
        if (west && north && passable[cell + w - 1]) Relax(cell + w - 1, cell);
        if (east && south && passable[cell - w + 1]) Relax(cell - w + 1, cell);
        if (west && south && passable[cell - w - 1]) Relax(cell - w - 1, cell);
    }

    /// <summary>
    /// Jump point search without corner cutting: from a cell, only the directions that its arrival
    /// direction leaves open are scanned, and a scan stops only at the goal or where a side opens up.
    /// </summary>
    private void ExpandJumping(int cell)
    {
        var w = paddedWidth;
        var from = parent[cell];
        if (from < 0)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx != 0 || dz != 0) && CanMove(cell, dx, dz))
                    {
                        JumpFrom(cell, dx, dz);
                    }
                }
            }
            return;
        }
        var sx = Math.Sign(cell % w - from % w);
        var sz = Math.Sign(cell / w - from / w);
        if (sx != 0 && sz != 0)
        {
            if (passable[cell + sz * w]) JumpFrom(cell, 0, sz);
            if (passable[cell + sx]) JumpFrom(cell, sx, 0);
            if (CanMove(cell, sx, sz)) JumpFrom(cell, sx, sz);
            return;
        }
        // Straight arrival: on, the diagonals on, and the two sides (the ways a side may open).
        var ax = sz;
        var az = sx;
        var ahead = passable[cell + sx + sz * w];
        var left = passable[cell + ax + az * w];
        var right = passable[cell - ax - az * w];
        if (ahead)
        {
            JumpFrom(cell, sx, sz);
            if (left && passable[cell + sx + ax + (sz + az) * w]) JumpFrom(cell, sx + ax, sz + az);
            if (right && passable[cell + sx - ax + (sz - az) * w]) JumpFrom(cell, sx - ax, sz - az);
        }
        if (left) JumpFrom(cell, ax, az);
        if (right) JumpFrom(cell, -ax, -az);
    }

    private bool CanMove(int cell, int dx, int dz)
    {
        var w = paddedWidth;
        if (!passable[cell + dx + dz * w])
        {
            return false;
        }
        return dx == 0 || dz == 0 || (passable[cell + dx] && passable[cell + dz * w]);
    }

    private void JumpFrom(int cell, int dx, int dz)
    {
        var found = dx != 0 && dz != 0
            ? JumpDiagonal(cell, dx, dz)
            : JumpStraight(cell, dx + dz * paddedWidth, dz + dx * paddedWidth);
        if (found >= 0)
        {
            Relax(found, cell);
        }
    }

    /// <summary>Scans from <paramref name="cell"/> along a straight step; <paramref name="side"/> is the perpendicular offset.</summary>
    private int JumpStraight(int cell, int step, int side)
    {
        while (true)
        {
            var next = cell + step;
            if (!passable[next])
            {
                return -1;
            }
            if (next == goal)
            {
                return next;
            }
            if ((passable[next + side] && !passable[next + side - step]) || (passable[next - side] && !passable[next - side - step]))
            {
                return next;
            }
            cell = next;
        }
    }

    private int JumpDiagonal(int cell, int dx, int dz)
    {
        var w = paddedWidth;
        var step = dx + dz * w;
        while (true)
        {
            var next = cell + step;
            if (next == goal)
            {
                return next;
            }
            if (JumpStraight(next, dx, w) >= 0 || JumpStraight(next, dz * w, 1) >= 0)
            {
                return next;
            }
            if (!CanMove(next, dx, dz))
            {
                return -1;
            }
            cell = next;
        }
    }

    private void Relax(int next, int from)
    {
        if (closed[next] == stamp)
        {
            return;
        }
        var nextCost = cost[from] + Octile(from, next);
        if (seen[next] == stamp && cost[next] <= nextCost)
        {
            return;
        }
        seen[next] = stamp;
        cost[next] = nextCost;
        parent[next] = from;
        // Slightly over the octile distance: among equal paths, prefer the cells nearer the goal.
        open.Push(next, nextCost + Heuristic(next) * 1.001f);
    }

    private float Octile(int a, int b)
    {
        var w = paddedWidth;
        var dx = Math.Abs(a % w - b % w);
        var dz = Math.Abs(a / w - b / w);
        return dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
    }

    private float Heuristic(int cell) => Octile(cell, goal);

    /// <summary>Greedy string pulling: each corner is the last path point still seen from the previous corner.</summary>
    private void Pull(Vector2 start, Vector2 goal, int count, float y, List<Vector3> corners)
    {
        // Path points: the exact start, the centre of every cell, the exact goal.
        var anchor = start;
        var previous = start;
        for (var i = 0; i <= count; i++)
        {
            var point = i < count ? grid.CellCenter(cellPath[i]) : goal;
            if (previous != anchor && !grid.LineOfSight(anchor, point))
            {
                corners.Add(new Vector3(previous.X, y, previous.Y));
                anchor = previous;
            }
            previous = point;
        }
        corners.Add(new Vector3(goal.X, y, goal.Y));
    }
}
