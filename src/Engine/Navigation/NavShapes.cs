using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// The shapes that make a map's ground: walkable rectangles and polygons (edges included) and
/// blocked rectangles (edges excluded), answered exactly, without the cells.
/// </summary>
internal sealed class NavShapes
{
    public List<NavRect> WalkableRects { get; } = new();
    public List<(Vector2[] Points, NavRect Bounds)> WalkablePolygons { get; } = new();
    public List<NavRect> BlockedRects { get; } = new();

    public bool HasGround => WalkableRects.Count > 0 || WalkablePolygons.Count > 0;

    /// <summary>Whether (x, z) is on walkable ground and not inside an obstacle.</summary>
    public bool IsGround(float x, float z)
    {
        var onGround = false;
        foreach (var rect in WalkableRects)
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
            foreach (var (points, bounds) in WalkablePolygons)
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
        foreach (var rect in BlockedRects)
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
        foreach (var rect in WalkableRects)
        {
            into.Add(NavGeometry.ClosestPointOnRect(rect, p));
        }
        foreach (var (points, _) in WalkablePolygons)
        {
            into.Add(NavGeometry.ClosestPointOnPolygon(points, p));
        }
    }

    /// <summary>The rectangle around all walkable ground.</summary>
    public NavRect GroundBounds()
    {
        NavRect? all = null;
        foreach (var rect in WalkableRects)
        {
            all = all is { } a ? Union(a, rect) : rect;
        }
        foreach (var (_, bounds) in WalkablePolygons)
        {
            all = all is { } a ? Union(a, bounds) : bounds;
        }
        return all ?? default;
    }

    public static NavRect Union(NavRect a, NavRect b) =>
        new(MathF.Min(a.MinX, b.MinX), MathF.Min(a.MinZ, b.MinZ), MathF.Max(a.MaxX, b.MaxX), MathF.Max(a.MaxZ, b.MaxZ));
}
