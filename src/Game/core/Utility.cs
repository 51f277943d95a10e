using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Small shared types: the multi-routine wait and the per-level material table.</summary>
public static class Utility
{
    /// <summary>
    /// Waits while any of the given routines still runs. Finished routines leave the list when asked, so
    /// the wait ends once every routine has ended.
    /// </summary>
    public sealed class WaitForAll : CustomWait
    {
        private readonly List<Routine?> routines;

        public WaitForAll(Routine?[] started) => routines = new List<Routine?>(started);

        public override bool keepWaiting
        {
            get
            {
                routines.RemoveAll(r => r is null || r.IsDone);
                return routines.Count > 0;
            }
        }
    }
}
