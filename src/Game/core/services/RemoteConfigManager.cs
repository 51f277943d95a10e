using System.Globalization;
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The remote values of the game. Created in the start scene, it survives every scene load: it registers
/// a default for every key, fetches fresh values (cache age zero), activates them, then sets
/// <see cref="fetchActivated"/> and raises <see cref="OnFetchActivatedEvent"/>. A failed fetch raises the
/// no-connection pop-up; nothing retries by itself. A copy rebuilt with the start scene destroys its object.
/// </summary>
public sealed class RemoteConfigManager : Component
{
    /// <summary>The shipped default of "ownership_prices" (a JSON object of circle key to price).</summary>
    public string ownershipPricesDefault = "{}";

    /// <summary>The shipped default of "upgrade_prices" (a JSON array with one object per stage).</summary>
    public string upgradePricesDefault = "[]";

    /// <summary>The registered defaults by key, filled when the manager is created.</summary>
    public readonly Dictionary<string, object> defaults = new(StringComparer.Ordinal);

    public static RemoteConfigManager? instance;

    /// <summary>False until the fetched values are activated, then true for the rest of the run.</summary>
    public static bool fetchActivated;

    static RemoteConfigManager() => AppStatics.Register(() =>
    {
        instance = null;
        fetchActivated = false;
        OnFetchActivatedEvent = delegate { };
    });

    /// <summary>
    /// Raised once, after activation. A listener added later never hears it: test <see cref="fetchActivated"/>
    /// first and act at once when it is set.
    /// </summary>
    public static event Action OnFetchActivatedEvent = delegate { };

    /// <summary>The current (activated or default) value of a key; the service's empty value for an unknown one.</summary>
    public static RemoteConfigValue GetValue(string key) => PlatformServices.RemoteConfig.GetValue(key);

    /// <summary>Loads both shipped price tables as the defaults of "ownership_prices" and "upgrade_prices".</summary>
    public void LoadShippedPriceDefaults()
    {
        ownershipPricesDefault = GameData.ReadJson("ownership_prices.json", JsonValueKind.Object, "{}");
        upgradePricesDefault = GameData.ReadJson("upgrade_prices.json", JsonValueKind.Array, "[]");
    }

    protected override void Awake()
    {
        if (!PersistentInstance.Claim(ref instance, this)) return;

        defaults["FirstInterMode"] = 1;
        defaults["FirstInterSecond"] = 180;
        defaults["InterFrequencySecond"] = 90;
        defaults["InterRewardedSecond"] = 45;
        defaults["StopTimerOnAd"] = false;
        defaults["ShowOpenAds"] = false;
        defaults["DailyRewardsEnabled"] = true;
        defaults["WheelUpdated"] = false;
        defaults["ownership_prices"] = ownershipPricesDefault;
        defaults["upgrade_prices"] = upgradePricesDefault;
        defaults["banner_enabled"] = true;
        defaults["banner_after_suspect"] = false;
        defaults["MoneyBagPrizeMultiplier"] = 1.0f;
        defaults["debugConsole"] = false;
        defaults[PublicServiceRemoteCompanion.RemoteKey] = PublicServiceRemoteCompanion.DefaultPrisoners;
        PlatformServices.RemoteConfig.SetDefaults(defaults, OnDefaultsSet);
    }

    /// <summary>Runs on the main thread once the defaults are registered: the first fetch follows.</summary>
    public void OnDefaultsSet()
    {
        Log.Dev("task complete", this);
        FetchDataAsync();
    }

    /// <summary>Fetches afresh (cache age zero); <see cref="FetchComplete"/> follows on the main thread.</summary>
    public void FetchDataAsync()
    {
        Log.Dev("Fetching data...", this);
        PlatformServices.RemoteConfig.Fetch(TimeSpan.Zero, FetchComplete);
    }

    /// <summary>Runs when a fetch has ended: a successful one is activated, anything else raises the pop-up.</summary>
    public void FetchComplete()
    {
        var service = PlatformServices.RemoteConfig;
        var status = service.LastFetchStatus;
        if (status == RemoteFetchStatus.Pending || status == RemoteFetchStatus.None)
        {
            Log.Error("Retrieval hasn't finished.", this);
            OnFetchUnsuccessful();
            return;
        }
        if (status != RemoteFetchStatus.Success)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} was unsuccessful\n{1}: {2}", "FetchComplete", "LastFetchStatus", status), this);
            OnFetchUnsuccessful();
            return;
        }
        service.Activate(_ => OnFetchActivated());
    }

    /// <summary>Runs when activation has ended, whatever its result: the values are ready for the rest of the run.</summary>
    public void OnFetchActivated()
    {
        // A probe's retry may start a second fetch while the first is still out; only the first activation counts.
        if (fetchActivated) return;
        var service = PlatformServices.RemoteConfig;
        Log.Dev(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready for use. Last fetch time {0}.", service.LastFetchTime), this);
        Log.Dev("FirstInterMode: " + GetValue("FirstInterMode").LongValue.ToString(CultureInfo.InvariantCulture), this);
        fetchActivated = true;
        RemoteConfigOwnership.LoadPrices(GetValue("ownership_prices").StringValue);
        OnFetchActivatedEvent();
    }

    /// <summary>The fetch failed: the no-connection pop-up shows. The next fetch comes from Retry or a probe.</summary>
    public void OnFetchUnsuccessful()
    {
        Log.Error("Fetch unsuccessful.", this);
        if (Exists(RemoteConfigConnectionCheck.instance)) RemoteConfigConnectionCheck.instance.RaiseConnectionError();
        else Log.Warning("no connection check to show the no-connection pop-up", this);
    }

    /// <summary>Fetches again (Retry, or a probe that found the connection back).</summary>
    public void RetryFetch()
    {
        Log.Warning("Retrying fetch...", this);
        FetchDataAsync();
    }
}
