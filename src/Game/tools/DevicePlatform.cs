namespace Precinct.Game;

/// <summary>The kind of device a build runs on, for the few settings that differ by device.</summary>
public enum DevicePlatform
{
    Desktop,
    Android,
    IPhone,
}
