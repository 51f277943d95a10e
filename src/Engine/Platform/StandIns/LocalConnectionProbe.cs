namespace Precinct.Engine;

/// <summary>
/// The desktop's connection probe. With no <see cref="Address"/> it sends nothing and answers
/// "connected"; with one it makes a real GET off the main thread and posts the outcome back. With
/// <see cref="Offline"/> set every probe fails with a network error.
/// </summary>
public sealed class LocalConnectionProbe : IConnectionProbe
{
    private static readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(IConnectionProbe.TimeoutSeconds) };

    private readonly MainThreadDispatcher dispatcher;

    public LocalConnectionProbe(MainThreadDispatcher dispatcher, string? address = null)
    {
        this.dispatcher = dispatcher;
        Address = address;
    }

    /// <summary>The page to GET; null for no request at all.</summary>
    public string? Address { get; set; }

    public bool Offline { get; set; }

    public ConnectionProbeRequest Send(Action<ConnectionProbeRequest>? onDone = null)
    {
        var request = new ConnectionProbeRequest(onDone);
        if (Offline)
        {
            dispatcher.Post(() => request.Finish(ConnectionResult.NetworkError, 0, "offline"));
        }
        else if (string.IsNullOrWhiteSpace(Address))
        {
            dispatcher.Post(() => request.Finish(ConnectionResult.Connected, 200));
        }
        else if (!Uri.TryCreate(Address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"the connection probe address \"{Address}\" is not an http(s) address; the probe fails");
            dispatcher.Post(() => request.Finish(ConnectionResult.NetworkError, 0, "bad address"));
        }
        else
        {
            _ = Task.Run(async () =>
            {
                var (result, status, error) = await GetAsync(uri).ConfigureAwait(false);
                dispatcher.Post(() => request.Finish(result, status, error));
            });
        }
        return request;
    }

    private static async Task<(ConnectionResult, int, string?)> GetAsync(Uri uri)
    {
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            return response.IsSuccessStatusCode
                ? (ConnectionResult.Connected, status, null)
                : (ConnectionResult.ServerError, status, "status " + status);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException)
        {
            return (ConnectionResult.NetworkError, 0, e is HttpRequestException ? e.Message : "timed out");
        }
    }
}
