using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The idle money each stage has accrued, in memory only.</summary>
public sealed class StageMoneySaver : Component
{
    public static StageMoneySaver? instance;

    /// <summary>One entry per stage index.</summary>
    public List<int> savedStageMoneys = new();

    static StageMoneySaver() => AppStatics.Register(() => instance = null);

    protected override void Awake() => instance = this;

    /// <summary>Adds <paramref name="change"/> to a stage's money (−1: the current stage), kept within 0 … the shared prize.</summary>
    public void ChangeSavedMoney(int change, int stage)
    {
        var index = stage < 0 ? Playerstats.CurrentStageIndex : stage;
        while (savedStageMoneys.Count <= index) savedStageMoneys.Add(0);
        var value = (long)savedStageMoneys[index] + change;
        savedStageMoneys[index] = (int)Math.Clamp(value, 0, Math.Max(0, MoneyRain.GetPrize()));
    }
}
