/*
 * Checks the daily quests from progress to payment: which actions count, what a row shows, how
 * claims and the final prize are paid, and what a renewal clears. Most tests build a bare panel
 * with Panel, add progress through the static AddProgressToDailyQuest and then read the stored
 * settings and the RewardLedger, where a claimed prize stays open until it is credited. The last
 * two play the real first stage through Stage1Walker, one of them across relaunches that share a
 * folder on disk.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class DailyQuestsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-quests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Most tests here do not boot in this folder, so it may not exist when the test ends.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    // A quest panel of five rows under a holder whose first child is not a row, so a row's sibling index
    // is never its slot.
    private static DailyQuests Panel(bool revealed, bool hudOnScreen = true)
    {
        var canvas = new SceneObject("Canvas");
        var button = new SceneObject("DailyButton", canvas.transform);
        // The revealed flag is stored before the DailyQuests component is added, so the component
        // finds it on starting.
        StoredSettings.SetInt(DailyQuests.RevealedKey, revealed ? 1 : 0);
        var rows = new SceneObject("Rows", canvas.transform);
        new SceneObject("Header", rows.transform);
        var bars = Enumerable.Range(0, DailyQuests.SlotCount).Select(slot =>
            new SceneObject("Row" + slot, rows.transform).AddComponent<DailyQuestBar>(b =>
            {
                // The slot is the row's identity: it matches the numeric value of the quest type
                // and the key its claim is stored under.
                b.slot = slot;
                b.claimButton = new SceneObject("Claim", b.transform);
                b.goButton = new SceneObject("Go", b.transform);
                b.progressTM = new SceneObject("Count", b.transform).AddComponent<Text>();
                b.progressFill = new SceneObject("Fill", b.transform).AddComponent<Image>();
            })).ToList();
        var quests = new SceneObject("DailyQuests").AddComponent<DailyQuests>(q =>
        {
            q.DailyButtonBg = button;
            q.mainCanvas = canvas;
            q.questBars = bars;
            q.notification = new SceneObject("Badge", canvas.transform);
            q.claimButton = new SceneObject("FinalClaim", canvas.transform);
            q.goButton = new SceneObject("FinalGo", canvas.transform);
        });
        // The canvas is hidden last, after the button, rows and badge beneath it are built, so the
        // hidden case differs from the visible one in this step alone.
        canvas.SetActive(hudOnScreen);
        return quests;
    }

    /// <summary>
    /// An unrevealed button blocks progress while the HUD is on screen, but not while it is hidden.
    /// NotDefined counts nothing even when everything is revealed.
    /// </summary>
    [Theory]
    [InlineData(false, true, DailyQuests.QuestType.UseBooster, 0)]
    [InlineData(false, false, DailyQuests.QuestType.UseBooster, 1)]
    [InlineData(true, true, DailyQuests.QuestType.UseBooster, 1)]
    [InlineData(true, true, DailyQuests.QuestType.NotDefined, 0)]
    public void progress_counts_once_the_daily_button_is_revealed_or_while_the_hud_is_hidden(bool revealed, bool hudOnScreen, DailyQuests.QuestType type, int counted)
    {
        var test = TestApp.Boot();
        Panel(revealed, hudOnScreen);
        test.Step();
        DailyQuests.AddProgressToDailyQuest(type, 1);
        // Summing over the five types gives 1 whichever quest received the count, and 0 shows that
        // nothing slipped in under another type.
        var stored = Enumerable.Range(0, DailyQuests.SlotCount).Sum(i => test.Settings.GetInt(DailyQuests.ProgressKey((DailyQuests.QuestType)i)));
        Assert.Equal(counted, stored);
    }

    [Fact]
    public void progress_past_the_target_shows_a_full_row_keeps_the_real_count_and_pays_once_by_slot()
    {
        var test = TestApp.Boot();
        var quests = Panel(revealed: true);
        test.Step();
        // Twenty steps against a target of 15: the row caps its text and fill at the target, while
        // the stored number stays 20.
        for (var i = 0; i < 20; i++) DailyQuests.AddProgressToDailyQuest(DailyQuests.QuestType.Complete15PublicTask, 1);
        var row = quests.questBars[0];
        Assert.Equal("15/15", row.progressTM!.text);
        Assert.Equal(1f, row.progressFill!.fillAmount);
        Assert.Equal(20, test.Settings.GetInt(DailyQuests.ProgressKey(DailyQuests.QuestType.Complete15PublicTask)));
        Assert.True(row.notif);
        Assert.True(quests.notification!.activeSelf);

        RewardLedger.Grant(RewardLedger.Currency.Gems, 0, "none");
        row.ClaimPrize();
        // The second claim finds the slot already collected, so the ledger holds 20 gems and not
        // 40.
        row.ClaimPrize();
        Assert.Equal(1, test.Settings.GetInt(DailyQuests.CollectedKey(0)));
        Assert.Equal(20, RewardLedger.Open(RewardLedger.Currency.Gems));
        Assert.False(row.claimButton!.activeSelf);
        Assert.False(row.goButton!.activeSelf);

        // A renewal clears the claim under the same slot it was stored by.
        quests.NewQuests();
        Assert.Equal(0, test.Settings.GetInt(DailyQuests.CollectedKey(0)));
        Assert.False(row.collected);
        Assert.True(row.goButton.activeSelf);
    }

    [Fact]
    public void five_claims_open_the_final_prize_of_five_tickets_paid_once_until_the_next_renewal()
    {
        var test = TestApp.Boot();
        var quests = Panel(revealed: true);
        test.Step();
        foreach (var quest in quests.firstDayQuests)
        {
            // Checked at the start of each round, with zero to four rows claimed, so the final
            // prize cannot open before the fifth claim.
            Assert.False(quests.notif);
            // Adding the whole target in one call completes the quest; its type, cast to a number,
            // picks the matching row.
            DailyQuests.AddProgressToDailyQuest(quest.type, quest.questTarget);
            quests.questBars[(int)quest.type].ClaimPrize();
        }
        Assert.True(quests.notif);
        Assert.True(quests.claimButton!.activeSelf);
        quests.ClaimPrize();
        quests.ClaimPrize();
        Assert.Equal(5, RewardLedger.Open(RewardLedger.Currency.Tickets));
        // The rows pay in two currencies, 100 gems in four parts and 1500 money, so a row that
        // paid twice or in the wrong currency would upset one of the sums.
        Assert.Equal(20 + 10 + 30 + 40, RewardLedger.Open(RewardLedger.Currency.Gems));
        Assert.Equal(1500, RewardLedger.Open(RewardLedger.Currency.Money));
        Assert.False(quests.claimButton.activeSelf);
        Assert.False(quests.notification!.activeSelf);

        quests.NewQuests();
        Assert.Equal(0, test.Settings.GetInt(DailyQuests.FinalCollectedKey));
        Assert.True(quests.goButton!.activeSelf);
    }

    [Theory]
    [InlineData(0, "first")]
    [InlineData(1, "second")]
    [InlineData(2, null)]
    public void a_done_row_sends_the_token_of_its_round_once(int round, string? token)
    {
        var test = TestApp.Boot();
        var quests = Panel(revealed: true);
        // Index 1 is the UseBooster quest. The record is replaced by a copy with two tokens, one
        // for round 0 and one for round 1.
        quests.firstDayQuests[1] = quests.firstDayQuests[1] with { attributionTokens = new[] { "first", "second" } };
        test.Step();
        // The renewal count picks the token by index, so round 2 lies past the end of the two
        // tokens and sends none.
        DailyQuestTimer.questResetCount = round;
        DailyQuests.AddProgressToDailyQuest(DailyQuests.QuestType.UseBooster, 1);
        quests.UpdateQuestBars();
        // A sent token leaves a settings key ending in its name. Comparing the whole list also
        // catches a token of another round.
        var sent = test.Settings.Keys.Where(k => k.StartsWith("tokenSent", StringComparison.Ordinal)).ToList();
        Assert.Equal(token is null ? Array.Empty<string>() : new[] { "tokenSent" + token }, sent);
    }

    [Fact]
    public void the_first_promotion_reveals_the_daily_button_once_and_the_first_opening_hides_the_pointer()
    {
        var w = Stage1Walker.BootPlayable();
        var quests = DailyQuests.instance!;
        Assert.False(quests.DailyButtonBg!.activeInHierarchy);
        // The first call returns true and reveals the button with its pointer; the later call
        // returns false because the reveal has already been made.
        Assert.True(quests.CheckForTutorial());
        Assert.True(quests.DailyButtonBg.activeInHierarchy);
        Assert.True(quests.DailyTutorial!.activeSelf);
        quests.OpenDailyPanel();
        Assert.False(quests.DailyTutorial.activeSelf);
        Assert.True(DailyQuests.panelActive);
        Assert.False(quests.CheckForTutorial());
        quests.ClosePanel();
        w.Test.Step();
        Assert.False(DailyQuests.panelActive);
    }

    [Fact]
    public void a_game_killed_while_a_claimed_prize_flies_pays_it_once_when_it_starts_again()
    {
        var w = Stage1Walker.Playable(StartupFixture.BootInFolder(folder));
        var quests = DailyQuests.instance!;
        quests.CheckForTutorial();
        w.Test.Step();
        // Taken before the claim, so both relaunches below are measured against the same balance.
        var gems = PlayerGem.instance!.currency;
        DailyQuests.AddProgressToDailyQuest(DailyQuests.QuestType.UseBooster, 1);
        quests.questBars[1].ClaimPrize();
        // One frame lets the prize set off without landing, so the claim is recorded while the
        // gems are not yet in the balance.
        w.Test.Step();

        var again = w.Test.RelaunchGame();
        Stage1Walker.Playable(again);
        // The frames after the start give the open ledger entry time to reach the gem balance.
        again.Step(5);
        Assert.Equal(gems + 10, PlayerGem.instance!.currency);
        Assert.True(DailyQuests.instance!.questBars[1].collected);
        Assert.False(DailyQuests.instance.questBars[1].notif);
        // Saving puts the credited balance and the settled ledger on disk together. Were the entry
        // still open, the third start would pay again and end at 20 more gems instead of 10.
        StoredSettings.Save();

        var third = again.RelaunchGame();
        Stage1Walker.Playable(third);
        third.Step(5);
        Assert.Equal(gems + 10, PlayerGem.instance!.currency);
    }
}
