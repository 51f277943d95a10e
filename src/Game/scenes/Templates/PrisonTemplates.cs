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
