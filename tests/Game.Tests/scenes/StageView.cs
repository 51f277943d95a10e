using System.Numerics;

namespace Precinct.Game.Tests;

/// <summary>What the game camera shows around the player on any stage.</summary>
internal static class StageView
{
    /// <summary>
    /// <paramref name="to"/> is on screen for a player standing at <paramref name="from"/>: the view is 6.1 m wide
    /// where the player stands, 4.6 m at 5.5 m behind and 9 m at 10.8 m ahead.
    /// </summary>
    public static bool InView(Vector3 from, Vector3 to)
    {
        var ahead = to.Z - from.Z;
        if (ahead is < -5.5f or > 10.8f) return false;
        var halfWidth = ahead < 0f ? 3.05f + (3.05f - 2.3f) * ahead / 5.5f : 3.05f + (4.5f - 3.05f) * ahead / 10.8f;
        return MathF.Abs(to.X - from.X) <= halfWidth;
    }
}
