namespace Precinct.Engine;

/// <summary>
/// The events of one ad format. Every event runs on the main thread at the start of a frame, in the
/// order the ad went through them; a "displayed" is always followed by a "hidden".
/// </summary>
public sealed class AdFormatEvents
{
    internal AdFormatEvents(AdFormat format) => Format = format;

    public AdFormat Format { get; }

    public event Action<AdInfo>? Loaded;

    /// <summary>The load failed: the ad unit id and the error (<see cref="AdError.NoNetworkCode"/> when offline).</summary>
    public event Action<string, AdError>? LoadFailed;

    public event Action<AdInfo>? Displayed;

    public event Action<AdInfo>? Clicked;

    public event Action<AdInfo>? Hidden;

    public event Action<AdInfo, AdError>? DisplayFailed;

    /// <summary>The ad earned revenue; reported once per displayed ad.</summary>
    public event Action<AdInfo>? RevenuePaid;

    /// <summary>A rewarded ad was watched to its end; at most once per displayed ad.</summary>
    public event Action<AdInfo, AdReward>? RewardReceived;

    internal void RaiseLoaded(AdInfo ad) => SafeInvoke.Run(Loaded, ad, Format + " loaded");

    internal void RaiseLoadFailed(string unitId, AdError error) =>
        SafeInvoke.Run(LoadFailed, unitId, error, Format + " load failed");

    internal void RaiseDisplayed(AdInfo ad) => SafeInvoke.Run(Displayed, ad, Format + " displayed");

    internal void RaiseClicked(AdInfo ad) => SafeInvoke.Run(Clicked, ad, Format + " clicked");

    internal void RaiseHidden(AdInfo ad) => SafeInvoke.Run(Hidden, ad, Format + " hidden");

    internal void RaiseDisplayFailed(AdInfo ad, AdError error) =>
        SafeInvoke.Run(DisplayFailed, ad, error, Format + " display failed");

    internal void RaiseRevenuePaid(AdInfo ad) => SafeInvoke.Run(RevenuePaid, ad, Format + " revenue paid");

    internal void RaiseRewardReceived(AdInfo ad, AdReward reward) =>
        SafeInvoke.Run(RewardReceived, ad, reward, Format + " reward received");
}
