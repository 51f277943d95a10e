using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Seeds the stored settings on the first run and keeps the owned flags of pay-to-unlock circles.</summary>
public sealed class SaveSystem : Component
{
    public static SaveSystem? instance;

    /// <summary>Seconds of play between the game's regular save passes: a kill loses at most this much.</summary>
    public const double SaveIntervalSeconds = 10;

    static SaveSystem() => AppStatics.Register(() => instance = null);

    public static SaveSystem? Instance => instance;

    protected override void Awake()
    {
        instance = this;
        if (StoredSettings.GetInt("FirstTime", 0) == 0)
        {
            StoredSettings.SetInt("FirstTime", 1);
            StoredSettings.SetInt("Money", 0);
            StoredSettings.Save();
        }
        GameApp.Current.TargetFrameRate = 60;
    }

    /// <summary>
    /// One save pass of the game: every component writes what it keeps in memory, then the stored settings
    /// are written. Run at every purchase, claim, mission completion and stage change (the engine adds one
    /// every few seconds of play, on focus loss and at quit).
    /// </summary>
    public static void SavePoint()
    {
        if (GameApp.IsRunning) GameApp.Current.SavePoint();
    }

    /// <summary>Stores "Own" + <paramref name="objectName"/> and saves at once.</summary>
    public static void SaveOwnership(string objectName, bool owned)
    {
        StoredSettings.SetInt("Own" + objectName, owned ? 1 : 0);
        StoredSettings.Save();
    }

    /// <summary>True when "Own" + <paramref name="objectName"/> is stored and not 0.</summary>
    public static bool LoadOwnership(string objectName) => StoredSettings.GetInt("Own" + objectName, 0) != 0;
}
