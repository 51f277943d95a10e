namespace Precinct.Engine;

/// <summary>The analytics service: named events with ordered, named parameters. Nothing is sent anywhere.</summary>
public interface IAnalytics
{
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
