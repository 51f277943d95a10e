/*
 * Times single steps of a headless run and reduces the readings to a median, 95th percentile,
 * maximum and average allocation.
 */
using System.Diagnostics;
using Precinct.Engine;

namespace Precinct.Bench;

/// <summary>Headless frames timed one by one after a warm-up, with the bytes this thread allocated meanwhile.</summary>
public readonly record struct FrameTimes(double MedianMs, double P95Ms, double MaxMs, long AllocatedBytesPerFrame, int Frames)
{
    public static FrameTimes Measure(TestApp test, int warmupFrames, int timedFrames)
    {
        test.Step(warmupFrames);
        var times = new double[timedFrames];
        var watch = new Stopwatch();
        // Read once the array and stopwatch exist, so their own allocation is not charged to the
        // frames.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < timedFrames; i++)
        {
            watch.Restart();
            test.Step();
            watch.Stop();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        // With 1200 sorted times the median is times[600] and p95 is times[1140]; timedFrames must
        // be at least 1.
        return new FrameTimes(times[timedFrames / 2], times[timedFrames * 95 / 100], times[^1], allocated / timedFrames, timedFrames);
    }
}
