using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Turns a transform to set angles as a path follower passes set points of its path: the motorcycle leans and
/// swerves through the come path, the cones and the ramp. The points are kept in path order.
/// </summary>
public sealed class MotorcyclePathRotater : Component
{
    public sealed class PathRotateData
    {
        public float percentRotate;

        public Vector3 rotateValue = new(0f, -90f, 0f);

        public float animTime = 0.2f;
    }

    public List<PathRotateData> pathRotateDatas = new();

    public SplineFollower? targetFollower;

    public Transform? transformToRotate;

    /// <summary>Puts the points in path order; the stage data may list them in any order.</summary>
    public void SortByPercent() => pathRotateDatas.Sort((a, b) => a.percentRotate.CompareTo(b.percentRotate));

    protected override void Awake() => SortByPercent();

    /// <summary>Starts a listener on the player's object, which outlives this rotater's rides.</summary>
    public void StartListen()
    {
        var host = PlayerController.Instance is { } player && Exists(player) ? (Component)player : this;
        host.StartRoutine(Listen());
    }

    public void StartListenDelayed(float seconds) => Invoke(nameof(StartListen), seconds, StartListen);

    private IEnumerator Listen()
    {
        foreach (var data in pathRotateDatas)
        {
            yield return StaticRoutines.WaitUntilOptimized(() => !Exists(targetFollower) || targetFollower.percent >= data.percentRotate);
            if (!Exists(transformToRotate)) yield break;
            transformToRotate.DOLocalRotate(data.rotateValue, data.animTime);
        }
    }
}

/// <summary>
/// The motorcycle officer: he rides in, gets off beside his motorcycle, gets back on once dressed, rides the cone
/// parkour to the ramp and rides out. He hangs below the motorcycle while riding and beside it while standing.
/// </summary>
public sealed class MotorcycleRider : Animal
{
    public static readonly int MotoRide = Animator.StringToHash("moto_ride");

    public static readonly int MotoIdle = Animator.StringToHash("moto_idle");

    public Animator? motorRiderAnimator;

    public Transform? motorEnterTransform;

    public Vector3 motorEnterLocPos;

    public Transform? motorExitTransform;

    public Vector3 motorExitLocPos;

    public Renderer? motorExhaustMesh;

    public MotorcyclePathRotater? comePathRotater;

    public MotorcyclePathRotater? gonePathRotater;

    public Spline? parkourPath;

    public Routine? doMotorExhaustBlendshape;

    private float speedBeforeParkour = -1f;

    /// <summary>The motorcycle: the holder the rider sits on, carried by the follower.</summary>
    public Transform? motorcycle => motorEnterTransform;

    public override void OnStartComeToEat()
    {
        if (Exists(comePathRotater)) comePathRotater.StartListen();
    }

    public override void OnMove() => OnMotorRiderMoving();

    public override void OnStop() => OnMotorRiderStoping();

    public override void OnStartGoneToOut()
    {
        if (Exists(gonePathRotater)) gonePathRotater.StartListen();
    }

    protected override void OnDisable()
    {
        ParticleDeactive();
        doMotorExhaustBlendshape = null;
    }

    public void OnMotorRiderMoving()
    {
        if (Exists(motorRiderAnimator))
        {
            motorRiderAnimator.SetBool(MotoRide, true);
            motorRiderAnimator.SetBool(MotoIdle, false);
        }
        if (doMotorExhaustBlendshape is null && isActiveAndEnabled) doMotorExhaustBlendshape = StartRoutine(Exhaust());
    }

    public void OnMotorRiderStoping()
    {
        if (Exists(motorRiderAnimator))
        {
            motorRiderAnimator.SetBool(MotoRide, false);
            motorRiderAnimator.SetBool(MotoIdle, true);
        }
        if (doMotorExhaustBlendshape is not null) StopRoutine(doMotorExhaustBlendshape);
        doMotorExhaustBlendshape = null;
    }

    private IEnumerator Exhaust()
    {
        while (Exists(motorExhaustMesh))
        {
            yield return motorExhaustMesh.DOBlendShapeWeight(0, 100f, 0.4f);
            yield return motorExhaustMesh.DOBlendShapeWeight(0, 0f, 0.4f);
        }
    }

    public void ResetRider()
    {
        transform.localEulerAngles = new Vector3(0f, -90f, 0f);
        // A visit cut short in the parkour still gives the animator its own speed back.
        RestoreAnimatorSpeed();
    }

    public IEnumerator exitFromVechicle()
    {
        yield return Hop(motorExitTransform, new Vector3(0f, -180f, 0f), motorExitLocPos);
        if (!Exists(motorRiderAnimator)) yield break;
        motorRiderAnimator.SetBool(MotoRide, false);
        motorRiderAnimator.SetBool(MotoIdle, false);
    }

    public IEnumerator enterToVehicle()
    {
        yield return Hop(motorEnterTransform, new Vector3(0f, -90f, 0f), motorEnterLocPos);
        if (!Exists(motorRiderAnimator)) yield break;
        motorRiderAnimator.SetBool(MotoRide, false);
        motorRiderAnimator.SetBool(MotoIdle, true);
    }

    private IEnumerator Hop(Transform? holder, Vector3 euler, Vector3 at)
    {
        if (!Exists(holder)) yield break;
        transform.SetParent(holder, true);
        yield return StaticRoutines.wait_fixed;
        transform.DOLocalRotate(euler, 0.4f);
        yield return transform.DOLocalJump(at, 0.2f, 1, 0.4f);
    }

    /// <summary>The ride through the cones to the ramp, a little faster than the ride in; the animator's speed comes back after it.</summary>
    public IEnumerator ToRampArea()
    {
        var bike = motorcycle;
        if (!Exists(bike) || !Exists(k9Follower)) yield break;
        var follower = k9Follower;
        var seat = BikeSeat.Lift(bike);
        yield return StaticRoutines.wait_fixed;
        follower.enabled = true;
        follower.followSpeed = 0f;
        if (Exists(k9Animator))
        {
            speedBeforeParkour = k9Animator.speed;
            k9Animator.speed *= 1.1f;
        }
        follower.spline = parkourPath;
        follower.percent = 0.0;
        follower.follow = true;
        RunPose();
        ListenForEnd();
        yield return seat.PutBack(bike);
        follower.followSpeed = k9RunSpeed * 1.1f;
        OnMotorRiderMoving();
        yield return WaitPathEnd();
        OnMotorRiderStoping();
        RestoreAnimatorSpeed();
    }

    private void RestoreAnimatorSpeed()
    {
        if (speedBeforeParkour < 0f) return;
        if (Exists(k9Animator)) k9Animator.speed = speedBeforeParkour;
        speedBeforeParkour = -1f;
    }

    public override IEnumerator GoneToOut()
    {
        var bike = motorcycle;
        if (!Exists(bike) || !Exists(k9Follower))
        {
            yield return base.GoneToOut();
            yield break;
        }
        var follower = k9Follower;
        var seat = BikeSeat.Of(bike);
        bike.DOKill();
        bike.localEulerAngles = new Vector3(0f, -180f, 0f);
        Lift(bike);
        follower.spline = k9GonePath2;
        follower.applyRotation = true;
        follower.followSpeed = 0f;
        follower.percent = 0.0;
        follower.enabled = true;
        follower.follow = true;
        RunPose();
        ListenForEnd();
        yield return seat.PutBack(bike);
        follower.followSpeed = k9RunSpeed * 1.1f;
        OnStartGoneToOut();
        yield return WaitPathEnd();
        follower.enabled = false;
    }
}

/// <summary>
/// Where the motorcycle sits on its holder. Each ride lifts it off for a moment, so that the follower starts the
/// ride from where the bike stands, and then seats it back on the holder as it was.
/// </summary>
public readonly record struct BikeSeat(Vector3 euler, Vector3 local, Transform? parent)
{
    public static BikeSeat Of(Transform bike) => new(bike.localEulerAngles, bike.localPosition, bike.parent);

    /// <summary>The seat of <paramref name="bike"/>, which is lifted onto its holder's parent, keeping its world pose.</summary>
    public static BikeSeat Lift(Transform bike)
    {
        var seat = Of(bike);
        Animal.Lift(bike);
        return seat;
    }

    /// <summary>Routine: 0.1 s later the bike goes back on its holder, at its old local pose one fixed step after.</summary>
    public IEnumerator PutBack(Transform bike)
    {
        yield return StaticRoutines.wait_01;
        bike.SetParent(parent, true);
        yield return StaticRoutines.wait_fixed;
        bike.localPosition = local;
        bike.localEulerAngles = euler;
    }
}

/// <summary>
/// A motorcycle unit: the officer rides in and gets off, dons helmet and vest, rides the cones and jumps the
/// repaired ramp, which breaks again; the first finished visit reveals the next area; he rides out, two bills drop.
/// </summary>
public sealed class MotocycleArea : AnimalArea, INextAreaRevealer
{
    public void RevealNext(SceneObject next) => nextK9Ownership = next;

    public MotoWear? motoWear;

    public MotorParkour? _motorParkour;

    public MotorcycleRamp? motorRamp;

    public MotorcycleRider? motoRider;

    public SceneObject? nextK9Ownership;

    public Vector3 sequenceOffset = new(-3f, 5.5f, -3.5f);

    public Vector3 sequenceRotation = new(48f, 40f, 0f);

    public override SceneObject? nextK9 => nextK9Ownership;

    public override ServiceSequenceFlag sequenceFlag => ServiceSequenceFlag.Motor;

    public override IEnumerator AnimalAreaLoop()
    {
        while (true)
        {
            Restart();
            if (Exists(motoWear)) motoWear.ResetWear();
            if (Exists(_motorParkour)) _motorParkour.ResetParkour();
            if (Exists(motorRamp)) motorRamp.ResetRamp();
            if (Exists(motoRider)) motoRider.ResetRider();
            OpenForCustomer();
            yield return StaticRoutines.wait_02;
            if (Exists(motoRider))
            {
                yield return motoRider.ComeToEat();
                yield return motoRider.exitFromVechicle();
            }
            CustomerIn();
            yield return WaitAllJobs();
            if (Exists(motorRamp)) yield return StaticRoutines.WaitUntilOptimized(() => !Exists(motorRamp) || !motorRamp.waitJob);
            if (Exists(_motorParkour)) yield return StaticRoutines.WaitUntilOptimized(() => !Exists(_motorParkour) || !_motorParkour.waitJob);
            if (Exists(motorRamp)) yield return motorRamp.DORampPathAnim();
            yield return StaticRoutines.wait_02;
            yield return TryHorseSequence();
            step = "out";
            OpenDoor();
            if (Exists(motoRider)) yield return motoRider.GoneToOut();
            yield return CustomerOut();
        }
    }

    public IEnumerator TryHorseSequence() =>
        TrySequence(Exists(motoRider) ? motoRider.transform.parent : null, sequenceOffset, sequenceRotation);
}

/// <summary>The dressing desk: the helmet flies onto the officer, the vest goes on, and he gets back on his motorcycle.</summary>
public sealed class MotoWear : JobWaiter
{
    public Transform? fakehelmetPosRef;

    public Transform? fakeHelmet;

    public Transform? realHelmet;

    public Transform? realVest;

    public ParticleSystem? helmetDeskPof;

    public ParticleSystem? helmetWearPof;

    public MotorcycleRider? motoRider;

    public SceneObject? charOld;

    public SceneObject? charNew;

    public SceneObject? helmet;

    public void ResetWear()
    {
        waitJob = true;
        foreach (var t in new[] { fakeHelmet, realHelmet, realVest })
            if (Exists(t)) t.gameObject.SetActive(false);
        if (Exists(helmet)) helmet.SetActive(false);
        if (Exists(fakeHelmet) && Exists(fakehelmetPosRef)) fakeHelmet.position = fakehelmetPosRef.position;
        if (Exists(charOld)) charOld.SetActive(true);
        if (Exists(charNew)) charNew.SetActive(false);
    }

    public void OnJobEnable()
    {
        if (Exists(fakeHelmet)) fakeHelmet.gameObject.SetActive(true);
        if (Exists(helmetDeskPof)) helmetDeskPof.Play();
    }

    public void WearHelmet() => StartRoutine(Wear());

    private IEnumerator Wear()
    {
        if (Exists(fakeHelmet) && Exists(realHelmet)) yield return fakeHelmet.DOJump(realHelmet.position, 1f, 1, 0.4f);
        if (Exists(helmetWearPof)) helmetWearPof.Play();
        if (Exists(fakeHelmet)) fakeHelmet.gameObject.SetActive(false);
        if (Exists(realVest)) realVest.gameObject.SetActive(true);
        if (Exists(helmet)) helmet.SetActive(true);
        if (Exists(charOld)) charOld.SetActive(false);
        if (Exists(charNew)) charNew.SetActive(true);
        yield return StaticRoutines.wait_04;
        if (Exists(motoRider)) yield return motoRider.enterToVehicle();
        waitJob = false;
    }
}

/// <summary>The cone parkour of the motorcycle unit: the officer knocks cone 0, then cone 1.</summary>
public sealed class MotorParkour : ConeParkour
{
    public MotorcycleRider? motoRider;

    public MotoWear? motoWear;

    public MotorcyclePathRotater? parkourPathRotater;

    protected override JobWaiter? jobBefore => motoWear;

    protected override SplineFollower? runnerFollower => Exists(motoRider) ? motoRider.k9Follower : null;

    protected override int[] dropOrder => [0, 1];

    protected override IEnumerator? Run()
    {
        if (Exists(parkourPathRotater)) parkourPathRotater.StartListenDelayed(0.1f);
        return Exists(motoRider) ? motoRider.ToRampArea() : null;
    }
}

/// <summary>The jump ramp: broken at each visit's start, repaired by its circle, broken again by the jump.</summary>
public sealed class MotorcycleRamp : JobWaiter
{
    public Renderer? rampBlendshape;

    public Spline? rampPath;

    public float rampBrokePercent = 0.5f;

    public MotorcycleRider? rider;

    public MotorcyclePathRotater? rampPathRotater;

    /// <summary>How broken the ramp is, 0 (repaired) to 100.</summary>
    public float broken => Exists(rampBlendshape) ? rampBlendshape.GetBlendShapeWeight(0) : 0f;

    public void ResetRamp()
    {
        if (Exists(rampBlendshape)) rampBlendshape.SetBlendShapeWeight(0, 100f);
        waitJob = true;
    }

    public void RepairRamp() => StartRoutine(Repair());

    private IEnumerator Repair()
    {
        if (Exists(rampBlendshape)) yield return rampBlendshape.DOBlendShapeWeight(0, 0f, 0.4f);
        waitJob = false;
    }

    public void BrokeRamp()
    {
        if (Exists(rampBlendshape)) rampBlendshape.DOBlendShapeWeight(0, 100f, 0.4f);
    }

    public void OnStartRampPath()
    {
        if (Exists(rampPathRotater)) rampPathRotater.StartListen();
    }

    public IEnumerator DORampPathAnim()
    {
        if (!Exists(rider) || !Exists(rider.motorcycle) || !Exists(rider.k9Follower)) yield break;
        var bike = rider.motorcycle;
        var follower = rider.k9Follower;
        var seat = BikeSeat.Lift(bike);
        yield return StaticRoutines.wait_fixed;
        follower.enabled = true;
        follower.spline = rampPath;
        follower.followSpeed = 0f;
        follower.follow = true;
        follower.percent = 0.0;
        follower.applyRotation = false;
        rider.ListenForEnd();
        rider.OnMove();
        yield return seat.PutBack(bike);
        yield return follower.transform.DOLocalRotate(new Vector3(0f, 180f, 0f), 0.2f);
        follower.followSpeed = 4f;
        Tweens.To(() => follower.followSpeed, v => follower.followSpeed = v, 12f, 0.4f);
        OnStartRampPath();
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(follower) || follower.percent >= rampBrokePercent);
        BrokeRamp();
        yield return rider.WaitPathEnd();
        follower.enabled = false;
    }
}
