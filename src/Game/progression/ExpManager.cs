using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Experience and promotions: the promotion level on the current stage (stored "CurrentLevel"), the experience
/// gathered towards the next one, and the promotion screen's events.
/// </summary>
public sealed class ExpManager : Component
{
    /// <summary>The stored key of <see cref="currentLevel"/>.</summary>
    public const string CurrentLevelKey = "CurrentLevel";

    public static ExpManager? instance;

    /// <summary>The player's promotion level on the current stage: 0 before the first promotion, one more at each.</summary>
    public int currentLevel;

    /// <summary>Experience gathered on the current stage.</summary>
    public int currentExp;

    /// <summary>A promotion is due and waits for its panel.</summary>
    public bool waitForPromote;

    static ExpManager() => AppStatics.Register(() =>
    {
        instance = null;
        OnPromotedLevel = () => { };
        OnEnteredPromotionScreen = () => { };
        OnExitedPromotionScreen = () => { };
        OnPromotedLevelButtonClick = () => { };
    });

    /// <summary>Raised when the promotion panel opens.</summary>
    public static event Action OnEnteredPromotionScreen = () => { };

    /// <summary>Raised when the promotion panel closes.</summary>
    public static event Action OnExitedPromotionScreen = () => { };

    /// <summary>Raised when the player claims a promotion's reward; promotion-driven content changes then.</summary>
    public static event Action OnPromotedLevelButtonClick = () => { };

    /// <summary>Raised at every level-up, before the reward is claimed.</summary>
    public static event Action OnPromotedLevel = () => { };

    protected override void Start()
    {
        if (StoredSettings.HasKey(CurrentLevelKey)) currentLevel = Math.Max(0, StoredSettings.GetInt(CurrentLevelKey, 0));
        instance = this;
    }

    /// <summary>Raises the promotion level by one, stores and saves it, and raises <see cref="OnPromotedLevel"/>.</summary>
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

    /// <summary>Raises <see cref="OnPromotedLevelButtonClick"/>: the claim of a promotion.</summary>
    public static void PromotedLevelButtonClick() => OnPromotedLevelButtonClick();

    /// <summary>Adds experience (never less than none).</summary>
    public void AddExp(int amount) => currentExp += Math.Max(0, amount);

    /// <summary>A new stage starts from level 0 with no experience; "CurrentLevel" 0 is written (the caller saves).</summary>
    public void ResetExpData()
    {
        currentLevel = 0;
        currentExp = 0;
        waitForPromote = false;
        StoredSettings.SetInt(CurrentLevelKey, 0);
    }
}
