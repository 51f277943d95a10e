/*
 * Checks how the price table picks a segment and which tokens reach the attribution service. Boot
 * swaps in a MemoryAttribution, whose Events list records what was sent. ABCEventSender waits for
 * RemoteConfigOwnership to have prices, picks the token of the segment and sends it through
 * EventManager, once per installation.
 */
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

public class AttributionTests
{
    private static (TestApp, MemoryAttribution) Boot()
    {
        var test = TestApp.Boot();
        var attribution = new MemoryAttribution();
        test.App.Services.Set<IAttribution>(attribution);
        return (test, attribution);
    }

    /// <summary>
    /// Only the exact prices 11000 and 12000 select B and C. Near misses such as 11999, a price of
    /// 0 and a missing door fall back to A.
    /// </summary>
    [Theory]
    [InlineData("{\"Stage_2_Door\":11000}", ABCEventSender.SegmentGroup.B)]
    [InlineData("{\"Stage_2_Door\":12000}", ABCEventSender.SegmentGroup.C)]
    [InlineData("{\"Stage_2_Door\":11999}", ABCEventSender.SegmentGroup.A)]
    [InlineData("{\"Stage_2_Door\":0}", ABCEventSender.SegmentGroup.A)]
    [InlineData("{\"Stage_2_Door\":10000}", ABCEventSender.SegmentGroup.A)]
    [InlineData("{}", ABCEventSender.SegmentGroup.A)]
    public void the_price_of_the_second_stage_door_sets_the_segment(string table, ABCEventSender.SegmentGroup expected)
    {
        Boot();
        RemoteConfigOwnership.LoadPrices(table);
        Assert.Equal(expected, ABCEventSender.GetSegmentGroup());
    }

    [Fact]
    public void a_malformed_price_table_logs_an_error_and_counts_as_loaded()
    {
        var (test, _) = Boot();
        test.ExpectError("malformed");
        RemoteConfigOwnership.LoadPrices("{not json");
        // A failed parse still counts as loaded, so code waiting for prices, such as the game
        // start event, is not held up for good. The price then reads as -1, which means no price.
        Assert.True(RemoteConfigOwnership.pricesLoaded);
        Assert.Equal(-1, RemoteConfigOwnership.GetPrice("Stage_2_Door"));
    }

    /// <summary>
    /// A and B get different tokens, so the recorded event shows which segment was chosen.
    /// </summary>
    private static ABCEventSender NewSender() =>
        new SceneObject("segments").AddComponent<ABCEventSender>(s =>
        {
            s._segmentGroupTokensDict[ABCEventSender.SegmentGroup.A] = new() { gameStartEventToken = "tokena" };
            s._segmentGroupTokensDict[ABCEventSender.SegmentGroup.B] = new() { gameStartEventToken = "tokenb", segmentGroup = ABCEventSender.SegmentGroup.B };
        });

    [Fact]
    public void the_game_start_token_of_the_segment_is_sent_once_per_installation()
    {
        var (test, attribution) = Boot();
        NewSender();
        new SceneObject("events").AddComponent<EventManager>();
        test.Step(3);
        // Nothing may go out before the prices arrive, because the segment is not known until
        // then.
        Assert.Empty(attribution.Events);
        RemoteConfigOwnership.LoadPrices("{\"Stage_2_Door\":11000}");
        test.Step(10);
        Assert.Equal(new[] { "tokenb" }, attribution.Events);
        // This stored flag is what stops the token from being sent in later runs.
        Assert.Equal(1, StoredSettings.GetInt("gameStartTokenSent"));
        // The token must stay out of the log.
        Assert.DoesNotContain(test.Log.Entries, e => e.Message.Contains("tokenb"));
    }

    [Fact]
    public void a_later_run_sends_no_game_start_token_and_a_duplicate_sender_removes_itself()
    {
        var (test, attribution) = Boot();
        // Set before the senders exist, as if an earlier run had already sent the token; with
        // prices loaded as well, the flag is the only thing holding the event back.
        StoredSettings.SetInt("gameStartTokenSent", 1);
        RemoteConfigOwnership.LoadPrices("{}");
        var first = NewSender();
        var duplicate = NewSender();
        new SceneObject("events").AddComponent<EventManager>();
        test.Step(10);
        Assert.Empty(attribution.Events);
        Assert.True(EngineObject.Exists(first));
        Assert.False(EngineObject.Exists(duplicate));
    }

    [Fact]
    public void an_empty_token_tracks_nothing_and_upgrade_and_fun_events_send_only_the_token()
    {
        var (test, attribution) = Boot();
        var events = new SceneObject("events").AddComponent<EventManager>();
        // Empty and null tokens are dropped before the service is called, and no "tracked" line is
        // logged.
        events.SendAttributionEvent("");
        events.SendAttributionEvent(null);
        Assert.Empty(attribution.Events);
        Assert.False(test.Log.Contains(LogLevel.Dev, "attribution event tracked"));
        events.AddUpgradeEvent(1, "INCOME", 100, "upgrd1");
        // The same token is sent again with another level and price: repeats are not filtered, and
        // neither number reaches the service.
        events.AddUpgradeEvent(2, "INCOME", 250, "upgrd1");
        events.AddFunnyEvent(FunnyEvents.EventType.MoneyRain, "rain01");
        Assert.Equal(new[] { "upgrd1", "upgrd1", "rain01" }, attribution.Events);
    }
}
