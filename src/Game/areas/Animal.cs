using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The walking customer of an animal area (a horse, a police dog, a motorcycle officer): a path follower carries
/// it in from the entrance to the work spot and later out to the exit, its model hanging below the follower.
/// </summary>
public class Animal : Component
{
    public static readonly int Run = Animator.StringToHash("run");

    public static readonly int Idle = Animator.StringToHash("idle");

    public static readonly int Walk = Animator.StringToHash("walk");

    public Animator? k9Animator;

    public SplineFollower? k9Follower;

    public Spline? k9ComePath;

    public Spline? k9GonePath2;

    public float k9RunSpeed = 4f;

    public float k9WalkSpeed = 2f;

    /// <summary>Effects shown while the customer is in the area.</summary>
    public List<SceneObject> particleObjects = new();

    /// <summary>The area that owns this customer: its delayed calls run there, since the customer itself comes and goes.</summary>
    public Component? area;

    private SplineFollower? listenedFollower;

    /// <summary>The follower reached the end of its path since <see cref="ListenForEnd"/>.</summary>
    public bool pathEndReached { get; private set; }

    /// <summary>How many end events reached this customer over its life (one per walk: handlers never pile up).</summary>
    public int pathEndEvents { get; private set; }

    private Component Runner => Exists(area) ? area : this;

    /// <summary>The whole customer as the area shows and hides it: the follower's object with everything it carries.</summary>
    public SceneObject customerObject => Exists(k9Follower) ? k9Follower.gameObject : gameObject;

    /// <summary>Takes the model off the follower onto the area, keeping its world pose.</summary>
    public void DetachFromFollower()
    {
        var holder = Exists(k9Follower) ? k9Follower.transform.parent : null;
        transform.SetParent(holder, true);
    }

    /// <summary>Listens for the end of the follower's path; one handler per follower, however many walks.</summary>
    public void ListenForEnd()
    {
        pathEndReached = false;
        if (!Exists(k9Follower) || listenedFollower == k9Follower) return;
        if (listenedFollower is not null) listenedFollower.onEndReached -= OnPathEnd;
        listenedFollower = k9Follower;
        k9Follower.onEndReached += OnPathEnd;
    }

    private void OnPathEnd()
    {
        pathEndReached = true;
        pathEndEvents++;
    }

    /// <summary>Waits until the follower has reached its path's end (or there is no follower or path to wait on).</summary>
    public IEnumerator WaitPathEnd() =>
        StaticRoutines.WaitUntilOptimized(() => pathEndReached || !Exists(k9Follower) || !Exists(k9Follower.spline));

    /// <summary>Run on, walk and idle off.</summary>
    public void RunPose() => Pose(run: true, walk: false, idle: false);

    /// <summary>Idle on, run and walk off.</summary>
    public void IdlePose() => Pose(run: false, walk: false, idle: true);

    /// <summary>Walk on, run and idle off.</summary>
    public void WalkPose() => Pose(run: false, walk: true, idle: false);

    private void Pose(bool run, bool walk, bool idle)
    {
        if (!Exists(k9Animator)) return;
        k9Animator.SetBool(Run, run);
        k9Animator.SetBool(Walk, walk);
        k9Animator.SetBool(Idle, idle);
    }

    /// <summary>Puts the follower on <paramref name="path"/> at its start, at <paramref name="speed"/>, following.</summary>
    public void StartPath(Spline? path, float speed)
    {
        if (!Exists(k9Follower)) return;
        k9Follower.enabled = true;
        k9Follower.spline = path;
        k9Follower.followSpeed = speed;
        k9Follower.follow = true;
        k9Follower.percent = 0.0;
    }

    /// <summary>The walk in along the come path, in the run pose, ending idle at the work spot.</summary>
    public virtual IEnumerator ComeToEat()
    {
        Runner.Invoke(nameof(ParticleActive), 0.2f, ParticleActive);
        StartPath(k9ComePath, k9RunSpeed);
        RunPose();
        ListenForEnd();
        yield return StaticRoutines.wait_01;
        OnStartComeToEat();
        yield return WaitPathEnd();
        if (Exists(k9Follower)) k9Follower.enabled = false;
        IdlePose();
    }

    public virtual void OnStartComeToEat()
    {
    }

    public virtual void OnMove()
    {
    }

    public virtual void OnStop()
    {
    }

    public virtual void OnStartGoneToOut()
    {
    }

    /// <summary>The walk out along the gone path, in the run pose; the effects go off at the exit.</summary>
    public virtual IEnumerator GoneToOut()
    {
        StartPath(k9GonePath2, k9RunSpeed);
        RunPose();
        ListenForEnd();
        yield return StaticRoutines.wait_01;
        OnStartGoneToOut();
        yield return WaitPathEnd();
        ParticleDeactive();
        if (Exists(k9Follower)) k9Follower.enabled = false;
    }

    public void ParticleActive()
    {
        foreach (var effect in particleObjects)
            if (Exists(effect)) effect.SetActive(true);
    }

    public void ParticleDeactive()
    {
        foreach (var effect in particleObjects)
            if (Exists(effect)) effect.SetActive(false);
    }

    /// <summary>Detaches <paramref name="t"/> onto its grandparent, keeping its world pose; returns the parent it had.</summary>
    public static Transform? Lift(Transform t)
    {
        var parent = t.parent;
        t.SetParent(parent?.parent, true);
        return parent;
    }
}

/// <summary>The manager of horse stables and police-dog kennels: their open-job count and the pause between customers.</summary>
public class K9AreaManager : TimedServiceGroup
{
}

/// <summary>The manager of motorcycle units.</summary>
public sealed class MotorUnitAreaManager : K9AreaManager
{
}

/// <summary>
/// An animal area: the customer comes in through the doors, the job circles open, the props play as the player
/// or a helper fills them, two bills drop and the customer leaves; after the manager's pause the next one comes.
/// The first visit shows the area with a camera shot; the first finished visit of each kind reveals the next area.
/// </summary>
public abstract class AnimalArea : ServiceAreaBase
{
    public K9AreaManager? k9AreaManager;

    public Animal? dog;

    public Transform? doorTransform;

    public Transform? extraDoorTransform;

    public Vector3 animalTutorialEuler = new(48f, 40f, 0f);

    public SceneObject? speechBubbleParent;

    /// <summary>The area's stored suffix of its kind's reveal key.</summary>
    public string extraStringForSequence = "";

    public bool forceCheckSequence;

    public readonly AreaReveal reveal = new();

    public bool tutorialActive => tutorial.active;

    /// <summary>The next area, hidden by the first shot and revealed by the kind's first finished visit.</summary>
    public abstract SceneObject? nextK9 { get; }

    /// <summary>The kind's reveal flag.</summary>
    public abstract ServiceSequenceFlag sequenceFlag { get; }

    /// <summary>The visit loop.</summary>
    public abstract IEnumerator AnimalAreaLoop();

    protected override void Awake()
    {
        if (Exists(dog)) dog.area = this;
    }

    protected override void Start() => sequenceFlag.Load(extraStringForSequence, forceCheckSequence);

    protected override IEnumerator VisitLoop() => AnimalAreaLoop();

    // Switched off mid-visit: the sign goes dark, and a shot under way gives the camera and movement back.
    protected override void OnDisable()
    {
        base.OnDisable();
        AbortShots(reveal, nextK9);
    }

    /// <summary>Starts one more loop.</summary>
    public void AnimalAreaSetup() => StartRoutine(AnimalAreaLoop());

    /// <summary>The loop's restart: circles off, the customer off (back 0.4 s later), doors open, the next area hidden while the first shot is due.</summary>
    protected void Restart()
    {
        step = "in";
        _jobScheduler?.SetActiveObjectFills(false);
        _jobScheduler?.ResetJobs();
        if (Exists(dog)) dog.customerObject.SetActive(false);
        Invoke(nameof(SetActiveDog), 0.4f, SetActiveDog);
    }

    /// <summary>The part of the restart after the props' reset.</summary>
    protected void OpenForCustomer()
    {
        OpenDoor();
        if (!tutorial.shown && tutorial.key.Length > 0) Invoke(nameof(nestK9Deactivate), 0.1f, nestK9Deactivate);
        Log.Warning("k9 before walk complete");
    }

    /// <summary>The customer is in: the first shot, the doors shut, the circles open.</summary>
    protected void CustomerIn()
    {
        TryShowTutorial();
        Invoke(nameof(TryCloseTutorial), 1f, TryCloseTutorial);
        Log.Warning("k9 walk complete");
        CloseDoor();
        jobCount.Take(k9AreaManager);
        _jobScheduler?.SetActiveObjectFills(true);
        step = "jobs";
    }

    /// <summary>The customer has left: doors shut, the count given back, two bills, then the pause.</summary>
    protected IEnumerator CustomerOut()
    {
        CloseDoor();
        jobCount.Release();
        DropBills();
        if (Exists(dog)) dog.customerObject.SetActive(false);
        visits++;
        step = "pause";
        yield return Exists(k9AreaManager) ? k9AreaManager.JobPause : StaticRoutines.wait_1;
        Log.Warning("k9 loop complete");
    }

    /// <summary>Shows the customer again, in the run pose.</summary>
    public void SetActiveDog()
    {
        if (!Exists(dog)) return;
        dog.customerObject.SetActive(true);
        dog.RunPose();
    }

    public void nestK9Deactivate()
    {
        if (Exists(nextK9)) nextK9.SetActive(false);
    }

    public void TryShowTutorial()
    {
        if (!tutorial.TryShow(camTransform, animalTutorialEuler)) return;
        ServiceAreaTutorial.HideForReveal(nextK9, this);
    }

    public void OpenDoor()
    {
        if (Exists(doorTransform)) doorTransform.DOLocalRotate(new Vector3(0f, 90f, 0f), 0.3f);
        if (Exists(extraDoorTransform)) extraDoorTransform.DOLocalRotate(new Vector3(0f, -135f, 0f), 0.3f);
    }

    public void CloseDoor()
    {
        if (Exists(doorTransform)) doorTransform.DOLocalRotate(Vector3.Zero, 0.3f);
        if (Exists(extraDoorTransform)) extraDoorTransform.DOLocalRotate(Vector3.Zero, 0.3f);
    }

    /// <summary>
    /// The kind's reveal, once per app run: the camera looks at <paramref name="target"/> from
    /// <paramref name="offset"/>; the loop goes on after one second while the reveal plays on.
    /// </summary>
    protected IEnumerator TrySequence(Transform? target, Vector3 offset, Vector3 rotation)
    {
        if (!sequenceFlag.TryClaim(extraStringForSequence)) yield break;
        var canPassSequence = new Reference<bool>(false);
        reveal.Begin(this, new AreaReveal.Shot(target, offset, rotation, speechBubbleParent, nextK9),
            PassAfter(canPassSequence), tutorial: tutorial);
        yield return StaticRoutines.WaitUntilOptimized(() => canPassSequence.Value || !reveal.playing);
    }

    private static IEnumerator PassAfter(Reference<bool> canPassSequence)
    {
        yield return StaticRoutines.wait_1;
        canPassSequence.Value = true;
    }
}

/// <summary>
/// The cone parkour of an animal area: the cones stand up when its circle completes; once the job before it is
/// done the customer runs the course, knocking cones over in the kind's order as it passes their points.
/// </summary>
public abstract class ConeParkour : JobWaiter
{
    public List<Transform> cones = new();

    public float animTime = 0.3f;

    public List<Vector3> conePositionsIncomplete = new();

    public List<Vector3> coneRotationsIncomplete = new();

    public List<Vector3> conePositionsComplete = new();

    public List<Vector3> coneRotationsComplete = new();

    /// <summary>Where along the run each cone is knocked over.</summary>
    public List<float> coneDropPercents = new();

    /// <summary>The cones knocked over this run, in order.</summary>
    public readonly List<int> dropped = new();

    /// <summary>The job the run waits for once the cones stand (the feeding, the dressing).</summary>
    protected abstract JobWaiter? jobBefore { get; }

    /// <summary>The follower carrying the customer through the run.</summary>
    protected abstract SplineFollower? runnerFollower { get; }

    /// <summary>The cones the customer knocks, in order.</summary>
    protected abstract int[] dropOrder { get; }

    /// <summary>The run itself; null when there is no customer to run.</summary>
    protected abstract IEnumerator? Run();

    /// <summary>The customer has reached cone <paramref name="index"/>; it falls 0.1 s later.</summary>
    protected virtual void OnConeReached(int index)
    {
    }

    public void ResetParkour()
    {
        waitJob = true;
        for (var i = 0; i < cones.Count; i++) DropCone(i);
    }

    public void DOParkourAnimation() => StartRoutine(Parkour());

    public void DropCone(int index) => ConeTo(index, conePositionsIncomplete, coneRotationsIncomplete);

    private void ConeTo(int index, List<Vector3> positions, List<Vector3> rotations)
    {
        if (index < 0 || index >= cones.Count || !Exists(cones[index])) return;
        if (index < positions.Count) cones[index].DOLocalMove(positions[index], animTime);
        if (index < rotations.Count) cones[index].DOLocalRotate(rotations[index], animTime);
    }

    private IEnumerator Parkour()
    {
        dropped.Clear();
        for (var i = 0; i < cones.Count; i++) ConeTo(i, conePositionsComplete, coneRotationsComplete);
        yield return new WaitForSeconds(animTime);
        var before = jobBefore;
        if (Exists(before)) yield return StaticRoutines.WaitUntilOptimized(() => !Exists(before) || !before.waitJob);
        StartRoutine(ConeDrops());
        if (Run() is { } run) yield return run;
        waitJob = false;
    }

    private IEnumerator ConeDrops()
    {
        yield return StaticRoutines.wait_01;
        foreach (var index in dropOrder)
        {
            var follower = runnerFollower;
            if (index >= coneDropPercents.Count || !Exists(follower)) yield break;
            var at = coneDropPercents[index];
            yield return StaticRoutines.WaitUntilOptimized(() => !Exists(follower) || follower.percent >= at);
            OnConeReached(index);
            yield return StaticRoutines.wait_01;
            DropCone(index);
            dropped.Add(index);
        }
    }
}
