using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game;

public static partial class HeadlessSummary
{
    // The enabled service areas, each with its step of the visit, its finished visits and the bills in its pile;
    // whether the player may move (a camera shot locks it); whether the daily login rewards have been revealed;
    // which kinds of area have played their reveal of the next area.
    private static void WriteServiceAreas(Utf8JsonWriter json, PlayerController? player)
    {
        json.WriteStartArray("areas");
        var areas = EngineObject.FindObjectsByType<Component>()
            .Where(c => c is IServiceAreaProgress && c.isActiveAndEnabled)
            .OrderBy(c => c.gameObject.name, StringComparer.Ordinal);
        foreach (var area in areas)
        {
            var progress = (IServiceAreaProgress)area;
            json.WriteStartObject();
            json.WriteString("name", area.gameObject.name);
            json.WriteString("step", progress.step);
            json.WriteNumber("visits", progress.visits);
            if (progress.pile?.myStorage is { } pile) json.WriteNumber("pile", pile.storedCount);
            else json.WriteNull("pile");
            json.WriteEndObject();
        }
        json.WriteEndArray();
        if (EngineObject.Exists(player)) json.WriteBoolean("can_move", player.canMove);
        else json.WriteNull("can_move");
        json.WriteBoolean("daily_login", ActivationTimer.DailyLoginActivated);
        json.WriteStartArray("reveals");
        foreach (var flag in ServiceSequenceFlag.All)
            if (flag.sequenced) json.WriteStringValue(flag.owner);
        json.WriteEndArray();
    }
}
