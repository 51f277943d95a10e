/*
 * Covers both halves of the school bus district: delivery buses that drop children at indexed
 * stops, and a boarding area where the player's line fills a bus that pays and drives off. The
 * School helper builds the stage, the stops and the boarding area, and supplies children from the
 * pool. Tests then run the simulation and compare stored counts, line contents and game time.
 * Stops and active children are kept in static collections, which several checks read directly.
 */
using System.Numerics;
using Precinct.Engine;
using Xunit;

namespace Precinct.Game.Tests;

public sealed class SchoolBusTests
{
    /// <summary>A small stage with pooled school children, delivery buses, bills and prisoners; the player stands away.</summary>
    private sealed class School
    {
        public readonly StationFixture F;

        public School()
        {
            var test = TestApp.Boot();
            SchoolTemplates.Register(test.App.Scenes.Catalogue);
            F = new StationFixture(lineSize: 8, bills: true, test: test);
            test.App.Navigation.GetMap(test.App.Scenes.activeScene).AddWalkable(new NavRect(-40, -40, 40, 40));
        }

        /// <summary>
        /// Drops perBus children on each visit and waits pause seconds before the next. With the
        /// defaults, nine places take four full visits of two, so the two deliveries tested below
        /// are not cut short.
        /// </summary>
        public SchoolBusWaitingArea Stop(int index, float x, int places = 9, int perBus = 2, int pause = 5, float carSpeed = 0.5f)
        {
            var stop = SchoolTemplates.BuildStop("Stop" + index, index, places, perBus, pause, carSpeed, roadSide: 2f, startZ: -10f, goneZ: 10f);
            stop.transform.position = new Vector3(x, 0f, 0f);
            return stop;
        }

        /// <summary>
        /// Returns once the bus has parked, so tests start with a bus ready to board. Moving the
        /// area to z = 20 keeps it away from the other things on the stage.
        /// </summary>
        public SchoolBusSendArea Boarding(int seats)
        {
            var area = SchoolTemplates.BuildBoarding("Boarding", new Vector3(0f, 0f, 3f), [new(0f, 0f, 3f), new(6f, 0f, 3f), new(6f, 0f, 12f)],
                new Vector3(-2.4f, 0f, 0f), seats);
            area.transform.position = new Vector3(0f, 0f, 20f);
            F.Test.RunUntil(() => area.schoolBus!.isInParkArea, 600, "the bus parked");
            return area;
        }

        /// <summary>
        /// Gives the root object, while activeSchoolChilds is keyed by the root's first child,
        /// which carries the script. That is why lookups here go through GetChild(0).
        /// </summary>
        public SceneObject Child() => PrisonWaitingArea.GetSchoolChildFromPool(StationFixture.Away)!.Root;

        /// <summary>Puts children (and, for "Prisoner", prisoners) into the player's line in order.</summary>
        public SceneObject[] Line(params string[] kinds) => kinds.Select(kind =>
        {
            // The ToArray below makes this run once and at once. A lazy Select would add nobody
            // until it was read, and new people at every reading.
            var person = kind == SchoolChild.PoolKey ? Child() : F.Get(kind);
            F.Line.AddPerson(person, false);
            return person;
        }).ToArray();

        /// <summary>
        /// Fills seats without using the line. Each child is both announced to the bus and taken
        /// into the storage, so the two agree before the bus is sent off.
        /// </summary>
        public void Seat(SchoolBusSendArea area, int children)
        {
            for (var i = 0; i < children; i++)
            {
                var child = Child();
                area.schoolBus!.AddSchoolChild(SchoolChild.activeSchoolChilds[child.transform.GetChild(0).gameObject]);
                area.myStorage!.Take(child);
            }
        }

        public void Enter(Component station) => F.MoveTo(F.Player.gameObject, station.transform.position);

        /// <summary>
        /// Game time rather than real time, so measured durations do not depend on the speed of the
        /// machine.
        /// </summary>
        public double Now => F.Test.App.Clock.ScaledTime;
    }

    /// <summary>
    /// Stops 0 and 1 both get two children. With stops 0 and 2 the missing index 1 ends the run, so
    /// stop 2 gets none.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, new[] { 2, 2 })]
    [InlineData(new[] { 0, 2 }, new[] { 2, 0 })]
    public void the_delivery_bus_visits_the_unbroken_run_of_stops_from_zero_without_a_pause_then_waits_at_stop_zero(int[] indexes, int[] delivered)
    {
        var s = new School();
        var stops = indexes.Select((index, i) => s.Stop(index, i * 5f)).ToArray();
        s.F.Test.RunUntil(() => stops[0].myStorage!.storedCount == 2, 600, "the first delivery at stop 0");
        var firstDone = s.Now;
        // Long enough to reach the next stop, yet well inside the five-second pause, so anything
        // delivered now belongs to the same round.
        s.F.Test.StepSeconds(1.5);
        Assert.Equal(delivered, stops.Select(x => x.myStorage!.storedCount));
        if (delivered[1] > 0) Assert.True(s.Now - firstDone < 5, "the next stop is served before the pause");
        s.F.Test.RunUntil(() => !stops[0].car!.activeSelf, 120, "the bus left");

        // Four seconds after the bus left is still within the pause of five, so the count must not
        // have moved.
        s.F.Test.StepSeconds(4);
        Assert.Equal(2, stops[0].myStorage!.storedCount);
        s.F.Test.RunUntil(() => stops[0].myStorage!.storedCount == 4, 300, "the next delivery after the pause");
        s.F.Test.StepSeconds(1.5);
        Assert.Equal(delivered.Select(d => d * 2), stops.Select(x => x.myStorage!.storedCount));
    }

    /// <summary>
    /// The bus brings six but there are two places. If the four spare turns were waited out, the
    /// bus would leave later than 0.8 seconds after the stop filled. Two active children show that
    /// none were taken from the pool for the skipped turns.
    /// </summary>
    [Fact]
    public void a_delivery_into_two_free_places_drops_two_children_and_skips_the_other_turns_at_once()
    {
        var s = new School();
        var stop = s.Stop(0, 0f, places: 2, perBus: 6, pause: 1, carSpeed: 0.5f);
        s.F.Test.RunUntil(() => stop.myStorage!.storedCount == 2, 300, "two children dropped");
        var full = s.Now;
        s.F.Test.RunUntil(() => !stop.car!.activeSelf, 300, "the bus left");
        Assert.InRange(s.Now - full, 0.4, 0.8);
        Assert.Equal(2, stop.myStorage!.storedCount);
        Assert.Equal(2, SchoolChild.activeSchoolChilds.Count);
    }

    /// <summary>
    /// The first stop to claim an index keeps it. Turning the refused copy off must not remove the
    /// entry it shares an index with, or deliveries to the first stop would end.
    /// </summary>
    [Fact]
    public void a_second_stop_with_a_taken_index_is_refused_and_disabling_it_leaves_the_first_registered()
    {
        var s = new School();
        var first = s.Stop(0, 0f);
        var copy = s.Stop(0, 5f);
        Assert.Same(first, SchoolBusWaitingArea.activeSchoolBuses[0]);
        Assert.DoesNotContain(copy, SchoolBusWaitingArea.lineHelperInputs);

        copy.gameObject.SetActive(false);
        Assert.Same(first, SchoolBusWaitingArea.activeSchoolBuses[0]);
        Assert.Contains(first, SchoolBusWaitingArea.lineHelperInputs);
        s.F.Test.RunUntil(() => first.myStorage!.storedCount == 2, 600, "deliveries go on at the first stop");
        Assert.Equal(0, copy.myStorage!.storedCount);
    }

    /// <summary>
    /// Two of five seats are taken, so three children board: places 0, 2 and 3 of the line. The
    /// prisoner at 1 is passed over, and the children at 4 and 5 stay because the bus is full.
    /// </summary>
    [Fact]
    public void children_of_a_mixed_line_board_while_seats_remain_and_a_full_bus_pays_leaves_and_parks_again_empty()
    {
        var s = new School();
        var area = s.Boarding(seats: 5);
        s.Seat(area, 2);
        var line = s.Line(SchoolChild.PoolKey, "Prisoner", SchoolChild.PoolKey, SchoolChild.PoolKey, SchoolChild.PoolKey, SchoolChild.PoolKey);
        s.Enter(area);
        s.F.Test.RunUntil(() => area.myStorage!.is_StorageMax, 120, "the seats filled");

        // Skip(1) passes the entry the line holds before anyone is added.
        Assert.Equal(new[] { line[1], line[4], line[5] }, s.F.Line.Prisoners.Prisoners.Skip(1));
        Assert.Equal("5/5", area.schoolBus!.storageInfo!.text);
        Assert.True(SchoolChild.activeSchoolChilds[line[0].transform.GetChild(0).gameObject].personAnimator!.GetBool(SchoolChild.IsSit));
        Assert.Contains(area._storages, l => l == s.F.Line);

        var pile = area.schoolBus.moneyCreator!._moneyStorage!;
        s.F.Test.RunUntil(() => !area.schoolBus.isInParkArea, 120, "the bus left");
        // Two bills a child for five children. The same count is checked after the bus returns, to
        // show that one trip pays once.
        Assert.Equal(10, pile.storedObjects.Count);
        Assert.False(area.schoolBus.storageInfo.gameObject.activeSelf);
        s.F.Test.RunUntil(() => area.schoolBus.isInParkArea, 900, "the bus came back");
        Assert.Equal("0/5", area.schoolBus.storageInfo.text);
        Assert.True(area.schoolBus.storageInfo.gameObject.activeSelf);
        Assert.Equal(0, area.myStorage!.storedCount);
        Assert.Equal(10, pile.storedObjects.Count);
        Assert.False(SchoolChild.activeSchoolChilds.ContainsKey(line[0].transform.GetChild(0).gameObject), "the children went back to the pool");

        // The player has not moved, so the last two children board the returned bus by themselves.
        // That leaves the line's first entry and the prisoner.
        s.F.Test.RunUntil(() => s.F.Line.Prisoners.Count == 2, 120, "the rest boarded");
        Assert.Equal(line[1], s.F.Line.Prisoners[1]);
    }

    /// <summary>
    /// With the door shut the bus goes within 0.1 seconds, ignoring the 0.2 passed in. With it
    /// open, the delay and the closing swing both pass first, which gives 0.35 to 0.6 seconds.
    /// </summary>
    [Theory]
    [InlineData(false, 0.0, 0.1)]
    [InlineData(true, 0.35, 0.6)]
    public void the_full_bus_leaves_at_once_with_the_door_shut_and_after_it_closes_when_it_stands_open(bool open, double from, double to)
    {
        var s = new School();
        var area = s.Boarding(seats: 3);
        s.Seat(area, 3);
        var bus = area.schoolBus!;
        if (open) bus.busDoor!.localEulerAngles = new Vector3(0f, 100f, 0f);
        var start = s.Now;
        bus.CloseBusDoorDelayed(0.2f);
        s.F.Test.RunUntil(() => !bus.isInParkArea, 120, "the bus left");
        Assert.InRange(s.Now - start, from, to);
        s.F.Test.StepSeconds(0.5);
        // The dot product with the identity is the cosine of half the turn, so 0.9999 allows about
        // 1.6 degrees.
        Assert.True(Quaternion.Dot(bus.busDoor!.localRotation, Quaternion.Identity) > 0.9999f, "the door is shut");
    }

    [Fact]
    public void a_player_farther_than_the_reach_from_the_floor_loses_the_lines_place_until_walking_in_again()
    {
        var s = new School();
        var area = s.Boarding(seats: 8);
        s.Line(SchoolChild.PoolKey, SchoolChild.PoolKey);
        // Marking the bus as away keeps the children in line while the player's place is
        // registered.
        area.schoolBus!.isInParkArea = false;
        s.Enter(area);
        s.F.Test.StepSeconds(0.3);
        Assert.Contains(area._storages, l => l == s.F.Line);

        var floor = area.BG!.transform;
        // Moving the floor instead of the player stretches the distance without him walking out,
        // so the reach is what removes the line.
        floor.position += new Vector3(3.6f, 0f, 0f);
        area.schoolBus.isInParkArea = true;
        s.F.Test.StepSeconds(0.3);
        Assert.DoesNotContain(area._storages, l => l == s.F.Line);
        Assert.Equal(3, s.F.Line.Prisoners.Count);

        floor.position -= new Vector3(3.6f, 0f, 0f);
        // Putting the floor back is not relied on to restore the place; he leaves and enters
        // again, and then both children board.
        s.F.MoveTo(s.F.Player.gameObject, StationFixture.Away);
        s.Enter(area);
        s.F.Test.RunUntil(() => s.F.Line.Prisoners.Count == 1, 120, "boarding after walking in again");
    }

    [Fact]
    public void the_district_stop_has_unique_indexes_with_zero_and_a_child_has_looks_between_its_script_and_its_tail()
    {
        _ = TestApp.Boot();
        var built = SchoolTemplates.BuildSchoolBusStop("Stop");
        var indexes = built.GetComponentsInChildren<SchoolBusWaitingArea>(true).Select(a => a.SchoolBusWaitingAreaIndex).ToList();
        Assert.Contains(0, indexes);
        Assert.Equal(indexes.Count, indexes.Distinct().Count());
        var boarding = built.GetComponentInChildren<SchoolBusSendArea>(true)!;
        Assert.Same(boarding.myStorage, boarding.schoolBus!.busStorage);
        Assert.True(boarding.noNeedPrisonerOutputHelper, "the student helper carries no output helper");

        var child = SchoolTemplates.BuildChild();
        Assert.True(child.transform.childCount >= 3);
        Assert.NotNull(child.transform.GetChild(0).gameObject.GetComponent<SchoolChild>());
        // The first child holds the script and the last is the tail, so the looks are all the
        // children but two.
        Assert.Equal(SchoolTemplates.ChildLooks.Length, child.transform.childCount - 2);
    }
}
