using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The officers' training road as templates: the officer itself (pool key "Police"), the gym with its
/// machines, waiting benches and output, and the protein bar with its chairs and output. Each station
/// stands at the origin of the returned object; the builder positions it.
/// </summary>
public static class GymTemplates
{
    /// <summary>The pool key of an untrained officer.</summary>
    public const string Officer = "Police";

    /// <summary>Where the gym's output stands from the gym.</summary>
    public static readonly Vector3 GymOutputOffset = new(3f, 0f, 0f);

    /// <summary>Where the protein bar's output stands from the bar.</summary>
    public static readonly Vector3 BarOutputOffset = new(3f, 0f, 0f);

    private static readonly Color Uniform = new(0.18f, 0.3f, 0.62f);
    private static readonly Color TrainedUniform = new(0.12f, 0.22f, 0.5f);
    private static readonly Color Steel = new(0.55f, 0.58f, 0.62f);
    private static readonly Color Mat = new(0.2f, 0.22f, 0.25f);
    private static readonly Color BarWood = new(0.55f, 0.36f, 0.2f);
    private static readonly Color Mark = new(1f, 0.85f, 0.2f);
    private static readonly Color Glow = new(0.3f, 0.95f, 1f);

    /// <summary>Registers the officer by its pool key, and the standard "GYM" and "ProteinBar".</summary>
    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.AddTemplate(Officer, BuildOfficer);
        catalogue.AddTemplate("GYM", () => BuildGym().gameObject);
        catalogue.AddTemplate("ProteinBar", () => BuildProteinBar().gameObject);
    }

    /// <summary>
    /// An officer: a blue uniform body with its <see cref="Police"/> script and hands, a look holder (the
    /// root's second child: plain and broad-shouldered trained bodies, hidden until training), the gym mark
    /// shown, the armour mark and the powered glow hidden, and a navigation agent (off while in lines).
    /// </summary>
    public static SceneObject BuildOfficer()
    {
        var root = new SceneObject(Officer);
        var agent = root.AddComponent<NavAgent>(a =>
        {
            a.enabled = false;
            a.speed = 3.5f;
        });
        var body = new SceneObject("Body", root.transform);
        body.AddComponent<Renderer>(r =>
        {
            r.mesh = PrimitiveKind.None;
            r.parts.Add(new RendererPart(PrimitiveKind.Capsule, new Vector3(0f, 0.58f, 0f), new Vector3(0.5f, 1.05f, 0.42f), Uniform));
            r.parts.Add(new RendererPart(PrimitiveKind.Sphere, new Vector3(0f, 1.3f, 0f), new Vector3(0.4f), WorldPalette.Skin));
            r.parts.Add(new RendererPart(PrimitiveKind.Cylinder, new Vector3(0f, 1.5f, 0f), new Vector3(0.42f, 0.1f, 0.42f), Uniform));
        });
        var rightHand = Point("RightHand", body.transform, new Vector3(0.3f, 0.75f, 0.1f));
        var leftHand = Point("LeftHand", body.transform, new Vector3(-0.3f, 0.75f, 0.1f));
        var gymMark = MarkOver(body.transform, "GymMark", Mark, true);
        var armorMark = MarkOver(body.transform, "ArmorMark", Steel, false);
        var smite = new SceneObject("Smite", body.transform);
        TemplateKit.Part(smite, PrimitiveKind.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.9f, 0.05f, 0.9f), Glow, shadows: false);
        smite.SetActive(false);

        var looks = new SceneObject("Looks", root.transform);
        Look(looks.transform, "Plain", 0.5f, Uniform).SetActive(true);
        Look(looks.transform, "Trained", 0.7f, TrainedUniform).SetActive(false);
        looks.SetActive(false);

        body.AddComponent<Police>(p =>
        {
            p.agent = agent;
            p.rightHand = rightHand;
            p.leftHand = leftHand;
            p.headMarkGym = gymMark;
            p.headMarkArmor = armorMark;
            p.smite = smite;
        });
        return root;
    }

    /// <summary>
    /// The gym: a mat with its trigger, <paramref name="machines"/> benches in a row behind it (each with its
    /// standing place and seat, and a bar that goes into the officer's hand), waiting places for
    /// <paramref name="waiting"/> officers, and the output of <paramref name="output"/> places with its own trigger.
    /// </summary>
    public static GYMSystem BuildGym(int machines = 2, int waiting = 3, int output = 6)
    {
        var root = TemplateKit.TriggerRoot("GYM", new Vector3(2f, 1.5f, 2f));
        TemplateKit.Part(root, PrimitiveKind.Box, new Vector3(0f, 0.02f, 0f), new Vector3(2f, 0.04f, 2f), Mat);

        var waitingStorage = GridStorage(root.transform, "GymWaiting", Storage.InputType.Police, waiting, new Vector3(-2.5f, 0f, 0f));
        var gym = root.AddComponent<GYMSystem>(g => g.waitingStorage = waitingStorage);
        for (var i = 0; i < machines; i++)
        {
            var (tool, area) = BuildMachine(root.transform, new Vector3(-1f + 2f * i, 0f, -2.5f), i);
            gym.AddTool(tool, area);
        }

        var outputRoot = TemplateKit.TriggerRoot("GYMOutput", new Vector3(2f, 1.5f, 2f), root.transform, GymOutputOffset);
        TemplateKit.Part(outputRoot, PrimitiveKind.Box, new Vector3(0f, 0.02f, 0f), new Vector3(2f, 0.04f, 2f), TrainedUniform);
        var finalStorage = GridStorage(outputRoot.transform, "GymOutputStorage", Storage.InputType.TrainedPolice, Math.Max(2, output), Vector3.Zero);
        gym.finalStorage = finalStorage;
        outputRoot.AddComponent<GYMOutput>(o =>
        {
            o.myStorage = finalStorage;
            o.gymSystem = gym;
        });
        return gym;
    }

    /// <summary>
    /// The protein bar: a counter with its trigger, <paramref name="chairs"/> stools along it, and the output
    /// of <paramref name="output"/> places with its own trigger.
    /// </summary>
    public static ProteinBar BuildProteinBar(int chairs = 3, int output = 6)
    {
        var root = TemplateKit.TriggerRoot("ProteinBar", new Vector3(2f, 1.5f, 2f));
        TemplateKit.Part(root, PrimitiveKind.Box, new Vector3(0f, 0.5f, -1.6f), new Vector3(0.8f * Math.Max(1, chairs), 1f, 0.5f), BarWood);

        var outputRoot = TemplateKit.TriggerRoot("ProteinOutput", new Vector3(2f, 1.5f, 2f), root.transform, BarOutputOffset);
        TemplateKit.Part(outputRoot, PrimitiveKind.Box, new Vector3(0f, 0.02f, 0f), new Vector3(2f, 0.04f, 2f), Glow);
        var finalStorage = GridStorage(outputRoot.transform, "ProteinOutputStorage", Storage.InputType.TrainedPolice, Math.Max(1, output), Vector3.Zero);
        outputRoot.AddComponent<ProteinOutput>(o => o.myStorage = finalStorage);

        return root.AddComponent<ProteinBar>(b =>
        {
            b.finalStorage = finalStorage;
            for (var i = 0; i < chairs; i++)
            {
                var x = (i - (chairs - 1) / 2f) * 0.8f;
                var chair = new SceneObject("Chair" + i, root.transform);
                chair.transform.localPosition = new Vector3(x, 0f, -1f);
                chair.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                TemplateKit.Part(chair, PrimitiveKind.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.4f, 0.5f, 0.4f), Steel);
                b.chairList.Add(new ProteinBar.Chairs { chairTransform = chair.transform });
            }
        });
    }

    private static (GYMTool tool, SceneObject area) BuildMachine(Transform parent, Vector3 localPosition, int index)
    {
        var machine = new SceneObject("GYMTool" + index, parent);
        machine.transform.localPosition = localPosition;
        TemplateKit.Part(machine, PrimitiveKind.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.12f, 1.4f), Mat);
        TemplateKit.Part(machine, PrimitiveKind.Cylinder, new Vector3(-0.45f, 0.6f, 0.4f), new Vector3(0.06f, 1.2f, 0.06f), Steel);
        TemplateKit.Part(machine, PrimitiveKind.Cylinder, new Vector3(0.45f, 0.6f, 0.4f), new Vector3(0.06f, 1.2f, 0.06f), Steel);
        var bar = new SceneObject("Bar", machine.transform);
        bar.transform.localPosition = new Vector3(0f, 1.1f, 0.4f);
        TemplateKit.Part(bar, PrimitiveKind.Box, Vector3.Zero, new Vector3(1.2f, 0.05f, 0.05f), Steel);
        TemplateKit.Part(bar, PrimitiveKind.Cylinder, new Vector3(-0.55f, 0f, 0f), new Vector3(0.25f, 0.08f, 0.25f), Mat);
        TemplateKit.Part(bar, PrimitiveKind.Cylinder, new Vector3(0.55f, 0f, 0f), new Vector3(0.25f, 0.08f, 0.25f), Mat);

        var area = new SceneObject("WorkArea" + index, parent);
        area.transform.localPosition = localPosition + new Vector3(0f, 0f, 0.9f);
        var seat = new SceneObject("Seat", area.transform);
        seat.transform.localPosition = new Vector3(0f, 0.3f, -0.9f);

        var tool = machine.AddComponent<GYMTool>(t =>
        {
            t.animationName = GYMTool.BenchName;
            t.linkObject = bar;
            t.linkObjectPosition = Vector3.Zero;
            t.linkObjectRotation = new Vector3(0f, 90f, 0f);
        });
        return (tool, area);
    }

    private static Storage GridStorage(Transform parent, string name, Storage.InputType kind, int capacity, Vector3 localPosition)
    {
        var obj = new SceneObject(name, parent);
        obj.transform.localPosition = localPosition;
        var storage = TemplateKit.GridStorage(obj, kind, capacity, TemplateKit.GridPlaces(obj.transform, "Places", capacity));
        TemplateKit.StorageLabel(storage, new Vector3(0f, 2.2f, 0f));
        return storage;
    }

    private static SceneObject MarkOver(Transform body, string name, Color color, bool shown)
    {
        var mark = new SceneObject(name, body);
        mark.transform.localPosition = new Vector3(0f, 2f, 0f);
        TemplateKit.Part(mark, PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.25f), color, shadows: false);
        mark.SetActive(shown);
        return mark;
    }

    private static SceneObject Look(Transform parent, string name, float width, Color color)
    {
        var look = new SceneObject(name, parent);
        TemplateKit.Part(look, PrimitiveKind.Capsule, new Vector3(0f, 0.6f, 0f), new Vector3(width, 1.05f, 0.44f), color);
        return look;
    }

    private static Transform Point(string name, Transform parent, Vector3 localPosition)
    {
        var point = new SceneObject(name, parent);
        point.transform.localPosition = localPosition;
        return point.transform;
    }

}
