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

    private static Job? AcademyWork(PlayerController player)
    {
        var line = player.humanLine;
        var people = line is null ? 0 : line.Prisoners.Count - 1;
        var lineFull = line is null || line.is_StorageMax;
        var stack = player.playerStorage;
        var items = stack is null ? 0 : stack.storedCount;
        var desks = EngineObject.FindObjectsByType<PoliceDesk>().Where(d => d.isActiveAndEnabled).ToList();
        var gym = GYMSystem.Instance;
        var pad = EngineObject.FindFirstObjectByType<SwatMoney>();
        var order = OrderWanted();

        if (people > 0)
        {
            var carried = line!.Prisoners[^1].name;
            if (order is { } o && (o.wants == carried || (o.wants == Trained && carried == Swat))) return Job.At("order desk officers", o.humans, 2.5f);
            if (carried == Recruit && gym is not null) return Job.At("gym", gym, 2.5f);
            if (carried == Swat && Exists(pad)) return Job.At("swat pad", pad, 2f);
            if (carried == Trained)
                foreach (var desk in desks)
                    if (Exists(desk.prisonerStorage) && !desk.prisonerStorage!.is_StorageMax) return Job.At("armory desk", desk.prisonerStorage, 2.5f);
        }
        if (items > 0)
        {
            if (order is { wants: "Gear", items: { } gearIn }) return Job.At("order desk gear", gearIn, 2f);
            foreach (var desk in desks)
                if (Exists(desk.clothStorage) && !desk.clothStorage!.is_StorageMax) return Job.At("gear shelf", desk.clothStorage, 2.5f);
        }

        var pile = FullestPile();
        if (pile is not null && Bills(pile) >= 6) return Job.At("pile", pile, 1.5f);
        if (!lineFull && (people == 0 || line!.Prisoners[^1].name == Swat))
            foreach (var desk in desks)
                if (Exists(desk.outputStorage) && desk.outputStorage!.storedCount > 0) return Job.At("swat officers", desk.outputStorage, 2.5f);
        foreach (var fill in EngineObject.FindObjectsByType<FillJob>())
            if (fill.gameObject.activeInHierarchy && !fill.helperOccupied) return Job.At("job", fill, 2f);
        var deskRoom = desks.Any(d => Exists(d.prisonerStorage) && !d.prisonerStorage!.is_StorageMax);
        var orderOfficers = order is { wants: Trained or Swat };
        var missionWantsTrained = MissionSystem.instance is { currentMissionProp: { missionType: Mission.MissionTypes.CollectItem, take: true, collectType: Storage.InputType.TrainedPolice } };
        if (people == 0 && gym is not null && Exists(gym.finalStorage) && gym.finalStorage!.storedCount > 0 && (deskRoom || orderOfficers || missionWantsTrained))
            return Job.At("trained officers", gym.finalStorage, 2.5f);
        var gearWanted = order is { wants: "Gear" } || desks.Any(d => Exists(d.clothStorage) && d.clothStorage!.storedCount * 2 < d.clothStorage.maxCapacity);
        if (items == 0 && gearWanted && EngineObject.FindFirstObjectByType<Warehouse>() is { } gear) return Job.At("gear", gear, 2.5f);
        var gymRoom = gym is not null && Exists(gym.waitingStorage) && !gym.waitingStorage!.is_StorageMax;
        if (people == 0 && gymRoom && PrisonWaitingAreaBase.Instance(Playerstats.CurrentStageIndex) is { } bus && Exists(bus.myStorage))
            return Job.At("bus", bus, bus.myStorage!.storedCount > 0 ? 2.5f : 1f);
        if (pile is not null && Bills(pile) > 0) return Job.At("pile", pile, 1.5f);
        return null;
    }

    // While a mission asks for the money of an order desk's pile: the open order desk, what its order still
    // wants (by the name the player's line or stack gives it), and its two inputs.
    private static (string wants, OrderHumanInput humans, OrderItemInput? items)? OrderWanted()
    {
        if (MissionSystem.instance is not { missionActive: true, currentMissionProp: { missionType: Mission.MissionTypes.CollectMoney, targetMoneyStorage: { } pile } })
            return null;
        var desk = pile.GetComponentInParent<OrderSystem>();
        if (desk is null || !desk.isActiveAndEnabled || Bills(pile) > 0) return null;
        var open = desk.currentOrders.FirstOrDefault(o => !o.done && o.currentItem < o.neededItem);
        if (open is null) return null;
        var wants = open.ItemID switch
        {
            OrderSystem.GearId => "Gear",
            OrderSystem.TrainedPoliceId => Trained,
            _ => Swat,
        };
        var humans = desk.GetComponentInChildren<OrderHumanInput>();
        return humans is null ? null : (wants, humans, desk.GetComponentInChildren<OrderItemInput>());
    }
}
