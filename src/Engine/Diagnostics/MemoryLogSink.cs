namespace Precinct.Engine;

/// <summary>
/// Keeps every log line in memory. The headless harness uses it as the failing sink: errors that a
/// test did not announce with <see cref="ExpectError"/> are reported by <see cref="TakeUnexpectedErrors"/>.
/// </summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> expected = new();
    private readonly List<LogEntry> unexpected = new();

    public List<LogEntry> Entries { get; } = new();

    public void Write(in LogEntry entry)
    {
        Entries.Add(entry);
        if (entry.Level != LogLevel.Error) return;
        for (var i = 0; i < expected.Count; i++)
        {
            if (entry.Message.Contains(expected[i], StringComparison.Ordinal))
            {
                expected.RemoveAt(i);
                return;
            }
        }
        unexpected.Add(entry);
    }

    /// <summary>Announces one error whose message contains <paramref name="fragment"/>.</summary>
    public void ExpectError(string fragment) => expected.Add(fragment);

    /// <summary>Errors announced but not logged yet.</summary>
    public IReadOnlyList<string> PendingExpectations => expected;

    public IReadOnlyList<LogEntry> TakeUnexpectedErrors()
    {
        var copy = unexpected.ToArray();
        unexpected.Clear();
        return copy;
    }

    public bool Contains(LogLevel level, string fragment) =>
        Entries.Exists(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(LogLevel level, string fragment) =>
        Entries.Count(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));
}
