using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A share withheld from a money pile's next payout, booked by producers that make decorated bills.</summary>
public sealed class MoneyValueDecorator : Component
{
    /// <summary>The share withheld so far; summed in double so large piles lose no units.</summary>
    public double minusMoney;

    /// <summary>The part of each decorated bill's income that is withheld.</summary>
    public double decorationValue = 0.6;

    /// <summary><paramref name="bills"/> decorated bills were added: withholds income × bills × <see cref="decorationValue"/>.</summary>
    public void OnMinusMoneyAdded(int bills) => minusMoney += (double)UIManager.income * bills * decorationValue;

    /// <summary>Takes the withheld share off the money now (rounded half to even) and clears it.</summary>
    public void OnMoneyWithdrawn()
    {
        MoneyStorage.Credit(-MoneyStorage.RoundMoney(minusMoney), null);
        minusMoney = 0;
    }
}
