/*
 * Builds three playable yards out of primitives, spline paths and components, all along the same
 * route. Yard makes a switched-off root with the manager, fence, doors, three job circles and
 * money pile; the builder then adds the paths, a parked follower with the customer's figure, and
 * one prop component for each circle. Bind connects circles to props by index, and Wire fills the
 * fields the areas share and switches the root on, so it has to be the last step. Positions are in
 * the yard's own space, with the door towards +z and the circles towards -z, and many are repeated
 * between paths, props and landing points, so they must be moved together.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The animal areas: a horse stable, a police-dog kennel and a motorcycle unit. Each is a fenced yard about
/// eight metres wide with its door at the back, where the customer comes in from behind; three job circles in
/// front; the money pile on the right and the alert sign on the left.
/// </summary>
public static class AnimalTemplates
{
    /// <summary>
    /// Each key is both the catalogue address and the name given to the area built for it, and the
    /// name goes on into the tutorial key: "HorseStable" gives "HorseStable Tutorial".
    /// </summary>
    public const string HorseStableKey = "HorseStable";
    public const string K9KennelKey = "K9Kennel";
    public const string MotorUnitKey = "MotorUnit";

    private static readonly Color Straw = new(0.86f, 0.78f, 0.52f);
    private static readonly Color Dirt = new(0.72f, 0.62f, 0.48f);
    private static readonly Color Asphalt = new(0.5f, 0.52f, 0.56f);
    private static readonly Color HorseCoat = new(0.5f, 0.33f, 0.2f);
    private static readonly Color HorseDark = new(0.2f, 0.15f, 0.12f);
    private static readonly Color SaddleBrown = new(0.35f, 0.18f, 0.1f);
    private static readonly Color Water = new(0.3f, 0.6f, 0.95f);
    private static readonly Color Steel = new(0.62f, 0.66f, 0.72f);
    private static readonly Color DogCoat = new(0.25f, 0.2f, 0.16f);
    private static readonly Color DogTan = new(0.72f, 0.52f, 0.3f);
    private static readonly Color Food = new(0.62f, 0.38f, 0.2f);
    private static readonly Color Belt = new(0.16f, 0.16f, 0.18f);
    private static readonly Color Glow = new(0.4f, 0.95f, 0.5f);
    private static readonly Color Bike = new(0.92f, 0.94f, 0.98f);
    private static readonly Color BikeBlue = new(0.15f, 0.3f, 0.75f);
    private static readonly Color Tyre = new(0.1f, 0.1f, 0.1f);
    private static readonly Color Uniform = new(0.2f, 0.3f, 0.62f);
    private static readonly Color HiVis = new(0.85f, 0.95f, 0.15f);
    private static readonly Color Ramp = new(0.58f, 0.45f, 0.3f);

    /// <summary>Where customers come from, behind the door, in the area's space.</summary>
    public static readonly Vector3 Outside = new(0f, 0f, 7.5f);

    /// <summary>
    /// Middle of the door gap. Its z places the back fence and the side rails' far ends, and the
    /// paths in and out pass through the point. The gap itself is written into the rails, from x
    /// -1.2 to 1.2 to suit the 2.4 wide doors, so a change of x here would move doors and paths but
    /// not the gap.
    /// </summary>
    private static readonly Vector3 Gate = new(0f, 0f, 3.6f);

    /// <summary>
    /// Registers factories, so no yard is built here. Catalogue yards get stage number 1 and the
    /// default job period; code that needs another stage number calls the builder itself, as the
    /// academy's wing does for its motor unit.
    /// </summary>
    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.AddTemplate(HorseStableKey, () => BuildHorseStable(HorseStableKey, 1).gameObject);
        catalogue.AddTemplate(K9KennelKey, () => BuildK9Kennel(K9KennelKey, 1).gameObject);
        catalogue.AddTemplate(MotorUnitKey, () => BuildMotorUnit(MotorUnitKey, 1).gameObject);
    }

    // The yard: floor, fence with the door gap at the back, the sign, the pile, the circles and the title.
    private static (SceneObject root, FillJobScheduler jobs, MoneyStorage pile, MoneyCreator creator, Transform door, Transform extraDoor)
        Yard<TManager>(string name, string title, Color floor, out TManager manager, float jobPeriod) where TManager : K9AreaManager, new()
    {
        // Built switched off: the area's loop starts once everything is wired.
        var root = new SceneObject(name);
        root.SetActive(false);
        // The type parameter picks the manager: the motor unit asks for MotorUnitAreaManager, the
        // stable and the kennel for the plain K9AreaManager. The caller gets it back through the
        // out parameter and must pass it on to Wire.
        manager = root.AddComponent<TManager>(m => m.jobPeriod = jobPeriod);
        ServiceYardKit.Floor(root.transform, new Vector3(0f, 0f, 0.4f), new Vector2(8.6f, 6.6f), floor);
        ServiceYardKit.Rail(root.transform, new Vector3(-4.3f, 0f, Gate.Z), new Vector3(-1.2f, 0f, Gate.Z));
        ServiceYardKit.Rail(root.transform, new Vector3(1.2f, 0f, Gate.Z), new Vector3(4.3f, 0f, Gate.Z));
        ServiceYardKit.Rail(root.transform, new Vector3(-4.3f, 0f, -1f), new Vector3(-4.3f, 0f, Gate.Z));
        // The right side rail starts at z 1.2, the left one at -1, which leaves the yard open for
        // longer on the side of the money pile at x 5.4, z -1.6.
        ServiceYardKit.Rail(root.transform, new Vector3(4.3f, 0f, 1.2f), new Vector3(4.3f, 0f, Gate.Z));
        var (door, extraDoor) = ServiceYardKit.Doors(root.transform, Gate, 2.4f);
        // The builders address these three circles by index: the position of a pair in the Bind
        // call and the jobs.jobs[n] used by a prop must mean the same circle.
        var jobs = ServiceYardKit.Jobs(root, 3, new Vector3(0f, 0f, -2.1f), spacing: 2.1f);
        var (pile, creator) = ServiceYardKit.Money(root, new Vector3(5.4f, 0f, -1.6f));
        ServiceSignTemplate.Build(root.transform, manager, new Vector3(-4.9f, 0f, 2.6f));
        ServiceYardKit.Title(root.transform, title, new Vector3(0f, 0.25f, -3.9f));
        return (root, jobs, pile, creator, door, extraDoor);
    }

    /// <summary>
    /// Fills what every kind of area needs, whatever its animal. The builder must have made the
    /// area, the customer and the props and called Bind first, because the last statement starts
    /// the yard.
    /// </summary>
    private static void Wire(AnimalArea area, string name, int stageNumber, K9AreaManager manager, FillJobScheduler jobs, MoneyStorage pile,
        MoneyCreator creator, Transform door, Transform extraDoor, Animal customer, string bubble)
    {
        var root = area.gameObject;
        area.k9AreaManager = manager;
        // The field takes any Animal: the stable puts its horse here, the kennel its dog and the
        // motor unit its rider.
        area.dog = customer;
        area._jobScheduler = jobs;
        area._moneyCreator = creator;
        area.moneyPile = pile;
        area.moneyJumpPos = ServiceYardKit.Place(root.transform, "MoneyJumpPos", new Vector3(4f, 1f, -1f));
        area.doorTransform = door;
        area.extraDoorTransform = extraDoor;
        // One transform serves as both the normal and the tutorial camera target, so moving it
        // shifts both.
        var cam = ServiceYardKit.Place(root.transform, "CamTransform", new Vector3(0f, 0.5f, 0.8f));
        area.camTransform = cam;
        area.tutorialCamTransform = cam;
        // The key is made from the area's name alone, so two yards built with the same name share
        // one tutorial key. Give each yard of a stage its own name if their first shots are to be
        // kept apart.
        area.tutorialKey = name + " Tutorial";
        area.extraStringForSequence = stageNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        area.speechBubbleParent = ServiceYardKit.Bubble(root.transform, bubble, new Vector3(0f, 3.2f, 0.8f));
        // Closes the loop between area and customer: the area holds the animal, the animal holds
        // the area. Both links must stand before the root is switched on.
        customer.area = area;
        // From here on the yard is live. Set any further field above this line, otherwise
        // components may start with it still empty.
        root.SetActive(true);
    }

    // Each job circle: what its showing and its completion do; the stationed helper's one circle does them all.
    private static void Bind(FillJobScheduler jobs, params (Action? onEnable, Action? onComplete)[] perJob)
    {
        // Stops at the shorter of the two lists: surplus pairs are dropped and surplus circles get
        // no listener, without an error. Pair 0 belongs to circle 0, and so on.
        for (var i = 0; i < perJob.Length && i < jobs.jobs.Count; i++)
        {
            var (onEnable, onComplete) = perJob[i];
            if (onEnable is not null) jobs.jobs[i].onEnable.AddPersistentListener(onEnable);
            if (onComplete is not null) jobs.jobs[i].OnJobComplete.AddPersistentListener(onComplete);
            // Without a helper circle only the ordinary circle is bound. With one, the handlers of
            // every pair pile up on it: in the stable a single completion runs OnBrushComplete,
            // HorseDrinkProcess and SandletoHorse, added in that order. The helper circle is read
            // now, so one assigned after Bind would get none of them.
            if (jobs.helperFillJob is not { } helper) continue;
            if (onEnable is not null) helper.onEnable.AddPersistentListener(onEnable);
            if (onComplete is not null) helper.OnJobComplete.AddPersistentListener(onComplete);
        }
    }

    /// <summary>
    /// Returns a follower parked at the start of its path: spline set, not following, percent 0 and
    /// disabled. Nothing in this class sets it moving; that is left to the customer component that
    /// is given it. The figure is built below its transform and so travels with it.
    /// </summary>
    private static SplineFollower Follower(Transform parent, string name, Spline path)
    {
        var root = new SceneObject(name, parent);
        var follower = root.AddComponent<SplineFollower>(f =>
        {
            f.spline = path;
            f.follow = false;
        });
        follower.percent = 0.0;
        follower.enabled = false;
        return follower;
    }

    // ----- Horse stable -----

    /// <summary>The horse controller: "Rig_Idle_Center" and, back to it by exit time from each, run, walk, turn, rear-up, drink and nod.</summary>
    public static AnimatorController HorseController()
    {
        var controller = new AnimatorController("Horse");
        foreach (var flag in new[] { "run", "walk", "idle", "turn", "rear_up", "drink", "nod" }) controller.AddBool(flag);
        // The flag names must be among those declared above, and the state names are what code
        // that plays or checks a state has to use. The last number is the state's length: a drink
        // lasts 1.4, a nod 0.6.
        return QuadrupedLayer(controller, "Rig_Idle_Center",
            ("Run", "run", 0.6f), ("Walk", "walk", 0.8f), ("Turn", "turn", 0.8f), ("RearUp", "rear_up", 1f), ("Drink", "drink", 1.4f), ("Nod", "nod", 0.6f));
    }

    /// <summary>
    /// Builds a star: one looping rest state in the middle and one state for each tuple around it.
    /// There are no links between the outer states, so going from walk to run passes through rest.
    /// Despite its name it also serves the motorcycle and its officer.
    /// </summary>
    private static AnimatorController QuadrupedLayer(AnimatorController controller, string idle, params (string state, string flag, float length)[] states)
    {
        var layer = controller.AddLayer("Base");
        var rest = layer.AddState(idle, 1f, loop: true);
        foreach (var (state, flag, length) in states)
        {
            // Entry depends on the flag, but leaving does not.
            rest.AddTransition(state, 0.1f).When(flag);
            // The state goes back to rest once it has played through, even if its flag is still
            // set. A flag held on therefore repeats the state: Run plays for 0.6, blends to rest
            // over 0.1 and is entered again. To stop, it is enough to clear the flag and let the
            // current round end.
            layer.AddState(state, length).AddExitTransition(idle, 1f, 0.1f);
        }
        layer.SetDefaultState(idle);
        return controller;
    }

    /// <summary>A horse figure below <paramref name="model"/>, facing +z; returns its saddle and the saddle's landing point.</summary>
    public static (SceneObject saddle, Transform saddlePoint) HorseFigure(SceneObject model, Animator animator)
    {
        var pose = model.AddComponent<CreaturePose>(p => p.animator = animator);
        // The body's pivot lies at the hindquarters, not in the middle, so tilting it lifts the
        // front. Everything placed below it is offset to match: the trunk at z 0.6 in hip space
        // ends up at -0.6 + 0.6 = 0, the centre of the model.
        var hips = ServiceYardKit.Place(model.transform, "Hips", new Vector3(0f, 0.95f, -0.6f));
        TemplateKit.Part(hips.gameObject, PrimitiveKind.Capsule, new Vector3(0f, 0.05f, 0.6f), new Vector3(0.6f, 1.5f, 0.62f), HorseCoat,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        TemplateKit.Part(hips.gameObject, PrimitiveKind.Capsule, new Vector3(0f, 0.45f, 1.35f), new Vector3(0.3f, 0.75f, 0.32f), HorseCoat,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f));
        TemplateKit.Part(hips.gameObject, PrimitiveKind.Capsule, new Vector3(0f, 0.15f, -0.25f), new Vector3(0.12f, 0.55f, 0.12f), HorseDark,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f));
        var head = ServiceYardKit.Place(hips, "Head", new Vector3(0f, 0.8f, 1.55f));
        TemplateKit.Part(head.gameObject, PrimitiveKind.Capsule, new Vector3(0f, -0.05f, 0.2f), new Vector3(0.24f, 0.55f, 0.28f), HorseCoat,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f));
        TemplateKit.Part(head.gameObject, PrimitiveKind.Box, new Vector3(0f, 0.12f, -0.05f), new Vector3(0.06f, 0.3f, 0.35f), HorseDark);
        TemplateKit.Part(head.gameObject, PrimitiveKind.Sphere, new Vector3(0.1f, 0.05f, 0.25f), new Vector3(0.06f), HorseDark);
        TemplateKit.Part(head.gameObject, PrimitiveKind.Sphere, new Vector3(-0.1f, 0.05f, 0.25f), new Vector3(0.06f), HorseDark);
        pose.body = hips;
        pose.head = head;
        foreach (var (x, z, front) in new[] { (-0.2f, 0.6f, true), (0.2f, 0.6f, true), (0.2f, -0.55f, false), (-0.2f, -0.55f, false) })
        {
            // Front legs hang on the hips and rise with them; hind legs hang on the model and stay
            // on the ground. Both start level: 0.95 - 0.05 = 0.9 for the front, 0.9 for the back.
            // The added 0.6 cancels the hips' own z of -0.6.
            var leg = front
                ? ServiceYardKit.Place(hips, "Leg", new Vector3(x, -0.05f, z + 0.6f))
                : ServiceYardKit.Place(model.transform, "Leg", new Vector3(x, 0.9f, z));
            TemplateKit.Part(leg.gameObject, PrimitiveKind.Capsule, new Vector3(0f, -0.45f, 0f), new Vector3(0.14f, 0.9f, 0.14f), HorseCoat);
            TemplateKit.Part(leg.gameObject, PrimitiveKind.Box, new Vector3(0f, -0.87f, 0.02f), new Vector3(0.16f, 0.08f, 0.2f), HorseDark);
            // The order is front -x, front +x, back +x, back -x, the same as in the dog, because
            // the pose component receives the legs only as a list.
            pose.legs.Add(leg);
        }
        var saddle = TemplateKit.Body(hips, "Saddle", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.66f, 0.1f, 0.55f), SaddleBrown);
        saddle.transform.localPosition = new Vector3(0f, 0.34f, 0.55f);
        // Sits at exactly the worn saddle's place and under the same parent, so a saddle flown to
        // this point meets the worn one even while the body moves. At rest that is 0.95 + 0.34 =
        // 1.29 above the ground.
        var point = ServiceYardKit.Place(hips, "SaddlePoint", new Vector3(0f, 0.34f, 0.55f));
        return (saddle, point);
    }

    /// <summary>A horse stable named <paramref name="name"/>; its first shot is stored under its name.</summary>
    public static HorseArea BuildHorseStable(string name, int stageNumber, float jobPeriod = 3f)
    {
        var (root, jobs, pile, creator, door, extraDoor) = Yard<K9AreaManager>(name, "HORSE STABLE", Straw, out var manager, jobPeriod);
        // The spot where the horse stands to be served. The way in ends on it and the way out
        // starts from it, so the horse does not jump when it changes paths. The brush track,
        // trough and saddle desk are placed around it by hand.
        var work = new Vector3(0f, 0f, 0.8f);
        var come = ServiceYardKit.Path(root.transform, "ComePath", Outside, Gate, work);
        var gone = ServiceYardKit.Path(root.transform, "GonePath", work, new Vector3(0f, 0f, 2.2f), Gate, Outside + new Vector3(0f, 0f, 0.5f));

        var follower = Follower(root.transform, "Horse", come);
        var turn = new SceneObject("Turn", follower.transform);
        var model = new SceneObject("Model", turn.transform);
        var animator = model.AddComponent<Animator>(a => a.runtimeAnimatorController = HorseController());
        var (saddle, saddlePoint) = HorseFigure(model, animator);
        var horse = model.AddComponent<Horse>(h =>
        {
            h.k9Animator = animator;
            h.k9Follower = follower;
            h.k9ComePath = come;
            h.k9GonePath2 = gone;
            h.horseSaddle = saddle;
        });

        // Brush: it travels along the horse's flank as its circle fills.
        var brushRotater = ServiceYardKit.Place(root.transform, "BrushRotater", new Vector3(0.55f, 1.3f, 0.3f));
        var brush = TemplateKit.Body(brushRotater, "Brush", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.12f, 0.14f, 0.36f), SaddleBrown);
        // The bristles are on the -x side, towards the horse, since the brush hangs at x 0.55 and
        // the horse stands at x 0.
        TemplateKit.Part(brush, PrimitiveKind.Box, new Vector3(-0.07f, 0f, 0f), new Vector3(0.05f, 0.12f, 0.32f), Straw);
        brush.SetActive(false);
        // Start and end share the x and y of the brush's holder and differ only in z, so the
        // stroke is a straight line of 1.3, from 0.2 to 1.5.
        var brushStart = ServiceYardKit.Place(root.transform, "BrushStart", new Vector3(0.55f, 1.3f, 0.2f));
        var brushEnd = ServiceYardKit.Place(root.transform, "BrushEnd", new Vector3(0.55f, 1.3f, 1.5f));
        var brushProp = root.AddComponent<HorseBrush>(b =>
        {
            b.horseAnimator = animator;
            b.horseBrush = brush;
        });
        // The listener sits on circle 0 itself and reads that circle, while the HorseBrush
        // component on the root handles its showing and completion. Both hold the same brush
        // object. If brushing moves to another circle, change the index here and the order in
        // Bind.
        jobs.jobs[0].gameObject.AddComponent<HorseBrushContiniousListener>(l =>
        {
            l.fillJob = jobs.jobs[0];
            l.horseBrush = brush;
            l.horseBrushRotater = brushRotater;
            l.magnifierRotator = brushRotater;
            l._axis = MagnifierContinuousListener.Axis.X;
            l.horseBrushRotaterStart = brushStart;
            l.horseBrushRotaterEnd = brushEnd;
        });

        // Trough: its water drops as the circle fills, and the horse drinks it down.
        var trough = TemplateKit.Body(root.transform, "Trough", PrimitiveKind.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.7f, 0.6f, 1.2f), Steel);
        trough.transform.localPosition = new Vector3(-1.7f, 0f, 1.4f);
        // The shared state of the trough: the drink prop, the circle's listener and the look on
        // the water all receive this one holder, so the three work on the same blend shape and the
        // visible box needs no link to the job.
        var waterMesh = ServiceYardKit.BlendHolder(trough.transform, "DrinkMesh", 1, 100f);
        var water = TemplateKit.Body(trough.transform, "Water", PrimitiveKind.Box, new Vector3(0f, -0.25f, 0f), new Vector3(0.6f, 0.5f, 1.1f), Water, shadows: false);
        water.transform.localPosition = new Vector3(0f, 0.61f, 0f);
        water.AddComponent<BlendShapeLook>(l =>
        {
            l.renderer = waterMesh;
            l.fullScale = new Vector3(1f, 0.08f, 1f);
        });
        var drinkProp = root.AddComponent<HorseDrink>(d =>
        {
            d.drinkMesh = waterMesh;
            d.horseAnimator = animator;
        });
        jobs.jobs[1].gameObject.AddComponent<HorseDrinkContiniousListener>(l =>
        {
            l.fillJob = jobs.jobs[1];
            l.drinkMesh = waterMesh;
        });

        // Saddle desk: the spare saddle flies from it onto the horse's back.
        var desk = TemplateKit.Body(root.transform, "SaddleDesk", PrimitiveKind.Box, new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f), Steel);
        desk.transform.localPosition = new Vector3(2.6f, 0f, 1.6f);
        TemplateKit.Solid(desk, new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f));
        // The desk top is at 0.9 and the saddle is 0.1 thick, so a centre at 0.95 rests its
        // underside on the wood.
        var deskPlace = ServiceYardKit.Place(desk.transform, "SaddleDeskPlace", new Vector3(0f, 0.95f, 0f));
        // A second saddle, separate from the one on the horse. It belongs to the yard rather than
        // the horse, so the flight from desk to back is not disturbed by the horse's own movement,
        // and it stays hidden until the job needs it.
        var flying = TemplateKit.Body(root.transform, "FlyingSaddle", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.66f, 0.1f, 0.55f), SaddleBrown);
        flying.SetActive(false);
        var sandleProp = root.AddComponent<HorseSandle>(s =>
        {
            s.horseSandle = flying.transform;
            s.horseSandleDeskTransform = deskPlace;
            s.horseSandleHorseTransform = saddlePoint;
            s.originalSandle = saddle;
            s.horseAnimator = animator;
            s.playParticle = ServiceYardKit.Puff(root.transform, "SaddlePuff", new Vector3(0f, 1.4f, 0.8f));
        });

        // In each pair the first handler runs when the circle shows and the second when it
        // completes. Circle 0 brushes, 1 waters, 2 saddles. The handlers belong to the prop
        // instances, so these must exist by now.
        Bind(jobs, (brushProp.HorseBrushReset, brushProp.OnBrushComplete), (drinkProp.OnHorseCome, drinkProp.HorseDrinkProcess),
            (sandleProp.SandleReset, sandleProp.SandletoHorse));

        var area = root.AddComponent<HorseArea>(a =>
        {
            a.jobWaiters.AddRange([brushProp, drinkProp, sandleProp]);
            a.followMeTarget = model.transform;
        });
        Wire(area, name, stageNumber, manager, jobs, pile, creator, door, extraDoor, horse, "Next stable!");
        return area;
    }

    // ----- Police-dog kennel -----

    /// <summary>The dog controller: "Armature|Idle_01" and, back to it by exit time from each, run, walk, eat and jump; then its cone, reveal and lean layers.</summary>
    public static AnimatorController DogController()
    {
        // Not built with QuadrupedLayer because eating and jumping are triggers. They can cut in
        // from any state, even in the middle of a run, whereas run and walk are flags that start
        // only from rest.
        var controller = new AnimatorController("K9Dog");
        foreach (var flag in new[] { "run", "walk", "idle" }) controller.AddBool(flag);
        controller.AddTrigger("Eat");
        controller.AddTrigger("Jump");
        var layer = controller.AddLayer("Base");
        // The rest state's name comes from K9Eat, so the controller and the component that refers
        // to that state cannot drift apart.
        var rest = layer.AddState(K9Eat.DogIdle, 1f, loop: true);
        rest.AddTransition("Run", 0.1f).When("run");
        rest.AddTransition("Walk", 0.1f).When("walk");
        layer.AddState("Run", 0.5f).AddExitTransition(K9Eat.DogIdle, 1f, 0.1f);
        layer.AddState("Walk", 0.8f).AddExitTransition(K9Eat.DogIdle, 1f, 0.1f);
        layer.AddState("Eat", 1.2f).AddExitTransition(K9Eat.DogIdle, 1f, 0.1f);
        layer.AddState("Jump", 0.3f).AddExitTransition(K9Eat.DogIdle, 1f, 0.1f);
        layer.AddAnyStateTransition("Eat", 0.1f).When("Eat", AnimatorConditionMode.If);
        layer.AddAnyStateTransition("Jump", 0.05f).When("Jump", AnimatorConditionMode.If);
        layer.SetDefaultState(K9Eat.DogIdle);
        // Layers 1-2: the twitch at each knocked cone; 3: the proud look of the reveal; 4-5: leaning right and left.
        foreach (var extra in new[] { "Cone1", "Cone2", "Reveal", "LeanRight", "LeanLeft" })
        {
            // Each extra layer starts at weight 0 and so leaves the pose alone until its weight is
            // raised. Layers are numbered in the order they are added, Base being 0, so "Reveal"
            // is 3 only while two names stand before it; add new ones at the end.
            var pose = controller.AddLayer(extra, 0f);
            pose.AddState(extra, 1f, loop: true);
            pose.SetDefaultState(extra);
        }
        return controller;
    }

    private static void DogFigure(SceneObject model, Animator animator)
    {
        var pose = model.AddComponent<CreaturePose>(p =>
        {
            p.animator = animator;
            // Must match the name of the "Eat" state in DogController; renaming one alone would
            // break the link.
            p.headDownState = "Eat";
        });
        // Same rig as the horse on a smaller scale: the pivot is at the rear, and the trunk's z of
        // 0.3 brings it back to the model's centre. Front legs start at 0.45 - 0.02 = 0.43, level
        // with the hind legs on the model.
        var hips = ServiceYardKit.Place(model.transform, "Hips", new Vector3(0f, 0.45f, -0.3f));
        TemplateKit.Part(hips.gameObject, PrimitiveKind.Capsule, new Vector3(0f, 0.02f, 0.3f), new Vector3(0.3f, 0.8f, 0.32f), DogCoat,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        TemplateKit.Part(hips.gameObject, PrimitiveKind.Capsule, new Vector3(0f, 0.08f, -0.18f), new Vector3(0.07f, 0.35f, 0.07f), DogCoat,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.8f));
        var head = ServiceYardKit.Place(hips, "Head", new Vector3(0f, 0.22f, 0.72f));
        TemplateKit.Part(head.gameObject, PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.26f), DogCoat);
        TemplateKit.Part(head.gameObject, PrimitiveKind.Box, new Vector3(0f, -0.04f, 0.17f), new Vector3(0.14f, 0.12f, 0.2f), DogTan);
        TemplateKit.Part(head.gameObject, PrimitiveKind.Cone, new Vector3(0.08f, 0.17f, -0.02f), new Vector3(0.08f, 0.16f, 0.06f), DogCoat);
        TemplateKit.Part(head.gameObject, PrimitiveKind.Cone, new Vector3(-0.08f, 0.17f, -0.02f), new Vector3(0.08f, 0.16f, 0.06f), DogCoat);
        pose.body = hips;
        pose.head = head;
        foreach (var (x, z, front) in new[] { (-0.1f, 0.32f, true), (0.1f, 0.32f, true), (0.1f, -0.3f, false), (-0.1f, -0.3f, false) })
        {
            var leg = front ? ServiceYardKit.Place(hips, "Leg", new Vector3(x, -0.02f, z + 0.3f)) : ServiceYardKit.Place(model.transform, "Leg", new Vector3(x, 0.43f, z));
            TemplateKit.Part(leg.gameObject, PrimitiveKind.Capsule, new Vector3(0f, -0.21f, 0f), new Vector3(0.08f, 0.42f, 0.08f), DogTan);
            pose.legs.Add(leg);
        }
    }

    /// <summary>A police-dog kennel named <paramref name="name"/>; its first shot is stored under its name.</summary>
    public static K9Area BuildK9Kennel(string name, int stageNumber, float jobPeriod = 3f)
    {
        var (root, jobs, pile, creator, door, extraDoor) = Yard<K9AreaManager>(name, "K9 KENNEL", Dirt, out var manager, jobPeriod);
        var bowlAt = new Vector3(-2.4f, 0f, 1.6f);
        var come = ServiceYardKit.Path(root.transform, "ComePath", Outside, Gate, new Vector3(-1.4f, 0f, 2.2f), new Vector3(-2.1f, 0f, 1.9f));
        // Starts where the way in ends and finishes at z 0.3, the near edge of the treadmill
        // (centre 1.4, half length 1.1). Between them the points swing from z 0.1 to 0.8 and back,
        // and each cone lies midway between two of them: (-0.8, 0.1) and (0, 0.8) give the first
        // cone's (-0.4, 0.45).
        var parkour = ServiceYardKit.Path(root.transform, "ParkourPath", new Vector3(-2.1f, 0f, 1.9f), new Vector3(-1.6f, 0f, 0.6f), new Vector3(-0.8f, 0f, 0.1f),
            new Vector3(0f, 0f, 0.8f), new Vector3(0.8f, 0f, 0.1f), new Vector3(1.6f, 0f, 0.8f), new Vector3(2.5f, 0f, 0.6f), new Vector3(3.1f, 0f, 0.3f));
        var beltAt = new Vector3(3.1f, 0f, 1.4f);
        // Begins beside the treadmill, not at the end of the parkour path, because the dog leaves
        // after its run on the belt. The belt's side is at x 2.6, so the first point is 0.4 clear
        // of it.
        var gone = ServiceYardKit.Path(root.transform, "GonePath", new Vector3(2.2f, 0f, 1.6f), new Vector3(1.2f, 0f, 2.6f), Gate, Outside);

        var follower = Follower(root.transform, "Dog", come);
        var model = new SceneObject("Model", follower.transform);
        var animator = model.AddComponent<Animator>(a => a.runtimeAnimatorController = DogController());
        DogFigure(model, animator);

        // Bowl with three food stages, eaten one after the other.
        var bowl = TemplateKit.Body(root.transform, "Bowl", PrimitiveKind.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.55f, 0.12f, 0.55f), Steel);
        bowl.transform.localPosition = bowlAt;
        var food = new List<SceneObject>();
        // The portions go into the list from largest to smallest, and that order is what K9Eat is
        // given. All start hidden, so the bowl is empty until the prop shows one.
        foreach (var (size, i) in new[] { 0.42f, 0.3f, 0.16f }.Select((s, i) => (s, i)))
        {
            var stage = ServiceYardKit.Place(bowl.transform, "Food" + i, new Vector3(0f, 0.12f, 0f)).gameObject;
            TemplateKit.Part(stage, PrimitiveKind.Sphere, Vector3.Zero, new Vector3(size, size * 0.5f, size), Food);
            stage.SetActive(false);
            food.Add(stage);
        }
        // Works out at (-1.95, 0, 1.9), a step from the end of the way in. A turn of -120 degrees
        // faces about (-0.87, -0.5), which points back at the bowl lying (-0.45, -0.3) away.
        var eatPlace = ServiceYardKit.Place(root.transform, "EatPlace", bowlAt + new Vector3(0.45f, 0f, 0.3f), new Vector3(0f, -120f, 0f));

        // Cones along the parkour, lying knocked over until the parkour circle sets them up.
        var cones = new List<Transform>();
        var standing = new List<Vector3>();
        var lying = new List<Vector3>();
        foreach (var (x, z) in new[] { (-0.4f, 0.45f), (0.4f, 0.45f), (1.2f, 0.45f) })
        {
            var cone = ServiceYardKit.Cone(root.transform, "Cone", new Vector3(x, 0f, z));
            cones.Add(cone);
            standing.Add(new Vector3(x, 0f, z));
            lying.Add(new Vector3(x, 0.17f, z + 0.1f));
        }

        // Treadmill: a running belt with bars that scroll, and a glow while the dog trains.
        var beltMat = new Material("TreadmillBelt") { color = Color.white };
        var treadmill = TemplateKit.Body(root.transform, "Treadmill", PrimitiveKind.Box, new Vector3(0f, 0.1f, 0f), new Vector3(1f, 0.2f, 2.2f), Steel);
        treadmill.transform.localPosition = beltAt;
        TemplateKit.Part(treadmill, PrimitiveKind.Box, new Vector3(0f, 0.21f, 0f), new Vector3(0.8f, 0.02f, 2f), Belt);
        TemplateKit.Part(treadmill, PrimitiveKind.Box, new Vector3(0f, 0.7f, -1.05f), new Vector3(0.9f, 0.08f, 0.08f), Steel);
        TemplateKit.Part(treadmill, PrimitiveKind.Box, new Vector3(0.45f, 0.45f, -1.05f), new Vector3(0.06f, 0.5f, 0.06f), Steel);
        TemplateKit.Part(treadmill, PrimitiveKind.Box, new Vector3(-0.45f, 0.45f, -1.05f), new Vector3(0.06f, 0.5f, 0.06f), Steel);
        var bars = new SceneObject("BeltBars", treadmill.transform);
        // Eight bars 0.25 apart, from z -0.875 to 0.875, fill the 2 long belt evenly. The length
        // given to BeltStripesLook has to remain count times spacing, 8 x 0.25 = 2, for the
        // pattern to repeat without a gap.
        for (var i = 0; i < 8; i++)
            TemplateKit.Part(bars, PrimitiveKind.Box, new Vector3(0f, 0.225f, -0.875f + i * 0.25f), new Vector3(0.78f, 0.01f, 0.05f), Steel, shadows: false);
        bars.AddComponent<BeltStripesLook>(l =>
        {
            l.material = beltMat;
            l.length = 2f;
        });
        // The belt strip is centred at 0.21 and 0.02 thick, so 0.22 is its upper face and the paws
        // land on it. The half turn makes the dog face -z, towards the treadmill's crossbar.
        var jumpPos = ServiceYardKit.Place(root.transform, "DogJumpPos", beltAt + new Vector3(0f, 0.22f, 0f), new Vector3(0f, 180f, 0f));
        var glow = ServiceYardKit.Trickle(treadmill.transform, "UpgradeGlow", new Vector3(0f, 0.6f, 0f), Glow, 24f, 0.12f);

        var dog = model.AddComponent<K9Dog>(d =>
        {
            d.k9Animator = animator;
            d.k9Follower = follower;
            d.k9ComePath = come;
            // For the dog the first leaving path is the parkour and the second leads out of the
            // yard. The horse and the rider fill only the second.
            d.k9GonePath = parkour;
            d.k9GonePath2 = gone;
            d.parkourPercent = 0.14f;
            // Has to be the circle whose completion runs the parkour in the Bind call below, index
            // 1.
            d.parkourJob = jobs.jobs[1];
        });
        var lean = model.AddComponent<PathLeanAnimator>(p =>
        {
            p.dogAnimator = animator;
            p.dog_follower = follower;
            p.dogTransform = model.transform;
            // The curve begins and ends at 0, so no lean is left over at either end of the path,
            // and it changes side every 0.15 between 0.3 and 0.75.
            p.PathPercentCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, 1f), new Keyframe(0.45f, -1f), new Keyframe(0.6f, 1f),
                new Keyframe(0.75f, -1f), new Keyframe(1f, 0f));
        });
        dog.pathLeanAnimator = lean;
        var eat = root.AddComponent<K9Eat>(e =>
        {
            e.dog = dog;
            e.eatTransform = eatPlace;
            e.eatObjects.AddRange(food);
        });
        var parkourProp = root.AddComponent<K9Parkour>(p =>
        {
            p.dog = dog;
            p.k9Eat = eat;
            p.cones.AddRange(cones);
            p.conePositionsComplete.AddRange(standing);
            // Derived from the standing list so that the number of rotations follows the number of
            // cones; a cone added to the loop above needs no change here.
            p.coneRotationsComplete.AddRange(standing.Select(_ => Vector3.Zero));
            p.conePositionsIncomplete.AddRange(lying);
            p.coneRotationsIncomplete.AddRange(standing.Select(_ => new Vector3(0f, 0f, 90f)));
            p.coneDropPercents.AddRange([0.62f, 0.45f]);
        });
        var area = root.AddComponent<K9Area>(a =>
        {
            a.k9Eat = eat;
            a.k9Parkour = parkourProp;
        });
        var mill = root.AddComponent<K9Threadmill>(t =>
        {
            t.k9Area = area;
            t.dogJumpPos = jumpPos;
            t.dog = dog;
            t.k9Parkour = parkourProp;
            t.threadmillMaterial = beltMat;
            t.dogUpgradeParticle = glow;
            t.followMeTarget = model.transform;
        });
        // Area, dog and treadmill refer to one another, so they cannot all be passed at creation.
        // The treadmill is made last with the other two, and these assignments close the circle,
        // still before Wire switches the yard on.
        area.threadmill = mill;
        dog.threadmill = mill;
        // The kennel's circles do nothing when they appear; only completion feeds the dog, starts
        // the parkour or starts the treadmill.
        Bind(jobs, (null, eat.Eat), (null, parkourProp.DOParkourAnimation), (null, mill.DOThreadmillAnimation));
        Wire(area, name, stageNumber, manager, jobs, pile, creator, door, extraDoor, dog, "Next kennel!");
        return area;
    }

    // ----- Motorcycle unit -----

    public static AnimatorController MotorcycleController()
    {
        var controller = new AnimatorController("Motorcycle");
        foreach (var flag in new[] { "run", "walk", "idle" }) controller.AddBool(flag);
        // These states belong to the bike. The officer has an animator of its own with other
        // flags, so riding means driving both.
        return QuadrupedLayer(controller, "Parked", ("Ride", "run", 0.5f), ("Roll", "walk", 0.8f));
    }

    /// <summary>The officer's controller: standing, walking ("is_run"), riding and seated idle, back to standing by exit time.</summary>
    public static AnimatorController RiderController()
    {
        // Uses other flag names than the animals, and the rest state is "Idle". Being seated is a
        // state with a length of 1 that falls back to standing, so its flag has to stay set for as
        // long as the officer sits.
        var controller = new AnimatorController("MotorRider");
        foreach (var flag in new[] { "is_run", "moto_ride", "moto_idle" }) controller.AddBool(flag);
        return QuadrupedLayer(controller, "Idle", ("Walk", "is_run", 0.6f), ("MotoRide", "moto_ride", 0.5f), ("MotoIdle", "moto_idle", 1f));
    }

    /// <summary>A motorcycle unit named <paramref name="name"/>; its first shot is stored under its name.</summary>
    public static MotocycleArea BuildMotorUnit(string name, int stageNumber, float jobPeriod = 3f)
    {
        var (root, jobs, pile, creator, door, extraDoor) = Yard<MotorUnitAreaManager>(name, "MOTOR UNIT", Asphalt, out var manager, jobPeriod);
        // Where the bike stops and the officer dresses. The four paths form a chain: the way in
        // ends here, the parkour runs from here to (2.8, 0, 2.6), the ramp path on to (2.8, 0,
        // -0.6), and the way out starts there. Move a joint in both paths that share it.
        var work = new Vector3(-1.6f, 0f, 1.2f);
        var come = ServiceYardKit.Path(root.transform, "ComePath", Outside, Gate, new Vector3(-1.2f, 0f, 2f), work);
        var parkour = ServiceYardKit.Path(root.transform, "ParkourPath", work, new Vector3(-1.7f, 0f, 0.3f), new Vector3(-0.8f, 0f, -0.2f),
            new Vector3(0f, 0f, 0.6f), new Vector3(0.8f, 0f, -0.2f), new Vector3(1.6f, 0f, 0.4f), new Vector3(2.8f, 0f, 2.6f));
        // Climbs to 0.75 at z 1.1, right over the ramp body at (2.8, 0, 1.1), and comes down again
        // by z -0.6. The height is in the path alone, so moving the ramp means moving these points
        // too.
        var ramp = ServiceYardKit.Path(root.transform, "RampPath", new Vector3(2.8f, 0f, 2.6f), new Vector3(2.8f, 0f, 1.9f), new Vector3(2.8f, 0.75f, 1.1f),
            new Vector3(2.8f, 0.4f, 0.3f), new Vector3(2.8f, 0f, -0.6f));
        var gone = ServiceYardKit.Path(root.transform, "GonePath", new Vector3(2.8f, 0f, -0.6f), new Vector3(3.8f, 0f, 0.6f), new Vector3(2.6f, 0f, 3f),
            Gate, Outside);

        var follower = Follower(root.transform, "MotorcycleFollower", come);
        var bike = new SceneObject("Motorcycle", follower.transform);
        // A quarter turn brings the bike's -x onto the follower's +z, its direction of travel.
        bike.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        // The motorcycle is built along its own -x: that is the way its rider faces once seated.
        TemplateKit.Part(bike, PrimitiveKind.Box, new Vector3(0f, 0.55f, 0f), new Vector3(1.2f, 0.3f, 0.32f), Bike);
        TemplateKit.Part(bike, PrimitiveKind.Box, new Vector3(-0.35f, 0.75f, 0f), new Vector3(0.4f, 0.2f, 0.36f), BikeBlue);
        TemplateKit.Part(bike, PrimitiveKind.Box, new Vector3(0.2f, 0.74f, 0f), new Vector3(0.55f, 0.1f, 0.3f), Tyre);
        TemplateKit.Part(bike, PrimitiveKind.Box, new Vector3(-0.62f, 1f, 0f), new Vector3(0.06f, 0.06f, 0.6f), Tyre);
        foreach (var x in new[] { -0.6f, 0.6f })
            TemplateKit.Part(bike, PrimitiveKind.Cylinder, new Vector3(x, 0.32f, 0f), new Vector3(0.62f, 0.14f, 0.62f), Tyre,
                rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        // Handed both to the look on the exhaust puff and to the rider component, which can thus
        // change the puff without knowing the object that shows it.
        var exhaustMesh = ServiceYardKit.BlendHolder(bike.transform, "ExhaustMesh", 1, 0f);
        var puff = TemplateKit.Body(bike.transform, "Exhaust", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.18f), new Color(0.8f, 0.8f, 0.82f, 0.8f), shadows: false);
        puff.transform.localPosition = new Vector3(0.78f, 0.35f, 0.12f);
        puff.AddComponent<BlendShapeLook>(l =>
        {
            l.renderer = exhaustMesh;
            l.fullScale = new Vector3(2.6f);
        });
        // Hangs on the follower, not on the bike, so the place where the officer stands does not
        // tilt when the bike leans.
        var standPlace = ServiceYardKit.Place(follower.transform, "MotorExit", new Vector3(-0.9f, 0f, 0f));

        var riderRoot = new SceneObject("Rider", bike.transform);
        var (look, _, lookAnimator) = PersonFigure.Build(riderRoot.transform, "Officer",
            new PersonFigure.Style(true, false, Uniform, Uniform, new Color(0.2f, 0.15f, 0.1f)), RiderController());
        var cap = PersonFigure.Prop(look.transform, "Cap", PrimitiveKind.Cylinder, new Vector3(0f, 1.52f, 0f), new Vector3(0.42f, 0.12f, 0.42f), Uniform);
        // Stripes, vest and helmet start hidden under the cap, the only headgear showing. MotoWear
        // receives all four and needs them to start in this state, undressed.
        var stripes = PersonFigure.Prop(look.transform, "Stripes", PrimitiveKind.Cylinder, new Vector3(0f, 0.95f, 0f), new Vector3(0.56f, 0.05f, 0.46f), Bike, active: false);
        var vest = PersonFigure.Prop(look.transform, "Vest", PrimitiveKind.Capsule, new Vector3(0f, 0.8f, 0f), new Vector3(0.55f, 0.5f, 0.46f), HiVis, active: false);
        var helmet = PersonFigure.Prop(look.transform, "Helmet", PrimitiveKind.Sphere, new Vector3(0f, 1.4f, 0f), new Vector3(0.5f, 0.42f, 0.5f), Bike, active: false);
        // Same place as the worn helmet, so the one flying from the desk ends where the real one
        // appears.
        var helmetLanding = ServiceYardKit.Place(look.transform, "HelmetLanding", new Vector3(0f, 1.4f, 0f));
        // Used twice, for the officer's first position and as the place to take when mounting, so
        // that both agree.
        var seat = new Vector3(0.05f, 0.55f, 0f);
        riderRoot.transform.localPosition = seat;
        // Undoes the bike's quarter turn: 90 - 90 = 0, so the officer looks along the direction of
        // travel, which is the bike's -x.
        riderRoot.transform.localEulerAngles = new Vector3(0f, -90f, 0f);
        var bikeAnimator = bike.AddComponent<Animator>(a => a.runtimeAnimatorController = MotorcycleController());

        // Makes a table of bike angles along a path for one stretch of the ride. All of them hold
        // the same follower and bike and differ only in their points, which are listed by rising
        // path share from 0 to 1.
        MotorcyclePathRotater Rotater(string rotaterName, params (float at, Vector3 angles)[] points) =>
            new SceneObject(rotaterName, root.transform).AddComponent<MotorcyclePathRotater>(r =>
            {
                r.targetFollower = follower;
                r.transformToRotate = bike.transform;
                foreach (var (at, angles) in points) r.pathRotateDatas.Add(new MotorcyclePathRotater.PathRotateData { percentRotate = at, rotateValue = angles });
            });
        var lean = new Vector3(0f, 90f, 14f);
        // The same angles the bike is built with. Each table ends on it, so the bike is straight
        // again before the next path begins.
        var upright = new Vector3(0f, 90f, 0f);
        var rider = riderRoot.AddComponent<MotorcycleRider>(r =>
        {
            r.k9Animator = bikeAnimator;
            r.k9Follower = follower;
            r.k9ComePath = come;
            r.k9GonePath2 = gone;
            r.motorRiderAnimator = lookAnimator;
            r.motorEnterTransform = bike.transform;
            r.motorEnterLocPos = seat;
            r.motorExitTransform = standPlace;
            r.motorExitLocPos = Vector3.Zero;
            r.motorExhaustMesh = exhaustMesh;
            r.parkourPath = parkour;
            r.comePathRotater = Rotater("ComeRotater", (0.8f, lean), (0.95f, upright));
            r.gonePathRotater = Rotater("GoneRotater", (0.3f, -lean), (0.5f, upright));
        });

        // Dressing desk with the helmet, cones, and the ramp that breaks at every jump.
        var desk = TemplateKit.Body(root.transform, "HelmetDesk", PrimitiveKind.Box, new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f), Steel);
        desk.transform.localPosition = new Vector3(-3.3f, 0f, 1.6f);
        TemplateKit.Solid(desk, new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f));
        // The helmet is 0.38 high, so a centre at 1.1 puts its underside at 0.91, just above the
        // desk top at 0.9.
        var helmetPlace = ServiceYardKit.Place(desk.transform, "HelmetPlace", new Vector3(0f, 1.1f, 0f));
        var deskHelmet = TemplateKit.Body(root.transform, "DeskHelmet", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.45f, 0.38f, 0.45f), Bike);
        deskHelmet.SetActive(false);
        var wear = root.AddComponent<MotoWear>(w =>
        {
            w.fakehelmetPosRef = helmetPlace;
            w.fakeHelmet = deskHelmet.transform;
            w.realHelmet = helmetLanding;
            w.realVest = vest.transform;
            w.helmetDeskPof = ServiceYardKit.Puff(desk.transform, "DeskPuff", new Vector3(0f, 1.1f, 0f));
            // The same -0.9 sideways step as the officer's standing place and the helmet's height
            // of 1.4, so the puff appears about where the helmet is put on.
            w.helmetWearPof = ServiceYardKit.Puff(root.transform, "WearPuff", work + new Vector3(-0.9f, 1.4f, 0f));
            w.motoRider = rider;
            w.charOld = cap;
            w.charNew = stripes;
            w.helmet = helmet;
        });
        var cones = new List<Transform>();
        var standing = new List<Vector3>();
        foreach (var (x, z) in new[] { (-0.4f, 0.25f), (0.4f, 0.25f) })
        {
            cones.Add(ServiceYardKit.Cone(root.transform, "Cone", new Vector3(x, 0f, z)));
            standing.Add(new Vector3(x, 0f, z));
        }
        var parkourProp = root.AddComponent<MotorParkour>(p =>
        {
            p.motoRider = rider;
            p.motoWear = wear;
            p.cones.AddRange(cones);
            p.conePositionsComplete.AddRange(standing);
            p.coneRotationsComplete.AddRange(standing.Select(_ => Vector3.Zero));
            // Fallen positions are computed from the standing ones, so the lists keep the same
            // length and order: (-0.4, 0, 0.25) becomes (-0.4, 0.17, 0.35). The two drop shares
            // below go with the two cones.
            p.conePositionsIncomplete.AddRange(standing.Select(s => s + new Vector3(0f, 0.17f, 0.1f)));
            p.coneRotationsIncomplete.AddRange(standing.Select(_ => new Vector3(0f, 0f, -90f)));
            p.coneDropPercents.AddRange([0.38f, 0.62f]);
            p.parkourPathRotater = Rotater("ParkourRotater", (0.3f, -lean), (0.45f, lean), (0.6f, -lean), (0.8f, upright));
        });
        var rampBody = new SceneObject("Ramp", root.transform);
        rampBody.transform.localPosition = new Vector3(2.8f, 0f, 1.1f);
        TemplateKit.Part(rampBody, PrimitiveKind.Box, new Vector3(0f, 0.35f, 0f), new Vector3(1.1f, 0.12f, 1.7f), Ramp,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.42f));
        TemplateKit.Part(rampBody, PrimitiveKind.Box, new Vector3(0f, 0.3f, -0.62f), new Vector3(1.1f, 0.6f, 0.12f), Ramp);
        // Shared by the ramp component and the look on the ramp body, so the component can break
        // or repair the ramp through the blend shape without touching its parts.
        var rampMesh = ServiceYardKit.BlendHolder(rampBody.transform, "RampMesh", 1, 100f);
        rampBody.AddComponent<BlendShapeLook>(l =>
        {
            l.renderer = rampMesh;
            l.fullScale = new Vector3(1f, 0.35f, 1f);
            l.fullEuler = new Vector3(0f, 0f, 14f);
        });
        var rampProp = root.AddComponent<MotorcycleRamp>(r =>
        {
            r.rampBlendshape = rampMesh;
            r.rampPath = ramp;
            // A share of the ramp path. Measured along straight lines between its points, the top
            // lies at about 0.49, so the ramp gives way just after the bike has passed the highest
            // point.
            r.rampBrokePercent = 0.55f;
            r.rider = rider;
            r.rampPathRotater = Rotater("RampRotater", (0.35f, new Vector3(-20f, 90f, 0f)), (0.6f, new Vector3(15f, 90f, 0f)), (0.85f, upright));
        });

        // Only dressing has something to prepare when its circle appears; the parkour and the ramp
        // act on completion alone. The order fixes circle 0 for dressing, 1 for the parkour and 2
        // for the ramp.
        Bind(jobs, (wear.OnJobEnable, wear.WearHelmet), (null, parkourProp.DOParkourAnimation), (null, rampProp.RepairRamp));
        var area = root.AddComponent<MotocycleArea>(a =>
        {
            a.motoWear = wear;
            a._motorParkour = parkourProp;
            a.motorRamp = rampProp;
            a.motoRider = rider;
        });
        // The rider, not the bike, is the customer here, because it is the Animal that holds the
        // follower and the paths.
        Wire(area, name, stageNumber, manager, jobs, pile, creator, door, extraDoor, rider, "Next unit!");
        return area;
    }
}
