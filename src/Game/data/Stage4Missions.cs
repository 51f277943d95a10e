using System.Globalization;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The prison's mission list (missions 135–168): the first sleepers jailed, the worker desk and its clothes,
/// the garden and its boxes, the kitchen, the helpers and bed blocks, the docks, the wing's table and the door.
/// </summary>
public static class Stage4Missions
{
    public const int FirstIndex = 135;
    public const int Count = 34;

    public static List<Mission> Build(StageSite site)
    {
        var list = new List<Mission>();
        for (var index = FirstIndex; index < FirstIndex + Count; index++)
        {
            if (Slot(index, site) is { } mission) list.Add(mission);
            else
            {
                Log.Error($"prison mission {index} is not authored; it passes at once");
                list.Add(new Mission { missionText = "Keep the prison running", missionType = Mission.MissionTypes.CollectMoney, noCamShow = true });
            }
        }
        Tune(list);
        return list;
    }

    // Each mission's target and experience as the prison's data file has them, by mission id (the panel's text
    // follows the target).
    private static void Tune(List<Mission> list)
    {
        // The kitchen's pace and price, the stand's price and the garden's places are read by those stations
        // themselves: they are asked for before the entries never asked for are named.
        _ = (KitchenService.CookSeconds, KitchenService.EatSeconds, KitchenService.CustomerPeriod, KitchenService.BillsPerMeal, PatatoSelling.BillsPerBox,
            GardenService.PlacesPerArea);
        StageTuning.Stage4.Tune(list, FirstIndex);
    }

    private static Mission? Slot(int index, StageSite site) => index switch
    {
        // The player leads one prisoner at a time at first: the take asks for the first of the four sleepers, so
        // the drop that follows counts every one of them into the jail.
        135 => Collect("Take a woken prisoner", Storage.InputType.ReadyPrisoner, 1, take: true, site.At(Stage4Data.BedArea1)),
        136 => Collect("Jail 4 prisoners", Storage.InputType.ReadyPrisoner, 4, take: false, site.At(Stage4Data.Jail)),
        137 => Money("Collect 100 at the jail", 100, site.PileOf(Stage4Data.Jail)),
        138 => Buy("Buy the worker desk", 10),
        139 => Collect("Take 3 arrivals off the bus", Storage.InputType.Prisoner, 3, take: true, site.At(Stage4Data.PrisonBus)),
        140 => Collect("Bring 3 arrivals to the worker desk", Storage.InputType.Prisoner, 3, take: false, site.At(Stage4Data.WorkerDesk1)),
        141 => Collect("Take 3 green clothes", Storage.InputType.GreenCloth, 3, take: true, site.At(Stage4Data.ClothWarehouse)),
        142 => Collect("Shelve 3 green clothes", Storage.InputType.GreenCloth, 3, take: false, site.At(Stage4Data.WorkerDesk1)),
        143 => Buy("Buy the garden", 10),
        144 => Closer(Collect("Take 3 garden workers", Storage.InputType.GardenPrisoner, 3, take: true, site.At(Stage4Data.WorkerDesk1))),
        145 => Collect("Bring 3 workers to the garden", Storage.InputType.GardenPrisoner, 3, take: false, site.At(Stage4Data.Garden)),
        146 => Collect("Take 3 potato boxes", Storage.InputType.PotatoBox, 3, take: true,
            site.Of<GardenService>(Stage4Data.Garden).GetComponentInChildren<PatatoOutput>(true)?.transform ?? site.At(Stage4Data.Garden)),
        147 => Collect("Sell 3 potato boxes at the stand", Storage.InputType.PotatoBox, 3, take: false,
            site.Of<GardenService>(Stage4Data.Garden).GetComponentInChildren<PatatoSelling>(true)?.transform ?? site.At(Stage4Data.Garden)),
        148 => Upgrade("Upgrade the queue", global::Precinct.Game.Upgrade.upgradeTypes.LINE, site),
        149 => Buy("Buy the kitchen", 10),
        150 => Collect("Bring 4 potato boxes to the kitchen", Storage.InputType.PotatoBox, 4, take: false, site.At(Stage4Data.Kitchen)),
        151 => Money("Collect 150 at the kitchen", 150, site.Of<KitchenService>(Stage4Data.Kitchen).moneyStorage?.GetComponent<MoneyStorage>()),
        152 => Buy("Buy the second worker desk", 10),
        153 => Buy("Hire the cloth helper", 10),
        154 => Upgrade("Upgrade the income", global::Precinct.Game.Upgrade.upgradeTypes.INCOME, site),
        155 => Buy("Buy the second bed block", 10),
        156 => Buy("Hire the line helper", 10),
        157 => Buy("Buy the second kitchen table", 10),
        158 => Buy("Hire the output helper", 15),
        159 => Buy("Buy the second garden plot", 10),
        160 => Buy("Buy the police dock", 15),
        161 => Money("Collect 200 at the dock", 200, OpenedPile(site, Stage4Data.PoliceDock)),
        162 => Buy("Buy the third worker desk", 15),
        163 => Upgrade("Upgrade the income", global::Precinct.Game.Upgrade.upgradeTypes.INCOME, site),
        164 => Buy("Buy the kitchen's third table", 15),
        165 => Buy("Hire the dock helper", 10),
        166 => Buy("Buy the second police dock", 15),
        167 => Money("Collect 4000 at the kitchen", 4000, site.Of<KitchenService>(Stage4Data.Kitchen).moneyStorage?.GetComponent<MoneyStorage>()),
        168 => new Mission { missionText = "Open the Stage 5 door", missionType = Mission.MissionTypes.Buy, stageFinisherMission = true },
        _ => null,
    };

    // The mission after the tutorial's arrows closes them.
    private static Mission Closer(Mission mission)
    {
        mission.isArrowTutorialCloser = true;
        return mission;
    }

    private static Mission Buy(string text, int exp) => new() { missionText = text, missionType = Mission.MissionTypes.Buy, _expGained = exp };

    private static Mission Upgrade(string text, Upgrade.upgradeTypes type, StageSite site) => new()
    {
        missionText = text,
        missionType = Mission.MissionTypes.Upgrade,
        upgradeMission = { upgradeType = type },
        showingSettings = { arrowPosition = site.At(Stage4Data.UpgradeCentre) },
    };

    private static Mission Money(string text, int target, MoneyStorage? pile) => new()
    {
        missionText = text,
        missionType = Mission.MissionTypes.CollectMoney,
        missionTarget = target,
        targetMoneyStorage = pile,
        showingSettings = { arrowPosition = pile?.transform },
    };

    private static Mission Collect(string text, Storage.InputType kind, int target, bool take, Transform at) => new()
    {
        missionText = text,
        missionType = Mission.MissionTypes.CollectItem,
        collectType = kind,
        missionTarget = target,
        take = take,
        showingSettings = { arrowPosition = at },
    };

    /// <summary>The money pile of what the circle of <paramref name="spot"/> opens.</summary>
    private static MoneyStorage? OpenedPile(StageSite site, CircleSpot spot) =>
        site.Of<Ownership>(spot).OpenVisuals.Select(o => o?.GetComponentInChildren<MoneyStorage>(true)).FirstOrDefault(p => p is not null);
}
