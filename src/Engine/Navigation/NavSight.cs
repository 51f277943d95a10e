using System.Numerics;

namespace Precinct.Engine;

/// <summary>Line of sight over the cells of a <see cref="NavGrid"/>, for straight paths and string pulling.</summary>
internal static class NavSight
{
    /// <summary>
    /// Whether the segment a→b crosses only walkable cells. The cells holding the two ends are not
    /// tested: path corners are centres of walkable cells, and a path's exact start and goal may sit
    /// on ground whose cell centre is blocked. Passing exactly through a cell corner needs both side cells.
    /// </summary>
    public static bool Clear(NavGrid grid, Vector2 a, Vector2 b)
    {
        var ux = (a.X - grid.OriginX) / grid.CellSize;
        var uz = (a.Y - grid.OriginZ) / grid.CellSize;
        var vx = (b.X - grid.OriginX) / grid.CellSize;
        var vz = (b.Y - grid.OriginZ) / grid.CellSize;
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
                if (!PassableOrEnd(grid, cx + stepX, cz, ex, ez) || !PassableOrEnd(grid, cx, cz + stepZ, ex, ez))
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
            if (!PassableOrEnd(grid, cx, cz, ex, ez))
            {
                return false;
            }
        }
        return true;
    }

    private static bool PassableOrEnd(NavGrid grid, int cx, int cz, int ex, int ez)
    {
        if (cx == ex && cz == ez)
        {
            return true;
        }
        return cx >= 0 && cz >= 0 && cx < grid.Width && cz < grid.Depth && grid.IsWalkableCell(cz * grid.Width + cx);
    }
}
