using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The player's upgrade show-offs; the first LINE upgrade of the first stage is announced to the stage.</summary>
public sealed class PlayerUpgradeAnimator : Component
{
    static PlayerUpgradeAnimator() => AppStatics.Register(() => OnFirstLineUpgradeMade = () => { });

    /// <summary>Raised when the first LINE upgrade of the first stage has been made.</summary>
    public static event Action OnFirstLineUpgradeMade = () => { };

    /// <summary>Raises <see cref="OnFirstLineUpgradeMade"/>.</summary>
    public static void FirstLineUpgradeMade() => OnFirstLineUpgradeMade();
}
