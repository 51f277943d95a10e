using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The ticket counter; it also writes the upgrade panel's and the character panel's ticket texts.</summary>
public sealed class TicketUIUpdater : CurrencyUIUpdater
{
    public UpgradePanelSwiper? upgradePanel;

    public CharacterManager? characterManager;

    /// <summary>The base update, then <see cref="UpgradePanelSwiper.Ticket_TM"/> and <see cref="CharacterManager.Ticket_TM"/>.</summary>
    public override void UpdateCurrency(int value)
    {
        base.UpdateCurrency(value);
        if (Exists(upgradePanel)) Mirror(upgradePanel.Ticket_TM, value);
        if (Exists(characterManager)) Mirror(characterManager.Ticket_TM, value);
    }
}
