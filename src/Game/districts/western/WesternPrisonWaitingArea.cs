using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The western town's arrival area: a train brings the arrivals. Its animation ("TrainAnimation") drives
/// the timing: at the platform the train's <see cref="TrainAnimationCompanion"/> starts the drop, the wheels
/// run down and the train stands still exactly as long as the arrivals take to step off; at the end of its
/// run the train hides and the next one comes a cooldown later.
/// </summary>
public class WesternPrisonWaitingArea : PrisonWaitingAreaBase
{
    /// <summary>The state of the train's run.</summary>
    public const string TrainState = "TrainAnimation";

    /// <summary>The train's animator.</summary>
    public Animator? trainAnimation;

    /// <summary>The train's wheel spinner; its speed runs down at the platform and back up after.</summary>
    public easyRotate? wheelsRotate;

    /// <summary>The train, hidden between runs.</summary>
    public SceneObject? trainParent;

    /// <summary>The train stands at the platform.</summary>
    public bool halted;

    /// <summary>Trains that have come since the area was enabled.</summary>
    public int trains;

    private readonly StationWait cooldown = new();

    public WesternPrisonWaitingArea() => outputSpeed = 0.01f;

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(SetActiveTrainCR());
    }

    /// <summary>Starts the drop at the platform (the scene may bind it).</summary>
    public void DropPrisoners() => StartRoutine(DropPrisonerRoutine());

    /// <summary>Starts the wait for the next train (the scene may bind it).</summary>
    public void SetActiveTrainDelayed() => StartRoutine(SetActiveTrainCR());

    /// <summary>Routine: after the cooldown the train shows and its run starts from the beginning.</summary>
    public IEnumerator SetActiveTrainCR()
    {
        yield return cooldown.For(prisonerBringCD);
        if (Exists(trainParent)) trainParent.SetActive(true);
        trains++;
        if (Exists(trainAnimation))
        {
            trainAnimation.speed = 1f;
            trainAnimation.Play(TrainState, 0, 0f);
        }
    }

    /// <summary>Routine: the wheels run down, the train halts while the arrivals step off, then rolls on.</summary>
    public IEnumerator DropPrisonerRoutine()
    {
        var wheelSpeed = Exists(wheelsRotate) ? wheelsRotate.speed : 0f;
        if (Exists(wheelsRotate)) yield return Tweens.To(() => wheelsRotate.speed, wheelsRotate.SetSpeed, 0f, 0.2f).SetTarget(wheelsRotate);
        if (Exists(trainAnimation)) trainAnimation.speed = 0f;
        halted = true;
        yield return DropPrisonersOneByOne(maxPrisoners);
        halted = false;
        if (Exists(trainAnimation)) trainAnimation.speed = 1f;
        if (Exists(wheelsRotate)) Tweens.To(() => wheelsRotate.speed, wheelsRotate.SetSpeed, wheelSpeed, 0.2f).SetTarget(wheelsRotate);
    }

    /// <summary>The end of the run: the train hides and the next one is awaited.</summary>
    public void SetDeactiveTrain()
    {
        if (Exists(trainParent)) trainParent.SetActive(false);
        StartRoutine(SetActiveTrainCR());
    }
}
