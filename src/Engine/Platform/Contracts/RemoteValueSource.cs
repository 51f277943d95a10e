namespace Precinct.Engine;

/// <summary>Where a remote value came from.</summary>
public enum RemoteValueSource
{
    /// <summary>Neither fetched nor registered: the empty value.</summary>
    Static,

    /// <summary>The registered default.</summary>
    Default,

    /// <summary>A fetched and activated value.</summary>
    Remote,
}
