using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Experience and promotions: the promotion level on the current stage and the promotion screen's open and close events.</summary>
public sealed class ExpManager : Component
{
    public static ExpManager? instance;

    /// <summary>The player's promotion level on the current stage: 0 before the first promotion, one more at each.</summary>
    public int currentLevel;

    /// <summary>Stored-settings key of <see cref="currentLevel"/>.</summary>
    public const string CurrentLevelKey = "CurrentLevel";

    static ExpManager() => AppStatics.Register(() =>
    {
        instance = null;
        OnPromotedLevel = () => { };
        OnEnteredPromotionScreen = () => { };
        OnExitedPromotionScreen = () => { };
    });

    /// <summary>Raised when the promotion panel opens.</summary>
    public static event Action OnEnteredPromotionScreen = () => { };

    /// <summary>Raised when the promotion panel closes.</summary>
    public static event Action OnExitedPromotionScreen = () => { };

    /// <summary>Raised at every level-up, before the reward is claimed.</summary>
    public static event Action OnPromotedLevel = () => { };

    protected internal override void Start()
    {
        if (StoredSettings.HasKey(CurrentLevelKey)) currentLevel = Math.Max(0, StoredSettings.GetInt(CurrentLevelKey, 0));
        instance = this;
    }

    /// <summary>Raises the promotion level by one, stores it and raises <see cref="OnPromotedLevel"/>.</summary>
    public void IncreaseLevel()
    {
        currentLevel++;
        StoredSettings.SetInt(CurrentLevelKey, currentLevel);
        StoredSettings.Save();
        OnPromotedLevel();
    }

    /// <summary>Raises <see cref="OnEnteredPromotionScreen"/>.</summary>
    public static void EnterPromotionScreen() => OnEnteredPromotionScreen();

    /// <summary>Raises <see cref="OnExitedPromotionScreen"/>.</summary>
    public static void ExitPromotionScreen() => OnExitedPromotionScreen();
}
