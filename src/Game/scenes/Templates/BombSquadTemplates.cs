/*
 * Builds bomb squad yards in code and registers each under its own key as a template.
 * BuildBombSquad makes an inactive root, lays out the yard, has the private Build methods make the
 * officer and the chosen helper, joins them through one BombArea component and switches the root
 * on last. Those Build methods return components whose own references are already set; the area
 * and the start and end places of the helper are filled in afterwards. At run time a finished job
 * circle calls the action at its own index in a list, so the circle count and that list must
 * agree.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The bomb squads: a fenced yard with its double door at the back and the suit desk inside; the officer walks in
/// with his squad helper (a tracked robot, a pack horse or a drone with its antenna mast), two or three job circles
/// in front, the money pile on the right and the alert sign on the left.
/// </summary>
public static class BombSquadTemplates
{
    /// <summary>
    /// A key serves as the catalogue name, the name of the root object and, with " Tutorial" added,
    /// the tutorial key of the area, so changing its text changes all three.
    /// </summary>
    public const string RobotSquadKey = "BombSquadRobot";
    public const string HorseSquadKey = "BombSquadHorse";
    public const string DroneSquadKey = "BombSquadDrone";

    /// <summary>The kinds of squad helper.</summary>
    public enum Helper
    {
        Robot,
        Horse,
        /// <summary>
        /// Only this kind gets a third job circle and the antenna mast. It is also built by the
        /// fallback arm of the helper switch, so a new member without an arm of its own would
        /// become a drone with two circles and no mast.
        /// </summary>
        Drone,
    }

    private static readonly Color Concrete = new(0.7f, 0.7f, 0.68f);
    private static readonly Color Plain = new(0.25f, 0.32f, 0.45f);
    private static readonly Color Suit = new(0.32f, 0.4f, 0.26f);
    private static readonly Color Visor = new(0.15f, 0.2f, 0.25f);
    private static readonly Color RobotYellow = new(0.95f, 0.75f, 0.15f);
    private static readonly Color Track = new(0.15f, 0.15f, 0.16f);
    private static readonly Color Steel = new(0.62f, 0.66f, 0.72f);
    private static readonly Color Dynamite = new(0.85f, 0.15f, 0.12f);
    private static readonly Color DroneBody = new(0.2f, 0.22f, 0.26f);
    private static readonly Color Rotor = new(0.75f, 0.78f, 0.82f);

    /// <summary>
    /// Middle of the back doorway, in the root's space. The rails take only its Z and stop at x =
    /// -1.4 and 1.4, which leaves the 2.8 gap the doors are built for; moving the gate sideways
    /// means changing those rail ends too.
    /// </summary>
    private static readonly Vector3 Gate = new(0f, 0f, 3.6f);

    /// <summary>
    /// The lambdas put off the building until a template is asked for. Each passes the key as the
    /// squad's name as well, and all of them use stage number 1 with the default job period and
    /// approach.
    /// </summary>
    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.AddTemplate(RobotSquadKey, () => BuildBombSquad(RobotSquadKey, 1, Helper.Robot).gameObject);
        catalogue.AddTemplate(HorseSquadKey, () => BuildBombSquad(HorseSquadKey, 1, Helper.Horse).gameObject);
        catalogue.AddTemplate(DroneSquadKey, () => BuildBombSquad(DroneSquadKey, 1, Helper.Drone).gameObject);
    }

    /// <summary>The officer's controller: "Happy_Idle", walking ("is_run") and the stretch, back to it by exit time from each.</summary>
    public static AnimatorController BomberController()
    {
        var controller = new AnimatorController("Bomber");
        controller.AddBool("is_run");
        controller.AddTrigger("stretch");
        var layer = controller.AddLayer("Base");
        var rest = layer.AddState(Bomber.HappyIdle, 1f, loop: true);
        // Leaving "Walk" does not test "is_run": the state plays to its end, returns to the idle
        // state, and is entered again from there if the bool is still set. Clearing the bool in
        // mid-step therefore lets the step finish.
        rest.AddTransition("Walk", 0.1f).When("is_run");
        layer.AddState("Walk", 0.6f).AddExitTransition(Bomber.HappyIdle, 1f, 0.1f);
        layer.AddState("Stretch", 1.2f).AddExitTransition(Bomber.HappyIdle, 1f, 0.2f);
        // Starting from any state lets the stretch interrupt a walk as well as the idle state.
        layer.AddAnyStateTransition("Stretch", 0.1f).When("stretch");
        layer.SetDefaultState(Bomber.HappyIdle);
        return controller;
    }

    /// <summary>
    /// A bomb squad named <paramref name="name"/> with its <paramref name="helper"/>; its first shot is stored under
    /// its name. Officer and helper come from <paramref name="approach"/> metres behind the yard's middle.
    /// </summary>
    public static BombArea BuildBombSquad(string name, int stageNumber, Helper helper, float jobPeriod = 3f, float approach = 7.5f)
    {
        var root = new SceneObject(name);
        // The root stays inactive until the last step, so that nothing in the yard goes live while
        // references and listeners are still missing.
        root.SetActive(false);
        var manager = root.AddComponent<BombAreaManager>(m => m.jobPeriod = jobPeriod);
        // The slab spans x from -4.3 to 4.3 and, centred on z = 0.4, z from -2.9 to 3.7, so the
        // side rails stand on its edges and the gate line at 3.6 lies just inside it.
        ServiceYardKit.Floor(root.transform, new Vector3(0f, 0f, 0.4f), new Vector2(8.6f, 6.6f), Concrete);
        ServiceYardKit.Rail(root.transform, new Vector3(-4.3f, 0f, Gate.Z), new Vector3(-1.4f, 0f, Gate.Z));
        ServiceYardKit.Rail(root.transform, new Vector3(1.4f, 0f, Gate.Z), new Vector3(4.3f, 0f, Gate.Z));
        ServiceYardKit.Rail(root.transform, new Vector3(-4.3f, 0f, -1f), new Vector3(-4.3f, 0f, Gate.Z));
        // Starts at z = 1.2 where the left rail starts at -1, which leaves the right side open
        // towards the money pile at x = 5.4.
        ServiceYardKit.Rail(root.transform, new Vector3(4.3f, 0f, 1.2f), new Vector3(4.3f, 0f, Gate.Z));
        var (door, extraDoor) = ServiceYardKit.Doors(root.transform, Gate, 2.8f);
        // Must match the length of the perJob list below: officer and helper make two, and the
        // antenna adds the drone's third.
        var count = helper == Helper.Drone ? 3 : 2;
        var jobs = ServiceYardKit.Jobs(root, count, new Vector3(0f, 0f, -2.1f), spacing: 2.1f);
        var (pile, creator) = ServiceYardKit.Money(root, new Vector3(5.4f, 0f, -1.6f));
        ServiceSignTemplate.Build(root.transform, manager, new Vector3(-4.9f, 0f, 2.6f));
        ServiceYardKit.Title(root.transform, "BOMB SQUAD", new Vector3(0f, 0.25f, -3.9f));

        var bomber = BuildOfficer(root, stageNumber, approach);
        BomberHelperBase squadHelper = helper switch
        {
            Helper.Robot => BuildRobot(root),
            Helper.Horse => BuildHorse(root),
            _ => BuildDrone(root),
        };
        // With the default approach of 7.5 the helper starts 3.9 beyond the gate. Its x of 0.7 and
        // the officer's -0.7 let both pass side by side through the 2.8 wide doorway; an approach
        // below 3.6 would start them inside the yard.
        squadHelper.bomberRobotStartPos = ServiceYardKit.Place(root.transform, "HelperStart", new Vector3(0.7f, 0f, approach));
        // The turn of 180 degrees makes the helper face negative Z, towards the job circles, with
        // its back to the door it came through.
        squadHelper.bobmerRobotFinalPos = ServiceYardKit.Place(root.transform, "HelperPlace", new Vector3(1.3f, 0f, 1f), new Vector3(0f, 180f, 0f));
        squadHelper.transform.position = squadHelper.bomberRobotStartPos.position;
        // Switched off on its own account, so the helper stays hidden when the root is switched on
        // at the end.
        squadHelper.gameObject.SetActive(false);

        var cam = ServiceYardKit.Place(root.transform, "CamTransform", new Vector3(0f, 0.5f, 0.8f));
        var area = root.AddComponent<BombArea>(a =>
        {
            a.bombAreaManager = manager;
            a.bomber = bomber;
            a.bomberRobot = squadHelper;
            a._jobScheduler = jobs;
            a._moneyCreator = creator;
            a.moneyPile = pile;
            a.moneyJumpPos = ServiceYardKit.Place(root.transform, "MoneyJumpPos", new Vector3(4f, 1f, -1f));
            a.doorTransform = door;
            a.extraDoortransform = extraDoor;
            a.camTransform = cam;
            a.tutorialCamTransform = cam;
            a.tutorialKey = name + " Tutorial";
            // The officer and the helper wait on jobs in every squad; the antenna joins this list
            // further down for a drone squad only.
            a._jobWaiters.AddRange([bomber, squadHelper]);
        });
        // The area needs both components and both need the area, so these back references can be
        // set only once the area exists.
        bomber.bombArea = area;
        squadHelper.bombArea = area;

        // The first circle to show opens the first shot, which closes a second later.
        jobs.jobs[0].onEnable.AddPersistentListener(() =>
        {
            // The listener is not removed after its first call, so the show and the delayed close
            // are both requested each time this circle is enabled.
            area.TryShowTutorial();
            area.Invoke(nameof(BombArea.TryCloseTutorial), 1f, area.TryCloseTutorial);
        });
        // The position in this list is the index of the circle that triggers the action: 0 dresses
        // the officer, 1 runs the helper's own action and 2, for a drone, completes the antenna.
        // Reordering it would tie actions to the wrong circles.
        var perJob = new List<Action> { bomber.BomberGetDressed };
        perJob.Add(squadHelper switch
        {
            BomberRobot robot => robot.BomberRobotAnimation,
            BomberHorse horse => horse.BomberDynamiteLoad,
            Drone drone => drone.DroneAnimation,
            _ => () => { }
            ,
        });
        if (helper == Helper.Drone)
        {
            var antenna = BuildAntenna(root);
            area._jobWaiters.Add(antenna);
            // Index 2 exists only because a drone squad asked for three circles. Resetting when
            // the circle is enabled readies the antenna before that circle can be completed again.
            jobs.jobs[2].onEnable.AddPersistentListener(antenna.ResetJob);
            jobs.helperFillJob?.onEnable.AddPersistentListener(antenna.ResetJob);
            perJob.Add(antenna.OnJobComplete);
        }
        for (var i = 0; i < perJob.Count; i++)
        {
            jobs.jobs[i].OnJobComplete.AddPersistentListener(perJob[i]);
            // The helper fill job, where there is one, receives every action in the list, so
            // completing it does the work of all the circles at once, in list order.
            jobs.helperFillJob?.OnJobComplete.AddPersistentListener(perJob[i]);
        }
        root.SetActive(true);
        return area;
    }

    private static Bomber BuildOfficer(SceneObject root, int stageNumber, float approach)
    {
        var officer = new SceneObject("Bomber", root.transform);
        var start = ServiceYardKit.Place(root.transform, "BomberStart", new Vector3(-0.7f, 0f, approach));
        var place = ServiceYardKit.Place(root.transform, "BomberPlace", new Vector3(-1.3f, 0f, 1f), new Vector3(0f, 180f, 0f));
        officer.transform.position = start.position;
        // Two complete figures share the officer's transform, one plain and one in the suit, each
        // with an animator and a controller instance of its own. The suited one starts hidden, and
        // changing clothes is a matter of which figure is shown.
        var plain = PersonFigure.Build(officer.transform, "Plain", new PersonFigure.Style(true, false, Plain, Plain, new Color(0.2f, 0.15f, 0.1f)), BomberController());
        var suit = PersonFigure.Build(officer.transform, "Suit", new PersonFigure.Style(true, false, Suit, Suit, Suit, hat: Suit, width: 0.66f), BomberController());
        PersonFigure.Prop(suit.look.transform, "Visor", PrimitiveKind.Box, new Vector3(0f, 1.3f, 0.2f), new Vector3(0.34f, 0.16f, 0.06f), Visor);
        suit.look.SetActive(false);
        var agent = officer.AddComponent<NavAgent>(a => a.speed = 3f);

        var desk = TemplateKit.Body(root.transform, "SuitDesk", PrimitiveKind.Box, new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.9f, 0.8f), Steel);
        desk.transform.localPosition = new Vector3(-3f, 0f, 1.6f);
        TemplateKit.Solid(desk, new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.9f, 0.8f));
        var clothPlace = ServiceYardKit.Place(desk.transform, "SuitPlace", new Vector3(0f, 1f, 0f));
        var cloth = TemplateKit.Body(root.transform, "FoldedSuit", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.6f, 0.18f, 0.45f), Suit);
        // The cloth hangs from the root, not the desk, so it can travel away from it. Its position
        // is read after the desk has been moved: (-3, 0, 1.6) plus (0, 1, 0) gives (-3, 1, 1.6),
        // where the 0.18 thick bundle rests just above the 0.9 high top.
        cloth.transform.position = clothPlace.position;
        // Shares x and z with the officer's place, at a height of 1.1, so the suit lands on him
        // where he stands.
        var jumpTo = ServiceYardKit.Place(root.transform, "SuitJump", new Vector3(-1.3f, 1.1f, 1f));
        return officer.AddComponent<Bomber>(b =>
        {
            // Plain first, suited second: code that picks an animator by index depends on this
            // order.
            b.bomberAnimators.AddRange([plain.animator, suit.animator]);
            b.bomberAgent = agent;
            b.bomberFinalPos = place;
            b.bomberStartPos = start;
            b.pofDeskParticle = ServiceYardKit.Puff(desk.transform, "DeskPuff", new Vector3(0f, 1.1f, 0f));
            b.pofParticle = ServiceYardKit.Puff(officer.transform, "SuitPuff", new Vector3(0f, 1.2f, 0f));
            b.cloth = cloth.transform;
            b.clothFirstPos = clothPlace;
            b.clothJumpPos = jumpTo;
            b.walk = "is_run";
            b.extraStringForSequence = stageNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
            b.speechBubbleParent = ServiceYardKit.Bubble(root.transform, "Next bomb squad!", new Vector3(-1.3f, 3f, 1f));
            b.followMeTarget = officer.transform;
        });
    }

    private static BomberRobot BuildRobot(SceneObject root)
    {
        var robot = new SceneObject("BomberRobot", root.transform);
        // One material is shared by the robot component and both tracks. The stripes read only its
        // texture offset, so scrolling it once moves the bars on both sides in step; no part built
        // here is drawn with it.
        var beltMat = new Material("RobotTrack") { color = Color.white };
        TemplateKit.Part(robot, PrimitiveKind.Box, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.35f, 0.8f), RobotYellow);
        foreach (var x in new[] { -0.38f, 0.38f })
        {
            var track = TemplateKit.Body(robot.transform, "Track", PrimitiveKind.Box, new Vector3(0f, 0.18f, 0f), new Vector3(0.18f, 0.36f, 1f), Track);
            track.transform.localPosition = new Vector3(x, 0f, 0f);
            // The bars get an object of their own because BeltStripesLook shifts every part of the
            // renderer beside it; on the track object it would drag the track box along too.
            var treads = new SceneObject("Treads", track.transform);
            // Six bars from z = -0.42 to 0.43 on a belt of length 1. With an offset of 0.2 the
            // first goes to -0.62 and wraps to 0.38; the gap across the wrap is 0.15 against 0.17
            // elsewhere, so the spacing looks nearly even.
            for (var i = 0; i < 6; i++)
                TemplateKit.Part(treads, PrimitiveKind.Box, new Vector3(0f, 0.37f, -0.42f + i * 0.17f), new Vector3(0.19f, 0.02f, 0.05f), Steel, shadows: false);
            treads.AddComponent<BeltStripesLook>(l =>
            {
                l.material = beltMat;
                l.length = 1f;
            });
        }
        var arm = ServiceYardKit.Place(robot.transform, "Arm", new Vector3(0f, 0.65f, 0.2f), new Vector3(-60f, 0f, 0f));
        TemplateKit.Part(arm.gameObject, PrimitiveKind.Box, new Vector3(0f, 0.35f, 0f), new Vector3(0.1f, 0.7f, 0.1f), Steel);
        // Sits at the tip of the 0.7 long arm and is its child, so turning the arm carries the
        // hand and its spark along.
        var hand = ServiceYardKit.Place(arm, "Hand", new Vector3(0f, 0.7f, 0f), new Vector3(50f, 0f, 0f));
        TemplateKit.Part(hand.gameObject, PrimitiveKind.Box, new Vector3(0f, 0.15f, 0f), new Vector3(0.08f, 0.3f, 0.08f), Steel);
        TemplateKit.Part(hand.gameObject, PrimitiveKind.Box, new Vector3(0f, 0.32f, 0.06f), new Vector3(0.2f, 0.06f, 0.12f), RobotYellow);
        var smoke = ServiceYardKit.Trickle(robot.transform, "Smoke", new Vector3(0f, 0.8f, -0.35f), new Color(0.6f, 0.6f, 0.62f, 0.7f), 6f, 0.18f);
        var spark = ServiceYardKit.Trickle(hand, "Spark", new Vector3(0f, 0.35f, 0f), new Color(1f, 0.85f, 0.3f), 10f, 0.06f);
        var agent = robot.AddComponent<NavAgent>(a => a.speed = 3f);
        return robot.AddComponent<BomberRobot>(r =>
        {
            r.bomberRobotAgent = agent;
            r.bombConveyorMat = beltMat;
            r.robotArm = arm;
            r.robotHand = hand;
            r.robotSmoke = smoke;
            r.robotSpark = spark;
            // These two repeat the Euler angles given when the arm and hand were placed; change
            // them together, or the stored rest pose no longer matches the built one.
            r._robotArmRotCached = new Vector3(-60f, 0f, 0f);
            r._robotHandRotCached = new Vector3(50f, 0f, 0f);
        });
    }

    private static BomberHorse BuildHorse(SceneObject root)
    {
        var horse = new SceneObject("BomberHorse", root.transform);
        var model = new SceneObject("Model", horse.transform);
        var animator = model.AddComponent<Animator>(a => a.runtimeAnimatorController = AnimalTemplates.HorseController());
        // The pack, landing spot and puffs hang from the saddle's parent, so they follow the part
        // of the horse that carries the saddle. The figure must give its saddle a parent, as the
        // null-forgiving mark assumes.
        var hips = AnimalTemplates.HorseFigure(model, animator).saddle.transform.parent!;
        var pack = TemplateKit.Body(hips, "DynamitePack", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.14f, 0.14f, 0.5f), Dynamite);
        pack.transform.localPosition = new Vector3(0.36f, 0.25f, 0.55f);
        // An offset of -0.72 from a pack standing at x = 0.36 puts the second bundle at -0.36, so
        // the load is even on both flanks.
        TemplateKit.Part(pack, PrimitiveKind.Box, new Vector3(-0.72f, 0f, 0f), new Vector3(0.14f, 0.14f, 0.5f), Dynamite);
        var landing = ServiceYardKit.Place(hips, "DynamiteLanding", new Vector3(0.36f, 0.25f, 0.55f));
        // A separate stick under the root, because it flies from beside the suit desk to the
        // horse. The quarter turn about X lays it along Z like the packed bundles, and it stays
        // hidden until needed.
        var loose = TemplateKit.Body(root.transform, "LooseDynamite", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.12f, 0.5f, 0.12f), Dynamite,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        loose.SetActive(false);
        var agent = horse.AddComponent<NavAgent>(a => a.speed = 3f);
        return horse.AddComponent<BomberHorse>(h =>
        {
            h.bomberRobotAgent = agent;
            h.horseAnimator = animator;
            h.bomberDynamiteOriginal = pack;
            h.dynamiteStartPos = ServiceYardKit.Place(root.transform, "DynamiteStart", new Vector3(-2.6f, 1.1f, 1.6f));
            h.dynamiteFinalPos = landing;
            h.jumpingDynamite = loose.transform;
            h.dynamiteParticle = ServiceYardKit.Puff(hips, "Sparkle", new Vector3(0f, 0.6f, 0.55f));
            h.dynamitePof = ServiceYardKit.Puff(hips, "LoadPuff", new Vector3(0.36f, 0.3f, 0.55f));
        });
    }

    private static Drone BuildDrone(SceneObject root)
    {
        var drone = new SceneObject("Drone", root.transform);
        var body = new SceneObject("Body", drone.transform);
        body.transform.localPosition = new Vector3(0f, 0.15f, 0f);
        var shell = new SceneObject("Shell", body.transform);
        TemplateKit.Part(shell, PrimitiveKind.Box, Vector3.Zero, new Vector3(0.45f, 0.16f, 0.45f), DroneBody);
        TemplateKit.Part(shell, PrimitiveKind.Sphere, new Vector3(0f, -0.1f, 0.15f), new Vector3(0.14f), Visor);
        var animator = drone.AddComponent<Animator>(a => a.runtimeAnimatorController = HoverController());
        // The hover bob follows this enabled flag, so the drone rests still until its animator is
        // switched on.
        animator.enabled = false;
        // The bob moves the shell while the Drone component is given the body above it, so the
        // small up and down motion adds to the flight height without the two overwriting each
        // other's position.
        shell.AddComponent<HoverLook>(h => h.animator = animator);
        var wheels = new WheelGroup();
        foreach (var (x, z) in new[] { (-0.35f, -0.35f), (0.35f, -0.35f), (0.35f, 0.35f), (-0.35f, 0.35f) })
        {
            // Atan2(x, z) turns the box's long Z axis towards its rotor: (0.35, 0.35) gives 45
            // degrees and (-0.35, -0.35) gives -135. Centred at half the offset, the arm reaches
            // from near the middle of the shell almost to the rotor.
            TemplateKit.Part(shell, PrimitiveKind.Box, new Vector3(x / 2f, 0f, z / 2f), new Vector3(0.06f, 0.05f, 0.45f), DroneBody,
                rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(x, z)));
            var rotor = new SceneObject("Rotor", shell.transform);
            rotor.transform.localPosition = new Vector3(x, 0.08f, z);
            TemplateKit.Part(rotor, PrimitiveKind.Box, Vector3.Zero, new Vector3(0.5f, 0.015f, 0.06f), Rotor, shadows: false);
            var spin = rotor.AddComponent<EasyRotate>();
            spin.enabled = false;
            wheels.rotators.Add(spin);
        }
        var red = Flash(shell.transform, "FlashRed", new Vector3(-0.12f, -0.06f, 0.24f), new Color(1f, 0.2f, 0.15f));
        var blue = Flash(shell.transform, "FlashBlue", new Vector3(0.12f, -0.06f, 0.24f), new Color(0.2f, 0.45f, 1f));
        var agent = drone.AddComponent<NavAgent>(a => a.speed = 3f);
        return drone.AddComponent<Drone>(d =>
        {
            d.bomberRobotAgent = agent;
            d.droneTransform = body.transform;
            d.droneMovePos = new Vector3(0f, 1.6f, 0f);
            d.droneRotateMove = new Vector3(12f, 0f, 0f);
            // Equal to the body's starting position, so landing brings the drone back to the
            // height it was built at.
            d.droneStopPos = new Vector3(0f, 0.15f, 0f);
            d.droneRotateStop = Vector3.Zero;
            d.droneWheels = wheels;
            d.droneAnimator = animator;
            d.flashRendererRed = red;
            d.flashRendererBlue = blue;
        });
    }

    private static AnimatorController HoverController()
    {
        var controller = new AnimatorController("DroneHover");
        // One looping state is enough: HoverLook tests only whether the animator is enabled, and
        // draws the motion itself.
        controller.AddLayer("Base").AddState("Hover", 1f, loop: true);
        return controller;
    }

    private static Renderer Flash(Transform parent, string name, Vector3 at, Color colour)
    {
        var lamp = TemplateKit.Body(parent, name, PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.12f), Color.white, shadows: false);
        lamp.transform.localPosition = at;
        var material = new Material(name) { color = colour };
        var renderer = lamp.GetComponent<Renderer>()!;
        // Each lamp gets its own material, so a change to one lamp's colour leaves the other
        // alone.
        renderer.sharedMaterial = material;
        lamp.AddComponent<PointLight>(p =>
        {
            p.color = colour;
            p.range = 5f;
            p.intensity = 1.5f;
        });
        // The lamp and its light start dark together; the returned renderer is the caller's way to
        // reach the hidden object.
        lamp.SetActive(false);
        return renderer;
    }

    private static DroneAntenna BuildAntenna(SceneObject root)
    {
        var mast = TemplateKit.Body(root.transform, "AntennaMast", PrimitiveKind.Box, new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 1.2f, 0.5f), Steel);
        mast.transform.localPosition = new Vector3(3f, 0f, 1.8f);
        TemplateKit.Solid(mast, new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 1.2f, 0.5f));
        // Tilted 80 degrees about Z, the antenna begins lying almost flat. This angle is repeated
        // in antennaRotateBegin and must stay equal to it, or the antenna would jump when its turn
        // to upright starts.
        var hinge = ServiceYardKit.Place(mast.transform, "AntennaHinge", new Vector3(0f, 1.2f, 0f), new Vector3(0f, 0f, 80f));
        var rod = new SceneObject("Rod", hinge);
        // Five sections, 0.24 apart, taper from 0.06 to 0.028 in width and end at 1.2, just under
        // the tip ball at 1.25.
        for (var i = 0; i < 5; i++)
            TemplateKit.Part(rod, PrimitiveKind.Cylinder, new Vector3(0f, 0.12f + i * 0.24f, 0f), new Vector3(0.06f - i * 0.008f, 0.24f, 0.06f - i * 0.008f), Steel);
        TemplateKit.Part(rod, PrimitiveKind.Sphere, new Vector3(0f, 1.25f, 0f), new Vector3(0.12f), new Color(1f, 0.3f, 0.2f));
        var wobble = rod.AddComponent<MeshModifier>(w =>
        {
            w.kind = MeshModifierKind.SineWave;
            w.target = rod.GetComponent<Renderer>();
            w.amplitude = 0.06f;
            w.speed = 3f;
        });
        wobble.enabled = false;
        // A child of the hinge beside the rod: it turns with the antenna, but the wobble, which
        // targets the rod's renderer, leaves the ring's shape alone.
        var waves = TemplateKit.Body(hinge, "Signal", PrimitiveKind.Ring, new Vector3(0f, 1.35f, 0f), new Vector3(0.7f, 0.02f, 0.7f), new Color(0.4f, 0.9f, 1f), shadows: false);
        waves.SetActive(false);
        return mast.AddComponent<DroneAntenna>(a =>
        {
            a.antennaRotate = hinge;
            a.antennaRotateBegin = new Vector3(0f, 0f, 80f);
            a.antennaRotateEnd = Vector3.Zero;
            a.antennaAnim = waves;
            a.antennaModifier = wobble;
        });
    }
}
