using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The bills a rain or a bag throws, made once under their owner and reused; a picked-up bill is hidden by its flight.</summary>
internal sealed class RewardBills(Transform owner)
{
    private readonly List<SceneObject> bills = new();

    /// <summary>The bill of slot <paramref name="index"/>, back under its owner at its own size, tweens stopped.</summary>
    public SceneObject Take(int index)
    {
        while (bills.Count <= index) bills.Add(MoneyRainBuilder.Bill(owner));
        var bill = bills[index];
        bill.transform.DOKill();
        bill.transform.SetParent(owner, true);
        bill.transform.localScale = new Vector3(1f);
        return bill;
    }
}
