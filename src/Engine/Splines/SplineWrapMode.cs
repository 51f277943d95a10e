namespace Precinct.Engine;

/// <summary>What a follower does at the ends of its spline.</summary>
public enum SplineWrapMode
{
    /// <summary>Stops at the end it reaches (and raises that end's event once).</summary>
    Clamp,

    /// <summary>Goes round: past percent 1 it carries on from 0 and back (meant for closed splines).</summary>
    Loop,
}
