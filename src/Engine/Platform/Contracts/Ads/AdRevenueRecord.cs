namespace Precinct.Engine;

/// <summary>What the attribution service is told about the revenue of one ad.</summary>
public sealed record AdRevenueRecord(
    string Source,
    double Revenue,
    string Currency,
    string AdNetwork,
    string AdUnit,
    string Placement);
