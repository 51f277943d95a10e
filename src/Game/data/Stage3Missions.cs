/*
 * Turns mission numbers 90–134 into the western town's ordered list of Mission objects. Build
 * walks the numbers and asks Slot for each one; Slot looks in the four tables first and falls back
 * to a switch for the one-off missions. Small factory methods then fill in the type, target and
 * arrow. Missions about something a circle opens find it through Opened and the circle's
 * Ownership, so the site must already hold the stations and their open visuals when Build runs. A
 * number without a slot, or a circle that opens nothing, throws while the list is built.
 */
namespace Precinct.Game;

/// <summary>
/// The western town's mission list (missions 90–134): the arrival loop, then every circle of the town in its
/// order with the missions of what it opens (sheriffs served, public prisoners delivered, bottles shelved, the
/// piles of the new stations), and the door.
/// </summary>
public static class Stage3Missions
{
    /// <summary>
    /// Numbers here are game-wide: a slot's place in the built list is its number minus this, so
    /// mission 97 sits at position 7.
    /// </summary>
    public const int FirstIndex = 90;
    /// <summary>
    /// 90 + 45 - 1 = 134, the door. A larger count makes Slot throw at 135 unless a slot is added,
    /// and a smaller one drops the mission that finishes the stage.
    /// </summary>
    public const int Count = 45;

    /// <summary>The buy missions' experience, by mission; each circle of <see cref="Stage3Data.Circles"/> names its mission.</summary>
    public static readonly Dictionary<int, (string text, int exp)> BuySlots = new()
    {
        [97] = ("Buy the saloon's first table", 10),
        [99] = ("Buy Sheriff Desk 2", 10),
        [100] = ("Hire the cloth helper", 10),
        [101] = ("Buy the saloon's second table", 10),
        [103] = ("Open public service W1", 10),
        [106] = ("Hire the first waiter", 10),
        [107] = ("Hire the line helper", 10),
        [109] = ("Buy the shooting range", 10),
        [110] = ("Open public service W2", 10),
        [113] = ("Buy the horse stable", 10),
        [115] = ("Hire the output helper", 15),
        [116] = ("Build the new jail", 15),
        [117] = ("Open public service W3", 15),
        [120] = ("Hire the bottle helper", 10),
        [122] = ("Hire the second waiter", 10),
        [123] = ("Dress the first waiter", 10),
        [125] = ("Buy the second horse stable", 15),
        [126] = ("Buy the bomb squad", 15),
        [128] = ("Buy the river dock", 15),
        [130] = ("Buy Sheriff Desk 3", 15),
        [132] = ("Buy the airstrip", 15),
    };

    /// <summary>The sheriffs served, counted across the game: target and experience.</summary>
    public static readonly Dictionary<int, (int target, int exp)> ServeSlots = new()
    {
        [98] = (3, 10),
        [102] = (8, 10),
        [124] = (25, 15),
    };

    /// <summary>The public prisoners delivered, each to the site the buy mission before opened: target and experience.</summary>
    public static readonly Dictionary<int, (int target, int exp)> PublicDeliverSlots = new()
    {
        [104] = (15, 25),
        [111] = (30, 30),
        [118] = (45, 30),
    };

    /// <summary>Slots that buy a level of an upgrade at the upgrade centre.</summary>
    public static readonly Dictionary<int, (string text, Upgrade.upgradeTypes type)> UpgradeSlots = new()
    {
        [96] = ("Upgrade the queue", Upgrade.upgradeTypes.LINE),
        [108] = ("Upgrade the income", Upgrade.upgradeTypes.INCOME),
        [121] = ("Upgrade the income", Upgrade.upgradeTypes.INCOME),
        [129] = ("Upgrade the helpers' stack", Upgrade.upgradeTypes.HCAPACITY),
        [131] = ("Upgrade the income", Upgrade.upgradeTypes.INCOME),
    };

    /// <summary>
    /// Stage3Data.Record hands this method over as its Missions builder. Arrows and money piles are
    /// looked up here, once, and stored in the missions.
    /// </summary>
    public static List<Mission> Build(StageSite site)
    {
        var list = new List<Mission>();
        for (var index = FirstIndex; index < FirstIndex + Count; index++) list.Add(Slot(index, site));
        // Tuning comes last because it works on the complete list; it is given FirstIndex since
        // the missions built here carry no number of their own.
        StageTuning.Stage3.Tune(list, FirstIndex);
        return list;
    }

    /// <summary>
    /// Each number must live in one place only. The lookups run in a fixed order and the first hit
    /// wins, so a number entered in two tables would silently use the earlier one.
    /// </summary>
    private static Mission Slot(int index, StageSite site)
    {
        if (BuySlots.TryGetValue(index, out var buy)) return Buy(buy.text, buy.exp);
        // All three serve missions point at the first saloon table, even 124, which comes after
        // the second table is bought.
        if (ServeSlots.TryGetValue(index, out var serve)) return ServeSheriffs(serve.target, serve.exp, site.At(Stage3Data.SaloonTable1));
        if (PublicDeliverSlots.TryGetValue(index, out var deliver)) return PublicDeliver(site, index, deliver.target, deliver.exp);
        if (UpgradeSlots.TryGetValue(index, out var upgrade)) return UpgradeAt(site, upgrade.text, upgrade.type);
        // The loop's opening steps, the money piles and the door are built here. The door is a buy
        // mission too, but stays out of BuySlots because it must set stageFinisherMission; it sets
        // no experience.
        return index switch
        {
            90 => Collect("Take 3 arrivals off the train", Storage.InputType.WesternPrisoner, 3, take: true, site.At(Stage3Data.Train)),
            91 => Collect("Bring 3 arrivals to the desk", Storage.InputType.WesternPrisoner, 3, take: false, site.At(Stage3Data.SheriffDesk1)),
            92 => Collect("Take 3 clothes", Storage.InputType.WesternCloth, 3, take: true, site.At(Stage3Data.ClothWarehouse)),
            93 => Collect("Shelve 3 clothes", Storage.InputType.WesternCloth, 3, take: false, site.At(Stage3Data.SheriffDesk1)),
            94 => Collect("Jail 3 booked prisoners", Storage.InputType.ReadyPrisoner, 3, take: false, site.At(Stage3Data.Jail)),
            95 => Money("Collect 60 at the jail", 60, site.PileOf(Stage3Data.Jail)),
            105 => Money("Collect 100 at the mounted call service", 100, CallServicePile(site, Stage3Data.PublicService1)),
            112 => Collect("Shelve 4 bottles", Storage.InputType.Bottle, 4, take: false, site.At(Stage3Data.ShootingRange)),
            114 => Money("Collect 150 at the horse stable", 150, OpenedPile(site, Stage3Data.HorseStable1)),
            119 => Money("Collect 150 at call service W3", 150, CallServicePile(site, Stage3Data.PublicService3)),
            127 => Money("Collect 200 at the bomb squad", 200, OpenedPile(site, Stage3Data.BombSquad)),
            133 => Money("Collect 4000 at the new jail", 4000, OpenedPile(site, Stage3Data.NewJail)),
            134 => new Mission { missionText = "Open the Stage 4 door", missionType = Mission.MissionTypes.Buy, stageFinisherMission = true },
            _ => throw new InvalidOperationException($"the western town has no mission {index}"),
        };
    }

    /// <summary>
    /// Nothing here refers to the circle: the tie is the number alone, as with 97 here and in
    /// SaloonTable1's Mission. Renumbering means changing both sides.
    /// </summary>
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

    // Public prisoners delivered to the site that the buy mission before this one opened.
    private static Mission PublicDeliver(StageSite site, int index, int target, int exp)
    {
        // Mission 104 looks for the circle with mission 103 and gets PublicService1; 111 and 118
        // find the other two sites the same way. A delivery must therefore directly follow its
        // purchase: with another mission in between, this picks the wrong circle or throws when
        // none matches.
        var spot = Stage3Data.Circles.First(c => c.Mission == index - 1);
        return new Mission
        {
            missionText = "Deliver " + target + " public prisoners",
            missionType = Mission.MissionTypes.Deliver,
            deliverType = Mission.DeliverTypes.PublicService,
            missionTarget = target,
            _expGained = exp,
            showingSettings = { arrowPosition = Opened(site, spot).transform },
        };
    }

    /// <summary>
    /// The nested braces write into the upgradeMission and showingSettings objects that a new
    /// Mission already holds; they don't create them.
    /// </summary>
    private static Mission UpgradeAt(StageSite site, string text, Upgrade.upgradeTypes type) => new()
    {
        missionText = text,
        missionType = Mission.MissionTypes.Upgrade,
        upgradeMission = { upgradeType = type },
        showingSettings = { arrowPosition = site.At(Stage3Data.UpgradeCentre) },
    };

    /// <summary>
    /// The same pile is both the one the mission watches and the arrow's target. Its transform is
    /// read at once, so a pile must exist by now, even if its station is not yet bought.
    /// </summary>
    private static Mission Money(string text, int target, MoneyStorage pile) => new()
    {
        missionText = text,
        missionType = Mission.MissionTypes.CollectMoney,
        missionTarget = target,
        targetMoneyStorage = pile,
        showingSettings = { arrowPosition = pile.transform },
    };

    /// <summary>
    /// The take flag separates picking up from handing over for the same item: mission 90 takes
    /// three arrivals off the train, and 91 delivers three to the desk.
    /// </summary>
    private static Mission Collect(string text, Storage.InputType kind, int target, bool take, Engine.Transform at) => new()
    {
        missionText = text,
        missionType = Mission.MissionTypes.CollectItem,
        collectType = kind,
        missionTarget = target,
        take = take,
        showingSettings = { arrowPosition = at },
    };

    /// <summary>
    /// Uses the first open visual that passes the Exists check, so the order of OpenVisuals matters
    /// when a circle has several. Throwing with the circle's name shows which entry is wrong, where
    /// a null would only fail later in a caller.
    /// </summary>
    private static Engine.SceneObject Opened(StageSite site, CircleSpot spot) =>
        site.Of<Ownership>(spot).OpenVisuals.FirstOrDefault(Engine.EngineObject.Exists)
        ?? throw new InvalidOperationException($"the circle '{spot.Name}' opens nothing");

    /// <summary>The money pile of what the circle of <paramref name="spot"/> opens.</summary>
    private static MoneyStorage OpenedPile(StageSite site, CircleSpot spot) =>
        Opened(site, spot).GetComponentInChildren<MoneyStorage>(true) ?? throw new InvalidOperationException($"the circle '{spot.Name}' opens no money pile");

    // The pile of the call service a public-service site becomes once finished.
    private static MoneyStorage CallServicePile(StageSite site, CircleSpot spot) =>
        Opened(site, spot).GetComponentInChildren<CallServiceArea>(true)?.moneyPile
        ?? throw new InvalidOperationException($"the site of '{spot.Name}' becomes no call service");
}
