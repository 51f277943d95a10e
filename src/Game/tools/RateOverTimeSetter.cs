using Precinct.Engine;

namespace Precinct.Game;

/// <summary>When created, scales the emission rate of its particle system by <see cref="androidRateOverTimeMultiplier"/> (half by default).</summary>
public sealed class RateOverTimeSetter : Component
{
    public ParticleSystem? particle;

    public float androidRateOverTimeMultiplier = 0.5f;

    protected override void Awake()
    {
        if (!Exists(particle)) particle = GetComponent<ParticleSystem>();
        if (Exists(particle)) particle.emissionRate *= androidRateOverTimeMultiplier;
    }
}
