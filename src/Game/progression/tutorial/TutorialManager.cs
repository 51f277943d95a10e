using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The first-play tutorial: a chain of numbered phases that guide a new player through the first stage and the
/// opening of the second. Starting a phase points the 3D arrow and the ground arrow at the phase's target, opens
/// and closes its objects, pulses what to use next and stores the next phase under "FirstTutorial", so the chain
/// resumes after a restart. The stations start the phases when their own step succeeds; phases without a station
/// of their own start from <see cref="TutorialPhaseBinding"/>s. The manager is also the common path to the
/// mission chain and runs the mission camera tours.
/// </summary>
public class TutorialManager : Component
{
    public static TutorialManager? instance;

    /// <summary>Stored key of the next phase.</summary>
    public const string FirstTutorialKey = "FirstTutorial";

    /// <summary>Stored as 1 once the starter pile has paid; the pile never shows again after that.</summary>
    public const string MoneyCollectedKey = "moneyCollected";

    /// <summary>Name of a phase target that gets the 3D arrow but no ground arrow.</summary>
    public const string EmptyTargetName = "EMPTY";

    /// <summary>Phase ids run from 0 to this count − 1.</summary>
    public const int PhaseCount = 16;

    /// <summary>The id of the last started phase + 1 (0 before any phase).</summary>
    public int currentTutorial;

    /// <summary>The tutorial's 3D pointing arrow.</summary>
    public SceneObject? tutorialArrow;

    /// <summary>The arrow over the first money pile; collecting money hides it.</summary>
    public SceneObject? badgeArrow;

    /// <summary>Where the arrow is parked when it points at nothing.</summary>
    public Transform? Empty;

    /// <summary>The guide shown while a new player is led.</summary>
    public SceneObject? guide;

    public TutorialBreatheScaler? breathScaler;

    /// <summary>By phase id: the 3D arrow's place and the ground arrow's target (unless named "EMPTY"); entry 0 is where the first desk's stars fly from.</summary>
    public List<Transform?> tutorialArrowPositions = NewPhaseList<Transform>();

    /// <summary>By phase id: switched on when the phase starts.</summary>
    public List<SceneObject?> tutorialOpens = NewPhaseList<SceneObject>();

    /// <summary>By phase id: switched off when the phase starts.</summary>
    public List<SceneObject?> tutorialCloses = NewPhaseList<SceneObject>();

    /// <summary>The phases that start from a game event rather than a station's hook.</summary>
    public readonly List<TutorialPhaseBinding> phaseBindings = new();

    /// <summary>The first stage's opening tutorial is over (the prison break and the money events wait for it).</summary>
    public bool firstStageTutorialFinished;

    /// <summary>The first money of the tutorial was collected (stored as "moneyCollected").</summary>
    public bool moneyCollected;

    /// <summary>By phase id: where the camera goes in the phase's camera tour (<see cref="CameraMove"/>).</summary>
    public List<Transform?> tutorialCameraTransforms = NewPhaseList<Transform>();

    /// <summary>Where the camera goes in the helper tour and in the rebel tour.</summary>
    public Transform? helperCameraPosition, rebelCameraPosition;

    /// <summary>The caption shown during the rebel tour.</summary>
    public SceneObject? rebelText;

    /// <summary>The follow speed of a tour's glides, and the rig's normal one given back at the end.</summary>
    public const float TourFollowSpeed = 0.5f, NormalFollowSpeed = 0.05f;

    /// <summary>The mission tour's rotation when its settings carry none, and its gaps with and without a circle to buy.</summary>
    public static readonly Vector3 MissionTourRotation = new(48f, 0f, 0f),
        MissionTourGap = new(0f, 7f, -6.5f),
        MissionTourCircleGap = new(0f, 8.5f, -6.5f);

    /// <summary>The camera rig's local rotation cached by a running camera tour; the identity when none runs.</summary>
    public static Quaternion locRotCamCached = Quaternion.Identity;

    /// <summary>The load routine has run in this game scene.</summary>
    public bool loadRoutineStarted;

    private Ownership? subscribedFirst;
    private float bindingCheckTimer;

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

    /// <summary>The clothes laid on the first desk's shelf when the first desk opens (and when a returning player resumes).</summary>
    public const int FirstShelfItems = 4;

    /// <summary>What a new player holds beyond the first circle's price, to open the first desk and start.</summary>
    public const int NewPlayerExtraMoney = 200;

    /// <summary>The stored mission past which the precinct's opening tutorial is over.</summary>
    public const int FirstStageTutorialMission = 4;

    private static List<T?> NewPhaseList<T>() where T : class => Enumerable.Repeat<T?>(null, PhaseCount).ToList();

    protected override void Awake()
    {
        instance = this;
        breathScaler ??= gameObject.AddComponent<TutorialBreatheScaler>();
        firstStageTutorialFinished = StoredSettings.GetInt(MissionSystem.CurrentMissionKey, 0) > FirstStageTutorialMission;
        TutorialPhaseBinding.AddGameBindings(this);
    }

    private StageManager? stageManager;

    protected override void Start()
    {
        instance = this;
        // Without a very first tutorial in the scene the tutorial resumes at the first stage load itself.
        if (Exists(VeryFirstTutorial.instance)) return;
        stageManager = StageManager.instance;
        if (!Exists(stageManager)) return;
        stageManager.OnStageLoadFirstTime += OnStageLoadFirstTime;
        if (stageManager.stageLoadFirstTime) OnStageLoadFirstTime();
    }

    protected override void OnDestroy()
    {
        if (Exists(subscribedFirst)) subscribedFirst.OnBoughtOwnership -= OnFirstCircleBought;
        if (Exists(stageManager)) stageManager.OnStageLoadFirstTime -= OnStageLoadFirstTime;
        foreach (var binding in phaseBindings) binding.Detach();
    }

    /// <summary>The first stage root's first circle; none (with a log) outside the first stage.</summary>
    public Ownership? firstOwnership
    {
        get
        {
            if (Stage1.instance is { } stage && Exists(stage)) return stage.firstOwnership;
            Log.Dev("return null", this);
            return null;
        }
    }

    /// <summary>The first desk's item storage on the first stage; none (with a log) elsewhere.</summary>
    public ItemStorage? itemStorageOfFirst
    {
        get
        {
            if (Stage1.instance is { } stage && Exists(stage)) return Exists(stage.itemStorageOfFirst) ? stage.itemStorageOfFirst.GetComponentInParent<ItemStorage>() : null;
            Log.Dev("return null", this);
            return null;
        }
    }

    /// <summary>A stage's scene registers where phase <paramref name="id"/> points and what it opens and closes.</summary>
    public void RegisterPhase(int id, Transform? arrowPosition, SceneObject? opens = null, SceneObject? closes = null, Transform? camera = null)
    {
        if (id < 0 || id >= PhaseCount) return;
        tutorialArrowPositions[id] = arrowPosition;
        tutorialOpens[id] = opens;
        tutorialCloses[id] = closes;
        tutorialCameraTransforms[id] = camera;
    }

    /// <summary>Where a tour's camera point stands from what it shows: the rig at the normal angle looks straight at it.</summary>
    public static readonly Vector3 CameraPointGap = new(0f, 8f, -7.2f);

    /// <summary>A camera point under <paramref name="shown"/>, from which a guide tour shows it.</summary>
    public static Transform CameraPointFor(Transform shown, string name = "CameraPoint")
    {
        var point = new SceneObject(name, shown).transform;
        point.position = shown.position + CameraPointGap;
        return point;
    }

    /// <summary>Shows the guide.</summary>
    public void OpenGuide()
    {
        if (Exists(guide)) guide.SetActive(true);
    }

    /// <summary>The first gun found: the gate's arrow points at the gate.</summary>
    public void StartXrayTutorial()
    {
        if (XRay.tutorialArrowStatic is { } arrow && Exists(arrow)) arrow.SetActive(true);
    }

    /// <summary>
    /// Starts phase <paramref name="id"/>: the 3D arrow goes to its target, its objects open and close, the next
    /// phase is stored at once, the old ground arrow and its pulses end, and a new ground arrow leads to the target
    /// unless the target is named "EMPTY". Phase 3 also closes a special route and pulses the jail; phase 2 pulses
    /// the desk's intake.
    /// </summary>
    public void StartFirstPhase(int id)
    {
        var target = id >= 0 && id < PhaseCount ? tutorialArrowPositions[id] : null;
        if (Exists(tutorialArrow) && Exists(target))
        {
            tutorialArrow.SetActive(true);
            tutorialArrow.transform.position = target.position;
        }
        if (id >= 0 && id < PhaseCount)
        {
            if (tutorialOpens[id] is { } open && Exists(open)) open.SetActive(true);
            if (tutorialCloses[id] is { } close && Exists(close)) close.SetActive(false);
        }
        StoredSettings.SetInt(FirstTutorialKey, id + 1);
        StoredSettings.Save();
        currentTutorial = id + 1;
        Log.Dev("currentTutorial: " + currentTutorial, this);
        var way = ArrowWay.instance;
        if (Exists(way)) way.RemoveWay();
        if (id == 3)
        {
            if (Exists(way)) way.CloseSpecialWays();
            Pulse(BreatheScaleTutorialMapping.TutorialMap.DropPrisonerToPrison);
        }
        else if (id == 2) Pulse(BreatheScaleTutorialMapping.TutorialMap.DropPrisonerToDesk);
        if (Exists(way) && Exists(target) && target.name != EmptyTargetName) way.CreateWay(target);
        CheckBindings();
    }

    /// <summary>Pulses the object registered for <paramref name="step"/>.</summary>
    public void Pulse(BreatheScaleTutorialMapping.TutorialMap step)
    {
        if (Exists(breathScaler)) breathScaler.BreatheScaleTutorial(step);
    }

    /// <summary>Starts every binding whose phase is due and whose event has happened, one after the other.</summary>
    public void CheckBindings()
    {
        // Starting a phase tests the bindings again, so a chain of phases already due starts in one go.
        var due = phaseBindings.FirstOrDefault(b => b.phase == currentTutorial && b.HasHappened());
        if (due is null) return;
        StartFirstPhase(due.phase);
        due.then?.Invoke(this);
    }

    protected override void Update()
    {
        // The events a binding waits for may have come before its phase was due.
        bindingCheckTimer += Time.deltaTime;
        if (bindingCheckTimer < 0.25f) return;
        bindingCheckTimer = 0f;
        foreach (var binding in phaseBindings) binding.EnsureListening();
        if (loadRoutineStarted) CheckBindings();
    }

    /// <summary>The first stage load of the game scene, once the very first tutorial is over: loads the stored phase and resumes.</summary>
    public void OnStageLoadFirstTime()
    {
        if (loadRoutineStarted) return;
        StartRoutine(OnStageLoadFirstTime2CR());
    }

    /// <summary>
    /// Loads the stored phase and, once a stage root stands, leads a new player to the first circle (when it stands
    /// unbought) or resumes a returning one. On a stage other than the first it only switches the chain on and
    /// resumes the missions.
    /// </summary>
    public IEnumerator OnStageLoadFirstTime2CR()
    {
        loadRoutineStarted = true;
        Log.Dev("On stage load first time 2 cr", this);
        currentTutorial = StoredSettings.GetInt(FirstTutorialKey, 0);
        yield return StaticRoutines.WaitUntilOptimized(() => _Stage.instance is { } s && Exists(s));
        // The circles read their paid amounts as they start.
        yield return StaticRoutines.wait_01;
        var missions = missionSystem;
        if (!(Stage1.instance is { } stage && Exists(stage)))
        {
            if (Exists(missions) && !missions.gameObject.activeSelf) missions.gameObject.SetActive(true);
            StartRoutine(TrySetMissionInfo());
            yield break;
        }
        var first = firstOwnership;
        if (Exists(first) && !first.OwnedProp && first.gameObject.activeInHierarchy)
        {
            // The very first pile's bills land first, so the price is what the player holds.
            yield return StaticRoutines.WaitUntilOptimized(() => MoneyStorage.moneySetterCount == 0);
            if (PlayerMoney.instance is { } money && Exists(money)) money.SetCurrency(first.NeededMoney + NewPlayerExtraMoney);
            StartFirstPhase(0);
            subscribedFirst = first;
            // The chain stands from the start here; the circle's purchase shows its first mission.
            first.OnBoughtOwnership += OnFirstCircleBought;
        }
        else
        {
            yield return OnStageLoadFirstTimeCR();
            if (Exists(missions) && missions.gameObject.activeSelf) StartRoutine(TrySetMissionInfo());
        }
    }

    private void OnFirstCircleBought()
    {
        if (Exists(subscribedFirst)) subscribedFirst.OnBoughtOwnership -= OnFirstCircleBought;
        subscribedFirst = null;
        StartRoutine(ItemStorageWait());
        var missions = missionSystem;
        if (!Exists(missions)) return;
        if (!missions.gameObject.activeSelf) missions.gameObject.SetActive(true);
        else StartRoutine(TrySetMissionInfo());
    }

    /// <summary>A returning player: the chain on, then the phase that fits the player's progress.</summary>
    public IEnumerator OnStageLoadFirstTimeCR()
    {
        Log.Dev("On stage load first time cr", this);
        var missions = missionSystem;
        if (Exists(missions) && !missions.gameObject.activeSelf) missions.gameObject.SetActive(true);
        moneyCollected = StoredSettings.GetInt(MoneyCollectedKey, 0) == 1;
        yield return StaticRoutines.WaitUntilOptimized(() => missionSystem is { awakeCalled: true });
        missions = missionSystem;
        if (!Exists(missions)) yield break;
        if (!moneyCollected)
        {
            StartFirstPhase(1);
            Log.Dev("itemStorageOfFirst: " + itemStorageOfFirst, this);
            StartRoutine(ItemStorageWait());
            Log.Dev("tutorial 0", this);
        }
        else if (missions.dropPrisonersCompleted)
        {
            var clothTaken = Warehouse.ClothTakenByPlayer ?? StoredSettings.GetInt("ClothTakenByPlayer", 0) == 1;
            if (!clothTaken || (currentTutorial == 7 && missions.currentMissionID <= 6))
            {
                Log.Dev("Start first phase 5", this);
                StartFirstPhase(5);
                missions.SetCurrentMissionID(5);
                Pulse(BreatheScaleTutorialMapping.TutorialMap.CollectCloth);
            }
            firstStageTutorialFinished = true;
            Log.Dev("tutorial 2", this);
        }
        else
        {
            Log.Dev("tutorial 3: " + missions.currentMissionID, this);
            StartRoutine(ItemStorageWait());
            missions.SetCurrentMissionID(FirstStageTutorialMission);
        }
        OpenGuide();
    }

    /// <summary>The last of the academy's opening missions that a start plays again from the first.</summary>
    public const int Stage5ReplayedLastMission = 176;

    /// <summary>Resumes the mission panel once a stage root stands; the fifth stage's guided route restarts from its first mission.</summary>
    public IEnumerator TrySetMissionInfo()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => _Stage.instance is { } s && Exists(s));
        var missions = missionSystem;
        if (!Exists(missions)) yield break;
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(missionSystem) || missionSystem.awakeCalled);
        if (!Exists(missions)) yield break;
        if (missions.currentMissionID is >= ArrowWay.Stage5RouteMission and <= Stage5ReplayedLastMission) missions.ReplayFrom(ArrowWay.Stage5RouteMission);
        missions.TrySetMissionInfo();
    }

    /// <summary>Fills the first desk's item storage with four items, 0.3 s apart, once the first stage stands.</summary>
    public IEnumerator ItemStorageWait()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => Stage1.instance is { } s && Exists(s));
        if (itemStorageOfFirst is { } storage && Exists(storage)) StartRoutine(storage.ItemFillForStorageCR(FirstShelfItems, 0.3f));
    }

    /// <summary>
    /// A mission's camera tour (<see cref="MissionTutorialCR"/>) with a copy of <paramref name="settings"/>; the
    /// stage's guide tours start it too, not clicked.
    /// </summary>
    public void StartMissionTutorial(Transform cameraTransform, Mission.ShowingSettings settings, bool clickedByPlayer)
    {
        Log.Dev("start mission tutorial: " + clickedByPlayer, this);
        StartRoutine(MissionTutorialCR(cameraTransform, settings.Copy(), clickedByPlayer));
    }

    /// <summary>
    /// The mission tour. Nothing shows while another shot holds the camera. Otherwise the player is locked, the
    /// tour waits while a pop-up holds the mission camera, and then shows its views: the tutorial target's own
    /// camera when the player asked and that target's tutorial is due; on its own, the extra stop (while its
    /// circle is not owned) and then the mission's place; else the mission's place. The camera glides back
    /// (unless a public-service finish keeps it) and turns back, and after the camera wait the player may move.
    /// </summary>
    public IEnumerator MissionTutorialCR(Transform cameraTransform, Mission.ShowingSettings settings, bool clickedByPlayer)
    {
        Log.Dev("start mission tutorial: 1", this);
        var rig = CameraFollow.Instance;
        if (rig is null || !Exists(rig) || !rig.isActiveFollow) yield break;
        Log.Dev("start mission tutorial: 2", this);
        CameraFollow.SetCanMove(false);
        yield return StaticRoutines.wait_02;
        Log.Dev("start mission tutorial: 2 mission cam wait: " + MissionSystem.missionCameraWait, this);
        yield return StaticRoutines.WaitWhileOptimized(() => MissionSystem.missionCameraWait);
        Log.Dev("start mission tutorial: 3", this);
        if (!Exists(rig))
        {
            CameraFollow.SetCanMove(true);
            yield break;
        }
        locRotCamCached = rig.transform.localRotation;
        Log.Dev("loc rot cached: " + EulerMath.ToEuler(locRotCamCached), this);
        rig.followSpeed = TourFollowSpeed;
        rig.isActiveFollow = false;
        var tutorialCam = settings.ShouldShowTutorialCam;
        Log.Dev("clickedByPlayer: " + clickedByPlayer, this);
        Log.Dev("should show plaer cam: " + tutorialCam, this);
        if (clickedByPlayer && tutorialCam) yield return TutorialTargetView(rig, settings);
        else
        {
            if (!clickedByPlayer && settings.ShouldShowExtraCam) yield return ExtraView(rig, settings);
            yield return MissionPointView(rig, settings, cameraTransform);
        }
        if (Exists(rig) && !PublicServiceFinishAnim.publicCamAnim)
        {
            rig.isActiveFollow = true;
            rig.camTarget = null;
            rig.camTargetGap = Vector3.Zero;
            rig.transform.DOLocalRotate(EulerMath.ToEuler(locRotCamCached), 0.6f);
        }
        locRotCamCached = Quaternion.Identity;
        yield return CamWait();
        if (Exists(rig)) rig.followSpeed = NormalFollowSpeed;
        CameraFollow.SetCanMove(true);
        if (Exists(tutorialArrow)) tutorialArrow.SetActive(false);
    }

    // The mission's place: from the preset gap of its rotation, or from above and behind (higher for a circle to
    // buy), with the 3D arrow over its arrow point.
    private IEnumerator MissionPointView(CameraFollow rig, Mission.ShowingSettings settings, Transform cameraTransform)
    {
        var gap = rig.EulerToCamTargetGap(settings.cameraRotation);
        if (CameraFollow.IsZero(gap))
            gap = MissionSystem.instance is { } chain && Exists(chain) && Exists(chain.currentMissionProp?.buyMission.ownership) ? MissionTourCircleGap : MissionTourGap;
        rig.camTargetGap = gap;
        rig.camTarget = cameraTransform;
        if (Exists(tutorialArrow) && Exists(settings.arrowPosition))
        {
            tutorialArrow.SetActive(true);
            tutorialArrow.transform.position = settings.arrowPosition.position;
        }
        rig.transform.DOLocalRotate(CameraFollow.IsZero(settings.cameraRotation) ? MissionTourRotation : settings.cameraRotation, 0.6f);
        yield return StaticRoutines.wait_1;
        yield return StaticRoutines.wait_1;
    }

    private static IEnumerator ExtraView(CameraFollow rig, Mission.ShowingSettings settings)
    {
        var preset = rig.EulerToCamTargetGap(settings.extraCamRotationEuler);
        rig.camTargetGap = (CameraFollow.IsZero(preset) ? rig.CurrentOffset : preset) * 0.9f;
        rig.camTarget = settings.extraCamTransform;
        if (!CameraFollow.IsZero(settings.extraCamRotationEuler)) rig.transform.DOLocalRotate(settings.extraCamRotationEuler, 0.6f);
        yield return StaticRoutines.wait_1;
        yield return StaticRoutines.wait_1;
    }

    private static IEnumerator TutorialTargetView(CameraFollow rig, Mission.ShowingSettings settings)
    {
        var rotation = CameraFollow.IsZero(settings.specialRotation) ? settings.cameraRotation : settings.specialRotation;
        var preset = rig.EulerToCamTargetGap(rotation);
        rig.camTargetGap = (CameraFollow.IsZero(preset) ? rig.CurrentOffset : preset) * 0.9f;
        rig.camTarget = settings.tutorialTarget?.tutorialShowerCamTransform;
        if (!CameraFollow.IsZero(rotation)) rig.transform.DOLocalRotate(rotation, 0.6f);
        yield return StaticRoutines.wait_1;
        yield return StaticRoutines.wait_1;
    }

    /// <summary>Stored once the helper tour has shown a hired helper at work.</summary>
    public const string HelperTourKey = "HelperTutorialShown";

    /// <summary>
    /// A hired helper handed over its first load at <paramref name="at"/>: once per save, as soon as the camera
    /// follows the player again, the helper tour shows that place.
    /// </summary>
    public void ShowHelperAtWork(Vector3 at)
    {
        if (StoredSettings.GetInt(HelperTourKey, 0) == 1) return;
        StoredSettings.SetInt(HelperTourKey, 1);
        StoredSettings.Save();
        if (Exists(helperCameraPosition)) helperCameraPosition.position = at + CameraPointGap;
        StartRoutine(WhenCameraFree(StartHelperTutorial));
    }

    /// <summary>The first hidden gun found at the gate: the rebel tour, as soon as the camera follows the player again.</summary>
    public void ShowRebel() => StartRoutine(WhenCameraFree(StartRebelTutorial));

    // A guide tour the game starts waits for the shot before it to end and the player to walk again.
    private static IEnumerator WhenCameraFree(Action tour)
    {
        yield return StaticRoutines.WaitUntilOptimized(() =>
            CameraFollow.Instance is not { } rig || !Exists(rig) || rig.isActiveFollow && PlayerController.Instance is not { canMove: false });
        tour();
    }

    /// <summary>The helper tour: the camera looks at <see cref="helperCameraPosition"/> for 2 s and comes back, the player locked.</summary>
    public void StartHelperTutorial() => StartRoutine(TourCR(helperCameraPosition, null, 2f, 0f));

    /// <summary>The rebel tour: the caption shows while the camera looks at <see cref="rebelCameraPosition"/> for 2 s, then 3 s more without it.</summary>
    public void StartRebelTutorial() => StartRoutine(TourCR(rebelCameraPosition, rebelText, 2f, 3f));

    // A guide tour: locked, the camera leaves the player for the target (a camera point: no gap is added), holds,
    // glides back and re-attaches, and one second later the player may move.
    private static IEnumerator TourCR(Transform? target, SceneObject? caption, float captionSeconds, float moreSeconds)
    {
        var rig = CameraFollow.Instance;
        if (rig is null || !Exists(rig)) yield break;
        if (Exists(caption)) caption.SetActive(true);
        CameraFollow.SetCanMove(false);
        rig.followSpeed = TourFollowSpeed;
        rig.camTarget = target;
        rig.isActiveFollow = false;
        yield return new WaitForSeconds(captionSeconds);
        if (Exists(caption)) caption.SetActive(false);
        if (moreSeconds > 0f) yield return new WaitForSeconds(moreSeconds);
        yield return BackToPlayer(rig);
    }

    /// <summary>
    /// The phase camera tour of phase <paramref name="id"/>: nothing while another shot holds the camera; else
    /// locked, the camera leaves the player (at once toward the phase's camera point for phases 7 and 8, after a
    /// second's pause for the others), holds there 2 s and comes back.
    /// </summary>
    public IEnumerator CameraMove(int id)
    {
        var rig = CameraFollow.Instance;
        if (rig is null || !Exists(rig) || !rig.isActiveFollow) yield break;
        var point = id >= 0 && id < PhaseCount ? tutorialCameraTransforms[id] : null;
        CameraFollow.SetCanMove(false);
        rig.followSpeed = TourFollowSpeed;
        rig.isActiveFollow = false;
        if (id is 7 or 8) rig.camTarget = point;
        if (id >= 1) yield return StaticRoutines.wait_1;
        if (Exists(rig)) rig.camTarget = point;
        yield return new WaitForSeconds(2f);
        yield return BackToPlayer(rig);
    }

    private static IEnumerator BackToPlayer(CameraFollow rig)
    {
        if (Exists(rig))
        {
            rig.isActiveFollow = true;
            rig.camTarget = null;
            rig.camTargetGap = Vector3.Zero;
        }
        yield return StaticRoutines.wait_1;
        if (Exists(rig)) rig.followSpeed = NormalFollowSpeed;
        CameraFollow.SetCanMove(true);
    }

    /// <summary>Moves the tutorial arrow to its parking point.</summary>
    public void ParkArrow()
    {
        if (Exists(tutorialArrow) && Exists(Empty)) tutorialArrow.transform.position = Empty.position;
    }
}
