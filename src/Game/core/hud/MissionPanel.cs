using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The mission panel: its breathing animation rests while the promotion screen is open. Its
/// <see cref="hiddenButton"/> is switched off and on by the public-service finish sequence.
/// </summary>
public sealed class MissionPanel : Component
{
    public static MissionPanel? instance;

    public Button? hiddenButton;

    /// <summary>The panel's breathing animation.</summary>
    public Component? BreatheAnim;

    static MissionPanel() => AppStatics.Register(() => instance = null);

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        ExpManager.OnEnteredPromotionScreen += OnEnteredPromotionScreen;
        ExpManager.OnExitedPromotionScreen += OnExitPromotionScreen;
    }

    protected override void OnDisable()
    {
        ExpManager.OnEnteredPromotionScreen -= OnEnteredPromotionScreen;
        ExpManager.OnExitedPromotionScreen -= OnExitPromotionScreen;
    }

    public void OnEnteredPromotionScreen()
    {
        if (Exists(BreatheAnim)) BreatheAnim.enabled = false;
    }

    public void OnExitPromotionScreen()
    {
        if (Exists(BreatheAnim)) BreatheAnim.enabled = true;
    }
}
