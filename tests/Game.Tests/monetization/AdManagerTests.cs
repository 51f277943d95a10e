/*
 * Checks how the ad manager paces interstitials, pays rewards, holds the player and reports
 * revenue, by running the game frame by frame against a fake mediation SDK. Booted starts the game
 * with chosen remote values and hands back the test app, the manager and the fake, and most tests
 * then script the fake's next load or show and step time. The manager and its countdown run on
 * from startup, so a test reads counts and ticks as a baseline before it acts. Tickets decide
 * whether a reward request spends them or shows an ad, which is why SetTickets comes before such
 * requests.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class AdManagerTests
{
    /// <summary>The game booted with the ad SDK started and the remote values active, with <paramref name="remote"/> on the server.</summary>
    private static (TestApp Test, AdManager Ads, FakeAdMediation Sdk) Booted(params (string Key, object Value)[] remote)
    {
        // The remote values go onto the fake server inside the boot callback, so that they are in
        // place before the game fetches them.
        var test = StartupFixture.Boot(app =>
        {
            foreach (var (key, value) in remote) app.Services.Get<FakeRemoteConfigService>().SetServerValue(key, value);
        });
        // The ads count from the first playable frame: the new player stays at the start spot, so no walk eats into their timers.
        Stage1Walker.Playable(test, collectVeryFirstPile: false);
        // Both conditions are needed: the fetch must be active for the remote intervals to count,
        // and the mediation must be up before loads can be expected.
        test.RunUntil(() => RemoteConfigManager.fetchActivated && AdManager.instance is { mediationInitialized: true }, 600, "ads are set up");
        var sdk = (FakeAdMediation)PlatformServices.Ads;
        // Tests that request a reward straight away rely on this wait, because a request with no
        // ad loaded pays nothing.
        test.RunUntil(() => AdManager.instance!.CanShowRewarded, 120, "a rewarded ad is ready");
        return (test, AdManager.instance!, sdk);
    }

    private static void SetTickets(int count)
    {
        // ChangeCurrency takes a difference, not a total: going from 5 tickets to 3 passes -2.
        var tickets = PlayerTicket.instance!;
        tickets.ChangeCurrency(count - tickets.currency);
    }

    [Fact]
    public void in_time_mode_the_first_interstitial_comes_after_the_remote_first_interval_and_the_next_after_the_frequency()
    {
        var (test, ads, _) = Booted(("FirstInterSecond", 30), ("InterFrequencySecond", 20));
        Assert.Equal(30f, ads.AdCooldown);
        Assert.True(ads.TimerActive);
        // The countdown has already run for a while when Booted returns, so the start is dated
        // back by the elapsed ticks. With 2 seconds on the clock, the start lies 2 seconds' worth
        // of frames before the present one.
        var start = test.Frame - TestApp.FramesFor(ads.TimeTick);
        test.RunUntil(() => ads.ShownCount(AdFormat.Interstitial) == 1, 60 * 40, "the first interstitial");
        Assert.InRange(test.Frame - start, TestApp.FramesFor(29.9), TestApp.FramesFor(30.2));
        test.RunUntil(() => ads.ShownCount(AdFormat.Interstitial) == 2, 60 * 30, "the second interstitial");
        // The cooldown has moved from the first interval, 30, to the frequency, 20, so the second
        // wait is the shorter one.
        Assert.Equal(20f, ads.AdCooldown);
    }

    [Fact]
    public void a_due_interstitial_that_is_not_loaded_is_tried_again_every_five_seconds()
    {
        var (test, ads, sdk) = Booted(("FirstInterSecond", 10));
        // Set after Booted, when an interstitial is already loaded: the first show still succeeds,
        // and the load that follows it finds nothing.
        sdk.DefaultLoadByFormat[AdFormat.Interstitial] = AdLoadOutcome.NoFill;
        sdk.EnqueueShow(AdFormat.Interstitial, AdShowOutcome.CloseEarly);
        test.RunUntil(() => ads.ShownCount(AdFormat.Interstitial) == 1, 60 * 15, "the first interstitial");
        test.Step(3);
        Assert.False(sdk.IsReady(AdFormat.Interstitial, ads.interstitialAdUnitId));
        // At the full interval the show fails and the clock drops back by 5 seconds. Half a second
        // later it therefore reads the interval minus 4.5.
        test.StepSeconds(ads.freqInterSec + 0.5);
        Assert.Equal(ads.freqInterSec - 4.5f, ads.TimeTick, 0.1f);
        // Five more seconds bring the clock to the due point and back once more, so the same
        // reading proves a second failed try.
        test.StepSeconds(5);
        Assert.Equal(ads.freqInterSec - 4.5f, ads.TimeTick, 0.1f);
        Assert.Equal(1, ads.ShownCount(AdFormat.Interstitial));
    }

    /// <summary>
    /// The wait is 2 to the power of the attempt, with the attempt capped at 6: attempt 5 gives 32
    /// seconds, and 6, 7 and 20 give 64.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(3, 8f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(20, 64f)]
    public void failed_loads_in_a_row_wait_longer_up_to_a_minute_and_four_seconds(int attempt, float seconds) =>
        Assert.Equal(seconds, AdManager.RetryDelay(attempt));

    [Fact]
    public void a_failed_load_is_retried_after_its_wait()
    {
        var (test, ads, sdk) = Booted();
        sdk.Close();
        sdk.DefaultLoadByFormat[AdFormat.Interstitial] = AdLoadOutcome.Offline;
        sdk.EnqueueShow(AdFormat.Interstitial, AdShowOutcome.CloseEarly);
        // Puts the countdown at its end, so the interstitial is due at once and its close leads to
        // the reload that fails.
        ads.TimeTick = ads.AdCooldown;
        test.RunUntil(() => ads.RetryAttempt(AdFormat.Interstitial) == 1, 60 * 5, "the first reload fails");
        // The first retry waits 2 seconds. Nothing may load by 1.9 and one load must have come by
        // 2.1. LoadCount is not split by format, so a load of another format in this window would
        // also count.
        var loads = sdk.LoadCount;
        test.StepSeconds(1.9);
        Assert.Equal(loads, sdk.LoadCount);
        test.StepSeconds(0.2);
        Assert.Equal(loads + 1, sdk.LoadCount);
    }

    [Fact]
    public void three_tickets_pay_at_once_with_no_ad_and_the_countdown_untouched()
    {
        var (test, ads, sdk) = Booted();
        SetTickets(3);
        var tick = ads.TimeTick;
        var shows = sdk.ShowCount;
        var paid = new List<AdManager.RewardGetType>();
        // No frame runs between the request and the checks below, so the ticket payment has to
        // call back before RewardedRoutine returns.
        ads.RewardedRoutine(paid.Add);
        Assert.Equal([AdManager.RewardGetType.Ticket], paid);
        Assert.Equal(0, PlayerTicket.instance!.currency);
        Assert.Equal(shows, sdk.ShowCount);
        Assert.True(ads.TimerActive);
        Assert.Equal(tick, ads.TimeTick);
        test.Step();
    }

    [Theory]
    [InlineData(AdShowOutcome.WatchToEnd, 1)]
    [InlineData(AdShowOutcome.CloseEarly, 0)]
    public void two_tickets_show_an_ad_that_pays_only_when_watched_and_the_countdown_stops_while_it_shows(AdShowOutcome outcome, int payments)
    {
        var (test, ads, sdk) = Booted();
        SetTickets(2);
        // With AutoFinish off the ad stays up until the test ends it, which leaves time to see the
        // countdown stopped.
        sdk.AutoFinish = false;
        sdk.EnqueueShow(AdFormat.Rewarded, outcome);
        var paid = new List<AdManager.RewardGetType>();
        ads.RewardedRoutine(paid.Add);
        Assert.False(ads.TimerActive);
        Assert.Empty(paid);
        test.Step();
        if (outcome == AdShowOutcome.WatchToEnd) sdk.Complete();
        else sdk.Close();
        test.Step(2);
        Assert.Equal(payments, paid.Count);
        // Assert.All passes on an empty list, so for the ad closed early it is the count above
        // that proves nothing was paid.
        Assert.All(paid, p => Assert.Equal(AdManager.RewardGetType.Rewarded, p));
        // Two tickets are below the price of three, so they are kept whether or not the ad pays.
        Assert.Equal(2, PlayerTicket.instance!.currency);
        Assert.True(ads.TimerActive);
        Assert.False(ads.RewardPending);
    }

    [Fact]
    public void an_ad_gone_between_the_check_and_the_request_leaves_the_countdown_running_and_asks_for_a_new_one()
    {
        var (test, ads, sdk) = Booted();
        SetTickets(0);
        // The loaded ad serves the first request, and its replacement finds no fill, which leaves
        // the second request without an ad.
        sdk.DefaultLoadByFormat[AdFormat.Rewarded] = AdLoadOutcome.NoFill;
        ads.RewardedRoutine(_ => { });
        test.Step(3);
        Assert.False(ads.CanShowRewarded);
        var loads = sdk.LoadCount;
        var paid = 0;
        ads.RewardedRoutine(_ => paid++);
        Assert.True(ads.TimerActive);
        Assert.Equal(0, paid);
        // The new load is asked for inside the request itself: no frame has passed since the count
        // was taken, so a timed retry cannot account for it.
        Assert.Equal(loads + 1, sdk.LoadCount);
    }

    /// <summary>
    /// An earned reward takes 45 seconds off the elapsed countdown, but not below zero: 80 becomes
    /// 35, while 30 would become -15 and stops at 0.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(80f, 35f)]
    public void an_earned_rewarded_ad_pushes_the_next_interstitial_back(float before, float after)
    {
        // A first interval of 500 seconds keeps an interstitial from falling due when the clock is
        // set to 80.
        var (test, ads, _) = Booted(("FirstInterSecond", 500));
        SetTickets(0);
        ads.TimeTick = before;
        ads.RewardedRoutine(_ => { });
        ads.TimerActive = false;
        test.Step(3);
        Assert.Equal(after, ads.TimeTick, 0.05f);
    }

    [Fact]
    public void a_reward_reported_twice_pays_once_and_a_reward_with_nothing_asked_pays_nothing()
    {
        var (test, ads, sdk) = Booted();
        SetTickets(0);
        sdk.InjectDuplicateReward();
        var paid = 0;
        ads.RewardedRoutine(_ => paid++);
        test.Step(4);
        Assert.Equal(1, paid);
        // Proves that the SDK really reported the reward twice; without this, a single payment
        // would say nothing about duplicates.
        Assert.Equal(2, sdk.EventsFor(AdFormat.Rewarded).Count(k => k == AdEventKind.RewardReceived));

        var tick = ads.TimeTick;
        // With no request pending, the call must neither pay nor take its 45 seconds off the
        // countdown.
        ads.GiveReward();
        Assert.Equal(1, paid);
        Assert.Equal(tick, ads.TimeTick);
    }

    [Fact]
    public void in_second_desk_mode_a_rewarded_ad_before_the_second_desk_does_not_start_interstitials()
    {
        var (test, ads, _) = Booted(("FirstInterMode", 2), ("FirstInterSecond", 20));
        Assert.False(ads.TimerActive);
        SetTickets(0);
        ads.RewardedRoutine(_ => { });
        // Thirty seconds is longer than the 20 second first interval, so a countdown started by
        // the rewarded ad would have shown an interstitial by now.
        test.StepSeconds(30);
        Assert.False(ads.TimerActive);
        Assert.Equal(0, ads.ShownCount(AdFormat.Interstitial));

        ads.OnSecondDeskOpened();
        // Opening the second desk brings the interstitial after a short delay, which the two steps
        // pin between 0.45 and 0.65 seconds.
        test.StepSeconds(0.45);
        Assert.Equal(0, ads.ShownCount(AdFormat.Interstitial));
        test.StepSeconds(0.2);
        Assert.Equal(1, ads.ShownCount(AdFormat.Interstitial));
        Assert.Equal(1, StoredSettings.GetInt(AdManager.FirstInterShownKey));
    }

    /// <summary>
    /// The cases are a free player, one locked by something else throughout, and one whose other
    /// lock ends under the ad. The middle one must still be locked after the close.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void an_ad_holds_the_player_without_touching_the_lock_of_shots_and_panels(bool lockedBefore, bool releasedUnderTheAd)
    {
        var (test, ads, sdk) = Booted();
        var player = PlayerController.Instance!;
        player.canMove = !lockedBefore;
        sdk.AutoFinish = false;
        ads.TimeTick = ads.AdCooldown;
        test.RunUntil(() => ads.ShownCount(AdFormat.Interstitial) == 1, 10, "the interstitial shows");
        Assert.False(player.canMove);
        // A camera shot that locked the player before the ad ends while the ad is up.
        if (releasedUnderTheAd) player.canMove = true;
        // A release written under the ad does not show yet: canMove reads false as long as the ad
        // holds the player, and the written value counts after the close.
        Assert.False(player.canMove);
        test.StepSeconds(2.1);
        sdk.Close();
        test.Step(3);
        Assert.Equal(!lockedBefore || releasedUnderTheAd, player.canMove);
    }

    [Fact]
    public void the_start_scene_passed_three_times_sets_the_sdk_up_once_and_rereads_the_first_interstitial_flag()
    {
        var (test, ads, sdk) = Booted();
        var initialised = 0;
        // Subscribed after Booted, so the start during boot is not counted and the two passes
        // below must add nothing.
        sdk.Initialised += () => initialised++;
        StoredSettings.SetInt(AdManager.FirstInterShownKey, 1);
        ads.OnStartToLoadScene();
        ads.OnStartToLoadScene();
        test.Step(3);
        Assert.Equal(0, initialised);
        Assert.True(ads.firstInterShown);
    }

    [Theory]
    [InlineData(ConsentAnswer.Accepted, true)]
    [InlineData(ConsentAnswer.Declined, false)]
    public void the_sdk_gets_the_players_own_consent_answer(ConsentAnswer answer, bool consented)
    {
        // Booted is not used here because the region and the answer must be set before startup
        // asks for consent.
        var test = StartupFixture.Boot(app =>
        {
            var consent = app.Services.Get<FakeConsentService>();
            consent.RegionNeedsConsent = true;
            consent.AutoAnswer = answer;
        });
        test.RunUntil(() => PlatformServices.Ads.IsInitialised, 600, "the SDK is started");
        Assert.Equal(consented, PlatformServices.Ads.HasUserConsent);
    }

    [Fact]
    public void focus_regained_during_or_just_after_our_ad_shows_no_app_open_ad()
    {
        var (test, ads, sdk) = Booted(("ShowOpenAds", true));
        // Lifts the first-launch and loading holds, so that the time since our own ad is what
        // keeps the app-open ad back.
        ads.firstOpen = false;
        ads.gameLoaded = true;
        test.RunUntil(() => sdk.IsReady(AdFormat.AppOpen, ads.appOpenAdUnitId), 120, "an app-open ad is ready");
        SetTickets(0);
        ads.RewardedRoutine(_ => { });
        test.App.SendFocus(true);
        test.Step(3);
        test.App.SendFocus(true);
        test.StepSeconds(1.5);
        test.App.SendFocus(true);
        test.Step();
        Assert.Equal(0, ads.ShownCount(AdFormat.AppOpen) + sdk.EventsFor(AdFormat.AppOpen).Count(k => k == AdEventKind.Displayed));
        // Focus at about 1.5 seconds after the ad showed nothing; a second later it must show one,
        // so the quiet time ends between the two.
        test.StepSeconds(1);
        test.App.SendFocus(true);
        test.Step(2);
        Assert.Contains(AdEventKind.Displayed, sdk.EventsFor(AdFormat.AppOpen));
    }

    [Fact]
    public void on_the_first_launch_no_app_open_ad_shows_before_ten_seconds_after_the_first_one_loaded()
    {
        var (test, ads, sdk) = Booted(("ShowOpenAds", true));
        test.RunUntil(() => sdk.IsReady(AdFormat.AppOpen, ads.appOpenAdUnitId), 120, "an app-open ad is ready");
        Assert.True(ads.firstOpen);
        // The stored flag is already 0 while firstOpen is still true in memory: this run counts as
        // the first launch and the next will not. The default of 1 proves that the 0 was written.
        Assert.Equal(0, StoredSettings.GetInt(AdManager.FirstOpenKey, 1));
        test.App.SendFocus(true);
        test.Step(2);
        Assert.DoesNotContain(AdEventKind.Displayed, sdk.EventsFor(AdFormat.AppOpen));
        test.StepSeconds(10);
        Assert.False(ads.firstOpen);
    }

    [Fact]
    public void every_paid_ad_reports_its_revenue_record_and_an_ad_impression_with_six_parameters_in_order()
    {
        var (test, ads, _) = Booted();
        var analytics = (MemoryAnalytics)PlatformServices.Analytics;
        // Drops what startup recorded, so that the single impression below belongs to this ad.
        analytics.Clear();
        SetTickets(0);
        ads.RewardedRoutine(_ => { });
        test.Step(4);
        var impression = Assert.Single(analytics.Named("ad_impression"));
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], impression.Parameters.Select(p => p.Name));
        Assert.Equal(ads.rewardedAdUnitId, impression.Parameters[2].Value);
        Assert.Equal("USD", impression.Parameters[5].Value);
        // IsType wants exactly a double; a float or a text with the same amount would fail.
        Assert.IsType<double>(impression.Parameters[4].Value);
    }
}
