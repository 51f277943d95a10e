using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Pulses its object between <see cref="startScale"/> and (1, 1, 1) × <see cref="scale"/>: when enabled, after
/// <see cref="delay"/> seconds, it snaps to the start scale and then tweens back and forth endlessly, one way in
/// 1 / <see cref="speed"/> seconds. When disabled it stops and rests at the start scale.
/// </summary>
public sealed class BreathScale : Component
{
    public float scale = 1.1f;

    public float speed = 1.25f;

    public Vector3 startScale = Vector3.One;

    public float delay;

    protected override void OnEnable() => Invoke(nameof(StartBreath), delay, StartBreath);

    /// <summary>Snaps to the start scale and starts the endless pulse.</summary>
    public void StartBreath()
    {
        transform.localScale = startScale;
        transform.DOScale(Vector3.One * scale, 1f / speed).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        // A pulse still waiting for its delay must not start on a disabled object.
        CancelInvoke(nameof(StartBreath));
        transform.localScale = startScale;
        transform.DOKill();
    }
}
