using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The on/off switch of a station's transfer loop, shared by the stations that serve carriers.</summary>
internal static class TransferSwitch
{
    /// <summary>
    /// Switching on starts <paramref name="loop"/> on <paramref name="station"/> and keeps it in
    /// <paramref name="routine"/>; switching off stops that routine; no change, no effect.
    /// </summary>
    public static void Set(Component station, ref bool transfering, ref Routine? routine, bool value, Func<IEnumerator> loop)
    {
        if (value == transfering) return;
        transfering = value;
        if (value) routine = station.StartRoutine(loop());
        else station.StopRoutine(routine);
    }
}
