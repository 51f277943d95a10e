using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Tells the ride pickup which of the stage's places are open. The last one enabled is the active one.</summary>
public sealed class VehicleRewardedPlaceMapper : RewardedPlaceMapper
{
    public static VehicleRewardedPlaceMapper? activeInstance;

    static VehicleRewardedPlaceMapper() => AppStatics.Register(() => activeInstance = null);

    protected override void OnEnable() => activeInstance = this;

    /// <summary>Whether the pickup may stand at place <paramref name="index"/>.</summary>
    public static bool IsOpen(int index) => IsOpen(activeInstance, index);
}
