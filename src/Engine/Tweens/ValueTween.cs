namespace Precinct.Engine;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
internal sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly ValueOps<T> ops;
    private readonly T endSetting;
    private T start;
    private T end;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, ValueOps<T> ops)
    {
        this.getter = getter;
        this.setter = setter;
        this.ops = ops;
        endSetting = end;
        this.duration = Seconds(duration);
    }

    internal override void Startup()
    {
        start = getter();
        end = relative ? ops.Add(start, endSetting) : endSetting;
        if (speedBased)
        {
            // The duration given was a speed in units per second.
            duration = duration > 0 ? ops.Distance(start, end) / duration : 0;
        }
    }

    internal override void Apply(double position, long loop) => setter(ops.Lerp(start, end, EasedAt(position)));
}
