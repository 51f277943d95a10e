/*
 * Plays the wheel of fortune in the booted game: where the disc rests, what a spin costs, what it
 * pays, and what survives a relaunch. Boot seeds the settings through Device and waits in Ready
 * until the rewarder is enabled; Spin then runs a draw up to its prize. A prize is recorded when
 * it is drawn and handed over on collection, so several tests look at the state between the two.
 * The remaining tests cover money bag sizes, slot labels and the look of the second wheel, some of
 * them on a bare TestApp.
 */
using Precinct.Engine;
using RewardType = Precinct.Game.WheelOfFortuneRewarderBase.RewardType;

namespace Precinct.Game.Tests;

public sealed class WheelOfFortuneTests : IDisposable
{
    /// <summary>
    /// A relaunch within a test goes on using this folder, which is how stored settings and open
    /// rewards reach the next run.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-wheel-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The device clock reads this field through a lambda, so assigning a new value moves the
    /// game's time at once, without registering the clock again.
    /// </summary>
    private DateTime now = new(2027, 1, 5, 9, 0, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    // The game on its first stage, past the first promotion, with the device's clock in UTC.
    private TestApp Boot(int gems = 0, Action<GameApp>? more = null) => Ready(StartupFixture.BootInFolder(folder, app => Device(app, gems, more)));

    /// <summary>
    /// Runs before a first boot and again before each relaunch. The additional settings come last,
    /// so a test can override the values written here, such as the gem balance.
    /// </summary>
    private void Device(GameApp app, int gems, Action<GameApp>? more)
    {
        DeviceTime.Use(() => now);
        DeviceTime.UseZone(TimeZoneInfo.Utc);
        // Writes the balance only when none is stored. Otherwise a relaunch would replace the gems
        // the player has left with the number passed in.
        if (!app.Settings.HasKey("Gem")) app.Settings.SetInt("Gem", gems);
        app.Settings.SetInt(ExpManager.CurrentLevelKey, 1);
        app.Settings.SetInt(DailyQuests.RevealedKey, 1);
        app.Settings.SetInt(DailyQuests.TutorialKey, 1);
        more?.Invoke(app);
    }

    private static TestApp Ready(TestApp test)
    {
        Stage1Walker.Playable(test);
        test.RunUntil(() => WheelOfFortune.instance?.fortuneRewarder is { enabled: true }, 120, "the wheel's rewarder");
        return test;
    }

    /// <summary>
    /// Looked up on each use, so after a relaunch it gives the new game's wheel and not the one
    /// from before.
    /// </summary>
    private static WheelOfFortune Wheel => WheelOfFortune.instance!;

    private static WheelOfFortuneRewarderBase Rewarder => Wheel.fortuneRewarder!;

    // A spin to its end: the prize card with an active Collect, or the character show's GET.
    private static void Spin(TestApp test)
    {
        Wheel.ActivateFortune();
        // A character prize never shows the collect button, so waiting for that alone would time
        // out. The GET button of the show counts as the second way for a spin to end.
        test.RunUntil(() => !Wheel.fortuneActive && ((Rewarder.collectButton is { } c && c.gameObject.activeSelf && c.interactable) ||
                                                       Rewarder.skinAnimator!.charGetButton!.activeSelf), 60 * 8, "the spin's prize");
    }

    private static void Open() => DailyQuests.instance!.OpenDailyPanel();

    [Fact]
    public void each_slot_comes_to_rest_under_the_pointer_and_the_curve_alone_turns_the_disc_by_the_offset()
    {
        // The loop makes eight spins; the first is free and the other seven are paid from this
        // balance.
        var test = Boot(gems: 1000);
        Open();
        DailyAndFortunePanel.instance!.OpenFortunePanel();
        // The offset depends on the length of the fixed step, so it is recomputed from the same
        // curve, duration and step that the wheel uses.
        Assert.Equal(WheelOfFortune.ComputeFinalAngleOffset(Wheel.wheelSpeedCurve, Wheel.fortuneTime, Time.fixedDeltaTime), Wheel.finalAngleOffset);
        for (var k = 0; k < 8; k++)
        {
            // The next position of the sequence is slot k's prize.
            Rewarder.rewardTypesListData = new() { new((RewardType)k == RewardType.Skin ? RewardType.Money_Bag_1 : (RewardType)k) };
            // The character at 3 is replaced by the one-prize money bag, because its show would
            // end the spin without a collect button. That bag lies in slot 1, so slot 1 is checked
            // twice.
            var slot = k == 3 ? 1 : k;
            Spin(test);
            var rest = WheelOfFortune.Normalise(Wheel.discAngle);
            // Eight slots of 45 degrees, with the pointer on the middle of one: slot 2 gives -(90
            // + 22.5) = -112.5 degrees. Both angles go through Normalise, so whole turns do not
            // count.
            var expected = WheelOfFortune.Normalise(-(45f * slot + 22.5f));
            Assert.True(Math.Abs(rest - expected) < 0.05f, $"slot {slot}: rest {rest}, expected {expected}");
            Wheel.CollectReward();
            test.RunUntil(() => Wheel.SpinButtonGem!.interactable, 60 * 4, "the wheel back to idle");
        }
    }

    [Fact]
    public void the_first_spin_is_free_then_a_spin_costs_its_gems_and_one_gem_short_shows_the_notice()
    {
        // Exactly the price of one spin: the free spin leaves 15, the paid one leaves 0, and the
        // third has to be refused.
        var test = Boot(gems: WheelOfFortune.instance?.gemCostToSpin ?? 15);
        Open();
        DailyAndFortunePanel.instance!.OpenFortunePanel();
        Assert.True(Wheel.SpinButton!.gameObject.activeSelf);
        Assert.True(Wheel.SpinHand!.activeSelf);
        Spin(test);
        Assert.Equal(15, PlayerGem.instance!.currency);
        Assert.Equal(1, StoredSettings.GetInt(WheelOfFortune.FirstSpinnedKey));
        Wheel.CollectReward();
        test.RunUntil(() => Wheel.SpinButtonGem!.gameObject.activeSelf && Wheel.SpinButtonGem.interactable, 60 * 4, "the gem button");

        Spin(test);
        Assert.Equal(0, PlayerGem.instance.currency);
        Wheel.CollectReward();
        test.RunUntil(() => Wheel.SpinButtonGem!.interactable, 60 * 4, "the wheel back to idle");
        // Counter and balance are noted before the refused spin, to show that a refusal neither
        // uses up a place in the prize sequence nor takes gems.
        var counter = Rewarder.fortuneRewardCounter;
        var gemsNow = PlayerGem.instance.currency;
        // Called directly, since Spin would wait for a prize that a refused spin never brings.
        Wheel.ActivateFortune();
        Assert.True(Wheel.gemShortageObject!.activeSelf);
        Assert.False(Wheel.fortuneActive);
        Assert.Equal(counter, Rewarder.fortuneRewardCounter);
        Assert.Equal(gemsNow, PlayerGem.instance.currency);
    }

    [Fact]
    public void a_kill_after_a_free_spin_keeps_the_prize_and_never_gives_the_spin_again()
    {
        // The wheel was spun yesterday: a free spin is due this morning.
        var test = Boot(more: app =>
        {
            app.Settings.SetInt(WheelOfFortune.FirstSpinnedKey, 1);
            app.Settings.SetInt(WheelOfFortuneRewarderBase.CounterKey, 0);
        });
        // The stored moment is 08:00 and the clock says 09:00, so the free spin is already due
        // when the game starts again. Saving before the relaunch puts the value where the next run
        // reads it.
        StoredMoment.Write(WheelButton.FreeSpinTimeKey, now.AddHours(-1));
        StoredSettings.Save();
        test = Ready(test.RelaunchGame(app => Device(app, 0, null)));
        Assert.True(WheelOfFortune.freeSpin);
        Assert.True(WheelButton.Instance!.notificationDot!.activeSelf);
        Open();
        DailyAndFortunePanel.instance!.OpenFortunePanel();
        var gems = PlayerGem.instance!.currency;
        // Started without the Spin helper, because the relaunch has to happen before the disc
        // stops.
        Wheel.ActivateFortune();
        // Killed while the disc turns: the prize (sequence position 1, three tickets) is in the ledger.
        test.Step(30);
        Assert.Equal(3, RewardLedger.Open(RewardLedger.Currency.Tickets));

        test = Ready(test.RelaunchGame(app => Device(app, 0, null)));
        Assert.False(WheelOfFortune.freeSpin);
        // The sequence stays at 1 and the free spin stays used, while the three tickets move from
        // the ledger to the balance. The prize is thus paid exactly once.
        Assert.Equal(1, Rewarder.fortuneRewardCounter);
        Assert.Equal(3, PlayerTicket.instance!.currency);
        Assert.Equal(0, RewardLedger.Open(RewardLedger.Currency.Tickets));
        Assert.Equal(gems, PlayerGem.instance!.currency);
        Assert.Equal(DeviceTime.NextLocalMidnight(now), WheelButton.Instance!._pendingRewardDateTime);
    }

    [Fact]
    public void a_free_spin_comes_back_at_midnight_and_an_unreadable_free_spin_time_waits_for_the_next_one()
    {
        // Set before booting, because the time of the next free spin is worked out from the clock
        // at startup. One minute remains until midnight.
        now = new DateTime(2027, 1, 5, 23, 59, 0, DateTimeKind.Utc);
        var test = Boot(more: app => app.Settings.SetInt(WheelOfFortune.FirstSpinnedKey, 1));
        Assert.False(WheelOfFortune.freeSpin);
        Assert.Equal(new DateTime(2027, 1, 6, 0, 0, 0, DateTimeKind.Utc), WheelButton.Instance!._pendingRewardDateTime);
        // The game runs on past midnight: the dot lights.
        test.StepSeconds(61);
        // Stepping the game leaves this field alone, so it is moved by the same 61 seconds, to
        // 00:00:01 on 6 January. The relaunch below then counts from the new day.
        now = now.AddSeconds(61);
        Assert.True(WheelOfFortune.freeSpin);
        Assert.True(WheelButton.Instance.notificationDot!.activeSelf);

        StoredSettings.SetString(WheelButton.FreeSpinTimeKey, "#garbled#");
        StoredSettings.Save();
        var relaunched = test.RelaunchGame(app => Device(app, 0, null));
        // The unreadable time is reported as an error, so it is announced before Ready runs the
        // game on.
        relaunched.ExpectError("FreeSpinTime");
        Ready(relaunched);
        Assert.False(WheelOfFortune.freeSpin);
        // An unreadable time grants nothing: the wait starts over and ends at the midnight after 6
        // January.
        Assert.Equal(new DateTime(2027, 1, 7, 0, 0, 0, DateTimeKind.Utc), WheelButton.Instance!._pendingRewardDateTime);
    }

    [Fact]
    public void the_character_is_owned_at_the_draw_and_its_get_button_ends_the_show_and_dresses_the_player()
    {
        // The counter stands one place before the character, so the next draw moves to position 4
        // and wins it. The 100 gems pay for both spins.
        var test = Boot(more: app =>
        {
            app.Settings.SetInt(WheelOfFortune.FirstSpinnedKey, 1);
            app.Settings.SetInt(WheelOfFortuneRewarderBase.CounterKey, 3);
            app.Settings.SetInt("Gem", 100);
        });
        Open();
        DailyAndFortunePanel.instance!.OpenFortunePanel();
        var manager = CharacterManager.Instance!;
        Assert.False(manager.IsCharUnlocked(SkinLoader.SkinNames.CyberwardenSkin));
        Spin(test);
        Assert.Equal(4, Rewarder.fortuneRewardCounter);
        // Ownership is checked before GET is pressed, so leaving during the show would not lose
        // the character.
        Assert.True(manager.IsCharUnlocked(SkinLoader.SkinNames.CyberwardenSkin));
        Assert.False(Rewarder.collectButton!.gameObject.activeSelf);
        // The show holds the page: the tabs give way to it, and its effects go off.
        var show = Rewarder.skinAnimator!;
        Assert.All(show.tabButtons, tab => Assert.False(tab.activeSelf));
        // Assert.All also passes on an empty list, so this line is what gives the tab checks their
        // meaning.
        Assert.NotEmpty(show.tabButtons);
        Assert.True(show.radialParticle!.particleCount > 0);
        show.CharGetButtonClicked();
        Assert.Equal(SkinLoader.SkinNames.CyberwardenSkin.ToString(), StoredSettings.GetString(PlayerSkinner.SavedSkinKey));
        Assert.False(show.radialParticle.isPlaying);
        Assert.All(show.fireParticles, fire => Assert.False(fire.isPlaying));
        test.RunUntil(() => Wheel.SpinButtonGem!.interactable, 60 * 4, "the wheel back to idle");
        test.StepSeconds(0.5);
        Assert.All(show.tabButtons, tab => Assert.True(tab.activeSelf));

        // The character cannot be won again: the first wheel moves on to the next prize in the same spin.
        Rewarder.fortuneRewardCounter = 3;
        Spin(test);
        // The counter was put back to 3 and position 4 holds the character, now owned. The draw
        // goes one further, to 5 and its tickets.
        Assert.Equal(5, Rewarder.fortuneRewardCounter);
        Assert.Equal(RewardType.Ticket5_A, Rewarder.currentRewardData!.rewardType);
    }

    [Fact]
    public void the_second_wheel_pays_twelve_prizes_for_an_owned_character()
    {
        var test = Boot(more: app =>
        {
            app.Settings.SetInt(WheelOfFortune.FirstSpinnedKey, 1);
            app.Settings.SetInt(WheelOfFortuneRewarderBase.CounterKey, 3);
            app.Settings.SetInt("Gem", 100);
        });
        var b = (WheelOfFortuneRewarderB)Wheel.fortuneRewarders[WheelOfFortune.FortuneRewardType.B];
        // Selects the second wheel by hand after the boot; its rewarder is enabled as well and
        // gets one step to start before it is used.
        Wheel.fortuneRewardType = WheelOfFortune.FortuneRewardType.B;
        b.enabled = true;
        test.Step();
        // Granted before the spin, so the draw meets an owned character. Unlike the first wheel,
        // this one stays on that place and pays money instead.
        CharacterManager.Instance!.GetWithWheel(SkinLoader.SkinNames.CyberwardenSkin);
        Open();
        DailyAndFortunePanel.instance!.OpenFortunePanel();
        Spin(test);
        Assert.Equal(RewardType.Money_Bag_12, b.currentRewardData!.rewardType);
        Assert.Equal(WheelOfFortune.RestAngle(4), Wheel.targetAngle);
        // Nothing has been collected yet: the full amount is already open in the ledger when the
        // spin ends.
        Assert.Equal(MoneyRain.GetSavedPrize() * 12, RewardLedger.Open(RewardLedger.Currency.Money));
    }

    [Fact]
    public void the_character_panels_wheel_line_opens_the_wheel_and_closing_it_goes_back_to_the_panel()
    {
        var test = Boot();
        var manager = CharacterManager.Instance!;
        manager.OpenCharacterPanel();
        manager.FocusCharacterOnPanel(manager.GetButtonIndex(SkinLoader.SkinNames.CyberwardenSkin), false);
        test.Step();
        Assert.True(manager.getWithWheelTxt!.activeSelf);
        var line = manager.getWithWheelTxt.GetComponent<Button>()!;
        line.onClick.Invoke();
        test.Step(3);
        Assert.False(CharacterManager.panelOpened);
        Assert.True(Wheel.PageActive);
        Assert.False(DailyQuests.instance!.questBars[0].gameObject.activeSelf);
        // The wheel was reached from the character panel, so closing leads back there. Opening the
        // daily panel directly afterwards must show the quests again, which proves that the detour
        // is not remembered.
        DailyQuests.instance.ClosePanel();
        test.Step(3);
        Assert.True(CharacterManager.panelOpened);
        DailyQuests.instance.OpenDailyPanel();
        test.Step();
        Assert.True(DailyQuests.instance.questBars[0].gameObject.activeSelf);
        Assert.False(Wheel.PageActive);
    }

    /// <summary>
    /// Small bags fit rounding to the nearest 50 with halves going to even: a quarter of 500 is
    /// 125, or 2.5 fifties, giving 100, while a quarter of 700 is 3.5 fifties, giving 200.
    /// MoneyBag_035 fits steps of ten, 175 becoming 180. Money_Bag_3 pays two and a half prizes,
    /// 1250. Twelve times 200,000,000 exceeds the int range and is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Money_Bag_0_1, 500, 50)]
    [InlineData(RewardType.Money_Bag_1, 500, 500)]
    [InlineData(RewardType.Money_Bag_0_16, 500, 100)]
    [InlineData(RewardType.Money_Bag_0_25, 500, 100)]
    [InlineData(RewardType.Money_Bag_0_2, 500, 100)]
    [InlineData(RewardType.Money_Bag_3, 500, 1250)]
    [InlineData(RewardType.Money_Bag_12, 500, 6000)]
    [InlineData(RewardType.MoneyBag_035, 500, 180)]
    [InlineData(RewardType.Money_Bag_0_25, 700, 200)]
    [InlineData(RewardType.Money_Bag_0_1, 700, 50)]
    [InlineData(RewardType.Money_Bag_12, 200_000_000, int.MaxValue)]
    public void money_bags_are_sized_from_the_shared_prize(RewardType type, int prize, int paid)
    {
        Assert.Equal(paid, WheelOfFortuneRewarderBase.MoneyBagValue(type, prize));
    }

    [Theory]
    [InlineData(false, RewardType.Money_Bag_0_1, "50")]
    [InlineData(false, RewardType.Money_Bag_1, "500")]
    [InlineData(false, RewardType.Money_Bag_0_16, "100")]
    [InlineData(false, RewardType.Money_Bag_0_25, "100")]
    [InlineData(true, RewardType.Money_Bag_0_2, "100")]
    [InlineData(true, RewardType.Money_Bag_3, "1.2K")]
    [InlineData(true, RewardType.Money_Bag_12, "6K")]
    [InlineData(true, RewardType.MoneyBag_035, "180")]
    public void slot_labels_show_each_money_bag_for_a_prize_of_500(bool secondWheel, RewardType type, string shown)
    {
        TestApp.Boot();
        var label = new SceneObject("Label").AddComponent<Text>();
        var values = new SceneObject("Values");
        // The object stays inactive until the label is registered, because the texts are written
        // when it is activated. The test never calls UpdateTexts itself.
        values.SetActive(false);
        RwWheelShower shower = secondWheel ? values.AddComponent<RwWheelBShower>() : values.AddComponent<RwWheelAShower>();
        shower.rewardTypeTexts[type] = label;
        values.SetActive(true);
        Assert.Equal(shown, label.text);
    }

    [Fact]
    public void a_label_for_a_prize_that_is_not_money_logs_and_shows_0()
    {
        var test = TestApp.Boot();
        var label = new SceneObject("Label").AddComponent<Text>();
        var shower = new SceneObject("Values").AddComponent<RwWheelAShower>(s => s.rewardTypeTexts[RewardType.Ticket3] = label);
        test.ExpectError("Invalid reward type");
        shower.UpdateTexts();
        Assert.Equal("0", label.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void the_second_wheel_wears_its_sticker_and_bigger_star_and_the_first_wheel_neither(bool updated)
    {
        // The remote value is set while the app is being prepared, so it is in place when the game
        // decides which wheel to show.
        Boot(more: app => app.Services.Get<FakeRemoteConfigService>().SetServerValue(WheelBehaviour.UpdatedKey, updated));
        Open();
        DailyAndFortunePanel.instance!.OpenFortunePanel();
        // The sticker is switched off on the first wheel, and a search limited to active objects
        // would miss it.
        var sticker = EngineObject.FindObjectsByType<WheelDisableBehaviour>(includeInactive: true).Single(b => b.name == "NewWheelSticker");
        var star = EngineObject.FindObjectsByType<ScalerWheelBehaviour>(includeInactive: true).Single();

        Assert.Equal(updated, sticker.gameObject.activeSelf);
        Assert.Equal(updated ? 1.25f : 1f, star.transform.localScale.X);
        // Slot 4 prints the wheel's own money bag: twelve prizes on the second wheel, a sixth on the first.
        var prize = MoneyRain.GetSavedPrize();
        // For a prize of 500 the second wheel prints 12 x 500 = 6000. The first takes a sixth,
        // 83.3, which is 1.67 fifties and rounds to two, so 100.
        var bag = updated ? 12L * prize : 50L * (long)MathF.Round(prize / 6f / 50f, MidpointRounding.ToEven);
        Assert.Equal(UIManager.ValueText((int)bag), Wheel.slotLabels[4].GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void swapped_places_stay_swapped_when_the_page_opens_again()
    {
        TestApp.Boot();
        var other = new SceneObject("Other");
        other.transform.position = new System.Numerics.Vector3(5f, 0f, 0f);
        var mover = new SceneObject("Mover").AddComponent<WheelSwitchPoses>(b =>
        {
            b.applyIfUpdated = false;
            b.changePosesObject = other.transform;
        });
        // Closing and reopening enables the component a second time. If it swapped again, the
        // mover would be back at 0 and the other object at 5, the reverse of what is asserted.
        mover.gameObject.SetActive(false);
        mover.gameObject.SetActive(true);

        Assert.Equal(5f, mover.transform.position.X);
        Assert.Equal(0f, other.transform.position.X);
    }
}
