using System.Globalization;
using System.Text.Json;

namespace Precinct.Engine;

/// <summary>
/// The desktop's stored settings: <c>settings.json</c> in the user data folder, read once when the store
/// is created and rewritten atomically by <see cref="Save"/> when something changed. A file that reads but
/// does not parse is moved aside with an error logged and the store starts empty; a value of the wrong
/// shape is dropped alone. A file that cannot be read is left in place and never written over in this run
/// (<see cref="Problem"/> says so). Saving never throws and refuses output larger than
/// <see cref="MaxFileBytes"/>.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>The most a settings file may hold; larger output is refused, larger files are not read.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private const int FormatVersion = 1;

    private readonly bool keepOffFile;

    /// <summary>Opens the store of the given user data folder (created on the first save).</summary>
    public FileSettingsStore(string folder)
    {
        FilePath = Path.Combine(folder, FileName);
        if (AtomicFile.TryReadText(FilePath, Parse, out var entries, out var outcome, MaxFileBytes)) Load(entries);
        if (outcome == AtomicFile.ReadOutcome.Unreadable)
        {
            keepOffFile = true;
            Problem = $"{FileName} cannot be read: progress is not saved in this run";
        }
    }

    public string FilePath { get; }

    /// <summary>What keeps progress from being saved, for the player to see; null when saving works.</summary>
    public string? Problem { get; private set; }

    /// <summary>
    /// Writes the file when a value changed since the last save. A failed or refused write keeps the old
    /// file and logs an error; nothing is thrown.
    /// </summary>
    protected override void Persist()
    {
        if (!IsDirty || keepOffFile) return;
        string text;
        try
        {
            text = Serialize(Entries);
        }
        catch (Exception e)
        {
            Log.Error($"the stored settings could not be written out ({e.GetType().Name}: {e.Message}); {FileName} is kept as it was");
            return;
        }
        var bytes = System.Text.Encoding.UTF8.GetByteCount(text);
        if (bytes > MaxFileBytes)
        {
            Log.Error($"the stored settings would take {bytes} bytes, more than the {MaxFileBytes} allowed; {FileName} is kept as it was");
            return;
        }
        if (AtomicFile.WriteAllText(FilePath, text)) MarkSaved();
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
        {
            if (TryParseValue(property.Value, out var value)) entries.Add(new(property.Name, value));
            else Log.Error($"{FileName}: the value of \"{property.Name}\" is not one int, float or string; that value is dropped");
        }
        return entries;
    }

    private static bool TryParseValue(JsonElement element, out SettingValue value)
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
                            value = SettingValue.Of(i);
                            return true;
                        case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f):
                            value = SettingValue.Of(f);
                            return true;
                        case "float" when v.ValueKind == JsonValueKind.String
                            && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var named)
                            && !float.IsFinite(named):
                            value = SettingValue.Of(named);
                            return true;
                        case "string" when v.ValueKind == JsonValueKind.String:
                            value = SettingValue.Of(v.GetString()!);
                            return true;
                    }
                }
            }
        }
        value = default;
        return false;
    }
}
