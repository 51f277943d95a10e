using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Pulses its object between its own scale and that scale × <see cref="scale"/>: when enabled, after
/// <see cref="delay"/> seconds, it remembers the current scale and tweens back and forth endlessly, one way in
/// 1 / <see cref="speed"/> seconds. When disabled it stops and goes back to the remembered scale, so pulses
/// never creep. Disabled before its first pulse started, it leaves the scale as it is.
/// </summary>
public sealed class BreathScaleMultiplied : Component
{
    public float scale = 1.1f;

    public float speed = 1.25f;

    public float delay;

    /// <summary>The scale the running pulse started from; none before the first pulse.</summary>
    public Vector3? cachedScale;

    protected override void OnEnable() => Invoke(nameof(StartBreath), delay, StartBreath);

    /// <summary>Remembers the current scale and starts the endless pulse from it.</summary>
    public void StartBreath()
    {
        var from = transform.localScale;
        cachedScale = from;
        transform.DOScale(from * scale, 1f / speed).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(StartBreath));
        transform.DOKill();
        if (cachedScale is { } rest) transform.localScale = rest;
    }
}
