using System.Numerics;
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

    // Bills on a pile that make it worth walking to before the next round of prisoners.
    private const int PileWorthAWalk = 12;

    // Woken prisoners in the bed areas that make it worth setting out for them with an empty line.
    private const int WokenWorthAWalk = 3;

    private static int WokenPrisoners()
    {
        var woken = 0;
        foreach (var beds in ServicePrisonerSpawn.activePrisonerSpawners)
            if (Exists(beds) && Exists(beds.myStorage)) woken += beds.myStorage!.storedCount;
        return woken;
    }

    // The queue and stack levels a prison player works up to: every walk carries more people and boxes.
    private const int PrisonQueueLevel = 5, PrisonStackLevel = 2;

    // A longer queue or a taller stack is worth its price while it costs at most this share of the circle saved for.
    private const int CheapNextToTheCircle = 4;

    /// <summary>
    /// On the prison the player's own hands are the loop's limit: while saving for a circle, a longer queue (and,
    /// once the garden grows boxes, a taller stack) is bought when it is cheap next to the circle. More income is
    /// bought when it pays for itself before the circle: its price is less than the extra it brings on the money
    /// still to be earned.
    /// </summary>
    private static Upgrade.upgradeTypes? PrisonUpgrade(Mission? current, int money)
    {
        if (!Exists(Stage4.instance) || current is not { missionType: Mission.MissionTypes.Buy } || MissionCircle(current) is not { } circle) return null;
        if (circle.NeededMoney <= money || UpgradeManager.instance is not { } upgrades || !Exists(upgrades)) return null;
        var stage = Playerstats.CurrentStageIndex;
        var stillToEarn = circle.NeededMoney - money;
        if (upgrades.Of(stage, Upgrade.upgradeTypes.INCOME) is { IsMax: false } income && income.currentPrice <= money &&
            IncomePaysBack(income, stillToEarn))
            return Upgrade.upgradeTypes.INCOME;
        bool Cheap(Upgrade.upgradeTypes type, int upTo) =>
            upgrades.Of(stage, type) is { IsMax: false } u && u.currentLevel < upTo && u.currentPrice <= money &&
            u.currentPrice * CheapNextToTheCircle <= circle.NeededMoney;
        if (Cheap(Upgrade.upgradeTypes.LINE, PrisonQueueLevel)) return Upgrade.upgradeTypes.LINE;
        if (EngineObject.FindFirstObjectByType<GardenService>() is not null && Cheap(Upgrade.upgradeTypes.CAPACITY, PrisonStackLevel))
            return Upgrade.upgradeTypes.CAPACITY;
        return null;
    }

    /// <summary>The next income level costs less than the extra its dearer bills bring on <paramref name="stillToEarn"/>.</summary>
    public static bool IncomePaysBack(Upgrade income, int stillToEarn)
    {
        var level = income.currentLevel;
        if (level + 1 >= income.upgradeValues.Count || income.upgradeValues[level] <= 0f) return false;
        var gain = income.upgradeValues[level + 1] / income.upgradeValues[level] - 1f;
        return income.currentPrice < gain * stillToEarn;
    }

    // A hand-over on the prison is over once nothing has moved for this long: the people, the stack, the money and
    // the piles' bills all stand still. The drops come every fifth of a second and the jail's bills a fifth later.
    private const float HandOverQuiet = 0.6f;

    private (int people, int items, int money, int bills) handOverState;
    private float handOverQuietFor;
    private Vector3 handOverSpot;
    private bool handOverMoved;
    private Vector3? idleSpot;

    private void StartHandOver(PlayerController player, Vector3 spot)
    {
        handOverState = HandOverState(player);
        handOverQuietFor = 0f;
        handOverSpot = spot;
        handOverMoved = false;
    }

    /// <summary>
    /// A stay at a station's edge where nothing moved at all is tried again from the middle of its area: some
    /// stations hand over only within a reach of their middle, and a trigger's edge can lie beyond it.
    /// </summary>
    private Job? CloserAfterIdleStay(Job? next)
    {
        if (next is null || !Exists(Stage4.instance) || idleSpot is not { } idle || Vector3.Distance(next.Spot, idle) > 0.1f) return next;
        return next with { Half = Vector2.Zero };
    }

    /// <summary>
    /// On the prison the player walks on as soon as a station has stopped giving or taking, instead of standing out
    /// the whole stay: with the loop spread over the island every walk counts.
    /// </summary>
    private bool HandOverOver(PlayerController player, float dt)
    {
        if (!WalksOnAfterHandOver && !QuickHandOversOnPrecinct) return false;
        var now = HandOverState(player);
        if (now != handOverState)
        {
            handOverState = now;
            handOverQuietFor = 0f;
            handOverMoved = true;
            idleSpot = null;
            return false;
        }
        handOverQuietFor += dt;
        if (handOverQuietFor < HandOverQuiet) return false;
        idleSpot = handOverMoved ? null : handOverSpot;
        return true;
    }

    private static (int, int, int, int) HandOverState(PlayerController player)
    {
        var bills = 0;
        foreach (var pile in EngineObject.FindObjectsByType<MoneyStorage>())
            if (pile.gameObject.activeInHierarchy) bills += Bills(pile);
        return (player.humanLine?.Prisoners.Count ?? 0, player.playerStorage?.storedCount ?? 0,
            PlayerMoney.instance is { } wallet && Exists(wallet) ? wallet.currency : 0, bills);
    }

    private static bool BoxesAsked(Mission? current) =>
        current is { missionType: Mission.MissionTypes.CollectItem, collectType: Storage.InputType.PotatoBox } ||
        KitchenPileAsked(current, EngineObject.FindFirstObjectByType<KitchenService>());

    private static bool KitchenPileAsked(Mission? current, KitchenService? kitchen) =>
        current is { missionType: Mission.MissionTypes.CollectMoney, targetMoneyStorage: { } pile } && kitchen is not null &&
        Exists(kitchen.moneyStorage) && pile.myStorage == kitchen.moneyStorage;

    private static Job? PrisonJob(PlayerController player, Mission? current)
    {
        if (!Exists(Stage4.instance) || player.humanLine is not { } line) return null;
        var garden = EngineObject.FindFirstObjectByType<GardenService>();
        var kitchen = EngineObject.FindFirstObjectByType<KitchenService>();
        var people = line.Prisoners.Count - 1;
        if (people > 0)
        {
            var carried = LastCarried(line);
            // The garden takes its workers only near its middle: its trigger's corners lie beyond that reach.
            if (carried == nameof(Storage.InputType.GardenPrisoner) && garden is not null)
                return Job.At("garden", garden, 2.5f) with { Half = Vector2.Min(Area(garden).half, new Vector2(GardenService.PlayerReach * 0.6f)) };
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
        // A mission that asks for boxes has them fetched before anything but the workers' walk.
        if (items == 0 && BoxesAsked(current) && EngineObject.FindFirstObjectByType<PatatoOutput>() is { } boxes &&
            Exists(boxes.myStorage) && boxes.myStorage!.storedCount > 0)
            return Job.At("potato boxes", boxes, 2f);
        if (items > 0 && Carries(stack, "PotatoBox"))
        {
            var sellAsked = current is { missionType: Mission.MissionTypes.CollectItem, take: false, collectType: Storage.InputType.PotatoBox } &&
                            current.showingSettings.arrowPosition?.gameObject.GetComponent<PatatoSelling>() is not null;
            var intake = kitchen?.patatoInput;
            // While the kitchen's own pile is asked for, its intake is kept full.
            var wanted = KitchenPileAsked(current, kitchen) ? intake?.myStorage?.maxCapacity ?? KitchenBoxes : KitchenBoxes;
            if (!sellAsked && intake is not null && Exists(intake.myStorage) && intake.myStorage!.storedCount < wanted)
                return Job.At("kitchen intake", intake, 2f);
            if (EngineObject.FindFirstObjectByType<PatatoSelling>() is { } stand) return Job.At("stand", stand, 2.5f);
        }
        if (current is { missionType: Mission.MissionTypes.CollectItem, take: true, collectType: Storage.InputType.GreenCloth } &&
            stack is { is_StorageMax: false } && EngineObject.FindFirstObjectByType<Warehouse>() is { } clothes)
            return Job.At("warehouse", clothes, 2.5f);
        // A pile that is filling is emptied before more prisoners are jailed: a full pile takes no more bills.
        if (people == 0 && FullestPile() is { } filling && Bills(filling) >= PileWorthAWalk) return Job.At("pile", filling, 1.5f);
        // A stack's worth of boxes by the garden is the shortest walk to money: the stand is a few steps away.
        if (items == 0 && people == 0 && garden is not null && EngineObject.FindFirstObjectByType<PatatoOutput>() is { } ready &&
            Exists(ready.myStorage) && stack is not null && ready.myStorage!.storedCount >= Math.Min(stack.maxCapacity, ready.myStorage.maxCapacity))
            return Job.At("potato boxes", ready, 2f);
        // Woken prisoners are gathered from the beds until the line is full, then jailed together; an empty line
        // sets out, once the garden runs, only for a few of them.
        var gathering = people > 0 && LastCarried(line) == nameof(Storage.InputType.ReadyPrisoner);
        if ((people == 0 || gathering) && !line.is_StorageMax && (gathering || garden is null || WokenPrisoners() >= WokenWorthAWalk))
        {
            foreach (var beds in ServicePrisonerSpawn.activePrisonerSpawners)
                if (Exists(beds) && Exists(beds.myStorage) && beds.myStorage!.storedCount > 0) return Job.At("bed area", beds, 2f);
        }
        if (items == 0 && garden is not null && EngineObject.FindFirstObjectByType<PatatoOutput>() is { } output &&
            Exists(output.myStorage) && output.myStorage!.storedCount >= (BoxesAsked(current) ? 1 : 3))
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
