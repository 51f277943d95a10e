using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The player's ticket currency; <see cref="instance"/> is set when it starts.</summary>
public class PlayerTicket : PlayerCurrency
{
    public static PlayerTicket? instance;

    static PlayerTicket() => AppStatics.Register(() => instance = null);

    protected internal override void Start()
    {
        base.Start();
        instance = this;
    }
}
