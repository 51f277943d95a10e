using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A saloon waiter. It takes a random table that owes dishes and that no other waiter serves, fetches
/// exactly what is owed from the fish and steak stations (they hand it only what it still needs), sets
/// everything it carries down on the table, and goes back to its post when no table needs it, looking
/// again every second. Its upgrade gives it new clothes and 10 % more speed, once.
/// </summary>
public class FoodAreaHelper : NPCBase, IOwnershipUpgradableHelper, ISmartWarehouseHelper
{
    private static readonly int WalkId = Animator.StringToHash("walk");
    private static readonly int RunId = Animator.StringToHash("is_run");

    /// <summary>The animator id of "is_carry".</summary>
    public int is_carry = Animator.StringToHash("is_carry");

    /// <summary>The tray stack the waiter carries.</summary>
    public Storage? helperStorage;

    public NavAgent? agent;

    public Animator? animator;

    /// <summary>The post: where the waiter stood when it started.</summary>
    public Vector3 startPosition;

    public Vector3 startRotation;

    /// <summary>Serving a table.</summary>
    public bool busy;

    /// <summary>The table the waiter has taken, until it owes nothing or the waiter goes back to its post.</summary>
    public FoodTableVet? tableToServe;

    public bool goingWait;

    public bool alreadyWaiting;

    /// <summary>Units still to be taken from each station.</summary>
    public SmartWarehouse.HelperNeedDict _helperNeedDict = new() { [Warehouse.outputTypes.Fish] = 0, [Warehouse.outputTypes.Steak] = 0 };

    public ParticleSystem? upgradeParticle;

    public ParticleSystem? helperUpgradeParticle;

    /// <summary>The clothes before and after the upgrade.</summary>
    public SceneObject? lvl1Skin;

    public SceneObject? lvl2Skin;

    public bool isUpgraded;

    /// <summary>Tables served to the end by this waiter.</summary>
    public int tablesServed;

    private readonly StationWait walkWait = new();

    public int neededFish
    {
        get => _helperNeedDict.TryGetValue(Warehouse.outputTypes.Fish, out var n) ? n : 0;
        set => _helperNeedDict[Warehouse.outputTypes.Fish] = value;
    }

    public int neededSteak
    {
        get => _helperNeedDict.TryGetValue(Warehouse.outputTypes.Steak, out var n) ? n : 0;
        set => _helperNeedDict[Warehouse.outputTypes.Steak] = value;
    }

    public int CurrentFishCount => Carried(FoodTableVet.Fish);

    public int CurrentSteakCount => Carried(FoodTableVet.Steak);

    /// <summary>The waiter carries fewer steaks than its table owes and has room.</summary>
    public bool willTravelToSteak => Exists(tableToServe) && CurrentSteakCount < tableToServe.steakCount && !TrayFull;

    private bool TrayFull => !Exists(helperStorage) || helperStorage.is_StorageMax;

    private int Carried(string name) => Exists(helperStorage) ? helperStorage.storedObjects.Count(o => o.name == name) : 0;

    protected override void OnEnable() => AddHelperToList();

    protected override void OnDisable()
    {
        RemoveHelperFromList();
        CancelInvoke();
    }

    protected override void Start()
    {
        startPosition = transform.position;
        startRotation = transform.eulerAngles;
        StartRoutine(StartCR());
    }

    private IEnumerator StartCR()
    {
        yield return StaticRoutines.wait_1;
        CheckForNewJob();
    }

    public virtual void AddHelperToList()
    {
        if (!Exists(helperStorage)) return;
        SmartWarehouse.smartWarehouseHelpers[helperStorage.gameObject] = this;
        SmartWarehouse.storageHelperDict[helperStorage] = this;
    }

    public virtual void RemoveHelperFromList()
    {
        if (!Exists(helperStorage)) return;
        SmartWarehouse.smartWarehouseHelpers.Remove(helperStorage.gameObject);
        SmartWarehouse.storageHelperDict.Remove(helperStorage);
    }

    public virtual bool NeedSmartOutput(Warehouse.outputTypes output) => _helperNeedDict.TryGetValue(output, out var n) && n > 0;

    public virtual void OnOutputTaken(Warehouse.outputTypes output)
    {
        if (_helperNeedDict.TryGetValue(output, out var n)) _helperNeedDict[output] = n - 1;
    }

    /// <summary>Takes a table that needs a waiter, else walks back to the post.</summary>
    public void CheckForNewJob()
    {
        if (busy) return;
        var table = Exists(FoodAreaVet.instance) ? FoodAreaVet.instance.GetTableForWaiter() : null;
        if (table is not null)
        {
            tableToServe = table;
            table.waiterIsHere = true;
            CancelInvoke(nameof(CheckForNewJob));
            StartRoutine(MoveToTable(table));
        }
        else if (!alreadyWaiting)
        {
            StartRoutine(GoToWait());
        }
    }

    /// <summary>Routine: fetch when the tray is empty, walk to the table and set the dishes down; again while it owes.</summary>
    public IEnumerator MoveToTable(FoodTableVet table)
    {
        alreadyWaiting = false;
        if (Exists(agent)) agent.enabled = true;
        if (!Exists(helperStorage) || helperStorage.storedObjects.Count == 0) yield return TakeFood(table);
        SetWalk(true);
        busy = true;
        if (Exists(table.waiterPoint)) yield return WalkTo(table.waiterPoint.position, () => table.IsDinnerReady);
        if (Exists(agent)) agent.enabled = false;
        SetWalk(false);
        if (table.IsDinnerReady)
        {
            // Served by someone else meanwhile: the table is given up, so another waiter may take its next order.
            Release(table);
            busy = false;
            CheckForNewJob();
            yield break;
        }
        yield return DropFood(table);
        yield return walkWait.For(0.1f);
        if (table.waiterIsHere && !table.IsDinnerReady)
        {
            yield return MoveToTable(table);
            yield break;
        }
        Release(table);
        busy = false;
        CheckForNewJob();
    }

    private void Release(FoodTableVet table)
    {
        if (tableToServe != table) return;
        table.waiterIsHere = false;
        tableToServe = null;
        tablesServed++;
    }

    /// <summary>Routine: to the fish station for what fish is still owed, then to the steak station while steak is.</summary>
    public IEnumerator TakeFood(FoodTableVet table)
    {
        SetWalk(true);
        neededSteak = 0;
        neededFish = 0;
        var saloon = FoodAreaVet.instance;
        if (CurrentFishCount < table.fishCount && !TrayFull && Exists(saloon) && Exists(saloon.fishStation))
        {
            neededFish = table.fishCount;
            yield return WalkTo(PickUp(saloon.fishStation, saloon.steakStation), null);
            SetWalk(willTravelToSteak);
        }
        CarryCheck();
        if (willTravelToSteak && Exists(saloon) && Exists(saloon.steakStation))
        {
            neededSteak = table.steakCount;
            yield return WalkTo(PickUp(saloon.steakStation, saloon.fishStation), null);
            SetWalk(false);
        }
        CarryCheck();
    }

    /// <summary>
    /// Where the waiter stands to take from <paramref name="station"/>: inside its trigger on its far side from the
    /// other station, beside the shelf rather than in front of it, where the station's name lies on the floor.
    /// </summary>
    public static Vector3 PickUp(Warehouse station, Warehouse? other)
    {
        var side = Exists(other) && other.transform.position.X > station.transform.position.X ? -1f : 1f;
        return station.transform.position + new Vector3(side * 1.05f, 0f, -0.25f);
    }

    private IEnumerator WalkTo(Vector3 point, Func<bool>? stopEarly)
    {
        if (!Exists(agent)) yield break;
        agent.enabled = true;
        agent.isStopped = false;
        agent.SetDestination(point);
        yield return walkWait.For(0.1f);
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(agent) || agent.remainingDistance < 0.1f || (stopEarly?.Invoke() ?? false));
    }

    /// <summary>Routine: every carried item is set on the table, one every 0.1 s plus a physics step.</summary>
    public IEnumerator DropFood(FoodTableVet table)
    {
        if (!Exists(helperStorage)) yield break;
        var flying = 0;
        while (helperStorage.storedObjects.Count > 0)
        {
            var item = helperStorage.storedObjects[0];
            helperStorage.storedObjects.RemoveAt(0);
            helperStorage.storedCount = helperStorage.storedObjects.Count;
            item.transform.SetParent(null, true);
            yield return StaticRoutines.wait_fixed;
            helperStorage.CheckStorage();
            table.poolList(item.name).Add(item);
            var spot = table.foodTransform(item.name);
            if (spot is not null && Exists(spot))
            {
                item.transform.SetParent(spot, true);
                flying++;
                item.transform.DOLocalJump(Vector3.Zero, 0.5f, 1, 0.1f).SetDelay(0.1f).SetEase(Ease.Linear).OnComplete(() =>
                {
                    flying--;
                    Landed(table, item);
                });
            }
            else
            {
                Landed(table, item);
            }
            yield return walkWait.For(0.1f);
        }
        helperStorage.AdjustPositions(0f);
        CarryCheck();
        // The table counts a dish as it lands: the waiter decides what is still owed once the last has.
        yield return StaticRoutines.WaitUntilOptimized(() => flying <= 0);
    }

    // A dish landed: the table owes one less; once it owes nothing it needs no waiter.
    private static void Landed(FoodTableVet table, SceneObject item)
    {
        if (item.name == FoodTableVet.Fish) table.fishCount--;
        else if (item.name == FoodTableVet.Steak) table.steakCount--;
        if (table.IsDinnerReady) table.waiterIsHere = false;
        table.StartRoutine(table.UpdateOrderText());
    }

    /// <summary>Routine: back to the post, where the waiter looks for a table every second.</summary>
    public IEnumerator GoToWait()
    {
        if (Exists(tableToServe))
        {
            tableToServe.waiterIsHere = false;
            tableToServe = null;
        }
        if (goingWait) yield break;
        goingWait = true;
        busy = false;
        SetWalk(true);
        yield return WalkTo(startPosition, () => busy);
        if (busy)
        {
            goingWait = false;
            yield break;
        }
        alreadyWaiting = true;
        SetWalk(false);
        if (Exists(agent)) agent.enabled = false;
        transform.DOMove(startPosition, 0.1f).SetEase(Ease.Linear);
        transform.DORotate(startRotation, 0.1f).SetEase(Ease.Linear);
        goingWait = false;
        InvokeRepeating(nameof(CheckForNewJob), 0f, 1f, CheckForNewJob);
    }

    private void SetWalk(bool on)
    {
        if (!Exists(animator)) return;
        animator.SetBool(WalkId, on);
        animator.SetBool(RunId, on);
    }

    private void CarryCheck()
    {
        if (Exists(animator)) animator.SetBool(is_carry, Exists(helperStorage) && helperStorage.storedObjects.Count > 0);
    }

    /// <summary>
    /// The upgrade is applied: the new clothes go on and the waiter walks 10 % faster. A second call (the
    /// restore after a purchase in the same run) changes nothing.
    /// </summary>
    public virtual void UpgradeMade()
    {
        if (isUpgraded) return;
        isUpgraded = true;
        ShowSkin(upgraded: true);
        if (Exists(agent)) agent.speed *= 1.1f;
    }

    /// <summary>The purchase in play: a short shot of the waiter changing its clothes.</summary>
    public virtual void UpgradeBought() => StartRoutine(UpgradeShot());

    private IEnumerator UpgradeShot()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => CameraFollow.instance is not { } rig || !Exists(rig) || rig.isActiveFollow);
        ShowSkin(upgraded: false);
        var player = PlayerController.Instance;
        if (Exists(player)) player.SetCanMove(false);
        yield return StaticRoutines.wait_fixed;
        var rig = CameraFollow.instance;
        if (Exists(rig)) rig.FollowMeNonStop(transform, new Vector3(0f, 7.5f, -4.5f));
        yield return new WaitForSeconds(0.5f);
        if (Exists(helperUpgradeParticle)) helperUpgradeParticle.Play();
        ShowSkin(upgraded: true);
        yield return StaticRoutines.wait_1;
        yield return new WaitForSeconds(0.5f);
        if (Exists(rig)) yield return rig.StopNonStopFollowMeCR();
        if (Exists(player)) player.SetCanMove(true);
    }

    private void ShowSkin(bool upgraded)
    {
        if (Exists(lvl1Skin)) lvl1Skin.SetActive(!upgraded);
        if (Exists(lvl2Skin)) lvl2Skin.SetActive(upgraded);
    }
}
