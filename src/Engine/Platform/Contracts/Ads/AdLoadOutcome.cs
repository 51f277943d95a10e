namespace Precinct.Engine;

/// <summary>How a scripted ad load ends.</summary>
public enum AdLoadOutcome
{
    /// <summary>An ad arrives: "loaded", and the unit is ready.</summary>
    Fill,

    /// <summary>No ad to show: "load failed" with <see cref="AdError.NoFillCode"/>.</summary>
    NoFill,

    /// <summary>No network: "load failed" with <see cref="AdError.NoNetworkCode"/> (−1009).</summary>
    Offline,
}
