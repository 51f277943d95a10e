using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Experience and promotions: the promotion screen's open and close events.</summary>
public sealed class ExpManager : Component
{
    public static ExpManager? instance;

    static ExpManager() => AppStatics.Register(() =>
    {
        instance = null;
        OnEnteredPromotionScreen = () => { };
        OnExitedPromotionScreen = () => { };
    });

    /// <summary>Raised when the promotion panel opens.</summary>
    public static event Action OnEnteredPromotionScreen = () => { };

    /// <summary>Raised when the promotion panel closes.</summary>
    public static event Action OnExitedPromotionScreen = () => { };

    protected internal override void Start() => instance = this;

    /// <summary>Raises <see cref="OnEnteredPromotionScreen"/>.</summary>
    public static void EnterPromotionScreen() => OnEnteredPromotionScreen();

    /// <summary>Raises <see cref="OnExitedPromotionScreen"/>.</summary>
    public static void ExitPromotionScreen() => OnExitedPromotionScreen();
}
