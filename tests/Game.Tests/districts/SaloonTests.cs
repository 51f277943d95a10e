/*
 * Runs the saloon from order to payment: dishes owed at one table, the panels that show them, the
 * bin, the door, the order board and the waiters. The Saloon helper builds the stage and by
 * default delays the first sheriff so long that a test can set the table's state by hand; tests
 * about sheriffs shorten that delay. Most checks step the simulation until a condition holds and
 * then read the table, the player's stack or the money pile. Random orders are made repeatable by
 * seeding GameRandom first.
 */
using System.Numerics;
using Precinct.Engine;
using Xunit;

namespace Precinct.Game.Tests;

public sealed class SaloonTests
{
    /// <summary>The saloon from its template on a small stage with pooled dishes, bills and sheriffs; the player stands away.</summary>
    private sealed class Saloon
    {
        public readonly StationFixture F;
        public readonly FoodAreaVet Area;
        public readonly FoodTableVet Table;

        /// <summary>
        /// The default of 1000 seconds keeps sheriffs out of tests that drive the table themselves.
        /// The wait is set after building but before the first step, so it is in place when the
        /// area starts to run. Single also demands that the template has exactly one table.
        /// </summary>
        public Saloon(float firstSheriff = 1000f)
        {
            var test = TestApp.Boot();
            WesternTemplates.Register(test.App.Scenes.Catalogue);
            F = new StationFixture(playerCapacity: 10, bills: true, test: test);
            test.App.Navigation.GetMap(test.App.Scenes.activeScene).AddWalkable(new NavRect(-40, -40, 40, 40));
            Area = WesternTemplates.BuildSaloon("Saloon", new Vector3(-1f, 0f, 4f), new Vector3(1f, 0f, 4f), new Vector3(4f, 0f, 4f),
                new Vector3(6.3f, 0f, 1.5f), (new Vector3(-2.5f, 0f, -2f), new Vector3(6f, 0f, 5f)), board: new Vector3(3.2f, 0f, 1f));
            Area.initialWaitTime = firstSheriff;
            Table = Area.tables.Single();
            F.Test.Step();
        }

        public Storage Pile => Table.moneyCreator!._moneyStorage!;

        /// <summary>
        /// Adds on top of what the player already holds, with the first name lowest; the dish test
        /// relies on this by calling it twice.
        /// </summary>
        public void Carry(params string[] items) => F.Fill(F.Stack, items);

        /// <summary>
        /// Names run from the bottom of the stack to the top, so comparisons check the order as
        /// well as the contents.
        /// </summary>
        public string[] Carried => F.Stack.storedObjects.Select(o => o.name).ToArray();
    }

    /// <summary>
    /// The presence draw gives -1, 0 or 1, and -1 means a single dish, so about 1000 of 3000 orders
    /// should have one. The band from 0.29 to 0.38 leaves room for chance around 0.333.
    /// </summary>
    [Fact]
    public void a_third_of_orders_have_one_dish_every_count_is_one_or_two_and_the_draws_come_presence_first()
    {
        GameRandom.Seed(11);
        var orders = Enumerable.Range(0, 3000).Select(_ => FoodAreaVet.GetOrder()).ToList();
        Assert.All(orders, o => Assert.All(o, n => Assert.InRange(n, 1, 2)));
        Assert.InRange(orders.Count(o => o.Count == 1) / 3000.0, 0.29, 0.38);
        Assert.All(orders, o => Assert.InRange(o.Count, 1, 2));

        GameRandom.Seed(5);
        var order = FoodAreaVet.GetOrder();
        // Seeding with 5 again replays the same numbers, so the expected order can be rebuilt draw
        // by draw: presence first, then one count per dish. The upper bound is exclusive, hence
        // Range(1, 3) for one or two.
        GameRandom.Seed(5);
        var second = GameRandom.Range(-1, 2) != -1;
        var expected = new List<int> { GameRandom.Range(1, 3) };
        if (second) expected.Add(GameRandom.Range(1, 3));
        Assert.Equal(expected, order);
    }

    /// <summary>
    /// Each dish pays two bills, so 2 fish and 1 steak give 6. The bills argument is the total over
    /// both piles: 8 means 6 at the table and 2 on the entertainment pile.
    /// </summary>
    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 8)]
    public void two_fish_and_a_steak_pay_six_bills_and_two_more_with_the_entertainment_pile_open(bool entertainment, int bills)
    {
        var s = new Saloon();
        SceneObject? fun = null;
        if (entertainment)
        {
            fun = WesternTemplates.BuildSecondTable("Second", new Vector3(1.5f, 0f, -1.4f), new Vector3(-1.5f, 0f, -1.7f));
            fun.transform.position = new Vector3(20f, 0f, 0f);
        }
        // Payment is worked out from the memory counts, so setting them is enough and no sheriff
        // has to eat.
        s.Table.memoryFish = 2;
        s.Table.memorySteak = 1;
        s.Table.SpawnMoney(s.Table.transform.position);
        s.F.Test.Step(5);
        Assert.Equal(6, s.Pile.storedObjects.Count);
        // With no active pile the null-conditional chain falls back to 0, which matches 6 - 6;
        // with one open the expected number is 8 - 6 = 2.
        Assert.Equal(bills - 6, EntertainmentPile.active?._moneyStorage?.storedObjects.Count ?? 0);
        Assert.Equal(entertainment, fun is not null && EngineObject.Exists(EntertainmentPile.active));
    }

    /// <summary>
    /// Owing 2 fish and 1 steak, the table takes two of the three fish and leaves the bottle and
    /// the spare. The order then has one kind of dish left, so it moves from the two-dish panel2 to
    /// the single-dish panel1, marked x1.
    /// </summary>
    [Fact]
    public void the_player_gives_only_what_is_owed_and_the_panel_turns_to_the_dish_still_owed_then_hides()
    {
        var s = new Saloon();
        var t = s.Table;
        // Puts up the panel and colours by hand, as no sheriff has ordered here.
        t.panel2!.SetActive(true);
        t.panel2sprite1!.color = t.fishSprite;
        t.panel2sprite2!.color = t.steakSprite;
        t.fishCount = 2;
        t.steakCount = 1;
        s.Carry("Fish", "Bottle", "Fish", "Fish");

        t.GetItemForOrder(s.F.Stack);
        s.F.Test.Step(30);
        Assert.Equal(new[] { "Bottle", "Fish" }, s.Carried);
        Assert.Equal(2, t.beerPools.Count);
        Assert.Equal(0, t.fishCount);
        Assert.False(t.panel2.activeSelf);
        Assert.True(t.panel1!.activeSelf);
        Assert.Equal(t.steakSprite, t.panel1sprite1!.color);
        Assert.Equal("x1", t.panel1text1!.text);

        // These land on top of the bottle and the fish. One steak is owed, so the second stays and
        // three items remain.
        s.Carry("Steak", "Steak");
        t.GetItemForOrder(s.F.Stack);
        s.F.Test.Step(30);
        Assert.Equal(new[] { "Bottle", "Fish", "Steak" }, s.Carried);
        Assert.False(t.panel1.activeSelf);
        Assert.True(t.IsDinnerReady);

        // Nothing is owed any more, so another hand-over must leave the stack of three as it is.
        t.GetItemForOrder(s.F.Stack);
        Assert.Equal(3, s.F.Stack.storedObjects.Count);
    }

    /// <summary>
    /// Physics steps follow both moves, so the player is first noticed inside and then noticed
    /// leaving. Dishes are dropped on the way out whatever their place in the stack, here the
    /// lowest and the highest.
    /// </summary>
    [Fact]
    public void walking_out_of_the_saloon_leaves_the_dishes_and_keeps_the_rest()
    {
        var s = new Saloon();
        s.F.MoveTo(s.F.Player.gameObject, new Vector3(1f, 0f, 1f));
        s.Carry("Fish", "Bottle", "Steak");
        s.F.PhysicsSteps(3);
        s.F.MoveTo(s.F.Player.gameObject, new Vector3(1f, 0f, 6.2f));
        s.F.PhysicsSteps(3);
        Assert.Equal(new[] { "Bottle" }, s.Carried);
    }

    /// <summary>
    /// Items go at 0.25 and 0.5 seconds of standing still. After 0.2 seconds all four are there;
    /// after 0.55 the lowest two, Fish and Steak, are gone.
    /// </summary>
    [Fact]
    public void standing_still_on_the_bin_takes_an_item_every_quarter_second_from_the_bottom_and_a_step_starts_the_wait_again()
    {
        var s = new Saloon();
        s.Carry("Fish", "Steak", "Bottle", "Fish");
        var bin = EngineObject.FindFirstObjectByType<TrashVet>()!;
        s.F.MoveTo(s.F.Player.gameObject, bin.transform.position);
        s.F.Test.StepSeconds(0.2);
        Assert.Equal(4, s.F.Stack.storedObjects.Count);
        s.F.Test.StepSeconds(0.35);
        Assert.Equal(new[] { "Bottle", "Fish" }, s.Carried);

        // Moving for 0.6 seconds takes nothing and clears the time already waited. That is why 0.2
        // seconds of standing afterwards still leaves two items, and 0.8 seconds in all removes
        // both.
        s.F.Player.is_moving = true;
        s.F.Test.StepSeconds(0.6);
        Assert.Equal(2, s.F.Stack.storedObjects.Count);
        s.F.Player.is_moving = false;
        s.F.Test.StepSeconds(0.2);
        Assert.Equal(2, s.F.Stack.storedObjects.Count);
        s.F.Test.StepSeconds(0.6);
        Assert.Empty(s.F.Stack.storedObjects);
    }

    /// <summary>
    /// Follows one sheriff through a whole visit. Seed 3 must give an order with fish, because
    /// drinking and the sway on the way out depend on it.
    /// </summary>
    [Fact]
    public void a_sheriff_sits_orders_is_served_drinks_eats_pays_and_walks_out_while_the_table_is_free_again()
    {
        var s = new Saloon(firstSheriff: 0.5f);
        GameRandom.Seed(3);
        // The limit is counted in steps, sixty to the second, so this allows twenty seconds.
        s.F.Test.RunUntil(() => s.Table.panel1!.activeSelf || s.Table.panel2!.activeSelf, 20 * 60, "the sheriff orders");
        // Still null while he orders: the static is filled in later in the visit and is read again
        // once he has paid.
        var sheriff = FoodTableVet.lasServicedSheriff;
        Assert.Null(sheriff);
        Assert.True(s.Table.isFull);
        // The counts are kept now because serving lowers them, and the payment check below needs
        // the ordered numbers.
        var fish = s.Table.fishCount;
        var steak = s.Table.steakCount;
        s.Carry(Enumerable.Repeat("Fish", fish).Concat(Enumerable.Repeat("Steak", steak)).ToArray());
        s.F.MoveTo(s.F.Player.gameObject, s.Table.transform.position);
        s.F.Test.RunUntil(() => s.Pile.storedObjects.Count > 0, 20 * 60, "the sheriff pays");
        Assert.Equal(2 * (fish + steak), s.Pile.storedObjects.Count);
        Assert.False(s.Table.isFull);
        Assert.True(FoodTableVet.lasServicedSheriff!.drinked == fish > 0);
        Assert.Empty(s.Table.beerPools);
        Assert.Empty(s.Table.platePools);
        var leant = 0f;
        s.F.Test.RunUntil(() =>
        {
            var z = FoodTableVet.lasServicedSheriff.personAnimator!.transform.localEulerAngles.Z;
            // Angles may come back as 0 to 360, so a lean of -5 degrees reads 355; taking the
            // smaller of z and 360 - z turns it into 5. The largest lean of the walk is kept.
            leant = MathF.Max(leant, MathF.Min(z, 360f - z));
            return !FoodTableVet.lasServicedSheriff.gameObject.activeInHierarchy;
        }, 20 * 60, "the sheriff leaves");
        Assert.True(fish > 0, "this seed orders fish");
        Assert.True(leant > 3f, "a sheriff who drank sways on the way out");
        // The flag is cleared by the time he is inactive, so he does not come out of the pool
        // still swaying.
        Assert.False(FoodTableVet.lasServicedSheriff.drinked);
    }

    [Fact]
    public void the_sheriffs_door_swings_open_for_a_sheriff_walking_in_and_shut_behind_him()
    {
        var s = new Saloon(firstSheriff: 0.5f);
        var door = s.Area.GetComponentInChildren<Door>()!;
        var wing = door.rightDoorTransform!;
        var widest = 0f;
        s.F.Test.RunUntil(() =>
        {
            // Folded as a turn either way from shut: 270 counts as 90. The widest value is
            // collected on every step because the door has closed again by the time he orders.
            var y = wing.localEulerAngles.Y;
            widest = MathF.Max(widest, MathF.Min(y, 360f - y));
            return s.Table.panel1!.activeSelf || s.Table.panel2!.activeSelf;
        }, 20 * 60, "the sheriff orders");
        Assert.True(widest > 80f, $"the wings opened only {widest} degrees");
        Assert.Empty(door.openCloseObjects);
        var shut = wing.localEulerAngles.Y;
        Assert.True(MathF.Min(shut, 360f - shut) < 1f, $"the wings stand {shut} degrees open behind him");
    }

    /// <summary>
    /// The board's job stays hidden until an order comes. The pencil then moves while the player
    /// stands there, stops when he steps off and carries on from the same place.
    /// </summary>
    [Fact]
    public void an_order_puts_the_board_up_and_the_pencil_writes_it_while_the_player_stands_there_then_is_put_away()
    {
        var s = new Saloon(firstSheriff: 0.5f);
        var board = s.Area.GetComponentInChildren<WesternBoard>()!;
        var job = (FillJob)board.fillJob!;
        Assert.False(job.gameObject.activeSelf);
        s.F.Test.RunUntil(() => job.gameObject.activeSelf, 20 * 60, "an order puts the board up");
        Assert.True(s.Table.panel1!.activeSelf || s.Table.panel2!.activeSelf);

        s.F.MoveTo(s.F.Player.gameObject, job.transform.position);
        s.F.Test.StepSeconds(WesternTemplates.BoardWriteSeconds * 0.5);
        Assert.True(board.pencilObject!.activeSelf);
        Assert.True(board.pencilAnimation!.enabled);
        // Half the writing time should bring the pencil near 0.5; the wide band allows for the
        // steps it takes to notice the player.
        Assert.InRange(board.pencilFollower!.percent, 0.2, 0.8);

        // Stepping off stops the pencil where it stands; back on, it writes to the end and is put away.
        s.F.MoveTo(s.F.Player.gameObject, StationFixture.Away);
        s.F.PhysicsSteps(3);
        Assert.False(board.pencilAnimation.enabled);
        var stopped = board.pencilFollower.percent;
        s.F.MoveTo(s.F.Player.gameObject, job.transform.position);
        s.F.Test.RunUntil(() => job.isComplete, 10 * 60, "the order is written");
        Assert.True(board.pencilFollower.percent >= stopped);
        Assert.Equal(1.0, board.pencilFollower.percent, 3);
        s.F.Test.StepSeconds(WesternBoard.PutAwaySeconds + 0.1);
        Assert.False(board.pencilObject.activeSelf);
    }

    /// <summary>
    /// The holder is placed before the step, so the helper's first step already happens at the
    /// given spot.
    /// </summary>
    private static FoodAreaHelper Waiter(Saloon s, Vector3 at)
    {
        var holder = WesternTemplates.BuildWaiter("Waiter");
        holder.transform.position = at;
        s.F.Test.Step();
        return holder.GetComponentInChildren<FoodAreaHelper>()!;
    }

    /// <summary>
    /// Puts an order on the table without a sheriff. Panel2 is shown with fish as its first sprite
    /// whatever the counts, even for steak alone, so tests using this should not check the panels.
    /// </summary>
    private static void Owe(FoodTableVet table, int fish, int steak)
    {
        table.fishCount = fish;
        table.steakCount = steak;
        table.panel2!.SetActive(true);
        table.panel2sprite1!.color = table.fishSprite;
    }

    [Fact]
    public void a_waiter_fetches_exactly_two_fish_then_one_steak_and_sets_them_down_while_a_second_waiter_keeps_off_the_table()
    {
        var s = new Saloon();
        var first = Waiter(s, new Vector3(-3f, 0f, 1f));
        var second = Waiter(s, new Vector3(3f, 0f, 1f));
        s.F.Test.StepSeconds(1.5);
        Owe(s.Table, 2, 1);
        // Needs are sampled on every step because they fall as dishes are picked up. The maximum
        // shows what the waiter set out to fetch: two fish and one steak, with no surplus.
        var fishNeeds = new List<int>();
        var steakNeeds = new List<int>();
        var bothOnIt = false;
        s.F.Test.RunUntil(() =>
        {
            var server = first.tableToServe == s.Table ? first : second;
            fishNeeds.Add(server.neededFish);
            steakNeeds.Add(server.neededSteak);
            bothOnIt |= first.tableToServe == s.Table && second.tableToServe == s.Table;
            return s.Table.IsDinnerReady;
        }, 30 * 60, "a waiter serves the table");
        // Dinner is ready before the waiter is done with the table, so these steps give it time to
        // release waiterIsHere.
        s.F.Test.Step(30);

        Assert.False(bothOnIt, "two waiters on one table");
        // Either waiter may take the order, so the two counters are added up.
        Assert.Equal(1, first.tablesServed + second.tablesServed);
        Assert.Equal(2, fishNeeds.Max());
        Assert.Equal(1, steakNeeds.Max());
        Assert.Equal(2, s.Table.beerPools.Count);
        Assert.Single(s.Table.platePools);
        Assert.Empty(first.helperStorage!.storedObjects);
        Assert.Empty(second.helperStorage!.storedObjects);
        Assert.False(s.Table.waiterIsHere);
    }

    /// <summary>
    /// First a waiter already holding the one fish owed must serve it with neededFish staying at 0
    /// throughout. Then the player fills a steak order the waiter has taken, and the waiter must
    /// free both itself and the table.
    /// </summary>
    [Fact]
    public void a_waiter_already_carrying_goes_straight_to_the_table_and_one_served_by_the_player_first_is_given_up()
    {
        var s = new Saloon();
        var waiter = Waiter(s, new Vector3(-3f, 0f, -1f));
        s.F.Test.StepSeconds(1.2);
        s.F.Fill(waiter.helperStorage!, "Fish");
        Owe(s.Table, 1, 0);
        var fetched = false;
        s.F.Test.RunUntil(() =>
        {
            fetched |= waiter.neededFish > 0;
            return s.Table.IsDinnerReady;
        }, 20 * 60, "the carried fish is served");
        Assert.False(fetched, "the waiter went fetching");
        Assert.Single(s.Table.beerPools);

        // Waiting for the post first makes sure that the busy flag seen below belongs to the new
        // order.
        s.F.Test.RunUntil(() => waiter.alreadyWaiting, 20 * 60, "the waiter is back at its post");
        Owe(s.Table, 0, 2);
        s.F.Test.RunUntil(() => waiter.busy, 5 * 60, "the waiter takes the new order");
        s.Carry("Steak", "Steak");
        s.Table.GetItemForOrder(s.F.Stack);
        s.F.Test.RunUntil(() => !waiter.busy, 20 * 60, "the waiter gives the table up");
        Assert.False(s.Table.waiterIsHere);
        Assert.Null(waiter.tableToServe);
    }

    /// <summary>
    /// Applying the upgrade twice must give 1.1 times the starting speed, not 1.1 × 1.1 = 1.21
    /// times.
    /// </summary>
    [Fact]
    public void the_upgrade_dresses_the_waiter_and_quickens_it_once_however_often_it_is_applied()
    {
        var s = new Saloon();
        var waiter = Waiter(s, new Vector3(-3f, 0f, 1f));
        var speed = waiter.agent!.speed;
        waiter.UpgradeMade();
        waiter.UpgradeMade();
        Assert.Equal(speed * 1.1f, waiter.agent.speed, 3);
        Assert.True(waiter.lvl2Skin!.activeSelf);
        Assert.False(waiter.lvl1Skin!.activeSelf);
    }
}
