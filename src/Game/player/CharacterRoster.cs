/*
 * Turns JSON text into the list of character data. Build passes the file's text to Parse, which
 * hands each array element to Read; Read checks the skin, purchase mode and start state and
 * fetches the other fields through Text, Whole, Factor and ColourOf. A bad skin, mode or state
 * drops the whole entry, while a bad value in another field only falls back to a default. List
 * position matters beyond display, because CharacterManager pairs characters with buttons by index
 * and stores the selected index, so a dropped or reordered entry shifts the ones behind it.
 */
using System.Globalization;
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The characters in panel order, read from <c>data/characters.json</c>; entry 0 is the default character.
/// A malformed entry (unknown skin, a skin listed twice, an unknown purchase mode or state) is logged and left
/// out; a list that does not start with the normal skin gets it put in front, so the default always exists.
/// Each call builds fresh data, so a test or a scene may change its copy freely.
/// </summary>
public static class CharacterRoster
{
    public const string FileName = "characters.json";

    /// <summary>The shipped list.</summary>
    public static List<CharacterSO> Build() => Parse(GameData.ReadJson(FileName, JsonValueKind.Object, "{}"));

    /// <summary>The shipped data of the character that wears <paramref name="skin"/> (neutral data when it is not listed).</summary>
    public static CharacterSO For(SkinLoader.SkinNames skin) =>
        Build().Find(c => c.skinName == skin) ?? new CharacterSO { skinName = skin, CharacterName = skin.ToString() };

    /// <summary>Reads a list from its JSON text.</summary>
    public static List<CharacterSO> Parse(string json)
    {
        var list = new List<CharacterSO>();
        try
        {
            // Elements are only readable until the document is disposed, so Read copies strings
            // and numbers out and keeps no JsonElement.
            using var document = JsonDocument.Parse(json);
            // The kind test must come first, since TryGetProperty throws on anything but an
            // object. An empty object ends here too and yields the default character alone.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("characters", out var entries)
                || entries.ValueKind != JsonValueKind.Array)
                throw new InvalidOperationException("it holds no \"characters\" list");
            foreach (var entry in entries.EnumerateArray())
            {
                // The index counts accepted entries and is used only in log messages: if the
                // second element is rejected as entry 1, the third is also reported as entry 1.
                var data = Read(entry, list.Count);
                if (data is null) continue;
                // Skins must be unique because lookups by skin return the first match, which would
                // leave a second entry unreachable.
                if (list.Exists(c => c.skinName == data.skinName))
                {
                    Log.Error($"'{FileName}': {data.skinName} is listed twice; the later entry is left out");
                    continue;
                }
                list.Add(data);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Error($"'{FileName}' could not be read ({e.Message}); only the default character is offered");
        }
        if (list.Count == 0 || list[0].skinName != SkinLoader.SkinNames.NormalSkin)
        {
            if (list.Count > 0) Log.Error($"'{FileName}': the list must start with {SkinLoader.SkinNames.NormalSkin}; it is put in front");
            // A normal skin found further down is removed before the built-in one goes in, so its
            // file data is lost: skins A, Normal, B become Normal, A, B.
            list.RemoveAll(c => c.skinName == SkinLoader.SkinNames.NormalSkin);
            list.Insert(0, new CharacterSO
            {
                skinName = SkinLoader.SkinNames.NormalSkin,
                CharacterName = "Rookie",
                purchaseMode = CharacterSO.PurchaseMode.Free,
                panelStartState = CharacterButtons.OwnType.Owned,
            });
        }
        return list;
    }

    private static CharacterSO? Read(JsonElement entry, int index)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"'{FileName}': entry {index} is not an object; it is left out");
            return null;
        }
        var skinText = Text(entry, "skin");
        // TryParse also accepts numeric text, so the digit test refuses a skin given as "1". Names
        // are case-sensitive, and a missing skin arrives as an empty string, which fails to parse.
        if (!Enum.TryParse<SkinLoader.SkinNames>(skinText, false, out var skin) || !Enum.IsDefined(skin) || char.IsDigit(skinText.FirstOrDefault()))
        {
            Log.Error($"'{FileName}': entry {index} names the unknown skin '{skinText}'; it is left out");
            return null;
        }
        var mode = Text(entry, "purchase", nameof(CharacterSO.PurchaseMode.Rewarded));
        var start = Text(entry, "start", nameof(CharacterButtons.OwnType.Lock));
        // IsDefined is needed because TryParse accepts any number in range: "3" parses but is no
        // PurchaseMode member, whereas "1" passes as Gem.
        if (!Enum.TryParse<CharacterSO.PurchaseMode>(mode, false, out var purchase) || !Enum.IsDefined(purchase)
            || !Enum.TryParse<CharacterButtons.OwnType>(start, false, out var state) || !Enum.IsDefined(state))
        {
            Log.Error($"'{FileName}': {skin} has the purchase mode '{mode}' or start state '{start}' the game does not know; it is left out");
            return null;
        }
        var skill = Text(entry, "skill");
        // A level or stage of -1 means never unlocked that way. Negative gem prices become 0, but
        // capacity and line may be negative.
        return new CharacterSO
        {
            skinName = skin,
            CharacterName = Text(entry, "name", skin.ToString()),
            CharacterLockDescription = Text(entry, "description"),
            AnimationIndex = Whole(entry, "animation", 0),
            purchaseMode = purchase,
            NeedGemAmount = Math.Max(0, Whole(entry, "gems", 0)),
            attributionEventToken = Text(entry, "token"),
            unlockedLevel = Whole(entry, "level", -1),
            unlockedStage = Whole(entry, "stage", -1),
            panelStartState = state,
            raiseNewByDefault = entry.TryGetProperty("newSticker", out var sticker) && sticker.ValueKind == JsonValueKind.True,
            extraCapacity = Whole(entry, "capacity", 0),
            _extraSpeedMultiplier = Factor(entry, "speed"),
            extraLine = Whole(entry, "line", 0),
            _extraHelperSpeedMultiplier = Factor(entry, "helperSpeed"),
            extraIncomeMultiplier = Factor(entry, "income"),
            prisonIncomeMultiplier = Factor(entry, "prisonIncome"),
            weaponIncomeMultiplier = Factor(entry, "weaponIncome"),
            skillSprite = skill.Length == 0 ? null : skill,
            spritePercentage = Text(entry, "amount"),
            skillText = Text(entry, "text"),
            bodyColor = ColourOf(entry),
        };
    }

    /// <summary>
    /// A field of the wrong type falls back silently, but an empty string that is present is
    /// returned as it is.
    /// </summary>
    private static string Text(JsonElement entry, string field, string fallback = "") =>
        entry.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? fallback : fallback;

    /// <summary>
    /// Fractions such as 2.5 and numbers beyond the int range give the fallback without a log
    /// entry.
    /// </summary>
    private static int Whole(JsonElement entry, string field, int fallback) =>
        entry.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : fallback;

    // A multiplier must be a positive finite number; anything else leaves it neutral.
    private static float Factor(JsonElement entry, string field)
    {
        // Only a missing field is silently neutral; a present null is logged below.
        if (!entry.TryGetProperty(field, out var value)) return 1f;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number) && number > 0f) return number;
        Log.Error($"'{FileName}': '{field}' = {value.GetRawText()} is not a positive number; 1 is used");
        return 1f;
    }

    private static Color ColourOf(JsonElement entry)
    {
        if (entry.TryGetProperty("color", out var value) && value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 3)
        {
            // Bad components are repaired one by one: 2, -1, "x" becomes 1, 0, 0.5.
            var c = value.EnumerateArray().Select(v => v.ValueKind == JsonValueKind.Number ? Math.Clamp(v.GetSingle(), 0f, 1f) : 0.5f).ToArray();
            return new Color(c[0], c[1], c[2]);
        }
        return new Color(0.35f, 0.40f, 0.75f);
    }

    /// <summary>The level or stage text of a locked character's unlock hint: "★ 3" style numbers for promotion, "Stage 2" for a stage.</summary>
    public static string UnlockRequirementText(CharacterSO data) =>
        data.CanUnlockByPromotion ? (data.unlockedLevel + 1).ToString(CultureInfo.InvariantCulture)
        : data.CanUnlockByStage ? "Stage " + (data.unlockedStage + 1).ToString(CultureInfo.InvariantCulture)
        : "";
}
