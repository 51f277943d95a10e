using System.Globalization;
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A shipped table of a stage's numbers (one JSON object of sections, each an object of named entries). The
/// game asks for each entry with the value it ships and the range that makes sense; the table's value replaces
/// it. An entry of the wrong kind or out of range logs an error naming it and the shipped value is kept; so does
/// a table that cannot be read. <see cref="ReportUnknown"/> names every entry the game never asked for.
/// </summary>
public sealed class TuningTable
{
    private readonly string fileName;
    private readonly Dictionary<string, Dictionary<string, JsonElement>> sections = new();
    private readonly Dictionary<string, object?> asked = new();

    public TuningTable(string fileName, string json)
    {
        this.fileName = fileName;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidOperationException("it is no object of sections");
            foreach (var section in document.RootElement.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    Log.Error($"'{fileName}': section \"{section.Name}\" is no object of entries; it is left out");
                    continue;
                }
                sections[section.Name] = section.Value.EnumerateObject().ToDictionary(e => e.Name, e => e.Value.Clone());
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Error($"'{fileName}' could not be read ({e.Message}); the shipped values are kept");
        }
    }

    /// <summary>The shipped table <paramref name="fileName"/> of the game's data files.</summary>
    public static TuningTable Shipped(string fileName) => new(fileName, GameData.ReadJson(fileName, JsonValueKind.Object, "{}"));

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public int Int(string section, string name, int shipped, int min = 0, int max = int.MaxValue) =>
        Entry(section, name, shipped, e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) && v >= min && v <= max ? (true, v) : (false, 0),
            $"a whole number from {min} to {max}");

    /// <summary>A number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public float Float(string section, string name, float shipped, float min = 0f, float max = float.MaxValue) =>
        Entry(section, name, shipped, e => e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var v) && v >= min && v <= max ? (true, (float)v) : (false, 0f),
            string.Format(CultureInfo.InvariantCulture, "a number from {0} to {1}", min, max));

    /// <summary>A list of <paramref name="shipped"/>'s length of whole numbers, each above the one before and at least <paramref name="min"/>.</summary>
    public int[] RisingInts(string section, string name, int[] shipped, int min = 1) =>
        Entry(section, name, shipped, e =>
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != shipped.Length) return (false, shipped);
            var values = new int[shipped.Length];
            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var v) || v < min || (i > 0 && v <= values[i - 1])) return (false, shipped);
                values[i++] = v;
            }
            return (true, values);
        }, $"a rising list of {shipped.Length} whole numbers from {min}");

    /// <summary>One of the names in <paramref name="allowed"/>.</summary>
    public string Choice(string section, string name, string shipped, IReadOnlyCollection<string> allowed) =>
        Entry(section, name, shipped, e => e.ValueKind == JsonValueKind.String && e.GetString() is { } v && allowed.Contains(v) ? (true, v) : (false, ""),
            "one of " + string.Join(", ", allowed.Select(a => "\"" + a + "\"")));

    /// <summary>Logs every entry of the table the game never asked for (a misspelt or stale name); how many there were.</summary>
    public int ReportUnknown()
    {
        var unknown = 0;
        foreach (var (section, entries) in sections)
        {
            foreach (var name in entries.Keys)
            {
                if (asked.ContainsKey(Key(section, name))) continue;
                unknown++;
                Log.Error($"'{fileName}': unknown entry \"{section}.{name}\"; it is ignored");
            }
        }
        return unknown;
    }

    private T Entry<T>(string section, string name, T shipped, Func<JsonElement, (bool ok, T value)> read, string expected)
    {
        // An entry is read once: a bad one is named once, however often the stage is built.
        var key = Key(section, name);
        if (asked.TryGetValue(key, out var known) && known is T same) return same;
        var result = shipped;
        if (sections.TryGetValue(section, out var entries) && entries.TryGetValue(name, out var element))
        {
            var (ok, value) = read(element);
            if (ok) result = value;
            else Log.Error($"'{fileName}': entry \"{section}.{name}\" is {element.GetRawText()}, not {expected}; the shipped value {Show(shipped)} is kept");
        }
        asked[key] = result;
        return result;
    }

    private static string Key(string section, string name) => section + "\n" + name;

    private static string Show<T>(T value) => value is int[] list ? "[" + string.Join(", ", list) + "]" : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
