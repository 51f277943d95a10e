namespace Precinct.Engine;

/// <summary>A tween that animates nothing: it only waits out its duration and runs its callbacks.</summary>
internal sealed class TimerTween : Tween
{
    public TimerTween(float seconds)
    {
        duration = Seconds(seconds);
        ease = Ease.Linear;
    }

    internal override void Startup()
    {
    }

    internal override void Apply(double position, long loop)
    {
    }
}
