using System.Diagnostics;
using System.Globalization;

namespace Precinct.Desktop;

/// <summary>Average frames per second over the run, leaving out the first frames while the window settles.</summary>
internal sealed class FpsMeter
{
    private const int SettleFrames = 30;

    private readonly Stopwatch watch = new();
    private long frames;

    public void Tick()
    {
        frames++;
        if (frames == SettleFrames) watch.Start();
    }

    public double Average => watch.Elapsed.TotalSeconds <= 0 ? 0 : (frames - SettleFrames) / watch.Elapsed.TotalSeconds;

    public string Line => "fps=" + Average.ToString("0.0", CultureInfo.InvariantCulture);
}
