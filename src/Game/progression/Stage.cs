using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The nine upgrades of one stage, the one at position i being of type i; the shipped tables are <c>data/upgrades.json</c>.</summary>
public sealed class Stage
{
    public const string FileName = "upgrades.json";

    public List<Upgrade> upgrades = new();

    /// <summary>The upgrade of <paramref name="type"/>.</summary>
    public Upgrade this[Upgrade.upgradeTypes type] => upgrades[(int)type];

    /// <summary>The shipped stage tables, in stage order.</summary>
    public static List<Stage> Shipped() => Parse(GameData.ReadJson(FileName, JsonValueKind.Object, "{}"));

    /// <summary>
    /// Reads the stage tables. An upgrade that is missing or malformed, or whose values or prices are fewer
    /// than its levels, logs an error and stays at one level with value 0 and no price, so a bad table
    /// never breaks a stage.
    /// </summary>
    public static List<Stage> Parse(string json)
    {
        var stages = new List<Stage>();
        try
        {
            using var document = JsonDocument.Parse(json);
            if (!document.RootElement.TryGetProperty("stages", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidOperationException("it has no list of stages");
            var index = 0;
            foreach (var entry in list.EnumerateArray()) stages.Add(ParseStage(entry, index++));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Error($"'{FileName}' could not be read ({e.Message}); no stage has upgrades");
        }
        return stages;
    }

    private static Stage ParseStage(JsonElement entry, int stage)
    {
        var result = new Stage();
        foreach (var type in Enum.GetValues<Upgrade.upgradeTypes>())
        {
            var upgrade = new Upgrade { upgradeType = type, upgradeName = type.ToString() };
            if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty(type.ToString(), out var data) && TryFill(upgrade, data))
            {
                result.upgrades.Add(upgrade);
                continue;
            }
            Log.Error($"'{FileName}': stage {stage} has no readable {type}; it stays at value 0");
            result.upgrades.Add(new Upgrade { upgradeType = type, upgradeName = type.ToString(), upgradeValues = [0f], upgradePrices = [0] });
        }
        return result;
    }

    private static bool TryFill(Upgrade upgrade, JsonElement data)
    {
        if (data.ValueKind != JsonValueKind.Object
            || !data.TryGetProperty("max", out var max) || !max.TryGetInt32(out upgrade.MaxUpgrade) || upgrade.MaxUpgrade < 0
            || !data.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Array
            || !data.TryGetProperty("prices", out var prices) || prices.ValueKind != JsonValueKind.Array)
            return false;
        if (data.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String) upgrade.upgradeName = name.GetString()!;
        foreach (var v in values.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle())) return false;
            upgrade.upgradeValues.Add(v.GetSingle());
        }
        foreach (var p in prices.EnumerateArray())
        {
            if (!p.TryGetInt32(out var price) || price < 0) return false;
            upgrade.upgradePrices.Add(price);
        }
        return upgrade.upgradeValues.Count > upgrade.MaxUpgrade && upgrade.upgradePrices.Count > upgrade.MaxUpgrade;
    }
}
