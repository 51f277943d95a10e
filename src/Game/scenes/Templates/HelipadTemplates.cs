using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The helipad and the airstrip, each around its own origin: the landing place with the aircraft, the fuel pump
/// with its hose behind on the left, a column of three job circles on the right (fuel, rotor, motor, front to
/// back) with the helper's circle beyond it, and the money pile and the alert sign behind on the right.
/// </summary>
public static class HelipadTemplates
{
    private static readonly Color Concrete = new(0.62f, 0.64f, 0.66f);
    private static readonly Color PadMark = new(0.98f, 0.85f, 0.2f);
    private static readonly Color HeliBody = new(0.15f, 0.25f, 0.6f);
    private static readonly Color HeliStripe = new(0.95f, 0.96f, 0.98f);
    private static readonly Color Glass = new(0.6f, 0.78f, 0.92f);
    private static readonly Color Metal = new(0.35f, 0.37f, 0.4f);
    private static readonly Color Engine = new(0.75f, 0.45f, 0.2f);
    private static readonly Color PumpRed = new(0.85f, 0.25f, 0.2f);
    private static readonly Color Hose = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Gauge = new(0.3f, 0.85f, 0.35f);
    private static readonly Color FuelStrip = new(1f, 0.75f, 0.2f);

    /// <summary>The material value that gives a gauge's "_Fill" the axis it fills along (0: x).</summary>
    public static readonly int FillAxis = Shader.PropertyToID("_FillAxis");
    private static readonly Color GaugeBack = new(0.2f, 0.2f, 0.22f);
    private static readonly Color Tan = new(0.82f, 0.7f, 0.5f);
    private static readonly Color PlaneBody = new(0.92f, 0.9f, 0.82f);
    private static readonly Color PlaneTrim = new(0.7f, 0.2f, 0.15f);
    private static readonly Color Canister = new(0.85f, 0.2f, 0.15f);

    /// <summary>Where the column of job circles stands, in the pad's space.</summary>
    public static readonly Vector3 JobsAt = new(3.4f, 0f, 0f);

    private static readonly Vector3 PumpAt = new(-2.6f, 0f, 1.8f);

    // The helipad's pump stands by the front of the job column, where the fuel circle is, so the player filling it
    // sees the gauge fill beside him; it keeps clear of the rotor's sweep.
    private static readonly Vector3 HelipadPumpAt = new(1.9f, 0f, -3f);

    /// <summary>
    /// A helipad named <paramref name="name"/> (its first shot stored under its name) whose first take-off reveals the
    /// circle called <paramref name="nextArea"/>, if any.
    /// </summary>
    public static HelicopterMissionArea BuildHelipad(string name, int stageNumber, string nextArea = "", float jobPeriod = 3f)
    {
        var root = new SceneObject(name);
        var manager = root.AddComponent<HelicopterMission>(m => m.jobPeriod = jobPeriod);
        TemplateKit.Body(root.transform, "Pad", PrimitiveKind.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(4.6f, 0.06f, 4.6f), Concrete, shadows: false);
        TemplateKit.Body(root.transform, "Mark", PrimitiveKind.Ring, new Vector3(0f, 0.07f, 0f), new Vector3(3.6f, 0.01f, 3.6f), PadMark, shadows: false);
        // The painted H, flat on the pad (a text would draw over the landed helicopter).
        var letter = new SceneObject("H", root.transform);
        TemplateKit.Part(letter, PrimitiveKind.Box, new Vector3(-0.45f, 0.07f, 0f), new Vector3(0.22f, 0.01f, 1.4f), PadMark, shadows: false);
        TemplateKit.Part(letter, PrimitiveKind.Box, new Vector3(0.45f, 0.07f, 0f), new Vector3(0.22f, 0.01f, 1.4f), PadMark, shadows: false);
        TemplateKit.Part(letter, PrimitiveKind.Box, new Vector3(0f, 0.07f, 0f), new Vector3(0.9f, 0.01f, 0.22f), PadMark, shadows: false);

        var (scheduler, creator, pile) = Jobs(root, count: 3);
        var fuel = BuildPump(root.transform, HelipadPumpAt, western: false);

        var heli = BuildHelicopter(root.transform, out var rotor, out var lid, out var motor, out var otherMotor);
        var far = Place(root, "FarPoint", new Vector3(-14f, 10f, 16f));
        var above = Place(root, "AbovePad", new Vector3(0f, 4f, 0f));
        var pad = Place(root, "OnPad", new Vector3(0f, 0.1f, 0f));
        var bank = Place(root, "BankPivot", new Vector3(0f, 4f, 2.5f));
        var work = heli.gameObject.AddComponent<HeliWork>(w => w.heliRotator = rotor);
        var smoke = Smoke(heli.transform, new Vector3(0f, 1.6f, 1f));

        var mover = root.AddComponent<HeliMover>(m =>
        {
            m.heliTransform = heli.transform;
            m.heliRotator = rotor;
            m.heliPoses.AddRange([far, above, pad]);
            m.heliPathRotater = bank;
            m.heliLid = lid;
            m.motorRotater = motor;
            m.otherMotor = otherMotor;
            m.motorParticle = smoke;
            m.fuelAnimation = fuel;
            m.heliWork = work;
        });
        var area = Area(root, manager, scheduler, creator, pile, mover, work, heli.transform, name, stageNumber, nextArea);
        Bind(scheduler, fuel, work, mover);
        TemplateKit.Text(root.transform, "Title", "HELIPAD", new Vector3(-3.4f, 0.25f, -1.4f));
        return area;
    }

    /// <summary>An airstrip named <paramref name="name"/>: its plane swings down its landing arc onto the strip and up its take-off arc.</summary>
    public static HelicopterMissionArea BuildAirstrip(string name, int stageNumber, float jobPeriod = 3f)
    {
        var root = new SceneObject(name);
        var manager = root.AddComponent<HelicopterMission>(m => m.jobPeriod = jobPeriod);
        TemplateKit.Body(root.transform, "Strip", PrimitiveKind.Box, new Vector3(0f, 0.02f, 2f), new Vector3(3.4f, 0.04f, 12f), Tan, shadows: false);
        for (var i = 0; i < 4; i++)
            TemplateKit.Body(root.transform, "Dash" + i, PrimitiveKind.Box, new Vector3(0f, 0.05f, -2.5f + i * 3f), new Vector3(0.2f, 0.01f, 1.4f), HeliStripe, shadows: false);

        var (scheduler, creator, pile) = Jobs(root, count: 3);
        var fuel = BuildPump(root.transform, PumpAt, western: true);

        // The landing arc turns about the strip's far end: the plane starts high over the field and swings down
        // onto the strip; the take-off arc turns about where it stands and lifts it away towards the front.
        var landArc = Place(root, "LandArc", new Vector3(0f, 0f, 8f));
        var begin = new SceneObject("FlightBegin", landArc);
        begin.transform.localPosition = new Vector3(0f, 0f, -14f);
        var final = new SceneObject("FlightFinal", landArc);
        final.transform.localPosition = new Vector3(0f, 0.1f, -8f);
        var goneArc = Place(root, "GoneArc", new Vector3(0f, 0.1f, 0f));
        var goneBegin = new SceneObject("FlightGoneBegin", goneArc);
        var goneFinal = new SceneObject("FlightGoneFinal", goneArc);
        goneFinal.transform.localPosition = new Vector3(0f, 0f, -18f);

        var plane = BuildPlane(landArc, out var propeller, out var lid, out var motor, out var otherMotor);
        plane.transform.localPosition = final.transform.localPosition;
        var smoke = Smoke(plane.transform, new Vector3(0f, 0.9f, -1.6f));
        var work = plane.AddComponent<HeliWork>(w =>
        {
            w.heliRotator = propeller;
            w.heliFinalSpeed = 1400f;
        });
        var mover = root.AddComponent<FlightMover>(m =>
        {
            m.flightTransform = plane.transform;
            m.heliArcRotate = landArc;
            m.flightBegin = begin.transform;
            m.flightFinal = final.transform;
            m.flightGoneArcRotate = goneArc;
            m.flightGoneBegin = goneBegin.transform;
            m.flightGoneFinal = goneFinal.transform;
            m.arcFinalRotation = new Vector3(25f, 0f, 0f);
            m.heliLid = lid;
            m.motorRotater = motor;
            m.otherMotor = otherMotor;
            m.motorParticle = smoke;
            m.fuelAnimation = fuel;
            m.heliWork = work;
        });
        var area = Area(root, manager, scheduler, creator, pile, mover, work, plane.transform, name, stageNumber, "");
        Bind(scheduler, fuel, work, mover);
        TemplateKit.Text(root.transform, "Title", "AIRSTRIP", new Vector3(0f, 0.25f, -4.6f));
        return area;
    }

    private static (FillJobScheduler scheduler, MoneyCreator creator, MoneyStorage pile) Jobs(SceneObject root, int count)
    {
        var scheduler = FillJobTemplates.BuildFillArea("Jobs", count: count, spacing: 2.2f);
        scheduler.transform.SetParent(root.transform, false);
        scheduler.transform.localPosition = JobsAt;
        // The row turns into a column running back from the front; the helper's circle lies beyond it.
        scheduler.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        var pile = MoneyTemplates.BuildPile();
        pile.transform.SetParent(root.transform, false);
        pile.transform.localPosition = new Vector3(5.6f, 0f, 2.2f);
        var creator = root.AddComponent<MoneyCreator>(c => c._moneyStorage = pile.myStorage);
        return (scheduler, creator, pile);
    }

    private static HelicopterMissionArea Area(SceneObject root, HelicopterMission manager, FillJobScheduler scheduler, MoneyCreator creator,
        MoneyStorage pile, FlyingMoverBase mover, HeliWork work, Transform aircraft, string name, int stageNumber, string nextArea)
    {
        ServiceSignTemplate.Build(root.transform, manager, new Vector3(2.2f, 0f, 2.6f));
        var camTarget = Place(root, "CamTransform", new Vector3(1.5f, 0.5f, 0f));
        var bubble = new SceneObject("SpeechBubble", root.transform);
        TemplateKit.Text(bubble.transform, "Text", "Good luck!", Vector3.Zero, 0.35f);
        bubble.SetActive(false);
        var area = root.AddComponent<HelicopterMissionArea>(a =>
        {
            a.helicopterMission = manager;
            a._jobScheduler = scheduler;
            a._moneyCreator = creator;
            a.moneyPile = pile;
            a.moneyJumpPos = aircraft;
            a.heliMover = mover;
            a.heliWork = work;
            a.camTransform = camTarget;
            a.tutorialCamTransform = camTarget;
            a.tutorialKey = name + " Tutorial";
            a.extraStringForSequence = stageNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
            a.nextAreaName = nextArea;
            a.speechBubbleParent = bubble.transform;
            a.followMeTarget = aircraft;
        });
        mover.helicopterMissionArea = area;
        return area;
    }

    // Each job starts its prop: the first refuels, the second spins the rotor up, the third turns the motor and
    // closes the lid. A hired helper fills one job of its own, which starts all three.
    private static void Bind(FillJobScheduler scheduler, FuelAnimationBase fuel, HeliWork work, FlyingMoverBase mover)
    {
        scheduler.jobs[0].OnJobComplete.AddListener(fuel.DOFuelAnimation);
        scheduler.jobs[1].OnJobComplete.AddListener(work.StartRotateHelicopter);
        scheduler.jobs[2].OnJobComplete.AddListener(mover.DOMotorAnimation);
        if (scheduler.helperFillJob is { } helper)
        {
            helper.OnJobComplete.AddListener(fuel.DOFuelAnimation);
            helper.OnJobComplete.AddListener(work.StartRotateHelicopter);
            helper.OnJobComplete.AddListener(mover.DOMotorAnimation);
        }
    }

    private static Transform Place(SceneObject root, string name, Vector3 at)
    {
        var place = new SceneObject(name, root.transform);
        place.transform.localPosition = at;
        return place.transform;
    }

    private static ParticleSystem Smoke(Transform parent, Vector3 at)
    {
        var smoke = new SceneObject("MotorSmoke", parent).AddComponent<ParticleSystem>(p =>
        {
            EffectTemplates.ConfigurePoof(p);
            p.playOnAwake = false;
        });
        smoke.transform.localPosition = at;
        return smoke;
    }

    // The helicopter, nose towards −z: cabin, tail boom, skids, the main rotor, and the engine lid behind the rotor
    // with the motor under it.
    private static SceneObject BuildHelicopter(Transform parent, out easyRotate rotor, out Transform lid, out Transform motor, out Transform otherMotor)
    {
        var heli = new SceneObject("Helicopter", parent);
        TemplateKit.Part(heli, PrimitiveKind.Box, new Vector3(0f, 1.05f, 0f), new Vector3(1.4f, 1.2f, 2.4f), HeliBody);
        TemplateKit.Part(heli, PrimitiveKind.Box, new Vector3(0f, 1.15f, -1.25f), new Vector3(1.2f, 0.8f, 0.3f), Glass);
        TemplateKit.Part(heli, PrimitiveKind.Box, new Vector3(0f, 0.8f, 0f), new Vector3(1.42f, 0.18f, 2.42f), HeliStripe);
        TemplateKit.Part(heli, PrimitiveKind.Box, new Vector3(0f, 1.3f, 2.4f), new Vector3(0.3f, 0.3f, 2.6f), HeliBody);
        TemplateKit.Part(heli, PrimitiveKind.Box, new Vector3(0f, 1.7f, 3.6f), new Vector3(0.12f, 0.8f, 0.4f), HeliBody);
        TemplateKit.Part(heli, PrimitiveKind.Box, new Vector3(-0.6f, 0.15f, 0f), new Vector3(0.1f, 0.1f, 2.6f), Metal);
        TemplateKit.Part(heli, PrimitiveKind.Box, new Vector3(0.6f, 0.15f, 0f), new Vector3(0.1f, 0.1f, 2.6f), Metal);
        var mast = new SceneObject("Rotor", heli.transform);
        mast.transform.localPosition = new Vector3(0f, 1.85f, 0f);
        TemplateKit.Part(mast, PrimitiveKind.Box, Vector3.Zero, new Vector3(5.2f, 0.05f, 0.28f), Metal);
        TemplateKit.Part(mast, PrimitiveKind.Box, Vector3.Zero, new Vector3(0.28f, 0.05f, 5.2f), Metal);
        rotor = mast.AddComponent<easyRotate>(r => r.rotateWay = Vector3.UnitY);
        rotor.enabled = false;

        var hinge = new SceneObject("Lid", heli.transform);
        hinge.transform.localPosition = new Vector3(0f, 1.65f, 0.7f);
        TemplateKit.Part(hinge, PrimitiveKind.Box, new Vector3(0f, 0f, 0.35f), new Vector3(0.9f, 0.08f, 0.7f), HeliStripe);
        lid = hinge.transform;
        lid.localEulerAngles = new Vector3(-230f, 0f, 0f);
        var motorPart = new SceneObject("Motor", heli.transform);
        motorPart.transform.localPosition = new Vector3(0f, 1.75f, 1.05f);
        TemplateKit.Part(motorPart, PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.45f, 0.5f, 0.45f), Engine,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        TemplateKit.Part(motorPart, PrimitiveKind.Box, new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.08f, 0.12f), Metal);
        motorPart.SetActive(false);
        motor = motorPart.transform;
        var other = new SceneObject("OtherMotor", heli.transform);
        other.transform.localPosition = new Vector3(0f, 1.72f, 1.35f);
        TemplateKit.Part(other, PrimitiveKind.Box, Vector3.Zero, new Vector3(0.6f, 0.25f, 0.25f), Metal);
        other.SetActive(false);
        otherMotor = other.transform;
        heli.SetActive(false);
        return heli;
    }

    // The plane, nose towards −z: fuselage, wings, tail and the propeller at the nose, the engine lid on top of the nose.
    private static SceneObject BuildPlane(Transform parent, out easyRotate propellerSpin, out Transform lid, out Transform motor, out Transform otherMotor)
    {
        var plane = new SceneObject("Plane", parent);
        TemplateKit.Part(plane, PrimitiveKind.Box, new Vector3(0f, 0.9f, 0f), new Vector3(0.9f, 0.8f, 3.6f), PlaneBody);
        TemplateKit.Part(plane, PrimitiveKind.Box, new Vector3(0f, 1.05f, -0.2f), new Vector3(5.6f, 0.1f, 1f), PlaneTrim);
        TemplateKit.Part(plane, PrimitiveKind.Box, new Vector3(0f, 1.2f, 1.6f), new Vector3(1.8f, 0.08f, 0.5f), PlaneTrim);
        TemplateKit.Part(plane, PrimitiveKind.Box, new Vector3(0f, 1.5f, 1.6f), new Vector3(0.08f, 0.7f, 0.5f), PlaneTrim);
        TemplateKit.Part(plane, PrimitiveKind.Box, new Vector3(0f, 1.15f, -0.7f), new Vector3(0.7f, 0.35f, 0.8f), Glass);
        TemplateKit.Part(plane, PrimitiveKind.Box, new Vector3(0f, 0.3f, -0.9f), new Vector3(1.4f, 0.08f, 0.1f), Metal);
        var propeller = new SceneObject("Propeller", plane.transform);
        propeller.transform.localPosition = new Vector3(0f, 0.9f, -1.85f);
        TemplateKit.Part(propeller, PrimitiveKind.Box, Vector3.Zero, new Vector3(0.12f, 1.6f, 0.05f), Metal);
        propellerSpin = propeller.AddComponent<easyRotate>(r => r.rotateWay = Vector3.UnitZ);
        propellerSpin.enabled = false;
        var hinge = new SceneObject("Lid", plane.transform);
        hinge.transform.localPosition = new Vector3(0f, 1.3f, -1.1f);
        TemplateKit.Part(hinge, PrimitiveKind.Box, new Vector3(0f, 0f, -0.3f), new Vector3(0.7f, 0.06f, 0.6f), PlaneTrim);
        lid = hinge.transform;
        lid.localEulerAngles = new Vector3(-230f, 0f, 0f);
        var motorPart = new SceneObject("Motor", plane.transform);
        motorPart.transform.localPosition = new Vector3(0f, 1.35f, -1.4f);
        TemplateKit.Part(motorPart, PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.35f, 0.4f, 0.35f), Engine,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        TemplateKit.Part(motorPart, PrimitiveKind.Box, new Vector3(0f, 0.16f, 0f), new Vector3(0.4f, 0.06f, 0.1f), Metal);
        motorPart.SetActive(false);
        motor = motorPart.transform;
        var other = new SceneObject("OtherMotor", plane.transform);
        other.transform.localPosition = new Vector3(0f, 1.32f, -0.95f);
        TemplateKit.Part(other, PrimitiveKind.Box, Vector3.Zero, new Vector3(0.5f, 0.2f, 0.2f), Metal);
        other.SetActive(false);
        otherMotor = other.transform;
        plane.SetActive(false);
        return plane;
    }

    // The pump with its gauge, and the hose to the landing place whose six bulges run along it; the airstrip's pump
    // also has the gas canister that pulses while it fills.
    private static FuelAnimationBase BuildPump(Transform parent, Vector3 at, bool western)
    {
        var pump = TemplateKit.Body(parent, "FuelPump", PrimitiveKind.Box, new Vector3(0f, 0.8f, 0f), new Vector3(0.7f, 1.6f, 0.6f), PumpRed);
        pump.transform.localPosition = at;
        TemplateKit.Solid(pump, new Vector3(0f, 0.8f, 0f), new Vector3(0.7f, 1.6f, 0.6f));
        // The gauge is a head on top of the pump, so it reads from the camera over the head of whoever stands at the
        // pump: the level bar on top, the fuel strip under it.
        TemplateKit.Body(pump.transform, "GaugeBack", PrimitiveKind.Box, new Vector3(0f, 1.8f, -0.2f), new Vector3(0.66f, 0.4f, 0.2f), GaugeBack, shadows: false);
        var bar = new SceneObject("GaugeBar", pump.transform);
        bar.transform.localPosition = new Vector3(-0.28f, 1.89f, -0.31f);
        // The bar grows to 1.25 times this, the head's width.
        TemplateKit.Part(bar, PrimitiveKind.Box, new Vector3(0.225f, 0f, 0f), new Vector3(0.45f, 0.12f, 0.02f), Gauge, shadows: false);
        bar.transform.localScale = new Vector3(0f, 1f, 1f);

        // The hose runs from the pump towards the landing place.
        var toward = at.X > 0f ? -1f : 1f;
        var hose = new SceneObject("Hose", pump.transform);
        hose.transform.localPosition = new Vector3(0.35f * toward, 0.6f, 0f);
        var length = MathF.Abs(at.X) - 0.9f;
        var line = TemplateKit.Part(hose, PrimitiveKind.Cylinder, new Vector3(toward * length / 2f, 0f, 0f), new Vector3(0.12f, length, 0.12f), Hose,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        line.blendShapeCount = 6;
        var bulges = hose.AddComponent<BlendShapeParts>(p => p.source = line);
        for (var i = 0; i < 6; i++)
        {
            // Shape 5 sits at the pump end, shape 0 at the aircraft's.
            var bulge = new SceneObject("Bulge" + i, hose.transform);
            bulge.transform.localPosition = new Vector3(toward * length * (0.1f + 0.8f * (5 - i) / 5f), 0f, 0f);
            TemplateKit.Part(bulge, PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.26f), Hose);
            bulge.transform.localScale = Vector3.Zero;
            bulges.entries.Add(new BlendShapeParts.Entry { shape = i, part = bulge.transform, empty = Vector3.Zero, full = Vector3.One });
        }
        hose.SetActive(false);
        // The gauge's fuel strip, along the foot of its face: the material's "_Fill" fills it from the left while
        // the hose pumps; the level bar above rises after it.
        var gaugeMaterial = new Material("Gauge") { color = FuelStrip };
        gaugeMaterial.SetFloat(FillAxis, 0f);
        gaugeMaterial.SetFloat(FuelAnimationBase.Fill, 0f);
        var strip = TemplateKit.Body(pump.transform, "GaugeFuel", PrimitiveKind.Box, new Vector3(0f, 1.71f, -0.315f), new Vector3(0.56f, 0.12f, 0.01f), FuelStrip,
            shadows: false);
        strip.GetComponent<Renderer>()!.sharedMaterial = gaugeMaterial;

        if (!western)
        {
            return pump.AddComponent<FuelAnimation>(f =>
            {
                f.fuelMaterial = gaugeMaterial;
                f.fuelPipe = hose;
                f.fuelBlendshapes = line;
                f.fuelFillTransform = bar.transform;
                f.waitJob = true;
            });
        }
        // The airstrip's tank level is its gauge bar, grown by the tank's blend shape.
        var tank = TemplateKit.Part(pump, PrimitiveKind.Box, new Vector3(0f, 1.62f, 0f), new Vector3(0.2f, 0.04f, 0.2f), GaugeBack, shadows: false);
        tank.blendShapeCount = 1;
        pump.AddComponent<BlendShapeParts>(p =>
        {
            p.source = tank;
            p.entries.Add(new BlendShapeParts.Entry { shape = 0, part = bar.transform, empty = new Vector3(0f, 1f, 1f), full = new Vector3(1.25f, 1f, 1f) });
        });
        var can = new SceneObject("GasCanister", pump.transform);
        can.transform.localPosition = new Vector3(-0.6f * toward, 0f, 0f);
        TemplateKit.Part(can, PrimitiveKind.Box, new Vector3(0f, 0.2f, 0f), new Vector3(0.25f, 0.4f, 0.18f), Canister);
        can.transform.localScale = new Vector3(WesternFuelAnimation.GasScale);
        return pump.AddComponent<WesternFuelAnimation>(f =>
        {
            f.fuelMaterial = gaugeMaterial;
            f.fuelPipe = hose;
            f.fuelBlendshapes = line;
            f.fuelFillBlendshape = tank;
            f.gasScaler = can.transform;
            f.waitJob = true;
        });
    }

}
