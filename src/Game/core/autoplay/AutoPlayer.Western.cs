using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The western town's own work for the autoplay: the saloon's sheriffs served with the fish and steak they
/// still owe for, and the range's bottle shelf kept in bottles from the box shelf. The rest of the town's loop
/// (the train, the desks, the cloth, the jail) is the shared loop's.
/// </summary>
public sealed partial class AutoPlayer
{
    // The stage's own work before the shared loop; none on a stage without a saloon or a range, or with people in the line.
    private static Job? StageWork(PlayerController player, int people, int items)
    {
        if (people > 0 || player.playerStorage is not { } stack) return null;
        var current = MissionSystem.instance is { missionActive: true } missions ? missions.currentMissionProp : null;
        return Saloon(stack, items, current) ?? Bottles(stack, items, current) ?? PublicFirst(current);
    }

    // While the town's open site waits for its public prisoners and no output helper empties the desks, their booked
    // prisoners are fetched before the piles are collected: half of them are the site's.
    private static Job? PublicFirst(Mission? current)
    {
        if (!Exists(Stage3.instance) || current is not { missionType: Mission.MissionTypes.Deliver, deliverType: Mission.DeliverTypes.PublicService }) return null;
        if (EngineObject.FindObjectsByType<PrisonerOutputHelper>().Any(h => h.isActiveAndEnabled)) return null;
        foreach (var desk in EngineObject.FindObjectsByType<PoliceDesk>())
            if (Exists(desk.outputStorage) && desk.outputStorage!.storedCount > 0) return Job.At("desk output", desk.outputStorage, 2.5f);
        return null;
    }

    // A sheriff seated and still owed dishes is served: the owed fish and steak fetched, then carried to the table.
    // Dishes nobody owes for (picked up passing the saloon's counters) ride along until the hands are full, then go
    // into the bin: binning each one at once sends the avatar back past the counters for the next.
    private static Job? Saloon(Storage stack, int items, Mission? current)
    {
        if (FoodAreaVet.instance is not { } saloon || !Exists(saloon) || !saloon.isActiveAndEnabled) return null;
        var fish = Count(stack, FoodTableVet.Fish);
        var steak = Count(stack, FoodTableVet.Steak);
        FoodTableVet? table = null;
        foreach (var t in saloon.tables)
            if (Exists(t) && t.isFull && !t.IsDinnerReady && !t.waiterIsHere) { table = t; break; }
        var bin = saloon.GetComponentInChildren<TrashVet>();
        if (fish + steak > 0 && stack.is_StorageMax && (table is null || items > 0)) return bin is null ? null : Job.At("saloon bin", bin, 1.5f);
        if (table is null || items > 0) return null;
        // Sheriffs are served for the mission that counts them, or for money while no waiter does it; other missions
        // (public prisoners, bottles, piles) come first.
        var serving = current is { missionType: Mission.MissionTypes.Deliver, deliverType: Mission.DeliverTypes.ServeSheriff };
        var earning = current is null or { missionType: Mission.MissionTypes.Buy or Mission.MissionTypes.Upgrade };
        var waiters = EngineObject.FindObjectsByType<FoodAreaHelper>().Any(w => w.isActiveAndEnabled);
        if (!serving && (waiters || !earning) && fish + steak == 0) return null;
        if (!stack.is_StorageMax && table.fishCount > fish && Exists(saloon.fishStation)) return Job.At("saloon fish", saloon.fishStation!, 1.5f);
        if (!stack.is_StorageMax && table.steakCount > steak && Exists(saloon.steakStation)) return Job.At("saloon steak", saloon.steakStation!, 1.5f);
        // Full hands holding nothing the table owes for are emptied into the bin first.
        var owedCarried = Math.Min(fish, table.fishCount) + Math.Min(steak, table.steakCount);
        if (owedCarried == 0 && fish + steak > 0) return bin is null ? null : Job.At("saloon bin", bin, 1.5f);
        return Job.At("saloon table", table, 1f);
    }

    /// <summary>The saloon's dishes carried: no desk or shelf takes them.</summary>
    private static int Dishes(Storage stack) => Count(stack, FoodTableVet.Fish) + Count(stack, FoodTableVet.Steak);

    // The range's shelf is filled from the box shelf when the mission asks for bottles or the shelf runs low
    // without a bottle helper; boxes carried go to the shelf.
    private static Job? Bottles(Storage stack, int items, Mission? current)
    {
        if (PolygonAreaMain.Instance is not { } range || !Exists(range) || !range.isActiveAndEnabled || range.bottleShelf is not { } shelf) return null;
        var boxes = Count(stack, "BottleBox");
        if (items > boxes) return null;
        if (boxes > 0) return Job.At("bottle shelf", shelf, 1.5f);
        var asked = current is { missionType: Mission.MissionTypes.CollectItem, collectType: Storage.InputType.Bottle };
        var helper = EngineObject.FindObjectsByType<BottleHelper>().Any(h => h.isActiveAndEnabled);
        var low = shelf.bottleStorage is { } bottles && bottles.storedCount < 2;
        if (!asked && (helper || !low)) return null;
        foreach (var warehouse in range.gameObject.GetComponentsInChildren<Warehouse>())
            if (warehouse.outputType == Warehouse.outputTypes.BottleBox && warehouse.clothStorage is { storedCount: > 0 })
                return Job.At("bottle boxes", warehouse, 1.5f);
        return null;
    }

    /// <summary>The saloon's order board: writing an order up pays nothing, so the loop leaves its circle alone.</summary>
    private static bool PaysNothing(FillJob job) => job.GetComponentInParent<WesternBoard>() is not null;

    private static int Count(Storage stack, string name)
    {
        var count = 0;
        foreach (var item in stack.storedObjects)
            if (Exists(item) && item.name == name) count++;
        return count;
    }

    // The upgrades that make the town's loop pay more: more arrivals a train and sooner, room for them on the grid, a
    // longer line to carry them, more a bill.
    private static readonly Upgrade.upgradeTypes[] TownInvestments =
    [
        Upgrade.upgradeTypes.ARRIVALRATE, Upgrade.upgradeTypes.ARRIVALSPEED, Upgrade.upgradeTypes.ARRIVALMAX, Upgrade.upgradeTypes.LINE,
        Upgrade.upgradeTypes.INCOME,
    ];

    /// <summary>
    /// An upgrade worth buying now in the town, the cheapest the panel shows and the money covers: while a mission
    /// waits on people (public prisoners, sheriffs, a pile) any of them, as the money is not what it waits for; on
    /// the way to a circle only one costing at most half the circle. The levels later missions ask for are kept.
    /// </summary>
    private static Upgrade.upgradeTypes? TownUpgrade(Mission? current, int money)
    {
        if (UpgradeManager.instance is not { } upgrades || !Exists(upgrades) || current is null) return null;
        int goal;
        if (current.missionType == Mission.MissionTypes.Buy) goal = MissionCircle(current) is { } circle ? circle.NeededMoney / 2 : 0;
        else if (current.missionType is Mission.MissionTypes.Deliver or Mission.MissionTypes.CollectMoney) goal = int.MaxValue;
        else return null;
        Upgrade.upgradeTypes? best = null;
        var bestPrice = int.MaxValue;
        foreach (var type in TownInvestments)
        {
            var upgrade = upgrades.Of(Playerstats.CurrentStageIndex, type);
            var shown = type < Upgrade.upgradeTypes.ARRIVALSPEED || upgrades.NeedCarUpgradePanel;
            // The train's grid holds twelve: a longer wait than that has nowhere to stand.
            if (type == Upgrade.upgradeTypes.ARRIVALMAX && upgrade.currentValueInt >= 12) continue;
            if (upgrade.currentLevel + UpgradesAskedLater(current, type) >= upgrade.MaxUpgrade) continue;
            if (!shown || upgrade.currentPrice > money || upgrade.currentPrice > goal || upgrade.currentPrice >= bestPrice) continue;
            best = type;
            bestPrice = upgrade.currentPrice;
        }
        return best;
    }

    // How many of the stage's missions after the current one ask for a level of the upgrade.
    private static int UpgradesAskedLater(Mission current, Upgrade.upgradeTypes type)
    {
        if (EngineObject.FindFirstObjectByType<MissionDataHolder>() is not { } holder) return 0;
        return holder.missions.Count(m => m.missionIndex > current.missionIndex && m.missionType == Mission.MissionTypes.Upgrade &&
                                          m.upgradeMission.upgradeType == type);
    }
}
