namespace Precinct.Engine;

/// <summary>
/// One connection probe in flight. A routine may yield it to wait for its end; it ends on the main
/// thread, at the start of a later frame than the one that sent it.
/// </summary>
public sealed class ConnectionProbeRequest : IRoutineAwaitable
{
    private readonly Action<ConnectionProbeRequest>? onDone;

    internal ConnectionProbeRequest(Action<ConnectionProbeRequest>? onDone) => this.onDone = onDone;

    public ConnectionResult Result { get; private set; }

    /// <summary>The HTTP status of the answer; 0 when there was none.</summary>
    public int StatusCode { get; private set; }

    /// <summary>What went wrong, for the development log; null on success.</summary>
    public string? Error { get; private set; }

    public bool IsFinished => Result != ConnectionResult.Pending;

    /// <summary>True when the probe ended with neither a network error nor a server error.</summary>
    public bool IsConnected => Result == ConnectionResult.Connected;

    /// <summary>Ends the probe (main thread only) and runs its callback.</summary>
    internal void Finish(ConnectionResult result, int statusCode = 0, string? error = null)
    {
        if (IsFinished) return;
        Result = result;
        StatusCode = statusCode;
        Error = error;
        onDone?.Invoke(this);
    }
}
