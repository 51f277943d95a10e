using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The base of the arrival areas: what arrives (<see cref="outputType"/>), how often and how many (from the
/// stage's arrival upgrades), the per-stage registry through which the upgrades reach the area, the drop of
/// arrivals one by one into the grid and the hand-over loop with its grid offset: each hand-over raises the
/// offset by one, so the people still waiting keep their places until a visitor arrives at an empty area.
/// </summary>
public abstract class PrisonWaitingAreaBase : StoragePrisonerTransferer
{
    /// <summary>The kind of arrival an area (or a desk restoring its intake) makes; the member name is the pool key.</summary>
#pragma warning disable CS8981, IDE1006 // the lower-case name is the one the stage data uses
    public enum output
    {
        Prisoner = 0,
        Police = 1,
        WesternPrisoner = 2,
        TrafficPrisoner = 3,
    }
#pragma warning restore CS8981, IDE1006

    /// <summary>The kind that arrives.</summary>
    public output outputType;

    /// <summary>The index of the stage the area belongs to.</summary>
    public int currentStage;

    /// <summary>Where arrivals appear.</summary>
    public Transform? prisonerSpawnPoint;

    /// <summary>People brought by one arrival (ARRIVALRATE; its first level until the upgrades are loaded).</summary>
    public int maxPrisoners = 2;

    /// <summary>Seconds between arrivals (ARRIVALSPEED; its first level until the upgrades are loaded).</summary>
    public int prisonerBringCD = 9;

    /// <summary>The hand-over time of one person: how long its pick-up circle takes to fill.</summary>
    public float outputSpeed = 0.01f;

    /// <summary>The enabled area of each stage index.</summary>
    public static Dictionary<int, PrisonWaitingAreaBase> instances = new();

    private readonly StationWait shortWait = new();
    private readonly StationWait handWait = new();
    private readonly StationWait dropWait = new();

    static PrisonWaitingAreaBase() => AppStatics.Register(() => instances = new Dictionary<int, PrisonWaitingAreaBase>());

    /// <summary>The area registered for stage <paramref name="stage"/>; none when that stage has no enabled area.</summary>
    public static PrisonWaitingAreaBase? Instance(int stage) => instances.TryGetValue(stage, out var area) && Exists(area) ? area : null;

    /// <summary>
    /// Registers under its stage and joins the stage upgrades; once their levels are loaded it takes its own
    /// stage's arrival values at once (until then it keeps its own, the first level's).
    /// </summary>
    protected override void OnEnable()
    {
        instances[currentStage] = this;
        var upgrades = UpgradeManager.instance;
        if (!Exists(upgrades))
        {
            Log.Warning("an arrival area woke without the upgrade manager; it keeps its own arrival values", this);
            return;
        }
        if (!upgrades.arrivalPoints.Contains(this)) upgrades.arrivalPoints.Add(this);
        if (upgrades.levelsLoaded) upgrades.SetArrivalUpgrades();
    }

    protected override void OnDisable()
    {
        if (instances.TryGetValue(currentStage, out var area) && area == this) instances.Remove(currentStage);
        if (Exists(UpgradeManager.instance)) UpgradeManager.instance.arrivalPoints.Remove(this);
    }

    /// <summary>
    /// The waiting-area rule: a helper or the player is registered, and a visitor arriving at an empty area
    /// packs the grid back to its first places.
    /// </summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (!LayerUtility.helperOrPlayerLayer(other.gameObject.layer)) return;
        AddToStorage(other.gameObject);
        if (Exists(myStorage) && myStorage!.storedObjects.Count == 0) GridOffsetDelayed();
    }

    /// <summary>After a helper or the player leaves with nobody left inside (or nobody waiting), the grid is packed 0.2 s later.</summary>
    public override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (!LayerUtility.helperOrPlayerLayer(other.gameObject.layer)) return;
        if (_storages.Count == 0 || !Exists(myStorage) || myStorage!.storedObjects.Count == 0)
            Invoke(nameof(GridOffsetDelayed), 0.2f, GridOffsetDelayed);
    }

    /// <summary>The grid offset goes back to 0 and the waiting people are re-seated from the first place.</summary>
    public void GridOffsetDelayed()
    {
        if (!Exists(myStorage)) return;
        myStorage!.gridOffset = 0;
        myStorage.AdjustPositions(0f);
        myStorage.CheckStorage();
    }

    /// <summary>
    /// The endless hand-over loop: with no visitor it looks again every 0.01 s; otherwise each visitor in
    /// turn either receives the first waiting person (its circle fills over <see cref="outputSpeed"/>) or
    /// costs a 0.1 s wait, and a visitor whose line is full stops being served until it comes back.
    /// </summary>
    public override IEnumerator Transfer()
    {
        while (true)
        {
            if (_storages.Count == 0)
            {
                yield return shortWait.For(0.01f);
                continue;
            }
            for (var i = 0; i < _storages.Count; i++)
            {
                var visitor = _storages[i];
                if (!Exists(visitor))
                {
                    _storages.RemoveAt(i--);
                    continue;
                }
                if (NeedPCircle(visitor)) yield return shortWait.For(0.01f);
                if (CanDropPrisoner(visitor, out var target))
                {
                    var first = myStorage!.storedObjects[0];
                    if (first.transform.childCount > 0 && MovablePerson.activeMovablePersons.TryGetValue(first.transform.GetChild(0).gameObject, out var person))
                        person.OnStartGetByHumanLine(target!.is_Player, outputSpeed);
                    yield return handWait.For(outputSpeed);
                    HandOver(visitor, target!);
                }
                else
                {
                    yield return shortWait.For(0.1f);
                }
                if (i < _storages.Count && _storages[i] == visitor && StorageMaxChecking(visitor)) _storages.RemoveAt(i--);
            }
        }
    }

    // The first waiting person goes into the line, if the line still has room; the people left keep their places.
    private void HandOver(Storage visitor, HumanLine target)
    {
        if (!Exists(myStorage) || myStorage!.storedObjects.Count == 0 || !Exists(target) || target.is_StorageMax) return;
        myStorage.Drop(visitor, isPerson: true, line: target);
        if (Exists(visitor)) visitor.CheckStorage();
        myStorage.gridOffset++;
        myStorage.CheckStorage();
        Log.Dev("grid offset change: " + myStorage.gridOffset, this);
        if (TutorialManager.instance is { } tutorial && Exists(tutorial))
        {
            if (tutorial.currentTutorial == 2) tutorial.StartFirstPhase(2);
            if (currentStage == 1 && tutorial.currentTutorial == 11) tutorial.StartFirstPhase(11);
        }
    }

    /// <summary>
    /// Routine: drops up to <paramref name="count"/> arrivals into the grid, one per drop tick
    /// (<see cref="GameSettings.dropSpeed"/>); a person finding the grid full is skipped at once, so at most
    /// the free places are filled.
    /// </summary>
    public virtual IEnumerator DropPrisonersOneByOne(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (!Exists(myStorage) || myStorage!.storedObjects.Count >= myStorage.maxCapacity) continue;
            yield return dropWait.For(GameSettings.instance?.dropSpeed ?? 0f);
            var at = Exists(prisonerSpawnPoint) ? prisonerSpawnPoint!.position : transform.position;
            SceneObject? person;
            if (outputType == output.Police)
            {
                var found = new Reference<SceneObject?>(null);
                yield return PrisonWaitingArea.GetPoliceFromPoolCR(at, found);
                person = found.Value;
            }
            else
            {
                person = PrisonWaitingArea.GetPrisonerFromPool(at, outputType);
            }
            pendingArrival = person;
            yield return StaticRoutines.wait_01;
            pendingArrival = null;
            if (person is not null && Exists(person) && Exists(myStorage)) myStorage.Take(person);
        }
    }

    /// <summary>A person taken from the pool during the 0.1 s before it enters the grid, else none.</summary>
    protected SceneObject? pendingArrival;

    /// <summary>Called after an arrival upgrade; the base does nothing.</summary>
    public virtual void OnCarUpgrade(string upgradeName)
    {
    }
}
