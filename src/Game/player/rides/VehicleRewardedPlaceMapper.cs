using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Tells the ride pickup which of the stage's places are open: an empty entry or an active object opens its place. The last one enabled is the active one.</summary>
public sealed class VehicleRewardedPlaceMapper : Component
{
    public static VehicleRewardedPlaceMapper? activeInstance;

    /// <summary>One entry per pickup place, in the pickup's order; an entry may be empty.</summary>
    public List<SceneObject?> placeActivateMap = new();

    static VehicleRewardedPlaceMapper() => AppStatics.Register(() => activeInstance = null);

    protected override void OnEnable() => activeInstance = this;

    /// <summary>Whether the pickup may stand at place <paramref name="index"/>.</summary>
    public static bool IsOpen(int index)
    {
        var mapper = activeInstance;
        if (!Exists(mapper) || index < 0 || index >= mapper!.placeActivateMap.Count) return true;
        var entry = mapper.placeActivateMap[index];
        return !Exists(entry) || entry!.activeSelf;
    }
}
