namespace Precinct.Game;

public sealed partial class CharacterSO
{
    /// <summary>How an unlocked character is obtained.</summary>
    public enum PurchaseMode
    {
        /// <summary>One rewarded ad, or three tickets.</summary>
        Rewarded = 0,
        Gem = 1,
        /// <summary>Won on the wheel of fortune.</summary>
        Wheel = 2,
        /// <summary>Given when unlocked.</summary>
        Free = 4,
        /// <summary>Given by the daily login rewards.</summary>
        DailyReward = 5,
    }
}
