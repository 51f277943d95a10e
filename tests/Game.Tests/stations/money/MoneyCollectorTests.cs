/*
 * Checks how stage money accrues, is shown as bills and is bought out with tickets or an ad. Five
 * of the tests use Build, which wires one collector onto a MoneyFixture and lets it start; the
 * player is then moved onto CollectorAt and the collector, the saver's first entry and the
 * currencies are read back. The last two boot a playable stage 1 through Stage1Walker instead, so
 * they read the static instances and take period and step from Stage1Data. In both setups the
 * money and tickets must be in place before the player reaches the offer.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class MoneyCollectorTests
{
    private static readonly Vector3 CollectorAt = new(0f, 0f, 0f);

    private sealed class Setup
    {
        public MoneyFixture F = null!;
        public MoneyCollector Collector = null!;
        public SceneObject Offer = null!;
        public TextMesh3D Text = null!;
    }

    /// <summary>A stage-1 collector of 10 bill slots worth <paramref name="generateValue"/> each, with <paramref name="saved"/> accrued.</summary>
    private static Setup Build(int saved, int tickets, int generateValue = 50, int generatePeriod = 100)
    {
        // The fixture comes first because it boots the app and creates the ticket currency and the
        // saver that the next lines fill.
        var f = new MoneyFixture();
        StoredSettings.SetInt("lastComputedPrize", 5000);
        f.Tickets.ChangeCurrency(tickets);
        new SceneObject("Ads").AddComponent<AdManager>();
        new SceneObject("Events").AddComponent<EventManager>();
        // Entry 0 holds the money of stage 1, matching currentStage = 1 below. It is added before
        // the collector exists, so the collector can start from it.
        f.Saver.savedStageMoneys.Add(saved);
        var obj = new SceneObject("Collector");
        obj.transform.position = CollectorAt;
        obj.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(2f, 1f, 2f);
            c.isTrigger = true;
        });
        var offer = new SceneObject("Offer", obj.transform);
        var parent = new SceneObject("Bills", obj.transform);
        // Ten slots stacked 0.1 apart. Their number is the cap that the bill counts in the tests
        // run into.
        for (var i = 0; i < 10; i++) new SceneObject("Slot", parent.transform).transform.localPosition = new Vector3(0f, i * 0.1f, 0f);
        var text = new SceneObject("Text", obj.transform).AddComponent<TextMesh3D>();
        var collector = obj.AddComponent<MoneyCollector>(c =>
        {
            c.currentStage = 1;
            c.generateValue = generateValue;
            c.generatePeriod = generatePeriod;
            c.ownershipArea = offer;
            c.moneyParent = parent.transform;
            c.moneyText = text;
            c._attributionEventToken = "buyout";
        });
        // Lets the collector start and lay out its bills. 0.7 s stays below the shortest period
        // used with Build (1), so no accrual step has changed the saved amount when a test begins.
        f.Test.StepSeconds(0.7);
        return new Setup { F = f, Collector = collector, Offer = offer, Text = text };
    }

    /// <summary>
    /// Counts the active children of the bill parent itself, which gives the tests a figure
    /// independent of the collector's own activeChildCount.
    /// </summary>
    private static int ShownBills(MoneyCollector collector)
    {
        var parent = collector.moneyParent!;
        var shown = 0;
        for (var i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).gameObject.activeSelf) shown++;
        return shown;
    }

    /// <summary>
    /// With 50 per bill, 200 shows 200 / 50 = 4 bills, while 600 and 1000 would need 12 and 20 and
    /// stop at the ten slots. Zero shows none and hides the offer as well.
    /// </summary>
    [Theory]
    [InlineData(200, 4)]
    [InlineData(600, 10)]
    [InlineData(1000, 10)]
    [InlineData(0, 0)]
    public void the_stack_shows_one_bill_per_generate_value_up_to_its_slots(int saved, int shown)
    {
        var s = Build(saved, tickets: 0);

        Assert.Equal(shown, ShownBills(s.Collector));
        Assert.Equal(shown, s.Collector.activeChildCount);
        Assert.Equal(saved != 0, s.Offer.activeSelf);
        Assert.Equal(saved.ToString(), s.Text.text);
        // Build named these children "Slot", so finding the bill key on the first ten shows that a
        // bill stands for each place, including the ones not shown.
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(MoneyFixture.BillKey, s.Collector.moneyParent!.GetChild(i).name));
    }

    /// <summary>
    /// The credits are the money split evenly over the bills, the last one taking what is left.
    /// 1000 over ten bills gives 100 each; 230 over four gives 230 / 4 = 57 three times and then
    /// 230 - 171 = 59. An amount below one bill's worth, such as 30, arrives as a single credit.
    /// </summary>
    [Theory]
    [InlineData(true, 200, new[] { 50, 50, 50, 50 })]
    [InlineData(false, 200, new[] { 50, 50, 50, 50 })]
    [InlineData(true, 1000, new[] { 100, 100, 100, 100, 100, 100, 100, 100, 100, 100 })]
    [InlineData(true, 230, new[] { 57, 57, 57, 59 })]
    [InlineData(false, 30, new[] { 30 })]
    public void a_buy_out_pays_exactly_the_stage_money_though_the_player_is_moved_off_the_offer(bool withTickets, int saved, int[] credits)
    {
        var s = Build(saved, tickets: withTickets ? 3 : 0);
        if (saved == 230) s.Collector.generateValue = 57;
        s.Collector.stageMoney = saved;
        // Recording starts before the move, so the first credit cannot be missed.
        var changes = s.F.RecordMoneyChanges();

        s.F.MoveTo(s.F.Player.gameObject, CollectorAt);
        // Either condition ends the wait, so it also stops if a credit has already arrived by the
        // time it looks.
        s.F.Test.RunUntil(() => s.Collector.isPayingOut || changes.Count > 0, 240, "the reward to be granted");

        // Read right at the grant, before the payout has run out: the saved money is already zero,
        // the player has been shifted by positioningOffset and the offer is hidden. Tickets stand
        // at 0 in both variants, three having been spent or none held.
        Assert.Equal(0, s.F.Saver.savedStageMoneys[0]);
        Assert.Equal(CollectorAt + s.Collector.positioningOffset, s.F.Player.transform.position);
        Assert.False(s.Offer.activeSelf);
        Assert.Equal("0", s.Text.text);
        Assert.Equal(0, s.F.Tickets.currency);
        // Taking the player far off while the bills are still due shows that the payout no longer
        // depends on the player standing there.
        s.F.MoveTo(s.F.Player.gameObject, MoneyFixture.Away);
        s.F.Test.StepSeconds(1.5);

        Assert.Equal(credits, changes);
        Assert.Equal(saved, s.F.money);
        Assert.Equal(0, s.Collector.stageMoney);
        Assert.Equal(0, ShownBills(s.Collector));
        Assert.Contains("buyout", ((MemoryAttribution)PlatformServices.Attribution).Events);
    }

    /// <summary>
    /// Five stays of 0.2 s are each too short to complete a purchase, so the three tickets remain.
    /// </summary>
    [Fact]
    public void a_player_leaving_before_the_offer_fills_buys_nothing_and_accrual_goes_on_at_one_pace()
    {
        var s = Build(100, tickets: 3, generatePeriod: 1);

        for (var visit = 0; visit < 5; visit++)
        {
            s.F.MoveTo(s.F.Player.gameObject, CollectorAt);
            s.F.Test.StepSeconds(0.2);
            s.F.MoveTo(s.F.Player.gameObject, MoneyFixture.Away);
        }
        // Measured after the visits, so it isolates the pace they leave behind. Three seconds at
        // 50 per one-second period make about 150, and the range allows one step either way. If
        // each visit had left an extra accrual running, the growth would be several times larger.
        var before = s.F.Saver.savedStageMoneys[0];
        s.F.Test.StepSeconds(3.0);

        Assert.Equal(3, s.F.Tickets.currency);
        Assert.Equal(0, s.F.money);
        Assert.InRange(s.F.Saver.savedStageMoneys[0] - before, 100, 200);
    }

    [Fact]
    public void after_a_buy_out_the_next_accrual_step_shows_the_offer_again_with_one_steps_money()
    {
        var s = Build(200, tickets: 3, generatePeriod: 2);
        s.F.MoveTo(s.F.Player.gameObject, CollectorAt);
        s.F.Test.RunUntil(() => s.Collector.isPayingOut, 240, "the payout");
        // The offer must still be hidden when the payout ends; it is the following accrual step
        // that brings it back.
        s.F.Test.RunUntil(() => !s.Collector.isPayingOut, 240, "the payout to end");
        Assert.False(s.Offer.activeSelf);

        // Waits one period of 2, which yields one step of 50 and therefore 50 / 50 = 1 bill.
        s.F.Test.StepSeconds(2.0);

        Assert.True(s.Offer.activeSelf);
        Assert.Equal(50, s.Collector.stageMoney);
        Assert.Equal("50", s.Text.text);
        Assert.Equal(1, ShownBills(s.Collector));
    }

    [Fact]
    public void on_stage_1_the_idle_money_grows_and_the_player_buys_it_out_with_tickets()
    {
        var w = Stage1Walker.BootPlayable();
        var collector = EngineObject.FindFirstObjectByType<MoneyCollector>()!;
        // Two and a half periods contain two whole steps, and the spare half keeps the check away
        // from a step boundary.
        w.Test.StepSeconds(2.5 * Stage1Data.StageMoney.Period);
        Assert.Equal(2 * Stage1Data.StageMoney.Step, collector.stageMoney);
        Assert.Equal(2, collector.activeChildCount);
        PlayerTicket.instance!.ChangeCurrency(3);
        var before = PlayerMoney.instance!.currency;

        w.WalkTo(Stage1Data.StageMoney.Position);
        // Compares with the exact sum, so partial credits during the payout do not end the wait
        // early.
        w.Test.RunUntil(() => PlayerMoney.instance.currency == before + 2 * Stage1Data.StageMoney.Step, 5 * 60, "the stage money is bought out");

        Assert.Equal(0, PlayerTicket.instance.currency);
        Assert.Equal(0, collector.stageMoney);
    }

    [Fact]
    public void without_an_ad_or_tickets_the_offer_shows_the_loading_look_and_standing_in_it_does_nothing_until_one_is_ready()
    {
        var w = Stage1Walker.BootPlayable();
        var ads = (FakeAdMediation)PlatformServices.Ads;
        // Set before the loaded ad is used up, so that the load that follows it already fails.
        ads.DefaultLoad = AdLoadOutcome.Offline;
        var collector = EngineObject.FindFirstObjectByType<MoneyCollector>()!;
        // The ad loaded at start-up is used up by one watched ad; the next loads fail.
        AdManager.instance!.RewardedRoutine(_ => { });
        // One and a half periods are enough for the first accrual step, without which there would
        // be no offer to look at.
        w.Test.StepSeconds(1.5 * Stage1Data.StageMoney.Period);
        Assert.True(collector.stageMoney > 0, "the offer shows");
        var icon = collector.priceSprite!;
        Assert.True(collector.IsLoading);
        Assert.Equal(collector.loadRewardedSprite, icon.sprite);
        Assert.Equal("FREE", collector.priceTM!.text);
        // The loading icon turns, so its angle must differ ten steps later.
        var turned = icon.transform.localEulerAngles.Z;
        w.Test.Step(10);
        Assert.NotEqual(turned, icon.transform.localEulerAngles.Z);

        // Taken before the walk, so three seconds in the offer can be shown to start no ad, pay no
        // money and leave the progress image empty.
        var shown = ads.ShowCount;
        var money = PlayerMoney.instance!.currency;
        w.WalkTo(Stage1Data.StageMoney.Position);
        w.Test.StepSeconds(3);
        Assert.Equal(shown, ads.ShowCount);
        Assert.Equal(money, PlayerMoney.instance.currency);
        Assert.Equal(0f, collector.buyProgressImage!.fillAmount);

        // An ad arrives: the ad look, and the player standing there is served.
        ads.DefaultLoad = AdLoadOutcome.Fill;
        w.Test.RunUntil(() => !collector.IsLoading, 5 * 60, "an ad loads");
        Assert.Equal(collector.rewardedSprite, icon.sprite);
        // The turning must be undone along with the sprite change, or the ad icon would stay
        // tilted.
        Assert.Equal(0f, icon.transform.localEulerAngles.Z);
        // The player has not moved since the walk, so the purchase has to begin without a new
        // entry into the trigger.
        w.Test.RunUntil(() => PlayerMoney.instance.currency > money, 5 * 60, "the stage money is bought out with the ad");
    }
}
