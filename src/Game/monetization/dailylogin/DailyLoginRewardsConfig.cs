using Precinct.Engine;

namespace Precinct.Game;

public enum DailyLoginRewardState
{
    Locked = 0,
    Pending = 1,
    Ready = 2,
    Claimed = 3,
}

public enum DailyLoginRewardType
{
    MoneyBag = 0,
    Gem = 1,
    Ticket = 2,
    Skin = 3,
}

/// <summary>One reward of a login day: gems or tickets given, a multiple of the shared prize, or a character.</summary>
public sealed class DailyLoginRewardDefinition
{
    public DailyLoginRewardType rewardType;

    /// <summary>The type as shown and paid: a character the player already owns becomes a money bag.</summary>
    public DailyLoginRewardType rewardTypeCached;

    public int rewardValue;

    public int revardValueCached;

    public SkinLoader.SkinNames skinToGive;

    public string rewardIconCached = "";
}

/// <summary>One login day: its rewards.</summary>
public sealed class DailyLoginRewardConfig
{
    public List<DailyLoginRewardDefinition> rewardsDefinitions = new();
}

/// <summary>One week of login days.</summary>
public sealed class DailyLoginRewardsSetConfig
{
    public List<DailyLoginRewardConfig> rewardsInSet = new();
}

/// <summary>The login calendar and its rules.</summary>
public sealed class DailyLoginRewardsConfig
{
    public List<DailyLoginRewardsSetConfig> weeklyRewards = new();
    public bool autoUnlockFeature = true;
    public int autoUnlockDelayInSeconds = 86400;
    public float timeToNextRewardInSeconds = 86400f;
    public bool failWeekIfRewardNotClaimed;
    public bool closeWindowManually = true;
    public bool showOnAppStartWhenRewardReady = true;
    public bool showRewardLabelsAlways;
    public bool showRewardLabelsOnReadyToClaim = true;
    public float claimedRewardIconTranparency = 0.5f;
    public bool allowSpeedUpWithRewardedVideo = true;

    private static DailyLoginRewardDefinition Reward(DailyLoginRewardType type, int value, SkinLoader.SkinNames skin = SkinLoader.SkinNames.NightcapeSkin) =>
        new() { rewardType = type, rewardTypeCached = type, rewardValue = value, revardValueCached = value, skinToGive = skin };

    private static DailyLoginRewardConfig Day(params DailyLoginRewardDefinition[] rewards) => new() { rewardsDefinitions = rewards.ToList() };

    private static DailyLoginRewardDefinition Bag(int prizes) => Reward(DailyLoginRewardType.MoneyBag, prizes);

    private static DailyLoginRewardDefinition Gems(int gems) => Reward(DailyLoginRewardType.Gem, gems);

    private static DailyLoginRewardDefinition Tickets(int tickets) => Reward(DailyLoginRewardType.Ticket, tickets);

    /// <summary>
    /// The game's calendar: four weeks of seven days of money bags, gems and tickets, with the Night Cape
    /// character on the last day of the first week. The feature opens as soon as the game reveals it.
    /// </summary>
    public static DailyLoginRewardsConfig Game() => new()
    {
        autoUnlockDelayInSeconds = 0,
        weeklyRewards = new()
        {
            Week(Day(Bag(1)), Day(Gems(5)), Day(Tickets(2)), Day(Bag(2)), Day(Gems(10)), Day(Tickets(3)), Day(Reward(DailyLoginRewardType.Skin, 1), Gems(10))),
            Week(Day(Bag(2)), Day(Gems(10)), Day(Tickets(3)), Day(Bag(3)), Day(Gems(15)), Day(Tickets(4)), Day(Bag(4), Gems(20))),
            Week(Day(Bag(3)), Day(Gems(15)), Day(Tickets(4)), Day(Bag(4)), Day(Gems(20)), Day(Tickets(5)), Day(Bag(5), Gems(25))),
            Week(Day(Bag(4)), Day(Gems(20)), Day(Tickets(5)), Day(Bag(5)), Day(Gems(25)), Day(Tickets(6)), Day(Bag(6), Tickets(10))),
        },
    };

    private static DailyLoginRewardsSetConfig Week(params DailyLoginRewardConfig[] days) => new() { rewardsInSet = days.ToList() };
}
