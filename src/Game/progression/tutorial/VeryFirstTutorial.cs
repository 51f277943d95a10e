using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The very first minute of a new game: the player starts at a fixed spot on the first stage with everything else
/// hidden, and the ground arrow leads to a money pile. The first step onto the pile finishes it for good (stored
/// "veryFirstTutorialFinished"); then the stage appears and the tutorial phases begin. On every later load it
/// only shows the hidden objects and hands over to the tutorial phases.
/// </summary>
public sealed class VeryFirstTutorial : Component
{
    public static VeryFirstTutorial? instance;

    /// <summary>Stored key: 1 once the player has stepped onto the first pile.</summary>
    public const string FinishedKey = "veryFirstTutorialFinished";

    /// <summary>Where a new player starts.</summary>
    public static readonly Vector3 StartSpot = new(-0.93f, 0f, -13.1f);

    /// <summary>Target of the ground arrow to the first pile.</summary>
    public Transform? collectMoneyPoint;

    /// <summary>The first pile's look.</summary>
    public SceneObject? moneyStackObject;

    /// <summary>The first pile.</summary>
    public MoneyStorage? moneyStorage;

    public bool veryFirstTutorialFinished;

    private bool handedOver;
    private MoneyStorage? subscribedPile;
    private StageManager? subscribedManager;

    static VeryFirstTutorial() => AppStatics.Register(() => instance = null);

    protected override void Awake() => instance = this;

    protected override void Start() => StartRoutine(StartCR());

    private IEnumerator StartCR()
    {
        Log.Warning("Very first tutorial start", this);
        veryFirstTutorialFinished = StoredSettings.GetInt(FinishedKey, 0) == 1;
        if (!veryFirstTutorialFinished && SaveHasProgress())
        {
            // A save from before this tutorial existed, already past its first steps: it never replays it.
            veryFirstTutorialFinished = true;
            StoredSettings.SetInt(FinishedKey, 1);
            SaveSystem.SavePoint();
        }
        if (!veryFirstTutorialFinished)
        {
            Log.Dev("Very first tutorial start 2", this);
            yield return StaticRoutines.WaitUntilOptimized(() => PlayerController.Instance is { } p && Exists(p));
            PlacePlayer();
        }
        else if (Exists(moneyStackObject))
        {
            moneyStackObject.SetActive(false);
        }
        Log.Dev("Very first tutorial start 3", this);
        yield return StaticRoutines.WaitUntilOptimized(() => StageManager.instance is { } m && Exists(m));
        Log.Dev("Very first tutorial start 4", this);
        subscribedManager = StageManager.instance;
        subscribedManager!.OnStageLoadFirstTime += OnStageLoadFirstTime;
        if (subscribedManager.stageLoadFirstTime) OnStageLoadFirstTime();
    }

    protected override void OnDestroy()
    {
        if (Exists(subscribedManager)) subscribedManager.OnStageLoadFirstTime -= OnStageLoadFirstTime;
        if (Exists(subscribedPile)) subscribedPile.OnMoneyGiven -= OnMoneyCollected;
    }

    /// <summary>The save already went beyond a new player's first steps: a later stage opened, or the first desk owned.</summary>
    public static bool SaveHasProgress() =>
        StoredSettings.GetInt(Playerstats.LastOpenedStageKey, 0) > 0 || SaveSystem.LoadOwnership(Stage1Data.Desk1.Name);

    private static void PlacePlayer()
    {
        if (PlayerController.Instance is { } player && Exists(player)) player.transform.position = StartSpot;
    }

    /// <summary>The first stage load of the game scene: the new player's first step, or the hand-over to the tutorial phases.</summary>
    public void OnStageLoadFirstTime()
    {
        Log.Warning("On Stage load first time", this);
        if (veryFirstTutorialFinished)
        {
            // The hand-over happens once: a second step onto the pile (or a second load event) changes nothing.
            if (handedOver) return;
            handedOver = true;
            ShowHidden(true);
            if (TutorialManager.instance is { } tutorial && Exists(tutorial)) tutorial.OnStageLoadFirstTime();
            return;
        }
        if (TutorialManager.instance is { } t && Exists(t)) t.OpenGuide();
        if (PlayerMoney.instance is { } money && Exists(money)) money.currency = 0;
        if (Exists(moneyStorage) && subscribedPile is null)
        {
            subscribedPile = moneyStorage;
            moneyStorage.OnMoneyGiven += OnMoneyCollected;
        }
        ShowHidden(false);
        PlacePlayer();
        CollectMoneyTutorial();
    }

    /// <summary>The ground arrow leads to the first pile.</summary>
    public void CollectMoneyTutorial()
    {
        if (ArrowWay.instance is { } way && Exists(way) && Exists(collectMoneyPoint)) way.CreateWay(collectMoneyPoint);
    }

    /// <summary>The player stepped onto the first pile: the very first tutorial is over, the stage appears and the phases start.</summary>
    public void OnMoneyCollected()
    {
        if (veryFirstTutorialFinished) return;
        if (Exists(subscribedPile)) subscribedPile.OnMoneyGiven -= OnMoneyCollected;
        Invoke(nameof(MoneyStackCloseDelayed), 0.3f, MoneyStackCloseDelayed);
        if (ArrowWay.instance is { } way && Exists(way)) way.RemoveWay();
        veryFirstTutorialFinished = true;
        StoredSettings.SetInt(FinishedKey, 1);
        StoredSettings.Save();
        OnStageLoadFirstTime();
    }

    public void MoneyStackCloseDelayed()
    {
        if (Exists(moneyStackObject)) moneyStackObject.SetActive(false);
    }

    private static void ShowHidden(bool shown)
    {
        if (Stage1.instance is not { } stage || !Exists(stage)) return;
        if (Exists(stage.tutorialHideRef)) stage.tutorialHideRef.SetActive(shown);
        foreach (var obj in stage.tutorialHideObjects)
            if (Exists(obj)) obj.SetActive(shown);
    }
}
