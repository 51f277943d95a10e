using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

public partial class PlayerController
{
    /// <summary>
    /// Game time (since the level loaded) of the last money-pickup sound; the one stamp the money piles and
    /// the pickups share, so their sounds stay 0.2 s apart.
    /// </summary>
    public static float lastPlayedMoneySound
    {
        get => SoundManager.lastPlayedMoneySound;
        set => SoundManager.lastPlayedMoneySound = value;
    }

    /// <summary>
    /// Picks up landed rain money: a collider on layer 21 whose object name is its value. The bill is renamed
    /// for its stage's sub-pool and flies in (<see cref="MoneyCollectAnimation"/>); a bill whose name is not a
    /// whole number is left lying with a warning.
    /// </summary>
    public override void OnTriggerEnter(Collider other)
    {
        var bill = other.gameObject;
        if (bill.layer != LayerUtility.LandedRainMoney) return;
        if (!int.TryParse(bill.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            Log.Warning($"landed money '{bill.name}' carries no value in its name: left lying", this);
            return;
        }
        bill.layer = 0;
        bill.name = "RainMoney" + Pool.StagePostFix;
        MoneyCollectAnimation(bill.transform, value);
    }

    /// <summary>
    /// The bill's flight: it leaves its parent, spins and hops to a point near it 2 m up, swells, then shrinks
    /// into the collect point; on arrival its <paramref name="value"/> moves from the open reward into the money and it goes back to the pool.
    /// </summary>
    public void MoneyCollectAnimation(Transform bill, int value)
    {
        bill.SetParent(null, true);
        bill.gameObject.layer = 0;
        OrloVibration.Instance?.VibrateLight();
        var at = bill.position;
        var target = new Vector3(GameRandom.Range(at.X - 1.2f, at.X + 1.2f), 2f, GameRandom.Range(at.Z - 1.2f, at.Z + 1.2f));
        var a = GameRandom.Range(0, 360);
        var b = GameRandom.Range(0, 360);
        bill.DOKill();
        bill.DORotate(new Vector3(a, b, transform.eulerAngles.Z + 180f), 0.3f).SetEase(Ease.Linear);
        SoundManager.PlayMoneySoundThrottled();
        bill.DOMove(target, 0.25f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            if (!Exists(bill)) return;
            OrloVibration.Instance?.VibrateLight();
            var scale = bill.localScale;
            bill.DOScale(scale * 1.1f, 0.1f).SetEase(Ease.Linear).OnComplete(() => FlyIn(bill, value));
        });
    }

    private void FlyIn(Transform bill, int value)
    {
        if (!Exists(bill)) return;
        var collector = MoneyCollectOperator.Instance;
        var point = Exists(collector) ? collector.RequestMoneyCollectParent(0.3f, bill) : transform;
        bill.SetParent(point, true);
        var shrunk = bill.localScale / 1.8f;
        Tweens.Sequence()
            .Append(bill.DOScale(shrunk, 0.2f).SetEase(Ease.OutQuad))
            .Append(bill.DOScale(shrunk / 1.3f, 0.3f).SetEase(Ease.InQuad));
        bill.DOLocalMove(Vector3.Zero, 0.3f).SetDelay(0.2f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            RewardLedger.Credit(RewardLedger.Currency.Money, value);
            if (!Exists(bill)) return;
            bill.gameObject.SetActive(false);
            bill.localScale = new Vector3(4f);
            // A pooled bill goes back to its pool; a rain's or a bag's own bill waits, hidden, for its next throw.
            var pool = Pool.Instance;
            if (Exists(pool) && pool.SubPoolDictionary.ContainsKey(bill.name)) pool.SendBackAfterTime(bill.gameObject, 0.1f);
        });
    }
}
