/*
 * Tests two ad mediators: the scripted FakeAdMediation, taken from the booted app's services, and
 * LocalAdMediation, which the desktop tests build on the app's dispatcher. Load and Show only ask
 * for something; the events arrive when the test app steps to a later frame, so nearly each call
 * here is followed by a Step before its result is checked. A unit has to be loaded before it can
 * show, and a shown ad ends by itself, by Complete or by Close.
 */
using static Precinct.Engine.AdEventKind;

namespace Precinct.Engine.Tests;

public class AdMediationTests
{
    /// <summary>
    /// Each row gives the format, the load outcome, the show outcome and the events expected in
    /// order. Show is called even after a failed load, so a NoFill or Offline row ends in
    /// DisplayFailed although WatchToEnd is queued. Revenue is paid on an early close as well,
    /// while RewardReceived needs a Rewarded ad watched to its end.
    /// </summary>
    public static TheoryData<AdFormat, AdLoadOutcome, AdShowOutcome, AdEventKind[]> Outcomes => new()
    {
        { AdFormat.Interstitial, AdLoadOutcome.Fill, AdShowOutcome.WatchToEnd, [Loaded, Displayed, RevenuePaid, Hidden] },
        { AdFormat.Interstitial, AdLoadOutcome.Fill, AdShowOutcome.CloseEarly, [Loaded, Displayed, RevenuePaid, Hidden] },
        { AdFormat.Interstitial, AdLoadOutcome.Fill, AdShowOutcome.DisplayFailure, [Loaded, DisplayFailed] },
        { AdFormat.Interstitial, AdLoadOutcome.NoFill, AdShowOutcome.WatchToEnd, [LoadFailed, DisplayFailed] },
        { AdFormat.Rewarded, AdLoadOutcome.Fill, AdShowOutcome.WatchToEnd, [Loaded, Displayed, RevenuePaid, RewardReceived, Hidden] },
        { AdFormat.Rewarded, AdLoadOutcome.Fill, AdShowOutcome.CloseEarly, [Loaded, Displayed, RevenuePaid, Hidden] },
        { AdFormat.Rewarded, AdLoadOutcome.Fill, AdShowOutcome.DisplayFailure, [Loaded, DisplayFailed] },
        { AdFormat.Rewarded, AdLoadOutcome.Offline, AdShowOutcome.WatchToEnd, [LoadFailed, DisplayFailed] },
        { AdFormat.AppOpen, AdLoadOutcome.Fill, AdShowOutcome.WatchToEnd, [Loaded, Displayed, RevenuePaid, Hidden] },
        { AdFormat.AppOpen, AdLoadOutcome.NoFill, AdShowOutcome.WatchToEnd, [LoadFailed, DisplayFailed] },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void each_scripted_outcome_gives_its_event_sequence_and_the_unit_ends_idle(
        AdFormat format, AdLoadOutcome load, AdShowOutcome show, AdEventKind[] expected)
    {
        var test = TestApp.Boot();
        var ads = test.App.Services.Get<FakeAdMediation>();
        ads.EnqueueLoad(format, load);
        ads.EnqueueShow(format, show);

        ads.Load(format, "unit");
        Assert.Equal(AdUnitState.Loading, ads.StateOf(format, "unit"));
        // The load must be answered before Show is called; the five frames after Show leave room
        // for the whole sequence up to Hidden.
        test.Step();
        ads.Show(format, "unit", "placement");
        test.Step(5);

        Assert.Equal(expected, ads.EventsFor(format));
        Assert.Equal(AdUnitState.Idle, ads.StateOf(format, "unit"));
        Assert.False(ads.IsShowingAd);
        // SingleOrDefault gives 0 when no load failed, which matches the switch's last arm for
        // Fill, and throws if a load failure was recorded twice.
        var loadError = ads.History.Where(r => r.Kind == LoadFailed).Select(r => r.ErrorCode).SingleOrDefault();
        Assert.Equal(load switch { AdLoadOutcome.Offline => -1009, AdLoadOutcome.NoFill => AdError.NoFillCode, _ => 0 }, loadError);
        Assert.True(ads.History.All(r => r.Frame > 0), "every event comes in a frame after its call");
    }

    [Fact]
    public void a_formats_own_default_outcomes_apply_to_it_alone_and_queued_outcomes_still_come_first()
    {
        var test = TestApp.Boot();
        var ads = test.App.Services.Get<FakeAdMediation>();
        // Each default is set for one format only: Rewarded gets no fill while Interstitial still
        // loads, and Interstitial then fails at display.
        ads.DefaultLoadByFormat[AdFormat.Rewarded] = AdLoadOutcome.NoFill;
        ads.DefaultShowByFormat[AdFormat.Interstitial] = AdShowOutcome.DisplayFailure;

        ads.Load(AdFormat.Rewarded, "rv");
        ads.Load(AdFormat.Interstitial, "is");
        test.Step();
        Assert.False(ads.IsReady(AdFormat.Rewarded, "rv"));
        Assert.True(ads.IsReady(AdFormat.Interstitial, "is"));
        ads.Show(AdFormat.Interstitial, "is");
        test.Step(3);
        Assert.Contains(DisplayFailed, ads.EventsFor(AdFormat.Interstitial));

        // The NoFill default is still in force here, so the unit becoming ready shows that a
        // queued outcome wins over it.
        ads.EnqueueLoad(AdFormat.Rewarded, AdLoadOutcome.Fill);
        ads.Load(AdFormat.Rewarded, "rv");
        test.Step();
        Assert.True(ads.IsReady(AdFormat.Rewarded, "rv"));
    }

    [Fact]
    public void a_duplicate_reward_is_only_reported_when_injected()
    {
        var test = TestApp.Boot();
        var ads = test.App.Services.Get<FakeAdMediation>();
        // With AutoFinish off, a displayed ad waits for Complete or Close, which lets the test
        // decide how often completion is signalled.
        ads.AutoFinish = false;
        var rewards = 0;
        ads.Rewarded.RewardReceived += (_, _) => rewards++;

        // Runs one rewarded ad from load to end. The step after Load makes the unit ready, the one
        // after Show puts the ad on screen, and the last delivers what Complete caused.
        void Watch(int completions)
        {
            ads.Load(AdFormat.Rewarded, "rv");
            test.Step();
            ads.Show(AdFormat.Rewarded, "rv");
            test.Step();
            for (var i = 0; i < completions; i++) ads.Complete();
            test.Step();
        }

        // The second completion of the same ad adds nothing, so the count is 1. After the
        // injection a single completion pays twice, giving 1 + 2 = 3, while Hidden still comes
        // once for each of the two ads.
        Watch(completions: 2);
        Assert.Equal(1, rewards);
        ads.InjectDuplicateReward();
        Watch(completions: 1);
        Assert.Equal(3, rewards);
        Assert.Equal(2, ads.EventsFor(AdFormat.Rewarded).Count(k => k == Hidden));
    }

    [Fact]
    public void a_unit_loads_once_at_a_time_and_only_one_ad_shows_at_once()
    {
        var test = TestApp.Boot();
        var ads = test.App.Services.Get<FakeAdMediation>();
        ads.AutoFinish = false;
        ads.Load(AdFormat.Interstitial, "inter");
        ads.Load(AdFormat.Interstitial, "inter");
        ads.Load(AdFormat.Rewarded, "rv");
        test.Step();
        // Neither the repeat while the unit was loading nor this one while it is ready starts
        // another load, so LoadCount is 2: one for "inter" and one for "rv".
        ads.Load(AdFormat.Interstitial, "inter");
        Assert.Equal(2, ads.LoadCount);
        Assert.True(ads.IsReady(AdFormat.Interstitial, "inter"));
        Assert.False(ads.IsReady(AdFormat.Interstitial, "other"));

        ads.Show(AdFormat.Interstitial, "inter");
        // Asked for before the first ad has appeared, this show is refused with DisplayFailed. The
        // refusal does not use up the loaded ad: "rv" is still ready afterwards.
        ads.Show(AdFormat.Rewarded, "rv");
        test.Step();
        Assert.True(ads.IsShowingAd);
        Assert.Equal(new[] { Loaded, DisplayFailed }, ads.EventsFor(AdFormat.Rewarded));
        Assert.True(ads.IsReady(AdFormat.Rewarded, "rv"));

        test.Step(100);
        Assert.True(ads.IsShowingAd);
        // Close clears IsShowingAd at once, but the Hidden event waits for the next step.
        ads.Close();
        Assert.False(ads.IsShowingAd);
        test.Step();
        Assert.Equal(new[] { Loaded, Displayed, RevenuePaid, Hidden }, ads.EventsFor(AdFormat.Interstitial));
    }

    [Fact]
    public void the_desktop_ad_stays_on_screen_until_the_overlay_ends_it()
    {
        var test = TestApp.Boot();
        // The second argument is the clock the mediator reads, here the app's own real time, so
        // StepSeconds can move an ad's time on screen forward without waiting.
        var ads = new LocalAdMediation(test.App.Dispatcher, () => test.App.Clock.RealtimeSinceStartup);
        var events = new List<string>();
        AdInfo? paid = null;
        ads.Interstitial.Displayed += _ => events.Add("displayed");
        ads.Interstitial.RevenuePaid += a => paid = a;
        ads.Interstitial.Hidden += _ => events.Add("hidden");
        ads.Rewarded.RewardReceived += (_, _) => events.Add("reward");
        ads.Rewarded.Hidden += _ => events.Add("rv hidden");

        ads.Load(AdFormat.Interstitial, "inter-unit");
        test.Step();
        ads.Show(AdFormat.Interstitial, "inter-unit", "level");
        Assert.False(ads.IsShowingAd);
        test.Step();
        // The same ShowingAd object is kept and read again below; its IsClosable turns true as the
        // clock moves on, without a new CurrentAd being fetched.
        var current = Assert.IsType<ShowingAd>(ads.CurrentAd);
        Assert.Equal(AdFormat.Interstitial, current.Format);
        Assert.False(current.IsClosable);
        // After 3.1 seconds the ad may be closed, yet only "displayed" has been heard: passing
        // time does not end it.
        test.StepSeconds(3.1);
        Assert.True(current.IsClosable);
        Assert.Equal(new[] { "displayed" }, events);
        Assert.Equal(new AdInfo("inter-unit", AdFormat.Interstitial, "Local", "level", 0.012, "USD"), paid);

        ads.Close();
        test.Step();
        Assert.Equal(new[] { "displayed", "hidden" }, events);

        ads.Load(AdFormat.Rewarded, "rv-unit");
        test.Step();
        ads.Show(AdFormat.Rewarded, "rv-unit");
        test.Step();
        // One frame after appearing, the rewarded ad cannot complete yet. Closing it now brings
        // "rv hidden" and no "reward" entry.
        Assert.False(ads.CurrentAd!.CanComplete);
        ads.Close();
        test.Step();
        Assert.Equal(new[] { "displayed", "hidden", "rv hidden" }, events);
    }

    [Fact]
    public void the_desktop_switches_make_loads_fail_offline_or_empty_and_shows_fail()
    {
        var test = TestApp.Boot();
        // The clock can stand at 0 because no ad reaches the screen in this test.
        var ads = new LocalAdMediation(test.App.Dispatcher, () => 0) { Offline = true };
        var codes = new List<int>();
        ads.Rewarded.LoadFailed += (_, e) => codes.Add(e.Code);
        ads.Rewarded.DisplayFailed += (_, e) => codes.Add(e.Code);

        ads.Load(AdFormat.Rewarded, "rv");
        test.Step();
        // Each switch is turned off before the next goes on, so every code in the list has one
        // cause. The third load has to succeed: it adds no code, and the last one comes from Show.
        ads.Offline = false;
        ads.NoFill = true;
        ads.Load(AdFormat.Rewarded, "rv");
        test.Step();
        ads.NoFill = false;
        ads.FailDisplay = true;
        ads.Load(AdFormat.Rewarded, "rv");
        test.Step();
        ads.Show(AdFormat.Rewarded, "rv");
        test.Step();

        Assert.Equal(new[] { AdError.NoNetworkCode, AdError.NoFillCode, AdError.DisplayFailedCode }, codes);
    }
}
