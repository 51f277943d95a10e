namespace Precinct.Engine;

/// <summary>
/// What the mediation reports about one ad: its unit, format and placement, the network that served
/// it, and the revenue it earned (its value in <see cref="Currency"/>).
/// </summary>
public sealed record AdInfo(
    string AdUnitId,
    AdFormat Format,
    string NetworkName,
    string Placement,
    double Revenue,
    string Currency);
