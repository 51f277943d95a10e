namespace Precinct.Engine;

/// <summary>
/// The headless harness: an app with a manual clock at 1/60 s per frame, in-memory settings, a fixed
/// seed and the failing log sink. Every step fails (throws) on a logged error the test did not announce
/// with <see cref="ExpectError"/>. Budgets are counted in frames, never in wall-clock time.
/// </summary>
public sealed class TestApp
{
    public const double FrameSeconds = 1.0 / 60.0;

    private TestApp(GameApp app, ManualClock clock, MemoryLogSink log, MemorySettingsStore settings, string? folder)
    {
        App = app;
        Clock = clock;
        Log = log;
        Settings = settings;
        Folder = folder;
    }

    public GameApp App { get; }
    public ManualClock Clock { get; }
    public MemoryLogSink Log { get; }

    /// <summary>The store the app keeps its settings in: in memory, or the file store of <see cref="Folder"/>.</summary>
    public MemorySettingsStore Settings { get; }

    /// <summary>The data folder the settings are kept in, when the app was booted on one.</summary>
    public string? Folder { get; }

    /// <summary>Optional description of the game state, added to <see cref="RunUntil"/> failures.</summary>
    public Func<string>? StateSummary { get; set; }

    /// <summary>Frames run since boot.</summary>
    public long Frame => App.Clock.FrameCount;

    /// <summary>Boots an app on fresh in-memory settings, or on <paramref name="store"/> when given.</summary>
    public static TestApp Boot(int seed = 1, Action<AppOptions>? configure = null, MemorySettingsStore? store = null) =>
        Boot(seed, configure, store ?? new MemorySettingsStore(), null);

    /// <summary>
    /// Boots an app whose settings live in <paramref name="folder"/> (the desktop's file store): what it saves is
    /// on disk, and <see cref="Relaunch"/> starts a new app on what is there.
    /// </summary>
    public static TestApp BootInFolder(string folder, int seed = 1, Action<AppOptions>? configure = null)
    {
        Directory.CreateDirectory(folder);
        return Boot(seed, configure, new FileSettingsStore(folder), folder);
    }

    private static TestApp Boot(int seed, Action<AppOptions>? configure, MemorySettingsStore settings, string? folder)
    {
        var clock = new ManualClock(FrameSeconds);
        var log = new MemoryLogSink();
        var options = new AppOptions { Clock = clock, Seed = seed, Settings = settings, Headless = true, DataFolder = folder };
        options.LogSinks.Add(log);
        configure?.Invoke(options);
        var app = GameApp.Boot(options);
        var used = options.Settings as MemorySettingsStore ?? settings;
        return new TestApp(app, clock, log, used, folder);
    }

    /// <summary>
    /// A kill and restart: this app is dropped as it stands, without quitting (nothing more is saved), and a new
    /// app boots on the same folder, reading only what was saved. Only for an app booted in a folder.
    /// </summary>
    public TestApp Relaunch(int seed = 1, Action<AppOptions>? configure = null)
    {
        if (Folder is null) throw new InvalidOperationException("only an app booted in a folder can be relaunched");
        ThrowOnUnexpectedErrors();
        return BootInFolder(Folder, seed, configure);
    }

    /// <summary>Announces one error (by a fragment of its message) that the test expects to be logged.</summary>
    public void ExpectError(string fragment) => Log.ExpectError(fragment);

    /// <summary>Runs whole frames of exactly 1/60 s.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.AdvanceFrame();
            App.RunFrame();
            ThrowOnUnexpectedErrors();
        }
    }

    /// <summary>Runs the frames that cover <paramref name="seconds"/> (converted to frames once, rounded up).</summary>
    public void StepSeconds(double seconds) => Step(FramesFor(seconds));

    public static int FramesFor(double seconds) => (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);

    /// <summary>Steps until <paramref name="condition"/> holds; fails with <paramref name="what"/> after the budget.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i <= maxFrames; i++)
        {
            if (condition()) return i;
            if (i < maxFrames) Step();
        }
        var summary = StateSummary?.Invoke();
        throw new TimeoutException(
            $"'{what}' did not happen within {maxFrames} frames (at frame {Frame}); {EngineSummary()}" +
            (string.IsNullOrEmpty(summary) ? "" : $"; state: {summary}"));
    }

    /// <summary>What every failed wait reports, whatever the game adds: the clock and the loaded scenes.</summary>
    private string EngineSummary()
    {
        var scenes = App.Scenes;
        var names = Enumerable.Range(0, scenes.sceneCount).Select(i => scenes.GetSceneAt(i).name);
        var time = App.Clock.ScaledTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        return $"time {time} s, scenes: {string.Join(", ", names.DefaultIfEmpty("none"))}";
    }

    /// <summary>Throws if errors were logged that the test did not expect (also outside a step).</summary>
    public void ThrowOnUnexpectedErrors()
    {
        var errors = Log.TakeUnexpectedErrors();
        if (errors.Count == 0) return;
        throw new UnexpectedLogErrorException(errors);
    }
}
