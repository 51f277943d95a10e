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
        return Saloon(stack, items, current) ?? Bottles(stack, items, current);
    }

    // A sheriff seated and still owed dishes is served: the owed fish and steak fetched, then carried to the table;
    // dishes nobody owes for any more go into the bin.
    private static Job? Saloon(Storage stack, int items, Mission? current)
    {
        if (FoodAreaVet.instance is not { } saloon || !Exists(saloon) || !saloon.isActiveAndEnabled) return null;
        var fish = Count(stack, FoodTableVet.Fish);
        var steak = Count(stack, FoodTableVet.Steak);
        FoodTableVet? table = null;
        foreach (var t in saloon.tables)
            if (Exists(t) && t.isFull && !t.IsDinnerReady && !t.waiterIsHere) { table = t; break; }
        var bin = saloon.GetComponentInChildren<TrashVet>();
        // Dishes carried with other things, or that nobody owes for, go into the bin with the rest of the stack.
        if (fish + steak > 0 && (table is null || items > fish + steak)) return bin is null ? null : Job.At("saloon bin", bin, 1.5f);
        if (table is null || items > fish + steak) return null;
        // Sheriffs are served for the mission that counts them, or for money while no waiter does it; other missions
        // (public prisoners, bottles, piles) come first.
        var serving = current is { missionType: Mission.MissionTypes.Deliver, deliverType: Mission.DeliverTypes.ServeSheriff };
        var earning = current is null or { missionType: Mission.MissionTypes.Buy or Mission.MissionTypes.Upgrade };
        var waiters = EngineObject.FindObjectsByType<FoodAreaHelper>().Any(w => w.isActiveAndEnabled);
        if (!serving && (waiters || !earning) && fish + steak == 0) return null;
        if (!stack.is_StorageMax && table.fishCount > fish && Exists(saloon.fishStation)) return Job.At("saloon fish", saloon.fishStation!, 1.5f);
        if (!stack.is_StorageMax && table.steakCount > steak && Exists(saloon.steakStation)) return Job.At("saloon steak", saloon.steakStation!, 1.5f);
        return Job.At("saloon table", table, 1f);
    }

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

    private static int Count(Storage stack, string name)
    {
        var count = 0;
        foreach (var item in stack.storedObjects)
            if (Exists(item) && item.name == name) count++;
        return count;
    }
}
