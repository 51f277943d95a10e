using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The shared ticks of <see cref="GameSettings"/>; their one home is <c>data/game_settings.json</c>.</summary>
public sealed record GameSettingsData(float takeSpeed, float dropSpeed, float payingSpeed, int payingRate)
{
    public const string FileName = "game_settings.json";

    /// <summary>
    /// What a damaged shipped table gives: slow but working ticks, so the game still plays. These are no
    /// tuning; the tuning is the file.
    /// </summary>
    public static readonly GameSettingsData Fallback = new(0.2f, 0.3f, 0.05f, 1);

    /// <summary>The values of the shipped table; a missing, malformed or out-of-range value logs an error and takes <see cref="Fallback"/>'s.</summary>
    public static GameSettingsData Shipped => Parse(GameData.ReadJson(FileName, JsonValueKind.Object, "{}"), Fallback);

    public static GameSettingsData Load() => Shipped;

    /// <summary>A table's values; each missing, malformed or out-of-range one logs an error and keeps the shipped value.</summary>
    public static GameSettingsData Parse(string json) => Parse(json, Shipped);

    private static GameSettingsData Parse(string json, GameSettingsData fallback)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidOperationException("its top level is not an object");
            return new GameSettingsData(
                Seconds(root, nameof(takeSpeed), fallback.takeSpeed),
                Seconds(root, nameof(dropSpeed), fallback.dropSpeed),
                Seconds(root, nameof(payingSpeed), fallback.payingSpeed),
                (int)Math.Round(Seconds(root, nameof(payingRate), fallback.payingRate)));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Error($"'{FileName}' could not be read ({e.Message}); the shipped ticks are used");
            return fallback;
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
