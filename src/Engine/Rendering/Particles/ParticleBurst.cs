namespace Precinct.Engine;

/// <summary>A number of particles emitted at once when a system's playback clock reaches <see cref="time"/> (each loop).</summary>
public readonly record struct ParticleBurst(float time, int count);
