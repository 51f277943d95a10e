/*
 * Plays the public service sites of the first stage, where marked prisoners brought by the player
 * do the work and the fifteenth delivery at the first site starts a cinematic. Each test begins in
 * PrecinctAt, which boots once, writes the save keys and relaunches, so that the stage loads the
 * mission, money and ownership under test. BuySite then walks through the first purchase,
 * PublicPrisoner makes the prisoners and StandAt moves the player. The delivered count is one
 * running total across the sites, so later sites start from 15 or 30. Objects belong to one launch
 * and are fetched again after a relaunch.
 */
using System.Numerics;
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class PublicServiceJourneyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own save folder, which
    /// its relaunches share.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-public-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit calls this after each case; the check covers a case that failed before the folder was
    /// made.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// The document is left undisposed because the returned element reads from its memory.
    /// </summary>
    private static JsonElement Summary(TestApp test) => JsonDocument.Parse(HeadlessSummary.Build(test.App, test.Frame, 0)).RootElement;

    /// <summary>
    /// Inactive circles are included, since a site's circle can be hidden until its mission comes
    /// up; Single fails on a missing or doubled name.
    /// </summary>
    private static Ownership Circle(string name) =>
        EngineObject.FindObjectsByType<Ownership>(includeInactive: true).Single(c => c.gameObject.name == name);

    private static TestApp Playable(TestApp test)
    {
        test.RunUntil(() => EngineObject.Exists(Stage1.instance) && UIManager.instance is { LoadingScreen.activeSelf: false } &&
                            PlayerController.Instance is { Controller.enabled: true }, 20 * 60, "the precinct is playable");
        return test;
    }

    /// <summary>A precinct save at <paramref name="mission"/>, promoted once, with money to spend, played from its first frame.</summary>
    private TestApp PrecinctAt(int mission, int money = 5000, Action? more = null)
    {
        // This first launch serves to open the store in the test's folder; the keys set below take
        // effect in the relaunched game.
        var first = Stage1Walker.Playable(StartupFixture.BootInFolder(folder)).Test;
        StoredSettings.SetInt(MissionSystem.CurrentMissionKey, mission);
        StoredSettings.SetInt(ExpManager.CurrentLevelKey, 1);
        StoredSettings.SetInt("Money", money);
        StoredSettings.SetInt("Own" + Stage1Data.Desk1.Name, 1);
        // Runs after the common keys, so a test can override them, and before Save, so its values
        // are there at the relaunch.
        more?.Invoke();
        StoredSettings.Save();
        return Playable(first.RelaunchGame());
    }

    private static void StandAt(Vector3 place)
    {
        var player = PlayerController.Instance!;
        player.transform.position = place with { Y = player.transform.position.Y };
    }

    private static PublicServiceBrick BuySite(TestApp test)
    {
        var circle = Circle(Stage1Data.PublicService1.Name);
        test.RunUntil(() => circle.gameObject.activeInHierarchy, 120, "the first site's circle shows");
        // Adds only the shortfall: a price 1000 above the money held adds 1000, and enough money
        // adds 0.
        PlayerMoney.instance!.ChangeCurrency(Math.Max(0, circle.NeededMoney - PlayerMoney.instance.currency));
        StandAt(circle.transform.position);
        test.RunUntil(() => circle.Owned, 10 * 60, "the first site is bought");
        // Back at the spawn, the player can be given a line of prisoners before the site takes any
        // of them.
        StandAt(Stage1Data.Record.Spawn);
        var site = EngineObject.FindFirstObjectByType<PublicServiceBrick>()!;
        // The save starts at mission 12, which the purchase completes; 13 is the delivery mission.
        test.RunUntil(() => MissionSystem.instance!.currentMissionID == 13 && site.progressTxt!.text == "0/15", 10 * 60, "the site shows its target");
        // The purchase itself pays stars. A test that read the experience before they landed would
        // start from too low a value.
        test.RunUntil(() => !MissionSystem.expTweening && ExpManager.instance is { filling: false }, 5 * 60, "the purchase's stars land");
        return site;
    }

    /// <summary>
    /// The object's name is the mark: PublicPrisonerName sends a prisoner to a site, while
    /// "ReadyPrisoner" leaves it bound for the jail.
    /// </summary>
    private static SceneObject PublicPrisoner(string name = PublicServiceBase.PublicPrisonerName)
    {
        var root = PrisonWaitingArea.GetReadyPrisonerFromPool(Stage1Data.PublicService1.Position - new Vector3(0f, 0f, 3f))!;
        root.name = name;
        return root;
    }

    [Fact]
    public void marked_prisoners_leave_the_players_line_for_the_site_in_one_pass_and_the_others_keep_their_places()
    {
        var test = PrecinctAt(12);
        var site = BuySite(test);
        var line = PlayerController.Instance!.humanLine!;
        var jailBound = PublicPrisoner("ReadyPrisoner");
        var later = PublicPrisoner("ReadyPrisoner");
        // One unmarked prisoner goes before the three marked ones and one after, so the site has
        // to take from the middle of the line.
        line.AddPerson(jailBound, false);
        for (var i = 0; i < 3; i++) line.AddPerson(PublicPrisoner(), false);
        line.AddPerson(later, false);

        StandAt(site.transform.position);
        test.RunUntil(() => site.deliveredPrisoner == 3, 3 * 60, "three marked prisoners are taken");
        // Entry 0 was in the line before anyone was added, so the comparison starts at 1; the two
        // left must have closed up in their old order.
        Assert.Equal([jailBound, later], Enumerable.Range(1, line.Prisoners.Count - 1).Select(i => line.Prisoners[i]));
        Assert.Equal(3, site.workingPrisoners.Count);
        Assert.Equal("3/15", site.progressTxt!.text);
        Assert.Equal(3, MissionSystem.instance!.currentMissionProp!.currentValue);
        var summary = Summary(test).GetProperty("public");
        Assert.Equal(0, summary.GetProperty("index").GetInt32());
        Assert.Equal(3, summary.GetProperty("delivered").GetInt32());
        Assert.Equal(15, summary.GetProperty("target").GetInt32());

        // The workers fetch four bricks each, lay them on the piles and leave with two bills apiece.
        test.RunUntil(() => site.brickPoses.Sum(p => p.storedCount) == 12, 40 * 60, "twelve bricks are laid");
        test.RunUntil(() => site.moneyCreator!._moneyStorage!.storedCount == 6, 10 * 60, "six bills are in the site's pile");
        // A prisoner who has left is either inactive or working for another service, so both
        // count.
        test.RunUntil(() => site.workingPrisoners.All(p => !p.gameObject.activeInHierarchy || p.workingService != site), 40 * 60, "the workers leave");
        test.ThrowOnUnexpectedErrors();
    }

    [Fact]
    public void the_sites_count_and_bar_show_clear_of_the_hud_to_the_player_delivering_at_its_entrance()
    {
        var test = PrecinctAt(12);
        var site = BuySite(test);
        // The entrance lies half the yard's depth from the centre, toward lower Z.
        StandAt(site.transform.position - new Vector3(0f, 0f, PublicServiceTemplates.YardSize.Y / 2f));
        // Gives the camera time to follow the player before positions on the screen are read.
        test.StepSeconds(2);

        var camera = Camera.main!;
        var band = UIManager.instance!.TopBandHeight();
        var buttons = test.App.UI.ButtonCovers;
        foreach (var part in new[] { site.progressTxt!.transform, site.progressTxt.transform.parent!.parent!.Find("Bar")! })
        {
            var at = camera.WorldToScreenPoint(part.position);
            var point = new Vector2(at.X, at.Y);
            // Screen points count up from the bottom, while the band is measured from the top: on
            // a screen 1000 high, a point at Y 900 is 100 px down and must lie below the band.
            Assert.True(at.X > 0f && at.X < Screen.width && at.Y > 0f && Screen.height - at.Y > band,
                $"{part.name} shows at {at.X:0}, {Screen.height - at.Y:0} px from the top left; the screen is {Screen.width} x {Screen.height}, the band {band:0} px");
            Assert.DoesNotContain(buttons, b => b.Contains(point));
        }
    }

    [Fact]
    public void the_fifteenth_delivery_plays_the_finish_pays_the_experience_once_opens_the_call_service_and_frees_the_player()
    {
        var test = PrecinctAt(12);
        var site = BuySite(test);
        var finish = site.finishAnim!;
        var exp = ExpManager.instance!;
        // An open object of the call service stands for what the call service shows once it opens.
        var callService = new SceneObject("CallServiceArea", finish.lockedCallService!.transform);
        callService.SetActive(false);
        finish.lockedCallService.openObjects.Add(callService);
        // The next mission is pointed at by an arrow alone: no camera tour gives movement back.
        MissionSystem.instance!.missionList[14].isArrowTutorial = true;

        var before = exp.currentExp;
        // The prisoners are handed over without the line and with no frame between them, so the
        // finish must have begun by the time the loop ends.
        for (var i = 0; i < 15; i++) site.AddPrisonerToJob(PublicPrisoner());
        Assert.True(site.finishedMission || finish.finishedMission);
        Assert.True(PublicServiceFinishAnim.publicCamAnim);
        test.RunUntil(() => finish.cinematicStep >= 9, 20 * 60, "the stars land");
        // Read as the stars land, before a promotion panel is dealt with.
        Assert.Equal(before + 25, exp.currentExp);
        test.RunUntil(() => finish.cinematicStep == 14 || EngineObject.Exists(PromotionPanel.instance), 20 * 60, "the finish ends or promotes");
        // The 25 points may or may not bring a promotion. If they do, its panel has to be closed
        // before the finish can be expected to reach step 14.
        if (EngineObject.Exists(PromotionPanel.instance))
        {
            test.Step(5);
            PromotionPanel.instance.normalButton!.Click();
        }
        test.RunUntil(() => finish.cinematicStep == 14, 20 * 60, "the finish ends");
        Assert.False(PublicServiceFinishAnim.publicCamAnim);
        Assert.True(PlayerController.Instance!.canMove);
        Assert.True(callService.activeSelf);
        Assert.True(finish.callServiceHeader!.activeSelf);
        Assert.False(finish.progressText!.activeSelf);
        // Zero means that no experience is left owing for the next start.
        Assert.Equal(0, StoredSettings.GetInt(ExpManager.ExpToAddKey));
        Assert.Equal(14, MissionSystem.instance.currentMissionID);
        Assert.False(Stage1.instance!.publicServiceEnabled);
        // Kept to compare after the reload, where a second payment could raise the level.
        var levelAfter = exp.currentLevel;

        // A reload shows the end state at once, with no cinematic and no second payment.
        test = Playable(test.RelaunchGame());
        var reloaded = EngineObject.FindFirstObjectByType<PublicServiceBrick>()!;
        test.RunUntil(() => reloaded.finishAnim!.finishedMission, 5 * 60, "the finished site restores its end state");
        Assert.Equal(14, reloaded.finishAnim!.cinematicStep);
        Assert.True(reloaded.finishAnim.callServiceHeader!.activeSelf);
        Assert.False(PublicServiceFinishAnim.publicCamAnim);
        Assert.Equal(levelAfter, ExpManager.instance!.currentLevel);
        Assert.True(Summary(test).GetProperty("public").GetProperty("finished").GetBoolean());
    }

    [Fact]
    public void a_finish_cut_short_by_closing_the_game_pays_its_experience_once_at_the_next_start()
    {
        var test = PrecinctAt(12);
        var site = BuySite(test);
        var expected = ExpManager.instance!.currentExp + 25;
        for (var i = 0; i < 15; i++) site.AddPrisonerToJob(PublicPrisoner());
        // Step 5 comes before step 9, by which the stars have landed, so the game closes with the
        // payment still owed.
        test.RunUntil(() => site.finishAnim!.cinematicStep == 5, 10 * 60, "the cinematic is under way");

        test = Playable(test.RelaunchGame());
        // Requiring more than 0 keeps the wait from passing before the rebuilding has begun.
        test.RunUntil(() => ExpManager.instance is { filling: false } && ExpManager.instance.currentExp > 0, 5 * 60, "the experience is rebuilt");
        // Two more seconds leave room for a second payment to show, if one came.
        test.StepSeconds(2);
        Assert.Equal((expected, 0), (ExpManager.instance!.currentExp, StoredSettings.GetInt(ExpManager.ExpToAddKey)));
    }

    [Fact]
    public void a_site_whose_mission_the_chain_has_passed_loads_finished_below_its_target()
    {
        // Mission 20 lies past the first site's, yet only 4 of 15 prisoners are saved as
        // delivered, so the finished state has to come from the mission and not from the count.
        var test = PrecinctAt(20, more: () =>
        {
            StoredSettings.SetInt("deliveredPrisoner", 4);
            StoredSettings.SetInt("Own" + Stage1Data.PublicService1.Name, 1);
        });
        var site = EngineObject.FindFirstObjectByType<PublicServiceBrick>()!;
        test.RunUntil(() => site.finishAnim!.finishedMission, 5 * 60, "the passed site finishes at load");
        Assert.Equal(0, site.brickPoses.Sum(p => p.storedCount));
        Assert.False(PublicServiceFinishAnim.publicCamAnim);
        Assert.True(site.finishAnim!.callServiceHeader!.activeSelf);
    }

    /// <summary>
    /// The second site is bought at mission 29 with 15 delivered, so its target is 30; the third at
    /// mission 37 with 30 delivered, so its target is 45.
    /// </summary>
    [Theory]
    [InlineData(29, 15, typeof(PublicServiceFloorFill))]
    [InlineData(37, 30, typeof(PublicServiceNaval))]
    public void a_later_sites_deliveries_pass_the_finished_sites_and_complete_its_own_mission_while_playing(int buyMission, int deliveredBefore, Type kind)
    {
        var test = PrecinctAt(buyMission, 20000, () =>
        {
            StoredSettings.SetInt("deliveredPrisoner", deliveredBefore);
            StoredSettings.SetInt("Own" + Stage1Data.PublicService1.Name, 1);
            // The third site's case also needs the second one owned, so that there are two
            // finished sites to cross.
            if (buyMission > 29) StoredSettings.SetInt("Own" + Stage1Data.PublicService2.Name, 1);
        });
        var circle = Circle(buyMission == 29 ? Stage1Data.PublicService2.Name : Stage1Data.PublicService3.Name);
        test.RunUntil(() => circle.gameObject.activeInHierarchy, 120, "the site's circle shows");
        circle.BuyOwnership();
        var sites = EngineObject.FindObjectsByType<PublicServiceBase>(includeInactive: true);
        var site = sites.Single(s => s.GetType() == kind);
        var chain = MissionSystem.instance!;
        var target = deliveredBefore + 15;
        test.RunUntil(() => chain.currentMissionID == buyMission + 1 && site.progressTxt!.text == deliveredBefore + "/" + target, 10 * 60,
            "the site shows its target");

        // On the way to the new site the carrier crosses the finished ones: they take nobody.
        var line = PlayerController.Instance!.humanLine!;
        for (var i = 0; i < 3; i++) line.AddPerson(PublicPrisoner(), false);
        // Sites are ordered by publicIndex, so those with a lower one are the finished ones.
        foreach (var finished in sites.Where(s => s.publicIndex < site.publicIndex))
        {
            StandAt(finished.transform.position);
            test.StepSeconds(3);
        }
        // The entry that was there from the start plus the three added make 4, so nobody was
        // taken.
        Assert.Equal(4, line.Prisoners.Count);
        StandAt(site.transform.position);
        test.RunUntil(() => site.deliveredPrisoner == deliveredBefore + 3, 3 * 60, "the new site takes the three");
        Assert.Equal(deliveredBefore + 3, StoredSettings.GetInt(MissionSystem.DeliveredPrisonerKey));
        StandAt(Stage1Data.Record.Spawn);

        // Three came through the line; the other twelve are only counted, without making
        // prisoners, which completes the fifteen.
        for (var i = 3; i < 15; i++) site.AddDeliveredPrisoner();
        Assert.Equal(target, chain.currentMissionProp!.currentValue);
        // Buying the site moved the chain on by one mission and the deliveries by one more, hence
        // + 2.
        test.RunUntil(() => chain.currentMissionID == buyMission + 2, 20 * 60, "the site's mission completes");
    }

    [Fact]
    public void a_finished_site_with_no_later_one_open_sends_the_marked_prisoners_it_meets_on_to_the_jail()
    {
        // Mission 14 follows the first site's delivery mission, and no later site is owned to
        // receive the prisoners.
        var test = PrecinctAt(14, more: () =>
        {
            StoredSettings.SetInt("deliveredPrisoner", 15);
            StoredSettings.SetInt("Own" + Stage1Data.PublicService1.Name, 1);
        });
        var site = EngineObject.FindFirstObjectByType<PublicServiceBrick>()!;
        test.RunUntil(() => site.finishAnim!.finishedMission, 5 * 60, "the site loads finished");
        var line = PlayerController.Instance!.humanLine!;
        for (var i = 0; i < 2; i++) line.AddPerson(PublicPrisoner(), false);

        StandAt(site.transform.position);
        test.StepSeconds(3);

        // The first entry and both prisoners are still in line, 1 + 2 = 3, but renamed, so they
        // now count as bound for the jail; the saved total stays at 15.
        Assert.Equal(3, line.Prisoners.Count);
        Assert.All(Enumerable.Range(1, 2), i => Assert.Equal("ReadyPrisoner", line.Prisoners[i].name));
        Assert.Equal(15, StoredSettings.GetInt(MissionSystem.DeliveredPrisonerKey));
    }
}
