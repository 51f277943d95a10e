using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The remote price table of the stage upgrades ("upgrade_prices"): a JSON array with one object per
/// stage, each naming upgrade types ("CAPACITY", "LINE", …) with the price list of that stage. The table
/// is checked before anything trusts it: a member replaces an upgrade's prices only when it is a list of
/// whole, non-negative prices long enough for every level; anything else keeps the shop's own prices
/// and logs one error.
/// </summary>
public static class RemoteConfigUpgrades
{
    /// <summary>The remote key.</summary>
    public const string Key = "upgrade_prices";

    /// <summary>Reads the remote table and applies it to <paramref name="stages"/>.</summary>
    public static void UpdateUpgradePrices(List<Stage> stages) => ApplyPrices(stages, RemoteConfigManager.GetValue(Key).StringValue);

    /// <summary>Applies the price table <paramref name="json"/> to <paramref name="stages"/>.</summary>
    public static void ApplyPrices(List<Stage> stages, string? json)
    {
        // No value at all (no defaults registered, nothing fetched): the shops keep their own prices.
        if (string.IsNullOrWhiteSpace(json)) return;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            Log.Error($"remote table \"{Key}\" is not JSON ({e.Message}); every upgrade keeps its own prices");
            return;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"remote table \"{Key}\" is {root.ValueKind}, not a list of stages; every upgrade keeps its own prices");
                return;
            }
            var count = Math.Min(stages.Count, root.GetArrayLength());
            for (var i = 0; i < count; i++)
            {
                var entry = root[i];
                if (entry.ValueKind != JsonValueKind.Object)
                {
                    Log.Error($"remote table \"{Key}\" entry {i} is {entry.ValueKind}, not an object; stage {i} keeps its own prices");
                    continue;
                }
                foreach (var upgrade in stages[i].upgrades) ApplyMember(entry, i, upgrade);
            }
        }
    }

    private static void ApplyMember(JsonElement entry, int stage, Upgrade upgrade)
    {
        var name = upgrade.upgradeType.ToString();
        if (!entry.TryGetProperty(name, out var member)) return;
        var prices = ReadPrices(member, upgrade.MaxUpgrade + 1);
        if (prices is null)
        {
            Log.Error($"remote table \"{Key}\" has an unusable {name} list for stage {stage} " +
                      $"(it needs at least {upgrade.MaxUpgrade + 1} whole, non-negative prices); its own prices stay");
            return;
        }
        upgrade.upgradePrices = prices;
    }

    private static List<int>? ReadPrices(JsonElement member, int needed)
    {
        if (member.ValueKind != JsonValueKind.Array || member.GetArrayLength() < needed) return null;
        var prices = new List<int>();
        foreach (var element in member.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var price) || price < 0) return null;
            prices.Add(price);
        }
        return prices;
    }

    /// <summary>The price table of <paramref name="stages"/> as JSON text (the shipped default is this text).</summary>
    public static string Write(List<Stage> stages)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartArray();
            foreach (var stage in stages)
            {
                json.WriteStartObject();
                foreach (var upgrade in stage.upgrades)
                {
                    json.WriteStartArray(upgrade.upgradeType.ToString());
                    foreach (var price in upgrade.upgradePrices) json.WriteNumberValue(price);
                    json.WriteEndArray();
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
