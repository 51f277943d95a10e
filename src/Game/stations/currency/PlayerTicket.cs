using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The ticket currency: <see cref="ticketSpendForRewarded"/> tickets stand in for one rewarded ad.</summary>
public sealed class PlayerTicket : PlayerCurrency
{
    public static PlayerTicket? instance;

    /// <summary>Tickets that replace one rewarded ad.</summary>
    public static int ticketSpendForRewarded = 3;

    static PlayerTicket() => AppStatics.Register(() =>
    {
        instance = null;
        ticketSpendForRewarded = 3;
    });

    /// <summary>Loads the amount, then becomes the instance.</summary>
    protected override void Start()
    {
        base.Start();
        instance = this;
    }

    /// <summary>Enough tickets for one rewarded offer.</summary>
    public override bool HasCurrency() => currency >= ticketSpendForRewarded;

    /// <summary>Spends the tickets of one rewarded offer; callers test <see cref="HasCurrency()"/> first.</summary>
    public void UseTicket() => ChangeCurrency(-ticketSpendForRewarded);

    /// <summary>The base change, then every active rewarded area refreshes its ad-or-ticket look.</summary>
    public override void ChangeCurrency(int value)
    {
        base.ChangeCurrency(value);
        FillableRewarded.OnTicketChange();
    }
}
