namespace Precinct.Engine;

/// <summary>
/// The ad mediation of tests. Loads and shows end by the outcomes queued per format (then by the
/// defaults); a displayed ad finishes by itself on the next frame unless <see cref="AutoFinish"/> is off.
/// Every delivered event is kept in <see cref="History"/>.
/// </summary>
public sealed class FakeAdMediation : AdMediationBase
{
    private readonly Dictionary<AdFormat, Queue<AdLoadOutcome>> loads = new();
    private readonly Dictionary<AdFormat, Queue<AdShowOutcome>> shows = new();
    private readonly List<AdEventRecord> history = new();
    private bool duplicateReward;

    public FakeAdMediation(MainThreadDispatcher dispatcher, Func<double> now, Func<long> frame)
        : base(dispatcher, now)
    {
        NetworkName = "Fake";
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            var events = EventsOf(format);
            events.Loaded += _ => Record(format, AdEventKind.Loaded);
            events.LoadFailed += (_, e) => Record(format, AdEventKind.LoadFailed, e.Code);
            events.Displayed += _ => Record(format, AdEventKind.Displayed);
            events.Clicked += _ => Record(format, AdEventKind.Clicked);
            events.Hidden += _ => Record(format, AdEventKind.Hidden);
            events.DisplayFailed += (_, e) => Record(format, AdEventKind.DisplayFailed, e.Code);
            events.RevenuePaid += _ => Record(format, AdEventKind.RevenuePaid);
            events.RewardReceived += (_, _) => Record(format, AdEventKind.RewardReceived);
        }

        void Record(AdFormat format, AdEventKind kind, int code = 0) => history.Add(new(format, kind, frame(), code));
    }

    public AdLoadOutcome DefaultLoad { get; set; } = AdLoadOutcome.Fill;

    public AdShowOutcome DefaultShow { get; set; } = AdShowOutcome.WatchToEnd;

    /// <summary>A format's own default load outcome, used before <see cref="DefaultLoad"/> when nothing is queued.</summary>
    public Dictionary<AdFormat, AdLoadOutcome> DefaultLoadByFormat { get; } = new();

    /// <summary>A format's own default show outcome, used before <see cref="DefaultShow"/> when nothing is queued.</summary>
    public Dictionary<AdFormat, AdShowOutcome> DefaultShowByFormat { get; } = new();

    /// <summary>When false, a displayed ad stays on screen until the test calls Close or Complete.</summary>
    public bool AutoFinish { get; set; } = true;

    public IReadOnlyList<AdEventRecord> History => history;

    public int LoadCount { get; private set; }

    public int ShowCount { get; private set; }

    public void EnqueueLoad(AdFormat format, params AdLoadOutcome[] outcomes)
    {
        foreach (var o in outcomes) QueueOf(loads, format).Enqueue(o);
    }

    public void EnqueueShow(AdFormat format, params AdShowOutcome[] outcomes)
    {
        foreach (var o in outcomes) QueueOf(shows, format).Enqueue(o);
    }

    /// <summary>The next rewarded ad watched to its end reports its reward twice.</summary>
    public void InjectDuplicateReward() => duplicateReward = true;

    public IEnumerable<AdEventKind> EventsFor(AdFormat format) =>
        history.Where(r => r.Format == format).Select(r => r.Kind);

    public void ClearHistory() => history.Clear();

    protected override AdLoadOutcome NextLoadOutcome(AdFormat format, string adUnitId)
    {
        LoadCount++;
        return QueueOf(loads, format).TryDequeue(out var o) ? o : DefaultLoadByFormat.GetValueOrDefault(format, DefaultLoad);
    }

    protected override AdShowOutcome NextShowOutcome(AdFormat format, string adUnitId)
    {
        ShowCount++;
        return QueueOf(shows, format).TryDequeue(out var o) ? o : DefaultShowByFormat.GetValueOrDefault(format, DefaultShow);
    }

    protected override void OnDisplayed(ShowingAd ad, AdShowOutcome outcome)
    {
        if (!AutoFinish) return;
        Dispatcher.Post(() =>
        {
            if (CurrentAd == ad) EndFromCallback(watched: outcome == AdShowOutcome.WatchToEnd);
        });
    }

    protected override bool TakeDuplicateReward()
    {
        var take = duplicateReward;
        duplicateReward = false;
        return take;
    }

    private static Queue<T> QueueOf<T>(Dictionary<AdFormat, Queue<T>> queues, AdFormat format)
    {
        if (!queues.TryGetValue(format, out var queue)) queues[format] = queue = new Queue<T>();
        return queue;
    }
}
