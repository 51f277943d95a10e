namespace Precinct.Engine;

/// <summary>Attribution kept in memory, for tests to read.</summary>
public sealed class MemoryAttribution : IAttribution
{
    private readonly List<string> events = new();
    private readonly List<AdRevenueRecord> revenues = new();

    /// <summary>The tokens of the tracked events, in order.</summary>
    public IReadOnlyList<string> Events => events;

    public IReadOnlyList<AdRevenueRecord> Revenues => revenues;

    public void TrackEvent(string token)
    {
        if (AttributionToken.Check(token)) events.Add(token);
    }

    public void TrackAdRevenue(AdRevenueRecord record) => revenues.Add(record);

    public int Count(string token) => events.Count(t => t == token);

    public void Clear()
    {
        events.Clear();
        revenues.Clear();
    }
}
