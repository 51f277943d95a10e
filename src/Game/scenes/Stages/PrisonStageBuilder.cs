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
        KitchenSpot k => StageBuilder.Place(PrisonStationTemplates.BuildKitchen(k.Tables), root, k.Position, "KITCHEN"),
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
                service.plantAreas.Add(area);
                service.extraFarmOwnerships.Add(circle);
            }
        }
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
        TemplateKit.Text(desk.transform, "Title", "WORKERS", new System.Numerics.Vector3(0f, 0.25f, -1.45f));
        desk.gameObject.AddComponent<WorkerDeskTutorialHook>(h => h.desk = desk);
        return desk;
    }

    private static GardenService BuildGarden(GardenSpot spot, SceneObject root)
    {
        var garden = StageBuilder.Place(PrisonStationTemplates.BuildGarden(spot.BoxCapacity, spot.OutputPosition - spot.Position + new System.Numerics.Vector3(0f, 0f, 1.6f)),
            root, spot.Position, "GARDEN");
        StageBuilder.Place(PrisonStationTemplates.BuildPotatoOutput(garden), root, spot.OutputPosition, "POTATOES");
        StageBuilder.Place(PrisonStationTemplates.BuildStand(spot.SecondsPerBoxSold), root, spot.StandPosition, "STAND");
        return garden;
    }

    private static ServicePrisonerSpawn BuildBeds(BedsSpot spot, SceneObject root)
    {
        var beds = StageBuilder.Place(PrisonStationTemplates.BuildBeds(4, spot.InputPosition - spot.Position), root, spot.Position, "BEDS");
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
