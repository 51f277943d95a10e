using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Builds the prison's own stations of a stage record: the worker desk, the garden with its output and
/// stand, the kitchen and the bed areas. The job counter and the sleep route sit on the stage root.
/// </summary>
public static class PrisonStageBuilder
{
    /// <summary>The station built for a prison spot, or null when <paramref name="spot"/> is none of them.</summary>
    public static Component? Build(StationSpot spot, SceneObject root, StageSite site) => spot switch
    {
        WorkerDeskSpot d => BuildWorkerDesk(d, root),
        GardenSpot g => BuildGarden(g, root),
        KitchenSpot k => StageBuilder.Place(PrisonStationTemplates.BuildKitchen(k.Layout ?? KitchenLayout.InFront(k.Tables)), root, k.Position, "KITCHEN"),
        BedsSpot b => BuildBeds(b, root),
        _ => null,
    };

    /// <summary>
    /// Once the circles stand: each extra plot circle of a garden opens one more plant area of it, whose places
    /// count once it is bought.
    /// </summary>
    public static void LinkCircles(IEnumerable<StationSpot> spots, StageSite site)
    {
        foreach (var garden in spots.OfType<GardenSpot>())
        {
            foreach (var plot in garden.ExtraPlots ?? [])
            {
                var service = site.Of<GardenService>(garden);
                var circle = site.Of<Ownership>(plot);
                if (circle.OpenVisuals.FirstOrDefault(EngineObject.Exists) is not { } area)
                {
                    Log.Error($"garden plot '{plot.Name}' opens no plant area");
                    continue;
                }
                service.AddPlantArea(area, circle);
            }
        }
    }

    private static readonly Color Water = new(0.2f, 0.45f, 0.7f);
    private static readonly Color Planks = new(0.55f, 0.4f, 0.25f);

    /// <summary>
    /// The prison island's own ties, once its stations and circles stand: Jail P's pile by the first bed area, the
    /// second kitchen table behind its circle, the line helper's pick-up point inside the arrivals' trigger, the
    /// water beyond the north shore with the pier to the door, and the lock of the wing.
    /// </summary>
    public static void LinkPrison(SceneObject root, StageSite site)
    {
        if (site.Of<PrisonerSendArea>(Stage4Data.Jail).prisonMoneyStorage is { } pile) pile.transform.position = Stage4Data.JailPile;
        var kitchen = site.Of<KitchenService>(Stage4Data.Kitchen);
        var tableCircle = site.Of<Ownership>(Stage4Data.KitchenTable2);
        if (kitchen.transform.Find(KitchenLayout.TableName(1)) is { } table)
        {
            tableCircle.OpenVisuals.Add(table.gameObject);
            table.gameObject.SetActive(false);
        }
        var taking = new SceneObject("helperPrisonerTaking", root.transform).transform;
        taking.position = Stage4Data.HelperPrisonerTaking;
        // The arrivals' trigger reaches north over the pick-up point, so a helper standing there is in the area.
        if (site.Of<PrisonWaitingAreaBase>(Stage4Data.PrisonBus).GetComponent<BoxCollider>() is { } bay)
        {
            var reach = taking.position.Z + 0.6f - (bay.bounds.max.Z);
            if (reach > 0f)
            {
                bay.size += new Vector3(0f, 0f, reach);
                bay.center += new Vector3(0f, 0f, reach / 2f);
            }
        }
        foreach (var circle in new[] { Stage4Data.LineHelper, Stage4Data.RookieLineHelper })
            foreach (var helper in site.Of<Ownership>(circle).GetComponentsInChildren<LineHelper>(true)) helper.helperPrisonerTaking = taking;
        BuildShore(root);
        BuildWingLock(root);
    }

    // The water north of the shore, but for the pier that carries the door; walls keep the walkers on land.
    private static void BuildShore(SceneObject root)
    {
        var half = Stage4Data.Record.GroundHalfSize;
        var back = Stage4Data.Record.BackReach;
        var depth = back - Stage4Data.ShoreZ;
        var middle = Stage4Data.ShoreZ + depth / 2f;
        const float pier = 1.8f;
        var sea = TemplateKit.Body(root.transform, "Sea", PrimitiveKind.Box, new Vector3(0f, 0.006f, middle), new Vector3(2f * half, 0.01f, depth), Water, shadows: false);
        TemplateKit.Body(root.transform, "Pier", PrimitiveKind.Box, new Vector3(0f, 0.02f, middle), new Vector3(2f * pier, 0.03f, depth), Planks, shadows: false);
        var width = half - pier;
        foreach (var side in new[] { -1f, 1f })
        {
            var wall = new SceneObject(side < 0 ? "ShoreWest" : "ShoreEast", sea.transform);
            wall.transform.position = new Vector3(side * (pier + width / 2f), 0f, middle);
            wall.AddComponent<BoxCollider>(b =>
            {
                b.size = new Vector3(width, 2f, depth);
                b.center = new Vector3(0f, 1f, 0f);
            });
        }
    }

    // The wing's lock on Bed Block 3's place: its badge and pop-up while the level is short; open, it loads the
    // wing's circles, releases the barriers and keeps the second layout for the next start.
    private static void BuildWingLock(SceneObject root)
    {
        var level = Stage4Data.WingLevel;
        var lockObject = TemplateKit.TriggerRoot("Wing B Lock", new Vector3(3f, 2f, 3f));
        lockObject.transform.SetParent(root.transform, false);
        lockObject.transform.position = Stage4Data.BedBlock3At;
        var badge = new SceneObject("LockBadge", lockObject.transform);
        TemplateKit.Part(badge, PrimitiveKind.Box, new Vector3(0f, 1.1f, 0f), new Vector3(0.5f, 0.45f, 0.2f), new Color(0.95f, 0.78f, 0.25f));
        TemplateKit.Part(badge, PrimitiveKind.Capsule, new Vector3(0f, 1.38f, 0f), new Vector3(0.3f, 0.3f, 0.1f), new Color(0.7f, 0.7f, 0.72f));
        var levelText = TemplateKit.Text(badge.transform, "Level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            new Vector3(0f, 1.1f, -0.15f), 0.3f, Color.black);
        var popUp = new SceneObject("LockedPopUp", badge.transform);
        var info = TemplateKit.Text(popUp.transform, "Info", LockedArea.LockedText(level), new Vector3(0f, 1.9f, 0f), 0.22f);
        popUp.SetActive(false);
        lockObject.AddComponent<LockedArea>(l =>
        {
            l.promotionLevelUnlock = level;
            l.activeLayoutSet = 1;
            l.levelTxt = levelText;
            l.lockedInfoTxt = info;
            l.lockedPopUp = popUp;
            l.closeObjects.Add(badge);
            l.openObjectsAddressable.Add(Stage4Data.WingAddress);
            l.closeObjectsAddressable.Add(Stage4Data.LayoutNames[0]);
        });
    }

    private static PrisonWorkerList Workers(SceneObject root) => root.GetComponent<PrisonWorkerList>() ?? root.AddComponent<PrisonWorkerList>();

    private static LaundrySystem Laundry(SceneObject root) => root.GetComponent<LaundrySystem>() ?? root.AddComponent<LaundrySystem>();

    private static PoliceDesk BuildWorkerDesk(WorkerDeskSpot spot, SceneObject root)
    {
        var desk = WorkerDeskTemplates.BuildWorkerDesk(spot.AreaName, spot.QueueSize, spot.OutputSize, spot.WorkingSpeed);
        desk.pList = Workers(root);
        var area = desk.transform.parent!;
        area.SetParent(root.transform, false);
        area.position = spot.Position;
        TemplateKit.Text(desk.transform, "Title", "WORKERS", new Vector3(0f, 0.25f, -1.45f));
        desk.gameObject.AddComponent<WorkerDeskTutorialHook>(h => h.desk = desk);
        return desk;
    }

    private static GardenService BuildGarden(GardenSpot spot, SceneObject root)
    {
        var boxesAt = (spot.BoxesAt ?? spot.OutputPosition + new Vector3(0f, 0f, 1.6f)) - spot.Position;
        var garden = StageBuilder.Place(PrisonStationTemplates.BuildGarden(spot.BoxCapacity, boxesAt),
            root, spot.Position, "GARDEN");
        // The output and the stand belong to the garden: they show with it.
        var output = StageBuilder.Place(PrisonStationTemplates.BuildPotatoOutput(garden), root, spot.OutputPosition, "POTATOES");
        var stand = StageBuilder.Place(PrisonStationTemplates.BuildStand(spot.SecondsPerBoxSold), root, spot.StandPosition, "STAND");
        output.transform.SetParent(garden.transform, true);
        stand.transform.SetParent(garden.transform, true);
        return garden;
    }

    private static ServicePrisonerSpawn BuildBeds(BedsSpot spot, SceneObject root)
    {
        var beds = StageBuilder.Place(PrisonStationTemplates.BuildBeds(4, spot.InputPosition - spot.Position, spot.BedRow), root, spot.Position, "BEDS");
        var laundry = Laundry(root);
        laundry.sleepInputs.Add(beds.sleepInput!);
        if (laundry.sleepPoint is null)
        {
            var point = new SceneObject("SleepPoint", root.transform);
            point.transform.position = spot.SleepPoint;
            laundry.sleepPoint = point.transform;
        }
        return beds;
    }
}
