using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A car bay. It asks its queue for a car, opens its job circles when the car stands in the bay, waits for the
/// jobs and for its props, drops two bills and sends the car out; then it asks for the next car. The first run
/// of a bay with a tutorial key brings its car quickly and, once its jobs are done, shows the next area.
/// </summary>
public abstract class CarArea : Component, INextAreaRevealer
{
    /// <summary>A prop the bay waits for before it pays.</summary>
    public sealed class JobWaiterData
    {
        public IJobWaiter? jobWaiter;
    }

    /// <summary>Seconds (queue ticks) left before this bay's car may come.</summary>
    public int timeToCarCome;

    /// <summary>The bay's queue.</summary>
    public CarAreaManager? speedTrack;

    /// <summary>Stored-settings key of the one-time tutorial; empty for none.</summary>
    public string tutorialKey = "";

    public bool tutorialShown;

    public FillJobScheduler? _jobScheduler;

    public MoneyCreator? _moneyCreator;

    public Transform? moneyCreatePos;

    /// <summary>Where the tutorial's closing shot looks.</summary>
    public Transform? camTransform;

    public Vector3 camTransformOffset = new(0f, 0f, 3f);

    /// <summary>The next area, revealed by the tutorial's closing shot.</summary>
    public SceneObject? nextCallService;

    public readonly EventList OnJobsScheduled = new();

    public readonly EventList OnAllJobsComplete = new();

    /// <summary>The bay's car; the queue drives it.</summary>
    public SplineFollower? carFollower;

    public Collider? carCollider;

    public Spline? carComePath;

    public Spline? carGonePath;

    /// <summary>The car whose shown look's wheels spin while it drives; <see cref="fixedWheels"/> when none.</summary>
    public TrafficCar? car;

    public WheelGroup? fixedWheels;

    public List<JobWaiterData> jobWaiters = new();

    public bool tutorialActive;

    /// <summary>Set by the queue when the car has arrived in the bay.</summary>
    public readonly Reference<bool> allCarAnimFinished = new(false);

    /// <summary>Set by the queue when the car has reached the end of the gone path.</summary>
    public readonly Reference<bool> allCarAnimFinishedExit = new(false);

    /// <summary>What the bay does now, for the headless summary: "waiting", "in", "jobs", "props" or "out".</summary>
    public string phase { get; private set; } = "waiting";

    public FillJobScheduler? jobScheduler => _jobScheduler;

    public MoneyCreator? moneyCreator => _moneyCreator;

    public bool _tutorialShown => tutorialShown;

    /// <summary>The wheels that spin while the car drives.</summary>
    public WheelGroup? wheelGroup => Exists(car) ? car.wheelGroup : fixedWheels;

    /// <summary>Called by the queue when this bay's car starts to drive in: the bay puts its props back.</summary>
    public abstract void OnCarCome();

    protected override void OnEnable()
    {
        if (tutorialKey.Length > 0) tutorialShown = StoredSettings.GetInt(tutorialKey, 0) == 1;
        RequestCar();
        StartRoutine(CarProcessCR());
    }

    protected override void OnDisable() => StopAllRoutines();

    /// <summary>Asks the queue for a car with a fresh countdown.</summary>
    public void RequestCar()
    {
        Log.Dev("request car", this);
        timeToCarCome = Exists(speedTrack) ? speedTrack.carComePeriod : 0;
        phase = "waiting";
        if (Exists(speedTrack)) speedTrack.RequestCar(this);
    }

    public void RequestExitCar()
    {
        if (Exists(speedTrack)) speedTrack.RequestExitCar(this);
    }

    public void CarComeTick()
    {
        if (timeToCarCome > 0) timeToCarCome--;
    }

    /// <summary>One car: wait for it, open the jobs, wait for them and the props, pay, send it out.</summary>
    public IEnumerator CarProcessCR()
    {
        _jobScheduler?.SetActiveObjectFills(false);
        if (!tutorialShown && tutorialKey.Length > 0) timeToCarCome = 1;
        TryShowTutorial();
        yield return StaticRoutines.WaitUntilOptimized(() => allCarAnimFinished.Value);
        allCarAnimFinished.Value = false;
        phase = "jobs";
        _jobScheduler?.SetActiveObjectFills(true);
        if (Exists(speedTrack)) speedTrack.OnJobScheduled();
        OnJobsScheduled.Invoke();
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(_jobScheduler) || _jobScheduler.allJobComplete);
        phase = "props";
        Log.Dev("enter job waiter", this);
        foreach (var entry in jobWaiters)
        {
            if (entry.jobWaiter is not { } waiter) continue;
            yield return StaticRoutines.WaitUntilOptimized(() => !waiter.waitJob);
        }
        Log.Dev("exit job waiter", this);
        OnAllJobsComplete.Invoke();
        TryAllJobTutorial();
        if (Exists(speedTrack)) speedTrack.OnJobCompleted();
        if (Exists(_moneyCreator)) _moneyCreator.CreateMoney(Exists(moneyCreatePos) ? moneyCreatePos.position : transform.position, true);
        RequestExitCar();
        phase = "out";
        Log.Dev("before request car", this);
        yield return StaticRoutines.wait_1;
        _jobScheduler?.ResetJobs();
        yield return StaticRoutines.WaitUntilOptimized(() => allCarAnimFinishedExit.Value);
        allCarAnimFinishedExit.Value = false;
        RequestCar();
        StartRoutine(CarProcessCR());
    }

    /// <summary>Marks the car as driving in, for the summary.</summary>
    public void MarkCarComing() => phase = "in";

    /// <summary>The first run of a bay with a tutorial key: the car comes on the next tick and the next area pops in when revealed.</summary>
    public void TryShowTutorial()
    {
        if (tutorialShown || tutorialKey.Length == 0) return;
        timeToCarCome = 1;
        StoredSettings.SetInt(tutorialKey, 1);
        StoredSettings.Save();
        tutorialShown = true;
        tutorialActive = true;
        if (Exists(nextCallService)) ServiceAreaTutorial.HideForReveal(nextCallService, this);
    }

    /// <summary>The bay's first run hides <paramref name="next"/> and its closing shot pops it in.</summary>
    public void RevealNext(SceneObject next) => nextCallService = next;

    public void TryAllJobTutorial()
    {
        if (!tutorialActive) return;
        tutorialActive = false;
        StartRoutine(CloseTutorialCR());
    }

    /// <summary>The tutorial's closing shot: the camera shows the bay, glides on and reveals the next area.</summary>
    public IEnumerator CloseTutorialCR()
    {
        yield return StaticRoutines.wait_fixed;
        var rig = CameraFollow.Instance;
        if (Exists(rig) && Exists(camTransform)) rig.FollowMeNonStop(camTransform);
        yield return StaticRoutines.wait_02;
        yield return StaticRoutines.wait_05;
        if (Exists(camTransform))
            yield return camTransform.DOMove(camTransform.position + camTransformOffset, 0.4f);
        if (Exists(nextCallService)) nextCallService.SetActive(true);
        yield return StaticRoutines.wait_1;
        yield return StaticRoutines.wait_05;
        if (Exists(rig)) yield return rig.StopNonStopFollowMeCR();
    }
}
