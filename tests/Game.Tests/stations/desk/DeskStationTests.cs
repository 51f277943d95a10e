/*
 * Checks the two trigger stations of a desk: the intake, which moves people from a line into the
 * desk, and the output, which hands finished people to the player's lines. Most tests fill lines
 * or storages, move the player onto a station's spot and let time run. A station keeps the lines
 * it is serving in _storages and drops one when there is nothing more to do with it, which several
 * tests read directly.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class DeskStationTests
{
    [Fact]
    public void an_idle_seat_desk_gets_the_first_person_directly_and_queues_the_rest_in_order()
    {
        var d = new DeskFixture(kind: 0);
        d.Clothes(3);
        // The switch only names the array, so FillLine runs once and a, b, c keep their order in
        // the line.
        var (a, b, c) = DeskFixture.FillLine(d.F.Line, 3) switch { var p => (p[0], p[1], p[2]) };

        d.F.MoveTo(d.F.Player.gameObject, DeskFixture.IntakeSpot);
        d.F.Test.RunUntil(() => d.F.Line.Prisoners.Count == 1, 60, "the line emptied");

        // The first person goes to the seat without passing through the intake storage, which is
        // why that holds just b and c.
        Assert.Same(a, d.Desk.deskAnimation!.prisonerAtStorage);
        Assert.Equal(new[] { b, c }, d.Intake.storedObjects);
        Assert.True(d.Desk.is_Working);

        d.F.Test.RunUntil(() => d.Output.storedCount == 3, 1200, "all three booked");
        Assert.Equal(new[] { a, b, c }, d.Output.storedObjects);
        Assert.All(d.Output.storedObjects, p => Assert.Equal("ReadyPrisoner", p.name));
        Assert.Equal(0, d.Cloth.storedCount);
        // The desk does not turn idle at the moment the last person is stored; the test allows it
        // 0.6 s.
        d.F.Test.StepSeconds(0.6);
        Assert.False(d.Desk.is_Working);
    }

    [Fact]
    public void a_line_helper_of_another_desk_is_ignored_and_one_of_this_desk_is_served()
    {
        var d = new DeskFixture(kind: 1);
        var other = new SceneObject("OtherDesk").AddComponent<PoliceDesk>(k => k.currentStage = 2);
        HumanLine Helper(PoliceDesk target)
        {
            var obj = new SceneObject("LineHelper") { layer = LayerUtility.Helper };
            obj.AddComponent<LineHelper>(h => h.targetDesk = target);
            return obj.AddComponent<HumanLine>(l => l.max_Storage = 4);
        }
        var stranger = Helper(other);
        var own = Helper(d.Desk);

        // Calls the trigger by hand with a new collider, so the helper needs no position or
        // physics contact. The station has to find the line from the collider's object and compare
        // the helper's targetDesk with its own desk.
        d.IntakeStation.OnTriggerEnter(stranger.gameObject.AddComponent<BoxCollider>());
        Assert.Empty(d.IntakeStation._storages);
        DeskFixture.FillLine(own, 2);
        d.IntakeStation.OnTriggerEnter(own.gameObject.AddComponent<BoxCollider>());
        Assert.Equal(new[] { own }, d.IntakeStation._storages);
        d.F.Test.StepSeconds(0.5);
        Assert.Equal(2, d.Intake.storedCount);
        // Once both people are taken the empty helper line is dropped from the station.
        Assert.Empty(d.IntakeStation._storages);
    }

    [Fact]
    public void people_of_other_kinds_stay_in_the_line_and_a_full_intake_takes_nobody()
    {
        // With 100 s of work and no clothes nobody leaves the intake during the test, so its
        // single place stays taken.
        var d = new DeskFixture(kind: 1, intakeCapacity: 1, workingSpeed: 100f);
        DeskFixture.FillLine(d.F.Line, 1, "Police");
        DeskFixture.FillLine(d.F.Line, 2);

        d.F.MoveTo(d.F.Player.gameObject, DeskFixture.IntakeSpot);
        d.F.Test.StepSeconds(0.6);

        // The officer stands ahead of the prisoners but does not block them: one prisoner is taken
        // from behind him, and the other stays because the intake is full.
        Assert.Equal(new[] { "Player", "Police", "Prisoner" }, d.F.Line.Prisoners.Prisoners.Select(p => p.name));
        Assert.Equal(1, d.Intake.storedCount);
    }

    [Theory]
    [InlineData(1, 3, 1)]
    [InlineData(2, 2, 1)]
    [InlineData(3, 1, 2)]
    public void the_output_hands_the_next_person_to_the_shorter_line_the_first_on_a_tie(int firstPeople, int secondPeople, int expectedLine)
    {
        var d = new DeskFixture(kind: 1, lineSize: 5);
        var second = d.SecondLine(5);
        // Each line already counts one entry of its own, so one fewer is added. In the row 2, 2
        // both lines get one carried person, and the tie goes to the first line.
        DeskFixture.FillLine(d.F.Line, firstPeople - 1, "Carried");
        DeskFixture.FillLine(second, secondPeople - 1, "Carried");
        var ready = DeskFixture.Person("ReadyPrisoner");
        d.Output.Take(ready);

        d.F.MoveTo(d.F.Player.gameObject, DeskFixture.OutputSpot);
        d.F.Test.RunUntil(() => d.Output.storedCount == 0, 60, "the hand-over");

        var target = expectedLine == 1 ? (HumanLine)d.F.Line : second;
        Assert.Same(ready, target.Prisoners[^1]);
        Assert.Contains(ready.name, new[] { "ReadyPrisoner", "PublicPrisoner" });
    }

    [Fact]
    public void a_full_first_line_gets_nothing_but_the_second_gets_one_and_the_player_is_then_dropped()
    {
        var d = new DeskFixture(kind: 1, lineSize: 3);
        var second = d.SecondLine(3);
        // Player plus two carried people fill the first line of 3. The second starts at 1, gets
        // one person and stands at 2, so two of the three stay in the output even though it still
        // has room.
        DeskFixture.FillLine(d.F.Line, 2, "Carried");
        for (var i = 0; i < 3; i++) d.Output.Take(DeskFixture.Person("ReadyPrisoner"));

        d.F.MoveTo(d.F.Player.gameObject, DeskFixture.OutputSpot);
        d.F.Test.StepSeconds(1.0);

        Assert.Equal(2, second.Prisoners.Count);
        Assert.Equal(2, d.Output.storedCount);
        Assert.Empty(d.OutputStation._storages);
        Assert.False(d.OutputStation.transfering);
    }

    [Fact]
    public void an_output_with_nothing_to_give_still_asks_the_desk_to_start_every_tick()
    {
        var d = new DeskFixture(kind: 1);
        d.F.MoveTo(d.F.Player.gameObject, DeskFixture.OutputSpot);
        var before = d.Desk.storageChecks;
        d.F.Test.StepSeconds(1.0);

        // Each pass waits two take ticks (0.1 s each) before asking.
        Assert.InRange(d.Desk.storageChecks - before, 4, 6);
    }

    [Fact]
    public void at_tutorial_step_three_the_first_line_at_any_desk_intake_parks_the_arrow_once()
    {
        var d = new DeskFixture(kind: 1);
        var park = new SceneObject("Park");
        park.transform.position = new System.Numerics.Vector3(5f, 0f, 5f);
        var arrow = new SceneObject("Arrow");
        new SceneObject("Tutorial").AddComponent<TutorialManager>(t =>
        {
            t.currentTutorial = 3;
            t.tutorialArrow = arrow;
            t.Empty = park.transform;
        });

        d.F.MoveTo(d.F.Player.gameObject, DeskFixture.IntakeSpot);
        Assert.True(PrisonerStorage.removedWay);
        Assert.Equal(park.transform.position, arrow.transform.position);

        // Moved away from the parking spot, so a second parking would show. The player has to
        // leave and come back, and the static removedWay flag then keeps the arrow where it is.
        arrow.transform.position = System.Numerics.Vector3.Zero;
        d.F.MoveTo(d.F.Player.gameObject, StationFixture.Away);
        d.F.MoveTo(d.F.Player.gameObject, DeskFixture.IntakeSpot);
        Assert.Equal(System.Numerics.Vector3.Zero, arrow.transform.position);
    }
}
