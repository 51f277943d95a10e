using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Loads the stages on top of the game scene and raises the stage events.</summary>
public sealed class StageManager : Component
{
    public static StageManager? instance;

    /// <summary>The stage whose load was requested last.</summary>
    public static int lastLoadedStage;

    /// <summary>Set by the stage finish; cleared by the character unlocker.</summary>
    public static bool stageJustLoaded;

    /// <summary>Set by the stage finish; cleared by the money currency when it applies the start money.</summary>
    public static bool stageJustLoaded2;

    /// <summary>False until the first stage load of this game scene has completed.</summary>
    public bool stageLoadFirstTime;

    static StageManager() => AppStatics.Register(() =>
    {
        instance = null;
        lastLoadedStage = 0;
        stageJustLoaded = false;
        stageJustLoaded2 = false;
    });

    /// <summary>Raised when a stage scene has loaded: true for the first load of this game scene, false later.</summary>
    public event Action<bool> OnStageLoadEvent = delegate { };

    protected internal override void Awake() => instance = this;
}
