using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Experience and promotions: the promotion level on the current stage and the promotion screen's open and close events.</summary>
public sealed class ExpManager : Component
{
    public static ExpManager? instance;

    /// <summary>The player's promotion level on the current stage: 0 before the first promotion, one more at each.</summary>
    public int currentLevel;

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

    protected override void Start() => instance = this;

    /// <summary>Raises <see cref="OnEnteredPromotionScreen"/>.</summary>
    public static void EnterPromotionScreen() => OnEnteredPromotionScreen();

    /// <summary>Raises <see cref="OnExitedPromotionScreen"/>.</summary>
    public static void ExitPromotionScreen() => OnExitedPromotionScreen();
}
