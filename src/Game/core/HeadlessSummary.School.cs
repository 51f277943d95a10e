using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game;

public static partial class HeadlessSummary
{
    // The school-bus stop: children waiting at the stops, children seated in the bus and where the bus is;
    // null on a stage without one.
    private static void WriteSchool(Utf8JsonWriter json)
    {
        var bus = EngineObject.FindFirstObjectByType<SchoolBus>();
        if (!EngineObject.Exists(bus))
        {
            json.WriteNull("school");
            return;
        }
        json.WriteStartArray("school");
        json.WriteNumberValue(EngineObject.FindObjectsByType<SchoolBusWaitingArea>().Sum(s => EngineObject.Exists(s.myStorage) ? s.myStorage.storedCount : 0));
        json.WriteNumberValue(bus.addedSchoolChildren.Count);
        json.WriteStringValue(bus.State);
        json.WriteEndArray();
    }
}
