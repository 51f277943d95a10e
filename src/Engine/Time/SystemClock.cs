using System.Diagnostics;

namespace Precinct.Engine;

/// <summary>The real clock of the desktop host.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Now => watch.Elapsed.TotalSeconds;
}
