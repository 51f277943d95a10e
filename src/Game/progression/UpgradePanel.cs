using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The upgrade panel: its money and ticket texts.</summary>
public class UpgradePanel : Component
{
    /// <summary>The panel's money text.</summary>
    public Text? Money_TM;

    /// <summary>The panel's ticket text.</summary>
    public Text? Ticket_TM;
}
