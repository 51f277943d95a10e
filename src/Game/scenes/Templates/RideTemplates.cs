/*
 * Assembles the player's rides out of primitive shapes and wires them to the components that drive
 * them. Build is the entry point: it registers the two trail templates, loads the ride data, makes
 * one poof effect, then calls one builder per ride and collects the results by class name. The
 * ride builders share the helpers Piece, Turned, Wheel, Trail and Rider, and end by adding the
 * ride's own component with references to the parts it needs. Registration has to come before the
 * motorcycle and scooter builders, because both load their trail from the catalogue by key. The
 * finished rides are then sorted into per-stage lists on a PlayerRider component.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The eleven rides, built under the player (each inactive until first granted) from primitives: board,
/// hoverboard, mini motorcycle, jetpack, city scooter, toy car, traffic light, drone, toy horse, kangaroo and
/// flying carpet; the shared star poof; the two trail templates; and the player's ride registry with the rides
/// of every stage and promotion level from <c>data/rides.json</c>.
/// </summary>
public static class RideTemplates
{
    /// <summary>
    /// Serves both as the key in the catalogue and as the name of the template's root object, so
    /// the lookup and the object stay in step.
    /// </summary>
    public const string MotorcycleTrailKey = "MotorcycleTrail";
    public const string CitymateTrailKey = "CitymateTrail";

    /// <summary>
    /// A palette shared between rides, so one change shows in several places: Red, for instance,
    /// colours the motorcycle body, the jetpack strap, the toy car, the top traffic lamp and the
    /// horse's mane and bridle.
    /// </summary>
    private static readonly Color Wood = new(0.72f, 0.50f, 0.30f);
    private static readonly Color Tyre = new(0.12f, 0.12f, 0.14f);
    private static readonly Color Metal = new(0.70f, 0.74f, 0.80f);
    private static readonly Color Red = new(0.90f, 0.22f, 0.20f);
    private static readonly Color Teal = new(0.20f, 0.75f, 0.78f);
    private static readonly Color Glow = new(1f, 0.85f, 0.35f);

    /// <summary>
    /// Adds only the templates the catalogue lacks, so it can run again, as it does on each Build,
    /// without adding a key twice.
    /// </summary>
    public static void Register(SceneCatalogue catalogue)
    {
        if (!catalogue.HasTemplate(MotorcycleTrailKey)) catalogue.AddTemplate(MotorcycleTrailKey, MotorcycleTrailTemplate);
        if (!catalogue.HasTemplate(CitymateTrailKey)) catalogue.AddTemplate(CitymateTrailKey, CitymateTrailTemplate);
    }

    /// <summary>The controller a ride gives the player: the walking one with the ride's flags.</summary>
    public static AnimatorController RideController(string name)
    {
        // The name is passed straight on; each ride that needs a controller asks for its own, such
        // as "PlayerSkate".
        return SkinTemplates.WalkingController(name);
    }

    /// <summary>Builds every ride under <paramref name="player"/> and the player's ride registry.</summary>
    public static PlayerRider Build(PlayerController player, Transform visualRoot)
    {
        // Needs a running GameApp, since the catalogue is taken from its current scenes.
        var catalogue = GameApp.Current.Scenes.Catalogue;
        // Must precede the dictionary below: MiniMotorcycle and Citymate call LoadAsset with these
        // keys while they are being built.
        Register(catalogue);
        var data = RideData.Load();
        var root = player.transform;
        // Hangs on the player and not on a ride, so one effect serves all the rides and does not
        // depend on which ride object is active.
        var poof = StarPoof(root);
        // Keys are the class names of the ride components. The same names are looked up in the
        // ride data, so renaming a class also means renaming its entries there.
        var rides = new Dictionary<string, VehicleRider>
        {
            [nameof(SkateboardRider)] = Skateboard(root),
            [nameof(HoverboardRider)] = Hoverboard(root, visualRoot, data),
            [nameof(MiniMotorcycleRider)] = MiniMotorcycle(root, catalogue, data),
            [nameof(JetpackRider)] = Jetpack(root, data),
            [nameof(CitymateRider)] = Citymate(root, catalogue, data),
            [nameof(ToycarRider)] = Toycar(root, data),
            [nameof(TrafficLightRider)] = TrafficLight(root, visualRoot, data),
            [nameof(DroneRider)] = Drone(root, visualRoot, data),
            [nameof(ToyhorseRider)] = Toyhorse(root),
            [nameof(KangarooRider)] = Kangaroo(root, visualRoot),
            [nameof(FlyingCarpetRider)] = FlyingCarpet(root, data),
        };
        foreach (var (name, ride) in rides)
        {
            // Set on every ride, whether or not the data has an entry for it; only the two event
            // tokens depend on the data.
            ride.starPoof = poof;
            // A ride without an entry keeps the token values its component started with.
            if (data.Rides.TryGetValue(name, out var tuning))
            {
                ride.rewardedEventToken = tuning.ad;
                ride.ticketEventToken = tuning.tickets;
            }
        }
        return root.gameObject.AddComponent<PlayerRider>(r =>
        {
            // The order of this map follows RideNames, not the dictionary. A name that is not a
            // key above throws KeyNotFoundException here and stops the build.
            foreach (var name in RideData.RideNames) r.editorVehicleMap.Add(rides[name]);
            // One list per stage, added in the order of the data, so a list's index is the stage's
            // index. A stage with no names still adds an empty list and keeps later indexes in
            // place.
            foreach (var stage in data.Stages)
            {
                var list = new PlayerRider.VehicleList();
                // Looks up the ride already built, so a ride named in two stages is the same
                // component in both lists, not a second copy. An unknown name throws.
                foreach (var name in stage) list.vehicles.Add(rides[name]);
                r.stageVehicleMap.Add(list);
            }
            // Promotion starts out on the first stage's rides; with no stages in the data the map
            // is left as the component made it.
            if (r.stageVehicleMap.Count > 0) r.promotionVehicleMap = r.stageVehicleMap[0].vehicles;
        });
    }

    // ---- pieces ---------------------------------------------------------------------------

    private static SceneObject Piece(Transform parent, string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color)
    {
        // The size goes into the renderer part and not into the transform, so the transform keeps
        // a scale of one. The part has no offset, which lets a caller turn the piece about its own
        // centre.
        var piece = new SceneObject(name, parent);
        piece.transform.localPosition = position;
        piece.AddComponent<Renderer>(r => r.parts.Add(new RendererPart(kind, Vector3.Zero, scale, color)));
        return piece;
    }

    // Tips a piece forward about its x axis by <paramref name="pitch"/> degrees (and sideways about z).
    private static void Turned(SceneObject piece, float pitch, float roll = 0f) =>
        piece.transform.localEulerAngles = new Vector3(pitch, 0f, roll);

    /// <summary>
    /// Builds a wheel with its axle along x and returns the outer, unturned transform, so a ride
    /// can roll it about x without disturbing the tyre's own quarter turn. Callers put the centre
    /// half the size above the floor: a 0.34 wheel sits at 0.17.
    /// </summary>
    private static Transform Wheel(Transform parent, string name, Vector3 position, float size)
    {
        var wheel = new SceneObject(name, parent);
        wheel.transform.localPosition = position;
        var tyre = Piece(wheel.transform, "Tyre", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(size, 0.06f, size), Tyre);
        // A cylinder stands along y; the quarter turn about z lays that axis along x, so the 0.06
        // becomes the tyre's width.
        tyre.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        // A hub mark shows the wheel turning.
        Piece(wheel.transform, "Hub", PrimitiveKind.Box, new Vector3(0.035f, size * 0.3f, 0f), new Vector3(0.02f, size * 0.3f, size * 0.12f), Metal);
        return wheel.transform;
    }

    /// <summary>
    /// Makes a streak that narrows to nothing and fades out over half a second. It is returned
    /// active; the ride builders switch it off themselves and hand it to the ride component.
    /// </summary>
    private static SceneObject Trail(Transform parent, string name, Vector3 position, Color color, float width)
    {
        var trail = new SceneObject(name, parent);
        trail.transform.localPosition = position;
        trail.AddComponent<TrailRenderer>(t =>
        {
            t.time = 0.5f;
            t.startWidth = width;
            t.endWidth = 0f;
            t.startColor = color;
            t.endColor = color.WithAlpha(0f);
        });
        return trail;
    }

    /// <summary>
    /// Makes the ride's root and deactivates it before any piece or component is added, so a ride
    /// is never built in the active state.
    /// </summary>
    private static SceneObject Rider(Transform player, string name)
    {
        var rider = new SceneObject(name, player);
        rider.SetActive(false);
        return rider;
    }

    /// <summary>
    /// Sits 0.6 above the player's origin and returns the particle system that Build hands to the
    /// rides.
    /// </summary>
    private static ParticleSystem StarPoof(Transform player)
    {
        var poof = new SceneObject("StarPoof", player);
        poof.transform.localPosition = new Vector3(0f, 0.6f, 0f);
        var system = poof.AddComponent<ParticleSystem>(EffectTemplates.ConfigurePoof);
        // An empty first child, so that the rings made below have a number equal to their place
        // among the poof's children.
        new SceneObject("Spark 0", poof.transform);
        for (var i = 1; i <= 2; i++)
        {
            // The offset nearly undoes the poof's height of 0.6, putting the rings just over the
            // floor. Ring 1 is 1.5 across at height 0.03 and ring 2 is 1.8 across at 0.04; the
            // 0.01 step keeps them out of the same plane.
            var ring = Piece(poof.transform, "Spark " + i, PrimitiveKind.Ring, new Vector3(0f, -0.58f + 0.01f * i, 0f), new Vector3(1.2f + 0.3f * i, 0.02f, 1.2f + 0.3f * i), Glow.WithAlpha(0.5f));
            // Rings start hidden, unlike Spark 0, which has nothing to draw.
            ring.SetActive(false);
        }
        return system;
    }

    // ---- the rides --------------------------------------------------------------------------

    private static SkateboardRider Skateboard(Transform player)
    {
        var rider = Rider(player, "Skateboard");
        var board = new SceneObject("Board", rider.transform);
        Piece(board.transform, "Deck", PrimitiveKind.Box, new Vector3(0f, 0.08f, 0f), new Vector3(0.34f, 0.05f, 0.95f), Wood);
        foreach (var (x, z) in new[] { (-0.13f, 0.32f), (0.13f, 0.32f), (-0.13f, -0.32f), (0.13f, -0.32f) })
            Wheel(board.transform, "Wheel", new Vector3(x, 0.035f, z), 0.07f);
        // The board and the trail are switched off separately from the rider, so activating the
        // rider alone shows neither; the ride component holds both references to switch them.
        board.SetActive(false);
        var trail = Trail(rider.transform, "Trail", new Vector3(0f, 0.05f, -0.45f), Glow.WithAlpha(0.6f), 0.25f);
        trail.SetActive(false);
        // Added disabled, so it stays idle on the ride's object until something enables it.
        rider.AddComponent<SkateboardAnimator>(a => a.enabled = false);
        return rider.AddComponent<SkateboardRider>(r =>
        {
            r.skateBoard = board;
            r.skateBoardTrail = trail;
            r.playerSkateAC = RideController("PlayerSkate");
        });
    }

    private static HoverboardRider Hoverboard(Transform player, Transform visualRoot, RideData data)
    {
        var rider = Rider(player, "Hoverboard");
        var board = new SceneObject("Board", rider.transform);
        // Two levels with separate uses: the board is the object to show or hide, while the pivot
        // inside it carries the quarter turn and is handed over as hoverboardParent.
        var pivot = new SceneObject("BoardPivot", board.transform);
        pivot.transform.localPosition = new Vector3(0f, 0.1f, 0f);
        pivot.transform.localEulerAngles = new Vector3(0f, -90f, 0f);
        // Long along the pivot's x, which the pivot's quarter turn lays along the player's forward.
        Piece(pivot.transform, "Deck", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.95f, 0.07f, 0.38f), Teal);
        var wheels = new SceneObject("Wheels", pivot.transform);
        // The pivot's x points along the player's forward, so x 0.42 lands 0.42 in front. The
        // wheel's own 90 cancels the pivot's -90, which puts the axle back across the board.
        // Height is 0.1 - 0.02 = 0.08, half of the 0.16 wheel.
        Wheel(wheels.transform, "WheelFront", new Vector3(0.42f, -0.02f, 0f), 0.16f).localEulerAngles = new Vector3(0f, 90f, 0f);
        Wheel(wheels.transform, "WheelBack", new Vector3(-0.42f, -0.02f, 0f), 0.16f).localEulerAngles = new Vector3(0f, 90f, 0f);
        board.SetActive(false);
        var trail = Trail(rider.transform, "Trail", new Vector3(0f, 0.08f, -0.5f), Teal.WithAlpha(0.6f), 0.3f);
        trail.SetActive(false);
        return rider.AddComponent<HoverboardRider>(r =>
        {
            r.hoverboard = board;
            r.hoverboardParent = pivot;
            r.hoverboardWheels = wheels;
            r.hoverboardTrail = trail;
            // The player's visual root is passed in because it lies outside the ride's own
            // objects.
            r.visualParent = visualRoot;
            r.wheelRotationMultiplier = data.Number(nameof(HoverboardRider), "wheels", 14f);
            r.hoverboardRotationMultiplier = data.Number(nameof(HoverboardRider), "lean", 1.5f);
        });
    }

    private static MiniMotorcycleRider MiniMotorcycle(Transform player, SceneCatalogue catalogue, RideData data)
    {
        var rider = Rider(player, "MiniMotorcycle");
        // The pieces hang directly on the rider with no body object between, so they appear and
        // vanish with the rider itself.
        Piece(rider.transform, "Body", PrimitiveKind.Box, new Vector3(0f, 0.34f, -0.05f), new Vector3(0.26f, 0.18f, 0.8f), Red);
        Piece(rider.transform, "Seat", PrimitiveKind.Box, new Vector3(0f, 0.45f, -0.2f), new Vector3(0.22f, 0.06f, 0.36f), Tyre);
        // Rolled a quarter turn so the 0.55 length lies across the bike.
        Piece(rider.transform, "Bars", PrimitiveKind.Cylinder, new Vector3(0f, 0.62f, 0.3f), new Vector3(0.05f, 0.55f, 0.05f), Metal).transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        var wheels = new List<Transform> { Wheel(rider.transform, "WheelFront", new Vector3(0f, 0.17f, 0.38f), 0.34f), Wheel(rider.transform, "WheelBack", new Vector3(0f, 0.17f, -0.42f), 0.34f) };
        var exhaust = Piece(rider.transform, "Exhaust", PrimitiveKind.Cylinder, new Vector3(0.17f, 0.22f, -0.48f), new Vector3(0.08f, 0.22f, 0.08f), Metal);
        exhaust.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        // Piece has just added a Renderer, so the lookup finds one and the null check can be
        // waived.
        var exhaustRenderer = exhaust.GetComponent<Renderer>()!;
        // Gives the exhaust one blend shape slot, since the ride receives this renderer as its
        // motorExhaustBlendshape.
        exhaustRenderer.blendShapeCount = 1;
        return rider.AddComponent<MiniMotorcycleRider>(r =>
        {
            r.playerCitymateAC = RideController("PlayerMotorcycle");
            // Loads the template by key, which works only after Register has run on this
            // catalogue.
            r.citymateTrailTemplate = catalogue.LoadAsset(MotorcycleTrailKey);
            r.motorcycleWheels = wheels;
            r.motorExhaustBlendshape = exhaustRenderer;
            r.wheelRotationMultiplier = data.Number(nameof(MiniMotorcycleRider), "wheels", 14f);
        });
    }

    private static JetpackRider Jetpack(Transform player, RideData data)
    {
        var rider = Rider(player, "Jetpack");
        // The rider itself is moved up and behind the player, so the tanks, strap and flames below
        // are measured from this point on the back and not from the floor.
        rider.transform.localPosition = new Vector3(0f, 0.95f, -0.3f);
        Piece(rider.transform, "TankLeft", PrimitiveKind.Capsule, new Vector3(-0.12f, 0f, 0f), new Vector3(0.18f, 0.5f, 0.18f), Metal);
        Piece(rider.transform, "TankRight", PrimitiveKind.Capsule, new Vector3(0.12f, 0f, 0f), new Vector3(0.18f, 0.5f, 0.18f), Metal);
        Piece(rider.transform, "Strap", PrimitiveKind.Box, new Vector3(0f, 0.05f, 0.08f), new Vector3(0.36f, 0.08f, 0.06f), Red);
        var flames = new List<ParticleSystem>();
        // The same two x values as the tanks, which puts one flame under each.
        foreach (var x in new[] { -0.12f, 0.12f })
        {
            var flame = new SceneObject("Flame", rider.transform);
            flame.transform.localPosition = new Vector3(x, -0.3f, 0f);
            // Pitching by 90 turns the flame's forward axis straight down.
            flame.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
            flames.Add(flame.AddComponent<ParticleSystem>(p =>
            {
                p.emissionRate = 40f;
                p.startSpeed = 1.2f;
                p.startLifetime = 0.25f;
                p.startSize = 0.12f;
                p.startColor = new Color(1f, 0.6f, 0.15f, 0.9f);
                p.shape = ParticleShape.Cone;
                p.coneAngle = 12f;
                p.shapeRadius = 0.03f;
            }));
        }
        // Read once ahead of the component because two fields come from it: the upper limit and
        // its inverse. A value of 2 gives a range from 0.5 to 2. It must not be zero, as the float
        // division would give infinity, and below 1 the two limits would swap order.
        var maxParticle = data.Number(nameof(JetpackRider), "maxSpeedParticle", 2f);
        return rider.AddComponent<JetpackRider>(r =>
        {
            r.playerCitymateAC = RideController("PlayerJetpack");
            r.jetpackParticles = flames;
            r.maxSpeedParticle = maxParticle;
            r.minSpeedParticle = 1f / maxParticle;
            r.MaxSpeed = data.Number(nameof(JetpackRider), "maxSpeed", 6f);
            r.MinRotate = data.Number(nameof(JetpackRider), "minRotate", -4f);
            r.MaxRotate = data.Number(nameof(JetpackRider), "maxRotate", 16f);
        });
    }

    private static CitymateRider Citymate(Transform player, SceneCatalogue catalogue, RideData data)
    {
        var rider = Rider(player, "CityScooter");
        Piece(rider.transform, "Deck", PrimitiveKind.Box, new Vector3(0f, 0.1f, 0f), new Vector3(0.2f, 0.04f, 0.8f), Teal);
        Piece(rider.transform, "Stem", PrimitiveKind.Cylinder, new Vector3(0f, 0.55f, 0.38f), new Vector3(0.04f, 0.9f, 0.04f), Metal);
        Piece(rider.transform, "Bar", PrimitiveKind.Cylinder, new Vector3(0f, 1.0f, 0.38f), new Vector3(0.04f, 0.45f, 0.04f), Tyre).transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        // The wheels share a parent, and the ride gets that parent's transform; the motorcycle and
        // toy car pass a list of wheels instead.
        var wheels = new SceneObject("Wheels", rider.transform);
        Wheel(wheels.transform, "WheelFront", new Vector3(0f, 0.08f, 0.36f), 0.16f);
        Wheel(wheels.transform, "WheelBack", new Vector3(0f, 0.08f, -0.36f), 0.16f);
        return rider.AddComponent<CitymateRider>(r =>
        {
            r.playerCitymateAC = RideController("PlayerCitymate");
            r.citymateTrailTemplate = catalogue.LoadAsset(CitymateTrailKey);
            r.citymateWheels = wheels.transform;
            r.wheelRotationMultiplier = data.Number(nameof(CitymateRider), "wheels", 14f);
        });
    }

    private static ToycarRider Toycar(Transform player, RideData data)
    {
        var rider = Rider(player, "ToyCar");
        Piece(rider.transform, "Body", PrimitiveKind.Box, new Vector3(0f, 0.32f, 0f), new Vector3(0.75f, 0.32f, 1.05f), Red);
        Piece(rider.transform, "Hood", PrimitiveKind.Box, new Vector3(0f, 0.52f, 0.36f), new Vector3(0.65f, 0.12f, 0.3f), Glow);
        var wheels = new List<Transform>();
        // Fills the list front pair first and left before right; each wheel's centre is at 0.15,
        // half its size of 0.3.
        foreach (var (x, z) in new[] { (-0.4f, 0.35f), (0.4f, 0.35f), (-0.4f, -0.35f), (0.4f, -0.35f) })
            wheels.Add(Wheel(rider.transform, "Wheel", new Vector3(x, 0.15f, z), 0.3f));
        return rider.AddComponent<ToycarRider>(r =>
        {
            r.toycarRiderAC = RideController("PlayerToycar");
            // Despite the field's name, these are the toy car's own four wheels.
            r.citymateWheels = wheels;
            r.wheelRotationMultiplier = data.Number(nameof(ToycarRider), "wheels", 10f);
        });
    }

    private static TrafficLightRider TrafficLight(Transform player, Transform visualRoot, RideData data)
    {
        // The ride leans about its own x with a quarter turn of yaw; its holder turns it back to face forward.
        var holder = new SceneObject("TrafficLightHolder", player);
        holder.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        // Only the rider is inactive; the holder stays active. The holder's yaw of 90 and the
        // rider's -90 add up to zero, so at rest the rider's axes match the player's.
        var rider = Rider(holder.transform, "TrafficLight");
        rider.transform.localEulerAngles = new Vector3(0f, -90f, 0f);
        var body = new SceneObject("Light", rider.transform);
        body.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        Piece(body.transform, "Pole", PrimitiveKind.Cylinder, new Vector3(0f, 0.55f, -0.32f), new Vector3(0.08f, 1.1f, 0.08f), Tyre);
        Piece(body.transform, "Head", PrimitiveKind.Box, new Vector3(0f, 1.35f, -0.32f), new Vector3(0.26f, 0.62f, 0.2f), new Color(0.2f, 0.22f, 0.25f));
        // The head's front face is at -0.32 + 0.1 = -0.22, so lamps centred at -0.2 bulge out of
        // it. The three are spaced 0.2 apart around the head's centre at 1.35.
        Piece(body.transform, "Red", PrimitiveKind.Sphere, new Vector3(0f, 1.55f, -0.2f), new Vector3(0.14f), Red);
        Piece(body.transform, "Amber", PrimitiveKind.Sphere, new Vector3(0f, 1.35f, -0.2f), new Vector3(0.14f), Glow);
        Piece(body.transform, "Green", PrimitiveKind.Sphere, new Vector3(0f, 1.15f, -0.2f), new Vector3(0.14f), new Color(0.3f, 0.85f, 0.4f));
        Piece(body.transform, "Foot", PrimitiveKind.Box, new Vector3(0f, 0.14f, 0f), new Vector3(0.3f, 0.04f, 0.7f), Metal);
        var wheel = Wheel(body.transform, "Wheel", new Vector3(0f, 0.12f, 0.1f), 0.24f);
        // Attached to the rider and not to the body, so the body's extra yaw does not move it from
        // its place behind the player.
        var trail = Trail(rider.transform, "Trail", new Vector3(0f, 0.08f, -0.5f), Glow.WithAlpha(0.6f), 0.2f);
        trail.SetActive(false);
        return rider.AddComponent<TrafficLightRider>(r =>
        {
            r.playerCitymateAC = RideController("PlayerTrafficLight");
            r.skateBoardTrail = trail;
            r.trafficLightWheel = wheel;
            r.visualParent = visualRoot;
            r.wheelRotationMultiplier = data.Number(nameof(TrafficLightRider), "wheels", 14f);
            r.mainRotMultiplier = data.Number(nameof(TrafficLightRider), "lean", 2f);
        });
    }

    private static DroneRider Drone(Transform player, Transform visualRoot, RideData data)
    {
        var rider = Rider(player, "Drone");
        var drone = new SceneObject("DroneBody", rider.transform);
        drone.transform.localPosition = new Vector3(0f, 0.35f, 0f);
        Piece(drone.transform, "Frame", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.7f, 0.08f, 0.7f), new Color(0.25f, 0.27f, 0.32f));
        // Gathers the rotors' spinners so the ride is handed one object for all four.
        var group = new WheelGroup();
        // Rotor centres lie 0.45 out on each axis, beyond the frame's edge at 0.35. Neighbours are
        // 0.9 apart and a blade reaches 0.25, so they do not touch.
        foreach (var (x, z) in new[] { (-0.45f, 0.45f), (0.45f, 0.45f), (-0.45f, -0.45f), (0.45f, -0.45f) })
        {
            var rotor = new SceneObject("Rotor", drone.transform);
            rotor.transform.localPosition = new Vector3(x, 0.06f, z);
            // The two blades cross at the rotor's centre; the spinner is on their parent, so they
            // turn as one.
            Piece(rotor.transform, "Blade", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.5f, 0.015f, 0.06f), Metal);
            Piece(rotor.transform, "Blade2", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.06f, 0.015f, 0.5f), Metal);
            group.rotators.Add(rotor.AddComponent<EasyRotate>());
        }
        // Hidden apart from the rider, so the ride must activate the body as well to show it.
        drone.SetActive(false);
        return rider.AddComponent<DroneRider>(r =>
        {
            r.drone = drone;
            r.droneWheelRotater = group;
            r.visualParent = visualRoot;
            r.playerDroneBoosterAC = RideController("PlayerDrone");
            r.idleWheelSpeed = data.Number(nameof(DroneRider), "idleRotor", 720f);
            r.wheelRotationMultiplier = data.Number(nameof(DroneRider), "rotorPerSpeed", 100f);
        });
    }

    private static ToyhorseRider Toyhorse(Transform player)
    {
        var rider = Rider(player, "ToyHorse");
        // Laid out upright once the ride tilts it onto the neck bone.
        var shape = new SceneObject("Shape", rider.transform);
        // The angle and the offset below belong with the tilt the ride gives its object. Changing
        // either side alone leaves the horse leaning, while the pieces under this shape can be
        // placed as if it stood upright.
        shape.transform.localEulerAngles = new Vector3(-61.14f, 0f, 0f);
        shape.transform.localPosition = new Vector3(0.06f, 0.1f, 0.3f);
        // A hobby horse: the head held out at chest height in front of the rider, the stick running back
        // between the legs to a little wheel on the ground behind.
        var cream = new Color(0.97f, 0.94f, 0.86f);
        var muzzle = new Color(0.86f, 0.72f, 0.58f);
        var eye = new Color(0.08f, 0.08f, 0.1f);
        // The 1.45 stick tipped by 39 degrees runs from about y 0.71, z 0.51 at the top to y
        // -0.41, z -0.41 at the bottom, where the wheel is placed at y -0.42, z -0.5.
        Turned(Piece(shape.transform, "Stick", PrimitiveKind.Cylinder, new Vector3(0f, 0.15f, 0.05f), new Vector3(0.06f, 1.45f, 0.06f), Wood), 39f);
        // The head sits on a holder of its own, held well out in front so it shows past the rider.
        var head = new SceneObject("HorseHead", shape.transform);
        head.transform.localPosition = new Vector3(0f, 0.22f, 0.05f);
        // Scales positions as well as sizes: the head piece at y 0.78 ends up at 0.22 + 1.3 x 0.78
        // = 1.23 in the shape.
        head.transform.localScale = new Vector3(1.3f);
        Turned(Piece(head.transform, "Neck", PrimitiveKind.Capsule, new Vector3(0f, 0.62f, 0.36f), new Vector3(0.17f, 0.34f, 0.17f), cream), 25f);
        Turned(Piece(head.transform, "Head", PrimitiveKind.Box, new Vector3(0f, 0.78f, 0.52f), new Vector3(0.2f, 0.2f, 0.36f), cream), 20f);
        Piece(head.transform, "Muzzle", PrimitiveKind.Sphere, new Vector3(0f, 0.7f, 0.7f), new Vector3(0.19f, 0.17f, 0.2f), muzzle);
        Turned(Piece(head.transform, "Mane", PrimitiveKind.Box, new Vector3(0f, 0.8f, 0.36f), new Vector3(0.06f, 0.34f, 0.14f), Red), 25f);
        foreach (var side in new[] { -1f, 1f })
        {
            Piece(head.transform, side < 0 ? "EarL" : "EarR", PrimitiveKind.Cone, new Vector3(side * 0.06f, 0.94f, 0.44f), new Vector3(0.07f, 0.16f, 0.05f), cream);
            Piece(head.transform, side < 0 ? "EyeL" : "EyeR", PrimitiveKind.Sphere, new Vector3(side * 0.1f, 0.82f, 0.56f), new Vector3(0.05f), eye);
        }
        Piece(head.transform, "Bridle", PrimitiveKind.Box, new Vector3(0f, 0.74f, 0.63f), new Vector3(0.22f, 0.04f, 0.04f), Red);
        // A plain piece and not a Wheel, as nothing needs to spin it; the roll of 90 lays its axle
        // across.
        Turned(Piece(shape.transform, "Wheel", PrimitiveKind.Cylinder, new Vector3(0f, -0.42f, -0.5f), new Vector3(0.16f, 0.05f, 0.16f), Tyre), 0f, 90f);
        // Placed on the rider, outside the shape, so the shape's pitch does not apply to it.
        var trail = Trail(rider.transform, "Trail", new Vector3(0f, -0.5f, -0.3f), Glow.WithAlpha(0.5f), 0.2f);
        trail.SetActive(false);
        return rider.AddComponent<ToyhorseRider>(r =>
        {
            r.toycarHorseAC = RideController("PlayerToyhorse");
            r.trail = trail;
        });
    }

    private static KangarooRider Kangaroo(Transform player, Transform visualRoot)
    {
        var rider = Rider(player, "Kangaroo");
        var fur = new Color(0.78f, 0.55f, 0.33f);
        // Made before the hop and ride components because both take a reference to it. Its
        // controller has a single looping state and a "speed" parameter.
        var animator = rider.AddComponent<Animator>(a =>
        {
            var controller = new AnimatorController("Kangaroo");
            controller.AddFloat("speed");
            controller.AddLayer("Base").AddState("Hop", 0.5f, loop: true);
            a.runtimeAnimatorController = controller;
        });
        // The rider sits on its back: the head and ears stand out in front, the long tail lies on the ground
        // behind and the big feet reach forward at the sides.
        var body = new SceneObject("Body", rider.transform);
        var belly = new Color(0.93f, 0.78f, 0.6f);
        var dark = new Color(0.2f, 0.13f, 0.09f);
        Turned(Piece(body.transform, "Torso", PrimitiveKind.Capsule, new Vector3(0f, 0.6f, 0.05f), new Vector3(0.6f, 0.9f, 0.72f), fur), 20f);
        Piece(body.transform, "Pouch", PrimitiveKind.Sphere, new Vector3(0f, 0.5f, 0.36f), new Vector3(0.36f, 0.4f, 0.2f), belly);
        Turned(Piece(body.transform, "Neck", PrimitiveKind.Capsule, new Vector3(0f, 1.12f, 0.5f), new Vector3(0.24f, 0.62f, 0.24f), fur), 30f);
        Piece(body.transform, "Head", PrimitiveKind.Sphere, new Vector3(0f, 1.5f, 0.8f), new Vector3(0.32f, 0.3f, 0.44f), fur);
        Piece(body.transform, "Snout", PrimitiveKind.Sphere, new Vector3(0f, 1.44f, 1.0f), new Vector3(0.18f), belly);
        Piece(body.transform, "Nose", PrimitiveKind.Sphere, new Vector3(0f, 1.48f, 1.09f), new Vector3(0.07f), dark);
        foreach (var side in new[] { -1f, 1f })
        {
            var left = side < 0;
            // The roll takes its sign from the side: the left ear, at x -0.1, gets +15 and the
            // right gets -15, so both tips spread outwards.
            Turned(Piece(body.transform, left ? "EarL" : "EarR", PrimitiveKind.Capsule, new Vector3(side * 0.1f, 1.8f, 0.72f), new Vector3(0.11f, 0.4f, 0.06f), fur), 0f, -side * 15f);
            Piece(body.transform, left ? "EyeL" : "EyeR", PrimitiveKind.Sphere, new Vector3(side * 0.13f, 1.56f, 0.92f), new Vector3(0.06f), dark);
            Turned(Piece(body.transform, left ? "ArmL" : "ArmR", PrimitiveKind.Capsule, new Vector3(side * 0.16f, 0.82f, 0.55f), new Vector3(0.08f, 0.26f, 0.08f), fur), 40f);
            Piece(body.transform, left ? "HaunchL" : "HaunchR", PrimitiveKind.Sphere, new Vector3(side * 0.26f, 0.32f, -0.05f), new Vector3(0.32f, 0.42f, 0.5f), fur);
            Piece(body.transform, left ? "FootL" : "FootR", PrimitiveKind.Box, new Vector3(side * 0.24f, 0.04f, 0.18f), new Vector3(0.15f, 0.08f, 0.58f), fur);
        }
        // With a length of 0.8 and this pitch the tail runs from about y 0.40, z -0.39 near the
        // torso down to y 0.04, z -1.11, which rests its tip on the ground.
        Turned(Piece(body.transform, "Tail", PrimitiveKind.Capsule, new Vector3(0f, 0.22f, -0.75f), new Vector3(0.17f, 0.8f, 0.17f), fur), 63.4f);
        // An empty marker under the body, so it follows whatever the hop does to the body. The
        // ride takes it as its bodyBone.
        var bone = new SceneObject("BodyBone", body.transform);
        bone.transform.localPosition = new Vector3(0f, 0.55f, -0.1f);
        rider.AddComponent<KangarooHop>(h =>
        {
            h.animator = animator;
            h.body = body.transform;
        });
        // Kept on the rider, so it does not move with the body.
        var trail = Trail(rider.transform, "Trail", new Vector3(0f, 0.1f, -0.6f), fur.WithAlpha(0.5f), 0.25f);
        trail.SetActive(false);
        return rider.AddComponent<KangarooRider>(r =>
        {
            r.kangarooAnimator = animator;
            r.bodyBone = bone.transform;
            r.kangarooRiderAC = RideController("PlayerKangaroo");
            r.visualParent = visualRoot;
            r.hoverboardTrail = trail;
        });
    }

    private static FlyingCarpetRider FlyingCarpet(Transform player, RideData data)
    {
        var rider = Rider(player, "FlyingCarpet");
        var carpet = new SceneObject("Carpet", rider.transform);
        carpet.transform.localPosition = new Vector3(0f, 0.45f, 0f);
        // The stripes become parts of this one renderer rather than separate pieces, which gives
        // the ripple a single target.
        var cloth = carpet.AddComponent<Renderer>();
        for (var i = 0; i < 6; i++)
        {
            var colour = i % 2 == 0 ? new Color(0.62f, 0.12f, 0.30f) : new Color(0.80f, 0.55f, 0.18f);
            // Stripes run from z 0.55 to -0.55 in steps of 0.22. Each is 0.23 deep, so neighbours
            // overlap by 0.01 and no gap shows.
            cloth.parts.Add(new RendererPart(PrimitiveKind.Box, new Vector3(0f, 0f, 0.55f - 0.22f * i), new Vector3(0.95f, 0.03f, 0.23f), colour));
        }
        var ripple = carpet.AddComponent<RippleModifier>(m => m.target = cloth);
        var sparkle = new SceneObject("Sparkle", carpet.transform).AddComponent<ParticleSystem>(p =>
        {
            // The sparkle waits to be started; the ride holds the reference to it.
            p.playOnAwake = false;
            p.emissionRate = 12f;
            p.startSpeed = 0.3f;
            p.startLifetime = 0.8f;
            p.startSize = 0.07f;
            p.startColor = Glow;
            p.shapeRadius = 0.5f;
        });
        // Hides the cloth and the sparkle beneath it together, separately from the rider.
        carpet.SetActive(false);
        return rider.AddComponent<FlyingCarpetRider>(r =>
        {
            r.flyingCarpet = carpet;
            r.playerCarpetAC = RideController("PlayerCarpet");
            r.rippleModifier = ripple;
            r.sparkle = sparkle;
            r.playerSinPosAmplitude = data.Number(nameof(FlyingCarpetRider), "bob", 0.06f);
            r.playerSinPosFrequency = data.Number(nameof(FlyingCarpetRider), "bobFrequency", 0.6f);
        });
    }

    // ---- trails ----------------------------------------------------------------------------

    private static SceneObject MotorcycleTrailTemplate()
    {
        var root = new SceneObject(MotorcycleTrailKey);
        // Set back to z -0.45, close to the motorcycle's rear wheel at -0.42, and just above the
        // floor.
        root.transform.localPosition = new Vector3(0f, 0.05f, -0.45f);
        var renderer = root.AddComponent<TrailRenderer>(t =>
        {
            t.time = 0.6f;
            t.startWidth = 0.14f;
            t.startColor = new Color(0.15f, 0.15f, 0.18f, 0.7f);
            t.endColor = new Color(0.15f, 0.15f, 0.18f, 0f);
        });
        // Added after the renderer because it takes a reference to it. The material repeats the
        // trail's start colour, so the two should be changed together.
        root.AddComponent<MotorcycleTrail>(m =>
        {
            m.renderer = renderer;
            m.trailMat = new Material("TrailMat") { color = new Color(0.15f, 0.15f, 0.18f, 0.7f) };
        });
        return root;
    }

    /// <summary>
    /// Lays two thin parallel tracks where the motorcycle has one broader one; the root carries the
    /// controlling component and each track its own renderer.
    /// </summary>
    private static SceneObject CitymateTrailTemplate()
    {
        var root = new SceneObject(CitymateTrailKey);
        // The root stays at the origin and the offset goes on each track: z -0.36 matches the
        // scooter's rear wheel, and x sets the track to one side.
        TrailRenderer Track(string name, float x)
        {
            var track = new SceneObject(name, root.transform);
            track.transform.localPosition = new Vector3(x, 0.03f, -0.36f);
            return track.AddComponent<TrailRenderer>(t =>
            {
                t.time = 0.6f;
                t.startWidth = 0.07f;
                t.startColor = new Color(0.12f, 0.12f, 0.14f, 0.7f);
                t.endColor = new Color(0.12f, 0.12f, 0.14f, 0f);
            });
        }
        // The tracks are 0.12 apart and 0.07 wide, so a gap of 0.05 keeps them separate.
        var left = Track("Left", -0.06f);
        var right = Track("Right", 0.06f);
        root.AddComponent<CitymateTrail>(c =>
        {
            c.rendererLeft = left;
            c.rendererRight = right;
            c.trailMat = new Material("TrailMat") { color = new Color(0.12f, 0.12f, 0.14f, 0.7f) };
        });
        return root;
    }
}
