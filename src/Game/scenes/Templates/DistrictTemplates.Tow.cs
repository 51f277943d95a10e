/*
 * Builds a tow bay from plain scene objects: a ticketable car and a tow truck on two straight
 * roads, plus cones, two job circles and a money pile. BuildTowBay makes the props, car and truck,
 * then joins them on one root through a CarTowArea. The build order follows the references: cones
 * go into the car, the car into the truck, both into the area, and the area back into the car
 * last. From then on the job circles' completion events drive the bay, the first for the ticket
 * and the second for the tow. Positions are relative to the bay's root.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

public static partial class DistrictTemplates
{
    private static readonly Color TowYellow = new(0.96f, 0.72f, 0.12f);
    private static readonly Color ConeOrange = new(0.98f, 0.45f, 0.1f);
    private static readonly Color Magnet = new(0.55f, 0.2f, 0.2f);
    private static readonly Color Ticket = new(0.98f, 0.98f, 0.92f);
    private static readonly Color Spark = new(0.6f, 0.85f, 1f);

    /// <summary>The road of a tow bay's car, relative to the bay: it reverses in from the east to the bay's back.</summary>
    public static readonly Vector3[] TowCarRoad = [new(-0.5f, 0f, 0f), new(6.5f, 0f, 0f)];

    /// <summary>The tow's road: from the car's rear out west to the edge.</summary>
    public static readonly Vector3[] TowTruckRoad = [new(-2.2f, 0f, 0f), new(-8.2f, 0f, 0f)];

    /// <summary>
    /// A parking-ticket and tow bay: the car reverses in from the east between two cones, the ticket circle
    /// (left) and the tow circle (right) open north of it, the tow truck waits west and backs up to lift the
    /// car with its magnet, then drives it off; the bills drop south.
    /// </summary>
    public static CarTowArea BuildTowBay(string name, int stageNumber, float jobPeriod = 3f, Vector3? pileAt = null)
    {
        var root = new SceneObject(name);
        var manager = root.AddComponent<CarTowAreaManager>(m => m.jobPeriod = jobPeriod);
        TemplateKit.Body(root.transform, "Road", PrimitiveKind.Box, new Vector3(0f, 0.01f, 0f), new Vector3(13f, 0.02f, 2.6f), Asphalt, shadows: false);
        TemplateKit.Body(root.transform, "BayLine", PrimitiveKind.Box, new Vector3(-0.9f, 0.025f, 0f), new Vector3(0.12f, 0.02f, 2.4f), Stripe, shadows: false);

        var scheduler = FillJobTemplates.BuildFillArea("Jobs", count: 2, spacing: 2.4f);
        scheduler.transform.SetParent(root.transform, false);
        scheduler.transform.localPosition = new Vector3(0.8f, 0f, 2.5f);
        // The half turn reverses the row's direction along x. With a spacing of 2.4 the circles
        // sit 1.2 either side of x = 0.8, at 2 under TICKET and at -0.4 under TOW. If spacing,
        // position or rotation changes, the two labels must move too and still match the listeners
        // on jobs[0] and jobs[1].
        scheduler.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        TemplateKit.Text(root.transform, "TicketLabel", "TICKET", new Vector3(2f, 0.25f, 3.5f), TemplateKit.LabelSize);
        TemplateKit.Text(root.transform, "TowLabel", "TOW", new Vector3(-0.4f, 0.25f, 3.5f), TemplateKit.LabelSize);

        var pile = MoneyTemplates.BuildPile();
        pile.transform.SetParent(root.transform, false);
        pile.transform.localPosition = pileAt ?? new Vector3(3.2f, 0f, -2.4f);
        var creator = root.AddComponent<MoneyCreator>(c => c._moneyStorage = pile.myStorage);

        var cones = new List<TrafficCone>();
        // The side sign is used twice: here it puts the cones at z = -0.9 and 0.9, and in
        // BuildCone it picks the direction each one rolls, so both fall outward.
        foreach (var side in new[] { -1f, 1f }) cones.Add(BuildCone(root.transform, new Vector3(-1.5f, 0f, 0.9f * side), side));

        // The car comes before the truck because the truck's CarTow holds a reference to it, and
        // both come before the area that is given the pair.
        var car = BuildTicketCar(root, cones);
        var tow = BuildTowTruck(root, car);
        var area = root.AddComponent<CarTowArea>(a =>
        {
            a._jobScheduler = scheduler;
            a._moneyCreator = creator;
            a.moneyJumpPos = car.transform;
            a.navalAreaManager = manager;
            a.ticketableCar = car;
            a.carTow = tow;
            a.camTransform = root.transform;
            a.tutorialCamTransform = root.transform;
            a._tutorialKey = name + "Tutorial";
        });
        // Car and area refer to each other, so this half of the link can only be set once the area
        // exists.
        car.carTowArea = area;
        // The job index decides the meaning of a circle: 0 writes the ticket, 1 starts the tow and
        // also resets the cones below.
        scheduler.jobs[0].OnJobComplete.AddListener(car.CarTicketWrite);
        scheduler.jobs[1].OnJobComplete.AddListener(tow.OnJobDone);
        // Every new car finds the cones standing again.
        scheduler.jobs[1].OnJobComplete.AddListener(() =>
        {
            foreach (var cone in cones) cone.StandVoid();
        });
        TemplateKit.Text(root.transform, "Title", "TOW BAY", new Vector3(3.2f, 0.25f, -1.2f));
        return area;
    }

    // A cone standing beside the bay's back; it rolls away from the lane when the car knocks it.
    private static TrafficCone BuildCone(Transform parent, Vector3 at, float side)
    {
        var cone = TemplateKit.Body(parent, "Cone", PrimitiveKind.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.35f, 0.6f, 0.35f), ConeOrange);
        TemplateKit.Part(cone, PrimitiveKind.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.38f, 0.08f, 0.38f), Stripe);
        cone.transform.localPosition = at;
        return cone.AddComponent<TrafficCone>(c =>
        {
            c.animTime = 0.3f;
            c.coneStandLocPos = at;
            c.coneStandLocRot = Vector3.Zero;
            // The rolled pose is derived from the standing one. For side 1 the cone goes from
            // (-1.5, 0, 0.9) to (-2, -0.12, 1.6) and tips 90 degrees about x; for side -1 both the
            // z shift and the tip are mirrored.
            c.coneRollLocPos = at + new Vector3(-0.5f, -0.12f, 0.7f * side);
            c.coneRollLocRot = new Vector3(90f * side, 0f, 0f);
        });
    }

    // The ticketed car: three looks, each with its rear pivot carrying the body and wheels (the tow lifts it by
    // that pivot), its ticket spots, and two trailing children that are no look.
    private static TicketableTrafficCar BuildTicketCar(SceneObject root, List<TrafficCone> cones)
    {
        var mover = new SceneObject("CarMover", root.transform);
        var follower = mover.AddComponent<SplineFollower>(f =>
        {
            f.spline = Path(root, "CarRoad", TowCarRoad);
            f.follow = false;
        });
        // On the road from x = -0.5 to 6.5, 0.15 puts the car at -0.5 + 0.15 * 7 = 0.55. Its rear
        // end, 1.45 further back, is then at x = -0.9, right on the painted bay line.
        follower.percent = 0.15;
        var holder = new SceneObject("Holder", mover.transform);
        // The holder's offset cancels the car's own, so the car sits on the mover's origin while
        // its local position still reads RestLocalPosition. Changing only one of the two would
        // shift the car off its road.
        holder.transform.localPosition = -TicketableTrafficCar.RestLocalPosition;
        var carObject = new SceneObject("TowCar", holder.transform);
        carObject.transform.localPosition = TicketableTrafficCar.RestLocalPosition;
        carObject.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var rears = new List<Transform>();
        var writes = new List<Transform>();
        var sticks = new List<Transform>();
        var groups = new List<WheelGroup>();
        for (var i = 0; i < CarPaints.Length; i++)
        {
            var look = new SceneObject("Look" + i, carObject.transform);
            // The car object turns a quarter on its holder; the model turns back so the car faces up its road.
            var model = new SceneObject("Model", look.transform);
            model.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
            var rear = new SceneObject("Rear", model.transform);
            // The pivot lies at the rear end of the body (half of its 2.9 length) and at
            // wheel-centre height. Body has the opposite offset, so the look stays centred on the
            // model, yet turning Rear tips the paint and wheels together about the tail.
            rear.transform.localPosition = new Vector3(0f, 0.35f, -1.45f);
            var body = new SceneObject("Body", rear.transform);
            body.transform.localPosition = new Vector3(0f, -0.35f, 1.45f);
            CarBody(body.transform, "Paint", CarPaints[i]);
            groups.Add(Wheels(body.transform, "Wheels", Tyre));
            // The writing spot hangs from the model, outside the Rear pivot, so it stays put when
            // the body is tipped; the stick spot below hangs from the body and tips with it.
            var write = new SceneObject("TicketWrite", model.transform);
            write.transform.localPosition = new Vector3(0.4f, 1.8f, 1.6f);
            var stick = new SceneObject("TicketStick", body.transform);
            // The cabin's front face is at z = -0.2 + 0.75 = 0.55, so 0.58 holds the ticket just
            // clear of the windscreen. This must follow any change to the cabin's size or centre.
            stick.transform.localPosition = new Vector3(0f, 1.2f, 0.58f);
            stick.transform.localEulerAngles = new Vector3(-60f, 0f, 0f);
            rears.Add(rear.transform);
            writes.Add(write.transform);
            sticks.Add(stick.transform);
        }
        // These two must come after the looks and match childCountOffset below: five children less
        // two leaves three, the number of paints and of entries in the rear, write, stick and
        // wheel lists. Another child here that is no look needs a larger offset.
        new SceneObject("Shadow", carObject.transform);
        new SceneObject("Plate", carObject.transform);

        // One ticket serves all three looks and belongs to the bay's root rather than to a look.
        // It starts hidden, and the car component receives it with the spots for writing, showing
        // and sticking it.
        var ticket = TemplateKit.Body(root.transform, "Ticket", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.3f, 0.02f, 0.4f), Ticket, shadows: false);
        TemplateKit.Part(ticket, PrimitiveKind.Box, new Vector3(0f, 0.012f, 0.1f), new Vector3(0.22f, 0.01f, 0.05f), LampRed);
        ticket.SetActive(false);
        var shown = new SceneObject("TicketLook", root.transform);
        shown.transform.localPosition = new Vector3(1.5f, 2.6f, -0.6f);
        shown.transform.localEulerAngles = new Vector3(-50f, 0f, 0f);
        shown.transform.localScale = new Vector3(2.4f);
        var bubble = TemplateKit.Text(root.transform, "SpeechBubble", "HEY, MY CAR!", new Vector3(3.2f, 2.6f, 0f), 0.4f, LampRed).gameObject;
        bubble.SetActive(false);

        return carObject.AddComponent<TicketableTrafficCar>(c =>
        {
            c.childCountOffset = 2;
            c.WheelRotateSpeed = 600f;
            c.wheelGroups.AddRange(groups);
            c.trafficCones.AddRange(cones);
            c.ticketTransform = ticket.transform;
            c.ticketWriteRef.AddRange(writes);
            c.ticketLookRef = shown.transform;
            c.ticketCarRef.AddRange(sticks);
            c.carBackTransforms.AddRange(rears);
            c.carFollower = follower;
            c.speechBubbleParent = bubble;
            c.extraStringForSequence = "";
        });
    }

    // The tow truck: cab at the front, a boom over its back with the magnet and the hook the car hangs from.
    private static CarTow BuildTowTruck(SceneObject root, TicketableTrafficCar car)
    {
        var mover = new SceneObject("TowMover", root.transform);
        var follower = mover.AddComponent<SplineFollower>(f =>
        {
            f.spline = Path(root, "TowRoad", TowTruckRoad);
            f.follow = false;
        });
        // The truck waits at x = -2.2 - 0.4 * 6 = -4.6, leaving a gap between its hook and the
        // parked car until it backs up to carTowPickPercent.
        follower.percent = 0.4;
        var truck = new SceneObject("TowTruck", mover.transform);
        TemplateKit.Part(truck, PrimitiveKind.Box, new Vector3(0f, 0.75f, 0.2f), new Vector3(1.6f, 0.5f, 3.6f), TowYellow);
        TemplateKit.Part(truck, PrimitiveKind.Box, new Vector3(0f, 1.35f, 1.2f), new Vector3(1.5f, 0.8f, 1.2f), TowYellow);
        TemplateKit.Part(truck, PrimitiveKind.Box, new Vector3(0f, 1.45f, 1.81f), new Vector3(1.3f, 0.45f, 0.04f), new Color(0.75f, 0.85f, 0.95f));
        TemplateKit.Part(truck, PrimitiveKind.Box, new Vector3(0f, 1.9f, 1.2f), new Vector3(0.9f, 0.15f, 0.25f), LampYellow);
        TemplateKit.Part(truck, PrimitiveKind.Box, new Vector3(0f, 1.6f, -0.9f), new Vector3(0.2f, 0.2f, 2.4f), Pole,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f));
        var wheels = new WheelGroup();
        foreach (var spot in new[] { new Vector3(-0.8f, 0.35f, 1.2f), new Vector3(0.8f, 0.35f, 1.2f), new Vector3(-0.8f, 0.35f, -0.9f), new Vector3(0.8f, 0.35f, -0.9f) })
        {
            // The quarter turn lays the cylinder's 0.25 thickness along x, which makes x the axle
            // that EasyRotate turns about. The rotators start disabled, so the wheels stand still
            // until the truck's wheel group is switched on.
            var wheel = TemplateKit.Body(truck.transform, "Wheel", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.25f, 0.7f), Tyre,
                rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
            wheel.transform.localPosition = spot;
            var spin = wheel.AddComponent<EasyRotate>(r => r.axis = Vector3.UnitX);
            spin.enabled = false;
            wheels.rotators.Add(spin);
        }
        var magnet = TemplateKit.Body(truck.transform, "Magnet", PrimitiveKind.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(0.7f, 0.25f, 0.7f), Magnet);
        magnet.transform.localPosition = new Vector3(0f, 1.95f, -2.05f);
        var modifier = magnet.AddComponent<MeshModifier>(m =>
        {
            m.kind = MeshModifierKind.SquashStretch;
            m.factor = 0.35f;
            m.speed = 4f;
        });
        // The magnet's wobble starts disabled and the sparks have playOnAwake off, so the magnet
        // is idle after building; CarTow holds both and can start them for the lift.
        modifier.enabled = false;
        var sparks = new SceneObject("Sparks", magnet.transform).AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false;
            p.looping = true;
            p.emissionRate = 30f;
            p.startSpeed = 1.2f;
            p.startLifetime = 0.4f;
            p.startSize = 0.1f;
            p.shapeRadius = 0.3f;
            p.startColor = Spark;
        });
        var hook = new SceneObject("Hook", truck.transform);
        hook.transform.localPosition = new Vector3(0f, 1.25f, -2.05f);
        return truck.AddComponent<CarTow>(t =>
        {
            t.carTowFollower = follower;
            // Pick-up point and hook must agree with the car's place: 0.13 puts the truck at x =
            // -2.2 - 0.78 = -2.98, and the hook 2.05 behind it at -0.93, almost touching the car's
            // rear at -0.9. Moving the hook, either road or the car's percent means working this
            // out again.
            t.carTowPickPercent = 0.13f;
            t.backParenterObject = hook.transform;
            t.ticketableCar = car;
            t.magnetModifier = modifier;
            t.magnetParticles.Add(sparks);
            t.wheels = wheels;
            t.wheelRotateSpeed = 600f;
            // One lift angle for each paint, so the list is as long as the car's list of rear
            // pivots.
            for (var i = 0; i < CarPaints.Length; i++) t.xRotateValues.Add(18f);
        });
    }
}
