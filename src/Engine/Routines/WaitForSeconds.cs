namespace Precinct.Engine;

/// <summary>
/// Waits scaled seconds. Immutable: any number of routines may yield one instance at once; the deadline
/// is computed when each wait starts. Any length, 0 included, lasts at least until the next frame.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
        ExactSeconds = FrameClock.Seconds(seconds);
    }

    public float Seconds { get; }

    internal double ExactSeconds { get; }
}
