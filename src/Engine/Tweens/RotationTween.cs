/*
 * Blends two quaternions: the base class's Seek runs Startup once to fix both end points, then
 * each Apply writes an orientation between them.
 */
using System.Numerics;

namespace Precinct.Engine;

/// <summary>A rotation to an orientation given as Euler angles, the shortest way round.</summary>
internal sealed class RotationTween : Tween
{
    private readonly Func<Quaternion> getter;
    private readonly Action<Quaternion> setter;
    private readonly Func<Vector3> eulerGetter;
    private readonly Vector3 endEuler;
    private Quaternion start;
    private Quaternion end;

    public RotationTween(Func<Quaternion> getter, Action<Quaternion> setter, Func<Vector3> eulerGetter, Vector3 endEuler, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.eulerGetter = eulerGetter;
        this.endEuler = endEuler;
        this.duration = Seconds(duration);
    }

    internal override void Startup()
    {
        start = getter();
        // Angles are added per axis before conversion, so a relative (0, 360, 0) ends at the
        // starting orientation and shows no turn.
        end = EulerMath.FromEuler(relative ? eulerGetter() + endEuler : endEuler);
    }

    internal override void Apply(double position, long loop)
    {
        var e = EasedAt(position);
        // Exact 0 and 1 write the stored end points without Slerp's rounding; a back ease's
        // overshoot beyond 1 still goes through Slerp.
        setter(e == 0f ? start : e == 1f ? end : Quaternion.Slerp(start, end, e));
    }
}
