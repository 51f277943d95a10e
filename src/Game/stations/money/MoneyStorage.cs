using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A money pile: a grid of pooled bills that producers put into <see cref="myStorage"/>. When the player
/// walks onto it, a collection runs on the player: the bills fly in small groups to the collect point
/// under the player and each arrival credits its share of the money; a player who stays on the pile keeps
/// collecting new bills as they arrive. A pile pays income × bills less the shares its value decorators
/// withheld, rounded half to even (see <see cref="MoneyCollection"/> for the batch rule).
/// </summary>
public partial class MoneyStorage : Component
{
    /// <summary>The trigger box has already been enlarged 1.2 times (<see cref="OnValidate"/>).</summary>
    public bool colliderScaled;

    /// <summary>The storage that holds the bills, in placement order.</summary>
    public Storage? myStorage;

    /// <summary>
    /// Payout mode: −1 pays income × bills at every contact; a value ≥ 0 pays that fixed amount at the
    /// first contact and switches the trigger off; −2 pays nothing and switches the trigger off.
    /// </summary>
    public int moneyTotal = -1;

    /// <summary>The pile's trigger; the component's own collider when unset.</summary>
    public Collider? _collider;

    /// <summary>Its withheld share is deducted from the next payout.</summary>
    public MoneyValueDecorator? valueDecorator;

    /// <summary>A second withheld share, used only together with <see cref="valueDecorator"/>.</summary>
    public MoneyValueDecorator? extraValueDecorator;

    /// <summary>Open collections over all piles: the size of the running batch.</summary>
    public static int moneySetterCount;

    /// <summary>The collider <see cref="ResetCollider"/> toggles; the component's own collider when unset.</summary>
    public Collider? boxCollider;

    private static int pendingRemainder;

    static MoneyStorage() => AppStatics.Register(() =>
    {
        moneySetterCount = 0;
        pendingRemainder = 0;
    });

    /// <summary>Raised when a player contact is accepted.</summary>
    public event Action OnMoneyGiven = () => { };

    /// <summary>The value of one bill: <see cref="UIManager.income"/>.</summary>
    public virtual float income => UIManager.income;

    /// <summary>The remainder waiting for the batch's last close.</summary>
    public static int PendingRemainder => pendingRemainder;

    protected override void Start()
    {
        if (!Exists(_collider)) _collider = GetComponent<Collider>();
        if (!Exists(myStorage)) Log.Error($"money pile '{name}' has no storage for its bills", this);
    }

    /// <summary>Enlarges the trigger box 1.2 times on every axis, once (the builder's stand-in for the editor's validation).</summary>
    public void OnValidate()
    {
        if (colliderScaled || GetComponent<BoxCollider>() is not { } box) return;
        box.size *= 1.2f;
        colliderScaled = true;
    }

    /// <summary>A player (layer 10 or 20) entering starts a payout; anything else is ignored.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (!LayerUtility.isPlayerLayer(other.gameObject.layer)) return;
        if (moneyTotal == -2)
        {
            if (Exists(_collider)) _collider.enabled = false;
            return;
        }
        if (moneyTotal >= 0 && Exists(_collider)) _collider.enabled = false;
        RunCollection(other.transform, moneyTotal);
        var tutorial = TutorialManager.instance;
        if (Exists(tutorial) && Exists(tutorial.badgeArrow) && tutorial.badgeArrow.activeSelf) tutorial.badgeArrow.SetActive(false);
        OnMoneyGiven();
    }

    /// <summary>Raises <see cref="OnMoneyGiven"/>.</summary>
    public void OnMoneyGivenInvoke() => OnMoneyGiven();

    /// <summary>
    /// One collection, run on the player: counts the bills, takes the withheld shares, opens the
    /// collection, flies the bills and waits for them, closes, reports mission progress, then waits while
    /// the player stands on the emptied pile and collects again when new bills arrive.
    /// </summary>
    public virtual IEnumerator GiveMoney(Transform collector, int total)
    {
        if (total == -2) yield break;
        var claimed = UnclaimedBills();
        var count = claimed.Count;
        double value;
        if (total == -1)
        {
            value = (double)income * count;
        }
        else
        {
            value = total;
            total = -2;
        }
        if (count > 0)
        {
            GameApp.Current.Haptics.SoftImpact();
            SoundManager.Instance?.Play(SoundManager.SoundEffects.MoneyTake);
        }
        if (Exists(valueDecorator))
        {
            value -= valueDecorator.minusMoney;
            valueDecorator.minusMoney = 0;
            if (Exists(extraValueDecorator))
            {
                value -= extraValueDecorator.minusMoney;
                extraValueDecorator.minusMoney = 0;
            }
        }
        var rounded = RoundMoney(value);
        var share = count > 0 ? rounded / count : 0;
        var collection = MoneyCollection.Open(this, rounded, share, claimed);
        if (count > 0)
        {
            yield return MoneyAnimationCR(collection);
            yield return StaticRoutines.WaitUntilOptimized(() => collection.finished.Value || collection.AllLanded);
            yield return StaticRoutines.wait_01;
        }
        collection.Close();
        ReportMissionProgress(rounded);
        if (!Exists(this)) yield break;
        yield return StaticRoutines.WaitWhileOptimized(() => Exists(this) && BillCount == 0 && PlayerOnPile());
        if (Exists(this) && BillCount > 0 && PlayerOnPile()) RunCollection(collector, total);
    }

    /// <summary>Routine: waits 0.2 s, switches <see cref="boxCollider"/> off for 0.1 s, so a player standing on the pile enters it again.</summary>
    public IEnumerator ResetCollider()
    {
        if (!Exists(boxCollider)) boxCollider = GetComponent<Collider>();
        yield return StaticRoutines.wait_02;
        if (!Exists(boxCollider)) yield break;
        boxCollider.enabled = false;
        yield return StaticRoutines.wait_01;
        if (Exists(boxCollider)) boxCollider.enabled = true;
    }

    /// <summary>Compares two bills by their distance to the player, nearer first.</summary>
    public int SortByPlayerDistance(SceneObject a, SceneObject b)
    {
        var player = PlayerController.Instance;
        if (!Exists(player)) return 0;
        var at = player.transform.position;
        var da = Exists(a) ? Vector3.DistanceSquared(a.transform.position, at) : float.MaxValue;
        var db = Exists(b) ? Vector3.DistanceSquared(b.transform.position, at) : float.MaxValue;
        return da.CompareTo(db);
    }

    /// <summary>Rounds a pile value half to even into the int range.</summary>
    public static int RoundMoney(double value) =>
        (int)Math.Clamp(Math.Round(value, MidpointRounding.ToEven), int.MinValue, int.MaxValue);

    /// <summary>Forgets every open collection: the game scene starts with an empty batch.</summary>
    public static void ResetBatch()
    {
        if (moneySetterCount != 0 || pendingRemainder != 0)
            Log.Dev($"money batch reset with {moneySetterCount} open collections and {pendingRemainder} pending");
        MoneyCollection.DropAll();
        moneySetterCount = 0;
        pendingRemainder = 0;
    }

    /// <summary>A collection closes: its unpaid part joins the pending remainder, credited when the batch's last collection has closed.</summary>
    internal static void CloseInBatch(long unpaid, MoneyStorage pile)
    {
        pendingRemainder = (int)Math.Clamp(pendingRemainder + unpaid, int.MinValue, int.MaxValue);
        moneySetterCount = Math.Max(0, moneySetterCount - 1);
        if (moneySetterCount != 0) return;
        var remainder = pendingRemainder;
        pendingRemainder = 0;
        if (remainder != 0) Credit(remainder, pile);
    }

    /// <summary>
    /// Changes the money by <paramref name="amount"/>. When the game scene's money has already gone (bills
    /// still landing while the scene is torn down), the amount goes into its stored value instead, where
    /// the next scene's money reads it.
    /// </summary>
    internal static void Credit(int amount, MoneyStorage? pile)
    {
        var money = PlayerMoney.instance;
        if (Exists(money))
        {
            money.ChangeCurrency(amount);
            return;
        }
        if (money is not null && !string.IsNullOrEmpty(money.currencyKey))
        {
            var stored = StoredSettings.GetInt(money.currencyKey, money.startCurrency);
            StoredSettings.SetInt(money.currencyKey, (int)Math.Clamp((long)stored + amount, int.MinValue, int.MaxValue));
            Log.Dev($"money {amount} credited to the stored amount: the money's scene has gone");
            return;
        }
        Log.Error($"no money currency to credit {amount}", Exists(pile) ? pile : null);
    }

    // Bills an open collection counted are its own; a second collection of the pile counts only the others.
    private int BillCount
    {
        get
        {
            if (!Exists(myStorage)) return 0;
            var n = 0;
            foreach (var bill in myStorage.storedObjects)
                if (!MoneyCollection.IsClaimed(this, bill)) n++;
            return n;
        }
    }

    private HashSet<SceneObject> UnclaimedBills()
    {
        var bills = new HashSet<SceneObject>();
        if (!Exists(myStorage)) return bills;
        foreach (var bill in myStorage.storedObjects)
            if (!MoneyCollection.IsClaimed(this, bill)) bills.Add(bill);
        return bills;
    }

    /// <summary>Starts a collection on the player and ties it to its routine.</summary>
    private void RunCollection(Transform collector, int total)
    {
        var player = PlayerController.Instance;
        if (!Exists(player))
        {
            Log.Warning($"money pile '{name}' has no player to run its collection on", this);
            return;
        }
        var routine = player.StartRoutine(GiveMoney(collector, total));
        foreach (var collection in MoneyCollection.open)
            if (collection.routine is null) collection.routine = routine;
    }

    /// <summary>The player stands in the trigger's bounds or less than 0.3 from them.</summary>
    private bool PlayerOnPile()
    {
        var player = PlayerController.Instance;
        if (!Exists(player) || !Exists(_collider)) return false;
        var at = player.transform.position;
        var bounds = _collider.bounds;
        return bounds.Contains(at) || Vector3.Distance(bounds.ClosestPoint(at), at) < 0.3f;
    }

    private void ReportMissionProgress(int rounded)
    {
        var missions = MissionSystem.instance;
        if (!Exists(missions)) return;
        if (missions.currentMissionProp is { missionType: Mission.MissionTypes.CollectMoney } mission && mission.targetMoneyStorage == this)
            missions.AddMoneyProgress(rounded);
    }
}
