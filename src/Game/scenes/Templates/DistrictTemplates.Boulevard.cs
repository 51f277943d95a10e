using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Where a traffic light's parts stand from its root: the crossing, the pole, the battery drop-off, the battery
/// shelf (none when another light's shelf serves it), the money pile, its car's road and stop, whether it lays
/// its own road and keeps its own turns, and the pedestrian areas in front of its crossing.
/// </summary>
public sealed record LightLayout(Vector3 Crosswalk, Vector3 Pole, Vector3 Drop, Vector3? Shelf, Vector3 Pile, Vector3 RoadFrom, Vector3 RoadTo,
    float CarStop, bool Road, bool OwnTurnKeeper, IReadOnlyList<PedestrianAreaLayout> Pedestrians)
{
    /// <summary>A light on its own: its road, its shelf and its turn-keeper, no pedestrian areas.</summary>
    public static readonly LightLayout Standalone = new(new Vector3(0f, 0f, 2f), new Vector3(1.3f, 0f, 3.6f), new Vector3(-1.6f, 0f, -0.6f),
        new Vector3(2.4f, 0f, -1.2f), new Vector3(-3.2f, 0f, 4.2f), new Vector3(-9f, 0f, 2f), new Vector3(13f, 0f, 2f), 0.36f, Road: true,
        OwnTurnKeeper: true, []);
}

/// <summary>
/// A pedestrian area named <paramref name="Name"/> whose standing points run along x, centred on <paramref name="At"/>;
/// people who find no next area walk off by <paramref name="WalkOff"/> and then <paramref name="Away"/> (both from
/// the light's root, one pair per standing point).
/// </summary>
public sealed record PedestrianAreaLayout(string Name, Vector3 At, int Places, Vector3 WalkOff, Vector3 Away);

public static partial class DistrictTemplates
{
    private static readonly Color Kerb = new(0.72f, 0.72f, 0.7f);

    /// <summary>
    /// How the district's zone frames the boulevard: higher than the normal follow and looking further ahead, so that
    /// below the HUD's top band the view reaches the far side's waiting people and the player still stands in it.
    /// </summary>
    public static readonly Vector3 DistrictZoneOffset = new(0f, 14f, -9f);

    public static readonly Vector3 DistrictZoneAngles = new(50f, 0f, 0f);

    /// <summary>
    /// The boulevard: the asphalt along x at <paramref name="z"/> from <paramref name="fromX"/> to <paramref name="toX"/>,
    /// its lane line and the zebra stripes at each of <paramref name="crossingsX"/>, and the pavements either side. With a
    /// <paramref name="zone"/> (its near and far edge from the road's middle) the district's zone spans the whole length:
    /// the batteries carried out of it go back.
    /// </summary>
    public static Renderer BuildBoulevard(float fromX, float toX, IReadOnlyList<float> crossingsX, float width = 2.8f, (float near, float far)? zone = null)
    {
        var root = new SceneObject("Boulevard");
        var length = toX - fromX;
        var middle = (fromX + toX) / 2f;
        var road = TemplateKit.Part(root, PrimitiveKind.Box, new Vector3(middle, 0.01f, 0f), new Vector3(length, 0.02f, width), Asphalt, shadows: false);
        for (var x = fromX + 1f; x < toX - 0.5f; x += 2f)
            TemplateKit.Body(root.transform, "Lane", PrimitiveKind.Box, new Vector3(x, 0.022f, 0f), new Vector3(0.9f, 0.01f, 0.08f), Stripe, shadows: false);
        TemplateKit.Body(root.transform, "KerbSouth", PrimitiveKind.Box, new Vector3(middle, 0.02f, -width / 2f - 0.1f), new Vector3(length, 0.04f, 0.2f), Kerb,
            shadows: false);
        TemplateKit.Body(root.transform, "KerbNorth", PrimitiveKind.Box, new Vector3(middle, 0.02f, width / 2f + 0.1f), new Vector3(length, 0.04f, 0.2f), Kerb,
            shadows: false);
        foreach (var (x, i) in crossingsX.Select((x, i) => (x, i))) Zebra(root.transform, "Zebra" + i + "_", new Vector3(x, 0f, 0f));
        if (zone is { } edges) BuildDistrictZone(root.transform, new Vector3(middle, 0f, (edges.near + edges.far) / 2f), new Vector2(length, edges.far - edges.near));
        return road;
    }

    /// <summary>
    /// The district's zone centred on <paramref name="centre"/> under <paramref name="parent"/>: inside the
    /// <paramref name="size"/> (x and z) the camera frames the lights; the trigger reaches 1.5 m past it on every side,
    /// where the player is seen leaving.
    /// </summary>
    public static TrafficLightsCameraTransformer BuildDistrictZone(Transform parent, Vector3 centre, Vector2 size)
    {
        var zone = TemplateKit.TriggerRoot("DistrictZone", new Vector3(size.X + 3f, 2f, size.Y + 3f), parent, centre);
        var inner = TemplateKit.TriggerRoot("Inside", new Vector3(size.X, 2f, size.Y), zone.transform, Vector3.Zero);
        return zone.AddComponent<TrafficLightsCameraTransformer>(z =>
        {
            z.col = inner.GetComponent<BoxCollider>();
            z.targetOffset = DistrictZoneOffset;
            z.targetLocrot = DistrictZoneAngles;
        });
    }

    private static readonly PersonFigure.Style[] WalkerLooks =
    [
        new(true, false, new Color(0.3f, 0.6f, 0.85f), new Color(0.25f, 0.25f, 0.3f), new Color(0.25f, 0.17f, 0.1f)),
        new(false, false, new Color(0.9f, 0.5f, 0.6f), new Color(0.3f, 0.3f, 0.45f), new Color(0.8f, 0.62f, 0.3f)),
        new(true, true, new Color(0.95f, 0.75f, 0.3f), new Color(0.2f, 0.2f, 0.22f), new Color(0.08f, 0.06f, 0.05f)),
        new(false, true, new Color(0.5f, 0.8f, 0.55f), new Color(0.35f, 0.28f, 0.22f), new Color(0.1f, 0.07f, 0.06f), hat: new Color(0.9f, 0.9f, 0.85f)),
    ];

    /// <summary>
    /// A pedestrian in the pool's state: its logic on child 0, its looks hidden after it, then the four fixed
    /// parts (head mark, shadow, and two holders); it walks by its own agent.
    /// </summary>
    public static SceneObject BuildCrosswalker()
    {
        var root = TemplateKit.TriggerRoot(Crosswalker.PoolKey, new Vector3(0.45f, 1.6f, 0.45f));
        root.AddComponent<Rigidbody>(b =>
        {
            b.isKinematic = true;
            b.useGravity = false;
        });
        var agent = root.AddComponent<NavAgent>(a =>
        {
            a.enabled = false;
            a.speed = 2.6f;
        });
        var logic = new SceneObject("Logic", root.transform);
        foreach (var (style, i) in WalkerLooks.Select((s, i) => (s, i)))
        {
            var (look, _, _) = PersonFigure.Build(root.transform, "Look" + (i + 1), style, PersonControllers.Police);
            look.SetActive(false);
        }
        var mark = new SceneObject("HeadMark", root.transform);
        mark.transform.localPosition = new Vector3(0f, 2f, 0f);
        TemplateKit.Part(mark, PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.22f, 0.22f, 0.22f), LampGreen, shadows: false);
        mark.SetActive(false);
        for (var i = 1; i < Crosswalker.FixedTail; i++) new SceneObject("Tail" + i, root.transform);
        var walker = logic.AddComponent<Crosswalker>(w =>
        {
            w.agent = agent;
            w.crosswalkerController = PersonControllers.Police;
            w.trafficHeadMark = mark;
        });
        var pedestrian = logic.AddComponent<Pedestrian>(p => p.crosswalker = walker);
        walker.trafficLightElement = pedestrian;
        return root;
    }

    private static readonly Color WaitPad = new(0.85f, 0.85f, 0.8f);

    // The waiting points in a row with a pale pad under them; the walk-off points beside each.
    private static PedestrianArea BuildPedestrianArea(Transform parent, PedestrianAreaLayout layout, TrafficLight light, Crosswalk crosswalk,
        MoneyCreator creator)
    {
        var root = new SceneObject(layout.Name, parent);
        root.transform.localPosition = layout.At;
        const float spacing = 0.6f;
        var span = spacing * (layout.Places - 1);
        TemplateKit.Body(root.transform, "Pad", PrimitiveKind.Box, new Vector3(0f, 0.015f, 0f), new Vector3(span + 0.8f, 0.03f, 0.9f), WaitPad,
            shadows: false);
        return root.AddComponent<PedestrianArea>(a =>
        {
            a.crosswalk = crosswalk;
            a.trafficLight = light;
            a.moneyCreator = creator;
            for (var i = 0; i < layout.Places; i++)
            {
                a.pedestrianPositions.Add(Place(root.transform, "Stand" + i, new Vector3(spacing * i - span / 2f, 0f, 0f)));
                a.transformsForNull.Add(Place(parent, layout.Name + "Off" + i, layout.WalkOff + new Vector3(0f, 0f, 0.5f * i)));
                a.transformsForNull2.Add(Place(parent, layout.Name + "Away" + i, layout.Away + new Vector3(0f, 0f, 0.5f * i)));
            }
        });
    }
}
