/*
 * Checks the money rain: how its prize is worked out and split into bills, when timed events bring
 * the cloud, and how an accepted offer pays. The prize is entered in the RewardLedger when the
 * tickets are spent and moves into the balance as bills are picked up, so the tests compare the
 * credited and open parts with the prize. Prize inputs such as the multiplier, the floor and the
 * active ownerships are static, and the prize test sets them after booting. The last test
 * relaunches from a folder on disk to see that an interrupted rain is settled once.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class MoneyRainTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-rain-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// With no usable price the prize is 500. At multiplier 1 a price of 1200 stays as it is, while
    /// 1201 goes up to 1300. A higher earlier prize wins over the new one: a floor of 2000 beats a
    /// price of 1000.
    /// </summary>
    [Theory]
    [InlineData(null, 1f, 0, 500)]
    [InlineData(-1, 1f, 0, 500)]
    [InlineData(-1, 1f, 800, 800)]
    [InlineData(1200, 1f, 0, 1200)]
    [InlineData(1201, 1f, 0, 1300)]
    [InlineData(1250, 1f, 0, 1300)]
    [InlineData(1030, 1.5f, 0, 1500)]
    [InlineData(1033, 1.5f, 0, 1600)]
    [InlineData(1000, 1f, 2000, 2000)]
    public void the_prize_follows_the_dearest_open_circle_in_hundreds_and_never_falls_below_its_floor(int? dearest, float multiplier, int floor, int prize)
    {
        var test = TestApp.Boot();
        MoneyRain.PrizeMultiplier = multiplier;
        MoneyRain.lastComputedPrize = floor;
        Ownership.activeOwnerships.Clear();
        if (dearest is { } price)
        {
            // A cheap circle goes in ahead of the dear one, so the result depends on the dearest
            // being found and not on the order of adding.
            if (price > 100) Ownership.activeOwnerships.Add(new SceneObject("Cheap").AddComponent<Ownership>(o => o.TotalPrice = 100));
            Ownership.activeOwnerships.Add(new SceneObject("Dear").AddComponent<Ownership>(o => o.TotalPrice = price));
            // The list was filled by hand, so it is sorted here before GetPrize reads it.
            Ownership.ActiveOwnershipSorting();
        }
        Assert.Equal(prize, MoneyRain.GetPrize());
        // The prize just computed becomes the next floor, both in memory and in the settings, so
        // later offers do not shrink.
        Assert.Equal(prize, MoneyRain.lastComputedPrize);
        Assert.Equal(prize, test.Settings.GetInt(MoneyRain.LastComputedPrizeKey));
    }

    /// <summary>
    /// Prizes are whole hundreds, and each hundred adds 2 to each of the fifty bills, so the
    /// division leaves no remainder: 1300 / 50 = 26.
    /// </summary>
    [Theory]
    [InlineData(500, 10)]
    [InlineData(1300, 26)]
    [InlineData(2400, 48)]
    public void the_fifty_bills_of_a_rain_add_up_to_its_prize(int prize, int bill)
    {
        Assert.Equal(bill, MoneyRain.BillValue(prize));
        Assert.Equal(prize, MoneyRain.BillCount * bill);
    }

    [Fact]
    public void fun_events_bring_clouds_at_their_times_and_the_list_starts_again_after_its_last_entry()
    {
        TestApp.Boot();
        var cloud = new SceneObject("Cloud");
        cloud.SetActive(false);
        new SceneObject("Rain").AddComponent<MoneyRain>(r => r.cloud = cloud);
        MoneyRain.instance = EngineObject.FindFirstObjectByType<MoneyRain>();
        var events = new SceneObject("Events").AddComponent<FunnyEvents>(f =>
        {
            f.eventList.Add(new FunnyEvents.Event("rain", FunnyEvents.EventType.MoneyRain, 120));
            f.eventList.Add(new FunnyEvents.Event("bag", FunnyEvents.EventType.MoneyBag, 200));
            f.eventList.Add(new FunnyEvents.Event("rain", FunnyEvents.EventType.MoneyRain, 400));
        });
        // The current event is set by hand so that counting starts from the first entry.
        events.currentEvent = events.eventList[0];
        var clouds = new List<int>();
        // Each tick stands for one second. The bag event at 200 brings no cloud, and the list
        // restarts after its last entry at 400, so the second pass gives 400 + 120 = 520 and 400 +
        // 400 = 800.
        for (var second = 1; second <= 800; second++)
        {
            events.Tick();
            if (!cloud.activeSelf) continue;
            clouds.Add(second);
            // Hiding the cloud after each sighting lets the next event be seen; left visible, it
            // would be recorded at every later second.
            cloud.SetActive(false);
        }
        Assert.Equal([120, 400, 520, 800], clouds);
    }

    [Fact]
    public void the_ticket_button_without_three_tickets_spends_nothing_and_starts_no_rain()
    {
        var w = Stage1Walker.BootPlayable();
        PlayerTicket.instance!.ChangeCurrency(2 - PlayerTicket.instance.currency);
        var rain = MoneyRain.instance!;
        rain.SpawnCloud();
        rain.TicketForRain();
        // The extra frames would let a wrongly started rain change the state or the ledger before
        // the checks.
        w.Test.Step(30);
        Assert.Equal(2, PlayerTicket.instance.currency);
        Assert.Equal("cloud", rain.State);
        Assert.Equal(0, RewardLedger.Open(RewardLedger.Currency.Money));
    }

    [Fact]
    public void standing_under_the_cloud_offers_the_prize_and_three_tickets_rain_fifty_bills_of_it()
    {
        var w = Stage1Walker.BootPlayable();
        PlayerTicket.instance!.ChangeCurrency(3 - PlayerTicket.instance.currency);
        var rain = MoneyRain.instance!;
        // The cloud is called for directly, so the test does not wait for a timed event.
        rain.SpawnCloud();
        w.Test.Step(20);
        Assert.True(rain.moneyRainParticle!.particleCount > 0, "bills drizzle from the waiting cloud");
        w.WalkTo(rain.cloud!.transform.position);
        w.Test.RunUntil(() => rain.moneyRainPanel!.activeSelf, 60, "the offer opens");
        var prize = MoneyRain.GetPrize();
        Assert.Equal("+" + UIManager.ValueText(prize), rain.prizeText!.text);
        Assert.True(rain.withTicket!.activeSelf);

        var before = PlayerMoney.instance!.currency;
        rain.TicketForRain();
        Assert.Equal(0, PlayerTicket.instance.currency);
        Assert.False(rain.cloud.activeSelf);
        Assert.False(rain.moneyRainParticle.isPlaying);
        // The full amount is open before the first bill lands, which is what lets an interrupted
        // rain still be paid.
        Assert.Equal(prize, RewardLedger.Open(RewardLedger.Currency.Money));
        w.Test.RunUntil(() => rain.State == "hidden", 60 * 12, "every bill lands");
        // Bills that fall on the player need a moment more to reach the balance, so that none is
        // counted as neither landed nor credited.
        w.Test.StepSeconds(1.5);
        var landed = EngineObject.FindObjectsByType<BoxCollider>().Count(c => c.gameObject.layer == LayerUtility.LandedRainMoney);
        var credited = PlayerMoney.instance!.currency - before;
        Assert.Equal(prize, credited + RewardLedger.Open(RewardLedger.Currency.Money));
        // What has not been credited must be lying on the ground. With a prize of 500 and bills of
        // 10, 300 credited would leave 20 bills.
        Assert.Equal(prize - credited, landed * MoneyRain.BillValue(prize));
        Assert.True(landed > 0, "bills lie around the table");
    }

    [Fact]
    public void a_game_killed_mid_rain_credits_the_rest_of_the_prize_once_when_it_starts_again()
    {
        var w = Stage1Walker.Playable(StartupFixture.BootInFolder(folder));
        PlayerTicket.instance!.ChangeCurrency(3 - PlayerTicket.instance.currency);
        // The tickets are saved before the rain starts, so the relaunched game can be held to the
        // balance left after spending them.
        StoredSettings.Save();
        var before = PlayerMoney.instance!.currency;
        var rain = MoneyRain.instance!;
        rain.SpawnCloud();
        rain.OpenMoneyRainPanel();
        var prize = rain.prize;
        rain.TicketForRain();
        // Two seconds in, the rain is still under way. Some bills may already be credited, so the
        // open part lies between 1 and the prize.
        w.Test.StepSeconds(2);

        var open = w.Test.Settings.GetInt("rewardLedger_Money");
        Assert.InRange(open, 1, prize);

        var again = w.Test.RelaunchGame();
        // Read before the stage is started, so it is the stored balance without the payout that
        // follows.
        var savedMoney = again.Settings.GetInt("Money");
        Stage1Walker.Playable(again);
        again.Step(5);
        Assert.Equal(0, RewardLedger.Open(RewardLedger.Currency.Money));
        // The start pays exactly what the ledger held open. Bills credited before the kill are
        // already in the saved money and are not paid again.
        Assert.Equal(savedMoney + open, PlayerMoney.instance!.currency);
        Assert.Equal(0, PlayerTicket.instance!.currency);
        StoredSettings.Save();
        var money = PlayerMoney.instance.currency;

        var third = again.RelaunchGame();
        Stage1Walker.Playable(third);
        // With the ledger settled and saved, another start has nothing left to pay and the balance
        // stays as it was.
        third.Step(5);
        Assert.Equal(money, PlayerMoney.instance!.currency);
    }
}
