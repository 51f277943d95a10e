using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Experience and promotions: the player's promotion level on the current stage.</summary>
public sealed class ExpManager : Component
{
    public static ExpManager? instance;

    /// <summary>The promotion level on the current stage: 0 before the first promotion, one more at each.</summary>
    public int currentLevel;

    static ExpManager() => AppStatics.Register(() => instance = null);

    protected internal override void Start() => instance = this;
}
