namespace Precinct.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Dev,
    Warning,
    Error,
}
