/*
 * Checks NavMap directly, without agents: which points are walkable, how a point snaps to the
 * ground, and which corners CalculatePath returns. Each test builds its own map from walkable and
 * blocked shapes, asks for a path into a list, and judges the result by its end points, its length
 * or the ground under it. AssertPathStaysOnGround and PathLength do the measuring. An app is
 * booted only in the tests that expect a logged error.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

/// <summary>
/// NavRect takes its lower X and Z first and then its upper X and Z. In a polygon's Vector2 corners
/// the second number is Z.
/// </summary>
public class NavMapTests
{
    /// <summary>
    /// Adds up the straight pieces between neighbouring corners. A list with one corner or none has
    /// length 0.
    /// </summary>
    private static float PathLength(List<Vector3> corners)
    {
        var length = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            length += Vector3.Distance(corners[i - 1], corners[i]);
        }
        return length;
    }

    /// <summary>Every point along the path (every 2 cm) lies on walkable ground.</summary>
    private static void AssertPathStaysOnGround(NavMap map, List<Vector3> corners)
    {
        for (var i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            // At least one step keeps the division below from being 0 / 0 when two corners
            // coincide. A segment of length 1 gets 50 steps, and both of its ends are tested. A
            // list with fewer than two corners has no segment to check.
            var steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.02f));
            for (var s = 0; s <= steps; s++)
            {
                var p = Vector3.Lerp(a, b, (float)s / steps);
                Assert.True(map.IsWalkable(p), $"path point {p} of segment {a} -> {b} is off the ground");
            }
        }
    }

    /// <summary>
    /// Builds a fresh map per call, so a test may remove the wall without affecting another.
    /// </summary>
    private static NavMap WallMap()
    {
        // 10 × 10 floor with a wall across x 4..6 that leaves a gap at the top (z 8..10).
        var map = new NavMap();
        map.AddWalkable(new NavRect(0, 0, 10, 10));
        map.AddBlocked(new NavRect(4, 0, 6, 8));
        return map;
    }

    [Fact]
    public void open_ground_gives_the_straight_line_without_a_search()
    {
        var map = new NavMap();
        map.AddWalkable(new NavRect(0, 0, 10, 10));
        var corners = new List<Vector3>();

        Assert.True(map.CalculatePath(new Vector3(1, 0, 1), new Vector3(9, 0, 7), corners));

        Assert.Equal(new[] { new Vector3(1, 0, 1), new Vector3(9, 0, 7) }, corners);
        // Zero expanded cells shows that the straight line was accepted before any grid search
        // began.
        Assert.Equal(0, map.LastExpandedCells);
    }

    [Fact]
    public void a_wall_is_walked_around_through_its_gap_with_few_corners()
    {
        var map = WallMap();
        var corners = new List<Vector3>();

        map.CalculatePath(new Vector3(1, 0, 1), new Vector3(9, 0, 1), corners);

        AssertPathStaysOnGround(map, corners);
        Assert.Equal(new Vector3(1, 0, 1), corners[0]);
        Assert.Equal(new Vector3(9, 0, 1), corners[^1]);
        // The bends between start and goal must sit at the wall's top edge, z 8, with a little
        // slack for the grid. A bend higher up would mean a needless detour.
        Assert.All(corners.Skip(1).SkipLast(1), c => Assert.InRange(c.Z, 7.9f, 8.4f));
        // Shortest way: up to the wall's top corners, across, and down: 2 × √(3² + 7²) + 2.
        var shortest = 2 * MathF.Sqrt(9 + 49) + 2;
        // The shortest way is about 17.23, so up to about 17.75 passes. Three to five corners
        // means start, goal and one to three bends, not one corner per cell.
        Assert.InRange(PathLength(corners), shortest, shortest * 1.03f);
        Assert.InRange(corners.Count, 3, 5);
    }

    [Theory]
    [InlineData(15f, 5f, 10f, 5f)]     // beyond the right edge
    [InlineData(-3f, -4f, 0f, 0f)]     // beyond a corner
    [InlineData(4.5f, 3f, 4f, 3f)]     // inside the wall, nearer its left side
    [InlineData(5.8f, 7.5f, 6f, 7.5f)] // inside the wall, nearer its right side
    [InlineData(5f, 7.9f, 5f, 8f)]     // inside the wall, nearer its top
    [InlineData(2f, 2f, 2f, 2f)]       // already on the ground
    public void a_point_off_the_ground_snaps_to_the_nearest_walkable_point(float x, float z, float ex, float ez)
    {
        var map = WallMap();
        // The result takes its height from the map: the query comes in at height 3 and must leave
        // at 0.5.
        map.Height = 0.5f;

        Assert.True(map.SamplePosition(new Vector3(x, 3, z), out var snapped));

        // The nearest edge decides. For (4.5, 3) the left side is 0.5 away and the right side 1.5,
        // giving x 4; for (5, 7.9) the top is only 0.1 away, giving z 8.
        Assert.Equal(ex, snapped.X, 3);
        Assert.Equal(0.5f, snapped.Y);
        Assert.Equal(ez, snapped.Z, 3);
    }

    [Fact]
    public void a_goal_on_ground_the_start_cannot_reach_ends_the_path_at_the_nearest_reachable_point()
    {
        var map = new NavMap();
        map.AddWalkable(new NavRect(0, 0, 4, 4));
        map.AddWalkable(new NavRect(6, 0, 10, 4));
        var corners = new List<Vector3>();

        // The two floors are separated by a gap from x 4 to x 6. The goal is itself walkable, so
        // it needs no snapping; it is the search that must settle for the reachable point closest
        // to it.
        map.CalculatePath(new Vector3(1, 0, 2), new Vector3(9, 0, 2), corners);

        AssertPathStaysOnGround(map, corners);
        // The nearest reachable point is (4, 2). The ranges allow for the path ending slightly
        // short of the edge.
        Assert.InRange(corners[^1].X, 3.7f, 4f);
        Assert.InRange(corners[^1].Z, 1.8f, 2.2f);
    }

    [Fact]
    public void ground_added_later_opens_a_way_that_was_closed()
    {
        var map = new NavMap();
        map.AddWalkable(new NavRect(0, 0, 4, 4));
        var corners = new List<Vector3>();
        map.CalculatePath(new Vector3(1, 0, 1), new Vector3(12, 0, 10), corners);
        // With only the first floor present, the path ends at its corner (4, 4), the point closest
        // to the goal.
        Assert.True(Vector3.Distance(corners[^1], new Vector3(4, 0, 4)) < 0.01f);

        // A bought area beyond the map's edge, and a corridor to it.
        map.AddWalkable(new NavRect(8, 8, 14, 12));
        // The pieces overlap, which joins them: this strip shares x 3..4 with the first floor, and
        // the next one runs up from it into the new area. The second query must see the enlarged
        // map and not an earlier result.
        map.AddWalkable(new NavRect(3, 3, 9, 4));
        map.AddWalkable(new NavRect(8, 3, 9, 9));
        map.CalculatePath(new Vector3(1, 0, 1), new Vector3(12, 0, 10), corners);

        AssertPathStaysOnGround(map, corners);
        Assert.Equal(new Vector3(12, 0, 10), corners[^1]);
    }

    [Fact]
    public void removing_an_obstacle_frees_the_straight_way()
    {
        var map = WallMap();
        var corners = new List<Vector3>();
        // The rectangle matches the one WallMap blocked.
        map.RemoveBlocked(new NavRect(4, 0, 6, 8));

        map.CalculatePath(new Vector3(1, 0, 1), new Vector3(9, 0, 1), corners);

        // Two corners are just start and goal, so nothing of the wall is left in the way.
        Assert.Equal(2, corners.Count);
    }

    [Fact]
    public void a_polygon_is_walkable_inside_and_a_path_keeps_to_it()
    {
        // An L-shaped floor: the straight line between the two arms leaves it.
        var map = new NavMap();
        // The floor has two arms, each 2 wide, that meet at the origin. The straight line from (9,
        // 1) to (1, 9) passes through (5, 5), which is outside.
        map.AddWalkablePolygon(new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 2), new Vector2(2, 2), new Vector2(2, 10), new Vector2(0, 10) });
        Assert.True(map.IsWalkable(new Vector3(1, 0, 9)));
        Assert.False(map.IsWalkable(new Vector3(5, 0, 5)));
        var corners = new List<Vector3>();

        map.CalculatePath(new Vector3(9, 0, 1), new Vector3(1, 0, 9), corners);

        AssertPathStaysOnGround(map, corners);
        // Start, goal and a single bend round the inner corner of the L.
        Assert.Equal(3, corners.Count);
    }

    [Fact]
    public void a_path_never_slips_between_two_obstacles_that_touch_at_a_corner()
    {
        var map = new NavMap();
        map.AddWalkable(new NavRect(0, 0, 10, 10));
        map.AddBlocked(new NavRect(0, 0, 5, 5));
        map.AddBlocked(new NavRect(5, 5, 10, 10));
        var corners = new List<Vector3>();

        // The straight line between these points runs exactly through (5, 5), where the blocked
        // squares touch, so both the line test and the diagonal steps of a search are put to the
        // proof.
        map.CalculatePath(new Vector3(7.5f, 0, 2.5f), new Vector3(2.5f, 0, 7.5f), corners);

        // The two free quarters meet only at (5, 5): there is no way through.
        Assert.True(Vector3.Distance(corners[^1], new Vector3(7.5f, 0, 2.5f)) > 2f);
        Assert.InRange(corners[^1].X, 5f, 10f);
        Assert.InRange(corners[^1].Z, 0f, 5f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void the_pruned_search_finds_paths_as_short_as_the_full_search(int seed)
    {
        // A cluttered floor: random boxes and walls, random pairs of points.
        var random = new Random(seed);
        var map = new NavMap();
        map.AddWalkable(new NavRect(0, 0, 30, 30));
        for (var i = 0; i < 60; i++)
        {
            var x = (float)random.NextDouble() * 30;
            var z = (float)random.NextDouble() * 30;
            var thin = random.Next(2) == 0;
            // Each obstacle is 0.3 in one direction and between 1 and 7 in the other. Such thin
            // walls are where a search that skips cells could miss a turn.
            map.AddBlocked(NavRect.FromCenter(x, z, thin ? 0.3f : 1f + (float)random.NextDouble() * 6, thin ? 1f + (float)random.NextDouble() * 6 : 0.3f));
        }
        var corners = new List<Vector3>();
        for (var i = 0; i < 40; i++)
        {
            var from = new Vector3((float)random.NextDouble() * 30, 0, (float)random.NextDouble() * 30);
            var to = new Vector3((float)random.NextDouble() * 30, 0, (float)random.NextDouble() * 30);
            map.Pathfinder.JumpSearch = false;
            map.CalculatePath(from, to, corners);
            // Saved before the second search, which overwrites LastCost.
            var full = map.Pathfinder.LastCost;
            map.Pathfinder.JumpSearch = true;
            map.CalculatePath(from, to, corners);

            // Costs are compared, not corners, because two different routes can be equally short.
            // The path walked over below is the one from the jump search.
            Assert.InRange(map.Pathfinder.LastCost, full - 1e-3f, full + 1e-3f);
            AssertPathStaysOnGround(map, corners);
        }
    }

    [Fact]
    public void repeated_searches_allocate_nothing()
    {
        var map = WallMap();
        var corners = new List<Vector3>();
        // Warm-up calls let the corner list and any reusable search storage reach their size
        // before measuring starts.
        for (var i = 0; i < 3; i++)
        {
            map.CalculatePath(new Vector3(1, 0, 1 + i), new Vector3(9, 0, 1), corners);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // Start and goal shift with each round, but their Z stays between 1 and 7, below the
            // gap at z 8, so the wall always forces a real search.
            map.CalculatePath(new Vector3(1, 0, 1 + i * 0.3f), new Vector3(9, 0, 7 - i * 0.3f), corners);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Pairs a fragment of the expected error with the call that causes it: a lower edge above the
    /// upper one, a number that is not finite, an oversized floor, too few corners. Blocked shapes
    /// are validated too.
    /// </summary>
    public static TheoryData<string, Action<NavMap>> BadShapes => new()
    {
        { "not valid", m => m.AddWalkable(new NavRect(5, 0, 1, 10)) },
        { "not valid", m => m.AddWalkable(new NavRect(float.NaN, 0, 1, 10)) },
        { "larger than", m => m.AddWalkable(new NavRect(-5000, -5000, 5000, 5000)) },
        { "at least 3 corners", m => m.AddWalkablePolygon(new[] { Vector2.Zero, Vector2.One }) },
        { "not a number", m => m.AddWalkablePolygon(new[] { Vector2.Zero, Vector2.One, new Vector2(float.PositiveInfinity, 0) }) },
        { "not valid", m => m.AddBlocked(new NavRect(0, 0, 1, float.NaN)) },
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void a_bad_shape_is_logged_and_leaves_the_map_as_it_was(string error, Action<NavMap> add)
    {
        var test = TestApp.Boot();
        var map = new NavMap();
        map.AddWalkable(new NavRect(0, 0, 10, 10));
        // Taken after the valid floor is added, so an equal version afterwards shows that the
        // refused shape changed nothing.
        var version = map.Version;
        test.ExpectError(error);

        add(map);

        test.ThrowOnUnexpectedErrors();
        // An empty list proves the expected error did arrive, while the line before it proves that
        // no other one did.
        Assert.Empty(test.Log.PendingExpectations);
        Assert.Equal(version, map.Version);
        Assert.True(map.IsWalkable(new Vector3(5, 0, 5)));
    }

    [Fact]
    public void a_cell_size_out_of_range_is_logged_and_the_default_is_used()
    {
        var test = TestApp.Boot();
        // Registered first because the constructor itself logs the error. A cell size of 0 does
        // not throw; the map is created with the default size.
        test.ExpectError("cell size");

        var map = new NavMap(cellSize: 0f);

        Assert.Equal(NavMap.DefaultCellSize, map.CellSize);
        Assert.Empty(test.Log.PendingExpectations);
    }
}
