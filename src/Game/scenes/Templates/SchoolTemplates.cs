using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The school-bus stop of the traffic district: the pooled school children and delivery bus, the stops
/// where the delivery bus drops children, and the boarding area where the school bus parks, takes them on
/// board and pays once it is full.
/// </summary>
public static class SchoolTemplates
{
    private static readonly Color BusYellow = new(0.98f, 0.78f, 0.12f);
    private static readonly Color BusStripe = new(0.15f, 0.15f, 0.17f);
    private static readonly Color Glass = new(0.7f, 0.85f, 0.95f);
    private static readonly Color Tyre = new(0.12f, 0.12f, 0.13f);
    private static readonly Color StopFloor = new(0.9f, 0.84f, 0.55f);
    private static readonly Color BoardingFloor = new(0.95f, 0.7f, 0.25f);
    private static readonly Color Asphalt = new(0.3f, 0.31f, 0.34f);
    private static readonly Color MarkYellow = new(1f, 0.82f, 0.1f);

    /// <summary>Seats of the school bus.</summary>
    public const int BusSeats = 8;

    /// <summary>The looks of the children, in child order from child 1.</summary>
    public static readonly PersonFigure.Style[] ChildLooks =
    {
        new(true, false, new Color(0.95f, 0.35f, 0.3f), new Color(0.25f, 0.3f, 0.55f), new Color(0.35f, 0.22f, 0.1f), width: 0.42f),
        new(false, true, new Color(0.4f, 0.75f, 0.95f), new Color(0.85f, 0.45f, 0.6f), new Color(0.08f, 0.06f, 0.05f), width: 0.42f),
        new(false, false, new Color(0.55f, 0.85f, 0.4f), new Color(0.3f, 0.3f, 0.35f), new Color(0.9f, 0.72f, 0.3f), width: 0.42f),
        new(true, true, new Color(0.95f, 0.75f, 0.2f), new Color(0.2f, 0.35f, 0.3f), new Color(0.1f, 0.07f, 0.06f), width: 0.42f,
            hat: new Color(0.25f, 0.45f, 0.9f)),
    };

    /// <summary>Registers the pooled school child and delivery bus.</summary>
    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.AddTemplate(SchoolChild.PoolKey, BuildChild);
        catalogue.AddTemplate(SchoolBusWaitingArea.BusPoolKey, BuildDeliveryBus);
    }

    /// <summary>A child in the pool's state: its script on child 0, its looks hidden, the last child left alone.</summary>
    public static SceneObject BuildChild()
    {
        var root = TemplateKit.TriggerRoot(SchoolChild.PoolKey, new Vector3(0.4f, 1.2f, 0.4f));
        root.AddComponent<Rigidbody>(b =>
        {
            b.isKinematic = true;
            b.useGravity = false;
        });
        var agent = root.AddComponent<NavAgent>(a =>
        {
            a.enabled = false;
            a.speed = 3f;
        });
        var logic = new SceneObject("Logic", root.transform);
        var mark = BusMark(logic.transform);
        foreach (var (style, i) in ChildLooks.Select((s, i) => (s, i)))
        {
            var (look, _, _) = PersonFigure.Build(root.transform, "Look" + (i + 1), style, PersonControllers.SchoolChild);
            look.transform.localScale = new Vector3(0.75f);
            look.SetActive(false);
        }
        new SceneObject("Tail", root.transform);
        var children = Enumerable.Range(0, root.transform.childCount).Select(root.transform.GetChild).ToList();
        logic.AddComponent<SchoolChild>(c =>
        {
            c.agent = agent;
            c.schoolChildController = PersonControllers.SchoolChild;
            c.schoolBusHeadMark = mark;
            c.childList.AddRange(children);
        });
        return root;
    }

    // A little yellow bus over the child's head while a line carries it.
    private static SceneObject BusMark(Transform parent)
    {
        var mark = new SceneObject("BusMark", parent);
        mark.transform.localPosition = new Vector3(0f, 1.45f, 0f);
        TemplateKit.Part(mark, PrimitiveKind.Box, new Vector3(0f, 0.1f, 0f), new Vector3(0.34f, 0.18f, 0.16f), MarkYellow, shadows: false);
        TemplateKit.Part(mark, PrimitiveKind.Box, new Vector3(0f, 0.14f, -0.085f), new Vector3(0.26f, 0.06f, 0.01f), Glass, shadows: false);
        mark.SetActive(false);
        return mark;
    }

    /// <summary>The delivery bus that brings the children to the stops, its nose along its z axis.</summary>
    public static SceneObject BuildDeliveryBus()
    {
        var bus = new SceneObject(SchoolBusWaitingArea.BusPoolKey);
        BusBody(bus, length: 3.6f);
        TemplateKit.Part(bus, PrimitiveKind.Box, new Vector3(0f, 1.65f, 0f), new Vector3(1.5f, 0.12f, 3.4f), BusYellow);
        return bus;
    }

    private static void BusBody(SceneObject bus, float length)
    {
        TemplateKit.Part(bus, PrimitiveKind.Box, new Vector3(0f, 0.9f, 0f), new Vector3(1.6f, 1.3f, length), BusYellow);
        TemplateKit.Part(bus, PrimitiveKind.Box, new Vector3(0f, 0.5f, 0f), new Vector3(1.62f, 0.12f, length + 0.02f), BusStripe);
        TemplateKit.Part(bus, PrimitiveKind.Box, new Vector3(0f, 1.25f, length / 2f), new Vector3(1.3f, 0.45f, 0.04f), Glass);
        for (var i = 0; i < 4; i++)
        {
            var z = (i < 2 ? 1f : -1f) * length * 0.32f;
            var x = i % 2 == 0 ? -0.8f : 0.8f;
            TemplateKit.Part(bus, PrimitiveKind.Cylinder, new Vector3(x, 0.32f, z), new Vector3(0.6f, 0.2f, 0.6f), Tyre,
                rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        }
    }

    /// <summary>
    /// A stop of <paramref name="places"/> places in the chain at <paramref name="index"/>. The delivery bus
    /// drives along the road <paramref name="roadSide"/> metres to its right (x), from <paramref name="startZ"/>
    /// to <paramref name="goneZ"/> (both from the stop), and drops its children at the stop's kerb.
    /// </summary>
    public static SchoolBusWaitingArea BuildStop(string name, int index, int places, int childrenPerBus, int pause, float carSpeed,
        float roadSide, float startZ, float goneZ) =>
        BuildStop(name, index, places, childrenPerBus, pause, carSpeed, new Vector3(roadSide, 0f, startZ), new Vector3(roadSide, 0f, 0f),
            new Vector3(roadSide, 0f, goneZ));

    /// <summary>
    /// A stop as <see cref="BuildStop(string, int, int, int, int, float, float, float, float)"/>, its delivery bus
    /// driving from <paramref name="busStart"/> to <paramref name="busStop"/> and on to <paramref name="busGone"/> (all from the stop).
    /// </summary>
    public static SchoolBusWaitingArea BuildStop(string name, int index, int places, int childrenPerBus, int pause, float carSpeed,
        Vector3 busStart, Vector3 busStop, Vector3 busGone)
    {
        var root = TemplateKit.TriggerRoot(name, new Vector3(2.6f, 2f, 2.6f));
        TemplateKit.Body(root.transform, "Floor", PrimitiveKind.Plane, new Vector3(0f, 0.01f, 0f), new Vector3(2.4f, 1f, 2.4f), StopFloor, shadows: false);
        TemplateKit.Body(root.transform, "Sign", PrimitiveKind.Box, new Vector3(1.15f, 1.1f, 1.1f), new Vector3(0.08f, 2.2f, 0.08f), BusStripe);
        TemplateKit.Body(root.transform, "SignPlate", PrimitiveKind.Box, new Vector3(1.15f, 2.1f, 1.1f), new Vector3(0.5f, 0.35f, 0.05f), MarkYellow);
        var grid = TemplateKit.GridPlaces(root.transform, "Places", places);
        var storage = TemplateKit.GridStorage(root, Storage.InputType.SchoolChild, places, grid);
        TemplateKit.StorageLabel(storage, new Vector3(0f, 1.9f, 0f));
        TemplateKit.Text(root.transform, "Title", "SCHOOL STOP", new Vector3(0f, 0.25f, -1.45f));
        // The children step down on the stop's side of the bus.
        var spawn = Point(root, "Spawn", busStop - Vector3.Normalize(busStop with { Y = 0f }) * MathF.Min(1f, (busStop with { Y = 0f }).Length()));
        var start = Point(root, "BusStart", busStart);
        var heading = busGone - busStart;
        start.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
        var stop = Point(root, "BusStop", busStop);
        var gone = Point(root, "BusGone", busGone);
        return root.AddComponent<SchoolBusWaitingArea>(a =>
        {
            a.myStorage = storage;
            a.SchoolBusWaitingAreaIndex = index;
            a.maxPrisoners = childrenPerBus;
            a.prisonerBringCD = pause;
            a.carSpeed = carSpeed;
            a.prisonerSpawnPoint = spawn;
            a.carStartTransform = start;
            a.carStopTransform = stop;
            a.carGoneTransform = gone;
        });
    }

    /// <summary>
    /// The boarding area with its parked school bus of <paramref name="seats"/> seats. The bus parks at
    /// <paramref name="park"/> (from the area) at the start of its road <paramref name="road"/> (points from
    /// the area, the park first), and pays into a pile at <paramref name="pileAt"/>.
    /// </summary>
    public static SchoolBusSendArea BuildBoarding(string name, Vector3 park, Vector3[] road, Vector3 pileAt, int seats = BusSeats)
    {
        var root = TemplateKit.TriggerRoot(name, new Vector3(3f, 2f, 2.6f));
        var floor = TemplateKit.Body(root.transform, "BG", PrimitiveKind.Plane, new Vector3(0f, 0.01f, 0f), new Vector3(2.8f, 1f, 2.4f), BoardingFloor,
            shadows: false);
        TemplateKit.Text(root.transform, "Title", "SCHOOL BUS", new Vector3(0f, 0.25f, -1.45f));
        var deliver = Point(root, "DeliverPoint", new Vector3(0f, 0f, 0.3f));
        var pile = MoneyTemplates.BuildPile();
        pile.transform.SetParent(root.transform, false);
        pile.transform.localPosition = pileAt;

        var pathObject = new SceneObject("BusRoad", root.transform);
        var path = pathObject.AddComponent<Spline>(s => s.SetPoints(road));
        var mover = new SceneObject("BusMover", root.transform);
        mover.transform.localPosition = park;
        var follower = mover.AddComponent<SplineFollower>(f =>
        {
            f.spline = path;
            f.follow = false;
        });
        var busObject = new SceneObject("SchoolBus", mover.transform);
        BusBody(busObject, length: 4.2f);
        var top = TemplateKit.Body(busObject.transform, "Top", PrimitiveKind.Box, new Vector3(0f, 1.62f, 0f), new Vector3(1.66f, 0.14f, 4.26f), BusYellow);
        // The door is on the bus's left: it faces the boarding floor when the bus has reversed into its park.
        var hinge = new SceneObject("DoorHinge", busObject.transform);
        hinge.transform.localPosition = new Vector3(-0.82f, 0f, 1.4f);
        TemplateKit.Body(hinge.transform, "Door", PrimitiveKind.Box, new Vector3(0f, 0.9f, -0.35f), new Vector3(0.06f, 1.2f, 0.7f), Glass);
        var seatSlots = TemplateKit.Slots(busObject.transform, "Seats", seats, i => new Vector3(i % 2 == 0 ? -0.4f : 0.4f, 0.55f, 1.2f - 0.75f * (i / 2)));
        var storage = TemplateKit.GridStorage(busObject, Storage.InputType.SchoolChild, seats, seatSlots);
        var counter = TemplateKit.Text(busObject.transform, "Seated", "0/" + seats, new Vector3(0f, 2.4f, 0f), TemplateKit.LabelSize);
        var collider = busObject.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.center = new Vector3(0f, 0.9f, 0f);
            b.size = new Vector3(1.6f, 1.8f, 4.2f);
        });
        var creator = busObject.AddComponent<MoneyCreator>(c => c._moneyStorage = pile.myStorage);
        var wheels = new WheelGroup();
        var bus = busObject.AddComponent<SchoolBus>(b =>
        {
            b.wheels = wheels;
            b.busDoor = hinge.transform;
            b.busTop = top;
            b.busFollower = follower;
            b.busStorage = storage;
            b.moneyCreator = creator;
            b.busCollider = collider;
            b.storageInfo = counter;
        });
        return root.AddComponent<SchoolBusSendArea>(a =>
        {
            a.myStorage = storage;
            a.BG = floor;
            a.schoolBus = bus;
            a.prisonDeliverArea = deliver;
            a.noNeedPrisonerOutputHelper = true;
        });
    }

    /// <summary>
    /// The whole stop as one circle opens it: the boarding area at its origin with the bus parked behind it,
    /// the two stops to its right (index 0 nearer the camera) on the road the delivery bus takes from the
    /// south edge to the north edge of the ground.
    /// </summary>
    public static SceneObject BuildSchoolBusStop(string name)
    {
        (int, Vector3)[] stops = [(0, new Vector3(5f, 0f, -2.5f)), (1, new Vector3(5f, 0f, 2f))];
        return BuildSchoolBusStop(name, new Vector3(0f, 0f, 3.5f),
            [new(0f, 0f, 3.5f), new(3.5f, 0f, 3.5f), new(6.4f, 0f, 5f), new(7.1f, 0f, 8f), new(7.1f, 0f, 13f)], new Vector3(-2.4f, 0f, 0f),
            stops.Select(s => (s.Item2, new Vector3(2.1f, 0f, -21f - s.Item2.Z), new Vector3(2.1f, 0f, 0f), new Vector3(2.1f, 0f, 13f - s.Item2.Z))).ToArray(),
            (new Vector3(7.1f, 0.008f, -4f), new Vector2(2.2f, 22f)));
    }

    /// <summary>
    /// The whole stop laid out from its origin: the boarding area there with the bus parked at <paramref name="park"/>
    /// on its road <paramref name="busRoad"/> and its pile at <paramref name="pileAt"/>; the stops at their places
    /// in index order, each with its delivery bus's start, stop and leave point (from the stop); and the asphalt
    /// of the delivery road (centre and size).
    /// </summary>
    public static SceneObject BuildSchoolBusStop(string name, Vector3 park, Vector3[] busRoad, Vector3 pileAt,
        IReadOnlyList<(Vector3 at, Vector3 busStart, Vector3 busStop, Vector3 busGone)> stops, (Vector3 centre, Vector2 size) deliveryRoad)
    {
        var root = new SceneObject(name);
        var boarding = BuildBoarding("SchoolBusBoarding", park, busRoad, pileAt);
        boarding.transform.SetParent(root.transform, false);
        for (var index = 0; index < stops.Count; index++)
        {
            var (at, busStart, busStop, busGone) = stops[index];
            var stop = BuildStop("SchoolStop" + index, index, places: 9, childrenPerBus: 4, pause: 12, carSpeed: 2.5f, busStart, busStop, busGone);
            stop.transform.SetParent(root.transform, false);
            stop.transform.localPosition = at;
        }
        TemplateKit.Body(root.transform, "DeliveryRoad", PrimitiveKind.Plane, deliveryRoad.centre,
            new Vector3(deliveryRoad.size.X, 1f, deliveryRoad.size.Y), Asphalt, shadows: false);
        return root;
    }

    private static Transform Point(SceneObject parent, string name, Vector3 local)
    {
        var point = new SceneObject(name, parent.transform);
        point.transform.localPosition = local;
        return point.transform;
    }
}
