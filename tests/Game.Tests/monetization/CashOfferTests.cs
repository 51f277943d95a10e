/*
 * Checks what the shop's cash offers pay for gems, first as plain arithmetic and then through a
 * purchase in the running game. A sale takes the gems and closes the shop, and the money waits in
 * the reward ledger until the pop-up is claimed.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class CashOfferTests
{
    /// <summary>
    /// The prize is rounded to hundreds first and then multiplied by 2, 10 and 40. Halves go to the
    /// even hundred: 1250 becomes 1200 and pays 2400, while 1350 becomes 1400 and pays 2800.
    /// Results too large for an int stop at its maximum.
    /// </summary>
    [Theory]
    [InlineData(3400, 6800, 34000, 136000)]
    [InlineData(1250, 2400, 12000, 48000)]
    [InlineData(1350, 2800, 14000, 56000)]
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue, int.MaxValue)]
    public void the_offers_pay_multiples_of_the_prize_rounded_to_hundreds(int prize, int first, int second, int third)
    {
        Assert.Equal(first, CashOffer.OfferMoney(0, prize));
        Assert.Equal(second, CashOffer.OfferMoney(1, prize));
        Assert.Equal(third, CashOffer.OfferMoney(2, prize));
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(19, false)]
    public void with_twenty_gems_the_second_offer_sells_and_with_nineteen_its_price_is_red(int gems, bool sells)
    {
        var test = StartupFixture.Boot(app =>
        {
            app.Settings.SetInt("Gem", gems);
            app.Settings.SetInt(MissionSystem.CurrentMissionKey, TutorialManager.FirstStageTutorialMission + 1);
        });
        Stage1Walker.Playable(test);
        test.StepSeconds(10);
        var shop = ShopPanel.instance!;
        shop.Open();
        test.Step();
        var offer = EngineObject.FindFirstObjectByType<CashOffer>()!;
        Assert.Equal(sells ? CashOffer.Payable : CashOffer.TooDear, offer.offerDiamondTexts[1].color);
        var money = PlayerMoney.instance!.currency;
        // Worked out before the click, from the same prize the shop uses.
        var expected = CashOffer.OfferMoney(1, MoneyRain.GetPrize());
        offer.SecondOfferClicked();
        Assert.Equal(sells ? 0 : gems, PlayerGem.instance!.currency);
        Assert.Equal(!sells, shop.IsOpen);
        if (!sells) return;
        // Paid, the money waits in the ledger behind the pop-up until its claim flies it in.
        var popUp = PurchasePopUp.Instance!;
        Assert.True(popUp.moneyPanel!.activeSelf);
        Assert.Equal(UIManager.ValueText(expected) + " MONEY", popUp.moneyAmountText!.text);
        Assert.Equal(expected, RewardLedger.Open(RewardLedger.Currency.Money));
        shop.OnClickedClaimButton();
        // The second claim must add nothing, as the final money check shows.
        shop.OnClickedClaimButton();
        test.StepSeconds(3);
        Assert.False(popUp.moneyPanel.activeSelf);
        Assert.Equal(money + expected, PlayerMoney.instance.currency);
        Assert.Equal(0, RewardLedger.Open(RewardLedger.Currency.Money));
    }
}
