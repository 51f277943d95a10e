namespace Precinct.Engine;

/// <summary>
/// The app's time state, advanced once per frame from the injected clock. Deadlines are compared with
/// <see cref="Reached"/>, never by summing deltas.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Tolerance of every deadline comparison.</summary>
    public const double Epsilon = 1e-9;

    /// <summary>Length of one physics step, in scaled seconds.</summary>
    public const double FixedStep = 0.02;

    /// <summary>Physics steps run at most this many times in one frame; the backlog beyond is dropped.</summary>
    public const int MaxStepsPerFrame = 5;

    /// <summary>A frame longer than this (a stalled window) counts as this long in the deltas and game time.</summary>
    public const double MaxFrameDelta = 1.0 / 3.0;

    private readonly IClock clock;
    private double lastNow;
    private double stepBacklog;

    public FrameClock(IClock clock)
    {
        this.clock = clock;
        lastNow = clock.Now;
        StartNow = lastNow;
    }

    public double StartNow { get; }
    public long FrameCount { get; private set; }
    public long StepCount { get; private set; }
    public double UnscaledDelta { get; private set; }
    public double ScaledDelta { get; private set; }
    public double ScaledTime { get; private set; }
    /// <summary>Real seconds from the app's start to the start of this frame, read from the clock.</summary>
    public double UnscaledTime { get; private set; }
    public double LevelLoadTime { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    private float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Seconds of real time since the app started, read live from the clock.</summary>
    public double RealtimeSinceStartup => clock.Now - StartNow;

    internal void BeginFrame()
    {
        var now = clock.Now;
        var delta = Math.Clamp(now - lastNow, 0, MaxFrameDelta);
        lastNow = now;
        FrameCount++;
        UnscaledDelta = delta;
        // Read, not summed: real time stays real after a stall that the deltas count as a third of a second.
        UnscaledTime = Math.Max(UnscaledTime, now - StartNow);
        ScaledDelta = delta * timeScale;
        ScaledTime += ScaledDelta;
        stepBacklog += ScaledDelta;
    }

    /// <summary>How many physics steps this frame runs; the backlog beyond the cap is dropped.</summary>
    internal int TakePhysicsSteps()
    {
        var steps = 0;
        while (stepBacklog >= FixedStep - Epsilon && steps < MaxStepsPerFrame)
        {
            stepBacklog -= FixedStep;
            steps++;
        }
        if (steps == MaxStepsPerFrame && stepBacklog >= FixedStep - Epsilon) stepBacklog = 0;
        if (stepBacklog < 0) stepBacklog = 0;
        return steps;
    }

    internal void CountStep() => StepCount++;

    /// <summary>Restarts the time-since-scene-load clock (single-mode scene loads).</summary>
    public void MarkLevelLoad() => LevelLoadTime = ScaledTime;

    /// <summary>
    /// Seconds authored as a float (0.1f) read as the decimal the author wrote (0.1), so a deadline of
    /// 0.1 s at 60 fps ends at frame 6 and not a frame late.
    /// </summary>
    public static double Seconds(float seconds) =>
        float.IsFinite(seconds) && Math.Abs(seconds) < 7.9e27f ? (double)(decimal)seconds : seconds;

    /// <summary>True when <paramref name="now"/> is at or past <paramref name="deadline"/>.</summary>
    public static bool Reached(double now, double deadline) => now >= deadline - Epsilon;
}
