/*
 * Builds the call service area and the two units that can serve it, a police car and a mounted
 * officer, from primitive parts. Register hands the catalogue one factory per unit, and
 * BuildCallService assembles an area that refers to its unit only by pool key. Inside it, the desk
 * helpers build the scroll and stamp around one shared hand point at UnitStop, and the job
 * scheduler's events then drive both. The scheduler must therefore exist before the stamp is
 * built, and every piece before the area component that collects them. Moving props start hidden
 * or switched off, and the components receive references to them.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The call service: a mail desk with the scroll and the stamp, two job circles in front of it, the money pile
/// on its left and the alert sign beside it, and a road running in from the east to the unit's stop on the desk's
/// right. The pooled units: the police car and the mounted officer.
/// </summary>
public static class CallServiceTemplates
{
    /// <summary>Pool key of the police car.</summary>
    public const string PoliceCarKey = "PoliceCar";

    /// <summary>Pool key of the mounted officer.</summary>
    public const string PoliceHorseKey = "PoliceHorse";

    /// <summary>Where the unit stops, in the area's space.</summary>
    public static readonly Vector3 UnitStop = new(3.4f, 0f, 1.2f);

    private static readonly Color Floor = new(0.86f, 0.84f, 0.78f);
    private static readonly Color Asphalt = new(0.3f, 0.31f, 0.34f);
    private static readonly Color DeskWood = new(0.55f, 0.4f, 0.28f);
    private static readonly Color Paper = new(0.97f, 0.95f, 0.86f);
    private static readonly Color Ink = new(0.8f, 0.15f, 0.15f);
    private static readonly Color StampGrip = new(0.3f, 0.2f, 0.15f);
    private static readonly Color PoliceBlue = new(0.15f, 0.25f, 0.6f);
    private static readonly Color PoliceWhite = new(0.95f, 0.96f, 0.98f);
    private static readonly Color Glass = new(0.6f, 0.75f, 0.9f);
    private static readonly Color Tyre = new(0.12f, 0.12f, 0.13f);
    private static readonly Color SirenRed = new(0.85f, 0.1f, 0.1f);
    private static readonly Color SirenBlue = new(0.1f, 0.3f, 0.95f);
    private static readonly Color Headlight = new(1f, 0.95f, 0.7f);
    private static readonly Color HorseBrown = new(0.45f, 0.3f, 0.18f);
    private static readonly Color Mane = new(0.15f, 0.1f, 0.08f);

    /// <summary>
    /// These go into the speechTextsCall of each area that BuildCallService makes, so a string
    /// added here reaches all of them.
    /// </summary>
    private static readonly string[] Calls =
    [
        "Robbery on Main St!", "Stolen bike!", "Noise complaint!", "Lost wallet found!", "Speeding car!", "Cat up a tree!",
    ];

    /// <summary>Registers the pooled units.</summary>
    public static void Register(SceneCatalogue catalogue)
    {
        // The catalogue gets a factory, not a finished car, so each run of it builds a separate
        // car with its own materials and lights.
        catalogue.AddTemplate(PoliceCarKey, () => BuildPoliceCar().gameObject);
        catalogue.AddTemplate(PoliceHorseKey, () => BuildPoliceHorse().gameObject);
    }

    /// <summary>
    /// A call service named <paramref name="name"/> (its first visit's shot stored under its name) whose units come
    /// from <paramref name="unitKey"/> along a road of <paramref name="roadLength"/> metres from the east.
    /// </summary>
    public static CallServiceArea BuildCallService(string name, string unitKey = PoliceCarKey, float roadLength = 10f)
    {
        var root = new SceneObject(name);
        // The manager is created first because the sign below needs it, well before the area
        // component that also holds it.
        var manager = root.AddComponent<CallService>();
        TemplateKit.Body(root.transform, "Floor", PrimitiveKind.Box, new Vector3(0f, 0.005f, 0.4f), new Vector3(5.4f, 0.01f, 4.4f), Floor, shadows: false);
        // The road runs along X only: with the default length of 10 the unit starts at (13.4, 0,
        // 1.2) and stops at (3.4, 0, 1.2).
        var roadStart = UnitStop + new Vector3(roadLength, 0f, 0f);
        // The extra 3 m give 1.5 m of asphalt beyond both the start and the stop, so at length 10
        // the road spans x 1.9 to 14.9. It overlaps the floor's edge at x 2.7, and its top at
        // 0.013 lies just over the floor's 0.01, which keeps the two surfaces from flickering
        // through each other.
        TemplateKit.Body(root.transform, "Road", PrimitiveKind.Box, new Vector3(UnitStop.X + roadLength / 2f, 0.008f, UnitStop.Z),
            new Vector3(roadLength + 3f, 0.01f, 2.4f), Asphalt, shadows: false);

        var desk = TemplateKit.Body(root.transform, "Desk", PrimitiveKind.Box, new Vector3(0f, 0.45f, 0f), new Vector3(2.4f, 0.9f, 1f), DeskWood);
        desk.transform.localPosition = new Vector3(0f, 0f, 1.4f);
        // The solid repeats the desk's offset and size, so a change to one has to be made to the
        // other. The top at 0.9 is also what the heights in BuildScroll and BuildStamp are
        // measured against.
        TemplateKit.Solid(desk, new Vector3(0f, 0.45f, 0f), new Vector3(2.4f, 0.9f, 1f));

        // The count must stay at two or more, because jobs[0] and jobs[1] are used by index below.
        var scheduler = FillJobTemplates.BuildFillArea("Jobs", count: 2, spacing: 2.2f);
        scheduler.transform.SetParent(root.transform, false);
        scheduler.transform.localPosition = new Vector3(0f, 0f, -0.5f);

        // A fixed point 1.5 m above the stop, not a part of the unit, so the same spot serves the
        // car and the horse. The scroll and the paper both get it as their end on the unit's side.
        var officer = Place(root, "OfficerHand", UnitStop + new Vector3(0f, 1.5f, 0f));
        var scroll = BuildScroll(desk.transform, officer);
        // The second job goes in here because the stamp's listener is attached to that job's own
        // object; it has to be the same job that gets PutStamp as a listener below.
        var stamp = BuildStamp(desk.transform, officer, scheduler.jobs[1]);

        var pile = MoneyTemplates.BuildPile();
        pile.transform.SetParent(root.transform, false);
        pile.transform.localPosition = new Vector3(-3.3f, 0f, 0.2f);
        // The creator pays into the pile's storage, so the pile has to be built before it.
        var creator = root.AddComponent<MoneyCreator>(c => c._moneyStorage = pile.myStorage);

        ServiceSignTemplate.Build(root.transform, manager, new Vector3(-1.8f, 0f, 1.8f));
        var bubble = CallBubble(root.transform, out var callText);
        var camTarget = Place(root, "CamTransform", new Vector3(1.2f, 0.5f, 0.6f));
        var path = new SceneObject("CarPath", root.transform).AddComponent<Spline>(s =>
        {
            s.type = SplineType.Linear;
            // The points run from the far end to the stop, in the direction of travel. The middle
            // one lies 30% of the road before the stop, at x 6.4 for a length of 10.
            s.SetPoints([roadStart, UnitStop + new Vector3(roadLength * 0.3f, 0f, 0f), UnitStop]);
        });
        TemplateKit.Text(root.transform, "Title", "CALL SERVICE", new Vector3(0f, 0.25f, -1.9f));
        BuildRenderHandle(root.transform);

        var area = root.AddComponent<CallServiceArea>(a =>
        {
            a.callService = manager;
            a.carPath = path;
            a._jobScheduler = scheduler;
            a._moneyCreator = creator;
            a.moneyPile = pile;
            a.speechTextsCall.AddRange(Calls);
            a.speechTxt = callText;
            a.speechParent = bubble;
            a.camTransform = camTarget;
            a._tutorialCamTransform = camTarget;
            // The key is made from the area's name, so two call services of the same name would
            // share one tutorial key.
            a.tutorialKey = name + " Tutorial";
            // Despite the field's name this takes any unit's key, PoliceHorseKey included. It has
            // to match a key under which a template is registered.
            a.PoliceCarPoolName = unitKey;
        });
        // The scroll jumps from the officer to the desk and the paper lands beside it when the jobs open; the first
        // job unrolls the scroll, the second presses the stamp and holds the stamped paper up before it flies back.
        area.OnJobsScheduled.AddListener(scroll.ResetMainScroll);
        area.OnJobsScheduled.AddListener(stamp.ResetStamp);
        area.OnJobsScheduled.AddListener(stamp.StampPaperToDesk);
        // Each job triggers only its own prop: the first touches the scroll alone, the second the
        // stamp and its paper.
        scheduler.jobs[0].OnJobComplete.AddListener(scroll.DOMainScrollAnimation);
        scheduler.jobs[1].OnJobComplete.AddListener(stamp.PutStamp);
        scheduler.jobs[1].OnJobComplete.AddListener(stamp.StampPaperToHorsePolice);
        // The helper's job is optional. Where there is one, its completion alone sets off what the
        // two player jobs do between them, so an effect added to either job above belongs here
        // too.
        if (scheduler.helperFillJob is { } helper)
        {
            helper.OnJobComplete.AddListener(scroll.DOMainScrollAnimation);
            helper.OnJobComplete.AddListener(stamp.PutStamp);
            helper.OnJobComplete.AddListener(stamp.StampPaperToHorsePolice);
        }
        return area;
    }

    /// <summary>How the player shows through the unit while he stands at the call service.</summary>
    public static readonly Color PlayerThroughUnit = new(0.55f, 0.8f, 1f, 0.45f);

    // While the player stands on the call service's floor the unit at the desk draws see-through and he shows
    // through whatever stands in front of him.
    private static CallServiceRenderHandle BuildRenderHandle(Transform root)
    {
        // The trigger's width, depth and z offset repeat those of the floor box (5.4 by 4.4 at z
        // 0.4). Resize both together, or the look will switch on somewhere other than the floor's
        // edge.
        var trigger = TemplateKit.TriggerRoot("RenderHandle", new Vector3(5.4f, 2f, 4.4f), root, new Vector3(0f, 0f, 0.4f));
        return trigger.AddComponent<CallServiceRenderHandle>(h =>
        {
            // Layers are bit positions in a mask, so layer n becomes 1 << n; passing the layer
            // number itself would select other layers.
            h.enterLayerMask = 1 << LayerUtility.ServiceUnitLook;
            h.exitLayerMask = 0;
            // Both player layers are joined, so the fill applies whether the player is touching or
            // has released.
            h.renderFillFeature.layerMask = (1 << LayerUtility.PlayerTouching) | (1 << LayerUtility.PlayerReleased);
            h.renderFillFeature.color = PlayerThroughUnit;
        });
    }

    /// <summary>
    /// An empty marker placed relative to the root, so it keeps its place in the area wherever the
    /// area is put.
    /// </summary>
    private static Transform Place(SceneObject root, string name, Vector3 at)
    {
        var place = new SceneObject(name, root.transform);
        place.transform.localPosition = at;
        return place.transform;
    }

    // The rolled scroll lies on the desk's left; its two blend shapes open the sheet along and across.
    private static MailScroll BuildScroll(Transform desk, Transform officer)
    {
        var rest = new SceneObject("ScrollRest", desk);
        rest.transform.localPosition = new Vector3(-0.6f, 1f, 0f);
        var rise = new SceneObject("ScrollRise", desk);
        // The raised pose is 0.8 m above the rest and 0.3 m towards the desk's front, tilted by
        // 60° about X. Both particle effects are placed here, not at the rest.
        rise.transform.localPosition = new Vector3(-0.6f, 1.8f, -0.3f);
        rise.transform.localEulerAngles = new Vector3(-60f, 0f, 0f);
        // The quarter turn about Z lays the cylinder's 0.6 m length along X, across the desk.
        var scroll = TemplateKit.Body(desk, "Scroll", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.16f, 0.6f, 0.16f), Paper,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        scroll.transform.localPosition = rest.transform.localPosition;
        var roll = scroll.GetComponent<Renderer>()!;
        // The count has to cover the shape indices 0 and 1 that the entries below read from this
        // renderer.
        roll.blendShapeCount = 2;
        var sheet = new SceneObject("Sheet", scroll.transform);
        // The sheet is 0.7 m deep and centred at z 0.35, so its near edge lies at z 0 on the roll.
        // Scaling it along Z therefore unrolls it away from the roll instead of growing it both
        // ways.
        TemplateKit.Part(sheet, PrimitiveKind.Box, new Vector3(0f, 0f, 0.35f), new Vector3(0.7f, 0.02f, 0.7f), Paper, shadows: false);
        TemplateKit.Part(sheet, PrimitiveKind.Box, new Vector3(0f, 0.015f, 0.35f), new Vector3(0.45f, 0.01f, 0.05f), Ink, shadows: false);
        // Zero scale keeps the sheet out of sight until the blend shapes give it a size.
        sheet.transform.localScale = Vector3.Zero;
        scroll.AddComponent<BlendShapeParts>(p =>
        {
            p.source = roll;
            // Shape 0 draws out the length while the width stays at a fifth: a strip 0.14 m wide
            // grows from 0 to 0.7 m long.
            p.entries.Add(new BlendShapeParts.Entry { shape = 0, part = sheet.transform, empty = new Vector3(0.2f, 1f, 0f), full = new Vector3(0.2f, 1f, 1f) });
            // Shape 1 then widens the strip from 0.14 to 0.7 m. Its empty scale equals shape 0's
            // full scale, (0.2, 1, 1), so the sheet does not jump when one shape takes over from
            // the other; keep the two equal.
            p.entries.Add(new BlendShapeParts.Entry { shape = 1, part = sheet.transform, empty = new Vector3(0.2f, 1f, 1f), full = Vector3.One });
        });
        var sparkle = Puff(desk, "MailSparkle", rise.transform.localPosition);
        var pof = Puff(desk, "MailPof", rise.transform.localPosition);
        scroll.SetActive(false);
        // The component sits on the desk because the scroll itself starts inactive; the desk stays
        // active to run it.
        return desk.gameObject.AddComponent<MailScroll>(m =>
        {
            m.mailScrollMain = roll;
            m.mainScrollrefTransform = rest.transform;
            m.mailScrollAnimTransform = rise.transform;
            m.mailParticles = sparkle;
            m.pofParticle = pof;
            m.mailScrollHorse = officer;
        });
    }

    // The paper lands on the desk's right; the stamp rises above it while the second job fills and presses its mark.
    private static MailStamp BuildStamp(Transform desk, Transform officer, FillJob job)
    {
        var deskRef = new SceneObject("PaperDesk", desk);
        // At 0.92 the paper, 0.02 thick, hovers 0.01 above the desk's top at 0.9, so their faces
        // do not coincide.
        deskRef.transform.localPosition = new Vector3(0.55f, 0.92f, 0f);
        var paper = TemplateKit.Body(desk, "Paper", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.5f, 0.02f, 0.65f), Paper, shadows: false);
        paper.transform.localPosition = deskRef.transform.localPosition;
        // The mark is a child of the paper, so it travels with it to the officer. It is switched
        // off separately and handed over as objectToActiveAfterStamp.
        var mark = TemplateKit.Body(paper.transform, "Mark", PrimitiveKind.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.25f, 0.01f, 0.25f), Ink, shadows: false);
        mark.SetActive(false);
        paper.SetActive(false);
        var begin = new SceneObject("StampBegin", desk);
        begin.transform.localPosition = new Vector3(0.55f, 1.7f, 0f);
        var end = new SceneObject("StampEnd", desk);
        end.transform.localPosition = new Vector3(0.55f, 1.0f, 0f);
        var look = new SceneObject("PaperLook", desk);
        look.transform.localPosition = new Vector3(0f, 2.4f, -1.2f);
        var stamp = new SceneObject("Stamp", desk);
        stamp.transform.localPosition = begin.transform.localPosition;
        // The pad's lower face is at the stamp's origin (0.06 minus half of 0.12), so the heights
        // of StampBegin and StampEnd are the heights of the stamping face: 1.7 down to 1.0.
        TemplateKit.Part(stamp, PrimitiveKind.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.3f, 0.12f, 0.3f), Ink);
        TemplateKit.Part(stamp, PrimitiveKind.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.1f, 0.4f, 0.1f), StampGrip);
        TemplateKit.Part(stamp, PrimitiveKind.Sphere, new Vector3(0f, 0.55f, 0f), new Vector3(0.2f), StampGrip);
        stamp.SetActive(false);
        var press = Puff(desk, "StampPuff", end.transform.localPosition);
        // The listener and MailStamp below work on the same stamp object, start point and puff, so
        // moving or replacing one of these affects both.
        job.gameObject.AddComponent<StampContiniousListener>(l =>
        {
            l.fillJob = job;
            l.stamp = stamp;
            l.stampParticle = press;
            l.stampStart = begin.transform;
            l.stampEnd = end.transform;
        });
        return desk.gameObject.AddComponent<MailStamp>(m =>
        {
            m.stampParticle = press;
            m.stampTransform = stamp.transform;
            m.stampBeginTransform = begin.transform;
            m.objectToActiveAfterStamp = mark;
            m.stampPaperTransform = paper.transform;
            m.stampPaperDeskRef = deskRef.transform;
            m.stampPaperHorseRef = officer;
            m.stampPaperLookRef = look.transform;
        });
    }

    private static ParticleSystem Puff(Transform parent, string name, Vector3 at)
    {
        var puff = new SceneObject(name, parent).AddComponent<ParticleSystem>(p =>
        {
            EffectTemplates.ConfigurePoof(p);
            // Set after ConfigurePoof so that this value is the one that holds: the puff waits to
            // be played.
            p.playOnAwake = false;
        });
        puff.transform.localPosition = at;
        return puff;
    }

    // The call's bubble above the unit's stop: a white card with the call on it, popping up when shown.
    private static AnimativeElement CallBubble(Transform parent, out TextMesh3D text)
    {
        // The bubble hangs on the area, not on the unit, so it stays 3 m above the stop whether or
        // not a unit is there. The text goes out separately because the area keeps it as
        // speechTxt.
        var bubble = new SceneObject("CallBubble", parent);
        bubble.transform.localPosition = UnitStop + new Vector3(0f, 3f, 0f);
        text = TemplateKit.Text(bubble.transform, "Text", "", Vector3.Zero, 0.32f, Ink);
        bubble.SetActive(false);
        return bubble.AddComponent<AnimativeElement>();
    }

    /// <summary>The police car: its body (nose towards −z) with wheels, headlights, exhaust and the red and blue roof lights.</summary>
    public static PoliceCar BuildPoliceCar()
    {
        var root = new SceneObject(PoliceCarKey);
        // The follower starts with follow off, so a newly built car stays where it is put until it
        // is sent along a path.
        var follower = root.AddComponent<SplineFollower>(f => f.follow = false);
        // This is the layer that BuildRenderHandle puts in enterLayerMask; the car's see-through
        // look depends on the two matching.
        var body = new SceneObject("Body", root.transform) { layer = LayerUtility.ServiceUnitLook };
        TemplateKit.Part(body, PrimitiveKind.Box, new Vector3(0f, 0.6f, 0f), new Vector3(1.5f, 0.55f, 3f), PoliceWhite);
        // The blue box is 0.02 m wider than the white one, so it stands out 0.01 m on each side
        // and shows as a door panel, not hidden inside the body.
        TemplateKit.Part(body, PrimitiveKind.Box, new Vector3(0f, 0.62f, 0f), new Vector3(1.52f, 0.22f, 1.4f), PoliceBlue);
        TemplateKit.Part(body, PrimitiveKind.Box, new Vector3(0f, 1.1f, 0.2f), new Vector3(1.3f, 0.45f, 1.5f), Glass);
        var wheels = new List<easyRotate>();
        // The wheels have a radius of 0.31 and centres at 0.33, so they end at 0.02, just above
        // the road's surface at 0.013.
        foreach (var spot in new[] { new Vector3(-0.78f, 0.33f, -1f), new Vector3(0.78f, 0.33f, -1f), new Vector3(-0.78f, 0.33f, 1f), new Vector3(0.78f, 0.33f, 1f) })
        {
            var wheel = TemplateKit.Body(body.transform, "Wheel", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.62f, 0.22f, 0.62f), Tyre,
                rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
            wheel.transform.localPosition = spot;
            // The cylinder's long axis is Y before the quarter turn that lays it down as an axle,
            // which is why the spin is about Y and not X.
            var spin = wheel.AddComponent<easyRotate>(r => r.rotateWay = Vector3.UnitY);
            // The spin is off at first, so a waiting car's wheels stand still; PoliceCar gets the
            // list of them.
            spin.enabled = false;
            wheels.Add(spin);
        }
        var lights = new SceneObject("Headlights", body.transform);
        var headlights = TemplateKit.Part(lights, PrimitiveKind.Box, new Vector3(0f, 0.65f, -1.51f), new Vector3(1.2f, 0.12f, 0.04f), Headlight, shadows: false);
        // Each car gets its own material instance, so a flash on one car leaves the others unlit.
        // It must be assigned before PoliceCar reads it below.
        headlights.sharedMaterial = FlashMaterial("Headlight");
        var red = RoofLight(body.transform, "Red", new Vector3(-0.32f, 1.42f, 0.2f), SirenRed, out var redLamp, out var redLight);
        var blue = RoofLight(body.transform, "Blue", new Vector3(0.32f, 1.42f, 0.2f), SirenBlue, out var blueLamp, out var blueLight);
        var exhaust = new SceneObject("Exhaust", body.transform).AddComponent<ParticleSystem>(p =>
        {
            EffectTemplates.ConfigurePoof(p);
            p.playOnAwake = false;
        });
        exhaust.transform.localPosition = new Vector3(0.5f, 0.3f, 1.55f);
        var thanks = UnitBubble(root.transform, "On my way!");
        return root.AddComponent<PoliceCar>(c =>
        {
            c.carFollower = follower;
            c.speechParent = thanks;
            c.wheels.AddRange(wheels);
            c.exhausts.Add(exhaust);
            c.lightRenderer = headlights;
            // This is the same instance the renderer draws with, so a change of its flash
            // intensity shows on the lamp directly.
            c.lightMaterial = headlights.sharedMaterial;
            c.flashObjectRed = red;
            c.flashRendererRed = redLamp;
            c.flashMaterialRed = redLamp.sharedMaterial;
            c.pointLightRed = redLight;
            c.flashObjectBlue = blue;
            c.flashRendererBlue = blueLamp;
            c.flashMaterialBlue = blueLamp.sharedMaterial;
            c.pointLightBlue = blueLight;
        });
    }

    /// <summary>
    /// Hands back three handles on one lamp, since PoliceCar holds the holder, the renderer with
    /// its material and the point light separately. The same colour goes to the box and to the
    /// light it casts.
    /// </summary>
    private static SceneObject RoofLight(Transform body, string name, Vector3 at, Color color, out Renderer lamp, out PointLight light)
    {
        var holder = new SceneObject(name, body);
        holder.transform.localPosition = at;
        lamp = TemplateKit.Part(holder, PrimitiveKind.Box, Vector3.Zero, new Vector3(0.5f, 0.18f, 0.3f), color, shadows: false);
        lamp.sharedMaterial = FlashMaterial(name + "Flash");
        light = holder.AddComponent<PointLight>(l =>
        {
            l.color = color;
            l.range = 4f;
            l.intensity = 0f;
        });
        // The light starts both disabled and at zero intensity, so enabling it is not enough: the
        // intensity must be raised as well.
        light.enabled = false;
        return holder;
    }

    // White, so the part keeps its own colour; its flash brightens it.
    private static Material FlashMaterial(string name)
    {
        var material = new Material(name) { color = Color.white };
        // The property's name comes from PoliceCar's own constant, so both sides use the same one.
        // Zero means the part starts without a flash.
        material.SetFloat(PoliceCar.FlashIntensityProperty, 0f);
        return material;
    }

    /// <summary>
    /// Unlike the call's bubble, this one is a child of the unit and rides along with it; it is a
    /// plain object that starts hidden.
    /// </summary>
    private static SceneObject UnitBubble(Transform unit, string text)
    {
        var bubble = new SceneObject("Speech", unit);
        bubble.transform.localPosition = new Vector3(0f, 2.4f, 0f);
        TemplateKit.Text(bubble.transform, "Text", text, Vector3.Zero, 0.3f);
        bubble.SetActive(false);
        return bubble;
    }

    /// <summary>The mounted officer: the horse (head towards −z) with its rider on a turning holder; it trots while it travels.</summary>
    public static PoliceHorse BuildPoliceHorse()
    {
        var root = new SceneObject(PoliceHorseKey);
        var follower = root.AddComponent<SplineFollower>(f => f.follow = false);
        var body = new SceneObject("Body", root.transform);
        // Horse and rider both hang under the turner, so turning it turns them together while the
        // root, which carries the follower, keeps its own heading.
        var turner = new SceneObject("Turner", body.transform);
        var horse = new SceneObject("Horse", turner.transform);
        TemplateKit.Part(horse, PrimitiveKind.Box, new Vector3(0f, 1.05f, 0f), new Vector3(0.6f, 0.6f, 1.6f), HorseBrown);
        // The negative angle, about 29°, tips the neck's top towards −z, where the head is.
        TemplateKit.Part(horse, PrimitiveKind.Box, new Vector3(0f, 1.55f, -0.85f), new Vector3(0.35f, 0.7f, 0.35f), HorseBrown,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f));
        TemplateKit.Part(horse, PrimitiveKind.Box, new Vector3(0f, 1.75f, -1.1f), new Vector3(0.3f, 0.3f, 0.5f), HorseBrown);
        TemplateKit.Part(horse, PrimitiveKind.Box, new Vector3(0f, 1.7f, -0.7f), new Vector3(0.1f, 0.5f, 0.4f), Mane);
        TemplateKit.Part(horse, PrimitiveKind.Box, new Vector3(0f, 1.05f, 0.9f), new Vector3(0.12f, 0.5f, 0.12f), Mane);
        foreach (var leg in new[] { new Vector3(-0.2f, 0f, -0.6f), new Vector3(0.2f, 0f, -0.6f), new Vector3(-0.2f, 0f, 0.6f), new Vector3(0.2f, 0f, 0.6f) })
        {
            // The name is built from the signs of the offset, with the front at −z: (-0.2, 0,
            // -0.6) gives "FrontLegL". HorseController's tracks find the legs by these names, so a
            // rename has to be made in both places.
            var holder = new SceneObject((leg.Z < 0 ? "Front" : "Back") + (leg.X < 0 ? "LegL" : "LegR"), horse.transform);
            // The holder sits at hip height and the leg hangs from it, from 0.8 down to 0.
            // Rotating the holder thus swings the leg from the hip and not about its middle.
            holder.transform.localPosition = leg + new Vector3(0f, 0.8f, 0f);
            TemplateKit.Part(holder, PrimitiveKind.Box, new Vector3(0f, -0.4f, 0f), new Vector3(0.14f, 0.8f, 0.14f), HorseBrown);
        }
        var rider = new SceneObject("Rider", turner.transform);
        TemplateKit.Part(rider, PrimitiveKind.Capsule, new Vector3(0f, 1.9f, 0f), new Vector3(0.45f, 0.9f, 0.45f), PoliceBlue);
        TemplateKit.Part(rider, PrimitiveKind.Sphere, new Vector3(0f, 2.5f, 0f), new Vector3(0.32f), new Color(0.95f, 0.8f, 0.65f));
        TemplateKit.Part(rider, PrimitiveKind.Cylinder, new Vector3(0f, 2.68f, 0f), new Vector3(0.36f, 0.1f, 0.36f), PoliceBlue);
        var thanks = UnitBubble(root.transform, "Giddy up!");
        // The animator goes on the horse, the direct parent of the leg holders its tracks name;
        // the rider lies outside it.
        var animator = horse.AddComponent<Animator>(a => a.runtimeAnimatorController = HorseController());
        return root.AddComponent<PoliceHorse>(h =>
        {
            h.carFollower = follower;
            h.speechParent = thanks;
            h.horseAnimator = animator;
            h.horseRotateHandler = turner.transform;
            h.horseTurnDuration = 0.6f;
        });
    }

    // Idle stands; "run" bobs the horse and swings its legs; "turn" rears the head a little while it turns round.
    private static AnimatorController HorseController()
    {
        var controller = new AnimatorController("PoliceHorse");
        controller.AddBool("run");
        controller.AddBool("turn");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", 1f, loop: true);
        var run = layer.AddState("Run", 0.5f, loop: true);
        idle.AddTransition("Run").When("run");
        // The same flag leads back when it is cleared, so setting or clearing "run" is all it
        // takes to start or stop the trot.
        run.AddTransition("Idle").When("run", AnimatorConditionMode.IfNot);
        // Diagonal pairs swing together, as a trot.
        foreach (var (leg, forward) in new[] { ("FrontLegL", true), ("BackLegR", true), ("FrontLegR", false), ("BackLegL", false) })
        {
            var swing = new Vector3(forward ? 30f : -30f, 0f, 0f);
            // Positions are left out of the track, so the zero vectors in the keys do not pull the
            // legs from their hips. FrontLegL goes from 30° to -30° at 0.25 and back to 30° at
            // 0.5, FrontLegR the opposite way. The first and last keys match, and the last falls
            // on the state's length of 0.5, so the loop has no jerk.
            run.AddTrack(leg, position: false).Key(0f, Vector3.Zero, swing).Key(0.25f, Vector3.Zero, -swing).Key(0.5f, Vector3.Zero, swing);
        }
        layer.SetDefaultState("Idle");
        return controller;
    }
}
