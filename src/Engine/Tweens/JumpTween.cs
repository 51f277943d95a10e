using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// A move to an end point with hops on the way: the position follows the eased progress in a
/// straight line while the height adds <c>count</c> parabolic arcs, each peaking at <c>power</c>.
/// </summary>
internal sealed class JumpTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 endSetting;
    private readonly float power;
    private readonly int count;
    private Vector3 start;
    private Vector3 end;

    public JumpTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int count, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        endSetting = end;
        this.power = power;
        this.count = Math.Max(1, count);
        this.duration = Seconds(duration);
    }

    internal override void Startup()
    {
        start = getter();
        end = relative ? start + endSetting : endSetting;
    }

    internal override void Apply(double position, long loop)
    {
        var e = EasedAt(position);
        Vector3 point = Vector3Ops.Instance.Lerp(start, end, e);
        if (e > 0f && e < 1f)
        {
            var hops = e * count;
            var f = hops - MathF.Floor(hops);
            point.Y += 4f * power * f * (1f - f);
        }

        setter(point);
    }
}
