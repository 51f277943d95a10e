/*
 * Adds the properties "service_areas", "lights" and "pedestrians" to a JSON object that the caller
 * must already have opened and closes afterwards.
 */
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game;

public static partial class HeadlessSummary
{
    // The traffic district: each car bay with what it does now, each light's lamps and seconds left, and the
    // pedestrians waiting at the crossings.
    private static void WriteDistrict(Utf8JsonWriter json)
    {
        // The three station types are reduced to the same name and phase pair, so they can be
        // sorted and written as one list.
        var stations = EngineObject.FindObjectsByType<CarArea>().Select(b => (b.gameObject.name, b.phase))
            .Concat(EngineObject.FindObjectsByType<CarTowArea>().Select(t => (t.gameObject.name, t.phase)))
            .Concat(EngineObject.FindObjectsByType<SpeedTrackArea>().Select(p => (p.gameObject.name, p.phase)));
        json.WriteStartArray("service_areas");
        // Ordinal order by name keeps the output independent of culture and of the order in which
        // objects are found.
        foreach (var (name, phase) in stations.OrderBy(s => s.name, StringComparer.Ordinal))
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteString("state", phase);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("lights");
        foreach (var light in EngineObject.FindObjectsByType<TrafficLight>().OrderBy(l => l.gameObject.name, StringComparer.Ordinal))
        {
            // A light is written by position, without names: pedestrian lamp, car lamp, then time,
            // so readers depend on this order.
            json.WriteStartArray();
            json.WriteStringValue(light.lightColorPedestrian.ToString());
            json.WriteStringValue(light.lightColorCar.ToString());
            json.WriteNumberValue(light.lightTimeTick);
            json.WriteEndArray();
        }
        json.WriteEndArray();
        // Counts people, not areas; with no areas the sum is 0.
        json.WriteNumber("pedestrians", EngineObject.FindObjectsByType<PedestrianArea>().Sum(a => a.pedestrians.Count));
    }
}
