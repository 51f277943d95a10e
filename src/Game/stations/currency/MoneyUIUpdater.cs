using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The money counter; it also writes the upgrade panel's money text and, the first time the money shown
/// reaches <see cref="TutorialThreshold"/>, points the upgrade hand at the upgrade button.
/// </summary>
public sealed class MoneyUIUpdater : CurrencyUIUpdater
{
    /// <summary>The stored flag of the money hint having been shown.</summary>
    public const string MoneyTutorialKey = "moneyTutorial";

    /// <summary>The first amount that shows the hint.</summary>
    public const int TutorialThreshold = 250;

    public UpgradePanelSwiper? upgradePanel;

    /// <summary>The base update, the upgrade panel's text, then the one-time money hint.</summary>
    public override void UpdateCurrency(int value)
    {
        base.UpdateCurrency(value);
        if (Exists(upgradePanel)) Mirror(upgradePanel.Money_TM, value);
        if (value < TutorialThreshold || StoredSettings.GetInt(MoneyTutorialKey) != 0) return;
        StoredSettings.SetInt(MoneyTutorialKey, 1);
        StoredSettings.Save();
        var upgrades = UpgradeManager.instance;
        if (Exists(upgrades) && Exists(upgrades.handObject)) upgrades.handObject.SetActive(true);
    }
}
