using System.Globalization;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The prize pictured in each slot of the disc, for the active wheel: its currency's icon, tickets and gems
/// their count, the character a figure. The money bags' values are written by the wheel's shower
/// (<see cref="RwWheelShower"/>). Refreshed whenever the page opens.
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
        foreach (var data in rewarder.rewardDatas)
        {
            var slot = WheelOfFortune.SlotOf(data.rewardType);
            if (slot >= texts.Count || slot >= icons.Count) continue;
            if (LabelOf(data) is { } label) texts[slot].text = label;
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

    /// <summary>A slot's text: a count, "NEW!" for the character; a money bag's value is its shower's.</summary>
    public static string? LabelOf(WheelOfFortuneRewarderBase.RewardData data)
    {
        if (data.rewardType == WheelOfFortuneRewarderBase.RewardType.Skin) return "NEW!";
        if (data.isMoneyBag) return null;
        return "x" + data.rewardValue.ToString(CultureInfo.InvariantCulture);
    }
}
