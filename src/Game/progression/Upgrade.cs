namespace Precinct.Game;

/// <summary>One upgrade of one stage: its values and prices by level, and the cache of the level bought.</summary>
public sealed class Upgrade
{
    /// <summary>The upgrade id; it is also the upgrade's place in every list of upgrades.</summary>
#pragma warning disable IDE1006 // the lower-case name is the one the stage data uses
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
#pragma warning restore IDE1006

    /// <summary>The name on the upgrade's button.</summary>
    public string upgradeName = "";

    public upgradeTypes upgradeType;

    /// <summary>The value at each level; index 0 is the value before any purchase.</summary>
    public List<float> upgradeValues = new();

    /// <summary>Index n is the price of the next level while the upgrade is at level n.</summary>
    public List<int> upgradePrices = new();

    /// <summary>Index n is the attribution token sent when level n is reached; "NO USE" at 0, then empty (nothing sent).</summary>
    public List<string> attributionEventTokens = ["NO USE", "", "", "", "", ""];

    public List<string> attributionRewardedEventTokens = ["NO USE", "", "", "", "", ""];

    public List<string> attributionTicketEventTokens = ["NO USE", "", "", "", "", ""];

    /// <summary>The highest level.</summary>
    public int MaxUpgrade;

    /// <summary>The stored level, and the price and value of that level (filled by <see cref="UpgradeManager.GetCurrentUpgrades"/>).</summary>
    public int currentLevel;

    public int currentPrice;

    public float currentValueFloat;

    public int currentValueInt;
}
