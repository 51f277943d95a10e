using System.Globalization;
using System.Text.Json;

namespace Precinct.Engine;

/// <summary>
/// The desktop's stored settings: <c>settings.json</c> in the user data folder, read once when the store
/// is created and rewritten atomically by <see cref="Save"/> when something changed. A file that cannot
/// be read is moved aside with an error logged and the store starts empty.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public const string FileName = "settings.json";

    private const int FormatVersion = 1;

    /// <summary>Opens the store of the given user data folder (created on the first save).</summary>
    public FileSettingsStore(string folder)
    {
        FilePath = Path.Combine(folder, FileName);
        if (AtomicFile.TryReadText(FilePath, Parse, out var entries)) Load(entries);
    }

    public string FilePath { get; }

    /// <summary>Writes the file when a value changed since the last save. A failed write keeps the old file.</summary>
    protected override void Persist()
    {
        if (!IsDirty) return;
        if (AtomicFile.WriteAllText(FilePath, Serialize(Entries))) MarkSaved();
    }

    internal static string Serialize(IEnumerable<KeyValuePair<string, SettingValue>> entries)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", FormatVersion);
            json.WriteStartObject("values");
            foreach (var (key, value) in entries)
            {
                json.WriteStartObject(key);
                switch (value.Kind)
                {
                    case SettingKind.Int:
                        json.WriteNumber("int", value.IntValue);
                        break;
                    case SettingKind.Float when float.IsFinite(value.FloatValue):
                        json.WriteNumber("float", value.FloatValue);
                        break;
                    case SettingKind.Float:
                        json.WriteString("float", value.FloatValue.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        json.WriteString("string", value.StringValue);
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Parses the file's text; throws <see cref="FormatException"/> on anything it does not expect.</summary>
    internal static List<KeyValuePair<string, SettingValue>> Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version) || version != FormatVersion)
            throw new FormatException("unknown format version");
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new FormatException("no values object");

        var entries = new List<KeyValuePair<string, SettingValue>>();
        foreach (var property in values.EnumerateObject())
            entries.Add(new(property.Name, ParseValue(property.Name, property.Value)));
        return entries;
    }

    private static SettingValue ParseValue(string key, JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            using var properties = element.EnumerateObject();
            if (properties.MoveNext())
            {
                var only = properties.Current;
                if (!properties.MoveNext())
                {
                    var v = only.Value;
                    switch (only.Name)
                    {
                        case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                            return SettingValue.Of(i);
                        case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f):
                            return SettingValue.Of(f);
                        case "float" when v.ValueKind == JsonValueKind.String
                            && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var named)
                            && !float.IsFinite(named):
                            return SettingValue.Of(named);
                        case "string" when v.ValueKind == JsonValueKind.String:
                            return SettingValue.Of(v.GetString()!);
                    }
                }
            }
        }
        throw new FormatException($"the value of \"{key}\" is not one int, float or string");
    }
}
