using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The one gate to the attribution service. Tokens are opaque: never shown, never logged.</summary>
public sealed class EventManager : Component
{
    public static EventManager? instance;

    static EventManager() => AppStatics.Register(() => instance = null);

    public static EventManager? Instance => instance;

    protected override void Awake() => instance = this;

    /// <summary>Tracks one attribution event; an absent or empty token does nothing.</summary>
    public void SendAttributionEvent(string? token)
    {
        if (string.IsNullOrEmpty(token)) return;
        var attribution = GameApp.Current.Services.TryGet<IAttribution>();
        if (attribution is null)
        {
            Log.Warning("no attribution service: event not tracked", this);
            return;
        }
        attribution.TrackEvent(token);
        Log.Dev("attribution event tracked", this);
    }

    /// <summary>An upgrade level was bought; only the token is sent.</summary>
    public void AddUpgradeEvent(int level, string upgradeName, int price, string? token) => SendAttributionEvent(token);

    /// <summary>An upgrade level was granted for a rewarded ad.</summary>
    public void AddUpgradeAdEvent(int stage, string upgradeName, int upgradeLevel, string? token)
    {
        Log.Warning("Upgrade Ad Event: " + upgradeName + "_" + (stage + 1) + "_level_" + upgradeLevel, this);
        SendAttributionEvent(token);
    }

    /// <summary>A fun event (money rain, money bag) was completed; only the token is sent.</summary>
    public void AddFunnyEvent(FunnyEvents.EventType kind, string? token) => SendAttributionEvent(token);
}
