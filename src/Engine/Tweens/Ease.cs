namespace Precinct.Engine;

/// <summary>
/// The shape of a tween's progress over its duration. Every ease starts at 0 and ends exactly at 1;
/// the back eases overshoot on the way. A tween without an explicit ease uses <see cref="OutQuad"/>.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InBack,
    OutBack,
    InOutBack,
}
