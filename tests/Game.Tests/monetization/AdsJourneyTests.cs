/*
 * Plays the first stage as a player would, past the tutorial, to see the timed ads and the reward
 * offers work together in one run. Stage1Walker brings the game to a playable state and walks the
 * player to each offer, and RunUntil waits for the game's own timers up to a limit. Tickets are
 * set before the rain and the bag, because they decide whether an offer is paid by ad or by
 * ticket. Money is compared as purse plus open ledger, since a reward may still be on its way.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class AdsJourneyTests
{
    [Fact]
    public void past_the_tutorial_an_interstitial_comes_at_three_minutes_and_a_rain_cloud_at_four_paid_by_an_ad()
    {
        // Starting one mission past the tutorial's last leaves the ad timers and the rain free to
        // run from the beginning.
        var test = StartupFixture.Boot(app => app.Settings.SetInt(MissionSystem.CurrentMissionKey, TutorialManager.FirstStageTutorialMission + 1));
        var w = Stage1Walker.Playable(test);
        var ads = AdManager.instance!;
        var rain = MoneyRain.instance!;
        // With no tickets the rain has to offer the ad, which the hidden ticket button confirms
        // further down.
        PlayerTicket.instance!.ChangeCurrency(-PlayerTicket.instance.currency);

        test.RunUntil(() => ads.ShownCount(AdFormat.Interstitial) == 1, 60 * 200, "the first interstitial");
        test.RunUntil(() => rain.State == "cloud", 60 * 70, "the rain cloud");
        Assert.Equal(0, ads.ShownCount(AdFormat.Rewarded));
        w.WalkTo(rain.cloud!.transform.position);
        test.RunUntil(() => rain.moneyRainPanel!.activeSelf, 60, "the rain offer");
        Assert.False(rain.withTicket!.activeSelf);
        test.RunUntil(() => ads.CanShowRewarded, 60 * 70, "a rewarded ad is ready");

        // Read before the ad is asked for, so the difference at the end is the rain's prize.
        var before = PlayerMoney.instance!.currency;
        rain.AdForRain();
        test.RunUntil(() => rain.State == "falling", 30, "the rain falls");
        Assert.Equal(1, ads.ShownCount(AdFormat.Rewarded));
        Assert.Equal(rain.prize, rain.activePrize);
        test.RunUntil(() => rain.State == "hidden", 60 * 12, "every bill lands");
        test.StepSeconds(1.5);
        // Part of the prize may still be in the ledger rather than the purse. With a prize of 300
        // and 100 still open, the purse has gained 200 and the sum still comes out right.
        Assert.Equal(before + rain.prize, PlayerMoney.instance.currency + RewardLedger.Open(RewardLedger.Currency.Money));
    }

    [Fact]
    public void past_the_first_promotion_one_save_takes_a_ride_for_an_ad_a_bag_for_three_tickets_and_the_rookie_for_an_ad()
    {
        var test = StartupFixture.Boot(app =>
        {
            app.Settings.SetInt(MissionSystem.CurrentMissionKey, TutorialManager.FirstStageTutorialMission + 1);
            app.Settings.SetInt(ExpManager.CurrentLevelKey, 1);
        });
        var w = Stage1Walker.Playable(test);
        Stage1Walker.FollowDailyPointer(test);
        var ads = AdManager.instance!;

        // The ride, for a watched ad; the player is on foot again when it runs out.
        var pickup = VehicleRewardedSpawner.instance!;
        test.RunUntil(() => pickup.skateObject!.activeSelf, 60 * 30, "the ride pickup shows");
        w.WalkTo(pickup.skateObject!.transform.position);
        test.RunUntil(() => pickup.PanelOpen, 120, "the ride offer");
        test.RunUntil(() => ads.CanShowRewarded, 60 * 70, "a rewarded ad is ready");
        // A baseline, because the check after the ride is for exactly one more rewarded ad.
        var rewarded = ads.ShownCount(AdFormat.Rewarded);
        pickup.skatePanel!.transform.Find("WatchAd")!.gameObject.GetComponent<Button>()!.Click();
        test.RunUntil(() => PlayerRider.IsRiding, 600, "the watched ad starts the ride");
        Assert.Equal(rewarded + 1, ads.ShownCount(AdFormat.Rewarded));
        test.RunUntil(() => !PlayerRider.IsRiding, 60 * 185, "the ride runs out");

        // The bag, for three tickets: its prize is thrown around the player and picked up.
        var bag = MoneyBagSpawner.instance!;
        test.RunUntil(() => bag.ShownPlace >= 0, 60 * 120, "the money bag shows");
        // Brings the tickets to exactly three, so that taking the bag must leave none.
        PlayerTicket.instance!.ChangeCurrency(3 - PlayerTicket.instance.currency);
        w.WalkTo(bag.bagObject!.transform.position);
        test.RunUntil(() => bag.PanelOpen, 120, "the bag's offer");
        // Prize and purse are both read before the bag is taken, since the payment changes the
        // purse.
        var prize = MoneyRain.GetPrize();
        var money = PlayerMoney.instance!.currency;
        bag.GetWithTicket();
        Assert.Equal(0, PlayerTicket.instance.currency);
        test.RunUntil(() => bag.throwing == 0, 60 * 5, "every bill lands");
        // The bills lie on the ground around the player, so a walk of 1.6 to one side and then to
        // the other gathers them.
        var spot = w.Player.transform.position;
        w.WalkTo(spot + new Vector3(1.6f, 0f, 0f));
        w.WalkTo(spot - new Vector3(1.6f, 0f, 0f));
        test.StepSeconds(1.5);
        Assert.Equal(money + prize, PlayerMoney.instance.currency + RewardLedger.Open(RewardLedger.Currency.Money));

        // The rookie helper, for an ad, once the first cloth helper is hired.
        var rookie = EngineObject.FindObjectsByType<Ownership>(includeInactive: true).Single(c => c.gameObject.name == Stage1Data.RookieClothHelper.Name);
        // Buying the cloth helper is what makes the rookie's circle appear. Inactive objects are
        // searched too, because the circles may not be showing yet, and Single fails if a name is
        // missing or doubled.
        EngineObject.FindObjectsByType<Ownership>(includeInactive: true).Single(c => c.gameObject.name == Stage1Data.ClothHelper.Name).BuyOwnership();
        test.RunUntil(() => rookie.gameObject.activeInHierarchy && w.Player.canMove, 60 * 20, "the rookie's circle shows");
        test.RunUntil(() => ads.CanShowRewarded, 60 * 70, "a rewarded ad is ready");
        rewarded = ads.ShownCount(AdFormat.Rewarded);
        // Puts the player straight onto the circle without a walk, keeping the player's own
        // height.
        w.Player.transform.position = rookie.transform.position with { Y = w.Player.transform.position.Y };
        test.RunUntil(() => rookie.Owned, 60 * 10, "the rookie is hired");
        Assert.Equal(rewarded + 1, ads.ShownCount(AdFormat.Rewarded));

        // Interstitials came along the way.
        Assert.True(ads.ShownCount(AdFormat.Interstitial) >= 1, "no interstitial in the whole run");
    }
}
