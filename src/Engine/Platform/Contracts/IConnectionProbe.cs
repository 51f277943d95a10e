namespace Precinct.Engine;

/// <summary>
/// The connection probe: a web GET of a fixed public page with a time-out of
/// <see cref="TimeoutSeconds"/>, telling a network error from a server error.
/// </summary>
public interface IConnectionProbe
{
    const double TimeoutSeconds = 5.0;

    /// <summary>
    /// Sends one probe. The returned request ends, and <paramref name="onDone"/> runs, on the main thread
    /// at the start of a later frame, never inside this call.
    /// </summary>
    ConnectionProbeRequest Send(Action<ConnectionProbeRequest>? onDone = null);
}
