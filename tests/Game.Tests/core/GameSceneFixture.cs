using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

/// <summary>The real game scene, loaded headless, with handles on its HUD and sound.</summary>
internal sealed class GameSceneFixture
{
    public TestApp Test { get; }
    public UIManager Hud => UIManager.instance!;
    public SoundManager Sound => SoundManager.instance!;
    public SettingsPanel Settings => FindOne<SettingsPanel>();
    public HapticsRecorder Haptics { get; } = new();

    private GameSceneFixture(TestApp test) => Test = test;

    /// <summary>Boots an app on <paramref name="store"/> (fresh when null) and loads the game scene.</summary>
    public static GameSceneFixture Load(MemorySettingsStore? store = null, bool remoteReady = true)
    {
        var test = TestApp.Boot(configure: o =>
        {
            if (store is not null) o.Settings = store;
        });
        var fixture = new GameSceneFixture(test);
        test.App.Haptics.Device = fixture.Haptics;
        GameCatalogue.Register(test.App.Scenes.Catalogue);
        RemoteConfigManager.fetchActivated = remoteReady;
        test.App.Scenes.LoadScene(GameScene.BuildIndex);
        test.Step(2);
        return fixture;
    }

    public static T FindOne<T>() where T : class =>
        EngineObject.FindObjectsByType<T>(includeInactive: true).Single();

    /// <summary>Objects of one pool key flying under the HUD canvas now.</summary>
    public int Flying(string key)
    {
        var canvas = Hud.MainCanvas!;
        var count = 0;
        for (var i = 0; i < canvas.childCount; i++)
            if (canvas.GetChild(i).name == key && canvas.GetChild(i).gameObject.activeInHierarchy) count++;
        return count;
    }
}
