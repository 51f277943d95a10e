using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The autoplay's traffic district: batteries from their shelf to the light when its mission asks (the ones left
/// over charge it again whenever its charge runs out), the
/// crossing held while people wait at it, children from the school stops to the parked bus, and the clothes
/// fetched from the warehouse that makes the desks' clothes (not the battery shelf).
/// </summary>
public sealed partial class AutoPlayer
{
    // The job whose station the avatar stands in now.
    private string? handOverJob;

    /// <summary>
    /// On the prison and in the district the player walks on as soon as a station has stopped giving or taking. A
    /// job circle and a held crossing are stood out: they fill, and let people over, while nothing is handed.
    /// </summary>
    private bool WalksOnAfterHandOver => Exists(Stage4.instance) || Exists(Stage2.instance) && handOverJob is not ("job" or "crossing");

    private static Job? DistrictJob(PlayerController player, Mission? current)
    {
        var line = player.humanLine;
        var stack = player.playerStorage;
        // Children in the line board the parked bus.
        if (line is not null && HasCarried(line, SchoolChild.PoolKey) && EngineObject.FindFirstObjectByType<SchoolBusSendArea>() is { } boarding &&
            boarding.gameObject.activeInHierarchy)
            return Job.At("school bus", boarding, 2f);
        if (BatteryJob(player, current) is { } battery) return battery;
        // Arrivals in the line go to the desk with the shortest queue, so that every desk works.
        if (Playerstats.CurrentStageIndex == Stage2Data.Record.Number - 1 && line is { Prisoners.Count: > 1 } &&
            LastCarried(line) is not ("ReadyPrisoner" or PublicServiceBase.PublicPrisonerName) &&
            EngineObject.FindObjectsByType<PoliceDesk>().Where(d => Exists(d.prisonerStorage) && !d.prisonerStorage!.is_StorageMax)
                .MinBy(d => d.prisonerStorage!.storedCount) is { } shortest)
            return Job.At("desk intake", shortest.prisonerStorage!, 2.5f);
        // While a site waits for its public prisoners the desks are kept busy before the district's many piles and
        // job circles: their output first, then clothes for a desk whose queue waits without any, then the car's
        // people for a desk with room.
        if (Playerstats.CurrentStageIndex == Stage2Data.Record.Number - 1 &&
            current is { missionType: Mission.MissionTypes.Deliver, deliverType: Mission.DeliverTypes.PublicService } && line is { Prisoners.Count: 1 })
        {
            // A pile is emptied before it fills: the jail and the bays pay nothing more into a full one.
            if (FullestPile() is { } pile && Bills(pile) >= PileWorthAWalk) return Job.At("pile", pile, 1.5f);
            var desks = EngineObject.FindObjectsByType<PoliceDesk>();
            var car = PrisonWaitingAreaBase.Instance(Playerstats.CurrentStageIndex);
            var feed = desks.Exists(d => Exists(d.prisonerStorage) && !d.prisonerStorage!.is_StorageMax) && Exists(car) && Exists(car!.myStorage) &&
                       car.myStorage!.storedCount > 0;
            // A walk to the far site is made with a full line: the output waits for it while the car can feed a desk.
            var fullest = desks.Where(d => Exists(d.outputStorage) && d.outputStorage!.storedCount > 0).MaxBy(d => d.outputStorage!.storedCount);
            if (fullest is not null && (!feed || fullest.outputStorage!.storedCount >= line.max_Storage - 1))
                return Job.At("desk output", fullest.outputStorage!, 2.5f);
            if (stack is { storedCount: 0 } && desks.Exists(d => Exists(d.prisonerStorage) && d.prisonerStorage!.storedCount > 0 && Exists(d.clothStorage) &&
                    d.clothStorage!.storedCount == 0) && ClothWarehouse() is { } clothes)
                return Job.At("warehouse", clothes, 2.5f);
            if (feed) return Job.At("car", car!, 2.5f);
        }
        if (current is { missionType: Mission.MissionTypes.Deliver, deliverType: Mission.DeliverTypes.Pedestrian } && WaitingCrossing() is { } crossing)
            return Job.At("crossing", crossing, 3f);
        if (current is { missionType: Mission.MissionTypes.CollectItem, collectType: Storage.InputType.SchoolChild } && line is { is_StorageMax: false })
        {
            for (var i = 0; i < 2; i++)
                if (SchoolBusWaitingArea.Active(i) is { } stop && Exists(stop.myStorage) && stop.myStorage!.storedCount > 0)
                    return Job.At("school stop", stop, 2f);
        }
        return null;
    }

    // The upgrades of the district's loop: a longer line and a bigger stack carry more per walk, more income pays
    // more per bill. The arrivals here are fixed, so they are no investment.
    private static readonly Upgrade.upgradeTypes[] DistrictInvestments = [Upgrade.upgradeTypes.LINE, Upgrade.upgradeTypes.INCOME];

    /// <summary>
    /// An upgrade worth buying now, the cheapest first: on the way to the mission's circle one that costs at most a
    /// quarter of it, so it pays for itself before the circle would have been bought (the door is saved for whole);
    /// during any other mission one that leaves two thirds of the money on hand.
    /// </summary>
    private static Upgrade.upgradeTypes? DistrictUpgrade(int money)
    {
        if (UpgradeManager.instance is not { } upgrades || !Exists(upgrades)) return null;
        if (MissionSystem.instance is not { missionActive: true, currentMissionProp: { } mission }) return null;
        var budget = money / 3;
        if (mission.missionType == Mission.MissionTypes.Buy)
        {
            if (MissionCircle(mission) is not { } circle || circle.NeededMoney <= money || circle._Type == Ownership.Type.StageDoor) return null;
            budget = Math.Min(money, circle.NeededMoney / 4);
        }
        Upgrade.upgradeTypes? best = null;
        var bestPrice = int.MaxValue;
        foreach (var type in DistrictInvestments)
        {
            var upgrade = upgrades.Of(Playerstats.CurrentStageIndex, type);
            if (upgrade is null || upgrade.IsMax || upgrade.currentPrice > budget || upgrade.currentPrice >= bestPrice) continue;
            best = type;
            bestPrice = upgrade.currentPrice;
        }
        return best;
    }

    // A battery is fetched while a drop-off's charge has run out and no battery helper works, and carried to it.
    private static Job? BatteryJob(PlayerController player, Mission? current)
    {
        var stack = player.playerStorage;
        var drops = EngineObject.FindObjectsByType<BatteryDrop>().Where(d => d.gameObject.activeInHierarchy).ToList();
        if (drops.Count == 0) return null;
        var empty = drops.FirstOrDefault(d => d.charge <= 0f && Exists(d.myStorage) && d.myStorage!.storedCount == 0);
        if (Carries(stack, "Battery"))
        {
            if (empty is not null)
            {
                // The drop-off feeds from those who walk in: one still standing in it from its last charge steps out first.
                var (spot, half) = Area(empty);
                var at = player.transform.position;
                var inside = MathF.Abs(at.X - spot.X) < half.X + 0.4f && MathF.Abs(at.Z - spot.Z) < half.Y + 0.4f;
                if (inside && Exists(empty.helperDestination))
                    return new Job("out of the battery drop", spot - new System.Numerics.Vector3(0f, 0f, half.Y + 1f), 0.2f);
                return Job.At("battery drop", empty, 2f);
            }
            // Batteries left over are kept for the next light whose charge runs out.
            return null;
        }
        // Batteries are fetched for the light's mission; later the crossings are held by hand and the hands stay
        // free for clothes (a fetch fills the stack).
        var wanted = current is { missionType: Mission.MissionTypes.CollectItem, collectType: Storage.InputType.Battery };
        if (!wanted || empty is null || stack is not { storedCount: 0 }) return null;
        var shelf = EngineObject.FindObjectsByType<Warehouse>().FirstOrDefault(w => w.outputType == Warehouse.outputTypes.Battery && w.gameObject.activeInHierarchy);
        return shelf is null ? null : Job.At("battery shelf", shelf, 2f);
    }

    // The crossing of an area where people wait: standing on it lets them over.
    private static Crosswalk? WaitingCrossing()
    {
        foreach (var area in EngineObject.FindObjectsByType<PedestrianArea>())
            if (area.gameObject.activeInHierarchy && area.pedestrians.Count > 0 && Exists(area.crosswalk)) return area.crosswalk;
        return null;
    }

    /// <summary>Batteries carried for the lights: no desk's shelf takes them, so the road's loop counts the hands free of them.</summary>
    private static int SpareBatteries(Storage stack)
    {
        var count = 0;
        foreach (var item in stack.storedObjects)
            if (Exists(item) && item.name == "Battery") count++;
        return count;
    }

    /// <summary>The warehouse of the desks' clothes: the first one that makes clothes rather than batteries, dishes or bottle boxes.</summary>
    private static Warehouse? ClothWarehouse() =>
        EngineObject.FindObjectsByType<Warehouse>().FirstOrDefault(w => w.gameObject.activeInHierarchy && w.outputType is Warehouse.outputTypes.Cloth
            or Warehouse.outputTypes.TrafficCloth or Warehouse.outputTypes.WesternCloth or Warehouse.outputTypes.GreenCloth or Warehouse.outputTypes.Gear);
}
