namespace Precinct.Engine;

/// <summary>The events an ad unit reports.</summary>
public enum AdEventKind
{
    Loaded,
    LoadFailed,
    Displayed,
    Clicked,
    Hidden,
    DisplayFailed,
    RevenuePaid,
    RewardReceived,
}
