using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// What every visit-by-visit service area has in common: its job circles, its bills and the pile they land on, the
/// first-visit camera shot, the one open-job count it holds on its manager while jobs wait, and the step and visits
/// the headless summary shows. Each area brings its own visit loop, started whenever the area is switched on.
/// </summary>
public abstract class ServiceAreaBase : Component, IJobSchedulerCompanion, IMoneyStacker, IExtraTutorialShowerTarget, IServiceAreaProgress
{
    public FillJobScheduler? _jobScheduler;

    public MoneyCreator? _moneyCreator;

    /// <summary>The area's money pile, where the bills land and the player collects them.</summary>
    public MoneyStorage? moneyPile;

    /// <summary>Where the bills jump from; the area itself when unset.</summary>
    public Transform? moneyJumpPos;

    /// <summary>What the first-visit shot looks at.</summary>
    public Transform? camTransform;

    public Transform? tutorialCamTransform;

    /// <summary>The first-visit shot; its key is the area's tutorial key.</summary>
    public readonly ServiceAreaTutorial tutorial = new();

    protected readonly ServiceJobCount jobCount = new();

    protected ServiceAreaBase(string firstStep = "in") => step = firstStep;

    /// <summary>What the area does now, for the headless summary: "top", "in", "jobs", "out" or "pause".</summary>
    public string step { get; protected set; }

    /// <summary>Finished visits since the area opened.</summary>
    public int visits { get; protected set; }

    public MoneyStorage? pile => moneyPile;

    public string tutorialKey
    {
        get => tutorial.key;
        set => tutorial.key = value;
    }

    public bool tutorialShown => tutorial.shown;

    public bool tutorialActiveForCamera => tutorial.activeForCamera;

    public FillJobScheduler? jobScheduler => _jobScheduler;

    public MoneyCreator? moneyCreator => _moneyCreator;

    public Transform? tutorialShowerCamTransform => tutorialCamTransform;

    public virtual bool tutorialCompleted => !tutorial.activeForCamera;

    /// <summary>The area's visit loop, run from the moment it is switched on.</summary>
    protected abstract IEnumerator VisitLoop();

    protected override void OnEnable()
    {
        tutorial.Load();
        StartRoutine(VisitLoop());
    }

    // An area switched off with its jobs open gives its count back, so the sign does not stay lit.
    protected override void OnDisable() => jobCount.Release();

    /// <summary>
    /// Switched off mid-visit: a first-visit shot under way gives the camera and movement back, and a reveal under
    /// way stops, showing <paramref name="next"/> again.
    /// </summary>
    protected void AbortShots(AreaReveal reveal, SceneObject? next)
    {
        if (tutorial.active)
        {
            tutorial.active = false;
            StopCam();
        }
        reveal.Abort(next);
    }

    /// <summary>The visit's two bills, jumping from <see cref="moneyJumpPos"/> to the pile.</summary>
    protected void DropBills()
    {
        if (Exists(_moneyCreator)) _moneyCreator.CreateMoney(Exists(moneyJumpPos) ? moneyJumpPos.position : transform.position, true);
    }

    protected IEnumerator WaitAllJobs() =>
        StaticRoutines.WaitUntilOptimized(() => !Exists(_jobScheduler) || _jobScheduler.allJobComplete);

    public void TryCloseTutorial() => tutorial.TryClose(this);

    public void StopCam() => ServiceAreaTutorial.StopCam();
}

/// <summary>
/// A service area whose first finished visit the player watches: he stops and turns, a bubble shows over his head,
/// then the camera goes to the next buyable area, pops it in and comes back. The next area may be named on the
/// stage and is then looked up when the area starts.
/// </summary>
public abstract class PlayerRevealArea : ServiceAreaBase
{
    /// <summary>The name of the next area's object on the stage (its circle), looked up when the area starts.</summary>
    public string nextAreaName = "";

    public Transform? speechBubbleParent;

    public Vector3 speechBubbleOffset = new(0f, 2.6f, 0f);

    protected PlayerRevealArea() : base("top")
    {
    }

    /// <summary>The next area, hidden by the first shot and revealed by the first finished visit.</summary>
    protected abstract SceneObject? nextArea { get; set; }

    /// <summary>Looks the next area up by <see cref="nextAreaName"/> when none is set; a name not found is a warning and no reveal.</summary>
    protected void FindNextArea(string kind)
    {
        if (Exists(nextArea) || nextAreaName.Length == 0) return;
        nextArea = ServiceAreaTutorial.FindCircle(nextAreaName);
        if (!Exists(nextArea)) Log.Warning($"{kind} '{name}' finds no next area '{nextAreaName}'; its reveal is skipped", this);
    }

    /// <summary>The player stops, turns to <paramref name="playerEuler"/> and the bubble shows over his head.</summary>
    protected IEnumerator PlayerWatchesCR(Vector3 playerEuler)
    {
        var player = PlayerController.Instance;
        if (Exists(player))
        {
            player.canMove = false;
            player.transform.localEulerAngles = playerEuler;
        }
        yield return StaticRoutines.wait_fixed;
        if (!Exists(speechBubbleParent)) yield break;
        if (Exists(player)) speechBubbleParent.position = player.transform.position + speechBubbleOffset;
        speechBubbleParent.gameObject.SetActive(true);
    }

    /// <summary>The bubble goes, the camera is turned to the next area by <paramref name="aim"/> and it pops in; then the camera and movement come back.</summary>
    protected IEnumerator RevealNextCR(Action<CameraFollow, Transform> aim)
    {
        if (Exists(speechBubbleParent)) speechBubbleParent.gameObject.SetActive(false);
        var next = nextArea;
        if (Exists(next))
        {
            if (CameraFollow.Instance is { } rig && Exists(rig)) aim(rig, next.transform);
            yield return tutorial.RevealNextAreaCR(next);
        }
        yield return tutorial.EndRevealCR();
    }
}
