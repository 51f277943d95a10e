/*
 * Checks the position, direction and length that a SplineCurve gives for linear, smooth, closed
 * and degenerate sets of points. Percent is a fraction from 0 to 1 of the distance along the
 * curve, not of the number of points. A curve is smooth and open unless the constructor is told
 * otherwise.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class SplineCurveTests
{
    /// <summary>
    /// Legs of 10 and 5 make a length of 15 and put the corner at 10 / 15, or 2/3.
    /// </summary>
    private static readonly Vector3[] Bend = { new(0, 0, 0), new(0, 0, 10), new(5, 0, 10) };

    /// <summary>
    /// 0.4 of 15 is 6, still on the first leg, so z is 6. 0.8 is 12, which is 2 past the corner, so
    /// x is 2.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f, 0f)]
    [InlineData(0.4, 0f, 6f)]
    [InlineData(2.0 / 3.0, 0f, 10f)]
    [InlineData(0.8, 2f, 10f)]
    [InlineData(1.0, 5f, 10f)]
    [InlineData(1.5, 5f, 10f)]   // clamped
    [InlineData(-0.5, 0f, 0f)]   // clamped
    public void a_linear_spline_is_evaluated_by_distance_along_it(double percent, float x, float z)
    {
        var curve = new SplineCurve(Bend, type: SplineType.Linear);

        Assert.Equal(15f, curve.Length, 4);
        var p = curve.EvaluatePosition(percent);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(z, p.Z, 3);
    }

    /// <summary>
    /// 0.2 is 3 along the first leg, which faces +Z. At 1.0 no segment starts, so the last one
    /// gives the direction.
    /// </summary>
    [Theory]
    [InlineData(0.2, 0f, 1f)]
    [InlineData(2.0 / 3.0, 1f, 0f)]  // at the corner: the segment that starts there
    [InlineData(1.0, 1f, 0f)]
    public void a_linear_spline_faces_along_its_segments(double percent, float x, float z)
    {
        var curve = new SplineCurve(Bend, type: SplineType.Linear);

        Assert.Equal(new Vector3(x, 0, z), curve.EvaluateForward(percent));
    }

    [Fact]
    public void a_smooth_spline_passes_through_its_points_and_is_spaced_by_arc_length()
    {
        // The gaps run from about 1.7 to 10.2, so a curve that gave each segment an equal share of
        // percent would fail the step check below.
        var points = new Vector3[] { new(0, 0, 0), new(2, 0, 8), new(3, 1, 9), new(12, 0, 10), new(14, 0, 0) };
        var curve = new SplineCurve(points);

        Assert.Equal(points[0], curve.EvaluatePosition(0));
        Assert.True(Vector3.Distance(points[^1], curve.EvaluatePosition(1)) < 1e-4f);
        const int n = 2000;
        var samples = Enumerable.Range(0, n + 1).Select(i => curve.EvaluatePosition((double)i / n)).ToArray();
        foreach (var point in points)
        {
            // The straight lines between the points add up to about 29.3, so a step is roughly
            // 0.015 long and some sample lies well within 0.02 of a point on the curve.
            Assert.True(samples.Min(s => Vector3.Distance(s, point)) < 0.02f, $"the curve misses {point}");
        }
        // Equal steps of percent are equal steps of distance, and they add up to the length.
        var steps = samples.Zip(samples.Skip(1), Vector3.Distance).ToArray();
        Assert.All(steps, s => Assert.InRange(s, curve.Length / n * 0.99f, curve.Length / n * 1.01f));
        Assert.Equal(curve.Length, steps.Sum(), 1);
    }

    [Fact]
    public void a_closed_spline_joins_its_ends_smoothly()
    {
        // Eight points on a circle of radius 5.
        var points = Enumerable.Range(0, 8)
            .Select(i => new Vector3(5 * MathF.Cos(i * MathF.PI / 4), 0, 5 * MathF.Sin(i * MathF.PI / 4)))
            .ToArray();
        var curve = new SplineCurve(points, closed: true);

        Assert.True(Vector3.Distance(curve.EvaluatePosition(0), curve.EvaluatePosition(1)) < 1e-4f);
        Assert.True(Vector3.Distance(curve.EvaluateForward(0), curve.EvaluateForward(1)) < 1e-3f);
        // The full circle is about 31.4 round, so the length may lie between about 30.8 and 31.7.
        Assert.InRange(curve.Length, 2 * MathF.PI * 5 * 0.98f, 2 * MathF.PI * 5 * 1.01f);
        var open = new SplineCurve(points);
        // The open curve lacks the stretch from the eighth point back to the first, whose chord is
        // about 3.8.
        Assert.True(open.Length < curve.Length - 3f);
    }

    [Fact]
    public void repeated_and_missing_points_give_a_usable_curve()
    {
        var repeated = new SplineCurve(new Vector3[] { new(0, 0, 0), new(0, 0, 0), new(0, 0, 4), new(0, 0, 4) });
        // Equal neighbours are merged, so four points become two and no segment has zero length.
        Assert.Equal(2, repeated.PointCount);
        Assert.Equal(4f, repeated.Length, 3);
        Assert.Equal(new Vector3(0, 0, 2), repeated.EvaluatePosition(0.5));

        var single = new SplineCurve(new Vector3[] { new(1, 2, 3) });
        // With a length of zero there is no distance to measure and no direction to derive: the
        // point itself answers, and forward falls back to +Z.
        Assert.Equal(0f, single.Length);
        Assert.Equal(new Vector3(1, 2, 3), single.EvaluatePosition(0.7));
        Assert.Equal(Vector3.UnitZ, single.EvaluateForward(0.7));

        var empty = new SplineCurve(Array.Empty<Vector3>());
        // No points at all gives the zero vector instead of an exception.
        Assert.Equal(Vector3.Zero, empty.EvaluatePosition(0.5));
    }
}
