namespace Precinct.Engine;

/// <summary>The reward a rewarded ad reports when it has been watched.</summary>
public sealed record AdReward(string Label, int Amount);
