using System.Globalization;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The precinct's mission list (missions 0–44) and its promotion data. Slots whose stations are not on the
/// stage yet collect money at the jail pile; they are re-authored in place when their stations arrive, so
/// a saved mission index always means the same mission.
/// </summary>
public static class Stage1Missions
{
    /// <summary>Missions on the precinct.</summary>
    public const int Count = 45;

    /// <summary>The money the starter pile pays (the first mission).</summary>
    public static readonly int StarterMoney = StageTuning.Stage1.Target(0, 60);

    /// <summary>The experience the first desk gives when it is bought.</summary>
    public static readonly int FirstDeskExp = StageTuning.Stage1.Table.Int("experience", "firstDesk", 10);

    /// <summary>What a placeholder slot collects at the jail pile.</summary>
    public const int PlaceholderMoney = 60;

    /// <summary>The slot that collects at the forensic lab's pile.</summary>
    public const int ForensicPileSlot = 26;

    /// <summary>The slots that buy the public-service sites; each site's deliver mission follows its buy mission.</summary>
    public const int PublicService1Buy = 12;

    public const int PublicService2Buy = 29;

    public const int PublicService3Buy = 37;

    /// <summary>The deliver missions of the public-service sites: cumulative targets and experience.</summary>
    public static readonly Dictionary<int, (int target, int exp)> PublicDeliverSlots = new()
    {
        [PublicService1Buy + 1] = (15, 25),
        [PublicService2Buy + 1] = (30, 30),
        [PublicService3Buy + 1] = (45, 30),
    };

    /// <summary>The slots after each deliver mission: money collected at the call service the site became.</summary>
    public static readonly Dictionary<int, int> CallServicePileSlots = new()
    {
        [PublicService1Buy + 2] = 40,
        [PublicService2Buy + 2] = 40,
        [PublicService3Buy + 2] = 50,
    };
    /// <summary>
    /// The x-ray gate's slots: buy the gate, take the guns it finds off the rack (an arrow route from the desk
    /// through the gate to the rack), then collect what the armory pays for them; the next mission closes the route.
    /// </summary>
    public const int XRayGateBuy = 17;

    public const int GunTakeSlot = 18;

    public const int GunsToTake = 2;

    public const int ArmoryPileSlot = 19;

    public const int ArmoryMoney = 12;

    /// <summary>After the second desk: booked prisoners jailed, which also takes the tutorial's arrow down.</summary>
    public const int JailSecondDeskSlot = 10;

    public const int JailSecondDeskPrisoners = 6;

    /// <summary>After the coffee machine: cups brought to the first desk's coffee corner.</summary>
    public const int CoffeeDropSlot = 24;

    public const int CoffeesToDrop = 2;

    /// <summary>The slot that collects at the helipad's pile.</summary>
    public const int HelipadPileSlot = 34;

    /// <summary>Slots that buy a level of an upgrade at the upgrade centre.</summary>
    public static readonly Dictionary<int, (string text, Upgrade.upgradeTypes type)> UpgradeSlots = new()
    {
        [15] = ("Upgrade the capacity", Upgrade.upgradeTypes.CAPACITY),
        [20] = ("Upgrade the income", Upgrade.upgradeTypes.INCOME),
        [22] = ("Upgrade the helpers' queue", Upgrade.upgradeTypes.HLINE),
        [28] = ("Upgrade the income", Upgrade.upgradeTypes.INCOME),
        [36] = ("Upgrade the income", Upgrade.upgradeTypes.INCOME),
        [41] = ("Upgrade the helpers' speed", Upgrade.upgradeTypes.HSPEED),
        [42] = ("Upgrade the income", Upgrade.upgradeTypes.INCOME),
    };

    /// <summary>The last slot before the door: Jail B's pile gathers a stage's worth of money.</summary>
    public const int DoorSavingsSlot = 43;

    public const int DoorSavingsMoney = 1000;

    /// <summary>Slots that buy a circle, with their experience (the door gives none).</summary>
    public static readonly Dictionary<int, (string text, int exp)> BuySlots = new()
    {
        [9] = ("Buy Desk 2", 10),
        [11] = ("Buy the cloth helper", 10),
        [PublicService1Buy] = ("Open public service 1", 10),
        [PublicService2Buy] = ("Open public service 2", 15),
        [PublicService3Buy] = ("Open public service 3", 15),
        [16] = ("Buy the line helper", 10),
        [XRayGateBuy] = ("Buy the x-ray gate", 10),
        [21] = ("Buy the output helper", 15),
        [23] = ("Buy the coffee machine", 10),
        [25] = ("Buy the forensic lab", 15),
        [27] = ("Buy Desk 3", 15),
        [32] = ("Buy the forensic helper", 10),
        [33] = ("Buy the helipad", 15),
        [35] = ("Buy the heli helper", 10),
        [40] = ("Buy the second forensic lab", 15),
        [44] = ("Open the Stage 2 door", 0),
    };

    /// <summary>The precinct's missions, counting at and pointing to the stations of <paramref name="site"/>.</summary>
    public static List<Mission> Build(StageSite site)
    {
        var jailPile = site.PileOf(Stage1Data.Jail);
        var list = new List<Mission>
        {
            Money("Collect the money", StarterMoney, site.Of<MoneyStorage>(Stage1Data.StarterPile)),
            Collect("Take a prisoner", Storage.InputType.Prisoner, 1, take: true, site.At(Stage1Data.PoliceCarArea)),
            Collect("Hand the prisoner over", Storage.InputType.Prisoner, 1, take: false, site.At(Stage1Data.Desk1)),
            Collect("Take 3 prisoners", Storage.InputType.Prisoner, 3, take: true, site.At(Stage1Data.PoliceCarArea)),
            Collect("Jail 4 booked prisoners", Storage.InputType.ReadyPrisoner, 4, take: false, site.At(Stage1Data.Jail)),
            Collect("Take 4 clothes", Storage.InputType.Cloth, 4, take: true, site.At(Stage1Data.ClothWarehouse)),
            Collect("Shelve 4 clothes", Storage.InputType.Cloth, 4, take: false, site.At(Stage1Data.Desk1)),
            Money("Collect the jail money", 40, jailPile),
            UpgradeAt(site, "Upgrade the queue", Upgrade.upgradeTypes.LINE),
        };
        for (var i = list.Count; i < Count; i++)
        {
            if (BuySlots.TryGetValue(i, out var buy))
            {
                list.Add(new Mission
                {
                    missionText = buy.text,
                    missionType = Mission.MissionTypes.Buy,
                    _expGained = buy.exp,
                    stageFinisherMission = i == Count - 1,
                });
                continue;
            }
            if (PublicDeliverSlots.TryGetValue(i, out var deliver))
            {
                list.Add(PublicDeliver(site, i, deliver.target, deliver.exp));
                continue;
            }
            if (CallServicePileSlots.TryGetValue(i, out var callMoney))
            {
                var pile = PublicSite(site, i - 2).gameObject.GetComponentInChildren<CallServiceArea>(true)?.moneyPile
                           ?? throw new InvalidOperationException($"the public-service site before mission {i} has no call service");
                list.Add(Money("Collect " + callMoney + " at the call service", callMoney, pile));
                continue;
            }
            if (UpgradeSlots.TryGetValue(i, out var upgrade))
            {
                list.Add(UpgradeAt(site, upgrade.text, upgrade.type));
                continue;
            }
            if (i == GunTakeSlot)
            {
                var take = Collect("Take " + GunsToTake + " guns", Storage.InputType.Gun, GunsToTake, take: true, site.At(Stage1Data.Armory));
                take.isArrowTutorial = true;
                take.specialTutorialList.AddRange([RoutePoint(site, Stage1Data.Desk1), RoutePoint(site, Stage1Data.XRayGate), RoutePoint(site, Stage1Data.Armory)]);
                list.Add(take);
                continue;
            }
            if (i == ArmoryPileSlot)
            {
                var armory = Money("Collect " + ArmoryMoney + " at the armory", ArmoryMoney, site.PileOf(Stage1Data.Armory));
                armory.isArrowTutorial = true;
                list.Add(armory);
                continue;
            }
            if (i == JailSecondDeskSlot)
            {
                var jail = Collect("Jail " + JailSecondDeskPrisoners + " booked prisoners", Storage.InputType.ReadyPrisoner, JailSecondDeskPrisoners, take: false, site.At(Stage1Data.Jail));
                jail.isArrowTutorialCloser = true;
                list.Add(jail);
                continue;
            }
            if (i == CoffeeDropSlot)
            {
                list.Add(Collect("Bring " + CoffeesToDrop + " coffees to desk 1", Storage.InputType.Coffee, CoffeesToDrop, take: false, site.At(Stage1Data.Desk1)));
                continue;
            }
            if (i == DoorSavingsSlot)
            {
                list.Add(Money("Collect " + DoorSavingsMoney + " at Jail B", DoorSavingsMoney, site.PileOf(Stage1Data.JailB)));
                continue;
            }
            if (i == ForensicPileSlot)
            {
                list.Add(Money("Collect 40 at the forensic lab", 40, OpenedPile(site, Stage1Data.ForensicLab)));
                continue;
            }
            if (i == HelipadPileSlot)
            {
                list.Add(Money("Collect 50 at the helipad", 50, OpenedPile(site, Stage1Data.Helipad)));
                continue;
            }
            list.Add(Money("Collect " + PlaceholderMoney + " at the jail", PlaceholderMoney, jailPile));
        }
        // The first mission after the armory's takes the guiding arrow down.
        list[ArmoryPileSlot + 1].isArrowTutorialCloser = true;
        StageTuning.Stage1.Tune(list, 0);
        return list;
    }

    // A point of a guiding route on the place of the station of <paramref name="spot"/> (the route hides its points).
    private static Transform RoutePoint(StageSite site, StationSpot spot)
    {
        var station = site.At(spot);
        var point = new SceneObject("Route " + station.name, station.root);
        point.transform.position = station.position with { Y = 0f };
        return point.transform;
    }

    // The public-service site that the buy mission <paramref name="buy"/> opens.
    private static Transform PublicSite(StageSite site, int buy)
    {
        var spot = new[] { Stage1Data.PublicService1, Stage1Data.PublicService2, Stage1Data.PublicService3 }.First(s => s.Mission == buy);
        return site.Of<Ownership>(spot).OpenVisuals.FirstOrDefault(o => o is not null)?.transform ?? site.At(spot);
    }

    // Public prisoners delivered to the site that the buy mission before this one opened.
    private static Mission PublicDeliver(StageSite site, int index, int target, int exp)
    {
        var opened = PublicSite(site, index - 1);
        return new Mission
        {
            missionText = "Deliver " + target + " public prisoners",
            missionType = Mission.MissionTypes.Deliver,
            deliverType = Mission.DeliverTypes.PublicService,
            missionTarget = target,
            _expGained = exp,
            showingSettings = { arrowPosition = opened },
        };
    }
    private static Mission UpgradeAt(StageSite site, string text, Upgrade.upgradeTypes type) => new()
    {
        missionText = text,
        missionType = Mission.MissionTypes.Upgrade,
        upgradeMission = { upgradeType = type },
        showingSettings = { arrowPosition = site.At(Stage1Data.UpgradeCentre) },
    };

    private static Mission Money(string text, int target, MoneyStorage pile) => new()
    {
        missionText = text,
        missionType = Mission.MissionTypes.CollectMoney,
        missionTarget = target,
        targetMoneyStorage = pile,
        showingSettings = { arrowPosition = pile.transform },
    };

    /// <summary>The money pile of what the circle of <paramref name="spot"/> opens.</summary>
    private static MoneyStorage OpenedPile(StageSite site, CircleSpot spot) =>
        site.Of<Ownership>(spot).OpenVisuals.Select(o => o?.GetComponentInChildren<MoneyStorage>(true)).FirstOrDefault(p => p is not null)
        ?? throw new InvalidOperationException($"the circle '{spot.Name}' opens no money pile");

    private static Mission Collect(string text, Storage.InputType kind, int target, bool take, Transform place) => new()
    {
        missionText = text,
        missionType = Mission.MissionTypes.CollectItem,
        collectType = kind,
        missionTarget = target,
        take = take,
        showingSettings = { arrowPosition = place },
    };
}
