namespace Precinct.Engine;

/// <summary>
/// The desktop's attribution: each event and ad-revenue record is appended to
/// <c>attribution.jsonl</c> in the user data folder, one JSON object a line.
/// </summary>
public sealed class FileAttribution : IAttribution
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonLinesFile file;

    public FileAttribution(string folder) => file = new JsonLinesFile(System.IO.Path.Combine(folder, FileName));

    public string Path => file.Path;

    public void TrackEvent(string token)
    {
        if (AttributionToken.Check(token)) file.Append(json => json.WriteString("event", token));
    }

    public void TrackAdRevenue(AdRevenueRecord record) => file.Append(json =>
    {
        json.WriteStartObject("ad_revenue");
        json.WriteString("source", record.Source);
        if (double.IsFinite(record.Revenue)) json.WriteNumber("revenue", record.Revenue);
        else json.WriteNull("revenue");
        json.WriteString("currency", record.Currency);
        json.WriteString("network", record.AdNetwork);
        json.WriteString("unit", record.AdUnit);
        json.WriteString("placement", record.Placement);
        json.WriteEndObject();
    });
}
