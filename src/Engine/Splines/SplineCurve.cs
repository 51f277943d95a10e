using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// The geometry of a spline in one space: the curve through its points and an arc-length table,
/// so that a percent is a fraction of the length along the curve (0 the first point, 1 the last;
/// for a closed curve 1 is the first point again). Points repeated back to back count once.
/// </summary>
public sealed class SplineCurve
{
    private const float Alpha = 0.5f;

    private readonly Vector3[] points;
    private readonly int segmentCount;
    private readonly float[] sampleDistance;
    private readonly float[] sampleParameter;

    /// <summary>Builds the curve and its arc-length table.</summary>
    public SplineCurve(IReadOnlyList<Vector3> controlPoints, bool closed = false, SplineType type = SplineType.CatmullRom)
    {
        var kept = new List<Vector3>(controlPoints.Count);
        foreach (var p in controlPoints)
        {
            if (kept.Count == 0 || Vector3.DistanceSquared(kept[^1], p) > 1e-10f)
            {
                kept.Add(p);
            }
        }
        if (closed && kept.Count > 2 && Vector3.DistanceSquared(kept[0], kept[^1]) <= 1e-10f)
        {
            kept.RemoveAt(kept.Count - 1);
        }
        points = kept.ToArray();
        Type = type;
        Closed = closed && points.Length > 1;
        segmentCount = points.Length < 2 ? 0 : Closed ? points.Length : points.Length - 1;

        var distances = new List<float> { 0f };
        var parameters = new List<float> { 0f };
        var previous = points.Length > 0 ? points[0] : Vector3.Zero;
        var total = 0f;
        for (var s = 0; s < segmentCount; s++)
        {
            var chord = Vector3.Distance(Point(s), Point(s + 1));
            var steps = type == SplineType.Linear ? 1 : Math.Clamp((int)MathF.Ceiling(chord * 32f), 16, 4000);
            for (var i = 1; i <= steps; i++)
            {
                var u = s + (float)i / steps;
                var p = PositionAt(u);
                total += Vector3.Distance(previous, p);
                previous = p;
                distances.Add(total);
                parameters.Add(u);
            }
        }
        sampleDistance = distances.ToArray();
        sampleParameter = parameters.ToArray();
        Length = total;
    }

    /// <summary>How the points are joined.</summary>
    public SplineType Type { get; }

    /// <summary>Whether the last point joins back to the first.</summary>
    public bool Closed { get; }

    /// <summary>Control points kept (repeats removed).</summary>
    public int PointCount => points.Length;

    /// <summary>Length along the curve.</summary>
    public float Length { get; }

    /// <summary>The point at a percent (clamped to 0–1) of the length.</summary>
    public Vector3 EvaluatePosition(double percent) => PositionAt(ParameterAt(percent));

    /// <summary>
    /// The unit tangent at a percent, pointing toward percent 1. At a corner of a linear spline it is
    /// the direction of the segment that starts there (of the last segment at the end); (0, 0, 1) for
    /// a curve with fewer than two points.
    /// </summary>
    public Vector3 EvaluateForward(double percent)
    {
        if (segmentCount == 0)
        {
            return Vector3.UnitZ;
        }
        var u = ParameterAt(percent);
        if (Type == SplineType.Linear)
        {
            var s = Math.Min((int)MathF.Floor(u), segmentCount - 1);
            return SafeNormalize(Point(s + 1) - Point(s));
        }
        const float h = 1e-3f;
        var a = Closed ? u - h : MathF.Max(0f, u - h);
        var b = Closed ? u + h : MathF.Min(segmentCount, u + h);
        return SafeNormalize(PositionAt(b) - PositionAt(a));
    }

    /// <summary>The percent reached from <paramref name="percent"/> after <paramref name="distance"/> along the curve (signed, not clamped).</summary>
    public double Advance(double percent, double distance) =>
        Length > 0f ? percent + distance / Length : percent;

    /// <summary>The curve parameter (segment index plus fraction) at a percent of the length.</summary>
    private float ParameterAt(double percent)
    {
        if (segmentCount == 0)
        {
            return 0f;
        }
        var distance = (float)(Math.Clamp(percent, 0.0, 1.0) * Length);
        var hi = Array.BinarySearch(sampleDistance, distance);
        if (hi >= 0)
        {
            return sampleParameter[hi];
        }
        hi = ~hi;
        if (hi >= sampleDistance.Length)
        {
            return segmentCount;
        }
        var lo = hi - 1;
        var span = sampleDistance[hi] - sampleDistance[lo];
        var f = span > 0f ? (distance - sampleDistance[lo]) / span : 0f;
        return sampleParameter[lo] + (sampleParameter[hi] - sampleParameter[lo]) * f;
    }

    private Vector3 PositionAt(float u)
    {
        if (points.Length == 0)
        {
            return Vector3.Zero;
        }
        if (segmentCount == 0)
        {
            return points[0];
        }
        if (Closed)
        {
            u = ((u % segmentCount) + segmentCount) % segmentCount;
        }
        var s = Math.Clamp((int)MathF.Floor(u), 0, segmentCount - 1);
        var t = Math.Clamp(u - s, 0f, 1f);
        var p1 = Point(s);
        var p2 = Point(s + 1);
        if (Type == SplineType.Linear)
        {
            return Vector3.Lerp(p1, p2, t);
        }
        return CatmullRom(Point(s - 1), p1, p2, Point(s + 2), t);
    }

    /// <summary>Control point by index; an open curve extends its ends by mirrored points.</summary>
    private Vector3 Point(int i)
    {
        var n = points.Length;
        if (Closed)
        {
            return points[((i % n) + n) % n];
        }
        if (i < 0)
        {
            return 2f * points[0] - points[Math.Min(1, n - 1)];
        }
        if (i >= n)
        {
            return 2f * points[n - 1] - points[Math.Max(0, n - 2)];
        }
        return points[i];
    }

    // Centripetal parameterisation: no cusps or loops where the points are unevenly spaced.
    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t0 = 0f;
        var t1 = t0 + Knot(p0, p1);
        var t2 = t1 + Knot(p1, p2);
        var t3 = t2 + Knot(p2, p3);
        var u = t1 + (t2 - t1) * t;
        var a1 = Mix(p0, p1, t0, t1, u);
        var a2 = Mix(p1, p2, t1, t2, u);
        var a3 = Mix(p2, p3, t2, t3, u);
        var b1 = Mix(a1, a2, t0, t2, u);
        var b2 = Mix(a2, a3, t1, t3, u);
        return Mix(b1, b2, t1, t2, u);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Pow(Vector3.Distance(a, b), Alpha), 1e-4f);

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float u) =>
        (tb - u) / (tb - ta) * a + (u - ta) / (tb - ta) * b;

    private static Vector3 SafeNormalize(Vector3 v) =>
        v.LengthSquared() < 1e-10f ? Vector3.UnitZ : Vector3.Normalize(v);
}
