namespace Precinct.Game;

/// <summary>
/// One upgrade of one stage's shop: its values and prices by level, the attribution tokens sent at each
/// level, and the cache of the stored level that <see cref="UpgradeManager.GetCurrentUpgrades"/> fills.
/// </summary>
public sealed class Upgrade
{
    /// <summary>The upgrade ids; an id is also the upgrade's position in every stage's list.</summary>
#pragma warning disable CS8981, IDE1006 // the lower-case name is the one the stored keys and the price table use
    public enum upgradeTypes
    {
        CAPACITY = 0,
        LINE = 1,
        INCOME = 2,
        HCAPACITY = 3,
        HLINE = 4,
        HSPEED = 5,
        ARRIVALSPEED = 6,
        ARRIVALRATE = 7,
        ARRIVALMAX = 8,
    }
#pragma warning restore CS8981, IDE1006

    /// <summary>The number of upgrade ids.</summary>
    public const int TypeCount = 9;

    /// <summary>The name shown on the upgrade's row.</summary>
    public string upgradeName = "";

    public upgradeTypes upgradeType;

    /// <summary>The value at each level; index 0 is the value before any purchase.</summary>
    public List<float> upgradeValues = new();

    /// <summary>Index n: the token sent when level n is reached.</summary>
    public List<string> attributionEventTokens = DefaultTokens();

    /// <summary>Index n: the token sent when level n is granted for a rewarded ad.</summary>
    public List<string> attributionRewardedEventTokens = DefaultTokens();

    /// <summary>Index n: the token sent when level n is granted for tickets.</summary>
    public List<string> attributionTicketEventTokens = DefaultTokens();

    /// <summary>Index n: the price of the next level while the upgrade is at level n.</summary>
    public List<int> upgradePrices = new();

    /// <summary>The highest level.</summary>
    public int MaxUpgrade;

    /// <summary>The stored level (cache).</summary>
    public int currentLevel;

    /// <summary>The price of the next level (cache).</summary>
    public int currentPrice;

    /// <summary>The value at the stored level (cache).</summary>
    public float currentValueFloat;

    /// <summary>That value truncated toward zero (cache).</summary>
    public int currentValueInt;

    /// <summary>The upgrade is at its highest level.</summary>
    public bool IsMax => currentLevel >= MaxUpgrade;

    /// <summary>The entry of <paramref name="tokens"/> for <paramref name="level"/>, or none past the list.</summary>
    public static string? Token(List<string> tokens, int level) => level >= 0 && level < tokens.Count ? tokens[level] : null;

    // "NO USE" for level 0, which no purchase reaches, then five empty tokens (an empty token sends nothing).
    private static List<string> DefaultTokens() => new() { "NO USE", "", "", "", "", "" };
}

/// <summary>The upgrade shop of one stage: the entry at position i is of type i.</summary>
public sealed class Stage
{
    public List<Upgrade> upgrades = new();
}
