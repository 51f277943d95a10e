using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Builds the western town's own stations of a stage record: the sheriff desks (booking desks dressed in
/// western cloth), the train arrival, the jail's door and the new jail that walls it up.
/// </summary>
public static class WesternStageBuilder
{
    /// <summary>Name of the wall that takes the old jail door's place.</summary>
    public const string JailWallName = "JailWall";

    private static readonly Color Plank = new(0.45f, 0.3f, 0.18f);
    private static readonly Color Post = new(0.3f, 0.2f, 0.12f);

    /// <summary>The station built for a western spot, or null when <paramref name="spot"/> is none of them.</summary>
    public static Component? Build(StationSpot spot, SceneObject root, int stageNumber) => spot switch
    {
        DeskSpot d => BuildDesk(d, root),
        TrainAreaSpot t => BuildTrain(t, root, stageNumber),
        JailDoorSpot j => BuildJailDoor(j, root),
        _ => null,
    };

    /// <summary>A sheriff desk's area named <paramref name="areaName"/>: a booking desk whose shelf takes western cloth.</summary>
    public static SceneObject BuildSheriffDesk(string areaName) => SheriffDesk(areaName).transform.parent!.gameObject;

    private static PoliceDesk SheriffDesk(string areaName)
    {
        var desk = PoliceDeskTemplates.BuildPoliceDesk(areaName, prisoners: PrisonWaitingAreaBase.output.WesternPrisoner);
        if (desk.clothStorage is { } shelf) shelf.inputType = Storage.InputType.WesternCloth;
        return desk;
    }

    private static PoliceDesk BuildDesk(DeskSpot spot, SceneObject root)
    {
        var desk = PoliceDeskTemplates.BuildPoliceDesk(spot.AreaName, prisoners: PrisonWaitingAreaBase.output.WesternPrisoner);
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
            spot.TrackToZ - at.Z, spot.LegSeconds);
        area.prisonerBringCD = spot.Cooldown;
        return StageBuilder.Place(area, root, at, null);
    }

    // The jail's door: two leaves across the way in, swinging open while the player, a helper or a prisoner is in
    // its trigger; the wall that replaces it waits hidden beside it.
    private static Door BuildJailDoor(JailDoorSpot spot, SceneObject root)
    {
        var holder = new SceneObject("Jail Door", root.transform);
        holder.transform.position = spot.Position;
        // The way in runs east-west: the door faces along x.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var trigger = TemplateKit.TriggerRoot("Door", new Vector3(2f, 2f, 1.6f), holder.transform, Vector3.Zero);
        trigger.transform.localRotation = facing;
        var leaves = DoorTemplates.BuildBarDoor(1.8f);
        leaves.transform.SetParent(trigger.transform, false);
        foreach (var side in new[] { -1f, 1f })
            TemplateKit.Body(holder.transform, "Post", PrimitiveKind.Box, new Vector3(0f, 1.1f, side * 1f), new Vector3(0.2f, 2.2f, 0.2f), Post);
        var wall = TemplateKit.Body(holder.transform, JailWallName, PrimitiveKind.Box, new Vector3(0f, 1.1f, 0f), new Vector3(0.25f, 2.2f, 1.8f), Plank);
        TemplateKit.Solid(wall, new Vector3(0f, 0f, 0f), new Vector3(0.25f, 2.2f, 1.8f));
        wall.SetActive(false);
        var door = trigger.AddComponent<Door>(d =>
        {
            d.leftDoorTransform = leaves.leftDoor;
            d.rightDoorTransform = leaves.rightDoor;
            d.leaves = leaves;
            d.playerSensitive = true;
            d.helperSensitive = true;
            d.prisonerSensitive = true;
        });
        return door;
    }

    /// <summary>
    /// The new jail named <paramref name="name"/>: a jail like <paramref name="old"/> whose intake the output helpers
    /// take their prisoners to from its purchase on, and whose opening walls up the old jail's door and closes its intake.
    /// </summary>
    public static SceneObject BuildNewJail(string name, JailSpot old)
    {
        var jail = JailTemplates.BuildJail(old.Cells, old.PileBills, old.WorkingSpeed);
        jail.gameObject.name = name;
        var target = jail.transform.Find(JailTemplates.HelperTargetName)!;
        jail.gameObject.AddComponent<HelperPrisonerTargeter>(t =>
        {
            t.prisonerTarget = target;
            t.targetDestination = MovablePerson.PersonDestination.Primary;
            t.priority = 1;
        });
        jail.gameObject.AddComponent<DoorCloser>();
        return jail.gameObject;
    }

    /// <summary>
    /// Once the circles stand: what a circle opens that walls up a jail door (the new jail) is told which door,
    /// which wall and which jail's intake.
    /// </summary>
    public static void LinkCircles(IEnumerable<StationSpot> spots, StageSite site)
    {
        var list = spots.ToList();
        foreach (var doorSpot in list.OfType<JailDoorSpot>())
        {
            var door = site.Of<Door>(doorSpot);
            var wall = door.transform.parent!.Find(JailWallName)?.gameObject;
            var jail = site.Of<PrisonerSendArea>(doorSpot.Jail);
            foreach (var circle in list.OfType<CircleSpot>())
            {
                foreach (var opened in site.Of<Ownership>(circle).OpenVisuals.Where(EngineObject.Exists))
                {
                    if (opened!.GetComponent<DoorCloser>() is not { } closer) continue;
                    closer.doorToClose = door.gameObject;
                    closer.wallToOpen = wall;
                    closer.intakeToClose = jail;
                }
            }
        }
    }

    /// <summary>
    /// The bottle helper's legs: it takes boxes in front of the box shelf of what <paramref name="range"/> opens and
    /// carries them to the front of its bottle shelf.
    /// </summary>
    public static void LinkBottleHelper(_Stage stage, Ownership range)
    {
        var holder = stage.GetComponent<HelperDataHolder>();
        var opened = range.OpenVisuals.FirstOrDefault(EngineObject.Exists);
        var boxes = opened?.GetComponentsInChildren<Warehouse>(true).FirstOrDefault(w => w.outputType == Warehouse.outputTypes.BottleBox);
        var shelf = opened?.GetComponentInChildren<BottleShelf>(true);
        if (holder is null || boxes is null || shelf is null)
        {
            Log.Error($"the bottle helper has no way: circle '{range.name}' opens no box shelf and bottle shelf on a stage with helpers");
            return;
        }
        holder.bottleSourcePos = Point(boxes.transform, "BottleTakePos", new Vector3(0f, 0f, -0.9f));
        holder.bottleDestinationPos = Point(shelf.transform, "BottleDropPos", new Vector3(0f, 0f, -0.6f));
    }

    private static Transform Point(Transform parent, string name, Vector3 local)
    {
        var point = new SceneObject(name, parent);
        point.transform.localPosition = local;
        return point.transform;
    }
}
