using System.Collections;
using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A stage's idle money: it grows by <see cref="generateValue"/> every <see cref="generatePeriod"/> seconds
/// while the stage is played (kept in <see cref="StageMoneySaver"/>, capped by the money-rain prize) and
/// shows as a stack of bills. The player buys it out through the rewarded offer (an ad or three tickets):
/// the whole amount is taken from the saved entry at once and jumps to the player as bills, the last
/// carrying the division remainder, whatever the player does meanwhile.
/// </summary>
public sealed class MoneyCollector : FillableRewarded, IPaymentArea, IOwnership
{
    /// <summary>The 1-based stage number; its saved entry is index <see cref="currentStage"/> − 1.</summary>
    public int currentStage;

    /// <summary>Shows the accrued money as a plain integer.</summary>
    public TextMesh3D? moneyText;

    /// <summary>Seconds between two accrual steps.</summary>
    public int generatePeriod = 1;

    /// <summary>Money added per step, and the worth of one shown bill.</summary>
    public int generateValue = 1;

    /// <summary>The offer's circle; shown exactly while the stage money is not 0.</summary>
    public SceneObject? ownershipArea;

    /// <summary>The offer's vertical fill bar.</summary>
    public SpriteRenderer? _buyProgressImage;

    /// <summary>Written through <see cref="Owned"/>; not read.</summary>
    public bool owned;

    /// <summary>The accrued stage money shown here.</summary>
    public int _stageMoney;

    /// <summary>The attribution token sent at a buy-out.</summary>
    public string _attributionEventToken = "";

    /// <summary>Parent of the bill slots that show the accrued money, one child per slot.</summary>
    public Transform? moneyParent;

    /// <summary>Bill slots shown now.</summary>
    public int activeChildCount;

    /// <summary>The slots have been replaced by pooled bills (once per component).</summary>
    public bool moneySetupped;

    /// <summary>A wait of <see cref="generatePeriod"/> seconds, made at set-up.</summary>
    public WaitForSeconds? generate_wait;

    /// <summary>Where the player is put relative to the collector at a buy-out.</summary>
    public Vector3 positioningOffset = new(0f, 0f, -2f);

    public readonly WaitForSeconds wait_005 = new(0.05f);

    public readonly WaitForFixedUpdate wait_fixed = WaitForFixedUpdate.Instance;

    private Routine? generateRoutine;
    private bool payingOut;
    private int payoutLeft;
    private SceneObject? waitingBill;

    public TextMesh3D? priceTM { get; set; }

    public SpriteRenderer? priceSprite { get; set; }

    public SpriteRenderer? buyProgressImage
    {
        get => _buyProgressImage;
        set => _buyProgressImage = value;
    }

    public MaterialPropertyBlock? buyProgressPropertyBlock { get; set; }

    public string attributionEventToken
    {
        get => _attributionEventToken;
        set => _attributionEventToken = value;
    }

    /// <summary>Nothing to buy: the stage money is 0, or a payout is under way.</summary>
    public bool Owned
    {
        get => _stageMoney == 0 || payingOut;
        set => owned = value;
    }

    /// <summary>Setting stores the value, shows <see cref="ownershipArea"/> iff it is not 0 and updates the shown bills.</summary>
    public int stageMoney
    {
        get => _stageMoney;
        set
        {
            _stageMoney = value;
            if (Exists(ownershipArea)) ownershipArea.SetActive(value != 0);
            MoneyParentUpdate();
        }
    }

    /// <summary>A payout is under way (from the reward until the last bill has left).</summary>
    public bool isPayingOut => payingOut;

    /// <summary>The pool key of this stage's bills.</summary>
    public static string MoneyKey => "Money" + Pool.StagePostFix;

    /// <summary>Registers itself as the area's look and ownership, runs the base set-up and makes its accrual wait.</summary>
    protected override void AwakeCall()
    {
        paymentArea = this;
        ownership = this;
        base.AwakeCall();
        if (generatePeriod <= 0)
        {
            Log.Error($"money collector '{name}' has a generate period of {generatePeriod}: 1 s is used", this);
            generatePeriod = 1;
        }
        generate_wait = new WaitForSeconds(generatePeriod);
    }

    /// <summary>The base's enable step, then the accrual starts and the saved money shows.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        StartGenerate();
        stageMoney = SavedEntry;
        ShowMoneyText(stageMoney);
    }

    /// <summary>The base's disable step; every routine stops, and a payout cut short credits what had not yet left.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
        generateRoutine = null;
        if (!payingOut) return;
        payingOut = false;
        if (Exists(waitingBill)) Pool.instance?.SendBack(waitingBill);
        waitingBill = null;
        var left = payoutLeft;
        payoutLeft = 0;
        if (left != 0) MoneyStorage.Credit(left, null);
    }

    /// <summary>The base's exit; a player leaving an enabled collector that is not paying out restarts the accrual if it stopped.</summary>
    public override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (LayerUtility.isPlayerLayer(other.gameObject.layer) && isActiveAndEnabled && !payingOut) StartGenerate();
    }

    /// <summary>Child i of <see cref="moneyParent"/> shows iff i &lt; stage money / <see cref="generateValue"/>.</summary>
    public void MoneyParentUpdate()
    {
        if (!Exists(moneyParent)) return;
        var shown = generateValue > 0 ? _stageMoney / generateValue : 0;
        var active = 0;
        for (var i = 0; i < moneyParent.childCount; i++)
        {
            var show = i < shown;
            moneyParent.GetChild(i).gameObject.SetActive(show);
            if (show) active++;
        }
        activeChildCount = active;
    }

    /// <summary>The player is put at the collector's position + <see cref="positioningOffset"/>.</summary>
    public void SetPlayerPosition()
    {
        var player = PlayerController.Instance;
        if (Exists(player)) player.transform.position = transform.position + positioningOffset;
    }

    /// <summary>The buy-out: stops the accrual, hides the offer, empties the bar, pays out and sends the attribution event.</summary>
    public void BuyOwnership()
    {
        StopAllRoutines();
        generateRoutine = null;
        if (Exists(ownershipArea)) ownershipArea.SetActive(false);
        SetFill(0f);
        StartRoutine(GiveMoneyCR());
        if (Exists(EventManager.Instance)) EventManager.Instance.SendAttributionEvent(attributionEventToken);
    }

    /// <summary>The accrual loop: the one-time bill set-up, then one step of <see cref="generateValue"/> every period.</summary>
    public IEnumerator GenerateMoney()
    {
        yield return MoenyParentSetup();
        while (true)
        {
            yield return generate_wait;
            var saver = StageMoneySaver.instance;
            if (Exists(saver)) saver.ChangeSavedMoney(generateValue, StageIndex);
            stageMoney = SavedEntry;
            ShowMoneyText(stageMoney);
            Log.Dev("generate money: " + generateValue.ToString(CultureInfo.InvariantCulture), this);
        }
    }

    /// <summary>Once per component: the authored bill slots are replaced by pooled bills in their places (not on stage 0).</summary>
    public IEnumerator MoenyParentSetup()
    {
        if (moneySetupped) yield break;
        yield return StaticRoutines.WaitUntilOptimized(() => Exists(Pool.instance) && Pool.instance.SubPoolDictionary.ContainsKey(MoneyKey));
        yield return StaticRoutines.wait_05;
        if (moneySetupped) yield break;
        moneySetupped = true;
        if (currentStage == 0 || !Exists(moneyParent)) yield break;
        var authored = new List<Transform>();
        for (var i = 0; i < moneyParent.childCount; i++) authored.Add(moneyParent.GetChild(i));
        foreach (var slot in authored)
        {
            var bill = Pool.instance!.Get(MoneyKey);
            if (bill is null) continue;
            bill.transform.SetParent(moneyParent, false);
            bill.transform.CopyTransformValuesLocally(slot);
            bill.SetActive(false);
        }
        foreach (var slot in authored)
        {
            slot.SetParent(null, true);
            Destroy(slot.gameObject);
        }
        MoneyParentUpdate();
    }

    /// <summary>
    /// The payout: the saved entry is taken whole and cleared at once; each shown slot, from the last to
    /// the first, sends a bill jumping to the player that credits an equal share on landing, the last one
    /// the division remainder as well; with no slot shown the amount is credited directly. Then the
    /// accrual starts again and the offer hides.
    /// </summary>
    public IEnumerator GiveMoneyCR()
    {
        ShowMoneyText(0);
        var amount = SavedEntry;
        ClearSavedEntry();
        payingOut = true;
        payoutLeft = amount;
        var slots = Exists(moneyParent) ? Math.Min(activeChildCount, moneyParent.childCount) : 0;
        if (slots == 0 || amount == 0)
        {
            payoutLeft = 0;
            if (amount != 0) MoneyStorage.Credit(amount, null);
        }
        else
        {
            var share = amount / slots;
            var remainder = amount - share * slots;
            for (var i = slots - 1; i >= 0; i--)
            {
                var value = i == 0 ? share + remainder : share;
                var slot = moneyParent!.GetChild(i);
                var bill = Exists(Pool.instance) ? Pool.instance.Get(MoneyKey) : null;
                if (bill is null)
                {
                    payoutLeft -= value;
                    MoneyStorage.Credit(value, null);
                    slot.gameObject.SetActive(false);
                    continue;
                }
                bill.transform.localScale /= 1.5f;
                bill.transform.SetPositionAndRotation(slot.position, slot.rotation);
                waitingBill = bill;
                yield return wait_fixed;
                waitingBill = null;
                JumpToPlayer(bill, value);
                payoutLeft -= value;
                slot.gameObject.SetActive(false);
                yield return wait_005;
            }
        }
        payingOut = false;
        StartGenerate();
        stageMoney = 0;
        ShowMoneyText(0);
        // The buy-out is a claim: a save point once it has paid out.
        SaveSystem.SavePoint();
    }

    private int StageIndex => currentStage > 0 ? currentStage - 1 : Playerstats.CurrentStageIndex;

    private int SavedEntry
    {
        get
        {
            var saver = StageMoneySaver.instance;
            if (!Exists(saver)) return 0;
            var entries = saver.savedStageMoneys;
            var index = StageIndex;
            return index >= 0 && index < entries.Count ? entries[index] : 0;
        }
    }

    private void ClearSavedEntry()
    {
        var saver = StageMoneySaver.instance;
        if (!Exists(saver)) return;
        var index = StageIndex;
        if (index >= 0 && index < saver.savedStageMoneys.Count) saver.savedStageMoneys[index] = 0;
    }

    private void StartGenerate()
    {
        if (generateRoutine is { IsRunning: true }) return;
        generateRoutine = StartRoutine(GenerateMoney());
    }

    private void ShowMoneyText(int value)
    {
        if (Exists(moneyText)) moneyText.text = value.ToString(CultureInfo.InvariantCulture);
    }

    private static void JumpToPlayer(SceneObject bill, int value)
    {
        var player = PlayerController.Instance;
        var target = Exists(player) ? player.transform.position : bill.transform.position;
        bill.transform.DOJump(target, 1f, 1, 0.2f).OnComplete(() =>
        {
            MoneyStorage.Credit(value, null);
            Pool.instance?.SendBack(bill);
            bill.transform.localScale *= 1.5f;
        });
    }
}
