/*
 * Registers and builds three templates: the patrol itself and two sets of named, empty target
 * points. Patrol assembles horse, saddle, officer, reins and rig under one root and loads both
 * point sets through the catalogue, so they must be registered before a patrol is built. Officer
 * makes the rider and hands back a RiderPose, whose joints Patrol uses for the reins and the rig.
 * The moving components are then chained: PatrolLoop is given the ReactiveRider, and HorseGait is
 * given the PatrolLoop. Saddle, straps and officer are siblings of the horse, not its children.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The mounted patrol officer: a horse with its head, chest and saddle bones, an officer seated by the
/// reactive rider rig (feet in the stirrups, hands on the reins, chest turning to a close player), walking a
/// loop; and the rig's two sets of bind points.
/// </summary>
public static class MountedPatrolTemplates
{
    /// <summary>
    /// Each key is both the catalogue name and the name of the built root object. Registering and
    /// loading use the same constants, so a key can be changed here in one place.
    /// </summary>
    public const string PatrolKey = "MountedPatrol";
    public const string SaddlePointsKey = "RR_SaddleBindPoints";
    public const string StaticPointsKey = "RR_StaticBindPoints";

    private static readonly Color Coat = new(0.45f, 0.30f, 0.18f);
    private static readonly Color Dark = new(0.18f, 0.14f, 0.12f);
    private static readonly Color Uniform = new(0.20f, 0.30f, 0.62f);
    private static readonly Color Skin = new(0.93f, 0.76f, 0.62f);
    /// <summary>
    /// Used for the arm pieces and for the grip points of the reins, so the straps still start at
    /// the arms' ends when the length changes.
    /// </summary>
    private const float ArmLength = 0.55f;

    public static void Register(SceneCatalogue catalogue)
    {
        // A second call does nothing. The patrol is added last, so finding its key means an
        // earlier call had already added both point sets.
        if (catalogue.HasTemplate(PatrolKey)) return;
        catalogue.AddTemplate(SaddlePointsKey, SaddlePoints);
        catalogue.AddTemplate(StaticPointsKey, StaticPoints);
        // The lambda puts off building until the template is asked for; only then does Patrol load
        // the two point sets from this same catalogue.
        catalogue.AddTemplate(PatrolKey, () => Patrol(catalogue));
    }

    /// <summary>The loop the officer walks in front of the first stage.</summary>
    public static readonly Vector3[] FrontLoop = Stage1Anchors.HorsePatrol;

    private static SceneObject Point(Transform parent, string name, Vector3 position)
    {
        var point = new SceneObject(name, parent);
        point.transform.localPosition = position;
        return point;
    }

    /// <summary>The targets around the saddle, laid out from the ground under the mount.</summary>
    public static SceneObject SaddlePoints()
    {
        var root = new SceneObject(SaddlePointsKey);
        Point(root.transform, "RR_HumanParent", new Vector3(0f, 1.05f, -0.1f));
        Point(root.transform, "RR_RightFootIK", new Vector3(0.36f, 0.5f, 0.02f));
        Point(root.transform, "RR_LeftFootIK", new Vector3(-0.36f, 0.5f, 0.02f));
        // Both hand targets are children of this point, so moving it carries the pair. Their
        // offsets add to it: the right hand ends at (0.12, 1.3, 0.5), the left at (-0.12, 1.3,
        // 0.5).
        var reins = Point(root.transform, "RR_CombinedHandIK", new Vector3(0f, 1.3f, 0.5f));
        Point(reins.transform, "RR_RightHandIK", new Vector3(0.12f, 0f, 0f));
        Point(reins.transform, "RR_LeftHandIK", new Vector3(-0.12f, 0f, 0f));
        Point(root.transform, "RR_SaddleHeadTarget", new Vector3(0f, 1.9f, 2.5f));
        Point(root.transform, "RR_StaticHorseHead", new Vector3(0f, 1.55f, 1.15f));
        return root;
    }

    /// <summary>
    /// Holds a single head target, 1.9 up and 3.2 ahead. It is a template of its own because the
    /// rig takes its static points separately from the saddle points.
    /// </summary>
    public static SceneObject StaticPoints()
    {
        var root = new SceneObject(StaticPointsKey);
        Point(root.transform, "RR_StaticHumanHeadTarget", new Vector3(0f, 1.9f, 3.2f));
        return root;
    }

    /// <summary>
    /// Gives each piece its own object, with the shape centred on that object's origin. Callers can
    /// therefore turn a piece about its own centre through localEulerAngles, as the body, neck and
    /// tail do.
    /// </summary>
    private static SceneObject Part(Transform parent, string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color)
    {
        var part = new SceneObject(name, parent);
        part.transform.localPosition = position;
        part.AddComponent<Renderer>(r => r.parts.Add(new RendererPart(kind, Vector3.Zero, scale, color)));
        return part;
    }

    // A joint whose piece reaches along its forward axis.
    private static Transform Limb(Transform parent, string name, Vector3 joint, float length, float thickness, Color color)
    {
        var limb = new SceneObject(name, parent);
        limb.transform.localPosition = joint;
        var piece = Part(limb.transform, "Piece", PrimitiveKind.Capsule, new Vector3(0f, 0f, length / 2f), new Vector3(thickness, length / 2f, thickness), color);
        // The capsule is long in Y, so this quarter turn lays it along the joint's Z. With its
        // centre half a length ahead (0.275 for an arm of 0.55), turning the joint swings the limb
        // from its end and not about its middle.
        piece.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        return limb.transform;
    }

    public static SceneObject Patrol(SceneCatalogue catalogue)
    {
        var root = new SceneObject(PatrolKey);
        var horse = new SceneObject("Horse", root.transform);
        // A long barrel of a body rounded at chest and rump, legs reaching the ground from under it, a neck
        // rising to the head with ears, eyes and a dark muzzle, a mane along the neck and a hanging tail.
        Part(horse.transform, "Body", PrimitiveKind.Capsule, new Vector3(0f, 1.0f, 0f), new Vector3(0.6f, 1.5f, 0.62f), Coat).transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        Part(horse.transform, "Chest", PrimitiveKind.Sphere, new Vector3(0f, 1.05f, 0.52f), new Vector3(0.6f, 0.64f, 0.52f), Coat);
        Part(horse.transform, "Rump", PrimitiveKind.Sphere, new Vector3(0f, 1.04f, -0.52f), new Vector3(0.64f, 0.62f, 0.56f), Coat);
        var legs = new List<Transform>();
        // The order runs round the horse: front left, front right, back right, back left. Entries
        // 0 and 2, and 1 and 3, are thus diagonal pairs. HorseGait receives the list in this
        // order, so keep it when changing the positions.
        foreach (var (x, z) in new[] { (-0.2f, 0.55f), (0.2f, 0.55f), (0.2f, -0.55f), (-0.2f, -0.55f) })
        {
            var leg = new SceneObject("Leg", horse.transform);
            // The leg's origin is its hip at 0.85, so turning the leg swings thigh, shin and hoof
            // together. The hoof's underside lies 0.845 below it, which leaves it 0.005 above the
            // ground; change the hip height and the piece offsets together.
            leg.transform.localPosition = new Vector3(x, 0.85f, z);
            Part(leg.transform, "Thigh", PrimitiveKind.Capsule, new Vector3(0f, -0.12f, 0f), new Vector3(0.2f, 0.42f, 0.24f), Coat);
            Part(leg.transform, "Shin", PrimitiveKind.Capsule, new Vector3(0f, -0.44f, 0f), new Vector3(0.13f, 0.78f, 0.13f), Coat);
            Part(leg.transform, "Hoof", PrimitiveKind.Box, new Vector3(0f, -0.8f, 0.02f), new Vector3(0.16f, 0.09f, 0.19f), Dark);
            legs.Add(leg.transform);
        }
        var neck = Part(horse.transform, "Neck", PrimitiveKind.Capsule, new Vector3(0f, 1.36f, 0.78f), new Vector3(0.3f, 0.66f, 0.34f), Coat);
        neck.transform.localEulerAngles = new Vector3(35f, 0f, 0f);
        // Shares the neck's tilt of 35 degrees; if only one of the two is changed, the mane no
        // longer lies along the neck.
        Part(horse.transform, "NeckMane", PrimitiveKind.Box, new Vector3(0f, 1.46f, 0.68f), new Vector3(0.07f, 0.56f, 0.12f), Dark).transform.localEulerAngles = new Vector3(35f, 0f, 0f);
        // An empty joint that carries skull, muzzle, ears, eyes and the two bit points, so when
        // HorseGait moves the head the rein ends go with it.
        var head = new SceneObject("Head", horse.transform);
        head.transform.localPosition = new Vector3(0f, 1.6f, 1.08f);
        Part(head.transform, "Skull", PrimitiveKind.Capsule, new Vector3(0f, -0.08f, 0.14f), new Vector3(0.24f, 0.52f, 0.28f), Coat).transform.localEulerAngles = new Vector3(70f, 0f, 0f);
        Part(head.transform, "Muzzle", PrimitiveKind.Sphere, new Vector3(0f, -0.17f, 0.36f), new Vector3(0.22f, 0.2f, 0.22f), Dark);
        Part(head.transform, "Mane", PrimitiveKind.Box, new Vector3(0f, 0.1f, -0.06f), new Vector3(0.06f, 0.22f, 0.2f), Dark);
        foreach (var side in new[] { -1f, 1f })
        {
            Part(head.transform, side < 0 ? "EarL" : "EarR", PrimitiveKind.Cone, new Vector3(side * 0.07f, 0.17f, 0.02f), new Vector3(0.07f, 0.16f, 0.05f), Coat);
            Part(head.transform, side < 0 ? "EyeL" : "EyeR", PrimitiveKind.Sphere, new Vector3(side * 0.12f, 0.02f, 0.12f), new Vector3(0.05f), Dark);
        }
        Part(horse.transform, "Tail", PrimitiveKind.Capsule, new Vector3(0f, 0.9f, -0.86f), new Vector3(0.13f, 0.62f, 0.13f), Dark).transform.localEulerAngles = new Vector3(-25f, 0f, 0f);
        // The returned objects of this and the next point are not kept, so other code can reach
        // them only through the horse's hierarchy. Keep their names and their parent.
        Point(horse.transform, "Chest_Pull", new Vector3(0f, 1.32f, 0.1f));
        Point(horse.transform, "Saddle_MCH_Back_end", new Vector3(0f, 1.32f, -0.4f));
        // The saddle hangs on the root with no position set, and its pieces are laid out round its
        // own origin. The SaddleBind below, which sits on the horse, is what links the two.
        var saddle = new SceneObject("Saddle", root.transform);
        Part(saddle.transform, "Blanket", PrimitiveKind.Box, new Vector3(0f, -0.05f, -0.2f), new Vector3(0.66f, 0.03f, 0.62f), Uniform);
        Part(saddle.transform, "Seat", PrimitiveKind.Box, new Vector3(0f, 0f, -0.2f), new Vector3(0.5f, 0.08f, 0.5f), new Color(0.35f, 0.18f, 0.10f));
        Part(saddle.transform, "Stirrups", PrimitiveKind.Box, new Vector3(0f, -0.35f, -0.15f), new Vector3(0.8f, 0.04f, 0.08f), new Color(0.6f, 0.6f, 0.62f));
        horse.AddComponent<SaddleBind>(b => b.saddle = saddle);
        // Solid, so the player walks round the horse rather than through it.
        horse.AddComponent<BoxCollider>(b =>
        {
            // A height of 1.6 centred at 0.8 reaches from the ground to 1.6; a length of 2 centred
            // at 0.1 covers z -0.9 to 1.1.
            b.size = new Vector3(0.7f, 1.6f, 2f);
            b.center = new Vector3(0f, 0.8f, 0.1f);
        });

        // The officer must exist before the reins and the rig, since both take joints from the
        // pose. Officer fills the arm fields, which is why the null checks are waived in the next
        // line.
        var officer = Officer(root.transform, out var pose);
        foreach (var (arm, side) in new[] { (pose.rightArm!, 1f), (pose.leftArm!, -1f) })
        {
            var grip = Point(arm, "Grip", new Vector3(0f, 0f, ArmLength));
            // Each rein joins an arm to the bit on the same side: side 1 pairs the right arm with
            // x 0.11, side -1 the left arm with x -0.11. Crossing the pairs would cross the
            // straps.
            var bit = Point(head.transform, "Bit", new Vector3(side * 0.11f, -0.12f, 0.3f));
            // The strap is a child of the root because its two ends belong to different moving
            // parts, an arm and the horse's head. Its piece is one unit long in Z, and Reins gets
            // both ends.
            var strap = new SceneObject("Rein", root.transform);
            Part(strap.transform, "Strap", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.025f, 0.012f, 1f), Dark);
            strap.AddComponent<Reins>(r =>
            {
                r.from = grip.transform;
                r.to = bit.transform;
            });
        }
        var rig = new SceneObject("Rig", root.transform);
        // Has the same height, 1.05, as RR_HumanParent in the saddle points, so look at both when
        // the seat is raised or lowered.
        Point(rig.transform, "CharacterBindPoint", new Vector3(0f, 1.05f, 0f));
        var rider = rig.AddComponent<ReactiveRider>(r =>
        {
            r.rider = officer;
            r.riderRightHand = pose.rightHand;
            r.horse = horse;
            // Both keys must be in the catalogue by now, which Register sees to by adding them
            // ahead of the patrol.
            r.saddleBindPointsTemplate = catalogue.LoadAsset(SaddlePointsKey);
            r.staticBindPointsTemplate = catalogue.LoadAsset(StaticPointsKey);
            r.riderHeightAdjustment = -1.6f;
            r.riderForwardLeanMultiplier = 1.2f;
        });
        var walker = root.AddComponent<PatrolLoop>(p =>
        {
            // Copies the points into the walker's own list, so changing one patrol's route
            // afterwards leaves FrontLoop as it is.
            p.points.AddRange(FrontLoop);
            p.rig = rider;
        });
        // Comes last because it needs the walker as well as the legs and the head.
        horse.AddComponent<HorseGait>(g =>
        {
            g.legs = legs;
            g.head = head.transform;
            g.walker = walker;
        });
        return root;
    }

    // The officer, seated: hips at the origin, the chest with head and arms above, the legs below.
    private static SceneObject Officer(Transform parent, out RiderPose pose)
    {
        // No position is set, so the figure is built at the root's origin; it is handed to
        // ReactiveRider as its rider.
        var officer = new SceneObject("PatrolOfficer", parent);
        var controller = new AnimatorController("Rider");
        // These parameters are found by name, so each string must match the one used by the code
        // that sets it.
        foreach (var p in new[] { "HipsPosition", "LegSpread", "ForwardLean", "ChestTwist" }) controller.AddFloat(p);
        var layer = controller.AddLayer("Base");
        // The IK pass is turned on for this layer because its only state, Ride, carries a
        // behaviour that enables hand IK and forward lean.
        layer.ikPass = true;
        layer.AddState("Ride", 1f, loop: true).behaviours.Add(new RRSetIK { handIKIsEnabled = true, forwardLeanIsEnabled = true, stateChangeTime = 0.5f });
        var animator = officer.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
        var hips = Part(officer.transform, "Hips", PrimitiveKind.Box, new Vector3(0f, 0.05f, 0f), new Vector3(0.42f, 0.18f, 0.3f), new Color(0.15f, 0.18f, 0.3f));
        // The chest is an empty joint holding torso, head and both arms, so a twist of it turns
        // them together. The legs hang on the officer itself and keep their place.
        var chest = new SceneObject("Chest", officer.transform);
        chest.transform.localPosition = new Vector3(0f, 0.12f, 0f);
        Part(chest.transform, "Torso", PrimitiveKind.Capsule, new Vector3(0f, 0.32f, 0f), new Vector3(0.44f, 0.36f, 0.3f), Uniform);
        var head = new SceneObject("Head", chest.transform);
        head.transform.localPosition = new Vector3(0f, 0.78f, 0f);
        Part(head.transform, "Face", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.3f), Skin);
        Part(head.transform, "Cap", PrimitiveKind.Cylinder, new Vector3(0f, 0.14f, 0f), new Vector3(0.32f, 0.08f, 0.32f), Uniform);
        Part(head.transform, "Visor", PrimitiveKind.Box, new Vector3(0f, 0.11f, 0.17f), new Vector3(0.22f, 0.03f, 0.1f), Dark);
        var rightArm = Limb(chest.transform, "RightArm", new Vector3(0.26f, 0.55f, 0f), ArmLength, 0.12f, Uniform);
        var leftArm = Limb(chest.transform, "LeftArm", new Vector3(-0.26f, 0.55f, 0f), ArmLength, 0.12f, Uniform);
        var rightLeg = Limb(officer.transform, "RightLeg", new Vector3(0.13f, 0f, 0.05f), 0.62f, 0.15f, new Color(0.15f, 0.18f, 0.3f));
        var leftLeg = Limb(officer.transform, "LeftLeg", new Vector3(-0.13f, 0f, 0.05f), 0.62f, 0.15f, new Color(0.15f, 0.18f, 0.3f));
        // This hand point belongs to the officer and not to the right arm, so it does not follow
        // when the arm turns. The rig uses it as the rider's right hand, while the reins use the
        // grip at the arm's end.
        var hand = new SceneObject("hand_r", officer.transform);
        hand.transform.localPosition = new Vector3(0.2f, 0.5f, 0.45f);
        _ = hips;
        // Gathers the joints in one component, which is also the out value; all of them, and the
        // animator, have to be built before this point.
        pose = officer.AddComponent<RiderPose>(p =>
        {
            p.animator = animator;
            p.chest = chest.transform;
            p.head = head.transform;
            p.rightArm = rightArm;
            p.leftArm = leftArm;
            p.rightLeg = rightLeg;
            p.leftLeg = leftLeg;
            p.rightHand = hand.transform;
        });
        return officer;
    }
}
