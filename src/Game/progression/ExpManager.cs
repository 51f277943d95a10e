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

    /// <summary>The stored key of the promotion level.</summary>
    public const string CurrentLevelKey = "CurrentLevel";

    protected override void Awake()
    {
        instance = this;
        if (!StoredSettings.HasKey(CurrentLevelKey)) return;
        var stored = StoredSettings.GetInt(CurrentLevelKey, 0);
        if (stored < 0) Log.Error($"the stored promotion level {stored} is below 0; level 0 is used", this);
        currentLevel = Math.Max(0, stored);
    }

    protected override void Start() => instance = this;

    /// <summary>Raises <see cref="OnEnteredPromotionScreen"/>.</summary>
    public static void EnterPromotionScreen() => OnEnteredPromotionScreen();

    /// <summary>Raises <see cref="OnExitedPromotionScreen"/>.</summary>
    public static void ExitPromotionScreen() => OnExitedPromotionScreen();
}
