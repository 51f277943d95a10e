using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The police academy's own stations as templates: the armory desk (kind 2) where trained officers suit up in
/// gear and leave as SWAT, the SWAT hand-in pad, a gym machine bought at its circle, the Graduation Gate and the
/// campus looks (the lawn with its running track, the ACADEMY sign, the wing's paving). Each stands at the
/// origin of the returned object; the stage builder places it.
/// </summary>
public static class AcademyTemplates
{
    /// <summary>The addresses of the academy's two layouts and of its north-east wing.</summary>
    public const string Layout0 = "Stage5_Layout0", Layout1 = "Stage5_Layout1", WingB = "Stage5_WingB";

    /// <summary>The sign on the campus lawn.</summary>
    public const string SignText = "ACADEMY";

    private static readonly Color Locker = new(0.3f, 0.34f, 0.4f);
    private static readonly Color LockerDoor = new(0.42f, 0.47f, 0.55f);
    private static readonly Color SwatPad = new(0.2f, 0.22f, 0.26f);
    private static readonly Color Lawn = new(0.38f, 0.62f, 0.34f);
    private static readonly Color TrackRed = new(0.72f, 0.3f, 0.24f);
    private static readonly Color TrackLine = new(0.95f, 0.95f, 0.92f);
    private static readonly Color Paving = new(0.6f, 0.6f, 0.58f);
    private static readonly Color GatePost = new(0.86f, 0.84f, 0.78f);
    private static readonly Color GateGold = new(0.95f, 0.78f, 0.25f);
    private static readonly Color Mat = new(0.2f, 0.22f, 0.25f);
    private static readonly Color Steel = new(0.55f, 0.58f, 0.62f);

    /// <summary>Registers the academy's layouts and its wing under their addresses (the stage root and the wing's lock load them).</summary>
    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.AddTemplate(Layout0, () => BuildLayout(false));
        catalogue.AddTemplate(Layout1, () => BuildLayout(true));
        catalogue.AddTemplate(WingB, BuildWingB);
    }

    /// <summary>
    /// The armory desk: a locker counter with its trained-officer intake in front on the left, its gear shelf on its
    /// left that says "NEED GEAR" while empty, and the output on the right where SWAT officers wait; the desk's
    /// parent is named <paramref name="areaName"/>.
    /// </summary>
    public static PoliceDesk BuildArmoryDesk(string areaName, int queueSize = 6, int outputSize = 6, float workingSpeed = 2f)
    {
        var area = new SceneObject(areaName);
        var deskObject = new SceneObject("ArmoryDesk", area.transform);
        var body = TemplateKit.Body(deskObject.transform, "Counter", PrimitiveKind.Box, new Vector3(0f, 0.45f, 0f), new Vector3(1.9f, 0.9f, 0.7f), Locker);
        TemplateKit.Solid(body, new Vector3(0f, 0.45f, 0f), new Vector3(1.9f, 0.9f, 0.8f));
        var lockers = TemplateKit.Body(deskObject.transform, "Lockers", PrimitiveKind.Box, new Vector3(0f, 1.1f, 0.8f), new Vector3(1.9f, 2.2f, 0.4f), Locker);
        for (var i = 0; i < 3; i++)
            TemplateKit.Part(lockers, PrimitiveKind.Box, new Vector3(-0.6f + 0.6f * i, 1.1f, 0.58f), new Vector3(0.5f, 1.9f, 0.04f), LockerDoor);

        var stations = DeskStationKit.Build(deskObject, ArmoryStations, queueSize, outputSize);
        var desk = DeskStationKit.AddDesk(deskObject, stations, d =>
        {
            d.currentStage = 2;
            d.workingSpeed = workingSpeed;
            d.outputType = PoliceDesk.output.Swat;
            d.prisonInputType = PrisonWaitingAreaBase.output.Police;
            d.circleGapForDesk = new Vector3(0f, 2.2f, 0f);
        });
        DeskStationKit.ConnectStations(desk, stations);
        return desk;
    }

    /// <summary>What an armory desk's gear shelf says while it is empty.</summary>
    public const string NeedGearText = "NEED GEAR";

    // Trained officers queue in front on the left, the gear shelf stands on the left, SWAT officers wait on the right.
    private static readonly DeskStationLayout ArmoryStations = new("OfficerInput", new Vector3(-1.6f, 0f, -2.6f), Storage.InputType.TrainedPolice,
        Storage.InputType.Gear, NeedGearText, "SwatOutput", "SwatPlaces", new Vector3(2.6f, 0f, -1.6f), Storage.InputType.Swat, Area: 2.4f, OutputLabel: 2f);

    /// <summary>
    /// The SWAT hand-in pad: SWAT officers brought onto it hand in, each paying <paramref name="billsPerOfficer"/>
    /// bills into the pile the builder gives it.
    /// </summary>
    public static SwatMoney BuildSwatMoney(int billsPerOfficer)
    {
        var root = TemplateKit.TriggerRoot("SwatMoney", new Vector3(2.4f, 2f, 2.4f));
        TemplateKit.Body(root.transform, "Pad", PrimitiveKind.Box, new Vector3(0f, 0.02f, 0f), new Vector3(2.2f, 0.04f, 2.2f), SwatPad, shadows: false);
        // The ring lies on the pad, not inside it.
        TemplateKit.Ring(root.transform, "Ring", new Vector3(2f, 1f, 2f), WorldPalette.IntakeRing).transform.localPosition = new Vector3(0f, 0.05f, 0f);
        return root.AddComponent<SwatMoney>(s => s.outputCount = billsPerOfficer);
    }

    /// <summary>
    /// A gym machine: the bench and its bar, which goes into the officer's hand while training; a training takes a
    /// second a bought machine and <paramref name="baseSeconds"/> more.
    /// </summary>
    public static GYMTool BuildGymMachine(string name, float baseSeconds = 4f)
    {
        var machine = new SceneObject(name);
        TemplateKit.Part(machine, PrimitiveKind.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.12f, 1.2f), Mat);
        TemplateKit.Part(machine, PrimitiveKind.Cylinder, new Vector3(-0.45f, 0.6f, 0.35f), new Vector3(0.06f, 1.2f, 0.06f), Steel);
        TemplateKit.Part(machine, PrimitiveKind.Cylinder, new Vector3(0.45f, 0.6f, 0.35f), new Vector3(0.06f, 1.2f, 0.06f), Steel);
        var bar = new SceneObject("Bar", machine.transform);
        bar.transform.localPosition = new Vector3(0f, 1.1f, 0.35f);
        TemplateKit.Part(bar, PrimitiveKind.Box, Vector3.Zero, new Vector3(1.2f, 0.05f, 0.05f), Steel);
        TemplateKit.Part(bar, PrimitiveKind.Cylinder, new Vector3(-0.55f, 0f, 0f), new Vector3(0.25f, 0.08f, 0.25f), Mat);
        TemplateKit.Part(bar, PrimitiveKind.Cylinder, new Vector3(0.55f, 0f, 0f), new Vector3(0.25f, 0.08f, 0.25f), Mat);
        return machine.AddComponent<GYMTool>(t =>
        {
            t.animationName = GYMTool.BenchName;
            t.linkObject = bar;
            t.linkObjectPosition = Vector3.Zero;
            t.linkObjectRotation = new Vector3(0f, 90f, 0f);
            t.baseSeconds = baseSeconds;
        });
    }

    /// <summary>A machine's place in the gym: where its officer trains, its first child the seat on the bench.</summary>
    public static SceneObject BuildGymPlace(string name)
    {
        var place = new SceneObject(name);
        var seat = new SceneObject("Seat", place.transform);
        seat.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        return place;
    }

    /// <summary>
    /// The two fill helpers hired together, partners so they never take the same job, each waiting at its own base
    /// beside the circle; the stage gives them the yards' jobs.
    /// </summary>
    public static SceneObject BuildFillHelpers(string name, int stageIndex)
    {
        var root = new SceneObject(name);
        var helpers = new List<FillHelper>();
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            var helper = HelperTemplates.BuildFillHelper(stageIndex);
            helper.transform.SetParent(root.transform, false);
            helper.transform.localPosition = new Vector3(x, 0f, 0f);
            var home = new SceneObject("Base", root.transform);
            home.transform.localPosition = new Vector3(x, 0f, 0f);
            helper.baseTransform = home.transform;
            helpers.Add(helper);
        }
        helpers[0].otherFillHelper = helpers[1];
        helpers[1].otherFillHelper = helpers[0];
        return root;
    }

    /// <summary>The Graduation Gate: two white pillars under a golden arch, "GRADUATION" over it.</summary>
    public static SceneObject BuildGraduationGate()
    {
        var gate = new SceneObject("Graduation Gate Arch");
        foreach (var x in new[] { -1.9f, 1.9f })
        {
            var post = TemplateKit.Body(gate.transform, x < 0 ? "LeftPillar" : "RightPillar", PrimitiveKind.Box, new Vector3(x, 1.5f, 1f),
                new Vector3(0.45f, 3f, 0.45f), GatePost);
            TemplateKit.Solid(post, new Vector3(x, 1.5f, 1f), new Vector3(0.45f, 3f, 0.45f));
        }
        TemplateKit.Body(gate.transform, "Arch", PrimitiveKind.Box, new Vector3(0f, 3.2f, 1f), new Vector3(4.4f, 0.4f, 0.5f), GateGold);
        TemplateKit.Body(gate.transform, "Cap", PrimitiveKind.Box, new Vector3(0f, 3.55f, 1f), new Vector3(1.6f, 0.3f, 0.4f), GateGold);
        TemplateKit.Text(gate.transform, "Sign", "GRADUATION", new Vector3(0f, 4.1f, 1f), 0.4f);
        return gate;
    }

    /// <summary>The lawn north of the core, its running track around it and the ACADEMY sign; the second layout adds the wing's paving.</summary>
    public static SceneObject BuildLayout(bool withWing)
    {
        var layout = new SceneObject(withWing ? Layout1 : Layout0);
        // The lawn lies between the core and the north yards, the track round it.
        var lawn = TemplateKit.Body(layout.transform, "Lawn", PrimitiveKind.Plane, new Vector3(0f, 0.006f, 4.5f), new Vector3(5f, 1f, 11f), Lawn, shadows: false);
        TemplateKit.Part(lawn, PrimitiveKind.Plane, new Vector3(-2.9f, 0.007f, 4.5f), new Vector3(0.6f, 1f, 12.2f), TrackRed, shadows: false);
        TemplateKit.Part(lawn, PrimitiveKind.Plane, new Vector3(2.9f, 0.007f, 4.5f), new Vector3(0.6f, 1f, 12.2f), TrackRed, shadows: false);
        TemplateKit.Part(lawn, PrimitiveKind.Plane, new Vector3(0f, 0.007f, -1.4f), new Vector3(6.4f, 1f, 0.6f), TrackRed, shadows: false);
        TemplateKit.Part(lawn, PrimitiveKind.Plane, new Vector3(0f, 0.007f, 10.4f), new Vector3(6.4f, 1f, 0.6f), TrackRed, shadows: false);
        TemplateKit.Part(lawn, PrimitiveKind.Plane, new Vector3(-2.9f, 0.008f, 4.5f), new Vector3(0.05f, 1f, 12.2f), TrackLine, shadows: false);
        TemplateKit.Part(lawn, PrimitiveKind.Plane, new Vector3(2.9f, 0.008f, 4.5f), new Vector3(0.05f, 1f, 12.2f), TrackLine, shadows: false);
        var sign = TemplateKit.Text(layout.transform, "AcademySign", SignText, new Vector3(0f, 0.3f, 4.5f), 0.9f, new Color(0.95f, 0.97f, 0.9f));
        sign.faceCamera = true;
        if (withWing)
            TemplateKit.Body(layout.transform, "WingPaving", PrimitiveKind.Plane, WingAt + new Vector3(0f, 0.005f, 0.4f), new Vector3(10f, 1f, 8f), Paving,
                shadows: false);
        return layout;
    }

    /// <summary>Where the wing's motor unit stands.</summary>
    public static Vector3 WingAt => Stage5Data.MotorUnit2At;

    /// <summary>
    /// The wing: the second motor unit's circle (hidden until its buy mission comes, linked into that mission as it
    /// appears) with its area on it.
    /// </summary>
    public static SceneObject BuildWingB()
    {
        var wing = new SceneObject(WingB);
        var area = AnimalTemplates.BuildMotorUnit(Stage5Data.MotorUnit2Name + " Area", Stage5Data.Number).gameObject;
        var circle = OwnershipTemplates.BuildCircle(Stage5Data.MotorUnit2Name, Ownership.Type.K9Area, Stage5Data.MotorUnit2Price, "MOTOR UNIT", area);
        circle.transform.SetParent(wing.transform, false);
        circle.transform.localPosition = WingAt;
        area.transform.SetParent(wing.transform, false);
        area.transform.localPosition = WingAt;
        area.SetActive(false);
        circle.gameObject.AddComponent<BuyMissionSetter>(s => s.missionIndex = Stage5Missions.MotorUnit2Mission);
        circle.gameObject.AddComponent<MissionOpener>(o => o.openingId = Stage5Missions.MotorUnit2Mission);
        return wing;
    }
}
