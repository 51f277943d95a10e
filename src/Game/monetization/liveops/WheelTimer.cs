using System.Collections;
using System.Globalization;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The wheel page's countdown to the next local midnight, "{hh}h {mm}m", refreshed every second.</summary>
public sealed class WheelTimer : Component
{
    public Text? timerText;

    protected override void OnEnable()
    {
        StopAllRoutines();
        StartRoutine(UpdateTimer());
    }

    /// <summary>The time to the next local midnight.</summary>
    public static TimeSpan GetTimeToReward() => DeviceTime.TimeToLocalMidnight();

    /// <summary>"{0:D2}h {1:D2}m" of <paramref name="left"/>.</summary>
    public static string Format(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}h {1:D2}m", (int)Math.Max(0, Math.Floor(left.TotalHours)), Math.Max(0, left.Minutes));

    private IEnumerator UpdateTimer()
    {
        while (true)
        {
            if (Exists(timerText)) timerText.text = Format(GetTimeToReward());
            yield return StaticRoutines.wait_1;
        }
    }
}
