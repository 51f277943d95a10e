namespace Precinct.Engine.Tests;

public class DeviceTimeTests
{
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
