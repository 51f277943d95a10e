namespace Precinct.Game;

/// <summary>
/// The western town's mission list (missions 90–134): the arrival loop, the saloon's tables and the sheriffs
/// served, and the door. The slots between are kept for stations still to come and pass at once until
/// they are authored in place, so a saved mission index always means the same mission.
/// </summary>
public static class Stage3Missions
{
    public const int FirstIndex = 90;
    public const int Count = 45;

    public static List<Mission> Build(StageSite site)
    {
        var list = new List<Mission>();
        for (var index = FirstIndex; index < FirstIndex + Count; index++)
            list.Add(Slot(index, site) ?? new Mission
            {
                missionText = "Keep the town running",
                missionType = Mission.MissionTypes.CollectMoney,
                missionTarget = 0,
                noCamShow = true,
            });
        return list;
    }

    private static Mission? Slot(int index, StageSite site) => index switch
    {
        90 => Collect("Take 3 arrivals off the train", Storage.InputType.WesternPrisoner, 3, take: true, site.At(Stage3Data.Train)),
        91 => Collect("Bring 3 arrivals to the desk", Storage.InputType.WesternPrisoner, 3, take: false, site.At(Stage3Data.SheriffDesk1)),
        92 => Collect("Take 3 clothes", Storage.InputType.WesternCloth, 3, take: true, site.At(Stage3Data.ClothWarehouse)),
        93 => Collect("Shelve 3 clothes", Storage.InputType.WesternCloth, 3, take: false, site.At(Stage3Data.SheriffDesk1)),
        94 => Collect("Jail 3 booked prisoners", Storage.InputType.ReadyPrisoner, 3, take: false, site.At(Stage3Data.Jail)),
        95 => new Mission
        {
            missionText = "Collect 60 at the jail",
            missionType = Mission.MissionTypes.CollectMoney,
            missionTarget = 60,
            targetMoneyStorage = site.PileOf(Stage3Data.Jail),
            showingSettings = { arrowPosition = site.PileOf(Stage3Data.Jail).transform },
        },
        96 => new Mission
        {
            missionText = "Upgrade the queue",
            missionType = Mission.MissionTypes.Upgrade,
            upgradeMission = { upgradeType = Upgrade.upgradeTypes.LINE },
            showingSettings = { arrowPosition = site.At(Stage3Data.UpgradeCentre) },
        },
        97 => Buy("Buy the saloon's first table", 10),
        98 => ServeSheriffs(3, 10, site.At(Stage3Data.SaloonTable1)),
        101 => Buy("Buy the saloon's second table", 10),
        102 => ServeSheriffs(8, 10, site.At(Stage3Data.SaloonTable1)),
        106 => Buy("Hire the first waiter", 10),
        109 => Buy("Buy the shooting range", 10),
        112 => Collect("Shelve 4 bottles", Storage.InputType.Bottle, 4, take: false, site.At(Stage3Data.ShootingRange)),
        122 => Buy("Hire the second waiter", 10),
        123 => Buy("Dress the first waiter", 10),
        124 => ServeSheriffs(25, 15, site.At(Stage3Data.SaloonTable1)),
        134 => new Mission { missionText = "Open the Stage 4 door", missionType = Mission.MissionTypes.Buy, stageFinisherMission = true },
        _ => null,
    };

    private static Mission Buy(string text, int exp) => new() { missionText = text, missionType = Mission.MissionTypes.Buy, _expGained = exp };

    // The served-sheriff count runs on across the game: each target counts the sheriffs served since the first.
    private static Mission ServeSheriffs(int target, int exp, Engine.Transform at) => new()
    {
        missionText = "Serve " + target + " sheriffs",
        missionType = Mission.MissionTypes.Deliver,
        deliverType = Mission.DeliverTypes.ServeSheriff,
        missionTarget = target,
        _expGained = exp,
        showingSettings = { arrowPosition = at },
    };

    private static Mission Collect(string text, Storage.InputType kind, int target, bool take, Engine.Transform at) => new()
    {
        missionText = text,
        missionType = Mission.MissionTypes.CollectItem,
        collectType = kind,
        missionTarget = target,
        take = take,
        showingSettings = { arrowPosition = at },
    };
}
