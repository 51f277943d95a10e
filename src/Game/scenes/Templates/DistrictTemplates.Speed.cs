/*
 * Builds what a speed road needs: the passing car, the lane with the animated rig that carries it,
 * and the camera posts beside the lane. The road and the posts are built apart and meet through
 * data: a post records where the rig stands for it, while the rig's clip moves the car holder in
 * the rig's own space, so one clip serves whichever post the rig is moved to. Clip events mark the
 * flash, the crash and the end of a run. A post's two repair jobs are tied by listeners to its
 * camera, speedometer and display, so those components must exist before the listeners are added.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

public static partial class DistrictTemplates
{
    private static readonly Color SignWhite = new(0.97f, 0.97f, 0.97f);
    private static readonly Color SignBlue = new(0.2f, 0.45f, 0.9f);
    /// <summary>
    /// Shared by the flash sphere's material and the point light; the alpha of 0.9 leaves the
    /// sphere slightly see-through.
    /// </summary>
    private static readonly Color FlashWhite = new(1f, 1f, 0.9f, 0.9f);

    /// <summary>Seconds of one car run past a post.</summary>
    public const float SpeedRunSeconds = 2f;

    /// <summary>
    /// The passing car of the speed road and the arrivals: a body with three looks and its wheels. Each look wears
    /// the district's trim by rank, fitted to its own body.
    /// </summary>
    public static SceneObject PooledTrafficCar()
    {
        var root = new SceneObject(SpeedTrack.CarPoolKey);
        var body = new SceneObject("Body", root.transform);
        // The looks go in first, so child i of the body is the look painted with CarPaints[i];
        // wheels and shadow must follow them.
        for (var i = 0; i < CarPaints.Length; i++) AddRankTrim(CarBody(body.transform, "Look" + i, CarPaints[i]));
        var wheels = Wheels(body.transform, "Wheels", Tyre);
        new SceneObject("Shadow", body.transform);
        body.AddComponent<TrafficCar>(c =>
        {
            // Two is the number of children added after the looks, Wheels and Shadow. Another
            // child on the body would have to be counted here too.
            c.childCountOffset = 2;
            // The looks share one set of wheels, so the same group is entered once per paint and
            // the list stays as long as the list of looks.
            for (var i = 0; i < CarPaints.Length; i++) c.wheelGroups.Add(wheels);
        });
        return root;
    }

    // The trim is laid along the vehicle's x, driving toward −x: its frame turns the car's length (z, bonnet toward +z)
    // onto it. The stripes lie on a white band, so a rank's colour reads on a car of the same paint.
    private static void AddRankTrim(SceneObject look)
    {
        var trim = new SceneObject("Trim", look.transform);
        // A quarter turn about y sends the trim's −x to the car's +z, where the bonnet points, and
        // the trim's +z to the car's +x.
        trim.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The car's centre and size rewritten in the turned frame: x takes the car's z with its
        // sign flipped, z takes the car's x. The size only swaps the two axes, since a length has
        // no sign.
        var along = new Vector3(-CarBodyCentre.Z, CarBodyCentre.Y, CarBodyCentre.X);
        var size = new Vector3(CarBodySize.Z, CarBodySize.Y, CarBodySize.X);
        // The cabin's front edge is its centre plus half its length along z, negated for the
        // turned frame: an edge at z 0.5 becomes x −0.5.
        var cabinFront = -(CarCabinCentre.Z + CarCabinSize.Z / 2f);
        PrisonAreaTemplates.AddCarTrims(trim, PrisonAreaTemplates.TrimPlaces.Fit(along, size, cabinFront, SignWhite));
    }

    /// <summary>
    /// The speed road: a lane along x with its manager and the rig whose "CarRun" clip races a car from the west
    /// past the post it is moved to (swerving into the camera on the way) and off east.
    /// </summary>
    public static SpeedTrack BuildSpeedRoad(int carComePeriod = 6)
    {
        var root = new SceneObject("Speed Road");
        TemplateKit.Body(root.transform, "Road", PrimitiveKind.Box, new Vector3(0f, 0.01f, 0f), new Vector3(24f, 0.02f, 2.4f), Asphalt, shadows: false);
        // Eleven dashes, 2.2 apart, centred from x −11 to 11; with a length of 1 the outer ones
        // end at 11.5, inside the road's end at 12.
        for (var i = -5; i <= 5; i++)
            TemplateKit.Body(root.transform, "Dash", PrimitiveKind.Box, new Vector3(i * 2.2f, 0.025f, 0f), new Vector3(1f, 0.02f, 0.12f), Stripe, shadows: false);
        var rig = new SceneObject("CarRig", root.transform);
        var holder = new SceneObject("CarHolder", rig.transform);
        // The holder rests 5 below the road and 2 beyond its west end, so a car parented to it is
        // out of sight before the first run.
        holder.transform.localPosition = new Vector3(-14f, -5f, 0f);
        var controller = new AnimatorController("SpeedRun");
        controller.AddTrigger("CarCome");
        var layer = controller.AddLayer("Base Layer");
        layer.AddState("Idle", 1f, loop: true);
        var run = layer.AddState("CarRun", SpeedRunSeconds);
        // States[0] is Idle because it was added first; a state added before it would take over
        // this transition.
        layer.States[0].AddTransition("CarRun").When("CarCome");
        run.AddExitTransition("Idle");
        // The track finds the holder by its name, so both strings must agree. A yaw of 90 faces
        // the car east. From 0.85 s it swerves toward +z, reaching 0.55 at 1 s with the nose
        // turned to 70, then swings back through 105 to the lane. It is past the east end at 1.9 s
        // and sinks to −5 by 2 s, back at its resting depth. These times are written for a clip of
        // SpeedRunSeconds and must be retimed if that changes.
        run.AddTrack("CarHolder")
            .Key(0f, new Vector3(-14f, 0f, 0f), new Vector3(0f, 90f, 0f))
            .Key(0.85f, new Vector3(-2f, 0f, 0f), new Vector3(0f, 90f, 0f))
            .Key(1f, new Vector3(0f, 0f, 0.55f), new Vector3(0f, 70f, 0f))
            .Key(1.15f, new Vector3(2f, 0f, 0.2f), new Vector3(0f, 105f, 0f))
            .Key(1.9f, new Vector3(14f, 0f, 0f), new Vector3(0f, 90f, 0f))
            .Key(2f, new Vector3(14f, -5f, 0f), new Vector3(0f, 90f, 0f));
        // The flash comes just before the swerve starts at 0.85 s, the break at the swerve's
        // furthest point, and the finish 0.05 s before the clip ends, when the car is already
        // beyond the road.
        run.AddEventAtSeconds("PhotoFlashCar", 0.8f);
        run.AddEventAtSeconds("CameraBroken", 1f);
        run.AddEventAtSeconds("OnAnimFinished", 1.95f);
        var animator = rig.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var track = root.AddComponent<SpeedTrack>(t =>
        {
            t.carComePeriod = carComePeriod;
            t.carAnimator = animator;
            t.carAnimatorParent = holder.transform;
        });
        // The companion sits on the rig beside the Animator and holds the track, which itself
        // lives on the road's root.
        rig.AddComponent<CarAnimatorCompanion>(c => c._speedTrack = track);
        return track;
    }

    /// <summary>
    /// A speed camera post beside the speed road: its camera on a pole, the display board with its faces and the
    /// passing car's picture, a speedometer, two cones at the kerb, the two repair circles behind and the pile.
    /// <paramref name="rigLocal"/> is where the road's rig stands to race a car past this post.
    /// </summary>
    public static SpeedTrackArea BuildSpeedCamera(string name, int stageNumber, Vector3 rigLocal)
    {
        var root = new SceneObject(name);
        var pole = TemplateKit.Body(root.transform, "Pole", PrimitiveKind.Box, new Vector3(0f, 1.3f, 0f), new Vector3(0.18f, 2.6f, 0.18f), Pole);
        // Moves the whole pole back to z 1 with its origin on the ground, so the heights of the
        // collider, head and dial below are measured from the ground.
        pole.transform.localPosition = new Vector3(0f, 0f, 1.0f);
        TemplateKit.Solid(pole, new Vector3(0f, 1.3f, 0f), new Vector3(0.3f, 2.6f, 0.3f));
        var head = new SceneObject("CameraHead", pole.transform);
        head.transform.localPosition = new Vector3(0f, 2.75f, 0f);
        TemplateKit.Part(head, PrimitiveKind.Box, new Vector3(0f, 0f, -0.15f), new Vector3(0.45f, 0.35f, 0.7f), SignWhite);
        TemplateKit.Part(head, PrimitiveKind.Cylinder, new Vector3(0f, 0f, -0.55f), new Vector3(0.25f, 0.12f, 0.25f), Pole,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        // A new material for this post, so changing its colour or alpha touches neither the other
        // parts nor another post's flash.
        var flashMaterial = new Material("Flash") { color = FlashWhite };
        var flash = TemplateKit.Body(head.transform, "Flash", PrimitiveKind.Sphere, new Vector3(0f, 0f, -0.65f), new Vector3(0.5f, 0.5f, 0.2f), Color.white,
            shadows: false);
        var flashRenderer = flash.GetComponent<Renderer>()!;
        flashRenderer.sharedMaterial = flashMaterial;
        flash.SetActive(false);
        var light = new SceneObject("FlashLight", head.transform).AddComponent<PointLight>(l =>
        {
            l.intensity = 0f;
            l.range = 6f;
            l.color = FlashWhite;
        });
        // The flash rests fully off: sphere hidden, light disabled and at zero intensity.
        light.enabled = false;
        var camera = pole.AddComponent<TrafficCamera>(c =>
        {
            c.cameraRotateTransform = head.transform;
            c.cameraBeginEulerAngles = Vector3.Zero;
            // The knocked-over pose of the head alone; the pole, with the dial on it, stays
            // upright.
            c.cameraFinalEulerAngles = new Vector3(25f, 65f, 20f);
            c.flashRenderer = flashRenderer;
            c.flashObject = flash;
            c.pointLight = light;
        });

        var board = TemplateKit.Body(root.transform, "Board", PrimitiveKind.Box, new Vector3(0f, 0.9f, 0f), new Vector3(0.12f, 1.8f, 0.12f), Pole);
        board.transform.localPosition = new Vector3(1.9f, 0f, 1.0f);
        var normal = Face(board.transform, "Normal", SignWhite, "60");
        // Made per post like the flash material, so a change to the caution face's colour stays on
        // this board.
        var cautionMaterial = new Material("Caution") { color = LampYellow };
        var caution = Face(board.transform, "Caution", LampYellow, "SLOW!");
        caution.GetComponent<Renderer>()!.sharedMaterial = cautionMaterial;
        var fixedFace = Face(board.transform, "Repaired", LampGreen, "OK");
        var picture = new SceneObject("CarPicture", board.transform);
        picture.transform.localPosition = new Vector3(0f, 2.2f, -0.1f);
        picture.transform.localScale = new Vector3(0.7f, 0.35f, 1f);
        // Alpha 0 keeps the picture invisible although its object is active; showing it means
        // raising the alpha.
        var pictureRenderer = picture.AddComponent<SpriteRenderer>(s => s.color = new Color(1f, 1f, 1f, 0f));
        var cones = new List<TrafficCone>();
        foreach (var side in new[] { -1f, 1f })
        {
            var cone = BuildCone(root.transform, new Vector3(1.3f * side, 0f, 0.45f), 1f);
            // The side's sign throws the cones apart: the left one moves 0.4 further left and the
            // right one 0.4 further right, both 0.12 down and 0.6 back from where they stand.
            cone.coneRollLocPos = cone.coneStandLocPos + new Vector3(0.4f * side, -0.12f, 0.6f);
            cones.Add(cone);
        }
        var display = board.AddComponent<SpeedLimitDisplay>(d =>
        {
            d.cones.AddRange(cones);
            d.displays.AddRange([normal, caution, fixedFace]);
            d.cautionDisplayRenderer = caution.GetComponent<Renderer>();
            d.carDisplayRenderer = pictureRenderer;
            for (var i = 0; i < CarPaints.Length; i++)
            {
                // Sprites and tints grow together, so entry i of both belongs to CarPaints[i], the
                // paint of the pooled car's look i.
                d.carDisplaySprites.sprites.Add("car" + i);
                d.carDisplaySprites.tints.Add(CarPaints[i]);
            }
        });

        var meter = TemplateKit.Body(pole.transform, "Speedometer", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.06f, 0.5f), SignWhite,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        meter.transform.localPosition = new Vector3(0f, 1.6f, -0.12f);
        // The needle turns about its own x, which its frame lays across the dial's face.
        var frame = new SceneObject("NeedleFrame", pole.transform);
        frame.transform.localPosition = new Vector3(0f, 1.6f, -0.17f);
        frame.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        var needle = new SceneObject("Needle", frame.transform);
        // The bar's centre is half its length above the needle's origin, so it turns about its
        // lower end.
        TemplateKit.Part(needle, PrimitiveKind.Box, new Vector3(0f, 0.1f, 0f), new Vector3(0.03f, 0.2f, 0.03f), LampRed);
        var wave = TemplateKit.Text(pole.transform, "Haywire", "!!", new Vector3(0.45f, 1.75f, -0.15f), TemplateKit.LabelSize, LampRed).gameObject;
        wave.SetActive(false);
        var speedometer = meter.AddComponent<Speedometer>(s =>
        {
            s.speedoMeterBar = needle.transform;
            s.speedometerWave = wave;
            // In degrees about the needle's x: −60 leans it toward −x and 60 toward +x, a normal
            // sweep of 120. The abnormal 100 lies 40 past the normal end.
            s.startRotX = -60f;
            s.endNormalRotX = 60f;
            s.anormalRotX = 100f;
        });
        // Sets the needle to the same angle as startRotX; change the two together or it will begin
        // off its start mark.
        needle.transform.localEulerAngles = new Vector3(-60f, 0f, 0f);

        var scheduler = FillJobTemplates.BuildFillArea("Jobs", count: 2, spacing: 2.4f);
        scheduler.transform.SetParent(root.transform, false);
        scheduler.transform.localPosition = new Vector3(0.4f, 0f, 2.4f);
        // Half a turn, so the circles' own x and z run opposite to the post's.
        scheduler.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var pile = MoneyTemplates.BuildPile();
        pile.transform.SetParent(root.transform, false);
        pile.transform.localPosition = new Vector3(-3.2f, 0f, 1.8f);
        var creator = root.AddComponent<MoneyCreator>(c => c._moneyStorage = pile.myStorage);

        var post = root.AddComponent<SpeedTrackArea>(p =>
        {
            p.carAnimatorLocalPos = rigLocal;
            p._jobScheduler = scheduler;
            p._moneyCreator = creator;
            p.moneyCreatePos = head.transform;
            p.camTransform = pole.transform;
            p._speedometer = speedometer;
            p.trafficCamera = camera;
            p.speedLimitDisplay = display;
            // Built from the post's name, so two posts given the same name would share one key.
            p.tutorialKey = name + "Tutorial";
        });
        // The first circle repairs only the camera; the second resets the speedometer and then
        // tells the display, in the order the listeners are added.
        scheduler.jobs[0].OnJobComplete.AddListener(camera.CameraFix);
        scheduler.jobs[1].OnJobComplete.AddListener(speedometer.SpeedometerReset);
        scheduler.jobs[1].OnJobComplete.AddListener(display.OnJobDone);
        TemplateKit.Text(root.transform, "Title", "SPEED CAMERA", new Vector3(4.4f, 0.25f, 1.4f));
        return post;
    }

    private static SceneObject Face(Transform board, string name, Color color, string text)
    {
        // The face's origin stays at the board's foot, so box and text both use a height of 1.5.
        // The box's front lies at z −0.1, and the text at −0.2 stands clear of it.
        var face = TemplateKit.Body(board, name, PrimitiveKind.Box, new Vector3(0f, 1.5f, -0.08f), new Vector3(1f, 0.8f, 0.04f), color, shadows: false);
        // The text colour hangs on the exact name "Normal": renaming that face would turn its red
        // number to the pole's colour.
        TemplateKit.Text(face.transform, "Text", text, new Vector3(0f, 1.5f, -0.2f), 0.4f, name == "Normal" ? LampRed : Pole);
        // Faces start hidden, so the board is blank until one is activated.
        face.SetActive(false);
        return face;
    }
}
