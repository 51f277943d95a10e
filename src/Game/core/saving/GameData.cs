using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The tuning tables shipped inside the game (the files of <c>data/</c>), read by file name.</summary>
public static class GameData
{
    /// <summary>The text of a shipped table, or null (with a logged error) when the game has no such file.</summary>
    public static string? ReadText(string fileName)
    {
        var assembly = typeof(GameData).Assembly;
        var suffix = ".data." + fileName;
        var resource = assembly.GetManifestResourceNames().FirstOrDefault(n => n.EndsWith(suffix, StringComparison.Ordinal));
        if (resource is null)
        {
            Log.Error($"the game ships no data file '{fileName}'");
            return null;
        }
        using var stream = assembly.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The text of a shipped JSON table whose top level is of <paramref name="kind"/>; a missing or malformed
    /// file logs an error and gives <paramref name="fallback"/>.
    /// </summary>
    public static string ReadJson(string fileName, JsonValueKind kind, string fallback)
    {
        var text = ReadText(fileName);
        if (text is null) return fallback;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind == kind) return text;
            Log.Error($"data file '{fileName}' holds {document.RootElement.ValueKind} where {kind} was expected; its default is used");
        }
        catch (JsonException e)
        {
            Log.Error($"data file '{fileName}' is not valid JSON ({e.Message}); its default is used");
        }
        return fallback;
    }
}
