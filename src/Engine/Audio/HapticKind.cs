namespace Precinct.Engine;

/// <summary>The pulses the haptics facility can give.</summary>
public enum HapticKind
{
    Selection,
    Success,
    Warning,
    Light,
    Medium,
    Soft,
}
