using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The one way the game is started, by the window and by the headless run alike: <see cref="Configure"/>
/// before the app boots, <see cref="Start"/> right after.
/// </summary>
public static class GameBoot
{
    /// <summary>
    /// Adds the game's set-up to the options: its scenes and templates are registered when the app boots,
    /// and play is saved every <see cref="SaveSystem.SaveIntervalSeconds"/>. A <paramref name="demo"/> record is played
    /// in place of the stage of its number.
    /// </summary>
    public static void Configure(AppOptions options, StageRecord? demo = null)
    {
        options.SaveIntervalSeconds = SaveSystem.SaveIntervalSeconds;
        var earlier = options.Configure;
        options.Configure = app =>
        {
            earlier?.Invoke(app);
            GameCatalogue.Register(app.Scenes.Catalogue, demo);
            DebugOptions.Install(app);
            ShippedSnapshots.Install(app);
        };
    }

    /// <summary>The demo scenes that stand in for a stage, by the name the command line gives them.</summary>
    public static readonly IReadOnlyDictionary<string, StageRecord> StageDemos = new Dictionary<string, StageRecord>
    {
        ["serviceyard"] = ServiceYardData.Record,
    };

    /// <summary>The demo scenes shown instead of the game, by the name the command line gives them, and how each is loaded.</summary>
    public static readonly IReadOnlyDictionary<string, Action> SceneDemos = new Dictionary<string, Action>
    {
        ["levelpanel"] = LevelPanelScene.Play,
    };

    /// <summary>Asks for the game's 60 frames a second and loads the start scene at the end of the first frame.</summary>
    public static void Start(GameApp app)
    {
        app.TargetFrameRate = 60;
        app.Scenes.LoadScene(StartScene.BuildIndex);
    }
}
