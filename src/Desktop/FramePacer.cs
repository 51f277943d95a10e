using System.Diagnostics;

namespace Precinct.Desktop;

/// <summary>
/// Holds the window to 60 frames a second on a fixed schedule, so the average really is 60 when a frame
/// costs less than its slot. A frame late by up to two slots is made up by the next ones; later than
/// that, the schedule restarts instead of rushing, so a stall never turns into a burst of frames.
/// </summary>
internal sealed class FramePacer
{
    private readonly double period;
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double next;

    public FramePacer(int framesPerSecond) => period = 1.0 / framesPerSecond;

    /// <summary>Waits until the next frame's slot begins, calling <paramref name="meanwhile"/> about once a millisecond.</summary>
    public void Wait(Action? meanwhile = null)
    {
        next += period;
        var now = watch.Elapsed.TotalSeconds;
        if (next < now - 2 * period) next = now;
        while (true)
        {
            var left = next - watch.Elapsed.TotalSeconds;
            if (left <= 0) return;
            if (left > 0.0015)
            {
                meanwhile?.Invoke();
                Thread.Sleep(1);
            }
            else
            {
                Thread.SpinWait(64);
            }
        }
    }
}
