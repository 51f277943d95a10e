using System.Globalization;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The prize printed in each slot of the disc, for the active wheel: money bags their value for the current
/// shared prize (to fifties on the first wheel, to tens on the second), tickets and gems their count, the
/// character a star. Refreshed whenever the page opens.
/// </summary>
public sealed class WheelSlotLabels : Component
{
    public WheelOfFortune? wheel;

    public List<Image> icons = new();

    public List<Text> texts = new();

    private bool wasOpen;

    protected override void Update()
    {
        var open = Exists(wheel) && wheel.PageActive;
        if (open && !wasOpen) UpdateTexts();
        wasOpen = open;
    }

    /// <summary>Every slot's label from the active rewarder's prizes.</summary>
    public void UpdateTexts()
    {
        if (!Exists(wheel) || wheel.fortuneRewarder is not { } rewarder) return;
        var prize = MoneyRain.GetPrize();
        var updated = wheel.fortuneRewardType == WheelOfFortune.FortuneRewardType.B;
        foreach (var data in rewarder.rewardDatas)
        {
            var slot = WheelOfFortune.SlotOf(data.rewardType);
            if (slot >= texts.Count || slot >= icons.Count) continue;
            texts[slot].text = LabelOf(data, prize, updated);
            var skin = data.rewardType == WheelOfFortuneRewarderBase.RewardType.Skin;
            icons[slot].icon = skin ? "person"
                : data.particleType switch
                {
                    WheelOfFortuneRewarderBase.ParticleType.Ticket => HudIcons.Ticket,
                    WheelOfFortuneRewarderBase.ParticleType.Diamond => HudIcons.Gem,
                    _ => HudIcons.Money,
                };
            icons[slot].color = skin ? HudPalette.Button
                : data.particleType switch
                {
                    WheelOfFortuneRewarderBase.ParticleType.Ticket => HudPalette.Ticket,
                    WheelOfFortuneRewarderBase.ParticleType.Diamond => HudPalette.Gem,
                    _ => HudPalette.Money,
                };
        }
    }

    /// <summary>A slot's text: a money bag's rounded value, a count, or nothing for the character.</summary>
    public static string LabelOf(WheelOfFortuneRewarderBase.RewardData data, int prize, bool updated)
    {
        if (data.rewardType == WheelOfFortuneRewarderBase.RewardType.Skin) return "NEW!";
        if (!data.isMoneyBag) return "x" + data.rewardValue.ToString(CultureInfo.InvariantCulture);
        return UIManager.ValueText(SlotValue(data.rewardType, prize, updated));
    }

    /// <summary>The money shown in a money bag's slot: to fifties on the first wheel, to tens on the second.</summary>
    public static int SlotValue(WheelOfFortuneRewarderBase.RewardType type, int prize, bool updated)
    {
        var m = WheelOfFortuneRewarderBase.RewardTypeToMoneyBagMultiply(type);
        var step = updated ? 10f : 50f;
        var value = (long)step * (long)MathF.Round(m * prize / step, MidpointRounding.ToEven);
        return (int)Math.Clamp(value, int.MinValue, int.MaxValue);
    }
}
