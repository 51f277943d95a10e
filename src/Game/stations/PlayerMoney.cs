using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The player's money; <see cref="instance"/> is set when it starts.</summary>
public class PlayerMoney : PlayerCurrency
{
    public static PlayerMoney? instance;

    static PlayerMoney() => AppStatics.Register(() => instance = null);

    protected internal override void Start()
    {
        base.Start();
        instance = this;
    }
}
