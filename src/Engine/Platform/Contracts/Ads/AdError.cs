namespace Precinct.Engine;

/// <summary>Why an ad failed to load or to show.</summary>
public sealed record AdError(int Code, string Message)
{
    /// <summary>The load failed because there is no network.</summary>
    public const int NoNetworkCode = -1009;

    /// <summary>The load ended with no ad to show.</summary>
    public const int NoFillCode = 204;

    /// <summary>Show was called while the unit had no ready ad, or another ad was on screen.</summary>
    public const int NotReadyCode = -24;

    /// <summary>The ad was ready but could not be shown.</summary>
    public const int DisplayFailedCode = -23;

    public static AdError NoNetwork { get; } = new(NoNetworkCode, "no network connection");

    public static AdError NoFill { get; } = new(NoFillCode, "no ad to show");

    public static AdError NotReady { get; } = new(NotReadyCode, "no ad is ready to show");

    public static AdError DisplayFailed { get; } = new(DisplayFailedCode, "the ad could not be shown");
}
