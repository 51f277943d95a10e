using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The prison break. Once the precinct's opening tutorial is over, a prisoner breaks out every
/// <see cref="cooldown"/> seconds: the camera shows the stage's runner at its start point, two seconds
/// later it runs for one of the stage's exits, and from 0.1 s into the run the player can catch it by
/// touching it, for five bills. A runner that reaches its exit vanishes and pays nothing. A stage without
/// a runner or exits skips its escapes.
/// </summary>
public sealed class PrisonBreak : Component
{
    /// <summary>The exits of one stage.</summary>
    public sealed class EscapePositions
    {
        public List<Transform> escapePositions = new();
    }

    /// <summary>Bills a catch pays.</summary>
    public const int CatchBills = 5;

    /// <summary>Per stage index: the start point, the runner, its animator and agent, and the exits.</summary>
    public List<Transform?> escapeStartPosition = new();

    public List<SceneObject?> escapePrisoner = new();

    public List<Animator?> prisonerAnimator = new();

    public List<NavAgent?> prisonerAgent = new();

    public List<EscapePositions?> escapePositions = new();

    /// <summary>Seconds from one escape's end to the next one's preparation.</summary>
    public float cooldown = 120f;

    /// <summary>A runner is out.</summary>
    public bool moving;

    /// <summary>The stage of the last escape.</summary>
    public int currentStage;

    /// <summary>The runner can be caught and can escape.</summary>
    public bool thiefCanEscape;

    public static PrisonBreak? instance;

    static PrisonBreak() => AppStatics.Register(() => instance = null);

    public static PrisonBreak? Instance => instance;

    protected override void Start()
    {
        instance = this;
        StartRoutine(Cooldown());
    }

    private IEnumerator Cooldown()
    {
        yield return new WaitForSeconds(cooldown);
        yield return StaticRoutines.WaitUntilOptimized(() => TutorialManager.instance is { } t && Exists(t) && t.firstStageTutorialFinished);
        while (UIManager.HasActiveUI()) yield return null;
        yield return Spawn();
    }

    /// <summary>An escape at once, without the cool-down.</summary>
    public void StartPrisonBreak() => StartRoutine(Spawn());

    /// <summary>The stage's runner, or null when the stage has no runner, no agent or no exits.</summary>
    private bool HasRunner(int stage) =>
        stage >= 0 && stage < escapePrisoner.Count && Exists(escapePrisoner[stage]) && stage < prisonerAgent.Count && Exists(prisonerAgent[stage]) &&
        stage < escapeStartPosition.Count && Exists(escapeStartPosition[stage]) && stage < escapePositions.Count &&
        escapePositions[stage] is { escapePositions.Count: > 0 };

    private IEnumerator Spawn()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => CameraFollow.instance is not { } rig || !Exists(rig) || rig.isActiveFollow);
        thiefCanEscape = false;
        currentStage = Playerstats.CurrentStageIndex;
        if (!HasRunner(currentStage))
        {
            Log.Warning($"stage {currentStage} has no runner or no exits; its prison break is skipped", this);
            StartRoutine(Cooldown());
            yield break;
        }
        var runner = escapePrisoner[currentStage]!;
        if (runner.GetComponent<Collider>() is { } collider) collider.enabled = false;
        runner.SetActive(true);
        GameApp.Current.Haptics.Warning();
        if (Animator(currentStage) is { } animator)
        {
            animator.Play("idle");
            animator.transform.localRotation = Quaternion.Identity;
        }
        if (PlayerController.Instance is { } player && Exists(player)) player.canMove = false;
        var agent = prisonerAgent[currentStage]!;
        agent.enabled = false;
        var start = escapeStartPosition[currentStage]!;
        runner.transform.position = start.position;
        runner.transform.rotation = start.rotation;
        if (CameraFollow.instance is { } camera && Exists(camera))
        {
            while (Tweens.IsTweening(camera.transform)) yield return null;
            camera.FollowMe(runner.transform, null, 0f, true);
        }
        else if (PlayerController.Instance is { } lone && Exists(lone)) lone.canMove = true;
        Invoke(nameof(RunPrisoner), 2f, RunPrisoner);
    }

    private Animator? Animator(int stage) => stage < prisonerAnimator.Count && Exists(prisonerAnimator[stage]) ? prisonerAnimator[stage] : null;

    /// <summary>The runner sets off for a random exit.</summary>
    public void RunPrisoner()
    {
        var agent = prisonerAgent[currentStage]!;
        agent.enabled = true;
        Animator(currentStage)?.SetTrigger("run");
        var exits = escapePositions[currentStage]!.escapePositions;
        agent.SetDestination(exits[GameRandom.Range(0, exits.Count)].position);
        moving = true;
        Invoke(nameof(ThiefCanCatch), 0.1f, ThiefCanCatch);
    }

    /// <summary>The runner can be touched from now on.</summary>
    public void ThiefCanCatch()
    {
        if (escapePrisoner[currentStage]!.GetComponent<Collider>() is { } collider) collider.enabled = true;
        thiefCanEscape = true;
    }

    protected override void Update()
    {
        if (!moving || !thiefCanEscape || !HasRunner(currentStage)) return;
        var agent = prisonerAgent[currentStage]!;
        if (agent.enabled && agent.remainingDistance < 1f) Escaped();
    }

    /// <summary>The runner reached its exit: it vanishes in a puff.</summary>
    public void Escaped()
    {
        moving = false;
        var runner = escapePrisoner[currentStage]!;
        runner.SetActive(false);
        prisonerAgent[currentStage]!.enabled = false;
        Puff(runner.transform.position);
        StartRoutine(Cooldown());
    }

    private static void Puff(Vector3 at) => ParticleManager.instance?.Get("Pof", at + new Vector3(0f, 1f, 0f), 1000, 3f);

    /// <summary>The player touched the runner: it is shown, vanishes, and five bills jump to the player.</summary>
    public void Caught()
    {
        if (!HasRunner(currentStage)) return;
        var runner = escapePrisoner[currentStage]!;
        Animator(currentStage)?.SetTrigger("caught");
        prisonerAgent[currentStage]!.enabled = false;
        thiefCanEscape = false;
        if (runner.transform.childCount > 0 && PlayerController.Instance is { } player && Exists(player))
            runner.transform.GetChild(0).LookAt(player.transform.position);
        if (CameraFollow.instance is { } camera && Exists(camera)) camera.FollowMe(runner.transform);
        StartRoutine(Reward(runner));
    }

    private IEnumerator Reward(SceneObject runner)
    {
        if (PlayerController.Instance is { } player && Exists(player))
        {
            player.transform.LookAt(new Vector3(runner.transform.position.X, player.transform.position.Y, runner.transform.position.Z));
            if (Exists(player.playerStorage) && player.playerStorage.storedObjects.Count == 0 && Exists(player.PlayerAnimator) &&
                player.PlayerAnimator.HasParameter("point"))
                player.PlayerAnimator.SetTrigger("point");
        }
        yield return StaticRoutines.wait_1;
        runner.SetActive(false);
        Puff(runner.transform.position);
        GameApp.Current.Haptics.MediumImpact();
        yield return StaticRoutines.wait_02;
        var at = runner.transform.position;
        for (var i = 0; i < CatchBills; i++)
        {
            if (Pool.instance is not { } pool || !Exists(pool) || pool.Get("Money" + Pool.StagePostFix) is not { } bill) continue;
            bill.transform.position = new Vector3(at.X + GameRandom.Range(-2, 2), 1f, at.Z + GameRandom.Range(-2, 2));
            var to = PlayerController.Instance is { } p && Exists(p) ? p.transform.position : at;
            bill.transform.DOJump(to, 1f, 1, 0.3f).OnComplete(() =>
            {
                PlayerMoney.instance?.ChangeCurrency(MoneyStorage.RoundMoney(UIManager.income));
                Pool.instance?.SendBack(bill);
            });
        }
        moving = false;
        StartRoutine(Cooldown());
    }
}

/// <summary>On a prison-break runner: the player touching it catches it.</summary>
public sealed class EscapedPrisoner : Component
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player") && PrisonBreak.instance is { } prisonBreak && Exists(prisonBreak)) prisonBreak.Caught();
    }
}
