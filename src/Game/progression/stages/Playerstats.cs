using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The player's current stage and the highest stage opened ("lastOpenedStage"). One lives in the game
/// scene; when it starts it reads the stored stage and makes it current, on which the stage manager loads
/// that stage.
/// </summary>
public sealed class Playerstats : Component
{
    /// <summary>The stored key of <see cref="lastOpenedStage"/>.</summary>
    public const string LastOpenedStageKey = "lastOpenedStage";

    public static Playerstats? instance;

    /// <summary>The highest stage the player has opened, read when the stats start.</summary>
    public static int lastOpenedStage;

    /// <summary>Set once <see cref="lastOpenedStage"/> has been read and the current stage set.</summary>
    public static bool lastOpenStageSet;

    /// <summary>Editor reference: the stage upgrades.</summary>
    public UpgradeManager? upgradeManager;

    /// <summary>Editor reference: the stage manager that loads the current stage.</summary>
    public StageManager? stageManager;

    private int currentStageValue = -1;

    static Playerstats() => AppStatics.Register(() =>
    {
        instance = null;
        lastOpenedStage = 0;
        lastOpenStageSet = false;
    });

    /// <summary>Raised by the announcing setter of <see cref="currentStage"/> with (current, previous).</summary>
    public event Action<int, int> OnCurrentStageSet = delegate { };

    /// <summary>Raised by both setters with the new stage.</summary>
    public event Action<int> _onCurrentStageChange = delegate { };

    /// <summary>Raised when <see cref="lastOpenedStage"/> advances.</summary>
    public event Action OnLastOpenedStageChange = delegate { };

    /// <summary>The current stage index, 0 while no stats exist or none is set yet.</summary>
    public static int CurrentStageIndex => Exists(instance) ? Math.Max(0, instance.currentStage) : 0;

    public static Playerstats? Instance => instance;

    /// <summary>The third stage has been opened.</summary>
    public static bool OpenedStage3 => lastOpenedStage > 1;

    /// <summary>The current stage (−1 before the first is set). Setting it announces the change: the stage manager loads it.</summary>
    public int currentStage
    {
        get => currentStageValue;
        set
        {
            var previous = currentStageValue;
            currentStageValue = value;
            _onCurrentStageChange(value);
            Log.Dev("current stage: " + value, this);
            Log.Dev("previous stage: " + previous, this);
            OnCurrentStageSet(value, previous);
        }
    }

    /// <summary>The current stage, set quietly: only <see cref="_onCurrentStageChange"/> is raised, nothing loads.</summary>
    public int _currentStage
    {
        get => currentStageValue;
        set
        {
            currentStageValue = value;
            _onCurrentStageChange(value);
        }
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        lastOpenedStage = StoredSettings.GetInt(LastOpenedStageKey, 0);
        var stages = Exists(stageManager) ? Math.Max(1, stageManager.stageCount) : int.MaxValue;
        if (lastOpenedStage < 0 || (lastOpenedStage >= stages && !StageManager.IsBuiltAhead(lastOpenedStage)))
        {
            var played = lastOpenedStage < 0 ? 0 : stages - 1;
            Log.Error($"stored \"{LastOpenedStageKey}\" is {lastOpenedStage}, not a stage of this game; stage {played + 1} is played", this);
            lastOpenedStage = played;
        }
        instance = this;
        if (Exists(stageManager)) OnCurrentStageSet += stageManager.OnCurrentStageSet;
        ChangeCurrentStage(lastOpenedStage);
        lastOpenStageSet = true;
    }

    protected override void OnDestroy()
    {
        if (Exists(stageManager)) OnCurrentStageSet -= stageManager.OnCurrentStageSet;
    }

    /// <summary>Makes a stage current through the announcing setter: the stage manager loads it. A save point.</summary>
    public void ChangeCurrentStage(int stage)
    {
        currentStage = stage;
        SaveSystem.SavePoint();
    }

    /// <summary>The stage's finishing mission completed: one more stage is open, and stored.</summary>
    public void OnStageFinisherMissionComplete()
    {
        lastOpenedStage += 1;
        StoredSettings.SetInt(LastOpenedStageKey, lastOpenedStage);
        OnLastOpenedStageChange();
        SaveSystem.SavePoint();
    }
}
