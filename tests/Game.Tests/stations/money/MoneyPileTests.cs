/*
 * Checks what a pile of bills pays when the player steps on it, and that the sum stays exact when
 * the collection is disturbed. Most tests lay bills with Fill, move the player onto PileAt and
 * wait until the static count of open collections is zero. Each landing bill credits an equal
 * whole share, and the remainder follows when the last open collection closes. Further tests cover
 * piles with a fixed total, bills added by MoneyCreator and the size of the bill model.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class MoneyPileTests
{
    private static readonly Vector3 PileAt = new(0f, 0f, 0f);

    /// <summary>
    /// The total is rounded first and then divided by the bills: 10 × 7.5 = 75 gives shares of 7
    /// and a remainder of 5. 2.5 rounds to 2 and 3.5 to 4, both to the even side. 45 × 1.1 = 49.5
    /// rounds to 50, which gives shares of 1 and leaves 5.
    /// </summary>
    [Theory]
    [InlineData(10, 7.5f, 75, 7)]
    [InlineData(1, 2.5f, 2, 2)]
    [InlineData(1, 3.5f, 4, 4)]
    [InlineData(45, 1.1f, 50, 1)]
    // 18900047.25 as a float product would round to 18900048.
    [InlineData(63, 300000.75f, 18900047, 300000)]
    public void a_pile_pays_income_times_bills_rounded_half_to_even_with_the_remainder_at_the_close(
        int bills, float income, int total, int share)
    {
        var f = new MoneyFixture(income);
        var pile = f.Pile(PileAt);
        f.Fill(pile, bills);
        var changes = f.RecordMoneyChanges();

        f.MoveTo(f.Player.gameObject, PileAt);
        f.RunUntilCollected();

        Assert.Equal(total, f.money);
        Assert.Equal(Enumerable.Repeat(share, bills), changes.Take(bills));
        // Sums whatever follows the shares, so it also holds when the remainder is zero and no
        // further change is recorded.
        Assert.Equal(total - share * bills, changes.Skip(bills).Sum());
        Assert.Empty(pile.myStorage!.storedObjects);
        Assert.Equal(0, MoneyStorage.PendingRemainder);
    }

    /// <summary>
    /// 45 / 20 + 1 = 3 and 19 / 20 + 1 = 1 in whole numbers. The size is fixed by the starting
    /// count: 45 goes to 42, 39, 36, although 39 / 20 + 1 would give only 2 for the third group.
    /// </summary>
    [Theory]
    [InlineData(45, 3)]
    [InlineData(19, 1)]
    public void bills_leave_the_pile_in_groups_of_count_over_20_plus_one_per_physics_step(int bills, int group)
    {
        var f = new MoneyFixture();
        var pile = f.Pile(PileAt);
        f.Fill(pile, bills);

        f.MoveTo(f.Player.gameObject, PileAt);
        var left = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // The first reading already lacks one group, because MoveTo itself ran a physics step
            // with the player on the pile.
            left.Add(pile.myStorage!.storedObjects.Count);
            f.PhysicsSteps(1);
        }

        Assert.Equal(new[] { bills - group, bills - 2 * group, bills - 3 * group }, left);
        f.RunUntilCollected();
        Assert.Equal(bills * 10, f.money);
    }

    /// <summary>
    /// The withheld share is 0.6 of the bills' worth: 4 bills of 10 make 40, of which 24 is
    /// withheld and 16 paid.
    /// </summary>
    [Theory]
    [InlineData(10f, 4, 16)]
    // 40000020 less 24000012 withheld (a float 0.6 would withhold 24000012.95).
    [InlineData(1000000.5f, 40, 16000008)]
    public void a_decorated_pile_pays_less_the_withheld_share_and_clears_it(float income, int bills, int paid)
    {
        var f = new MoneyFixture(income);
        var pile = f.Pile(PileAt);
        var decorator = pile.gameObject.AddComponent<MoneyValueDecorator>();
        pile.valueDecorator = decorator;
        f.Fill(pile, bills);
        // Booked by hand, as Fill lays bills without telling the decorator. The argument is a
        // number of bills, not an amount of money.
        decorator.OnMinusMoneyAdded(bills);

        f.MoveTo(f.Player.gameObject, PileAt);
        f.RunUntilCollected();

        Assert.Equal(paid, f.money);
        Assert.Equal(0, decorator.minusMoney);
    }

    [Fact]
    public void two_piles_collected_at_once_form_one_batch_whose_remainders_are_credited_once_at_the_last_close()
    {
        var f = new MoneyFixture(income: 7.5f);
        // The triggers are 2 wide and centred at -0.5 and 0.5, so they overlap around the origin
        // and the player touches both in the same physics step.
        var first = f.Pile(new Vector3(-0.5f, 0f, 0f), name: "First");
        var second = f.Pile(new Vector3(0.5f, 0f, 0f), name: "Second");
        f.Fill(first, 10);
        f.Fill(second, 3);
        var changes = f.RecordMoneyChanges();

        f.MoveTo(f.Player.gameObject, PileAt);
        Assert.Equal(2, MoneyStorage.moneySetterCount);
        f.RunUntilCollected();

        // 75 (ten shares of 7, remainder 5) and round(22.5) = 22 (three shares of 7, remainder 1).
        Assert.Equal(97, f.money);
        Assert.Equal(Enumerable.Repeat(7, 13), changes.Take(13));
        // One credit of 5 + 1 = 6 after all 13 shares. Two separate entries would mean that the
        // first pile to finish had closed the batch alone.
        Assert.Equal(new[] { 6 }, changes.Skip(13));
    }

    /// <summary>
    /// The moments at which a collection is interrupted: the first and last while bills still lie
    /// in the pile, the middle two while bills are on their way to the player.
    /// </summary>
    public enum Cancel
    {
        PlayerOffWhileBillsLeaveThePile,
        PlayerOffWhileBillsFly,
        BillDestroyedInFlight,
        PileDestroyedWhileBillsLeave,
    }

    [Theory]
    [InlineData(Cancel.PlayerOffWhileBillsLeaveThePile)]
    [InlineData(Cancel.PlayerOffWhileBillsFly)]
    [InlineData(Cancel.BillDestroyedInFlight)]
    [InlineData(Cancel.PileDestroyedWhileBillsLeave)]
    public void a_collection_cut_short_still_pays_the_exact_total_and_closes_its_batch(Cancel cancel)
    {
        var f = new MoneyFixture(income: 7.5f);
        var pile = f.Pile(PileAt);
        f.Fill(pile, 10);
        f.MoveTo(f.Player.gameObject, PileAt);

        switch (cancel)
        {
            case Cancel.PlayerOffWhileBillsLeaveThePile:
                // Ten bills leave one per step (10 / 20 + 1 = 1), so after the step in MoveTo and
                // these two, seven are still in the pile.
                f.PhysicsSteps(2);
                Assert.NotEmpty(pile.myStorage!.storedObjects);
                f.Player.gameObject.SetActive(false);
                break;
            case Cancel.PlayerOffWhileBillsFly:
                f.Test.StepSeconds(0.4);
                Assert.Empty(pile.myStorage!.storedObjects);
                f.Player.gameObject.SetActive(false);
                break;
            case Cancel.BillDestroyedInFlight:
                f.Test.StepSeconds(0.3);
                // Single also asserts that exactly one collection is open. The check on inFlight
                // makes sure that there is a bill in the air to destroy.
                var flying = MoneyCollection.open.Single();
                Assert.True(flying.inFlight > 0);
                EngineObject.Destroy(FlyingBill());
                break;
            case Cancel.PileDestroyedWhileBillsLeave:
                f.PhysicsSteps(2);
                EngineObject.Destroy(pile.gameObject);
                break;
        }
        f.RunUntilCollected("the cut-short collection to close");

        Assert.Equal(75, f.money);
        Assert.Equal(0, MoneyStorage.PendingRemainder);
        Assert.Empty(MoneyCollection.open);
        // In the last case the pile itself is gone, so its storage may be read only if it still
        // exists.
        if (EngineObject.Exists(pile)) Assert.Empty(pile.myStorage!.storedObjects);
        // One more second would reveal a bill that is credited again after the batch has closed.
        f.Test.StepSeconds(1.0);
        Assert.Equal(75, f.money);
    }

    [Fact]
    public void the_batch_starts_empty_with_the_game_scenes_money_so_a_stale_count_holds_back_no_remainder()
    {
        var f = new MoneyFixture(income: 7.5f);
        // Imitates a count left over from earlier. If it survived, this collection would go from 3
        // back to 2, never reach zero, and hold back its remainder of 5, paying 70 instead of 75.
        MoneyStorage.moneySetterCount = 2;
        new SceneObject("NextSceneMoney").AddComponent<PlayerMoney>(m => m.currencyKey = "Money");
        f.Test.Step();
        Assert.Equal(0, MoneyStorage.moneySetterCount);

        var pile = f.Pile(PileAt);
        f.Fill(pile, 10);
        f.MoveTo(f.Player.gameObject, PileAt);
        f.RunUntilCollected();

        Assert.Equal(75, PlayerMoney.instance!.currency);
    }

    /// <summary>
    /// The early case interrupts the collection shortly after it opens; by 0.4 s the pile is empty
    /// and the last bills are in the air.
    /// </summary>
    [Theory]
    [InlineData(0.05)]
    [InlineData(0.4)]
    public void bills_that_land_after_the_game_scene_is_gone_are_kept_for_the_next_scenes_money(double after)
    {
        var f = new MoneyFixture(income: 7.5f);
        var pile = f.Pile(PileAt);
        f.Fill(pile, 10);
        f.MoveTo(f.Player.gameObject, PileAt);
        f.Test.StepSeconds(after);

        EngineObject.Destroy(f.Player.gameObject);
        EngineObject.Destroy(f.Money.gameObject);
        EngineObject.Destroy(pile.gameObject);
        // Two seconds pass with no PlayerMoney in the scene, so whatever becomes due in that time
        // has to be kept until the next one appears.
        f.Test.StepSeconds(2.0);
        new SceneObject("NextSceneMoney").AddComponent<PlayerMoney>(m => m.currencyKey = "Money");
        f.Test.Step();

        Assert.Equal(75, PlayerMoney.instance!.currency);
    }

    /// <summary>
    /// 100 - 40 + 75 = 135. A collection that wrote back a balance remembered from its start would
    /// undo the spending and end at 175.
    /// </summary>
    [Fact]
    public void money_spent_while_bills_fly_stays_spent_and_the_collection_is_credited_in_full()
    {
        var f = new MoneyFixture(income: 7.5f, startMoney: 100);
        var pile = f.Pile(PileAt);
        f.Fill(pile, 10);
        f.MoveTo(f.Player.gameObject, PileAt);
        f.Test.StepSeconds(0.3);

        f.Money.ChangeCurrency(-40);
        f.RunUntilCollected();

        Assert.Equal(135, f.money);
    }

    /// <summary>
    /// The pile holds no bills; what it pays comes from moneyTotal alone. The value -2 pays
    /// nothing, yet the trigger is switched off just the same.
    /// </summary>
    [Theory]
    [InlineData(500, 500)]
    [InlineData(-2, 0)]
    public void a_fixed_total_pile_pays_once_and_switches_its_trigger_off(int moneyTotal, int paid)
    {
        var f = new MoneyFixture();
        var pile = f.Pile(PileAt, p => p.moneyTotal = moneyTotal);

        f.MoveTo(f.Player.gameObject, PileAt);
        f.RunUntilCollected();
        Assert.Equal(paid, f.money);
        Assert.False(pile.GetComponent<BoxCollider>()!.enabled);

        // Leaves and comes back, since a second payment could only come from a new entry.
        f.MoveTo(f.Player.gameObject, MoneyFixture.Away);
        f.MoveTo(f.Player.gameObject, PileAt);
        f.Test.StepSeconds(1.0);
        Assert.Equal(paid, f.money);
    }

    [Fact]
    public void a_player_who_stays_on_the_pile_collects_each_new_pair_of_bills()
    {
        var f = new MoneyFixture();
        var pile = f.Pile(PileAt);
        var creator = pile.gameObject.AddComponent<MoneyCreator>(c => c._moneyStorage = pile.myStorage);
        f.Fill(pile, 2);
        f.MoveTo(f.Player.gameObject, PileAt);
        f.RunUntilCollected();
        Assert.Equal(20, f.money);

        for (var pair = 1; pair <= 2; pair++)
        {
            creator.CreateMoney(PileAt + new Vector3(0f, 1f, 0f), false);
            // The player stays inside the trigger throughout the loop, so ResetCollider is run
            // after each drop to let the new bills be collected.
            pile.StartRoutine(pile.ResetCollider());
            // Gives the collection time to open. RunUntilCollected returns at once while the count
            // is still zero, and the balance would be read too early.
            f.Test.StepSeconds(0.5);
            f.RunUntilCollected();
            Assert.Equal(20 + pair * 20, f.money);
        }
    }

    /// <summary>
    /// Added is the smaller of perDrop and 80 - filled: 75 leaves 5 places for 8 bills, while 70
    /// leaves 10 and takes all 8. The withheld share follows the bills added, so 5 bills book 5 ×
    /// 10 × 0.6 = 30.
    /// </summary>
    [Theory]
    [InlineData(79, 2, 1)]
    [InlineData(80, 2, 0)]
    [InlineData(70, 8, 8)]
    [InlineData(75, 8, 5)]
    public void create_money_adds_its_bills_per_drop_at_most_the_free_places_and_books_only_the_bills_added(int filled, int perDrop, int added)
    {
        var f = new MoneyFixture(income: 10f);
        var pile = f.Pile(PileAt);
        var decorator = pile.gameObject.AddComponent<MoneyValueDecorator>();
        var creator = pile.gameObject.AddComponent<MoneyCreator>(c =>
        {
            c._moneyStorage = pile.myStorage;
            c.decorator = decorator;
            c.billsPerDrop = perDrop;
        });
        f.Fill(pile, filled);

        creator.CreateMoney(Vector3.Zero, true);

        Assert.Equal(filled + added, pile.myStorage!.storedObjects.Count);
        Assert.Equal(added * 10f * 0.6f, decorator.minusMoney, 3);
    }

    /// <summary>
    /// Prefers a bill already attached to the collect point, otherwise takes a bill without a
    /// parent on layer 0. Bills resting in the pool have a parent and are passed over. Throws if
    /// none is found, so call it only while bills are in flight.
    /// </summary>
    private static SceneObject FlyingBill()
    {
        var point = MoneyCollectOperator.Instance!.transform;
        if (point.childCount > 0) return point.GetChild(0).gameObject;
        return EngineObject.FindObjectsByType<Renderer>()
            .Select(r => r.gameObject)
            .First(o => o.name == MoneyFixture.BillKey && o.transform.parent is null && o.layer == 0);
    }

    // A pile of notes must read as notes: each bill fills most of its place in the pile without reaching the next,
    // and casts no round shadow (a pile of shadows reads as grey smudges).
    [Fact]
    public void a_bill_fills_most_of_its_place_in_a_pile_and_casts_no_round_shadow()
    {
        TestApp.Boot();
        var slots = MoneyTemplates.BuildPile(1).transform.Find("Slots")!;
        // Slots 0 and 1 are neighbours in X, and slots 0 and 4 in Z because a row holds four.
        // Their distances are the room one bill has, of which it must fill 60 to 95 percent.
        var across = slots.GetChild(1).localPosition.X - slots.GetChild(0).localPosition.X;
        var along = slots.GetChild(4).localPosition.Z - slots.GetChild(0).localPosition.Z;
        var renderer = MoneyTemplates.BuildBill("Bill").GetComponent<Renderer>()!;
        var note = renderer.parts[0].localScale;
        Assert.InRange(note.X, across * 0.6f, across * 0.95f);
        Assert.InRange(note.Z, along * 0.6f, along * 0.95f);
        Assert.False(renderer.castShadows);
    }
}
