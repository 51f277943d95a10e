namespace Precinct.Engine;

/// <summary>How a scripted ad show ends.</summary>
public enum AdShowOutcome
{
    /// <summary>Watched to the end: a rewarded ad pays its reward, then "hidden".</summary>
    WatchToEnd,

    /// <summary>Closed before the end: "hidden" and no reward.</summary>
    CloseEarly,

    /// <summary>The ad cannot be shown: "display failed", no "displayed", no "hidden".</summary>
    DisplayFailure,
}
