using System.Collections;
using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The game scene's HUD manager, on the HUD canvas: the loading screen that covers the scene while a stage
/// loads, the stick, the currency and experience counters, and the small visual services the game calls
/// (icons that fly into the counters, progress circles, a negative flash, the guide panel). Holds the game's
/// one number format (<see cref="ValueText"/>) and the income one bill is worth (<see cref="income"/>).
/// </summary>
public sealed partial class UIManager : Component
{
    public static UIManager? instance;

    /// <summary>Income per bill before the worn character's multiplier; written by the stage upgrades.</summary>
    public static float incomeNoChar;

    /// <summary>The stage manager whose stage events the HUD follows.</summary>
    public StageManager? stageManager;

    /// <summary>Covers the scene while a stage loads; shown from creation until the first stage has loaded.</summary>
    public SceneObject? LoadingScreen;

    /// <summary>The movement stick.</summary>
    public Joystick? joystick;

    /// <summary>The loading screen's bar.</summary>
    public SceneLoadingFill? loadingFill;

    /// <summary>The mission panel's icon.</summary>
    public Image? missionImage;

    /// <summary>The money counter's text.</summary>
    public Text? Money_TM;

    /// <summary>The flash colour of <see cref="NegativeSpriteFeedback"/>.</summary>
    public Color NegativeColor = new(0.93f, 0.27f, 0.25f);

    /// <summary>The upgrade panel, read by the stage upgrades.</summary>
    public UpgradePanelSwiper? upgradePanel;

    /// <summary>A negative flash is running.</summary>
    public bool NegativeSignal_Active;

    /// <summary>The area kept free for the ad banner.</summary>
    public RectTransform? bannerSafeRect;

    /// <summary>Developer button that opens the ad service's debugging screen.</summary>
    public Button? adInspectorButton;

    /// <summary>The canvas flying icons are put under.</summary>
    public Transform? MainCanvas;

    /// <summary>The same canvas's rectangle, for screen-to-canvas conversion.</summary>
    public RectTransform? mainCanvasRect;

    /// <summary>Where money icons land.</summary>
    public Transform? MoneyHolder;

    public string MoneySprite = "MoneySprite";

    public string GemSprite = "GemSprite";

    /// <summary>Where gem icons land.</summary>
    public Transform? GemHolder;

    public string TicketSprite = "TicketSprite";

    /// <summary>Where ticket icons land.</summary>
    public Transform? TicketHolder;

    /// <summary>Where experience stars land.</summary>
    public RectTransform? ExpStar;

    public string StarSprite = "StarSprite";

    /// <summary>The guide panel, opened by the tutorial.</summary>
    public SceneObject? guide;

    private StageManager? subscribedStageManager;

    static UIManager() => AppStatics.Register(() =>
    {
        instance = null;
        incomeNoChar = 0;
        OnLoadingScreenDeactivated = () => { };
    });

    /// <summary>
    /// Raised when the loading screen hides after a stage load: the first playable frame. Static, so
    /// listeners may subscribe before the HUD exists; they unsubscribe when disabled.
    /// </summary>
    public static event Action OnLoadingScreenDeactivated = () => { };

    public static UIManager? Instance => instance;

    /// <summary>Income per bill: <see cref="incomeNoChar"/> × the worn character's income multiplier, unrounded.</summary>
    public static float income => incomeNoChar * (Character.ActiveCharacterData?.extraIncomeMultiplier ?? 1f);

    /// <summary>
    /// Formats money, gems, tickets and prizes: millions with one decimal and "M" above 999999; thousands
    /// with "K" from 1000 (no decimal for an exact multiple of 1000, else one); below that the integer.
    /// Decimals follow the current culture.
    /// </summary>
    public static string ValueText(int value, string prefix = "")
    {
        var culture = CultureInfo.CurrentCulture;
        string text;
        if (value > 999999)
        {
            text = (value / 1000000f).ToString("F1", culture) + "M";
        }
        else if (value >= 1000)
        {
            text = value % 1000 == 0
                ? (value / 1000f).ToString("0", culture) + "K"
                : (value / 1000f).ToString("F1", culture) + "K";
        }
        else
        {
            text = value.ToString(culture);
        }

        return prefix + text;
    }

    /// <summary>
    /// True while a full-screen panel is open: a promotion panel exists, the daily-quest panel or its
    /// tutorial shows, or else the character panel is open.
    /// </summary>
    public static bool HasActiveUI()
    {
        if (Exists(PromotionPanel.instance)) return true;
        if (Exists(DailyQuests.instance) && DailyQuests.instance.IsShowing) return true;
        return CharacterManager.panelOpened;
    }

    protected override void Awake()
    {
        instance = this;
        if (Exists(LoadingScreen)) LoadingScreen.SetActive(true);
        JoystickReset();
        if (!Exists(stageManager)) stageManager = StageManager.instance;
        if (Exists(stageManager))
        {
            subscribedStageManager = stageManager;
            stageManager.OnStageLoadEvent += OnStageLoad;
            stageManager.BeforeUnload += CacheMissionSprite;
        }
        else
        {
            Log.Warning("the HUD has no stage manager: the loading screen stays until a stage load is reported", this);
        }
        SetBannerSafeRect();
        adInspectorButton?.onClick.AddListener(OpenAdInspector);
    }

    protected override void OnDestroy()
    {
        if (subscribedStageManager is not null)
        {
            subscribedStageManager.OnStageLoadEvent -= OnStageLoad;
            subscribedStageManager.BeforeUnload -= CacheMissionSprite;
            subscribedStageManager = null;
        }
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The stage-loaded handler (the flag is ignored): once the remote values are active it hides the loading
    /// screen, shows the stick and raises <see cref="OnLoadingScreenDeactivated"/>. No time-out.
    /// </summary>
    public void OnStageLoad(bool firstLoad) => StartRoutine(StageLoaded());

    private IEnumerator StageLoaded()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => RemoteConfigManager.fetchActivated);
        if (Exists(LoadingScreen)) LoadingScreen.SetActive(false);
        if (Exists(joystick)) joystick.gameObject.SetActive(true);
        OnLoadingScreenDeactivated();
        // The game is playable from here: app-open ads are allowed from the first time the screen hides.
        if (gameLoadedReported || !Exists(AdManager.instance)) yield break;
        gameLoadedReported = true;
        AdManager.instance.OnGameLoaded();
    }

    private bool gameLoadedReported;

    /// <summary>Sets the loading bar to 0 and fills it to 1 over 1 s; returns the tween.</summary>
    public Tween LoadingFillAnimation()
    {
        var value = 0f;
        var bar = loadingFill;
        if (Exists(bar)) bar.SetFill(0f);
        return Tweens.To(() => value, v =>
        {
            value = v;
            if (Exists(bar)) bar.SetFill(v);
        }, 1f, 1f).SetTarget(this);
    }

    /// <summary>Resets the stick after <paramref name="delay"/> seconds.</summary>
    public void JoystickResetDelayed(float delay) => Invoke(nameof(JoystickReset), delay, JoystickReset);

    /// <summary>Centres the stick's handle and drops its input.</summary>
    public void JoystickReset()
    {
        if (Exists(joystick)) joystick.ResetJoystick();
    }

    /// <summary>Hides the guide panel 1 s from now (the guide's close button).</summary>
    public void CloseGuideDelayedButton() => Invoke(nameof(CloseGuideDelayed), 1f, CloseGuideDelayed);

    public void CloseGuideDelayed()
    {
        if (Exists(guide)) guide.SetActive(false);
    }

    /// <summary>Just before a stage unloads: keeps the current mission's icon in <see cref="missionImage"/>.</summary>
    public void CacheMissionSprite()
    {
        var holder = MissionSpriteHolder.instance;
        var missions = MissionSystem.instance;
        if (!Exists(holder) || !Exists(missions) || !Exists(missionImage)) return;
        if (holder.missionSpriteDict.TryGetValue(missions.currentMissionID, out var sprite)) missionImage.sprite = sprite;
    }

    /// <summary>Keeps the banner area's width and sets its height to 150.</summary>
    public void SetBannerSafeRect()
    {
        if (Exists(bannerSafeRect)) bannerSafeRect.sizeDelta = new Vector2(bannerSafeRect.sizeDelta.X, 150f);
    }

    public void OpenAdInspector()
    {
        if (Exists(AdManager.instance)) AdManager.instance.ActivateAdInspector();
    }

    /// <summary>Loads the start scene (build index 0).</summary>
    public void ResetScene() => GameApp.Current.Scenes.LoadScene(0);
}
