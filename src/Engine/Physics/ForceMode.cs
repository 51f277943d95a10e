namespace Precinct.Engine;

/// <summary>How a force changes a rigid body's velocity.</summary>
public enum ForceMode
{
    /// <summary>A force over one physics step, divided by mass.</summary>
    Force,

    /// <summary>An acceleration over one physics step, mass ignored.</summary>
    Acceleration,

    /// <summary>An instant push, divided by mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange,
}
