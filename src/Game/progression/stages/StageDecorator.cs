using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Gives an object a look per stage: it follows the current stage and shows the variant of that stage, clamped to
/// the range of stages that have one of their own. An object that outlives stage changes shows each in turn.
/// </summary>
public abstract class StageDecorator : Component
{
    /// <summary>The range of stage indexes that have a variant of their own.</summary>
    public int minTracedLevel, maxTracedLevel;

    /// <summary>The variant shown now; −1 before the first.</summary>
    public int currentLevelIndex = -1;

    private Playerstats? subscribed;

    /// <summary>Raised after the variant changed, with its index.</summary>
    public event Action<int> OnRefreshed = _ => { };

    /// <summary>Shows variant <paramref name="levelIndex"/>; <paramref name="eventCall"/> is true when the stage-change event asked.</summary>
    public abstract void RefreshBehaviour(int levelIndex, bool eventCall);

    protected override void OnEnable()
    {
        if (Exists(Playerstats.instance)) EnableCall();
        else StartRoutine(EnableWhenStatsExist());
    }

    protected override void OnDisable()
    {
        if (subscribed is null) return;
        subscribed._onCurrentStageChange -= RefreshEvent;
        subscribed = null;
    }

    private IEnumerator EnableWhenStatsExist()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => Exists(Playerstats.instance));
        EnableCall();
    }

    private void EnableCall()
    {
        Refresh();
        if (subscribed is not null) return;
        subscribed = Playerstats.instance!;
        subscribed._onCurrentStageChange += RefreshEvent;
    }

    /// <summary>Shows the variant of the current stage.</summary>
    public void Refresh() => Show(Exists(Playerstats.instance) ? Playerstats.instance.currentStage : 0, false);

    /// <summary>The stage changed to <paramref name="currentStage"/>.</summary>
    public void RefreshEvent(int currentStage)
    {
        Log.Warning("refresh event call: " + currentStage, this);
        Show(currentStage, true);
    }

    private void Show(int stage, bool eventCall)
    {
        var levelIndex = Math.Clamp(stage, minTracedLevel, Math.Max(minTracedLevel, maxTracedLevel));
        if (levelIndex == currentLevelIndex) return;
        currentLevelIndex = levelIndex;
        RefreshBehaviour(levelIndex, eventCall);
        OnRefreshed(levelIndex);
    }
}
