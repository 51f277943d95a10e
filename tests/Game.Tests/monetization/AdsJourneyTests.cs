using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class AdsJourneyTests
{
    [Fact]
    public void past_the_tutorial_an_interstitial_comes_at_three_minutes_and_a_rain_cloud_at_four_paid_by_an_ad()
    {
        var test = StartupFixture.Boot(app => app.Settings.SetInt(MissionSystem.CurrentMissionKey, TutorialManager.FirstStageTutorialMission + 1));
        var w = Stage1Walker.Playable(test);
        var ads = AdManager.instance!;
        var rain = MoneyRain.instance!;
        PlayerTicket.instance!.ChangeCurrency(-PlayerTicket.instance.currency);

        test.RunUntil(() => ads.ShownCount(AdFormat.Interstitial) == 1, 60 * 200, "the first interstitial");
        test.RunUntil(() => rain.State == "cloud", 60 * 70, "the rain cloud");
        Assert.Equal(0, ads.ShownCount(AdFormat.Rewarded));
        w.WalkTo(rain.cloud!.transform.position);
        test.RunUntil(() => rain.moneyRainPanel!.activeSelf, 60, "the rain offer");
        Assert.False(rain.withTicket!.activeSelf);
        test.RunUntil(() => ads.CanShowRewarded, 60 * 70, "a rewarded ad is ready");

        var before = PlayerMoney.instance!.currency;
        rain.AdForRain();
        test.RunUntil(() => rain.State == "falling", 30, "the rain falls");
        Assert.Equal(1, ads.ShownCount(AdFormat.Rewarded));
        Assert.Equal(rain.prize, rain.activePrize);
        test.RunUntil(() => rain.State == "hidden", 60 * 12, "every bill lands");
        test.StepSeconds(1.5);
        Assert.Equal(before + rain.prize, PlayerMoney.instance.currency + RewardLedger.Open(RewardLedger.Currency.Money));
    }
}
