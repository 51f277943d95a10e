using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// A path through control points given in the local space of its object, evaluated in world space
/// by length: percent 0 is the first point, 1 the last (the first again when closed). Moving, turning
/// or scaling the object moves the path with it. Works whether or not the object is active.
/// </summary>
public sealed class Spline : Component
{
    private readonly List<Vector3> localPoints = new();
    private bool closedValue;
    private SplineType typeValue;
    private SplineCurve? curve;
    private Matrix4x4 builtFor;

    /// <summary>The control points in the object's local space.</summary>
    public IReadOnlyList<Vector3> points => localPoints;

    /// <summary>Whether the last point joins back to the first.</summary>
    public bool closed
    {
        get => closedValue;
        set
        {
            closedValue = value;
            curve = null;
        }
    }

    /// <summary>Smooth through the points (the default) or straight from point to point.</summary>
    public SplineType type
    {
        get => typeValue;
        set
        {
            typeValue = value;
            curve = null;
        }
    }

    /// <summary>Length in world units.</summary>
    public float length => Curve().Length;

    /// <summary>Replaces the control points (local space). A point that is not a number is logged and left out.</summary>
    public void SetPoints(IEnumerable<Vector3> local) => Replace(local, Matrix4x4.Identity);

    /// <summary>Replaces the control points with world positions, stored in the object's local space.</summary>
    public void SetWorldPoints(IEnumerable<Vector3> world) => Replace(world, transform.worldToLocalMatrix);

    private void Replace(IEnumerable<Vector3> given, Matrix4x4 toLocal)
    {
        localPoints.Clear();
        var index = 0;
        foreach (var p in given)
        {
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z))
            {
                localPoints.Add(Vector3.Transform(p, toLocal));
            }
            else
            {
                Log.Error($"Spline: control point {index} is not a number; left out", this);
            }
            index++;
        }
        curve = null;
    }

    /// <summary>The world point at a percent (clamped to 0–1) of the length.</summary>
    public Vector3 EvaluatePosition(double percent) => Curve().EvaluatePosition(percent);

    /// <summary>The world unit tangent toward percent 1 at a percent.</summary>
    public Vector3 EvaluateForward(double percent) => Curve().EvaluateForward(percent);

    /// <summary>The world unit vector to the right of the tangent at a percent.</summary>
    public Vector3 EvaluateRight(double percent) => Evaluate(percent).Right;

    /// <summary>Point, tangent and up at a percent (clamped to 0–1).</summary>
    public SplineSample Evaluate(double percent)
    {
        var c = Curve();
        var clamped = Math.Clamp(percent, 0.0, 1.0);
        return new SplineSample(c.EvaluatePosition(clamped), c.EvaluateForward(clamped), transform.up, clamped);
    }

    /// <summary>The percent <paramref name="distance"/> world units on from <paramref name="percent"/> (signed, not clamped).</summary>
    public double Travel(double percent, double distance) => Curve().Advance(percent, distance);

    // Built in world space and rebuilt when the points or the object's placement change.
    private SplineCurve Curve()
    {
        var matrix = transform.localToWorldMatrix;
        if (curve is not null && matrix == builtFor)
        {
            return curve;
        }
        var world = new Vector3[localPoints.Count];
        for (var i = 0; i < world.Length; i++)
        {
            world[i] = Vector3.Transform(localPoints[i], matrix);
        }
        builtFor = matrix;
        curve = new SplineCurve(world, closedValue, typeValue);
        return curve;
    }
}
