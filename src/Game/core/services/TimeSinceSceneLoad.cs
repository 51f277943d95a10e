using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The clock of real time since the last scene load, single or additive. One instance lives in the start
/// scene and survives every load; a copy rebuilt with the start scene destroys its object at creation.
/// </summary>
public sealed class TimeSinceSceneLoad : Component
{
    public static TimeSinceSceneLoad? Instance;

    /// <summary>Real seconds since the app started, at the last scene load; 0 until the first load after the clock exists.</summary>
    public static float sceneLoadTime;

    private SceneManager? subscribedTo;

    static TimeSinceSceneLoad() => AppStatics.Register(() =>
    {
        Instance = null;
        sceneLoadTime = 0f;
    });

    /// <summary>Real seconds since the last scene load.</summary>
    public static float GetTimeSinceSceneLoad() => Time.realtimeSinceStartup - sceneLoadTime;

    protected override void Awake()
    {
        if (!PersistentInstance.Claim(ref Instance, this)) return;

        // The survivor subscribes as it becomes the instance: waiting for OnEnable would find an instance
        // already set (itself) and never subscribe, and copies must never subscribe at all.
        subscribedTo = GameApp.Current.Scenes;
        subscribedTo.sceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (subscribedTo is null) return;
        subscribedTo.sceneLoaded -= OnSceneLoaded;
        subscribedTo = null;
        if (Instance == this) Instance = null;
    }

    /// <summary>Runs for every scene load, additive ones included: the clock restarts.</summary>
    public void OnSceneLoaded(Scene scene, SceneLoadMode mode) => sceneLoadTime = Time.realtimeSinceStartup;
}
