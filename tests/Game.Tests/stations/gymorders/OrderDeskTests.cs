/*
 * Checks the order desk from drawing an order, through deliveries of gear and officers, to the
 * bills laid on its pile. Desk wraps a MoneyFixture and one desk built from the template; a test
 * either redraws with GiveOrder until a wanted order comes up or sets one with Show. Gear reaches
 * the desk from a carrier moved onto GearInput, officers from the player's line at OfficerInput.
 * An item's id is also its price in bills, gear 2, trained officer 6 and SWAT 8, so a prize is the
 * sum of id times count.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class OrderDeskTests
{
    /// <summary>
    /// Holds one desk with its money scene and gives tests short ways to set an order, read its
    /// cards and make deliveries.
    /// </summary>
    private sealed class Desk
    {
        public readonly MoneyFixture F;
        public readonly OrderSystem Order;

        /// <summary>
        /// Without item ids the desk keeps the template's list. Passing ids replaces it, and their
        /// order matters, because the last entry is not drawn.
        /// </summary>
        public Desk(float income = 10f, params int[] items)
        {
            F = new MoneyFixture(income);
            // Delivered gear lands in the desk and goes back to the pool.
            var gear = new SceneObject("Gear", F.Pool.transform);
            gear.SetActive(false);
            // The pool looks gear up by this name, so the holder is registered before a delivery
            // can send gear back to it.
            F.Pool.SubPoolDictionary["Gear"] = gear;
            Order = OrderDeskTemplates.BuildOrderDesk();
            if (items.Length > 0)
                Order.items = items.Select(id => new OrderSystem.ItemProps { itemMoneyPile = id, itemSprite = "Icon" + id }).ToList();
        }

        public Storage Pile => Order.moneyStorage!;

        public Vector3 GearInput => Order.GetComponentInChildren<OrderItemInput>()!.transform.position;

        public OrderHumanInput OfficerInput => Order.GetComponentInChildren<OrderHumanInput>()!;

        public string CardText(int i) => Order.orderObjectList[i].orderTM!.text;

        /// <summary>
        /// Child 2 of a card is the tick that marks its kind as done.
        /// </summary>
        public bool TickShown(int i) => Order.orderObjectList[i].order!.transform.GetChild(2).gameObject.activeSelf;

        /// <summary>Replaces the order shown by one of the given kinds and counts.</summary>
        public void Show(params (int id, int count)[] kinds)
        {
            // The list, the prize and the storage's count belong to one order and are replaced
            // together; a leftover count or prize would mix the old order into the new one.
            Order.currentOrders.Clear();
            Order.currentPrize = 0;
            Order.itemStorage!.tempCount = 0;
            foreach (var (id, count) in kinds)
            {
                Order.currentOrders.Add(new OrderSystem.CurrentOrder { ItemID = id, neededItem = count });
                Order.currentPrize += id * count;
            }
            // Runs last, once the list and its prize are whole, so the desk does not judge a
            // half-built order.
            Order.CheckItems();
        }

        public Storage GearCarrier(params string[] items)
        {
            // Takes items of any type, up to 20, so what stays on the carrier was left there by
            // the desk and not by the carrier's own limit.
            var carrier = StationFixture.Carrier("Helper", LayerUtility.Helper, Storage.InputType.Any, 20);
            foreach (var item in items) carrier.Take(new SceneObject(item));
            return carrier;
        }

        public SceneObject Officer(string state, bool trainedLook = false)
        {
            var officer = new SceneObject(state);
            new SceneObject("Body", officer.transform).AddComponent<Police>();
            // Builds the look of a trained officer as child 1, with the plain look off and the
            // trained one on, so a test can see both switched back when the officer returns to the
            // pool.
            if (trainedLook)
            {
                var looks = new SceneObject("Looks", officer.transform);
                new SceneObject("Plain", looks.transform).SetActive(false);
                new SceneObject("Trained", looks.transform);
            }
            F.Player.humanLine!.AddPerson(officer, false);
            return officer;
        }
    }

    [Fact]
    public void an_order_has_one_or_two_different_kinds_2_to_7_each_never_the_last_entry_and_shows_its_prize()
    {
        // SWAT stands last in the list, so gear and trained officers are the kinds that may be
        // drawn.
        var d = new Desk(2.5f, OrderSystem.GearId, OrderSystem.TrainedPoliceId, OrderSystem.SwatId);
        d.F.Test.Step();
        var sizes = new HashSet<int>();
        var kinds = new HashSet<int>();
        for (var n = 0; n < 300; n++)
        {
            // A leftover count is planted before each draw to show that a new order clears it.
            d.Order.itemStorage!.tempCount = 9;
            d.Order.GiveOrder();
            var orders = d.Order.currentOrders;
            sizes.Add(orders.Count);
            Assert.Equal(orders.Count, orders.Select(o => o.ItemID).Distinct().Count());
            Assert.Equal(0, d.Order.itemStorage.tempCount);
            for (var i = 0; i < 2; i++)
            {
                // Both cards are checked on each draw: with an order of one kind the second card
                // must be hidden, whatever the draw before it showed.
                Assert.Equal(i < orders.Count, d.Order.orderObjectList[i].order!.activeSelf);
                Assert.False(d.TickShown(i));
            }
            for (var i = 0; i < orders.Count; i++)
            {
                kinds.Add(orders[i].ItemID);
                Assert.InRange(orders[i].neededItem, 2, 7);
                Assert.Equal("0/" + orders[i].neededItem, d.CardText(i));
                Assert.Equal("Icon" + orders[i].ItemID, d.Order.orderObjectList[i].orderImage!.sprite);
            }
            // Three gear and two trained officers, for example, make 3 × 2 + 2 × 6 = 18 bills,
            // shown as 18 × 2.5 = 45.
            Assert.Equal(orders.Sum(o => o.ItemID * o.neededItem), d.Order.currentPrize);
            Assert.Equal(MoneyStorage.RoundMoney(2.5 * d.Order.currentPrize).ToString(), d.Order.prizeTM!.text);
        }
        // Collected over the 300 draws, so both sizes and both drawable kinds must have come up at
        // least once.
        Assert.Equal(new[] { 1, 2 }, sizes.Order());
        Assert.Equal(new[] { OrderSystem.GearId, OrderSystem.TrainedPoliceId }, kinds.Order());
    }

    [Fact]
    public void three_swat_and_five_gear_pay_34_bills_shown_at_income_then_the_next_order_comes_3_s_later()
    {
        var d = new Desk(1.25f, OrderSystem.SwatId, OrderSystem.GearId, OrderSystem.TrainedPoliceId);
        d.F.Test.Step();
        var tries = 0;
        // The draw is random, so orders are redrawn until the wanted one appears. The limit turns
        // a combination that cannot come up into a failure instead of an endless loop.
        while (!(d.Order.currentOrders.Count == 2 && d.Order.Exist(OrderSystem.SwatId) &&
                 d.Order.currentOrders.All(o => o.neededItem == (o.ItemID == OrderSystem.SwatId ? 3 : 5))))
        {
            Assert.True(++tries < 5000, "no 3 SWAT and 5 gear order drawn");
            d.Order.GiveOrder();
        }
        // 3 × 8 + 5 × 2 = 34 bills.
        Assert.Equal(34, d.Order.currentPrize);
        Assert.Equal("42", d.Order.prizeTM!.text); // 1.25 × 34 = 42.5, halves to even

        var haptics = (HapticsRecorder)d.F.Test.App.Haptics.Device;
        // Four SWAT officers and six pieces of gear are one more of each than ordered, and the
        // surplus must stay with whoever brought it.
        var swats = Enumerable.Range(0, 4).Select(_ => d.Officer("Swat")).ToList();
        var carrier = d.GearCarrier("Gear", "Gear", "Gear", "Gear", "Gear", "Gear");
        d.F.MoveTo(carrier.gameObject, d.GearInput);
        d.F.MoveTo(d.F.Player.gameObject, d.OfficerInput.transform.position);
        d.F.Test.RunUntil(() => !d.Order.orderDisplay!.activeSelf, 120, "the order to be paid");
        // Gives the bills time to land on the pile; it also counts towards the 3 s until the next
        // order.
        d.F.Test.StepSeconds(0.5);

        Assert.Equal(34, d.Pile.storedObjects.Count);
        Assert.Equal(1, carrier.storedCount);
        Assert.Equal(new[] { d.F.Player.gameObject, swats[3] }, d.F.Player.humanLine!.Prisoners.Prisoners);
        Assert.Equal(1, haptics.Count(HapticKind.Success));
        // The leftovers are taken away before the next order comes, so they cannot be delivered to
        // it, and the player leaves as well.
        d.F.MoveTo(carrier.gameObject, StationFixture.Away);
        d.F.MoveTo(d.F.Player.gameObject, MoneyFixture.Away);

        // 0.5 s and 2.0 s make 2.5 s since payment, still without an order. The 0.6 s that follow
        // make 3.1 s, just past the 3 s pause.
        d.F.Test.StepSeconds(2.0);
        Assert.False(d.Order.orderDisplay!.activeSelf);
        d.F.Test.StepSeconds(0.6);
        Assert.True(d.Order.orderDisplay!.activeSelf);
        Assert.All(d.Order.currentOrders, o => Assert.Equal(0, o.currentItem));
        // The new order has added no bills, as nothing has been delivered for it.
        Assert.Equal(34, d.Pile.storedObjects.Count);
    }

    [Fact]
    public void gear_counts_what_the_storage_took_and_a_done_kind_takes_no_more()
    {
        var d = new Desk();
        d.F.Test.Step();
        d.Show((OrderSystem.GearId, 5), (OrderSystem.SwatId, 2));
        // Gear and cloth alternate on the carrier, so the desk has to pick the gear out from
        // between items it does not take.
        var cloth = d.GearCarrier("Gear", "Cloth", "Gear", "Cloth");
        d.F.MoveTo(cloth.gameObject, d.GearInput);
        d.F.Test.StepSeconds(0.5);

        Assert.Equal(2, d.Order.currentOrders[0].currentItem);
        Assert.Equal("2/5", d.CardText(0));
        Assert.Equal(new[] { "Cloth", "Cloth" }, cloth.storedObjects.Select(o => o.name));

        // The first carrier still stands at the input but has only cloth left, so it adds nothing
        // to this second order.
        d.Show((OrderSystem.GearId, 2), (OrderSystem.SwatId, 2));
        var gear = d.GearCarrier("Gear", "Gear", "Gear", "Gear");
        d.F.MoveTo(gear.gameObject, d.GearInput);
        d.F.Test.StepSeconds(0.5);

        Assert.Equal(2, gear.storedCount);
        Assert.Equal("2/2", d.CardText(0));
        Assert.True(d.TickShown(0));
        Assert.False(d.TickShown(1));
        // The gear is done but the two SWAT officers are missing, and a partly filled order pays
        // nothing.
        Assert.Empty(d.Pile.storedObjects);
    }

    [Fact]
    public void a_line_gives_up_a_swat_and_a_trained_officer_that_are_not_adjacent_in_one_pass()
    {
        var d = new Desk();
        d.F.Test.Step();
        // The line behind the player is SWAT, plain, trained, SWAT, trained. The order wants two
        // SWAT and one trained officer, so the plain one and the second trained one must stay.
        d.Show((OrderSystem.SwatId, 2), (OrderSystem.TrainedPoliceId, 1));
        var line = d.F.Player.humanLine!;
        var swat = d.Officer("Swat");
        var plain = d.Officer("Police");
        var trained = d.Officer("TrainedPolice", trainedLook: true);
        var secondSwat = d.Officer("Swat");
        var secondTrained = d.Officer("TrainedPolice", trainedLook: true);

        d.F.MoveTo(d.F.Player.gameObject, d.OfficerInput.transform.position);
        // Stops at the first change of the line, so finding three officers gone right after it
        // shows that one pass took them.
        d.F.Test.RunUntil(() => line.Prisoners.Count < 6, 60, "an officer to be taken");

        Assert.Equal(new[] { d.F.Player.gameObject, plain, secondTrained }, line.Prisoners.Prisoners);
        foreach (var taken in new[] { swat, trained, secondSwat })
        {
            // Delivered officers go back to the pool as plain police: name, parent, scale and look
            // are all reset, so their next use does not start as SWAT or trained.
            Assert.Equal("Police", taken.name);
            Assert.Same(d.F.Pool.SubPoolDictionary["Police"].transform, taken.transform.parent);
            Assert.Equal(new Vector3(1.08f), taken.transform.localScale);
        }
        var looks = trained.transform.GetChild(1);
        Assert.False(looks.gameObject.activeSelf);
        Assert.True(looks.GetChild(0).gameObject.activeSelf);
        Assert.False(looks.GetChild(1).gameObject.activeSelf);
        d.F.Test.StepSeconds(0.5);
        // 2 × 8 + 6 = 22 bills.
        Assert.Equal(22, d.Pile.storedObjects.Count);
        Assert.Equal(3, line.Prisoners.Count);
    }

    [Fact]
    public void the_largest_order_the_desk_can_draw_pays_every_bill_its_prize_shows()
    {
        // Uses the template's own list, whose two dearest drawable kinds are SWAT and trained
        // officers.
        var d = new Desk();
        d.F.Test.Step();
        var tries = 0;
        // Both kinds at the top count of 7 are rare, hence the higher limit of 20000 draws.
        while (!(d.Order.currentOrders.Count == 2 && d.Order.Exist(OrderSystem.SwatId) && d.Order.Exist(OrderSystem.TrainedPoliceId) &&
                 d.Order.currentOrders.All(o => o.neededItem == 7)))
        {
            Assert.True(++tries < 20000, "no order of 7 SWAT and 7 trained officers drawn");
            d.Order.GiveOrder();
        }
        // 7 × 8 + 7 × 6 = 98 bills, worth 10 each at this income.
        Assert.Equal("980", d.Order.prizeTM!.text);

        // Raises the line's limit so that all 14 officers fit behind the player.
        d.F.Player.humanLine!.max_StorageNoChar = 14;
        for (var i = 0; i < 7; i++)
        {
            d.Officer("Swat");
            d.Officer("TrainedPolice", trainedLook: true);
        }
        d.F.MoveTo(d.F.Player.gameObject, d.OfficerInput.transform.position);
        d.F.Test.RunUntil(() => !d.Order.orderDisplay!.activeSelf, 600, "the order to be paid");
        d.F.Test.StepSeconds(0.5);
        Assert.Equal(98, d.Pile.storedObjects.Count);

        d.F.MoveTo(d.F.Player.gameObject, d.Pile.transform.position);
        // An empty pile does not yet mean the money has been credited, so the collection is run to
        // its end before the sum is read.
        d.F.Test.RunUntil(() => d.Pile.storedObjects.Count == 0, 600, "the pile collected");
        d.F.RunUntilCollected();
        Assert.Equal(980, d.F.money);
    }

    [Fact]
    public void a_prize_a_full_pile_has_no_room_for_is_laid_as_the_player_collects()
    {
        var d = new Desk();
        d.F.Test.Step();
        var room = d.Pile.maxCapacity;
        // Leaves room for two bills, while two pieces of gear pay 2 × 2 = 4.
        d.F.Fill(d.Pile.GetComponent<MoneyStorage>()!, room - 2);
        d.Show((OrderSystem.GearId, 2));
        d.F.MoveTo(d.GearCarrier("Gear", "Gear").gameObject, d.GearInput);
        d.F.Test.StepSeconds(0.5);

        Assert.Equal(room, d.Pile.storedObjects.Count);
        // Two bills fill the pile and two stay owed. The order still counts as paid, as its
        // display is already hidden.
        Assert.Equal(2, d.Order.owedBills);
        Assert.False(d.Order.orderDisplay!.activeSelf);

        d.F.MoveTo(d.F.Player.gameObject, d.Pile.transform.position);
        // Waits for both, because an empty pile alone could be the moment before the owed bills
        // are laid.
        d.F.Test.RunUntil(() => d.Order.owedBills == 0 && d.Pile.storedObjects.Count == 0, 1200, "the whole prize collected");
        d.F.RunUntilCollected();
        // The pile began with room - 2 bills and the prize added 4, which makes room + 2 bills of
        // 10 each.
        Assert.Equal((room + 2) * 10, d.F.money);
    }

    [Fact]
    public void every_order_desk_has_a_pile_for_its_largest_prize()
    {
        Stage1Walker.BootPlayable();
        var template = OrderDeskTemplates.BuildOrderDesk();
        // The largest prize is the two dearest drawable kinds, each at the top count of 7: 98
        // bills.
        Assert.Equal((8 + 6) * 7, OrderSystem.MaxPrize(template.items));
        var desks = EngineObject.FindObjectsByType<OrderSystem>();
        Assert.NotEmpty(desks);
        foreach (var desk in desks)
        {
            // The limit is worked out from the desk's own item list, so a change to one desk's
            // items is measured against that desk's pile.
            var largest = OrderSystem.MaxPrize(desk.items);
            Assert.True(desk.moneyStorage!.maxCapacity >= largest,
                $"'{desk.name}' piles {desk.moneyStorage.maxCapacity} bills for prizes of up to {largest}");
        }
    }

    /// <summary>
    /// The lists cover a kind that nothing delivers (5), a kind listed twice (2), and a single
    /// entry, which is also the last and so leaves nothing to draw.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 2, 6, 8 }, "nothing delivers", false)]
    [InlineData(new[] { 2, 2, 6 }, null, false)]
    [InlineData(new[] { 6 }, "no kind it can order", true)]
    public void kinds_that_cannot_be_delivered_or_repeat_never_stall_the_draw(int[] items, string? error, bool empty)
    {
        var d = new Desk(10f, items);
        if (error is not null) d.F.Test.ExpectError(error);
        // Repeated draws show that the search for a valid kind ends each time, even when the list
        // offers one kind or none.
        for (var n = 0; n < 50; n++)
        {
            d.F.Test.Step();
            d.Order.GiveOrder();
            Assert.Equal(empty, d.Order.currentOrders.Count == 0);
            // Leaves out the last entry of the list. For the single-entry list the range is empty,
            // and the check holds because no order is drawn.
            Assert.All(d.Order.currentOrders, o => Assert.Contains(o.ItemID, items[..^1]));
            Assert.DoesNotContain(d.Order.currentOrders, o => o.ItemID == 5);
        }
        // With nothing delivered this check must not pay, and that includes an empty order, which
        // has no open item to hold it back.
        d.Order.CheckItems();
        d.F.Test.StepSeconds(0.2);
        Assert.Empty(d.Pile.storedObjects);
    }
}
