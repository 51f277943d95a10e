using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// The movement keys as a finger on the stick. Any of W, A, S, D or the arrows held is a finger held on the
/// stick at full deflection in the keys' direction (diagonals inside the unit disc); Shift halves it.
/// Releasing every movement key lifts the finger. Opposite keys cancel to a held finger at rest.
/// </summary>
public static class KeyboardStick
{
    /// <summary>The deflection with Shift held.</summary>
    public const float HalfDeflection = 0.5f;

    public static bool IsMovementKey(KeyCode key) => key is KeyCode.W or KeyCode.A or KeyCode.S or KeyCode.D
        or KeyCode.UpArrow or KeyCode.LeftArrow or KeyCode.DownArrow or KeyCode.RightArrow;

    /// <summary>True while any movement key is held: the keys hold the finger down.</summary>
    public static bool IsHeld(InputSystem input) =>
        input.GetKey(KeyCode.W) || input.GetKey(KeyCode.A) || input.GetKey(KeyCode.S) || input.GetKey(KeyCode.D)
        || input.GetKey(KeyCode.UpArrow) || input.GetKey(KeyCode.LeftArrow)
        || input.GetKey(KeyCode.DownArrow) || input.GetKey(KeyCode.RightArrow);

    /// <summary>The stick value the held keys give (zero when none is held).</summary>
    public static Vector2 Read(InputSystem input) => Deflection(
        up: input.GetKey(KeyCode.W) || input.GetKey(KeyCode.UpArrow),
        down: input.GetKey(KeyCode.S) || input.GetKey(KeyCode.DownArrow),
        left: input.GetKey(KeyCode.A) || input.GetKey(KeyCode.LeftArrow),
        right: input.GetKey(KeyCode.D) || input.GetKey(KeyCode.RightArrow),
        half: input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift));

    /// <summary>The stick value for a set of held directions: a unit vector (or zero), halved with Shift.</summary>
    public static Vector2 Deflection(bool up, bool down, bool left, bool right, bool half)
    {
        var x = (right ? 1f : 0f) - (left ? 1f : 0f);
        var y = (up ? 1f : 0f) - (down ? 1f : 0f);
        var value = new Vector2(x, y);
        if (value.LengthSquared() < 1e-10f) return Vector2.Zero;
        return Vector2.Normalize(value) * (half ? HalfDeflection : 1f);
    }
}
