/*
 * Reduces a sphere or capsule to a segment with a radius, so round shapes are compared by the
 * distance between two segments, and a round shape meets a box by finding the segment point
 * nearest the box and clamping it in the box's local frame. Two boxes go through separating axes
 * instead. Overlaps rejects on bounds first and gives only a yes or no, while Penetration has no
 * bounds check and adds a push direction and depth. A sphere passes through the same segment code,
 * so its a and b must coincide. No state is kept between calls.
 */
using System.Numerics;

namespace Precinct.Engine;

/// <summary>Closest points, overlap and penetration between world shapes.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared mostly with squared lengths, so as a length it is about 1e-5. Anything shorter
    /// counts as a point, which keeps the divisions below away from zero.
    /// </summary>
    private const float Tiny = 1e-10f;

    /// <summary>
    /// Projects p onto the line and clamps to the ends. A segment too short to divide by gives t =
    /// 0 and returns a.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = b - a;
        var lengthSq = ab.LengthSquared();
        t = lengthSq < Tiny ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / lengthSq, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The closest points of two segments (p on the first, q on the second).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a < Tiny && e < Tiny)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a < Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e < Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments make denom zero and have no single best s, so s starts at 0
                // and the steps below correct it. For 0..1 and 3..4 on the X axis, s = 0 gives t =
                // -3; t is then set to 0 and s solved again as 3, clamped to 1, which yields the
                // points 1 and 3.
                s = denom > Tiny ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves 0..1 it is pinned to that end, and s must be solved again for the
                // pinned point, since the earlier s belonged to the unclamped t.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestOnBox(in ColliderShape box, Vector3 p)
    {
        var local = box.ToBoxLocal(p);
        var clamped = Vector3.Clamp(local, -box.half, box.half);
        // Returning p itself when nothing was clamped avoids rounding from the trip through local
        // space, so a point inside is at a distance of exactly zero.
        return clamped == local ? p : box.FromBoxLocal(clamped);
    }

    /// <summary>The point of the segment nearest to the box (distance to a box is convex along a segment).</summary>
    public static Vector3 SegmentPointNearestBox(in ColliderShape box, Vector3 a, Vector3 b)
    {
        if ((b - a).LengthSquared() < Tiny) return a;
        // This has to come before the search: inside the box the distance is zero everywhere, so
        // the search would have no slope to follow. The hit test gives the middle of the stretch
        // inside instead.
        if (SegmentHitsBox(box, a, b, out var inside)) return inside;
        float lo = 0f, hi = 1f;
        // Each pass drops the third that cannot hold the minimum, so 32 passes leave about 2e-6 of
        // the segment. Ties drop the upper third, so a segment at constant distance from the box
        // ends up near a.
        for (var i = 0; i < 32; i++)
        {
            var m1 = lo + (hi - lo) / 3f;
            var m2 = hi - (hi - lo) / 3f;
            var p1 = Vector3.Lerp(a, b, m1);
            var p2 = Vector3.Lerp(a, b, m2);
            if (Vector3.DistanceSquared(p1, ClosestOnBox(box, p1)) <= Vector3.DistanceSquared(p2, ClosestOnBox(box, p2))) hi = m2;
            else lo = m1;
        }
        return Vector3.Lerp(a, b, (lo + hi) * 0.5f);
    }

    /// <summary>True when the segment passes through the box; <paramref name="inside"/> is a point of it within.</summary>
    private static bool SegmentHitsBox(in ColliderShape box, Vector3 a, Vector3 b, out Vector3 inside)
    {
        var la = box.ToBoxLocal(a);
        var d = box.ToBoxLocal(b) - la;
        // The part of the segment still inside the slabs tested so far. With h = 1, o = -3 and dir
        // = 4, the slab is entered at 0.5 and left at 1, so the midpoint is 0.75.
        float t0 = 0f, t1 = 1f;
        inside = a;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = la[axis];
            var dir = d[axis];
            var h = box.half[axis];
            // A segment parallel to this slab cannot be divided by dir; it is either between the
            // two faces for its whole length or misses the box.
            if (MathF.Abs(dir) < 1e-12f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            var ta = (-h - o) / dir;
            var tb = (h - o) / dir;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        inside = Vector3.Lerp(a, b, (t0 + t1) * 0.5f);
        return true;
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/>; the point itself when inside.</summary>
    public static Vector3 ClosestPoint(in ColliderShape shape, Vector3 p)
    {
        if (shape.kind == ShapeKind.Box) return ClosestOnBox(shape, p);
        var core = ClosestOnSegment(p, shape.a, shape.b, out _);
        var offset = p - core;
        var distSq = offset.LengthSquared();
        // Besides returning inside points unchanged, this ensures that distSq is above zero for
        // the division below.
        if (distSq <= shape.radius * shape.radius) return p;
        return core + offset * (shape.radius / MathF.Sqrt(distSq));
    }

    /// <summary>True when the two shapes overlap (touching does not count).</summary>
    public static bool Overlaps(in ColliderShape x, in ColliderShape y)
    {
        if (!x.bounds.Intersects(y.bounds)) return false;
        if (x.kind == ShapeKind.Box && y.kind == ShapeKind.Box) return BoxesOverlap(x, y);
        if (x.kind == ShapeKind.Box) return RoundOverlapsBox(y, x);
        if (y.kind == ShapeKind.Box) return RoundOverlapsBox(x, y);
        ClosestSegmentSegment(x.a, x.b, y.a, y.b, out var c1, out var c2);
        var reach = x.radius + y.radius;
        return Vector3.DistanceSquared(c1, c2) < reach * reach;
    }

    private static bool RoundOverlapsBox(in ColliderShape round, in ColliderShape box)
    {
        var p = round.kind == ShapeKind.Sphere ? round.a : SegmentPointNearestBox(box, round.a, round.b);
        var local = box.ToBoxLocal(p);
        var clamped = Vector3.Clamp(local, -box.half, box.half);
        var distSq = (local - clamped).LengthSquared();
        // The second test matters for a radius of zero, where a core inside the box has distSq = 0
        // and the strict comparison alone would fail.
        return distSq < round.radius * round.radius || local == clamped;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    private static bool BoxesOverlap(in ColliderShape x, in ColliderShape y)
    {
        Span<Vector3> ax = stackalloc Vector3[3] { x.axisX, x.axisY, x.axisZ };
        Span<Vector3> ay = stackalloc Vector3[3] { y.axisX, y.axisY, y.axisZ };
        // Both boxes are measured from their a, which serves as the centre. One separating axis is
        // enough to rule out overlap; true needs all three face axes of each box and the nine edge
        // pairs to fail to separate them.
        var t = y.a - x.a;
        for (var i = 0; i < 3; i++)
            if (Separated(ax[i], t, x, y)) return false;
        for (var i = 0; i < 3; i++)
            if (Separated(ay[i], t, x, y)) return false;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(ax[i], ay[j]);
                // Nearly parallel edges give a cross product near zero. On a zero axis the
                // distance and both projections are 0, and 0 >= 0 would wrongly report a gap.
                if (axis.LengthSquared() < 1e-8f) continue;
                if (Separated(axis, t, x, y)) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The axis need not have unit length, because its length scales both sides of the comparison
    /// alike. Using &gt;= makes boxes that only touch count as separated.
    /// </summary>
    private static bool Separated(Vector3 axis, Vector3 t, in ColliderShape x, in ColliderShape y)
    {
        var dist = MathF.Abs(Vector3.Dot(t, axis));
        return dist >= Projection(x, axis) + Projection(y, axis);
    }

    /// <summary>
    /// Half the width of the box's shadow on the axis, times the axis length. An unrotated box with
    /// half sizes (1, 2, 3) gives 1 + 2 = 3 on the axis (1, 1, 0).
    /// </summary>
    private static float Projection(in ColliderShape box, Vector3 axis) =>
        box.half.X * MathF.Abs(Vector3.Dot(box.axisX, axis))
        + box.half.Y * MathF.Abs(Vector3.Dot(box.axisY, axis))
        + box.half.Z * MathF.Abs(Vector3.Dot(box.axisZ, axis));

    /// <summary>
    /// How far a round shape (sphere or capsule: segment <paramref name="a"/>–<paramref name="b"/>, radius
    /// <paramref name="radius"/>) sinks into <paramref name="other"/>, and the direction that pushes it out.
    /// </summary>
    public static bool Penetration(Vector3 a, Vector3 b, float radius, in ColliderShape other, out Vector3 normal, out float depth)
    {
        normal = Vector3.Zero;
        depth = 0f;
        if (other.kind == ShapeKind.Box)
        {
            var p = SegmentPointNearestBox(other, a, b);
            var local = other.ToBoxLocal(p);
            var clamped = Vector3.Clamp(local, -other.half, other.half);
            var offset = local - clamped;
            var distSq = offset.LengthSquared();
            if (distSq >= radius * radius) return false;
            if (distSq > Tiny)
            {
                var dist = MathF.Sqrt(distSq);
                var n = offset / dist;
                // The offset was measured in the box's frame, so it is turned back to world space
                // through the box's axes.
                normal = other.axisX * n.X + other.axisY * n.Y + other.axisZ * n.Z;
                depth = radius - dist;
                return true;
            }
            // The core is inside the box: leave through the nearest face.
            var best = float.MaxValue;
            // With half sizes (2, 1, 3) and local (0.5, -0.8, 0), the rooms are 1.5, 0.2 and 3, so
            // the normal is -axisY. Equal rooms keep the earlier axis.
            for (var axis = 0; axis < 3; axis++)
            {
                var room = other.half[axis] - MathF.Abs(local[axis]);
                if (room >= best) continue;
                best = room;
                var sign = local[axis] >= 0f ? 1f : -1f;
                normal = (axis == 0 ? other.axisX : axis == 1 ? other.axisY : other.axisZ) * sign;
            }
            // The core first travels to the face, then one more radius so that the whole round
            // shape clears it.
            depth = radius + best;
            return true;
        }
        ClosestSegmentSegment(a, b, other.a, other.b, out var c1, out var c2);
        // Points from the other shape towards this one, so moving the round shape along the normal
        // separates them.
        var d = c1 - c2;
        var reach = radius + other.radius;
        var lenSq = d.LengthSquared();
        if (lenSq >= reach * reach) return false;
        if (lenSq > Tiny)
        {
            var len = MathF.Sqrt(lenSq);
            normal = d / len;
            depth = reach - len;
        }
        else
        {
            // Cores that meet give no direction to normalize, so up is chosen and the full reach
            // becomes the depth.
            normal = Vector3.UnitY;
            depth = reach;
        }
        return true;
    }
}
