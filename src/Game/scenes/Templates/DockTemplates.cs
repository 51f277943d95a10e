/*
 * Builds the two dock variants in code. BuildPoliceDock and BuildRiverDock both go through Build,
 * which lays out water, pier, job circles, money, channel and winch, then asks PoliceBoatModel or
 * WesternBoatModel for the boat that differs. The root stays inactive while the components are
 * created and linked to one another, and is switched on as the last step. Bind then ties play
 * together: completing a circle calls the boat's work, and the rope is let go once the scheduler
 * reports all jobs complete. Dirt and murk are driven by blend shape weights, which the boat and
 * the visible patches share through the same renderer.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The docks: a wooden pier on the shore with the rope winch and the job circles, water in front of it and a
/// channel along the water that the boat backs in along and sails out by. The police dock's boat has a wobbling
/// motor and roof lamps; the river dock's western boat has a boatman with a sail and is cleaned, hull and water.
/// </summary>
public static class DockTemplates
{
    public const string PoliceDockKey = "PoliceDock";
    public const string RiverDockKey = "RiverDock";

    private static readonly Color WaterBlue = new(0.25f, 0.55f, 0.85f);
    private static readonly Color Planks = new(0.6f, 0.45f, 0.3f);
    private static readonly Color Hull = new(0.95f, 0.96f, 0.98f);
    private static readonly Color HullBlue = new(0.12f, 0.25f, 0.6f);
    private static readonly Color WoodHull = new(0.55f, 0.36f, 0.2f);
    private static readonly Color Canvas = new(0.96f, 0.93f, 0.84f);
    private static readonly Color Mud = new(0.42f, 0.33f, 0.2f);
    private static readonly Color Rope = new(0.85f, 0.75f, 0.5f);
    private static readonly Color Iron = new(0.3f, 0.3f, 0.34f);
    private static readonly Color Red = new(1f, 0.2f, 0.15f);
    private static readonly Color Blue = new(0.2f, 0.45f, 1f);

    /// <summary>Where the boat lies when docked, in the dock's space; the channel runs from here to the right.</summary>
    public static readonly Vector3 Berth = new(0f, 0f, -2.4f);

    /// <summary>
    /// Nothing is built here: the catalogue receives lambdas that build a dock when called. Each
    /// passes its key as the dock's name, with stage number 1 and the default job period of 3.
    /// </summary>
    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.AddTemplate(PoliceDockKey, () => BuildPoliceDock(PoliceDockKey, 1).gameObject);
        catalogue.AddTemplate(RiverDockKey, () => BuildRiverDock(RiverDockKey, 1).gameObject);
    }

    /// <summary>A police dock named <paramref name="name"/>; its first shot is stored under its name.</summary>
    public static NavalArea BuildPoliceDock(string name, int stageNumber, float jobPeriod = 3f) =>
        Build(name, stageNumber, jobPeriod, "POLICE DOCK", western: false);

    /// <summary>A river dock with a western boat named <paramref name="name"/>.</summary>
    public static NavalArea BuildRiverDock(string name, int stageNumber, float jobPeriod = 3f) =>
        Build(name, stageNumber, jobPeriod, "RIVER DOCK", western: true);

    private static NavalArea Build(string name, int stageNumber, float jobPeriod, string title, bool western)
    {
        var root = new SceneObject(name);
        // Kept off until the links below are complete, since area, boat, rope and manager refer to
        // one another and cannot all be set at creation.
        root.SetActive(false);
        var manager = root.AddComponent<NavalAreaManager>(m => m.jobPeriod = jobPeriod);
        // Water in front of the pier, then the pier itself.
        TemplateKit.Body(root.transform, "Water", PrimitiveKind.Box, new Vector3(0f, -0.02f, 0f), new Vector3(12f, 0.02f, 3.6f), WaterBlue, shadows: false)
            .transform.localPosition = new Vector3(2f, 0f, -2.6f);
        ServiceYardKit.Floor(root.transform, new Vector3(0f, 0f, 0.9f), new Vector2(6.4f, 3.4f), Planks);
        // The water is centred at z -2.6 and is 3.6 deep, so its near side lies at -2.6 + 1.8 =
        // -0.8, which is where this beam goes.
        var edge = TemplateKit.Body(root.transform, "PierEdge", PrimitiveKind.Box, new Vector3(0f, 0.15f, 0f), new Vector3(6.4f, 0.3f, 0.3f), Planks);
        edge.transform.localPosition = new Vector3(0f, 0f, -0.8f);
        // The solid box reaches from y 0 to 1 although the visible beam is only 0.3 high, so it
        // blocks higher than it looks.
        TemplateKit.Solid(edge, new Vector3(0f, 0.5f, 0f), new Vector3(6.4f, 1f, 0.3f));
        // The two circles must match the two work entries handed to Bind below, which pairs them
        // by index.
        var jobs = ServiceYardKit.Jobs(root, 2, new Vector3(-0.6f, 0f, 0.6f), spacing: 2.1f);
        var (pile, creator) = ServiceYardKit.Money(root, new Vector3(4.2f, 0f, 1f));
        ServiceSignTemplate.Build(root.transform, manager, new Vector3(-3.4f, 0f, 1.8f));
        ServiceYardKit.Title(root.transform, title, new Vector3(0f, 0.25f, 2.9f));

        // The first point is the berth, so percent 0 on this path means docked and higher values
        // lead out to the right, from x 0 through 5 to 11.
        var channel = ServiceYardKit.Path(root.transform, "Channel", Berth, Berth + new Vector3(5f, 0f, -0.3f), Berth + new Vector3(11f, 0f, -0.6f));
        var follower = new SceneObject("BoatFollower", root.transform).AddComponent<SplineFollower>(f =>
        {
            f.spline = channel;
            f.follow = false;
        });
        // The boat starts docked and still: at the start of the channel, with following off and
        // the component disabled. The boat receives this follower below as boatFollower.
        follower.percent = 0.0;
        follower.enabled = false;
        // Three nested objects keep the motions apart: the follower travels the channel, the boat
        // object carries the script, and the hull under it holds the bobbing and the visible
        // parts.
        var boatObject = new SceneObject(western ? "WesternBoat" : "PoliceBoat", follower.transform);
        var hull = new SceneObject("Hull", boatObject.transform);
        // Sinks the hull into the water. Either model's main box has its underside at 0.05, which
        // becomes -0.23, about 0.22 below the water's surface at -0.01.
        hull.transform.localPosition = new Vector3(0f, -0.28f, 0f);
        var bob = hull.AddComponent<BouyancySimple>();

        // Rope: the winch drum and coil on the pier; the rope's end goes onto the boat and back.
        var winch = TemplateKit.Body(root.transform, "Winch", PrimitiveKind.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.6f, 0.5f), Iron);
        winch.transform.localPosition = new Vector3(-2.2f, 0f, -0.3f);
        var drum = new SceneObject("Drum", winch.transform);
        drum.transform.localPosition = new Vector3(0f, 0.75f, 0f);
        // Lays the cylinder on its side, so its axis runs along z, the same direction in which the
        // two spiral markers are spaced.
        drum.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        TemplateKit.Part(drum, PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.4f, 0.5f, 0.4f), Rope);
        // A strip 0.22 off the axis, just outside the drum's radius of 0.2; without it a turning
        // round drum would look still.
        TemplateKit.Part(drum, PrimitiveKind.Box, new Vector3(0f, 0f, 0.22f), new Vector3(0.08f, 0.52f, 0.06f), Iron);
        // The markers sit at the drum's height, at z 0.3 and -0.3, just beyond both ends of the
        // 0.5 long drum.
        var spiralBegin = ServiceYardKit.Place(winch.transform, "SpiralBegin", new Vector3(0f, 0.75f, 0.3f));
        var spiralEnd = ServiceYardKit.Place(winch.transform, "SpiralEnd", new Vector3(0f, 0.75f, -0.3f));
        var spiral = TemplateKit.Body(root.transform, "Spiral", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.22f), Rope);
        var bollard = ServiceYardKit.Place(root.transform, "Bollard", new Vector3(-2.2f, 0.9f, -0.6f));
        var ropeEnd = TemplateKit.Body(bollard, "RopeEnd", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.16f), Rope);
        // One instance goes to both RopeLook and BoatRope, so what one changes on the material the
        // other sees. Separate materials would cut that link.
        var ropeMat = new Material("Rope");
        // The line stays on the bollard while its far end is the separate RopeEnd object, which
        // BoatRope also holds and which starts at the bollard's own position.
        var line = new SceneObject("RopeLine", bollard);
        TemplateKit.Part(line, PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.07f, 0.01f, 0.07f), Rope, shadows: false);
        line.AddComponent<RopeLook>(l =>
        {
            l.material = ropeMat;
            l.end = ropeEnd.transform;
        });

        // The model builders fill in only what is particular to their boat; the fields common to
        // both are set right after, through BoatBase.
        BoatBase boat = western
            ? WesternBoatModel(boatObject, hull, root)
            : PoliceBoatModel(boatObject, hull, root);
        boat.buoyancySimple = bob;
        boat.boatFollower = follower;
        boat.hull = hull.transform;
        // The invariant culture keeps this text the same whatever the machine's regional settings.
        boat.extraStringForSequence = stageNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The z of -2.4 repeats the berth's by hand, so moving Berth means changing it here too.
        boat.speechBubbleParent = ServiceYardKit.Bubble(root.transform, "Next dock!", new Vector3(0f, 3f, -2.4f));
        var rope = root.AddComponent<BoatRope>(r =>
        {
            r.boat = boat;
            r.connectedRopeParent = bollard;
            r.connectedRope = ropeEnd.transform;
            r.locPosForConnectBoat = new Vector3(-0.9f, 0f, 0.3f);
            r.inversePointLocPos = new Vector3(0f, 0.6f, 0f);
            r.ropeMat = ropeMat;
            r.ropeCircle = drum.transform;
            r.rotateValue = 360f;
            r.spiralTransform = spiral.transform;
            r.spiralBeginTransform = spiralBegin;
            r.spiralEndTransform = spiralEnd;
        });

        // The rope is let go once every circle of the visit is done, the helper's included.
        void ReleaseWhenDone()
        {
            // Attached to both circles, so it does not matter which finishes last: a completion
            // that still leaves work open does nothing here.
            if (jobs.allJobComplete) rope.DisconnectBoat();
        }
        // The order of the pairs is the order of the circles. At the river dock circle 0 tidies
        // the hull and circle 1 the water; at the police dock circle 0 calls WorkBoat and circle 1
        // BoatAssetTidy. The type test is what gives access to BoatWaterTidy.
        if (boat is WesternBoat westernBoat)
            Bind(jobs, (westernBoat.BoatAssetTidy, ReleaseWhenDone), (westernBoat.BoatWaterTidy, ReleaseWhenDone));
        else
            Bind(jobs, (boat.WorkBoat, ReleaseWhenDone), (boat.BoatAssetTidy, ReleaseWhenDone));

        // One transform serves as both the normal and the tutorial camera target, so moving it
        // moves both.
        var cam = ServiceYardKit.Place(root.transform, "CamTransform", Berth + new Vector3(0f, 0.5f, 0f));
        var area = root.AddComponent<NavalArea>(a =>
        {
            a.navalAreaManager = manager;
            a.boat = boat;
            a.boatRope = rope;
            a._jobScheduler = jobs;
            a._moneyCreator = creator;
            a.moneyPile = pile;
            a.moneyJumpPos = ServiceYardKit.Place(root.transform, "MoneyJumpPos", new Vector3(3.2f, 1f, 0f));
            a.camTransform = cam;
            a.tutorialCamTransform = cam;
            // Derived from the dock's name, for example "PoliceDock Tutorial", so docks that need
            // separate tutorial keys need different names.
            a.tutorialKey = name + " Tutorial";
        });
        // The area needed the boat first, so the boat's link back can only be set here, still
        // before the root is switched on.
        boat.navalArea = area;
        root.SetActive(true);
        return area;
    }

    /// <summary>What the dock helper's circle opens: the helper goes to work at the dock named <paramref name="dockName"/>.</summary>
    public static SceneObject BuildStaticHelperHire(string name, string dockName)
    {
        var hire = new SceneObject(name);
        // The dock is given by name and not by reference, so it need not exist yet, but the text
        // must equal the name the dock was built with.
        hire.AddComponent<StaticHelperHire>(h => h.areaName = dockName);
        return hire;
    }

    // Each circle's completion; the stationed helper's one circle does them all.
    private static void Bind(FillJobScheduler jobs, params (Action work, Action release)[] perJob)
    {
        // Stops at the shorter of the two lists: with three circles and two pairs, the third
        // circle would get no listeners.
        for (var i = 0; i < perJob.Length && i < jobs.jobs.Count; i++)
        {
            jobs.jobs[i].OnJobComplete.AddPersistentListener(perJob[i].work);
            jobs.jobs[i].OnJobComplete.AddPersistentListener(perJob[i].release);
            // The helper's single circle collects the work of each pair, because finishing it
            // stands for the whole visit. A scheduler without a helper circle skips this.
            if (jobs.helperFillJob is { } helper) helper.OnJobComplete.AddPersistentListener(perJob[i].work);
        }
        // Added once, after the loop, so that with two pairs the helper's circle gets work 0, work
        // 1, then one release. The first pair's release is enough because the callers pass the
        // same method in every pair.
        if (jobs.helperFillJob is { } stationed && perJob.Length > 0) stationed.OnJobComplete.AddPersistentListener(perJob[0].release);
    }

    // Dirt on the hull that shrinks away as its blend shape goes to 0.
    private static void Dirt(Transform hull, Renderer mesh, int index, Vector3 at, Vector3 size)
    {
        var dirt = TemplateKit.Body(hull, "Dirt", PrimitiveKind.Box, Vector3.Zero, size, Mud, shadows: false);
        dirt.transform.localPosition = at;
        // The real size is in the box itself; the object starts at a hundredth of it and its scale
        // is then left to BlendShapeLook.
        dirt.transform.localScale = new Vector3(0.01f);
        dirt.AddComponent<BlendShapeLook>(l =>
        {
            l.renderer = mesh;
            // Must be the index the boat is given as boatAssetBlendshapeIndex, 0 for the police
            // boat and 1 for the western one, or the dirt would follow a different weight from the
            // one the boat is told to use.
            l.index = index;
            l.fullScale = new Vector3(100f);
        });
    }

    private static Boat PoliceBoatModel(SceneObject boatObject, SceneObject hull, SceneObject root)
    {
        // The bow points along the channel, away from the dock: the boat backs in and sails out bow first.
        TemplateKit.Part(hull, PrimitiveKind.Box, new Vector3(0f, 0.35f, 0f), new Vector3(2.6f, 0.6f, 1.2f), Hull);
        // A box turned 45 degrees makes the pointed bow. Its corner reaches (0.25 + 0.45) × 0.707,
        // about 0.5, past its centre, so the tip is near x 1.95 while the main box ends at 1.3.
        TemplateKit.Part(hull, PrimitiveKind.Box, new Vector3(1.45f, 0.4f, 0f), new Vector3(0.5f, 0.5f, 0.9f), Hull,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        // Slightly larger than the hull box, so the stripe stands 0.01 proud on each side and the
        // surfaces do not flicker against each other.
        TemplateKit.Part(hull, PrimitiveKind.Box, new Vector3(0f, 0.12f, 0f), new Vector3(2.62f, 0.14f, 1.22f), HullBlue);
        TemplateKit.Part(hull, PrimitiveKind.Box, new Vector3(-0.2f, 0.95f, 0f), new Vector3(1f, 0.6f, 0.9f), HullBlue);
        TemplateKit.Text(hull.transform, "Name", "POLICE", new Vector3(0.6f, 0.5f, -0.62f), 0.22f, Color.white);
        var motor = TemplateKit.Body(hull.transform, "Motor", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.3f, 0.5f, 0.3f), new Color(0.2f, 0.2f, 0.22f));
        motor.transform.localPosition = new Vector3(-1.45f, 0.35f, 0f);
        TemplateKit.Part(motor, PrimitiveKind.Box, new Vector3(0f, 0.35f, 0f), new Vector3(0.36f, 0.2f, 0.4f), new Color(0.2f, 0.2f, 0.22f));
        var wobble = motor.AddComponent<MeshModifier>(w =>
        {
            w.kind = MeshModifierKind.SineWave;
            w.target = motor.GetComponent<Renderer>();
            w.amplitude = 0.04f;
            w.speed = 9f;
        });
        // The motor starts still; the boat holds this component as boatMotor.
        wobble.enabled = false;
        var red = Lamp(hull.transform, "LampRed", new Vector3(-0.2f, 1.32f, -0.3f), Red);
        var blue = Lamp(hull.transform, "LampBlue", new Vector3(-0.2f, 1.32f, 0.3f), Blue);
        // Holds the blend shape weight only for others to use; the dirt that is seen is the
        // separate box made next. With one shape, index 0 is the only valid one.
        var dirtMesh = ServiceYardKit.BlendHolder(hull.transform, "HullMesh", 1, 100f);
        // The outer face is at z -0.63, in front of the hull side at -0.6 and the lettering at
        // -0.62, so the dirt hides the name where they overlap.
        Dirt(hull.transform, dirtMesh, 0, new Vector3(0.4f, 0.35f, -0.61f), new Vector3(1.8f, 0.35f, 0.04f));
        var motorSmoke = ServiceYardKit.Trickle(hull.transform, "MotorSmoke", new Vector3(-1.6f, 0.7f, 0f), new Color(0.7f, 0.7f, 0.72f, 0.7f), 8f, 0.15f);
        // Placed under the root and not the hull, so the splash stays at the berth, while the
        // motor smoke above travels with the boat.
        var splash = ServiceYardKit.Puff(root.transform, "Splash", Berth + new Vector3(0f, 0.5f, 0f));
        return boatObject.AddComponent<Boat>(b =>
        {
            b.boatMotor = wobble;
            b.motorParticle = motorSmoke;
            b.boatParticle = splash;
            b.pointLightRed = red.light;
            b.pointLightBlue = blue.light;
            b.flashMaterialRed = red.material;
            b.flashMaterialBlue = blue.material;
            b.boatAssetRenderer = dirtMesh;
            b.boatAssetBlendshapeIndex = 0;
        });
    }

    private static (PointLight light, Material material) Lamp(Transform hull, string name, Vector3 at, Color colour)
    {
        var lamp = TemplateKit.Body(hull, name, PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.22f), Color.white);
        lamp.transform.localPosition = at;
        var material = new Material(name) { color = new Color(0.25f, 0.25f, 0.28f) };
        // Each lamp gets a material of its own, so red and blue can flash separately. The same
        // instance goes to FlashLampLook and, through the return value, to the boat.
        lamp.GetComponent<Renderer>()!.sharedMaterial = material;
        lamp.AddComponent<FlashLampLook>(l =>
        {
            l.material = material;
            l.lit = colour;
            l.peak = 0.6f;
        });
        var light = lamp.AddComponent<PointLight>(p =>
        {
            p.color = colour;
            p.intensity = 0f;
            p.range = 4f;
        });
        // The lamp starts dark in every respect: light disabled, intensity 0 and a grey material.
        light.enabled = false;
        return (light, material);
    }

    private static WesternBoat WesternBoatModel(SceneObject boatObject, SceneObject hull, SceneObject root)
    {
        TemplateKit.Part(hull, PrimitiveKind.Box, new Vector3(0f, 0.3f, 0f), new Vector3(2.8f, 0.5f, 1.1f), WoodHull);
        TemplateKit.Part(hull, PrimitiveKind.Box, new Vector3(1.5f, 0.35f, 0f), new Vector3(0.5f, 0.45f, 0.8f), WoodHull,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        TemplateKit.Part(hull, PrimitiveKind.Cylinder, new Vector3(0.3f, 1.5f, 0f), new Vector3(0.08f, 2.4f, 0.08f), WoodHull);
        var boatman = PersonFigure.Build(hull.transform, "Boatman",
            new PersonFigure.Style(true, false, new Color(0.6f, 0.2f, 0.15f), new Color(0.3f, 0.25f, 0.2f), new Color(0.2f, 0.15f, 0.1f),
                hat: new Color(0.45f, 0.3f, 0.15f)), SailController());
        boatman.look.transform.localPosition = new Vector3(-0.8f, 0.55f, 0f);
        // The quarter turn points the figure's z axis along the hull's x axis, toward the bow.
        boatman.look.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        // The box is raised by half its height, so the object's origin is at the sail's lower edge
        // and scaling in y folds it down to that edge.
        var sail = TemplateKit.Body(hull.transform, "Sail", PrimitiveKind.Box, new Vector3(0f, 0.6f, 0f), new Vector3(1.4f, 1.2f, 0.04f), Canvas, shadows: false);
        sail.transform.localPosition = new Vector3(-0.3f, 1.2f, 0f);
        sail.transform.localEulerAngles = new Vector3(0f, 0f, 0f);
        sail.AddComponent<BoolScaleLook>(l =>
        {
            l.animator = boatman.animator;
            // Must match the bool that SailController adds.
            l.parameter = "sail";
            // With the bool off the sail is furled to 1.2 × 0.08, about 0.1 high, at full width.
            l.offScale = new Vector3(1f, 0.08f, 1f);
        });
        // Index 0 is the water (0 murky, 100 clean), index 1 the hull's dirt (100 dirty, 0 clean).
        var hullMesh = ServiceYardKit.BlendHolder(hull.transform, "HullMesh", 2, 100f);
        // Kept under the root, so the water's state stays at the berth when the boat sails. The
        // boat gets it as extraRendererForBlendshape and MurkLook reads its index 0.
        var waterMesh = ServiceYardKit.BlendHolder(root.transform, "WaterMesh", 2, 100f);
        Dirt(hull.transform, hullMesh, 1, new Vector3(0.3f, 0.32f, -0.56f), new Vector3(2f, 0.3f, 0.04f));
        var murk = TemplateKit.Body(root.transform, "MurkyWater", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(4f, 0.02f, 2.2f), Mud, shadows: false);
        // The patch is 0.02 thick, so this small lift puts its underside at -0.005, just above the
        // water's surface at -0.01.
        murk.transform.localPosition = Berth + new Vector3(0f, 0.005f, 0f);
        murk.transform.localScale = new Vector3(0.01f, 1f, 0.01f);
        murk.AddComponent<MurkLook>(l => l.water = waterMesh);
        var splash = ServiceYardKit.Puff(root.transform, "Splash", Berth + new Vector3(0f, 0.5f, 0f));
        return boatObject.AddComponent<WesternBoat>(b =>
        {
            b.boatAssetRenderer = hullMesh;
            b.extraRendererForBlendshape = waterMesh;
            b.boatAssetBlendshapeIndex = 1;
            b.boatManAnimator = boatman.animator;
            b.boatParticle = splash;
        });
    }

    /// <summary>The boatman: standing, and the sail pose while "sail" is on (back to standing by exit time).</summary>
    public static AnimatorController SailController()
    {
        var controller = new AnimatorController("Boatman");
        controller.AddBool("sail");
        controller.AddBool("is_run");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", 1f, loop: true).AddTransition("Sail", 0.1f).When("sail");
        // This exit has no condition: after one full play the state returns to Idle even if "sail"
        // is still on, and Idle then sends it back to Sail.
        layer.AddState("Sail", 1f).AddExitTransition("Idle", 1f, 0.1f);
        layer.SetDefaultState("Idle");
        return controller;
    }
}

/// <summary>The murky patch round the western boat: full while the water is dirty (weight 0), gone once it is clean (100).</summary>
public sealed class MurkLook : Component
{
    public Renderer? water;

    protected override void LateUpdate()
    {
        // Without a water renderer the patch keeps the scale it has.
        if (!Exists(water)) return;
        // The weight runs opposite to the murk: 25 gives 0.75, 100 gives 0, and values outside 0
        // to 100 are clamped.
        var murky = 1f - Math.Clamp(water.GetBlendShapeWeight(0) / 100f, 0f, 1f);
        // The floor of 0.01 keeps the scale from reaching zero, which would collapse the
        // transform.
        var s = MathF.Max(murky, 0.01f);
        // Only the width and depth shrink; at weight 25 the 4 by 2.2 patch is 3 by 1.65, with its
        // thickness unchanged.
        transform.localScale = new Vector3(s, 1f, s);
    }
}
