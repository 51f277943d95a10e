/*
 * Drives a police-car waiting area on a small stage and checks how the car fills it, how a player
 * or helper standing in it is served, and when the car upgrade hint appears. All but the test of
 * two lines build a WaitingAreaFixture, which sets the mission and desk count before it builds the
 * area; the test then seats people directly and steps the stage until a condition holds. Long
 * cooldowns keep the car's regular deliveries out of tests that count people. First-time events
 * are read back from the saved settings, while the opened desk count, the upgrade flag and the
 * panel flag are static.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// The car's side of the area: how many it brings, when it drives, and what a cut-off drop leaves
/// behind. carSpeed works as a duration here: a drive of 2 shortened to a fifth is expected to end
/// after 0.4 s.
/// </summary>
public class WaitingAreaTests
{
    // The count of a drop by the mission chain's progress: the first drop and the first mission bring one; the
    // next missions top the area up and never overfill it; mission 4 stops once its target can be met.
    [Theory]
    [InlineData(false, 3, 0, 0, 0, 0, 1, false)]
    [InlineData(true, 0, 0, 0, 0, 0, 1, false)]
    [InlineData(true, 2, 2, 0, 0, 0, 0, true)]
    [InlineData(true, 1, 1, 0, 0, 0, 2, false)]
    [InlineData(true, 4, 0, 1, 0, 4, 3, false)]
    [InlineData(true, 4, 1, 2, 1, 4, 0, true)]
    [InlineData(true, 5, 4, 0, 0, 0, 3, false)]
    public void the_car_brings_what_the_mission_chain_needs(bool firstDropped, int mission, int waiting, int progress, int carried,
        int target, int count, bool empty)
    {
        // With 3 seats the last row still counts 3 although only 2 of the 6 places are free,
        // because the drop itself stops at a full grid. The mission 4 rows are the target less
        // progress, waiting and carried: 4 - 1 - 0 - 0 = 3, and 4 - 2 - 1 - 1 = 0.
        var a = new WaitingAreaFixture(mission: mission, seats: 3);
        // Set after the area has woken, so the row decides and not the value read from the saved
        // settings.
        a.Area.firstDropped = firstDropped;
        a.Seat(waiting);
        a.Missions.currentValue = progress;
        a.Missions.target = target;
        for (var i = 0; i < carried; i++) a.F.Line.AddPerson(a.F.Get("Prisoner"), false);

        Assert.Equal(count, a.Area.DropCount(out var leaveEmpty));
        Assert.Equal(empty, leaveEmpty);
    }

    [Fact]
    public void in_the_first_mission_the_car_brings_one_prisoner_with_its_circle_and_leaves_empty_while_one_waits()
    {
        // Three seats but one prisoner expected: the first mission, not the car's size, sets the
        // load.
        var a = new WaitingAreaFixture(mission: 0, seats: 3);
        a.RunUntil(() => a.Area.CarShown, 3, "the car drives in");
        Assert.True(a.Area.carWheels.All(w => w.enabled));
        a.RunUntil(() => a.Waiting.storedCount == 1, 3, "one prisoner steps out");
        var prisoner = a.Waiting.storedObjects[0].GetComponentInChildren<Prisoner>()!;
        Assert.True(prisoner.circleObject!.activeSelf);
        // The first drop is saved, which is what lets a restarted game know that it already
        // happened.
        Assert.True(a.F.Test.Settings.GetInt(PrisonWaitingArea.FirstDroppedKey) == 1);
        a.RunUntil(() => !a.Area.CarShown, 3, "the car leaves");

        // With one prisoner still waiting the car keeps its rhythm: it drives in again after the
        // cooldown but adds nobody, so the count stays at 1.
        a.RunUntil(() => a.Area.CarShown, 4, "the car comes again");
        a.RunUntil(() => !a.Area.CarShown, 4, "the car leaves empty");
        Assert.Equal(1, a.Waiting.storedCount);
    }

    [Fact]
    public void no_car_comes_before_a_desk_opens_and_then_it_starts_nine_tenths_in_and_takes_a_fifth_of_the_drive()
    {
        var a = new WaitingAreaFixture(desks: 0, carSpeed: 2f);
        // Waits 3 s beyond the cooldown, so it is the closed desk that holds the car back and not
        // the timer.
        a.F.Test.StepSeconds(a.Area.prisonerBringCD + 3);
        Assert.False(a.Area.CarShown);

        PoliceDesk.openedDeskCount = 1;
        a.RunUntil(() => a.Area.CarShown, 1, "the car shows");
        var start = a.Area.carStartTransform!.position;
        var stop = a.Area.carStopTransform!.position;
        // The tolerance of 0.5 allows for the distance driven in the frames before the condition
        // is checked.
        Assert.True(Vector3.Distance(Vector3.Lerp(start, stop, 0.9f), a.CarAt) < 0.5f, $"the car shows at {a.CarAt}");
        // A fifth of the 2 s drive is 0.4 s; the extra 0.05 s covers frame rounding.
        a.F.Test.StepSeconds(2f / 5f + 0.05f);
        Assert.True(Vector3.Distance(stop, a.CarAt) < 0.01f, $"the car stands at {a.CarAt}");
    }

    [Fact]
    public void a_game_restarted_in_the_first_mission_after_the_first_drop_brings_the_car_at_once_from_nine_tenths_in()
    {
        // The key has to be saved before the area is built, since the area takes it in as it
        // wakes. The cooldown of 30 s rules out that the car seen right after the build came by
        // the timer.
        var a = new WaitingAreaFixture(mission: 0, carSpeed: 2f, cooldown: 30,
            before: f => f.Test.Settings.SetInt(PrisonWaitingArea.FirstDroppedKey, 1));
        Assert.True(a.Area.immeaditeCalled);
        Assert.True(a.Area.CarShown);
        a.F.Test.StepSeconds(2f / 5f + 0.05f);
        Assert.True(Vector3.Distance(a.Area.carStopTransform!.position, a.CarAt) < 0.01f, $"the car stands at {a.CarAt}");
        a.RunUntil(() => a.Waiting.storedCount == 1, 2, "the prisoner steps out");
    }

    [Fact]
    public void a_drop_of_five_into_two_free_places_puts_in_two_and_ends_without_waiting_for_the_rest()
    {
        // Four of six places are taken, so a drop of five finds room for two. The long cooldown
        // leaves this routine as the only source of people.
        var a = new WaitingAreaFixture(places: 6, cooldown: 30);
        a.Seat(4);
        // Counts how often the condition is asked, once per frame. At 60 frames a second 0.1 s is
        // 6 frames, so two people at two waits each take 24 frames; three more waits for the
        // people without a place would add 18 and break the upper limit of 28.
        var frames = 0;
        var drop = a.Area.StartRoutine(a.Area.DropPrisonersOneByOne(5));
        a.RunUntil(() =>
        {
            frames++;
            return drop.IsDone;
        }, 3, "the drop ends");
        Assert.Equal(6, a.Waiting.storedCount);
        // Two drop ticks and two 0.1 s steps out of the car; the three that find no place cost nothing.
        Assert.InRange(frames, 2 * (6 + 6), 2 * (6 + 6) + 4);
    }

    // The first car upgrade stops every routine of the area. A stop in the 0.1 s between the pool and the grid
    // left that prisoner at the spawn point, in no storage or line, and the wheels stopped, for good.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void the_first_car_upgrade_cut_between_the_pool_and_the_grid_loses_nobody_and_the_wheels_spin(bool gridFillsMeanwhile)
    {
        var a = new WaitingAreaFixture(places: 3, cooldown: 30);
        a.Seat(1);
        // Stopped by hand, so that wheels found running afterwards can only have been started by
        // the upgrade.
        a.Area.carWheels.ForEach(w => w.enabled = false);
        // The seated person has already moved on to the grid, so a child here is one who left the
        // pool and has no place yet.
        var taken = a.F.Pool.Taken!.transform;
        a.Area.StartRoutine(a.Area.DropPrisonersOneByOne(1));
        a.RunUntil(() => taken.childCount > 0, 1, "a prisoner leaves the pool");
        var prisoner = taken.GetChild(0).gameObject;
        // One seated and two more fill all 3 places while the dropped prisoner is still on the
        // way.
        if (gridFillsMeanwhile) a.Seat(2);
        var seated = a.Waiting.storedCount;

        // Cuts the drop in its 0.1 s gap. The prisoner must then be settled by the upgrade itself:
        // into the grid if a place is free, otherwise back to the pool's holder.
        a.Area.OnCarUpgrade("CAPACITY");
        a.F.Test.Step();
        Assert.True(PrisonWaitingArea.carUpgraded);
        Assert.True(a.Area.carWheels.All(w => w.enabled));
        // Longer than the 0.1 s step out of the car, so a routine that had survived the stop would
        // have shown its effect by now.
        a.F.Test.StepSeconds(0.2);
        if (gridFillsMeanwhile)
        {
            Assert.Same(a.F.PoolHolder("Prisoner"), prisoner.transform.parent);
            Assert.Equal(seated, a.Waiting.storedCount);
        }
        else
        {
            Assert.Contains(prisoner, a.Waiting.storedObjects);
        }
    }

    [Fact]
    public void the_first_car_upgrade_brings_the_car_again_at_once_taking_five_times_its_drive_and_later_ones_play_nothing()
    {
        // A drive of 1 s stretched five times lasts 5 s, so the car must still be short of its
        // stop after 4.5 s. The cooldown of 30 s shows that the upgrade, not the timer, sent it.
        var a = new WaitingAreaFixture(carSpeed: 1f, cooldown: 30);
        a.Area.OnCarUpgrade("ARRIVALSPEED");
        a.F.Test.Step(2);
        Assert.True(a.Area.CarShown);
        a.F.Test.StepSeconds(4.5);
        Assert.True(Vector3.Distance(a.Area.carStopTransform!.position, a.CarAt) > 0.01f, "the car is still on its way");
        a.RunUntil(() => a.Waiting.storedCount > 0, 2, "the car drops");
        Assert.Equal(1, a.F.Test.Settings.GetInt(PrisonWaitingArea.CarUpgradedKey));

        // The same routine object after a second upgrade proves that the running cycle was neither
        // stopped nor started anew.
        var routine = a.Area.bringPrisonersRoutine;
        a.Area.OnCarUpgrade("ARRIVALSPEED");
        a.F.Test.Step();
        Assert.Same(routine, a.Area.bringPrisonersRoutine);
    }
}

/// <summary>
/// The handing-over side: who inside the area gets the next person, into which line, and how the
/// grid's numbers change while places empty.
/// </summary>
public class WaitingAreaHandOverTests
{
    /// <summary>
    /// Gives the player a second line. Both the player and its stack must refer to it, as the
    /// choice of line is made from the stack.
    /// </summary>
    private static PlayerHumanLine SecondLine(StationFixture f, int size)
    {
        var second = new SceneObject("Second", f.Player.transform).AddComponent<PlayerHumanLine>(l => l.max_StorageNoChar = size);
        f.Player.secondHumanLine = second;
        f.Stack.secondHumanLine = second;
        return second;
    }

    [Fact]
    public void the_player_and_a_helper_inside_are_served_in_turn_one_person_each_per_pass()
    {
        var a = new WaitingAreaFixture(places: 6, cooldown: 60);
        a.Seat(4);
        var helper = StationFixture.Carrier("Helper", LayerUtility.Helper, Storage.InputType.Any, 1);
        var helperLine = helper.gameObject.AddComponent<HumanLine>(l => l.max_Storage = 4);
        helper.humanLine = helperLine;
        a.F.MoveTo(a.F.Player.gameObject, WaitingAreaFixture.AreaAt);
        a.F.MoveTo(helper.gameObject, WaitingAreaFixture.AreaAt + new Vector3(1f, 0f, 0f));

        var order = new List<char>();
        // A line's count starts at 1 before anyone is handed over, so growth is measured from
        // there.
        int player = 1, other = 1;
        a.RunUntil(() =>
        {
            // Adds one letter for each frame in which a line grew. Two people given to one line in
            // a single pass would add only one letter, and the string would fall short of PHPH.
            if (a.F.Line.Prisoners.Count > player) order.Add('P');
            if (helperLine.Prisoners.Count > other) order.Add('H');
            player = a.F.Line.Prisoners.Count;
            other = helperLine.Prisoners.Count;
            return a.Waiting.storedCount == 0;
        }, 3, "everyone handed over");
        Assert.Equal("PHPH", new string(order.ToArray()));
    }

    [Theory]
    [InlineData(4, 1, true, "second")]
    [InlineData(2, 2, true, "first")]
    [InlineData(1, 3, true, "first")]
    [InlineData(4, 1, false, "first")]
    public void the_player_receives_into_the_shorter_of_two_lines_and_ties_go_to_the_first(int first, int second, bool secondValid, string expected)
    {
        var f = new StationFixture(lineSize: 4, realPeople: true);
        var two = SecondLine(f, 4);
        // A disabled second line is passed over even when it is shorter: in the last row the first
        // line holds 4 against 1 and is still chosen.
        two.enabled = secondValid;
        // Starts at 1 because the line already has one entry, so a row's 4 means three people
        // added.
        for (var i = 1; i < first; i++) f.Line.AddPerson(f.Get("Prisoner"), false);
        for (var i = 1; i < second; i++) two.AddPerson(f.Get("Prisoner"), false);

        var target = StoragePrisonerTransferer.TargetLine(f.Stack);
        Assert.Same(expected == "first" ? f.Line : two, target);
    }

    [Fact]
    public void after_three_hand_overs_the_area_counts_three_places_fewer_until_the_player_leaves_and_it_packs_again()
    {
        var a = new WaitingAreaFixture(places: 6, cooldown: 60);
        a.Seat(5);
        // The place of the fifth person. People leave from the front of the list, so after three
        // hand-overs this one is at index 1 and must still stand on the same place.
        var back = a.Waiting.storedObjects[4].transform.parent;
        a.F.MoveTo(a.F.Player.gameObject, WaitingAreaFixture.AreaAt);
        a.RunUntil(() => a.F.Line.is_StorageMax, 2, "the line fills");
        // The line of 4 has room for 3 beside its first entry. Those 3 emptied places become the
        // offset, so capacity reads 6 - 3 = 3 with 2 people left.
        Assert.Equal(3, a.Waiting.gridOffset);
        Assert.Equal(3, a.Waiting.maxCapacity);
        Assert.Equal("2/3", a.Waiting.storageInfoTM!.text);
        // The ones still waiting keep their places.
        Assert.Same(back, a.Waiting.storedObjects[1].transform.parent);

        a.F.MoveTo(a.F.Player.gameObject, StationFixture.Away);
        a.F.Test.StepSeconds(0.3);
        Assert.Equal(0, a.Waiting.gridOffset);
        Assert.Equal("2/6", a.Waiting.storageInfoTM.text);
        // The numbers reset first; the people need a little longer to move up to the front places.
        a.F.Test.StepSeconds(0.5);
        Assert.Equal(a.Waiting.SpawnPoints!.GetChild(0), a.Waiting.storedObjects[0].transform.parent);
    }

    [Fact]
    public void an_empty_area_with_the_player_inside_hands_nothing_over()
    {
        var a = new WaitingAreaFixture(places: 6, cooldown: 60);
        a.F.MoveTo(a.F.Player.gameObject, WaitingAreaFixture.AreaAt);
        a.F.Test.StepSeconds(1);
        // The one entry is the line's own first one, so nobody was added.
        Assert.Single(a.F.Line.Prisoners.Prisoners);
        // The stack is registered as standing inside even with nothing to give it, so the empty
        // line is not due to a missed trigger.
        Assert.Contains(a.F.Stack, a.Area._storages);
    }
}

public class CarTutorialTests
{
    // Where a stage's arrivals are fixed (the traffic district, the prison) its panel has no arrival page: no hint.
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(1, 0, 0, false)]
    [InlineData(0, 1, 0, false)]
    [InlineData(0, 0, 2, true)]
    [InlineData(0, 0, 1, false)]
    [InlineData(0, 0, 3, false)]
    public void the_car_upgrade_hint_shows_once_for_a_player_walking_in_with_an_empty_line_into_an_empty_area(int waiting, int carried, int stage, bool shown)
    {
        // The long cooldown keeps the car from filling the area, which has to be empty for the
        // hint.
        var a = new WaitingAreaFixture(cooldown: 60);
        new SceneObject("Playerstats").AddComponent<Playerstats>();
        // The step lets Playerstats wake and set its instance, which the next line needs.
        a.F.Test.Step();
        Playerstats.instance!._currentStage = stage;
        new SceneObject("UpgradeManager").AddComponent<UpgradeManager>();
        var hint = new SceneObject("UpgradeTutorial");
        var image = hint.AddComponent<Image>();
        // Hidden before the button gets it, so an active hint later can only come from the player
        // walking in.
        hint.SetActive(false);
        new SceneObject("UpgradeButton").AddComponent<UpgradePanelButton>(b => b.upgradeTutorial = hint);
        a.F.Test.Step();
        a.Seat(waiting);
        for (var i = 0; i < carried; i++) a.F.Line.AddPerson(a.F.Get("Prisoner"), false);

        a.F.MoveTo(a.F.Player.gameObject, WaitingAreaFixture.AreaAt);
        Assert.Equal(shown, hint.activeSelf);
        Assert.Equal(shown, a.F.Test.Settings.GetInt(PrisonWaitingArea.CarTutorialKey) == 1);
        Assert.Equal(shown, UpgradePanelSwiper.setCarPanel);
        if (!shown) return;
        // The hint object is switched on while its picture stays off, so checking the object alone
        // does not tell what is drawn.
        Assert.False(image.enabled);

        // Hidden by hand, then the player leaves and enters again under the same conditions. The
        // saved key is what keeps the hint away the second time.
        hint.SetActive(false);
        a.F.MoveTo(a.F.Player.gameObject, StationFixture.Away);
        a.F.MoveTo(a.F.Player.gameObject, WaitingAreaFixture.AreaAt);
        Assert.False(hint.activeSelf);
    }
}
