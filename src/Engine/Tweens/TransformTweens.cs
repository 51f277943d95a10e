using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// Tweens of a transform's position, rotation and scale. Their target is the transform, so they are
/// killed by <see cref="Tweens.Kill"/> with the transform or its scene object, and die with it. They
/// keep running while the object is inactive.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween DOMove(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, () => transform.position, p => transform.position = p, end, duration);

    /// <summary>Moves the world x to <paramref name="end"/>; the other axes are left to others.</summary>
    public static Tween DOMoveX(this Transform transform, float end, float duration) => MoveAxis(transform, false, 0, end, duration);

    /// <summary>Moves the world y to <paramref name="end"/>.</summary>
    public static Tween DOMoveY(this Transform transform, float end, float duration) => MoveAxis(transform, false, 1, end, duration);

    /// <summary>Moves the world z to <paramref name="end"/>.</summary>
    public static Tween DOMoveZ(this Transform transform, float end, float duration) => MoveAxis(transform, false, 2, end, duration);

    /// <summary>Moves the local position to <paramref name="end"/>.</summary>
    public static Tween DOLocalMove(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, () => transform.localPosition, p => transform.localPosition = p, end, duration);

    /// <summary>Moves the local x to <paramref name="end"/>.</summary>
    public static Tween DOLocalMoveX(this Transform transform, float end, float duration) => MoveAxis(transform, true, 0, end, duration);

    /// <summary>Moves the local y to <paramref name="end"/>.</summary>
    public static Tween DOLocalMoveY(this Transform transform, float end, float duration) => MoveAxis(transform, true, 1, end, duration);

    /// <summary>Moves the local z to <paramref name="end"/>.</summary>
    public static Tween DOLocalMoveZ(this Transform transform, float end, float duration) => MoveAxis(transform, true, 2, end, duration);

    /// <summary>
    /// Jumps to the world point <paramref name="end"/> in <paramref name="count"/> hops, each rising
    /// <paramref name="power"/> above the straight line, landing exactly on the end.
    /// </summary>
    public static Tween DOJump(this Transform transform, Vector3 end, float power, int count, float duration) =>
        Tweens.Track(new JumpTween(() => transform.position, p => transform.position = p, end, power, count, duration)).SetTarget(transform);

    /// <summary>Jumps to the local point <paramref name="end"/>, as <see cref="DOJump"/>.</summary>
    public static Tween DOLocalJump(this Transform transform, Vector3 end, float power, int count, float duration) =>
        Tweens.Track(new JumpTween(() => transform.localPosition, p => transform.localPosition = p, end, power, count, duration)).SetTarget(transform);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="end"/> (degrees).</summary>
    public static Tween DORotate(this Transform transform, Vector3 end, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.LiteralEuler
            ? Vector(transform, () => transform.eulerAngles, e => transform.eulerAngles = e, end, duration)
            : Tweens.Track(new RotationTween(() => transform.rotation, q => transform.rotation = q, () => transform.eulerAngles, end, duration)).SetTarget(transform);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="end"/> (degrees).</summary>
    public static Tween DOLocalRotate(this Transform transform, Vector3 end, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.LiteralEuler
            ? Vector(transform, () => transform.localEulerAngles, e => transform.localEulerAngles = e, end, duration)
            : Tweens.Track(new RotationTween(() => transform.localRotation, q => transform.localRotation = q, () => transform.localEulerAngles, end, duration)).SetTarget(transform);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween DOScale(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, () => transform.localScale, s => transform.localScale = s, end, duration);

    /// <summary>Scales the local scale uniformly to <paramref name="end"/> on every axis.</summary>
    public static Tween DOScale(this Transform transform, float end, float duration) =>
        transform.DOScale(new Vector3(end), duration);

    /// <summary>Kills every tween of this transform; see <see cref="Tweens.Kill"/>.</summary>
    public static int DOKill(this Transform transform, bool complete = false) => Tweens.Kill(transform, complete);

    private static Tween Vector(Transform transform, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Tweens.To(getter, setter, end, duration).SetTarget(transform);

    private static Tween MoveAxis(Transform transform, bool local, int axis, float end, float duration)
    {
        Tween tween = local
            ? Tweens.To(() => transform.localPosition[axis], x => transform.localPosition = WithAxis(transform.localPosition, axis, x), end, duration)
            : Tweens.To(() => transform.position[axis], x => transform.position = WithAxis(transform.position, axis, x), end, duration);
        return tween.SetTarget(transform);
    }

    private static Vector3 WithAxis(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0:
                v.X = value;
                break;
            case 1:
                v.Y = value;
                break;
            default:
                v.Z = value;
                break;
        }

        return v;
    }
}
