using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Decides when the daily login rewards are revealed: not before the first call-service visit has played its
/// closing shot (or an activator was enabled), only while the remote switch "DailyRewardsEnabled" is on, and from
/// then on at every start. The reveal shows <see cref="DailyLogin"/> (the HUD's login button), the first time with
/// <see cref="tutorialObject"/>.
/// </summary>
public sealed class ActivationTimer : Component
{
    /// <summary>Stored 1 once the daily login rewards have been revealed.</summary>
    public const string DailyLoginActivatedKey = "DailyLoginActivated";

    public const string DailyRewardsEnabledKey = "DailyRewardsEnabled";

    public static ActivationTimer? instance;

    /// <summary>The daily login rewards have been revealed (mirror of the stored key).</summary>
    public static bool DailyLoginActivated;

    /// <summary>The feature's object, hidden until revealed.</summary>
    public SceneObject? DailyLogin;

    /// <summary>Shown at the first reveal.</summary>
    public SceneObject? tutorialObject;

    static ActivationTimer() => AppStatics.Register(() =>
    {
        instance = null;
        DailyLoginActivated = false;
    });

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        DailyLoginActivated = StoredSettings.GetInt(DailyLoginActivatedKey, 0) == 1;
        if (DailyLoginActivated) CheckAndActivateObject(true);
    }

    /// <summary>Runs the reveal once the remote values are active; nothing happens without <paramref name="force"/>.</summary>
    public void CheckAndActivateObject(bool force) => StartRoutine(RevealCR(force));

    private IEnumerator RevealCR(bool force)
    {
        yield return StaticRoutines.WaitUntilOptimized(() => RemoteConfigManager.fetchActivated);
        if (!force || !RemoteConfigManager.GetValue(DailyRewardsEnabledKey).BooleanValue) yield break;
        if (!DailyLoginActivated && Exists(tutorialObject)) tutorialObject.SetActive(true);
        DailyLoginActivated = true;
        StoredSettings.SetInt(DailyLoginActivatedKey, 1);
        StoredSettings.Save();
        if (Exists(DailyLogin)) DailyLogin.SetActive(true);
    }
}

/// <summary>An object whose enabling reveals the daily login rewards 0.1 s later, unless the call service has taken that over.</summary>
public sealed class DailyLoginActivator : Component
{
    /// <summary>Cleared by the call service's first closing shot, which reveals the feature itself.</summary>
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
