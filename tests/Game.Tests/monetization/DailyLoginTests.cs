/*
 * Checks the daily login from reveal to claim, across midnights, relaunches, clock changes and
 * kills, together with the gift days and the first day's quest and wheel. A test boots the game in
 * a folder of its own, moves the clock field and relaunches from the same folder, so what the game
 * saved is what the next start reads. Rewards go into a ledger at the claim and reach the purse
 * when their flight ends, so tests step a few seconds before reading money or gems. The second
 * class builds the controller alone to test the unlock delay.
 */
using System.Globalization;
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// xUnit makes a new instance for each test, so the folder, clock and culture start fresh and
/// Dispose clears the folder afterwards.
/// </summary>
public sealed class DailyLoginTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-login-" + Guid.NewGuid().ToString("N"));

    // Monday 5 January 2027, 10:00 in Berlin.
    private DateTime now = new(2027, 1, 5, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Read when Device runs, so a change takes effect at the next relaunch.
    /// </summary>
    private string culture = "en-US";

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Runs before every start, relaunches included, and writes its settings again each time. The
    /// mission is set only if absent, so progress saved by an earlier start is kept.
    /// </summary>
    private void Device(GameApp app)
    {
        // The clock is a lambda over the field, so assigning now moves the game's time at once,
        // even without a relaunch.
        DeviceTime.Use(() => now);
        DeviceTime.UseZone(TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin"));
        DeviceTime.UseCulture(CultureInfo.GetCultureInfo(culture));
        app.Settings.SetInt(ExpManager.CurrentLevelKey, 1);
        app.Settings.SetInt(ActivationTimer.DailyLoginActivatedKey, 1);
        app.Settings.SetInt(DailyQuests.RevealedKey, 1);
        app.Settings.SetInt(DailyQuests.TutorialKey, 1);
        // Past the first stage's tutorial, which sets a new player's money at every start.
        if (!app.Settings.HasKey(MissionSystem.CurrentMissionKey)) app.Settings.SetInt(MissionSystem.CurrentMissionKey, TutorialManager.FirstStageTutorialMission + 1);
    }

    // The game on its first stage, with the daily login revealed earlier (the call service was visited).
    private TestApp Boot() => Ready(StartupFixture.BootInFolder(folder, Device));

    /// <summary>
    /// Starts the game again on the same saved data and returns a new TestApp, which the caller
    /// must use from then on. An expected error is registered before Ready steps the game further.
    /// </summary>
    private TestApp Relaunch(TestApp test, string? expectedError = null)
    {
        var next = test.RelaunchGame(Device);
        if (expectedError is not null) next.ExpectError(expectedError);
        return Ready(next);
    }

    private static TestApp Ready(TestApp test)
    {
        Stage1Walker.Playable(test);
        test.RunUntil(() => Login is { IsUnlocked: true }, 120, "the daily login unlocks");
        // Gives the window time to come up by itself after the unlock; tests read IsOpen right
        // after this.
        test.StepSeconds(1.2);
        return test;
    }

    /// <summary>
    /// A property rather than a stored reference, so after a relaunch it finds the new controller.
    /// </summary>
    private static DailyLoginRewardsController Login => DailyLoginRewardsController._instance!;

    private static DailyLoginRewardsWindow Window => DailyLoginRewardsWindow.instance!;

    /// <summary>
    /// Turns local time into the UTC that the game's clock uses. With the zone from Device,
    /// midnight on 6 January is 23:00 UTC on the 5th.
    /// </summary>
    private static DateTime Berlin(int month, int day, int hour, int minute = 0) =>
        DeviceTime.ToUtc(new DateTime(2027, month, day, hour, minute, 0));

    // The claim button, and the flights of its rewards.
    private static void Claim(TestApp test)
    {
        Window._claimButton!.onClick.Invoke();
        test.StepSeconds(3);
    }

    [Fact]
    public void a_new_player_claims_day_one_at_once_and_day_two_waits_for_local_midnight()
    {
        var test = Boot();
        Assert.True(Window.IsOpen);
        Assert.True(Login.IsRewardReadyToClaim);
        Assert.Equal("DAY 1 ", Window.widgets[0]._dayShowers[0].text);
        // Purse and prize are read before the claim, as the payment changes the first and may
        // change the next prize.
        var money = PlayerMoney.instance!.currency;
        var prize = MoneyRain.GetSavedPrize();
        Claim(test);
        Assert.Equal(money + prize, PlayerMoney.instance.currency);
        Assert.Equal(0, RewardLedger.Open(RewardLedger.Currency.Money));
        Assert.Equal(Berlin(1, 6, 0), Login._pendingRewardDateTime);
        Assert.False(Login.IsRewardReadyToClaim);
        Assert.Equal(DailyLoginRewardState.Claimed, Login.GetRewardState(0));
        Assert.Equal(DailyLoginRewardState.Pending, Login.GetRewardState(1));
        // DayPassed is the number of the day now waiting, not of the one claimed: after day 1 it
        // is 2.
        Assert.Equal(2, DailyLoginRewardsController.DayPassed);
        // A second press does nothing.
        Window._claimButton!.onClick.Invoke();
        test.StepSeconds(2);
        Assert.Equal(money + prize, PlayerMoney.instance.currency);
    }

    [Fact]
    public void the_first_reveal_points_at_the_claim_then_at_the_close_button_and_the_claim_keeps_the_window_open()
    {
        var test = StartupFixture.BootInFolder(folder, app =>
        {
            Device(app);
            // Has to follow Device, which marks the login as already activated. Ready is not used
            // either, as it would wait for an unlock that comes only with the reveal below.
            app.Settings.SetInt(ActivationTimer.DailyLoginActivatedKey, 0);
        });
        Stage1Walker.Playable(test);
        ActivationTimer.instance!.CheckAndActivateObject(true);
        test.RunUntil(() => Login is { IsUnlocked: true } && Window.IsOpen, 120, "the login is revealed");
        var claimHand = Login.TutorialObject!;
        var closeHand = Login.secondTutorialObject!;
        Assert.True(claimHand.activeInHierarchy);
        Assert.False(closeHand.activeInHierarchy);

        Window._claimButton!.onClick.Invoke();
        test.StepSeconds(2.5);
        Assert.Equal(DailyLoginRewardState.Claimed, Login.GetRewardState(0));
        // In the first reveal the claim leaves the window open, so that the second hand can point
        // at the close button.
        Assert.True(Window.IsOpen);
        Assert.False(claimHand.activeInHierarchy);
        Assert.True(closeHand.activeInHierarchy);

        closeHand.transform.parent!.Find("Close")!.gameObject.GetComponent<Button>()!.onClick.Invoke();
        test.RunUntil(() => !Window.IsOpen, 5 * 60, "the window closes");
        Assert.False(closeHand.activeSelf);
    }

    /// <summary>
    /// The wait runs to the calendar midnight, not for 24 hours: a claim at 23:59 waits 1 minute
    /// and one at 0:01 waits 1439.
    /// </summary>
    [Theory]
    [InlineData(23, 59, 1)]
    [InlineData(0, 1, 23 * 60 + 59)]
    public void a_claim_makes_the_next_day_claimable_at_the_next_local_midnight(int hour, int minute, int minutesToWait)
    {
        now = Berlin(1, 5, hour, minute);
        var test = Boot();
        Claim(test);
        Assert.Equal(TimeSpan.FromMinutes(minutesToWait), Login._pendingRewardDateTime - now);
        _ = test;
    }

    [Fact]
    public void a_player_back_a_day_late_starts_the_weeks_over_and_one_back_the_next_evening_claims_day_two()
    {
        var test = Boot();
        Claim(test);
        // Tuesday evening: day 2.
        now = Berlin(1, 6, 19);
        test = Relaunch(test);
        // Ids count from zero, so 1 is day two. At 19:00 the reward has been due for 19 hours,
        // less than the day that would start the weeks over.
        Assert.Equal(1, Login._currentRewardPendingId);
        Assert.True(Login.IsRewardReadyToClaim);
        Claim(test);
        Assert.Equal(3, DailyLoginRewardsController.DayPassed);
        // Friday, a whole day after Thursday's reward fell due: week 0, day 1, claimable at once.
        now = Berlin(1, 9, 8);
        test = Relaunch(test);
        Assert.Equal(0, Login._currentRewardsSetId);
        Assert.Equal(0, Login._currentRewardPendingId);
        // -1 stands for nothing claimed yet in this week.
        Assert.Equal(-1, Login._currentRewardClaimedId);
        Assert.True(Login.IsRewardReadyToClaim);
        // The week and day start over but DayPassed stays at 3, so the two counts part ways here.
        Assert.Equal(3, DailyLoginRewardsController.DayPassed);
    }

    [Fact]
    public void a_clock_set_back_after_a_claim_waits_and_set_forward_again_readies_one_day_only()
    {
        var test = Boot();
        Claim(test);
        now = Berlin(1, 3, 12);
        test = Relaunch(test);
        // On 3 January the reward due at midnight on the 6th is still ahead, so it waits and day
        // two stays next.
        Assert.False(Login.IsRewardReadyToClaim);
        Assert.Equal(1, Login._currentRewardPendingId);
        now = Berlin(1, 6, 0, 1);
        test = Relaunch(test);
        Assert.True(Login.IsRewardReadyToClaim);
        Claim(test);
        Assert.False(Login.IsRewardReadyToClaim);
        // The next reward is due at the midnight after the claim, so jumping the clock back and
        // forth wins no extra day.
        Assert.Equal(Berlin(1, 7, 0), Login._pendingRewardDateTime);
    }

    [Fact]
    public void a_claim_killed_mid_flight_is_paid_once_at_the_next_start()
    {
        var test = Boot();
        // Day 2 of the week: five gems.
        Login._currentRewardPendingId = 1;
        // The ids are moved by hand while the due time of day one stays in place, so day two can
        // be claimed without waiting for midnight.
        Login._currentRewardClaimedId = 0;
        Login.RefreshWindow();
        var gems = PlayerGem.instance!.currency;
        Window._claimButton!.onClick.Invoke();
        // One frame is enough for the claim to enter the ledger but not for the gems to land,
        // which is the state a kill would leave behind.
        test.Step();
        Assert.Equal(5, RewardLedger.Open(RewardLedger.Currency.Gems));
        test = Relaunch(test);
        Assert.Equal(gems + 5, PlayerGem.instance!.currency);
        Assert.Equal(0, RewardLedger.Open(RewardLedger.Currency.Gems));
        // The claim itself was saved along with the ledger entry, so the start pays the five gems
        // without offering the day again.
        Assert.False(Login.IsRewardReadyToClaim);
        Assert.Equal(1, Login._currentRewardClaimedId);
    }

    [Fact]
    public void a_granter_made_again_with_the_game_scene_pays_a_claim_once()
    {
        var test = Boot();
        // The game scene's objects go and come again (as at a new game): the old granter no longer listens.
        var old = DailyLoginRewardsPellucideController.Instance!;
        var holder = old.gameObject;
        EngineObject.Destroy(old);
        // The step lets the destruction finish before a new granter is added. Were the old one
        // still listening, the claim would pay twice the prize.
        test.Step();
        holder.AddComponent<DailyLoginRewardsPellucideController>();
        test.Step();
        var money = PlayerMoney.instance!.currency;
        var prize = MoneyRain.GetSavedPrize();
        Claim(test);
        Assert.Equal(money + prize, PlayerMoney.instance.currency);
    }

    [Fact]
    public void moments_written_before_the_device_culture_changed_still_read_and_a_damaged_one_waits_for_midnight()
    {
        var test = Boot();
        Claim(test);
        culture = "de-DE";
        now = Berlin(1, 5, 22);
        test = Relaunch(test);
        // The due moment written under en-US must read the same under de-DE; a misread one would
        // move the date or count as damaged.
        Assert.Equal(Berlin(1, 6, 0), Login._pendingRewardDateTime);
        Assert.Equal(1, Login._currentRewardPendingId);

        StoredSettings.SetString(DailyLoginRewardsController.PendingRewardDateTimeKey, "99.99.9999");
        // Saved at once so that the relaunch reads the damaged text.
        StoredSettings.Save();
        now = Berlin(1, 6, 9);
        test = Relaunch(test, "DailyRewards_PendingRewardDateTime");
        Assert.False(Login.IsRewardReadyToClaim);
        // With the due time unreadable, the login waits for the midnight after the present moment,
        // the 7th, and keeps day two as the next reward.
        Assert.Equal(Berlin(1, 7, 0), Login._pendingRewardDateTime);
        Assert.Equal(1, Login._currentRewardPendingId);
    }

    [Fact]
    public void tapping_close_again_while_the_window_slides_away_does_not_hold_it_on_screen()
    {
        var test = Boot();
        Assert.True(Window.IsOpen);
        var close = Login.secondTutorialObject!.transform.parent!.Find("Close")!.gameObject.GetComponent<Button>()!;
        // A player (or the autoplay) who keeps tapping close twice a second.
        for (var i = 0; i < 10 && Window.IsOpen; i++)
        {
            // If each tap started the slide again, the window would still be open after ten taps
            // over five seconds.
            close.onClick.Invoke();
            test.StepSeconds(0.5);
        }
        Assert.False(Window.IsOpen);
    }

    [Fact]
    public void the_eighth_claimed_day_hands_its_gift_over_and_the_gift_pays_once()
    {
        var test = Boot();
        // One finished week and day index 0 make day 8, as 1 * 7 + 0 + 1. The counters are set
        // together because the label, the reward and the gift read different ones.
        Login._currentRewardsSetId = 1;
        Login._currentRewardPendingId = 0;
        Login._currentRewardClaimedId = -1;
        DailyLoginRewardsController.DayPassed = 8;
        DailyLoginRewardsController.finishedWeek = 1;
        Login.RefreshWindow();
        Assert.Equal("DAY 8 ", Window.widgets[0]._dayShowers[0].text);
        Claim(test);
        // The close button: the window slides away and the gift comes.
        DailyLoginRewardsController.CloseWindow();
        test.StepSeconds(4);
        var gift = GiftPanel.gP!;
        Assert.True(gift.panelMain!.activeSelf);
        Assert.True(MissionSystem.missionCameraWait);
        Assert.Equal("10 GEMS", gift.ticketGemText!.text);
        // Read after the day's own reward has landed, so that the difference is the gift alone.
        var money = PlayerMoney.instance!.currency;
        var gems = PlayerGem.instance!.currency;
        gift.OnClickedClaim();
        // A second claim while the first is being paid must add nothing.
        gift.OnClickedClaim();
        test.StepSeconds(3);
        Assert.Equal(money + gift.grantedMoney, PlayerMoney.instance.currency);
        Assert.Equal(gems + 10, PlayerGem.instance.currency);
        Assert.False(gift.panelMain.activeSelf);
        Assert.False(MissionSystem.missionCameraWait);
    }

    [Fact]
    public void a_character_shown_on_a_gift_day_steps_aside_for_the_gift_and_comes_back_when_it_is_claimed()
    {
        var test = Boot();
        var character = PurchasePopUp.Instance!.charPanel!;
        character.SetActive(true);

        // The gift hides the character panel instead of closing it for good; the claim brings it
        // back.
        Assert.True(GiftPanel.TryGiveGiftPanel(8, getSkinReward: true));
        var gift = GiftPanel.gP!;
        Assert.True(gift.panelMain!.activeSelf);
        Assert.False(character.activeSelf);

        gift.OnClickedClaim();
        test.StepSeconds(3);
        Assert.False(gift.panelMain.activeSelf);
        Assert.True(character.activeSelf);
    }

    [Fact]
    public void a_day_of_the_daily_features_a_quest_the_first_spin_and_day_one_then_day_two_the_next_morning()
    {
        var test = Boot();
        Claim(test);
        DailyLoginRewardsController.CloseWindow();
        test.StepSeconds(4);
        Assert.False(MissionSystem.missionCameraWait);

        var quests = DailyQuests.instance!;
        var gems = PlayerGem.instance!.currency;
        DailyQuests.AddProgressToDailyQuest(DailyQuests.QuestType.UseBooster, 1);
        quests.OpenDailyPanel();
        var row = quests.questBars.Single(b => b.currentQuest.type == DailyQuests.QuestType.UseBooster);
        Assert.True(row.claimButton!.activeSelf);
        row.ClaimPrize();
        test.StepSeconds(2);
        Assert.Equal(gems + 10, PlayerGem.instance.currency);

        DailyAndFortunePanel.instance!.OpenFortunePanel();
        var wheel = WheelOfFortune.instance!;
        Assert.True(wheel.SpinButton!.gameObject.activeSelf);
        wheel.ActivateFortune();
        // Both conditions are needed, as the collect button can be showing before it may be
        // pressed, or the reverse.
        test.RunUntil(() => wheel.fortuneRewarder!.collectButton!.interactable && wheel.fortuneRewarder.collectButton.gameObject.activeSelf, 60 * 8, "the first prize");
        var money = PlayerMoney.instance!.currency;
        var prize = wheel.fortuneRewarder!.grantedValue;
        wheel.CollectReward();
        test.StepSeconds(2);
        Assert.Equal(money + prize, PlayerMoney.instance.currency);
        quests.ClosePanel();
        test.StepSeconds(1);

        // 22 hours after the start at 10:00. Local midnight has passed, which readies day two and
        // the free spin, but the quests' full day has not.
        now = Berlin(1, 6, 8);
        test = Relaunch(test);
        Assert.True(Window.IsOpen);
        Assert.Equal(1, Login._currentRewardPendingId);
        Assert.True(WheelOfFortune.freeSpin);
        // Read again, because the quest prize has changed the gems since the first reading.
        gems = PlayerGem.instance!.currency;
        Claim(test);
        Assert.Equal(gems + 5, PlayerGem.instance.currency);
        Assert.Equal(1, Login._currentRewardClaimedId);
        // Under a day since the quests began: the claimed quest stays claimed.
        Assert.Equal(1, StoredSettings.GetInt(DailyQuests.CollectedKey(row.slot)));
    }

    /// <summary>
    /// 8, 15 and 22 each open a new week, while 30 stands outside that rhythm. The rows at 14 and
    /// 31 guard the days next to a gift.
    /// </summary>
    [Theory]
    [InlineData(15, true)]
    [InlineData(14, false)]
    [InlineData(30, true)]
    [InlineData(31, false)]
    public void only_days_8_15_22_and_30_have_a_gift(int dayPassed, bool gift) => Assert.Equal(gift, GiftPanel.GiftDay(dayPassed) is not null);

    [Fact]
    public void a_gift_day_without_a_gift_panel_gives_nothing_and_says_so()
    {
        // Boots the bare engine without the game's scenes, so there is no panel to find and the
        // call must return false rather than throw.
        TestApp.Boot();
        Assert.False(GiftPanel.TryGiveGiftPanel(8, false));
    }

    /// <summary>
    /// The day is the slot's index plus one plus seven for each finished week: 4 + 1 + 2 * 7 = 19.
    /// </summary>
    [Theory]
    [InlineData(4, 2, "DAY 19 ")]
    [InlineData(0, 0, "DAY 1 ")]
    public void a_day_slot_counts_its_day_over_the_finished_weeks(int index, int weeks, string text) =>
        Assert.Equal(text, DailyLoginRewardWidget.DayText(index, weeks));

    /// <summary>
    /// Seconds are cut, not rounded: 200 seconds show 3m. Under a minute the prefix stands alone,
    /// and at the last second the text is empty.
    /// </summary>
    [Theory]
    [InlineData(5 * 3600, "Next: 5h 0m ")]
    [InlineData(3 * 60 + 20, "Next: 3m ")]
    [InlineData(40, "Next: ")]
    [InlineData(1, "")]
    public void the_countdown_shows_hours_and_minutes_after_its_prefix(int seconds, string text) =>
        Assert.Equal(text, DailyLoginRewardsTimerLabel.Format("Next: ", TimeSpan.FromSeconds(seconds)));
}

/// <summary>
/// Tests the unlock delay on the controller alone, carrying one settings store from a first start
/// to a later one.
/// </summary>
public sealed class DailyLoginUnlockTests
{
    [Theory]
    [InlineData(23, false)]
    [InlineData(25, true)]
    public void with_a_day_of_delay_the_feature_unlocks_at_the_first_start_a_day_after_the_first(int hoursLater, bool unlocked)
    {
        var store = new MemorySettingsStore();
        var first = new DateTime(2027, 1, 5, 9, 0, 0, DateTimeKind.Utc);
        // This first start has to come first: it leaves its moment in the store, and the second
        // start measures the delay of 24 hours from it.
        Assert.False(Controller(store, first).IsUnlocked);
        Assert.Equal(unlocked, Controller(store, first.AddHours(hoursLater)).IsUnlocked);
    }

    [Fact]
    public void without_a_delay_a_new_player_has_day_one_claimable_at_once()
    {
        var c = Controller(new MemorySettingsStore(), new DateTime(2027, 1, 5, 9, 0, 0, DateTimeKind.Utc), delay: 0);
        Assert.True(c.IsUnlocked);
        Assert.True(c.IsRewardReadyToClaim);
    }

    /// <summary>
    /// Boots on the given store and builds one controller at the given moment, in UTC so that hours
    /// count plainly. The default delay of 86400 seconds is one day.
    /// </summary>
    private static DailyLoginRewardsController Controller(MemorySettingsStore store, DateTime at, int delay = 86400)
    {
        TestApp.Boot(store: store);
        DeviceTime.Use(() => at);
        DeviceTime.UseZone(TimeZoneInfo.Utc);
        var holder = new SceneObject("DailyLogin");
        // The holder stays inactive until the component has its config, so that the controller
        // wakes with the chosen delay.
        holder.SetActive(false);
        var config = DailyLoginRewardsConfig.Game();
        config.autoUnlockDelayInSeconds = delay;
        var c = holder.AddComponent<DailyLoginRewardsController>(c => c._config = config);
        holder.SetActive(true);
        // Writes the settings out, so that a later call with the same store finds them.
        StoredSettings.Save();
        return c;
    }
}
