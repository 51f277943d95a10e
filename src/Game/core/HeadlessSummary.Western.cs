using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game;

public static partial class HeadlessSummary
{
    // The saloon: sheriffs seated at its tables and the units of dishes they are still owed; null on a stage
    // without an open saloon.
    private static void WriteSaloon(Utf8JsonWriter json)
    {
        var saloon = FoodAreaVet.instance;
        if (!EngineObject.Exists(saloon))
        {
            json.WriteNull("saloon");
            return;
        }
        json.WriteStartArray("saloon");
        json.WriteNumberValue(saloon.tables.Count(t => t.isFull));
        json.WriteNumberValue(saloon.tables.Sum(t => Math.Max(0, t.fishCount) + Math.Max(0, t.steakCount)));
        json.WriteEndArray();
    }

    // The shooting range: sheriffs sent to its queue that have not taken a bottle yet, and lanes waiting to be
    // cleaned; null on a stage without an open range.
    private static void WriteRange(Utf8JsonWriter json)
    {
        var range = PolygonAreaMain.Instance;
        if (!EngineObject.Exists(range) || !EngineObject.Exists(range.bottleShelf))
        {
            json.WriteNull("range");
            return;
        }
        json.WriteStartArray("range");
        json.WriteNumberValue(range.bottleShelf.sheriffOnTheRoad);
        json.WriteNumberValue(MiniPolygonArea.activeAreas.Count(l => EngineObject.Exists(l) && l.Dirty));
        json.WriteEndArray();
    }
}
