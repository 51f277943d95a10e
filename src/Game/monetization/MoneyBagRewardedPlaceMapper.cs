using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Tells the money bag which of the stage's places are open. The last one enabled is the active one.</summary>
public sealed class MoneyBagRewardedPlaceMapper : RewardedPlaceMapper
{
    public static MoneyBagRewardedPlaceMapper? activeInstance;

    static MoneyBagRewardedPlaceMapper() => AppStatics.Register(() => activeInstance = null);

    protected override void OnEnable() => activeInstance = this;

    /// <summary>Whether the bag may stand at place <paramref name="index"/>.</summary>
    public static bool IsOpen(int index) => IsOpen(activeInstance, index);
}
