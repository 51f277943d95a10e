/*
 * Turns each event into one JSON line through a callback run by JsonLinesFile, which opens the
 * object, writes the time first, closes it and appends the line, so the callback adds only its own
 * properties.
 */
using System.Text.Json;

namespace Precinct.Engine;

/// <summary>
/// The desktop's analytics: each event is appended to <c>analytics.jsonl</c> in the user data folder as
/// one line <c>{"time":…,"event":name,"params":{name:value,…}}</c>, parameters in their order.
/// </summary>
public sealed class FileAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesFile file;

    public FileAnalytics(string folder) => file = new JsonLinesFile(System.IO.Path.Combine(folder, FileName));

    public string Path => file.Path;

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => file.Append(json =>
    {
        json.WriteString("event", name ?? "");
        json.WriteStartObject("params");
        foreach (var p in parameters)
        {
            switch (p.Value)
            {
                case long l:
                    json.WriteNumber(p.Name, l);
                    break;
                // JSON has no NaN or infinity and the writer throws on them, so those doubles fall
                // through to the default case and become strings, such as "NaN".
                case double d when double.IsFinite(d):
                    json.WriteNumber(p.Name, d);
                    break;
                default:
                    json.WriteString(p.Name, Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }
        json.WriteEndObject();
    });
}
