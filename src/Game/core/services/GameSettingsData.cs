using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The shared ticks of <see cref="GameSettings"/>, read from <c>data/game_settings.json</c>.</summary>
public sealed record GameSettingsData(float takeSpeed, float dropSpeed, float payingSpeed, int payingRate)
{
    public static readonly GameSettingsData Defaults = new(0.1f, 0.2f, 0.02f, 10);

    public const string FileName = "game_settings.json";

    /// <summary>The shipped values; a missing, malformed or out-of-range value logs an error and keeps its default.</summary>
    public static GameSettingsData Load() => Parse(GameData.ReadJson(FileName, JsonValueKind.Object, "{}"));

    public static GameSettingsData Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidOperationException("its top level is not an object");
            return new GameSettingsData(
                Seconds(root, nameof(takeSpeed), Defaults.takeSpeed),
                Seconds(root, nameof(dropSpeed), Defaults.dropSpeed),
                Seconds(root, nameof(payingSpeed), Defaults.payingSpeed),
                (int)Math.Round(Seconds(root, nameof(payingRate), Defaults.payingRate)));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Error($"'{FileName}' could not be read ({e.Message}); the default ticks are used");
            return Defaults;
        }
    }

    private static float Seconds(JsonElement root, string field, float fallback)
    {
        if (root.TryGetProperty(field, out var value)
            && value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number)
            && float.IsFinite(number) && number > 0)
        {
            return number;
        }

        Log.Error($"'{FileName}': '{field}' must be a positive number; {fallback} is used");
        return fallback;
    }
}
