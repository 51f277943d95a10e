/*
 * Covers the promotion flow from experience to reward: gaining experience, levelling up, the panel
 * that freezes the player, the ways to claim, and the analytics sent per level. Most tests build a
 * ChainFixture with a short mission list and their own level targets, add experience, let the bar
 * fill for a moment, and then press buttons on PromotionPanel.instance. Only one level is granted
 * per panel, so further experience waits until the claim. Levels are counted from 0 in the data
 * and settings but from 1 in the title and the event names.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class PromotionTests
{
    /// <summary>
    /// Makes one mission per argument, so a mission's id is its position in the arguments and only
    /// the experience differs between them.
    /// </summary>
    private static List<Mission> Missions(params int[] exp) =>
        exp.Select(x => new Mission { missionType = Mission.MissionTypes.CollectMoney, missionTarget = 40, _expGained = x, noCamShow = true }).ToList();

    [Fact]
    public void the_first_stages_experience_is_rebuilt_from_the_completed_missions_and_the_first_desk()
    {
        // With mission 5 stored, missions 0 to 4 count as completed and give 0 + 5 + 0 + 7 + 3 =
        // 15 on top of the first desk. The 9 of the current mission and the 4 after it must stay
        // out.
        var c = new ChainFixture(Missions(0, 5, 0, 7, 3, 9, 4), storedMission: 5, targets: new[] { 100, 200 });
        Assert.Equal(ExpManager.FirstDeskExp + 5 + 7 + 3, c.Exp.currentExp);
        Assert.Equal(5, c.Chain.currentMissionID);
    }

    /// <summary>
    /// 19 is one short of the first target and 20 just meets it. 60 passes both 20 and 50 but still
    /// gives level 1, because the second promotion has to wait for the first claim.
    /// </summary>
    [Theory]
    [InlineData(19, 0, false)]
    [InlineData(20, 1, true)]
    [InlineData(60, 1, true)]
    public void experience_that_reaches_or_passes_targets_promotes_once_and_freezes_the_player_under_the_panel(int amount, int level, bool panel)
    {
        var c = new ChainFixture(Missions(0, 0), targets: new[] { 20, 50, 90 });
        c.Exp.AddExp(amount, out var willPromote);
        // Waits slightly longer than the bar takes to fill, so that the level and the panel are
        // settled before they are checked.
        c.Test.StepSeconds(ExpManager.FillSeconds + 0.1);

        Assert.Equal(panel, willPromote);
        Assert.Equal(level, c.Exp.currentLevel);
        Assert.Equal(panel, EngineObject.Exists(PromotionPanel.instance));
        Assert.Equal(!panel, c.P.F.Player.canMove);
        Assert.Equal(level, c.Test.Settings.GetInt(ExpManager.CurrentLevelKey));
    }

    [Fact]
    public void a_level_up_while_a_panel_is_open_waits_for_the_claim_instead_of_stacking_a_panel()
    {
        var c = new ChainFixture(Missions(0, 0), targets: new[] { 20, 50, 90 });
        c.Exp.AddExp(20, out _);
        c.Test.StepSeconds(0.4);
        var first = PromotionPanel.instance!;
        // Brings the total to 60, past the second target of 50, while the first panel is still
        // open. The level must stay at 1 until that panel is claimed.
        c.Exp.AddExp(40, out _);
        c.Test.StepSeconds(0.4);
        Assert.Single(EngineObject.FindObjectsByType<PromotionPanel>());
        Assert.Equal(1, c.Exp.currentLevel);

        first.normalButton!.Click();
        c.Test.StepSeconds(0.3);
        var panels = EngineObject.FindObjectsByType<PromotionPanel>();
        Assert.Single(panels);
        // A different instance proves that the first panel was closed and a new one opened for
        // level 2; the player stays frozen across the change.
        Assert.NotSame(first, panels[0]);
        Assert.Equal(2, c.Exp.currentLevel);
        Assert.False(c.P.F.Player.canMove);

        panels[0].normalButton!.Click();
        c.Test.StepSeconds(0.3);
        Assert.Empty(EngineObject.FindObjectsByType<PromotionPanel>());
        Assert.True(c.P.F.Player.canMove);
    }

    [Fact]
    public void at_the_top_level_the_bar_is_full_reads_max_and_more_experience_changes_nothing()
    {
        // A single target makes level 1 the top, so the first 20 points already reach it and the
        // later 500 have nothing left to unlock.
        var c = new ChainFixture(Missions(0), targets: new[] { 20 });
        var info = new SceneObject("ExpInfo").AddComponent<Text>(t => t.text = "0/0");
        c.Exp.currentLevelInfoTM = info;
        c.Exp.AddExp(20, out _);
        c.Test.StepSeconds(0.4);
        PromotionPanel.instance!.normalButton!.Click();
        c.Test.StepSeconds(0.3);

        c.Exp.AddExp(500, out _);
        c.Test.StepSeconds(0.4);
        Assert.Equal(1, c.Exp.currentLevel);
        Assert.True(c.Exp.IsTopLevel);
        Assert.Empty(EngineObject.FindObjectsByType<PromotionPanel>());
        Assert.Equal(ExpManager.TopLevelText, info.text);
    }

    [Fact]
    public void a_stage_reopened_at_its_top_level_shows_a_full_bar_reading_max()
    {
        var c = new ChainFixture(Missions(0), targets: new[] { 20 }, saved: s => s.SetInt(ExpManager.CurrentLevelKey, 1));
        var info = new SceneObject("ExpInfo").AddComponent<Text>(t => t.text = "0/0");
        var bar = new SceneObject("ExpFill").AddComponent<Image>(i => i.fillAmount = 0f);
        c.Exp.currentLevelInfoTM = info;
        c.Exp.expProgressionBar = bar;
        // The text and the bar are attached after the fixture has started the manager, so the
        // values have to be written to them by hand.
        c.Exp.SetCurrentValues();

        Assert.Equal(ExpManager.TopLevelText, info.text);
        Assert.Equal(1f, bar.fillAmount);
    }

    [Fact]
    public void an_unclaimed_promotion_opens_again_at_the_next_start_without_freezing_the_player()
    {
        // The saved flag marks a promotion whose panel was never claimed. Stored level 1 reads as
        // LEVEL 2, and unlike a fresh promotion this one leaves the player free to move.
        var c = new ChainFixture(Missions(0, 0), targets: new[] { 20, 50 },
            saved: s =>
            {
                s.SetInt(ExpManager.CurrentLevelKey, 1);
                s.SetInt(ExpManager.EnablePromoteSceneKey, 1);
            });
        Assert.True(EngineObject.Exists(PromotionPanel.instance));
        Assert.Equal("LEVEL 2", PromotionPanel.instance.titleTxt!.text);
        Assert.True(c.P.F.Player.canMove);
    }

    public enum Claim
    {
        Normal,
        Tickets,
        Ad,
    }

    /// <summary>
    /// The ordinary claim pays 100 and leaves the 3 tickets. Paying with tickets uses up all 3 for
    /// 300, and the ad pays the same 300 without needing a ticket.
    /// </summary>
    [Theory]
    [InlineData(Claim.Normal, 3, 100, 3)]
    [InlineData(Claim.Tickets, 3, 300, 0)]
    [InlineData(Claim.Ad, 0, 300, 0)]
    public void a_promotion_pays_once_by_the_way_claimed_and_credits_at_the_press(Claim way, int tickets, int paid, int ticketsLeft)
    {
        var c = new ChainFixture(Missions(0, 0), targets: new[] { 20, 50 }, tickets: tickets);
        new SceneObject("AdManager").AddComponent<AdManager>();
        c.Test.Step(2);
        // The ad is loaded and given a second before the level is gained, so that the ad button
        // can be on offer when the panel opens.
        AdManager.instance!.LoadRewarded();
        c.Test.StepSeconds(1);
        c.Exp.AddExp(20, out _);
        c.Test.StepSeconds(0.4);
        var panel = PromotionPanel.instance!;
        var button = way switch
        {
            Claim.Normal => panel.normalButton!,
            Claim.Tickets => panel.ticketButton!,
            _ => panel.rewardedButton!,
        };
        Assert.True(button.gameObject.activeInHierarchy, $"{way} is offered");

        button.Click();
        // Pressed again and the ordinary claim too before anything lands: still one reward.
        button.Click();
        panel.normalButton!.Click();
        c.Test.StepSeconds(3);

        // The balance in play and the stored one are both checked, since a reward counted twice or
        // not saved could show in just one of them.
        Assert.Equal(paid, c.P.Money.currency);
        Assert.Equal(paid, c.Test.Settings.GetInt("Money"));
        Assert.Equal(ticketsLeft, c.P.Tickets.currency);
        Assert.Equal(0, c.Test.Settings.GetInt(ExpManager.EnablePromoteSceneKey));
        Assert.Empty(EngineObject.FindObjectsByType<PromotionPanel>());
    }

    [Fact]
    public void an_ad_that_does_not_pay_gives_the_buttons_back()
    {
        var c = new ChainFixture(Missions(0, 0), targets: new[] { 20, 50 });
        new SceneObject("AdManager").AddComponent<AdManager>();
        c.Test.Step(2);
        c.Exp.AddExp(20, out _);
        c.Test.StepSeconds(0.4);
        var panel = PromotionPanel.instance!;

        // No rewarded ad was loaded in this test, so the press cannot pay. The ordinary button
        // must be usable again afterwards and bring its 100.
        panel.rewardedButton!.Click();
        c.Test.Step(2);
        Assert.True(panel.normalButton!.interactable);
        panel.normalButton.Click();
        c.Test.StepSeconds(0.3);
        Assert.Equal(100, c.P.Money.currency);
    }

    /// <summary>
    /// A null problem means that the list is usable. Two equal targets are refused as well, because
    /// each one must be higher than the one before.
    /// </summary>
    [Theory]
    [InlineData(new[] { 20, 50, 90 }, null)]
    [InlineData(new[] { 20, 0, 90 }, "must be positive")]
    [InlineData(new[] { 20, 20 }, "does not rise")]
    public void level_targets_must_be_positive_and_rising(int[] targets, string? problem)
    {
        var data = ExpTables.ForStage(0);
        data.targetExpList = targets.ToList();
        var found = data.Problem();
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void every_stages_promotion_data_is_usable()
    {
        for (var s = 0; s < ExpTables.Targets.Length; s++) Assert.Null(ExpTables.ForStage(s).Problem());
    }

    [Fact]
    public void each_level_is_reported_when_it_starts_and_with_its_seconds_when_it_is_completed()
    {
        var c = new ChainFixture(Missions(0, 0), targets: new[] { 20, 50 });
        var clock = new DateTime(2030, 1, 1, 9, 0, 0, DateTimeKind.Utc);
        // The lambda reads the captured variable at every call, so assigning to clock later moves
        // the device time.
        DeviceTime.Use(() => clock);
        var sender = c.Exp.gameObject.AddComponent<PromotionLevelEventSender>();
        var analytics = (MemoryAnalytics)PlatformServices.Analytics;
        // Drops whatever was sent while the fixture started; the SetCurrentValues call below then
        // reports the start of level 1 at the known time.
        analytics.Clear();
        c.Exp.SetCurrentValues();
        clock = clock.AddSeconds(75.5);

        c.Exp.AddExp(20, out _);
        c.Test.StepSeconds(0.4);

        Assert.Equal(new[] { "LevelStarted:Stage1Level1", "LevelCompleted:Stage1Level1", "LevelStarted:Stage1Level2" },
            analytics.Events.Select(e => e.Name));
        // The 75.5 seconds are reported as the whole number 76, in a long. The record compares by
        // value, so the parameter's name and number type must match too.
        Assert.Equal(new AnalyticsParameter("value", 76L), analytics.Named("LevelCompleted:Stage1Level1").Single().Parameters.Single());
        Assert.Equal(2, sender.lastStartedLevel);
    }
}
