using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The call service: a police unit from the pool drives along <see cref="carPath"/> to the desk with a call in its
/// bubble, the player (or the area's helper) fills the mail jobs, two bills drop at the unit, the unit flashes its
/// leaving signal and reverses out, and after the manager's pause the next unit comes. The first visit is shown by a
/// camera shot that ends in a short cinematic revealing the next area, after which the daily login rewards are
/// revealed.
/// </summary>
public sealed class CallServiceArea : Component, IJobSchedulerCompanion, IMoneyStacker, IExtraTutorialShowerTarget, IServiceAreaProgress
{
    public Spline? carPath;

    public CallService? callService;

    /// <summary>The unit of the current visit.</summary>
    public MovingPolice? currentCar;

    public FillJobScheduler? _jobScheduler;

    /// <summary>The call texts; one is chosen at random for each visit.</summary>
    public List<string> speechTextsCall = new();

    public TextMesh3D? speechTxt;

    public AnimativeElement? speechParent;

    public MoneyCreator? _moneyCreator;

    /// <summary>The area's money pile, where the bills land and the player collects them.</summary>
    public MoneyStorage? moneyPile;

    public MoneyStorage? pile => moneyPile;

    public Transform? camTransform;

    public Vector3 cinematicOffset = new(-2f, 0f, 0f);

    public Vector3 camTransformOffset = new(0f, 0f, 3f);

    /// <summary>The next call-service area, hidden during the first visit and popped up by its cinematic.</summary>
    public SceneObject? nextCallService;

    public string PoliceCarPoolName = "PoliceCar";

    public readonly EventList OnJobsScheduled = new();

    public readonly EventList OnAllJobsComplete = new();

    public Transform? _tutorialCamTransform;

    /// <summary>The first-visit shot; its key is the area's tutorial key.</summary>
    public readonly ServiceAreaTutorial tutorial = new();

    /// <summary>From the first unit's drive-in until its jobs are done.</summary>
    public bool tutorialActive;

    private readonly ServiceJobCount jobCount = new();

    // A shot stored in an earlier run whose visit never finished (the game was closed in between) still owes the
    // login reveal: the first visit finished in this run makes it.
    private bool loginRevealOwed;

    private bool carArrived;

    private bool carGone;

    /// <summary>What the area does now, for the headless summary: "top", "in", "jobs", "out" or "pause".</summary>
    public string step { get; private set; } = "top";

    /// <summary>Finished visits since the area was enabled.</summary>
    public int visits { get; private set; }

    public string tutorialKey
    {
        get => tutorial.key;
        set => tutorial.key = value;
    }

    public bool tutorialShown => tutorial.shown;

    public FillJobScheduler? jobScheduler => _jobScheduler;

    public MoneyCreator? moneyCreator => _moneyCreator;

    public Transform? tutorialShowerCamTransform => _tutorialCamTransform;

    public bool tutorialCompleted => !tutorialActive;

    protected override void OnEnable()
    {
        tutorial.Load();
        loginRevealOwed = tutorial.shown && !LoginRevealed;
        StartRoutine(FirstVisitCR());
    }

    // The stage's pool takes its units when the stage starts, after the area is enabled: the first unit is asked
    // for one frame later.
    private IEnumerator FirstVisitCR()
    {
        yield return null;
        RequestCar();
        yield return CarProcessCR();
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        CancelInvoke();
        jobCount.Release();
        SendBackCar();
    }

    private static bool LoginRevealed =>
        ActivationTimer.DailyLoginActivated || StoredSettings.GetInt(ActivationTimer.DailyLoginActivatedKey, 0) == 1;

    /// <summary>Takes the next unit from the pool; its road is set when it starts to drive.</summary>
    public void RequestCar()
    {
        currentCar = Pool.instance is { } pool && Exists(pool) ? MovingPolice.Of(pool.Get(PoliceCarPoolName)) : null;
        if (currentCar is null)
        {
            Log.Error($"call service '{name}' got no police unit from the pool key '{PoliceCarPoolName}'", this);
            return;
        }
        if (Exists(currentCar.carFollower))
        {
            currentCar.carFollower.spline = null;
            currentCar.carFollower.faceTravelDirection = true;
        }
    }

    public void SendBackCar()
    {
        if (Exists(currentCar)) currentCar.SendBack();
        currentCar = null;
    }

    /// <summary>One visit, from the unit's drive-in to the next unit's request.</summary>
    public IEnumerator CarProcessCR()
    {
        step = "top";
        _jobScheduler?.SetActiveObjectFills(false);
        if (Exists(speechTxt) && speechTextsCall.Count > 0) speechTxt.text = speechTextsCall[GameRandom.Range(0, speechTextsCall.Count)];
        step = "in";
        yield return CarToServiceAreaCR();

        step = "jobs";
        _jobScheduler?.SetActiveObjectFills(true);
        if (!tutorialActive && Exists(speechParent)) speechParent.gameObject.SetActive(true);
        jobCount.Take(callService);
        OnJobsScheduled.Invoke();
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(_jobScheduler) || _jobScheduler.allJobComplete);

        OnAllJobsComplete.Invoke();
        TryAllJobTutorial();
        jobCount.Release();
        visits++;
        if (Exists(speechParent)) speechParent.gameObject.SetActive(false);
        var car = currentCar;
        if (Exists(_moneyCreator)) _moneyCreator.CreateMoney(Exists(car) ? car.transform.position : transform.position, true);
        if (Exists(car) && Exists(car.speechParent)) car.speechParent.SetActive(true);
        step = "out";
        yield return CarToEmergencyCR();

        step = "pause";
        SendBackCar();
        yield return Exists(callService) ? callService.ComePause : StaticRoutines.wait_1;
        _jobScheduler?.ResetJobs();
        RequestCar();
        StartRoutine(CarProcessCR());
    }

    public IEnumerator CarToServiceAreaCR()
    {
        var car = currentCar;
        if (!Exists(car) || !Exists(car.carFollower) || !Exists(carPath)) yield break;
        var follower = car.carFollower;
        car.BeforeStartRoad(false);
        follower.follow = false;
        follower.spline = carPath;
        car.transform.position = new Vector3(1000f, 1000f, 1000f);
        yield return StaticRoutines.wait_01;

        carArrived = false;
        follower.followSpeed = Exists(callService) ? callService.carSpeed : 6f;
        follower.percent = 0;
        follower.follow = true;
        if (car.body is { } body)
        {
            body.localEulerAngles = new Vector3(0f, 180f, 0f);
            body.localPosition = new Vector3(0f, 0f, -0.6f);
        }
        follower.onEndReached += MarkArrived;
        car.StartedRoad(WheelSpeed);
        TryShowTutorial();
        yield return StaticRoutines.WaitUntilOptimized(() => carArrived || !Exists(follower) || follower.percent >= 1.0);
        if (Exists(follower)) follower.onEndReached -= MarkArrived;

        Invoke(nameof(TryCloseTutorial), 1f, TryCloseTutorial);
        if (Exists(car)) car.FinishedRoad(false);
    }

    private float WheelSpeed => Exists(callService) ? callService.carWheelRotationSpeed : 200f;

    private void MarkArrived() => carArrived = true;

    private void MarkGone() => carGone = true;

    public IEnumerator CarToEmergencyCR()
    {
        if (!Exists(currentCar)) yield break;
        yield return currentCar.BeforeGone();
        yield return CarGoneCR();
    }

    /// <summary>The unit reverses out along its road, speeding up from the manager's speed to twice it in 0.5 s.</summary>
    public IEnumerator CarGoneCR()
    {
        var car = currentCar;
        if (!Exists(car) || !Exists(car.carFollower) || !Exists(carPath)) yield break;
        var follower = car.carFollower;
        var speed = Exists(callService) ? callService.carSpeed : 6f;
        car.BeforeStartRoad(true);
        follower.spline = carPath;
        follower.percent = 1;
        follower.followSpeed = -speed;
        follower.follow = true;
        car.StartedRoad(WheelSpeed);
        var speedUp = Tweens.To(() => follower.followSpeed, v => follower.followSpeed = v, -2f * speed, 0.5f).SetTarget(follower);
        follower.direction = SplineDirection.Backward;
        carGone = false;
        follower.onBeginningReached += MarkGone;
        yield return StaticRoutines.WaitUntilOptimized(() => carGone || !Exists(follower) || follower.percent <= 0.0);
        if (Exists(follower)) follower.onBeginningReached -= MarkGone;

        if (Exists(car)) car.FinishedRoad(true);
        speedUp.Kill();
    }

    /// <summary>The first unit's drive-in is shown: the camera follows the area and the next area hides for its reveal.</summary>
    public void TryShowTutorial()
    {
        if (!tutorial.TryShow(camTransform)) return;
        tutorialActive = true;
        tutorial.HideNextArea(nextCallService, this);
    }

    /// <summary>The camera returns 1 s after the first unit has arrived; the tutorial stays on until its jobs are done.</summary>
    public void TryCloseTutorial()
    {
        if (!tutorialActive || CameraFollow.Instance is not { } rig || !Exists(rig)) return;
        rig.StartRoutine(rig.StopNonStopFollowMeCR());
    }

    /// <summary>The first visit's jobs are done: its cinematic; a reveal owed from an earlier run is made now.</summary>
    public void TryAllJobTutorial()
    {
        if (tutorialActive)
        {
            tutorialActive = false;
            loginRevealOwed = false;
            StartRoutine(CloseTutorialCR());
            return;
        }
        if (!loginRevealOwed) return;
        loginRevealOwed = false;
        RevealLogin();
    }

    public IEnumerator CloseTutorialCR()
    {
        var rig = CameraFollow.Instance;
        if (Exists(camTransform))
        {
            camTransform.position += cinematicOffset;
            yield return StaticRoutines.wait_fixed;
            if (Exists(rig)) rig.FollowMeNonStop(camTransform);
            yield return StaticRoutines.wait_02;
            yield return StaticRoutines.wait_1;
            yield return StaticRoutines.wait_05;
            if (Exists(camTransform)) yield return camTransform.DOMove(camTransform.position + camTransformOffset - cinematicOffset, 0.4f);
        }
        DailyLoginActivator.activate = false;
        if (Exists(nextCallService)) yield return tutorial.RevealNextAreaCR(nextCallService, hiddenFor: 0f);
        else yield return StaticRoutines.wait_1;
        if (Exists(rig)) yield return rig.StopNonStopFollowMeCR();
        if (!LoginRevealed) RevealLogin();
    }

    private static void RevealLogin()
    {
        if (LoginRevealed) return;
        if (ActivationTimer.instance is { } timer && Exists(timer)) timer.CheckAndActivateObject(true);
        else Log.Warning("no activation timer: the daily login rewards are not revealed");
    }

    public void SetActiveFalseSpeech()
    {
        if (Exists(speechParent)) speechParent.gameObject.SetActive(false);
    }
}
