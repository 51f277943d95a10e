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

    /// <summary>The officer looks an arrival picks from (child 1's children 0 and 1), then a third kept for the pool.</summary>
    public static readonly PersonFigure.Style[] OfficerLooks =
    {
        new(true, false, Uniform, new Color(0.12f, 0.14f, 0.22f), new Color(0.25f, 0.18f, 0.1f), hat: Uniform),
        new(false, true, Uniform, new Color(0.12f, 0.14f, 0.22f), new Color(0.08f, 0.06f, 0.05f), hat: Uniform),
        new(true, true, TrainedUniform, new Color(0.12f, 0.14f, 0.22f), new Color(0.08f, 0.06f, 0.05f), hat: TrainedUniform),
    };

    private static readonly Color SwatGrey = new(0.22f, 0.23f, 0.25f);

    /// <summary>
    /// An officer in the pool's state: the root with its navigation agent (off); child 0 the logic object
    /// with the <see cref="Police"/> script, its head marks (gym shown) and the powered glow; child 1 the
    /// officer looks, hidden, each with its hands and a body whose blend shape 0 is the trained build;
    /// child 2 the SWAT looks (black at 1, white at 2) and their animator.
    /// </summary>
    public static SceneObject BuildOfficer()
    {
        var root = new SceneObject(Officer);
        var agent = root.AddComponent<NavAgent>(a =>
        {
            a.enabled = false;
            a.speed = 3.5f;
        });
        var logic = new SceneObject("Logic", root.transform);
        var gymMark = MarkOver(logic.transform, "GymMark", Mark, true);
        var armorMark = MarkOver(logic.transform, "ArmorMark", Steel, false);
        var swatMark = MarkOver(logic.transform, "SwatMark", SwatGrey, false);
        var smite = new SceneObject("Smite", logic.transform);
        TemplateKit.Part(smite, PrimitiveKind.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.9f, 0.05f, 0.9f), Glow, shadows: false);
        smite.SetActive(false);

        var looks = new SceneObject("Looks", root.transform);
        var companions = new List<PoliceAnimatorCompanion>();
        var skins = new List<SceneObject>();
        foreach (var (style, i) in OfficerLooks.Select((s, i) => (s, i)))
        {
            var (look, body, _) = PersonFigure.Build(looks.transform, "Officer" + i, style, PersonControllers.Police);
            body.blendShapeCount = 1;
            var right = Point("RightHand", look.transform, new Vector3(0.3f, 0.75f, 0.1f));
            var left = Point("LeftHand", look.transform, new Vector3(-0.3f, 0.75f, 0.1f));
            companions.Add(look.AddComponent<PoliceAnimatorCompanion>(c =>
            {
                c.isMale = style.isMale;
                c.isBlack = style.isBlack;
                c.rightHand = right;
                c.leftHand = left;
                c.policeRenderer = body;
            }));
            skins.Add(look);
            look.SetActive(false);
        }

        var swat = new SceneObject("Swat", root.transform);
        var swatAnimator = swat.AddComponent<Animator>(a => a.runtimeAnimatorController = PersonControllers.Police);
        PersonFigure.Prop(swat.transform, "Shield", PrimitiveKind.Box, new Vector3(0.35f, 0.8f, 0.3f), new Vector3(0.08f, 0.7f, 0.4f), SwatGrey, active: false);
        foreach (var black in new[] { true, false })
        {
            var style = new PersonFigure.Style(true, black, SwatGrey, SwatGrey, SwatGrey, hat: new Color(0.1f, 0.1f, 0.12f), width: 0.58f);
            var (look, _, _) = PersonFigure.Build(swat.transform, black ? "SwatBlack" : "SwatWhite", style, PersonControllers.Police);
            look.GetComponent<CharacterPose>()!.animator = swatAnimator;
            look.SetActive(false);
        }

        var police = logic.AddComponent<Police>(p =>
        {
            p.agent = agent;
            p.policeAnimatorController = PersonControllers.Police;
            p.workServiceController = PersonControllers.PoliceWork;
            p.drinkController = PersonControllers.PoliceDrink;
            p.policeSkins.AddRange(skins);
            p.policeAnimatorCompanions.AddRange(companions);
            p.policeAnimatorCompanion = companions[0];
            p.headMarkGym = gymMark;
            p.headMarkArmor = armorMark;
            p.headMarkSwat = swatMark;
            p.smite = smite;
            p.swatAnimator = swatAnimator;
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

    private static Transform Point(string name, Transform parent, Vector3 localPosition)
    {
        var point = new SceneObject(name, parent);
        point.transform.localPosition = localPosition;
        return point.transform;
    }

}
