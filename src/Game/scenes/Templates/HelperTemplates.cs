using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The hired helpers: a figure in the helpers' green on layer 9, with a trigger body the stations see (a
/// kinematic body on the helper itself), a navigation agent that stops right on its point, and what its kind
/// carries: a stack in its arms (carriers) or a line behind it (line and output helpers).
/// </summary>
public static class HelperTemplates
{
    /// <summary>The helpers' shirt and trousers.</summary>
    public static readonly Color Shirt = new(0.24f, 0.72f, 0.32f);

    public static readonly Color Trousers = new(0.12f, 0.38f, 0.18f);

    /// <summary>A carrier's stack before the upgrades set it.</summary>
    public const int DefaultCapacity = 3;

    /// <summary>A line helper's line (the helper counted) before the upgrades set it.</summary>
    public const int DefaultLine = 3;

    /// <summary>The walking speed before the upgrades set it.</summary>
    public const float DefaultSpeed = 2.5f;

    private static readonly PersonFigure.Style Look = new(true, false, Shirt, Trousers, new Color(0.2f, 0.14f, 0.08f),
        hat: new Color(0.95f, 0.85f, 0.2f));

    /// <summary>The helpers a stage's circle can hire.</summary>
    public enum Kind
    {
        Cloth,
        Line,
        Output,
        Student,
        Battery,
        Gear,
        Bottle,
    }

    /// <summary>The clothes each stage's desks are dressed with, by stage index; a cloth helper carries its stage's.</summary>
    public static readonly Storage.InputType[] StageCloth =
    [
        Storage.InputType.Cloth, Storage.InputType.TrafficCloth, Storage.InputType.WesternCloth, Storage.InputType.GreenCloth, Storage.InputType.Gear,
    ];

    /// <summary>The helper of <paramref name="kind"/> for the stage of index <paramref name="stage"/>.</summary>
    public static HelperBase Build(Kind kind, int stage) => kind switch
    {
        Kind.Cloth => BuildClothHelper(stage),
        Kind.Line => BuildLineHelper(stage),
        Kind.Student => BuildStudentHelper(stage),
        Kind.Battery => BuildBatteryHelper(stage),
        Kind.Gear => BuildGearHelper(stage),
        Kind.Bottle => BuildBottleHelper(stage),
        _ => BuildOutputHelper(stage),
    };

    /// <summary>A cloth carrier named "ClothHelper" with its stage's clothes (green on the prison), inactive until its circle opens it.</summary>
    public static ClothHelper BuildClothHelper(int stage) =>
        Carrier<ClothHelper>("ClothHelper", stage, stage >= 0 && stage < StageCloth.Length ? StageCloth[stage] : Storage.InputType.Cloth);

    /// <summary>A carrier of bottle boxes from the range's box shelf to its bottle shelf, named "BottleHelper".</summary>
    public static BottleHelper BuildBottleHelper(int stage) => Carrier<BottleHelper>("BottleHelper", stage, Storage.InputType.BottleBox);

    /// <summary>A gear carrier of the armory desks named "GearHelper".</summary>
    public static ClothHelper BuildGearHelper(int stage) => Carrier<ClothHelper>("GearHelper", stage, Storage.InputType.Gear);

    /// <summary>A battery carrier of the traffic lights named "BatteryHelper".</summary>
    public static TrafficLightsHelper BuildBatteryHelper(int stage) => Carrier<TrafficLightsHelper>("BatteryHelper", stage, Storage.InputType.Battery);

    /// <summary>A desk line helper named "LineHelper".</summary>
    public static LineHelper BuildLineHelper(int stage) => Liner<LineHelper>("LineHelper", stage);

    /// <summary>A school-bus student helper named "StudentHelper".</summary>
    public static StudentHelper BuildStudentHelper(int stage) => Liner<StudentHelper>("StudentHelper", stage);

    /// <summary>A fill helper named "FillHelper"; its jobs, partner and base are the stage's.</summary>
    public static FillHelper BuildFillHelper(int stage)
    {
        var (root, agent, animator, collider) = Figure("FillHelper");
        return root.AddComponent<FillHelper>(h =>
        {
            Wire(h, stage, agent, animator, collider);
            h.helperCollider = collider;
        });
    }

    /// <summary>An output helper named "OutputHelper".</summary>
    public static PrisonerOutputHelper BuildOutputHelper(int stage)
    {
        var (root, agent, animator, collider) = Figure("OutputHelper");
        var line = root.AddComponent<HumanLine>(l => l.max_Storage = DefaultLine);
        var storage = root.AddComponent<Storage>(s =>
        {
            s.inputType = Storage.InputType.Any;
            s._maxCapacity = 0;
            s.humanLine = line;
        });
        return root.AddComponent<PrisonerOutputHelper>(h =>
        {
            Wire(h, stage, agent, animator, collider);
            h.myHumanLine = line;
            h.storage = storage;
        });
    }

    private static T Carrier<T>(string name, int stage, Storage.InputType kind) where T : CarrierHelper, new()
    {
        var (root, agent, animator, collider) = Figure(name);
        var holder = new SceneObject("StackHolder", root.transform);
        holder.transform.localPosition = new Vector3(0f, 0.9f, 0.45f);
        var stack = root.AddComponent<Storage>(s =>
        {
            s.inputType = kind;
            s._maxCapacity = DefaultCapacity;
            s.is_vertical = true;
            s.spaceBetweenObjects = 0.22f;
            s.holder = holder.transform;
        });
        TemplateKit.StorageLabel(stack, new Vector3(0f, 2.1f, 0f));
        return root.AddComponent<T>(h =>
        {
            Wire(h, stage, agent, animator, collider);
            h.myStorage = stack;
            // A carrier's loop runs from the start; its legs are set by its routines.
            h.update = true;
        });
    }

    private static T Liner<T>(string name, int stage) where T : HumanLineHelper, new()
    {
        var (root, agent, animator, collider) = Figure(name);
        var line = root.AddComponent<HumanLine>(l => l.max_Storage = DefaultLine);
        root.AddComponent<Storage>(s =>
        {
            s.inputType = Storage.InputType.Any;
            s._maxCapacity = 0;
            s.humanLine = line;
        });
        return root.AddComponent<T>(h =>
        {
            Wire(h, stage, agent, animator, collider);
            h.myHumanLine = line;
        });
    }

    private static void Wire(MovingHelperBase helper, int stage, NavAgent agent, Animator animator, Collider collider)
    {
        helper.currentStage = stage;
        helper.helperAgent = agent;
        helper.helperAnimator = animator;
        helper._collider = collider;
    }

    private static (SceneObject root, NavAgent agent, Animator animator, Collider collider) Figure(string name)
    {
        var root = TemplateKit.TriggerRoot(name, new Vector3(0.6f, 1.7f, 0.6f));
        root.layer = LayerUtility.Helper;
        root.AddComponent<Rigidbody>(b =>
        {
            b.isKinematic = true;
            b.useGravity = false;
        });
        var agent = root.AddComponent<NavAgent>(a =>
        {
            a.speed = DefaultSpeed;
            a.stoppingDistance = 0f;
        });
        var (_, _, animator) = PersonFigure.Build(root.transform, "Look", Look, SkinTemplates.WalkingController());
        return (root, agent, animator, root.GetComponent<BoxCollider>()!);
    }
}
