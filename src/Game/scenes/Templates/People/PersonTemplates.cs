using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The prisoner as a template, registered under its pool key. Its root (named by its state) has a
/// layer-12 collider, a kinematic body and its navigation agent (off); child 0 is the logic object with
/// the <see cref="Prisoner"/> script and the head marks; then the street looks, each with its animator,
/// companion and pose; then the suit holder with its four suits, the chef, the pick-up circle and the
/// third stage's door blocker.
/// </summary>
public static class PersonTemplates
{
    /// <summary>The pool key of the first stage's prisoners.</summary>
    public const string Prisoner = "Prisoner";

    /// <summary>Every person this factory makes.</summary>
    public static readonly string[] Keys = [Prisoner];

    /// <summary>The street looks an arrival picks from, in child order from child 1.</summary>
    public static readonly PersonFigure.Style[] StreetLooks =
    {
        new(true, false, new Color(0.35f, 0.55f, 0.8f), new Color(0.22f, 0.25f, 0.35f), new Color(0.3f, 0.2f, 0.12f)),
        new(true, true, new Color(0.85f, 0.8f, 0.3f), new Color(0.3f, 0.3f, 0.32f), new Color(0.08f, 0.06f, 0.05f)),
        new(false, false, new Color(0.85f, 0.35f, 0.5f), new Color(0.25f, 0.3f, 0.5f), new Color(0.85f, 0.68f, 0.3f)),
        new(false, true, new Color(0.45f, 0.75f, 0.45f), new Color(0.35f, 0.25f, 0.2f), new Color(0.1f, 0.07f, 0.06f)),
        new(true, false, new Color(0.6f, 0.6f, 0.62f), new Color(0.15f, 0.15f, 0.18f), new Color(0.12f, 0.1f, 0.08f), hat: new Color(0.8f, 0.2f, 0.2f)),
        new(false, false, new Color(0.55f, 0.4f, 0.75f), new Color(0.2f, 0.2f, 0.25f), new Color(0.45f, 0.25f, 0.12f)),
    };

    /// <summary>Children after the looks: suit holder, chef, circle and door blocker.</summary>
    public const int PropChildren = 4;

    private static readonly Color SuitOrange = new(0.96f, 0.52f, 0.16f);
    private static readonly Color SuitStripe = new(0.2f, 0.2f, 0.22f);
    // The western town's old-style convict suit: off-white with black stripes.
    private static readonly Color WesternSuit = new(0.9f, 0.88f, 0.82f);
    private static readonly Color WesternStripe = new(0.12f, 0.12f, 0.14f);
    private static readonly Color Steel = new(0.7f, 0.72f, 0.75f);
    private static readonly Color MarkRed = new(0.9f, 0.25f, 0.2f);
    private static readonly Color MarkBlue = new(0.25f, 0.5f, 0.95f);
    private static readonly Color MarkWhite = new(0.95f, 0.95f, 0.95f);

    /// <summary>Registers every person template by its key.</summary>
    public static void Register(SceneCatalogue catalogue) => catalogue.AddTemplate(Prisoner, () => BuildPrisoner());

    /// <summary>
    /// A prisoner in the pool's state: no look shown, the suits hidden, the head marks closed. The western town's
    /// (<paramref name="western"/>) wears one of two striped suits, a woman's and a man's; the others one of four orange ones.
    /// </summary>
    public static SceneObject BuildPrisoner(bool western = false)
    {
        var root = TemplateKit.TriggerRoot(Prisoner, new Vector3(0.5f, 1.6f, 0.5f));
        root.layer = LayerUtility.Prisoner;
        root.AddComponent<Rigidbody>(b =>
        {
            b.isKinematic = true;
            b.useGravity = false;
        });
        var agent = root.AddComponent<NavAgent>(a =>
        {
            a.enabled = false;
            a.speed = 3.5f;
        });

        var logic = new SceneObject("Logic", root.transform);
        var marks = new SceneObject("Marks", logic.transform);
        marks.transform.localPosition = new Vector3(0f, 2f, 0f);
        var cloth = Mark(marks.transform, "MarkCloth", MarkWhite);
        var prison = Mark(marks.transform, "MarkPrison", MarkRed);
        var publicMark = Mark(marks.transform, "MarkPublic", MarkBlue);
        var kitchen = Mark(marks.transform, "MarkKitchen", new Color(1f, 1f, 1f));
        var garden = Mark(marks.transform, "MarkGarden", new Color(0.3f, 0.8f, 0.3f));
        var label = TemplateKit.Text(logic.transform, "Label", "INMATE", new Vector3(0f, 1.9f, 0f), 0.25f).gameObject;
        label.SetActive(false);

        var animMap = new Dictionary<SceneObject, Animator>();
        foreach (var (style, i) in StreetLooks.Select((s, i) => (s, i)))
        {
            var (look, _, animator) = PersonFigure.Build(root.transform, "Look" + (i + 1), style, PersonControllers.Prisoner);
            AddCompanion(look, style);
            animMap[look] = animator;
            look.SetActive(false);
        }

        var holder = new SceneObject("SuitHolder", root.transform);
        var suits = new List<Renderer>();
        var suitColor = western ? WesternSuit : SuitOrange;
        var stripeColor = western ? WesternStripe : SuitStripe;
        var kinds = western
            ? new[] { PrisonerSuitBase.SuitMap.FemaleWhite, PrisonerSuitBase.SuitMap.MaleWhite }
            : Enum.GetValues<PrisonerSuitBase.SuitMap>();
        foreach (var kind in kinds)
        {
            var male = kind is PrisonerSuitBase.SuitMap.MaleBlack or PrisonerSuitBase.SuitMap.MaleWhite;
            var black = kind is PrisonerSuitBase.SuitMap.MaleBlack or PrisonerSuitBase.SuitMap.FemaleBlack;
            var style = new PersonFigure.Style(male, black, suitColor, suitColor, black ? new Color(0.08f, 0.06f, 0.05f) : new Color(0.35f, 0.22f, 0.12f),
                stripes: stripeColor);
            var (suit, body, _) = PersonFigure.Build(holder.transform, kind.ToString(), style, PersonControllers.Prisoner);
            // The suit models share the holder's animator: their own ones only drive their poses.
            suit.SetActive(false);
            suits.Add(body);
        }
        var holderAnimator = holder.AddComponent<Animator>(a => a.runtimeAnimatorController = PersonControllers.Prisoner);
        foreach (var suitBody in suits) suitBody.gameObject.GetComponent<CharacterPose>()!.animator = holderAnimator;
        var holderCompanion = AddCompanion(holder, default);
        var guilty = new Material("Guilty") { color = suitColor };
        var plain = new Material("PrisonerStripes") { color = stripeColor };
        var gardener = new Material("Gardener") { color = new Color(0.3f, 0.65f, 0.3f) };
        foreach (var suitBody in suits) suitBody.sharedMaterials = [guilty, plain];
        holder.SetActive(false);
        animMap[holder] = holderAnimator;

        var chef = PersonFigure.Build(root.transform, "Chef", new PersonFigure.Style(true, false, MarkWhite, new Color(0.25f, 0.25f, 0.3f),
            new Color(0.2f, 0.15f, 0.1f), hat: MarkWhite), PersonControllers.Prisoner);
        chef.look.SetActive(false);

        var circle = new SceneObject("Circle", root.transform);
        circle.transform.localScale = new Vector3(0.9f);
        TemplateKit.FloorCircle(circle, "Back", 0.01f, new Color(0f, 0f, 0f, 0.35f), SpriteFillMode.None);
        var fill = TemplateKit.FloorCircle(circle, "Fill", 0.02f, WorldPalette.WaitRing, SpriteFillMode.Radial);
        circle.SetActive(false);

        // The small stack a public-service worker carries before it, bricks or tiles.
        var carry = new SceneObject("CarryStack", logic.transform);
        carry.transform.localPosition = new Vector3(0f, 0.95f, 0.45f);
        var carryStorage = carry.AddComponent<Storage>(s =>
        {
            s.inputType = Storage.InputType.Any;
            s._maxCapacity = 4;
            s.is_vertical = true;
            s.spaceBetweenObjects = 0.19f;
            s.holder = carry.transform;
        });

        var door = TemplateKit.TriggerRoot("DoorColliding", new Vector3(0.6f, 1.6f, 0.6f), root.transform, Vector3.Zero);

        var headTops = new HeadTopEndDict();
        foreach (var look in animMap.Keys.Append(chef.look)) headTops[look.transform] = HeadTop(look.transform);
        var gun = new SceneObject("HiddenGun", logic.transform);
        var placement = new SceneObject("SignPlacement", gun.transform);
        placement.transform.localPosition = new Vector3(0f, 0.45f, 0f);
        var sign = DangerSign(gun.transform);

        var children = Enumerable.Range(0, root.transform.childCount).Select(root.transform.GetChild).ToList();
        void Dress(PrisonerSuitBase s)
        {
            s.animatorCompanion = holderCompanion;
            s.anim = holderAnimator;
            s.suits.AddRange(suits);
            s.guiltyMaterial = guilty;
            s.prisonerMaterial = plain;
            s.gardenerMaterial = gardener;
        }
        PrisonerSuitBase suitComponent = western ? holder.AddComponent<WesternPrisonerSuit>(Dress) : holder.AddComponent<PrisonerSuit>(Dress);
        var prisoner = logic.AddComponent<Prisoner>(p =>
        {
            p.agent = agent;
            p.prisonerController = PersonControllers.Prisoner;
            p.workServiceController = PersonControllers.PrisonerWork;
            p.headMarkCloth = cloth;
            p.headMarkPrison = prison;
            p.headMarkPublic = publicMark;
            p.workHeadMarks.Add(kitchen);
            p.workHeadMarks.Add(garden);
            p.label = label;
            p.prisonerSuit = suitComponent;
            foreach (var (look, animator) in animMap) p.prisonerAnimMap[look] = animator;
            p.chefTransform = chef.look.transform;
            p.chefAnimator = chef.animator;
            p.circleObject = circle;
            p.circleFill = fill;
            p.doorColliding = door;
            p.prisonerStorage = carryStorage;
            p.childList.AddRange(children);
            p._rotationConstraint = marks.AddComponent<RotationConstraint>();
            p._scaleConstraint = marks.AddComponent<ScaleConstraint>();
        });
        suitComponent.prisoner = prisoner;
        gun.AddComponent<PrisonerGun>(g =>
        {
            g.prisoner = prisoner;
            g.dangerSense = sign;
            g.topEnds = headTops;
            g.placement = placement.transform;
        });
        return root;
    }

    private static PrisonerAnimatorCompanion AddCompanion(SceneObject look, PersonFigure.Style style)
    {
        var cuffs = PersonFigure.Prop(look.transform, "Cuffs", PrimitiveKind.Cylinder, new Vector3(0f, 0.62f, 0.26f), new Vector3(0.3f, 0.08f, 0.08f), Steel);
        var shirt = new SceneObject("TshirtStorage", look.transform);
        shirt.transform.localPosition = new Vector3(0f, 1f, 0.3f);
        var tshirt = shirt.AddComponent<Storage>(s =>
        {
            s.inputType = Storage.InputType.Cloth;
            s._maxCapacity = 4;
            s.holder = shirt.transform;
            s.SpawnPoints = shirt.transform;
        });
        var tools = WorkTools(look.transform);
        return look.AddComponent<PrisonerAnimatorCompanion>(c =>
        {
            c.isMale = style.isMale;
            c.isBlack = style.isBlack;
            c.handcuffs = cuffs;
            c.tshirtStorage = tshirt;
            c.floorBrush = tools.floorBrush;
            c.brush = tools.roller;
            c.broom = tools.broom;
            c.pickAxe = tools.pickAxe;
            c.rightHandTransform = tools.hand;
        });
    }

    // The public-service tools, hidden until a job: a floor brush with its foam, a paint roller, a broom and a
    // pickaxe, each swinging from the right shoulder while shown; and the right hand that carries litter.
    private static (SceneObject floorBrush, SceneObject roller, SceneObject broom, SceneObject pickAxe, Transform hand) WorkTools(Transform look)
    {
        var hand = new SceneObject("RightHand", look);
        hand.transform.localPosition = new Vector3(0.32f, 0.75f, 0.3f);
        var floorBrush = Tool(look, "FloorBrush", 25f, new Vector3(0f, -0.35f, 0.35f), new Vector3(0.05f, 0.05f, 1f), new Vector3(0f, -0.72f, 0.72f),
            new Vector3(0.55f, 0.08f, 0.18f), ToolHead);
        // The brush's first child is its foam on the floor, shown while it scrubs.
        var foam = PersonFigure.Prop(floorBrush.transform, "Foam", PrimitiveKind.Cylinder, new Vector3(0f, -0.97f, 0.75f),
            new Vector3(0.8f, 0.02f, 0.5f), new Color(0.75f, 0.9f, 1f, 0.8f), active: false);
        foam.transform.SetSiblingIndex(0);
        var roller = Tool(look, "Roller", 35f, new Vector3(0f, 0.35f, 0.2f), new Vector3(0.04f, 0.8f, 0.04f), new Vector3(0f, 0.78f, 0.24f),
            new Vector3(0.4f, 0.12f, 0.12f), new Color(0.95f, 0.95f, 0.9f));
        var broom = Tool(look, "Broom", 30f, new Vector3(0f, -0.3f, 0.3f), new Vector3(0.04f, 0.04f, 0.9f), new Vector3(0f, -0.62f, 0.62f),
            new Vector3(0.35f, 0.12f, 0.2f), new Color(0.85f, 0.7f, 0.35f));
        var pickAxe = Tool(look, "PickAxe", 60f, new Vector3(0f, 0.25f, 0.25f), new Vector3(0.05f, 0.7f, 0.05f), new Vector3(0f, 0.6f, 0.3f),
            new Vector3(0.5f, 0.07f, 0.07f), Steel);
        return (floorBrush, roller, broom, pickAxe, hand.transform);
    }

    private static readonly Color ToolHandle = new(0.55f, 0.38f, 0.22f);
    private static readonly Color ToolHead = new(0.25f, 0.45f, 0.85f);

    // A tool on a pivot at the right shoulder: its handle and head under a swinging holder (the tool's first child).
    private static SceneObject Tool(Transform look, string name, float swing, Vector3 handleAt, Vector3 handleSize, Vector3 headAt, Vector3 headSize, Color head)
    {
        var tool = new SceneObject(name, look);
        tool.transform.localPosition = new Vector3(0.32f, 1f, 0.1f);
        var holder = new SceneObject("Swing", tool.transform);
        TemplateKit.Part(holder, PrimitiveKind.Box, handleAt, handleSize, ToolHandle, shadows: false);
        TemplateKit.Part(holder, PrimitiveKind.Box, headAt, headSize, head, shadows: false);
        holder.AddComponent<WorkToolSwing>(s => s.amplitude = swing);
        tool.SetActive(false);
        return tool;
    }

    private static Transform HeadTop(Transform look)
    {
        var top = new SceneObject("HeadTop", look);
        top.transform.localPosition = new Vector3(0f, 1.75f, 0f);
        return top.transform;
    }

    // A red warning sign: an exclamation mark on a white disc.
    private static SceneObject DangerSign(Transform parent)
    {
        var sign = new SceneObject("DangerSense", parent);
        PersonFigure.Prop(sign.transform, "Disc", PrimitiveKind.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.55f, 0.05f, 0.55f), MarkWhite,
            active: true).transform.localRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        PersonFigure.Prop(sign.transform, "Bar", PrimitiveKind.Box, new Vector3(0f, 0.32f, -0.04f), new Vector3(0.1f, 0.26f, 0.06f), MarkRed);
        PersonFigure.Prop(sign.transform, "Dot", PrimitiveKind.Box, new Vector3(0f, 0.13f, -0.04f), new Vector3(0.1f, 0.08f, 0.06f), MarkRed);
        sign.SetActive(false);
        return sign;
    }

    private static SceneObject Mark(Transform parent, string name, Color color)
    {
        var mark = PersonFigure.Prop(parent, name, PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.28f), color, active: false);
        PersonFigure.Prop(mark.transform, "Point", PrimitiveKind.Box, new Vector3(0f, -0.25f, 0f), new Vector3(0.1f, 0.2f, 0.1f), color);
        return mark;
    }
}
