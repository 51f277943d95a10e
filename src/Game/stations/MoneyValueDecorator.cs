using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A share withheld from a money pile's next payout, booked by producers that make decorated bills.</summary>
public sealed class MoneyValueDecorator : Component
{
    /// <summary>The share withheld so far.</summary>
    public float minusMoney;

    /// <summary>The part of each decorated bill's income that is withheld.</summary>
    public float decorationValue = 0.6f;

    /// <summary><paramref name="bills"/> decorated bills were added: withholds income × bills × <see cref="decorationValue"/>.</summary>
    public void OnMinusMoneyAdded(int bills) => minusMoney += UIManager.income * bills * decorationValue;

    /// <summary>Takes the withheld share off the money now (rounded half to even) and clears it.</summary>
    public void OnMoneyWithdrawn()
    {
        MoneyStorage.Credit(-MoneyStorage.RoundMoney(minusMoney), null);
        minusMoney = 0f;
    }
}
