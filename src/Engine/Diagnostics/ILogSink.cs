namespace Precinct.Engine;

/// <summary>Receives every log line that passes the development switch.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
