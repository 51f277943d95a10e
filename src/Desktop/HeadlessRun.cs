using System.Diagnostics;
using System.Globalization;
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Desktop;

/// <summary>
/// The game without a window, for automation: the real scenes from a data folder (a new one unless
/// <c>--data-dir</c> names one), frames of exactly 1/60 s as fast as they run, and one JSON line of the final
/// state on standard output. Log lines go to standard error. No drawing, sound or window call is made.
/// <code>--headless --frames N [--offline] [--offline-for SECONDS] [--data-dir DIR] [--input FILE] [--consent accept|decline] [--rewarded watch|close] [--ads watch|close|nofill|offline] [--demo serviceyard] [--autoplay [--autoplay-log FILE] [--autoplay-one-stage]] [--seed N] [--kills] [--debug-option NAME] [--device-time ISO] [--time-zone ID] [--culture NAME] [--verbose]</code>
/// With <c>--autoplay</c> the game is played by the autoplay (<see cref="AutoPlayer"/>) stage after stage, over
/// the map between them, until the game after a finished one reaches its mission 10 or it is stuck, or the
/// frames run out; with <c>--autoplay-one-stage</c> the run ends at the first stage door bought.
/// </summary>
internal static class HeadlessRun
{
    private const int DefaultFrames = 600;

    // Without --frames the autoplay runs until it is done or stuck, within five hours of game time.
    private const int AutoplayFrames = 5 * 60 * 60 * 60;

    public static bool IsRequested(IReadOnlyList<string> args) => args.Contains("--headless");

    public static int Run(IReadOnlyList<string> args)
    {
        var options = Options.Parse(args);
        foreach (var problem in options.Problems) Console.Error.WriteLine($"precinct: {problem} (ignored)");

        string[]? script = null;
        if (options.InputFile is not null)
        {
            try
            {
                script = File.ReadAllLines(options.InputFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"precinct: the input script '{options.InputFile}' cannot be read: {e.Message}");
                return 2;
            }
        }

        // Without --data-dir the run plays from a new folder of its own, removed when it ends.
        var temporary = options.DataDir is null;
        var folder = options.DataDir is { } chosen
            ? Path.GetFullPath(chosen)
            : Path.Combine(Path.GetTempPath(), "precinct-headless-" + Guid.NewGuid().ToString("N"));
        var folderLock = DataFolderLock.Take(folder, out var folderProblem);
        if (folderLock is null)
        {
            Console.Error.WriteLine("precinct: " + folderProblem);
            return 2;
        }

        try
        {
            using var signals = new QuitSignals();
            return Play(options, script, folder, signals);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("precinct: the headless run failed: " + e);
            return 1;
        }
        finally
        {
            folderLock.Dispose();
            if (temporary) RemoveFolder(folder);
        }
    }

    private static int Play(Options options, string[]? script, string folder, QuitSignals signals)
    {
        var wall = Stopwatch.StartNew();
        var clock = new ManualClock(1.0 / 60.0);
        var log = new CountingLogSink(options.Verbose);
        // The store reads its file now: its complaints about a damaged file must reach standard error and the count.
        Log.AddSink(log);
        var app = BootGame(options, folder, clock, log);
        if (script is not null) InputScript.Schedule(script, app.Input.Scripted, Screen.width, Screen.height, options.Frames);
        using var autoplayLog = options.AutoplayLog is { } logPath ? new StreamWriter(logPath) { AutoFlush = true } : null;
        var autoplay = options.Autoplay ? StartAutoplay(autoplayLog, options, wall) : null;
        var kills = options.Kills ? new KillSchedule(options.Seed) : null;
        if (kills is not null) Console.Error.WriteLine($"precinct: kills by seed {options.Seed} (--seed {options.Seed} replays them)");

        // A quit signal ends the run as the last frame would; so does the game quitting by itself.
        var offlineUntil = options.OfflineFor is { } seconds ? (long)Math.Ceiling(seconds * 60.0 - 1e-6) : -1;
        long played = 0;
        KillSchedule.Moment? aimed = null;
        kills?.WatchRestart(folder);
        for (long frame = 1; frame <= options.Frames && !app.HasQuit && !signals.Requested && autoplay?.Outcome is null or ""; frame++)
        {
            played = frame;
            if (frame == offlineUntil + 1) SetOffline(app, false);
            if (kills is not null && (aimed is not null || kills.Due(frame)))
            {
                // The game is killed as it stands (nothing more is saved) and opened again on its folder.
                Console.Error.WriteLine($"precinct: kill at frame {frame}" + (aimed is { } moment ? " (" + KillName(moment) + ")" : ""));
                var before = kills.MarkOf(autoplay, aimed);
                kills.PutBackKilledFile(folder);
                aimed = null;
                app = BootGame(options, folder, clock, log);
                kills.WatchRestart(folder);
                var reopened = autoplay is null ? null : StartAutoplay(autoplayLog, options, wall);
                if (autoplay is not null) reopened!.TakeOver(autoplay);
                autoplay = reopened;
                before.CheckReopened(frame);
            }
            clock.AdvanceFrame();
            app.RunFrame();
            // A debug option named on the command line is taken once the start scene's snapshot loader is up.
            if (options.DebugOption is { } option && EngineObject.Exists(PPELoader.Instance))
            {
                app.Services.Get<Precinct.Engine.DebugOptions>().Activate(option);
                options.DebugOption = null;
            }
            // A kill aimed at a moment comes at the end of the frame that reached it.
            if (kills is not null) aimed = kills.Reached();
        }
        // The summary reads the scenes, which end when the app quits (errors of the quit itself show on
        // standard error only).
        var summary = HeadlessSummary.Build(app, kills is null ? app.Clock.FrameCount : played, log.Errors);
        app.Quit();
        if (autoplay is not null) ReportBalance(autoplay, autoplayLog, played, wall.Elapsed.TotalSeconds);

        Console.Out.WriteLine(summary);
        return 0;
    }

    private static GameApp BootGame(Options options, string folder, ManualClock clock, CountingLogSink log)
    {
        var appOptions = new AppOptions
        {
            Clock = clock,
            Seed = options.Seed,
            Settings = new FileSettingsStore(folder),
            DataFolder = folder,
            Headless = true,
            Configure = app => SetUpServices(app, options),
        };
        appOptions.LogSinks.Add(log);
        GameBoot.Configure(appOptions, options.Demo is { } demo ? GameBoot.StageDemos.GetValueOrDefault(demo) : null);
        var app = GameApp.Boot(appOptions);
        GameBoot.Start(app);
        return app;
    }

    private static string KillName(KillSchedule.Moment moment) => moment switch
    {
        KillSchedule.Moment.PaymentLastTick => "a payment's last tick",
        KillSchedule.Moment.Map => "on the map",
        KillSchedule.Moment.GatePurchase => "the last door's purchase",
        _ => "inside the restart's writes",
    };

    // The run's balance table and its wall time, on standard error and at the end of the autoplay log.
    private static void ReportBalance(AutoPlayer autoplay, StreamWriter? log, long frames, double wallSeconds)
    {
        var table = BalanceTable.Of(autoplay.TimingsSoFar(), autoplay.StageMinutes);
        var wall = string.Format(CultureInfo.InvariantCulture, "wall time {0:0.0} s for {1} frames ({2:0.000} ms a frame)",
            wallSeconds, frames, frames > 0 ? wallSeconds * 1000.0 / frames : 0.0);
        foreach (var line in table.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Append(wall))
        {
            Console.Error.WriteLine("balance: " + line.TrimEnd('\r'));
            log?.WriteLine(line.TrimEnd('\r'));
        }
        foreach (var problem in table.OutOfBalance()) Console.Error.WriteLine("balance: " + problem);
    }

    // The autoplay lives across scene loads; its lines go to the log file when one is named, else to standard error.
    private static AutoPlayer StartAutoplay(StreamWriter? log, Options options, Stopwatch wall)
    {
        var holder = new SceneObject("AutoPlayer");
        EngineObject.DontDestroyOnLoad(holder);
        var autoplay = holder.AddComponent<AutoPlayer>();
        autoplay.WholeGame = !options.AutoplayOneStage;
        autoplay.LogJobs = options.Verbose;
        autoplay.WallSeconds = () => wall.Elapsed.TotalSeconds;
        autoplay.WriteSnapshots = true;
        autoplay.Logged = line =>
        {
            if (log is not null) log.WriteLine(line);
            else Console.Error.WriteLine("autoplay: " + line);
        };
        return autoplay;
    }

    private static void RemoveFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"precinct: the run's temporary folder '{folder}' could not be removed: {e.Message}");
        }
    }

    // Headless, the services are the scriptable ones: the consent form exists only when asked for, and the
    // network can be cut for the whole run or its first seconds.
    private static void SetUpServices(GameApp app, Options options)
    {
        var consent = app.Services.Get<FakeConsentService>();
        consent.RegionNeedsConsent = options.Consent != ConsentAnswer.None;
        consent.AutoAnswer = options.Consent;
        // Rewarded ads exist headless only when asked for: they are then ready and watched, or closed early.
        var ads = app.Services.Get<FakeAdMediation>();
        if (options.Rewarded is { } outcome) ads.DefaultShowByFormat[AdFormat.Rewarded] = outcome;
        else if (options.Ads is null) ads.DefaultLoadByFormat[AdFormat.Rewarded] = AdLoadOutcome.NoFill;
        // --ads drives every format alike: watched to the end, closed early, no fill, or no network.
        switch (options.Ads)
        {
            case "watch": ads.DefaultShow = AdShowOutcome.WatchToEnd; break;
            case "close": ads.DefaultShow = AdShowOutcome.CloseEarly; break;
            case "nofill": ads.DefaultLoad = AdLoadOutcome.NoFill; break;
            case "offline": ads.DefaultLoad = AdLoadOutcome.Offline; break;
        }
        if (options.Offline || options.OfflineFor is not null) SetOffline(app, true);
        options.Device?.ApplyDevice(app.Options.Clock);
    }

    private static void SetOffline(GameApp app, bool offline)
    {
        app.Services.Get<FakeRemoteConfigService>().FetchFails = offline;
        app.Services.Get<FakeConnectionProbe>().DefaultResult = offline ? ConnectionResult.NetworkError : ConnectionResult.Connected;
        app.Services.Get<FakeAdMediation>().DefaultLoad = offline ? AdLoadOutcome.Offline : AdLoadOutcome.Fill;
    }

    private sealed class CountingLogSink(bool verbose) : ILogSink
    {
        public int Errors { get; private set; }

        public void Write(in LogEntry entry)
        {
            if (entry.Level == LogLevel.Error) Errors++;
            if (verbose || entry.Level != LogLevel.Dev) Console.Error.WriteLine(entry.ToString());
        }
    }

    // The window's options (frames, data folder, offline) are read by the window's own parser; the options
    // only a headless run has are taken out first.
    private sealed class Options
    {
        public int Frames { get; private set; } = DefaultFrames;
        public bool Offline { get; private set; }
        public double? OfflineFor { get; private set; }
        public string? DataDir { get; private set; }
        public string? Demo { get; private set; }
        public string? InputFile { get; private set; }
        public ConsentAnswer Consent { get; private set; }
        public bool Verbose { get; private set; }
        public AdShowOutcome? Rewarded { get; private set; }
        public string? Ads { get; private set; }
        public DesktopOptions? Device { get; private set; }
        public bool Autoplay { get; private set; }
        public int Seed { get; private set; } = 1;
        public bool Kills { get; private set; }
        public string? AutoplayLog { get; private set; }
        public bool AutoplayOneStage { get; private set; }
        public string? DebugOption { get; set; }
        public List<string> Problems { get; } = new();

        public static Options Parse(IReadOnlyList<string> args)
        {
            var options = new Options();
            var shared = new List<string>();
            for (var i = 0; i < args.Count; i++)
            {
                var arg = args[i];
                var hasValue = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
                switch (arg)
                {
                    case "--input" or "--consent" or "--offline-for" or "--rewarded" or "--ads" or "--autoplay-log" or "--seed" or "--debug-option" when !hasValue:
                        options.Problems.Add($"{arg} needs a value");
                        break;
                    case "--input": options.InputFile = args[++i]; break;
                    case "--consent": options.ReadConsent(args[++i]); break;
                    case "--offline-for": options.ReadOfflineFor(args[++i]); break;
                    case "--rewarded": options.ReadRewarded(args[++i]); break;
                    case "--ads": options.ReadAds(args[++i]); break;
                    case "--verbose": options.Verbose = true; break;
                    case "--autoplay": options.Autoplay = true; break;
                    case "--autoplay-log": options.AutoplayLog = args[++i]; break;
                    case "--seed": options.ReadSeed(args[++i]); break;
                    case "--kills": options.Kills = true; break;
                    case "--autoplay-one-stage": options.AutoplayOneStage = true; break;
                    case "--debug-option": options.DebugOption = args[++i]; break;
                    case "--headless": break;
                    default: shared.Add(arg); break;
                }
            }

            var window = DesktopOptions.Parse(shared);
            options.Problems.AddRange(window.Problems);
            if (window.Frames > 0) options.Frames = window.Frames;
            else if (options.Autoplay) options.Frames = AutoplayFrames;
            options.DataDir = window.DataDir;
            options.Demo = window.Demo;
            options.Offline = window.Offline;
            options.Device = window;
            return options;
        }

        private void ReadSeed(string text)
        {
            if (int.TryParse(text, System.Globalization.NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) Seed = seed;
            else Problems.Add($"--seed wants a whole number, not '{text}'");
        }

        private void ReadConsent(string answer)
        {
            if (answer == "accept") Consent = ConsentAnswer.Accepted;
            else if (answer == "decline") Consent = ConsentAnswer.Declined;
            else Problems.Add($"--consent wants accept or decline, not '{answer}'");
        }

        private void ReadRewarded(string answer)
        {
            if (answer == "watch") Rewarded = AdShowOutcome.WatchToEnd;
            else if (answer == "close") Rewarded = AdShowOutcome.CloseEarly;
            else Problems.Add($"--rewarded wants watch or close, not '{answer}'");
        }

        private void ReadAds(string answer)
        {
            if (answer is "watch" or "close" or "nofill" or "offline") Ads = answer;
            else Problems.Add($"--ads wants watch, close, nofill or offline, not '{answer}'");
        }

        private void ReadOfflineFor(string seconds)
        {
            if (double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && double.IsFinite(s))
                OfflineFor = s;
            else Problems.Add($"--offline-for wants seconds (0 or more), not '{seconds}'");
        }
    }
}
