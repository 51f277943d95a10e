namespace Precinct.Engine;

/// <summary>
/// The device's calendar time, for stamps in record files and the names of files moved aside. Game time
/// never comes from here: the frame clock (<see cref="Time"/>) runs the game, so a run stays repeatable.
/// </summary>
public static class DeviceTime
{
    /// <summary>The current time of day on the device, in UTC.</summary>
#pragma warning disable RS0030 // the one door to the wall clock
    public static DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
