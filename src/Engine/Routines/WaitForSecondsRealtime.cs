namespace Precinct.Engine;

/// <summary>Waits seconds of unscaled (real) time; time scale 0 does not stop it.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds)
    {
        Seconds = seconds;
        ExactSeconds = FrameClock.Seconds(seconds);
    }

    public float Seconds { get; }

    internal double ExactSeconds { get; }
}
