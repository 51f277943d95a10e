using System.Diagnostics;
using Precinct.Engine;

namespace Precinct.Desktop;

/// <summary>The real clock of the desktop host: the engine reads time only through the clock it is booted with.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Now => watch.Elapsed.TotalSeconds;
}
