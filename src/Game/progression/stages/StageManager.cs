using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Loads the current stage's scene ("Stage " + (index + 1)) additively on top of the game scene and raises
/// the stage events. One lives in the game scene and ends with it; its statics outlive scene loads.
/// </summary>
public sealed class StageManager : Component
{
    public static StageManager? instance;

    /// <summary>The stage whose load was requested last.</summary>
    public static int lastLoadedStage;

    /// <summary>Set by the stage finish; cleared by the character unlocker.</summary>
    public static bool stageJustLoaded;

    /// <summary>Set by the stage finish; cleared by the money currency when it applies the start money.</summary>
    public static bool stageJustLoaded2;

    /// <summary>Editor data: how many stages there are.</summary>
    public int stageCount = 1;

    /// <summary>Editor data: the avatar's start point per stage index.</summary>
    public List<Transform> spawnPoints = new();

    /// <summary>The stage scenes loaded or loading now, by stage index.</summary>
    public readonly Dictionary<int, SceneHandle> loadedSceneNames = new();

    /// <summary>The stage this manager last set up; −1 before the first.</summary>
    public int lastCurrentStage = -1;

    /// <summary>False until the first stage load of this game scene has completed.</summary>
    public bool stageLoadFirstTime;

    static StageManager() => AppStatics.Register(() =>
    {
        instance = null;
        lastLoadedStage = 0;
        stageJustLoaded = false;
        stageJustLoaded2 = false;
    });

    /// <summary>Raised when a stage unload begins.</summary>
    public event Action BeforeUnload = delegate { };

    /// <summary>Raised when a stage unload has completed.</summary>
    public event Action OnStageUnload = delegate { };

    /// <summary>Raised when a stage scene has loaded: true for the first load of this game scene, false later.</summary>
    public event Action<bool> OnStageLoadEvent = delegate { };

    /// <summary>Raised once, at the first stage load of this game scene, before <see cref="OnStageLoadEvent"/>.</summary>
    public event Action OnStageLoadFirstTime = delegate { };

    /// <summary>
    /// The stage being played is the last one: the road's last, or a stage built ahead of the road with no stage
    /// after it.
    /// </summary>
    public bool gameWillRestart => lastCurrentStage + 1 == stageCount || (lastCurrentStage >= stageCount && !IsBuiltAhead(lastCurrentStage + 1));

    /// <summary>The address of a stage's scene.</summary>
    public static string StageAddress(int stage) => "Stage " + (stage + 1);

    // The just-finished signals live through a kill on the map: the save holds them until they are consumed.
    protected override void Awake()
    {
        instance = this;
        if (StoredSettings.GetInt(StageJustLoadedKey, 0) == 1) stageJustLoaded = true;
        if (StoredSettings.GetInt(StageJustLoaded2Key, 0) == 1) stageJustLoaded2 = true;
    }

    protected override void Start()
    {
        instance = this;

        // The game turns its own log down once it runs; errors still reach every sink.
        Log.DevEnabled = false;
        Log.WarningsEnabled = false;
    }

    /// <summary>The current stage changed: only the latest change is carried out.</summary>
    public void OnCurrentStageSet(int currentStage, int previousStage)
    {
        StopAllRoutines();
        StartRoutine(OnCurrentStageSetCR(currentStage, previousStage));
    }

    private IEnumerator OnCurrentStageSetCR(int current, int previous)
    {
        if (lastCurrentStage != -1) yield return StaticRoutines.wait_1;
        if (loadedSceneNames.ContainsKey(previous)) StageUnload(previous);
        if (lastCurrentStage == current) yield break;
        PositionPlayer();
        Log.Dev("positioning player", this);
        Log.Dev("current stage set: " + current + " previous stage: " + previous, this);
        if (current >= Playerstats.lastOpenedStage || lastCurrentStage != -1)
        {
            lastCurrentStage = current;
            StageSetup(current);
        }
    }

    /// <summary>A stage built ahead of the road (past a stage not built yet): its scene exists, so a save that reached it plays it.</summary>
    public static bool IsBuiltAhead(int stage) => GameApp.Current.Scenes.Catalogue.HasScene(StageAddress(stage));

    /// <summary>
    /// Requests a stage's scene behind the HUD's loading screen (the stick resets 0.1 s later); nothing happens
    /// when it is loaded or loading already, or for the stage count unless a stage is built ahead there.
    /// </summary>
    public void StageSetup(int stage)
    {
        if (loadedSceneNames.ContainsKey(stage) || (stage == stageCount && !IsBuiltAhead(stage))) return;
        if (stage < 0 || (stage > stageCount && !IsBuiltAhead(stage)))
        {
            Log.Error($"stage {stage} is outside 0..{stageCount - 1}; nothing is loaded", this);
            return;
        }
        var hud = UIManager.instance;
        if (Exists(hud))
        {
            if (Exists(hud.LoadingScreen)) hud.LoadingScreen.SetActive(true);
            hud.JoystickResetDelayed(0.1f);
        }
        var handle = GameApp.Current.Scenes.LoadSceneAdditive(StageAddress(stage));
        lastLoadedStage = stage;
        Log.Warning("last loaded stage set: " + stage, this);
        loadedSceneNames[stage] = handle;
        handle.Completed += OnStageLoad;
    }

    /// <summary>Completion of a stage load: the stage events.</summary>
    public void OnStageLoad(SceneHandle handle)
    {
        if (!Exists(this)) return;
        if (stageLoadFirstTime)
        {
            ResetStageData();
            OnStageLoadEvent(false);
            Log.Warning("stage just loaded -2", this);
            return;
        }
        Log.Warning("OnStageLoadFirstTime", this);
        OnStageLoadFirstTime();
        stageLoadFirstTime = true;
        OnStageLoadEvent(true);
        Log.Warning("stage just loaded -1", this);
    }

    /// <summary>Unloads a loaded stage's scene.</summary>
    public void StageUnload(int stage)
    {
        if (!loadedSceneNames.TryGetValue(stage, out var load)) return;
        BeforeUnload();
        var unload = GameApp.Current.Scenes.UnloadScene(load);
        unload.Completed += _ =>
        {
            loadedSceneNames.Remove(stage);
            OnStageUnload();
        };
    }

    /// <summary>Resets the per-stage progress kept outside the stage scene: the computed prize, the public-service progress and flags.</summary>
    public static void ResetStageData()
    {
        Log.Warning("On Stage Load resetting:");
        MoneyRain.lastComputedPrize = 0;
        StoredSettings.SetInt(MoneyRain.LastComputedPrizeKey, 0);
        PublicServiceBase.ResetSiteProgress();
        PublicServiceBase.lastSetActiveInstanceIndex = -1;
        HumanLine.ResetPublicPrefs();
        ServiceSequenceFlag.ResetForNewStage();
    }

    /// <summary>
    /// The stage's finishing mission completed. After the last stage the game restarts. Otherwise the advance is
    /// made and saved at once, in this frame (the next stage opened, the promotion level and the delivered count
    /// back to 0, the just-finished signals for the start money and the character unlocks), so a game killed on
    /// the way still opens the next stage; then, behind the loading bar, the player is reset and the map opens.
    /// </summary>
    public void OnStageFinisherMissionComplete()
    {
        if (gameWillRestart)
        {
            if (Exists(GameRestarter.instance)) GameRestarter.instance.RestartGame();
            else Log.Error("the last stage is finished but there is no game restarter", this);
            return;
        }
        if (Exists(Playerstats.instance)) Playerstats.instance.OnStageFinisherMissionComplete();
        else StoredSettings.SetInt(Playerstats.LastOpenedStageKey, Math.Max(0, lastCurrentStage) + 1);
        if (Exists(ExpManager.instance)) ExpManager.instance.ResetExpData();
        else StoredSettings.SetInt(ExpManager.CurrentLevelKey, 0);
        StoredSettings.SetInt(MissionSystem.DeliveredPrisonerKey, 0);
        stageJustLoaded = true;
        stageJustLoaded2 = true;
        StoredSettings.SetInt(StageJustLoadedKey, 1);
        StoredSettings.SetInt(StageJustLoaded2Key, 1);
        StoredSettings.Save();
        StartRoutine(OnStageFinisherMissionCompleteCR());
    }

    private IEnumerator OnStageFinisherMissionCompleteCR()
    {
        var hud = UIManager.instance;
        if (Exists(hud))
        {
            hud.LoadingFillAnimation();
            if (Exists(hud.LoadingScreen)) hud.LoadingScreen.SetActive(true);
        }
        yield return StaticRoutines.wait_01;
        lastCurrentStage += 1;
        PlayerReset.Reset();
        Invoke(nameof(PositionPlayer), 0.1f, PositionPlayer);
        if (Exists(Playerstats.instance)) Playerstats.instance._currentStage = lastCurrentStage;
        GameApp.Current.Scenes.LoadScene(LevelMapScene.BuildIndex);
    }

    /// <summary>The stored just-finished signal of the character unlocks (cleared where consumed).</summary>
    public const string StageJustLoadedKey = "stageJustLoaded";

    /// <summary>The stored just-finished signal of the start money (cleared where consumed).</summary>
    public const string StageJustLoaded2Key = "stageJustLoaded2";

    /// <summary>The start money of the new stage has been applied: the signal is cleared, also in the save.</summary>
    public static void ConsumeStartMoneySignal()
    {
        stageJustLoaded2 = false;
        StoredSettings.DeleteKey(StageJustLoaded2Key);
        StoredSettings.Save();
    }

    /// <summary>The characters of the new stage have been unlocked: the signal is cleared, also in the save.</summary>
    public static void ConsumeCharacterSignal()
    {
        stageJustLoaded = false;
        StoredSettings.DeleteKey(StageJustLoadedKey);
        StoredSettings.Save();
    }

    /// <summary>Moves the avatar to the spawn point of the last opened stage.</summary>
    public void PositionPlayer()
    {
        var player = PlayerController.Instance;
        var index = Playerstats.lastOpenedStage;
        if (!Exists(player) || index < 0 || index >= spawnPoints.Count || !Exists(spawnPoints[index])) return;
        player.transform.position = spawnPoints[index].position;
    }
}
