using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The ads of the game. Created in the start scene, it survives every scene load; a copy rebuilt with the
/// start scene destroys its object. The ad SDK is started once per app run on
/// <see cref="SceneLoader.OnStartToLoadScene"/>, with the player's own consent answer. It runs the
/// interstitial countdown, the rewarded offers (see the other half of the class) and the app-open ads, and
/// reports every ad's revenue.
/// </summary>
public sealed partial class AdManager : Component
{
    /// <summary>When the very first interstitial may come.</summary>
    public enum FirstInterMode
    {
        Time = 1,
        SecondDeskOpen = 2,
    }

    /// <summary>The user id the ad SDK is given.</summary>
    public const string UserId = "USER_ID";

    /// <summary>The stored flag of the first interstitial having been unlocked.</summary>
    public const string FirstInterShownKey = "firstInterShown";

    /// <summary>The stored flag of the app's first launch, cleared once the first app-open ad has loaded.</summary>
    public const string FirstOpenKey = "firstOpen";

    /// <summary>The revenue source named on every ad-revenue record.</summary>
    public const string RevenueSource = "local_mediation";

    /// <summary>The "ad_platform" of every "ad_impression".</summary>
    public const string AdPlatform = "LocalMediation";

    /// <summary>No app-open ad comes while our own ad shows or within this many real seconds after it hid.</summary>
    public const float AppOpenQuietSeconds = 2f;

    public static AdManager? instance;

    /// <summary>The icon and the button face that stand for paying with tickets.</summary>
    public static string ticketSprite => HudIcons.Ticket;

    public static Color ticketButtonSprite => HudPalette.Ticket;

    // The SDK is set up once per app run, however often the start scene is passed through.
    private static bool sdkSetUp;

    /// <summary>Editor data: the ad SDK's key (a placeholder: nothing leaves the machine).</summary>
    public string sdkKey = "";

    /// <summary>Editor data: the ad units.</summary>
    public string interstitialAdUnitId = "interstitial";
    public string appOpenAdUnitId = "app-open";

    /// <summary>Editor data: attribution tokens of a displayed interstitial, rewarded ad and any ad.</summary>
    public string interDisplayAttributionToken = "";
    public string rewardedDisplayAttributionToken = "";
    public string adDisplayAttributionToken = "";

    /// <summary>Remote: app-open ads allowed; the countdown stops while an interstitial (or callback ad) shows.</summary>
    public bool ShowOpenAds;
    public bool StopTimerOnAd;

    /// <summary>Countdown progress in seconds, and the seconds it counts towards.</summary>
    public float TimeTick;
    public float AdCooldown = 180f;

    public FirstInterMode firstInterMode = FirstInterMode.Time;

    /// <summary>How far an earned rewarded ad pushes the next interstitial back.</summary>
    public float timeBetweenInterAndRewarded = 45f;

    /// <summary>The first and the regular interstitial intervals.</summary>
    public float veryFirstInterSec = 180f;
    public float freqInterSec = 90f;

    /// <summary>The stored "firstInterShown" flag, read at set-up.</summary>
    public bool firstInterShown;

    public bool interReady;
    public bool mediationInitialized;
    public bool firstOpen;
    public bool gameLoaded;

    private bool timerActive;
    private bool initializedOpenAds;
    private bool openAdFirstLoadPending;
    private readonly Dictionary<AdFormat, int> retryAttempts = new();
    private readonly Dictionary<AdFormat, int> shownCounts = new();
    private IAdMediation? subscribed;
    private float lastAdHiddenAt = float.NegativeInfinity;

    // The movement lock as it stood when an ad came up: a camera shot, tutorial or promotion freeze stays.

    static AdManager() => AppStatics.Register(() =>
    {
        instance = null;
        sdkSetUp = false;
    });

    /// <summary>The countdown runs.</summary>
    public bool TimerActive
    {
        get => timerActive;
        set => timerActive = value;
    }

    /// <summary>Raised after an interstitial closes.</summary>
    public event Action OnInterClosed = () => { };

    /// <summary>How many ads of a format were displayed this run.</summary>
    public int ShownCount(AdFormat format) => shownCounts.GetValueOrDefault(format);

    /// <summary>The failed loads in a row of a format.</summary>
    public int RetryAttempt(AdFormat format) => retryAttempts.GetValueOrDefault(format);

    /// <summary>The wait before reloading after <paramref name="attempt"/> failed loads in a row: 2, 4 … 64 s.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2, Math.Min(6, Math.Max(1, attempt)));

    // The interstitial may count down only in mode Time or once the first one has been unlocked.
    private bool CountdownAllowed => firstInterShown || firstInterMode == FirstInterMode.Time;

    protected override void Awake()
    {
        if (!PersistentInstance.Claim(ref instance, this)) return;
        firstOpen = StoredSettings.GetInt(FirstOpenKey, 1) == 1;
        veryFirstInterSec = AdCooldown;
        RemoteConfigManager.OnFetchActivatedEvent += OnFetchActivated;
        Subscribe(PlatformServices.Ads);
    }

    protected override void OnDestroy()
    {
        if (instance != this && subscribed is null) return;
        RemoteConfigManager.OnFetchActivatedEvent -= OnFetchActivated;
        if (subscribed is null) return;
        var ads = subscribed;
        ads.Initialised -= OnInitMediation;
        ads.Interstitial.Loaded -= OnInterLoaded;
        ads.Interstitial.LoadFailed -= OnInterLoadFailed;
        ads.Interstitial.Displayed -= OnInterDisplayed;
        ads.Interstitial.Hidden -= OnInterHidden;
        ads.Interstitial.DisplayFailed -= OnInterDisplayFailed;
        ads.Interstitial.RevenuePaid -= OnRevenuePaid;
        ads.Rewarded.Loaded -= OnRewardedLoaded;
        ads.Rewarded.LoadFailed -= OnRewardedLoadFailed;
        ads.Rewarded.Displayed -= OnRewardedDisplayed;
        ads.Rewarded.Hidden -= OnRewardedHidden;
        ads.Rewarded.DisplayFailed -= OnRewardedDisplayFailed;
        ads.Rewarded.RewardReceived -= OnRewardReceived;
        ads.Rewarded.RevenuePaid -= OnRevenuePaid;
        ads.AppOpen.LoadFailed -= OnAppOpenLoadFailed;
        ads.AppOpen.Loaded -= OnAppOpenLoaded;
        ads.AppOpen.Hidden -= OnAppOpenHidden;
        subscribed = null;
    }

    // Every callback is registered exactly once, by the surviving manager.
    private void Subscribe(IAdMediation ads)
    {
        subscribed = ads;
        ads.Initialised += OnInitMediation;
        ads.Interstitial.Loaded += OnInterLoaded;
        ads.Interstitial.LoadFailed += OnInterLoadFailed;
        ads.Interstitial.Displayed += OnInterDisplayed;
        ads.Interstitial.Hidden += OnInterHidden;
        ads.Interstitial.DisplayFailed += OnInterDisplayFailed;
        ads.Interstitial.RevenuePaid += OnRevenuePaid;
        ads.Rewarded.Loaded += OnRewardedLoaded;
        ads.Rewarded.LoadFailed += OnRewardedLoadFailed;
        ads.Rewarded.Displayed += OnRewardedDisplayed;
        ads.Rewarded.Hidden += OnRewardedHidden;
        ads.Rewarded.DisplayFailed += OnRewardedDisplayFailed;
        ads.Rewarded.RewardReceived += OnRewardReceived;
        ads.Rewarded.RevenuePaid += OnRevenuePaid;
        ads.AppOpen.LoadFailed += OnAppOpenLoadFailed;
        ads.AppOpen.Loaded += OnAppOpenLoaded;
        ads.AppOpen.Hidden += OnAppOpenHidden;
    }

    /// <summary>
    /// The set-up, on the loader's start-to-load event: reads "firstInterShown"; the first time in the app's
    /// run it also gives the SDK its key, the user id and the stored consent answer and starts it.
    /// </summary>
    public void OnStartToLoadScene()
    {
        firstInterShown = StoredSettings.GetInt(FirstInterShownKey) == 1;
        if (sdkSetUp) return;
        sdkSetUp = true;
        PlatformServices.Ads.Initialise(sdkKey, UserId, PlatformServices.Consent.Answer == ConsentAnswer.Accepted);
    }

    /// <summary>The SDK is initialised: the countdown starts (when allowed) and the first ads load.</summary>
    public void OnInitMediation()
    {
        mediationInitialized = true;
        PlatformServices.Social.SetDataProcessingOptions(Array.Empty<string>());
        AdCooldown = veryFirstInterSec;
        if (CountdownAllowed) TimerActive = true;
        Load(AdFormat.Interstitial);
        if (ShowOpenAds) SetUpOpenAds();
        Load(AdFormat.Rewarded);
        StartRoutine(BannerCheck());
    }

    /// <summary>The remote values are active: the intervals, the first-interstitial rule and the switches.</summary>
    public void OnFetchActivated()
    {
        firstInterMode = (FirstInterMode)RemoteConfigManager.GetValue("FirstInterMode").LongValue;
        if (firstInterMode != FirstInterMode.Time && !firstInterShown) TimerActive = false;
        veryFirstInterSec = AdCooldown = RemoteConfigManager.GetValue("FirstInterSecond").LongValue;
        freqInterSec = RemoteConfigManager.GetValue("InterFrequencySecond").LongValue;
        timeBetweenInterAndRewarded = RemoteConfigManager.GetValue("InterRewardedSecond").LongValue;
        StopTimerOnAd = RemoteConfigManager.GetValue("StopTimerOnAd").BooleanValue;
        ShowOpenAds = RemoteConfigManager.GetValue("ShowOpenAds").BooleanValue;
        if (ShowOpenAds && mediationInitialized) SetUpOpenAds();
    }

    protected override void Update()
    {
        if (TimeTick < 0) TimeTick = 0;
        if (!TimerActive) return;
        TimeTick += Time.deltaTime;
        if (TimeTick < AdCooldown) return;
        TimeTick = AdCooldown;
        TimerActive = false;
        interReady = true;
        ShowInter();
    }

    /// <summary>Shows the due interstitial, or tries again 5 s later when none is ready.</summary>
    public void ShowInter()
    {
        var ads = PlatformServices.Ads;
        if (ads.IsReady(AdFormat.Interstitial, interstitialAdUnitId) && !ads.IsShowingAd)
        {
            if (StopTimerOnAd) TimerActive = false;
            ads.Show(AdFormat.Interstitial, interstitialAdUnitId);
            return;
        }
        TimerActive = true;
        interReady = false;
        AdCooldown = freqInterSec;
        TimeTick = freqInterSec - 5f;
        if (ads.StateOf(AdFormat.Interstitial, interstitialAdUnitId) == AdUnitState.Idle) Load(AdFormat.Interstitial);
    }

    /// <summary>The second desk of the first stage opened: the first interstitial comes half a second later.</summary>
    public void OnSecondDeskOpened() => Invoke(nameof(ShowFirstInter), 0.5f, ShowFirstInter);

    /// <summary>Unlocks the first interstitial in mode <see cref="FirstInterMode.SecondDeskOpen"/>; it comes on the next frame.</summary>
    public void ShowFirstInter()
    {
        if (firstInterMode != FirstInterMode.SecondDeskOpen) return;
        TimerActive = true;
        firstInterShown = true;
        TimeTick = AdCooldown;
        StoredSettings.SetInt(FirstInterShownKey, 1);
    }

    /// <summary>The game is loaded: app-open ads are allowed and one is tried.</summary>
    public void OnGameLoaded()
    {
        gameLoaded = true;
        ShowAdIfReady();
    }

    /// <summary>Shows a ready app-open ad, or loads one; nothing on the first launch's first seconds or around our own ads.</summary>
    public void ShowAdIfReady()
    {
        if (firstOpen) return;
        var ads = PlatformServices.Ads;
        if (ads.IsShowingAd || Time.realtimeSinceStartup - lastAdHiddenAt < AppOpenQuietSeconds) return;
        if (ads.IsReady(AdFormat.AppOpen, appOpenAdUnitId)) ads.Show(AdFormat.AppOpen, appOpenAdUnitId);
        else Load(AdFormat.AppOpen);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && gameLoaded && ShowOpenAds) ShowAdIfReady();
    }

    /// <summary>An ad failed to load: without network (−1009) the connection probe runs with its pop-up; other codes do nothing here.</summary>
    public void OnAdLoadFail(AdError error)
    {
        if (error.Code != AdError.NoNetworkCode) return;
        var check = RemoteConfigConnectionCheck.instance;
        if (Exists(check)) check.StartRoutine(check.CheckInternetConnection(true, true));
    }

    /// <summary>Opens the ad SDK's debugging screen; nothing else.</summary>
    public void ActivateAdInspector() => PlatformServices.Ads.ShowMediationDebugger();

    private string UnitOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => interstitialAdUnitId,
        AdFormat.Rewarded => rewardedAdUnitId,
        _ => appOpenAdUnitId,
    };

    private void Load(AdFormat format) => PlatformServices.Ads.Load(format, UnitOf(format));

    private void SetUpOpenAds()
    {
        if (initializedOpenAds) return;
        initializedOpenAds = true;
        openAdFirstLoadPending = true;
        Load(AdFormat.AppOpen);
    }

    private void OnLoadFailed(AdFormat format, AdError error)
    {
        var attempt = retryAttempts[format] = RetryAttempt(format) + 1;
        Invoke("Reload" + format, RetryDelay(attempt), () => Load(format));
        OnAdLoadFail(error);
    }

    private void OnInterLoaded(AdInfo ad) => retryAttempts[AdFormat.Interstitial] = 0;

    private void OnInterLoadFailed(string unit, AdError error) => OnLoadFailed(AdFormat.Interstitial, error);

    private void OnInterDisplayed(AdInfo ad)
    {
        CountShown(AdFormat.Interstitial);
        if (!StopTimerOnAd) TimerActive = true;
        interReady = false;
        TimeTick = 0;
        AdCooldown = freqInterSec;
        HoldPlayer();
        SendDisplayTokens(interDisplayAttributionToken);
    }

    private void OnInterHidden(AdInfo ad)
    {
        ReleasePlayer();
        Load(AdFormat.Interstitial);
        if (CountdownAllowed) TimerActive = true;
        OnInterClosed();
    }

    private void OnInterDisplayFailed(AdInfo ad, AdError error) => Load(AdFormat.Interstitial);

    private void OnAppOpenLoadFailed(string unit, AdError error) => OnLoadFailed(AdFormat.AppOpen, error);

    private void OnAppOpenHidden(AdInfo ad)
    {
        lastAdHiddenAt = Time.realtimeSinceStartup;
        Load(AdFormat.AppOpen);
    }

    private void OnAppOpenLoaded(AdInfo ad)
    {
        retryAttempts[AdFormat.AppOpen] = 0;
        if (!openAdFirstLoadPending) return;
        openAdFirstLoadPending = false;
        gameLoaded = true;
        if (firstOpen)
        {
            StoredSettings.SetInt(FirstOpenKey, 0);
            StoredSettings.Save();
            Invoke("EndFirstOpen", 10f, () => firstOpen = false);
        }
        else ShowAdIfReady();
    }

    private void CountShown(AdFormat format) => shownCounts[format] = ShownCount(format) + 1;

    // The player stands still under an ad. The ad holds a lock of its own: the shots' and panels' lock is left as it
    // is, so one taken before the ad stays, and one released while the ad was up is not put back.
    private void HoldPlayer()
    {
        var player = PlayerController.Instance;
        if (!Exists(player)) return;
        player.heldByAd = true;
    }

    private void ReleasePlayer()
    {
        lastAdHiddenAt = Time.realtimeSinceStartup;
        var hud = UIManager.instance;
        if (Exists(hud)) hud.JoystickReset();
        var player = PlayerController.Instance;
        if (!Exists(player)) return;
        player.heldByAd = false;
        player.ResetMovement();
    }

    private void SendDisplayTokens(string token)
    {
        var events = EventManager.instance;
        if (Exists(events) && token != "") events.SendAttributionEvent(token);
        if (adDisplayAttributionToken != "") PlatformServices.Attribution.TrackEvent(adDisplayAttributionToken);
    }

    private void OnRevenuePaid(AdInfo ad)
    {
        PlatformServices.Attribution.TrackAdRevenue(new AdRevenueRecord(
            RevenueSource, ad.Revenue, AdMediationBase.RevenueCurrency, ad.NetworkName, ad.AdUnitId, ad.Placement));
        PlatformServices.Analytics.LogEvent("ad_impression",
            new AnalyticsParameter("ad_platform", AdPlatform),
            new AnalyticsParameter("ad_source", ad.NetworkName),
            new AnalyticsParameter("ad_unit_name", ad.AdUnitId),
            new AnalyticsParameter("ad_format", ad.Format.ToString()),
            new AnalyticsParameter("value", ad.Revenue),
            new AnalyticsParameter("currency", AdMediationBase.RevenueCurrency));
    }

    // No banner is shown: the routine only notes the remote switches once they are active.
    private System.Collections.IEnumerator BannerCheck()
    {
        while (!RemoteConfigManager.fetchActivated) yield return null;
        Log.Dev("banner_enabled: " + RemoteConfigManager.GetValue("banner_enabled").BooleanValue
            + ", banner_after_suspect: " + RemoteConfigManager.GetValue("banner_after_suspect").BooleanValue, this);
    }
}
