using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The level map's island groups: five islands, one per stage, winding up the sea. An island is its ground with
/// its name, its locked look (clouds over it), three buildings that appear with a puff each, the
/// here-marker, the opened mark and the two camera points. The finished-game group is built open.
/// </summary>
public static class IslandTemplates
{
    public const string GroupKey = "IslandGroup";

    public const string CompletedGroupKey = "CompletedIslandGroup";

    /// <summary>Islands in a group, one per stage.</summary>
    public const int IslandsPerGroup = 5;

    /// <summary>Each island's name on the map, by stage.</summary>
    public static readonly string[] IslandNames =
    [
        "Precinct Island",
        "Traffic Island",
        "Western Island",
        "Prison Island",
        "Academy Island",
    ];

    /// <summary>The step between groups, and between the islands of a group.</summary>
    public const float GroupStep = 40f, IslandStep = 8f;

    /// <summary>How far an island stands off the middle of the map, left and right in turn.</summary>
    public const float IslandSwing = 2.2f;

    /// <summary>The map camera's pitch at a here-marker, and at an opening (steeper, so the two islands' labels stand apart).</summary>
    public static readonly Vector3 CameraPitch = new(50f, 0f, 0f), UnlockCameraPitch = new(58f, 0f, 0f);

    /// <summary>
    /// The map camera's gaps to an island for the here-marker and for the opening. The opening's view stays on
    /// screen with the map's button: it stands far enough back that the island just finished, in front, shows
    /// between the opened island and the button, and it is turned halfway to the finished island's side.
    /// </summary>
    public static readonly Vector3 HereCameraGap = new(0f, 20f, -16.8f), UnlockCameraGap = new(0f, 22f, -19.5f);

    private static readonly Color Sand = new(0.93f, 0.84f, 0.6f);
    private static readonly Color Grass = new(0.45f, 0.74f, 0.38f);
    private static readonly Color Cloud = new(0.86f, 0.88f, 0.92f);
    private static readonly Color Pin = new(0.92f, 0.22f, 0.2f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);
    private static readonly Color Ink = new(0.15f, 0.17f, 0.24f);

    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.AddTemplate(GroupKey, () => BuildGroup(completed: false));
        catalogue.AddTemplate(CompletedGroupKey, () => BuildGroup(completed: true));
    }

    /// <summary>Where island <paramref name="index"/> stands in its group.</summary>
    public static Vector3 IslandPosition(int index) => new(index % 2 == 0 ? -IslandSwing : IslandSwing, 0f, IslandStep * index);

    /// <summary>Where the island before island <paramref name="index"/> stands from it (for the first, the last of the group before).</summary>
    public static Vector3 PreviousIslandOffset(int index) =>
        (index > 0 ? IslandPosition(index - 1) : IslandPosition(IslandsPerGroup - 1) - new Vector3(0f, 0f, GroupStep)) - IslandPosition(index);

    /// <summary>A group of five islands; the finished-game one stands open and needs no opening.</summary>
    public static SceneObject BuildGroup(bool completed)
    {
        var root = new SceneObject(completed ? CompletedGroupKey : GroupKey);
        var group = root.AddComponent<IslandGroup>(g => g.completedAlready = completed);
        for (var i = 0; i < IslandsPerGroup; i++)
        {
            var island = BuildIsland(root.transform, i);
            if (completed)
            {
                island.transform.GetChild(1).gameObject.SetActive(false);
                foreach (var part in island.mapAnimGroups) part.transform.GetChild(0).gameObject.SetActive(true);
                island.opened = true;
            }
            group.islands.Add(island);
        }
        return root;
    }

    private static Island BuildIsland(Transform group, int stage)
    {
        var obj = new SceneObject("Island " + (stage + 1), group);
        obj.transform.localPosition = IslandPosition(stage);
        var title = IslandNames[Math.Clamp(stage, 0, IslandNames.Length - 1)];

        // 0: the ground with the island's name in front.
        var ground = TemplateKit.Body(obj.transform, "Ground", PrimitiveKind.Cylinder, new Vector3(0f, -0.15f, 0f), new Vector3(7f, 0.6f, 7f), Sand);
        TemplateKit.Part(ground, PrimitiveKind.Cylinder, new Vector3(0f, 0.18f, 0.2f), new Vector3(6f, 0.12f, 6f), Grass);
        TemplateKit.Text(ground.transform, "Title", title, new Vector3(0f, 0.5f, -3.9f), 0.55f, Ink);

        // 1: the locked look, clouds over the island.
        var locked = new SceneObject("Locked", obj.transform);
        foreach (var (x, z, size) in new[] { (-1.4f, 0.6f, 2.6f), (1.2f, 1.1f, 2.9f), (0.1f, -0.9f, 2.4f), (0.3f, 1.9f, 2.2f) })
            TemplateKit.Part(locked, PrimitiveKind.Sphere, new Vector3(x, 0.9f, z), new Vector3(size, size * 0.55f, size), Cloud);
        TemplateKit.Text(locked.transform, "Lock", "LOCKED", new Vector3(0f, 1.9f, -0.4f), 0.45f, Ink);

        // 2–4: the buildings, each with its puff.
        var island = obj.AddComponent<Island>();
        var places = new[] { new Vector3(-1.3f, 0.24f, 0.9f), new Vector3(1.4f, 0.24f, 0.4f), new Vector3(0f, 0.24f, -1.2f) };
        for (var p = 0; p < places.Length; p++)
        {
            var part = new SceneObject("Part " + (p + 1), obj.transform);
            part.transform.localPosition = places[p];
            var content = new SceneObject("Content", part.transform);
            Building(content, stage, p);
            content.SetActive(false);
            var puff = new SceneObject("Pof", part.transform).AddComponent<ParticleSystem>(EffectTemplates.ConfigurePoof);
            island.mapAnimGroups.Add(part.AddComponent<MapAnimGroup>(m => m.pofParticle = puff));
        }

        // The here-marker: a pin bobbing over the island.
        var here = new SceneObject("YouAreHere", obj.transform);
        var pin = new SceneObject("Pin", here.transform);
        pin.transform.localPosition = new Vector3(0f, 3.2f, 0f);
        TemplateKit.Part(pin, PrimitiveKind.Cone, Vector3.Zero, new Vector3(0.7f, 1f, 0.7f), Pin, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        TemplateKit.Part(pin, PrimitiveKind.Sphere, new Vector3(0f, 0.8f, 0f), new Vector3(0.9f, 0.9f, 0.9f), Pin);
        pin.AddComponent<PointerBob>();
        TemplateKit.Text(here.transform, "Text", "YOU ARE HERE", new Vector3(0f, 5.1f, 0f), 0.5f, Pin);
        here.SetActive(false);
        island.youreHereObject = here;

        // The opened mark: a gold ring round the island.
        var unlocked = new SceneObject("Unlocked", obj.transform);
        TemplateKit.FloorRing(unlocked.transform, "Ring", 7.6f, 0.9f, 0.26f, Gold, "Floor");
        TemplateKit.Text(unlocked.transform, "Text", "OPEN!", new Vector3(0f, 3.6f, 0f), 0.6f, Gold);
        unlocked.SetActive(false);
        island.unlockObject = unlocked;

        island.youreHereCamPos = CameraPoint(obj.transform, "YoureHereCamPos", HereCameraGap, CameraPitch);
        island.unlockCamPos = CameraPoint(obj.transform, "UnlockCamPos", UnlockCameraGap + new Vector3(PreviousIslandOffset(stage).X / 2f, 0f, 0f), UnlockCameraPitch);
        return island;
    }

    private static Transform CameraPoint(Transform island, string name, Vector3 gap, Vector3 pitch)
    {
        var point = new SceneObject(name, island).transform;
        point.localPosition = gap;
        point.localEulerAngles = pitch;
        return point;
    }

    // Each stage's three buildings, in its own colours: the precinct, the traffic district, the western town,
    // the prison and the academy.
    private static void Building(SceneObject content, int stage, int part)
    {
        var (wall, roof) = stage switch
        {
            0 => (new Color(0.3f, 0.48f, 0.85f), new Color(0.2f, 0.25f, 0.45f)),
            1 => (new Color(0.95f, 0.6f, 0.2f), new Color(0.35f, 0.35f, 0.38f)),
            2 => (new Color(0.66f, 0.44f, 0.26f), new Color(0.42f, 0.27f, 0.16f)),
            3 => (new Color(0.6f, 0.62f, 0.66f), new Color(0.36f, 0.38f, 0.42f)),
            _ => (new Color(0.75f, 0.3f, 0.26f), new Color(0.3f, 0.3f, 0.34f)),
        };
        switch (part)
        {
            case 0:
                // The main hall.
                TemplateKit.Part(content, PrimitiveKind.Box, new Vector3(0f, 0.8f, 0f), new Vector3(2f, 1.6f, 1.5f), wall);
                TemplateKit.Part(content, PrimitiveKind.Box, new Vector3(0f, 1.7f, 0f), new Vector3(2.2f, 0.2f, 1.7f), roof);
                TemplateKit.Part(content, PrimitiveKind.Box, new Vector3(0f, 0.45f, -0.76f), new Vector3(0.5f, 0.9f, 0.05f), roof);
                break;
            case 1:
                // A tower.
                TemplateKit.Part(content, PrimitiveKind.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.9f, 2.2f, 0.9f), wall);
                TemplateKit.Part(content, PrimitiveKind.Cone, new Vector3(0f, 2.55f, 0f), new Vector3(1.2f, 0.7f, 1.2f), roof);
                break;
            default:
                // A low annex with a flag.
                TemplateKit.Part(content, PrimitiveKind.Box, new Vector3(0f, 0.4f, 0f), new Vector3(1.4f, 0.8f, 1f), wall);
                TemplateKit.Part(content, PrimitiveKind.Cylinder, new Vector3(0.9f, 0.9f, 0f), new Vector3(0.06f, 1.8f, 0.06f), roof);
                TemplateKit.Part(content, PrimitiveKind.Box, new Vector3(1.15f, 1.6f, 0f), new Vector3(0.5f, 0.3f, 0.04f), Gold);
                break;
        }
    }
}
