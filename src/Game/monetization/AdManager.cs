using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The ads of the game: the shared rewarded operation (a rewarded ad, or three tickets).</summary>
public sealed partial class AdManager : Component
{
    public static AdManager? instance;

    static AdManager() => AppStatics.Register(() => instance = null);

    protected internal override void Awake() => instance = this;
}
