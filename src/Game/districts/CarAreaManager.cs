using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The queue of one kind of car bay: it lets cars drive into its bays one at a time and out of them one at a
/// time (an entering and a leaving car may drive together), first requested, first served.
/// </summary>
public class CarAreaManager : ServiceGroup
{
    /// <summary>Follow speed of the cars on their come and gone paths, path units a second.</summary>
    public const float CarSpeed = 9f;

    /// <summary>Wheel speed while a car drives, degrees a second.</summary>
    public const float WheelSpeed = 800f;

    /// <summary>Bays waiting for a car, in request order.</summary>
    public List<CarArea> enterRequestingCarPreps = new();

    /// <summary>Bays whose car waits to leave, in request order.</summary>
    public List<CarArea> exitRequestingCarPreps = new();

    /// <summary>The countdown a requesting bay gets, in ticks of one second.</summary>
    public int carComePeriod = 5;

    /// <summary>The bay whose car drives in.</summary>
    public CarArea? enteringCarPrepArea;

    /// <summary>The bay whose car drives out.</summary>
    public CarArea? exitingCarPrepArea;

    private bool enterAreaFreeValue = true;

    /// <summary>No car drives in.</summary>
    public bool enterAreaFree
    {
        get => enterAreaFreeValue;
        set => enterAreaFreeValue = value;
    }

    /// <summary>No car drives out.</summary>
    public bool exitAreaFree = true;

    private Action? enterEndHandler;
    private Action? exitEndHandler;

    protected override void Start()
    {
        StartRoutine(CarToPrepAreaRoutine());
        StartRoutine(CarToExitAreaRoutine());
    }

    /// <summary>Queues <paramref name="area"/> for a car.</summary>
    public void RequestCar(CarArea area) => enterRequestingCarPreps.Add(area);

    /// <summary>Queues <paramref name="area"/>'s car to leave.</summary>
    public void RequestExitCar(CarArea area) => exitRequestingCarPreps.Add(area);

    /// <summary>The entry loop: each second every waiting bay counts down; the head of the queue gets its car once its count is out and the entrance is free.</summary>
    public IEnumerator CarToPrepAreaRoutine()
    {
        while (true)
        {
            yield return StaticRoutines.wait_1;
            foreach (var area in enterRequestingCarPreps)
                if (area.timeToCarCome > 0) area.timeToCarCome--;
            if (enterRequestingCarPreps.Count > 0 && enterRequestingCarPreps[0].timeToCarCome == 0 && enterAreaFree)
                StartRoutine(CarToPrepArea());
        }
    }

    /// <summary>The exit loop: one leaving car at a time.</summary>
    public IEnumerator CarToExitAreaRoutine()
    {
        while (true)
        {
            yield return StaticRoutines.WaitUntilOptimized(() => exitAreaFree && exitRequestingCarPreps.Count > 0);
            yield return CarToExitArea();
        }
    }

    /// <summary>Drives the head bay's car in along its come path.</summary>
    public IEnumerator CarToPrepArea()
    {
        enterAreaFree = false;
        var area = enterRequestingCarPreps[0];
        enteringCarPrepArea = area;
        yield return StaticRoutines.wait_fixed;
        StartDrive(area, area.carComePath);
        area.MarkCarComing();
        area.OnCarCome();
        if (Exists(area.carFollower))
        {
            enterEndHandler = () => OnEnterEnd(area);
            area.carFollower.onEndReached += enterEndHandler;
        }
        else OnEnterEnd(area);
        enterRequestingCarPreps.RemoveAt(0);
        yield return StaticRoutines.wait_01;
    }

    /// <summary>Drives the head leaving bay's car out along its gone path.</summary>
    public IEnumerator CarToExitArea()
    {
        exitAreaFree = false;
        var area = exitRequestingCarPreps[0];
        exitingCarPrepArea = area;
        yield return StaticRoutines.wait_fixed;
        StartDrive(area, area.carGonePath);
        if (Exists(area.carFollower))
        {
            exitEndHandler = () => OnExitEnd(area);
            area.carFollower.onEndReached += exitEndHandler;
        }
        else OnExitEnd(area);
        exitRequestingCarPreps.RemoveAt(0);
        yield return StaticRoutines.wait_01;
    }

    private static void StartDrive(CarArea area, Spline? path)
    {
        if (Exists(area.carFollower))
        {
            area.carFollower.spline = path;
            area.carFollower.enabled = true;
            area.carFollower.followSpeed = CarSpeed;
            area.carFollower.follow = true;
            area.carFollower.percent = 0;
        }
        if (Exists(area.carCollider)) area.carCollider.enabled = false;
        area.wheelGroup?.RotateWheels(WheelSpeed);
    }

    private void OnEnterEnd(CarArea area)
    {
        if (Exists(area.carFollower) && enterEndHandler is not null) area.carFollower.onEndReached -= enterEndHandler;
        enterEndHandler = null;
        area.allCarAnimFinished.Value = true;
        area.wheelGroup?.StopWheels();
        enterAreaFree = true;
        if (Exists(area.carCollider)) area.carCollider.enabled = true;
    }

    // The wheels keep turning at the end of the gone path; the next come path's end stops them.
    private void OnExitEnd(CarArea area)
    {
        if (Exists(area.carFollower) && exitEndHandler is not null) area.carFollower.onEndReached -= exitEndHandler;
        exitEndHandler = null;
        area.allCarAnimFinishedExit.Value = true;
        exitAreaFree = true;
        if (Exists(area.carCollider)) area.carCollider.enabled = true;
    }
}
