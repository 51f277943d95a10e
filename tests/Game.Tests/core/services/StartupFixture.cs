using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

/// <summary>Boots the game as the window does (one boot path) on a new in-memory save.</summary>
internal static class StartupFixture
{
    public static TestApp Boot(Action<GameApp>? services = null) => Start(TestApp.Boot(1, options => Configure(options, services)));

    /// <summary>The game booted on the data folder <paramref name="folder"/> (its settings in the desktop's file store).</summary>
    public static TestApp BootInFolder(string folder, Action<GameApp>? services = null) => Start(TestApp.BootInFolder(folder, 1, options => Configure(options, services)));

    /// <summary>The game booted on a new in-memory save with <paramref name="demo"/> played in place of the stage of its number.</summary>
    public static TestApp BootDemo(StageRecord demo) => Start(TestApp.Boot(1, options => Configure(options, null, demo)));

    /// <summary><see cref="BootDemo"/> on the data folder <paramref name="folder"/>.</summary>
    public static TestApp BootDemoInFolder(StageRecord demo, string folder) => Start(TestApp.BootInFolder(folder, 1, options => Configure(options, null, demo)));

    /// <summary>A kill and restart of a demo run on its folder.</summary>
    public static TestApp RelaunchDemo(this TestApp test, StageRecord demo) => Start(test.Relaunch(1, options => Configure(options, null, demo)));

    /// <summary>A kill and restart of the game: the app is dropped as it stands and the game boots again on its folder.</summary>
    public static TestApp RelaunchGame(this TestApp test, Action<GameApp>? services = null) => Start(test.Relaunch(1, options => Configure(options, services)));

    private static void Configure(AppOptions options, Action<GameApp>? services, StageRecord? demo = null)
    {
        GameBoot.Configure(options, demo);
        var game = options.Configure;
        options.Configure = app =>
        {
            game?.Invoke(app);
            services?.Invoke(app);
        };
    }

    private static TestApp Start(TestApp test)
    {
        GameBoot.Start(test.App);
        test.StateSummary = () => HeadlessSummary.Build(test.App, test.Frame, 0);
        return test;
    }

    public static FakeRemoteConfigService Remote(this TestApp test) => test.App.Services.Get<FakeRemoteConfigService>();

    public static FakeConsentService Consent(this TestApp test) => test.App.Services.Get<FakeConsentService>();

    public static FakeConnectionProbe Probe(this TestApp test) => test.App.Services.Get<FakeConnectionProbe>();

    public static FakeAdMediation Ads(this TestApp test) => test.App.Services.Get<FakeAdMediation>();

    /// <summary>The start scene's loader, once the start scene is built.</summary>
    public static SceneLoader? Loader() => EngineObject.FindFirstObjectByType<SceneLoader>();

    public static bool InGameScene(this TestApp test) => test.App.Scenes.activeScene.buildIndex == SceneLoader.GameSceneIndex;
}
