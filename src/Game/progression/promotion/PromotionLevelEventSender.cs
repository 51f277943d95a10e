using System.Globalization;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Reports each promotion level to analytics: "LevelStarted:Stage{s}Level{l}" when a level starts (also at
/// every stage load, which shows the bar again) and "LevelCompleted:Stage{s}Level{l}" with the level's
/// seconds, counted on the device's clock from the latest start of that level in this session.
/// </summary>
public sealed class PromotionLevelEventSender : Component
{
    public ExpManager? expManager;

    /// <summary>When the level last started, on the device's clock.</summary>
    public DateTime LevelStartTime;

    /// <summary>The level (counted from 1) last started.</summary>
    public int lastStartedLevel;

    public bool onEnableCalled;

    protected override void OnEnable()
    {
        if (onEnableCalled) return;
        onEnableCalled = true;
        if (!Exists(expManager)) expManager = GetComponent<ExpManager>();
        if (!Exists(expManager)) return;
        expManager.OnLevelStarted += OnLevelStarted;
        expManager.OnLevelCompleted += OnLevelCompleted;
    }

    protected override void OnDestroy()
    {
        if (!Exists(expManager)) return;
        expManager.OnLevelStarted -= OnLevelStarted;
        expManager.OnLevelCompleted -= OnLevelCompleted;
    }

    private static string Stage => (Playerstats.CurrentStageIndex + 1).ToString(CultureInfo.InvariantCulture);

    public void OnLevelStarted(int level)
    {
        var shown = level + 1;
        var name = "LevelStarted:Stage" + Stage + "Level" + shown.ToString(CultureInfo.InvariantCulture);
        PlatformServices.Analytics.LogEvent(name);
        LevelStartTime = DeviceTime.UtcNow;
        Log.Warning(name, this);
        lastStartedLevel = shown;
    }

    public void OnLevelCompleted(int level)
    {
        var shown = level + 1;
        if (shown != lastStartedLevel) return;
        var seconds = (float)(DeviceTime.UtcNow - LevelStartTime).TotalSeconds;
        var name = "LevelCompleted:Stage" + Stage + "Level" + shown.ToString(CultureInfo.InvariantCulture);
        PlatformServices.Analytics.LogEvent(name, new AnalyticsParameter("value", (long)MathF.Round(seconds, MidpointRounding.ToEven)));
        Log.Dev(name + ", duration: " + seconds.ToString(CultureInfo.InvariantCulture), this);
    }
}
