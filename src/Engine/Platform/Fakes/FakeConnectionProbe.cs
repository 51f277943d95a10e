namespace Precinct.Engine;

/// <summary>
/// The connection probe of tests: answers with the queued results in order, then with
/// <see cref="DefaultResult"/>; probes can be held until the test releases them.
/// </summary>
public sealed class FakeConnectionProbe : IConnectionProbe
{
    private readonly MainThreadDispatcher dispatcher;
    private readonly Queue<ConnectionResult> queued = new();
    private readonly List<(ConnectionProbeRequest Request, ConnectionResult Result)> held = new();

    public FakeConnectionProbe(MainThreadDispatcher dispatcher) => this.dispatcher = dispatcher;

    public ConnectionResult DefaultResult { get; set; } = ConnectionResult.Connected;

    /// <summary>While set, probes do not end until <see cref="ReleaseHeld"/>.</summary>
    public bool Hold { get; set; }

    public int SentCount { get; private set; }

    public int HeldCount => held.Count;

    public void Enqueue(params ConnectionResult[] results)
    {
        foreach (var r in results) queued.Enqueue(r);
    }

    public ConnectionProbeRequest Send(Action<ConnectionProbeRequest>? onDone = null)
    {
        SentCount++;
        var request = new ConnectionProbeRequest(onDone);
        var result = queued.Count > 0 ? queued.Dequeue() : DefaultResult;
        if (Hold) held.Add((request, result));
        else Post(request, result);
        return request;
    }

    /// <summary>Lets every held probe end at the start of the next frame.</summary>
    public void ReleaseHeld()
    {
        foreach (var (request, result) in held) Post(request, result);
        held.Clear();
    }

    private void Post(ConnectionProbeRequest request, ConnectionResult result)
    {
        var status = result switch
        {
            ConnectionResult.Connected => 200,
            ConnectionResult.ServerError => 503,
            _ => 0,
        };
        dispatcher.Post(() => request.Finish(result, status));
    }
}
