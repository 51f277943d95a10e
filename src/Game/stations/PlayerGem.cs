using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The player's gem currency; <see cref="instance"/> is set when it starts.</summary>
public class PlayerGem : PlayerCurrency
{
    public static PlayerGem? instance;

    static PlayerGem() => AppStatics.Register(() => instance = null);

    protected internal override void Start()
    {
        base.Start();
        instance = this;
    }
}
