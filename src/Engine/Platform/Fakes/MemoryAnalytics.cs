/*
 * Appends events to one list in call order; readers see that same list live until it is cleared.
 */
namespace Precinct.Engine;

/// <summary>Analytics kept in memory, for tests to read.</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    private readonly List<AnalyticsEvent> events = new();

    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>
    /// Copies the parameter array, so a caller that reuses it cannot alter a stored event.
    /// </summary>
    public void LogEvent(string name, params AnalyticsParameter[] parameters) =>
        events.Add(new AnalyticsEvent(name ?? "", parameters.ToArray()));

    public IEnumerable<AnalyticsEvent> Named(string name) => events.Where(e => e.Name == name);

    public void Clear() => events.Clear();
}
