/*
 * Builds a lab as one tree of scene objects, then ties its components together. BuildForensicLab
 * works in order: desk and jobs come first, because the beakers and the magnifier each need a
 * place on the desk and a job to follow; then money pile, stretcher, sign and markers; and near
 * the end the ForensicMedicineArea, which takes references to what was built before it. The
 * private helpers each build one piece and return the component or transform that the later wiring
 * needs. Positions are local, so a caller can place the finished lab by moving its root alone.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The forensic lab: an examination desk with two beakers and a magnifier, two job circles in front of it, a
/// money pile on its right and an alert sign above; the stretcher with its two carriers comes from behind.
/// </summary>
public static class LabTemplates
{
    private static readonly Color Floor = new(0.82f, 0.86f, 0.9f);
    private static readonly Color Desk = new(0.62f, 0.66f, 0.72f);
    private static readonly Color Glass = new(0.75f, 0.9f, 0.95f);
    private static readonly Color Liquid = new(0.35f, 0.85f, 0.45f);
    private static readonly Color Brass = new(0.85f, 0.7f, 0.3f);
    private static readonly Color Sheet = new(0.95f, 0.95f, 0.95f);
    private static readonly Color Corpse = new(0.55f, 0.6f, 0.7f);
    private static readonly Color Scrubs = new(0.25f, 0.55f, 0.55f);

    /// <summary>Where the stretcher starts, behind the desk, in the lab's space.</summary>
    public static readonly Vector3 StretcherStart = new(0f, 0f, 6f);

    /// <summary>
    /// Builds a lab named <paramref name="name"/> whose first shot is stored under its name and whose first finished
    /// visit reveals the circle called <paramref name="nextArea"/>, if any.
    /// </summary>
    public static ForensicMedicineArea BuildForensicLab(string name, int stageNumber, string nextArea = "", float jobPeriod = 3f)
    {
        var root = new SceneObject(name);
        var manager = root.AddComponent<ForensicMedicine>(m => m.jobPeriod = jobPeriod);
        TemplateKit.Body(root.transform, "Floor", PrimitiveKind.Box, new Vector3(0f, 0.005f, 0.6f), new Vector3(5.6f, 0.01f, 4.2f), Floor, shadows: false);

        var desk = TemplateKit.Body(root.transform, "Desk", PrimitiveKind.Box, new Vector3(0f, 0.45f, 0f), new Vector3(2.4f, 0.9f, 1f), Desk);
        // The desk's origin stays on the ground (y 0) and half its height, 0.45, is in the
        // collider's centre instead. Whatever hangs on the desk is therefore measured from the
        // floor: its top is at 0.9, so the jump point at 0.95 floats just above it.
        desk.transform.localPosition = new Vector3(0f, 0f, 1.6f);
        TemplateKit.Solid(desk, new Vector3(0f, 0.45f, 0f), new Vector3(2.4f, 0.9f, 1f));
        var deathJump = new SceneObject("DeathJumpPos", desk.transform);
        deathJump.transform.localPosition = new Vector3(0f, 0.95f, 0f);

        // Two jobs are required: jobs[0] goes to the beakers and jobs[1] to the magnifier, and a
        // smaller count would make the indexing below throw.
        var scheduler = FillJobTemplates.BuildFillArea("Jobs", count: 2, spacing: 2.2f);
        scheduler.transform.SetParent(root.transform, false);
        scheduler.transform.localPosition = new Vector3(0f, 0f, -0.4f);

        var beakers = BuildBeakers(desk.transform, scheduler.jobs[0]);
        var magnifier = BuildMagnifier(desk.transform, scheduler.jobs[1]);

        var pile = MoneyTemplates.BuildPile();
        pile.transform.SetParent(root.transform, false);
        pile.transform.localPosition = new Vector3(3.4f, 0f, 0.4f);
        // The creator is given only the pile's storage, while the area further down gets the pile
        // itself and the creator.
        var creator = root.AddComponent<MoneyCreator>(c => c._moneyStorage = pile.myStorage);

        var stretcher = new SceneObject("Stretcher", root.transform);
        stretcher.transform.localPosition = StretcherStart;
        TemplateKit.Part(stretcher, PrimitiveKind.Box, new Vector3(0f, 0.75f, 0f), new Vector3(0.8f, 0.08f, 2f), Sheet);
        // The bed is 2 long, so it ends at 1 and -1; standing at 1.3 and -1.3 puts the carriers,
        // 0.5 wide, just clear of both ends.
        var front = Carrier(stretcher.transform, "CarrierFront", 1.3f);
        var back = Carrier(stretcher.transform, "CarrierBack", -1.3f);
        // The body has a holder of its own, so its place on the stretcher remains, and moves with
        // the stretcher, even while the body is somewhere else.
        var deathParent = new SceneObject("DeathParent", stretcher.transform);
        deathParent.transform.localPosition = new Vector3(0f, 0.85f, 0f);
        // A capsule stands along Y; the quarter turn about X lays its 1.6 length along Z, the long
        // side of the stretcher.
        var death = TemplateKit.Body(deathParent.transform, "Body", PrimitiveKind.Capsule, Vector3.Zero, new Vector3(0.4f, 1.6f, 0.4f), Corpse,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        // Bed, carriers and body are all children of the stretcher, so switching this one object
        // hides or shows them together.
        stretcher.SetActive(false);
        // The start and end markers hang on the root and not on the stretcher, so they stay put
        // while it moves. The way between them runs from z 6 to z 2.8.
        var start = Place(root, "StretcherStartPos", StretcherStart);
        var end = Place(root, "StretcherEndPos", new Vector3(0f, 0f, 2.8f));

        ServiceSignTemplate.Build(root.transform, manager, new Vector3(-2.2f, 0f, 1.6f));
        var camTarget = Place(root, "CamTransform", new Vector3(0f, 0.5f, 1f));
        var bubble = SpeechBubble(root.transform);
        TemplateKit.Text(root.transform, "Title", "FORENSIC LAB", new Vector3(0f, 0.25f, -1.9f));

        // Added after the rest because its fields refer to objects built above; a new piece the
        // area needs must be built before this call.
        var lab = root.AddComponent<ForensicMedicineArea>(a =>
        {
            a.forensicMedicine = manager;
            a._jobScheduler = scheduler;
            a._moneyCreator = creator;
            a.moneyPile = pile;
            // The same transform also serves as deathJumpPos, so moving it shifts both the money's
            // point and the body's.
            a.moneyJumpPos = deathJump.transform;
            a.camTransform = camTarget;
            a.tutorialCamTransform = camTarget;
            // Derived from the lab's name: "LabA" gives "LabA Tutorial". Two labs with one name
            // would share the key, so names should differ.
            a.tutorialKey = name + " Tutorial";
            a.extraKeyForSequence = stageNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
            a.stretcherParent = stretcher.transform;
            a.carrierNormalAnim = front;
            a.carrierInverseAnim = back;
            a.stretcherStartPos = start;
            a.stretcherEndPos = end;
            a.deathTransform = death.transform;
            a.deathJumpPos = deathJump.transform;
            a.deathParent = deathParent.transform;
            a.speechBubbleParent = bubble;
            a.nextAreaName = nextArea;
        });
        // The body goes back on the stretcher when the last job of a visit is done; the beakers fill again.
        scheduler.jobs[^1].OnJobComplete.AddListener(lab.ResetDeath);
        // With two jobs, jobs[^1] is jobs[1], the magnifier's. Nothing is attached to the end of
        // jobs[0], so that job alone neither resets the body nor refills the beakers.
        scheduler.jobs[^1].OnJobComplete.AddListener(beakers.FillBlendshapes);
        // A hired helper fills one job of its own: the beakers and the magnifier follow it instead.
        if (scheduler.helperFillJob is { } helper)
        {
            // The helper's listener works on the same renderers and particle systems as the first
            // one. AddRange copies the references as they are now, so a beaker added to the first
            // listener later would not reach this one.
            helper.gameObject.AddComponent<BeakerContinuousListener>(l =>
            {
                l.fillJob = helper;
                l.blendshapes.AddRange(beakers.blendshapes);
                l.particles.AddRange(beakers.particles);
                l.beakerRotateCurve = beakers.beakerRotateCurve;
            });
            helper.gameObject.AddComponent<MagnifierContinuousListener>(l =>
            {
                l.fillJob = helper;
                l.magnifierRotator = magnifier.magnifierRotator;
                l._axis = magnifier._axis;
            });
            // The helper has its own completion event, so both reactions must be attached again
            // here; those on the last job would not run for it.
            helper.OnJobComplete.AddListener(lab.ResetDeath);
            helper.OnJobComplete.AddListener(beakers.FillBlendshapes);
        }
        return lab;
    }

    private static Transform Place(SceneObject root, string name, Vector3 at)
    {
        var place = new SceneObject(name, root.transform);
        place.transform.localPosition = at;
        return place.transform;
    }

    private static BeakerContinuousListener BuildBeakers(Transform desk, FillJob job)
    {
        // The listener sits on the job's object, not on the desk, and its lists are still empty
        // when it is added; the loop below fills them, one renderer and one particle system per
        // beaker.
        var listener = job.gameObject.AddComponent<BeakerContinuousListener>(l =>
        {
            l.fillJob = job;
            l.fillJobForExit = job;
        });
        for (var i = 0; i < 2; i++)
        {
            var holder = new SceneObject("Beaker" + i, desk);
            // The beakers stand at x -0.8 and -0.35, with their bases at 0.9, the height of the
            // desk top.
            holder.transform.localPosition = new Vector3(-0.8f + i * 0.45f, 0.9f, 0.1f);
            var glass = TemplateKit.Body(holder.transform, "Glass", PrimitiveKind.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.28f, 0.4f, 0.28f), Glass);
            var liquid = TemplateKit.Body(glass.transform, "Liquid", PrimitiveKind.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.22f, 0.22f, 0.22f), Liquid);
            var renderer = liquid.GetComponent<Renderer>()!;
            // The shape count comes first, because weight index 0 refers to a shape that exists
            // only once the count is 1.
            renderer.blendShapeCount = 1;
            renderer.SetBlendShapeWeight(0, 100f);
            listener.blendshapes.Add(renderer);
            var pour = new SceneObject("Pour", holder.transform).AddComponent<ParticleSystem>(p =>
            {
                // Set up first, switched off second: in this order playOnAwake ends up false
                // whatever the shared setup chose.
                EffectTemplates.ConfigurePoof(p);
                p.playOnAwake = false;
            });
            pour.transform.localPosition = new Vector3(0f, 0.45f, 0f);
            listener.particles.Add(pour);
        }
        return listener;
    }

    private static MagnifierContinuousListener BuildMagnifier(Transform desk, FillJob job)
    {
        // An empty pivot carries lens and handle, so turning it about Y, the axis chosen below,
        // swings both as one. It hangs 0.3 above the desk top.
        var rotator = new SceneObject("Magnifier", desk);
        rotator.transform.localPosition = new Vector3(0.7f, 1.2f, 0f);
        TemplateKit.Part(rotator, PrimitiveKind.Cylinder, new Vector3(0.2f, 0f, 0f), new Vector3(0.4f, 0.04f, 0.4f), Glass,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        TemplateKit.Part(rotator, PrimitiveKind.Box, new Vector3(-0.1f, 0f, 0f), new Vector3(0.3f, 0.06f, 0.06f), Brass);
        return job.gameObject.AddComponent<MagnifierContinuousListener>(l =>
        {
            l.fillJob = job;
            l.magnifierRotator = rotator.transform;
            l._axis = MagnifierContinuousListener.Axis.Y;
        });
    }

    private static Animator Carrier(Transform stretcher, string name, float along)
    {
        var carrier = TemplateKit.Body(stretcher, name, PrimitiveKind.Capsule, new Vector3(0f, 0.85f, 0f), new Vector3(0.5f, 1.7f, 0.5f), Scrubs);
        carrier.transform.localPosition = new Vector3(0f, 0f, along);
        // Each carrier gets its own controller. Parameters are declared by name, so code that sets
        // "inverse" or "walk" must spell them the same way.
        var controller = new AnimatorController("Carrier");
        controller.AddBool("inverse");
        controller.AddBool("walk");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", 1f, loop: true);
        layer.SetDefaultState("Idle");
        return carrier.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
    }

    private static Transform SpeechBubble(Transform parent)
    {
        var bubble = new SceneObject("SpeechBubble", parent);
        TemplateKit.Text(bubble.transform, "Text", "Next lab!", Vector3.Zero, 0.35f);
        // The bubble starts hidden, and no position is set here, so it sits at the lab's origin
        // until something moves it.
        bubble.SetActive(false);
        return bubble.transform;
    }
}
