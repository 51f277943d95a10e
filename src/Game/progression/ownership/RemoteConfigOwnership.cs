using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The remote price table of the pay-to-unlock circles ("ownership_prices"): one JSON object whose members are
/// circle keys (the circle's object name with blanks as "_") and whose values are whole prices of 0 or more.
/// It is read when the remote values are activated and lives as long as the app.
/// </summary>
public static class RemoteConfigOwnership
{
    /// <summary>The remote value holding the table.</summary>
    public const string RemoteKey = "ownership_prices";

    /// <summary>False until the table has been read.</summary>
    public static bool pricesLoaded;

    private static Dictionary<string, int> prices = new();

    static RemoteConfigOwnership() => AppStatics.Register(() =>
    {
        pricesLoaded = false;
        prices = new Dictionary<string, int>();
    });

    /// <summary>The remote price of a circle key, or −1 when the table has no entry for it.</summary>
    public static int GetPrice(string key) => prices.TryGetValue(key, out var price) ? price : -1;

    /// <summary>(Re)reads the table from the activated remote values.</summary>
    public static void RequestRemotePrices() => LoadPrices(RemoteConfigManager.GetValue(RemoteKey).StringValue);

    /// <summary>
    /// Reads the table. Only members whose value is a whole number of 0 or more are taken; the others, or a
    /// whole table that is not a JSON object, leave those circles at their own prices, with one logged error.
    /// The table counts as loaded either way, so nothing waits for it forever.
    /// </summary>
    public static void LoadPrices(string json)
    {
        var parsed = new Dictionary<string, int>();
        var rejected = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(string.IsNullOrWhiteSpace(json) ? "{}" : json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the table is not an object");
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var price) && price >= 0)
                    parsed[entry.Name] = price;
                else rejected.Add(entry.Name);
            }
            if (rejected.Count > 0)
                Log.Error($"remote prices of {string.Join(", ", rejected)} are not whole numbers of 0 or more; those circles keep their own prices");
        }
        catch (JsonException e)
        {
            Log.Error($"remote price table \"{RemoteKey}\" is malformed ({e.Message}); every circle keeps its own price");
            parsed.Clear();
        }
        prices = parsed;
        pricesLoaded = true;
    }
}
