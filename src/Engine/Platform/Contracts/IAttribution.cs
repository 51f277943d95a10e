namespace Precinct.Engine;

/// <summary>
/// The attribution service: events by token and ad-revenue records. Nothing is sent anywhere. Tokens
/// are six lowercase letters or digits; a token is never written into a log line.
/// </summary>
public interface IAttribution
{
    void TrackEvent(string token);

    void TrackAdRevenue(AdRevenueRecord record);
}
