using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The helipad: an aircraft flies in and lands, its lid opens, the player (or the pad's helper) fills the job
/// circles, which refuel it, spin its rotor up and turn its motor, two bills drop into the pad's pile, and when
/// every prop is done it takes off for its mission; after the manager's pause the next one comes. The first
/// visit is shown by a camera shot; the first finished visit of any pad follows the aircraft out and then reveals
/// the next area.
/// </summary>
public sealed class HelicopterMissionArea : PlayerRevealArea
{
    public HelicopterMission? helicopterMission;

    public FlyingMoverBase? heliMover;

    public HeliWork? heliWork;

    /// <summary>The next area, revealed by the sequence; a pad without one skips the reveal.</summary>
    public SceneObject? secondHelicopterArea;

    public string extraStringForSequence = "";

    /// <summary>The pad reads its class flag from its own key when it starts, even when another pad has set it.</summary>
    public bool forceCheckSequence;

    /// <summary>What the camera follows during the sequence: the departing aircraft.</summary>
    public Transform? followMeTarget;

    public Vector3 followOffset = new(0f, 8f, -8f);

    /// <summary>Set by the departing aircraft once the sequence may go on to the reveal.</summary>
    public bool canPassSequence;

    protected override SceneObject? nextArea
    {
        get => secondHelicopterArea;
        set => secondHelicopterArea = value;
    }

    protected override void Start()
    {
        ServiceSequenceFlag.Helicopter.Load(extraStringForSequence, forceCheckSequence);
        FindNextArea("helipad");
    }

    protected override IEnumerator VisitLoop() => JobLoop();

    /// <summary>Starts one more loop.</summary>
    public void MissionAreaSetup() => StartRoutine(JobLoop());

    public IEnumerator JobLoop()
    {
        while (true)
        {
            step = "top";
            _jobScheduler?.SetActiveObjectFills(false);
            if (Exists(heliWork)) heliWork.HeliStart();
            TryShowTutorial();
            step = "in";
            if (Exists(heliMover)) yield return heliMover.HeliToAreaCR();
            if (Exists(heliWork)) heliWork.HeliReset();
            if (Exists(heliMover)) heliMover.OpenLid(false);
            yield return StaticRoutines.wait_04;

            TryCloseTutorial();
            step = "jobs";
            _jobScheduler?.SetActiveObjectFills(true);
            jobCount.Take(helicopterMission);
            yield return WaitAllJobs();

            jobCount.Release();
            visits++;
            DropBills();
            TryHelicopterSequence();
            step = "out";
            if (Exists(heliMover)) yield return heliMover.HeliToMission();
            step = "pause";
            yield return Exists(helicopterMission) ? helicopterMission.JobPause : StaticRoutines.wait_1;
            _jobScheduler?.ResetJobs();
        }
    }

    public void TryShowTutorial()
    {
        if (!tutorial.TryShow(camTransform)) return;
        tutorial.HideNextArea(secondHelicopterArea, this);
    }

    public void TryHelicopterSequence()
    {
        if (!ServiceSequenceFlag.Helicopter.TryClaim(extraStringForSequence)) return;
        StartRoutine(HelicopterSequenceCR());
    }

    /// <summary>The player turns to watch, the camera follows the aircraft out, then reveals the next area.</summary>
    public IEnumerator HelicopterSequenceCR()
    {
        canPassSequence = false;
        yield return PlayerWatchesCR(new Vector3(0f, -140f, 0f));
        if (CameraFollow.Instance is { } rig && Exists(rig) && Exists(followMeTarget)) rig.FollowMeNonStop(followMeTarget, followOffset);
        yield return StaticRoutines.WaitUntilOptimized(() => canPassSequence);
        yield return RevealNextCR((rig, next) => rig.camTarget = next);
    }
}

/// <summary>
/// The aircraft of a helipad: busy (<see cref="JobWaiter.waitJob"/>) from its arrival until its motor animation has
/// played. Its lid opens on landing; the motor animation turns the motor two full turns and closes the lid.
/// </summary>
public abstract class FlyingMoverBase : JobWaiter
{
    public Transform? heliLid;

    public Transform? motorRotater;

    public float motorOpenRotateEulerX = -90f;

    public float motorCloseRotateEulerX = -230f;

    public Transform? otherMotor;

    public ParticleSystem? motorParticle;

    public HelicopterMissionArea? helicopterMissionArea;

    public FuelAnimationBase? fuelAnimation;

    public HeliWork? heliWork;

    public abstract IEnumerator HeliToAreaCR();

    public abstract IEnumerator HeliToMission();

    public void OpenLid(bool immediate)
    {
        TurnLid(motorOpenRotateEulerX, immediate);
        SetMotorVisuals(true);
    }

    public void CloseLid(bool immediate)
    {
        TurnLid(motorCloseRotateEulerX, immediate);
        Invoke(nameof(CloseMotorVisuals), 0.2f, CloseMotorVisuals);
    }

    public void CloseMotorVisuals() => SetMotorVisuals(false);

    private void TurnLid(float x, bool immediate)
    {
        if (!Exists(heliLid)) return;
        var angles = new Vector3(x, 0f, 0f);
        if (immediate) heliLid.localEulerAngles = angles;
        else heliLid.DOLocalRotate(angles, 0.4f, RotateMode.LiteralEuler);
    }

    private void SetMotorVisuals(bool shown)
    {
        if (Exists(motorRotater)) motorRotater.gameObject.SetActive(shown);
        if (Exists(otherMotor)) otherMotor.gameObject.SetActive(shown);
    }

    public void DOMotorAnimation() => StartRoutine(MotorAnimationCR());

    // Two whole turns back about the motor's own x axis (the angles are tweened as written, so −720° is a real
    // spin and not "no turn" as the shortest way would make it); then the lid closes and the aircraft is free.
    private IEnumerator MotorAnimationCR()
    {
        if (Exists(motorParticle)) motorParticle.Play();
        if (Exists(motorRotater))
        {
            var x = motorRotater.localEulerAngles.X;
            yield return motorRotater.DOLocalRotate(new Vector3(x - 720f, 0f, 0f), 0.5f, RotateMode.LiteralEuler);
        }
        CloseLid(false);
        yield return StaticRoutines.wait_04;
        waitJob = false;
    }

    /// <summary>The departure's first wait: the aircraft itself, then its fuel, then its rotor, each done.</summary>
    protected IEnumerator WaitForProps()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => !waitJob);
        if (Exists(fuelAnimation)) yield return StaticRoutines.WaitUntilOptimized(() => !fuelAnimation.waitJob);
        if (Exists(heliWork)) yield return StaticRoutines.WaitUntilOptimized(() => !heliWork.waitJob);
    }
}

/// <summary>The helicopter: it tilts in from its far point, levels over the pad and lands; leaving, it rises, banks round and flies off.</summary>
public sealed class HeliMover : FlyingMoverBase
{
    /// <summary>0 the far point, 1 above the pad, 2 on the pad.</summary>
    public List<Transform> heliPoses = new();

    public Transform? heliTransform;

    public easyRotate? heliRotator;

    /// <summary>The pivot the helicopter banks round on when it leaves.</summary>
    public Transform? heliPathRotater;

    private Transform? Pose(int i) => i < heliPoses.Count && Exists(heliPoses[i]) ? heliPoses[i] : null;

    public override IEnumerator HeliToAreaCR()
    {
        if (!Exists(heliTransform)) yield break;
        var heli = heliTransform;
        heli.gameObject.SetActive(false);
        CloseLid(true);
        waitJob = true;
        yield return StaticRoutines.wait_05;

        if (Pose(0) is { } far) heli.position = far.position;
        heli.localEulerAngles = new Vector3(0f, 180f, 0f);
        heli.gameObject.SetActive(true);
        heli.DOLocalRotate(new Vector3(20f, 180f, 0f), 0.2f);
        if (Pose(1) is { } above) yield return heli.DOMove(above.position, 2f);

        heli.DOLocalRotate(new Vector3(0f, 180f, 0f), 0.6f);
        if (Exists(heliRotator)) RotorTo(300f, 1f);
        if (Pose(2) is { } pad) yield return heli.DOMove(pad.position, 1f).SetEase(Ease.OutQuad);

        heli.DOKill();
        yield return heli.DOLocalRotate(new Vector3(0f, 180f, 0f), 0.4f);
        if (Exists(heliRotator)) RotorTo(0f, 0.4f);
        yield return null;
    }

    private void RotorTo(float speed, float duration)
    {
        var rotor = heliRotator!;
        Tweens.To(() => rotor.speed, rotor.SetSpeed, speed, duration).SetEase(Ease.OutQuad).SetTarget(rotor);
    }

    public override IEnumerator HeliToMission()
    {
        yield return WaitForProps();
        if (Exists(fuelAnimation)) fuelAnimation.FuelReset(true);
        if (!Exists(heliTransform)) yield break;
        var heli = heliTransform;
        if (Pose(1) is { } above) yield return heli.DOMove(above.position, 2f);

        if (Exists(helicopterMissionArea)) helicopterMissionArea.canPassSequence = true;
        yield return heli.DOLocalRotate(new Vector3(20f, 180f, 0f), 0.5f);

        var parent = heli.parent;
        if (Exists(heliPathRotater)) heli.SetParent(heliPathRotater, true);
        yield return StaticRoutines.wait_fixed;

        heli.DOKill();
        heli.DOLocalRotate(new Vector3(20f, 180f, -15f), 0.8f);
        if (Exists(heliPathRotater))
        {
            var angles = heliPathRotater.localEulerAngles;
            yield return heliPathRotater.DOLocalRotate(new Vector3(angles.X, angles.Y + 180f, angles.Z), 1.2f, RotateMode.LiteralEuler).SetEase(Ease.InQuad);
        }

        heli.DOLocalRotate(new Vector3(20f, 0f, 0f), 0.4f);
        heli.SetParent(parent, true);
        if (Pose(0) is { } far) yield return heli.DOMove(far.position, 2f);

        if (Exists(heliPathRotater))
        {
            var back = heliPathRotater.localEulerAngles;
            heliPathRotater.localEulerAngles = new Vector3(back.X, back.Y - 180f, back.Z);
        }
        heli.gameObject.SetActive(false);
    }
}

/// <summary>
/// The aircraft that lands and takes off on arcs: it swings down along its landing arc onto the strip and, leaving,
/// swings up along its take-off arc; 0.4 s into the take-off the sequence may pass.
/// </summary>
public sealed class FlightMover : FlyingMoverBase
{
    public List<SceneObject> flightColliders = new();

    public Transform? flightTransform;

    public Transform? heliArcRotate;

    public Transform? flightBegin;

    public Transform? flightFinal;

    public float flightDuration = 2f;

    public Ease flightEase = Ease.OutQuad;

    public Transform? flightGoneArcRotate;

    public Transform? flightGoneBegin;

    public Transform? flightGoneFinal;

    public float flightGoneDuration = 2f;

    public Ease flightGoneEase = Ease.InQuad;

    public Vector3 arcFinalRotation = new(30f, 0f, 0f);

    public override IEnumerator HeliToAreaCR()
    {
        SetColliders(false);
        if (!Exists(flightTransform) || !Exists(flightBegin)) yield break;
        var plane = flightTransform;
        plane.gameObject.SetActive(false);
        CloseLid(true);
        waitJob = true;
        yield return StaticRoutines.wait_02;
        plane.SetParent(flightBegin, true);
        yield return StaticRoutines.wait_01;
        plane.SetUniformLocal();
        yield return StaticRoutines.wait_01;
        if (Exists(heliArcRotate)) heliArcRotate.localEulerAngles = new Vector3(-30f, 0f, 0f);
        yield return StaticRoutines.wait_01;

        plane.SetParent(flightBegin.parent, true);
        plane.gameObject.SetActive(true);
        if (Exists(heliArcRotate)) heliArcRotate.DOLocalRotate(Vector3.Zero, flightDuration, RotateMode.LiteralEuler).SetEase(flightEase);
        if (Exists(flightFinal)) yield return plane.DOLocalMove(flightFinal.localPosition, flightDuration).SetEase(flightEase);
        SetColliders(true);
    }

    public override IEnumerator HeliToMission()
    {
        yield return WaitForProps();
        if (Exists(fuelAnimation)) fuelAnimation.FuelReset(true);
        if (!Exists(flightTransform) || !Exists(flightGoneBegin)) yield break;
        var plane = flightTransform;
        plane.SetParent(flightGoneBegin, true);
        yield return StaticRoutines.wait_fixed;
        plane.SetUniformLocal();
        yield return StaticRoutines.wait_fixed;
        plane.SetParent(flightGoneBegin.parent, true);
        yield return StaticRoutines.wait_fixed;

        Invoke(nameof(PassAnimSequence), 0.4f, PassAnimSequence);
        if (Exists(flightGoneArcRotate)) flightGoneArcRotate.DOLocalRotate(arcFinalRotation, flightGoneDuration, RotateMode.LiteralEuler).SetEase(flightGoneEase);
        if (Exists(flightGoneFinal)) yield return plane.DOLocalMove(flightGoneFinal.localPosition, flightGoneDuration).SetEase(flightGoneEase);
        if (Exists(flightGoneArcRotate)) flightGoneArcRotate.localEulerAngles = Vector3.Zero;
        plane.gameObject.SetActive(false);
    }

    public void PassAnimSequence()
    {
        if (Exists(helicopterMissionArea)) helicopterMissionArea.canPassSequence = true;
    }

    private void SetColliders(bool shown)
    {
        foreach (var collider in flightColliders)
            if (Exists(collider)) collider.SetActive(shown);
    }
}

/// <summary>The rotor prop: it spins while the aircraft is away and spins up again (busy while it does) when its job is done.</summary>
public sealed class HeliWork : JobWaiter
{
    public easyRotate? heliRotator;

    public float heliFinalSpeed = 900f;

    public Ease heliFinalEase = Ease.InQuad;

    public float heliFinalDuration = 1f;

    public void HeliStart()
    {
        if (!Exists(heliRotator)) return;
        heliRotator.enabled = true;
        heliRotator.SetSpeed(heliFinalSpeed);
    }

    public void HeliReset()
    {
        if (!Exists(heliRotator)) return;
        heliRotator.enabled = false;
        heliRotator.SetSpeed(0f);
    }

    public void StartRotateHelicopter() => StartRoutine(SpinUpCR());

    private IEnumerator SpinUpCR()
    {
        waitJob = true;
        if (Exists(heliRotator))
        {
            var rotor = heliRotator;
            rotor.enabled = true;
            yield return Tweens.To(() => rotor.speed, rotor.SetSpeed, heliFinalSpeed, heliFinalDuration).SetEase(heliFinalEase).SetTarget(rotor);
        }
        waitJob = false;
    }
}
