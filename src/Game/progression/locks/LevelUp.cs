using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The pooled level-up effect ("LevelUp") of the upgrade show-offs.</summary>
public sealed class LevelUp : Component
{
    public List<ParticleSystem> particles = new();

    /// <summary>Plays every particle system of the effect.</summary>
    public void PlayParticles()
    {
        foreach (var system in particles)
            if (Exists(system)) system.Play();
    }
}
