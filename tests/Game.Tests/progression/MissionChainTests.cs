/*
 * Exercises the mission chain: counting progress, completing and storing a mission, moving to the
 * next, and the waits that hold it back. Most tests build a ChainFixture from a hand-made mission
 * list, call Show to put the current mission on display, then report progress and step the app.
 * The static wait flags, such as MissionSystem.expTweening, are set by hand to stand for a star
 * flight and must be cleared before the chain moves on. The last tests cover the icon given to
 * each kind of mission and the icon shown on the panel.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class MissionChainTests
{
    private const Storage.InputType Cloth = Storage.InputType.Cloth;

    /// <summary>
    /// The count rises only when the reported direction equals the mission's own, so true with true
    /// and false with false give 1 and the mixed pairs give 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, false, 1)]
    [InlineData(false, true, 0)]
    public void a_collect_mission_counts_only_moves_in_its_own_direction(bool take, bool reportedTake, int counted)
    {
        var c = new ChainFixture(new List<Mission> { ChainFixture.Collect(Cloth, 5, take) });
        c.Show();

        c.Chain.AddProgress(Cloth, reportedTake);
        // This report has the right direction but the wrong item, so it must add nothing to the
        // count above.
        c.Chain.AddProgress(Storage.InputType.Prisoner, take);

        Assert.Equal(counted, c.Chain.currentValue);
    }

    // The jailing mission (index 4) also ends when the first desk's shelf has run out of clothes: the cloth step
    // follows a moment later. Any other mission, or a shelf with clothes left, waits for its count.
    [Theory]
    [InlineData(4, 0, 5, 6)]
    [InlineData(4, 2, 4, 4)]
    [InlineData(5, 0, 5, 4)]
    public void the_jailing_mission_also_ends_when_the_first_shelf_is_empty(int mission, int clothes, int missionAfter, int phaseAfter)
    {
        // No progress is ever reported towards the target of 4, so a mission that ends here can
        // only have ended through the empty shelf. Six entries give mission 4 a successor and
        // leave mission 5 as the contrasting case.
        var missions = Enumerable.Range(0, 6).Select(_ => ChainFixture.Collect(Storage.InputType.ReadyPrisoner, 4, false)).ToList();
        var c = new ChainFixture(missions, storedMission: mission);
        var shelfObject = new SceneObject("Shelf");
        var shelf = shelfObject.AddComponent<Storage>(s =>
        {
            s.inputType = Cloth;
            s.is_vertical = true;
            s.maxCapacity = 6;
            s.holder = shelfObject.transform;
        });
        // Zero clothes leaves the shelf empty from the start; two clothes must keep mission 4 and
        // tutorial phase 4 in place.
        for (var i = 0; i < clothes; i++) shelf.Take(new SceneObject("Cloth"));
        new SceneObject("Stage 1").AddComponent<Stage1>(s =>
        {
            s.missionDataHolder = c.Holder;
            s.itemStorageOfFirst = shelf;
        });
        var tutorial = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
        c.Test.Step();
        // The phase is set after a step, once the tutorial manager is running, so the expected 6
        // or unchanged 4 is measured from a known start.
        tutorial.currentTutorial = 4;
        c.Show();
        c.Chain.SetCurrentMissionID(mission);
        c.Chain.TrySetMissionInfo();

        c.Test.StepSeconds(0.1);
        Assert.Equal(missionAfter, c.Chain.currentMissionID);
        // The mission id has moved within the first 0.1 seconds, but the tutorial phase follows
        // later, so it is checked after a further wait.
        c.Test.StepSeconds(0.3);
        Assert.Equal(phaseAfter, tutorial.currentTutorial);
    }

    [Fact]
    public void nine_of_ten_shows_the_bar_short_of_full_and_the_tenth_completes_stores_and_shows_the_next()
    {
        var c = new ChainFixture(new List<Mission> { ChainFixture.Collect(Cloth, 10, false), ChainFixture.Money(40) });
        c.Show();
        for (var i = 0; i < 9; i++) c.Chain.AddProgress(Cloth, false);
        c.Test.Step();
        // Nine of ten is 0.9, yet the bar shows 0.855, which is 0.9 times 0.95: it stays a little
        // behind the plain ratio.
        Assert.Equal(0.855f, c.Chain.ProgressFill, 3);

        c.Chain.AddProgress(Cloth, false);
        c.Test.Step();
        // The new id is current and stored one step after the tenth item, before the next mission
        // is on show, so a save made during the delay already holds it.
        Assert.Equal(1, c.Chain.currentMissionID);
        Assert.Equal(1, c.Test.Settings.GetInt(MissionSystem.CurrentMissionKey));
        // The next mission appears only after NextMissionDelay; the extra 0.1 seconds carries the
        // test past that moment.
        c.Test.StepSeconds(MissionSystem.NextMissionDelay + 0.1);
        Assert.True(c.Chain.missionActive);
        Assert.Equal((0, 40), (c.Chain.currentValue, c.Chain.target));
    }

    [Fact]
    public void an_upgrade_mission_shows_the_money_over_250_until_its_upgrade_is_bought()
    {
        var c = new ChainFixture(new List<Mission>
        {
            new() { missionType = Mission.MissionTypes.Upgrade, upgradeMission = { upgradeType = Upgrade.upgradeTypes.LINE }, noCamShow = true },
            ChainFixture.Money(40),
        }, money: 320);
        c.Show();
        // The mission sets no target itself: the 250 comes from the upgrade, and the count is the
        // player's money, not capped at the target.
        Assert.Equal((320, 250), (c.Chain.currentValue, c.Chain.target));

        // Buying a different upgrade must leave the mission open.
        c.P.Upgrades.UpgradeItem((int)Upgrade.upgradeTypes.CAPACITY);
        c.Test.Step();
        Assert.Equal(0, c.Chain.currentMissionID);

        c.P.Upgrades.UpgradeItem((int)Upgrade.upgradeTypes.LINE);
        Assert.Equal(1, c.Chain.currentMissionID);
        // The id has already moved on, but the numbers still belong to the finished upgrade,
        // filled to 250 of 250; the money mission's target of 40 is not shown yet.
        Assert.Equal((250, 250), (c.Chain.currentValue, c.Chain.target));
    }

    [Fact]
    public void a_finished_mission_waits_while_stars_fly()
    {
        var c = new ChainFixture(new List<Mission> { ChainFixture.Collect(Cloth, 1, false), ChainFixture.Money(40) });
        c.Show();
        // The flag is static and no stars really fly here, so the test plays the flight by raising
        // it now and lowering it below.
        MissionSystem.expTweening = true;
        c.Chain.AddProgress(Cloth, false);
        c.Test.Step(5);
        Assert.Equal(0, c.Chain.currentMissionID);

        MissionSystem.expTweening = false;
        c.Test.Step();
        Assert.Equal(1, c.Chain.currentMissionID);
    }

    /// <summary>
    /// Stored missions 3 and 4 lie on either side of the limit: 3 goes back to 0, while 4 is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 4)]
    public void a_stored_mission_up_to_3_restarts_the_chain_at_0(int stored, int shown)
    {
        var missions = Enumerable.Range(0, 6).Select(_ => ChainFixture.Money(40)).ToList();
        var c = new ChainFixture(missions, storedMission: stored);
        c.Show();
        Assert.Equal(shown, c.Chain.currentMissionID);
    }

    [Theory]
    [InlineData(30, 50)]
    [InlineData(60, 60)]
    public void a_level_finisher_tops_the_experience_up_to_its_reach_at_the_next_start_and_never_lowers_it(int before, int after)
    {
        var missions = Enumerable.Range(0, 7).Select(_ => ChainFixture.Money(40)).ToList();
        missions[4].levelFinisherMission = true;
        missions[4].levelFinishReachExp = 50;
        // Mission 4 is the level finisher and the chain is stored at 5, so its reach of 50 should
        // already have been met. With 30 experience it still owes 20 and ends at 50; with 60 it
        // owes 0 and stays at 60. The first target of 100 lies above both, so no level is gained.
        var c = new ChainFixture(missions, storedMission: 5, targets: new[] { 100, 200 });
        c.Exp.currentExp = before;
        Assert.Equal(Math.Max(0, 50 - before), missions[4].expGained);

        c.Show();
        c.Test.StepSeconds(0.5);
        Assert.Equal(after, c.Exp.currentExp);
    }

    [Fact]
    public void a_stage_finisher_completed_during_a_star_flight_finishes_only_when_the_stars_have_landed()
    {
        var missions = new List<Mission>
        {
            new() { missionType = Mission.MissionTypes.CollectMoney, missionTarget = 40, stageFinisherMission = true, noCamShow = true },
        };
        var c = new ChainFixture(missions);
        // Three stages leave a next one to open after stage 0, so finishing can move the stored
        // stage to 1.
        var stages = new SceneObject("StageManager").AddComponent<StageManager>(m => m.stageCount = 3);
        c.Test.Step(2);
        c.Show();
        MissionSystem.expTweening = true;
        c.Chain.AddMoneyProgress(40);
        // The target is reached and completion requested while the stars are still flying, so the
        // stored stage must remain 0 through the ten steps that follow.
        c.Chain.MissionComplete();
        c.Test.Step(10);
        Assert.Equal(0, c.Test.Settings.GetInt(Playerstats.LastOpenedStageKey));

        MissionSystem.expTweening = false;
        c.Test.Step(3);
        Assert.Equal(1, c.Test.Settings.GetInt(Playerstats.LastOpenedStageKey));
        Assert.Same(stages, StageManager.instance);
    }

    [Fact]
    public void the_waits_of_a_run_start_clear_when_the_game_scene_is_built()
    {
        var test = StartupFixture.Boot();
        // These flags are static and outlive a scene, so one left raised by an earlier run would
        // hold up the next; each is raised here to show that building the game scene lowers it.
        MissionSystem.expTweening = true;
        MissionSystem.missionCameraWait = true;
        ExpManager.waitForPromote = true;
        Ownership.helperCamWait = true;
        test.App.Scenes.LoadScene(GameScene.BuildIndex);
        test.Step(3);

        Assert.False(MissionSystem.expTweening || MissionSystem.missionCameraWait || ExpManager.waitForPromote || Ownership.helperCamWait);
    }

    [Theory]
    [InlineData(Mission.MissionTypes.CollectMoney, Storage.InputType.Any, "money")]
    [InlineData(Mission.MissionTypes.Buy, Storage.InputType.Any, "lock")]
    [InlineData(Mission.MissionTypes.Upgrade, Storage.InputType.Any, "arrow")]
    [InlineData(Mission.MissionTypes.CollectItem, Storage.InputType.ReadyPrisoner, "person")]
    [InlineData(Mission.MissionTypes.CollectItem, Storage.InputType.TrafficCloth, "shirt")]
    [InlineData(Mission.MissionTypes.CollectItem, Storage.InputType.Coffee, "box")]
    public void a_mission_without_an_icon_gets_the_icon_of_its_kind(Mission.MissionTypes type, Storage.InputType kind, string icon)
    {
        TestApp.Boot();
        var holder = new SceneObject("Holder").AddComponent<MissionDataHolder>(h =>
        {
            h.missions.Add(new Mission { missionType = type, collectType = kind });
            // The twin mission brings its own icon, which must survive Number while the one
            // without an icon gets that of its kind.
            h.missions.Add(new Mission { missionType = type, collectType = kind, missionSprite = "star" });
        });
        holder.Number();
        Assert.Equal(new[] { icon, "star" }, holder.missions.Select(m => m.missionSprite));
    }

    [Fact]
    public void the_mission_panel_shows_the_current_missions_icon_and_keeps_it_from_the_stages_map()
    {
        var w = Stage1Walker.BootPlayable();
        var missions = MissionSystem.instance!;
        missions.TrySetMissionInfo();
        // Mission 5 is one whose icon is the shirt; it is set directly so that the missions before
        // it need not be played.
        missions.SetCurrentMissionID(5);
        missions.SetMissionInfo(true, 0f);
        w.Test.Step(3);
        Assert.Equal("shirt", missions.missionImage!.sprite);
        Assert.Equal("lock", MissionSpriteHolder.instance!.missionSpriteDict[9]);
        // Clearing the image first means the shirt seen afterwards was written by
        // CacheMissionSprite and not left over.
        missions.missionImage.sprite = null;
        UIManager.instance!.CacheMissionSprite();
        Assert.Equal("shirt", missions.missionImage.sprite);
    }
}
