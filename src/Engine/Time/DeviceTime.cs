using System.Globalization;

namespace Precinct.Engine;

/// <summary>
/// The device's calendar time, for stamps in record files, the names of files moved aside, the lengths of
/// the player's sessions that analytics report, and the days of the daily features. Game time never comes
/// from here: the frame clock (<see cref="Time"/>) runs the game, so a run stays repeatable. The device also
/// has a time zone (days turn at its local midnight) and a culture (how a date and time is written for the
/// player and read back). A test or tool sets its own clock, zone and culture with <see cref="Use"/>,
/// <see cref="UseZone"/> and <see cref="UseCulture"/>; every boot goes back to the device's.
/// </summary>
public static class DeviceTime
{
    private static Func<DateTime>? source;
    private static TimeZoneInfo? zone;
    private static CultureInfo? culture;

    static DeviceTime() => AppStatics.Register(() =>
    {
        source = null;
        zone = null;
        culture = null;
    });

    /// <summary>The current time of day, in UTC: the clock set by <see cref="Use"/>, else the device's.</summary>
    public static DateTime UtcNow => source is { } clock ? DateTime.SpecifyKind(clock(), DateTimeKind.Utc) : SystemUtcNow;

    /// <summary>The device's time zone: the one set by <see cref="UseZone"/>, else the system's.</summary>
    public static TimeZoneInfo Zone => zone ?? TimeZoneInfo.Local;

    /// <summary>The device's culture: the one set by <see cref="UseCulture"/>, else the system's.</summary>
    public static CultureInfo Culture => culture ?? CultureInfo.CurrentCulture;

    /// <summary>The current local time of the device's zone (kind unspecified: a wall-clock reading).</summary>
    public static DateTime LocalNow => ToLocal(UtcNow);

    /// <summary>Reads the time from <paramref name="clock"/> from now on; none goes back to the device's clock.</summary>
    public static void Use(Func<DateTime>? clock) => source = clock;

    /// <summary>Takes <paramref name="timeZone"/> as the device's zone; none goes back to the system's.</summary>
    public static void UseZone(TimeZoneInfo? timeZone) => zone = timeZone;

    /// <summary>Takes <paramref name="cultureInfo"/> as the device's culture; none goes back to the system's.</summary>
    public static void UseCulture(CultureInfo? cultureInfo) => culture = cultureInfo;

    /// <summary>The wall-clock reading in the device's zone of the UTC moment <paramref name="utc"/>.</summary>
    public static DateTime ToLocal(DateTime utc) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), Zone), DateTimeKind.Unspecified);

    /// <summary>
    /// The UTC moment of the wall-clock reading <paramref name="local"/> in the device's zone. A reading the
    /// zone skips (the hour clocks jump forward) is taken as the first moment after the jump; a reading that
    /// occurs twice (the hour clocks go back) as its first occurrence.
    /// </summary>
    public static DateTime ToUtc(DateTime local)
    {
        var tz = Zone;
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        if (tz.IsInvalidTime(wall))
        {
            // Walk forward to the end of the gap, one minute at a time (gaps are at most a few hours).
            var probe = wall;
            for (var i = 0; i < 24 * 60 && tz.IsInvalidTime(probe); i++) probe = probe.AddMinutes(1);
            wall = probe;
        }
        if (tz.IsAmbiguousTime(wall))
        {
            var offset = tz.GetAmbiguousTimeOffsets(wall).Max();
            return DateTime.SpecifyKind(wall - offset, DateTimeKind.Utc);
        }
        return TimeZoneInfo.ConvertTimeToUtc(wall, tz);
    }

    /// <summary>The UTC moment of the next local midnight after <paramref name="utc"/> (its local date plus one day, 00:00).</summary>
    public static DateTime NextLocalMidnight(DateTime utc) => ToUtc(ToLocal(utc).Date.AddDays(1));

    /// <summary>The next local midnight from now, as a UTC moment.</summary>
    public static DateTime NextLocalMidnight() => NextLocalMidnight(UtcNow);

    /// <summary>The local time left until the next local midnight.</summary>
    public static TimeSpan TimeToLocalMidnight() => NextLocalMidnight() - UtcNow;

    /// <summary>
    /// The UTC moment <paramref name="utc"/> as the player reads it: the local date and time in the device's
    /// culture (its short date, a blank, its long time).
    /// </summary>
    public static string FormatLocal(DateTime utc) => FormatLocal(utc, Culture);

    /// <summary>As <see cref="FormatLocal(DateTime)"/>, in <paramref name="cultureInfo"/>.</summary>
    public static string FormatLocal(DateTime utc, CultureInfo cultureInfo)
    {
        var format = cultureInfo.DateTimeFormat;
        return ToLocal(utc).ToString(format.ShortDatePattern + " " + format.LongTimePattern, cultureInfo);
    }

    /// <summary>
    /// Reads a local date and time written by <see cref="FormatLocal(DateTime)"/> back as a UTC moment: in the
    /// culture it was written in (when known), else the device's culture, else the invariant culture, else the
    /// round-trip form. False when none of them reads it.
    /// </summary>
    public static bool TryParseLocal(string? text, string? writtenCulture, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        // The exact forms first, then loose readings.
        var candidates = Candidates(writtenCulture).ToList();
        foreach (var candidate in candidates)
        {
            var format = candidate.DateTimeFormat;
            if (DateTime.TryParseExact(text, format.ShortDatePattern + " " + format.LongTimePattern, candidate, DateTimeStyles.AllowWhiteSpaces, out var exact))
            {
                utc = ToUtc(exact);
                return true;
            }
        }
        foreach (var candidate in candidates)
        {
            if (DateTime.TryParse(text, candidate, DateTimeStyles.AllowWhiteSpaces, out var loose))
            {
                utc = ToUtc(loose);
                return true;
            }
        }
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var roundTrip))
        {
            utc = roundTrip.Kind == DateTimeKind.Utc ? roundTrip : roundTrip.Kind == DateTimeKind.Local ? roundTrip.ToUniversalTime() : ToUtc(roundTrip);
            return true;
        }
        return false;
    }

    // The writing culture, then the device's (most likely the writer of a text without its culture), then
    // the invariant culture.
    private static IEnumerable<CultureInfo> Candidates(string? writtenCulture)
    {
        if (writtenCulture is not null && TryCulture(writtenCulture) is { } written) yield return written;
        yield return Culture;
        yield return CultureInfo.InvariantCulture;
    }

    /// <summary>The culture named <paramref name="name"/>, or null for a name the system does not know.</summary>
    public static CultureInfo? TryCulture(string name)
    {
        try
        {
            return CultureInfo.GetCultureInfo(name, predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }

#pragma warning disable RS0030 // the one door to the wall clock
    private static DateTime SystemUtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
