using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Pops its object from scale zero to its own scale each time it is enabled. The scale it grows to is the
/// one it had when enabled, or, when enabled at scale zero, the one remembered from an earlier enabling.
/// </summary>
public sealed class AnimativeElement : Component
{
    public float time = 0.4f;

    public float delay;

    public Ease ease = Ease.OutBack;

    /// <summary>Runs when the pop starts growing, after <see cref="delay"/>.</summary>
    public readonly EventList OnTweenStart = new();

    /// <summary>Runs when the pop reaches the remembered scale.</summary>
    public readonly EventList OnTweenComplete = new();

    public Vector3 cachedScale;

    protected override void OnEnable()
    {
        // A scale within 1e-5 of zero counts as zero, as vector equality does elsewhere.
        if (transform.localScale.LengthSquared() >= 1e-10f) cachedScale = transform.localScale;
        transform.localScale = Vector3.Zero;
        transform.DOKill();
        transform.DOScale(cachedScale, time * Time.timeScale)
            .SetEase(ease)
            .SetDelay(delay)
            .OnStart(OnTweenStart.Invoke)
            .OnComplete(OnTweenComplete.Invoke);
    }
}
