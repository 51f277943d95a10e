using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A strap held between two points (the rider's hand and the mount's bit): each frame it sits half-way,
/// faces along the span and stretches to its length, so it follows the nodding head and the turning chest.
/// </summary>
public sealed class Reins : Component
{
    public Transform? from;
    public Transform? to;

    /// <summary>Spans shorter than this hide the strap rather than draw a speck.</summary>
    public const float ShortestSpan = 0.02f;

    protected override void LateUpdate() => Follow();

    /// <summary>Places the strap between its two ends; nothing when either end is gone.</summary>
    public void Follow()
    {
        if (!Exists(from) || !Exists(to)) return;
        var a = from!.position;
        var b = to!.position;
        var span = b - a;
        var length = span.Length();
        transform.position = (a + b) / 2f;
        if (length < ShortestSpan)
        {
            transform.localScale = Vector3.Zero;
            return;
        }
        transform.rotation = EulerMath.LookRotation(span / length, Vector3.UnitY);
        transform.localScale = new Vector3(1f, 1f, length);
    }
}
