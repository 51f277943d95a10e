using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A stage's own value of the income per bill (<see cref="UIManager.incomeNoChar"/>), written when the
/// stage starts unless the stage upgrades have already written one.
/// </summary>
public sealed class StageIncome : Component
{
    /// <summary>The income per bill before the worn character's multiplier.</summary>
    public float incomePerBill = 10f;

    protected override void Start()
    {
        if (UIManager.incomeNoChar == 0f) UIManager.incomeNoChar = incomePerBill;
    }
}
