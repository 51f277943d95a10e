using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The first-play tutorial: its current phase, the ground arrow and its parking point.</summary>
public class TutorialManager : Component
{
    public static TutorialManager? instance;

    /// <summary>The current first-play tutorial phase.</summary>
    public int currentTutorial;

    /// <summary>The tutorial's pointing arrow.</summary>
    public SceneObject? tutorialArrow;

    /// <summary>The arrow over the first money pile; collecting money hides it.</summary>
    public SceneObject? badgeArrow;

    /// <summary>Where the arrow is parked when it points at nothing.</summary>
    public Transform? Empty;

    public TutorialBreatheScaler? breathScaler;

    /// <summary>The tutorial's arrow points by phase; entry 0 is where the first desk's stars fly from.</summary>
    public List<Transform?> tutorialArrowPositions = new();

    /// <summary>The first stage's opening tutorial is over (the prison break and the money events wait for it).</summary>
    public bool firstStageTutorialFinished;

    /// <summary>The first money of the tutorial was collected (stored as "moneyCollected").</summary>
    public bool moneyCollected;

    /// <summary>Seconds a mission tour holds the camera on its target before it glides back.</summary>
    public const float MissionTourHold = 0f;

    private StageManager? stageManager;

    /// <summary>The camera rig's local rotation cached by a running camera tour; the identity when none runs.</summary>
    public static Quaternion locRotCamCached = Quaternion.Identity;

    static TutorialManager() => AppStatics.Register(() =>
    {
        instance = null;
        locRotCamCached = Quaternion.Identity;
    });

    /// <summary>The common path to the mission chain.</summary>
    public static MissionSystem? missionSystem => MissionSystem.instance;

    /// <summary>The camera wait: 0.6 s, then 0.1 s, then four physics steps.</summary>
    public static IEnumerator CamWait()
    {
        yield return StaticRoutines.wait_06;
        yield return StaticRoutines.wait_01;
        for (var i = 0; i < 4; i++) yield return StaticRoutines.wait_fixed;
    }

    /// <summary>What a new player holds beyond the first circle's price, to open the first desk and start.</summary>
    public const int NewPlayerExtraMoney = 200;

    /// <summary>The stored mission past which the precinct's opening tutorial is over.</summary>
    public const int FirstStageTutorialMission = 4;

    protected override void Awake()
    {
        instance = this;
        firstStageTutorialFinished = StoredSettings.GetInt(MissionSystem.CurrentMissionKey, 0) > FirstStageTutorialMission;
    }

    /// <summary>The first gun found: the gate's arrow points at the gate.</summary>
    public void StartXrayTutorial()
    {
        if (XRay.tutorialArrowStatic is { } arrow && Exists(arrow)) arrow.SetActive(true);
    }

    protected override void Start()
    {
        StartRoutine(NewPlayerMoneyCR());
        moneyCollected = StoredSettings.GetInt("moneyCollected", 0) == 1;
        stageManager = StageManager.instance;
        if (!Exists(stageManager)) return;
        stageManager!.OnStageLoadEvent += OnStageLoad;
        if (stageManager.stageLoadFirstTime) OnStageLoad(true);
    }

    protected override void OnDestroy()
    {
        if (Exists(stageManager)) stageManager!.OnStageLoadEvent -= OnStageLoad;
    }

    // Until the first-play tutorial drives the chain, the first stage load switches it on (on the first stage once
    // its first circle is bought) and shows the current mission.
    private void OnStageLoad(bool firstLoad)
    {
        if (!firstLoad) return;
        StartRoutine(SwitchChainOn());
    }

    private IEnumerator SwitchChainOn()
    {
        yield return StaticRoutines.WaitUntilOptimized(() =>
            missionSystem is { awakeCalled: true } && _Stage.instance is { } stage && Exists(stage));
        // On the first stage the chain starts once its first circle is bought.
        if (_Stage.instance is Stage1 { firstOwnership: { } first } && Exists(first) && !first.Owned)
            yield return StaticRoutines.WaitUntilOptimized(() => !Exists(first) || first.Owned);
        var missions = missionSystem;
        if (!Exists(missions)) yield break;
        if (!missions.gameObject.activeSelf) missions.gameObject.SetActive(true);
        missions.TrySetMissionInfo();
    }

    /// <summary>
    /// A mission's camera tour: the camera glides to <paramref name="target"/>, holds, and glides back, the
    /// player locked meanwhile. It waits while a pop-up holds the mission camera.
    /// </summary>
    public void StartMissionTutorial(Transform target, Mission.ShowingSettings settings, bool clickedByPlayer) =>
        StartRoutine(MissionTour(target));

    private static IEnumerator MissionTour(Transform target)
    {
        while (MissionSystem.missionCameraWait) yield return null;
        var rig = CameraFollow.Instance;
        if (rig is null || !Exists(rig) || !Exists(target)) yield break;
        yield return rig.FollowMe(target, null, MissionTourHold);
    }

    // A player who has not bought the first stage's first circle yet starts with its remaining price + 200.
    private IEnumerator NewPlayerMoneyCR()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => Exists(_Stage.instance));
        // The circles read their paid amounts as they start.
        yield return StaticRoutines.wait_01;
        if (_Stage.instance is not Stage1 { firstOwnership: { } first } || !Exists(first) || first.OwnedProp) yield break;
        if (PlayerMoney.instance is { } money && Exists(money)) money.SetCurrency(first.NeededMoney + NewPlayerExtraMoney);
    }

    /// <summary>Enters the phase after <paramref name="id"/>: stores "FirstTutorial" = id + 1 and saves, and removes the ground arrow.</summary>
    public void StartFirstPhase(int id)
    {
        StoredSettings.SetInt("FirstTutorial", id + 1);
        StoredSettings.Save();
        currentTutorial = id + 1;
        if (Exists(ArrowWay.instance)) ArrowWay.instance.RemoveWay();
    }

    /// <summary>Moves the tutorial arrow to its parking point.</summary>
    public void ParkArrow()
    {
        if (Exists(tutorialArrow) && Exists(Empty)) tutorialArrow.transform.position = Empty.position;
    }
}
