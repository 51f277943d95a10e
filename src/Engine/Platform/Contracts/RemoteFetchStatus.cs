namespace Precinct.Engine;

/// <summary>How the last fetch of remote values went.</summary>
public enum RemoteFetchStatus
{
    /// <summary>No fetch has been made yet.</summary>
    None,

    /// <summary>A fetch is on its way.</summary>
    Pending,

    Success,

    Failure,
}
