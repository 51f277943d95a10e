using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A speed camera post. It asks the speed road for a car; the car races past, the camera flashes and is knocked
/// askew, the cones roll and the display blinks its caution sign; the player fills the repair circles, the post
/// drops two bills and asks for the next car. A post with a tutorial key shows itself the first time it runs.
/// </summary>
public sealed class SpeedTrackArea : Component, IJobSchedulerCompanion, IMoneyStacker, INextAreaRevealer
{
    public SpeedTrack? speedTrack;

    public int timeToCarCome;

    /// <summary>Where the road's rig stands (its local position) when it serves this post.</summary>
    public Vector3 carAnimatorLocalPos;

    public bool tutorialShown;

    public string tutorialKey = "";

    public FillJobScheduler? _jobScheduler;

    public MoneyCreator? _moneyCreator;

    public Transform? moneyCreatePos;

    public Transform? camTransform;

    /// <summary>Start offset of the tutorial's closing shot.</summary>
    public Vector3 cinematicOffset = new(-2f, 0f, 0f);

    public Vector3 camTransformOffset = new(0f, 0f, 3f);

    /// <summary>The next area, revealed by the tutorial's closing shot.</summary>
    public SceneObject? nextCallService;

    public readonly EventList OnJobsScheduled = new();

    public readonly EventList OnAllJobsComplete = new();

    public Speedometer? _speedometer;

    public TrafficCamera? trafficCamera;

    public SpeedLimitDisplay? speedLimitDisplay;

    public bool tutorialActive;

    /// <summary>The car has broken the post; the repair can start.</summary>
    public bool allCarAnimFinished;

    private readonly ServiceJobCount jobCount = new();

    /// <summary>What the post does now, for the headless summary: "waiting", "in", "jobs" or "out".</summary>
    public string phase { get; private set; } = "waiting";

    /// <summary>Repairs paid since the stage started.</summary>
    public int repaired { get; private set; }

    public bool _tutorialShown => tutorialShown;

    public FillJobScheduler? jobScheduler => _jobScheduler;

    public MoneyCreator? moneyCreator => _moneyCreator;

    protected override void OnEnable()
    {
        if (!Exists(speedTrack)) speedTrack = SpeedTrack.instance;
        if (tutorialKey.Length > 0) tutorialShown = StoredSettings.GetInt(tutorialKey, 0) == 1;
        RequestCar();
        StartRoutine(CarProcessCR());
    }

    // A post switched off while broken gives its count back, so the sign does not stay lit.
    protected override void OnDisable() => jobCount.Release();

    public void RequestCar()
    {
        timeToCarCome = Exists(speedTrack) ? speedTrack.carComePeriod : 0;
        phase = "waiting";
        if (Exists(speedTrack)) speedTrack.RequestCar(this);
    }

    public void CarComeTick()
    {
        if (timeToCarCome > 0) timeToCarCome--;
    }

    /// <summary>Marks the car as racing in, for the summary.</summary>
    public void MarkCarComing() => phase = "in";

    /// <summary>The camera has flashed the car: a running first-time shot lets the player go half a second later.</summary>
    public void OnCarCome() => Invoke(nameof(TryCloseTutorial), 0.5f, TryCloseTutorial);

    public IEnumerator CarProcessCR()
    {
        if (Exists(speedLimitDisplay)) speedLimitDisplay.ResetDisplay();
        _jobScheduler?.SetActiveObjectFills(false);
        if (!tutorialShown && tutorialKey.Length > 0) timeToCarCome = 1;
        TryShowTutorial();
        yield return StaticRoutines.WaitUntilOptimized(() => allCarAnimFinished);
        allCarAnimFinished = false;
        phase = "jobs";
        _jobScheduler?.SetActiveObjectFills(true);
        jobCount.Take(speedTrack);
        OnJobsScheduled.Invoke();
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(_jobScheduler) || _jobScheduler.allJobComplete);
        phase = "out";
        OnAllJobsComplete.Invoke();
        TryAllJobTutorial();
        jobCount.Release();
        repaired++;
        if (Exists(_moneyCreator)) _moneyCreator.CreateMoney(Exists(moneyCreatePos) ? moneyCreatePos.position : transform.position, true);
        yield return StaticRoutines.wait_1;
        _jobScheduler?.ResetJobs();
        RequestCar();
        StartRoutine(CarProcessCR());
    }

    /// <summary>The post's first run hides <paramref name="next"/> and its repair pops it in.</summary>
    public void RevealNext(SceneObject next) => nextCallService = next;

    public void TryShowTutorial()
    {
        if (tutorialShown || tutorialKey.Length == 0) return;
        timeToCarCome = 1;
        StoredSettings.SetInt(tutorialKey, 1);
        StoredSettings.Save();
        tutorialShown = true;
        tutorialActive = true;
        if (CameraFollow.Instance is { } rig && Exists(rig) && Exists(camTransform)) rig.FollowMeNonStop(camTransform);
        ServiceAreaTutorial.HideForReveal(nextCallService, this);
    }

    /// <summary>Half a second after the flash the camera returns to the player; the shot's close waits for the repair.</summary>
    public void TryCloseTutorial()
    {
        if (!tutorialActive) return;
        if (CameraFollow.Instance is { } rig && Exists(rig)) rig.StopNonStopFollowMe();
    }

    public void TryAllJobTutorial()
    {
        if (!tutorialActive) return;
        tutorialActive = false;
        StartRoutine(CloseTutorialCR());
    }

    public IEnumerator CloseTutorialCR()
    {
        if (Exists(camTransform)) camTransform.position += cinematicOffset;
        yield return StaticRoutines.wait_fixed;
        var rig = CameraFollow.Instance;
        if (Exists(rig) && Exists(camTransform)) rig.FollowMeNonStop(camTransform);
        yield return StaticRoutines.wait_02;
        yield return StaticRoutines.wait_1;
        yield return StaticRoutines.wait_05;
        if (Exists(camTransform)) yield return camTransform.DOMove(camTransform.position + camTransformOffset - cinematicOffset, 0.4f);
        if (Exists(nextCallService)) nextCallService.SetActive(true);
        yield return StaticRoutines.wait_1;
        if (Exists(rig)) yield return rig.StopNonStopFollowMeCR();
    }
}
