using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The ads of the game. Created in the start scene, it survives every scene load; a copy rebuilt with the
/// start scene destroys its object. The ad SDK is started on <see cref="SceneLoader.OnStartToLoadScene"/>,
/// with the player's consent answer; a load that fails for lack of network runs the connection probe.
/// </summary>
public sealed partial class AdManager : Component
{
    /// <summary>The user id the ad SDK is given.</summary>
    public const string UserId = "USER_ID";

    /// <summary>The stored flag of the first interstitial having been shown.</summary>
    public const string FirstInterShownKey = "firstInterShown";

    public static AdManager? instance;

    /// <summary>Editor data: the ad SDK's key.</summary>
    public string sdkKey = "";

    /// <summary>The stored "firstInterShown" flag, read at set-up.</summary>
    public bool firstInterShown;

    private IAdMediation? subscribed;

    static AdManager() => AppStatics.Register(() => instance = null);

    protected override void Awake() => PersistentInstance.Claim(ref instance, this);

    protected override void OnDestroy()
    {
        if (subscribed is null) return;
        subscribed.Interstitial.LoadFailed -= OnLoadFailed;
        subscribed.Rewarded.LoadFailed -= OnLoadFailed;
        subscribed.AppOpen.LoadFailed -= OnLoadFailed;
        subscribed = null;
    }

    /// <summary>
    /// The set-up, on the loader's start-to-load event: reads "firstInterShown", gives the SDK its key and
    /// the user id and starts its initialisation. The loader does not wait for it.
    /// </summary>
    public void OnStartToLoadScene()
    {
        firstInterShown = StoredSettings.GetInt(FirstInterShownKey) == 1;
        var ads = PlatformServices.Ads;
        if (subscribed is null)
        {
            subscribed = ads;
            ads.Interstitial.LoadFailed += OnLoadFailed;
            ads.Rewarded.LoadFailed += OnLoadFailed;
            ads.AppOpen.LoadFailed += OnLoadFailed;
        }
        ads.Initialise(sdkKey, UserId, PlatformServices.Consent.Answer == ConsentAnswer.Accepted);
    }

    /// <summary>The second desk of the first stage opened: the first interstitial may come from now on.</summary>
    public void OnSecondDeskOpened() => Log.Dev("second desk opened", this);

    /// <summary>An ad failed to load: without network (−1009) the connection probe runs with its pop-up; other codes do nothing here.</summary>
    public void OnAdLoadFail(AdError error)
    {
        if (error.Code != AdError.NoNetworkCode) return;
        var check = RemoteConfigConnectionCheck.instance;
        if (Exists(check)) check.StartRoutine(check.CheckInternetConnection(true, true));
    }

    /// <summary>Opens the ad SDK's debugging screen; nothing else.</summary>
    public void ActivateAdInspector() => PlatformServices.Ads.ShowMediationDebugger();

    private void OnLoadFailed(string adUnitId, AdError error) => OnAdLoadFail(error);
}
