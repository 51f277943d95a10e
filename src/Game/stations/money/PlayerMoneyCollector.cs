using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The player's money pickup collider; the first one created is <see cref="Instance"/>.</summary>
public sealed class PlayerMoneyCollector : Component
{
    public static PlayerMoneyCollector? Instance;

    public Collider? collider;

    static PlayerMoneyCollector() => AppStatics.Register(() => Instance = null);

    protected override void Awake()
    {
        if (!Exists(Instance)) Instance = this;
    }
}
