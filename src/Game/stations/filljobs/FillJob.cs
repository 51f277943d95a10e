using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A fill circle worked by standing in it: the player (layer 10 or 20) or the fill helper sent to it (layer 9)
/// fills it over the scheduler's fill time; a player who leaves pauses it where it stands, a helper who leaves
/// does not. A full job counts towards the daily public-task quest when the player filled it, then hides itself.
/// </summary>
public class FillJob : FillJobBase, ITutorialElement
{
    /// <summary>Seconds between two light pulses while the player fills.</summary>
    public const float PulseInterval = 0.07f;

    /// <summary>The point an arriving fill helper turns to face.</summary>
    public Transform? helperLookAt;

    /// <summary>The player stands in the circle and is filling it.</summary>
    public bool playerIn;

    /// <summary>A fill helper is working the job.</summary>
    public bool helperOccupied;

    /// <summary>A prop whose blend shape 0 goes back to 100 when the job is reset; optional.</summary>
    public Renderer? jobBlendshape;

    /// <summary>Editor setting of the tutorial arrow; nothing reads it.</summary>
    public int fixed_wait_count;

    /// <summary>Stored-settings key of the job's tutorial; may be empty.</summary>
    public string tutorialKey = "";

    /// <summary>The job's tutorial was already shown.</summary>
    public bool tutorialShown;

    /// <summary>The tutorial moves <see cref="layerSetObjects"/> between layers.</summary>
    public bool layerSetTutorial;

    /// <summary>The objects the tutorial moves between layers.</summary>
    public List<SceneObject> layerSetObjects = new();

    /// <summary>Editor setting of the tutorial's layer; nothing reads it.</summary>
    public int layerForTutorial;

    /// <summary>The layer <see cref="layerSetObjects"/> go back to when the tutorial closes.</summary>
    public int layerForNormal;

    /// <summary>Raised when the player leaves a job that is not finished.</summary>
    public event Action OnExited = delegate { };

    /// <summary>The job's tutorial is on screen.</summary>
    public bool tutorialActive;

    /// <summary>The pooled tutorial arrow.</summary>
    public SceneObject? Arrow;

    /// <summary>The haptic pulse loop runs.</summary>
    public bool vibActive;

    private Routine? playerFill;

    bool ITutorialElement._tutorialActive { get => tutorialActive; set => tutorialActive = value; }

    string ITutorialElement._tutorialKey { get => tutorialKey; set => tutorialKey = value; }

    bool ITutorialElement._tutorialShown { get => tutorialShown; set => tutorialShown = value; }

    /// <summary>Once per object: the base set-up, then whether the tutorial was shown is read from its key.</summary>
    public override void AwakeCall()
    {
        if (awakeCalled) return;
        base.AwakeCall();
        if (!string.IsNullOrEmpty(tutorialKey)) tutorialShown = StoredSettings.GetInt(tutorialKey, 0) == 1;
    }

    /// <summary>The base reset; the prop's blend shape 0 goes back to 100.</summary>
    public override void ResetJob()
    {
        base.ResetJob();
        if (Exists(jobBlendshape)) jobBlendshape.SetBlendShapeWeight(0, 100f);
    }

    /// <summary>Each time it is shown: the base set-up, then nobody is in it and it is not complete (no event).</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        playerIn = false;
        isComplete = false;
    }

    protected override void OnDisable() => helperOccupied = false;

    /// <summary>The player starts filling a free circle; the fill helper sent to this job starts or queues behind the player.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        var body = other.gameObject;
        if (LayerUtility.isPlayerLayer(body.layer))
        {
            if (playerIn || helperOccupied) return;
            playerIn = true;
            playerFill = StartRoutine(StartFillJob());
            return;
        }
        var helper = AssignedHelper(body);
        if (helper is null) return;
        if (playerIn)
        {
            StartRoutine(HelperAfterPlayer(helper));
        }
        else if (!helperOccupied)
        {
            helperOccupied = true;
            StartRoutine(StartHelperFillJob(helper));
        }
    }

    /// <summary>
    /// The player leaving an unfinished circle pauses the fill where it stands and raises <see cref="OnExited"/>;
    /// its own helper leaving frees the job while the fill runs on.
    /// </summary>
    public override void OnTriggerExit(Collider other)
    {
        var body = other.gameObject;
        if (LayerUtility.isPlayerLayer(body.layer))
        {
            // A finished job is on its way out: it hides itself, whoever leaves it.
            if (!playerIn || helperOccupied || isComplete) return;
            fillTween?.Kill();
            // A player who leaves before the fill began must not leave a fill behind.
            if (playerFill is not null) StopRoutine(playerFill);
            playerFill = null;
            OnExited();
            playerIn = false;
            vibActive = false;
            return;
        }
        if (helperOccupied && AssignedHelper(body) is not null) helperOccupied = false;
    }

    /// <summary>Does nothing: the job's tutorial is shown by the area.</summary>
    public void TryShowTutorial()
    {
    }

    /// <summary>Closes the job's tutorial when it is on screen: the arrow goes back to the pool and the tutorial's objects back to their layer.</summary>
    public void TryCloseTutorial()
    {
        if (!tutorialActive) return;
        tutorialActive = false;
        if (Exists(Pool.Instance)) Pool.Instance.SendBack(Arrow);
        if (!layerSetTutorial) return;
        foreach (var obj in layerSetObjects)
            if (Exists(obj)) obj.layer = layerForNormal;
    }

    /// <summary>The fill helper on layer 9 that is sent to this job, or none.</summary>
    private FillHelper? AssignedHelper(SceneObject body)
    {
        if (!LayerUtility.isHelperLayer(body.layer)) return null;
        var helper = body.GetComponentInParent<FillHelper>();
        return Exists(helper) && helper.lastAssignedJob == this ? helper : null;
    }

    private IEnumerator HelperAfterPlayer(FillHelper helper)
    {
        while (playerIn) yield return null;
        helperOccupied = true;
        yield return StartHelperFillJob(helper);
    }

    /// <summary>The helper's arrival (stop, turn, work pose), then the fill.</summary>
    private IEnumerator StartHelperFillJob(FillHelper helper)
    {
        yield return helper.OnCollidedFillJobCR(this);
        yield return StartFillJob();
    }

    /// <summary>
    /// Fills from the present progress over fill time minus that progress in seconds, with light pulses while
    /// the player fills; the full job hides itself and closes its tutorial.
    /// </summary>
    private IEnumerator StartFillJob()
    {
        yield return StaticRoutines.wait_001;
        if (playerIn)
        {
            vibActive = true;
            StartRoutine(PulseWhileFilling());
        }
        StartFill(FillTime - fillProgress, OnFull);
        while (!isComplete) yield return null;
        gameObject.SetActive(false);
        TryCloseTutorial();
    }

    private void OnFull()
    {
        if (playerIn)
        {
            DailyQuests.AddProgressToDailyQuest(DailyQuests.QuestType.Complete15PublicTask, 1);
            vibActive = false;
        }
        helperOccupied = false;
    }

    private IEnumerator PulseWhileFilling()
    {
        while (vibActive)
        {
            if (Exists(OrloVibration.Instance)) OrloVibration.Instance.VibrateLight();
            yield return new WaitForSeconds(PulseInterval);
        }
    }
}
