using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Tells subscribers when the app is paused, resumed or quits, and saves the stored settings then. Pause
/// changes within the first 2 s of game time after a scene load are ignored: loading itself may report them.
/// </summary>
public sealed class OnApplicationHandler : SceneDependentSingleton<OnApplicationHandler>
{
    public const float IgnorePauseAfterLoadSeconds = 2f;

    /// <summary>Raised when the app is paused or resumed, outside the first seconds after a scene load.</summary>
    public event Action OnAppPauseEvent = () => { };

    /// <summary>Raised when the app quits.</summary>
    public event Action OnAppQuitEvent = () => { };

    /// <summary>Subscribes <paramref name="onPause"/> to pause changes and <paramref name="onQuit"/> to quitting.</summary>
    public void AddEvents(Action onPause, Action onQuit)
    {
        OnAppPauseEvent += onPause;
        OnAppQuitEvent += onQuit;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (Time.timeSinceLevelLoad < IgnorePauseAfterLoadSeconds) return;
        OnAppPauseEvent();
        StoredSettings.Save();
    }

    protected override void OnApplicationQuit()
    {
        OnAppQuitEvent();
        StoredSettings.Save();
    }
}
