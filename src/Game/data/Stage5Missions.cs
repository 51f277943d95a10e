using System.Globalization;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The police academy's mission list (missions 169–209): the guided opening along the recruits' road (bus, gym,
/// armory desk, gear, SWAT pad), then the bar, the order desks, the helpers, the yards, the wing's motor unit and
/// the Graduation Gate, which ends the game. A circle's buy mission shows its circle; each mission's experience is
/// its own, 230 in all.
/// </summary>
public static class Stage5Missions
{
    public const int FirstIndex = Stage5Data.FirstMission;
    public const int Count = 41;

    /// <summary>The mission that buys the second gym machine, and the one that buys the wing's motor unit.</summary>
    public const int GymTool2Mission = 177, MotorUnit2Mission = 202;

    /// <summary>The mission whose first officer taken off an armory desk starts the SWAT part of the tutorial.</summary>
    public const int FirstSwatTakeMission = 176;

    /// <summary>Trained officers the opening takes off the gym before any desk can take them: one, as many as a line holds at the start.</summary>
    public const int FirstTrainedTake = 1;

    public static List<Mission> Build(StageSite site)
    {
        var list = new List<Mission>();
        for (var index = FirstIndex; index < FirstIndex + Count; index++) list.Add(Slot(index, site));
        Stage5Data.Tuning.Tune(list, FirstIndex);
        return list;
    }

    private static Mission Slot(int index, StageSite site) => index switch
    {
        169 => Collect("Take 2 recruits off the bus", Storage.InputType.Police, 2, take: true, site.At(Stage5Data.PoliceBus), noTour: true),
        170 => Collect("Bring 2 recruits to the gym", Storage.InputType.Police, 2, take: false, site.At(Stage5Data.Gym)),
        // Nothing takes trained officers before the first armory desk, and the line holds one officer at the start.
        171 => Collect("Take a trained officer", Storage.InputType.TrainedPolice, FirstTrainedTake, take: true, site.At(Stage5Data.Gym)),
        172 => Buy("Buy the first armory desk", 10),
        173 => Collect("Take 2 gear", Storage.InputType.Gear, 2, take: true, site.At(Stage5Data.GearWarehouse)),
        174 => Collect("Shelve 2 gear at the armory desk", Storage.InputType.Gear, 2, take: false, site.At(Stage5Data.ArmoryDesk1)),
        175 => Collect("Bring 2 trained officers to the desk", Storage.InputType.TrainedPolice, 2, take: false, site.At(Stage5Data.ArmoryDesk1)),
        FirstSwatTakeMission => Collect("Take 2 SWAT officers", Storage.InputType.Swat, 2, take: true, site.At(Stage5Data.ArmoryDesk1)),
        GymTool2Mission => Buy("Buy the second gym machine", 10),
        178 => Collect("Hand in 2 SWAT officers", Storage.InputType.Swat, 2, take: false, site.At(Stage5Data.SwatMoney)),
        179 => CollectMoney(200, site.PileOf(Stage5Data.SwatMoney), "at the SWAT pad"),
        180 => UpgradeMission("Upgrade the queue", Upgrade.upgradeTypes.LINE, site, closer: true),
        181 => Buy("Open the protein bar", 10),
        182 => Buy("Hire the gear helper", 10),
        183 => Buy("Open the order desk", 10),
        184 => CollectMoney(300, PileIn(site, Stage5Data.OrderDesk1), "at the order desk"),
        185 => Buy("Buy the second armory desk", 10),
        186 => Buy("Hire the line helper", 10),
        187 => Buy("Buy the third gym machine", 10),
        188 => UpgradeMission("Upgrade the arrival rate", Upgrade.upgradeTypes.ARRIVALRATE, site),
        189 => Buy("Open the first K9 kennel", 15),
        190 => CollectMoney(300, PileIn(site, Stage5Data.K9Kennel1), "at the kennel"),
        191 => Buy("Hire the output helper", 15),
        192 => UpgradeMission("Upgrade the income", Upgrade.upgradeTypes.INCOME, site),
        193 => Buy("Open the first motor unit", 15),
        194 => CollectMoney(300, PileIn(site, Stage5Data.MotorUnit1), "at the motor unit"),
        195 => Buy("Hire the fill helpers", 10),
        196 => Buy("Open the second K9 kennel", 15),
        197 => Buy("Open the bomb range", 15),
        198 => CollectMoney(400, PileIn(site, Stage5Data.BombTraining), "at the bomb range"),
        199 => Buy("Buy the third armory desk", 15),
        200 => UpgradeMission("Upgrade the income", Upgrade.upgradeTypes.INCOME, site),
        201 => Buy("Buy the fourth gym machine", 10),
        MotorUnit2Mission => Buy("Open the second motor unit", 15),
        203 => Buy("Dress the fill helpers", 10),
        204 => UpgradeMission("Upgrade the helpers' capacity", Upgrade.upgradeTypes.HCAPACITY, site),
        205 => Buy("Open the second order desk", 15),
        206 => UpgradeMission("Upgrade the arrivals' maximum", Upgrade.upgradeTypes.ARRIVALMAX, site),
        207 => UpgradeMission("Upgrade the income", Upgrade.upgradeTypes.INCOME, site),
        208 => CollectMoney(8000, site.PileOf(Stage5Data.SwatMoney), "at the SWAT pad"),
        _ => new Mission { missionText = "Open the Graduation Gate", missionType = Mission.MissionTypes.Buy, stageFinisherMission = true },
    };

    // The money pile inside what a circle opens (an order desk's, a yard's).
    private static MoneyStorage? PileIn(StageSite site, CircleSpot circle) =>
        site.Of<Ownership>(circle).OpenVisuals.FirstOrDefault(EngineObject.Exists)?.GetComponentInChildren<MoneyStorage>(true);

    private static Mission Buy(string text, int exp) => new() { missionText = text, missionType = Mission.MissionTypes.Buy, _expGained = exp };

    private static Mission UpgradeMission(string text, Upgrade.upgradeTypes type, StageSite site, bool closer = false) => new()
    {
        missionText = text,
        missionType = Mission.MissionTypes.Upgrade,
        upgradeMission = { upgradeType = type },
        isArrowTutorialCloser = closer,
        showingSettings = { arrowPosition = site.At(Stage5Data.UpgradeCentre) },
    };

    private static Mission CollectMoney(int amount, MoneyStorage? pile, string where) => new()
    {
        missionText = "Collect " + amount + " " + where,
        missionType = Mission.MissionTypes.CollectMoney,
        missionTarget = amount,
        targetMoneyStorage = pile,
        showingSettings = { arrowPosition = pile?.transform },
    };

    private static Mission Collect(string text, Storage.InputType kind, int target, bool take, Transform at, bool noTour = false) => new()
    {
        missionText = text,
        missionType = Mission.MissionTypes.CollectItem,
        collectType = kind,
        missionTarget = target,
        take = take,
        noCamShow = noTour,
        showingSettings = { arrowPosition = at },
    };
}
