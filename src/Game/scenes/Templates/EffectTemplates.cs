using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The pooled particle effects: the star poof ("Pof") of a claim or a ride.</summary>
public static class EffectTemplates
{
    public static readonly string[] Addresses = { PurchasePopUp.PoofKey };

    public static void Register(SceneCatalogue catalogue) => catalogue.AddTemplate(PurchasePopUp.PoofKey, Poof);

    /// <summary>A burst of pale yellow puffs that spread and fade within a second.</summary>
    public static SceneObject Poof()
    {
        var root = new SceneObject(PurchasePopUp.PoofKey);
        root.AddComponent<ParticleSystem>(p => ConfigurePoof(p));
        return root;
    }

    /// <summary>The look of a poof, shared by the pooled one and the ride's own.</summary>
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
