using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The star poof that the panel's focus and the rides play on their own effect object.</summary>
public static class EffectTemplates
{
    /// <summary>A burst of pale yellow puffs that spread and fade within a second.</summary>
    public static void ConfigurePoof(ParticleSystem p)
    {
        p.playOnAwake = false;
        p.looping = false;
        p.duration = 0.2f;
        p.emissionRate = 0f;
        p.startSpeed = 2.5f;
        p.startLifetime = 0.6f;
        p.startSize = 0.45f;
        p.startColor = new Color(1f, 0.95f, 0.7f, 0.9f);
        p.shapeRadius = 0.4f;
        p.bursts.Add(new ParticleBurst(0f, 24));
    }
}
