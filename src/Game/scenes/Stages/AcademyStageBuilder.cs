using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Builds the academy's own stations of a stage record (the gym with its first machine, the SWAT pad with its
/// pile, the wing's lock) and, once the circles stand, ties them together: every gym machine circle stands in
/// its place in the gym, every armory desk sends its line helpers' recruits to the gym's intake, the first desk
/// is the one the opening missions watch, and the fill helpers work the yards' jobs.
/// </summary>
public static class AcademyStageBuilder
{
    /// <summary>The name of the gym's intake, where carriers hand in recruits.</summary>
    public const string GymIntakeName = "GYM";

    /// <summary>The station built for an academy spot, or null when <paramref name="spot"/> is none of them.</summary>
    public static Component? Build(StationSpot spot, SceneObject root, StageSite site) => spot switch
    {
        GymSpot g => BuildGym(g, root),
        SwatMoneySpot s => BuildSwatMoney(s, root, site),
        WingLockSpot w => BuildWingLock(w, root),
        _ => null,
    };

    /// <summary>Once the circles stand: machines into the gym, desks to the gym and the first desk marked, the fill helpers given their jobs.</summary>
    public static void LinkCircles(IReadOnlyList<StationSpot> spots, SceneObject root, StageSite site)
    {
        var gym = spots.OfType<GymSpot>().FirstOrDefault();
        if (gym is null) return;
        var gymSystem = site.Of<GYMSystem>(gym);
        foreach (var bus in spots.OfType<PoliceCarAreaSpot>()) TurnToTheFrontRoad(site.Of<PrisonWaitingAreaBase>(bus));
        foreach (var circle in spots.OfType<CircleSpot>())
        {
            switch (circle.Type)
            {
                case Ownership.Type.GYMTool:
                    PlaceMachineCircle(circle, root, site);
                    break;
                case Ownership.Type.Desk when Desk(site, circle) is { } desk:
                    desk.gymArea = gymSystem.transform;
                    break;
            }
        }
        if (spots.OfType<CircleSpot>().FirstOrDefault(c => c.Type == Ownership.Type.Desk) is { } first && Desk(site, first) is { } firstDesk)
            firstDesk.gameObject.AddComponent<FirstPoliceDeskStage3>(m => m.desk = firstDesk);
        if (spots.Contains(Stage5Data.FillHelper)) GiveFillJobs(site);
        if (root.GetComponent<Stage5>() is { } academy && spots.OfType<CircleSpot>().FirstOrDefault(c => c.Mission == Stage5Missions.GymTool2Mission) is { } second)
            academy.gymTool2 = site.Of<Ownership>(second);
    }

    // The academy's bus comes along the road at the front, so the gym behind the grid stays clear of it; what the
    // grid holds are recruits, and they come before any desk is open: the gym takes them first.
    private static void TurnToTheFrontRoad(PrisonWaitingAreaBase area)
    {
        area.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        if (area.myStorage is { } grid) grid.inputType = Storage.InputType.Police;
        if (area is PrisonWaitingArea bus) bus.waitsForDesk = false;
    }

    /// <summary>The armory desk a desk circle opens, if it opens one.</summary>
    public static PoliceDesk? Desk(StageSite site, CircleSpot circle) =>
        site.Of<Ownership>(circle).OpenVisuals.FirstOrDefault(EngineObject.Exists)?.GetComponentInChildren<PoliceDesk>(true);

    // The gym: its intake (the transferer with its waiting benches) at the intake, the output at its place, the mat
    // at the gym's centre and the first machine standing from the start.
    private static GYMSystem BuildGym(GymSpot spot, SceneObject root)
    {
        var mat = new SceneObject("GymMat", root.transform);
        mat.transform.position = spot.Position + new Vector3(0f, 0f, 0.5f);
        TemplateKit.Part(mat, PrimitiveKind.Box, new Vector3(0f, 0.01f, 0f), new Vector3(5f, 0.02f, 3.4f), new Color(0.22f, 0.25f, 0.3f), shadows: false);
        TemplateKit.Text(mat.transform, "Title", "GYM", new Vector3(0f, 0.25f, 1.9f));

        var intake = TemplateKit.TriggerRoot(GymIntakeName, new Vector3(1.8f, 1.5f, 1.8f));
        intake.transform.SetParent(root.transform, false);
        intake.transform.position = spot.Intake;
        TemplateKit.Ring(intake.transform, "Ring", new Vector3(1.8f, 1f, 1.8f), WorldPalette.IntakeRing);
        var waitingObject = new SceneObject("GymWaiting", intake.transform);
        waitingObject.transform.localPosition = new Vector3(-1.9f, 0f, 0.3f);
        var waiting = TemplateKit.GridStorage(waitingObject, Storage.InputType.Police, 6, TemplateKit.GridPlaces(waitingObject.transform, "Places", 6));
        TemplateKit.StorageLabel(waiting, new Vector3(0f, 2.2f, 0f));
        // Over the ring, on the gym side: the recruits' grid has its own title just in front of it.
        TemplateKit.Text(intake.transform, "Title", "RECRUITS IN", new Vector3(0f, 0.25f, 1.2f));
        var gym = intake.AddComponent<GYMSystem>(g =>
        {
            g.waitingStorage = waiting;
            g.noNeedPrisonerOutputHelper = true;
        });

        var output = TemplateKit.TriggerRoot("GYMOutput", new Vector3(1.8f, 1.5f, 1.8f));
        output.transform.SetParent(root.transform, false);
        output.transform.position = spot.Output;
        TemplateKit.Ring(output.transform, "Ring", new Vector3(1.8f, 1f, 1.8f), WorldPalette.OutputRing);
        var final = TemplateKit.GridStorage(output, Storage.InputType.TrainedPolice, 6, TemplateKit.GridPlaces(output.transform, "Places", 6));
        TemplateKit.StorageLabel(final, new Vector3(0f, 2.2f, 0f));
        TemplateKit.Text(output.transform, "Title", "TRAINED", new Vector3(0f, 0.25f, -1.2f));
        gym.finalStorage = final;
        output.AddComponent<GYMOutput>(o =>
        {
            o.myStorage = final;
            o.gymSystem = gym;
        });

        var place = AcademyTemplates.BuildGymPlace("Gym Tool 1");
        place.transform.SetParent(root.transform, false);
        place.transform.position = spot.FirstMachine;
        var tool = AcademyTemplates.BuildGymMachine("Gym Tool 1 Machine", Stage5Data.GymTrainingSeconds);
        tool.transform.SetParent(place.transform, false);
        gym.AddTool(tool, place);
        return gym;
    }

    // A machine's circle and its machine go into the machine's place, so the purchase finds the gym through them.
    private static void PlaceMachineCircle(CircleSpot spot, SceneObject root, StageSite site)
    {
        var circle = site.Of<Ownership>(spot);
        var place = AcademyTemplates.BuildGymPlace(spot.Name + " Place");
        place.transform.SetParent(root.transform, false);
        place.transform.position = spot.Position;
        var active = circle.gameObject.activeSelf;
        circle.transform.SetParent(place.transform, true);
        if (circle.OpenVisuals.FirstOrDefault(EngineObject.Exists) is { } machine) machine.transform.SetParent(place.transform, true);
        circle.gameObject.SetActive(active);
    }

    private static SwatMoney BuildSwatMoney(SwatMoneySpot spot, SceneObject root, StageSite site)
    {
        var station = StageBuilder.Place(AcademyTemplates.BuildSwatMoney(spot.BillsPerOfficer), root, spot.Position, "SWAT");
        var pile = StageBuilder.Place(MoneyTemplates.BuildPile(spot.PileLayers), root, spot.Pile, null);
        // The pile belongs to the pad (walkers find their way round its body) but stands where the data puts it.
        pile.transform.SetParent(station.transform, true);
        station.moneyStorage = pile.myStorage;
        site.AddPile(spot, pile);
        return station;
    }

    // The wing's lock: its badge with the level and "REACH LEVEL n TO UNLOCK" until the promotion is claimed, then
    // the wing's address is loaded once and the stage keeps its second layout from its next start.
    private static LockedArea BuildWingLock(WingLockSpot spot, SceneObject root)
    {
        var lockObject = TemplateKit.TriggerRoot("WingBLock", new Vector3(4f, 2f, 4f));
        lockObject.transform.SetParent(root.transform, false);
        lockObject.transform.position = spot.Position;
        var badge = new SceneObject("LockBadge", lockObject.transform);
        TemplateKit.Part(badge, PrimitiveKind.Box, new Vector3(0f, 1.1f, 0f), new Vector3(0.6f, 0.5f, 0.2f), new Color(0.95f, 0.78f, 0.25f));
        TemplateKit.Part(badge, PrimitiveKind.Capsule, new Vector3(0f, 1.42f, 0f), new Vector3(0.34f, 0.34f, 0.1f), new Color(0.7f, 0.7f, 0.72f));
        var level = spot.UnlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var levelText = TemplateKit.Text(badge.transform, "Level", level, new Vector3(0f, 1.1f, -0.15f), 0.3f, Color.black);
        var info = TemplateKit.Text(badge.transform, "Info", LockedArea.LockedText(spot.UnlockLevel), new Vector3(0f, 1.9f, 0f), 0.22f);
        return lockObject.AddComponent<LockedArea>(l =>
        {
            l.promotionLevelUnlock = spot.UnlockLevel;
            l.activeLayoutSet = spot.Layout;
            l.levelTxt = levelText;
            l.lockedInfoTxt = info;
            l.closeObjects.Add(badge);
            l.openObjectsAddressable.Add(spot.Address);
        });
    }

    // Both fill helpers work every job of the yards, each yard its own group.
    private static void GiveFillJobs(StageSite site)
    {
        var helpers = site.Of<Ownership>(Stage5Data.FillHelper).GetComponentsInChildren<FillHelper>(true);
        foreach (var (yard, group) in Stage5Data.FillHelperYards.Select((y, i) => (y, i)))
        {
            var area = site.Of<Ownership>(yard).OpenVisuals.FirstOrDefault(EngineObject.Exists);
            if (area is null) continue;
            foreach (var job in area.GetComponentsInChildren<FillJob>(true))
                foreach (var helper in helpers)
                    helper.helperJobs.Add((job, group));
        }
    }
}
