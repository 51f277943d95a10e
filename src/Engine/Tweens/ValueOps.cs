/*
 * Supplies the per-type arithmetic with which ValueTween turns a start, an end and eased progress
 * into a value. At startup the tween calls Add for a relative end and Distance for a speed-based
 * duration; each write then goes through Lerp, which defers to the type's Mix between the exact
 * ends. The implementations hold no state, so tweens share one Instance per type.
 */
using System.Numerics;

namespace Precinct.Engine;

/// <summary>The arithmetic a value tween needs for one value type.</summary>
internal abstract class ValueOps<T>
    where T : struct
{
    /// <summary>The value at eased progress <paramref name="e"/>; exactly <paramref name="a"/> at 0 and <paramref name="b"/> at 1.</summary>
    public T Lerp(T a, T b, float e) => e == 0f ? a : e == 1f ? b : Mix(a, b, e);

    public abstract T Add(T a, T b);

    public abstract float Distance(T a, T b);

    /// <summary>
    /// Reached only through Lerp, because rounding can miss b at e = 1: floats a = 1e8 and b = 1
    /// would give 0.
    /// </summary>
    protected abstract T Mix(T a, T b, float e);
}

internal sealed class FloatOps : ValueOps<float>
{
    public static readonly FloatOps Instance = new();

    public override float Add(float a, float b) => a + b;

    public override float Distance(float a, float b) => MathF.Abs(b - a);

    /// <summary>
    /// Progress is not clamped, so an overshooting ease passes the end: 10 to 20 at e = 1.1 gives
    /// 21.
    /// </summary>
    protected override float Mix(float a, float b, float e) => a + (b - a) * e;
}

internal sealed class Vector2Ops : ValueOps<Vector2>
{
    public static readonly Vector2Ops Instance = new();

    public override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    /// <summary>
    /// Straight-line length, so (0, 0) to (3, 4) at speed 5 lasts one second.
    /// </summary>
    public override float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    protected override Vector2 Mix(Vector2 a, Vector2 b, float e) => a + (b - a) * e;
}

internal sealed class Vector3Ops : ValueOps<Vector3>
{
    public static readonly Vector3Ops Instance = new();

    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public override float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    protected override Vector3 Mix(Vector3 a, Vector3 b, float e) => a + (b - a) * e;
}

internal sealed class Vector4Ops : ValueOps<Vector4>
{
    public static readonly Vector4Ops Instance = new();

    public override Vector4 Add(Vector4 a, Vector4 b) => a + b;

    public override float Distance(Vector4 a, Vector4 b) => Vector4.Distance(a, b);

    protected override Vector4 Mix(Vector4 a, Vector4 b, float e) => a + (b - a) * e;
}

internal sealed class ColorOps : ValueOps<Color>
{
    public static readonly ColorOps Instance = new();

    public override Color Add(Color a, Color b) => a + b;

    /// <summary>
    /// Measured over four components, so an alpha change also lengthens a speed-based tween.
    /// </summary>
    public override float Distance(Color a, Color b) => Vector4.Distance(a.ToVector4(), b.ToVector4());

    protected override Color Mix(Color a, Color b, float e) => Color.LerpUnclamped(a, b, e);
}
