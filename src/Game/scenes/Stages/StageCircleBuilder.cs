using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Builds a stage's pay-to-unlock circles from its record: each circle with what it opens on its place (hidden
/// until bought), a mission's circle hidden until its buy mission starts (then the chain shows it), and the
/// first stage's roles (its first circle, the second desk kept for the first LINE upgrade).
/// </summary>
public static class StageCircleBuilder
{
    private static readonly Color DoorPost = new(0.32f, 0.36f, 0.45f);
    private static readonly Color DoorBar = new(0.95f, 0.78f, 0.25f);

    /// <summary>Builds every circle of <paramref name="spots"/> under <paramref name="root"/>.</summary>
    public static void Build(IReadOnlyList<CircleSpot> spots, SceneObject root, _Stage stage, int stageNumber, StageSite site)
    {
        // A chain replaying its opening has reached the furthest mission it went back from.
        var reached = Math.Max(StoredSettings.GetInt(MissionSystem.CurrentMissionKey, 0), MissionSystem.ReplayedUpTo);
        var circles = new Dictionary<string, Ownership>();
        foreach (var spot in spots)
        {
            // A circle that shows stations of the record opens nothing by its type; it may still open a station of its own.
            var opened = spot.Shows is null || spot.Opens is not null ? BuildOpened(spot, stageNumber) : null;
            var circle = spot.Upgrades is null
                ? OwnershipTemplates.BuildCircle(spot.Name, spot.Type, spot.Price, spot.Title, opened)
                : OwnershipTemplates.BuildCircle<HelperUpgradeOwnership>(spot.Name, spot.Type, spot.Price, spot.Title, opened);
            circle.transform.SetParent(root.transform, false);
            circle.transform.position = spot.Position;
            if (opened is not null && spot.Type is Ownership.Type.Helper or Ownership.Type.OutputHelper)
            {
                // The circle starts the first helper below it when it is bought (or found bought).
                opened.transform.SetParent(circle.transform, false);
                opened.transform.position = spot.Position;
                opened.SetActive(false);
            }
            else if (opened is not null)
            {
                opened.transform.SetParent(root.transform, false);
                opened.transform.position = spot.Position;
                opened.SetActive(false);
            }
            foreach (var shown in spot.Shows ?? [])
            {
                var area = AreaOf(site.At(shown), root.transform);
                circle.OpenVisuals.Add(area.gameObject);
                area.gameObject.SetActive(false);
                if (area.gameObject.GetComponentInChildren<JailTakeover>(true) is not null) RevealPrison(circle, area, root);
            }
            circles[spot.Name] = circle;
            site.Add(spot, circle);
        }
        foreach (var spot in spots)
        {
            var circle = circles[spot.Name];
            // A circle whose mission the chain has reached stands (bought or to buy): it restores what it opened.
            if (spot.Mission >= 0 && reached < spot.Mission) circle.gameObject.SetActive(false);
            if (spot.ShownByFirstLineUpgrade)
            {
                if (reached < Math.Max(0, spot.Mission)) circle.gameObject.SetActive(false);
                if (stage is Stage1 first) first.Desk2 = circle.gameObject;
            }
            if (spot.First && stage is PublicServiceStage publicRoot) publicRoot.firstOwnership = circle;
            if (spot.Rewarded) OwnershipTemplates.MakeRewarded(circle);
            if (spot.After is { } after) ShowAfter(circle, after, circles);
            // The stage's first helper, whose hire opens the helpers' rows of the upgrade panel: the one carrying the desks' shelf items.
            if (spot.Helper is HelperTemplates.Kind.Cloth or HelperTemplates.Kind.Gear && !spot.Rewarded)
                circle.gameObject.AddComponent<FirstHelperOwnershipSetter>(s => s.helperOwnership = circle);
            if (spot.Helper == HelperTemplates.Kind.Line && stage.LineHelperOwnership is null) stage.LineHelperOwnership = circle;
            if (spot.ShownWith is { } with) StandWith(circle, with, circles);
            if (spot.Unlocks is { } character)
                circle.gameObject.AddComponent<CharacterUnlockerOwnership>(u =>
                {
                    u.ownership = circle;
                    u.Character = character;
                });
            if (circle.GetComponentInChildren<NPCBase>(true) is not null && !circles.Values.Any(c => c.GetComponent<FirstHelperVet>() is not null))
                circle.gameObject.AddComponent<FirstHelperVet>();
            if (spot.Upgrades is { } upgraded && circle is HelperUpgradeOwnership upgrade && circles.TryGetValue(upgraded, out var helperCircle))
                upgrade.helperToUpgrade = helperCircle.GetComponentInChildren<IOwnershipUpgradableHelper>(true);
            if (spot.Reveals is { } next) RevealFrom(circle, next, circles);
        }
    }

    // A new jail rises under a camera shot when its circle is bought.
    private static void RevealPrison(Ownership circle, Transform prison, SceneObject root)
    {
        var reveal = new SceneObject(prison.name + " Reveal", root.transform);
        reveal.AddComponent<NewPrisonAnimationHandler>(h =>
        {
            h.thirdDeskOwnership = circle;
            h.visualParent = prison;
        });
    }

    // The object right under the stage root that holds the station (the station itself, or its area).
    private static Transform AreaOf(Transform station, Transform root)
    {
        var t = station;
        while (t.parent is { } parent && parent != root) t = parent;
        return t;
    }

    // The service area the circle opens hides the other circle on its first visit and reveals it later.
    private static void RevealFrom(Ownership circle, string next, Dictionary<string, Ownership> circles)
    {
        var areas = circle.OpenVisuals.Where(EngineObject.Exists).SelectMany(o => o!.GetComponentsInChildren<INextAreaRevealer>(true)).ToList();
        if (!circles.TryGetValue(next, out var revealed) || areas.Count == 0)
        {
            Log.Error($"circle '{circle.name}' reveals '{next}', but one of them is missing on this stage");
            return;
        }
        foreach (var area in areas) area.RevealNext(revealed.gameObject);
    }

    /// <summary>Seconds after its circle is bought (or restored) that a circle standing after it shows.</summary>
    public const float ShowAfterSeconds = 2f;

    // The circle waits hidden until the other circle is bought (or restored bought), then shows a moment later.
    private static void ShowAfter(Ownership circle, string other, Dictionary<string, Ownership> circles)
    {
        if (!circles.TryGetValue(other, out var owner))
        {
            Log.Error($"circle '{circle.name}' stands after '{other}', which this stage does not have");
            return;
        }
        circle.gameObject.SetActive(false);
        owner.afterTimeObjects.Add(circle.gameObject);
        owner.time = ShowAfterSeconds;
    }

    // The circle goes under what the other circle opens, where it stands, so it shows with it.
    private static void StandWith(Ownership circle, string other, Dictionary<string, Ownership> circles)
    {
        if (!circles.TryGetValue(other, out var owner) || owner.OpenVisuals.FirstOrDefault(EngineObject.Exists) is not { } opened)
        {
            Log.Error($"circle '{circle.name}' stands with '{other}', which opens nothing on this stage");
            return;
        }
        circle.transform.SetParent(opened.transform, true);
    }

    /// <summary>Each mission's circle becomes its buy mission's circle.</summary>
    public static void LinkBuyMissions(IEnumerable<CircleSpot> spots, MissionDataHolder holder, StageSite site)
    {
        foreach (var spot in spots)
        {
            if (spot.Mission < 0) continue;
            var mission = holder.missions.FirstOrDefault(m => m.missionIndex == spot.Mission);
            if (mission is null || mission.missionType != Mission.MissionTypes.Buy)
            {
                Log.Error($"circle '{spot.Name}' names mission {spot.Mission}, which is no buy mission of its stage");
                continue;
            }
            mission.buyMission.ownership = site.Of<Ownership>(spot);
        }
    }

    // What a circle opens: its helper, else by its type a booking desk, a coffee shelf, or the gate of a stage door.
    private static SceneObject? BuildOpened(CircleSpot spot, int stageNumber)
    {
        if (spot.Helper is { } helper) return HelperTemplates.Build(helper, stageNumber - 1).gameObject;
        if (spot.Opens is { } opens) return opens(stageNumber);
        return spot.Type switch
        {
            Ownership.Type.Desk => BookingDesk(spot.Name),
            Ownership.Type.CoffeeMachine => CoffeeShelf(),
            Ownership.Type.StageDoor => Gate(spot.Name, stageNumber + 1),
            _ => null,
        };
    }

    /// <summary>The booking desk a desk circle named <paramref name="circleName"/> opens: its area, named after the circle.</summary>
    public static SceneObject BookingDesk(string circleName) => PoliceDeskTemplates.BuildPoliceDesk(circleName + " Area").transform.parent!.gameObject;

    private static SceneObject CoffeeShelf()
    {
        var shelf = StationTemplates.BuildWarehouse(Warehouse.outputTypes.Coffee, 8, 0.6f);
        TemplateKit.Text(shelf.transform, "Title", "COFFEE", new Vector3(0f, 0.25f, -1.45f));
        return shelf.gameObject;
    }

    // Two posts and a golden bar with the next stage's number.
    private static SceneObject Gate(string name, int nextStage)
    {
        var gate = new SceneObject(name + " Gate");
        TemplateKit.Body(gate.transform, "LeftPost", PrimitiveKind.Box, new Vector3(-1.6f, 1.2f, 0.8f), new Vector3(0.3f, 2.4f, 0.3f), DoorPost);
        TemplateKit.Body(gate.transform, "RightPost", PrimitiveKind.Box, new Vector3(1.6f, 1.2f, 0.8f), new Vector3(0.3f, 2.4f, 0.3f), DoorPost);
        TemplateKit.Body(gate.transform, "Bar", PrimitiveKind.Box, new Vector3(0f, 2.5f, 0.8f), new Vector3(3.6f, 0.3f, 0.3f), DoorBar);
        TemplateKit.Text(gate.transform, "Sign", "STAGE " + nextStage, new Vector3(0f, 3.1f, 0.8f), 0.4f);
        return gate;
    }
}
