using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The traffic district's mission list (missions 45–89): the first desk and the road of a traffic prisoner,
/// then the district's stations in the order they open, the upgrades between them and the door. Each slot
/// keeps its index for good, so a saved mission index always means the same mission.
/// </summary>
public static class Stage2Missions
{
    public const int FirstIndex = 45;
    public const int Count = 45;

    /// <summary>The slots that buy the public-service sites; each site's deliver mission follows its buy mission.</summary>
    public const int PublicServiceT1Buy = 61;

    public const int PublicServiceT2Buy = 79;

    /// <summary>The slot whose taking the clothes ends the tutorial's arrow.</summary>
    public const int ClothTakeSlot = 48;

    /// <summary>The district's missions, counting at and pointing to the stations of <paramref name="site"/>.</summary>
    public static List<Mission> Build(StageSite site)
    {
        var jailPile = site.PileOf(Stage2Data.JailT);
        var desk1 = site.Of<Ownership>(Stage2Data.TrafficDesk1).transform;
        var arrival = site.At(Stage2Data.Arrival);
        var jail = site.At(Stage2Data.JailT);
        var cloth = site.At(Stage2Data.ClothWarehouse);
        var list = new List<Mission>
        {
            Buy("Buy the traffic desk", 10),
            // Its tour looks first at the car being waved down, then at the grid it fills.
            Collect("Take 2 traffic prisoners", Storage.InputType.TrafficPrisoner, 2, take: true, arrival, first: arrival.Find(DistrictTemplates.CarStopViewName)),
            Collect("Hand 2 prisoners to the desk", Storage.InputType.TrafficPrisoner, 2, take: false, desk1),
            Collect("Take 3 traffic clothes", Storage.InputType.TrafficCloth, 3, take: true, cloth, closer: true),
            Collect("Shelve 3 traffic clothes", Storage.InputType.TrafficCloth, 3, take: false, desk1),
            Collect("Jail 3 booked prisoners", Storage.InputType.ReadyPrisoner, 3, take: false, jail),
            Money("Collect 60 at the jail", 60, jailPile, noRoute: true),
            UpgradeAt(site, "Upgrade the queue", Upgrade.upgradeTypes.LINE),
            Buy("Buy the pit stop", 10),
            Money("Collect 60 at the pit stop", 60, OpenedPile(site, Stage2Data.PitStop1)),
            Buy("Buy Traffic Desk 2", 10),
            Buy("Buy the traffic light", 10),
            Collect("Bring the light a battery", Storage.InputType.Battery, 1, take: false, site.At(Stage2Data.TrafficLight1)),
            Pedestrians(site, 5, Stage2Data.TrafficLight1),
            Buy("Hire the cloth helper", 10),
            UpgradeAt(site, "Upgrade the income", Upgrade.upgradeTypes.INCOME),
            Buy("Open the paint site", 10),
            PublicDeliver(site, Stage2Data.PublicServiceT1, 15, 25),
            Money("Collect 80 at the call service", 80, CallServicePile(site, Stage2Data.PublicServiceT1)),
            Buy("Buy the prep bay", 10),
            Buy("Hire the line helper", 10),
            Buy("Buy the tow bay", 10),
            Money("Collect 100 at the tow bay", 100, OpenedPile(site, Stage2Data.TowBay1)),
            UpgradeAt(site, "Upgrade the helpers' queue", Upgrade.upgradeTypes.HLINE),
            Buy("Buy the second traffic light", 10),
            Buy("Hire the battery helper", 10),
            Pedestrians(site, 20, Stage2Data.TrafficLight2),
            Buy("Buy the speed camera", 15),
            Money("Collect 120 at the speed camera", 120, OpenedPile(site, Stage2Data.SpeedCamera1)),
            UpgradeAt(site, "Upgrade the income", Upgrade.upgradeTypes.INCOME),
            Buy("Buy the school bus stop", 15),
            Collect("Bring 6 children to the bus", Storage.InputType.SchoolChild, 6, take: false, site.At(Stage2Data.SchoolBusStop)),
            Buy("Hire the student helper", 10),
            Buy("Hire the output helper", 15),
            Buy("Open the pit-stop clean-up", 15),
            PublicDeliver(site, Stage2Data.PublicServiceT2, 30, 30),
            Money("Collect 150 at the call service", 150, CallServicePile(site, Stage2Data.PublicServiceT2)),
            Buy("Buy the bomb squad", 15),
            Money("Collect 120 at the bomb squad", 120, OpenedPile(site, Stage2Data.BombSquadT)),
            Buy("Buy Traffic Desk 3", 15),
            UpgradeAt(site, "Upgrade the helpers' speed", Upgrade.upgradeTypes.HSPEED),
            Buy("Buy the second tow bay", 15),
            UpgradeAt(site, "Upgrade the income", Upgrade.upgradeTypes.INCOME),
            Money("Collect 2500 at the jail", 2500, jailPile),
            new() { missionText = "Open the Stage 3 door", missionType = Mission.MissionTypes.Buy, stageFinisherMission = true },
        };
        Stage2Data.Tuning.Tune(list, FirstIndex);
        return list;
    }

    private static Mission Buy(string text, int exp) => new() { missionText = text, missionType = Mission.MissionTypes.Buy, _expGained = exp };

    private static Mission Money(string text, int target, MoneyStorage pile, bool noRoute = false) => new()
    {
        missionText = text,
        missionType = Mission.MissionTypes.CollectMoney,
        missionTarget = target,
        targetMoneyStorage = pile,
        noCamShow = noRoute,
        showingSettings = { arrowPosition = noRoute ? null : pile.transform },
    };

    private static Mission Collect(string text, Storage.InputType kind, int target, bool take, Transform place, bool closer = false, Transform? first = null) => new()
    {
        missionText = text,
        missionType = Mission.MissionTypes.CollectItem,
        collectType = kind,
        missionTarget = target,
        take = take,
        isArrowTutorialCloser = closer,
        showingSettings = { arrowPosition = place, extraCamTransform = first },
    };

    private static Mission UpgradeAt(StageSite site, string text, Upgrade.upgradeTypes type) => new()
    {
        missionText = text,
        missionType = Mission.MissionTypes.Upgrade,
        upgradeMission = { upgradeType = type },
        showingSettings = { arrowPosition = site.At(Stage2Data.UpgradeCentre) },
    };

    // People led across the light's crossing: the count runs on across the game.
    private static Mission Pedestrians(StageSite site, int target, CircleSpot light) => new()
    {
        missionText = "Help " + target + " people cross",
        missionType = Mission.MissionTypes.Deliver,
        deliverType = Mission.DeliverTypes.Pedestrian,
        missionTarget = target,
        showingSettings = { arrowPosition = site.At(light) },
    };

    // Public prisoners delivered to the site the circle opens; the target counts on from the stage's start.
    private static Mission PublicDeliver(StageSite site, CircleSpot circle, int target, int exp) => new()
    {
        missionText = "Deliver " + target + " public prisoners",
        missionType = Mission.MissionTypes.Deliver,
        deliverType = Mission.DeliverTypes.PublicService,
        missionTarget = target,
        _expGained = exp,
        showingSettings = { arrowPosition = Opened(site, circle) },
    };

    private static Transform Opened(StageSite site, CircleSpot spot) =>
        site.Of<Ownership>(spot).OpenVisuals.FirstOrDefault(o => o is not null)?.transform ?? site.At(spot);

    private static MoneyStorage CallServicePile(StageSite site, CircleSpot circle) =>
        Opened(site, circle).gameObject.GetComponentInChildren<CallServiceArea>(true)?.moneyPile
        ?? throw new InvalidOperationException($"the public-service site '{circle.Name}' has no call service");

    /// <summary>The money pile of what the circle of <paramref name="spot"/> opens.</summary>
    private static MoneyStorage OpenedPile(StageSite site, CircleSpot spot) =>
        site.Of<Ownership>(spot).OpenVisuals.Select(o => o?.GetComponentInChildren<MoneyStorage>(true)).FirstOrDefault(p => p is not null)
        ?? throw new InvalidOperationException($"the circle '{spot.Name}' opens no money pile");
}
