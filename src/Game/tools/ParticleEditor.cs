using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Plays the particle system of its object for a while (taken from the object when none is set).</summary>
public sealed class ParticleEditor : Component
{
    public ParticleSystem? particle;

    protected override void Awake()
    {
        if (!Exists(particle)) particle = GetComponent<ParticleSystem>();
    }

    /// <summary>Plays the particles with their children, then stops them <paramref name="time"/> seconds later.</summary>
    public void PlayParticleForSecond(float time)
    {
        if (!Exists(particle)) return;
        particle.Play(true);
        Invoke(nameof(StopParticle), time, StopParticle);
    }

    public void StopParticle()
    {
        if (Exists(particle)) particle.Stop();
    }
}
