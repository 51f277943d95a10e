namespace Precinct.Engine;

/// <summary>
/// The ad-mediation service: interstitial, rewarded and app-open ads by ad unit id. Each unit loads,
/// becomes ready, shows, and goes back to idle when hidden. Every event runs on the main thread at the
/// start of a later frame, never inside the call that caused it.
/// </summary>
public interface IAdMediation
{
    bool IsInitialised { get; }

    /// <summary>Raised once the service is initialised.</summary>
    event Action? Initialised;

    /// <summary>Starts the service with its key, the user id and the consent flag.</summary>
    void Initialise(string sdkKey, string userId, bool hasUserConsent);

    bool HasUserConsent { get; set; }

    AdFormatEvents Interstitial { get; }

    AdFormatEvents Rewarded { get; }

    AdFormatEvents AppOpen { get; }

    AdFormatEvents EventsOf(AdFormat format);

    /// <summary>Loads an ad into the unit; ignored while the unit is loading, ready or showing.</summary>
    void Load(AdFormat format, string adUnitId);

    bool IsReady(AdFormat format, string adUnitId);

    AdUnitState StateOf(AdFormat format, string adUnitId);

    /// <summary>Shows the unit's ready ad; without one, "display failed" follows.</summary>
    void Show(AdFormat format, string adUnitId, string? placement = null);

    /// <summary>True while an ad covers the game (the desktop host holds the game's frames then).</summary>
    bool IsShowingAd { get; }

    /// <summary>Opens the mediation's debugging screen.</summary>
    void ShowMediationDebugger();
}
