using Precinct.Engine;
using RewardType = Precinct.Game.WheelOfFortuneRewarderBase.RewardType;

namespace Precinct.Game;

/// <summary>
/// The money printed in the disc's money-bag slots, for the current shared prize: each slot's share of it,
/// rounded as the wheel's own bags are. Written each time the shower's object is enabled (the wheel page
/// opening), so the values grow with the prize.
/// </summary>
public abstract class RwWheelShower : Component
{
    /// <summary>The label of each money bag the shower prints.</summary>
    public Dictionary<RewardType, Text> rewardTypeTexts = new();

    protected override void OnEnable() => UpdateTexts();

    /// <summary>Every slot label of the shower.</summary>
    public void UpdateTexts()
    {
        foreach (var type in rewardTypeTexts.Keys) UpdateText(type);
    }

    /// <summary>Writes the label of <paramref name="type"/>.</summary>
    public abstract void UpdateText(RewardType type);

    /// <summary>The label of <paramref name="type"/>: its share of the prize, to <paramref name="step"/> (single precision, halves to even).</summary>
    protected void Show(RewardType type, float step)
    {
        if (!rewardTypeTexts.TryGetValue(type, out var label) || !Exists(label)) return;
        var share = WheelOfFortuneRewarderBase.RewardTypeToMoneyBagMultiply(type);
        var prize = MoneyRain.GetPrize();
        var value = (long)step * (long)MathF.Round(share * prize / step, MidpointRounding.ToEven);
        label.text = UIManager.ValueText((int)Math.Clamp(value, int.MinValue, int.MaxValue));
    }
}

/// <summary>The first wheel's money bags, to fifties.</summary>
public sealed class RwWheelAShower : RwWheelShower
{
    public override void UpdateText(RewardType type) => Show(type, 50f);
}

/// <summary>The second wheel's money bags, to tens.</summary>
public sealed class RwWheelBShower : RwWheelShower
{
    public override void UpdateText(RewardType type) => Show(type, 10f);
}
