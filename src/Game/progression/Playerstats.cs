using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The player's current stage and the highest stage opened ("lastOpenedStage").</summary>
public sealed class Playerstats : Component
{
    public static Playerstats? instance;

    /// <summary>The highest stage the player has opened, read when the stats start.</summary>
    public static int lastOpenedStage;

    /// <summary>Set once <see cref="lastOpenedStage"/> has been read and the current stage set.</summary>
    public static bool lastOpenStageSet;

    /// <summary>The current stage index (0 for the first).</summary>
    public int currentStage;

    static Playerstats() => AppStatics.Register(() =>
    {
        instance = null;
        lastOpenedStage = 0;
        lastOpenStageSet = false;
    });

    /// <summary>The current stage index, 0 while no stats exist.</summary>
    public static int CurrentStageIndex => Exists(instance) ? instance!.currentStage : 0;

    protected internal override void Awake() => instance = this;

    protected internal override void Start()
    {
        lastOpenedStage = Math.Max(0, StoredSettings.GetInt("lastOpenedStage", 0));
        currentStage = lastOpenedStage;
        lastOpenStageSet = true;
    }
}
