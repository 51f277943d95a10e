namespace Precinct.Game;

/// <summary>World axes as flags.</summary>
[Flags]
public enum Axis
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
}
