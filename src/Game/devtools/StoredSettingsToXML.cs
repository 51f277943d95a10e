using System.Text.Json;
using System.Text.Json.Nodes;
using System.Xml.Linq;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Developer utility: turns a JSON dump of the stored settings (one flat object) into a snapshot in
/// the property-list layout the snapshot loader reads, and writes it into the snapshot folder.
/// Nothing in the game calls it.
/// </summary>
public static class StoredSettingsToXML
{
    /// <summary>
    /// The snapshot root of a JSON object's text: <c>plist</c> (version "1.0") holding one <c>dict</c>.
    /// Null, with an error logged, when the text is not a JSON object.
    /// </summary>
    public static XElement? ConvertJsonToXML(string json)
    {
        JsonObject? parsed;
        try
        {
            parsed = JsonNode.Parse(json) as JsonObject;
        }
        catch (JsonException e)
        {
            Log.Error("the settings dump is not valid JSON: " + e.Message);
            return null;
        }
        if (parsed is null)
        {
            Log.Error("the settings dump is not a JSON object");
            return null;
        }
        return new XElement("plist", new XAttribute("version", "1.0"), new XElement("dict", CreateXmlElements(parsed)));
    }

    /// <summary>
    /// For each property in order: a <c>key</c> element with its name, then its value element: integer,
    /// float or string by the value's kind, an empty <c>true</c>/<c>false</c> for a boolean, and for any
    /// other kind a <c>string</c> holding the value's JSON text.
    /// </summary>
    public static List<XElement> CreateXmlElements(JsonObject json)
    {
        var elements = new List<XElement>();
        foreach (var (name, node) in json)
        {
            elements.Add(new XElement("key", name));
            elements.Add(ValueElement(node));
        }
        return elements;
    }

    /// <summary>
    /// Converts the dump and writes it atomically as <paramref name="fileName"/> in the snapshot folder.
    /// False, with an error logged, for a refused name, a bad dump or a failed write.
    /// </summary>
    public static bool WriteSnapshot(string json, string fileName)
    {
        if (!SnapshotFolder.TryResolve(fileName, out var path)) return false;
        if (ConvertJsonToXML(json) is not { } root) return false;
        return AtomicFile.WriteAllText(path, new XDocument(root).ToString());
    }

    /// <summary>Does nothing; kept for the developer tools that call it.</summary>
    public static void LogPrefs()
    {
    }

    private static XElement ValueElement(JsonNode? node)
    {
        if (node is JsonValue value)
        {
            switch (value.GetValueKind())
            {
                case JsonValueKind.String:
                    return new XElement("string", value.GetValue<string>());
                case JsonValueKind.True:
                    return new XElement("true");
                case JsonValueKind.False:
                    return new XElement("false");
                case JsonValueKind.Number:
                    var text = value.ToJsonString();
                    var integer = !text.Contains('.') && !text.Contains('e') && !text.Contains('E');
                    return new XElement(integer ? "integer" : "float", text);
            }
        }
        return new XElement("string", node?.ToJsonString() ?? "null");
    }
}
