using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The reward pop-up that presents a won character.</summary>
public sealed class PurchasePopUp : Component
{
    public static PurchasePopUp? Instance;

    /// <summary>Set when the pop-up closed an open character panel; the next currency change clears it and reopens the panel.</summary>
    public static bool charPanelActive;

    static PurchasePopUp() => AppStatics.Register(() =>
    {
        Instance = null;
        charPanelActive = false;
    });

    protected override void Start() => Instance = this;
}
