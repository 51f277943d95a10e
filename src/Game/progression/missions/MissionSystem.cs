using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The mission chain: one list of goals through every stage, shown in the HUD's mission panel (icon, text,
/// progress bar, "value/target" and a tick). Storages, money piles and the upgrade shop report progress;
/// circles are watched each frame. A completed mission flies experience stars to the bar, advances the
/// stored index and shows the next one, pointing the camera at its place; the stage's finishing mission
/// ends the stage.
/// </summary>
public class MissionSystem : Component
{
    public static MissionSystem? instance;

    /// <summary>The stored key of the current mission index.</summary>
    public const string CurrentMissionKey = "CurrentMission";

    /// <summary>The stored key of the public-service delivery count.</summary>
    public const string DeliveredPrisonerKey = "deliveredPrisoner";

    /// <summary>What an upgrade mission shows as its target.</summary>
    public const int UpgradeTarget = 250;

    /// <summary>The academy's first Gear take: done also once the player holds 2 Gear or the first armory desk has gear.</summary>
    public const int FirstGearTakeMission = 173;

    /// <summary>The academy's first Gear drop: done also once the first armory desk has gear.</summary>
    public const int FirstGearDropMission = 174;

    /// <summary>How much Gear in the player's hands completes the first Gear take.</summary>
    public const int FirstGearTakeHeld = 2;

    /// <summary>
    /// The stored key of the furthest mission a replay went back from: missions below it were played once and give
    /// no experience when played again (their share is already in the experience rebuilt at the start).
    /// </summary>
    public const string ReplayedUpToKey = "replayedUpTo";

    /// <summary>Stars flown for one mission's experience.</summary>
    public const int StarsPerMission = 4;

    /// <summary>Seconds between a completion and the next mission on the panel.</summary>
    public const float NextMissionDelay = 0.4f;

    public SceneObject? missionCanvas;
    public SceneObject? missionTick;
    public Image? missionImage;
    public Text? missionTM;
    public Image? missionProgressBar;
    public Text? missionProgressTM;

    /// <summary>The loaded missions by global index.</summary>
    public Dictionary<int, Mission> missionList = new();

    private int currentMissionIndex;

    public bool missionActive;
    public bool isBuyMission;
    public bool isCollectMission;
    public bool isMoneyMission;
    public bool isUpgradeMission;
    public Storage.InputType collectType;
    public bool take;
    public int target;
    public int currentValue;
    public Ownership? buyMissionOwnerhip;
    public int publicServiceDeliverMissionIndex = -1;

    /// <summary>Set once the chain has started.</summary>
    public bool awakeCalled;

    /// <summary>The record last looked up by a completion or a progress report.</summary>
    public Mission? currentMission;

    /// <summary>Debounce of the show-me button.</summary>
    public bool lockShowMissionPoint;

    /// <summary>True while experience stars fly; no mission completes meanwhile.</summary>
    public static bool expTweening;

    private static bool missionCameraHeld;

    private Routine? showing;
    private StageManager? stageManager;

    static MissionSystem() => AppStatics.Register(ResetRunStatics);

    /// <summary>Raised on every change of <see cref="currentMissionID"/>.</summary>
    public event Action OnCurrentMissionIDChanged = () => { };

    /// <summary>Raised right after the chain started.</summary>
    public event Action OnStart = () => { };

    /// <summary>Raised when a mission completes, with its index.</summary>
    public event Action<int> OnMissionCompleted = _ => { };

    /// <summary>Clears the statics of a run: the star flight and the camera hold of pop-ups.</summary>
    public static void ResetRunStatics()
    {
        instance = null;
        expTweening = false;
        missionCameraHeld = false;
    }

    /// <summary>While true, mission camera tours wait before moving the camera (a pop-up is open).</summary>
    public static bool missionCameraWait
    {
        get => missionCameraHeld;
        set
        {
            missionCameraHeld = value;
            Log.Dev("mission cam wait set to: " + value);
        }
    }

    /// <summary>The global index of the current mission.</summary>
    public int currentMissionID
    {
        get => currentMissionIndex;
        set
        {
            currentMissionIndex = value;
            Log.Dev("current mission id set: " + value, this);
            OnCurrentMissionIDChanged();
        }
    }

    /// <summary>Sets the current index without raising the change event (the experience rebuild).</summary>
    public void SetCurrentMissionQuietly(int id) => currentMissionIndex = id;

    /// <summary>The current mission, or none when the current index is not loaded.</summary>
    public Mission? currentMissionProp => missionList.TryGetValue(currentMissionIndex, out var mission) ? mission : null;

    public Mission? publicServiceDeliverMission =>
        publicServiceDeliverMissionIndex != -1 && missionList.TryGetValue(publicServiceDeliverMissionIndex, out var m) ? m : null;

    public bool IsSecondaryDropPrisonerMission => currentMissionIndex == 4;

    /// <summary>The current mission is the drop-cloth mission (index 6).</summary>
    public bool isDropClothMission => currentMissionIndex == 6;

    public bool dropPrisonersCompleted => currentMissionIndex > 4;

    /// <summary>The current mission's progress as the bar shows it: short of full until the goal is met.</summary>
    public float ProgressFill
    {
        get
        {
            if (target <= 0) return currentValue > 0 ? 1f : 0f;
            var ratio = (double)currentValue / target;
            return (float)(ratio > 0.9999 ? ratio : 0.95 * ratio);
        }
    }

    protected override void Start()
    {
        instance = this;
        currentMissionIndex = Math.Max(0, StoredSettings.GetInt(CurrentMissionKey, 0));
        stageManager = StageManager.instance;
        if (Exists(stageManager)) stageManager.OnStageLoadEvent += OnStageLoad;
        awakeCalled = true;
        OnStart();
    }

    protected override void OnDestroy()
    {
        if (Exists(stageManager)) stageManager.OnStageLoadEvent -= OnStageLoad;
        if (instance == this) instance = null;
    }

    protected override void Update() => CheckProgress();

    /// <summary>Loads the current stage's missions (keeping entries already loaded).</summary>
    public void LoadStageMissions(bool replace = false)
    {
        var holder = _Stage.instance is { } stage && Exists(stage) ? stage.missionDataHolder : null;
        if (!Exists(holder)) return;
        Log.Dev("load public deliver mission: " + holder!.name, this);
        publicServiceDeliverMissionIndex = holder.publicServiceDeliverMissionIndex;
        Log.Dev("publicServiceDeliverMissionIndex: " + publicServiceDeliverMissionIndex, this);
        foreach (var mission in holder.missions)
        {
            if (replace || !missionList.ContainsKey(mission.missionIndex)) missionList[mission.missionIndex] = mission;
        }
    }

    /// <summary>The first stage since the app started is ready: loads its missions and shows the current one.</summary>
    public void TrySetMissionInfo()
    {
        Log.Dev("try set mission info", this);
        LoadStageMissions();
        if (currentMissionIndex <= 3) currentMissionID = 0;
        if (currentMissionProp is not null) SetMissionInfo(false, 0f);
        else FinishStageLeftUnfinished();
    }

    // The finishing mission's completion is saved at once, the stage's finish only once its stars have landed (after
    // the last stage, inside the restart): a game killed in between reopens past the stage's last mission with the
    // stage unfinished. The finish runs now.
    private void FinishStageLeftUnfinished()
    {
        if (!missionList.TryGetValue(currentMissionIndex - 1, out var finished) || !finished.stageFinisherMission) return;
        if (StageManager.instance is not { } stages || !Exists(stages)) return;
        Log.Warning($"mission {currentMissionIndex - 1} finished its stage but the stage was left unfinished; it is finished now", this);
        StartRoutine(FinishStageAfterStars(stages));
    }

    /// <summary>The furthest mission a replay went back from (0 without a replay).</summary>
    public static int ReplayedUpTo => StoredSettings.GetInt(ReplayedUpToKey, 0);

    /// <summary>
    /// Goes back to <paramref name="first"/> to play the missions from there again, remembering (stored at once) the
    /// furthest index a replay went back from, so the missions played again give no experience twice.
    /// </summary>
    public void ReplayFrom(int first)
    {
        var reached = Math.Max(ReplayedUpTo, Math.Max(currentMissionIndex, StoredSettings.GetInt(CurrentMissionKey, 0)));
        if (reached > first)
        {
            StoredSettings.SetInt(ReplayedUpToKey, reached);
            StoredSettings.Save();
        }
        currentMissionID = first;
    }

    /// <summary>Jumps the chain to <paramref name="id"/> (the tutorial's opening steps).</summary>
    public void SetCurrentMissionID(int id) => currentMissionID = id;

    public void OnGameRestarted() => currentMissionID = 0;

    private void OnStageLoad(bool firstLoad)
    {
        if (firstLoad) return;
        if (!Exists(Playerstats.instance) || Playerstats.lastOpenedStage != Playerstats.instance!.currentStage) return;
        StartRoutine(LaterStageLoad());
    }

    private IEnumerator LaterStageLoad()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => _Stage.instance is { } s && Exists(s) && s.stageIndex == Playerstats.lastOpenedStage);
        LoadStageMissions(replace: true);
        if (currentMissionProp is not null) SetMissionInfo(true, 0f);
    }

    /// <summary>Shows the current mission on the panel (after <paramref name="delay"/>), with its tour unless <paramref name="noCamShow"/>.</summary>
    public void SetMissionInfo(bool noCamShow, float delay)
    {
        if (showing is not null) StopRoutine(showing);
        showing = StartRoutine(SetMissionInfoCR(noCamShow, delay, false));
    }

    private IEnumerator SetMissionInfoCR(bool noCamShow, float delay, bool completeCall)
    {
        if (delay != 0f) yield return new WaitForSeconds(delay);
        var mission = currentMissionProp;
        if (mission is null) yield break;
        var id = currentMissionIndex;
        var tourIndex = id == 0 || (id >= 7 && id != 8 && id != 14);
        if (tourIndex && !noCamShow && (!Exists(mission.ownership) || !mission.ownership!.Owned) && !CheckAccomplishedPublic())
            StartRoutine(MissionCameraShow(0f, false, false));

        if (Exists(missionTick)) missionTick.SetActive(false);
        if (Exists(missionCanvas)) missionCanvas.SetActive(true);
        currentValue = 0;
        isBuyMission = isCollectMission = isMoneyMission = isUpgradeMission = false;
        if (Exists(missionImage)) missionImage.sprite = mission.missionSprite;
        if (Exists(missionTM)) missionTM.text = mission.missionText;

        switch (mission.missionType)
        {
            case Mission.MissionTypes.CollectItem:
                isCollectMission = true;
                collectType = mission.collectType;
                target = mission.missionTarget;
                take = mission.take;
                break;
            case Mission.MissionTypes.CollectMoney:
                isMoneyMission = true;
                target = mission.missionTarget;
                break;
            case Mission.MissionTypes.Buy:
                buyMissionOwnerhip = mission.ownership;
                if (!Exists(buyMissionOwnerhip)) Log.Dev("buy mission ownership null.", this);
                while (!Exists(mission.ownership)) yield return null;
                buyMissionOwnerhip = mission.ownership;
                isBuyMission = true;
                target = buyMissionOwnerhip!.TotalPrice;
                if (mission.buyMission.forceOpen) buyMissionOwnerhip.gameObject.SetActive(true);
                break;
            case Mission.MissionTypes.Upgrade:
                target = UpgradeTarget;
                isUpgradeMission = true;
                break;
            case Mission.MissionTypes.Deliver:
                var start = mission.deliverType switch
                {
                    Mission.DeliverTypes.PublicService => StoredSettings.GetInt(DeliveredPrisonerKey, 0),
                    Mission.DeliverTypes.Undefined => -1,
                    _ => StoredSettings.GetInt(mission.deliverType + "currentValue", 0),
                };
                if (start >= 0)
                {
                    currentValue = start;
                    mission.currentValue = start;
                    target = mission.missionTarget;
                }
                break;
        }
        SetMissionInfoText();
        missionActive = true;

        // A level finisher completed just before quitting gives its top-up when the next mission shows at a start.
        if (!completeCall && missionList.TryGetValue(id - 1, out var previous) && previous.levelFinisherMission &&
            ExpManager.instance is { } exp && Exists(exp) && exp.currentExp < previous.levelFinishReachExp)
            exp.AddExp(previous.levelFinishReachExp - exp.currentExp, out _);
    }

    /// <summary>Whether the current public-service deliver mission is already past its target.</summary>
    public bool CheckAccomplishedPublic()
    {
        if (currentMissionProp is not { missionType: Mission.MissionTypes.Deliver, deliverType: Mission.DeliverTypes.PublicService } mission)
            return false;
        var stored = StoredSettings.GetInt(DeliveredPrisonerKey, 0);
        currentValue = stored;
        mission.currentValue = stored;
        target = mission.missionTarget;
        return stored > target;
    }

    /// <summary>Refreshes the progress bar and the "value/target" text.</summary>
    public void SetMissionInfoText()
    {
        if (Exists(missionProgressBar)) missionProgressBar.fillAmount = Math.Clamp(ProgressFill, 0f, 1f);
        if (Exists(missionProgressTM)) missionProgressTM.text = UIManager.ValueText(currentValue) + "/" + UIManager.ValueText(target);
    }

    /// <summary>A storage moved one object of <paramref name="kind"/>; <paramref name="take"/> says whether it was taken out.</summary>
    public void AddProgress(Storage.InputType kind, bool take)
    {
        if (currentMissionProp is not { } mission) return;
        currentMission = mission;
        if (mission.missionType != Mission.MissionTypes.CollectItem || !missionActive) return;
        if (kind == collectType && take == this.take)
        {
            currentValue++;
            Log.Dev("current value increase", this);
        }
        if (currentMissionIndex == 4 && currentValue == target && TutorialManager.instance is { } tutorial && Exists(tutorial))
            tutorial.firstStageTutorialFinished = true;
    }

    /// <summary>Money collected from the current collect-money mission's pile.</summary>
    public void AddMoneyProgress(int value)
    {
        if (currentMissionProp is not { missionType: Mission.MissionTypes.CollectMoney } || !missionActive) return;
        currentValue += value;
        var way = ArrowWay.instance;
        var tutorial = TutorialManager.instance;
        // The starter pile pays once per save, whether or not its arrow was up.
        if (currentMissionProp.targetMoneyStorage is { } pile && Exists(pile) && pile.GetComponent<StarterPileFiller>() is not null)
        {
            StoredSettings.SetInt(TutorialManager.MoneyCollectedKey, 1);
            StoredSettings.Save();
        }
        if (Exists(way) && way!.IsFirstCollectMoneyTutorial && tutorial is not null && Exists(tutorial))
        {
            tutorial.moneyCollected = true;
            StoredSettings.SetInt(TutorialManager.MoneyCollectedKey, 1);
            StoredSettings.Save();
            way!.RemoveWay();
            tutorial.ParkArrow();
        }
    }

    /// <summary>The upgrade shop sold a level of <paramref name="type"/>: completes a matching upgrade mission.</summary>
    public void AddUpgradeProgress(Upgrade.upgradeTypes type)
    {
        if (currentMissionProp is not { missionType: Mission.MissionTypes.Upgrade } mission || !missionActive) return;
        if (mission.upgradeMission.upgradeType != type) return;
        MissionComplete();
        currentValue = UpgradeTarget;
        target = UpgradeTarget;
        SetMissionInfoText();
    }

    /// <summary>The per-frame test of the current mission.</summary>
    public void CheckProgress()
    {
        if (expTweening || !missionActive || currentMissionProp is not { } mission) return;
        var done = false;
        switch (mission.missionType)
        {
            case Mission.MissionTypes.Buy when Exists(mission.ownership):
                currentValue = mission.ownership!.TotalPrice - mission.ownership.NeededMoney;
                done = mission.ownership.Owned;
                break;
            case Mission.MissionTypes.CollectItem when IsSecondaryDropPrisonerMission && FirstShelfEmpty():
                // The first desk ran out of clothes: the player is led to the clothes now.
                MissionComplete();
                Invoke(nameof(ToClothTutorial), 0.2f, ToClothTutorial);
                return;
            case Mission.MissionTypes.CollectItem:
                done = currentValue >= target || FirstGearStepDone(currentMissionIndex);
                break;
            case Mission.MissionTypes.Deliver:
                done = mission.currentValue >= target;
                break;
            case Mission.MissionTypes.CollectMoney:
                done = currentValue >= target;
                break;
            case Mission.MissionTypes.Upgrade:
                currentValue = PlayerMoney.instance is { } money && Exists(money) ? money.currency : 0;
                break;
        }
        if (done) MissionComplete();
        else SetMissionInfoText();
    }

    /// <summary>
    /// The academy's first Gear steps are done once the first armory desk has gear on its shelf (they are played again
    /// after a restart, when the desk may hold gear already); the take also once the player holds two.
    /// </summary>
    public static bool FirstGearStepDone(int mission)
    {
        if (mission is not (FirstGearTakeMission or FirstGearDropMission)) return false;
        var desk = FirstPoliceDeskStage3.Instance is { } marker && Exists(marker) ? marker.desk : null;
        if (Exists(desk) && desk.clothStorage is { } shelf && Exists(shelf) && shelf.storedObjects.Count >= 1) return true;
        if (mission != FirstGearTakeMission) return false;
        var held = PlayerController.Instance is { playerStorage: { } stack } && Exists(stack) && stack.inputType == Storage.InputType.Gear ? stack.storedCount : 0;
        return held >= FirstGearTakeHeld;
    }

    private static bool FirstShelfEmpty() =>
        Stage1.instance is { } stage && Exists(stage) && Exists(stage.itemStorageOfFirst) && stage.itemStorageOfFirst.storedCount == 0;

    /// <summary>The cloth step: the tutorial leads to the cloth warehouse and pulses it (unless it already has).</summary>
    public void ToClothTutorial()
    {
        var tutorial = TutorialManager.instance;
        if (!Exists(tutorial) || tutorial.currentTutorial > ClothPhase) return;
        tutorial.StartFirstPhase(ClothPhase);
        tutorial.Pulse(BreatheScaleTutorialMapping.TutorialMap.CollectCloth);
    }

    /// <summary>The tutorial phase that leads to the clothes.</summary>
    public const int ClothPhase = 5;

    /// <summary>Completes the current mission: tick, experience stars, the next index stored, the next mission shown.</summary>
    public void MissionComplete()
    {
        if (Exists(missionProgressBar)) missionProgressBar.fillAmount = 1f;
        missionActive = false;
        if (Exists(missionTick)) missionTick.SetActive(true);
        if (currentMissionProp is not { } mission)
        {
            if (Exists(missionCanvas)) missionCanvas.SetActive(false);
            return;
        }
        currentMission = mission;
        var exp = ExpManager.instance is { } e && Exists(e) ? e : null;
        // A mission played again after a replay went back past it gave its experience the first time.
        var replayed = currentMissionIndex < ReplayedUpTo;
        var gained = replayed ? 0 : mission.expGained;
        var willPromote = !replayed && (exp is not null && exp.willPromote(mission) ||
                          gained != 0 && mission.missionType == Mission.MissionTypes.Deliver && mission.deliverType == Mission.DeliverTypes.PublicService);
        if (Exists(mission.ownership) && gained != 0)
        {
            var from = Exists(mission.ownership!.paymentPoint) ? mission.ownership.paymentPoint!.position : mission.ownership.transform.position;
            AddExp(from, gained);
        }
        else if (gained != 0 && mission is { missionType: Mission.MissionTypes.Deliver, deliverType: Mission.DeliverTypes.ServeSheriff })
        {
            // A served sheriff's star rises over the sheriff who was served last, else over the player.
            var sheriff = FoodTableVet.lasServicedSheriff;
            var player = PlayerController.Instance;
            if (Exists(sheriff)) AddExp(sheriff.transform.position + new System.Numerics.Vector3(0f, 1f, 0f), gained);
            else if (Exists(player)) AddExp(player.transform.position, gained);
        }
        var completed = currentMissionIndex;
        currentMissionID = completed + 1;
        StoredSettings.SetInt(CurrentMissionKey, currentMissionIndex);
        // From this save on the chain counts a public site's experience itself: a site finish cut short must
        // not pay its pending experience on top.
        if (mission is { missionType: Mission.MissionTypes.Deliver, deliverType: Mission.DeliverTypes.PublicService })
            StoredSettings.SetInt(ExpManager.ExpToAddKey, 0);
        // A completed mission is a save point: everything played up to it is kept.
        SaveSystem.SavePoint();
        OnMissionCompleted(completed);
        // A closer takes the whole guiding route down, its segments too: the mission that would have closed the route
        // may have started without its tour (a promotion pending).
        if (currentMissionProp is { isArrowTutorialCloser: true } && ArrowWay.instance is { } way && Exists(way))
        {
            way.CloseSpecialWays();
            way.RemoveWay();
        }

        if (mission.stageFinisherMission)
        {
            StoredSettings.SetInt(DeliveredPrisonerKey, 0);
            StoredSettings.Save();
            Log.Dev("reset delivered prisoner", this);
            StageManager.ResetStageData();
            if (StageManager.instance is { } stages && Exists(stages)) StartRoutine(FinishStageAfterStars(stages));
            return;
        }
        if (currentMissionProp is not null)
        {
            Log.Dev("contain key: " + currentMissionIndex, this);
            Log.Dev("will promote: " + willPromote, this);
            if (showing is not null) StopRoutine(showing);
            showing = StartRoutine(SetMissionInfoCR(willPromote, NextMissionDelay, true));
        }
        else
        {
            Log.Dev("no contain key: " + currentMissionIndex, this);
            Invoke(nameof(CloseMissionCanvas), 0.7f, CloseMissionCanvas);
        }
    }

    // The finish loads another scene: it waits until the last star has landed and a promotion it brings has been
    // claimed, so neither the experience nor a reward is lost on the way to the next stage.
    private IEnumerator FinishStageAfterStars(StageManager stages)
    {
        while (expTweening || ExpManager.instance is { Settling: true }) yield return null;
        stages.OnStageFinisherMissionComplete();
    }

    public void CloseMissionCanvas()
    {
        if (Exists(missionCanvas)) missionCanvas.SetActive(false);
    }

    /// <summary>Flies four stars from <paramref name="from"/> to the bar; the last one adds <paramref name="amount"/> experience.</summary>
    public void AddExp(Vector3 from, int amount)
    {
        expTweening = true;
        void Land()
        {
            if (ExpManager.instance is { } exp && Exists(exp)) exp.AddExp(amount, out _);
            ExpManager.expToAdd = 0;
            StoredSettings.SetInt(ExpManager.ExpToAddKey, 0);
            StoredSettings.Save();
            expTweening = false;
        }
        var hud = UIManager.instance;
        if (Exists(hud)) hud.MultipleStarAnimation(from, StarsPerMission, Land);
        else Land();
    }

    /// <summary>Points the player at the current mission's place: a camera tour, or a ground arrow.</summary>
    public IEnumerator MissionCameraShow(float waitTime, bool forceShowCamera, bool clickedByPlayer)
    {
        Log.Dev("current mission id: " + currentMissionIndex, this);
        if (currentMissionProp is not { } mission) yield break;
        if (mission.waitTime > 0f) yield return new WaitForSeconds(mission.waitTime);
        var settings = mission.showingSettings;
        var way = ArrowWay.instance;
        if (mission.isArrowTutorial)
        {
            if (!Exists(way)) yield break;
            if (mission.specialTutorialList.Count > 0) way!.CreateWays(mission.specialTutorialList);
            else
            {
                if (currentMissionIndex == 19) way!.CloseSpecialWays();
                if (Exists(settings.arrowPosition)) way!.CreateWay(settings.arrowPosition!);
            }
            yield break;
        }
        if (mission.isArrowTutorialCloser && Exists(way)) way.RemoveWay();
        if (!Exists(settings.arrowPosition) && !Exists(mission.ownership))
        {
            Log.Dev("arrow pos null for camera!", this);
            yield break;
        }
        if (!forceShowCamera && mission.noCamShow) yield break;
        var target = Exists(mission.ownership)
            ? Exists(mission.ownership!.paymentPoint) ? mission.ownership.paymentPoint! : mission.ownership.transform
            : settings.arrowPosition!;
        var tutorial = TutorialManager.instance;
        if (Exists(tutorial)) tutorial.StartMissionTutorial(target, settings, clickedByPlayer);
    }

    /// <summary>Replays the current mission's tour (forced).</summary>
    public void ShowMissionPoint(bool clickedByPlayer) => StartRoutine(MissionCameraShow(0f, true, clickedByPlayer));

    /// <summary>The panel's show-me button: one tour per half second, none while a camera shot runs.</summary>
    public void ShowMissionPointClickButton()
    {
        var rig = CameraFollow.Instance;
        if (rig is null || !Exists(rig) || rig.isActiveFollow)
        {
            if (lockShowMissionPoint) return;
            lockShowMissionPoint = true;
            Invoke(nameof(UnlockShowMissionPoint), 0.5f, UnlockShowMissionPoint);
            StartRoutine(MissionCameraShow(0f, true, true));
            return;
        }
        CancelInvoke(nameof(UnlockShowMissionPoint));
        lockShowMissionPoint = true;
        Invoke(nameof(UnlockShowMissionPoint), 0.1f, UnlockShowMissionPoint);
    }

    public void UnlockShowMissionPoint() => lockShowMissionPoint = false;
}
