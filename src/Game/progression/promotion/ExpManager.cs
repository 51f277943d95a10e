using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Experience and promotions. The player's experience on the current stage fills the HUD's experience
/// bar; reaching a level target promotes: the promotion panel opens, the player stays frozen under it
/// until a reward is claimed, and the level is stored. Each stage starts again at level 0. The stage's
/// experience is not stored: it is rebuilt from the completed missions when the game starts.
/// </summary>
public sealed class ExpManager : Component
{
    public static ExpManager? instance;

    public const string CurrentLevelKey = "CurrentLevel";
    public const string EnablePromoteSceneKey = "enablePromoteScene";
    public const string ExpToAddKey = "expToAdd";

    /// <summary>The experience the first desk of the first stage gives (the precinct's data file may set it).</summary>
    public static int FirstDeskExp => Stage1Missions.FirstDeskExp;

    /// <summary>The bar's text once the stage's top level is reached.</summary>
    public const string TopLevelText = "MAX";

    /// <summary>Seconds the bar takes to fill after experience was added.</summary>
    public const float FillSeconds = 0.25f;

    public PlayerController? playerController;

    /// <summary>Experience of the current stage (cumulative).</summary>
    public int currentExp;

    /// <summary>The target of <see cref="currentLevel"/>.</summary>
    public int targetExp;

    /// <summary>The promotion level on the current stage; the HUD shows one more.</summary>
    public int currentLevel;

    public ExpRewards? expRewards;
    public Image? expProgressionBar;
    public Text? currentLevelTM;
    public Text? currentLevelInfoTM;
    public Transform? expPanel;
    public Color increaseColor = new(1f, 0.85f, 0.3f);
    public Color normalColor = new(0.35f, 0.75f, 1f);

    public List<string> PromotionPanelTemplates = new();
    public List<ExpData.PromotionData> stagePromotionDatas = new();
    public List<int> targetExpList = new();

    /// <summary>The open promotion panel.</summary>
    public PromotionPanel? promotionPanel;

    /// <summary>Level-ups that came while a panel was open; each opens its panel after the claim before it.</summary>
    public int queuedLevelUps;

    private bool promotionShown;
    private StageManager? stageManager;
    private Tween? fillTween;

    /// <summary>Experience pending from an unfinished public-service finish (stored as "expToAdd").</summary>
    public static int expToAdd;

    /// <summary>True while a level-up waits for a helper camera.</summary>
    public static bool waitForPromote;

    static ExpManager() => AppStatics.Register(() =>
    {
        instance = null;
        expToAdd = 0;
        waitForPromote = false;
        OnEnteredPromotionScreen = () => { };
        OnExitedPromotionScreen = () => { };
        OnPromotedLevelButtonClick = () => { };
        OnPromotedLevel = () => { };
    });

    /// <summary>Raised when the promotion panel opens.</summary>
    public static event Action OnEnteredPromotionScreen = () => { };

    /// <summary>Raised when the promotion panel closes.</summary>
    public static event Action OnExitedPromotionScreen = () => { };

    /// <summary>Raised at every refresh of the bar with the level index shown.</summary>
    public event Action<int> OnLevelStarted = _ => { };

    /// <summary>Raised at a level-up with the level index left.</summary>
    public event Action<int> OnLevelCompleted = _ => { };

    /// <summary>Raised at every level-up, before the reward is claimed.</summary>
    public static event Action OnPromotedLevel = () => { };

    /// <summary>Raised when a promotion reward is claimed (promotion-driven content follows it).</summary>
    public static event Action OnPromotedLevelButtonClick = () => { };

    /// <summary>Raises <see cref="OnEnteredPromotionScreen"/>.</summary>
    public static void EnterPromotionScreen() => OnEnteredPromotionScreen();

    /// <summary>Raises <see cref="OnExitedPromotionScreen"/>.</summary>
    public static void ExitPromotionScreen() => OnExitedPromotionScreen();

    /// <summary>Raises <see cref="OnPromotedLevelButtonClick"/>: the claim of a promotion.</summary>
    public static void PromotedLevelButtonClick() => OnPromotedLevelButtonClick();

    /// <summary>A promotion panel is open.</summary>
    public bool promotionActive
    {
        get => promotionShown;
        set
        {
            promotionShown = value;
            if (value) OnEnteredPromotionScreen();
            else OnExitedPromotionScreen();
        }
    }

    /// <summary>The top level of the stage (the number of targets).</summary>
    public int TopLevel => targetExpList.Count;

    public bool IsTopLevel => currentLevel >= TopLevel;

    protected override void Start()
    {
        instance = this;
        if (StoredSettings.HasKey(CurrentLevelKey)) currentLevel = Math.Max(0, StoredSettings.GetInt(CurrentLevelKey, 0));
        stageManager = StageManager.instance;
        if (!Exists(stageManager)) return;
        stageManager!.OnStageLoadEvent += OnStageLoaded;
        if (stageManager.stageLoadFirstTime) OnStageLoaded(true);
    }

    protected override void OnDestroy()
    {
        if (Exists(stageManager)) stageManager.OnStageLoadEvent -= OnStageLoaded;
        if (instance == this) instance = null;
    }

    /// <summary>A stage has loaded: at the first load the stage's experience is rebuilt, at a later one it starts at 0.</summary>
    public void OnStageLoaded(bool firstLoad) => StartRoutine(firstLoad ? FirstLoad() : NewStageLoad());

    private IEnumerator FirstLoad()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => _Stage.instance is { } s && Exists(s));
        var stage = _Stage.instance!;
        currentExp = Exists(stage.missionDataHolder) ? stage.missionDataHolder!.GetCumulativeExp() : 0;
        CopyStageData(stage);
        currentLevel = Math.Min(currentLevel, TopLevel);
        SetCurrentValues();
        if (StoredSettings.GetInt(EnablePromoteSceneKey, 0) != 0) PromoteSceneView();
        else if (!IsTopLevel && currentExp >= targetExp) IncreaseLevel();
        expToAdd = StoredSettings.GetInt(ExpToAddKey, 0);
        if (expToAdd != 0)
        {
            AddExp(expToAdd, out _);
            expToAdd = 0;
            StoredSettings.SetInt(ExpToAddKey, 0);
            StoredSettings.Save();
        }
    }

    private IEnumerator NewStageLoad()
    {
        currentExp = 0;
        currentLevel = 0;
        StoredSettings.SetInt(CurrentLevelKey, 0);
        yield return StaticRoutines.WaitUntilOptimized(() => _Stage.instance is { } s && Exists(s));
        CopyStageData(_Stage.instance!);
        SetCurrentValues();
    }

    private void CopyStageData(_Stage stage)
    {
        var data = stage.expData;
        if (data is null)
        {
            Log.Error($"stage '{stage.name}' has no promotion data; it has no levels", this);
            data = new ExpData();
        }
        else if (data.Problem() is { } problem)
        {
            Log.Error($"stage '{stage.name}' promotion data is unusable ({problem}); it has no levels", this);
            data = new ExpData();
        }
        targetExpList = new List<int>(data.targetExpList);
        stagePromotionDatas = new List<ExpData.PromotionData>(data.promotionDatas);
        PromotionPanelTemplates = new List<string>(data.promotionPanelTemplates);
    }

    /// <summary>Refreshes the bar and its texts for the current level.</summary>
    public void SetCurrentValues()
    {
        if (IsTopLevel)
        {
            if (Exists(expProgressionBar)) expProgressionBar.fillAmount = 1f;
            if (Exists(currentLevelInfoTM)) currentLevelInfoTM.text = TopLevelText;
            if (Exists(currentLevelTM)) currentLevelTM.text = (currentLevel + 1).ToString(System.Globalization.CultureInfo.CurrentCulture);
            return;
        }
        targetExp = targetExpList[currentLevel];
        if (Exists(currentLevelInfoTM)) currentLevelInfoTM.text = InfoText();
        if (Exists(expProgressionBar)) expProgressionBar.fillAmount = Math.Clamp((float)currentExp / targetExp, 0f, 1f);
        if (Exists(currentLevelTM)) currentLevelTM.text = (currentLevel + 1).ToString(System.Globalization.CultureInfo.CurrentCulture);
        OnLevelStarted(currentLevel);
    }

    private string InfoText() => currentExp + "/" + targetExp;

    /// <summary>The share of the current target reached.</summary>
    public float GetProgression() => targetExp > 0 ? (float)currentExp / targetExp : 1f;

    /// <summary>Whether completing <paramref name="mission"/> will promote.</summary>
    public bool willPromote(Mission mission) =>
        mission.levelFinisherMission || !IsTopLevel && targetExp > 0 && (double)(currentExp + mission.expGained) / targetExp >= 1.0;

    /// <summary>Adds experience with the bar's fill; reaching the target promotes when the fill ends.</summary>
    public void AddExp(int amount) => AddExp(amount, out _);

    /// <summary>As <see cref="AddExp(int)"/>; <paramref name="willPromote"/> tells whether the target is reached.</summary>
    public void AddExp(int amount, out bool willPromote)
    {
        currentExp += Math.Max(0, amount);
        var ratio = targetExp > 0 ? (double)currentExp / targetExp : 1.0;
        var promote = ratio >= 1.0;
        willPromote = promote;
        Fill((float)Math.Min(ratio, 1.0), () =>
        {
            if (promote && !IsTopLevel) IncreaseLevel();
        });
    }

    /// <summary>Adds experience with the bar's fill but never promotes; the caller promotes when told.</summary>
    public void AddExpNoPromote(int amount, out bool willPromote)
    {
        currentExp += Math.Max(0, amount);
        willPromote = currentExp >= targetExp;
        Fill(targetExp > 0 ? Math.Min(1f, (float)currentExp / targetExp) : 1f, null);
    }

    /// <summary>The bar is filling (a promotion may follow when it ends).</summary>
    public bool filling;

    /// <summary>Experience is still on its way to a level: the bar fills or a promotion waits for its claim.</summary>
    public bool Settling => filling || promotionActive || queuedLevelUps > 0 || waitForPromote;

    private void Fill(float to, Action? then)
    {
        if (IsTopLevel)
        {
            then?.Invoke();
            return;
        }
        if (!Exists(expProgressionBar))
        {
            then?.Invoke();
            if (Exists(currentLevelInfoTM) && !IsTopLevel) currentLevelInfoTM!.text = InfoText();
            return;
        }
        var bar = expProgressionBar;
        bar.color = increaseColor;
        fillTween?.Kill();
        var from = bar.fillAmount;
        filling = true;
        fillTween = Tweens.To(() => from, v => bar.fillAmount = v, to, FillSeconds).SetEase(Ease.Linear).SetTarget(bar).OnComplete(() =>
        {
            filling = false;
            then?.Invoke();
            if (!Exists(bar)) return;
            bar.color = normalColor;
            if (Exists(currentLevelInfoTM) && !IsTopLevel) currentLevelInfoTM!.text = InfoText();
        });
    }

    /// <summary>
    /// Promotes now: the promotion panel opens for the next level and the player freezes under it. A
    /// promotion while a panel is open waits for that panel's claim; one during a helper's camera shot
    /// waits for the shot.
    /// </summary>
    public void IncreaseLevel()
    {
        if (IsTopLevel) return;
        if (Ownership.helperCamWait)
        {
            Log.Dev("helper cam wait for promote", this);
            waitForPromote = true;
            Invoke(nameof(IncreaseLevel), 0.2f, IncreaseLevel);
            return;
        }
        waitForPromote = false;
        if (promotionActive)
        {
            queuedLevelUps++;
            return;
        }
        var panel = GetPromotionPanel(currentLevel + 1);
        if (panel is not null) Freeze(true);
        OnLevelCompleted(currentLevel);
        currentLevel++;
        StoredSettings.SetInt(CurrentLevelKey, currentLevel);
        SetCurrentValues();
        GameApp.Current.Haptics.Success();
        StoredSettings.SetInt(EnablePromoteSceneKey, panel is not null ? 1 : 0);
        StoredSettings.Save();
        OnPromotedLevel();
    }

    private void Freeze(bool frozen)
    {
        var player = Exists(playerController) ? playerController : PlayerController.Instance;
        if (Exists(player)) player.canMove = !frozen;
        if (!frozen) return;
        var hud = UIManager.instance;
        if (!Exists(hud)) return;
        hud!.JoystickReset();
        if (Exists(hud.joystick) && hud.joystick!.transform.childCount > 0) hud.joystick.transform.GetChild(0).gameObject.SetActive(false);
    }

    /// <summary>Opens the promotion panel of level index <paramref name="level"/> over the HUD.</summary>
    public PromotionPanel? GetPromotionPanel(int level)
    {
        promotionActive = true;
        Log.Dev("Get Promotion Panel for level: " + level, this);
        var address = level < PromotionPanelTemplates.Count ? PromotionPanelTemplates[level] : PromotionPanel.TemplateAddress;
        var hud = UIManager.instance;
        var parent = Exists(hud) ? hud!.transform : transform;
        var panelObject = GameApp.Current.Scenes.Catalogue.Instantiate(address, parent);
        promotionPanel = panelObject?.GetComponent<PromotionPanel>();
        if (promotionPanel is null)
        {
            Log.Error($"there is no promotion panel '{address}'; the promotion has no reward to claim", this);
            if (panelObject is not null) Destroy(panelObject);
            promotionActive = false;
            return null;
        }
        if (Exists(expPanel) && expPanel!.parent is { } holder) panelObject!.transform.SetSiblingIndex(holder.GetSiblingIndex());
        SetupPromotionPanel(level);
        return promotionPanel;
    }

    /// <summary>Wires the open panel with the promotion data of level index <paramref name="level"/>.</summary>
    public void SetupPromotionPanel(int level)
    {
        if (!Exists(promotionPanel)) return;
        var data = level < stagePromotionDatas.Count ? stagePromotionDatas[level] : new ExpData.PromotionData();
        promotionPanel!.AddPromotionButtonEvents(data, level, () => { });
    }

    /// <summary>The panel of the level already reached opens again at a start (its reward was not claimed).</summary>
    public void PromoteSceneView()
    {
        GetPromotionPanel(currentLevel);
        StoredSettings.SetInt(EnablePromoteSceneKey, 1);
        StoredSettings.Save();
    }

    /// <summary>A reward was claimed: the panel closes, the player moves again, then a queued promotion opens.</summary>
    public void OnGiveReward()
    {
        GameApp.Current.Haptics.SoftImpact();
        StoredSettings.SetInt(EnablePromoteSceneKey, 0);
        StoredSettings.Save();
        Freeze(false);
        var hud = UIManager.instance;
        if (Exists(hud) && Exists(hud!.joystick) && hud.joystick!.transform.childCount > 0) hud.joystick.transform.GetChild(0).gameObject.SetActive(true);
        ClosePanel();
        PromotedLevelButtonClick();
        if (queuedLevelUps <= 0) return;
        queuedLevelUps--;
        IncreaseLevel();
    }

    /// <summary>Hides the open panel and destroys it 0.1 s later.</summary>
    public void ClosePanel()
    {
        promotionActive = false;
        var panel = promotionPanel;
        promotionPanel = null;
        if (!Exists(panel)) return;
        panel!.gameObject.SetActive(false);
        // The first promotion reveals the daily quests.
        if (currentLevel >= 1 && Exists(DailyQuests.instance)) DailyQuests.instance.CheckForTutorial();
        Tweens.Delay(0.1f, () =>
        {
            if (Exists(panel)) Destroy(panel.gameObject);
        }).SetTarget(this);
    }

    /// <summary>Experience and level back to 0 (a stage was finished).</summary>
    public void ResetExpData()
    {
        currentExp = 0;
        currentLevel = 0;
        StoredSettings.SetInt(CurrentLevelKey, 0);
    }

    /// <summary>The reward amount at <paramref name="index"/> of the reward list (0 past the list).</summary>
    public int Reward(int index)
    {
        var list = Exists(expRewards) ? expRewards!.rewardList : null;
        return list is not null && index >= 0 && index < list.Count ? list[index] : 0;
    }

    /// <summary>Where promotion stars and money fly from on the HUD.</summary>
    public Vector3 PanelPosition => Exists(promotionPanel) ? promotionPanel!.transform.position : Vector3.Zero;
}
