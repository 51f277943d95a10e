using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The upgrade panel's pages; <see cref="panelIndex"/> is the page it opens on next.</summary>
public class UpgradePanelSwiper : Component
{
    /// <summary>The page the panel opens on next (1 is the helpers' page); -1 lets it choose.</summary>
    public int panelIndex = -1;
}
