using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The manager of the tow areas: the pause between one towed car and the next.</summary>
public sealed class CarTowAreaManager : TimedServiceGroup
{
}

/// <summary>
/// A parking-ticket and tow area. A car reverses into the bay between the cones and knocks them over, the job
/// circles open, the ticket is written and stuck on the car, the tow truck backs up and lifts the car with its
/// magnet; the area drops two bills, the tow drives the car away and the area pauses before the next car. The
/// first tow ever plays a short sequence that shows the next tow area.
/// </summary>
public sealed class CarTowArea : Component, IJobSchedulerCompanion, IMoneyStacker, IExtraTutorialShowerTarget
{
    public FillJobScheduler? _jobScheduler;

    public MoneyCreator? _moneyCreator;

    /// <summary>Where the bills start.</summary>
    public Transform? moneyJumpPos;

    public CarTowAreaManager? navalAreaManager;

    public TicketableTrafficCar? ticketableCar;

    public CarTow? carTow;

    /// <summary>What the first-time shot looks at.</summary>
    public Transform? camTransform;

    /// <summary>Camera angles of the first-time shot.</summary>
    public Vector3 navalTutorialRot = new(48f, -40f, 0f);

    /// <summary>What a mission's camera shows of this area.</summary>
    public Transform? tutorialCamTransform;

    public readonly ServiceAreaTutorial tutorial = new();

    private readonly ServiceJobCount jobCount = new();

    /// <summary>What the area does now, for the headless summary: "waiting", "in", "jobs", "props" or "out".</summary>
    public string phase { get; private set; } = "waiting";

    /// <summary>Cars towed away since the stage started.</summary>
    public int towed { get; private set; }

    public string _tutorialKey
    {
        get => tutorial.key;
        set => tutorial.key = value;
    }

    public bool _tutorialShown => tutorial.shown;

    public bool _tutorialActive => tutorial.active;

    /// <summary>True from the first-time shot until the tow sequence has ended.</summary>
    public bool tutorialActiveForCamera
    {
        get => tutorial.activeForCamera;
        set => tutorial.activeForCamera = value;
    }

    public FillJobScheduler? jobScheduler => _jobScheduler;

    public MoneyCreator? moneyCreator => _moneyCreator;

    public Transform? tutorialShowerCamTransform => tutorialCamTransform;

    public bool tutorialCompleted => !tutorial.activeForCamera;

    /// <summary>The next tow area, which the sequence reveals.</summary>
    public SceneObject? nextBoat => Exists(ticketableCar) && Exists(ticketableCar.secondCarTow) ? ticketableCar.secondCarTow.gameObject : null;

    protected override void OnEnable()
    {
        tutorial.Load();
        StartRoutine(NavalAreaLoop());
    }

    // An area switched off with its jobs open gives its count back, so the sign does not stay lit.
    protected override void OnDisable() => jobCount.Release();

    /// <summary>Starts one more run of the loop.</summary>
    public void NavalAreaSetup() => StartRoutine(NavalAreaLoop());

    /// <summary>Shows the car again; it draws a new look as it comes up.</summary>
    public void SetActiveBoat()
    {
        if (Exists(ticketableCar)) ticketableCar.gameObject.SetActive(true);
    }

    public IEnumerator NavalAreaLoop()
    {
        while (true)
        {
            phase = "waiting";
            _jobScheduler?.SetActiveObjectFills(false);
            if (Exists(ticketableCar)) ticketableCar.gameObject.SetActive(false);
            Invoke(nameof(SetActiveBoat), 0.4f, SetActiveBoat);
            if (Exists(ticketableCar)) ticketableCar.ResetCarTicket();
            if (Exists(carTow)) carTow.ResetCarTow();
            yield return StaticRoutines.wait_02;
            phase = "in";
            if (Exists(ticketableCar)) yield return ticketableCar.ToParkArea();
            if (Exists(carTow)) yield return carTow.ToParkArea();
            phase = "jobs";
            jobCount.Take(navalAreaManager);
            _jobScheduler?.SetActiveObjectFills(true);
            yield return StaticRoutines.WaitUntilOptimized(() => !Exists(_jobScheduler) || _jobScheduler.allJobComplete);
            phase = "props";
            yield return StaticRoutines.wait_02;
            yield return StaticRoutines.WaitUntilOptimized(() => !Exists(ticketableCar) || !ticketableCar.waitJob);
            yield return StaticRoutines.WaitUntilOptimized(() => !Exists(carTow) || !carTow.waitJob);
            phase = "out";
            if (Exists(_moneyCreator)) _moneyCreator.CreateMoney(Exists(moneyJumpPos) ? moneyJumpPos.position : transform.position, true);
            if (Exists(ticketableCar)) yield return ticketableCar.CarToRoadSequence();
            if (Exists(carTow)) yield return carTow.CarTowToRoad();
            jobCount.Release();
            towed++;
            if (Exists(ticketableCar)) ticketableCar.gameObject.SetActive(false);
            phase = "waiting";
            _jobScheduler?.ResetJobs();
            yield return Exists(navalAreaManager) ? navalAreaManager.JobPause : StaticRoutines.wait_1;
            if (Exists(ticketableCar)) ticketableCar.randomCarIndex = -1;
        }
    }

    /// <summary>The first-time shot: the camera turns onto the area and the next tow area hides for its later reveal.</summary>
    public void TryShowTutorial()
    {
        if (!tutorial.TryShow(camTransform, navalTutorialRot)) return;
        ServiceAreaTutorial.HideForReveal(nextBoat, this);
    }

    public void TryCloseTutorial() => tutorial.TryClose(this);

    public void StopCam() => ServiceAreaTutorial.StopCam();

    /// <summary>
    /// The first tow's sequence: the player stands still while the camera shows the car's owner, then the next
    /// tow area pops in. It runs on the area, which stays up while the car is hidden between two cars: a
    /// sequence on the car would end with it and leave the camera away and the player locked.
    /// </summary>
    public IEnumerator BoatSequenceCR(TicketableTrafficCar car)
    {
        var player = PlayerController.Instance;
        if (Exists(player)) player.canMove = false;
        yield return StaticRoutines.wait_fixed;
        if (Exists(car.speechBubbleParent)) car.speechBubbleParent.SetActive(true);
        var rig = CameraFollow.Instance;
        if (Exists(rig)) rig.FollowMeNonStop(car.transform, car.sequenceCamOffset);
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(car) || car.canPassSequence);
        if (Exists(car.speechBubbleParent)) car.speechBubbleParent.SetActive(false);
        if (Exists(car.secondCarTow))
        {
            if (Exists(rig)) rig.camTarget = car.secondCarTow;
            yield return ServiceAreaTutorial.RevealCR(car.secondCarTow.gameObject);
        }
        yield return tutorial.EndRevealCR();
    }
}
