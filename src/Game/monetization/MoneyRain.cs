using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Money rain; its prize size is the shared reward size of the game.</summary>
public sealed class MoneyRain : Component
{
    /// <summary>The shared reward size: 500 until the rewarded areas compute a larger one ("lastComputedPrize").</summary>
    public static int GetPrize() => Math.Max(500, StoredSettings.GetInt(LastComputedPrizeKey, 500));

    /// <summary>The stored key of <see cref="lastComputedPrize"/>.</summary>
    public const string LastComputedPrizeKey = "lastComputedPrize";

    /// <summary>The last prize computed from the active circles (stored "lastComputedPrize"); cleared at every later stage load.</summary>
    public static int lastComputedPrize;

    static MoneyRain() => AppStatics.Register(() => lastComputedPrize = 0);

    /// <summary>A desk opened: the rain cloud moves on to its next place.</summary>
    public static void OnDeskOpened() => Log.Dev("money rain moves on");
}
