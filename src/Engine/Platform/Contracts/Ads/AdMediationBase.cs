namespace Precinct.Engine;

/// <summary>
/// The ad state machine shared by the stand-in and the fake: one state per (format, unit id), events
/// posted to the main-thread dispatcher in the order the ad goes through them. Every ad that reports
/// "displayed" reports "hidden" later, and a rewarded ad pays "reward received" at most once.
/// </summary>
public abstract class AdMediationBase : IAdMediation
{
    public const string RevenueCurrency = "USD";

    private readonly Dictionary<(AdFormat, string), AdUnitState> units = new();
    private readonly Func<double> now;
    private ShowingAd? showing;

    protected AdMediationBase(MainThreadDispatcher dispatcher, Func<double> now)
    {
        Dispatcher = dispatcher;
        this.now = now;
        Interstitial = new AdFormatEvents(AdFormat.Interstitial);
        Rewarded = new AdFormatEvents(AdFormat.Rewarded);
        AppOpen = new AdFormatEvents(AdFormat.AppOpen);
    }

    public event Action? Initialised;

    public bool IsInitialised { get; private set; }

    public bool HasUserConsent { get; set; }

    /// <summary>The key the service was started with (never logged).</summary>
    public string SdkKey { get; private set; } = "";

    public string UserId { get; private set; } = "";

    /// <summary>The network name ads report as their source.</summary>
    public string NetworkName { get; set; } = "Local";

    public AdFormatEvents Interstitial { get; }

    public AdFormatEvents Rewarded { get; }

    public AdFormatEvents AppOpen { get; }

    /// <summary>The ad on screen, from its "displayed" until it is closed; null otherwise.</summary>
    public ShowingAd? CurrentAd { get; private set; }

    public bool IsShowingAd => CurrentAd is not null;

    public int DebuggerOpenCount { get; private set; }

    protected MainThreadDispatcher Dispatcher { get; }

    public AdFormatEvents EventsOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        _ => AppOpen,
    };

    public void Initialise(string sdkKey, string userId, bool hasUserConsent)
    {
        SdkKey = sdkKey ?? "";
        UserId = userId ?? "";
        HasUserConsent = hasUserConsent;
        Dispatcher.Post(() =>
        {
            IsInitialised = true;
            SafeInvoke.Run(Initialised, "ad mediation initialised");
        });
    }

    public AdUnitState StateOf(AdFormat format, string adUnitId) =>
        units.GetValueOrDefault((format, adUnitId ?? ""), AdUnitState.Idle);

    public bool IsReady(AdFormat format, string adUnitId) => StateOf(format, adUnitId) == AdUnitState.Ready;

    public void Load(AdFormat format, string adUnitId)
    {
        adUnitId ??= "";
        var key = (format, adUnitId);
        if (StateOf(format, adUnitId) != AdUnitState.Idle) return;
        units[key] = AdUnitState.Loading;
        var outcome = NextLoadOutcome(format, adUnitId);
        Dispatcher.Post(() =>
        {
            if (StateOf(format, adUnitId) != AdUnitState.Loading) return;
            var events = EventsOf(format);
            if (outcome == AdLoadOutcome.Fill)
            {
                units[key] = AdUnitState.Ready;
                events.RaiseLoaded(InfoOf(format, adUnitId, ""));
                return;
            }
            units[key] = AdUnitState.Idle;
            events.RaiseLoadFailed(adUnitId, outcome == AdLoadOutcome.Offline ? AdError.NoNetwork : AdError.NoFill);
        });
    }

    public void Show(AdFormat format, string adUnitId, string? placement = null)
    {
        adUnitId ??= "";
        var info = InfoOf(format, adUnitId, placement ?? "");
        var events = EventsOf(format);
        if (!IsReady(format, adUnitId) || showing is not null)
        {
            Dispatcher.Post(() => events.RaiseDisplayFailed(info, AdError.NotReady));
            return;
        }

        var outcome = NextShowOutcome(format, adUnitId);
        if (outcome == AdShowOutcome.DisplayFailure)
        {
            units[(format, adUnitId)] = AdUnitState.Idle;
            Dispatcher.Post(() => events.RaiseDisplayFailed(info, AdError.DisplayFailed));
            return;
        }

        units[(format, adUnitId)] = AdUnitState.Showing;
        var ad = new ShowingAd(info, ClosableAfter(format), format == AdFormat.Rewarded ? RewardedLength : 0.0, now);
        showing = ad;
        Dispatcher.Post(() =>
        {
            // Closed before it came up: the "hidden" already waits behind this in the queue.
            if (showing == ad)
            {
                ad.ShownAt = now();
                CurrentAd = ad;
            }
            events.RaiseDisplayed(info);
            events.RaiseRevenuePaid(info);
            if (showing == ad) OnDisplayed(ad, outcome);
        });
    }

    /// <summary>The player tapped the ad on screen.</summary>
    public void Click()
    {
        if (showing is not { } ad) return;
        Dispatcher.Post(() => EventsOf(ad.Format).RaiseClicked(ad.Info));
    }

    /// <summary>
    /// Ends the ad on screen as watched to its end: a rewarded ad pays its reward (once), then the ad
    /// is hidden. Does nothing when no ad shows.
    /// </summary>
    public void Complete() => End(watched: true, deliverNow: false);

    /// <summary>Closes the ad on screen; a rewarded ad closed before <see cref="Complete"/> pays nothing.</summary>
    public void Close() => End(watched: false, deliverNow: false);

    /// <summary>
    /// Ends the ad on screen and delivers its last events at once. Only for code that already runs in a
    /// dispatched callback, so the events still come on a later frame than the show.
    /// </summary>
    protected void EndFromCallback(bool watched) => End(watched, deliverNow: true);

    private void End(bool watched, bool deliverNow)
    {
        if (showing is not { } ad) return;
        var deliveries = new List<Action>(3);
        if (watched && ad.Format == AdFormat.Rewarded && !ad.RewardGiven)
        {
            ad.RewardGiven = true;
            var reward = new AdReward("reward", 1);
            var times = TakeDuplicateReward() ? 2 : 1;
            for (var i = 0; i < times; i++) deliveries.Add(() => Rewarded.RaiseRewardReceived(ad.Info, reward));
        }
        showing = null;
        CurrentAd = null;
        units[(ad.Format, ad.AdUnitId)] = AdUnitState.Idle;
        deliveries.Add(() => EventsOf(ad.Format).RaiseHidden(ad.Info));
        foreach (var delivery in deliveries)
        {
            if (deliverNow) delivery();
            else Dispatcher.Post(delivery);
        }
    }

    public void ShowMediationDebugger()
    {
        DebuggerOpenCount++;
        Log.Dev("the local ad mediation has no debugging screen");
    }

    /// <summary>Seconds a rewarded ad shows before it can be completed.</summary>
    public double RewardedLength { get; set; } = 5.0;

    /// <summary>How the next load of the unit will end.</summary>
    protected abstract AdLoadOutcome NextLoadOutcome(AdFormat format, string adUnitId);

    /// <summary>How the next show of the unit will end (only display failure is decided up front).</summary>
    protected abstract AdShowOutcome NextShowOutcome(AdFormat format, string adUnitId);

    /// <summary>Runs when an ad's "displayed" has been delivered and it is on screen.</summary>
    protected virtual void OnDisplayed(ShowingAd ad, AdShowOutcome outcome)
    {
    }

    /// <summary>True when the next reward should be reported twice (a fault tests inject).</summary>
    protected virtual bool TakeDuplicateReward() => false;

    /// <summary>The revenue one displayed ad of the format earns.</summary>
    protected virtual double RevenueOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => 0.012,
        AdFormat.Rewarded => 0.025,
        _ => 0.006,
    };

    protected virtual double ClosableAfter(AdFormat format) => format == AdFormat.Interstitial ? 2.0 : 0.0;

    private AdInfo InfoOf(AdFormat format, string adUnitId, string placement) =>
        new(adUnitId, format, NetworkName, placement, RevenueOf(format), RevenueCurrency);
}
