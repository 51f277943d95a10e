namespace Precinct.Engine;

/// <summary>Which frame a particle system's particles live in.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles stay where they were emitted when the system moves.</summary>
    World,
    /// <summary>Particles move with the system's transform; their positions are in its local space.</summary>
    Local,
}
