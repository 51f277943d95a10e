using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The police-car waiting area as a template: a waiting floor with its trigger and a grid of waiting
/// places (six to a row), the spot by the car's door where arrivals appear, the street behind it and the
/// police car (a box body with its light bar and four spinning wheels) with the points where it is
/// shown, stops and leaves to. The area stands at the origin; the car's points lie along the street.
/// </summary>
public static class PrisonAreaTemplates
{
    /// <summary>Waiting places in a row, and the distance between two.</summary>
    public const int PlacesPerRow = 6;

    public const float PlaceSpacing = 0.7f;

    /// <summary>How far behind the area the street runs, and how far along it the car is shown and leaves to.</summary>
    public const float StreetOffset = 3.2f;

    public const float CarReach = 15f;

    private static readonly Color Floor = new(0.6f, 0.55f, 0.48f);
    private static readonly Color Street = new(0.3f, 0.31f, 0.33f);
    private static readonly Color StreetLine = new(0.92f, 0.92f, 0.85f);
    private static readonly Color CarBlue = new(0.12f, 0.22f, 0.55f);
    private static readonly Color CarWhite = new(0.94f, 0.94f, 0.96f);
    private static readonly Color Glass = new(0.55f, 0.75f, 0.9f);
    private static readonly Color Tyre = new(0.1f, 0.1f, 0.11f);

    /// <summary>Registers the standard "PrisonWaitingArea".</summary>
    public static void Register(SceneCatalogue catalogue) =>
        catalogue.AddTemplate("PrisonWaitingArea", () => BuildPoliceCarArea(0, 18, 2f).gameObject);

    /// <summary>
    /// A police-car area of stage index <paramref name="stage"/> with <paramref name="places"/> waiting places
    /// and a drive of <paramref name="carSpeed"/> seconds a leg, bringing <paramref name="kind"/>; with
    /// <paramref name="bus"/> a police bus drives instead of the car.
    /// </summary>
    public static PrisonWaitingArea BuildPoliceCarArea(int stage, int places, float carSpeed,
        PrisonWaitingAreaBase.output kind = PrisonWaitingAreaBase.output.Prisoner, string? title = null, bool bus = false)
    {
        var (root, storage) = BuildWaitingFloor("PrisonWaitingArea", places, title);
        var spawn = new SceneObject("SpawnPoint", root.transform);
        spawn.transform.localPosition = new Vector3(0f, 0f, StreetOffset - 0.9f);
        BuildStreet(root.transform);
        var (car, wheels) = bus ? BuildBus(root.transform) : BuildCar(root.transform);
        AddCarTrims(car, bus ? BusTrim : CarTrim);
        var start = Point(root.transform, "CarStart", new Vector3(CarReach, 0f, StreetOffset));
        var stop = Point(root.transform, "CarStop", new Vector3(0f, 0f, StreetOffset));
        var gone = Point(root.transform, "CarGone", new Vector3(-CarReach - 8f, 0f, StreetOffset));
        car.transform.localPosition = start.localPosition;
        car.SetActive(false);

        return root.AddComponent<PrisonWaitingArea>(a =>
        {
            a.myStorage = storage;
            a.outputType = kind;
            a.currentStage = stage;
            a.prisonerSpawnPoint = spawn.transform;
            a.car = car;
            a.carSpeed = carSpeed;
            a.carStartTransform = start;
            a.carStopTransform = stop;
            a.carGoneTransform = gone;
            a.carWheels.AddRange(wheels);
        });
    }

    /// <summary>
    /// The floor of a waiting area: <paramref name="places"/> places in rows with their grid storage, the
    /// "count/capacity" label over the back edge and the title before the front edge.
    /// </summary>
    public static (SceneObject root, Storage storage) BuildWaitingFloor(string name, int places, string? title)
    {
        var rows = (places + PlacesPerRow - 1) / PlacesPerRow;
        var width = PlacesPerRow * PlaceSpacing + 0.6f;
        var depth = rows * PlaceSpacing + 0.6f;
        var root = TemplateKit.TriggerRoot(name, new Vector3(width, 2f, depth));
        TemplateKit.Body(root.transform, "Floor", PrimitiveKind.Box, new Vector3(0f, 0.01f, 0f), new Vector3(width, 0.02f, depth), Floor, shadows: false);
        var edge = TemplateKit.Body(root.transform, "Edge", PrimitiveKind.Box, new Vector3(0f, 0.015f, depth / 2f), new Vector3(width, 0.03f, 0.08f),
            WorldPalette.WaitRing, shadows: false);
        TemplateKit.Part(edge, PrimitiveKind.Box, new Vector3(0f, 0.015f, -depth / 2f), new Vector3(width, 0.03f, 0.08f), WorldPalette.WaitRing);
        foreach (var side in new[] { -1f, 1f })
            TemplateKit.Part(edge, PrimitiveKind.Box, new Vector3(side * width / 2f, 0.015f, 0f), new Vector3(0.08f, 0.03f, depth), WorldPalette.WaitRing);

        var slots = TemplateKit.Slots(root.transform, "Places", places, i => new Vector3(
            -PlaceSpacing * (PlacesPerRow - 1) / 2f + PlaceSpacing * (i % PlacesPerRow), 0.03f,
            PlaceSpacing * (rows - 1) / 2f - PlaceSpacing * (i / PlacesPerRow)), "Place");
        var storage = TemplateKit.GridStorage(root, Storage.InputType.Prisoner, places, slots, jumpPower: 0.8f);
        TemplateKit.StorageLabel(storage, new Vector3(0f, 1.8f, depth / 2f));
        // The title stands before the floor's front edge, clear of the people and of a visitor's own label.
        if (title is not null) TemplateKit.Text(root.transform, "Title", title, new Vector3(0f, 0.25f, -depth / 2f - 0.45f));

        return (root, storage);
    }

    /// <summary>
    /// Gives the area's car a road of its own (world positions): it comes in from <paramref name="start"/>, stops
    /// at <paramref name="stop"/> and leaves for <paramref name="leave"/>; a strip of street runs from the start to
    /// the stop in place of the street behind the grid.
    /// </summary>
    public static void LayRoad(PrisonWaitingArea area, Vector3 start, Vector3 stop, Vector3 leave)
    {
        if (area.transform.Find("Street") is { } street) street.gameObject.SetActive(false);
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-(stop.Z - start.Z), stop.X - start.X) + MathF.PI);
        foreach (var (point, at) in new[] { (area.carStartTransform, start), (area.carStopTransform, stop), (area.carGoneTransform, leave) })
        {
            if (point is null) continue;
            point.position = at;
            point.rotation = heading;
        }
        var middle = (start + stop) / 2f;
        var length = Vector3.Distance(start, stop) + 3f;
        var road = new SceneObject("Road", area.transform);
        road.transform.position = new Vector3(middle.X, 0.004f, middle.Z);
        road.transform.rotation = heading;
        TemplateKit.Body(road.transform, "Asphalt", PrimitiveKind.Plane, Vector3.Zero, new Vector3(length, 1f, 2.6f), Street, shadows: false);
        if (area.car is { } car)
        {
            car.transform.position = start;
            car.transform.rotation = heading;
        }
    }

    private static void BuildStreet(Transform parent)
    {
        var street = TemplateKit.Body(parent, "Street", PrimitiveKind.Plane, new Vector3(0f, 0.004f, StreetOffset), new Vector3(50f, 1f, 2.6f), Street, shadows: false);
        for (var i = -12; i <= 12; i++)
            TemplateKit.Part(street, PrimitiveKind.Plane, new Vector3(i * 2f, 0.006f, StreetOffset), new Vector3(1f, 1f, 0.12f), StreetLine, shadows: false);
    }

    /// <summary>
    /// Where a vehicle wears its trim: the side stripes' length, centre and base, and the stage badge on top. With
    /// <paramref name="Edging"/> each stripe lies on a band of that colour, so it reads on any paint;
    /// <paramref name="StripeScale"/> makes the stripes taller on a taller side.
    /// </summary>
    internal sealed record TrimPlaces(float StripeLength, float StripeX, float StripeBase, float HalfWidth, Vector3 Badge, Vector3 BadgeSize,
        Color? Edging = null, float StripeScale = 1f)
    {
        /// <summary>
        /// The trim fitted to a box body laid along x and driving toward −x: <paramref name="centre"/> and
        /// <paramref name="size"/> are the body's, <paramref name="cabinFront"/> is where the cabin starts behind the
        /// bonnet. The stripes run along both sides just off the paint, below the middle of the side and twice the
        /// police car's height, the badge lies on the middle of the bonnet.
        /// </summary>
        public static TrimPlaces Fit(Vector3 centre, Vector3 size, float cabinFront, Color? edging = null)
        {
            var front = centre.X - size.X / 2f;
            var bonnet = cabinFront - front;
            return new TrimPlaces(size.X - 0.4f, centre.X, centre.Y - size.Y * 0.15f, size.Z / 2f + 0.015f,
                new Vector3(front + bonnet / 2f, centre.Y + size.Y / 2f + 0.01f, centre.Z),
                new Vector3(MathF.Min(0.32f, bonnet * 0.7f), 0.02f, size.Z * 0.4f), edging, 2f);
        }
    }

    private static readonly TrimPlaces CarTrim = new(2.2f, 0.15f, 0.6f, 0.635f, new Vector3(-0.95f, 0.785f, 0f), new Vector3(0.32f, 0.02f, 0.5f));

    // The bus wears its stripe along the belt line under the windows and its stage badge as a roof panel.
    private static readonly TrimPlaces BusTrim = new(4.2f, 0f, 0.98f, 0.765f, new Vector3(0.2f, 1.77f, 0f), new Vector3(2.6f, 0.02f, 1f));

    // The vehicle's trim follows the rank and the stage: a side stripe in the rank's colour, wider at higher ranks,
    // and a badge in the stage's colour. A new trim waits until the vehicle has driven off.
    internal static void AddCarTrims(SceneObject car, TrimPlaces at)
    {
        var ranks = ProgressionTemplates.BannerColours;
        StageIncludedPromotionDecorator.AddTo<StageIncludedVehiclePromotionDecorator>(car, ProgressionHud.StageColours.Length, ranks.Length, (stage, level) =>
        {
            var trim = new SceneObject("Trim" + stage + "_" + level, car.transform);
            var height = (0.05f + 0.012f * level) * at.StripeScale;
            foreach (var side in new[] { -1f, 1f })
            {
                TemplateKit.Part(trim, PrimitiveKind.Box, new Vector3(at.StripeX, at.StripeBase + height / 2f, side * at.HalfWidth), new Vector3(at.StripeLength, height, 0.02f), ranks[level]);
                if (at.Edging is { } edging)
                    TemplateKit.Part(trim, PrimitiveKind.Box, new Vector3(at.StripeX, at.StripeBase + height / 2f, side * (at.HalfWidth - 0.01f)),
                        new Vector3(at.StripeLength + 0.08f, height + 0.06f, 0.01f), edging);
            }
            TemplateKit.Part(trim, PrimitiveKind.Box, at.Badge, at.BadgeSize, ProgressionHud.StageColours[stage]);
            return trim;
        });
    }

    // The car is built along x, driving toward −x; its wheels' axles run along z and spin about them.
    private static (SceneObject car, List<easyRotate> wheels) BuildCar(Transform parent)
    {
        var car = new SceneObject("PoliceCar", parent);
        TemplateKit.Part(car, PrimitiveKind.Box, new Vector3(0f, 0.5f, 0f), new Vector3(2.6f, 0.55f, 1.25f), CarBlue);
        TemplateKit.Part(car, PrimitiveKind.Box, new Vector3(0.15f, 0.92f, 0f), new Vector3(1.4f, 0.42f, 1.1f), CarWhite);
        TemplateKit.Part(car, PrimitiveKind.Box, new Vector3(-0.58f, 0.92f, 0f), new Vector3(0.06f, 0.32f, 1f), Glass);
        TemplateKit.Part(car, PrimitiveKind.Box, new Vector3(0.15f, 0.5f, 0.63f), new Vector3(2.2f, 0.12f, 0.02f), CarWhite);
        TemplateKit.Part(car, PrimitiveKind.Box, new Vector3(0.15f, 0.5f, -0.63f), new Vector3(2.2f, 0.12f, 0.02f), CarWhite);
        TemplateKit.Part(car, PrimitiveKind.Box, new Vector3(0.05f, 1.17f, 0.2f), new Vector3(0.25f, 0.1f, 0.3f), new Color(0.95f, 0.15f, 0.15f));
        TemplateKit.Part(car, PrimitiveKind.Box, new Vector3(0.05f, 1.17f, -0.2f), new Vector3(0.25f, 0.1f, 0.3f), new Color(0.2f, 0.4f, 1f));
        return (car, AddWheels(car, [(-0.85f, 0.62f), (0.85f, 0.62f), (-0.85f, -0.62f), (0.85f, -0.62f)]));
    }

    // Four spinning wheels at (x, z) under the body; their axles run along z.
    private static List<easyRotate> AddWheels(SceneObject body, (float x, float z)[] places)
    {
        var wheels = new List<easyRotate>();
        foreach (var (x, z) in places)
        {
            var wheel = new SceneObject("Wheel", body.transform);
            wheel.transform.localPosition = new Vector3(x, 0.3f, z);
            wheel.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
            TemplateKit.Part(wheel, PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.56f, 0.2f, 0.56f), Tyre);
            TemplateKit.Part(wheel, PrimitiveKind.Box, Vector3.Zero, new Vector3(0.5f, 0.22f, 0.1f), new Color(0.75f, 0.75f, 0.78f));
            wheels.Add(wheel.AddComponent<easyRotate>(r =>
            {
                r.rotateWay = Vector3.UnitY;
                r.speed = -540f;
            }));
        }
        return wheels;
    }

    // The bus is built along x like the car, driving toward −x: a blue lower body, a white upper one with a row of
    // windows each side, the windscreen at the front and the light bar over it.
    private static (SceneObject bus, List<easyRotate> wheels) BuildBus(Transform parent)
    {
        var bus = new SceneObject("PoliceBus", parent);
        TemplateKit.Part(bus, PrimitiveKind.Box, new Vector3(0f, 0.68f, 0f), new Vector3(4.4f, 0.6f, 1.5f), CarBlue);
        TemplateKit.Part(bus, PrimitiveKind.Box, new Vector3(0f, 1.37f, 0f), new Vector3(4.4f, 0.78f, 1.5f), CarWhite);
        foreach (var side in new[] { -1f, 1f })
            TemplateKit.Part(bus, PrimitiveKind.Box, new Vector3(0.25f, 1.42f, side * 0.76f), new Vector3(3.5f, 0.4f, 0.02f), Glass);
        TemplateKit.Part(bus, PrimitiveKind.Box, new Vector3(-2.21f, 1.42f, 0f), new Vector3(0.02f, 0.45f, 1.3f), Glass);
        TemplateKit.Part(bus, PrimitiveKind.Box, new Vector3(-1.7f, 1.81f, 0.2f), new Vector3(0.25f, 0.1f, 0.3f), new Color(0.95f, 0.15f, 0.15f));
        TemplateKit.Part(bus, PrimitiveKind.Box, new Vector3(-1.7f, 1.81f, -0.2f), new Vector3(0.25f, 0.1f, 0.3f), new Color(0.2f, 0.4f, 1f));
        return (bus, AddWheels(bus, [(-1.45f, 0.74f), (1.45f, 0.74f), (-1.45f, -0.74f), (1.45f, -0.74f)]));
    }

    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var point = new SceneObject(name, parent);
        point.transform.localPosition = at;
        return point.transform;
    }
}
