using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

public partial class MoneyStorage
{
    /// <summary>
    /// The grouped flight of one collection: the pile's bills, nearest to the player first, leave in groups
    /// of count / 20 + 1, one group per physics step, until the pile holds no bill this collection may
    /// take; bills added meanwhile fly too and credit the same share.
    /// </summary>
    public IEnumerator MoneyAnimationCR(MoneyCollection collection)
    {
        if (!Exists(myStorage)) yield break;
        var pile = myStorage.storedObjects;
        pile.Sort(SortByPlayerDistance);
        var group = collection.count / 20 + 1;
        var pileAngle = transform.eulerAngles.Z;
        var taken = new List<SceneObject>(group);
        while (Exists(myStorage) && TakeableCount(collection) > 0)
        {
            group = Math.Min(group, TakeableCount(collection));
            taken.Clear();
            for (var i = 0; i < pile.Count && taken.Count < group;)
            {
                var bill = pile[i];
                if (!collection.MayTake(bill))
                {
                    i++;
                    continue;
                }
                pile.RemoveAt(i);
                if (Exists(bill)) bill.transform.SetParent(null, true);
                taken.Add(bill);
            }
            myStorage.CheckStorage();
            yield return StaticRoutines.wait_fixed;
            var landing = taken.Find(bill => Exists(bill) && Tweens.IsTweening(bill));
            if (landing is not null)
            {
                Tweens.Kill(landing);
                yield return StaticRoutines.wait_01;
            }
            foreach (var bill in taken)
            {
                if (!Exists(bill))
                {
                    collection.TakeDead(bill);
                    continue;
                }
                var flight = collection.TakeFlying(bill);
                Tweens.Kill(bill);
                Fly(flight, collection, pileAngle);
            }
        }
    }

    /// <summary>
    /// One bill's flight and credit: a hop to a point at height 2 near the bill, a small swell, then into
    /// the collect point under the player, where it credits <paramref name="share"/> and goes back to the
    /// pool. The bill belongs to <paramref name="collection"/>; the last flag has no effect.
    /// </summary>
    public void MoneyCollectAnimation(Transform bill, int share, MoneyCollection collection, bool unused)
    {
        if (collection.share != share) Log.Warning($"a bill of '{name}' flies with share {share}, its collection pays {collection.share}", this);
        Fly(collection.TakeFlying(bill.gameObject), collection, Exists(this) ? transform.eulerAngles.Z : 0f);
    }

    private int TakeableCount(MoneyCollection collection)
    {
        if (!Exists(myStorage)) return 0;
        var n = 0;
        foreach (var bill in myStorage.storedObjects)
            if (collection.MayTake(bill)) n++;
        return n;
    }

    private static void Fly(MoneyCollection.BillFlight flight, MoneyCollection collection, float pileAngle)
    {
        var bill = flight.bill.transform;
        bill.SetParent(null, true);
        bill.gameObject.layer = 0;
        // A bill taken before it was shown on the pile flies visibly all the same.
        if (!bill.gameObject.activeSelf) bill.gameObject.SetActive(true);
        VibrateLight();
        var start = bill.position;
        var point = new Vector3(GameRandom.Range(start.X - 1.2f, start.X + 1.2f), 2f, GameRandom.Range(start.Z - 1.2f, start.Z + 1.2f));
        Tweens.Kill(bill);
        bill.DORotate(new Vector3(GameRandom.Range(0, 360), GameRandom.Range(0, 360), pileAngle + 180f), 0.3f).SetEase(Ease.Linear);
        SoundManager.PlayMoneySoundThrottled();
        flight.current = bill.DOMove(point, 0.25f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            VibrateLight();
            flight.current = bill.DOScale(bill.localScale * 1.1f, 0.1f).SetEase(Ease.Linear).OnComplete(() => IntoCollector(flight, collection));
        });
    }

    private static void IntoCollector(MoneyCollection.BillFlight flight, MoneyCollection collection)
    {
        var bill = flight.bill.transform;
        var parent = CollectParent(bill);
        if (parent is null)
        {
            Landed(flight, collection);
            return;
        }
        bill.SetParent(parent, true);
        var shrunk = bill.localScale / 1.8f;
        bill.DOScale(shrunk, 0.2f).SetEase(Ease.OutQuad);
        bill.DOScale(shrunk / 1.3f, 0.3f).SetEase(Ease.InQuad).SetDelay(0.2f);
        flight.current = bill.DOLocalMove(Vector3.Zero, 0.3f).SetEase(Ease.OutQuad).SetDelay(0.2f)
            .OnComplete(() => Landed(flight, collection));
    }

    private static void Landed(MoneyCollection.BillFlight flight, MoneyCollection collection)
    {
        collection.Land(flight);
        var bill = flight.bill;
        if (!Exists(bill)) return;
        bill.SetActive(false);
        bill.transform.localScale = new Vector3(4f, 4f, 4f);
        if (Exists(Pool.instance)) Pool.instance.SendBackAfterTime(bill, 0.1f);
    }

    /// <summary>Where bills fly: the player's collect point, else the player itself; none without a player.</summary>
    private static Transform? CollectParent(Transform bill)
    {
        var operatorPoint = MoneyCollectOperator.Instance;
        if (Exists(operatorPoint)) return operatorPoint.RequestMoneyCollectParent(0.3f, bill);
        var player = PlayerController.Instance;
        return Exists(player) ? player.transform : null;
    }

    /// <summary>A bill that will not land goes back to the pool at once, inactive at the pool's bill scale.</summary>
    internal static void SendBillBack(SceneObject bill)
    {
        bill.SetActive(false);
        bill.transform.localScale = new Vector3(4f, 4f, 4f);
        if (Exists(Pool.instance)) Pool.instance.SendBack(bill);
    }

    private static void VibrateLight()
    {
        if (Exists(OrloVibration.Instance)) OrloVibration.Instance.VibrateLight();
    }
}
