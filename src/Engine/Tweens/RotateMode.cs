namespace Precinct.Engine;

/// <summary>How a rotation tween travels from its start orientation to its end.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the two orientations; never turns more than 180 degrees.</summary>
    Shortest,

    /// <summary>
    /// Interpolates the Euler angles literally, so (0, 0, 0) to (0, -360, 0) is one full turn about y.
    /// </summary>
    LiteralEuler,
}
