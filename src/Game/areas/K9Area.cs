/*
 * Runs one dog visit after another. K9Area's loop rearms the bowl, the cones and the treadmill,
 * brings the dog in, waits for the jobs and the treadmill, then sends the dog out. The stations
 * hand the dog on through their waitJob flags: the bowl clears its flag once the dog is at the
 * cones, the treadmill waits for the parkour's flag, and the area waits for the treadmill's. K9Dog
 * holds the walks between stations, which move a spline follower with the dog parented to it.
 */
using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A police-dog kennel: the dog runs in to its bowl, eats, waits at the cones, runs the parkour leaning into the
/// bends, trains on the treadmill, jumps off and leaves; two bills drop. The treadmill plays the kind's reveal.
/// </summary>
public sealed class K9Area : AnimalArea, INextAreaRevealer
{
    /// <summary>
    /// The next area is kept on the treadmill, where nextK9 reads it back; without a treadmill
    /// nothing is stored and nextK9 is null.
    /// </summary>
    public void RevealNext(SceneObject next)
    {
        if (Exists(threadmill)) threadmill.secondK9Area = next.transform;
    }

    public K9Eat? k9Eat;

    public K9Parkour? k9Parkour;

    public K9Threadmill? threadmill;

    public override SceneObject? nextK9 => Exists(threadmill) && Exists(threadmill.secondK9Area) ? threadmill.secondK9Area.gameObject : null;

    public override ServiceSequenceFlag sequenceFlag => ServiceSequenceFlag.K9;

    public override IEnumerator AnimalAreaLoop()
    {
        while (true)
        {
            // The stations are rearmed before the door opens: a waitJob left false by the last
            // visit would let the waits on it pass at once.
            Restart();
            if (Exists(k9Eat)) k9Eat.ResetEat();
            if (Exists(k9Parkour)) k9Parkour.ResetParkour();
            if (Exists(threadmill)) threadmill.ResetThreadmill();
            OpenForCustomer();
            yield return StaticRoutines.wait_02;
            if (Exists(dog)) yield return dog.ComeToEat();
            CustomerIn();
            yield return WaitAllJobs();
            // The treadmill's routine clears this flag last, so the dog is already on its exit
            // path when the door opens. A destroyed treadmill also ends the wait.
            if (Exists(threadmill)) yield return StaticRoutines.WaitUntilOptimized(() => !Exists(threadmill) || !threadmill.waitJob);
            yield return StaticRoutines.wait_02;
            step = "out";
            OpenDoor();
            if (Exists(dog)) yield return dog.GoneToOut();
            yield return CustomerOut();
        }
    }

    /// <summary>The treadmill's reveal, run by the area so it outlives the dog's visit.</summary>
    public void BeginReveal(Transform? target, Vector3 offset, Vector3 rotation, Func<bool> canPass)
    {
        if (!sequenceFlag.TryClaim(extraStringForSequence)) return;
        var layer = Exists(dog) ? dog.k9Animator : null;
        if (Exists(layer)) layer.DOLayerWeight(3, 1f, 0.4f);
        reveal.Begin(this, new AreaReveal.Shot(target, offset, rotation, speechBubbleParent, nextK9),
            StaticRoutines.WaitUntilOptimized(canPass), onPass: () =>
            {
                if (Exists(layer)) layer.DOLayerWeight(3, 0f, 0.4f);
            }, tutorial: tutorial);
    }
}

/// <summary>The police dog: after eating it walks to the parkour start and waits there until the cones stand.</summary>
public sealed class K9Dog : Animal
{
    public K9Threadmill? threadmill;

    /// <summary>From the bowl through the parkour to the treadmill.</summary>
    public Spline? k9GonePath;

    /// <summary>Where on <see cref="k9GonePath"/> the dog waits for the parkour.</summary>
    public float parkourPercent = 0.2f;

    public FillJob? parkourJob;

    public PathLeanAnimator? pathLeanAnimator;

    private Routine? leanRoutine;

    public IEnumerator ToParkourArea()
    {
        if (!Exists(k9Follower)) yield break;
        var dogTransform = transform;
        // The dog is let go first, so that it stays by the bowl while the follower moves to the
        // new path's start. Zero speed holds the follower there until the dog is its child again.
        DetachFromFollower();
        yield return StaticRoutines.wait_fixed;
        k9Follower.spline = k9GonePath;
        k9Follower.followSpeed = 0f;
        k9Follower.percent = 0.0;
        k9Follower.enabled = true;
        k9Follower.follow = true;
        yield return StaticRoutines.wait_fixed;
        dogTransform.SetParent(k9Follower.transform, true);
        yield return StaticRoutines.wait_fixed;
        // Parenting kept the dog's world pose, so these tweens close the gap to the follower. They
        // are not awaited: the walk begins a frame later, while the dog is still settling.
        dogTransform.DOLocalMove(Vector3.Zero, 0.2f);
        dogTransform.DOLocalRotate(Vector3.Zero, 0.2f);
        yield return null;
        k9Follower.followSpeed = k9WalkSpeed;
        WalkPose();
        var follower = k9Follower;
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(follower) || follower.percent >= parkourPercent);
        // If the parkour job is finished before the dog arrives, the follower keeps moving in the
        // walk pose; otherwise the dog stands here until ToThreadmillArea switches the follower on
        // again.
        if (!Exists(parkourJob) || !parkourJob.isComplete)
        {
            follower.enabled = false;
            follower.follow = false;
            IdlePose();
        }
        yield return StaticRoutines.wait_02;
    }

    /// <summary>The parkour run: faster than a walk, leaning into the bends; then the jump onto the belt.</summary>
    public IEnumerator ToThreadmillArea()
    {
        if (!Exists(k9Follower)) yield break;
        var follower = k9Follower;
        if (Exists(pathLeanAnimator)) leanRoutine = (area ?? this).StartRoutine(pathLeanAnimator.PathUpdaterCR());
        follower.enabled = true;
        follower.followSpeed = k9RunSpeed * 1.1f;
        if (Exists(k9Animator)) k9Animator.speed *= 1.1f;
        follower.follow = true;
        RunPose();
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(follower) || follower.percent >= 1.0);
        if (Exists(k9Animator)) k9Animator.speed /= 1.1f;
        follower.enabled = false;
        IdlePose();
        // The routine must stop before Straighten, or its next frame would put the curve's lean
        // back. It is stopped on the host that started it: the area if there is one, else the dog.
        if (leanRoutine is not null) (area ?? this).StopRoutine(leanRoutine);
        leanRoutine = null;
        if (Exists(pathLeanAnimator)) pathLeanAnimator.Straighten();
        follower.follow = false;
        if (Exists(threadmill) && Exists(threadmill.dogJumpPos))
        {
            // The follower is moved, not the dog: as its child, the dog is carried onto the belt.
            follower.transform.DORotate(EulerMath.ToEuler(threadmill.dogJumpPos.rotation), 0.2f);
            yield return follower.transform.DOJump(threadmill.dogJumpPos.position, 0.6f, 1, 0.3f);
        }
    }
}

/// <summary>The food bowl: the dog eats through the food stages, then walks to the parkour start.</summary>
public sealed class K9Eat : JobWaiter
{
    public static readonly int Eat1 = Animator.StringToHash("Eat");

    public const string DogIdle = "Armature|Idle_01";

    public K9Dog? dog;

    public Transform? eatTransform;

    public List<SceneObject> eatObjects = new();

    public void ResetEat()
    {
        waitJob = true;
        EatDisable();
    }

    public void Eat() => StartRoutine(EatCR());

    /// <summary>
    /// Shows the stage at the index and hides the rest; an index outside the list, such as -1,
    /// hides them all.
    /// </summary>
    public void EatEnable(int index)
    {
        for (var i = 0; i < eatObjects.Count; i++)
            if (Exists(eatObjects[i])) eatObjects[i].SetActive(i == index);
    }

    public void EatDisable() => EatEnable(-1);

    private IEnumerator EatCR()
    {
        EatEnable(0);
        if (!Exists(dog)) yield break;
        if (Exists(dog.k9Follower)) dog.k9Follower.enabled = false;
        if (Exists(eatTransform))
        {
            dog.transform.DOMove(eatTransform.position, 0.2f);
            dog.transform.DORotate(EulerMath.ToEuler(eatTransform.rotation), 0.2f);
        }
        yield return null;
        if (Exists(dog.k9Animator)) dog.k9Animator.SetTrigger(Eat1);
        // Gives the animator time to leave idle; straight after the trigger, the idle check below
        // could pass before the dog has begun to eat.
        yield return StaticRoutines.wait_04;
        StartRoutine(FoodStages());
        var animator = dog.k9Animator;
        if (Exists(animator)) yield return StaticRoutines.WaitUntilOptimized(() => !Exists(animator) || animator.IsInState(DogIdle));
        yield return dog.ToParkourArea();
        // Cleared only now, with the dog at the cones, because K9Parkour names this station as its
        // jobBefore.
        waitJob = false;
    }

    private IEnumerator FoodStages()
    {
        yield return StaticRoutines.wait_04;
        // Stage 0 is already showing from EatCR. With three stages the food is gone 1.6 s after
        // this routine starts: one wait of 0.4 s, then one for each stage.
        for (var i = 0; i < eatObjects.Count; i++)
        {
            EatEnable(i);
            yield return StaticRoutines.wait_04;
        }
        EatDisable();
    }
}

/// <summary>Leans the dog into the parkour's bends: two animator layers and a turn of the model, from a curve over the path.</summary>
public sealed class PathLeanAnimator : Component
{
    /// <summary>
    /// Read at the follower's percent, 0 to 1: the sign picks the side of the lean and the size its
    /// strength.
    /// </summary>
    public AnimationCurve PathPercentCurve = new();

    public Animator? dogAnimator;

    public SplineFollower? dog_follower;

    public Transform? dogTransform;

    public float rotForDog = 25f;

    /// <summary>
    /// Does not end by itself; K9Dog starts it for the run and stops it at the path's end.
    /// </summary>
    public IEnumerator PathUpdaterCR()
    {
        while (true)
        {
            if (Exists(dog_follower)) Apply(PathPercentCurve.Evaluate((float)dog_follower.percent));
            yield return null;
        }
    }

    /// <summary>One frame's lean for the curve value <paramref name="v"/>.</summary>
    public void Apply(float v)
    {
        // With rotForDog at 25, a value of 0.5 gives weight 0.35 on layer 4, 0 on layer 5 and a
        // turn of 12.5 degrees; -1 gives 0.7 on layer 5 and -25 degrees. Beyond 1 either way the
        // turn stops growing.
        var w = 0.7f * MathF.Abs(v);
        var angle = MathF.Min(MathF.Abs(v), 1f) * rotForDog;
        var right = v > 0f;
        if (Exists(dogAnimator) && dogAnimator.layerCount > 5)
        {
            dogAnimator.SetLayerWeight(4, right ? w : 0f);
            dogAnimator.SetLayerWeight(5, right ? 0f : w);
        }
        if (Exists(dogTransform)) dogTransform.localEulerAngles = dogTransform.localEulerAngles.SetY(right ? angle : -angle);
    }

    /// <summary>The run is over: no lean.</summary>
    public void Straighten() => Apply(0f);
}

/// <summary>The kennel's cone parkour: the dog knocks two cones over as it runs.</summary>
public sealed class K9Parkour : ConeParkour
{
    public K9Dog? dog;

    public K9Eat? k9Eat;

    protected override JobWaiter? jobBefore => k9Eat;

    protected override SplineFollower? runnerFollower => Exists(dog) ? dog.k9Follower : null;

    // The dog knocks cone 1 first, then cone 0, each with a twitch of its animator's matching layer.
    protected override int[] dropOrder => [1, 0];

    protected override IEnumerator? Run() => Exists(dog) ? dog.ToThreadmillArea() : null;

    protected override void OnConeReached(int index)
    {
        // Layer 0 is left alone: cone 0 pulses layer 1 and cone 1 pulses layer 2.
        if (Exists(dog) && Exists(dog.k9Animator)) StartRoutine(LayerPulse(dog.k9Animator, index + 1));
    }

    private static IEnumerator LayerPulse(Animator animator, int layer)
    {
        if (layer >= animator.layerCount) yield break;
        yield return animator.DOLayerWeight(layer, 1f, 0.2f);
        if (Exists(animator)) animator.DOLayerWeight(layer, 0f, 0.2f);
    }
}

/// <summary>The treadmill: its belt scrolls, the dog trains on it in a glow, then jumps off onto the exit path.</summary>
public sealed class K9Threadmill : JobWaiter
{
    public static readonly int Jump = Animator.StringToHash("Jump");

    public K9Area? k9Area;

    public Transform? dogJumpPos;

    public K9Dog? dog;

    public K9Parkour? k9Parkour;

    public Material? threadmillMaterial;

    /// <summary>
    /// Belt scroll in texture units per second. Zero also tells Treadmill that the belt still has
    /// to be started.
    /// </summary>
    public float threadmillCurrentSpeed;

    public float thradMillMaxSpeed = 1.5f;

    public ParticleSystem? dogUpgradeParticle;

    public Routine? threadmillConveyorRoutine;

    public string extraStringForSequence = "";

    public bool forceCheckSequence;

    public Transform? followMeTarget;

    public bool canPassSequence;

    public Transform? secondK9Area;

    public Vector3 sequenceOffset = new(-3f, 5.5f, -3.5f);

    public Vector3 sequenceRotation = new(48f, 40f, 0f);

    /// <summary>The belt is running.</summary>
    public bool beltRunning => threadmillConveyorRoutine is not null;

    /// <summary>
    /// Loads with the area's string, the one BeginReveal claims with; the treadmill's own string
    /// serves only when there is no area.
    /// </summary>
    protected override void Start() => ServiceSequenceFlag.K9.Load(Exists(k9Area) ? k9Area.extraStringForSequence : extraStringForSequence, forceCheckSequence);

    public void ResetThreadmill() => waitJob = true;

    public void DOThreadmillAnimation()
    {
        StartRoutine(Treadmill());
        // With the cones still to run, the belt is brought up to speed early and Treadmill later
        // finds it moving; otherwise Treadmill starts it itself.
        if (Exists(k9Parkour) && k9Parkour.waitJob)
        {
            StartBelt();
            SpeedTo(thradMillMaxSpeed);
        }
    }

    /// <summary>
    /// The null check keeps a repeated call from starting a second routine, which would scroll the
    /// same texture twice per frame.
    /// </summary>
    private void StartBelt() => threadmillConveyorRoutine ??= StartRoutine(Belt());

    private void StopBelt()
    {
        if (threadmillConveyorRoutine is not null) StopRoutine(threadmillConveyorRoutine);
        threadmillConveyorRoutine = null;
    }

    private Tween SpeedTo(float speed) => Tweens.To(() => threadmillCurrentSpeed, v => threadmillCurrentSpeed = v, speed, 0.4f);

    private IEnumerator Belt()
    {
        while (true)
        {
            if (threadmillMaterial is not null)
                threadmillMaterial.mainTextureOffset += new Vector2(0f, Time.deltaTime * threadmillCurrentSpeed);
            yield return null;
        }
    }

    private IEnumerator Treadmill()
    {
        if (Exists(k9Parkour)) yield return StaticRoutines.WaitUntilOptimized(() => !Exists(k9Parkour) || !k9Parkour.waitJob);
        if (Exists(dog)) dog.WalkPose();
        if (threadmillCurrentSpeed == 0f)
        {
            StartBelt();
            yield return SpeedTo(thradMillMaxSpeed);
        }
        if (Exists(dogUpgradeParticle)) dogUpgradeParticle.Play();
        TryK9Sequence();
        yield return StaticRoutines.wait_1;
        if (Exists(dog)) dog.IdlePose();
        yield return SpeedTo(0f);
        // Stopped only once the speed has run down to 0, so the belt does not halt abruptly, and
        // the next visit finds the zero that makes Treadmill start it.
        StopBelt();
        yield return StaticRoutines.wait_04;
        // Opens the gate that the reveal polls, now that the training is over and the belt stands.
        canPassSequence = true;
        if (Exists(dogUpgradeParticle)) dogUpgradeParticle.Stop(true, clear: true);
        // With no dog to send off, the flag is still cleared, because the area's loop waits on it.
        if (!Exists(dog) || !Exists(dog.k9Follower))
        {
            waitJob = false;
            yield break;
        }
        var model = dog.transform;
        var follower = dog.k9Follower;
        // The same handover as in ToParkourArea: the dog stays on the belt while the follower
        // moves to the exit path's start and holds there at speed 0.
        dog.DetachFromFollower();
        yield return StaticRoutines.wait_fixed;
        follower.percent = 0.0;
        follower.spline = dog.k9GonePath2;
        follower.followSpeed = 0f;
        follower.follow = true;
        follower.enabled = true;
        follower.percent = 0.0;
        yield return StaticRoutines.wait_fixed;
        yield return StaticRoutines.wait_fixed;
        if (Exists(dog.k9Animator)) dog.k9Animator.SetTrigger(Jump);
        model.SetParent(follower.transform, true);
        yield return StaticRoutines.wait_fixed;
        model.DOLocalRotate(Vector3.Zero, 0.3f).SetEase(Ease.InQuad);
        yield return model.DOLocalJump(Vector3.Zero, 0.6f, 1, 0.3f);
        yield return StaticRoutines.wait_fixed;
        waitJob = false;
    }

    public void TryK9Sequence()
    {
        if (!Exists(k9Area)) return;
        // Passed as a lambda so that each poll reads the field afresh and sees Treadmill set it
        // later.
        k9Area.BeginReveal(followMeTarget, sequenceOffset, sequenceRotation, () => canPassSequence);
    }
}
