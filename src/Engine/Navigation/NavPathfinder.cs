using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// A* over the cells of a <see cref="NavGrid"/> (8-neighbours, no corner cutting, octile
/// heuristic) followed by string pulling. Every buffer is kept between searches, so a search in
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
    private int[] heapCells = new int[256];
    private float[] heapKeys = new float[256];
    private int heapCount;
    private int stamp;

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
    }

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

    private void EnsureBuffers()
    {
        var count = grid.CellCount;
        if (cost.Length == count)
        {
            return;
        }
        cost = new float[count];
        parent = new int[count];
        seen = new int[count];
        closed = new int[count];
        cellPath = new int[count];
        stamp = 0;
    }

    /// <summary>Runs A*; leaves the cells from start to goal in <see cref="cellPath"/> and returns their count.</summary>
    private int Search(int startCell, int goalCell)
    {
        EnsureBuffers();
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 1;
        }
        var width = grid.Width;
        var gx = goalCell % width;
        var gz = goalCell / width;
        heapCount = 0;
        cost[startCell] = 0f;
        parent[startCell] = -1;
        seen[startCell] = stamp;
        Push(startCell, Heuristic(startCell % width, startCell / width, gx, gz));
        while (heapCount > 0)
        {
            var cell = Pop();
            if (closed[cell] == stamp)
            {
                continue;
            }
            closed[cell] = stamp;
            LastExpanded++;
            if (cell == goalCell)
            {
                break;
            }
            var cx = cell % width;
            var cz = cell / width;
            var baseCost = cost[cell];
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !grid.CanStep(cx, cz, dx, dz))
                    {
                        continue;
                    }
                    var next = cell + dz * width + dx;
                    if (closed[next] == stamp)
                    {
                        continue;
                    }
                    var nextCost = baseCost + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (seen[next] == stamp && cost[next] <= nextCost)
                    {
                        continue;
                    }
                    seen[next] = stamp;
                    cost[next] = nextCost;
                    parent[next] = cell;
                    Push(next, nextCost + Heuristic(cx + dx, cz + dz, gx, gz));
                }
            }
        }
        var count = 0;
        for (var c = goalCell; c >= 0; c = parent[c])
        {
            cellPath[count++] = c;
        }
        Array.Reverse(cellPath, 0, count);
        return count;
    }

    // Slightly over the octile distance: among equal paths, prefer the cells nearer the goal.
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        var h = dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
        return h * 1.001f;
    }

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

    private void Push(int cell, float key)
    {
        if (heapCount == heapCells.Length)
        {
            Array.Resize(ref heapCells, heapCount * 2);
            Array.Resize(ref heapKeys, heapCount * 2);
        }
        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (heapKeys[up] <= key)
            {
                break;
            }
            heapCells[i] = heapCells[up];
            heapKeys[i] = heapKeys[up];
            i = up;
        }
        heapCells[i] = cell;
        heapKeys[i] = key;
    }

    private int Pop()
    {
        var top = heapCells[0];
        var lastCell = heapCells[--heapCount];
        var lastKey = heapKeys[heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= heapCount)
            {
                break;
            }
            if (child + 1 < heapCount && heapKeys[child + 1] < heapKeys[child])
            {
                child++;
            }
            if (heapKeys[child] >= lastKey)
            {
                break;
            }
            heapCells[i] = heapCells[child];
            heapKeys[i] = heapKeys[child];
            i = child;
        }
        heapCells[i] = lastCell;
        heapKeys[i] = lastKey;
        return top;
    }
}
