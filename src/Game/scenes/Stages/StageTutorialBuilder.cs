using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The stages' tutorial objects. The first stage's: the very first pile with its arrow target, the objects hidden
/// until it is collected, the route transformer, the five pulsing highlights and the targets of phases 0 to 9; the
/// later stages register the targets of the phases that point at their own objects.
/// </summary>
public static class StageTutorialBuilder
{
    /// <summary>Objects of the stage root that stay in sight during the very first tutorial.</summary>
    private static readonly string[] AlwaysShown = ["Ground", "Walkway", "EdgeNorth", "EdgeSouth", "EdgeEast", "EdgeWest", "SpawnPoint"];

    public static void BuildStage1(SceneObject root, StageSite site)
    {
        var stage = root.GetComponent<Stage1>();
        if (stage is null) return;
        var desk = root.transform.Find(Stage1Data.Desk1.Name + " Area");
        var intake = desk?.gameObject.GetComponentInChildren<PrisonerStorage>(true);
        var shelf = desk?.gameObject.GetComponentInChildren<ItemStorage>(true);
        var output = desk?.gameObject.GetComponentInChildren<DeskOutput>(true);
        if (shelf is not null) stage.itemStorageOfFirst = shelf.myStorage;

        // Everything but the ground waits for the very first pile.
        var hideRef = new SceneObject("TutorialHideRef", root.transform);
        stage.tutorialHideRef = hideRef;
        var veryFirstDue = VeryFirstTutorial.instance is { } v && EngineObject.Exists(v) && StoredSettings.GetInt(VeryFirstTutorial.FinishedKey, 0) != 1;
        hideRef.SetActive(!veryFirstDue);
        var toHide = new List<SceneObject>();
        for (var i = 0; i < root.transform.childCount; i++)
        {
            var child = root.transform.GetChild(i).gameObject;
            if (child != hideRef && !AlwaysShown.Contains(child.name)) toHide.Add(child);
        }

        MoneyStorage? first = null;
        Transform? point = null;
        if (veryFirstDue) (first, point) = VeryFirstPile(root);


        // Present before the first arrow is drawn: routes switch its collider.
        var transformer = new SceneObject("TutorialTransformer", root.transform);
        var trigger = transformer.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(1.5f, 1f, 1.5f);
            b.enabled = false;
        });
        transformer.AddComponent<NormalTutorialTransformer>(t => t.col = trigger);

        root.AddComponent<BreatheScaleTutorialMapping>();
        Element(intake?.gameObject, BreatheScaleTutorialMapping.TutorialMap.DropPrisonerToDesk);
        Element(site.At(Stage1Data.Jail).gameObject, BreatheScaleTutorialMapping.TutorialMap.DropPrisonerToPrison);
        Element(output?.gameObject, BreatheScaleTutorialMapping.TutorialMap.GetPrisonerFromDesk);
        Element(site.At(Stage1Data.ClothWarehouse).gameObject, BreatheScaleTutorialMapping.TutorialMap.CollectCloth);
        Element(shelf?.gameObject, BreatheScaleTutorialMapping.TutorialMap.DropCloth);

        var jailPile = site.PileOf(Stage1Data.Jail).transform;
        var starter = site.At(Stage1Data.StarterPile);
        var desk1 = site.Of<Ownership>(Stage1Data.Desk1);
        var desk2 = site.Of<Ownership>(Stage1Data.Desk2);
        root.AddComponent<StageTutorialTargets>(t =>
        {
            t.veryFirstPile = first;
            t.collectMoneyPoint = point;
            t.collectMoneyArrowPos = starter;
            // The helper tour looks where the first hired helper drops its load (the first desk's shelf until then).
            if (shelf is not null) t.helperCamera = TutorialManager.CameraPointFor(shelf.transform, "HelperCameraPoint");
            var gate = site.At(Stage1Data.XRayGate);
            t.rebelCamera = TutorialManager.CameraPointFor(gate, "RebelCameraPoint");
            t.rebelText = RebelCaption(gate);
            var places = new Dictionary<string, Transform?>
            {
                ["Desk 1 circle"] = Exists(desk1.paymentPoint) ? desk1.paymentPoint : desk1.transform,
                ["starter pile"] = starter,
                ["Desk 1 intake"] = intake?.transform,
                ["Desk 1 shelf"] = shelf?.transform,
                ["Desk 1 output"] = output?.transform,
                ["Jail A"] = site.At(Stage1Data.Jail),
                ["Jail A pile"] = jailPile,
                ["cloth warehouse"] = site.At(Stage1Data.ClothWarehouse),
                ["upgrade centre"] = site.At(Stage1Data.UpgradeCentre),
                ["Desk 2 circle"] = desk2.transform,
            };
            Transform? Target(int phase) => places.GetValueOrDefault(Stage1Data.TutorialTargets[phase]);
            // Phase 7 (empty the pile) and 9 (buy the second desk) point without a ground arrow; 7 and 8 show their place first.
            t.phases.AddRange(
            [
                new(0, Target(0)),
                new(1, Target(1)),
                new(2, Target(2)),
                new(3, Target(3)),
                new(4, Target(4)),
                new(5, Target(5)),
                new(6, Target(6)),
                new(7, Empty(Target(7)), Camera: CameraAt(Target(7))),
                new(8, Target(8), Camera: CameraAt(Target(8))),
                new(9, Empty(Target(9))),
            ]);
        });

        foreach (var obj in toHide) obj.AddComponent<TutorialHideObject>();
    }

    /// <summary>
    /// The second stage's part of the chain: phase 10, at its first desk's purchase, points at the car's stop (no
    /// ground arrow); phase 11, when the arrivals hand over their first prisoner, leads to the first desk's intake.
    /// </summary>
    public static void BuildStage2(SceneObject root, StageSite site)
    {
        var stop = new SceneObject("Traffic Car Stop", root.transform).transform;
        stop.position = Stage2Anchors.CarStop;
        var desk = site.Of<Ownership>(Stage2Data.TrafficDesk1).OpenVisuals.FirstOrDefault(Exists);
        var intake = desk?.GetComponentInChildren<PrisonerStorage>(true)?.transform;
        root.AddComponent<StageTutorialTargets>(t => t.phases.AddRange(
        [
            new(10, Empty(stop)),
            new(11, intake ?? site.At(Stage2Data.TrafficDesk1)),
        ]));
    }

    /// <summary>
    /// The prison's part of the chain: phase 12 (the worker desk took its first prisoner) leads to the clothes, 13
    /// (its first clothes) to its output, and 14 (its first worker handed on) points at the garden.
    /// </summary>
    public static void BuildPrison(SceneObject root, StageSite site)
    {
        var desk = site.Of<PoliceDesk>(Stage4Data.WorkerDesk1);
        root.AddComponent<StageTutorialTargets>(t => t.phases.AddRange(
        [
            new(12, site.At(Stage4Data.ClothWarehouse)),
            new(13, desk.outputStorage is { } output && Exists(output) ? output.transform : desk.transform),
            new(14, Empty(site.At(Stage4Data.GardenCircle))),
        ]));
    }

    /// <summary>
    /// The academy's part of the chain: the opening route (the grid's corner, then the grid) with its transformer at
    /// the corner, handed to the ground arrow by the stage root; the gym's phases 12 (to its output)
    /// and 13 (to the first armory desk) for a chain that arrives behind; 14, bound to the first SWAT officer taken
    /// for a chain still at 14, leads to the SWAT pad; 15 (the pad's first payout) points at its pile.
    /// </summary>
    public static void BuildAcademy(SceneObject root, StageSite site)
    {
        var stage = root.GetComponent<Stage5>();
        if (stage is null) return;
        var routeRoot = new SceneObject("AcademyRoute", root.transform);
        var points = Stage5Data.Route.Select((at, i) =>
        {
            var point = new SceneObject("RoutePoint" + i, routeRoot.transform).transform;
            point.position = at;
            return point;
        }).ToList();
        // Reaching the grid's corner turns the route into one arrow to the grid.
        var start = points[0].gameObject;
        var trigger = start.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(1.5f, 1f, 1.5f);
        });
        stage.routeTransformer = start.AddComponent<NormalTutorialTransformer>(t =>
        {
            t.col = trigger;
            t.targetPoint = points[1];
        });
        stage.routePoints.AddRange(points);

        var gymOutput = site.Of<GYMSystem>(Stage5Data.Gym).finalStorage;
        var desk = site.At(Stage5Data.ArmoryDesk1);
        var swatPad = site.At(Stage5Data.SwatMoney);
        root.AddComponent<StageTutorialTargets>(t => t.phases.AddRange(
        [
            new(12, gymOutput is not null && Exists(gymOutput) ? gymOutput.transform : site.At(Stage5Data.Gym)),
            new(13, desk),
            new(14, swatPad),
            new(15, Empty(site.PileOf(Stage5Data.SwatMoney).transform)),
        ]));
        root.AddComponent<AcademyTutorialBinding>();
    }

    private static (MoneyStorage, Transform) VeryFirstPile(SceneObject root)
    {
        var first = MoneyTemplates.BuildPile(1);
        first.gameObject.name = "VeryFirstPile";
        first.moneyTotal = Stage1Data.VeryFirstPileMoney;
        first.transform.SetParent(root.transform, false);
        first.transform.position = Stage1Data.VeryFirstPile;
        first.gameObject.AddComponent<StarterPileFiller>(f =>
        {
            f.bills = 5;
            f.layAtStart = true;
        });
        var point = new SceneObject("CollectMoneyPoint", first.transform).transform;
        point.localPosition = Vector3.Zero;
        return (first, point);
    }

    private static bool Exists(EngineObject? o) => EngineObject.Exists(o);

    /// <summary>What the rebel tour says over the gate the first time it finds a hidden gun.</summary>
    public const string RebelCaptionText = "HIDDEN GUN FOUND!";

    private static SceneObject RebelCaption(Transform gate)
    {
        var caption = TemplateKit.Text(gate, "RebelText", RebelCaptionText, new Vector3(0f, 3.2f, 0f), 0.55f, new Color(1f, 0.3f, 0.2f)).gameObject;
        caption.SetActive(false);
        return caption;
    }

    private static void Element(SceneObject? obj, BreatheScaleTutorialMapping.TutorialMap key)
    {
        if (obj is not null) obj.AddComponent<BreatheScaleTutorialElement>(e => e.key = key);
    }

    private static Transform? CameraAt(Transform? at) => at is null ? null : TutorialManager.CameraPointFor(at);

    // A target that gets the 3D arrow but no ground arrow.
    private static Transform? Empty(Transform? at)
    {
        if (at is null) return null;
        var empty = new SceneObject(TutorialManager.EmptyTargetName, at).transform;
        empty.localPosition = Vector3.Zero;
        return empty;
    }
}
