using System.Collections;
using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The prison kitchen. Up to three "KitchenPrisoner"s taken out of the lines cook at their spots: each dish
/// uses two potato boxes of the intake and lays two plates (half-way and at the end of a <see cref="CookSeconds"/>
/// circle) on tables where an officer waits. Every <see cref="CustomerPeriod"/> seconds an officer comes to a free
/// table, waits for a plate, eats for <see cref="EatSeconds"/>, pays <see cref="BillsPerMeal"/> bills into the
/// kitchen's pile and walks out. A cook who has finished a dish goes to sleep.
/// </summary>
public class KitchenService : HumanLineTransferer
{
    public const int Places = 3;

    public static readonly float CookSeconds = StageTuning.Stage4.Rate("kitchenCookSeconds", 4f);

    public static readonly float EatSeconds = StageTuning.Stage4.Rate("kitchenEatSeconds", 2f);

    public static readonly float CustomerPeriod = StageTuning.Stage4.Rate("kitchenCustomerSeconds", 5f);

    public static readonly int BillsPerMeal = StageTuning.Stage4.Pile("kitchenBillsPerMeal", 4);

    public float outputSpeed = 0.01f;

    public PatatoInput? patatoInput;

    /// <summary>The cooks, in order of arrival.</summary>
    public List<Prisoner> workingPrisoners = new();

    /// <summary>The cooking spots (position and facing).</summary>
    public List<SceneObject> workAreas = new();

    /// <summary>Where fed customers walk before they leave.</summary>
    public Transform? exitPosition;

    /// <summary>The cook at each spot, or nothing.</summary>
    public List<SceneObject?> currentWorkers = new();

    /// <summary>Cooks at their spots without boxes.</summary>
    public List<Prisoner> waitingForWork = new();

    public readonly WaitForSeconds timerForCheck = StaticRoutines.wait_03;

    public bool is_full;

    /// <summary>The "cooks/3" label.</summary>
    public TextMesh3D? statusTM;

    /// <summary>Per table, the plate point (a plate is its child) and the seat (a seated customer is its child).</summary>
    public List<SceneObject> plateAreas = new();

    public List<SceneObject> eatAreas = new();

    /// <summary>Where customers appear.</summary>
    public Transform? prisonerSpawnPoint;

    /// <summary>The table most recently chosen for a customer, and that customer.</summary>
    public Transform? tempTableTransform;

    public Police? currentPrisoner;

    /// <summary>The kitchen's money pile and its withheld share.</summary>
    public Storage? moneyStorage;

    public MoneyValueDecorator? ValueDecorator;

    private readonly StationWait passWait = new();
    private readonly StationWait dropWait = new();

    protected override void Start()
    {
        Invoke(nameof(SpawnCustomer), CustomerPeriod, SpawnCustomer);
        StartRoutine(CheckLoad());
        CheckStorage();
    }

    /// <summary>Full at three cooks; the label shows "cooks/3", red when full.</summary>
    public void CheckStorage()
    {
        is_full = workingPrisoners.Count > Places - 1;
        if (Exists(statusTM)) statusTM.ShowCount(workingPrisoners.Count, Places, is_full);
    }

    /// <summary>One intake pass: each line gives up its "KitchenPrisoner"s, one look per drop tick, while a spot is free.</summary>
    public override IEnumerator Transfer()
    {
        yield return passWait.For(outputSpeed);
        if (!BeginPass()) yield break;
        for (var i = 0; i < _storages.Count; i++)
        {
            var line = _storages[i];
            if (!Exists(line))
            {
                _storages.RemoveAt(i--);
                continue;
            }
            if (line.Prisoners.Count < 2) continue;
            var index = 0;
            while (Exists(line) && index < line.Prisoners.Count)
            {
                yield return dropWait.For(GameSettings.instance?.dropSpeed ?? 0f);
                if (!Exists(line) || index >= line.Prisoners.Count) break;
                var person = line.Prisoners[index];
                if (Exists(person) && person.name == nameof(Storage.InputType.KitchenPrisoner) && workingPrisoners.Count <= Places - 1)
                {
                    var fromPlayer = IsPlayersLine(line);
                    TakeOutOfLine(line, person);
                    AddPrisonerToJob(person);
                    if (fromPlayer) SoundManager.Instance?.Play(SoundManager.SoundEffects.Drop);
                    GameApp.Current.Haptics.LightImpact();
                }
                else index++;
            }
            if (Exists(line) && line.Prisoners.Count == 0 && i < _storages.Count && _storages[i] == line) _storages.RemoveAt(i--);
        }
        TransferCoroutineCheck();
    }

    /// <summary>A prisoner's root becomes a cook of this kitchen and walks to a free spot.</summary>
    public void AddPrisonerToJob(SceneObject root)
    {
        if (root.transform.childCount == 0 || !Prisoner.activePrisoners.TryGetValue(root.transform.GetChild(0).gameObject, out var prisoner)) return;
        workingPrisoners.Add(prisoner);
        prisoner.kitchenService = this;
        prisoner.SetController(prisoner.workServiceController);
        CheckStorage();
        GoJob(workingPrisoners.Count - 1);
    }

    /// <summary>The cook at <paramref name="index"/> takes the first free spot (spot 0 when none is free) and walks there.</summary>
    public void GoJob(int index)
    {
        var prisoner = workingPrisoners[index];
        while (currentWorkers.Count < workAreas.Count) currentWorkers.Add(null);
        var spot = currentWorkers.FindIndex(w => w is null || !Exists(w));
        if (spot < 0) spot = 0;
        if (spot < currentWorkers.Count) currentWorkers[spot] = prisoner.Root;
        if (Exists(prisoner.agent))
        {
            prisoner.agent.enabled = true;
            prisoner.agent.isStopped = false;
        }
        prisoner.moving = true;
        prisoner.walkingAlone = true;
        prisoner.SetFree();
        prisoner.workPhase = 0;
        prisoner.gardenIndex = spot;
        if (spot < workAreas.Count && Exists(workAreas[spot])) prisoner.agent?.SetDestination(workAreas[spot].transform.position);
    }

    /// <summary>A cook at its spot: it cooks when two boxes are there, else waits to be retried.</summary>
    public void StartJob(Prisoner prisoner, bool again)
    {
        if (prisoner.working) return;
        if (!again)
        {
            if (Exists(prisoner.agent))
            {
                prisoner.agent.isStopped = true;
                prisoner.agent.enabled = false;
            }
            prisoner.walkingAlone = false;
            var spot = prisoner.gardenIndex;
            if (spot >= 0 && spot < workAreas.Count && Exists(workAreas[spot])) prisoner.Root.transform.rotation = workAreas[spot].transform.rotation;
            if (Exists(prisoner.personAnimator)) prisoner.personAnimator.Play("Idle");
        }
        if (!CheckCanWork())
        {
            if (!waitingForWork.Contains(prisoner)) waitingForWork.Add(prisoner);
            return;
        }
        waitingForWork.Remove(prisoner);
        prisoner.working = true;
        if (Exists(prisoner.personAnimator)) prisoner.personAnimator.Play("Cook");
        var circle = WorkCircle.Take(prisoner.Root.transform.position);
        WorkCircle.Fill(circle, 0.5f, CookSeconds / 2f).OnComplete(() =>
        {
            if (Exists(prisoner)) CreatePlate(prisoner.Root.transform.position);
            WorkCircle.Fill(circle, 1f, CookSeconds / 2f).OnComplete(() =>
            {
                if (Exists(prisoner)) CreatePlate(prisoner.Root.transform.position);
                WorkCircle.Release(circle);
                if (Exists(prisoner)) EndJob(prisoner);
            });
        });
    }

    /// <summary>Two boxes in the intake are used up for a dish; fewer, and nothing is taken.</summary>
    public bool CheckCanWork()
    {
        if (!Exists(patatoInput) || !Exists(patatoInput.myStorage) || patatoInput.myStorage.storedCount < 2) return false;
        patatoInput.RemovePotatoFromBox();
        patatoInput.RemovePotatoFromBox();
        return true;
    }

    /// <summary>Routine for the kitchen's life: the waiting cooks are retried 0.3 s apart, then a 2 s rest.</summary>
    public IEnumerator CheckLoad()
    {
        while (true)
        {
            for (var i = 0; i < waitingForWork.Count; i++)
            {
                yield return timerForCheck;
                if (waitingForWork.Count == 0) break;
                var cook = waitingForWork[0];
                if (!Exists(cook) || cook.kitchenService != this) waitingForWork.RemoveAt(0);
                else StartJob(cook, true);
            }
            yield return StaticRoutines.wait_1;
            yield return StaticRoutines.wait_1;
        }
    }

    /// <summary>A dish is done: the cook becomes a plain prisoner again, leaves its spot and goes to sleep.</summary>
    public void EndJob(Prisoner prisoner)
    {
        if (!prisoner.working) return;
        prisoner.CloseHeadMarks();
        if (Exists(prisoner.prisonerSuit)) prisoner.prisonerSuit.SetAsPrisoner();
        prisoner.SetItInverseChef();
        prisoner.kitchenService = null;
        workingPrisoners.Remove(prisoner);
        waitingForWork.Remove(prisoner);
        if (PrisonWorkerList.instance is { } list && Exists(list)) list.CountOff(Prisoner.PrisonerWork.Kitchen);
        var spot = currentWorkers.IndexOf(prisoner.Root);
        if (spot >= 0) currentWorkers[spot] = null;
        CheckStorage();
        prisoner.working = false;
        if (LaundrySystem.instance is { } laundry && Exists(laundry)) laundry.SendToSleep(prisoner);
        else prisoner.SendBack();
    }

    /// <summary>A plate jumps from <paramref name="position"/> onto the first table whose customer waits for one; none waiting, no plate.</summary>
    public void CreatePlate(Vector3 position)
    {
        var point = SelectPlatePoint();
        if (point is null || Pool.instance is not { } pool || !Exists(pool)) return;
        var plate = pool.Get("Plate");
        if (plate is null) return;
        plate.transform.position = position;
        plate.transform.SetParent(point, true);
        plate.transform.DOJump(point.position, 1f, 1, 0.3f);
    }

    /// <summary>The plate point of the first table with a seated customer and no plate.</summary>
    public Transform? SelectPlatePoint()
    {
        for (var i = 0; i < Math.Min(plateAreas.Count, eatAreas.Count); i++)
        {
            if (Open(eatAreas[i]) && Exists(plateAreas[i]) && eatAreas[i].transform.childCount == 1 && plateAreas[i].transform.childCount == 0)
                return plateAreas[i].transform;
        }
        return null;
    }

    /// <summary>Every five seconds: an officer from the pool walks to a free table, if there is one.</summary>
    public void SpawnCustomer()
    {
        if (SelectEatPoint() is { } seat && Pool.instance is { } pool && Exists(pool) && pool.Get(nameof(Storage.InputType.Police)) is { } root)
        {
            tempTableTransform = seat;
            root.name = nameof(Storage.InputType.Police);
            if (GameSettings.instance is { } settings && Exists(settings)) settings.DeleteFromList(root);
            if (Police.activePolices.TryGetValue(root, out var police))
            {
                police.ChooseLook(GameRandom.Range(0, 2));
                police.ChangeScale();
                police.CloseHeadMarks();
                police.kitchenService = this;
                if (Exists(prisonerSpawnPoint)) root.transform.position = prisonerSpawnPoint.position;
                StartRoutine(GoEatCR(police));
            }
        }
        Invoke(nameof(SpawnCustomer), CustomerPeriod, SpawnCustomer);
    }

    /// <summary>The first seat of a standing table without anybody, or nothing.</summary>
    public Transform? SelectEatPoint()
    {
        foreach (var seat in eatAreas)
            if (Open(seat) && seat.transform.childCount == 0) return seat.transform;
        return null;
    }

    // A table not bought yet stands hidden: nobody sits there.
    private static bool Open(SceneObject? seat) => Exists(seat) && seat.activeInHierarchy;

    /// <summary>Routine: the customer takes the chosen table at once and walks to it.</summary>
    public IEnumerator GoEatCR(Police police)
    {
        var table = tempTableTransform!;
        if (Exists(police.agent))
        {
            police.agent.enabled = true;
            police.agent.isStopped = false;
        }
        police.ChangeMovingAfterTime();
        police.workPhase = 2;
        police.walkingAlone = true;
        police.agent?.SetDestination(table.position);
        police.Root.transform.SetParent(table, true);
        yield return StaticRoutines.wait_fixed;
        if (!Exists(police)) yield break;
        var parentScale = table.lossyScale.X;
        police.Root.transform.localScale = new Vector3(parentScale > 0f ? 1.08f / parentScale : 1.08f);
        currentPrisoner = police;
        police.tableIndex = eatAreas.FindIndex(s => Exists(s) && s.transform == table);
        police.SetController(police.workServiceController);
    }

    /// <summary>The customer reached its table: it sits and waits for its plate.</summary>
    public void StartEat(Police police)
    {
        if (Exists(police.agent)) police.agent.enabled = false;
        police.walkingAlone = false;
        police.SetController(police.drinkController);
        if (Exists(police.personAnimator)) police.personAnimator.Play("Drink");
        Seat(police, true);
        police.Root.transform.localPosition = Vector3.Zero;
        police.Root.transform.localRotation = Quaternion.Identity;
        StartRoutine(EatProgress(police));
    }

    // The customer's figure (whichever look it wears) sits on its table's seat, or stands up again.
    private static void Seat(Police police, bool seated)
    {
        foreach (var pose in police.Root.GetComponentsInChildren<CharacterPose>(true)) pose.seated = seated;
    }

    /// <summary>Routine: looks for the plate every 2 s; with it, the customer eats under a filling circle, then pays and leaves.</summary>
    public IEnumerator EatProgress(Police police)
    {
        while (true)
        {
            if (!Exists(police) || police.tableIndex < 0 || police.tableIndex >= plateAreas.Count) yield break;
            var point = plateAreas[police.tableIndex].transform;
            if (point.childCount == 1) break;
            yield return StaticRoutines.wait_1;
            yield return StaticRoutines.wait_1;
        }
        var circle = WorkCircle.Take(police.Root.transform.position, 0f, 2f);
        var plates = plateAreas[police.tableIndex].transform;
        WorkCircle.Fill(circle, 1f, EatSeconds).OnComplete(() =>
        {
            if (plates.childCount > 0)
            {
                var plate = plates.GetChild(0).gameObject;
                plate.transform.SetParent(null, true);
                Pool.instance?.SendBack(plate);
            }
            if (circle is not null && Exists(circle)) circle.transform.localScale = new Vector3(3f);
            WorkCircle.Release(circle);
            if (Exists(police)) EndEating(police);
        });
    }

    /// <summary>The customer gets up, pays <see cref="BillsPerMeal"/> bills at its table and walks out to the pool.</summary>
    public void EndEating(Police police)
    {
        var table = police.tableIndex;
        Seat(police, false);
        police.Root.transform.SetParent(null, true);
        police.SetController(police.workServiceController);
        if (Exists(police.personAnimator)) police.personAnimator.speed = 2f;
        if (Exists(police.agent))
        {
            police.agent.enabled = true;
            police.agent.isStopped = false;
            if (Exists(exitPosition)) police.agent.SetDestination(exitPosition.position);
        }
        CreateMoney(table);
        police.ChangeMovingAfterTime();
        police.kitchenService = null;
        police.tableIndex = -1;
        police.workPhase = 1;
    }

    /// <summary>
    /// Up to <see cref="BillsPerMeal"/> bills on the pile, seated in its grid from the table; the pile's withheld share is booked
    /// for the bills laid only, so a full pile books nothing.
    /// </summary>
    public void CreateMoney(int table)
    {
        if (!Exists(moneyStorage) || Pool.instance is not { } pool || !Exists(pool)) return;
        var from = table >= 0 && table < eatAreas.Count && Exists(eatAreas[table]) ? eatAreas[table].transform.position : transform.position;
        var laid = 0;
        for (var i = 0; i < BillsPerMeal; i++)
        {
            if (moneyStorage.is_StorageMax) break;
            if (pool.Get("Money" + Pool.StagePostFix) is not { } bill) break;
            moneyStorage.storedObjects.Add(bill);
            bill.transform.localScale = new Vector3(4f);
            bill.transform.position = from;
            moneyStorage.TakeObjectWithGrid(bill, false);
            laid++;
        }
        moneyStorage.CheckStorage();
        if (laid > 0 && Exists(ValueDecorator)) ValueDecorator.OnMinusMoneyAdded(laid);
    }
}
