/*
 * Tests the recorders for analytics events and for ad attribution, each in a memory version and a
 * file version. The memory recorders are reached through the app's services and checked by their
 * lists, while the file recorders write into a temporary folder and are checked by parsing one
 * JSON object per line. Order matters throughout, both of the events and of the parameters within
 * one.
 */
using System.Text.Json;

namespace Precinct.Engine.Tests;

public class RecorderTests
{
    /// <summary>
    /// Shared by the memory and file tests. The file test reads "value" and "currency" by their
    /// positions 4 and 5, so reordering the entries breaks it.
    /// </summary>
    private static readonly AnalyticsParameter[] impression =
    [
        new("ad_platform", "Local"),
        new("ad_source", "Local"),
        new("ad_unit_name", "rv"),
        new("ad_format", "Rewarded"),
        new("value", 0.025),
        new("currency", "USD"),
    ];

    [Fact]
    public void analytics_keep_each_event_with_its_parameters_in_order()
    {
        var test = TestApp.Boot();
        var analytics = test.App.Services.Get<MemoryAnalytics>();
        // Logged through PlatformServices but read from the MemoryAnalytics service, which also
        // shows that the two lead to the same recorder.
        PlatformServices.Analytics.LogEvent("ad_impression", impression);
        PlatformServices.Analytics.LogEvent("LevelStarted:Stage1Level2");

        Assert.Equal(new[] { "ad_impression", "LevelStarted:Stage1Level2" }, analytics.Events.Select(e => e.Name));
        Assert.Equal(impression, analytics.Events[0].Parameters);
        Assert.Equal(0.025, analytics.Events[0]["value"]);
        Assert.Empty(analytics.Events[1].Parameters);
    }

    [Fact]
    public void the_analytics_file_gets_one_json_line_per_event_with_parameters_in_order()
    {
        TestApp.Boot();
        using var folder = new TempFolder();
        var analytics = new FileAnalytics(folder.Path);
        analytics.LogEvent("ad_impression", impression);
        analytics.LogEvent("LevelCompleted:Stage1Level2", new AnalyticsParameter("duration", 95L));

        // The file is read while the recorder is still in use, so each event has to be on disk
        // when LogEvent returns.
        var lines = File.ReadAllLines(folder.File(FileAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("ad_impression", first.RootElement.GetProperty("event").GetString());
        Assert.True(first.RootElement.TryGetProperty("time", out _));
        // EnumerateObject yields properties in the order they stand in the text, so comparing the
        // names checks the written order as well.
        var parameters = first.RootElement.GetProperty("params").EnumerateObject().ToArray();
        Assert.Equal(impression.Select(p => p.Name), parameters.Select(p => p.Name));
        Assert.Equal(0.025, parameters[4].Value.GetDouble());
        Assert.Equal("USD", parameters[5].Value.GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(95, second.RootElement.GetProperty("params").GetProperty("duration").GetInt64());
    }

    [Fact]
    public void attribution_records_tokens_and_revenue_in_memory_and_in_its_file()
    {
        var test = TestApp.Boot();
        using var folder = new TempFolder();
        var revenue = new AdRevenueRecord("local_mediation", 0.012, "USD", "Local", "inter", "level");
        var file = new FileAttribution(folder.Path);
        var memory = test.App.Services.Get<MemoryAttribution>();
        // Both recorders get the same two calls, so the memory lists and the file's two lines must
        // describe the same token and revenue.
        foreach (var recorder in new IAttribution[] { memory, file })
        {
            recorder.TrackEvent("a1b2c3");
            recorder.TrackAdRevenue(revenue);
        }

        Assert.Equal(new[] { "a1b2c3" }, memory.Events);
        Assert.Equal(revenue, Assert.Single(memory.Revenues));
        var lines = File.ReadAllLines(folder.File(FileAttribution.FileName));
        Assert.Equal(2, lines.Length);
        using var tokenLine = JsonDocument.Parse(lines[0]);
        Assert.Equal("a1b2c3", tokenLine.RootElement.GetProperty("event").GetString());
        using var revenueLine = JsonDocument.Parse(lines[1]);
        var record = revenueLine.RootElement.GetProperty("ad_revenue");
        // The file uses its own property names, such as "network" and "unit"; comparing one tuple
        // checks all six values together.
        Assert.Equal(("local_mediation", 0.012, "USD", "Local", "inter", "level"), (
            record.GetProperty("source").GetString(), record.GetProperty("revenue").GetDouble(),
            record.GetProperty("currency").GetString(), record.GetProperty("network").GetString(),
            record.GetProperty("unit").GetString(), record.GetProperty("placement").GetString()));
        // The token may stand in the recorder's output but not in the log.
        Assert.DoesNotContain(test.Log.Entries, e => e.Message.Contains("a1b2c3"));
    }

    /// <summary>
    /// The accepted token elsewhere is "a1b2c3", six lower-case letters and digits. The cases here
    /// break that form by upper case, by five or seven characters, or by an underscore.
    /// </summary>
    [Theory]
    [InlineData("ABC123")]
    [InlineData("abc12")]
    [InlineData("abc1234")]
    [InlineData("abc_12")]
    [InlineData("")]
    public void a_malformed_token_is_dropped_with_an_error_that_does_not_show_it(string token)
    {
        var test = TestApp.Boot();
        using var folder = new TempFolder();
        var file = new FileAttribution(folder.Path);
        // Expected twice because the memory recorder and the file recorder each report the dropped
        // token once.
        test.ExpectError("attribution event was dropped");
        test.ExpectError("attribution event was dropped");
        PlatformServices.Attribution.TrackEvent(token);
        file.TrackEvent(token);
        test.ThrowOnUnexpectedErrors();

        Assert.Empty(test.App.Services.Get<MemoryAttribution>().Events);
        // A dropped token does not even create the file.
        Assert.False(File.Exists(folder.File(FileAttribution.FileName)));
        // Every message contains a string of length zero, so the search would fail for that case
        // and is left out.
        if (token.Length > 0) Assert.DoesNotContain(test.Log.Entries, e => e.Message.Contains(token));
    }
}
