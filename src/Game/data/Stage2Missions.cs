namespace Precinct.Game;

/// <summary>
/// The traffic district's mission list (missions 45–89): the first traffic desk, the district's stations and
/// the door are its missions; the slots between are kept for stations still to come and pass at once until
/// they are authored in place, so a saved mission index always means the same mission.
/// </summary>
public static class Stage2Missions
{
    public const int FirstIndex = 45;
    public const int Count = 45;

    public static List<Mission> Build(StageSite site)
    {
        var list = new List<Mission>
        {
            new() { missionText = "Buy the traffic desk", missionType = Mission.MissionTypes.Buy, _expGained = 10 },
        };
        while (list.Count < Count - 1)
        {
            var index = FirstIndex + list.Count;
            list.Add(District(index, site) ?? new Mission
            {
                missionText = "Keep the district running",
                missionType = Mission.MissionTypes.CollectMoney,
                missionTarget = 0,
                noCamShow = true,
            });
        }
        list.Add(new Mission { missionText = "Open the Stage 3 door", missionType = Mission.MissionTypes.Buy, stageFinisherMission = true });
        return list;
    }

    // The district's stations' own missions, in their slots.
    private static Mission? District(int index, StageSite site) => index switch
    {
        53 => Buy("Buy the pit stop", 10),
        54 => Money("Collect 60 at the pit stop", 60, OpenedPile(site, Stage2Data.PitStop1)),
        56 => Buy("Buy the traffic light", 10),
        57 => new Mission
        {
            missionText = "Bring the light a battery",
            missionType = Mission.MissionTypes.CollectItem,
            collectType = Storage.InputType.Battery,
            missionTarget = 1,
            take = false,
            showingSettings = { arrowPosition = site.At(Stage2Data.TrafficLight1) },
        },
        66 => Buy("Buy the tow bay", 10),
        67 => Money("Collect 100 at the tow bay", 100, OpenedPile(site, Stage2Data.TowBay1)),
        70 => Buy("Hire the battery helper", 10),
        72 => Buy("Buy the speed camera", 15),
        73 => Money("Collect 120 at the speed camera", 120, OpenedPile(site, Stage2Data.SpeedCamera1)),
        75 => Buy("Buy the school bus stop", 15),
        76 => new Mission
        {
            missionText = "Bring 6 children to the bus",
            missionType = Mission.MissionTypes.CollectItem,
            collectType = Storage.InputType.SchoolChild,
            missionTarget = 6,
            take = false,
            showingSettings = { arrowPosition = site.At(Stage2Data.SchoolBusStop) },
        },
        77 => Buy("Hire the student helper", 10),
        86 => Buy("Buy the second tow bay", 15),
        _ => null,
    };

    private static Mission Buy(string text, int exp) => new() { missionText = text, missionType = Mission.MissionTypes.Buy, _expGained = exp };

    private static Mission Money(string text, int target, MoneyStorage? pile) => new()
    {
        missionText = text,
        missionType = Mission.MissionTypes.CollectMoney,
        missionTarget = target,
        targetMoneyStorage = pile,
        showingSettings = { arrowPosition = pile?.transform },
    };

    /// <summary>The money pile of what the circle of <paramref name="spot"/> opens.</summary>
    private static MoneyStorage? OpenedPile(StageSite site, CircleSpot spot) =>
        site.Of<Ownership>(spot).OpenVisuals.Select(o => o?.GetComponentInChildren<MoneyStorage>(true)).FirstOrDefault(p => p is not null);
}
