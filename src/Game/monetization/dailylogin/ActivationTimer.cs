using System.Collections;
using System.Globalization;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Reveals the daily login rewards: not before the call service's first visit (or an activator) asks for
/// it, only while the remote switch "DailyRewardsEnabled" is on, and from then on at every start. It links
/// the window with the controller when it is created, and keeps the moment of the last grant.
/// </summary>
public sealed class ActivationTimer : Component
{
    public const string LastClosedTimeKey = "LastClosedTime";
    public const string DailyLoginActivatedKey = "DailyLoginActivated";

    public const string DailyRewardsEnabledKey = "DailyRewardsEnabled";

    public static ActivationTimer? instance;

    public static bool DailyLoginActivated;

    /// <summary>The feature's object, inactive until revealed; it carries the controller.</summary>
    public SceneObject? DailyLogin;

    public DailyLoginRewardsController? dailyLoginRewardsController;

    public DailyLoginRewardsWindow? _dailyLoginRewardsWindow;

    /// <summary>Shown at the first reveal.</summary>
    public SceneObject? tutorialObject;

    static ActivationTimer() => AppStatics.Register(() =>
    {
        instance = null;
        DailyLoginActivated = false;
    });

    protected override void Awake()
    {
        instance = this;
        DailyLoginRewardsController._instance = dailyLoginRewardsController;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        DailyLoginActivated = StoredSettings.GetInt(DailyLoginActivatedKey) == 1;
        if (DailyLoginActivated) CheckAndActivateObject(true);
        SaveCloseTime();
    }

    /// <summary>The call service's hook: reveals the feature (with its tutorial the first time); nothing without <paramref name="force"/>.</summary>
    public void CheckAndActivateObject(bool force) => StartRoutine(Reveal(force));

    private IEnumerator Reveal(bool force)
    {
        yield return StaticRoutines.WaitUntilOptimized(() => RemoteConfigManager.fetchActivated);
        if (!RemoteConfigManager.GetValue(DailyRewardsEnabledKey).BooleanValue || !force) yield break;
        var first = StoredSettings.GetInt(DailyLoginActivatedKey) != 1;
        if (first && Exists(tutorialObject)) tutorialObject.SetActive(true);
        DailyLoginActivated = true;
        StoredSettings.SetInt(DailyLoginActivatedKey, 1);
        StoredSettings.Save();
        var wasActive = Exists(DailyLogin) && DailyLogin.activeSelf;
        if (Exists(DailyLogin)) DailyLogin.SetActive(true);
        if (wasActive) yield break;
        // The controller is created with its object: it unlocks, then the window is linked to it.
        if (Exists(dailyLoginRewardsController)) dailyLoginRewardsController.Create();
        if (Exists(_dailyLoginRewardsWindow)) DailyLoginRewardsController.RegisterWindow(_dailyLoginRewardsWindow);
    }

    /// <summary>Writes the moment of the last grant once per "RewardLogin" reset (nothing reads it back).</summary>
    public static void SaveCloseTime()
    {
        if (StoredSettings.GetInt(DailyLoginRewardsPellucideController.RewardLoginKey) != 0) return;
        StoredSettings.SetInt(DailyLoginRewardsPellucideController.RewardLoginKey, 1);
        StoredSettings.SetString(LastClosedTimeKey, LocalStamp(DeviceTime.UtcNow).ToString(CultureInfo.InvariantCulture));
        StoredSettings.Save();
    }

    /// <summary>The UTC ticks of <paramref name="utc"/> with the top bit set as the local-time marker.</summary>
    public static long LocalStamp(DateTime utc) => unchecked((long)(0x8000000000000000UL | (ulong)utc.Ticks));
}

/// <summary>An object that reveals the daily login rewards shortly after it is first enabled.</summary>
public sealed class DailyLoginActivator : Component
{
    public static bool activate = true;

    static DailyLoginActivator() => AppStatics.Register(() => activate = true);

    protected override void OnEnable()
    {
        if (activate) Invoke(nameof(ActivateDailyLogin), 0.1f, ActivateDailyLogin);
    }

    public void ActivateDailyLogin()
    {
        if (!ActivationTimer.DailyLoginActivated && ActivationTimer.instance is { } timer && Exists(timer)) timer.CheckAndActivateObject(true);
    }
}
