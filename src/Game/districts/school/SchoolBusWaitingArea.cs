using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A school-bus stop: a waiting area whose delivery bus brings school children instead of prisoners. The
/// stop of index 0 owns the bus and its timer; the bus drops children at it, drives on to the stops of
/// index 1, 2, ... while each is enabled, and leaves after the last of that unbroken run. Children wait
/// in the stop's grid until the player or a student helper takes them into a line. Its numbers are its
/// own: a stop never registers as the stage's arrival area nor reads the arrival upgrades.
/// </summary>
public class SchoolBusWaitingArea : PrisonWaitingAreaBase
{
    /// <summary>The pool key of the delivery bus.</summary>
    public const string BusPoolKey = "SchoolBus";

    /// <summary>Seconds of each bus move (arrival, departure).</summary>
    public float carSpeed = 2f;

    /// <summary>Where the delivery bus is shown, where it stops at this stop, and where it leaves to.</summary>
    public Transform? carStartTransform;

    public Transform? carStopTransform;

    public Transform? carGoneTransform;

    /// <summary>The stop's place in the chain; 0 owns the bus.</summary>
    public int SchoolBusWaitingAreaIndex;

    /// <summary>The delivery now running.</summary>
    public Routine? bringPrisonersRoutine;

    /// <summary>The delivery bus; the stops after 0 use stop 0's.</summary>
    public SceneObject? car;

    /// <summary>The enabled stops by their index.</summary>
    public static Dictionary<int, SchoolBusWaitingArea> activeSchoolBuses = new();

    /// <summary>The enabled stops, as inputs of the student helpers.</summary>
    public static List<ILineHelperInput> lineHelperInputs = new();

    private readonly StationWait legWait = new();
    private readonly StationWait turnWait = new();

    static SchoolBusWaitingArea() => AppStatics.Register(() =>
    {
        activeSchoolBuses = new Dictionary<int, SchoolBusWaitingArea>();
        lineHelperInputs = new List<ILineHelperInput>();
    });

    public SchoolBusWaitingArea()
    {
        outputSpeed = 0.01f;
    }

    /// <summary>The stop registered under <paramref name="index"/>, if it is enabled.</summary>
    public static SchoolBusWaitingArea? Active(int index) =>
        activeSchoolBuses.TryGetValue(index, out var area) && Exists(area) && area.isActiveAndEnabled ? area : null;

    /// <summary>
    /// Joins both registries under its index. A second stop with an index already taken is refused as a
    /// whole, with a warning: it joins neither and takes no part in the chain.
    /// </summary>
    protected override void OnEnable()
    {
        if (activeSchoolBuses.TryGetValue(SchoolBusWaitingAreaIndex, out var other) && other != this && Exists(other))
        {
            Log.Warning($"school-bus stop '{name}' has the index {SchoolBusWaitingAreaIndex} of '{other.name}'; it is left out of the chain", this);
            return;
        }
        activeSchoolBuses[SchoolBusWaitingAreaIndex] = this;
        if (!lineHelperInputs.Contains(this)) lineHelperInputs.Add(this);
    }

    /// <summary>Leaves both registries, where its own entry stands: a refused duplicate removes nothing.</summary>
    protected override void OnDisable()
    {
        if (activeSchoolBuses.TryGetValue(SchoolBusWaitingAreaIndex, out var registered) && registered == this)
            activeSchoolBuses.Remove(SchoolBusWaitingAreaIndex);
        lineHelperInputs.Remove(this);
    }

    /// <summary>The stop of index 0 starts the deliveries; every stop starts handing its children to lines.</summary>
    protected override void Start()
    {
        if (SchoolBusWaitingAreaIndex == 0) bringPrisonersRoutine = StartRoutine(BringPrisoners(prisonerBringCD, carSpeed, false));
        base.Start();
    }

    /// <summary>
    /// One delivery at this stop: after <paramref name="pause"/> (unless <paramref name="noDelay"/>) the bus
    /// (taken from the pool at stop 0, else stop 0's) drives to the stop in <paramref name="moveTime"/>
    /// seconds and drops children.
    /// </summary>
    public IEnumerator BringPrisoners(float pause, float moveTime, bool noDelay)
    {
        if (!noDelay) yield return legWait.For(pause);
        if (SchoolBusWaitingAreaIndex == 0)
        {
            car = Pool.instance is { } pool && Exists(pool) ? pool.Get(BusPoolKey) : null;
            if (Exists(car))
            {
                car.SetActive(true);
                if (Exists(carStartTransform))
                {
                    car.transform.position = carStartTransform.position;
                    car.transform.rotation = carStartTransform.rotation;
                }
            }
        }
        else
        {
            car = Active(0)?.car;
        }
        if (Exists(car) && Exists(carStopTransform)) car.transform.DOMove(carStopTransform.position, moveTime);
        yield return legWait.For(moveTime);
        yield return DropPrisoners(car, pause, moveTime);
    }

    /// <summary>
    /// Drops the children, then drives on to the next stop of the chain without a pause, or, after the last
    /// one, away; stop 0 then waits its pause and comes again.
    /// </summary>
    public IEnumerator DropPrisoners(SceneObject? bus, float pause, float moveTime)
    {
        Log.Dev("beforeDropPrisoners: ", this);
        yield return DropPrisonersOneByOne(maxPrisoners);
        if (Active(SchoolBusWaitingAreaIndex + 1) is { } next)
        {
            next.bringPrisonersRoutine = next.StartRoutine(next.BringPrisoners(pause, moveTime, true));
            yield break;
        }
        if (Exists(bus) && Exists(carGoneTransform)) bus.transform.DOMove(carGoneTransform.position, moveTime);
        yield return legWait.For(moveTime);
        if (Exists(bus))
        {
            Tweens.Kill(bus.transform);
            bus.SetActive(false);
            if (Pool.instance is { } pool && Exists(pool)) pool.SendBack(bus);
        }
        if (Active(0) is { } first) first.bringPrisonersRoutine = first.StartRoutine(first.BringPrisoners(prisonerBringCD, carSpeed, false));
    }

    /// <summary>
    /// Routine: up to <paramref name="count"/> children, one per drop tick, each taken from the pool at the
    /// spawn point and put into the grid 0.1 s later; a turn finding the grid full is skipped at once.
    /// </summary>
    public override IEnumerator DropPrisonersOneByOne(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (!Exists(myStorage) || myStorage.storedObjects.Count >= myStorage.maxCapacity) continue;
            yield return turnWait.For(GameSettings.instance?.dropSpeed ?? 0f);
            var at = Exists(prisonerSpawnPoint) ? prisonerSpawnPoint.position : transform.position;
            var child = PrisonWaitingArea.GetSchoolChildFromPool(at);
            yield return StaticRoutines.wait_01;
            if (child is not null && Exists(child) && Exists(myStorage)) myStorage.Take(child.Root);
        }
    }
}
