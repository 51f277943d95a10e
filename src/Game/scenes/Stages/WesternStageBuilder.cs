using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Builds the western town's own stations of a stage record: the booking desk standing from the start and the train arrival.</summary>
public static class WesternStageBuilder
{
    /// <summary>The station built for a western spot, or null when <paramref name="spot"/> is none of them.</summary>
    public static Component? Build(StationSpot spot, SceneObject root, int stageNumber) => spot switch
    {
        DeskSpot d => BuildDesk(d, root),
        TrainAreaSpot t => BuildTrain(t, root, stageNumber),
        _ => null,
    };

    private static PoliceDesk BuildDesk(DeskSpot spot, SceneObject root)
    {
        var desk = PoliceDeskTemplates.BuildPoliceDesk(spot.AreaName);
        if (desk.clothStorage is { } shelf) shelf.inputType = spot.Cloth;
        var area = desk.transform.parent!;
        area.SetParent(root.transform, false);
        area.position = spot.Position;
        return desk;
    }

    private static WesternPrisonWaitingArea BuildTrain(TrainAreaSpot spot, SceneObject root, int stageNumber)
    {
        var at = spot.Position;
        var area = WesternTemplates.BuildTrainArea(stageNumber - 1, spot.Places, spot.Platform.X - at.X, spot.TrackX - at.X, spot.TrackFromZ - at.Z,
            spot.TrackToZ - at.Z);
        area.prisonerBringCD = spot.Cooldown;
        return StageBuilder.Place(area, root, at, null);
    }
}
