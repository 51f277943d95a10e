using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Turns on the in-game debug panel when the remote value "debugConsole" is true. The first console
/// stays (through every scene load); a later copy destroys its own object. The value is read once, after
/// the remote values are active (looked at on the first frame, then every fifth frame).
/// </summary>
public sealed class DebugConsole : Component
{
    public const string RemoteKey = "debugConsole";

    /// <summary>Frames between two looks at whether the remote values are active.</summary>
    public const int PollFrames = 5;

    /// <summary>The first console made; null until one starts.</summary>
    public static DebugConsole? instance;

    static DebugConsole() => AppStatics.Register(() => instance = null);

    protected override void Start()
    {
        if (!PersistentInstance.Claim(ref instance, this)) return;
        StartRoutine(WaitForRemoteValues());
    }

    private IEnumerator WaitForRemoteValues()
    {
        while (!RemoteConfigManager.fetchActivated)
            for (var i = 0; i < PollFrames; i++) yield return null;

        var on = RemoteConfigManager.GetValue(RemoteKey).BooleanValue;
        Log.Warning($"{RemoteKey}: {on}", this);
        if (on) PlatformServices.DebugOptions.Enabled = true;
    }
}
