using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The money-bag prize card's amount: the value of the bag just drawn, written each time the card shows.</summary>
public sealed class FortuneMoneyBagText : Component
{
    /// <summary>Its own label (taken from the object when not set).</summary>
    public Text? rewardText;

    protected override void OnEnable() => UpdateText();

    public void UpdateText()
    {
        if (!Exists(rewardText)) rewardText = GetComponent<Text>();
        if (Exists(rewardText)) rewardText.text = UIManager.ValueText(WheelOfFortuneRewarderBase.LastMoneyBagReward);
    }
}
