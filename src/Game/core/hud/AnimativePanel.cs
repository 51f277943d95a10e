using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Pops a panel in each time it is enabled: from zero to its full scale (the scale it had when first
/// enabled) over 0.4 s with an out-back ease.
/// </summary>
public sealed class AnimativePanel : Component
{
    public const float PopSeconds = 0.4f;

    /// <summary>The panel's full scale; zero until first enabled.</summary>
    public Vector3 locScaleCache;

    private Tween? pop;

    protected override void OnEnable()
    {
        if (locScaleCache.LengthSquared() < 1e-10f) locScaleCache = transform.localScale;
        pop?.Kill();
        transform.localScale = Vector3.Zero;
        pop = transform.DOScale(locScaleCache, PopSeconds).SetEase(Ease.OutBack);
    }
}
