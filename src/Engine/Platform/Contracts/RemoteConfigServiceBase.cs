namespace Precinct.Engine;

/// <summary>
/// The shared working of the remote-configuration stand-ins: defaults, fetched values waiting for
/// activation, active values, and callbacks posted to the main-thread dispatcher. A subclass decides
/// what a fetch brings back.
/// </summary>
public abstract class RemoteConfigServiceBase : IRemoteConfigService
{
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;

    protected RemoteConfigServiceBase(MainThreadDispatcher dispatcher) => Dispatcher = dispatcher;

    protected MainThreadDispatcher Dispatcher { get; }

    public RemoteFetchStatus LastFetchStatus { get; private set; }

    public DateTime LastFetchTime { get; private set; } = DateTime.MinValue;

    /// <summary>How many fetches were asked for.</summary>
    public int FetchCount { get; private set; }

    public IReadOnlyCollection<string> Keys => defaults.Keys.Union(active.Keys).ToArray();

    public void SetDefaults(IReadOnlyDictionary<string, object> values, Action? onComplete = null)
    {
        foreach (var (key, value) in values) defaults[key] = RemoteConfigValue.TextOf(value);
        Dispatcher.Post(() => onComplete?.Invoke());
    }

    public void Fetch(TimeSpan cacheExpiration, Action? onComplete = null)
    {
        FetchCount++;
        LastFetchStatus = RemoteFetchStatus.Pending;
        ScheduleFetch(() =>
        {
            var values = FetchValues();
            if (values is null)
            {
                LastFetchStatus = RemoteFetchStatus.Failure;
            }
            else
            {
                fetched = new Dictionary<string, string>(values, StringComparer.Ordinal);
                LastFetchStatus = RemoteFetchStatus.Success;
                LastFetchTime = DeviceTime.UtcNow;
            }
            onComplete?.Invoke();
        });
    }

    public void Activate(Action<bool>? onComplete = null)
    {
        var activated = false;
        if (fetched is not null)
        {
            active.Clear();
            foreach (var (key, value) in fetched) active[key] = value;
            fetched = null;
            activated = true;
        }
        Dispatcher.Post(() => onComplete?.Invoke(activated));
    }

    public RemoteConfigValue GetValue(string key)
    {
        if (key is null) return RemoteConfigValue.Empty;
        if (active.TryGetValue(key, out var remote)) return new RemoteConfigValue(remote, RemoteValueSource.Remote);
        if (defaults.TryGetValue(key, out var fallback)) return new RemoteConfigValue(fallback, RemoteValueSource.Default);
        return RemoteConfigValue.Empty;
    }

    /// <summary>
    /// Runs on the main thread when a fetch ends: the values the server delivered, or null when the
    /// fetch failed.
    /// </summary>
    protected abstract IReadOnlyDictionary<string, string>? FetchValues();

    /// <summary>Arranges for a fetch to end; by default at the start of the next frame.</summary>
    protected virtual void ScheduleFetch(Action complete) => Dispatcher.Post(complete);
}
