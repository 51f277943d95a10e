/*
 * Checks the player currencies from the stored amount up to the displays and features that react
 * to a change. Settings are written before the currency component is added and the app is stepped,
 * because the component takes its amount from its key during start-up. After that the tests call
 * ChangeCurrency, UseTicket or OnStageLoad and read back the amount, the store or the UI. Stage
 * and pop-up state travels through static fields, which the tests set themselves.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class CurrencyTests
{
    /// <summary>
    /// Fills the fields inside the AddComponent callback, so key and start amount are in place
    /// before the caller's Step. The optional setup runs last and can override either of them.
    /// </summary>
    private static T Currency<T>(string key, int start, Action<T>? setup = null) where T : PlayerCurrency, new() =>
        new SceneObject(typeof(T).Name).AddComponent<T>(c =>
        {
            c.currencyKey = key;
            c.startCurrency = start;
            setup?.Invoke(c);
        });

    [Theory]
    [InlineData(false, 7, 7)]
    [InlineData(true, 7, 0)]
    public void a_fresh_save_shows_the_start_amount_unless_the_key_was_written(bool keyWritten, int start, int shown)
    {
        var test = TestApp.Boot();
        // A stored 0 differs from a missing key: with the key written the display is 0, without it
        // the start amount of 7.
        if (keyWritten) StoredSettings.SetInt("Money", 0);
        var money = Currency<PlayerMoney>("Money", start);
        var gems = Currency<PlayerGem>("Gems", 3);
        var tickets = Currency<PlayerTicket>("Tickets", 2);
        test.Step();

        Assert.Equal(shown, money.currency);
        Assert.Same(money, PlayerMoney.instance);
        Assert.Equal(3, gems.currency);
        Assert.Equal(2, tickets.currency);
    }

    [Fact]
    public void each_currency_is_stored_under_its_own_key_at_every_change()
    {
        var test = TestApp.Boot();
        var money = Currency<PlayerMoney>("Money", 0);
        var gems = Currency<PlayerGem>("Gems", 0);
        var tickets = Currency<PlayerTicket>("Tickets", 0);
        test.Step();

        money.ChangeCurrency(120);
        gems.ChangeCurrency(4);
        tickets.ChangeCurrency(5);
        // 120 - 20 leaves 100 in the store, so a negative change is written straight away too, and
        // only under this currency's key.
        money.ChangeCurrency(-20);

        Assert.Equal(100, StoredSettings.GetInt("Money"));
        Assert.Equal(4, StoredSettings.GetInt("Gems"));
        Assert.Equal(5, StoredSettings.GetInt("Tickets"));
    }

    /// <summary>
    /// Without an argument HasCurrency tests for three tickets; with one it tests for that amount.
    /// Holding 2 therefore fails the plain call yet passes HasCurrency(2), and holding 3 passes all
    /// of them.
    /// </summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, true, true)]
    public void tickets_stand_in_for_a_rewarded_ad_in_threes_and_an_amount_test_compares_with_the_amount(int held, bool enough, bool hasThree)
    {
        var test = TestApp.Boot();
        StoredSettings.SetInt("Tickets", held);
        var tickets = Currency<PlayerTicket>("Tickets", 0);
        test.Step();

        Assert.Equal(enough, tickets.HasCurrency());
        Assert.True(tickets.HasCurrency(2));
        Assert.Equal(hasThree, tickets.HasCurrency(3));
    }

    [Fact]
    public void using_tickets_spends_three_and_refreshes_the_price_look_of_every_active_rewarded_area()
    {
        var test = TestApp.Boot();
        StoredSettings.SetInt("Tickets", 3);
        var tickets = Currency<PlayerTicket>("Tickets", 0);
        var price = new SceneObject("Price").AddComponent<TextMesh3D>();
        var area = new SceneObject("Offer").AddComponent<MoneyCollector>(c => c.priceTM = price);
        test.Step();
        // Three tickets are enough to pay, so the area shows the ticket price. Once they are spent
        // the balance is 0 and the same text must turn to FREE without another Step.
        Assert.Equal("3", price.text);

        tickets.UseTicket();

        Assert.Equal(0, tickets.currency);
        Assert.Equal("FREE", price.text);
        Assert.True(EngineObject.Exists(area));
    }

    /// <summary>
    /// Below 1000 the number is shown as it is. Above that it is divided and kept to one decimal,
    /// which is dropped when zero: 1000 gives 1K, 1500 gives 1.5K and 1234567 gives 1.2M.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(1234567, "1.2M")]
    public void the_money_counter_and_the_upgrade_panel_show_the_k_m_text(int amount, string text)
    {
        using var culture = new CultureScope();
        var test = TestApp.Boot();
        StoredSettings.SetInt("Money", amount);
        var counter = new SceneObject("Counter").AddComponent<Text>();
        var panelText = new SceneObject("PanelMoney").AddComponent<Text>();
        var panel = new SceneObject("Upgrades").AddComponent<UpgradePanelSwiper>(p => p.Money_TM = panelText);
        var updater = new SceneObject("MoneyCounter").AddComponent<MoneyUIUpdater>(u =>
        {
            u.currencyText = counter;
            u.upgradePanel = panel;
        });
        // The updater must exist before the currency, which receives it in setup; the loaded
        // amount then reaches both texts during the Step, with no ChangeCurrency call.
        Currency<PlayerMoney>("Money", 0, m => m.currencyUiUpdater = updater);
        test.Step();

        Assert.Equal(text, counter.text);
        Assert.Equal(text, panelText.text);
    }

    [Fact]
    public void the_money_hint_shows_the_upgrade_hand_once_at_the_first_amount_of_250()
    {
        var test = TestApp.Boot();
        var hand = new SceneObject("Hand");
        hand.SetActive(false);
        new SceneObject("UpgradeManager").AddComponent<UpgradeManager>(u => u.handObject = hand);
        var updater = new SceneObject("MoneyCounter").AddComponent<MoneyUIUpdater>();
        test.Step();

        updater.UpdateCurrency(249);
        Assert.False(hand.activeSelf);
        Assert.Equal(0, StoredSettings.GetInt("moneyTutorial"));

        updater.UpdateCurrency(250);
        Assert.True(hand.activeSelf);
        Assert.Equal(1, StoredSettings.GetInt("moneyTutorial"));

        // Hidden again by the test, so that a second showing at 900 would be noticed; the stored
        // moneyTutorial flag of 1 has to prevent it.
        hand.SetActive(false);
        updater.UpdateCurrency(900);
        Assert.False(hand.activeSelf);
    }

    /// <summary>
    /// Stages 1, 2, 3 and 4 have a start amount (480, 0, 0 and 800). Stages 0 and 5 have none and
    /// keep the 900, as does stage 1 when no stage was just finished.
    /// </summary>
    [Theory]
    [InlineData(1, true, 480)]
    [InlineData(2, true, 0)]
    [InlineData(3, true, 0)]
    [InlineData(0, true, 900)]
    [InlineData(4, true, 800)]
    [InlineData(5, true, 900)]
    [InlineData(1, false, 900)]
    public void entering_a_new_stage_after_finishing_one_sets_its_start_money(int stage, bool justFinished, int money)
    {
        var test = TestApp.Boot();
        StoredSettings.SetInt("Money", 900);
        var manager = new SceneObject("Stages").AddComponent<StageManager>();
        var currency = Currency<PlayerMoney>("Money", 0);
        test.Step();
        // Set after the Step, so start-up runs without them and the explicit OnStageLoad call is
        // the one that acts on them.
        StageManager.lastLoadedStage = stage;
        StageManager.stageJustLoaded2 = justFinished;

        currency.OnStageLoad(false);

        Assert.Equal(money, currency.currency);
        Assert.False(StageManager.stageJustLoaded2);
        // The first call cleared the flag, so the second must leave the amount alone: for stage 1,
        // 480 + 5 stays 485 and does not drop back to 480.
        currency.ChangeCurrency(5);
        currency.OnStageLoad(false);
        Assert.Equal(money + 5, currency.currency);
        Assert.True(EngineObject.Exists(manager));
    }

    [Fact]
    public void a_stage_manager_that_has_already_loaded_its_first_stage_applies_the_start_money_at_once()
    {
        var test = TestApp.Boot();
        StoredSettings.SetInt("Money", 900);
        StageManager.lastLoadedStage = 1;
        StageManager.stageJustLoaded2 = true;
        var currency = Currency<PlayerMoney>("Money", 0);
        test.Step();
        // With no StageManager in the scene yet, the pending start money is not applied and the
        // stored 900 stands.
        Assert.Equal(900, currency.currency);

        new SceneObject("Stages").AddComponent<StageManager>(m => m.stageLoadFirstTime = true);
        test.Step(6);

        Assert.Equal(480, currency.currency);
    }

    [Fact]
    public void a_currency_change_after_the_reward_pop_up_closed_the_character_panel_reopens_it_once()
    {
        var test = TestApp.Boot();
        var panel = new SceneObject("CharacterPanel");
        panel.SetActive(false);
        new SceneObject("Characters").AddComponent<CharacterManager>(c => c.characterSelectPanel = panel);
        var gems = Currency<PlayerGem>("Gems", 0);
        test.Step();
        PurchasePopUp.charPanelActive = true;

        gems.ChangeCurrency(10);
        Assert.True(panel.activeSelf);
        Assert.False(PurchasePopUp.charPanelActive);

        // Closed by hand while the flag is already cleared, so the next change must leave it
        // closed.
        panel.SetActive(false);
        gems.ChangeCurrency(10);
        Assert.False(panel.activeSelf);
    }
}
