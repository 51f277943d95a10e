using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The daily login rewards: one reward per calendar day, in weeks. The controller keeps the player's place
/// (the week, the pending day, the last claimed day, the moment the pending day can be claimed): a claim
/// makes the next day claimable at the next local midnight, and coming back a whole day after a reward fell
/// due starts the weeks over. A claimed day is written in the same save as its reward in the ledger. Every
/// stored moment goes through the device's clock and culture; one that cannot be read is reported and
/// replaced by a safe moment.
/// </summary>
public sealed class DailyLoginRewardsController : Component
{
    public const string FeatureUnlockedKey = "DailyRewards_FeatureUnlocked";
    public const string CurrentWeekIdKey = "DailyRewards_CurrentWeekId";
    public const string CurrentRewardPendingIdKey = "DailyRewards_CurrentRewardPendingId";
    public const string CurrentRewardClaimedIdKey = "DailyRewards_CurrentRewardClaimedId";
    public const string PendingRewardDateTimeKey = "DailyRewards_PendingRewardDateTime";
    public const string FeatureUnlockDateTimeKey = "DailyRewards_FeatureUnlockDateTime";
    public const string DayPassedKey = "DailyRewards_DayPassed";
    public const string FinishedWeeksKey = "DailyRewards_FinishedWeeks";

    public static DailyLoginRewardsController? _instance;

    /// <summary>1 + the days ever claimed; a restart of the weeks keeps it.</summary>
    public static int DayPassed = 1;

    /// <summary>Weeks completed since the weeks last started over.</summary>
    public static int finishedWeek;

    /// <summary>A day was claimed: its rewards and whether a video paid for it.</summary>
    public static event Action<DailyLoginRewardConfig, bool> OnRewardClaimed = delegate { };

    /// <summary>The pending day can now be claimed.</summary>
    public static event Action OnRewardReady = delegate { };

    public DailyLoginRewardsConfig _config = DailyLoginRewardsConfig.Game();

    public bool _isUnlocked;

    public int _currentRewardsSetId;

    public int _currentRewardPendingId;

    public int _currentRewardClaimedId = -1;

    /// <summary>The UTC moment the pending day becomes claimable.</summary>
    public DateTime _pendingRewardDateTime;

    public bool _rewardReadyEventSent;

    public float _rewardReadyTimer;

    public DailyLoginRewardsWindow? _rewardsWindow;

    public SceneObject? TutorialObject;

    public SceneObject? secondTutorialObject;

    private bool created;

    static DailyLoginRewardsController() => AppStatics.Register(() =>
    {
        _instance = null;
        DayPassed = 1;
        finishedWeek = 0;
        OnRewardClaimed = delegate { };
        OnRewardReady = delegate { };
    });

    public bool IsUnlocked => _isUnlocked;

    // A pending moment just past: the day is claimable at once (readiness wants now strictly later).
    private static DateTime ClaimableNow => DeviceTime.UtcNow.AddSeconds(-1);

    public bool IsRewardReadyToClaim => DeviceTime.UtcNow > _pendingRewardDateTime;

    public TimeSpan TimeToNextReward => _pendingRewardDateTime - DeviceTime.UtcNow;

    public DailyLoginRewardsSetConfig CurrentRewardsSetConfig =>
        _config.weeklyRewards[Math.Abs(_currentRewardsSetId % Math.Max(1, _config.weeklyRewards.Count))];

    /// <summary>The live controller, if any.</summary>
    public static DailyLoginRewardsController? Live => Exists(_instance) ? _instance : null;

    protected override void Awake() => Create();

    /// <summary>Creation: the feature unlocks at once or by its delayed moment.</summary>
    public void Create()
    {
        if (created) return;
        created = true;
        _instance = this;
        _isUnlocked = false;
        if (_config.autoUnlockFeature)
        {
            if (_config.autoUnlockDelayInSeconds <= 0) UnlockFeature();
            else CheckDelayedUnlock();
            return;
        }
        LoadData();
        CheckWeekFailed();
    }

    private void CheckDelayedUnlock()
    {
        var state = StoredMoment.Read(FeatureUnlockDateTimeKey, out var moment);
        if (state == StoredMoment.State.Read)
        {
            if (DeviceTime.UtcNow >= moment) UnlockFeature();
            return;
        }
        // A damaged unlock moment becomes now: the delay has been waited once already.
        var unlockAt = state == StoredMoment.State.Damaged ? DeviceTime.UtcNow : DeviceTime.UtcNow.AddSeconds(_config.autoUnlockDelayInSeconds);
        StoredMoment.Write(FeatureUnlockDateTimeKey, unlockAt);
        if (state == StoredMoment.State.Damaged) UnlockFeature();
    }

    /// <summary>Unlocks the feature once a run; a player a whole day late starts the weeks over.</summary>
    public static void UnlockFeature()
    {
        var c = Live;
        if (c is null || c._isUnlocked) return;
        c._isUnlocked = true;
        StoredSettings.SetInt(FeatureUnlockedKey, 1);
        c.LoadData();
        if (DeviceTime.UtcNow - c._pendingRewardDateTime >= TimeSpan.FromDays(1))
        {
            c.ResetData();
            c.LoadData();
        }
        if (Exists(c._rewardsWindow) && c._config.showOnAppStartWhenRewardReady && c.IsRewardReadyToClaim) OpenWindow();
    }

    private void ResetData()
    {
        _currentRewardsSetId = 0;
        _currentRewardPendingId = 0;
        _currentRewardClaimedId = -1;
        _pendingRewardDateTime = ClaimableNow;
        finishedWeek = 0;
        SaveData();
    }

    /// <summary>The stored place, with safe values for anything damaged or out of range.</summary>
    public void LoadData()
    {
        _currentRewardsSetId = StoredInt(CurrentWeekIdKey, 0, 0, int.MaxValue);
        var days = CurrentRewardsSetConfig.rewardsInSet.Count;
        _currentRewardPendingId = StoredInt(CurrentRewardPendingIdKey, 0, 0, Math.Max(0, days - 1));
        _currentRewardClaimedId = StoredInt(CurrentRewardClaimedIdKey, -1, -1, _currentRewardPendingId - 1);
        DayPassed = StoredInt(DayPassedKey, 1, 1, int.MaxValue);
        finishedWeek = StoredInt(FinishedWeeksKey, 0, 0, int.MaxValue);
        var state = StoredMoment.Read(PendingRewardDateTimeKey, out var pending);
        _pendingRewardDateTime = state switch
        {
            StoredMoment.State.Read => pending,
            // A damaged moment waits for the next local midnight: never two rewards in one day.
            StoredMoment.State.Damaged => DeviceTime.NextLocalMidnight(),
            _ => ClaimableNow,
        };
    }

    private static int StoredInt(string key, int fallback, int min, int max)
    {
        var value = StoredSettings.GetInt(key, fallback);
        if (value >= min && value <= max) return value;
        Log.Error($"the stored \"{key}\" = {value} is out of range [{min}, {max}]: {fallback} is used");
        return fallback;
    }

    /// <summary>Writes the place (no save); only once unlocked.</summary>
    public void WriteData()
    {
        if (!_isUnlocked) return;
        StoredSettings.SetInt(CurrentWeekIdKey, _currentRewardsSetId);
        StoredSettings.SetInt(CurrentRewardPendingIdKey, _currentRewardPendingId);
        StoredSettings.SetInt(CurrentRewardClaimedIdKey, _currentRewardClaimedId);
        StoredSettings.SetInt(DayPassedKey, DayPassed);
        StoredMoment.Write(PendingRewardDateTimeKey, _pendingRewardDateTime);
        StoredSettings.SetInt(FinishedWeeksKey, finishedWeek);
    }

    public void SaveData()
    {
        if (!_isUnlocked) return;
        WriteData();
        StoredSettings.Save();
    }

    /// <summary>The look of day <paramref name="index"/>.</summary>
    public DailyLoginRewardState GetRewardState(int index)
    {
        if (index <= _currentRewardClaimedId) return DailyLoginRewardState.Claimed;
        if (index == _currentRewardPendingId) return IsRewardReadyToClaim ? DailyLoginRewardState.Ready : DailyLoginRewardState.Pending;
        return DailyLoginRewardState.Locked;
    }

    protected override void Update()
    {
        if (_rewardReadyEventSent || !_isUnlocked) return;
        _rewardReadyTimer -= Time.deltaTime;
        if (_rewardReadyTimer > 0f) return;
        _rewardReadyTimer += 1f;
        if (!IsRewardReadyToClaim) return;
        OnRewardReady();
        _rewardReadyEventSent = true;
        RefreshWindow();
    }

    /// <summary>With weeks that fail, a reward left a whole period unclaimed moves on to the next week.</summary>
    public void CheckWeekFailed()
    {
        if (!_config.failWeekIfRewardNotClaimed) return;
        if ((DeviceTime.UtcNow - _pendingRewardDateTime).TotalSeconds >= _config.timeToNextRewardInSeconds) ProgressToNextWeek();
    }

    private void ProgressToNextWeek()
    {
        _currentRewardPendingId = 0;
        _currentRewardClaimedId = -1;
        _currentRewardsSetId++;
        finishedWeek++;
        _pendingRewardDateTime = DeviceTime.NextLocalMidnight();
        SaveData();
    }

    /// <summary>Links the window and opens it when a reward waits.</summary>
    public static void RegisterWindow(DailyLoginRewardsWindow window)
    {
        var c = Live;
        if (c is null) return;
        c._rewardsWindow = window;
        window.OnClaimRequested = c.OnClaimClicked;
        window.OnClaimWithRvRequested = c.TryWatchRvAndClaimReward;
        window.OnSpeedUpRvRequested = c.TryWatchRvAndSpeedUp;
        c.RefreshWindow();
        Log.Dev("_instance._config.showOnAppStartWhenRewardReady: " + c._config.showOnAppStartWhenRewardReady, c);
        Log.Dev("_instance.IsRewardReadyToClaim: " + c.IsRewardReadyToClaim, c);
        if (c._isUnlocked && c._config.showOnAppStartWhenRewardReady && c.IsRewardReadyToClaim) OpenWindow();
        else window.CloseImmediate();
    }

    public static void OpenWindow()
    {
        var c = Live;
        if (c is null || !c._isUnlocked || !Exists(c._rewardsWindow)) return;
        c.CheckWeekFailed();
        c.RefreshWindow();
        c._rewardsWindow.Open();
        MissionSystem.missionCameraWait = true;
    }

    public static void CloseWindow()
    {
        var c = Live;
        if (c is not null && Exists(c._rewardsWindow)) c._rewardsWindow.Close();
    }

    /// <summary>Every day slot from the current week and its states, then the claim buttons.</summary>
    public void RefreshWindow()
    {
        var window = _rewardsWindow;
        if (!Exists(window)) return;
        var week = CurrentRewardsSetConfig;
        for (var i = 0; i < window.widgets.Count; i++)
        {
            var widget = window.widgets[i];
            if (!Exists(widget)) continue;
            if (i >= week.rewardsInSet.Count)
            {
                widget.gameObject.SetActive(false);
                continue;
            }
            widget.gameObject.SetActive(true);
            var labels = _config.showRewardLabelsAlways || (_config.showRewardLabelsOnReadyToClaim && (i <= _currentRewardClaimedId || i == _currentRewardPendingId));
            var state = GetRewardState(i);
            widget.Initialize(week.rewardsInSet[i], false, labels, i, state);
            widget.SetWidgetState(state, _config.claimedRewardIconTranparency);
        }
        if (IsRewardReadyToClaim) window.ShowClaimButtons();
        else window.HideClaimButtons(_config.allowSpeedUpWithRewardedVideo);
    }

    /// <summary>
    /// The window's claim button: while the claim tutorial points at it, the claim keeps the window open and the
    /// tutorial moves on to the close button; otherwise a plain claim.
    /// </summary>
    public void OnClaimClicked()
    {
        if (Exists(TutorialObject) && TutorialObject.activeSelf) ClaimRewardNoClose();
        else ClaimReward(false);
    }

    /// <summary>The claim button: claims the pending day when it is claimable.</summary>
    public void ClaimReward(bool withRewardedVideo)
    {
        if (!Claim(withRewardedVideo, barBeforeIds: true)) return;
        if (!_config.closeWindowManually && Exists(_rewardsWindow)) _rewardsWindow.Close();
    }

    // The claim itself: the place moves on and is written with the reward's ledger entry in one save.
    private bool Claim(bool withRewardedVideo, bool barBeforeIds)
    {
        Log.Warning("Claim reward 1", this);
        if (!_isUnlocked || !IsRewardReadyToClaim) return false;
        Log.Dev("Claim reward 2", this);
        var week = CurrentRewardsSetConfig;
        if (_currentRewardPendingId < 0 || _currentRewardPendingId >= week.rewardsInSet.Count) return false;
        if (barBeforeIds && Exists(_rewardsWindow)) _rewardsWindow.BarAnimOnClaim(DayPassed);
        var claimedDay = DayPassed;
        _currentRewardClaimedId = _currentRewardPendingId;
        _currentRewardPendingId++;
        DayPassed++;
        _pendingRewardDateTime = DeviceTime.NextLocalMidnight();
        _rewardReadyEventSent = false;
        if (!barBeforeIds && Exists(_rewardsWindow)) _rewardsWindow.BarAnimOnClaim(claimedDay);
        var weekDone = _currentRewardPendingId >= week.rewardsInSet.Count;
        if (weekDone)
        {
            _currentRewardPendingId = 0;
            _currentRewardClaimedId = -1;
            _currentRewardsSetId++;
            finishedWeek++;
        }
        WriteData();
        OnRewardClaimed(week.rewardsInSet[weekDone ? week.rewardsInSet.Count - 1 : _currentRewardClaimedId], withRewardedVideo);
        StoredSettings.Save();
        RefreshWindow();
        return true;
    }

    /// <summary>The claim tutorial's claim: never closes, then moves the tutorial on.</summary>
    public void ClaimRewardNoClose() => StartRoutine(ClaimNoCloseRoutine());

    private IEnumerator ClaimNoCloseRoutine()
    {
        Claim(false, barBeforeIds: false);
        yield return StaticRoutines.wait_1;
        yield return StaticRoutines.wait_1;
        if (Exists(TutorialObject)) TutorialObject.SetActive(false);
        if (Exists(secondTutorialObject)) secondTutorialObject.SetActive(true);
    }

    public void TryWatchRvAndClaimReward()
    {
    }

    public void TryWatchRvAndSpeedUp()
    {
    }

    public void SecondTutorialActive()
    {
        if (Exists(secondTutorialObject)) secondTutorialObject.SetActive(true);
    }

    /// <summary>The claimed day's index within its week, for the granter (the last day when the week just ended).</summary>
    public int LastClaimedIndex(DailyLoginRewardConfig day)
    {
        foreach (var week in _config.weeklyRewards)
        {
            var i = week.rewardsInSet.IndexOf(day);
            if (i >= 0) return i;
        }
        return -1;
    }
}
