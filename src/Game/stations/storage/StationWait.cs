using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A cached timed wait whose length follows a tunable field: it is made again only when the length
/// changes, so station loops yield without allocating.
/// </summary>
internal sealed class StationWait
{
    private WaitForSeconds? wait;

    public WaitForSeconds For(float seconds)
    {
        if (wait is null || wait.Seconds != seconds) wait = new WaitForSeconds(seconds);
        return wait;
    }
}
