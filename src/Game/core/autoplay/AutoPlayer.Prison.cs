using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The autoplay's prison loop: the woken prisoners of the bed areas go to the jail, the worker desk's gardeners
/// to the garden and its cooks to the kitchen, the garden's potato boxes to the stand, or to the kitchen's intake
/// once it is bought and short of boxes. Everything else (the bus, the clothes, the desks, the piles) is the
/// common loop's.
/// </summary>
public sealed partial class AutoPlayer
{
    // The kitchen's intake is kept this full before boxes go to the stand again.
    private const int KitchenBoxes = 4;

    private static Job? PrisonJob(PlayerController player, Mission? current)
    {
        if (!Exists(Stage4.instance) || player.humanLine is not { } line) return null;
        var garden = EngineObject.FindFirstObjectByType<GardenService>();
        var kitchen = EngineObject.FindFirstObjectByType<KitchenService>();
        var people = line.Prisoners.Count - 1;
        if (people > 0)
        {
            var carried = LastCarried(line);
            if (carried == nameof(Storage.InputType.GardenPrisoner) && garden is not null) return Job.At("garden", garden, 2.5f);
            if (carried == nameof(Storage.InputType.KitchenPrisoner) && kitchen is not null) return Job.At("kitchen", kitchen, 2.5f);
        }
        var stack = player.playerStorage;
        var items = stack is null ? 0 : stack.storedCount;
        // A worker desk takes its arrivals only with clothes on its shelf: a led arrival waits while they are fetched.
        if (people > 0 && LastCarried(line) == nameof(Storage.InputType.Prisoner) &&
            EngineObject.FindObjectsByType<PoliceDesk>().Where(d => d.is_workerDesk).ToList() is { Count: > 0 } workerDesks &&
            workerDesks.All(d => !Exists(d.clothStorage) || d.clothStorage!.storedCount == 0))
        {
            if (items > 0 && Carries(stack, "GreenCloth") && workerDesks[0].clothStorage is { } shelf) return Job.At("shelf", shelf, 2.5f);
            if (items == 0 && EngineObject.FindFirstObjectByType<Warehouse>() is { } closet) return Job.At("warehouse", closet, 2.5f);
        }
        if (items > 0 && Carries(stack, "PotatoBox"))
        {
            var sellAsked = current is { missionType: Mission.MissionTypes.CollectItem, take: false, collectType: Storage.InputType.PotatoBox } &&
                            current.showingSettings.arrowPosition?.gameObject.GetComponent<PatatoSelling>() is not null;
            var intake = kitchen?.patatoInput;
            if (!sellAsked && intake is not null && Exists(intake.myStorage) && intake.myStorage!.storedCount < KitchenBoxes)
                return Job.At("kitchen intake", intake, 2f);
            if (EngineObject.FindFirstObjectByType<PatatoSelling>() is { } stand) return Job.At("stand", stand, 2.5f);
        }
        if (current is { missionType: Mission.MissionTypes.CollectItem, take: true, collectType: Storage.InputType.GreenCloth } &&
            stack is { is_StorageMax: false } && EngineObject.FindFirstObjectByType<Warehouse>() is { } clothes)
            return Job.At("warehouse", clothes, 2.5f);
        if (people == 0 && !line.is_StorageMax)
        {
            foreach (var beds in ServicePrisonerSpawn.activePrisonerSpawners)
                if (Exists(beds) && Exists(beds.myStorage) && beds.myStorage!.storedCount > 0) return Job.At("bed area", beds, 2f);
        }
        if (items == 0 && people == 0 && garden is not null && EngineObject.FindFirstObjectByType<PatatoOutput>() is { } output &&
            Exists(output.myStorage) && output.myStorage!.storedCount >= 3)
            return Job.At("potato boxes", output, 2f);
        // Before the garden a booked worker has nowhere to go: the desk's output is left to fill (a full output
        // turns its newest worker into a sleeper, who is jailed), and the player keeps the desk supplied.
        if (garden is null && people == 0)
        {
            var desk = EngineObject.FindObjectsByType<PoliceDesk>().FirstOrDefault(d => d.is_workerDesk);
            if (desk is null) return null;
            if (items == 0 && Exists(desk.clothStorage) && desk.clothStorage!.storedCount * 2 < desk.clothStorage.maxCapacity &&
                EngineObject.FindFirstObjectByType<Warehouse>() is { } warehouse)
                return Job.At("warehouse", warehouse, 2.5f);
            if (items > 0 && Exists(desk.clothStorage) && !desk.clothStorage!.is_StorageMax) return Job.At("shelf", desk.clothStorage, 2.5f);
            if (FullestPile() is { } pile && Bills(pile) > 0) return Job.At("pile", pile, 1.5f);
            if (Exists(desk.prisonerStorage) && !desk.prisonerStorage!.is_StorageMax && PrisonWaitingAreaBase.Instance(3) is { } bus && Exists(bus.myStorage))
                return Job.At("car", bus, bus.myStorage!.storedCount > 0 ? 2.5f : 1f);
        }
        return null;
    }
}
