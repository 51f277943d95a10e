using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Starts the social SDK once, when created at start-up, and reports the app as activated. While the SDK
/// covers the game, game time stands still.
/// </summary>
public sealed class SocialSdkInitializer : Component
{
    protected override void Awake()
    {
        var sdk = PlatformServices.Social;
        if (sdk.IsInitialised)
        {
            sdk.ActivateApp();
            return;
        }
        sdk.Initialise(InitCallback, OnGameShown);
    }

    /// <summary>Runs when the SDK has finished initialising, successfully or not.</summary>
    public void InitCallback()
    {
        var sdk = PlatformServices.Social;
        if (sdk.IsInitialised)
        {
            sdk.ActivateApp();
            Log.Dev("social SDK initialised", this);
        }
        else
        {
            Log.Dev("the social SDK failed to initialise", this);
        }
    }

    /// <summary>Runs when the SDK covers the game (false) or gives it back (true).</summary>
    public static void OnGameShown(bool isGameShown) => Time.timeScale = isGameShown ? 1f : 0f;
}
