/*
 * Answers containment, nearest-point and bounding-box questions about polygons, rectangles and
 * segments, without keeping state. The polygon queries rest on ClosestPointOnSegment:
 * PolygonContains measures edge distance through it, and ClosestPointOnPolygon projects onto each
 * edge with it. NavGrid takes Bounds to narrow the cells, then runs PolygonContains on their
 * centres.
 */
using System.Numerics;

namespace Precinct.Engine;

/// <summary>Ground-plane geometry of walkable shapes; points are (x, z) as <see cref="Vector2"/>.</summary>
internal static class NavGeometry
{
    /// <summary>Even-odd test; points on an edge count as inside.</summary>
    public static bool PolygonContains(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // Tested before the crossings, which can go either way on the border; the squared
            // limit means 1e-5 units.
            if (DistanceSquaredToSegment(p, a, b) < 1e-10f)
            {
                return true;
            }
            // Counts edges crossed to the right of p. For the square (0,0)–(4,4) and p (1,2), only
            // the edge at x = 4 toggles, so p is inside. Horizontal edges fail the first
            // comparison, so the divisor is never zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>The point of the polygon (its inside included) nearest to <paramref name="p"/>.</summary>
    public static Vector2 ClosestPointOnPolygon(Vector2[] polygon, Vector2 p)
    {
        // Without this, an inside point would be pulled to the border.
        if (PolygonContains(polygon, p))
        {
            return p;
        }
        var best = polygon[0];
        var bestDistance = float.MaxValue;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var q = ClosestPointOnSegment(p, polygon[j], polygon[i]);
            var d = Vector2.DistanceSquared(p, q);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = q;
            }
        }
        return best;
    }

    public static Vector2 ClosestPointOnRect(NavRect rect, Vector2 p) =>
        new(Math.Clamp(p.X, rect.MinX, rect.MaxX), Math.Clamp(p.Y, rect.MinZ, rect.MaxZ));

    public static Vector2 ClosestPointOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Repeated vertices give a zero-length edge, and dividing by it would yield NaN.
        if (lengthSquared < 1e-12f)
        {
            return a;
        }
        // For a (0,0), b (4,0), p (6,3): 24 / 16 = 1.5, clamped to 1, which gives b.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    public static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b) =>
        Vector2.DistanceSquared(p, ClosestPointOnSegment(p, a, b));

    public static NavRect Bounds(Vector2[] polygon)
    {
        // Inverted start values let the first vertex replace all four; an empty polygon returns
        // them inverted.
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var v in polygon)
        {
            minX = MathF.Min(minX, v.X);
            minZ = MathF.Min(minZ, v.Y);
            maxX = MathF.Max(maxX, v.X);
            maxZ = MathF.Max(maxZ, v.Y);
        }
        return new NavRect(minX, minZ, maxX, maxZ);
    }
}
