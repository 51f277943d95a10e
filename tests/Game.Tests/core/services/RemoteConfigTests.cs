/*
 * Follows the remote values from boot to activation, and the connection pop-up that stands between
 * a failed fetch and the next try. Until activation GetValue answers with the defaults; a
 * successful fetch then activates the values, raises OnFetchActivatedEvent and lets the game scene
 * load. The fake service makes a fetch fail, holds it back or changes a value, while the tests
 * step the clock around it. The remaining tests check the shipped price tables, which also serve
 * as defaults.
 */
using System.Text.Json;
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

public class RemoteConfigTests
{
    [Fact]
    public void defaults_read_before_the_fetch_and_fetched_values_after_activation_with_one_event()
    {
        // The server's 240 differs from the default 180, so a read shows which of the two it came
        // from.
        var test = StartupFixture.Boot(app => app.Services.Get<FakeRemoteConfigService>().SetServerValue("FirstInterSecond", 240));
        var early = 0;
        RemoteConfigManager.OnFetchActivatedEvent += () => early++;
        test.Step(2);

        Assert.False(RemoteConfigManager.fetchActivated);
        Assert.Equal(180, RemoteConfigManager.GetValue("FirstInterSecond").LongValue);
        Assert.Equal(1.0, RemoteConfigManager.GetValue("MoneyBagPrizeMultiplier").DoubleValue);
        Assert.True(RemoteConfigManager.GetValue("DailyRewardsEnabled").BooleanValue);
        Assert.Equal(GameData.ReadText("ownership_prices.json"), RemoteConfigManager.GetValue("ownership_prices").StringValue);
        Assert.Equal(GameData.ReadText("upgrade_prices.json"), RemoteConfigManager.GetValue("upgrade_prices").StringValue);
        Assert.Equal(15, RemoteConfigManager.instance!.defaults.Count);

        test.RunUntil(() => RemoteConfigManager.fetchActivated, 10, "the values are activated");
        Assert.Equal(1, early);
        Assert.Equal(240, RemoteConfigManager.GetValue("FirstInterSecond").LongValue);
        Assert.Equal(15, RemoteConfigManager.GetValue("Public_Service_Prisoner").LongValue);
        Assert.True(RemoteConfigOwnership.pricesLoaded);
        Assert.Equal(1, test.Remote().FetchCount);

        var late = 0;
        // A listener added after activation is not called, so late code has to look at
        // fetchActivated instead of waiting for the event.
        RemoteConfigManager.OnFetchActivatedEvent += () => late++;
        test.StepSeconds(1);
        Assert.Equal(0, late);
        Assert.Equal(1, early);
    }

    [Fact]
    public void regaining_focus_while_the_first_fetch_is_out_fetches_again_but_activates_once()
    {
        var test = StartupFixture.Boot(app => app.Services.Get<FakeRemoteConfigService>().HoldFetches = true);
        var activations = 0;
        RemoteConfigManager.OnFetchActivatedEvent += () => activations++;
        test.Step(2);
        test.App.SendFocus(true);
        // Focus sends a probe, and its success before activation starts a second fetch while the
        // first is still held, which makes two.
        test.RunUntil(() => test.Remote().HeldFetchCount == 2, 10, "the probe's retry fetches again");

        test.Remote().ReleaseHeldFetches();
        test.RunUntil(() => RemoteConfigManager.fetchActivated, 10, "the values are activated");
        // The extra frames give the second fetch time to raise the event again if it were going
        // to.
        test.Step(5);
        Assert.Equal(1, activations);
    }

    [Fact]
    public void a_failed_fetch_counts_down_from_five_then_retry_fetches_again_until_the_connection_is_back()
    {
        var test = StartupFixture.Boot(app => app.Services.Get<FakeRemoteConfigService>().FetchFails = true);
        ExpectFailure(test);
        test.Step(4);
        var check = RemoteConfigConnectionCheck.instance!;
        var timerText = check.timerText!;

        Assert.True(check.popUpVisible);
        Assert.True(check.popUpBg!.activeSelf);
        Assert.True(check.timerButton!.activeSelf);
        Assert.False(check.RetryButton!.activeSelf);
        Assert.Equal("00:05", timerText.text);

        test.StepSeconds(2);
        Assert.Equal("00:03", timerText.text);
        test.StepSeconds(3);
        Assert.Equal("00:00", timerText.text);
        // At zero the timer button gives way to the retry button, so the player can't retry while
        // the count runs.
        Assert.False(check.timerButton.activeSelf);
        Assert.True(check.RetryButton.activeSelf);

        // The retry fails as well and logs its errors anew, so they have to be announced again.
        ExpectFailure(test);
        check.RetryButton.GetComponent<Button>()!.Click();
        Assert.False(check.popUpVisible);
        test.Step(2);
        Assert.True(check.popUpVisible, "a second failure shows the pop-up again");
        Assert.Equal("00:05", timerText.text);
        Assert.Equal(2, test.Remote().FetchCount);

        test.Remote().FetchFails = false;
        // The second failure began a new countdown, which must run out before the retry button is
        // back.
        test.StepSeconds(5);
        check.RetryButton.GetComponent<Button>()!.Click();
        test.RunUntil(() => RemoteConfigManager.fetchActivated, 10, "the retried fetch is activated");
        Assert.False(check.popUpVisible);
        Assert.Equal(StartScene.BuildIndex, test.App.Scenes.activeScene.buildIndex);
        test.RunUntil(test.InGameScene, 8 * 60, "the game scene loads once the values are active");
        // The check is the same object after the scene change, so it outlives the start scene.
        Assert.Same(check, RemoteConfigConnectionCheck.instance);
        // One fetch at boot, one failed retry and one that succeeded.
        Assert.Equal(3, test.Remote().FetchCount);
    }

    [Fact]
    public void a_failure_during_a_countdown_starts_it_afresh_instead_of_running_two()
    {
        var test = StartupFixture.Boot(app => app.Services.Get<FakeConsentService>().AutoAnswer = ConsentAnswer.None);
        test.StepSeconds(1);
        var check = RemoteConfigConnectionCheck.instance!;

        check.RaiseConnectionError();
        test.StepSeconds(2);
        check.RaiseConnectionError();
        test.StepSeconds(3);
        // The second error comes at 2 s and sets the timer back to 5, so 3 s later it stands at 2.
        // The first countdown, had it kept running, would have reached zero by now and shown the
        // retry button.
        Assert.Equal(2, check.timer);
        Assert.False(check.RetryButton!.activeSelf);
        test.StepSeconds(2);
        Assert.Equal(0, check.timer);
        Assert.True(check.RetryButton.activeSelf);
    }

    /// <summary>
    /// One table is an object and the other an array; when the kind matches, ReadJson returns the
    /// text unchanged.
    /// </summary>
    [Theory]
    [InlineData("ownership_prices.json", JsonValueKind.Object)]
    [InlineData("upgrade_prices.json", JsonValueKind.Array)]
    public void the_shipped_price_tables_are_json_of_their_shape(string file, JsonValueKind kind)
    {
        TestApp.Boot();
        using var table = JsonDocument.Parse(GameData.ReadText(file)!);
        Assert.Equal(kind, table.RootElement.ValueKind);
        Assert.Equal(GameData.ReadText(file), GameData.ReadJson(file, kind, "fallback"));
    }

    [Fact]
    public void a_table_the_game_does_not_ship_or_of_the_wrong_shape_gives_the_fallback_with_an_error()
    {
        var test = TestApp.Boot();
        test.ExpectError("no data file 'missing.json'");
        Assert.Equal("[]", GameData.ReadJson("missing.json", JsonValueKind.Array, "[]"));
        // This file exists and parses, but it holds an object, so the shape alone causes the
        // fallback.
        test.ExpectError("where Array was expected");
        Assert.Equal("[]", GameData.ReadJson("ownership_prices.json", JsonValueKind.Array, "[]"));
        test.ThrowOnUnexpectedErrors();
    }

    /// <summary>
    /// One failed fetch logs two errors; call this before the frames in which the fetch fails.
    /// </summary>
    private static void ExpectFailure(TestApp test)
    {
        test.ExpectError("was unsuccessful");
        test.ExpectError("Fetch unsuccessful.");
    }
}
