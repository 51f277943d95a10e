using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Builds a stage's scene from its <see cref="StageRecord"/>: the stage root with its holders and pool data,
/// the flat walkable ground with its walkway and invisible edge walls, the player's spawn point, every
/// station of the record at its place, and its pay-to-unlock circles (<see cref="StageCircleBuilder"/>).
/// </summary>
public static class StageBuilder
{
    /// <summary>Name of the object whose camera shot shows a drop area's money pile at the first hand-over.</summary>
    public const string FirstBillsShot = "FirstBills";

    /// <summary>Height of the invisible walls along the edges of the ground.</summary>
    private const float EdgeWallHeight = 3f;

    /// <summary>Where a station's title stands from the station.</summary>
    private static readonly Vector3 TitleOffset = new(0f, 0.25f, -1.45f);

    private static readonly Color Ground = new(0.55f, 0.62f, 0.5f);
    private static readonly Color Path = new(0.66f, 0.68f, 0.62f);

    // The ground's and the walkway's looks by stage index: the western town's sand and boardwalk; the others keep the
    // grass and the paved path.
    // The traffic district's ground is a pale city pavement, its walkway painted like a lane marking.
    private static readonly Color DistrictPavement = new(0.6f, 0.61f, 0.62f), DistrictLanePaint = new(0.86f, 0.76f, 0.36f);

    // Each stage's ground and walkway, one stage a line.
    private static readonly Color[] GroundByStage =
    [
        Ground,
        DistrictPavement,
        new(0.8f, 0.68f, 0.48f),
        new(0.56f, 0.57f, 0.58f), // the prison's concrete yard
        new(0.5f, 0.68f, 0.42f), // the academy's campus lawn
    ];

    private static readonly Color[] WalkwayByStage =
    [
        Path,
        DistrictLanePaint,
        new(0.5f, 0.36f, 0.22f),
        new(0.8f, 0.8f, 0.76f), // the prison's painted yard lane
        new(0.72f, 0.36f, 0.28f), // the academy's running-track red
    ];

    /// <summary>Registers the stage's scene under its address.</summary>
    public static void Register(SceneCatalogue catalogue, StageRecord stage) => catalogue.AddScene(stage.Address, c => Build(stage, c));

    public static void Build(StageRecord stage, SceneBuildContext context)
    {
        var root = new SceneObject("_Stage");
        var poolData = root.AddComponent<PoolDataHolder>(p =>
        {
            foreach (var entry in stage.Pool) p.poolObjects.Add(new StagePoolObject { name = entry.Key, count = entry.Count });
            p.PrisonerPoolName = stage.PrisonerPool;
        });
        var ids = root.AddComponent<ObjectIdHolder>();
        // The anchors come first, so every desk and helper opened later finds them among its parents.
        var helperAnchors = stage.Helpers is null ? null : root.AddComponent<HelperDataHolder>();
        var stageRoot = stage.AddRoot(root);
        stageRoot.poolDataHolder = poolData;
        stageRoot.objectIdHolder = ids;
        stageRoot.stageIndex = stage.Number - 1;

        BuildGround(root.transform, stage);
        var spawn = new SceneObject("SpawnPoint", root.transform);
        spawn.transform.position = stage.Spawn;

        var site = new StageSite();
        foreach (var spot in stage.Stations)
            if (spot is not CircleSpot) Build(spot, root, stage.Number, site);
        if (stage.Helpers is { } anchors && helperAnchors is not null) PlaceHelperAnchors(anchors, helperAnchors, root, site);
        StageCircleBuilder.Build(stage.Stations.OfType<CircleSpot>().ToList(), root, stageRoot, stage.Number, site);
        PrisonStageBuilder.LinkCircles(stage.Stations, site);
        WesternStageBuilder.LinkCircles(stage.Stations, site);
        stage.Links?.Invoke(root, site);
        MapRewardedPlaces(root, stage, site);
        stageRoot.stageIndex = stage.Number - 1;
        stageRoot.expData = stage.Exp?.Invoke();
        if (stage.Missions is { } missions)
        {
            var holder = root.AddComponent<MissionDataHolder>(h =>
            {
                h.firstMissionIndex = stage.FirstMissionIndex;
                h.missions = missions(site);
            });
            holder.Number();
            stageRoot.missionDataHolder = holder;
            // The mission panel keeps the current icon from this map when the stage unloads.
            root.AddComponent<MissionSpriteHolder>(h =>
            {
                foreach (var m in holder.missions) h.missionSpriteDict[m.missionIndex] = m.missionSprite ?? m.DefaultSprite();
            });
            StageCircleBuilder.LinkBuyMissions(stage.Stations.OfType<CircleSpot>(), holder, site);
        }

        PlacePublicTours(stage, root, site);
        stage.Tutorial?.Invoke(root, site);
        var reach = stage.GroundHalfSize;
        var map = GameApp.Current.Navigation.GetMap(context.scene);
        map.AddWalkable(new NavRect(-stage.SideReach, -reach, stage.SideReach, stage.BackReach));
        BlockSolidBodies(root, map);
    }

    // The money bag's and the ride pickup's places open with the areas their circles open; a place whose
    // circle the stage does not have (a demo standing in for it) is open.
    private static void MapRewardedPlaces(SceneObject root, StageRecord stage, StageSite site)
    {
        List<SceneObject?> Areas(IReadOnlyList<RewardedPlaceData.Place> places) => places
            .Select(p => p.OpensWith is { } circle && stage.Stations.Contains(circle) ? site.Of<Ownership>(circle).OpenVisuals.FirstOrDefault(EngineObject.Exists) : null)
            .ToList();
        root.AddComponent<MoneyBagRewardedPlaceMapper>(m => m.placeActivateMap = Areas(RewardedPlaceData.BagPlaces(stage.Number)));
        root.AddComponent<VehicleRewardedPlaceMapper>(m => m.placeActivateMap = Areas(RewardedPlaceData.RidePlaces(stage.Number)));
    }

    // Each guide tour to a public-service site looks at the site's middle, where its circle stands, with the 3D arrow
    // over it. The points stand under the stage root: the circle goes once it is bought. A stage naming fewer sites
    // than there are tours shows its last site on the later tours.
    private static void PlacePublicTours(StageRecord stage, SceneObject root, StageSite site)
    {
        if (stage.PublicTours is not { Count: > 0 } tours || root.GetComponent<PublicServiceStage>() is not { } stageRoot) return;
        for (var i = 0; i < PublicServiceStage.TourCount; i++)
        {
            var centre = site.At(tours[Math.Min(i, tours.Count - 1)]).position;
            var camera = new SceneObject($"Public{i + 1}Camera", root.transform).transform;
            camera.position = centre;
            var arrow = new SceneObject($"Public{i + 1}Arrow", root.transform).transform;
            arrow.position = centre;
            stageRoot.SetPublicTour(i + 1, camera, arrow);
        }
    }

    /// <summary>How far walkers keep from a solid body on the walk map.</summary>
    public const float BodyClearance = 0.2f;

    // Every solid station body is an obstacle on the walk map too, so helpers and people walk around it.
    private static void BlockSolidBodies(SceneObject root, NavMap map)
    {
        foreach (var collider in root.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            if (collider.isTrigger || collider.transform.parent == root.transform) continue;
            var b = collider.bounds;
            map.AddBlocked(new NavRect(b.min.X - BodyClearance, b.min.Z - BodyClearance, b.max.X + BodyClearance, b.max.Z + BodyClearance));
        }
    }

    private static void Build(StationSpot spot, SceneObject root, int stageNumber, StageSite site)
    {
        Component? station = spot switch
        {
            WarehouseSpot w => Place(StationTemplates.BuildWarehouse(w.Output, w.Capacity, w.FillSpeed), root, w.Position, w.Title),
            ItemInputSpot i => Place(StationTemplates.BuildItemInput(i.Kind, i.Capacity, i.NeedText), root, i.Position, i.Title),
            TrashSpot t => Place(StationTemplates.BuildTrash(), root, t.Position, t.Title),
            PeoplePadSpot p => Place(LineStationTemplates.BuildPeoplePad(p.PersonKey, p.Capacity, p.ArrivalSeconds, p.Title), root, p.Position, null),
            DropAreaSpot d => BuildDropArea(d, root, site),
            StageMoneySpot m => Place(StageMoneyTemplates.BuildCollector(stageNumber, m.Period, m.Step), root, m.Position, null),
            StarterPileSpot s => Place(ProgressionTemplates.BuildStarterPile(s.Amount, s.Bills, s.LayAtStart), root, s.Position, null),
            UpgradeCentreSpot u => Place(ProgressionTemplates.BuildUpgradeCentre(), root, u.Position, null),
            PromotionBannerSpot b => Place(ProgressionTemplates.BuildPromotionBanner(), root, b.Position, null),
            PaintedWallSpot w => Place(JailTemplates.BuildPaintedWall(w.Size), root, w.Position, null),
            PoliceCarAreaSpot c => BuildPoliceCarArea(c, root, stageNumber),
            JailSpot j => BuildJail(j, root, site),
            ArmorySpot a => BuildArmory(a, root, site),
            XRayGateSpot x => BuildXRayGate(x, root, site),
            RunnerSpot r => BuildRunner(r, root, stageNumber),
            OpenAreaSpot o => Place(o.Build(stageNumber), root, o.Position, o.Title),
            _ => PrisonStageBuilder.Build(spot, root, site) ?? WesternStageBuilder.Build(spot, root, stageNumber) ?? AcademyStageBuilder.Build(spot, root, site),
        };
        if (station is null)
        {
            Log.Error($"the stage builder knows no station of kind {spot.GetType().Name}; it is left out");
            return;
        }
        site.Add(spot, station);
    }

    // Each person handed over pays two bills into the pile beside the drop area; they fly up from the desk.
    // With a first-bills shot, the first hand-over of a save also shows the pile: the camera glides to it and
    // back, movement locked.
    // The hand-over stands in for a desk's intake: each person taken counts as a drop of the person's kind.
    private static LineDropArea BuildDropArea(DropAreaSpot spot, SceneObject root, StageSite site)
    {
        var drop = Place(LineStationTemplates.BuildDropArea(spot.PersonKey, spot.Title), root, spot.Position, null);
        var pile = Place(MoneyTemplates.BuildPile(spot.PileLayers), root, spot.PilePosition, null);
        site.AddPile(spot, pile);
        var creator = drop.gameObject.AddComponent<MoneyCreator>(c => c._moneyStorage = pile.myStorage);
        var from = drop.dropPoint!;
        SceneObject? firstBills = null;
        if (spot.FirstBillsShot is { } shot)
        {
            firstBills = new SceneObject(shot, pile.transform);
            firstBills.SetActive(false);
            firstBills.AddComponent<CameraFocuser>();
        }
        drop.OnPersonTaken += person =>
        {
            creator.CreateMoney(from.position, false);
            if (EngineObject.Exists(firstBills) && !firstBills.activeSelf) firstBills.SetActive(true);
            if (MissionSystem.instance is { } missions && EngineObject.Exists(missions) && Enum.TryParse<Storage.InputType>(person.name, out var kind))
                missions.AddProgress(kind, false);
        };
        return drop;
    }

    private static PrisonWaitingArea BuildPoliceCarArea(PoliceCarAreaSpot spot, SceneObject root, int stageNumber)
    {
        var area = Place(PrisonAreaTemplates.BuildPoliceCarArea(stageNumber - 1, spot.Places, spot.CarSpeed, spot.Kind, spot.Title,
            spot.Bus), root, spot.Position, null);
        if (spot.Road is { } road) PrisonAreaTemplates.LayRoad(area, road.Start, road.Stop, road.Leave);
        return area;
    }

    // The jail carries its stage name; its money pile stands in front of its cells.
    private static void PlaceHelperAnchors(HelperAnchors anchors, HelperDataHolder holder, SceneObject root, StageSite site)
    {
        holder.waitingarea = site.Of<PrisonWaitingAreaBase>(anchors.WaitingArea);
        var take = new SceneObject("ClothTakePos", root.transform);
        take.transform.position = anchors.ClothTake;
        holder.clothTakePos = take.transform;
        holder.OutputHelperTargets[(int)MovablePerson.PersonDestination.Primary] = JailTarget(site, anchors.Primary);
        holder.OutputHelperTargets[(int)MovablePerson.PersonDestination.Secondary] = JailTarget(site, anchors.Secondary);
    }

    private static Transform JailTarget(StageSite site, StationSpot station) => JailTemplates.HelperTarget(site.At(station));

    private static PrisonerSendArea BuildJail(JailSpot spot, SceneObject root, StageSite site)
    {
        var jail = Place(JailTemplates.BuildJail(spot.Cells, spot.PileBills, spot.WorkingSpeed), root, spot.Position, null);
        jail.gameObject.name = spot.Name;
        if (jail.prisonMoneyStorage is { } pile)
        {
            if (spot.PilePosition is { } at) pile.transform.position = at;
            site.AddPile(spot, pile);
        }
        if (spot.Replaces is { } replaced)
            jail.gameObject.AddComponent<JailTakeover>(t =>
            {
                t.jail = jail;
                t.replaced = site.Of<PrisonerSendArea>(replaced);
            });
        return jail;
    }

    // The armory hands in guns for money; the rack beside it holds the guns the x-ray gate finds. Taking the
    // first one of a save shows the armory with the stage's armory tour. Both stand in one area, so a circle
    // can open them together.
    private static GunStorage BuildArmory(ArmorySpot spot, SceneObject root, StageSite site)
    {
        var area = new SceneObject("Armory Area", root.transform);
        var armory = Place(ArmoryTemplates.BuildArmory(), root, spot.Position, "ARMORY");
        var rack = Place(PrisonTemplates.BuildGunRack(spot.RackCapacity), root, spot.RackPosition, "GUNS");
        armory.transform.SetParent(area.transform, true);
        rack.transform.SetParent(area.transform, true);
        rack.gameObject.AddComponent<GunStorageListener>(l => l.gunStorage = rack);
        if (armory.moneyStorage?.GetComponent<MoneyStorage>() is { } pile) site.AddPile(spot, pile);
        if (root.GetComponent<PublicServiceStage>() is { } stage)
        {
            stage.armoryCamera = armory.transform;
            stage.armoryArrow = armory.tutorialArrow?.transform;
        }
        return rack;
    }

    private static XRay BuildXRayGate(XRayGateSpot spot, SceneObject root, StageSite site)
    {
        var gate = Place(PrisonTemplates.BuildXRayGate(), root, spot.Position, null);
        gate.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, spot.Yaw * MathF.PI / 180f);
        gate.gunStorage = site.Of<GunStorage>(spot.Armory).myStorage;
        return gate;
    }

    private static PrisonBreakSite BuildRunner(RunnerSpot spot, SceneObject root, int stageNumber)
    {
        var site = Place(PrisonTemplates.BuildRunner(), root, Vector3.Zero, null);
        site.stageIndex = stageNumber - 1;
        var start = new SceneObject("EscapeStart", site.transform);
        start.transform.position = spot.Position;
        site.start = start.transform;
        foreach (var (exit, i) in spot.Exits.Select((e, i) => (e, i)))
        {
            var point = new SceneObject("Exit" + i, site.transform);
            point.transform.position = exit;
            site.exits.Add(point.transform);
        }
        return site;
    }

    internal static T Place<T>(T station, SceneObject root, Vector3 position, string? title) where T : Component
    {
        var t = station.transform;
        t.SetParent(root.transform, false);
        t.position = position;
        if (title is not null) TemplateKit.Text(t, "Title", title, TitleOffset);
        return station;
    }

    private static void BuildGround(Transform root, StageRecord stage)
    {
        var half = stage.GroundHalfSize;
        var ground = new SceneObject("Ground", root);
        ground.transform.localPosition = new Vector3(0f, 0f, (stage.BackReach - half) / 2f);
        ground.transform.localScale = new Vector3(stage.SideReach * 2f, 1f, half + stage.BackReach);
        Plane(ground, "Ground", Ground);
        Decorate(ground, "Ground", GroundByStage, stage.Number - 1);
        var walkway = new SceneObject("Walkway", root);
        walkway.transform.localPosition = stage.Walkway.Centre;
        walkway.transform.localScale = new Vector3(stage.Walkway.Size.X, 1f, stage.Walkway.Size.Y);
        Plane(walkway, "Walkway", Path);
        Decorate(walkway, "Walkway", WalkwayByStage, stage.Number - 1);
        BuildEdgeWalls(root, half, stage.SideReach, stage.BackReach);
    }

    // The plane wears its stage's variant: the decorator's range is the stage's own index, so a stage built while
    // another is current (the map's preview) still shows its own look.
    private static void Decorate(SceneObject obj, string material, Color[] byStage, int stageIndex) =>
        obj.AddComponent<StageMaterialDecorator>(d =>
        {
            d.renderers.Add(obj.GetComponent<Renderer>()!);
            foreach (var color in byStage) d.materialList.Add([new Material(material) { color = color }]);
            d.minTracedLevel = d.maxTracedLevel = Math.Clamp(stageIndex, 0, byStage.Length - 1);
        });

    private static void Plane(SceneObject obj, string material, Color color) =>
        obj.AddComponent<Renderer>(r =>
        {
            r.mesh = PrimitiveKind.Plane;
            r.castShadows = false;
            r.sharedMaterial = new Material(material) { color = color };
        });

    // Invisible solid walls just outside the edges keep the avatar on the ground.
    private static void BuildEdgeWalls(Transform root, float halfSize, float sideReach, float backReach)
    {
        const float thickness = 1f;
        var reach = halfSize + thickness / 2f;
        var side = sideReach + thickness / 2f;
        var across = sideReach * 2f + thickness * 2f;
        var along = halfSize + backReach + thickness * 2f;
        var middle = (backReach - halfSize) / 2f;
        (string name, Vector3 at, Vector3 size)[] walls =
        {
            ("EdgeNorth", new Vector3(0f, 0f, backReach + thickness / 2f), new Vector3(across, EdgeWallHeight, thickness)),
            ("EdgeSouth", new Vector3(0f, 0f, -reach), new Vector3(across, EdgeWallHeight, thickness)),
            ("EdgeEast", new Vector3(side, 0f, middle), new Vector3(thickness, EdgeWallHeight, along)),
            ("EdgeWest", new Vector3(-side, 0f, middle), new Vector3(thickness, EdgeWallHeight, along)),
        };
        foreach (var (name, at, size) in walls)
        {
            var wall = new SceneObject(name, root);
            wall.transform.localPosition = at;
            wall.AddComponent<BoxCollider>(b =>
            {
                b.size = size;
                b.center = new Vector3(0f, EdgeWallHeight / 2f, 0f);
            });
        }
    }
}
