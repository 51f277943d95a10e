namespace Precinct.Engine;

/// <summary>
/// Fluent settings for a tween, applied before it starts (the delay and relative settings are read
/// when the tween starts; changing them later has no effect).
/// </summary>
public static class TweenOptions
{
    /// <summary>Waits <paramref name="seconds"/> before starting; the start value is captured when the delay ends.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        if (!tween.started)
        {
            tween.delay = Tween.Seconds(seconds);
        }

        return tween;
    }

    /// <summary>Uses one of the built-in eases.</summary>
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.ease = ease;
        tween.curve = null;
        tween.easeFunction = null;
        return tween;
    }

    /// <summary>Uses a curve as the ease; its key time range is stretched over each loop.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve)
        where T : Tween
    {
        tween.curve = curve;
        tween.easeFunction = null;
        return tween;
    }

    /// <summary>Uses a function of raw progress in [0, 1] as the ease.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> ease)
        where T : Tween
    {
        tween.easeFunction = ease;
        tween.curve = null;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1: forever). The delay is waited only once.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart)
        where T : Tween
    {
        tween.loops = count < 0 ? -1 : Math.Max(1, count);
        tween.loopType = type;
        return tween;
    }

    /// <summary>Advances by real time, ignoring the time scale, when <paramref name="unscaled"/> is true.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled)
        where T : Tween
    {
        tween.unscaled = unscaled;
        return tween;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true)
        where T : Tween
    {
        if (!tween.started)
        {
            tween.relative = relative;
        }

        return tween;
    }

    /// <summary>Reads the duration as a speed in units per second; the length follows from the distance at start.</summary>
    public static T SetSpeedBased<T>(this T tween, bool speedBased = true)
        where T : Tween
    {
        if (!tween.started)
        {
            tween.speedBased = speedBased;
        }

        return tween;
    }

    /// <summary>Links the tween to <paramref name="target"/>: it can be killed by it and dies with it.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.target = target;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> once, when the tween starts after its delay (before its first write).</summary>
    public static T OnStart<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> after every write of the value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> in the tween phase right after the end value is written.</summary>
    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }
}
