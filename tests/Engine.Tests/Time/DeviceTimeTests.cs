/*
 * Checks the device clock, zone and culture that DeviceTime holds as settings shared by the whole
 * process. Each test boots the app first, which puts the clock back, then sets what it needs
 * through Use, UseZone or UseCulture and compares against fixed moments. Results therefore depend
 * on the values set here and not on the machine that runs the tests.
 */
namespace Precinct.Engine.Tests;

public class DeviceTimeTests
{
    /// <summary>
    /// The lambda captures the variable and not its value, so moving now forward by 90 seconds
    /// moves the device clock without another call to Use. The second boot drops the lambda again.
    /// </summary>
    [Fact]
    public void a_set_clock_gives_the_time_until_the_next_boot_goes_back_to_the_device()
    {
        TestApp.Boot();
        var now = new DateTime(2030, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        DeviceTime.Use(() => now);
        Assert.Equal(now, DeviceTime.UtcNow);
        now = now.AddSeconds(90);
        Assert.Equal(now, DeviceTime.UtcNow);

        TestApp.Boot();
        Assert.NotEqual(now, DeviceTime.UtcNow);
        Assert.Equal(DateTimeKind.Utc, DeviceTime.UtcNow.Kind);
    }
}

public class DeviceZoneAndCultureTests
{
    /// <summary>
    /// The ids used are IANA names, looked up in the time zone data of the running system; an id it
    /// doesn't know throws and fails the test.
    /// </summary>
    private static TimeZoneInfo Zone(string id) => TimeZoneInfo.FindSystemTimeZoneById(id);

    /// <summary>
    /// Berlin is one hour ahead of UTC in winter, so its midnight falls at 23:00 UTC. One minute
    /// before gives the same evening, one minute after gives the next. New York is five hours
    /// behind, so its midnight falls at 05:00 UTC.
    /// </summary>
    [Theory]
    // UTC moment, zone, next local midnight in UTC
    [InlineData("2027-01-05T22:59:00Z", "Europe/Berlin", "2027-01-05T23:00:00Z")]
    [InlineData("2027-01-05T23:01:00Z", "Europe/Berlin", "2027-01-06T23:00:00Z")]
    [InlineData("2027-01-05T04:00:00Z", "America/New_York", "2027-01-05T05:00:00Z")]
    // After the clocks went forward (summer time) the midnight is at 22:00 UTC.
    [InlineData("2027-03-28T12:00:00Z", "Europe/Berlin", "2027-03-28T22:00:00Z")]
    [InlineData("2027-01-05T12:00:00Z", "UTC", "2027-01-06T00:00:00Z")]
    public void days_turn_at_the_local_midnight_of_the_devices_zone(string now, string zone, string midnight)
    {
        TestApp.Boot();
        DeviceTime.UseZone(Zone(zone));
        // Without AdjustToUniversal, Parse would turn the Z time into the local time of the test
        // machine, and the comparison would vary with its zone.
        var utc = DateTime.Parse(now, null, System.Globalization.DateTimeStyles.AdjustToUniversal);
        Assert.Equal(DateTime.Parse(midnight, null, System.Globalization.DateTimeStyles.AdjustToUniversal), DeviceTime.NextLocalMidnight(utc));
    }

    [Fact]
    public void a_wall_time_the_clocks_skip_is_taken_as_the_first_moment_after_the_jump()
    {
        TestApp.Boot();
        DeviceTime.UseZone(Zone("Europe/Berlin"));
        // 2027-03-28 02:30 does not exist in Berlin: the clocks jump from 02:00 to 03:00 (01:00 UTC).
        Assert.Equal(new DateTime(2027, 3, 28, 1, 0, 0, DateTimeKind.Utc), DeviceTime.ToUtc(new DateTime(2027, 3, 28, 2, 30, 0)));
    }

    /// <summary>
    /// The cultures differ in field order, in 12 or 24 hour clocks and, for th-TH and ar-SA, in
    /// calendar. The moment is 22:07:09 in Berlin, so a lost afternoon marker would come back
    /// twelve hours off.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("en-GB")]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("ja-JP")]
    public void a_moment_written_in_a_culture_reads_back_to_the_second(string culture)
    {
        TestApp.Boot();
        DeviceTime.UseZone(Zone("Europe/Berlin"));
        DeviceTime.UseCulture(DeviceTime.TryCulture(culture));
        var moment = new DateTime(2027, 1, 5, 21, 7, 9, DateTimeKind.Utc);
        var text = DeviceTime.FormatLocal(moment);
        Assert.True(DeviceTime.TryParseLocal(text, culture, out var back), text);
        Assert.Equal(moment, back);
        // With null for the culture, the text must still be read while the culture in use is the
        // one it was written in.
        Assert.True(DeviceTime.TryParseLocal(text, null, out back), text);
        Assert.Equal(moment, back);
    }

    [Fact]
    public void a_moment_written_before_the_culture_changed_is_read_in_the_culture_it_was_written_in()
    {
        TestApp.Boot();
        DeviceTime.UseZone(TimeZoneInfo.Utc);
        DeviceTime.UseCulture(DeviceTime.TryCulture("en-US"));
        // 3 February reads as 2 March in a day-first culture: only the writing culture reads it right.
        var moment = new DateTime(2027, 2, 3, 23, 0, 0, DateTimeKind.Utc);
        var text = DeviceTime.FormatLocal(moment);
        // Changing the culture between writing and reading proves that the name passed to
        // TryParseLocal wins over the culture in use.
        DeviceTime.UseCulture(DeviceTime.TryCulture("de-DE"));
        Assert.True(DeviceTime.TryParseLocal(text, "en-US", out var back));
        Assert.Equal(moment, back);
    }

    /// <summary>
    /// Unreadable text gives false and no exception. The last case has the shape of a German date,
    /// but its month, hour, minute and second are out of range.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("31.31.2027 99:99:99")]
    public void text_that_is_no_moment_is_not_read(string text)
    {
        TestApp.Boot();
        Assert.False(DeviceTime.TryParseLocal(text, "de-DE", out _));
    }
}
