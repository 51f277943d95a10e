using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The remote price table of the pay-to-unlock circles ("ownership_prices").</summary>
public static class RemoteConfigOwnership
{
    /// <summary>False until the table has been parsed.</summary>
    public static bool pricesLoaded;

    private static Dictionary<string, int> prices = new();

    static RemoteConfigOwnership() => AppStatics.Register(() =>
    {
        pricesLoaded = false;
        prices = new Dictionary<string, int>();
    });

    /// <summary>The remote price of a circle by object name, or −1 when the table has no entry.</summary>
    public static int GetPrice(string objectName) => prices.TryGetValue(objectName, out var price) ? price : -1;

    /// <summary>
    /// Parses the table: a JSON object from circle name to price. A malformed table logs an error and leaves
    /// every circle at its own price; the table counts as loaded either way, so nothing waits forever.
    /// </summary>
    public static void LoadPrices(string json)
    {
        var parsed = new Dictionary<string, int>();
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the table is not an object");
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var price)) parsed[entry.Name] = price;
                else Log.Error($"remote price of '{entry.Name}' is not a whole number; the circle keeps its own price");
            }
        }
        catch (JsonException e)
        {
            Log.Error("remote price table \"ownership_prices\" is malformed: " + e.Message);
            parsed.Clear();
        }
        prices = parsed;
        pricesLoaded = true;
    }
}
