namespace Precinct.Engine;

/// <summary>
/// The remote configuration service: registered defaults, a fetch of fresh values, and their activation.
/// Every callback runs on the main thread at the start of a later frame, never inside the call.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Registers the defaults (key to a boxed int, long, float, double, bool or string).</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action? onComplete = null);

    /// <summary>
    /// Fetches values older than <paramref name="cacheExpiration"/> afresh (zero: always). The values are
    /// not used until <see cref="Activate"/>. <paramref name="onComplete"/> runs when the fetch has ended,
    /// whatever its outcome; <see cref="LastFetchStatus"/> says how it went.
    /// </summary>
    void Fetch(TimeSpan cacheExpiration, Action? onComplete = null);

    /// <summary>Makes the fetched values current. The callback is told whether anything was activated.</summary>
    void Activate(Action<bool>? onComplete = null);

    /// <summary>The activated value, else the registered default, else the empty value.</summary>
    RemoteConfigValue GetValue(string key);

    RemoteFetchStatus LastFetchStatus { get; }

    /// <summary>When the last successful fetch ended (UTC); <see cref="DateTime.MinValue"/> before one.</summary>
    DateTime LastFetchTime { get; }

    /// <summary>Every key with a default or an activated value.</summary>
    IReadOnlyCollection<string> Keys { get; }
}
