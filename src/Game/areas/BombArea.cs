/*
 * Runs the repeating visit of a bomb squad. The area's loop resets the job circles, starts the
 * walk-in routines of the officer and his helper, polls their agents until both have arrived,
 * opens the circles, waits for the jobs and sends the two out again. Area and actors meet in
 * waitJob: a reset at the start of a visit sets it, the end of an actor's own job animation clears
 * it, and the loop holds on the waiters in its list until then. The helper's base class owns the
 * walking, while the robot, horse and drone fill in what happens around a trip and as their job.
 * The walks run as routines of the area, because the walkers' objects are switched off at the end
 * of a visit.
 */
using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The manager of the bomb squads: their open-job count and the pause between two call-outs.</summary>
public sealed class BombAreaManager : TimedServiceGroup
{
}

/// <summary>
/// A bomb squad: the officer and his squad helper (a robot, a horse or a drone) walk in through the doors, the
/// job circles open, the officer suits up while the helper does its own job, both walk out and two bills drop.
/// The officer's first dressing walks the camera to the next bomb squad.
/// </summary>
public sealed class BombArea : ServiceAreaBase, INextAreaRevealer
{
    /// <summary>
    /// The next area is stored on the officer because his dressing starts the reveal; nextBomb
    /// reads it back from there. Without an officer the call has no effect.
    /// </summary>
    public void RevealNext(SceneObject next)
    {
        if (Exists(bomber)) bomber.secondBomberArea = next.transform;
    }

    /// <summary>
    /// The loop stays in the "jobs" step until waitJob is false on the entries here, so whatever
    /// clears it must run on every visit. Destroyed entries are passed over.
    /// </summary>
    public List<JobWaiter> _jobWaiters = new();

    public BombAreaManager? bombAreaManager;

    public Bomber? bomber;

    public BomberHelperBase? bomberRobot;

    public Transform? doorTransform;

    public Transform? extraDoortransform;

    public List<SceneObject> tutorialArrows = new();

    /// <summary>The bomber sequence; it runs here so it outlives the officer's walk out.</summary>
    public readonly AreaReveal reveal = new();

    /// <summary>
    /// Worked out anew on each read from the officer's secondBomberArea, so it is null once the
    /// officer or that area is gone.
    /// </summary>
    public SceneObject? nextBomb => Exists(bomber) && Exists(bomber.secondBomberArea) ? bomber.secondBomberArea.gameObject : null;

    /// <summary>
    /// An empty arrow list counts as completed.
    /// </summary>
    public override bool tutorialCompleted => !tutorialArrows.Any(a => Exists(a) && a.activeSelf);

    protected override IEnumerator VisitLoop() => BombAreaLoopCR();

    /// <summary>
    /// The officer's reveal runs as a routine of this area, so switching the area off would cut it
    /// halfway; AbortShots is handed the reveal and the next area to wind it up.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        AbortShots(reveal, nextBomb);
    }

    public void BombAreaSetup() => StartRoutine(BombAreaLoopCR());

    /// <summary>
    /// A missing or disabled agent counts as arrived: a squad without a helper must not block the
    /// loop, and the walk-in routines disable the agent themselves on arrival. The distance is
    /// therefore read only from an active agent; 0.15 left passes, 0.3 does not.
    /// </summary>
    private static bool Arrived(NavAgent? agent) => !Exists(agent) || !agent.isActiveAndEnabled || agent.remainingDistance <= 0.2f;

    /// <summary>
    /// Tests the walker's object before its agent, because the walk-out routines end by switching
    /// the object off. A missing walker or agent counts as gone.
    /// </summary>
    private static bool Gone(SceneObject? walker, NavAgent? agent) =>
        !Exists(walker) || !walker.activeInHierarchy || !Exists(agent) || agent.remainingDistance <= 0.2f;

    public IEnumerator BombAreaLoopCR()
    {
        while (true)
        {
            step = "in";
            _jobScheduler?.SetActiveObjectFills(false);
            _jobScheduler?.ResetJobs();
            // Both walks run side by side and are not yielded on; the loop follows them through
            // Arrived instead. They are started on the area so that a walker's inactive object
            // does not stop them.
            if (Exists(bomber)) StartRoutine(bomber.BomberToAreaCR());
            if (Exists(bomberRobot)) StartRoutine(bomberRobot.BomberRobotToAreaCR());
            if (Exists(doorTransform)) doorTransform.DOLocalRotate(new Vector3(0f, 135f, 0f), 0.3f);
            if (Exists(extraDoortransform)) extraDoortransform.DOLocalRotate(new Vector3(0f, -135f, 0f), 0.3f);
            // The helper gets its destination only 1 s into its routine, and until then its agent
            // may be disabled or still near its old goal, which Arrived would accept. Waiting 0.2
            // s plus 1 s puts the first check 0.2 s after that.
            yield return StaticRoutines.wait_02;
            yield return StaticRoutines.wait_1;
            yield return StaticRoutines.WaitUntilOptimized(() =>
                Arrived(Exists(bomberRobot) ? bomberRobot.bomberRobotAgent : null) && Arrived(Exists(bomber) ? bomber.bomberAgent : null));
            CloseDoors();
            // Paired with the Release after the walk out, so the manager's count covers the time
            // from arrival until both have left.
            jobCount.Take(bombAreaManager);
            _jobScheduler?.SetActiveObjectFills(true);
            step = "jobs";
            yield return WaitAllJobs();
            // Waiting one after another still takes only as long as the slowest prop: with props
            // done after 1, 3 and 2 s the loop goes on at 3 s. Exists is asked again inside the
            // wait because a prop may be destroyed during it.
            foreach (var prop in _jobWaiters)
                if (Exists(prop)) yield return StaticRoutines.WaitUntilOptimized(() => !Exists(prop) || !prop.waitJob);
            step = "out";
            if (Exists(bomber)) StartRoutine(bomber.BomberToOutCR());
            if (Exists(bomberRobot)) StartRoutine(bomberRobot.BomberRobotToOutCR());
            // Both walk-out routines set their new destination before their first wait, so by the
            // time Gone reads the distances they refer to the way out and not to the work spot.
            yield return StaticRoutines.wait_02;
            DropBills();
            if (Exists(doorTransform)) doorTransform.DOLocalRotate(new Vector3(0f, 135f, 0f), 0.3f);
            yield return StaticRoutines.WaitUntilOptimized(() =>
                Gone(Exists(bomberRobot) ? bomberRobot.gameObject : null, Exists(bomberRobot) ? bomberRobot.bomberRobotAgent : null)
                && Gone(Exists(bomber) ? bomber.gameObject : null, Exists(bomber) ? bomber.bomberAgent : null));
            if (Exists(doorTransform)) doorTransform.DOLocalRotate(Vector3.Zero, 0.3f);
            jobCount.Release();
            visits++;
            step = "pause";
            yield return Exists(bombAreaManager) ? bombAreaManager.JobPause : StaticRoutines.wait_1;
            Log.Warning("bomb loop complete");
        }
    }

    private void CloseDoors()
    {
        if (Exists(doorTransform)) doorTransform.DOLocalRotate(Vector3.Zero, 0.3f);
        if (Exists(extraDoortransform)) extraDoortransform.DOLocalRotate(Vector3.Zero, 0.3f);
    }

    public void TryShowTutorial()
    {
        if (!tutorial.TryShow(camTransform)) return;
        // The component check keeps a repeated call from adding a second AnimativeElement.
        if (Exists(nextBomb) && nextBomb.GetComponent<AnimativeElement>() is null) nextBomb.AddComponent<AnimativeElement>();
    }
}

/// <summary>The bomb-squad officer: he walks in in plain clothes, the suit jumps onto him from the desk, he stretches, and walks out.</summary>
public sealed class Bomber : JobWaiter
{
    public static readonly int Stretch = Animator.StringToHash("stretch");

    /// <summary>
    /// The animator state that must follow the stretch: BomberGetDressedCR waits for this exact
    /// name before it frees the job.
    /// </summary>
    public const string HappyIdle = "Happy_Idle";

    public BombArea? bombArea;

    public List<Animator> bomberAnimators = new();

    public NavAgent? bomberAgent;

    public Transform? bomberFinalPos;

    public Transform? bomberStartPos;

    public ParticleSystem? pofDeskParticle;

    public ParticleSystem? pofParticle;

    public Transform? cloth;

    public Transform? clothFirstPos;

    public Transform? clothJumpPos;

    /// <summary>
    /// Keeps the warp to a single time, although OnEnable runs again whenever BomberReset switches
    /// the officer back on.
    /// </summary>
    public bool bomberPlaced;

    public string walk = "walk";

    /// <summary>
    /// Goes to both Load and TryClaim of the bomber flag, which must be given the same value.
    /// </summary>
    public string extraStringForSequence = "";

    public bool forceCheckSequence;

    public SceneObject? speechBubbleParent;

    public Transform? followMeTarget;

    /// <summary>
    /// Ends the camera's first look: TryBomberSequence lowers it before the reveal starts, and the
    /// end of the dressing raises it.
    /// </summary>
    public bool canPassSequence;

    public Transform? secondBomberArea;

    public Vector3 followMeTargetOffset = new(-4f, 7.5f, -4.5f);

    /// <summary>The first look whose object is active.</summary>
    public Animator? bomberAnimator => bomberAnimators.FirstOrDefault(a => Exists(a) && a.gameObject.activeInHierarchy);

    /// <summary>
    /// The dressing and the reveal run on the area when there is one, so they go on after the
    /// officer's object is switched off.
    /// </summary>
    private Component Host => Exists(bombArea) ? bombArea : this;

    protected override void Start() => ServiceSequenceFlag.Bomber.Load(extraStringForSequence, forceCheckSequence);

    protected override void OnEnable() => Invoke(nameof(PlaceBomber), 0.4f, PlaceBomber);

    /// <summary>
    /// Sets him straight at the work spot 0.4 s after he is first enabled, which can cut his first
    /// walk in short; later visits cover the full way.
    /// </summary>
    public void PlaceBomber()
    {
        if (bomberPlaced) return;
        bomberPlaced = true;
        if (Exists(bomberAgent) && Exists(bomberFinalPos)) bomberAgent.Warp(bomberFinalPos.position);
    }

    /// <summary>
    /// Reaches only looks that are active at the time of the call, so ShowLook has to come first,
    /// as BomberReset does before the walk in.
    /// </summary>
    private void SetWalk(bool on)
    {
        foreach (var animator in bomberAnimators)
            if (Exists(animator) && animator.gameObject.activeInHierarchy) animator.SetBool(walk, on);
    }

    /// <summary>
    /// The first two children are the looks, 0 in plain clothes and 1 in the suit. ShowLook(1)
    /// hides child 0 and shows child 1; a third child and those after it are left alone.
    /// </summary>
    private void ShowLook(int index)
    {
        for (var i = 0; i < 2 && i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(i == index);
    }

    /// <summary>
    /// Undoes what the last visit left behind: the object switched off by the walk out, the cloth
    /// hidden by the dressing, and the suited look. The object goes on first, since the agent and
    /// the animators need it active.
    /// </summary>
    public void BomberReset()
    {
        gameObject.SetActive(true);
        waitJob = true;
        if (Exists(cloth) && Exists(clothFirstPos))
        {
            cloth.position = clothFirstPos.position;
            cloth.gameObject.SetActive(true);
        }
        if (Exists(pofDeskParticle)) pofDeskParticle.Play();
        ShowLook(0);
    }

    public IEnumerator BomberToAreaCR()
    {
        BomberReset();
        if (Exists(bomberAgent) && Exists(bomberFinalPos))
        {
            bomberAgent.enabled = true;
            bomberAgent.SetDestination(bomberFinalPos.position);
        }
        SetWalk(true);
        yield return StaticRoutines.wait_02;
        // A local copy, so the wait and the switch-off after it deal with the same agent even if
        // the field changes meanwhile.
        var agent = bomberAgent;
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(agent) || !agent.isActiveAndEnabled || agent.remainingDistance <= 0.2f);
        // Off before the turn, so the agent does not steer him while he rotates. The area's
        // Arrived check accepts a disabled agent.
        if (Exists(agent)) agent.enabled = false;
        SetWalk(false);
        if (Exists(bomberFinalPos)) yield return transform.DORotate(EulerMath.ToEuler(bomberFinalPos.rotation), 0.2f);
    }

    public IEnumerator BomberToOutCR()
    {
        SetWalk(true);
        var agent = bomberAgent;
        if (Exists(agent) && Exists(bomberStartPos))
        {
            agent.enabled = true;
            agent.SetDestination(bomberStartPos.position);
        }
        yield return StaticRoutines.wait_02;
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(agent) || !agent.isActiveAndEnabled || agent.remainingDistance <= 0.2f);
        SetWalk(false);
        // Comes last because Gone takes an inactive officer as having left; BomberReset switches
        // him on for the next visit.
        gameObject.SetActive(false);
    }

    public void BomberGetDressed() => Host.StartRoutine(BomberGetDressedCR());

    /// <summary>
    /// The cloth jumps to him for 0.3 s and is then hidden as the suited look appears, so one seems
    /// to become the other. The trigger has to follow ShowLook, because bomberAnimator returns the
    /// first active look.
    /// </summary>
    public IEnumerator BomberGetDressedCR()
    {
        if (Exists(cloth) && Exists(clothJumpPos)) yield return cloth.DOJump(clothJumpPos.position, 0.3f, 1, 0.3f);
        if (Exists(cloth)) cloth.gameObject.SetActive(false);
        if (Exists(pofParticle)) pofParticle.Play();
        ShowLook(1);
        yield return StaticRoutines.wait_02;
        if (bomberAnimator is { } dressed) dressed.SetTrigger(Stretch);
        yield return StaticRoutines.wait_02;
        TryBomberSequence();
        // The state is first tested about 0.6 s after the trigger, which gives the stretch time to
        // start; tested at once, an animator still in the idle state would end the wait too early.
        // With no active look there is nothing to wait for.
        yield return StaticRoutines.wait_04;
        yield return StaticRoutines.WaitUntilOptimized(() => bomberAnimator is not { } a || a.IsInState(HappyIdle));
        waitJob = false;
        // Must come after TryBomberSequence, which lowers the flag; this is what lets the camera
        // move on to the next area.
        canPassSequence = true;
    }

    public void TryBomberSequence()
    {
        if (!ServiceSequenceFlag.Bomber.TryClaim(extraStringForSequence)) return;
        // Lowered before Begin, since a true left from an earlier dressing would end the first
        // look at once.
        canPassSequence = false;
        var shot = new AreaReveal.Shot(Exists(followMeTarget) ? followMeTarget : transform, followMeTargetOffset, null, speechBubbleParent,
            Exists(secondBomberArea) ? secondBomberArea.gameObject : null);
        // Using the area's own reveal lets the area's OnDisable abort it.
        var reveal = Exists(bombArea) ? bombArea.reveal : new AreaReveal();
        reveal.Begin(Host, shot, StaticRoutines.WaitUntilOptimized(() => canPassSequence));
    }
}

/// <summary>The officer's squad helper (a robot, a horse or a drone): walked in and out by its area, with its own job animation.</summary>
public abstract class BomberHelperBase : JobWaiter
{
    public BombArea? bombArea;

    public NavAgent? bomberRobotAgent;

    public Transform? bobmerRobotFinalPos;

    public Transform? bomberRobotStartPos;

    public bool bomberPlaced;

    private Component Host => Exists(bombArea) ? bombArea : this;

    protected override void OnEnable() => Invoke(nameof(PlaceBomber), 0.4f, PlaceBomber);

    public void PlaceBomber()
    {
        if (bomberPlaced) return;
        bomberPlaced = true;
        if (Exists(bomberRobotAgent) && Exists(bobmerRobotFinalPos)) bomberRobotAgent.Warp(bobmerRobotFinalPos.position);
    }

    /// <summary>
    /// Runs at the start of each walk in, before the object is switched on. An override must set
    /// waitJob itself or call the base, otherwise the loop would not wait for the helper's job.
    /// </summary>
    public virtual void ResetRobot() => waitJob = true;

    /// <summary>
    /// Called on both trips: on the way in 0.4 s after the destination is set, on the way out as
    /// the first step, before the agent moves.
    /// </summary>
    public abstract void BeforeStartMove();

    /// <summary>
    /// Called once the agent has arrived. After the way out (toArea false) the object is switched
    /// off directly afterwards, so work on that path must finish within the call.
    /// </summary>
    public abstract void AfterFinishMove(bool toArea);

    /// <summary>
    /// The helper comes 1 s behind the officer and stays as the last visit left it until then. The
    /// agent is enabled before it gets a destination and disabled again before the final turn.
    /// </summary>
    public IEnumerator BomberRobotToAreaCR()
    {
        ResetRobot();
        yield return StaticRoutines.wait_1;
        gameObject.SetActive(true);
        var agent = bomberRobotAgent;
        if (Exists(agent) && Exists(bobmerRobotFinalPos))
        {
            agent.enabled = true;
            agent.SetDestination(bobmerRobotFinalPos.position);
        }
        yield return StaticRoutines.wait_04;
        BeforeStartMove();
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(agent) || !agent.isActiveAndEnabled || agent.remainingDistance <= 0.2f);
        if (Exists(agent)) agent.enabled = false;
        AfterFinishMove(true);
        if (Exists(bobmerRobotFinalPos)) yield return transform.DORotate(EulerMath.ToEuler(bobmerRobotFinalPos.rotation), 0.2f);
    }

    public IEnumerator BomberRobotToOutCR()
    {
        BeforeStartMove();
        var agent = bomberRobotAgent;
        var speed = 0f;
        if (Exists(agent) && Exists(bomberRobotStartPos))
        {
            agent.enabled = true;
            agent.SetDestination(bomberRobotStartPos.position);
            // Holds the helper still for 0.2 s while its moving pose starts, though its
            // destination is already set; an agent at 3.5 goes to 0 and back to 3.5.
            speed = agent.speed;
            agent.speed = 0f;
        }
        yield return StaticRoutines.wait_02;
        if (Exists(agent)) agent.speed = speed;
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(agent) || !agent.isActiveAndEnabled || agent.remainingDistance <= 0.2f);
        AfterFinishMove(false);
        gameObject.SetActive(false);
    }
}

/// <summary>The bomb robot: its track belt runs while it drives and, as its job, it straightens its arm and hand.</summary>
public sealed class BomberRobot : BomberHelperBase
{
    public Material? bombConveyorMat;

    /// <summary>
    /// Texture offset per second: at 1.5, a frame of 0.02 s moves the belt by 0.03.
    /// </summary>
    public float bombConveyorSpeed = 1.5f;

    public Transform? robotArm;

    public Transform? robotHand;

    public ParticleSystem? robotSmoke;

    public ParticleSystem? robotSpark;

    /// <summary>
    /// Local angles put back at each reset; the job turns the arm from here to zero. The hand's
    /// field below works the same way.
    /// </summary>
    public Vector3 _robotArmRotCached;

    public Vector3 _robotHandRotCached;

    /// <summary>
    /// Not null while the belt runs, which keeps BeforeStartMove from starting a second routine on
    /// the same material.
    /// </summary>
    public Routine? bombConveyorRoutine;

    public override void ResetRobot()
    {
        base.ResetRobot();
        if (Exists(robotArm)) robotArm.localEulerAngles = _robotArmRotCached;
        if (Exists(robotHand)) robotHand.localEulerAngles = _robotHandRotCached;
        PlayRobotParticles();
    }

    public override void BeforeStartMove()
    {
        if (bombConveyorRoutine is null && Exists(bombArea)) bombConveyorRoutine = bombArea.StartRoutine(BombConveyorRoutine());
    }

    /// <summary>
    /// Stops the belt on the area, where it was started. The particles play again 0.2 s after
    /// arrival, because the reset plays them before the walk-in routine has switched the robot on.
    /// </summary>
    public override void AfterFinishMove(bool toArea)
    {
        if (bombConveyorRoutine is not null && Exists(bombArea)) bombArea.StopRoutine(bombConveyorRoutine);
        bombConveyorRoutine = null;
        if (toArea && Exists(bombArea)) bombArea.Invoke(nameof(PlayRobotParticles), 0.2f, PlayRobotParticles);
    }

    /// <summary>
    /// Has no end of its own; only AfterFinishMove's StopRoutine or the end of the area's routines
    /// stops it.
    /// </summary>
    private IEnumerator BombConveyorRoutine()
    {
        while (true)
        {
            if (bombConveyorMat is not null)
                bombConveyorMat.mainTextureOffset += new Vector2(0f, Time.deltaTime * bombConveyorSpeed);
            yield return null;
        }
    }

    public void BomberRobotAnimation() => StartRoutine(RobotJob());

    /// <summary>
    /// The hand starts once the arm is straight, so the job is done after 0.4 + 0.4 = 0.8 s, and
    /// only then is the loop released.
    /// </summary>
    private IEnumerator RobotJob()
    {
        Log.Warning("bomber robot animation");
        if (Exists(robotSmoke)) robotSmoke.Stop(true, clear: true);
        if (Exists(robotSpark)) robotSpark.Stop(false);
        if (Exists(robotArm)) yield return robotArm.DOLocalRotate(Vector3.Zero, 0.4f);
        if (Exists(robotHand)) yield return robotHand.DOLocalRotate(Vector3.Zero, 0.4f);
        waitJob = false;
    }

    public void PlayRobotParticles()
    {
        if (Exists(robotSmoke)) robotSmoke.Play();
        if (Exists(robotSpark)) robotSpark.Play();
    }
}

/// <summary>The bomb-squad horse: it brings a dynamite stick, which jumps into its pack as its job.</summary>
public sealed class BomberHorse : BomberHelperBase
{
    public Animator? horseAnimator;

    public SceneObject? bomberDynamiteOriginal;

    public Transform? dynamiteStartPos;

    public Transform? dynamiteFinalPos;

    public Transform? jumpingDynamite;

    public ParticleSystem? dynamiteParticle;

    public ParticleSystem? dynamitePof;

    /// <summary>
    /// Hides the stick in the pack until the jumping one lands there, so the two are not seen at
    /// once during the walk in.
    /// </summary>
    public override void ResetRobot()
    {
        waitJob = true;
        if (Exists(bomberDynamiteOriginal)) bomberDynamiteOriginal.SetActive(false);
    }

    public override void BeforeStartMove()
    {
        if (!Exists(horseAnimator)) return;
        horseAnimator.SetBool(Animal.Idle, false);
        horseAnimator.SetBool(Animal.Walk, true);
    }

    public override void AfterFinishMove(bool toArea)
    {
        if (Exists(horseAnimator))
        {
            horseAnimator.SetBool(Animal.Idle, true);
            horseAnimator.SetBool(Animal.Walk, false);
        }
        // A new stick appears on arrival only, not at the exit.
        if (toArea) DynamiteEmerge();
    }

    private void DynamiteEmerge()
    {
        if (!Exists(jumpingDynamite) || !Exists(dynamiteStartPos)) return;
        jumpingDynamite.position = dynamiteStartPos.position;
        jumpingDynamite.rotation = dynamiteStartPos.rotation;
        jumpingDynamite.gameObject.SetActive(true);
        if (ParticleManager.Instance is { } effects && Exists(effects)) effects.Get(Ownership.PofKey, jumpingDynamite.position, 1000, 1f);
    }

    public void BomberDynamiteLoad() => StartRoutine(BomberDynamiteLoadCR());

    private IEnumerator BomberDynamiteLoadCR()
    {
        if (Exists(jumpingDynamite) && Exists(dynamiteFinalPos))
        {
            // Not yielded on, so the turn and the jump share the same 0.4 s and the stick lands
            // already aligned.
            jumpingDynamite.DORotate(EulerMath.ToEuler(dynamiteFinalPos.rotation), 0.4f);
            yield return jumpingDynamite.DOJump(dynamiteFinalPos.position, 1f, 1, 0.4f);
        }
        // The packed stick goes on before the jumping one goes off, so the swap leaves no gap.
        if (Exists(bomberDynamiteOriginal)) bomberDynamiteOriginal.SetActive(true);
        if (Exists(jumpingDynamite)) jumpingDynamite.gameObject.SetActive(false);
        if (Exists(dynamitePof)) dynamitePof.Play();
        yield return StaticRoutines.wait_05;
        if (Exists(dynamiteParticle)) dynamiteParticle.Play();
        if (Exists(horseAnimator)) horseAnimator.SetBool("nod", true);
        yield return StaticRoutines.wait_02;
        if (Exists(horseAnimator)) horseAnimator.SetBool("nod", false);
        // From the start of the jump the job takes 0.4 + 0.5 + 0.2 + 0.8 = 1.9 s.
        yield return StaticRoutines.wait_08;
        waitJob = false;
    }
}

/// <summary>The bomb-squad drone: rotors spin up for each trip, it lands in the area and, as its job, lifts off and takes two flash photos.</summary>
public sealed class Drone : BomberHelperBase
{
    public static readonly int FlashIntensity = Shader.PropertyToID("_FlashIntensity");

    public Transform? droneTransform;

    public Vector3 droneMovePos;

    public Vector3 droneRotateMove;

    public Vector3 droneStopPos;

    public Vector3 droneRotateStop;

    public WheelGroup droneWheels = new();

    public Animator? droneAnimator;

    /// <summary>
    /// False until the first BeforeStartMove, which only sets it: the first trip starts without
    /// spinning the rotors or moving the body.
    /// </summary>
    public bool initialized;

    public Renderer? flashRendererBlue;

    public Renderer? flashRendererRed;

    public Ease photoShootEase = Ease.OutQuad;

    public Material? flashMaterialBlue;

    public Material? flashMaterialRed;

    /// <summary>The lamps flashed on the last job, in order.</summary>
    public readonly List<string> flashes = new();

    // Each drone lights its own copies of the lamp materials, so one drone's flash does not light another's lamps.
    protected override void Start()
    {
        // The copy goes to the renderer and to the field in one statement, so the fade in
        // PhotoFlashLambCR changes the very material the lamp shows. A renderer without a material
        // gets a new one.
        if (Exists(flashRendererBlue)) flashMaterialBlue = flashRendererBlue.sharedMaterial = new Material(flashRendererBlue.sharedMaterial ?? new Material("FlashBlue"));
        if (Exists(flashRendererRed)) flashMaterialRed = flashRendererRed.sharedMaterial = new Material(flashRendererRed.sharedMaterial ?? new Material("FlashRed"));
    }

    public override void BeforeStartMove()
    {
        if (!initialized)
        {
            initialized = true;
            return;
        }
        droneWheels.RotateWheels(600f);
        if (!Exists(droneTransform)) return;
        droneTransform.DOLocalMove(droneMovePos, 0.1f);
        droneTransform.DOLocalRotate(droneRotateMove, 0.1f);
    }

    public override void AfterFinishMove(bool toArea)
    {
        // On the way out the rotors keep turning, since the object is switched off next; landing
        // applies to the work spot only.
        if (!toArea) return;
        droneWheels.StopWheels(1f, Ease.OutQuad);
        // The animator stays off from landing until the rise in DroneAnimation has finished, which
        // leaves the body to the tweens.
        if (Exists(droneAnimator)) droneAnimator.enabled = false;
        if (!Exists(droneTransform)) return;
        droneTransform.DOLocalMove(droneStopPos, 1f);
        droneTransform.DOLocalRotate(droneRotateStop, 1f);
    }

    public void DroneAnimation()
    {
        droneWheels.RotateWheels(600f);
        if (!Exists(droneTransform)) return;
        // The rise waits 0.4 s and lasts 1 s, so the animator comes on at 1.4 s. The turn below is
        // delayed by those same 1.4 s and lasts 0.4 s, so the flashes start at 1.8 s; changing one
        // time means adjusting the other.
        droneTransform.DOLocalMove(droneMovePos, 1f).SetDelay(0.4f).SetEase(Ease.InQuad).OnComplete(() =>
        {
            if (Exists(droneAnimator)) droneAnimator.enabled = true;
        });
        droneTransform.DOLocalRotate(droneRotateMove, 0.4f).SetDelay(1.4f).OnComplete(FlashAnim);
    }

    public void FlashAnim() => StartRoutine(PhotoFlashLambCR());

    /// <summary>
    /// Red flashes first, then blue, 0.5 s each, so with both materials present the job ends 1 s
    /// after the flashes start.
    /// </summary>
    private IEnumerator PhotoFlashLambCR()
    {
        flashes.Clear();
        foreach (var (lamp, material, colour) in new[] { (flashRendererRed, flashMaterialRed, "red"), (flashRendererBlue, flashMaterialBlue, "blue") })
        {
            flashes.Add(colour);
            if (Exists(lamp)) lamp.gameObject.SetActive(true);
            // A lamp without a material is still recorded and switched on, but takes no time.
            if (material is null) continue;
            material.SetFloat(FlashIntensity, 1.2f);
            // Fades from the 1.2 set just before down to 0. The name here must match the one
            // hashed in FlashIntensity, or the fade would act on another property.
            yield return material.DOFloat(0f, "_FlashIntensity", 0.5f).SetEase(photoShootEase);
        }
        if (Exists(flashRendererRed)) flashRendererRed.gameObject.SetActive(false);
        if (Exists(flashRendererBlue)) flashRendererBlue.gameObject.SetActive(false);
        waitJob = false;
    }
}

/// <summary>The drone's antenna: it turns up and wobbles when its job completes.</summary>
public sealed class DroneAntenna : JobWaiter
{
    public Transform? antennaRotate;

    public Vector3 antennaRotateBegin;

    public Vector3 antennaRotateEnd;

    public SceneObject? antennaAnim;

    public MeshModifier? antennaModifier;

    public void ResetJob()
    {
        waitJob = true;
        if (Exists(antennaRotate)) antennaRotate.DOLocalRotate(antennaRotateBegin, 0.4f);
    }

    /// <summary>
    /// The turn takes 0.4 s and the wobble 0.5 s, so waitJob clears after 0.9 s. Without an antenna
    /// transform the wobble starts directly, so the job still ends.
    /// </summary>
    public void OnJobComplete()
    {
        if (!Exists(antennaRotate))
        {
            Wobble();
            return;
        }
        antennaRotate.DOLocalRotate(antennaRotateEnd, 0.4f).OnComplete(Wobble);
    }

    private void Wobble()
    {
        if (Exists(antennaAnim)) antennaAnim.SetActive(true);
        if (Exists(antennaModifier)) antennaModifier.enabled = true;
        Invoke(nameof(DeactiveAntennaAnim), 0.5f, DeactiveAntennaAnim);
    }

    /// <summary>
    /// Ends the wobble and frees the job; being the last step, it keeps an area that lists this
    /// waiter from sending the squad out mid-wobble.
    /// </summary>
    public void DeactiveAntennaAnim()
    {
        if (Exists(antennaAnim)) antennaAnim.SetActive(false);
        if (Exists(antennaModifier)) antennaModifier.enabled = false;
        waitJob = false;
    }
}
