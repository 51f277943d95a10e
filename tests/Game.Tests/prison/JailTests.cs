/*
 * Checks how the jail takes booked prisoners from the player's line, holds them for their stay,
 * piles up their bills and swings its doors. The nested Jail class sets a jail up on a station
 * fixture and keeps the player away from it. A test fills the line with Line, then calls Enter to
 * put the player on the intake, steps time and reads Cells, Pile and the line. Line comes before
 * Enter so that everyone is queued when the intake starts. The door test needs no line and drives
 * the animator directly.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class JailTests
{
    private sealed class Jail
    {
        public readonly StationFixture F = new(lineSize: 6, bills: true, realPeople: true);
        public readonly PrisonerSendArea Area;

        public Jail(int cells = 12, int pileBills = 30, float stay = 2f)
        {
            // The player leaves before the jail is built, so the intake cannot start until a test
            // calls Enter.
            F.MoveTo(F.Player.gameObject, StationFixture.Away);
            Area = JailTemplates.BuildJail(cells, pileBills, stay);
            F.Test.Step();
        }

        public Storage Cells => Area.myStorage!;

        public Storage Pile => Area.moneyStorage!;

        /// <summary>
        /// Officers come from the pool under their own key; every other name is given to a ready
        /// prisoner, and the name is set before the person joins. ToArray matters: without it
        /// nobody would join until the result was read, and each further read would add more
        /// people.
        /// </summary>
        public SceneObject[] Line(params string[] names) => names.Select(n =>
        {
            var person = n == "Police" ? F.Get("Police") : PrisonWaitingArea.GetReadyPrisonerFromPool(StationFixture.Away)!;
            person.name = n;
            F.Line.AddPerson(person, false);
            return person;
        }).ToArray();

        public void Enter() => F.MoveTo(F.Player.gameObject, Area.transform.position);
    }

    [Fact]
    public void a_line_of_four_booked_prisoners_is_taken_in_one_pass_each_pays_two_bills_and_leaves_after_its_stay()
    {
        var j = new Jail(stay: 2f);
        var people = j.Line("ReadyPrisoner", "ReadyPrisoner", "ReadyPrisoner", "ReadyPrisoner");
        j.Enter();
        var frames = j.F.Test.RunUntil(() => j.Cells.storedCount == 4, 60, "the four jailed");
        // RunUntil returns the frames it took. Six to nine for four people means they go in on one
        // pass, not one per visit.
        Assert.InRange(frames, 6, 9);
        // One entry stays because the list begins with one that Line did not add. That is why
        // other tests skip the first and count three for two prisoners.
        Assert.Single(j.F.Line.Prisoners.Prisoners);
        Assert.Equal(0, j.Pile.storedCount);
        j.F.Test.StepSeconds(0.25);
        // Four prisoners at two bills each make eight; the bills land a moment after the jailing,
        // as the pile was still empty above.
        Assert.Equal(8, j.Pile.storedCount);

        j.F.Test.StepSeconds(2f);
        Assert.Equal(0, j.Cells.storedCount);
        foreach (var person in people)
        {
            // On release the person gets the plain prisoner name back and returns to that pool,
            // ready to be used again.
            Assert.Equal("Prisoner", person.name);
            Assert.Same(j.F.PoolHolder("Prisoner"), person.transform.parent);
        }
    }

    [Fact]
    public void once_its_door_is_walled_up_the_jail_takes_nobody_from_a_line_passing_it_and_keeps_its_pile()
    {
        var j = new Jail();
        var door = new SceneObject("Door");
        var wall = new SceneObject("Wall");
        wall.SetActive(false);
        var closer = new SceneObject("NewJail");
        // The closer stays inactive until all its references are set, and switching it on walls up
        // the door before the line arrives.
        closer.SetActive(false);
        closer.AddComponent<DoorCloser>(c =>
        {
            c.doorToClose = door;
            c.wallToOpen = wall;
            c.intakeToClose = j.Area;
        });
        closer.SetActive(true);
        j.Line("ReadyPrisoner", "ReadyPrisoner");
        j.Enter();
        j.F.Test.StepSeconds(1f);
        Assert.Equal(0, j.Cells.storedCount);
        Assert.Equal(3, j.F.Line.Prisoners.Count);
        Assert.False(door.activeSelf);
        Assert.True(wall.activeSelf);
        Assert.True(j.Area.moneyStorage!.gameObject.activeInHierarchy, "the walled jail's pile is still there to collect");
    }

    [Fact]
    public void with_two_free_places_the_first_two_go_in_and_the_others_wait_in_the_line()
    {
        var j = new Jail(cells: 2);
        var people = j.Line("ReadyPrisoner", "ReadyPrisoner", "ReadyPrisoner", "ReadyPrisoner");
        j.Enter();
        j.F.Test.StepSeconds(0.5);
        // The comparison includes the order, so the places go to the front of the line and the
        // rest keep their turn.
        Assert.Equal(people.Take(2), j.Cells.storedObjects);
        Assert.Equal(people.Skip(2), j.F.Line.Prisoners.Prisoners.Skip(1));
    }

    /// <summary>
    /// Levels 6 and 7 sit on either side of the limit. A public prisoner who is taken is renamed to
    /// a ready one; one who is refused keeps his name.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void a_public_prisoner_is_taken_only_above_level_six_and_an_officer_never(int level, bool taken)
    {
        var j = new Jail();
        new SceneObject("Exp").AddComponent<ExpManager>(e => e.currentLevel = level);
        j.F.Test.Step();
        var people = j.Line("Police", "PublicPrisoner", "Police");
        j.Enter();
        j.F.Test.StepSeconds(0.5);
        Assert.Equal(taken, j.Cells.storedObjects.Contains(people[1]));
        Assert.Equal(taken ? "ReadyPrisoner" : "PublicPrisoner", people[1].name);
        Assert.Equal(new[] { people[0], people[2] }, j.F.Line.Prisoners.Prisoners.Skip(1).Where(p => p.name == "Police"));
        Assert.DoesNotContain(people[0], j.Cells.storedObjects);
    }

    [Fact]
    public void a_pile_one_bill_short_of_full_takes_one_bill_of_a_prisoner()
    {
        // The pile holds three and is filled with two, so only one of the prisoner's two bills
        // fits. He is jailed all the same.
        var j = new Jail(pileBills: 3);
        for (var i = 0; i < 2; i++)
        {
            var bill = j.F.Get(MoneyTemplates.BillKey(1));
            j.Pile.storedObjects.Add(bill);
            j.Pile.TakeObjectWithGrid(bill, false);
        }
        j.Line("ReadyPrisoner");
        j.Enter();
        // Shorter than the default stay of two seconds, so the prisoner is still in his cell when
        // counted.
        j.F.Test.StepSeconds(0.8);
        Assert.Equal(1, j.Cells.storedCount);
        Assert.Equal(3, j.Pile.storedCount);
    }

    // Which jail counts swing the doors: the first prisoner of an empty jail, and the fifth and sixth.
    [Fact]
    public void the_doors_open_for_the_first_fifth_and_sixth_prisoner_and_not_while_they_swing()
    {
        TestApp.Boot();
        var door = JailTemplates.BuildJail(12, 30, 1f).jailAnimator!;
        var swings = new List<int>();
        for (var count = 0; count <= 8; count++)
        {
            // Both doors are brought to rest before each count, because a door still swinging from
            // the last one would ignore the call. Counts 2 to 4, 7 and 8 then start no swing.
            Tweens.Kill(door.leftJailDoorTransform);
            Tweens.Kill(door.rightJailDoorTransform);
            door.OnPrisonerSendToJail(count);
            if (Tweens.IsTweening(door.leftJailDoorTransform)) swings.Add(count);
        }
        Assert.Equal(new[] { 0, 1, 5, 6 }, swings);

        Tweens.Kill(door.leftJailDoorTransform);
        door.OnPrisonerSendToJail(1);
        // Kill returns how many tweens it ended, so a second call that was not ignored would raise
        // the number above two.
        door.OnPrisonerSendToJail(1);
        // One open and one close on the left door: the second call found it swinging.
        Assert.Equal(2, Tweens.Kill(door.leftJailDoorTransform));
    }
}
