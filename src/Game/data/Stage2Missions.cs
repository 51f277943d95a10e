namespace Precinct.Game;

/// <summary>
/// The traffic district's mission list (missions 45–89) in its first form: the first traffic desk and the
/// door are its missions; the slots between are kept for the district's stations and pass at once until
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
            list.Add(new Mission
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
}
