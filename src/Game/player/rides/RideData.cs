/*
 * Turns the rides' JSON text into one object that is looked up by stage, ride name and field name.
 * Load passes the text to Parse, which fills a fresh instance in the order stages, rides, pickup.
 * A small mistake, such as an unusable timing, costs only that entry, while a structural one
 * throws and lands in the single catch, which replaces the stage table. Malformed JSON therefore
 * still gives the caller an instance.
 */
using System.Numerics;
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The rides' tuning from <c>data/rides.json</c>: the ride of each promotion level per stage, each ride's
/// tokens and numbers, the pickup's timings. An unknown ride name is logged and
/// left out; a damaged file leaves the game with one skateboard per stage.
/// </summary>
public sealed class RideData
{
    public const string FileName = "rides.json";

    /// <summary>Every ride the game has, by its class name.</summary>
    public static readonly string[] RideNames =
    {
        nameof(SkateboardRider), nameof(HoverboardRider), nameof(MiniMotorcycleRider), nameof(JetpackRider), nameof(CitymateRider),
        nameof(ToycarRider), nameof(TrafficLightRider), nameof(DroneRider), nameof(ToyhorseRider), nameof(KangarooRider), nameof(FlyingCarpetRider),
    };

    /// <summary>The rides' names as the player reads them, in the order of <see cref="RideNames"/>.</summary>
    public static readonly string[] RideTitles =
    {
        "Skateboard", "Hoverboard", "Motorcycle", "Jetpack", "City scooter", "Toy car", "Traffic light", "Drone", "Toy horse", "Kangaroo", "Flying carpet",
    };

    /// <summary>
    /// The outer index is the stage, the inner one the place in that stage's list; an inner list
    /// can be empty.
    /// </summary>
    public List<List<string>> Stages { get; } = new();

    /// <summary>
    /// Keyed by the name in the file, which is not checked against RideNames; ad and tickets are
    /// empty strings when the file gives none.
    /// </summary>
    public Dictionary<string, (string ad, string tickets, Dictionary<string, float> numbers)> Rides { get; } = new();

    /// <summary>
    /// These defaults, in seconds, stand unless Parse finds a usable value in the pickup object.
    /// </summary>
    public float FirstSpawnTime { get; private set; } = 5f;
    public float SpawnRate { get; private set; } = 20f;
    public float LocationChangeTime { get; private set; } = 30f;
    public float AfterDeclineTime { get; private set; } = 15f;

    /// <summary>
    /// For the text "{}" Parse finds no stages and ends in the skateboard fallback.
    /// </summary>
    public static RideData Load() => Parse(GameData.ReadJson(FileName, JsonValueKind.Object, "{}"));

    /// <summary>A ride's number, or <paramref name="fallback"/> when it has none.</summary>
    public float Number(string ride, string field, float fallback) =>
        Rides.TryGetValue(ride, out var r) && r.numbers.TryGetValue(field, out var v) ? v : fallback;

    public static RideData Parse(string json)
    {
        var data = new RideData();
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            // The exception type is one the catch below handles, so a missing list ends the same
            // way as malformed JSON.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("stages", out var stages) || stages.ValueKind != JsonValueKind.Array)
                throw new InvalidOperationException("it holds no \"stages\" list");
            foreach (var stage in stages.EnumerateArray())
            {
                var list = new List<string>();
                if (stage.ValueKind == JsonValueKind.Array)
                    foreach (var name in stage.EnumerateArray())
                    {
                        // A name that is not a string keeps its raw JSON text, so a 7 is logged as
                        // the unknown ride '7' instead of throwing.
                        var ride = name.ValueKind == JsonValueKind.String ? name.GetString() ?? "" : name.GetRawText();
                        // Leaving a name out moves the later ones down: if the second of three is
                        // unknown, the third lands at index 1.
                        if (RideNames.Contains(ride)) list.Add(ride);
                        else Log.Error($"'{FileName}': stage {data.Stages.Count + 1} names the unknown ride '{ride}'; it is left out");
                    }
                // A stage that is not an array still adds its empty list, so the stages after it
                // keep their index.
                data.Stages.Add(list);
            }
            if (root.TryGetProperty("rides", out var rides) && rides.ValueKind == JsonValueKind.Object)
                foreach (var ride in rides.EnumerateObject())
                {
                    var numbers = new Dictionary<string, float>();
                    string ad = "", tickets = "";
                    // This throws when a ride's value is not an object, so one such ride sends the
                    // whole file to the catch.
                    foreach (var field in ride.Value.EnumerateObject())
                    {
                        // Each finite number is kept under its own field name, with no list of
                        // known fields; a repeated field keeps its last value.
                        if (field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetSingle(out var n) && float.IsFinite(n)) numbers[field.Name] = n;
                        else if (field.Name == "ad") ad = field.Value.GetString() ?? "";
                        else if (field.Name == "tickets") tickets = field.Value.GetString() ?? "";
                    }
                    data.Rides[ride.Name] = (ad, tickets, numbers);
                }
            if (root.TryGetProperty("pickup", out var pickup) && pickup.ValueKind == JsonValueKind.Object)
            {
                data.FirstSpawnTime = Seconds(pickup, "firstSpawnTime", data.FirstSpawnTime);
                data.SpawnRate = Seconds(pickup, "spawnRate", data.SpawnRate);
                data.LocationChangeTime = Seconds(pickup, "locationChangeTime", data.LocationChangeTime);
                data.AfterDeclineTime = Seconds(pickup, "afterDeclineTime", data.AfterDeclineTime);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.Error($"'{FileName}' could not be read ({e.Message}); every stage offers the skateboard");
            // Only the stage table is reset; rides and timings stored before the failure stay.
            data.Stages.Clear();
            data.Stages.Add(new List<string> { nameof(SkateboardRider) });
        }
        return data;
    }

    /// <summary>
    /// Zero, negative, non-numeric and missing values all give the fallback: a spawnRate of 0
    /// leaves 20.
    /// </summary>
    private static float Seconds(JsonElement obj, string field, float fallback) =>
        obj.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var s) && float.IsFinite(s) && s > 0f ? s : fallback;
}
