/*
 * Exercises the remote config services: how a registered default reads as four types, when fetched
 * values replace defaults, and how the file-backed service copes with being offline or with a
 * broken override file. The working order is SetDefaults, Fetch, a frame step to complete the
 * fetch, then Activate, and the tests read values between these stages to show which source is in
 * force. Every test boots its own app first, because fetch results are delivered through that
 * app's frames.
 */
namespace Precinct.Engine.Tests;

public class RemoteConfigTests
{
    /// <summary>
    /// Columns are the registered default, then its text, integer, bool and double readings. Among
    /// the numbers, 1 reads as true and 180 does not, so the flag is not a non-zero test. A bool
    /// gives text and flag but reads 0 as a number, 2.75 loses its fraction to give 2, and JSON
    /// text is kept whole while its numeric readings are zero.
    /// </summary>
    public static TheoryData<object?, string, long, bool, double> Values => new()
    {
        { 180, "180", 180L, false, 180.0 },
        { 1, "1", 1L, true, 1.0 },
        { true, "true", 0L, true, 0.0 },
        { false, "false", 0L, false, 0.0 },
        { 1.0f, "1", 1L, true, 1.0 },
        { 2.75, "2.75", 2L, false, 2.75 },
        { -3L, "-3", -3L, false, -3.0 },
        { "{\"prices\":[10,20]}", "{\"prices\":[10,20]}", 0L, false, 0.0 },
        { null, "", 0L, false, 0.0 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void a_default_reads_as_text_integer_bool_and_double(object? registered, string text, long integer, bool flag, double real)
    {
        var test = TestApp.Boot();
        var remote = PlatformServices.RemoteConfig;
        // The null row is passed on purpose despite the non-null value type; it must read as empty
        // and zero, yet still count as a registered default in the Source check below.
        remote.SetDefaults(new Dictionary<string, object> { ["key"] = registered! });
        var value = remote.GetValue("key");
        Assert.Equal((text, integer, flag, real), (value.StringValue, value.LongValue, value.BooleanValue, value.DoubleValue));
        Assert.Equal(RemoteValueSource.Default, value.Source);

        // An unregistered key gives the same four readings as a null default, so only Source
        // (Static against Default) tells the two apart.
        var unknown = remote.GetValue("Public_Service_Prisoner");
        Assert.Equal(("", 0L, false, 0.0, RemoteValueSource.Static),
            (unknown.StringValue, unknown.LongValue, unknown.BooleanValue, unknown.DoubleValue, unknown.Source));
        test.Step();
    }

    [Fact]
    public void fetched_values_are_used_only_after_activation_and_a_held_fetch_waits_for_release()
    {
        var test = TestApp.Boot();
        var fake = test.App.Services.Get<FakeRemoteConfigService>();
        fake.SetDefaults(new Dictionary<string, object> { ["FirstInterSecond"] = 180, ["ShowOpenAds"] = false });
        fake.SetServerValue("FirstInterSecond", 60);
        // Must be set before Fetch, so that the request stays Pending through the 30 frames below
        // instead of completing on the first one.
        fake.HoldFetches = true;
        var fetched = false;

        fake.Fetch(TimeSpan.Zero, () => fetched = true);
        Assert.Equal(RemoteFetchStatus.Pending, fake.LastFetchStatus);
        test.Step(30);
        Assert.False(fetched);
        fake.ReleaseHeldFetches();
        test.Step();
        Assert.True(fetched);
        Assert.Equal(RemoteFetchStatus.Success, fake.LastFetchStatus);
        // The fetch has succeeded with 60 on the server, but the reading is still 180: fetching
        // alone does not change what GetValue returns.
        Assert.Equal(180L, fake.GetValue("FirstInterSecond").LongValue);

        bool? activated = null;
        // New values apply within the Activate call, as the 60 read before the next step shows;
        // the callback's result is checked only after that step.
        fake.Activate(a => activated = a);
        Assert.Equal(60L, fake.GetValue("FirstInterSecond").LongValue);
        Assert.Equal(RemoteValueSource.Remote, fake.GetValue("FirstInterSecond").Source);
        // The server has no value for this key, so activation leaves it on its default instead of
        // clearing it.
        Assert.Equal(RemoteValueSource.Default, fake.GetValue("ShowOpenAds").Source);
        test.Step();
        Assert.True(activated);
    }

    [Fact]
    public void an_offline_fetch_fails_with_its_status_and_keeps_the_defaults_until_a_fetch_succeeds()
    {
        var test = TestApp.Boot();
        using var folder = new TempFolder();
        // Both file values differ from the defaults registered below (30 against 90, false against
        // true), so each reading shows which source won.
        File.WriteAllText(folder.File(LocalRemoteConfigService.FileName), "{\"InterFrequencySecond\": 30, \"banner_enabled\": false}");
        var remote = new LocalRemoteConfigService(test.App.Dispatcher, folder.Path) { Offline = true };
        remote.SetDefaults(new Dictionary<string, object> { ["InterFrequencySecond"] = 90, ["banner_enabled"] = true });

        remote.Fetch(TimeSpan.Zero);
        test.Step();
        // Activating after a failed fetch is allowed and changes nothing: the default 90 stays and
        // the last fetch time remains at DateTime.MinValue.
        remote.Activate();
        Assert.Equal(RemoteFetchStatus.Failure, remote.LastFetchStatus);
        Assert.Equal(DateTime.MinValue, remote.LastFetchTime);
        Assert.Equal(90L, remote.GetValue("InterFrequencySecond").LongValue);

        // The same instance recovers once it is online, with no need to register the defaults
        // again.
        remote.Offline = false;
        remote.Fetch(TimeSpan.Zero);
        test.Step();
        remote.Activate();
        Assert.Equal(RemoteFetchStatus.Success, remote.LastFetchStatus);
        Assert.Equal(30L, remote.GetValue("InterFrequencySecond").LongValue);
        Assert.False(remote.GetValue("banner_enabled").BooleanValue);
    }

    /// <summary>
    /// Two ways to be malformed: JSON that is cut off, and JSON that parses but has an array at its
    /// root instead of an object of keys.
    /// </summary>
    [Theory]
    [InlineData("{\"InterFrequencySecond\": ")]
    [InlineData("[90]")]
    public void a_malformed_override_file_is_an_error_and_the_defaults_are_kept(string content)
    {
        var test = TestApp.Boot();
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(LocalRemoteConfigService.FileName), content);
        var remote = new LocalRemoteConfigService(test.App.Dispatcher, folder.Path);
        remote.SetDefaults(new Dictionary<string, object> { ["InterFrequencySecond"] = 90 });

        remote.Fetch(TimeSpan.Zero);
        test.ExpectError("remote-config.json could not be read");
        test.Step();
        remote.Activate();
        // Unlike the offline case, an unreadable file still ends in Success, so the status cannot
        // show that the overrides were skipped; the logged error and the default 90 do.
        Assert.Equal(RemoteFetchStatus.Success, remote.LastFetchStatus);
        Assert.Equal(90L, remote.GetValue("InterFrequencySecond").LongValue);
        // The bad file must stay on disk, not be deleted or moved away.
        Assert.True(File.Exists(folder.File(LocalRemoteConfigService.FileName)));
    }
}
