namespace Precinct.Engine;

/// <summary>How a connection probe ended.</summary>
public enum ConnectionResult
{
    /// <summary>The probe has not ended yet.</summary>
    Pending,

    /// <summary>The page answered with a success status.</summary>
    Connected,

    /// <summary>No answer: no network, the host unreachable, or the time-out passed.</summary>
    NetworkError,

    /// <summary>The server answered with an error status.</summary>
    ServerError,
}
