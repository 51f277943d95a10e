namespace Precinct.Engine;

/// <summary>
/// The device's calendar time, for stamps in record files, the names of files moved aside and the lengths of
/// the player's sessions that analytics report. Game time never comes from here: the frame clock
/// (<see cref="Time"/>) runs the game, so a run stays repeatable. A test or tool sets its own clock with
/// <see cref="Use"/>; every boot goes back to the device's.
/// </summary>
public static class DeviceTime
{
    private static Func<DateTime>? source;

    static DeviceTime() => AppStatics.Register(() => source = null);

    /// <summary>The current time of day, in UTC: the clock set by <see cref="Use"/>, else the device's.</summary>
    public static DateTime UtcNow => source is { } clock ? clock() : SystemUtcNow;

    /// <summary>Reads the time from <paramref name="clock"/> from now on; none goes back to the device's clock.</summary>
    public static void Use(Func<DateTime>? clock) => source = clock;

#pragma warning disable RS0030 // the one door to the wall clock
    private static DateTime SystemUtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
