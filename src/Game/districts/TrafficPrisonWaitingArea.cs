using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The traffic district's arrival: a pooled traffic car drives up, an officer raises his hand and stops it,
/// another inspects it while the arrivals step out into the grid, and now and then a pedestrian jumps out
/// towards the crossing of the traffic lights. Then the car drives off and the next one comes after the
/// cooldown, once a desk is open.
/// </summary>
public sealed class TrafficPrisonWaitingArea : PrisonWaitingAreaBase
{
    public static readonly int Shake = Animator.StringToHash("Shake");

    public static readonly int Investigate = Animator.StringToHash("investigate");

    /// <summary>Seconds of one leg of the drive.</summary>
    public float carSpeed = 2f;

    public Transform? carStartTransform;

    public Transform? carStopTransform;

    public Transform? carGoneTransform;

    /// <summary>The officer who stops the car, and the one who inspects it.</summary>
    public Animator? stopperPolice;

    public Animator? gesturePolice;

    /// <summary>Chance, 0 to 1, that a pedestrian follows a drop.</summary>
    public float trafficLightProbability = 0.3f;

    /// <summary>The traffic lights' area; pedestrians come only while it stands.</summary>
    public SceneObject? trafficArea;

    /// <summary>The pedestrian area that receives them.</summary>
    public PedestrianArea? firstPedestrianArea;

    /// <summary>Where a pedestrian jumps to.</summary>
    public Transform? predestrianJumpPos;

    public Routine? bringPrisonersRoutine;

    /// <summary>The car of the running cycle, if one is out.</summary>
    public SceneObject? currentCar { get; private set; }

    /// <summary>Cars that have dropped their arrivals since the stage started.</summary>
    public int cars { get; private set; }

    /// <summary>Pedestrians sent to the crossing since the stage started.</summary>
    public int pedestriansSent { get; private set; }

    private readonly StationWait legWait = new();

    public TrafficPrisonWaitingArea() => outputSpeed = 0.01f;

    protected override void Start()
    {
        bringPrisonersRoutine = StartRoutine(BringPrisoners(prisonerBringCD, carSpeed));
        base.Start();
    }

    /// <summary>One arrival: the cooldown, an open desk, the car driven in and stopped, then the drop.</summary>
    public IEnumerator BringPrisoners(float cooldown, float driveTime)
    {
        yield return legWait.For(cooldown);
        yield return StaticRoutines.WaitUntilOptimized(() => PoliceDesk.openedDeskCount > 0);
        var car = Exists(Pool.instance) ? Pool.instance.Get(SpeedTrack.CarPoolKey) : null;
        currentCar = car;
        if (car is not null)
        {
            car.SetActive(true);
            if (Exists(carStartTransform)) car.transform.SetPositionAndRotation(carStartTransform.position, carStartTransform.rotation);
        }
        if (Exists(stopperPolice)) stopperPolice.SetTrigger(Shake);
        if (car is not null && Exists(carStopTransform)) car.transform.DOMove(carStopTransform.position, driveTime);
        yield return legWait.For(driveTime);
        if (Exists(gesturePolice)) gesturePolice.SetTrigger(Investigate);
        StartRoutine(DropPrisoners(car));
    }

    /// <summary>The arrivals step out; the car drives to the leave point, goes back to the pool and the next cycle starts.</summary>
    public IEnumerator DropPrisoners(SceneObject? car)
    {
        yield return DropPrisonersOneByOne(maxPrisoners);
        cars++;
        if (car is not null && Exists(car) && Exists(carGoneTransform)) car.transform.DOMove(carGoneTransform.position, carSpeed);
        yield return legWait.For(carSpeed);
        if (car is not null && Exists(car))
        {
            car.SetActive(false);
            if (Exists(Pool.instance)) Pool.instance.SendBack(car);
        }
        currentCar = null;
        bringPrisonersRoutine = StartRoutine(BringPrisoners(prisonerBringCD, carSpeed));
    }

    /// <summary>The base drop, then per arrival the chance of a pedestrian jumping out towards the crossing.</summary>
    public override IEnumerator DropPrisonersOneByOne(int count)
    {
        yield return base.DropPrisonersOneByOne(count);
        for (var i = 0; i < count; i++)
        {
            if (!Exists(trafficArea) || !trafficArea.activeInHierarchy) continue;
            if (!Exists(firstPedestrianArea) || firstPedestrianArea.IsFull) continue;
            if (GameRandom.value >= trafficLightProbability) continue;
            var at = Exists(prisonerSpawnPoint) ? prisonerSpawnPoint.position : transform.position;
            var pedestrian = PrisonWaitingArea.GetCrosswalkerFromPool(at);
            if (pedestrian is null) continue;
            var root = PooledRoot(pedestrian.transform);
            if (Exists(predestrianJumpPos)) root.DOJump(predestrianJumpPos.position, 0.5f, 1, 0.4f);
            yield return StaticRoutines.wait_04;
            if (Exists(pedestrian) && Exists(firstPedestrianArea))
            {
                firstPedestrianArea.PedestrianToArea(pedestrian);
                pedestriansSent++;
            }
        }
    }

    // The pooled pedestrian is moved as a whole: its root is the topmost object under the pool's holder.
    private static Transform PooledRoot(Transform part)
    {
        var t = part;
        while (t.parent is not null && t.gameObject.name != Crosswalker.PoolKey) t = t.parent;
        return t.gameObject.name == Crosswalker.PoolKey ? t : part;
    }
}
