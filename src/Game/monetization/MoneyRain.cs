using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Money rain; its prize size is the shared reward size of the game.</summary>
public sealed class MoneyRain : Component
{
    /// <summary>The shared reward size: 500 until the rewarded areas compute a larger one ("lastComputedPrize").</summary>
    public static int GetPrize() => Math.Max(500, StoredSettings.GetInt("lastComputedPrize", 500));
}
