using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class SavePointTests
{
    /// <summary>A store that records, at every save, what the "count" key held then.</summary>
    private sealed class RecordingStore : MemorySettingsStore
    {
        public readonly List<int> Saved = new();

        protected override void Persist()
        {
            Saved.Add(GetInt("count", -1));
            base.Persist();
        }
    }

    /// <summary>Keeps a count in memory and writes it only when told to save or when it ends.</summary>
    private sealed class Keeper : Component
    {
        public List<string> Journal = new();
        public int Count;
        public string Label = "";

        protected override void OnSavePoint()
        {
            Journal.Add(Label + " save-point");
            StoredSettings.SetInt("count", Count);
        }

        protected override void OnApplicationPause(bool paused) => Journal.Add(Label + " pause");

        protected override void OnApplicationQuit() => Journal.Add(Label + " quit");

        protected override void OnDisable() => Journal.Add(Label + " disable");

        protected override void OnDestroy()
        {
            Journal.Add(Label + " destroy");
            StoredSettings.SetInt("count", Count + 100);
        }
    }

    private static (TestApp test, RecordingStore store) Boot(double interval = 0)
    {
        var store = new RecordingStore();
        var test = TestApp.Boot(configure: o =>
        {
            o.Settings = store;
            o.SaveIntervalSeconds = interval;
        });
        return (test, store);
    }

    [Fact]
    public void play_is_saved_every_interval_of_play_and_on_focus_loss_without_a_pause()
    {
        var (test, store) = Boot(interval: 10);
        var keeper = new SceneObject("desk").AddComponent<Keeper>();
        keeper.Count = 1;
        test.StepSeconds(9.9);
        Assert.Empty(store.Saved);

        test.StepSeconds(0.2);
        Assert.Equal(new[] { 1 }, store.Saved);

        keeper.Count = 2;
        test.App.SendFocus(true);
        test.App.SendFocus(false);
        Assert.Equal(new[] { 1, 2 }, store.Saved);

        // The focus loss started the interval afresh.
        keeper.Count = 3;
        test.StepSeconds(9.9);
        Assert.Equal(2, store.Saved.Count);
        test.StepSeconds(0.2);
        Assert.Equal(new[] { 1, 2, 3 }, store.Saved);
        Assert.DoesNotContain(keeper.Journal, line => line.EndsWith("pause", StringComparison.Ordinal));
    }

    /// <summary>
    /// Quitting ends every component as an unload does, the survivors' too, after the quit callbacks; the
    /// final save sees what the components wrote as they ended.
    /// </summary>
    [Fact]
    public void quitting_ends_every_scene_like_an_unload_then_saves_what_the_components_wrote()
    {
        var (test, store) = Boot();
        var journal = new List<string>();
        var stage = new SceneObject("stage").AddComponent<Keeper>(k =>
        {
            k.Journal = journal;
            k.Label = "stage";
            k.Count = 7;
        });
        var kept = new SceneObject("kept").AddComponent<Keeper>(k =>
        {
            k.Journal = journal;
            k.Label = "kept";
            k.Count = 7;
        });
        EngineObject.DontDestroyOnLoad(kept.gameObject);
        test.Step();

        test.App.Quit();

        Assert.Equal(
            new[]
            {
                "stage quit", "kept quit", "stage save-point", "kept save-point",
                "stage disable", "stage destroy", "kept disable", "kept destroy",
            },
            journal);
        Assert.Equal(new[] { 107 }, store.Saved);
        Assert.False(EngineObject.Exists(stage));
        Assert.False(EngineObject.Exists(kept));
        Assert.True(test.App.HasQuit);
    }

    /// <summary>Asks for a save point from inside the callbacks that may run within one.</summary>
    private sealed class Eager : Component
    {
        public int SavePoints;
        public int Quits;

        protected override void OnSavePoint()
        {
            SavePoints++;
            GameApp.Current.SavePoint();
        }

        protected override void OnApplicationQuit()
        {
            Quits++;
            GameApp.Current.SavePoint();
        }
    }

    /// <summary>
    /// A save point asked for while one runs is the same one; asked for while quit is being told, it runs in
    /// full and every component still hears the quit.
    /// </summary>
    [Fact]
    public void save_points_asked_for_inside_callbacks_run_once_and_the_quit_still_reaches_everyone()
    {
        var (test, store) = Boot();
        var first = new SceneObject("first").AddComponent<Eager>();
        var second = new SceneObject("second").AddComponent<Eager>();
        test.Step();

        test.App.SavePoint();
        Assert.Equal((1, 1), (first.SavePoints, second.SavePoints));
        Assert.Single(store.Saved);

        test.App.Quit();
        Assert.Equal((1, 1), (first.Quits, second.Quits));
        // The save point each quit callback asked for, then the quit's own: three more each, and one save
        // for each of the asked ones plus the final one.
        Assert.Equal((4, 4), (first.SavePoints, second.SavePoints));
        Assert.Equal(4, store.Saved.Count);
    }

    /// <summary>A quit asked for inside a frame waits for that frame's end; no frame runs after it.</summary>
    [Fact]
    public void a_quit_asked_for_inside_a_frame_runs_when_the_frame_ends()
    {
        var (test, store) = Boot();
        var journal = new List<string>();
        var keeper = new SceneObject("loader").AddComponent<Keeper>(k => k.Journal = journal);
        keeper.Invoke("Quit", 0f, () =>
        {
            test.App.Quit();
            journal.Add("asked");
        });
        test.Step(2);

        Assert.Equal(new[] { "asked", " quit", " save-point", " disable", " destroy" }, journal);
        Assert.Single(store.Saved);
        var frames = test.Frame;
        test.Step(3);
        Assert.Equal(frames, test.Frame);
    }
}
