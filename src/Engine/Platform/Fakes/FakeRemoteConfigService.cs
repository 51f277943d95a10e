namespace Precinct.Engine;

/// <summary>
/// The remote configuration of tests: the server's values are set by the test, fetches can be made to
/// fail, and fetches can be held until the test releases them.
/// </summary>
public sealed class FakeRemoteConfigService : RemoteConfigServiceBase
{
    private readonly Dictionary<string, string> serverValues = new(StringComparer.Ordinal);
    private readonly List<Action> held = new();

    public FakeRemoteConfigService(MainThreadDispatcher dispatcher)
        : base(dispatcher)
    {
    }

    /// <summary>While set, fetches fail.</summary>
    public bool FetchFails { get; set; }

    /// <summary>While set, fetches do not end until <see cref="ReleaseHeldFetches"/>.</summary>
    public bool HoldFetches { get; set; }

    public int HeldFetchCount => held.Count;

    /// <summary>Sets a value the next successful fetch delivers.</summary>
    public void SetServerValue(string key, object value) => serverValues[key] = RemoteConfigValue.TextOf(value);

    public void ClearServerValues() => serverValues.Clear();

    /// <summary>Lets every held fetch end at the start of the next frame.</summary>
    public void ReleaseHeldFetches()
    {
        foreach (var complete in held) Dispatcher.Post(complete);
        held.Clear();
    }

    protected override IReadOnlyDictionary<string, string>? FetchValues() =>
        FetchFails ? null : new Dictionary<string, string>(serverValues, StringComparer.Ordinal);

    protected override void ScheduleFetch(Action complete)
    {
        if (HoldFetches) held.Add(complete);
        else base.ScheduleFetch(complete);
    }
}
