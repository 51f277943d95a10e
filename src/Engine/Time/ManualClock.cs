namespace Precinct.Engine;

/// <summary>
/// A clock that moves only when told. Whole frames are counted exactly, so 60 frames of 1/60 s read as
/// exactly one second.
/// </summary>
public sealed class ManualClock : IClock
{
    private long frames;
    private double extra;

    public ManualClock(double frameSeconds = 1.0 / 60.0) => FrameSeconds = frameSeconds;

    public double FrameSeconds { get; }

    public double Now => frames * FrameSeconds + extra;

    /// <summary>Moves the clock by one frame length.</summary>
    public void AdvanceFrame() => frames++;

    /// <summary>Moves the clock by any number of seconds.</summary>
    public void Advance(double seconds) => extra += seconds;
}
