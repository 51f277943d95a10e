namespace Precinct.Engine;

/// <summary>One event the fake ad mediation delivered, with the frame it was delivered in.</summary>
public readonly record struct AdEventRecord(AdFormat Format, AdEventKind Kind, long Frame, int ErrorCode = 0);
