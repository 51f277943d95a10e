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

    protected override void Awake() => instance = this;

    protected override void Start() => StartRoutine(NewPlayerMoneyCR());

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

    /// <summary>
    /// A camera tour to <paramref name="cameraPoint"/> with the ground arrow at <paramref name="arrowPoint"/>;
    /// <paramref name="askedByPlayer"/> is true when the player asked for it.
    /// </summary>
    public void StartMissionTutorial(Transform? cameraPoint, Transform? arrowPoint, bool askedByPlayer) =>
        Log.Dev("mission tour to " + (cameraPoint?.name ?? "nothing") + ", arrow at " + (arrowPoint?.name ?? "nothing"), this);

    /// <summary>Moves the tutorial arrow to its parking point.</summary>
    public void ParkArrow()
    {
        if (Exists(tutorialArrow) && Exists(Empty)) tutorialArrow.transform.position = Empty.position;
    }
}
