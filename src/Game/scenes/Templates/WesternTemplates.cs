using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The western town: its arrivals by train, the pooled sheriffs and western prisoners, and the saloon with
/// its tables, fish and steak stations, bin and zone.
/// </summary>
public static class WesternTemplates
{
    public const string WesternPrisoner = nameof(PrisonWaitingAreaBase.output.WesternPrisoner);

    private static readonly Color Plank = new(0.55f, 0.38f, 0.22f);
    private static readonly Color DarkPlank = new(0.38f, 0.25f, 0.14f);
    private static readonly Color SaloonFloor = new(0.66f, 0.5f, 0.33f);
    private static readonly Color TableTop = new(0.5f, 0.32f, 0.18f);
    private static readonly Color Rail = new(0.35f, 0.33f, 0.32f);
    private static readonly Color Sleeper = new(0.42f, 0.3f, 0.2f);
    private static readonly Color TrainBlack = new(0.16f, 0.16f, 0.18f);
    private static readonly Color TrainRed = new(0.75f, 0.18f, 0.15f);
    private static readonly Color Brass = new(0.85f, 0.7f, 0.3f);
    private static readonly Color Tunnel = new(0.3f, 0.26f, 0.22f);
    private static readonly Color CheckGreen = new(0.3f, 0.85f, 0.35f);
    private static readonly Color PanelBack = new(0.98f, 0.95f, 0.85f);

    private static readonly PersonFigure.Style SheriffLook = new(true, false, new Color(0.78f, 0.6f, 0.35f), new Color(0.25f, 0.22f, 0.3f),
        new Color(0.3f, 0.2f, 0.1f), hat: new Color(0.45f, 0.3f, 0.15f));

    /// <summary>Registers the pooled sheriff and the western prisoner.</summary>
    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.AddTemplate(Sheriff.PoolKey, BuildSheriff);
        catalogue.AddTemplate(ShootingSheriff.PoolKey, BuildShootingSheriff);
        catalogue.AddTemplate(WesternPrisoner, () =>
        {
            var prisoner = PersonTemplates.BuildPrisoner(western: true);
            prisoner.name = WesternPrisoner;
            return prisoner;
        });
    }

    private static AnimatorController? sheriffController;

    /// <summary>A sheriff's animations: walking (steady or swaying), drinking, eating and shooting.</summary>
    public static AnimatorController SheriffController => sheriffController ??= BuildSheriffController();

    private static AnimatorController BuildSheriffController()
    {
        var controller = new AnimatorController("Sheriff");
        controller.AddBool("move");
        controller.AddBool("drunk_move");
        controller.AddBool("is_run");
        controller.AddFloat("speed");
        controller.AddTrigger("drink");
        controller.AddTrigger("eat");
        controller.AddTrigger("shoot");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", 1f, loop: true);
        layer.AddState("Drink", 1f).AddExitTransition("Idle");
        layer.AddState("Eat", 1f).AddExitTransition("Idle");
        var shoot = layer.AddState("Shoot", 0.8f);
        shoot.AddEvent(nameof(ShootingSheriffAnimatorCompanion.OnShoot), 0.5f);
        shoot.AddExitTransition("Idle");
        layer.AddAnyStateTransition("Shoot", 0.05f).When("shoot");
        layer.AddAnyStateTransition("Drink", 0.1f).When("drink");
        layer.AddAnyStateTransition("Eat", 0.1f).When("eat");
        layer.SetDefaultState("Idle");
        return controller;
    }

    /// <summary>A sheriff in the pool's state: its body on the sheriff layer, its agent off.</summary>
    public static SceneObject BuildSheriff()
    {
        var root = TemplateKit.TriggerRoot(Sheriff.PoolKey, new Vector3(0.5f, 1.7f, 0.5f));
        root.layer = LayerUtility.Sheriff;
        var agent = Body(root, 2.2f);
        var (look, _, animator) = PersonFigure.Build(root.transform, "Look", SheriffLook, SheriffController);
        var hand = new SceneObject("Hand", look.transform);
        hand.transform.localPosition = new Vector3(0.32f, 1.05f, 0.3f);
        var plate = new SceneObject("Plate", look.transform);
        plate.transform.localPosition = new Vector3(0f, 0.8f, 0.45f);
        TemplateKit.Body(look.transform, "Badge", PrimitiveKind.Cylinder, new Vector3(0.12f, 0.95f, 0.22f), new Vector3(0.12f, 0.02f, 0.12f), Brass,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        root.AddComponent<Sheriff>(s =>
        {
            s.agent = agent;
            s.personAnimator = animator;
            s.drinkBeerParent = hand.transform;
            s.plateParent = plate.transform;
        });
        return root;
    }

    private static readonly PersonFigure.Style ShooterLook = new(true, true, new Color(0.3f, 0.35f, 0.45f), new Color(0.35f, 0.25f, 0.18f),
        new Color(0.1f, 0.07f, 0.05f), hat: new Color(0.2f, 0.15f, 0.1f));

    /// <summary>A shooting sheriff in the pool's state: a revolver hand that holds one bottle, its agent off.</summary>
    public static SceneObject BuildShootingSheriff()
    {
        var root = TemplateKit.TriggerRoot(ShootingSheriff.PoolKey, new Vector3(0.5f, 1.7f, 0.5f));
        var agent = Body(root, 2.4f);
        var (look, _, animator) = PersonFigure.Build(root.transform, "Look", ShooterLook, SheriffController);
        var hand = new SceneObject("Hand", look.transform);
        hand.transform.localPosition = new Vector3(0.32f, 1.0f, 0.3f);
        TemplateKit.Body(hand.transform, "Revolver", PrimitiveKind.Box, new Vector3(0f, 0.05f, 0.1f), new Vector3(0.06f, 0.1f, 0.28f), TrainBlack);
        var holder = new SceneObject("BottleHolder", look.transform);
        holder.transform.localPosition = new Vector3(-0.32f, 0.95f, 0.25f);
        var storage = root.AddComponent<Storage>(s =>
        {
            s.inputType = Storage.InputType.Bottle;
            s._maxCapacity = 1;
            s.is_vertical = true;
            s.holder = holder.transform;
        });
        var flash = new SceneObject("Muzzle", hand.transform);
        flash.transform.localPosition = new Vector3(0f, 0.05f, 0.3f);
        var particle = flash.AddComponent<ParticleSystem>(EffectTemplates.ConfigurePoof);
        var sheriff = root.AddComponent<ShootingSheriff>(s =>
        {
            s.agent = agent;
            s.personAnimator = animator;
            s.sheriffBottleStorage = storage;
            s.shootParticle = particle;
        });
        look.AddComponent<ShootingSheriffAnimatorCompanion>(c => c.shootingSheriff = sheriff);
        return root;
    }

    /// <summary>
    /// The shooting range around its origin: the bottle shelf with its queue, the bottle-box shelf, two lanes
    /// (each a barrel, a shooting spot, a cleaning job that starts done and a money pile) and the sheriffs'
    /// way in and out. Offsets are from the range's centre.
    /// </summary>
    public static PolygonAreaMain BuildShootingRange(string name, Vector3 shelfAt, Vector3 boxesAt, Vector3[] lanes, float pileX, Vector3 spawnAt)
    {
        var root = new SceneObject(name);
        var shelfInput = StationTemplates.BuildItemInput<BottleItemStorage>(Storage.InputType.Bottle, 12, "BOTTLES");
        var input = shelfInput.gameObject;
        var bottles = shelfInput.myStorage!;
        input.transform.SetParent(root.transform, false);
        input.transform.localPosition = shelfAt;
        TemplateKit.Text(input.transform, "Title", "BOTTLE SHELF", new Vector3(0f, 0.25f, -1.45f));
        var shelf = input.AddComponent<BottleShelf>(b => b.bottleStorage = bottles);
        for (var i = 0; i < 4; i++)
        {
            var point = new SceneObject("Queue" + i, root.transform);
            point.transform.localPosition = shelfAt + new Vector3(1.2f + 1f * i, 0f, -1.5f);
            shelf.waitTransforms.Add(point.transform);
        }
        var boxes = StationTemplates.BuildWarehouse(Warehouse.outputTypes.BottleBox, 4, 1.5f);
        boxes.transform.SetParent(root.transform, false);
        boxes.transform.localPosition = boxesAt;
        TemplateKit.Text(boxes.transform, "Title", "BOTTLE BOXES", new Vector3(0f, 0.25f, -1.45f));
        for (var i = 0; i < lanes.Length; i++)
        {
            var lane = BuildLane("Lane" + i, pileX - lanes[i].X);
            lane.transform.SetParent(root.transform, false);
            lane.transform.localPosition = lanes[i];
        }
        var spawn = new SceneObject("SheriffSpawn", root.transform);
        spawn.transform.localPosition = spawnAt;
        return root.AddComponent<PolygonAreaMain>(p =>
        {
            p.bottleShelf = shelf;
            p.initialSpawnPoint = spawn.transform;
            p.exitPos = spawn.transform;
        });
    }

    private static readonly Color Mess = new(0.35f, 0.55f, 0.3f);

    // A lane along x: the barrel at its west end, the sheriff's spot at the east, the money pile beyond it.
    private static MiniPolygonArea BuildLane(string name, float pileX)
    {
        var root = new SceneObject(name);
        var floor = TemplateKit.Body(root.transform, "Floor", PrimitiveKind.Plane, new Vector3(0f, 0.007f, 0f), new Vector3(4.6f, 1f, 1.9f), DarkPlank, shadows: false);
        var floorRenderer = floor.GetComponent<Renderer>()!;
        floorRenderer.blendShapeCount = 1;
        var mess = TemplateKit.Body(root.transform, "Mess", PrimitiveKind.Plane, new Vector3(-1.7f, 0.012f, 0f), new Vector3(1.4f, 1f, 1.1f), Mess, shadows: false);
        TemplateKit.Part(mess, PrimitiveKind.Box, new Vector3(-1.9f, 0.03f, 0.2f), new Vector3(0.12f, 0.04f, 0.06f), Mess);
        TemplateKit.Part(mess, PrimitiveKind.Box, new Vector3(-1.5f, 0.03f, -0.25f), new Vector3(0.08f, 0.04f, 0.1f), Mess);
        mess.SetActive(false);
        var barrel = new SceneObject("Barrel", root.transform);
        barrel.transform.localPosition = new Vector3(-2f, 0f, 0f);
        var barrelBody = TemplateKit.Body(barrel.transform, "Body", PrimitiveKind.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.6f, 0.8f, 0.6f), Plank);
        TemplateKit.Part(barrelBody, PrimitiveKind.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.62f, 0.05f, 0.62f), TrainBlack);
        var top = new SceneObject("Top", barrel.transform);
        top.transform.localPosition = new Vector3(0f, 0.82f, 0f);
        var barrelStorage = barrel.AddComponent<Storage>(s =>
        {
            s.inputType = Storage.InputType.Bottle;
            s._maxCapacity = 1;
            s.is_vertical = true;
            s.holder = top.transform;
        });
        var atBarrel = Point(root, "BarrelSheriffPos", new Vector3(-1.2f, 0f, -0.5f));
        var shootAt = Point(root, "SheriffShootPos", new Vector3(1.6f, 0f, 0f));
        var scheduler = root.AddComponent<FillJobScheduler>(f => f.fillTime = 1.5f);
        var job = FillJobTemplates.BuildFillJob<FillJob>("CleanJob", CheckGreen, scheduler);
        job.transform.localPosition = new Vector3(-0.9f, 0f, 0f);
        var pile = MoneyTemplates.BuildPile();
        pile.transform.SetParent(root.transform, false);
        pile.transform.localPosition = new Vector3(pileX, 0f, 0f);
        var creator = root.AddComponent<MoneyCreator>(c => c._moneyStorage = pile.myStorage);
        var clean = new SceneObject("Clean", root.transform).AddComponent<ParticleSystem>(EffectTemplates.ConfigurePoof);
        clean.transform.localPosition = new Vector3(-1.7f, 0.3f, 0f);
        // The lane is clean at first: its job starts done and hidden.
        job.isComplete = true;
        return root.AddComponent<MiniPolygonArea>(m =>
        {
            m.moneyCreator = creator;
            m.floorBlendshape = floorRenderer;
            m.mess = mess;
            m.barrelTransform = barrel.transform;
            m.barrelSheriffPos = atBarrel;
            m.barrelBottleStorage = barrelStorage;
            m.sheriffShootPos = shootAt;
            m.fillJob = job;
            m.cleanParticle = clean;
        });
    }

    private static NavAgent Body(SceneObject root, float speed)
    {
        root.AddComponent<Rigidbody>(b =>
        {
            b.isKinematic = true;
            b.useGravity = false;
        });
        var agent = root.AddComponent<NavAgent>(a =>
        {
            a.speed = speed;
            a.stoppingDistance = 0f;
        });
        agent.enabled = false;
        return agent;
    }

    // The stripes run the length of the carriage just outside its sides; the badge lies on the cab's red roof.
    private static readonly PrisonAreaTemplates.TrimPlaces TrainTrim = new(3f, 0f, 0.6f, 0.72f, new Vector3(0.6f, 1.785f, 0f), new Vector3(1.2f, 0.02f, 1f));

    /// <summary>Seconds the train takes from the track's start to the platform, and from there into the tunnel.</summary>
    public const float TrainLegSeconds = 3f;

    /// <summary>
    /// The train arrival: the grid of <paramref name="places"/> places at the area's origin, the platform
    /// <paramref name="platform"/> metres to its side and the track beside it, from <paramref name="trackFrom"/> to the
    /// tunnel at <paramref name="trackTo"/> (z from the area). The run is the state "TrainAnimation": the train rolls to
    /// the platform, halts while the arrivals step off and rolls on into the tunnel.
    /// </summary>
    public static WesternPrisonWaitingArea BuildTrainArea(int stage, int places, float platform, float trackSide, float trackFrom, float trackTo,
        float legSeconds = TrainLegSeconds)
    {
        var (root, storage) = PrisonAreaTemplates.BuildWaitingFloor("WesternWaitingArea", places, "ARRIVALS");
        storage.inputType = Storage.InputType.WesternPrisoner;
        var spawn = new SceneObject("Platform", root.transform);
        spawn.transform.localPosition = new Vector3(platform, 0f, 0f);
        TemplateKit.Body(spawn.transform, "Boards", PrimitiveKind.Box, new Vector3(0f, 0.08f, 0f), new Vector3(1.6f, 0.16f, 5f), Plank, shadows: false);

        var track = TemplateKit.Body(root.transform, "Track", PrimitiveKind.Box, new Vector3(trackSide, 0.02f, (trackFrom + trackTo) / 2f),
            new Vector3(1.8f, 0.04f, trackTo - trackFrom), Sleeper, shadows: false);
        foreach (var side in new[] { -0.55f, 0.55f })
            TemplateKit.Part(track, PrimitiveKind.Box, new Vector3(trackSide + side, 0.07f, (trackFrom + trackTo) / 2f), new Vector3(0.1f, 0.08f, trackTo - trackFrom), Rail);
        var tunnel = TemplateKit.Body(root.transform, "Tunnel", PrimitiveKind.Box, new Vector3(trackSide, 1.4f, trackTo + 0.8f), new Vector3(3f, 2.8f, 1.6f), Tunnel);
        TemplateKit.Part(tunnel, PrimitiveKind.Box, new Vector3(trackSide, 1.1f, trackTo - 0.02f), new Vector3(2f, 2.2f, 0.04f), TrainBlack);

        var rig = new SceneObject("TrainRig", root.transform);
        rig.transform.localPosition = new Vector3(trackSide, 0f, 0f);
        var train = new SceneObject("Train", rig.transform);
        train.transform.localPosition = new Vector3(0f, 0f, trackFrom);
        TemplateKit.Part(train, PrimitiveKind.Box, new Vector3(0f, 0.9f, 0f), new Vector3(1.4f, 1.3f, 3.2f), TrainBlack);
        TemplateKit.Part(train, PrimitiveKind.Cylinder, new Vector3(0f, 1.1f, 2.2f), new Vector3(1.1f, 1.4f, 1.1f), TrainBlack,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        TemplateKit.Part(train, PrimitiveKind.Cylinder, new Vector3(0f, 2.1f, 2.5f), new Vector3(0.35f, 0.7f, 0.35f), TrainBlack);
        TemplateKit.Part(train, PrimitiveKind.Box, new Vector3(0f, 1.7f, -0.6f), new Vector3(1.5f, 0.15f, 1.8f), TrainRed);
        TemplateKit.Part(train, PrimitiveKind.Box, new Vector3(0f, 0.35f, 3f), new Vector3(1.4f, 0.3f, 0.3f), TrainRed);
        // The train wears the arrival vehicles' trim along its sides and on its roof, by rank and stage; the trim is
        // laid along the car's x, so its frame turns the train's length onto it.
        var trim = new SceneObject("Trim", train.transform);
        trim.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        PrisonAreaTemplates.AddCarTrims(trim, TrainTrim);
        var wheels = new SceneObject("Wheels", train.transform);
        wheels.transform.localPosition = new Vector3(-0.75f, 0.5f, 0.6f);
        TemplateKit.Part(wheels, PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(1f, 0.12f, 1f), TrainRed, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        TemplateKit.Part(wheels, PrimitiveKind.Box, Vector3.Zero, new Vector3(0.14f, 0.9f, 0.12f), Brass);
        var spin = wheels.AddComponent<easyRotate>(r =>
        {
            r.rotateWay = Vector3.UnitX;
            r.speed = 360f;
        });
        train.SetActive(false);

        // A leg to the platform, where the drop halts the clock, and another into the tunnel.
        var controller = new AnimatorController("Train");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", 1f, loop: true);
        var run = layer.AddState(WesternPrisonWaitingArea.TrainState, 2f * legSeconds);
        run.AddTrack("Train", rotation: false).Key(0f, new Vector3(0f, 0f, trackFrom), Vector3.Zero).Key(legSeconds, Vector3.Zero, Vector3.Zero)
            .Key(2f * legSeconds, new Vector3(0f, 0f, trackTo), Vector3.Zero);
        run.AddEvent(nameof(TrainAnimationCompanion.DropPrisoner), 0.5f);
        run.AddEvent(nameof(TrainAnimationCompanion.SetDeactiveTrain), 0.99f);
        layer.SetDefaultState("Idle");
        var animator = rig.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);

        var western = root.AddComponent<WesternPrisonWaitingArea>(a =>
        {
            a.myStorage = storage;
            a.outputType = PrisonWaitingAreaBase.output.WesternPrisoner;
            a.currentStage = stage;
            a.prisonerSpawnPoint = spawn.transform;
            a.trainAnimation = animator;
            a.wheelsRotate = spin;
            a.trainParent = train;
        });
        rig.AddComponent<TrainAnimationCompanion>(c => c.westernWaitingArea = western);
        return western;
    }

    /// <summary>
    /// The saloon around its first table at the origin: the fish and steak stations at the back, the bin, the
    /// sheriffs' door at the east wall (where they come in and go out), the wooden floor and the zone that
    /// takes the dishes back from a player who walks out. Offsets are from the first table.
    /// </summary>
    public static FoodAreaVet BuildSaloon(string name, Vector3 fish, Vector3 steak, Vector3 bin, Vector3 door, (Vector3 min, Vector3 max) bounds,
        Vector3? board = null)
    {
        var root = new SceneObject(name);
        var saloon = root.AddComponent<FoodAreaVet>();
        var centre = (bounds.min + bounds.max) / 2f;
        var size = bounds.max - bounds.min;
        TemplateKit.Body(root.transform, "Floor", PrimitiveKind.Plane, centre with { Y = 0.006f }, size with { Y = 1f }, SaloonFloor, shadows: false);
        var wall = TemplateKit.Body(root.transform, "BackWall", PrimitiveKind.Box, new Vector3(centre.X, 1.2f, bounds.max.Z + 0.1f), new Vector3(size.X, 2.4f, 0.2f), DarkPlank);
        // The east wall, on both sides of the sheriffs' doorway.
        foreach (var (from, to) in new[] { (bounds.min.Z, door.Z - SheriffsDoorWidth / 2f), (door.Z + SheriffsDoorWidth / 2f, bounds.max.Z) })
            if (to - from > 0.05f)
                TemplateKit.Part(wall, PrimitiveKind.Box, new Vector3(bounds.max.X + 0.1f, 1.2f, (from + to) / 2f), new Vector3(0.2f, 2.4f, to - from), DarkPlank);
        TemplateKit.Text(root.transform, "Sign", "SALOON", new Vector3(centre.X, 2.9f, bounds.max.Z), 0.5f, Brass);

        var fishStation = Station<SmartWarehouse>(root, Warehouse.outputTypes.Fish, fish, "FISH");
        var steakStation = Station<SmartWarehouse>(root, Warehouse.outputTypes.Steak, steak, "STEAK");
        var binObject = TemplateKit.TriggerRoot("SaloonBin", new Vector3(1.6f, 1.5f, 1.6f), root.transform, bin);
        TemplateKit.Body(binObject.transform, "Barrel", PrimitiveKind.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.9f, 0.8f), DarkPlank);
        TemplateKit.Text(binObject.transform, "Title", "BIN", new Vector3(0f, 0.25f, -1f));
        binObject.AddComponent<TrashVet>();

        BuildSheriffsDoor(root.transform, door with { X = bounds.max.X + 0.1f });
        if (board is { } boardAt) BuildOrderBoard(root.transform, boardAt, saloon);
        var spawn = new SceneObject("SheriffSpawn", root.transform);
        spawn.transform.localPosition = door + new Vector3(1.6f, 0f, 0f);

        var zone = TemplateKit.TriggerRoot("SaloonZone", new Vector3(size.X + 3f, 2f, size.Z + 3f), root.transform, centre with { Y = 0f });
        var inner = TemplateKit.TriggerRoot("Inside", new Vector3(size.X, 2f, size.Z), zone.transform, Vector3.Zero);
        zone.AddComponent<WesternPubCameraTransformer>(z => z.col = inner.GetComponent<BoxCollider>());

        saloon.fishStation = fishStation;
        saloon.steakStation = steakStation;
        saloon.initialSpawnPoint = spawn.transform;
        var table = BuildTable("SaloonTable1", saloon, new Vector3(-1.5f, 0f, -1.4f));
        table.transform.SetParent(root.transform, false);
        return saloon;
    }

    private static readonly Color Chalkboard = new(0.16f, 0.26f, 0.2f);
    private static readonly Color PencilYellow = new(0.98f, 0.82f, 0.2f);

    /// <summary>Seconds the player stands at the board to write an order up.</summary>
    public const float BoardWriteSeconds = 2f;

    /// <summary>
    /// The saloon's order board, its circle at <paramref name="at"/> and the board behind it facing the room: each
    /// order a sheriff places puts the circle up (when it is not already); standing in it, the player writes the
    /// order along the board with a big pencil.
    /// </summary>
    public static WesternBoard BuildOrderBoard(Transform saloon, Vector3 at, FoodAreaVet orders)
    {
        var scheduler = new SceneObject("OrderBoard", saloon).AddComponent<FillJobScheduler>(s => s.fillTime = BoardWriteSeconds);
        scheduler.transform.localPosition = at;
        var job = FillJobTemplates.BuildFillJob<FillJob>("BoardJob", CheckGreen, scheduler);
        scheduler.jobs.Add(job);

        var stand = TemplateKit.Body(scheduler.transform, "Board", PrimitiveKind.Box, new Vector3(0f, 1.65f, 1.15f), new Vector3(1.5f, 0.95f, 0.08f), Chalkboard);
        TemplateKit.Part(stand, PrimitiveKind.Box, new Vector3(0f, 0f, 0.02f), new Vector3(1.62f, 1.07f, 0.05f), DarkPlank);
        foreach (var side in new[] { -0.65f, 0.65f })
            TemplateKit.Part(stand, PrimitiveKind.Box, new Vector3(side, -0.85f, 0.05f), new Vector3(0.07f, 1.6f, 0.07f), DarkPlank);
        TemplateKit.Text(scheduler.transform, "Title", "ORDERS", new Vector3(0f, 2.35f, 1.1f), 0.28f, Brass);

        // The pencil writes along three lines of the board, left to right.
        var path = new SceneObject("PencilPath", scheduler.transform).AddComponent<Spline>(sp =>
        {
            sp.type = SplineType.Linear;
            sp.SetPoints([
                new Vector3(-0.55f, 1.95f, 1.05f), new Vector3(0.55f, 1.95f, 1.05f), new Vector3(-0.55f, 1.65f, 1.05f),
                new Vector3(0.55f, 1.65f, 1.05f), new Vector3(-0.55f, 1.35f, 1.05f), new Vector3(0.55f, 1.35f, 1.05f),
            ]);
        });
        var follower = new SceneObject("PencilMover", scheduler.transform).AddComponent<SplineFollower>(f =>
        {
            f.follow = false;
            f.applyRotation = false;
        });
        follower.spline = path;
        var pencil = new SceneObject("Pencil", follower.transform);
        var tip = TemplateKit.Body(pencil.transform, "Tip", PrimitiveKind.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.07f, 0.4f, 0.07f), PencilYellow);
        TemplateKit.Part(tip, PrimitiveKind.Cone, new Vector3(0f, -0.23f, 0f), new Vector3(0.07f, 0.07f, 0.07f), DarkPlank,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        var controller = new AnimatorController("Pencil");
        var layer = controller.AddLayer("Base Layer");
        layer.AddState("Write", 0.3f, loop: true).AddTrack("Tip", position: false)
            .Key(0f, Vector3.Zero, new Vector3(0f, 0f, -12f))
            .Key(0.15f, Vector3.Zero, new Vector3(0f, 0f, 12f))
            .Key(0.3f, Vector3.Zero, new Vector3(0f, 0f, -12f));
        var animator = pencil.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
        animator.enabled = false;
        pencil.SetActive(false);

        var board = scheduler.gameObject.AddComponent<WesternBoard>(b =>
        {
            b.fillJob = job;
            b.fillJobForExit = job;
            b.pencilFollower = follower;
            b.pencilAnimation = animator;
            b.pencilObject = pencil;
        });
        job.onEnable.AddListener(board.OnJobEnable);
        job.OnJobComplete.AddListener(board.OnJobComplete);
        orders.onOrderPlaced.AddListener(() =>
        {
            if (job.gameObject.activeSelf) return;
            job.ResetJob();
            job.gameObject.SetActive(true);
        });
        return board;
    }

    /// <summary>The width of the sheriffs' doorway in the saloon's east wall.</summary>
    public const float SheriffsDoorWidth = 1.8f;

    /// <summary>
    /// The sheriffs' door in the east wall at <paramref name="at"/>: two swinging half-height wings that fly open
    /// while a sheriff, a waiter or the player walks through and swing shut behind the last one.
    /// </summary>
    public static Door BuildSheriffsDoor(Transform saloon, Vector3 at)
    {
        // The wall runs along z: the doorway's own x runs along it.
        var trigger = TemplateKit.TriggerRoot("SheriffDoor", new Vector3(SheriffsDoorWidth, 2f, 1.6f), saloon, at);
        trigger.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var wings = new SceneObject("Wings", trigger.transform).AddComponent<BarDoor>(d =>
        {
            d.rightDoor = Wing(d.transform, "RightDoor", SheriffsDoorWidth / 2f, -1f);
            d.leftDoor = Wing(d.transform, "LeftDoor", -SheriffsDoorWidth / 2f, 1f);
        });
        return trigger.AddComponent<Door>(d =>
        {
            d.leftDoorTransform = wings.leftDoor;
            d.rightDoorTransform = wings.rightDoor;
            d.leaves = wings;
            d.playerSensitive = true;
            d.helperSensitive = true;
            d.sheriffSensitive = true;
        });
    }

    // A wing hangs from its hinge at hingeX and reaches toward the middle (side -1 reaches left): a plank panel with a
    // darker rail along its top, at chest height.
    private static Transform Wing(Transform parent, string name, float hingeX, float side)
    {
        var hinge = new SceneObject(name, parent);
        hinge.transform.localPosition = new Vector3(hingeX, 0f, 0f);
        var reach = MathF.Abs(hingeX) - 0.03f;
        TemplateKit.Part(hinge, PrimitiveKind.Box, new Vector3(side * reach / 2f, 1.05f, 0f), new Vector3(reach, 0.8f, 0.05f), Plank);
        TemplateKit.Part(hinge, PrimitiveKind.Box, new Vector3(side * reach / 2f, 1.47f, 0f), new Vector3(reach, 0.07f, 0.08f), DarkPlank);
        return hinge.transform;
    }

    private static T Station<T>(SceneObject root, Warehouse.outputTypes output, Vector3 at, string title) where T : Warehouse, new()
    {
        var station = StationTemplates.BuildWarehouse<T>(output, 8, 0.5f);
        station.transform.SetParent(root.transform, false);
        station.transform.localPosition = at;
        TemplateKit.Text(station.transform, "Title", title, new Vector3(0f, 0.25f, -1.45f));
        return station;
    }

    /// <summary>
    /// A saloon table of <paramref name="saloon"/> with its sheriff's seat behind it, the waiter's spot at its
    /// left, its order panels over it and its money pile at <paramref name="pileAt"/>.
    /// </summary>
    public static FoodTableVet BuildTable(string name, FoodAreaVet? saloon, Vector3 pileAt)
    {
        var root = TemplateKit.TriggerRoot(name, new Vector3(2.4f, 2f, 2.2f));
        var top = TemplateKit.Body(root.transform, "Table", PrimitiveKind.Cylinder, new Vector3(0f, 0.78f, 0f), new Vector3(1.3f, 0.08f, 1.3f), TableTop);
        TemplateKit.Part(top, PrimitiveKind.Cylinder, new Vector3(0f, 0.38f, 0f), new Vector3(0.18f, 0.76f, 0.18f), DarkPlank);
        TemplateKit.Solid(top, new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        TemplateKit.Body(root.transform, "Chair", PrimitiveKind.Box, new Vector3(0f, 0.25f, 1.05f), new Vector3(0.5f, 0.5f, 0.5f), Plank);
        var seat = Point(root, "SheriffPoint", new Vector3(0f, 0f, 1.05f));
        seat.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var waiter = Point(root, "WaiterPoint", new Vector3(-1f, 0f, 0.2f));
        var beer = Point(root, "BeerSpot", new Vector3(0.3f, 0.85f, 0.1f));
        var plate = Point(root, "PlateSpot", new Vector3(-0.3f, 0.85f, 0.1f));

        var panels = new SceneObject("Panels", root.transform);
        panels.transform.localPosition = new Vector3(0f, 2.7f, 0.4f);
        var (panel1, sprite1, text1, check1) = PanelSlot(panels.transform, "Panel1", Vector3.Zero);
        var panel2 = new SceneObject("Panel2", panels.transform);
        var (_, sprite21, text21, check21) = PanelSlot(panel2.transform, "Slot1", new Vector3(-0.45f, 0f, 0f));
        var (_, sprite22, text22, check22) = PanelSlot(panel2.transform, "Slot2", new Vector3(0.45f, 0f, 0f));
        panel1.SetActive(false);
        panel2.SetActive(false);

        var pile = MoneyTemplates.BuildPile();
        pile.transform.SetParent(root.transform, false);
        pile.transform.localPosition = pileAt;
        var creator = root.AddComponent<MoneyCreator>(c => c._moneyStorage = pile.myStorage);
        return root.AddComponent<FoodTableVet>(t =>
        {
            t._foodAreaVet = saloon;
            t.sheriffPoint = seat;
            t.waiterPoint = waiter;
            t.beerTransform = beer;
            t.plateTransform = plate;
            t.panel1 = panel1;
            t.panel1sprite1 = sprite1;
            t.panel1text1 = text1;
            t.panel1check1 = check1;
            t.panel2 = panel2;
            t.panel2sprite1 = sprite21;
            t.panel2text1 = text21;
            t.panel2check1 = check21;
            t.panel2sprite2 = sprite22;
            t.panel2text2 = text22;
            t.panel2check2 = check22;
            t.moneyCreator = creator;
            if (saloon is not null && Exists(saloon.initialSpawnPoint)) t.exitPoint = saloon.initialSpawnPoint;
        });
    }

    // One slot of an order panel: a white card, the dish's disc on it, "x2" beside it and a hidden tick.
    private static (SceneObject slot, SpriteRenderer picture, TextMesh3D text, SceneObject check) PanelSlot(Transform parent, string name, Vector3 at)
    {
        var slot = new SceneObject(name, parent);
        slot.transform.localPosition = at;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 40f * MathF.PI / 180f);
        var card = new SceneObject("Card", slot.transform);
        card.transform.localRotation = tilt;
        card.transform.localScale = new Vector3(0.8f, 0.45f, 1f);
        card.AddComponent<SpriteRenderer>(s => s.color = PanelBack);
        var disc = new SceneObject("Dish", slot.transform);
        disc.transform.localPosition = new Vector3(-0.18f, 0f, -0.03f);
        disc.transform.localRotation = tilt;
        disc.transform.localScale = new Vector3(0.3f);
        var picture = disc.AddComponent<SpriteRenderer>(s => s.sprite = "Circle");
        var text = TemplateKit.Text(slot.transform, "Count", "x1", new Vector3(0.16f, 0f, -0.05f), 0.28f, TrainBlack);
        var check = PersonFigure.Prop(slot.transform, "Check", PrimitiveKind.Box, new Vector3(0.3f, 0.2f, -0.05f), new Vector3(0.12f, 0.12f, 0.04f), CheckGreen, active: false);
        return (slot, picture, text, check);
    }

    /// <summary>
    /// The second table with the entertainment pile (a piano stage's tips jar) at <paramref name="entertainmentAt"/>
    /// and its own pile at <paramref name="pileAt"/>; both from the table.
    /// </summary>
    public static SceneObject BuildSecondTable(string name, Vector3 pileAt, Vector3 entertainmentAt)
    {
        var root = new SceneObject(name);
        var table = BuildTable("SaloonTable2", null, pileAt);
        table.transform.SetParent(root.transform, false);
        var fun = MoneyTemplates.BuildPile(2);
        fun.gameObject.name = "EntertainmentPile";
        fun.transform.SetParent(root.transform, false);
        fun.transform.localPosition = entertainmentAt;
        TemplateKit.Body(fun.transform, "Piano", PrimitiveKind.Box, new Vector3(0f, 0.55f, -0.9f), new Vector3(1.4f, 1.1f, 0.5f), TrainBlack);
        TemplateKit.Text(fun.transform, "Title", "TIPS", new Vector3(0f, 0.25f, -0.75f));
        var creator = fun.gameObject.AddComponent<MoneyCreator>(c => c._moneyStorage = fun.myStorage);
        fun.gameObject.AddComponent<EntertainmentPile>(e => e.creator = creator);
        return root;
    }

    private static readonly PersonFigure.Style WaiterLook = new(true, false, new Color(0.85f, 0.25f, 0.2f), new Color(0.2f, 0.2f, 0.24f),
        new Color(0.25f, 0.16f, 0.08f));

    private static readonly PersonFigure.Style UpgradedWaiterLook = new(true, false, new Color(0.95f, 0.95f, 0.92f), new Color(0.1f, 0.1f, 0.12f),
        new Color(0.25f, 0.16f, 0.08f), stripes: new Color(0.12f, 0.12f, 0.14f), hat: new Color(0.12f, 0.12f, 0.14f));

    private static AnimatorController? waiterController;

    private static AnimatorController WaiterController => waiterController ??= BuildWaiterController();

    private static AnimatorController BuildWaiterController()
    {
        var controller = new AnimatorController("Waiter");
        controller.AddBool("walk");
        controller.AddBool("is_carry");
        controller.AddBool("is_run");
        controller.AddFloat("speed");
        controller.AddLayer("Base").SetDefaultState(controller.Layers[0].AddState("Idle", 1f, loop: true).name);
        return controller;
    }

    /// <summary>
    /// A saloon waiter, as its circle opens it: a holder whose first child is the waiter, on the helper layer,
    /// with a tray of four dishes, its red shirt and, hidden until its upgrade, a white shirt with a black vest.
    /// </summary>
    public static SceneObject BuildWaiter(string name)
    {
        var holder = new SceneObject(name);
        var root = TemplateKit.TriggerRoot("Waiter", new Vector3(0.6f, 1.7f, 0.6f));
        root.transform.SetParent(holder.transform, false);
        root.layer = LayerUtility.Helper;
        var agent = Body(root, 2.6f);
        var (plain, _, animator) = PersonFigure.Build(root.transform, "Lvl1Skin", WaiterLook, WaiterController);
        var (smart, _, _) = PersonFigure.Build(root.transform, "Lvl2Skin", UpgradedWaiterLook, WaiterController);
        if (smart.GetComponent<CharacterPose>() is { } pose) pose.animator = animator;
        if (smart.GetComponent<Animator>() is { } spare) spare.enabled = false;
        smart.SetActive(false);
        var trayAt = new SceneObject("Tray", root.transform);
        trayAt.transform.localPosition = new Vector3(0f, 1.05f, 0.42f);
        TemplateKit.Body(trayAt.transform, "Plate", PrimitiveKind.Cylinder, new Vector3(0f, -0.04f, 0f), new Vector3(0.55f, 0.03f, 0.55f), Brass, shadows: false);
        var tray = root.AddComponent<Storage>(t =>
        {
            t.inputType = Storage.InputType.Any;
            t._maxCapacity = 4;
            t.is_vertical = true;
            t.spaceBetweenObjects = 0.2f;
            t.holder = trayAt.transform;
        });
        var effect = new SceneObject("UpgradeEffect", root.transform);
        effect.transform.localPosition = new Vector3(0f, 1f, 0f);
        var sparkle = effect.AddComponent<ParticleSystem>(EffectTemplates.ConfigurePoof);
        root.AddComponent<FoodAreaHelper>(w =>
        {
            w.helperStorage = tray;
            w.agent = agent;
            w.animator = animator;
            w.lvl1Skin = plain;
            w.lvl2Skin = smart;
            w.helperUpgradeParticle = sparkle;
            w.upgradeParticle = sparkle;
            w.levelUpParticle = sparkle;
        });
        return holder;
    }

    private static Transform Point(SceneObject parent, string name, Vector3 local)
    {
        var point = new SceneObject(name, parent.transform);
        point.transform.localPosition = local;
        return point.transform;
    }

    private static bool Exists(EngineObject? obj) => EngineObject.Exists(obj);
}
