/*
 * Checks how a circle is paid for, bought and finished. Tests build circles with CircleFixture,
 * walk the player in with Enter, let time run and then read the paid amount, the money, the stored
 * settings and the static Ownership state. Payment and purchase are separate steps: the paid
 * amount grows tick by tick, ownership follows a tick after the last payment, and the circle then
 * deactivates and leaves the active list. People circles follow the same path but take persons
 * from the line instead of money.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class OwnershipTests
{
    // price, money, moneyToSet, the paid steps, bought, money at the end
    [Theory]
    [InlineData(100, 35, 0, "10,10,10,5", false, 0)]
    [InlineData(1234, 2000, 0, "123,123,123,123,123,123,123,123,123,123,4", true, 766)]
    [InlineData(9, 100, 0, "1,1,1,1,1,1,1,1,1", true, 91)]
    [InlineData(0, 100, 0, "", true, 100)]
    [InlineData(100, 1000, 50, "10,10,10,10,10,10,10,10,10,10", true, 50)]
    public void standing_in_a_circle_pays_a_tenth_of_the_price_per_tick_within_the_money(
        int price, int money, int moneyToSet, string steps, bool bought, int moneyAfter)
    {
        var f = new CircleFixture(money);
        var circle = f.Circle("Table A", price, setup: c => c.moneyToSet = moneyToSet);
        var pinned = new List<int>();
        f.Money.OnMoneyValueChange += () => pinned.Add(f.Money.currency);

        f.Enter();
        // Three seconds at 0.1 per tick leave room for the longest row, eleven steps. The tenth is
        // a whole number: 1234 pays 123 ten times and then the last 4, and 9 pays 1 at a time
        // because its tenth would be 0. With 35 in hand the fourth step shrinks to 5.
        var paid = f.PaySteps(circle, 3.0);

        Assert.Equal(steps, string.Join(",", paid));
        Assert.Equal(bought, circle.Owned);
        Assert.Equal(moneyAfter, f.Money.currency);
        Assert.Equal(bought ? "1" : "0", f.Test.Settings.GetInt("Own" + circle.name).ToString());
        Assert.Equal(Math.Max(0, price - circle.PayedMoney), circle.NeededMoney);
        Assert.Equal(circle.PayedMoney, f.Test.Settings.GetInt(circle.name + "spend"));
        // Without moneyToSet, what leaves the purse must equal what is paid in. With 50 set, the
        // money first becomes 50 + 100 = 150, whatever the player had, then falls by tens and ends
        // at 50.
        if (moneyToSet == 0) Assert.Equal(money, f.Money.currency + circle.PayedMoney);
        else Assert.Equal(new[] { 150, 140, 130 }, pinned.Take(3));
        if (!bought) Assert.Equal(UIManager.ValueText(price - circle.PayedMoney), circle.priceTM!.text);
    }

    [Fact]
    public void a_half_paid_circle_goes_on_with_more_money_and_is_bought_a_tick_after_its_last_step()
    {
        var f = new CircleFixture(35);
        var circle = f.Circle("Table A", 100);
        var bought = 0;
        circle.OnBoughtOwnership += () => bought++;
        f.Enter();
        f.PaySteps(circle, 1.0);
        // Leaving first makes the second stay a fresh entry that has to pick up from the 35
        // already paid.
        f.Leave();

        f.Money.ChangeCurrency(200);
        f.Enter();
        f.Test.RunUntil(() => circle.PayedMoney == 100, 120, "the rest is paid");
        // The full price is in, yet the circle is not owned until another tick has passed.
        Assert.False(circle.Owned);
        f.Test.StepSeconds(CircleFixture.PayTick);
        Assert.True(circle.Owned);
        Assert.Equal(1, bought);
        Assert.Equal(1, ProgressManager.Count(Ownership.Type.Table));
        // 65 was still owed, so 200 - 65 = 135 remains.
        Assert.Equal(135, f.Money.currency);
        Assert.True(circle.deactivated);
        Assert.False(circle.UnlockField!.activeSelf);
        Assert.DoesNotContain(circle, Ownership.activeOwnerships);
    }

    /// <summary>
    /// Each value names the one condition that stops payment; the rest of the set-up is the same.
    /// </summary>
    public enum Stay { Touching, Walking, Rewarded, NoMoney, Finished }

    [Theory]
    [InlineData(Stay.Touching)]
    [InlineData(Stay.Walking)]
    [InlineData(Stay.Rewarded)]
    [InlineData(Stay.NoMoney)]
    [InlineData(Stay.Finished)]
    public void a_circle_ignores_a_player_who_is_not_standing_still_with_money(Stay stay)
    {
        var f = new CircleFixture(stay == Stay.NoMoney ? 0 : 500);
        var circle = f.Circle("Table A", 100, setup: c => c.isRewarded = stay == Stay.Rewarded);
        if (stay == Stay.Finished)
        {
            // The circle is finished before the player walks in, so the entry meets one that is
            // already deactivated.
            circle.Deactivate();
            f.Test.Step();
        }
        // The press is not released, so the screen counts as touched during the whole stay.
        if (stay == Stay.Touching) f.Test.App.Input.Scripted.Press(new System.Numerics.Vector2(10f, 10f));
        if (stay == Stay.Walking) f.Player.gameObject.layer = LayerUtility.PlayerTouching;

        f.Enter();
        f.Test.StepSeconds(1.0);

        Assert.Equal(0, circle.PayedMoney);
        Assert.False(circle.is_paying);
        Assert.Equal(stay == Stay.NoMoney ? 0 : 500, f.Money.currency);
    }

    [Fact]
    public void buying_an_owned_circle_again_counts_and_tells_nothing()
    {
        var f = new CircleFixture();
        var circle = f.Circle("Table A", 100);
        var bought = 0;
        circle.OnBoughtOwnership += () => bought++;

        // Called directly, the purchase asks for no money: the fixture starts with none. The
        // second call must neither raise the event nor add to the counter.
        circle.BuyOwnership();
        circle.BuyOwnership();

        Assert.Equal(1, bought);
        Assert.Equal(1, ProgressManager.Count(Ownership.Type.Table));
        Assert.Same(circle, Ownership.lastBoughtOwnership);
    }

    [Fact]
    public void two_circles_of_one_name_share_their_paid_amount_and_owned_flag()
    {
        var f = new CircleFixture(30);
        var first = f.Circle("Gate", 100);
        f.Enter();
        f.PaySteps(first, 1.0);
        f.Leave();

        var second = f.Circle("Gate", 100);
        // The second circle was built after 30 had been paid into the first, and it reads that
        // amount by their shared name. Circles meant to be separate therefore need different
        // names.
        Assert.Equal(30, second.PayedMoney);
        Assert.Equal("70", second.priceTM!.text);
        first.BuyOwnership();
        // The second circle was not bought itself, but its OwnedProp follows the purchase of its
        // namesake.
        Assert.True(second.OwnedProp);
        Assert.True(f.Circle("Gate", 100).Owned);
    }

    [Fact]
    public void the_active_list_holds_enabled_unfinished_circles_dearest_first()
    {
        var f = new CircleFixture();
        var cheap = f.Circle("Cheap", 100);
        var dear = f.Circle("Dear", 900);
        // The dearest of the three would come first in the list, but the exclusive flag keeps it
        // out.
        var hidden = f.Circle("Hidden", 5000, setup: c => c.activeOwnershipExclusive = true);

        Assert.Equal(new[] { dear, cheap }, Ownership.activeOwnerships);
        dear.BuyOwnership();
        Assert.Equal(new[] { cheap }, Ownership.activeOwnerships);
        Assert.DoesNotContain(hidden, Ownership.activeOwnerships);
    }

    [Fact]
    public void a_people_circle_takes_every_matching_person_of_the_line_pays_two_bills_each_and_sends_them_all_back()
    {
        var f = new CircleFixture(100, lineSize: 5);
        var pile = MoneyTemplates.BuildPile(1);
        pile.transform.position = new System.Numerics.Vector3(4f, 0f, 5f);
        var intake = StationFixture.NewStorage<Storage>("Intake", Storage.InputType.Police, 6);
        // For a people circle the price counts persons, so 2 means two officers. The intake's
        // Police type decides who matches.
        var circle = f.Circle("Police Gate", 2, setup: c =>
        {
            c.is_payWithHuman = true;
            c.myStorage = intake;
            c.moneyStorage = pile.myStorage;
        });
        intake.transform.SetParent(circle.transform, false);
        var line = f.Stage.Line;
        var police = new[] { f.Stage.Get("Police"), f.Stage.Get("Police") };
        line.AddPerson(police[0], false);
        var prisoner = f.Stage.Get("Prisoner");
        line.AddPerson(prisoner, false);
        // The second officer stands behind the prisoner, so taking both shows that someone who
        // does not match does not block those further back.
        line.AddPerson(police[1], false);

        f.Enter();
        f.Test.RunUntil(() => circle.PayedMoney == 2, 60, "both officers are taken");

        // Two officers at two bills each make 4.
        Assert.Equal(4, pile.myStorage!.storedCount);
        // The line's first entry is the player who leads it; the prisoner does not match and
        // stays.
        Assert.Equal(new[] { f.Player.gameObject, prisoner }, line.Prisoners.Prisoners);
        f.Test.RunUntil(() => circle.deactivated, 30, "the circle is bought and finishes");
        // The circle finished before the people's two seconds were up: they go back with it, none is left behind.
        foreach (var person in police)
        {
            Assert.Equal("Police", person.name);
            Assert.Same(f.Stage.PoolHolder("Police"), person.transform.parent);
        }
        // The price was paid in people, so the player's own money is untouched.
        Assert.Equal(100, f.Money.currency);
    }

    [Fact]
    public void a_line_of_only_its_carrier_pays_nothing_into_a_people_circle()
    {
        var f = new CircleFixture(100);
        var intake = StationFixture.NewStorage<Storage>("Intake", Storage.InputType.Police, 6);
        var circle = f.Circle("Police Gate", 2, setup: c =>
        {
            c.is_payWithHuman = true;
            c.myStorage = intake;
        });
        // Nobody was added, so the line holds just the player, who must not be taken as payment.
        f.Enter();
        f.Test.StepSeconds(1.0);
        Assert.Equal(0, circle.PayedMoney);
        // The flag says that the circle is engaged with the player inside, not that anything has
        // been paid.
        Assert.True(circle.is_paying);
    }
}
