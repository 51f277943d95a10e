namespace Precinct.Engine;

/// <summary>One logged line: its level, its text and the path of the object it was about, if any.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? ContextPath)
{
    public override string ToString() =>
        ContextPath is null ? $"[{Level}] {Message}" : $"[{Level}] {Message} ({ContextPath})";
}
