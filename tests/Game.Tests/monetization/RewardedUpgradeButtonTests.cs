/*
 * Drives the rewarded button on the income upgrade through its faces in one continuous
 * playthrough: tickets, ad, loading, then tickets again and a press. SetTickets moves the balance,
 * a couple of steps let the button react, and Look sums up what it shows. The stages build on each
 * other: the ready ad has to last until the ad face is checked and be used up before the loading
 * face can appear.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class RewardedUpgradeButtonTests
{
    private static void SetTickets(int count)
    {
        // Sets the balance through a relative change: going from 3 to 2 passes -1 to
        // ChangeCurrency.
        var tickets = PlayerTicket.instance!;
        tickets.ChangeCurrency(count - tickets.currency);
    }

    /// <summary>
    /// A face gets its name only when all five flags agree with it. Any other mix returns the raw
    /// flags, so a half-switched button fails the comparison and prints its state.
    /// </summary>
    private static string Look(RWButtons b) =>
        (b.ticketUiActive, b.adUiActive, b.button!.interactable, b.loadingImage!.activeSelf, b.playImage!.activeSelf) switch
        {
            (true, false, true, false, true) => "ticket " + b.freeTxt!.text + " " + b._playImage!.icon,
            (false, true, true, false, true) => "ad " + b.freeTxt!.text + " " + b._playImage!.icon,
            (false, false, false, true, false) => "loading",
            var other => "mixed " + other,
        };

    [Fact]
    public void the_button_shows_tickets_before_an_ad_loads_while_neither_and_follows_a_third_ticket_within_a_step()
    {
        var test = StartupFixture.Boot();
        Stage1Walker.Playable(test, collectVeryFirstPile: false);
        test.RunUntil(() => AdManager.instance is { CanShowRewarded: true }, 900, "a rewarded ad is ready");
        var sdk = (FakeAdMediation)PlatformServices.Ads;
        UIManager.instance!.upgradePanel!.gameObject.SetActive(true);
        var income = UpgradeManager.instance!.butonList.Single(r => r._type == (int)Upgrade.upgradeTypes.INCOME);
        var rewarded = income.GetComponentInChildren<RWButtons>()!;

        SetTickets(3);
        test.Step(2);
        Assert.Equal("ticket 3 ticket", Look(rewarded));
        SetTickets(0);
        test.Step(2);
        Assert.Equal("ad FREE play", Look(rewarded));

        // The ready ad is used up and no other fills: two tickets are not enough either.
        sdk.DefaultLoadByFormat[AdFormat.Rewarded] = AdLoadOutcome.NoFill;
        // NoFill is set beforehand, so the load that follows this showing brings no new ad.
        AdManager.instance!.RewardedRoutine(_ => { });
        test.StepSeconds(1);
        SetTickets(2);
        test.Step(2);
        Assert.Equal("loading", Look(rewarded));

        SetTickets(3);
        test.Step(2);
        Assert.Equal("ticket 3 ticket", Look(rewarded));
        // Its press spends the three tickets on one level of its own upgrade.
        var level = UpgradeManager.instance.Of(0, Upgrade.upgradeTypes.INCOME).currentLevel;
        rewarded.button!.Click();
        test.Step(2);
        Assert.Equal(level + 1, UpgradeManager.instance.Of(0, Upgrade.upgradeTypes.INCOME).currentLevel);
        Assert.Equal(0, PlayerTicket.instance!.currency);
    }
}
