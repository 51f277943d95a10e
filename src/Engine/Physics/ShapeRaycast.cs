/*
 * Casts a ray in two stages: a cheap slab test against the shape's bounds, cut off at the maximum
 * distance, then an exact test chosen by kind. The exact tests ignore the maximum, so Cast applies
 * it to their result at the end. A capsule is tested as two end spheres plus a cylinder side, and
 * the nearest hit wins.
 */
using System.Numerics;

namespace Precinct.Engine;

/// <summary>Ray tests against world shapes. A ray that starts inside a shape does not hit it.</summary>
internal static class ShapeRaycast
{
    /// <summary>
    /// The direction must have unit length, since the sphere test relies on it and distances are
    /// measured in multiples of it. Read distance and normal only when the result is true: a hit
    /// beyond maxDistance still leaves its values in them.
    /// </summary>
    public static bool Cast(in ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (!RayHitsBounds(shape.bounds, origin, direction, maxDistance)) return false;
        var hit = shape.kind switch
        {
            ShapeKind.Box => Box(shape, origin, direction, out distance, out normal),
            ShapeKind.Sphere => Sphere(shape.a, shape.radius, origin, direction, out distance, out normal),
            _ => Capsule(shape, origin, direction, out distance, out normal),
        };
        return hit && distance <= maxDistance;
    }

    private static bool RayHitsBounds(in Bounds bounds, Vector3 origin, Vector3 direction, float maxDistance)
    {
        var lo = bounds.min;
        var hi = bounds.max;
        // Starting at 0 drops bounds behind the ray, while an origin inside them still passes on
        // to the exact test.
        float t0 = 0f, t1 = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo[axis] || o > hi[axis]) return false;
                continue;
            }
            var ta = (lo[axis] - o) / d;
            var tb = (hi[axis] - o) / d;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    private static bool Sphere(Vector3 center, float radius, Vector3 origin, Vector3 direction,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var m = origin - center;
        var c = m.LengthSquared() - radius * radius;
        if (c <= 0f) return false;
        var b = Vector3.Dot(m, direction);
        if (b > 0f) return false;
        // Solves t² + 2bt + c = 0, whose leading term is 1 only for a unit direction. From 5 units
        // away, aimed at the centre of a sphere of radius 1, b = -5 and c = 24, so disc = 1 and
        // the nearer root is 5 - 1 = 4.
        var disc = b * b - c;
        if (disc < 0f) return false;
        distance = -b - MathF.Sqrt(disc);
        normal = Vector3.Normalize(origin + direction * distance - center);
        return true;
    }

    private static bool Capsule(in ColliderShape shape, Vector3 origin, Vector3 direction,
        out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = Vector3.Zero;
        var core = ShapeMath.ClosestOnSegment(origin, shape.a, shape.b, out _);
        // The whole capsule is checked first because an origin in its middle can lie outside both
        // end spheres, and the ray would then hit one of them from within.
        if (Vector3.DistanceSquared(origin, core) <= shape.radius * shape.radius) return false;
        var found = false;
        if (Sphere(shape.a, shape.radius, origin, direction, out var d, out var n) && d < distance)
        {
            distance = d;
            normal = n;
            found = true;
        }
        if (Sphere(shape.b, shape.radius, origin, direction, out d, out n) && d < distance)
        {
            distance = d;
            normal = n;
            found = true;
        }
        var axis = shape.b - shape.a;
        var length = axis.Length();
        if (length > 1e-6f)
        {
            var u = axis / length;
            // The side of the capsule: a cylinder about the segment, solved in the plane across it.
            var m = origin - shape.a;
            var dPerp = direction - u * Vector3.Dot(direction, u);
            var mPerp = m - u * Vector3.Dot(m, u);
            var qa = dPerp.LengthSquared();
            var qb = Vector3.Dot(mPerp, dPerp);
            var qc = mPerp.LengthSquared() - shape.radius * shape.radius;
            var disc = qb * qb - qa * qc;
            // A ray along the axis has no motion across it, so qa is near zero and only the end
            // spheres can be hit.
            if (qa > 1e-12f && disc >= 0f)
            {
                var t = (-qb - MathF.Sqrt(disc)) / qa;
                var along = Vector3.Dot(m + direction * t, u);
                // Beyond the segment's ends the cylinder is not part of the capsule, and the end
                // spheres cover those places. A negative t means the cylinder's entry point lies
                // behind the origin.
                if (t >= 0f && along >= 0f && along <= length && t < distance)
                {
                    distance = t;
                    var point = origin + direction * t;
                    normal = Vector3.Normalize(point - (shape.a + u * along));
                    found = true;
                }
            }
        }
        return found;
    }

    private static bool Box(in ColliderShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var o = box.ToBoxLocal(origin);
        // A direction is only rotated into the box's frame, with no shift by its position, so t
        // remains a distance along the world ray.
        var d = new Vector3(Vector3.Dot(direction, box.axisX), Vector3.Dot(direction, box.axisY), Vector3.Dot(direction, box.axisZ));
        float t0 = float.MinValue, t1 = float.MaxValue;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var h = box.half[axis];
            if (MathF.Abs(d[axis]) < 1e-12f)
            {
                if (o[axis] < -h || o[axis] > h) return false;
                continue;
            }
            var ta = (-h - o[axis]) / d[axis];
            var tb = (h - o[axis]) / d[axis];
            var sign = -1f;
            if (ta > tb)
            {
                (ta, tb) = (tb, ta);
                sign = 1f;
            }
            // The last slab entered decides the face that was hit. With h = 1, o = 5 and d = -1,
            // the values 6 and 4 are swapped, so entry is at 4 through the positive face and the
            // sign is 1.
            if (ta > t0)
            {
                t0 = ta;
                enterAxis = axis;
                enterSign = sign;
            }
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        // A negative t0 means the ray starts inside the box or has it behind; enterAxis stays -1
        // only when the direction is near zero on all three axes.
        if (t0 < 0f || enterAxis < 0) return false;
        distance = t0;
        normal = (enterAxis == 0 ? box.axisX : enterAxis == 1 ? box.axisY : box.axisZ) * enterSign;
        return true;
    }
}
