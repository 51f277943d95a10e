using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The first stage's scene ("Stage 1"), loaded additively on the game scene: the stage root with its
/// holders and pool data, flat walkable ground and the player's spawn point, and one loop of each kind of
/// work. On the left the cloth: a warehouse shelf that refills itself and, beyond it, a cloth shelf that
/// takes what the player brings; a trash bin at the far end. On the right the people: a pad at the back
/// where prisoners arrive and wait, handed one by one into the player's line, and in front a drop area by
/// a desk that takes them and pays two bills per prisoner into the money pile in the middle.
/// </summary>
public static class Stage1Scene
{
    public const string Address = "Stage 1";

    /// <summary>Half the side of the square of ground, in metres.</summary>
    public const float GroundHalfSize = 15f;

    /// <summary>Where the player starts on this stage: in the middle, so the follow camera shows every station.</summary>
    public static readonly Vector3 SpawnPosition = new(0f, 0f, 1.6f);

    /// <summary>Where the stations stand (the station's origin, its trigger centred on it).</summary>
    public static readonly Vector3 WarehousePosition = new(-2f, 0f, 2.6f);
    public static readonly Vector3 ClothShelfPosition = new(-2f, 0f, 6.4f);
    public static readonly Vector3 TrashPosition = new(0f, 0f, 8.9f);
    public static readonly Vector3 DropAreaPosition = new(2f, 0f, 2.6f);
    public static readonly Vector3 PrisonerPadPosition = new(2.1f, 0f, 6.5f);
    public static readonly Vector3 MoneyPilePosition = new(0f, 0f, 4.5f);
    public static readonly Vector3 StageMoneyPosition = new(0f, 0f, -1.1f);
    public static readonly Vector3 StarterPilePosition = new(-2.4f, 0f, -0.5f);
    public static readonly Vector3 UpgradeCentrePosition = new(2.6f, 0f, -0.7f);

    /// <summary>Capacity of the cloth warehouse and of the cloth shelf.</summary>
    public const int WarehouseCapacity = 12;
    public const int ClothShelfCapacity = 12;

    /// <summary>Seconds between two cloths on the warehouse shelf.</summary>
    public const float WarehouseFillSpeed = 0.4f;

    /// <summary>Places on the prisoner pad and seconds between two arrivals.</summary>
    public const int PrisonerPadCapacity = 6;
    public const float PrisonerArrivalSeconds = 2f;

    /// <summary>Pooled copies made when the stage starts.</summary>
    public const int PooledCloth = 30;
    public const int PooledPrisoners = 12;
    public const int PooledBills = 64;

    /// <summary>Layers of 16 bills the money pile holds.</summary>
    public const int MoneyPileLayers = 4;

    /// <summary>The idle stage money: seconds between two steps, and the money of one step (one bill of its stack).</summary>
    public const int StageMoneyPeriod = 6;
    public const int StageMoneyStep = 50;

    /// <summary>The object whose camera shot shows the money pile once per save, at the first hand-over.</summary>
    public const string FirstBillsShot = "FirstBills";

    /// <summary>Height of the invisible walls along the edges of the ground.</summary>
    private const float EdgeWallHeight = 3f;

    private static readonly Color Ground = new(0.55f, 0.62f, 0.5f);
    private static readonly Color Path = new(0.66f, 0.68f, 0.62f);

    /// <summary>Registers the scene and the templates its pool and stations use.</summary>
    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.AddScene(Address, Build);
        ItemTemplates.Register(catalogue);
        PersonTemplates.Register(catalogue);
        MoneyTemplates.Register(catalogue);
    }

    public static void Build(SceneBuildContext context)
    {
        var root = new SceneObject("_Stage");
        var poolData = root.AddComponent<PoolDataHolder>(p =>
        {
            p.poolObjects.Add(new StagePoolObject { name = "Cloth", count = PooledCloth });
            p.poolObjects.Add(new StagePoolObject { name = PersonTemplates.Prisoner, count = PooledPrisoners });
            p.poolObjects.Add(new StagePoolObject { name = MoneyTemplates.Stage1Bill, count = PooledBills });
        });
        var ids = root.AddComponent<ObjectIdHolder>();
        var stage = root.AddComponent<Stage1>(s =>
        {
            s.poolDataHolder = poolData;
            s.objectIdHolder = ids;
            s.stageIndex = 0;
            s.expData = ExpTables.ForStage(0);
        });

        BuildGround(root.transform);
        var spawn = new SceneObject("SpawnPoint", root.transform);
        spawn.transform.position = SpawnPosition;

        var warehouse = Place(StationTemplates.BuildWarehouse(Warehouse.outputTypes.Cloth, WarehouseCapacity, WarehouseFillSpeed), root, WarehousePosition, "CLOTH");
        var shelf = Place(StationTemplates.BuildItemInput(Storage.InputType.Cloth, ClothShelfCapacity, "CLOTH"), root, ClothShelfPosition, "SHELF");
        Place(StationTemplates.BuildTrash(), root, TrashPosition, "TRASH");
        var pad = Place(LineStationTemplates.BuildPeoplePad(PersonTemplates.Prisoner, PrisonerPadCapacity, PrisonerArrivalSeconds, "PRISONERS"),
            root, PrisonerPadPosition, null);
        var drop = Place(LineStationTemplates.BuildDropArea(PersonTemplates.Prisoner, "HAND OVER"), root, DropAreaPosition, null);
        var pile = BuildMoneyPile(root, drop);
        Place(StageMoneyTemplates.BuildCollector(1, StageMoneyPeriod, StageMoneyStep), root, StageMoneyPosition, null);
        var starter = Place(ProgressionTemplates.BuildStarterPile(Stage1Missions.StarterMoney, 6), root, StarterPilePosition, null);
        var centre = Place(ProgressionTemplates.BuildUpgradeCentre(), root, UpgradeCentrePosition, null);
        stage.missionDataHolder = Stage1Missions.AddHolder(root, new Stage1Missions.Places(starter, pile, pad.transform, drop.transform,
            warehouse.transform, shelf.transform, centre.transform));

        GameApp.Current.Navigation.GetMap(context.scene)
            .AddWalkable(new NavRect(-GroundHalfSize, -GroundHalfSize, GroundHalfSize, GroundHalfSize));
    }

    // Each prisoner handed over pays two bills into the pile beside the drop area; they fly up from the desk.
    // The first hand-over of a save also shows the pile: the camera glides to it and back, movement locked.
    private static MoneyStorage BuildMoneyPile(SceneObject root, LineDropArea drop)
    {
        var pile = Place(MoneyTemplates.BuildPile(MoneyPileLayers), root, MoneyPilePosition, null);
        var creator = drop.gameObject.AddComponent<MoneyCreator>(c => c._moneyStorage = pile.myStorage);
        var from = drop.dropPoint!;
        var firstBills = new SceneObject(FirstBillsShot, pile.transform);
        firstBills.SetActive(false);
        firstBills.AddComponent<CameraFocuser>();
        drop.OnPersonTaken += person =>
        {
            creator.CreateMoney(from.position, false);
            if (EngineObject.Exists(firstBills) && !firstBills.activeSelf) firstBills.SetActive(true);
            // The hand-over stands in for the desk's intake: it counts as a drop of the person's kind.
            if (MissionSystem.instance is { } missions && EngineObject.Exists(missions) &&
                Enum.TryParse<Storage.InputType>(person.name, out var kind))
                missions.AddProgress(kind, false);
        };
        return pile;
    }

    private static T Place<T>(T station, SceneObject root, Vector3 position, string? title) where T : Component
    {
        var t = station.transform;
        t.SetParent(root.transform, false);
        t.position = position;
        if (title is not null)
        {
            var label = new SceneObject("Title", t);
            label.transform.localPosition = new Vector3(0f, 0.25f, -1.45f);
            label.AddComponent<TextMesh3D>(m =>
            {
                m.text = title;
                m.fontSize = 0.3f;
                m.faceCamera = true;
            });
        }
        return station;
    }

    private static void BuildGround(Transform root)
    {
        var ground = new SceneObject("Ground", root);
        ground.transform.localScale = new Vector3(GroundHalfSize * 2f, 1f, GroundHalfSize * 2f);
        ground.AddComponent<Renderer>(r =>
        {
            r.mesh = PrimitiveKind.Plane;
            r.castShadows = false;
            r.sharedMaterial = new Material("Ground") { color = Ground };
        });
        // A lighter walkway between the two rows of stations.
        var walkway = new SceneObject("Walkway", root);
        walkway.transform.localPosition = new Vector3(0f, 0.005f, 4.2f);
        walkway.transform.localScale = new Vector3(2f, 1f, 11f);
        walkway.AddComponent<Renderer>(r =>
        {
            r.mesh = PrimitiveKind.Plane;
            r.castShadows = false;
            r.sharedMaterial = new Material("Walkway") { color = Path };
        });
        BuildEdgeWalls(root);
    }

    // Invisible solid walls just outside the edges keep the avatar on the ground.
    private static void BuildEdgeWalls(Transform root)
    {
        const float thickness = 1f;
        var reach = GroundHalfSize + thickness / 2f;
        var length = GroundHalfSize * 2f + thickness * 2f;
        (string name, Vector3 at, Vector3 size)[] walls =
        {
            ("EdgeNorth", new Vector3(0f, 0f, reach), new Vector3(length, EdgeWallHeight, thickness)),
            ("EdgeSouth", new Vector3(0f, 0f, -reach), new Vector3(length, EdgeWallHeight, thickness)),
            ("EdgeEast", new Vector3(reach, 0f, 0f), new Vector3(thickness, EdgeWallHeight, length)),
            ("EdgeWest", new Vector3(-reach, 0f, 0f), new Vector3(thickness, EdgeWallHeight, length)),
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
