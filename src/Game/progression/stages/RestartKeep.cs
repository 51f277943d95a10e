using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The stored keys a finished game keeps for the next one, shipped as <c>restart_keep.json</c>: ints, strings
/// and floats, and the daily features' keys, which are kept only when stored. A name that is not a text, or the
/// money (which a new game always starts without), logs an error naming it and is left out.
/// </summary>
public sealed class RestartKeep
{
    public const string FileName = "restart_keep.json";

    /// <summary>Keys that no restart keeps, whatever the table says.</summary>
    public static readonly string[] NeverKept = ["Money"];

    public List<string> Ints { get; } = new();
    public List<string> Strings { get; } = new();
    public List<string> Floats { get; } = new();
    public List<string> IntsIfStored { get; } = new();
    public List<string> StringsIfStored { get; } = new();

    /// <summary>Every name in the table, in its lists' order.</summary>
    public IEnumerable<string> All => Ints.Concat(Strings).Concat(Floats).Concat(IntsIfStored).Concat(StringsIfStored);

    /// <summary>The shipped table.</summary>
    public static RestartKeep Load() => Parse(GameData.ReadJson(FileName, JsonValueKind.Object, "{}"));

    /// <summary>Reads a table; a malformed one keeps nothing but logs why.</summary>
    public static RestartKeep Parse(string json)
    {
        var keep = new RestartKeep();
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            Read(root, "ints", keep.Ints);
            Read(root, "strings", keep.Strings);
            Read(root, "floats", keep.Floats);
            Read(root, "intsIfStored", keep.IntsIfStored);
            Read(root, "stringsIfStored", keep.StringsIfStored);
        }
        catch (JsonException e)
        {
            Log.Error($"{FileName} is malformed ({e.Message}); a restart keeps only the finish count");
        }
        return keep;
    }

    private static void Read(JsonElement root, string list, List<string> into)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(list, out var names)) return;
        if (names.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{FileName}: \"{list}\" is not a list of names; it keeps nothing");
            return;
        }
        foreach (var name in names.EnumerateArray())
        {
            var text = name.ValueKind == JsonValueKind.String ? name.GetString() : null;
            if (string.IsNullOrWhiteSpace(text))
                Log.Error($"{FileName}: an entry of \"{list}\" is not a key name ({name.GetRawText()}); left out");
            else if (NeverKept.Contains(text))
                Log.Error($"{FileName}: \"{text}\" is never kept by a restart; left out");
            else into.Add(text);
        }
    }

    /// <summary>Hands the table to <paramref name="restarter"/>.</summary>
    public void ApplyTo(GameRestarter restarter)
    {
        foreach (var key in Ints) restarter.prefIntDatas.Add(new GameRestarter.PrefIntData { name = key });
        foreach (var key in IntsIfStored) restarter.prefIntDatas.Add(new GameRestarter.PrefIntData { name = key, onlyIfStored = true });
        foreach (var key in Strings) restarter.prefStringDatas.Add(new GameRestarter.PrefStringData { name = key });
        foreach (var key in StringsIfStored) restarter.prefStringDatas.Add(new GameRestarter.PrefStringData { name = key, onlyIfStored = true });
        foreach (var key in Floats) restarter.prefFloatDatas.Add(new GameRestarter.PrefFloatData { name = key });
    }
}
