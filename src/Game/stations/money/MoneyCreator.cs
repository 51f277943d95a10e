using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The producer call of the stations: two pooled bills into the station's money pile.</summary>
public sealed class MoneyCreator : Component
{
    /// <summary>The storage of the money pile.</summary>
    public Storage? _moneyStorage;

    /// <summary>Books the withheld share of decorated bills.</summary>
    public MoneyValueDecorator? decorator;

    /// <summary>Bills laid by one <see cref="CreateMoney"/>.</summary>
    public int billsPerDrop = 2;

    /// <summary>
    /// Up to <see cref="billsPerDrop"/> bills into the pile: each is listed in the pile at once (so the pile counts it before it
    /// lands) and shown at <paramref name="referencePosition"/> one physics step later, jumping into its
    /// grid slot. A full pile drops the surplus; the decorator books only the bills actually added.
    /// </summary>
    public void CreateMoney(Vector3 referencePosition, bool useDecorator)
    {
        if (!Exists(_moneyStorage) || !Exists(Pool.instance))
        {
            Log.Error($"money creator '{name}' has no pile or no pool", this);
            return;
        }
        var added = 0;
        for (var i = 0; i < billsPerDrop; i++)
        {
            if (_moneyStorage.is_StorageMax) continue;
            var bill = Pool.instance.Get("Money" + Pool.StagePostFix, true);
            if (bill is null) continue;
            bill.SetActive(false);
            _moneyStorage.storedObjects.Add(bill);
            bill.transform.localScale = new Vector3(4f, 4f, 4f);
            StartRoutine(CreateMoneyCR(bill, referencePosition));
            added++;
        }
        if (added > 0 && useDecorator && Exists(decorator)) decorator.OnMinusMoneyAdded(added);
    }

    /// <summary>One physics step later the bill shows at <paramref name="referencePosition"/> and jumps into its slot of the pile's grid.</summary>
    public IEnumerator CreateMoneyCR(SceneObject bill, Vector3 referencePosition)
    {
        yield return StaticRoutines.wait_fixed;
        // A collection may have taken the bill off the pile in the meantime: it is flying already.
        if (!Exists(bill) || !Exists(_moneyStorage) || !_moneyStorage.storedObjects.Contains(bill)) yield break;
        bill.transform.position = referencePosition;
        bill.SetActive(true);
        _moneyStorage.TakeObjectWithGrid(bill, false);
    }
}
