using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A hired helper that works fill jobs: it walks to the next open job of its table (staying with the group
/// it worked last), stands in the job's circle while it fills and walks back to its base when none is open.
/// A partner helper never works the same job. Its one upgrade changes its look and makes it 10 % faster.
/// </summary>
public class FillHelper : MovingHelperBase, IOwnershipUpgradableHelper
{
    /// <summary>Animator layer of the work pose.</summary>
    public const int WorkLayer = 3;

    /// <summary>A fill helper walks at this share of the helpers' speed.</summary>
    public const float SpeedShare = 0.8f;

    /// <summary>The upgrade's speed factor.</summary>
    public const float UpgradeFactor = 1.1f;

    /// <summary>Detach from the parent when enabled, keeping the world position.</summary>
    public bool setParentNull;

    /// <summary>Switched off and on at the start of each job leg, so the job's trigger sees the helper anew.</summary>
    public Collider? helperCollider;

    /// <summary>The partner; the job it is sent to is never chosen.</summary>
    public FillHelper? otherFillHelper;

    /// <summary>The jobs worked, in table order, each with its group number.</summary>
    public List<(FillJob job, int group)> helperJobs = new();

    /// <summary>Where the helper waits while no job is open, and how it turns there.</summary>
    public Transform? baseTransform;

    public Vector3 baseRotation = new(0f, 180f, 0f);

    public bool firstSpeedSet;

    public SceneObject? lvl1Skin;

    public SceneObject? lvl2Skin;

    public ParticleSystem? helperUpgradeParticle;

    /// <summary>The upgrade's speed bonus is applied.</summary>
    public bool isUpgraded;

    /// <summary>Group of the job worked or last worked; -1 with no job.</summary>
    public int lastAssignedFillJobIndex;

    /// <summary>The job the helper is sent to; a job accepts a helper only when this names it.</summary>
    public FillJob? lastAssignedJob;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (setParentNull) transform.SetParent(null, true);
        Invoke(nameof(StartWorking), 1f, StartWorking);
    }

    public void StartWorking()
    {
        if (helperJobs.Count > 0) StartRoutine(GoFillJob());
    }

    public override void OnHelperSpeedSet()
    {
        if (Exists(helperAgent))
        {
            helperAgent.speed *= SpeedShare;
            if (isUpgraded) helperAgent.speed *= UpgradeFactor;
        }
        base.OnHelperSpeedSet();
        firstSpeedSet = true;
    }

    public override void StopAgent()
    {
        base.StopAgent();
        Invoke(nameof(AgentDisable), 0.2f, AgentDisable);
    }

    public void AgentEnable()
    {
        if (Exists(helperAgent)) helperAgent.enabled = true;
    }

    private void AgentDisable()
    {
        if (Exists(helperAgent)) helperAgent.enabled = false;
    }

    public bool IsOtherHelperIsOnThisJob(FillJob job) => Exists(otherFillHelper) && otherFillHelper.lastAssignedJob == job;

    private bool Open(FillJob job) => Exists(job) && job.gameObject.activeInHierarchy && !job.isComplete && !IsOtherHelperIsOnThisJob(job);

    /// <summary>The next job: an open one of the last group first, else the first open one; none leaves the index at -1.</summary>
    public void GetFillJob()
    {
        if (lastAssignedFillJobIndex != -1)
        {
            foreach (var (job, group) in helperJobs)
            {
                if (group != lastAssignedFillJobIndex || !Open(job)) continue;
                lastAssignedJob = job;
                return;
            }
        }
        foreach (var (job, group) in helperJobs)
        {
            if (!Open(job)) continue;
            lastAssignedJob = job;
            lastAssignedFillJobIndex = group;
            return;
        }
        lastAssignedJob = null;
        lastAssignedFillJobIndex = -1;
    }

    /// <summary>One job leg: find a job (walking to the base when the last one has gone), work it, then the next leg.</summary>
    public IEnumerator GoFillJob()
    {
        var before = lastAssignedFillJobIndex;
        GetFillJob();
        Routine? toBase = null;
        if (before != -1 && lastAssignedFillJobIndex == -1) toBase = StartRoutine(MoveToBase());
        while (lastAssignedFillJobIndex == -1)
        {
            GetFillJob();
            yield return StaticRoutines.wait_02;
        }
        if (toBase is not null) StopRoutine(toBase);
        var job = lastAssignedJob!;
        MoveAgent();
        StartRoutine(RefreshCollider());
        if (Exists(helperAgent)) helperAgent.SetDestination(job.transform.position);
        Invoke(nameof(AgentEnable), 0.2f, AgentEnable);
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(job) || job.isComplete);
        if (Exists(helperAnimator) && helperAnimator.layerCount > WorkLayer) yield return helperAnimator.DOLayerWeight(WorkLayer, 0f, 0.2f);
        StartRoutine(GoFillJob());
    }

    private IEnumerator RefreshCollider()
    {
        yield return StaticRoutines.wait_02;
        if (Exists(helperCollider)) helperCollider.enabled = false;
        yield return StaticRoutines.wait_02;
        if (Exists(helperCollider)) helperCollider.enabled = true;
    }

    private IEnumerator MoveToBase()
    {
        Log.Warning("move to base", this);
        MoveAgent();
        if (!Exists(baseTransform) || !Exists(helperAgent)) yield break;
        helperAgent.SetDestination(baseTransform.position);
        yield return StaticRoutines.wait_02;
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(helperAgent) || helperAgent.remainingDistance < 0.1f);
        StopAgentNotDisable();
        yield return StaticRoutines.wait_02;
        yield return transform.DORotate(baseRotation, 0.2f).SetTarget(transform);
    }

    /// <summary>
    /// Run by a job when the helper arrives: the agent stops; after 0.1 s the helper turns over 0.2 s about the
    /// vertical axis to face the job's look-at point; then the work pose's layer rises to 1 over 0.2 s, and the
    /// routine ends with it.
    /// </summary>
    public IEnumerator OnCollidedFillJobCR(FillJob job)
    {
        StopAgent();
        yield return StaticRoutines.wait_01;
        if (Exists(job) && Exists(job.helperLookAt))
        {
            var to = job.helperLookAt.position - transform.position;
            if (to.X * to.X + to.Z * to.Z > 1e-8f)
            {
                var yaw = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
                yield return transform.DORotate(new Vector3(0f, yaw, 0f), 0.2f).SetTarget(transform);
            }
        }
        var animator = Exists(helperAnimator) ? helperAnimator : GetComponentInChildren<Animator>();
        // A look whose controller has no work layer (the plain walk) just walks and stands.
        if (Exists(animator) && animator.layerCount > WorkLayer) yield return animator.DOLayerWeight(WorkLayer, 1f, 0.2f);
    }

    public void UpgradeSkin() => SetSkin(upgraded: true);

    public void OldSkin() => SetSkin(upgraded: false);

    private void SetSkin(bool upgraded)
    {
        if (Exists(lvl1Skin)) lvl1Skin.SetActive(!upgraded);
        if (Exists(lvl2Skin)) lvl2Skin.SetActive(upgraded);
    }

    public void UpgradeMade() => StartRoutine(UpgradeMadeCR());

    public void UpgradeBought() => StartRoutine(UpgradeBoughtCR());

    private IEnumerator UpgradeMadeCR()
    {
        UpgradeSkin();
        yield return StaticRoutines.WaitUntilOptimized(() => firstSpeedSet);
        if (isUpgraded) yield break;
        if (Exists(helperAgent)) helperAgent.speed *= UpgradeFactor;
        base.OnHelperSpeedSet();
        isUpgraded = true;
    }

    // The show waits for the camera to follow the player again, so it never cuts into another shot.
    private IEnumerator UpgradeBoughtCR()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => CameraFollow.instance is { } c && Exists(c) && c.isActiveFollow);
        var camera = CameraFollow.instance!;
        OldSkin();
        if (PlayerController.Instance is { } player) player.canMove = false;
        yield return StaticRoutines.wait_fixed;
        var yaw = EulerMath.ToEuler(camera.transform.rotation).Y;
        if (yaw > 180f) yaw -= 360f;
        camera.FollowMeNonStop(transform, new Vector3(yaw > 0f ? -4f : 4f, 7.5f, -4.5f));
        yield return StaticRoutines.wait_05;
        if (Exists(helperUpgradeParticle)) helperUpgradeParticle.Play(true);
        UpgradeSkin();
        yield return StaticRoutines.wait_1;
        yield return StaticRoutines.wait_05;
        yield return camera.StopNonStopFollowMeCR();
        if (PlayerController.Instance is { } again) again.canMove = true;
    }
}
