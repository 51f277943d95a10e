using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The prison services as templates: the x-ray gate with its alarm signs, the armory's gun rack, the
/// prison-break runner, and the prison's garden, potato output, selling stand, kitchen and bed area.
/// Each stands at the origin of the returned object; the stage builder places it.
/// </summary>
public static class PrisonTemplates
{
    private static readonly Color Frame = new(0.72f, 0.74f, 0.78f);
    private static readonly Color SignDark = new(0.45f, 0.16f, 0.14f);
    private static readonly Color SignLit = new(1f, 0.15f, 0.1f);
    private static readonly Color ArrowYellow = new(1f, 0.85f, 0.2f);
    private static readonly Color RackWood = new(0.4f, 0.3f, 0.22f);
    private static readonly Color Soil = new(0.42f, 0.3f, 0.2f);
    private static readonly Color Leaf = new(0.3f, 0.68f, 0.3f);
    private static readonly Color Tile = new(0.82f, 0.82f, 0.78f);
    private static readonly Color Steel = new(0.62f, 0.64f, 0.68f);
    private static readonly Color Blanket = new(0.3f, 0.42f, 0.7f);

    /// <summary>Width of the gate's passage.</summary>
    public const float GateWidth = 2.4f;

    /// <summary>The x-ray gate: two posts and a beam carrying the two alarm signs, the arrow over it hidden.</summary>
    public static XRay BuildXRayGate()
    {
        var root = TemplateKit.TriggerRoot("XRay", new Vector3(GateWidth, 2f, 1f));
        var frame = TemplateKit.Body(root.transform, "Frame", PrimitiveKind.Box, new Vector3(-GateWidth / 2f - 0.1f, 1.1f, 0f), new Vector3(0.2f, 2.2f, 0.4f), Frame);
        TemplateKit.Part(frame, PrimitiveKind.Box, new Vector3(GateWidth / 2f + 0.1f, 1.1f, 0f), new Vector3(0.2f, 2.2f, 0.4f), Frame);
        TemplateKit.Part(frame, PrimitiveKind.Box, new Vector3(0f, 2.3f, 0f), new Vector3(GateWidth + 0.4f, 0.25f, 0.45f), Frame);
        TemplateKit.Solid(frame, new Vector3(-GateWidth / 2f - 0.1f, 1.1f, 0f), new Vector3(0.2f, 2.2f, 0.4f));
        TemplateKit.Solid(new SceneObject("RightPost", root.transform), new Vector3(GateWidth / 2f + 0.1f, 1.1f, 0f), new Vector3(0.2f, 2.2f, 0.4f));
        var lit = new Material("SignAlert01") { color = SignLit };
        var dark = new Material("SignAlert02") { color = SignDark };
        var signs = new List<Renderer>();
        foreach (var x in new[] { -0.6f, 0.6f })
        {
            var sign = TemplateKit.Body(root.transform, "Sign", PrimitiveKind.Box, new Vector3(x, 2.3f, -0.24f), new Vector3(0.5f, 0.18f, 0.04f), SignDark,
                shadows: false);
            var renderer = sign.GetComponent<Renderer>()!;
            renderer.sharedMaterial = dark;
            signs.Add(renderer);
        }
        var arrow = TemplateKit.Body(root.transform, "TutorialArrow", PrimitiveKind.Cone, new Vector3(0f, 3.3f, 0f), new Vector3(0.5f, 0.6f, 0.5f),
            ArrowYellow, shadows: false, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        arrow.SetActive(false);
        return root.AddComponent<XRay>(x =>
        {
            x.signRenderers.AddRange(signs);
            x.SignAlert01 = lit;
            x.SignAlert02 = dark;
            x.tutorialArrow = arrow;
        });
    }

    /// <summary>The armory's gun rack: a grid of <paramref name="capacity"/> guns with its label; the player takes them one per tick.</summary>
    public static GunStorage BuildGunRack(int capacity)
    {
        var root = TemplateKit.TriggerRoot("GunRack", new Vector3(1.8f, 1.5f, 1.6f));
        var body = TemplateKit.Body(root.transform, "Rack", PrimitiveKind.Box, new Vector3(0f, 0.35f, 0.3f), new Vector3(1.5f, 0.7f, 0.5f), RackWood);
        TemplateKit.Solid(body, new Vector3(0f, 0.35f, 0.3f), new Vector3(1.5f, 0.7f, 0.5f));
        var slots = TemplateKit.Slots(root.transform, "Slots", capacity, i => new Vector3(-0.5f + 0.33f * (i % 4), 0.72f, 0.4f - 0.25f * (i / 4 % 2)));
        var storage = TemplateKit.GridStorage(root, Storage.InputType.Gun, capacity, slots, jumpPower: 0.8f);
        TemplateKit.StorageLabel(storage, new Vector3(0f, 1.5f, 0.3f));
        var spawn = new SceneObject("SpawnPoint", root.transform);
        spawn.transform.localPosition = new Vector3(0f, 0.8f, 0.3f);
        return root.AddComponent<GunStorage>(g =>
        {
            g.myStorage = storage;
            g.spawnPoint = spawn.transform;
        });
    }

    /// <summary>
    /// A prison-break runner: its look (child 0) in the orange suit with a turning animator, a trigger the
    /// player touches, its agent; hidden until an escape.
    /// </summary>
    public static PrisonBreakSite BuildRunner()
    {
        var root = new SceneObject("Runner");
        var (_, _, animator) = PersonFigure.Build(root.transform, "RunnerLook",
            new PersonFigure.Style(true, false, new Color(0.96f, 0.52f, 0.16f), new Color(0.96f, 0.52f, 0.16f), new Color(0.1f, 0.08f, 0.06f),
                stripes: new Color(0.2f, 0.2f, 0.22f)), PersonControllers.Runner);
        root.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.size = new Vector3(1.2f, 1.8f, 1.2f);
            c.center = new Vector3(0f, 0.9f, 0f);
        });
        root.AddComponent<Rigidbody>(b =>
        {
            b.isKinematic = true;
            b.useGravity = false;
        });
        var agent = root.AddComponent<NavAgent>(a =>
        {
            a.enabled = false;
            a.speed = 3.2f;
        });
        root.AddComponent<EscapedPrisoner>();
        var site = new SceneObject("PrisonBreakSite");
        root.transform.SetParent(site.transform, false);
        root.SetActive(false);
        return site.AddComponent<PrisonBreakSite>(s =>
        {
            s.runner = root;
            s.animator = animator;
            s.agent = agent;
        });
    }
}

/// <summary>The prison's stations as templates: the garden with its output and stand, the kitchen, the bed area and the worker desk.</summary>
public static class PrisonStationTemplates
{
    private static readonly Color YardPaint = new(0.95f, 0.93f, 0.82f);

    /// <summary>
    /// The yard's painted lines on the concrete, as one drawing: each line is a centre and a size (x, z) from the
    /// drawing's place.
    /// </summary>
    public static Renderer BuildYardLines(IEnumerable<(Vector3 Centre, Vector2 Size)> lines)
    {
        var root = new SceneObject("YardLines");
        Renderer? drawing = null;
        foreach (var (centre, size) in lines)
            drawing = TemplateKit.Part(root, PrimitiveKind.Plane, centre with { Y = 0.007f }, new Vector3(size.X, 1f, size.Y), YardPaint, shadows: false);
        return drawing ?? root.AddComponent<Renderer>();
    }

    private static readonly Color Soil = new(0.42f, 0.3f, 0.2f);
    private static readonly Color Leaf = new(0.3f, 0.68f, 0.3f);
    private static readonly Color Tile = new(0.82f, 0.82f, 0.78f);
    private static readonly Color Steel = new(0.62f, 0.64f, 0.68f);
    private static readonly Color Blanket = new(0.3f, 0.42f, 0.7f);
    private static readonly Color Wood = WorldPalette.DeskWood;
    private static readonly Color Curtain = new(0.3f, 0.55f, 0.35f);

    /// <summary>
    /// The garden: a field of six potato plants in two rows with its trigger and "workers/places" label, and
    /// its box storage at <paramref name="boxesAt"/> (local) that the output hands out.
    /// </summary>
    public static GardenService BuildGarden(int boxCapacity, Vector3 boxesAt)
    {
        var root = TemplateKit.TriggerRoot("Garden", new Vector3(5f, 2f, 3.6f));
        var area = BuildPlantArea();
        area.transform.SetParent(root.transform, false);
        var facing = new SceneObject("WorkFacing", root.transform);
        var label = TemplateKit.Text(root.transform, "Workers", "0/2", new Vector3(0f, 2.2f, 1.2f));
        var boxesObject = new SceneObject("PotatoBoxes", root.transform);
        boxesObject.transform.localPosition = boxesAt;
        var slots = TemplateKit.Slots(boxesObject.transform, "Slots", boxCapacity, i => new Vector3(-0.6f + 0.6f * (i % 3), 0.03f + 0.3f * (i / 9), 0.5f - 0.5f * (i / 3 % 3)));
        var boxes = TemplateKit.GridStorage(boxesObject, Storage.InputType.PotatoBox, boxCapacity, slots, jumpPower: 0.8f);
        TemplateKit.StorageLabel(boxes, new Vector3(0f, 1.6f, 0f));
        return root.AddComponent<GardenService>(g =>
        {
            g.BG = root;
            g.plantAreas.Add(area);
            for (var i = 0; i < 2 * GardenService.PlacesPerArea; i++) g.workAreas.Add(facing);
            g.patatoBoxStorage = boxes;
            g.statusTM = label;
        });
    }

    /// <summary>A plant area: a soil bed with its six plants (grown, "FULL") under its first child.</summary>
    public static SceneObject BuildPlantArea()
    {
        var area = new SceneObject("PlantArea");
        var plants = new SceneObject("Plants", area.transform);
        for (var i = 0; i < GardenService.PlantsPerArea; i++)
        {
            var plant = new SceneObject(GardenService.Full, plants.transform);
            plant.transform.localPosition = new Vector3(-1.6f + 1.6f * (i % 3), 0.02f, 0.9f - 1f * (i / 3));
            TemplateKit.Part(plant, PrimitiveKind.Sphere, new Vector3(0f, 0.25f, 0f), new Vector3(0.55f, 0.45f, 0.55f), Leaf);
            TemplateKit.Part(plant, PrimitiveKind.Sphere, new Vector3(0.12f, 0.45f, 0.05f), new Vector3(0.3f, 0.3f, 0.3f), Leaf);
        }
        TemplateKit.Body(area.transform, "Soil", PrimitiveKind.Box, new Vector3(0f, 0.02f, 0.4f), new Vector3(4.4f, 0.04f, 2.2f), Soil, shadows: false);
        return area;
    }

    /// <summary>The garden's box output: a pad the player stands on to take the garden's boxes.</summary>
    public static PatatoOutput BuildPotatoOutput(GardenService garden)
    {
        var root = TemplateKit.TriggerRoot("PotatoOutput", new Vector3(2.2f, 2f, 2.2f));
        TemplateKit.Ring(root.transform, "Ring", new Vector3(2f, 1f, 2f), WorldPalette.OutputRing);
        return root.AddComponent<PatatoOutput>(o =>
        {
            o.myStorage = garden.patatoBoxStorage;
            o.gardenService = garden;
        });
    }

    /// <summary>The selling stand: a counter taking boxes, with its money pile beside it.</summary>
    public static PatatoSelling BuildStand(float workingSpeed)
    {
        var root = TemplateKit.TriggerRoot("PotatoStand", new Vector3(2.2f, 2f, 2.2f));
        var counter = TemplateKit.Body(root.transform, "Counter", PrimitiveKind.Box, new Vector3(0f, 0.4f, 0.6f), new Vector3(1.8f, 0.8f, 0.6f), Wood);
        TemplateKit.Solid(counter, new Vector3(0f, 0.4f, 0.6f), new Vector3(1.8f, 0.8f, 0.6f));
        TemplateKit.Part(counter, PrimitiveKind.Box, new Vector3(0f, 1.5f, 0.85f), new Vector3(1.9f, 0.1f, 0.7f), new Color(0.9f, 0.4f, 0.3f));
        var top = new SceneObject("Boxes", root.transform);
        top.transform.localPosition = new Vector3(0f, 0.82f, 0.6f);
        var slots = TemplateKit.Slots(top.transform, "Slots", 6, i => new Vector3(-0.5f + 0.5f * (i % 3), 0.3f * (i / 3), 0f));
        var boxes = TemplateKit.GridStorage(top, Storage.InputType.PotatoBox, 6, slots, jumpPower: 0.6f);
        var pile = MoneyTemplates.BuildPile(2);
        pile.transform.SetParent(root.transform, false);
        pile.transform.localPosition = new Vector3(2.4f, 0f, 0f);
        return root.AddComponent<PatatoSelling>(s =>
        {
            s.patatoBoxStorage = boxes;
            s.workingSpeed = workingSpeed;
            s.moneyStorage = pile.myStorage;
            s._moneyStorage = pile;
        });
    }

    /// <summary>
    /// The kitchen: three cooking spots behind a stove, <paramref name="tables"/> tables in front with a seat and a
    /// plate point each, the box intake on the left, the money pile (with its withheld share) on the right, the
    /// customers' door and exit, and the "cooks/3" label.
    /// </summary>
    public static KitchenService BuildKitchen(int tables) => BuildKitchen(KitchenLayout.InFront(tables));

    /// <summary>The kitchen with its tables, intake, pile and door where <paramref name="layout"/> puts them.</summary>
    public static KitchenService BuildKitchen(KitchenLayout layout)
    {
        var root = TemplateKit.TriggerRoot("Kitchen", new Vector3(4.2f, 2f, 2.4f));
        var stove = TemplateKit.Body(root.transform, "Stove", PrimitiveKind.Box, new Vector3(0f, 0.45f, 1.8f), new Vector3(4f, 0.9f, 0.6f), Steel);
        TemplateKit.Solid(stove, new Vector3(0f, 0.45f, 1.8f), new Vector3(4f, 0.9f, 0.6f));
        var spots = new List<SceneObject>();
        for (var i = 0; i < KitchenService.Places; i++)
        {
            var spot = new SceneObject("CookSpot" + i, root.transform);
            spot.transform.localPosition = new Vector3(-1.3f + 1.3f * i, 0f, 1.1f);
            spot.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0f);
            spots.Add(spot);
        }
        var plates = new List<SceneObject>();
        var seats = new List<SceneObject>();
        for (var i = 0; i < layout.Tables.Count; i++)
        {
            var table = new SceneObject(KitchenLayout.TableName(i), root.transform);
            table.transform.localPosition = layout.Tables[i];
            var top = TemplateKit.Body(table.transform, "Top", PrimitiveKind.Box, new Vector3(0f, 0.7f, 0f), new Vector3(1.2f, 0.08f, 0.9f), Wood);
            TemplateKit.Part(top, PrimitiveKind.Box, new Vector3(0f, 0.35f, 0f), new Vector3(0.15f, 0.7f, 0.15f), Wood);
            TemplateKit.Solid(top, new Vector3(0f, 0.4f, 0f), new Vector3(1.2f, 0.8f, 0.9f));
            var plate = new SceneObject("PlatePoint", table.transform);
            plate.transform.localPosition = new Vector3(0f, 0.76f, 0.1f);
            var seat = new SceneObject("Seat", table.transform);
            seat.transform.localPosition = new Vector3(0f, 0f, -0.8f);
            TemplateKit.Body(table.transform, "Stool", PrimitiveKind.Cylinder, new Vector3(0f, 0.22f, -0.8f), new Vector3(0.4f, 0.44f, 0.4f), Steel);
            plates.Add(plate);
            seats.Add(seat);
        }
        var door = new SceneObject("CustomerDoor", root.transform);
        door.transform.localPosition = layout.Door;
        var exit = new SceneObject("CustomerExit", root.transform);
        exit.transform.localPosition = layout.Door + new Vector3(0f, 0f, -0.5f);
        // Over the stove's right end: clear of the seated officers and of the stack over a player at the stove.
        var label = TemplateKit.Text(root.transform, "Cooks", "0/3", new Vector3(1.6f, 1.9f, 0.2f));

        var intake = TemplateKit.TriggerRoot("PotatoInput", new Vector3(1.8f, 2f, 1.8f), root.transform, layout.Input);
        var shelf = TemplateKit.Body(intake.transform, "Shelf", PrimitiveKind.Box, new Vector3(0f, 0.3f, 0.55f), new Vector3(1.3f, 0.6f, 0.5f), Wood);
        TemplateKit.Solid(shelf, new Vector3(0f, 0.3f, 0.55f), new Vector3(1.3f, 0.6f, 0.5f));
        var intakeSlots = TemplateKit.Slots(intake.transform, "Slots", 8, i => new Vector3(-0.4f + 0.8f * (i % 2), 0.62f + 0.3f * (i / 4), 0.7f - 0.3f * (i / 2 % 2)));
        var boxes = TemplateKit.GridStorage(intake, Storage.InputType.PotatoBox, 8, intakeSlots, jumpPower: 0.6f);
        TemplateKit.StorageLabel(boxes, new Vector3(0f, 1.8f, 0.5f));
        var input = intake.AddComponent<PatatoInput>(p => p.myStorage = boxes);

        var pile = MoneyTemplates.BuildPile(2);
        pile.transform.SetParent(root.transform, false);
        pile.transform.localPosition = layout.Pile;
        var decorator = pile.gameObject.AddComponent<MoneyValueDecorator>();
        pile.valueDecorator = decorator;
        return root.AddComponent<KitchenService>(k =>
        {
            k.patatoInput = input;
            k.workAreas.AddRange(spots);
            k.plateAreas.AddRange(plates);
            k.eatAreas.AddRange(seats);
            k.prisonerSpawnPoint = door.transform;
            k.exitPosition = exit.transform;
            k.statusTM = label;
            k.moneyStorage = pile.myStorage;
            k.ValueDecorator = decorator;
        });
    }

    /// <summary>Where a bed area's row of beds stands from its grid unless told.</summary>
    public static readonly Vector3 DefaultBedRow = new(0f, 0f, 3f);

    /// <summary>
    /// A bed area of four beds with its waiting grid (woken prisoners, picked up in its trigger) and, at
    /// <paramref name="inputAt"/> (local), its sleep input, which takes "SleepPrisoner"s out of lines. The row of
    /// beds is centred at <paramref name="bedRow"/> (local), by default behind the grid.
    /// </summary>
    public static ServicePrisonerSpawn BuildBeds(int stageNumber, Vector3 inputAt, Vector3? bedRow = null)
    {
        var row = bedRow ?? DefaultBedRow;
        var root = TemplateKit.TriggerRoot("BedArea", new Vector3(2.4f, 2f, 2.4f));
        TemplateKit.Ring(root.transform, "Ring", new Vector3(2.2f, 1f, 2.2f), WorldPalette.WaitRing);
        var slots = TemplateKit.GridPlaces(root.transform, "Waiting", 6);
        var waiting = TemplateKit.GridStorage(root, Storage.InputType.ReadyPrisoner, 6, slots, jumpPower: 0.8f);
        TemplateKit.StorageLabel(waiting, new Vector3(0f, 2.2f, 0f));
        var beds = new List<Transform>();
        for (var i = 0; i < 4; i++)
        {
            var bed = new SceneObject("Bed" + i, root.transform);
            bed.transform.localPosition = row + new Vector3(-2.1f + 1.4f * i, 0f, 0f);
            var frame = TemplateKit.Body(bed.transform, "Frame", PrimitiveKind.Box, new Vector3(0f, 0.2f, 0f), new Vector3(1f, 0.4f, 2f), Steel);
            TemplateKit.Part(frame, PrimitiveKind.Box, new Vector3(0f, 0.45f, -0.2f), new Vector3(0.9f, 0.1f, 1.4f), Blanket);
            TemplateKit.Part(frame, PrimitiveKind.Box, new Vector3(0f, 0.47f, 0.75f), new Vector3(0.7f, 0.12f, 0.3f), Tile);
            var lie = new SceneObject("LiePoint", bed.transform);
            lie.transform.localPosition = new Vector3(0f, 0.5f, 0f);
            beds.Add(lie.transform);
        }
        var spawn = new SceneObject("SpawnPoint", root.transform);
        spawn.transform.localPosition = row + new Vector3(0f, 0f, (row.Z < 0f ? -1.5f : 1.5f));
        var area = root.AddComponent<ServicePrisonerSpawn>(s =>
        {
            s.myStorage = waiting;
            s.currentStage = stageNumber;
            s.prisonerSpawnPoint = spawn.transform;
            s.bedTransforms.AddRange(beds);
        });
        var input = TemplateKit.TriggerRoot("SleepInput", new Vector3(2f, 2f, 2f), root.transform, inputAt);
        TemplateKit.Ring(input.transform, "Ring", new Vector3(1.8f, 1f, 1.8f), WorldPalette.IntakeRing);
        var inputHolder = new SceneObject("OnTheWay", input.transform);
        var onTheWay = input.AddComponent<Storage>(s =>
        {
            s.inputType = Storage.InputType.SleepPrisoner;
            s._maxCapacity = 8;
            s.is_vertical = true;
            s.holder = inputHolder.transform;
        });
        area.sleepInput = input.AddComponent<SleepInput>(i =>
        {
            i.myStorage = onTheWay;
            i.servicePrisonerSpawn = area;
            i.noNeedPrisonerOutputHelper = true;
        });
        return area;
    }
}

/// <summary>
/// Where a kitchen's parts stand from its stove (local positions): its tables, the box intake, the money pile and
/// the customers' door.
/// </summary>
public sealed record KitchenLayout(IReadOnlyList<Vector3> Tables, Vector3 Input, Vector3 Pile, Vector3 Door)
{
    /// <summary>The tables in a row in front of the stove, the intake on the left, the pile on the right.</summary>
    public static KitchenLayout InFront(int tables) => new(
        Enumerable.Range(0, tables).Select(i => new Vector3(-1.4f + 2.8f * i, 0f, -2.6f)).ToList(),
        new Vector3(-3.4f, 0f, 0f), new Vector3(3.6f, 0f, 0f), new Vector3(5.5f, 0f, -4.5f));

    /// <summary>The name of the kitchen's table <paramref name="index"/> (from 0).</summary>
    public static string TableName(int index) => "Table" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The prison's worker desk (kind 1): prisoners change into green work clothes in its cabin and leave with a job.</summary>
public static class WorkerDeskTemplates
{
    private static readonly Color Curtain = new(0.3f, 0.55f, 0.35f);
    private static readonly Color CabinWall = new(0.78f, 0.8f, 0.76f);

    // The queue waits right in front of the desk, clear of the shelf on its left; the workers come out beside
    // the desk on the right, off the queue's way.
    private static readonly DeskStationLayout WorkerStations = new("PrisonerInput", new Vector3(0.6f, 0f, -1.9f), Storage.InputType.Prisoner,
        Storage.InputType.GreenCloth, DeskAnimation.NeedClothesText, "PrisonerOutput", "ReadyPlaces", new Vector3(2.9f, 0f, 0.2f), Storage.InputType.Any,
        Area: 2.2f, OutputLabel: 2f);

    /// <summary>The desk with its prisoner intake, green-cloth shelf, cabin and output; its parent is named <paramref name="areaName"/>.</summary>
    public static PoliceDesk BuildWorkerDesk(string areaName, int queueSize, int outputSize, float workingSpeed)
    {
        var area = new SceneObject(areaName);
        var deskObject = new SceneObject("WorkerDesk", area.transform);
        var body = TemplateKit.Body(deskObject.transform, "Desk", PrimitiveKind.Box, new Vector3(0f, 0.4f, 0f), new Vector3(1.8f, 0.8f, 0.7f), WorldPalette.DeskWood);
        TemplateKit.Solid(body, new Vector3(0f, 0.425f, 0f), new Vector3(1.9f, 0.85f, 0.8f));
        var cabin = new SceneObject("Cabin", deskObject.transform);
        cabin.transform.localPosition = new Vector3(0f, 0f, 1.3f);
        var walls = TemplateKit.Body(cabin.transform, "Walls", PrimitiveKind.Box, new Vector3(0f, 1.1f, 0.3f), new Vector3(1.4f, 2.2f, 0.1f), CabinWall);
        TemplateKit.Part(walls, PrimitiveKind.Box, new Vector3(-0.7f, 1.1f, 0f), new Vector3(0.1f, 2.2f, 0.7f), CabinWall);
        TemplateKit.Part(walls, PrimitiveKind.Box, new Vector3(0.7f, 1.1f, 0f), new Vector3(0.1f, 2.2f, 0.7f), CabinWall);
        var curtain = TemplateKit.Body(cabin.transform, "Curtain", PrimitiveKind.Box, new Vector3(0f, 1.1f, -0.35f), new Vector3(1.3f, 2f, 0.04f), Curtain);
        var bubble = TemplateKit.Text(deskObject.transform, "NeedClothes", DeskAnimation.NeedClothesText, new Vector3(0f, 2.6f, 0.8f), 0.3f,
            new Color(0.9f, 0.2f, 0.2f)).gameObject;
        bubble.SetActive(false);

        var stations = DeskStationKit.Build(deskObject, WorkerStations, queueSize, outputSize);
        var desk = DeskStationKit.AddDesk(deskObject, stations, d =>
        {
            d.currentStage = 1;
            d.is_workerDesk = true;
            d.workingSpeed = workingSpeed;
            d.outputType = PoliceDesk.output.ReadyPrisoner;
            d.prisonInputType = PrisonWaitingAreaBase.output.Prisoner;
        });
        deskObject.AddComponent<PCircleDataCacher>();
        cabin.AddComponent<CabinAnimation>(c =>
        {
            c.desk = desk;
            c.inputCabinCurtain = curtain.transform;
            c.needClothesBubble = bubble;
        });
        DeskStationKit.ConnectStations(desk, stations);
        return desk;
    }
}
