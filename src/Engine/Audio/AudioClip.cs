namespace Precinct.Engine;

/// <summary>A named sound and its length in seconds at pitch 1.</summary>
public sealed record AudioClip(string Name, float Length);
