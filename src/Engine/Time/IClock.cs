namespace Precinct.Engine;

/// <summary>The source of real time, in seconds since the app started. Tests inject a manual one.</summary>
public interface IClock
{
    double Now { get; }
}
