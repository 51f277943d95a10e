using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The academy's loop for the autoplay: recruits from the bus to the gym, trained officers from the gym to an
/// armory desk, gear from its shelf to the desks, SWAT officers from the desks to the SWAT pad; and, while a
/// mission wants the order desk's money, what its order asks for.
/// </summary>
public sealed partial class AutoPlayer
{
    private const string Recruit = nameof(Storage.InputType.Police);
    private const string Trained = nameof(Storage.InputType.TrainedPolice);
    private const string Swat = nameof(Storage.InputType.Swat);

    private int academyStill;
    private (string job, int carried, int money) academyLast;

    // The loop's next job; one that keeps the avatar standing in a station where nothing changes hands (the station
    // missed it coming in) sends it a step out first, so it walks in again.
    private Job? AcademyWork(PlayerController player)
    {
        var next = AcademyLoop(player);
        if (next is null) return null;
        var carried = (player.humanLine is { } line ? line.Prisoners.Count : 0) + (player.playerStorage is { } stack ? stack.storedCount : 0);
        var now = (next.Name, carried, PlayerMoney.instance is { } m && Exists(m) ? m.currency : 0);
        academyStill = now == academyLast && next.Reached(player.transform.position with { Y = 0f }) ? academyStill + 1 : 0;
        academyLast = now;
        if (academyStill < 6) return next;
        academyStill = 0;
        return new Job("step out of " + next.Name, next.Spot - new Vector3(0f, 0f, next.Half.Y + 1.5f), 0.2f);
    }

    private static Job? AcademyLoop(PlayerController player)
    {
        var line = player.humanLine;
        var people = line is null ? 0 : line.Prisoners.Count - 1;
        var lineFull = line is null || line.is_StorageMax;
        var stack = player.playerStorage;
        var items = stack is null ? 0 : stack.storedCount;
        var desks = EngineObject.FindObjectsByType<PoliceDesk>().Where(d => d.isActiveAndEnabled).ToList();
        var gym = GYMSystem.Instance;
        var pad = EngineObject.FindFirstObjectByType<SwatMoney>();
        // An order pays far more a head than the SWAT pad, and gear from the shelf pays too: a sensible player fills them first.
        var orders = OrdersWanted();

        if (people > 0)
        {
            foreach (var o in orders)
                if (o.wants != Gear && Carries(line!, o.wants)) return Job.At("order desk officers", o.humans, Hand);
            var carried = line!.Prisoners[^1].name;
            if (carried == Recruit && gym is not null) return Job.At("gym", gym, Hand);
            if (carried == Swat && Exists(pad)) return Job.At("swat pad", pad, Hand);
            if (carried == Trained)
                foreach (var desk in desks)
                    if (Exists(desk.prisonerStorage) && !desk.prisonerStorage!.is_StorageMax) return Job.At("armory desk", desk.prisonerStorage, Hand);
        }
        if (items > 0)
        {
            foreach (var o in orders)
                if (o is { wants: Gear, items: { } gearIn }) return Job.At("order desk gear", gearIn, Hand);
            foreach (var desk in desks)
                if (Exists(desk.clothStorage) && !desk.clothStorage!.is_StorageMax) return Job.At("gear shelf", desk.clothStorage, Hand);
        }

        var pile = FullestPile();
        if (pile is not null && Bills(pile) >= 6) return Job.At("pile", pile, 1.5f);
        if (!lineFull && (people == 0 || line!.Prisoners[^1].name == Swat))
            foreach (var desk in desks)
                if (Exists(desk.outputStorage) && desk.outputStorage!.storedCount > 0) return Job.At("swat officers", desk.outputStorage, Hand);
        var deskRoom = desks.Any(d => Exists(d.prisonerStorage) && !d.prisonerStorage!.is_StorageMax);
        var orderOfficers = orders.Any(o => o.wants != Gear);
        var missionWantsTrained = MissionSystem.instance is { currentMissionProp: { missionType: Mission.MissionTypes.CollectItem, take: true, collectType: Storage.InputType.TrainedPolice } };
        if (people == 0 && gym is not null && Exists(gym.finalStorage) && gym.finalStorage!.storedCount > 0 && (deskRoom || orderOfficers || missionWantsTrained))
            return Job.At("trained officers", gym.finalStorage, Hand);
        var gearWanted = orders.Any(o => o.wants == Gear) || desks.Any(d => Exists(d.clothStorage) && d.clothStorage!.storedCount * 2 < d.clothStorage.maxCapacity);
        if (items == 0 && gearWanted && EngineObject.FindFirstObjectByType<Warehouse>() is { } gear) return Job.At("gear", gear, Hand);
        var gymRoom = gym is not null && Exists(gym.waitingStorage) && !gym.waitingStorage!.is_StorageMax;
        // A hired line helper brings the recruits to the gym: the player carrying them too only fills its benches and waits.
        var lineHelped = EngineObject.FindObjectsByType<LineHelper>().Any(h => h.isActiveAndEnabled);
        if (people == 0 && gymRoom && !lineHelped && PrisonWaitingAreaBase.Instance(Playerstats.CurrentStageIndex) is { } bus && Exists(bus.myStorage))
            return Job.At("bus", bus, bus.myStorage!.storedCount > 0 ? Hand : 1f);
        if (pile is not null && Bills(pile) > 0) return Job.At("pile", pile, 1.5f);
        // The yards' jobs pay a few bills a visit and stand far apart: worked only when the loop has nothing to do.
        foreach (var fill in EngineObject.FindObjectsByType<FillJob>())
            if (fill.gameObject.activeInHierarchy && !fill.helperOccupied) return Job.At("job", fill, 2f);
        return null;
    }

    // The upgrades that make the academy's loop pay more, cheapest first: more recruits a bus and sooner, a longer
    // line to carry them, more a bill.
    private static readonly Upgrade.upgradeTypes[] AcademyInvestments =
        [Upgrade.upgradeTypes.ARRIVALRATE, Upgrade.upgradeTypes.ARRIVALSPEED, Upgrade.upgradeTypes.LINE, Upgrade.upgradeTypes.INCOME];

    /// <summary>
    /// An upgrade worth buying on the way to the mission's circle: one the panel shows, affordable now and costing at
    /// most half the circle and no more than <see cref="InvestmentCap"/>, so it pays for itself before the circle
    /// would have been bought.
    /// </summary>
    private const int InvestmentCap = 8000;

    private static Upgrade.upgradeTypes? AcademyUpgrade(int money)
    {
        if (UpgradeManager.instance is not { } upgrades || !Exists(upgrades)) return null;
        if (MissionSystem.instance is not { missionActive: true, currentMissionProp: { missionType: Mission.MissionTypes.Buy } mission }) return null;
        var goal = MissionCircle(mission) is { } circle ? circle.NeededMoney : 0;
        Upgrade.upgradeTypes? best = null;
        var bestPrice = int.MaxValue;
        foreach (var type in AcademyInvestments)
        {
            var upgrade = upgrades.Of(Playerstats.CurrentStageIndex, type);
            var shown = type < Upgrade.upgradeTypes.ARRIVALSPEED || upgrades.NeedCarUpgradePanel;
            if (!shown || upgrade.currentLevel >= upgrade.MaxUpgrade || upgrade.currentPrice > money || upgrade.currentPrice * 2 > goal || upgrade.currentPrice > InvestmentCap) continue;
            if (upgrade.currentPrice >= bestPrice) continue;
            best = type;
            bestPrice = upgrade.currentPrice;
        }
        return best;
    }

    private const string Gear = "Gear";

    // How long the avatar stands at a station of the loop: long enough for a line's worth to change hands.
    private const float Hand = 1.5f;

    private static bool Carries(PlayerHumanLine line, string name)
    {
        for (var i = 1; i < line.Prisoners.Count; i++)
            if (line.Prisoners[i].name == name) return true;
        return false;
    }

    // What the open order desks still want (by the name the player's line or stack gives it), each with its two
    // inputs: the desk whose pile a mission asks for first, then the others.
    private static List<(string wants, OrderHumanInput humans, OrderItemInput? items)> OrdersWanted()
    {
        var wanted = new List<(string, OrderHumanInput, OrderItemInput?)>();
        var missionDesk = MissionSystem.instance is { missionActive: true, currentMissionProp: { missionType: Mission.MissionTypes.CollectMoney, targetMoneyStorage: { } pile } }
            ? pile.GetComponentInParent<OrderSystem>()
            : null;
        foreach (var desk in EngineObject.FindObjectsByType<OrderSystem>().OrderBy(d => d == missionDesk ? 0 : 1))
        {
            if (!desk.isActiveAndEnabled || desk.GetComponentInChildren<OrderHumanInput>() is not { } humans) continue;
            foreach (var open in desk.currentOrders)
            {
                if (open.done || open.currentItem >= open.neededItem) continue;
                var wants = open.ItemID switch
                {
                    OrderSystem.GearId => Gear,
                    OrderSystem.TrainedPoliceId => Trained,
                    _ => Swat,
                };
                wanted.Add((wants, humans, desk.GetComponentInChildren<OrderItemInput>()));
            }
        }
        return wanted;
    }
}
