using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Money in flight: a bill in the world hops, spins and shrinks into a target and credits the money; a
/// burst of money icons spreads on a canvas and flies to a HUD counter; a burst of gem icons spreads and
/// vanishes.
/// </summary>
public sealed class TweenManager : Component
{
    public static TweenManager? instance;

    /// <summary>Bills the developer key sends to <see cref="player"/>.</summary>
    public List<Transform> moneys = new();

    /// <summary>The target of the developer key.</summary>
    public Transform? player;

    /// <summary>The ease of a money icon's flight to its counter; out-quad when unset.</summary>
    public AnimationCurve? curve;

    static TweenManager() => AppStatics.Register(() => instance = null);

    public static TweenManager? Instance => Exists(instance) ? instance : null;

    protected override void Awake() => instance = this;

    /// <summary>
    /// Flies <paramref name="money"/> up, into <paramref name="target"/> and back to the pool. The money
    /// rises by <paramref name="moneyValue"/> when the bill arrives, 0.7 s after the call.
    /// </summary>
    public void MoneyCollectAnimation(Transform money, Transform target, int moneyValue = 1)
    {
        if (!Exists(money) || !Exists(target)) return;
        money.SetParent(null, true);
        money.gameObject.layer = 0;
        VibrateLight();
        var start = money.position;
        var x = GameRandom.Range(start.X - 0.5f, start.X + 0.5f);
        var z = GameRandom.Range(start.Z - 0.5f, start.Z + 0.5f);
        var a = GameRandom.Range(0, 360);
        var b = GameRandom.Range(0, 360);
        Tweens.Kill(money);
        money.DORotate(new Vector3(a, b, transform.eulerAngles.Z + 180f), 0.3f).SetEase(Ease.Linear);
        money.DOMove(new Vector3(x, 4f, z), 0.3f).SetEase(Ease.Linear).OnComplete(() =>
        {
            VibrateLight();
            money.DOScale(money.localScale / 1.5f, 0.1f).SetEase(Ease.Linear).OnComplete(() =>
            {
                if (!Exists(target)) return;
                money.SetParent(target, true);
                money.DOLocalMove(Vector3.Zero, 0.3f).SetEase(Ease.Linear).OnComplete(() => Land(money, moneyValue));
            });
        });
    }

    /// <summary>
    /// A burst of ⌈<paramref name="count"/>⌉ icons made from <paramref name="template"/> at the canvas
    /// origin: each spreads sideways in 0.3 s, then flies to <paramref name="destination"/>'s own local
    /// position in <paramref name="duration"/>, the first after <paramref name="delay"/> and each next
    /// 0.05 s later, and is destroyed on arrival.
    /// </summary>
    public void UIMoneyEffect(SceneObject template, Transform destination, float count = 5, Transform? canvas = null,
        float duration = 1f, float delay = 0.1f)
    {
        var icons = IconCount(count);
        if (icons == 0 || !Exists(template) || !Exists(destination)) return;
        var sharedDelay = delay;
        for (var i = 0; i < icons; i++)
        {
            var icon = Icon(template, canvas);
            if (icon is null) return;
            var spread = new Vector3(GameRandom.Range(-200f, 200f), 0f, 0f);
            icon.transform.DOLocalMove(spread, 0.3f).SetEase(Ease.Linear).OnComplete(() =>
            {
                if (!Exists(destination)) return;
                icon.transform.SetParent(destination, true);
                var leg = icon.transform.DOLocalMove(destination.localPosition, duration).SetDelay(sharedDelay);
                if (curve is not null) leg.SetEase(curve);
                leg.OnComplete(() => Destroy(icon));
                sharedDelay += 0.05f;
            });
        }
    }

    /// <summary>
    /// A burst of ⌈<paramref name="count"/>⌉ gem icons, all shown at the canvas origin; one after the other
    /// each spreads in 0.1 s and, after <paramref name="delay"/>, shrinks away in 0.1 s. Every icon is
    /// destroyed when the last has vanished. <paramref name="duration"/> is not used.
    /// </summary>
    public void UIGemEffect(SceneObject template, Transform destination, float count = 5, Transform? canvas = null,
        float duration = 1f, float delay = 0.05f)
    {
        var icons = IconCount(count);
        if (icons == 0 || !Exists(template)) return;
        var burst = new List<SceneObject>(icons);
        var sequence = Tweens.Sequence();
        for (var i = 0; i < icons; i++)
        {
            var icon = Icon(template, canvas);
            if (icon is null) break;
            burst.Add(icon);
            var spread = new Vector3(GameRandom.Range(-200f, 200f), GameRandom.Range(-200f, 200f), 0f);
            sequence.Append(icon.transform.DOLocalMove(spread, 0.1f).SetEase(Ease.Linear));
            sequence.Append(icon.transform.DOScale(0f, 0.1f).SetEase(Ease.InOutBack).SetDelay(delay));
        }
        sequence.OnComplete(() =>
        {
            foreach (var icon in burst) Destroy(icon);
        });
    }

    /// <summary>Developer aid: every bill of <see cref="moneys"/> flies to <see cref="player"/> with value 1.</summary>
    public void TestCollect()
    {
        if (!Exists(player)) return;
        foreach (var money in moneys) MoneyCollectAnimation(money, player);
    }

    private static int IconCount(float count) => count <= 0f ? 0 : (int)MathF.Ceiling(count);

    private static SceneObject? Icon(SceneObject template, Transform? canvas)
    {
        var icon = Instantiate(template);
        if (icon is null) return null;
        icon.transform.SetParent(canvas, false);
        icon.transform.localPosition = Vector3.Zero;
        return icon;
    }

    private static void Land(Transform money, int value)
    {
        var bill = money.gameObject;
        var pool = Pool.instance;
        if (Exists(pool))
        {
            // Stage bills come from their stage's sub-pool; only the shared key takes the shared name.
            if (pool.SubPoolDictionary.ContainsKey("Money")) bill.name = "Money";
            pool.SendBack(bill);
        }
        bill.layer = 7;
        if (Exists(PlayerMoney.instance)) PlayerMoney.instance.ChangeCurrency(value);
    }

    private static void VibrateLight()
    {
        if (Exists(OrloVibration.Instance)) OrloVibration.Instance.VibrateLight();
    }
}
