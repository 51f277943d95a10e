using System.Text.Json;

namespace Precinct.Engine;

/// <summary>
/// The desktop's remote configuration: the registered defaults, overridden by the optional
/// <c>remote-config.json</c> in the user data folder (one JSON object of key to value), read at every
/// fetch. With <see cref="Offline"/> set every fetch fails, to show the game's no-connection path.
/// </summary>
public sealed class LocalRemoteConfigService : RemoteConfigServiceBase
{
    public const string FileName = "remote-config.json";

    private readonly string? dataFolder;

    /// <summary>A service whose overrides are read from <paramref name="dataFolder"/> (none when null).</summary>
    public LocalRemoteConfigService(MainThreadDispatcher dispatcher, string? dataFolder)
        : base(dispatcher) => this.dataFolder = dataFolder;

    /// <summary>While set, fetches fail as if there were no network.</summary>
    public bool Offline { get; set; }

    protected override IReadOnlyDictionary<string, string>? FetchValues()
    {
        if (Offline) return null;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (dataFolder is null) return values;
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return values;

        // The file is the developer's, not the game's: a broken one is reported and left alone, and the
        // fetch still succeeds so the game runs on its defaults.
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("the top level is not an object");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var value = property.Value;
                values[property.Name] = value.ValueKind switch
                {
                    JsonValueKind.String => value.GetString()!,
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Null => "",
                    _ => value.GetRawText(),
                };
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName} could not be read ({e.Message}); the defaults are kept");
            return new Dictionary<string, string>();
        }
    }
}
