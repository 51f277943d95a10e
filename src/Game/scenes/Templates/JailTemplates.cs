using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The jail as a template: a barred cell block with its trigger (every point of it within reach of the
/// block's centre), a grid of cells with a dollar effect over each, two swinging front doors and, in
/// front, the jail's money pile. The block stands at the origin.
/// </summary>
public static class JailTemplates
{
    /// <summary>Cells in a row, and the distance between two.</summary>
    public const int CellsPerRow = 4;

    /// <summary>Name of the jail's child where output helpers bring their prisoners.</summary>
    public const string HelperTargetName = "HelperTarget";

    public const float CellSpacing = 0.8f;

    /// <summary>Where the money pile stands from the jail.</summary>
    public static readonly Vector3 PileOffset = new(0f, 0f, -3.1f);

    private static readonly Color Floor = new(0.5f, 0.5f, 0.54f);
    private static readonly Color Bars = new(0.28f, 0.3f, 0.34f);
    private static readonly Color Dollar = new(0.35f, 0.85f, 0.4f);

    /// <summary>Where output helpers bring their prisoners to <paramref name="jail"/>.</summary>
    public static Transform HelperTarget(Transform jail) => jail.Find(HelperTargetName) ?? jail;

    /// <summary>Registers the standard "Jail".</summary>
    public static void Register(SceneCatalogue catalogue) => catalogue.AddTemplate("Jail", () => BuildJail(12, 30, 6f).gameObject);

    /// <summary>A jail of <paramref name="cells"/> cells whose prisoners stay <paramref name="workingSpeed"/> s, with a pile of <paramref name="pileBills"/> bills.</summary>
    public static PrisonerSendArea BuildJail(int cells, int pileBills, float workingSpeed)
    {
        var rows = (cells + CellsPerRow - 1) / CellsPerRow;
        var width = CellsPerRow * CellSpacing + 0.6f;
        var depth = rows * CellSpacing + 0.6f;
        var root = TemplateKit.TriggerRoot("Jail", new Vector3(width, 2f, depth));
        TemplateKit.Body(root.transform, "Floor", PrimitiveKind.Box, new Vector3(0f, 0.01f, 0f), new Vector3(width, 0.02f, depth), Floor, shadows: false);
        var bg = new SceneObject("BG", root.transform);
        BuildWalls(root.transform, width, depth);

        var slots = TemplateKit.Slots(root.transform, "Cells", cells, i => new Vector3(
            -CellSpacing * (CellsPerRow - 1) / 2f + CellSpacing * (i % CellsPerRow), 0.03f,
            CellSpacing * (rows - 1) / 2f - CellSpacing * (i / CellsPerRow)), "Cell");
        var storage = TemplateKit.GridStorage(root, Storage.InputType.ReadyPrisoner, cells, slots, jumpPower: 1f);
        TemplateKit.StorageLabel(storage, new Vector3(0f, 2.3f, depth / 2f));
        var dollars = new List<ParticleSystem>();
        for (var i = 0; i < cells; i++) dollars.Add(DollarEffect(slots.transform.GetChild(i)));

        var left = Door(root.transform, "LeftDoor", new Vector3(-width / 2f, 0f, -depth / 2f), 1f, width / 2f - 0.6f);
        var right = Door(root.transform, "RightDoor", new Vector3(width / 2f, 0f, -depth / 2f), -1f, width / 2f - 0.6f);
        var animator = root.AddComponent<JailAnimator>(a =>
        {
            a.leftJailDoorTransform = left;
            a.rightJailDoorTransform = right;
        });

        // Where output helpers walk their prisoners: just inside the front of the jail's trigger.
        var helperTarget = new SceneObject(HelperTargetName, root.transform);
        helperTarget.transform.localPosition = new Vector3(0f, 0f, -depth / 2f + 0.35f);
        // The live jail's intake, where a public-service finish sends the output helpers' prisoners.
        helperTarget.AddComponent<PrisonWaitingAreaTransform>();

        var pile = MoneyTemplates.BuildPile<PrisonMoneyStorage>(2, pileBills);
        pile.transform.SetParent(root.transform, false);
        pile.transform.localPosition = PileOffset;

        return root.AddComponent<PrisonerSendArea>(j =>
        {
            j.myStorage = storage;
            j.moneyStorage = pile.myStorage;
            j.prisonMoneyStorage = pile;
            j.BG = bg;
            j.jailAnimator = animator;
            j.dollarParticles.AddRange(dollars);
            j.workingSpeed = workingSpeed;
        });
    }

    /// <summary>The jail's back wall paints by promotion level, from the first to the top.</summary>
    public static readonly Color[] WallPaints =
    {
        new(0.78f, 0.78f, 0.76f), new(0.93f, 0.88f, 0.74f), new(0.68f, 0.8f, 0.92f), new(0.7f, 0.88f, 0.76f),
        new(0.95f, 0.78f, 0.66f), new(0.8f, 0.72f, 0.9f), new(0.95f, 0.85f, 0.5f),
    };

    /// <summary>The wall paints as a painter's data: one material per entry.</summary>
    public static PainterData WallPaintData()
    {
        var data = new PainterData();
        for (var i = 0; i < WallPaints.Length; i++)
            data.wallMaterials.Add(new WallMats { mats = [new Material("JailWall" + i) { color = WallPaints[i] }] });
        data.OnValidate();
        return data;
    }

    /// <summary>
    /// A plastered wall of <paramref name="size"/> on the ground, painted by promotion level: its top and faces wear
    /// the paint (the view looks down on it), a dark plinth runs along its foot.
    /// </summary>
    public static Painter BuildPaintedWall(Vector3 size)
    {
        var root = new SceneObject("PaintedWall");
        var wall = TemplateKit.Part(root, PrimitiveKind.Box, new Vector3(0f, size.Y / 2f, 0f), size, Color.white);
        TemplateKit.Body(root.transform, "Plinth", PrimitiveKind.Box, new Vector3(0f, 0.08f, 0f), new Vector3(size.X + 0.06f, 0.16f, size.Z + 0.06f), Bars, shadows: false);
        return AddPainter(root, wall);
    }

    private static Painter AddPainter(SceneObject obj, Renderer wall) =>
        obj.AddComponent<Painter>(p =>
        {
            p.painterData = WallPaintData();
            p._promotionLevelBased = false;
            p.minTracedLevel = 0;
            p.maxTracedLevel = WallPaints.Length - 1;
            p.renderers.Add(wall);
        });

    private static void BuildWalls(Transform parent, float width, float depth)
    {
        // The back wall's inner face is plastered, repainted at each promotion.
        var plaster = new SceneObject("PaintedWall", parent);
        var wall = TemplateKit.Part(plaster, PrimitiveKind.Box, new Vector3(0f, 1.05f, depth / 2f - 0.1f), new Vector3(width - 0.2f, 2.1f, 0.06f), Color.white);
        AddPainter(plaster, wall);
        var walls = new SceneObject("Walls", parent);
        TemplateKit.Part(walls, PrimitiveKind.Box, new Vector3(0f, 1.1f, depth / 2f), new Vector3(width, 2.2f, 0.12f), Bars);
        foreach (var side in new[] { -1f, 1f })
        {
            for (var z = -depth / 2f; z <= depth / 2f + 0.01f; z += 0.3f)
                TemplateKit.Part(walls, PrimitiveKind.Cylinder, new Vector3(side * width / 2f, 1.1f, z), new Vector3(0.06f, 2.2f, 0.06f), Bars);
            TemplateKit.Part(walls, PrimitiveKind.Box, new Vector3(side * width / 2f, 2.2f, 0f), new Vector3(0.1f, 0.1f, depth), Bars);
        }
        TemplateKit.Part(walls, PrimitiveKind.Box, new Vector3(0f, 2.2f, -depth / 2f), new Vector3(width, 0.1f, 0.1f), Bars);
    }

    // A barred leaf hinged at its outer edge, reaching toward the middle; the returned pivot turns. The right
    // hinge is the left one turned over, so one open angle swings both leaves inward.
    private static Transform Door(Transform parent, string name, Vector3 hinge, float toward, float length)
    {
        var frame = new SceneObject(name + "Hinge", parent);
        frame.transform.localPosition = hinge;
        var up = 1f;
        if (toward < 0f)
        {
            frame.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
            up = -1f;
        }
        var pivot = new SceneObject(name, frame.transform);
        TemplateKit.Part(pivot, PrimitiveKind.Box, new Vector3(length / 2f, 2.05f * up, 0f), new Vector3(length, 0.08f, 0.08f), Bars);
        TemplateKit.Part(pivot, PrimitiveKind.Box, new Vector3(length / 2f, 0.15f * up, 0f), new Vector3(length, 0.08f, 0.08f), Bars);
        for (var x = 0.1f; x < length; x += 0.25f)
            TemplateKit.Part(pivot, PrimitiveKind.Cylinder, new Vector3(x, 1.1f * up, 0f), new Vector3(0.05f, 2f, 0.05f), Bars);
        return pivot.transform;
    }

    private static ParticleSystem DollarEffect(Transform cell)
    {
        var effect = new SceneObject("Dollars", cell);
        effect.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        return effect.AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false;
            p.looping = false;
            p.duration = 0.4f;
            p.emissionRate = 0f;
            p.bursts.Add(new ParticleBurst(0f, 8));
            p.startSpeed = 1.6f;
            p.startLifetime = 0.8f;
            p.startSize = 0.16f;
            p.shapeRadius = 0.2f;
            p.gravityModifier = 0.3f;
            p.startColor = Dollar;
        });
    }
}
