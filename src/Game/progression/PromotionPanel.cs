using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The promotion panel; <see cref="instance"/> is set while one exists.</summary>
public sealed class PromotionPanel : Component
{
    public static PromotionPanel? instance;

    static PromotionPanel() => AppStatics.Register(() => instance = null);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
