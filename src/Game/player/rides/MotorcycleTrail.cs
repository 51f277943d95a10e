using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The trail one stretch of riding leaves. Made when the player starts moving; when it is ended it stays where
/// it was released, draws five times longer, fades out after its delay in 0.4 s and destroys itself.
/// </summary>
public class MotorcycleTrail : Component
{
    public Material? trailMat;

    public TrailRenderer? renderer;

    /// <summary>The trail is ending.</summary>
    public bool dying;

    protected override void Start()
    {
        // Each trail fades on its own copy, so the others stay untouched.
        trailMat = trailMat is null ? new Material() : new Material(trailMat);
        foreach (var r in Renderers()) r.material = trailMat;
    }

    protected virtual IEnumerable<TrailRenderer> Renderers()
    {
        if (Exists(renderer)) yield return renderer!;
    }

    /// <summary>Ends the trail: it detaches, draws longer, fades after <paramref name="delay"/> seconds and is destroyed.</summary>
    public void TrailDie(float delay)
    {
        if (dying) return;
        dying = true;
        transform.SetParent(null, true);
        foreach (var r in Renderers()) r.time *= 5f;
        var material = trailMat ??= new Material();
        var renderers = Renderers().ToArray();
        var startAlphas = renderers.Select(r => r.startColor.a).ToArray();
        var fullAlpha = material.color.a;
        Tweens.ToAlpha(() => material.color, c =>
        {
            material.color = c;
            var k = fullAlpha <= 0f ? 0f : c.a / fullAlpha;
            for (var i = 0; i < renderers.Length; i++)
                if (Exists(renderers[i])) renderers[i].startColor = renderers[i].startColor.WithAlpha(startAlphas[i] * k);
        }, 0f, 0.4f).SetDelay(delay).SetTarget(this).OnComplete(() =>
        {
            if (Exists(this)) Destroy(gameObject);
        });
    }
}
