/*
 * Checks how TutorialManager moves through its numbered phases: what a started phase does to the
 * arrow, its objects and the stored number, and which purchases and missions start a phase by
 * themselves. The first class builds an app, a manager, an arrow and an ArrowWay in its
 * constructor, and xUnit makes a new instance for every case. Its tests set currentTutorial or a
 * stored setting, then step the app so that the bindings can react. The second class builds a
 * stage with or without an unbought first circle and reads the money and the stored phase after a
 * first load.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class TutorialPhaseTests
{
    /// <summary>
    /// Field initializers run in textual order, so the app is booted before the arrow's SceneObject
    /// is created; keep this field first.
    /// </summary>
    private readonly TestApp test = TestApp.Boot();
    private readonly TutorialManager tutorial;
    private readonly ArrowWay way;
    private readonly SceneObject arrow = new("TutorialArrow");

    public TutorialPhaseTests()
    {
        tutorial = new SceneObject("TutorialManager").AddComponent<TutorialManager>(t => t.tutorialArrow = arrow);
        way = new SceneObject("ArrowWay").AddComponent<ArrowWay>(w => w.playerTransform = new SceneObject("Avatar").transform);
        // The arrow is switched off here so that a later activeSelf check proves the phase
        // switched it on.
        arrow.SetActive(false);
        test.Step();
    }

    private static Transform Target(string name, Vector3 at)
    {
        var t = new SceneObject(name).transform;
        t.position = at;
        return t;
    }

    /// <summary>
    /// Both cases expect the same arrow, objects and stored number; only the ground arrow differs.
    /// The empty target name leaves playerWay unset although the target has a position.
    /// </summary>
    [Theory]
    [InlineData("Desk", true)]
    [InlineData(TutorialManager.EmptyTargetName, false)]
    public void a_phase_points_the_arrow_opens_and_closes_its_objects_stores_the_next_phase_and_draws_a_ground_arrow_unless_empty(string name, bool groundArrow)
    {
        var open = new SceneObject("Open");
        open.SetActive(false);
        var close = new SceneObject("Close");
        tutorial.RegisterPhase(4, Target(name, new Vector3(3f, 0f, 2f)), open, close);

        tutorial.StartFirstPhase(4);

        Assert.True(arrow.activeSelf);
        Assert.Equal(new Vector3(3f, 0f, 2f), arrow.transform.position);
        Assert.True(open.activeSelf);
        Assert.False(close.activeSelf);
        // currentTutorial names the phase that is due next, not the one just started: starting 4
        // leaves 5, both in memory and in the settings.
        Assert.Equal(5, tutorial.currentTutorial);
        Assert.Equal(5, StoredSettings.GetInt(TutorialManager.FirstTutorialKey, 0));
        Assert.Equal(groundArrow, EngineObject.Exists(way.playerWay));
    }

    [Fact]
    public void phase_three_closes_an_open_route_before_drawing_its_own_arrow()
    {
        // Two route points come first so that distanceList and specialWays have something to lose;
        // without them the two Empty checks would prove nothing.
        way.CreateWays([Target("R1", new Vector3(0f, 0f, 2f)), Target("R2", new Vector3(0f, 0f, 4f))]);
        tutorial.RegisterPhase(3, Target("Jail", new Vector3(-5f, 0f, 10f)));

        tutorial.StartFirstPhase(3);
        test.Step();

        Assert.Empty(way.distanceList);
        Assert.Empty(way.specialWays);
        Assert.Equal("Jail", way.TargetName);
    }

    [Fact]
    public void a_queue_upgrade_bought_before_its_phase_still_starts_that_phase_once_when_it_becomes_due()
    {
        // No stage load runs in this test, so the flag that marks the hand-over to the phases is
        // set by hand.
        tutorial.loadRoutineStarted = true;
        StoredSettings.SetInt(Stage1.CanOpenDesk2Key, 1);
        test.StepSeconds(1);
        // The upgrade is owned but its phase is not due yet, so a second of stepping must leave
        // the number at 0.
        Assert.Equal(0, tutorial.currentTutorial);

        // The chain reaches phase 9 (the queue upgrade's) after the upgrade was bought: it starts at once.
        tutorial.StartFirstPhase(8);
        // Starting 8 makes 9 due, and 9 finds its upgrade owned and starts inside the same call,
        // so 10 is read without a step between.
        Assert.Equal(10, tutorial.currentTutorial);
        // The extra second shows that the owned upgrade does not start its phase again: the number
        // stays at 10.
        test.StepSeconds(1);
        Assert.Equal(10, StoredSettings.GetInt(TutorialManager.FirstTutorialKey, 0));
    }

    // The second stage's first desk starts phase 10: when it is bought at the phase, when the phase is due at a
    // load with the desk owned, and when it was bought before the phase became due (the phase before starts it).
    [Theory]
    [InlineData("bought at the phase", 10, false)]
    [InlineData("owned at a load", 10, true)]
    [InlineData("bought before the phase", 9, true)]
    public void the_second_stages_first_desk_starts_phase_ten_whenever_its_purchase_and_the_phase_meet(string when, int atPhase, bool ownedBefore)
    {
        var key = "Own" + TutorialPhaseBinding.SecondStageFirstDesk;
        if (ownedBefore) StoredSettings.SetInt(key, 1);
        tutorial.currentTutorial = atPhase;
        tutorial.loadRoutineStarted = true;
        test.StepSeconds(1);
        // At 9 the owned desk has no effect yet. Starting 9 makes 10 due, which starts in the same
        // call and leaves 11.
        if (atPhase == 9)
        {
            Assert.Equal(9, tutorial.currentTutorial);
            tutorial.StartFirstPhase(9);
            Assert.True(tutorial.currentTutorial == 11, when);
            return;
        }
        // With the desk already owned, the second of stepping has started phase 10 and left 11;
        // without it the number waits at 10 for the purchase.
        Assert.Equal(ownedBefore ? 11 : 10, tutorial.currentTutorial);
        // In the owned case this writes the same value again, and the number must still read 11
        // afterwards.
        StoredSettings.SetInt(key, 1);
        test.StepSeconds(1);
        Assert.True(tutorial.currentTutorial == 11, when);
        Assert.Equal(11, StoredSettings.GetInt(TutorialManager.FirstTutorialKey, 0));
    }

    [Fact]
    public void a_mission_chain_that_wakes_after_the_tutorial_starts_a_mission_phase_in_the_moment_its_mission_begins()
    {
        tutorial.loadRoutineStarted = true;
        var chain = new SceneObject("Missions").AddComponent<MissionSystem>();
        test.StepSeconds(0.5);
        tutorial.currentTutorial = 7;

        // Assigning the mission must be enough: no step follows before the check, so a binding
        // that only looked once a frame would fail here.
        chain.currentMissionID = TutorialPhaseBinding.JailMoneyMission;
        Assert.Equal(8, tutorial.currentTutorial);
        Assert.Equal(8, StoredSettings.GetInt(TutorialManager.FirstTutorialKey, 0));
    }

    /// <summary>
    /// Reaching 7 with mission 7 gives 8, and with mission 8 the number ends at 9. The other three
    /// cases stay where they are, because the phase is not a waiting mission phase or the chain is
    /// still behind it.
    /// </summary>
    [Theory]
    [InlineData(6, 7, 6)]
    [InlineData(7, 6, 7)]
    [InlineData(7, 7, 8)]
    [InlineData(8, 7, 8)]
    [InlineData(7, 8, 9)]
    public void a_mission_binding_starts_its_phase_only_when_the_chain_is_at_it(int atPhase, int mission, int expected)
    {
        tutorial.loadRoutineStarted = true;
        // No MissionSystem is created here, so the chain's position can only come from its stored
        // key.
        StoredSettings.SetInt(MissionSystem.CurrentMissionKey, mission);
        tutorial.currentTutorial = atPhase;
        test.StepSeconds(1);
        Assert.Equal(expected, tutorial.currentTutorial);
    }
}

public sealed class TutorialLoadTests
{
    /// <summary>
    /// The player starts with 40, so 40 means the load left the money alone, and 300 is the whole
    /// balance after the load, not an amount added to it.
    /// </summary>
    [Theory]
    [InlineData(true, false, 300)]
    [InlineData(true, true, 40)]
    [InlineData(false, false, 40)]
    public void only_a_first_stage_whose_first_circle_stands_unbought_prices_the_money_and_starts_phase_zero(bool firstStage, bool owned, int money)
    {
        var p = new ProgressionFixture(money: 40, saved: s =>
        {
            // The key is "Own" followed by the circle's name, so it must match the "Desk 1" given
            // to BuildCircle below.
            if (owned) s.SetInt("OwnDesk 1", 1);
        });
        var root = new SceneObject("_Stage");
        if (firstStage)
        {
            var stage = root.AddComponent<Stage1>();
            var circle = OwnershipTemplates.BuildCircle("Desk 1", Ownership.Type.Desk, 100, "DESK");
            circle.transform.SetParent(root.transform, false);
            stage.firstOwnership = circle;
        }
        else
        {
            root.AddComponent<Stage2>();
        }
        var tutorial = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
        p.Test.Step();

        tutorial.OnStageLoadFirstTime();
        p.Test.StepSeconds(1);

        Assert.Equal(money, p.Money.currency);
        // A changed balance marks the new-player case; there phase 0 has started, so the stored
        // number is 1.
        var newPlayer = money != 40;
        Assert.Equal(newPlayer ? 1 : 0, p.Test.Settings.GetInt(TutorialManager.FirstTutorialKey, 0));
    }
}
