using System.Globalization;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The order desk: shows an order of one or two kinds of goods (gear, trained officers, SWAT officers)
/// with a count for each on its cards, counts what <see cref="OrderItemInput"/> and
/// <see cref="OrderHumanInput"/> deliver, ticks each kind off when its count is reached and, when every
/// kind is done, lays the prize bills on <see cref="moneyStorage"/> and shows a new order 3 s later.
/// A kind is known by its <see cref="ItemProps.itemMoneyPile"/>: 2 is gear, 6 trained officers, 8 SWAT.
/// </summary>
public class OrderSystem : Component
{
    /// <summary>One order card on the display.</summary>
    public sealed class OrderSettings
    {
        /// <summary>The card; its third child is the done tick.</summary>
        public SceneObject? order;

        /// <summary>The picture of the ordered kind.</summary>
        public SpriteRenderer? orderImage;

        /// <summary>"delivered/needed".</summary>
        public TextMesh3D? orderTM;
    }

    /// <summary>A kind that can be ordered.</summary>
    public sealed class ItemProps
    {
        /// <summary>Bills paid per unit, and the kind's identity in an order (2, 6 or 8).</summary>
        public int itemMoneyPile;

        /// <summary>The picture shown on the card.</summary>
        public string? itemSprite;

        /// <summary>Not read.</summary>
        public string itemString = "";
    }

    /// <summary>One kind of the order shown now.</summary>
    public sealed class CurrentOrder
    {
        /// <summary>The kind's <see cref="ItemProps.itemMoneyPile"/>.</summary>
        public int ItemID;

        public int neededItem;

        /// <summary>Delivered so far.</summary>
        public int currentItem;

        public bool done;
    }

    /// <summary>The gear kind.</summary>
    public const int GearId = 2;

    /// <summary>The trained-officer kind.</summary>
    public const int TrainedPoliceId = 6;

    /// <summary>The SWAT kind.</summary>
    public const int SwatId = 8;

    /// <summary>Seconds between a paid prize and the next order.</summary>
    public const float NextOrderDelay = 3f;

    /// <summary>Kinds in one order at most, and units of one kind at most.</summary>
    public const int MaxKindsPerOrder = 2;
    public const int MaxUnitsPerKind = 7;

    /// <summary>The order cards; entries 0 and 1 are used.</summary>
    public List<OrderSettings> orderObjectList = new();

    /// <summary>The kinds that can be ordered; the last entry is never drawn.</summary>
    public List<ItemProps> items = new();

    /// <summary>The order shown now, one entry per kind, in card order.</summary>
    public List<CurrentOrder> currentOrders = new();

    /// <summary>Not read.</summary>
    public List<int> prizes = new();

    /// <summary>The pile the prize bills are laid on.</summary>
    public Storage? moneyStorage;

    /// <summary>The storage that receives the gear; its gear count is reset with each new order.</summary>
    public Storage? itemStorage;

    /// <summary>Bills the current order pays.</summary>
    public int currentPrize;

    /// <summary>Shows the prize's value.</summary>
    public TextMesh3D? prizeTM;

    /// <summary>The display, hidden between orders.</summary>
    public SceneObject? orderDisplay;

    /// <summary>Prize bills that found no room on the pile yet; they are laid as soon as the player makes room.</summary>
    public int owedBills;

    private readonly List<int> candidates = new();
    private bool prizePaid;
    private bool shortDrawReported;

    /// <summary>Whether <paramref name="id"/> is a kind the desk's inputs can deliver.</summary>
    public static bool Deliverable(int id) => id is GearId or TrainedPoliceId or SwatId;

    /// <summary>
    /// The largest prize, in bills, an order of <paramref name="kinds"/> can pay: the most of each of the
    /// dearest kinds that can be drawn together (never the last entry, never one kind twice).
    /// </summary>
    public static int MaxPrize(IReadOnlyList<ItemProps> kinds)
    {
        var drawable = new SortedSet<int>();
        for (var i = 0; i < kinds.Count - 1; i++)
        {
            if (Deliverable(kinds[i].itemMoneyPile)) drawable.Add(kinds[i].itemMoneyPile);
        }
        return drawable.Reverse().Take(MaxKindsPerOrder).Sum() * MaxUnitsPerKind;
    }

    protected override void Start()
    {
        for (var i = 0; i < items.Count - 1; i++)
        {
            if (!Deliverable(items[i].itemMoneyPile))
                Log.Error($"'{name}' has an orderable kind {items[i].itemMoneyPile} that nothing delivers; it is never ordered", this);
        }
        if (Exists(moneyStorage) && moneyStorage.maxCapacity < MaxPrize(items))
            Log.Error($"'{name}' has a pile of {moneyStorage.maxCapacity} bills for prizes of up to {MaxPrize(items)}", this);
        GiveOrder();
    }

    protected override void Update()
    {
        if (owedBills > 0) LayBills();
    }

    /// <summary>
    /// Makes and shows a new order: one or two kinds (not the last entry of <see cref="items"/>, never the
    /// same kind twice), 2 to 7 of each. Runs when the desk starts and 3 s after each prize.
    /// </summary>
    public void GiveOrder()
    {
        prizePaid = false;
        if (Exists(orderDisplay)) orderDisplay.SetActive(true);
        var kinds = GameRandom.Range(1, 3);
        currentOrders.Clear();
        currentPrize = 0;
        if (Exists(itemStorage)) itemStorage.tempCount = 0;
        foreach (var card in orderObjectList) ShowCard(card, false);

        for (var k = 0; k < kinds; k++)
        {
            if (k >= orderObjectList.Count)
            {
                Log.Error($"'{name}' has no order card {k}", this);
                break;
            }
            var entry = Draw();
            if (entry is null)
            {
                ReportShortDraw(k);
                break;
            }
            var card = orderObjectList[k];
            ShowCard(card, true);
            var count = GameRandom.Range(2, 8);
            if (Exists(card.orderImage)) card.orderImage.sprite = entry.itemSprite;
            if (Exists(card.orderTM)) card.orderTM.text = "0/" + count.ToString(CultureInfo.InvariantCulture);
            currentOrders.Add(new CurrentOrder { ItemID = entry.itemMoneyPile, neededItem = count });
            currentPrize += entry.itemMoneyPile * count;
        }

        if (UIManager.incomeNoChar == 0) UIManager.incomeNoChar = 30;
        if (Exists(prizeTM)) prizeTM.text = UIManager.ValueText(MoneyStorage.RoundMoney((double)UIManager.income * currentPrize));
    }

    /// <summary>Whether the order shown has the kind <paramref name="id"/>.</summary>
    public bool Exist(int id)
    {
        foreach (var order in currentOrders)
            if (order.ItemID == id) return true;
        return false;
    }

    /// <summary>Refreshes every card's count and marks the kinds whose count is reached, then <see cref="CheckFinished"/>.</summary>
    public void CheckItems()
    {
        for (var i = 0; i < currentOrders.Count; i++)
        {
            var order = currentOrders[i];
            if (i < orderObjectList.Count && Exists(orderObjectList[i].orderTM))
            {
                orderObjectList[i].orderTM!.text = order.currentItem.ToString(CultureInfo.InvariantCulture) + "/" +
                                                   order.neededItem.ToString(CultureInfo.InvariantCulture);
            }

            if (order.currentItem >= order.neededItem) order.done = true;
        }
        CheckFinished();
    }

    /// <summary>Shows the tick of every done kind; when every kind is done, <see cref="GivePrize"/>.</summary>
    public void CheckFinished()
    {
        var all = currentOrders.Count > 0;
        for (var i = 0; i < currentOrders.Count; i++)
        {
            if (!currentOrders[i].done)
            {
                all = false;
                continue;
            }
            if (i < orderObjectList.Count && Tick(orderObjectList[i]) is { } tick) tick.SetActive(true);
        }
        // A finished order pays once; checks during the pause before the next one must not pay again.
        if (all && !prizePaid) GivePrize();
    }

    /// <summary>
    /// Lays <see cref="currentPrize"/> pooled bills on the pile, hides the display and shows the next order
    /// after 3 s. Bills a full pile has no room for are owed and laid as soon as the player makes room, so
    /// the pile always pays the prize that was shown.
    /// </summary>
    public void GivePrize()
    {
        prizePaid = true;
        if (!Exists(moneyStorage) || Pool.instance is not { } pool || !Exists(pool))
        {
            Log.Error($"'{name}' has no money pile or no pool for its prize", this);
        }
        else
        {
            owedBills += currentPrize;
            LayBills();
        }
        if (Exists(orderDisplay)) orderDisplay.SetActive(false);
        Invoke(nameof(GiveOrder), NextOrderDelay, GiveOrder);
        GameApp.Current.Haptics.Success();
    }

    // Lays owed bills while the pile has room.
    private void LayBills()
    {
        if (!Exists(moneyStorage) || Pool.instance is not { } pool || !Exists(pool)) return;
        while (owedBills > 0 && !moneyStorage.is_StorageMax)
        {
            var bill = pool.Get("Money" + Pool.StagePostFix, true);
            if (bill is null) return;
            owedBills--;
            moneyStorage.storedObjects.Add(bill);
            bill.transform.position = transform.position;
            moneyStorage.TakeObjectWithGrid(bill, false);
        }
    }

    // Uniform over the entries (all but the last) whose kind is deliverable and not yet in the order:
    // the same odds as drawing again until a new kind comes up, without looping forever when none is left.
    private ItemProps? Draw()
    {
        candidates.Clear();
        for (var i = 0; i < items.Count - 1; i++)
        {
            var id = items[i].itemMoneyPile;
            if (Deliverable(id) && !Exist(id)) candidates.Add(i);
        }
        return candidates.Count == 0 ? null : items[candidates[GameRandom.Range(0, candidates.Count)]];
    }

    private void ReportShortDraw(int drawn)
    {
        if (shortDrawReported) return;
        shortDrawReported = true;
        if (drawn == 0) Log.Error($"'{name}' has no kind it can order", this);
        else Log.Warning($"'{name}' has only one kind it can order; its orders have one card", this);
    }

    private static void ShowCard(OrderSettings card, bool show)
    {
        if (Exists(card.order)) card.order.SetActive(show);
        if (Tick(card) is { } tick) tick.SetActive(false);
    }

    private static SceneObject? Tick(OrderSettings card) =>
        Exists(card.order) && card.order.transform.childCount > 2 ? card.order.transform.GetChild(2).gameObject : null;
}
