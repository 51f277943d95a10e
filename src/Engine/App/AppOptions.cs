namespace Precinct.Engine;

/// <summary>What an app is booted with: its clock, seed, settings store, data folder and log sinks.</summary>
public sealed class AppOptions
{
    /// <summary>The source of real time: the desktop host's real clock, or a manual one in tests and headless runs.</summary>
    public required IClock Clock { get; set; }

    /// <summary>The seed of <see cref="GameRandom"/>.</summary>
    public required int Seed { get; set; }

    public ISettingsStore Settings { get; set; } = new MemorySettingsStore();

    /// <summary>The user data folder (settings and the game's own files); null when nothing is written.</summary>
    public string? DataFolder { get; set; }

    public List<ILogSink> LogSinks { get; } = new();

    /// <summary>Seconds of play (unscaled) between save points at the end of a frame; 0 for none.</summary>
    public double SaveIntervalSeconds { get; set; }

    /// <summary>True when no window draws the frames (tests, the headless run mode, the benchmark).</summary>
    public bool Headless { get; set; }

    /// <summary>A development run (the desktop's --dev switch): developer aids work only in such a run.</summary>
    public bool Development { get; set; }

    /// <summary>Runs after the engine is set up and before the first frame (install services, fakes).</summary>
    public Action<GameApp>? Configure { get; set; }
}
