/*
 * Builds the traffic district's stations in code and supplies the wheels, car bodies, paths and
 * colours they share. A pit-stop bay starts from a common shell of root, queue, job circles, money
 * pile and car mover; its car and props are added, then WireCarBay and the job events tie them
 * together. A traffic light is placed by a LightLayout, and its light component is made first
 * because the crosswalk, car, battery drop and pedestrian areas all refer to it. Builders return
 * the wired component or object and leave placing it in the world to the caller.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The traffic district's stations, each built around its own origin: the pit-stop bay with its car, roads,
/// job circles, props and money pile; the traffic light with its drop-off, crossing, waiting spots and car.
/// </summary>
public static partial class DistrictTemplates
{
    private static readonly Color Asphalt = new(0.3f, 0.31f, 0.34f);
    private static readonly Color Stripe = new(0.95f, 0.95f, 0.9f);
    private static readonly Color Tyre = new(0.12f, 0.12f, 0.13f);
    private static readonly Color NewTyre = new(0.18f, 0.18f, 0.2f);
    private static readonly Color PumpRed = new(0.85f, 0.25f, 0.2f);
    private static readonly Color Pole = new(0.25f, 0.27f, 0.3f);
    private static readonly Color BarrierStripe = new(0.95f, 0.75f, 0.15f);
    /// <summary>
    /// The length of this array sets the number of looks a car has. The car builders loop over it
    /// both to make the bodies and to fill their per-look lists, so a paint added here extends them
    /// together.
    /// </summary>
    private static readonly Color[] CarPaints = [new(0.2f, 0.45f, 0.85f), new(0.9f, 0.3f, 0.25f), new(0.95f, 0.8f, 0.25f)];
    private static readonly Color LampGrey = new(0.22f, 0.22f, 0.24f);
    private static readonly Color LampRed = new(0.95f, 0.15f, 0.1f);
    private static readonly Color LampGreen = new(0.2f, 0.9f, 0.35f);
    private static readonly Color LampYellow = new(0.98f, 0.8f, 0.15f);

    /// <summary>Registers what the district's pools hand out: the hand-stop sign, the traffic car, the traffic arrivals and the pedestrians.</summary>
    public static void Register(SceneCatalogue catalogue)
    {
        // Hands over the builder methods themselves rather than finished objects, so it is the
        // catalogue that decides when they run.
        catalogue.AddTemplate(Crosswalk.HandstopKey, Handstop);
        catalogue.AddTemplate(Crosswalker.PoolKey, BuildCrosswalker);
        catalogue.AddTemplate(SpeedTrack.CarPoolKey, PooledTrafficCar);
        catalogue.AddTemplate(TrafficPrisonerKey, TrafficPrisoner);
    }

    private static readonly Color HqOrange = new(0.95f, 0.55f, 0.15f);

    /// <summary>The district's headquarters sign: <paramref name="title"/> in white on an orange board between two posts; the board is the root's renderer.</summary>
    public static Renderer BuildHqSign(string title)
    {
        var root = new SceneObject("HqSign");
        var board = TemplateKit.Part(root, PrimitiveKind.Box, new Vector3(0f, 1.45f, 0f), new Vector3(3f, 0.7f, 0.08f), HqOrange);
        // The posts end at y = 1.2 and the board's lower edge is at 1.1, so they overlap by 0.1
        // and show no gap. The title below sits at z = -0.06, just in front of the board's face at
        // -0.04.
        foreach (var x in new[] { -1.3f, 1.3f })
            TemplateKit.Body(root.transform, "Post", PrimitiveKind.Cylinder, new Vector3(x, 0.6f, 0f), new Vector3(0.1f, 1.2f, 0.1f), Pole);
        TemplateKit.Text(root.transform, "Title", title, new Vector3(0f, 1.45f, -0.06f), 0.4f, Color.white);
        return board;
    }

    /// <summary>The red stop sign on a short stick that the player holds up on a crossing.</summary>
    public static SceneObject Handstop()
    {
        var sign = new SceneObject(Crosswalk.HandstopKey);
        TemplateKit.Part(sign, PrimitiveKind.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.04f, 0.5f, 0.04f), Pole);
        // The cylinder is a flat disc lying level; the quarter turn about x stands it up so that
        // its round face looks along z.
        TemplateKit.Part(sign, PrimitiveKind.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.45f, 0.04f, 0.45f), LampRed,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        return sign;
    }

    /// <summary>Where a pit-stop bay's car comes from, relative to the bay: the road runs in from the south.</summary>
    public static readonly Vector3 PitComeFrom = new(0f, 0f, -7f);

    /// <summary>
    /// A pit-stop bay with its queue: the car drives in from the south, gets its tyres changed (left circle)
    /// and its fuel filled (right circle) behind a lowered barrier, pays two bills and drives off east.
    /// </summary>
    public static CarPitstopArea BuildPitStopBay(string name, int stageNumber, int carComePeriod = 4, Vector3? pileAt = null, Vector3? helperAt = null)
    {
        // The type argument picks the queue component, and jobs: 2 is what makes jobs[0] and
        // jobs[1] below valid indices.
        var shell = BuildCarBayShell<CarPitstop>(name, carComePeriod, jobs: 2, spacing: 2.6f, pileAt ?? new Vector3(-2.6f, 0f, -3.6f), helperAt);
        var root = shell.Root;
        var scheduler = shell.Scheduler;
        var car = BuildPitCar(shell.Follower.transform);
        var fuel = BuildFuelPump(root.transform, new Vector3(1.7f, 0f, 0.4f));
        var barrier = BuildBarrier(root.transform, new Vector3(1.4f, 0f, 2.0f));

        var bay = root.AddComponent<CarPitstopArea>(b =>
        {
            // Sets the fields that belong to the CarArea base, which needs the shell and the car
            // already built; the lines after it add what only a pit stop has.
            WireCarBay(b, shell, car, name);
            b._pitstopingCar = car;
            b.fuelAnim = fuel;
            // The car, the pump and the barrier are each registered as a waiter of their own, so
            // the tyre change, the fuelling and the barrier are tracked separately.
            b.jobWaiters.Add(new CarArea.JobWaiterData { jobWaiter = car });
            b.jobWaiters.Add(new CarArea.JobWaiterData { jobWaiter = fuel });
            b.jobWaiters.Add(new CarArea.JobWaiterData { jobWaiter = barrier });
        });
        // The barrier's cycle is closed by the scheduling of jobs and opened by the fuel job
        // alone; finishing the tyres does not lift it.
        bay.OnJobsScheduled.AddListener(barrier.CloseBarrier);
        scheduler.jobs[0].OnJobComplete.AddListener(car.ChangeTires);
        scheduler.jobs[1].OnJobComplete.AddListener(fuel.DOFuelAnimation);
        // Added after DOFuelAnimation because the routine waits only while fuel.waitJob is true.
        // Checked with that flag still down, the wait would end at once and the barrier would lift
        // before the fuelling.
        scheduler.jobs[1].OnJobComplete.AddListener(() => bay.StartRoutine(OpenAfterFuel(fuel, barrier)));
        TemplateKit.Text(root.transform, "Title", "PIT STOP", new Vector3(-2.6f, 0.25f, 2.2f));
        return bay;
    }

    /// <summary>
    /// What a pit-stop or preparation bay stands on: its root and queue, the lane in from the south and the exit east,
    /// the job circles west of the car, the money pile, and the mover that carries the car (with the car's collider);
    /// the bay builds its car on the mover. The stationed helper's circle stands behind the job circles unless
    /// <paramref name="helperAt"/> gives its place in the bay.
    /// </summary>
    private sealed record CarBayShell(SceneObject Root, CarAreaManager Queue, FillJobScheduler Scheduler, MoneyCreator Creator, SplineFollower Follower,
        BoxCollider CarCollider);

    /// <summary>
    /// TQueue lets each kind of bay bring its own queue component while sharing the rest. The car
    /// itself is not built here: the caller hangs it on the returned follower's transform and then
    /// passes the shell to WireCarBay.
    /// </summary>
    private static CarBayShell BuildCarBayShell<TQueue>(string name, int carComePeriod, int jobs, float spacing, Vector3 pileAt, Vector3? helperAt)
        where TQueue : CarAreaManager, new()
    {
        var root = new SceneObject(name);
        var queue = root.AddComponent<TQueue>(q => q.carComePeriod = carComePeriod);
        TemplateKit.Body(root.transform, "Road", PrimitiveKind.Box, new Vector3(0f, 0.01f, -3f), new Vector3(2.6f, 0.02f, 8f), Asphalt, shadows: false);
        TemplateKit.Body(root.transform, "Exit", PrimitiveKind.Box, new Vector3(3.5f, 0.01f, 2.2f), new Vector3(7f, 0.02f, 2.4f), Asphalt, shadows: false);

        var scheduler = FillJobTemplates.BuildFillArea("Jobs", count: jobs, spacing: spacing);
        scheduler.transform.SetParent(root.transform, false);
        scheduler.transform.localPosition = new Vector3(-2.6f, 0f, 0f);
        // The quarter turn sends the row's x axis onto the bay's -z, so the circles line up beside
        // the lane at x = -2.6, and the row's +z side faces the car.
        scheduler.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Must come after the scheduler's position and rotation are set, since the helper's place
        // is converted with them. With a null helperAt the helper stays where BuildFillArea put
        // it.
        if (helperAt is { } place) PlaceStationedHelper(scheduler, place);

        var pile = MoneyTemplates.BuildPile();
        pile.transform.SetParent(root.transform, false);
        pile.transform.localPosition = pileAt;
        var creator = root.AddComponent<MoneyCreator>(c => c._moneyStorage = pile.myStorage);

        var carRoot = new SceneObject("CarMover", root.transform);
        // The follower has no spline yet and does not move by itself; the come and gone paths are
        // made later in WireCarBay and given to the bay.
        var follower = carRoot.AddComponent<SplineFollower>(f => f.follow = false);
        // The collider sits on the mover, not on the car, so it travels along the road whichever
        // look is shown. It is 0.1 wider and longer than the car body's 1.5 by 2.9.
        var carCollider = carRoot.AddComponent<BoxCollider>(b =>
        {
            b.center = new Vector3(0f, 0.6f, 0f);
            b.size = new Vector3(1.6f, 1.2f, 3f);
        });
        return new CarBayShell(root, queue, scheduler, creator, follower, carCollider);
    }

    // Puts the stationed helper's circle at place, in the bay, and the helper beside it on the side away from the car.
    private static void PlaceStationedHelper(FillJobScheduler scheduler, Vector3 place)
    {
        var jobs = scheduler.transform;
        // Converts a point in the bay to the scheduler's own frame by undoing its position, then
        // its rotation. For example (-4, 0, 0) less (-2.6, 0, 0) is (-1.4, 0, 0), and turning back
        // a quarter gives (0, 0, -1.4), behind the circles. Scale is not considered.
        Vector3 InJobs(Vector3 inBay) => Vector3.Transform(inBay - jobs.localPosition, Quaternion.Inverse(jobs.localRotation));
        // The scheduler must have been built with a helper circle and a helper object; if either
        // is null this throws, as the ! only quiets the compiler.
        scheduler.helperFillJob!.transform.localPosition = InJobs(place);
        scheduler.helperObject!.transform.localPosition = InJobs(place + new Vector3(-1.2f, 0f, 0f));
    }

    // The bay's share of a car bay's wiring: its queue, jobs and money, its car (the bills jump from it), the car's
    // mover and collider, its two roads and its tutorial key.
    private static void WireCarBay(CarArea bay, CarBayShell shell, TrafficCar car, string name)
    {
        bay.speedTrack = shell.Queue;
        bay._jobScheduler = shell.Scheduler;
        bay._moneyCreator = shell.Creator;
        bay.moneyCreatePos = car.transform;
        bay.carFollower = shell.Follower;
        bay.carCollider = shell.CarCollider;
        // The come path ends at the bay's origin, where the gone path begins, so the car does not
        // jump when it changes roads. Both must keep that common point, which is also where the
        // circles, pump and barrier expect the car.
        bay.carComePath = Path(shell.Root, "ComePath", [PitComeFrom, new Vector3(0f, 0f, -3f), Vector3.Zero]);
        // Goes straight on past the barrier at z = 2, then bends east onto the exit strip. The
        // strip ends at x = 7 and the path at 8, so the car runs off the tarmac before its road
        // ends.
        bay.carGonePath = Path(shell.Root, "GonePath", [Vector3.Zero, new Vector3(0f, 0f, 1.6f), new Vector3(2.5f, 0f, 2.2f), new Vector3(8f, 0f, 2.2f)]);
        bay.car = car;
        bay.tutorialKey = name + "Tutorial";
    }

    // The barrier lifts once the tank is full, letting the car go.
    private static System.Collections.IEnumerator OpenAfterFuel(TrafficFuelAnimation fuel, PitstopBarrier barrier)
    {
        // The routine polls the pump's flag, so the barrier stays down for as long as waitJob is
        // true.
        yield return StaticRoutines.WaitUntilOptimized(() => !fuel.waitJob);
        barrier.OpenBarrier();
    }

    /// <summary>
    /// Makes a named child of the station's root holding a spline of straight segments. On a road
    /// of two points a percent is therefore a plain blend of the ends, which the tow bay's and the
    /// light's stop values rely on.
    /// </summary>
    private static Spline Path(SceneObject root, string name, Vector3[] points)
    {
        var obj = new SceneObject(name, root.transform);
        return obj.AddComponent<Spline>(s =>
        {
            s.type = SplineType.Linear;
            s.SetPoints(points);
        });
    }

    /// <summary>The pit-stop car: three paint looks, its worn and its new wheels (beside it until the change), and the wheel holder.</summary>
    private static PitstopingCar BuildPitCar(Transform mover)
    {
        var carObject = new SceneObject("PitCar", mover);
        for (var i = 0; i < CarPaints.Length; i++) CarBody(carObject.transform, "Look" + i, CarPaints[i]);
        var wheels = new SceneObject("Wheels", carObject.transform);
        new SceneObject("Shadow", carObject.transform);
        // There is one worn set and one new set for the whole car, not one for each look, so
        // changing the paint leaves the wheels alone.
        var old = Wheels(wheels.transform, "OldWheels", Tyre);
        var fresh = Wheels(wheels.transform, "NewWheels", NewTyre);
        // Seats hang from the car and move with it, while the thrown and waiting places hang from
        // the mover's parent, the bay's root, and stay on the ground. The mover must therefore
        // already have a parent.
        var seats = WheelPlaces(carObject.transform, "Seats", 0f);
        var thrown = WheelPlaces(mover.parent!, "Thrown", -2.4f);
        var waiting = WheelPlaces(mover.parent!, "Waiting", -1.6f);
        return carObject.AddComponent<PitstopingCar>(c =>
        {
            c.childCountOffset = 2;
            c.WheelRotateSpeed = 600f;
            // Each list gets one entry per look, all pointing to the same objects, so any look
            // index finds its wheels. Seats serve twice: the old wheels start there and the new
            // ones end there. Only the old set goes into wheelGroups, as it is the one fitted at
            // first.
            for (var i = 0; i < CarPaints.Length; i++)
            {
                c.oldWheelGroups.Add(old);
                c.newWheelGroups.Add(fresh);
                c.oldWheelStarts.Add(seats);
                c.oldWheelTargets.Add(thrown);
                c.newWheelStarts.Add(waiting);
                c.newWheelTargets.Add(seats);
                c.wheelGroups.Add(old);
            }
        });
    }

    /// <summary>
    /// Order matters: the sides alternate, left x first, front pair before rear. Wheels and
    /// WheelPlaces both walk this array, so wheel i belongs to place i. The height 0.35 is the
    /// radius of a 0.7 wheel, which rests it on the ground.
    /// </summary>
    private static readonly Vector3[] WheelSpots = [new(-0.8f, 0.35f, 1f), new(0.8f, 0.35f, 1f), new(-0.8f, 0.35f, -1f), new(0.8f, 0.35f, -1f)];

    private static WheelGroup Wheels(Transform parent, string name, Color color)
    {
        var holder = new SceneObject(name, parent);
        var group = new WheelGroup();
        foreach (var spot in WheelSpots)
        {
            var wheel = TemplateKit.Body(holder.transform, "Wheel", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.25f, 0.7f), color,
                rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
            wheel.transform.localPosition = spot;
            var spin = wheel.AddComponent<EasyRotate>(r => r.axis = Vector3.UnitX);
            // Spinning is off at first; whoever holds the returned group has to enable the
            // rotators.
            spin.enabled = false;
            group.rotators.Add(spin);
        }
        return group;
    }

    private static TransformList WheelPlaces(Transform parent, string name, float sideOffset)
    {
        var holder = new SceneObject(name, parent);
        var list = new TransformList();
        for (var i = 0; i < WheelSpots.Length; i++)
        {
            var place = new SceneObject("Place" + i, holder.transform);
            var spot = WheelSpots[i];
            // An offset of exactly 0 gives the wheel's real seat. Otherwise the places form two
            // staggered columns beside the car: with -2.4, index 1 lands at x = -2.4 - 0.4 = -2.8
            // and z = 1 * 1.4 = 1.4, index 0 at x = -2.4.
            place.transform.localPosition = sideOffset == 0f ? spot : new Vector3(sideOffset - 0.4f * (i % 2), 0.35f, spot.Z * 1.4f);
            list.list.Add(place.transform);
        }
        return list;
    }

    // A traffic car's body, its length along z with the bonnet toward +z, and its cabin.
    private static readonly Vector3 CarBodyCentre = new(0f, 0.65f, 0f), CarBodySize = new(1.5f, 0.6f, 2.9f);
    /// <summary>
    /// The cabin reaches from z = -0.95 to 0.55, leaving a bonnet of 0.9 in front and 0.5 behind,
    /// which is what shows the car's direction. Its underside is 0.025 below the body's top, so no
    /// gap shows.
    /// </summary>
    private static readonly Vector3 CarCabinCentre = new(0f, 1.15f, -0.2f), CarCabinSize = new(1.3f, 0.45f, 1.5f);

    private static SceneObject CarBody(Transform parent, string name, Color paint)
    {
        var body = new SceneObject(name, parent);
        TemplateKit.Part(body, PrimitiveKind.Box, CarBodyCentre, CarBodySize, paint);
        TemplateKit.Part(body, PrimitiveKind.Box, CarCabinCentre, CarCabinSize, new Color(0.75f, 0.85f, 0.95f));
        return body;
    }

    private static TrafficFuelAnimation BuildFuelPump(Transform parent, Vector3 at)
    {
        var pump = TemplateKit.Body(parent, "FuelPump", PrimitiveKind.Box, new Vector3(0f, 0.8f, 0f), new Vector3(0.6f, 1.6f, 0.6f), PumpRed);
        pump.transform.localPosition = at;
        // Repeats the box's centre and size, so that the solid shape matches the visible pump;
        // change the two together.
        TemplateKit.Solid(pump, new Vector3(0f, 0.8f, 0f), new Vector3(0.6f, 1.6f, 0.6f));
        var dial = TemplateKit.Body(pump.transform, "Dial", PrimitiveKind.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(0.45f, 0.05f, 0.45f), Stripe,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        dial.transform.localPosition = new Vector3(-0.32f, 1.2f, 0f);
        var needle = TemplateKit.Body(pump.transform, "Needle", PrimitiveKind.Box, new Vector3(0f, 0.1f, 0f), new Vector3(0.03f, 0.2f, 0.03f), PumpRed);
        needle.transform.localPosition = new Vector3(-0.36f, 1.2f, 0f);
        var hose = TemplateKit.Body(pump.transform, "Hose", PrimitiveKind.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(0.1f, 0.6f, 0.1f), Tyre,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        // With the pump at x = 1.7 the hose is centred on x = 1 and spans 0.7 to 1.3, just
        // reaching the car body's side at 0.75. It stays hidden until the fuel animation shows it.
        hose.transform.localPosition = new Vector3(-0.7f, 0.9f, 0f);
        hose.SetActive(false);
        return pump.AddComponent<TrafficFuelAnimation>(f =>
        {
            f.barTransform = needle.transform;
            f.fuelPipe = hose;
            f.barNoFuelRotZ = 0f;
            f.barFullFuelRotZ = -120f;
        });
    }

    private static PitstopBarrier BuildBarrier(Transform parent, Vector3 at)
    {
        var post = TemplateKit.Body(parent, "BarrierPost", PrimitiveKind.Box, new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 1f, 0.3f), Pole);
        post.transform.localPosition = at;
        var arm = new SceneObject("Arm", post.transform);
        arm.transform.localPosition = new Vector3(0f, 0.9f, 0f);
        // The arm's box is shifted by half its length, so the arm turns about its end at the post.
        // From a post at x = 1.4 the lowered arm reaches to -1.4 and covers the 2.6 wide lane.
        TemplateKit.Part(arm, PrimitiveKind.Box, new Vector3(-1.4f, 0f, 0f), new Vector3(2.8f, 0.12f, 0.12f), BarrierStripe);
        // Starts raised, at the same angle as barrierOpenZ below; keep the two equal or the first
        // closing would begin from the wrong pose. A negative angle lifts the arm because it
        // points toward -x.
        arm.transform.localEulerAngles = new Vector3(0f, 0f, -80f);
        return post.AddComponent<PitstopBarrier>(b =>
        {
            b.barrier = arm.transform;
            b.barrierOpenZ = -80f;
            b.barrierCloseZ = 0f;
            b.animTime = 0.4f;
        });
    }

    /// <summary>Where a light's car stops, on its road (0 the entry, 1 the exit).</summary>
    public const float LightCarStop = 0.36f;

    /// <summary>
    /// A traffic light at a crossing of the road that runs along its x axis, with its battery drop-off and the
    /// battery shelf in front, its car coming from the west, and the junction's turn-keeper.
    /// </summary>
    public static TrafficLight BuildTrafficLight(string name, int stageNumber) => BuildTrafficLight(name, stageNumber, LightLayout.Standalone);

    /// <summary>A traffic light with its parts where <paramref name="layout"/> puts them, relative to the light's root.</summary>
    public static TrafficLight BuildTrafficLight(string name, int stageNumber, LightLayout layout)
    {
        var root = new SceneObject(name);
        // A layout may leave out the road and its stripes. The car still drives from RoadFrom to
        // RoadTo, because BuildLightCar reads those points itself.
        if (layout.Road)
        {
            // The slab is centred between the ends and its length is the x distance alone, so the
            // road must run along x; either direction works. Ends at x = -9 and 9 would give a
            // centre of 0 and a length of 18.
            var middle = (layout.RoadFrom + layout.RoadTo) / 2f;
            TemplateKit.Body(root.transform, "Road", PrimitiveKind.Box, middle with { Y = 0.01f },
                new Vector3(MathF.Abs(layout.RoadTo.X - layout.RoadFrom.X), 0.02f, 2.6f), Asphalt, shadows: false);
            Zebra(root.transform, "Zebra", layout.Crosswalk);
        }
        // The materials are created for each light, and the same grey instance fills both lamp
        // housings and the component's matGrey.
        var grey = new Material("LampGrey") { color = LampGrey };
        var red = new Material("LampRed") { color = LampRed };
        var green = new Material("LampGreen") { color = LampGreen };
        var yellow = new Material("LampYellow") { color = LampYellow };

        var pole = TemplateKit.Body(root.transform, "LightPole", PrimitiveKind.Box, new Vector3(0f, 1.2f, 0f), new Vector3(0.18f, 2.4f, 0.18f), Pole);
        pole.transform.localPosition = layout.Pole;
        var carLamps = Lamp(pole.transform, "CarLamps", new Vector3(0f, 2.6f, 0f), 3, grey);
        var pedestrianLamp = Lamp(pole.transform, "PedestrianLamp", new Vector3(0f, 1.5f, -0.2f), 2, grey);

        var light = root.AddComponent<TrafficLight>(l =>
        {
            l.matGrey = grey;
            l.matRed = red;
            l.matGreen = green;
            l.matYellow = yellow;
            l.pedestrianLightRenderer = pedestrianLamp;
            l.carLightRenderers.Add(carLamps);
        });
        // Both signals begin red, so neither cars nor pedestrians have the right of way at first.
        // These calls follow the AddComponent above because they need the materials and renderers
        // it assigns.
        light.SetPedestrianRed();
        light.SetCarsRed();
        // Without a keeper of its own, the light has to be added to some other
        // TrafficLightsManager's list to take part in turns.
        if (layout.OwnTurnKeeper) root.AddComponent<TrafficLightsManager>(m => m.trafficLights.Add(light));

        var crossing = TemplateKit.TriggerRoot("Crosswalk", new Vector3(1.6f, 2f, 2.4f), root.transform, layout.Crosswalk);
        var crosswalk = crossing.AddComponent<Crosswalk>(c => c.trafficLight = light);

        var pile = MoneyTemplates.BuildPile();
        pile.transform.SetParent(root.transform, false);
        pile.transform.localPosition = layout.Pile;
        var creator = root.AddComponent<MoneyCreator>(c => c._moneyStorage = pile.myStorage);

        // Runs after the light, crosswalk and money creator exist, since the car keeps all three;
        // it also writes the car back into the light.
        BuildLightCar(root, light, crosswalk, creator, layout);
        BuildBatteryDrop(root.transform, light, layout.Drop);
        // A null Shelf builds no battery shelf; the drop-off above is made either way.
        if (layout.Shelf is { } shelfAt)
        {
            var shelf = StationTemplates.BuildWarehouse(Warehouse.outputTypes.Battery, 6, 0.8f);
            shelf.transform.SetParent(root.transform, false);
            shelf.transform.localPosition = shelfAt;
            shelf.gameObject.AddComponent<BatterySource>(b => b.deliverArea = shelf.deliverArea);
            TemplateKit.Text(shelf.transform, "Title", "BATTERIES", new Vector3(0f, 0.25f, -1.45f));
        }
        foreach (var area in layout.Pedestrians) BuildPedestrianArea(root.transform, area, light, crosswalk, creator);
        return light;
    }

    // Five white stripes across the road at the crossing.
    private static void Zebra(Transform parent, string name, Vector3 crossing)
    {
        // The stripes are 0.25 deep at steps of 0.5, from z - 1 to z + 1, so they stay inside the
        // 2.6 wide road. At y = 0.025 their tops stand above the road's surface at 0.02 and do not
        // flicker with it.
        for (var i = 0; i < 5; i++)
            TemplateKit.Body(parent, name + i, PrimitiveKind.Box, new Vector3(crossing.X, 0.025f, crossing.Z - 1f + i * 0.5f), new Vector3(1.4f, 0.02f, 0.25f),
                Stripe, shadows: false);
    }

    /// <summary>
    /// Builds a housing and its lamps as parts of one renderer, each lamp with a material slot of
    /// its own, so a lamp changes colour by a swap of its slot.
    /// </summary>
    private static Renderer Lamp(Transform parent, string name, Vector3 at, int lamps, Material grey)
    {
        var housing = new SceneObject(name, parent);
        housing.transform.localPosition = at;
        var renderer = TemplateKit.Part(housing, PrimitiveKind.Box, Vector3.Zero, new Vector3(0.4f, 0.36f * lamps + 0.1f, 0.3f), Pole);
        for (var i = 0; i < lamps; i++)
        {
            // Lamps are centred on the housing and numbered from the top: three give y = 0.36, 0
            // and -0.36, two give 0.18 and -0.18. The small negative z makes them bulge from the
            // front face at -0.15.
            renderer.parts.Add(new RendererPart(PrimitiveKind.Sphere, new Vector3(0f, 0.36f * (lamps - 1) / 2f - 0.36f * i, -0.16f),
                new Vector3(0.26f, 0.26f, 0.1f), Color.white)
            { materialIndex = i + 1 });
        }
        // Slot 0 is the housing and slot i + 1 is lamp i, matching materialIndex above, so three
        // lamps need four slots. All lamps start grey.
        var slots = new Material?[lamps + 1];
        slots[0] = new Material("Housing");
        for (var i = 1; i <= lamps; i++) slots[i] = grey;
        renderer.sharedMaterials = slots;
        return renderer;
    }

    private static void BuildLightCar(SceneObject root, TrafficLight light, Crosswalk crosswalk, MoneyCreator creator, LightLayout layout)
    {
        var area = root.AddComponent<TrafficLightArea>();
        var road = Path(root, "CarRoad", [layout.RoadFrom, layout.RoadTo]);
        var mover = new SceneObject("LightCar", root.transform);
        // The car is built switched off, and nothing in this builder switches it on.
        mover.SetActive(false);
        var follower = mover.AddComponent<SplineFollower>(f =>
        {
            f.spline = road;
            f.follow = false;
        });
        var body = new SceneObject("Body", mover.transform);
        // The quarter turn lays the car's length along the mover's x axis. That is why the
        // collider below is 3 long in x, unlike the pit car's, and why the exhaust sits at x =
        // -1.7, just past the body's end at 1.45.
        body.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        for (var i = 0; i < CarPaints.Length; i++) CarBody(body.transform, "Look" + i, CarPaints[i]);
        var wheels = Wheels(body.transform, "Wheels", Tyre);
        new SceneObject("Shadow", body.transform);
        var trafficCar = body.AddComponent<TrafficCar>(c =>
        {
            // The two children that are no look, Wheels and Shadow, follow the looks: five
            // children less two leaves the three paints.
            c.childCountOffset = 2;
            for (var i = 0; i < CarPaints.Length; i++) c.wheelGroups.Add(wheels);
        });
        var collider = mover.AddComponent<BoxCollider>(b =>
        {
            b.center = new Vector3(0f, 0.6f, 0f);
            b.size = new Vector3(3f, 1.2f, 1.6f);
        });
        var exhaust = TemplateKit.Body(mover.transform, "Exhaust", PrimitiveKind.Sphere, new Vector3(-1.7f, 0.35f, 0.4f), new Vector3(0.3f, 0.3f, 0.3f),
            new Color(0.8f, 0.8f, 0.82f, 0.7f), shadows: false);
        exhaust.SetActive(false);
        var car = mover.AddComponent<TrafficLightCar>(c =>
        {
            c.targetCrosswalk = crosswalk;
            c.trafficLightArea = area;
            c.trafficLight = light;
            c.carFollower = follower;
            c.carStopPercent = layout.CarStop;
            c.carSharedRoadPercent = 0.6f;
            c.trafficCar = trafficCar;
            c.moneyCreator = creator;
            // The same collider is entered once for each paint, giving the list an entry for every
            // look.
            for (var i = 0; i < CarPaints.Length; i++) c.carColliders.Add(collider);
            c.exhaustParticles.Add(exhaust);
        });
        // The car was given the light and the area when it was made, so the links back to it can
        // only be filled in now.
        light.trafficLightCar = car;
        area.trafficLightCar = car;
    }

    private static readonly Color DropPad = new(0.35f, 0.6f, 0.95f);

    private static BatteryDrop BuildBatteryDrop(Transform parent, TrafficLight light, Vector3 at)
    {
        var root = TemplateKit.TriggerRoot("BatteryDrop", new Vector3(1.8f, 1.5f, 1.8f), parent, at);
        TemplateKit.Part(root, PrimitiveKind.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.6f, 0.9f), DropPad);
        var holder = new SceneObject("Holder", root.transform);
        // The holder is at y = 0.6, the top of the pad's box, so that a stored battery rests on
        // it.
        holder.transform.localPosition = new Vector3(0f, 0.6f, 0f);
        var marker = TemplateKit.Text(root.transform, "NeedBattery", "BATTERY!", new Vector3(0f, 1.6f, 0f)).gameObject;
        var charged = TemplateKit.Body(root.transform, "Charging", PrimitiveKind.Box, new Vector3(0f, 1.2f, 0f), new Vector3(1.2f, 0.12f, 0.05f),
            LampGreen, shadows: false);
        // The charge bar starts hidden and is handed to the drop as buffActive, while the BATTERY!
        // text goes to the storage as its visual for being empty.
        charged.SetActive(false);
        var storage = root.AddComponent<Storage>(s =>
        {
            s.inputType = Storage.InputType.Battery;
            // Room for a single battery, so a second cannot be stored until the first is gone.
            s._maxCapacity = 1;
            s.is_vertical = true;
            s.pileSize = 1;
            s.holder = holder.transform;
            s.emptyVisual = marker;
        });
        var destination = new SceneObject("HelperDestination", root.transform);
        destination.transform.localPosition = new Vector3(0f, 0f, -1.2f);
        return root.AddComponent<BatteryDrop>(d =>
        {
            d.myStorage = storage;
            d.trafficLight = light;
            d.buffActive = charged;
            d.helperDestination = destination.transform;
        });
    }
}
