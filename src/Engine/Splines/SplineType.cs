namespace Precinct.Engine;

/// <summary>How a spline joins its control points.</summary>
public enum SplineType
{
    /// <summary>A smooth curve through every point (centripetal Catmull-Rom).</summary>
    CatmullRom,

    /// <summary>Straight segments from point to point.</summary>
    Linear,
}
