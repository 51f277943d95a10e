namespace Precinct.Engine;

/// <summary>Thrown by the headless harness when an error was logged that the test did not expect.</summary>
public sealed class UnexpectedLogErrorException : Exception
{
    public UnexpectedLogErrorException(IReadOnlyList<LogEntry> errors)
        : base("unexpected errors logged:\n" + string.Join("\n", errors)) => Errors = errors;

    public IReadOnlyList<LogEntry> Errors { get; }
}
