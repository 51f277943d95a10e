using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// Creates and controls the tweens of the running app. Every tween created here starts at once: it
/// captures its start value in this frame's tween phase and advances from the next frame.
/// </summary>
public static class Tweens
{
    /// <summary>Tweens a float from its current value (read through the getter) to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Track(new ValueTween<float>(getter, setter, end, duration, FloatOps.Instance));

    /// <summary>Tweens a 2D vector (for example a UI anchored position) to <paramref name="end"/>.</summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Track(new ValueTween<Vector2>(getter, setter, end, duration, Vector2Ops.Instance));

    /// <summary>Tweens a 3D vector to <paramref name="end"/>.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Track(new ValueTween<Vector3>(getter, setter, end, duration, Vector3Ops.Instance));

    /// <summary>Tweens a 4D vector, such as a colour as (r, g, b, a), to <paramref name="end"/>.</summary>
    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Track(new ValueTween<Vector4>(getter, setter, end, duration, Vector4Ops.Instance));

    /// <summary>Tweens a colour to <paramref name="end"/>, every channel alpha included.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Track(new ValueTween<Color>(getter, setter, end, duration, ColorOps.Instance));

    /// <summary>Tweens only the alpha of a colour; the other channels are read fresh on every write.</summary>
    public static Tween ToAlpha(Func<Color> getter, Action<Color> setter, float alpha, float duration) =>
        To(() => getter().a, a => setter(getter().WithAlpha(a)), alpha, duration);

    /// <summary>A timer: <paramref name="callback"/> runs as its completion, <paramref name="seconds"/> of scaled time from now.</summary>
    public static Tween Delay(float seconds, Action callback) =>
        Track(new TimerTween(seconds)).OnComplete(callback);

    /// <summary>A new, empty sequence; fill it in the same frame.</summary>
    public static Sequence Sequence() => Track(new Sequence());

    /// <summary>
    /// Kills every tween of <paramref name="target"/> (a scene object also kills its transform's tweens).
    /// Without <paramref name="complete"/> the values stay where they are and no completion runs.
    /// Returns how many were killed.
    /// </summary>
    public static int Kill(object? target, bool complete = false) => Runner.Kill(target, complete);

    /// <summary>Kills every tween of the app.</summary>
    public static void KillAll(bool complete = false) => Runner.KillAll(complete);

    /// <summary>True while any tween of <paramref name="target"/> (or of its transform) is active.</summary>
    public static bool IsTweening(object? target) => Runner.IsTweening(target);

    internal static TweenRunner Runner => GameApp.Current.Tweens;

    internal static T Track<T>(T tween)
        where T : Tween => Runner.Add(tween);
}
