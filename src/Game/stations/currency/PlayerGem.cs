using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The gem currency, spent on characters and in the shop.</summary>
public sealed class PlayerGem : PlayerCurrency
{
    public static PlayerGem? instance;

    static PlayerGem() => AppStatics.Register(() => instance = null);

    /// <summary>Loads the amount, then becomes the instance.</summary>
    protected override void Start()
    {
        base.Start();
        instance = this;
    }
}
