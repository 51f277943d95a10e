namespace Precinct.Game;

/// <summary>One goal of the mission chain.</summary>
public sealed class Mission
{
    public enum MissionTypes
    {
        CollectItem = 0,
        CollectMoney = 1,
        Buy = 2,
        Upgrade = 3,
        Deliver = 4,
    }

    /// <summary>Global mission id.</summary>
    public int missionIndex;

    public MissionTypes missionType;

    /// <summary>Amount to reach for collect and deliver missions.</summary>
    public int missionTarget;

    /// <summary>The mission's own progress (a public-service site's delivered count).</summary>
    public int currentValue;

    /// <summary>The item or person kind a collect-item mission counts.</summary>
    public Storage.InputType collectType;

    /// <summary>Direction of a collect-item mission: true counts takes out of storages of the kind, false drops into them.</summary>
    public bool take;

    /// <summary>The money pile a collect-money mission counts.</summary>
    public MoneyStorage? targetMoneyStorage;

    /// <summary>The circle a buy mission asks for.</summary>
    public BuyMission buyMission = new();

    /// <summary>What a buy mission buys.</summary>
    public sealed class BuyMission
    {
        /// <summary>The circle to buy.</summary>
        public Ownership? ownership;

        /// <summary>The circle's object is activated when the mission starts.</summary>
        public bool forceOpen = true;
    }
}
