/*
 * Tests the two kinds of trigger area that serve lines: drop areas that take people out of a
 * carrier's line, and outputs that fill a line from a storage. Entering an area registers the
 * carrier in its list of storages and starts a timed transfer routine, which serves the registered
 * carriers and drops those it can do nothing more for. A drop area keeps starting new passes with
 * nobody left, while an output switches off and waits for the next entry. Helpers are admitted by
 * their components and their desk, and the player by moving into the box.
 */
using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class LineStationTests
{
    private static readonly Vector3 Station = new(0f, 0f, 0f);

    private static void FillLine(StationFixture f, HumanLine line, int people, string name = "Prisoner")
    {
        for (var i = 0; i < people; i++)
        {
            var person = f.Get("Prisoner");
            // The object comes from the Prisoner pool whatever the name, so the name alone decides
            // which kind an area sees.
            person.name = name;
            line.AddPerson(person, false);
        }
    }

    private static LineDropArea DropArea(StationFixture f) =>
        StationFixture.TriggerBox("DropArea", Station).AddComponent<LineDropArea>();

    [Fact]
    public void a_transferer_takes_one_person_per_drop_tick_front_first_and_pays_for_each()
    {
        var f = new StationFixture(lineSize: 4);
        FillLine(f, f.Line, 3);
        var front = f.Line.Prisoners[1];
        var area = DropArea(f);
        var paid = new List<SceneObject>();
        area.OnPersonTaken += paid.Add;

        f.MoveTo(f.Player.gameObject, Station);
        Assert.Equal(new[] { (HumanLine)f.Line }, area._storages);
        // A pass waits 0.01 s, then one drop tick of 0.1 s before each person.
        f.Test.StepSeconds(0.12);
        Assert.Equal(new[] { front }, paid);
        Assert.Equal(3, f.Line.Prisoners.Count);
        f.Test.StepSeconds(0.1);
        Assert.Equal(2, paid.Count);
        f.Test.StepSeconds(0.2);

        Assert.Equal(3, area.takenCount);
        Assert.Single(f.Line.Prisoners.Prisoners);
        Assert.Empty(area._storages);
        // A person is counted and paid for on leaving the line but reaches the pool later, so the
        // parent is checked after a further wait.
        f.Test.StepSeconds(0.5);
        Assert.Same(f.PoolHolder("Prisoner"), front.transform.parent);
    }

    [Fact]
    public void a_transferer_takes_only_its_kind_and_keeps_passing_after_the_player_left()
    {
        var f = new StationFixture(lineSize: 4);
        FillLine(f, f.Line, 1, "Police");
        FillLine(f, f.Line, 1);
        var area = DropArea(f);

        f.MoveTo(f.Player.gameObject, Station);
        f.Test.StepSeconds(0.5);
        // The officer at the front is passed over without blocking the prisoner behind. With no
        // prisoner left, the player is taken off the list although still standing inside.
        Assert.Equal(new[] { "Player", "Police" }, f.Line.Prisoners.Prisoners.Select(p => p.name));
        Assert.Empty(area._storages);

        f.MoveTo(f.Player.gameObject, StationFixture.Away);
        // Each pass is a new routine object, so a different reference after 0.2 s shows that
        // passes follow one another with no carrier registered.
        var pass = area.TransferIE;
        f.Test.StepSeconds(0.2);
        Assert.True(area.transfering);
        Assert.NotSame(pass, area.TransferIE);
        Assert.True(area.TransferIE!.IsRunning);
    }

    [Fact]
    public void the_player_with_a_valid_second_line_is_served_first_line_first()
    {
        var f = new StationFixture(lineSize: 3);
        var second = new SceneObject("Second", f.Player.transform).AddComponent<PlayerHumanLine>(l => l.max_StorageNoChar = 3);
        f.Player.secondHumanLine = second;
        f.Stack.secondHumanLine = second;
        FillLine(f, f.Line, 2);
        FillLine(f, second, 2);
        var order = new List<SceneObject>();
        // The order is noted before the move, since handing people over removes them from the
        // lines.
        var expected = new[] { f.Line.Prisoners[1], f.Line.Prisoners[2], second.Prisoners[1], second.Prisoners[2] };
        var area = DropArea(f);
        area.OnPersonTaken += order.Add;

        f.MoveTo(f.Player.gameObject, Station);
        Assert.Equal(new HumanLine[] { f.Line, second }, area._storages);
        // Four people need about 0.41 s, one tick each, so 0.6 s is enough for both lines.
        f.Test.StepSeconds(0.6);

        Assert.Equal(expected, order);
    }

    [Fact]
    public void a_layer_switch_inside_and_a_double_exit_keep_one_registration()
    {
        var f = new StationFixture(lineSize: 4);
        FillLine(f, f.Line, 3);
        var area = DropArea(f);
        GameSettings.instance!.dropSpeed = 5f;

        f.MoveTo(f.Player.gameObject, Station);
        f.Touch();
        f.Release();
        Assert.Single(area._storages);

        area.OnTriggerExit(f.Player.GetComponent<BoxCollider>()!);
        // The second exit finds no registration to remove and has to leave the list empty without
        // failing.
        area.OnTriggerExit(f.Player.GetComponent<BoxCollider>()!);
        Assert.Empty(area._storages);
    }

    [Fact]
    public void only_prisoner_output_helpers_join_a_transferer_unless_any_helper_is_allowed()
    {
        var f = new StationFixture();
        var area = DropArea(f);
        var walker = new SceneObject("Walker") { layer = LayerUtility.Helper };
        var walkerLine = walker.AddComponent<HumanLine>(l => l.max_Storage = 3);
        var collector = new SceneObject("Collector") { layer = LayerUtility.Helper };
        collector.AddComponent<PrisonerOutputHelper>();
        var collectorLine = collector.AddComponent<HumanLine>(l => l.max_Storage = 3);
        var walkerCollider = walker.AddComponent<BoxCollider>();
        var collectorCollider = collector.AddComponent<BoxCollider>();

        // The trigger methods are called directly, so admission depends on the helper's components
        // and not on where it stands.
        area.OnTriggerEnter(walkerCollider);
        area.OnTriggerEnter(collectorCollider);
        Assert.Equal(new[] { collectorLine }, area._storages);

        area.noNeedPrisonerOutputHelper = true;
        // The same walker is accepted once the flag is set, and it joins behind the collector that
        // was already registered.
        area.OnTriggerEnter(walkerCollider);
        Assert.Equal(new[] { collectorLine, walkerLine }, area._storages);
    }

    /// <summary>An output that hands one person from its storage into each registered carrier's line per take tick.</summary>
    private sealed class OneByOneOutput : HumanLineOutput
    {
        public int passes;

        public override IEnumerator Transfer()
        {
            // An iterator runs up to its first yield as soon as it is started, so the count rises
            // in the same frame as the entry that starts the pass.
            passes++;
            yield return StaticRoutines.wait_01;
            for (var i = 0; i < _storages.Count; i++)
            {
                var carrier = _storages[i];
                var line = carrier.humanLine;
                // A carrier is finished when its line is gone or full, or when the storage is
                // empty. Existence is tested first because the later conditions read the line.
                if (!Exists(line) || line!.is_StorageMax || myStorage!.storedCount == 0)
                {
                    // Stepping the index back keeps the next carrier from being skipped: after
                    // removing index 0 the loop goes from -1 to 0, where the following carrier now
                    // sits.
                    _storages.RemoveAt(i--);
                    continue;
                }
                yield return StaticRoutines.wait_01;
                myStorage.Drop(carrier, isPerson: true, line: line);
            }
            // A pass gives each carrier at most one person, so this check has to start another
            // while carriers remain and switch the area off when none do.
            TransferCoroutineCheck();
        }
    }

    /// <summary>
    /// A bare desk that is never full, so that only its identity can decide which helper is served.
    /// </summary>
    private sealed class Desk : Component, IOutputHelperAssignable
    {
        public int GetPriorityValue() => 0;

        public bool IsStorageMax() => false;
    }

    [Fact]
    public void an_output_switches_off_when_no_carrier_remains_and_the_next_entry_starts_afresh()
    {
        var f = new StationFixture(lineSize: 3);
        var output = StationFixture.TriggerBox("Output", Station).AddComponent<OneByOneOutput>();
        output.myStorage = StationFixture.NewStorage<Storage>("Ready", Storage.InputType.Prisoner, 5);
        f.Fill(output.myStorage, "Prisoner", "Prisoner", "Prisoner");

        f.MoveTo(f.Player.gameObject, Station);
        Assert.True(output.transfering);
        f.Test.StepSeconds(0.5);
        // A line size of 3 takes two people beside the carrier. One stays in storage, so it is the
        // full line that ends this transfer.
        Assert.Equal(3, f.Line.Prisoners.Count);
        Assert.False(output.transfering);
        Assert.False(output.TransferIE!.IsRunning);

        f.MoveTo(f.Player.gameObject, StationFixture.Away);
        f.Line.SendBackAll();
        var passes = output.passes;
        f.MoveTo(f.Player.gameObject, Station);
        Assert.True(output.transfering);
        // The count is compared right after the entry, before time passes, to show that the entry
        // itself starts one new pass.
        Assert.Equal(passes + 1, output.passes);
        f.Test.StepSeconds(0.5);
        // The single person left makes a count of 2. This time the empty storage removes the
        // carrier, although the line still has room.
        Assert.Equal(2, f.Line.Prisoners.Count);
        Assert.Empty(output.myStorage.storedObjects);
        Assert.False(output.transfering);
    }

    [Fact]
    public void an_output_serves_only_the_output_helper_of_its_own_desk()
    {
        var f = new StationFixture();
        var output = StationFixture.TriggerBox("Output", Station).AddComponent<OneByOneOutput>();
        var ownDesk = new SceneObject("Desk").AddComponent<Desk>();
        output.outputHelperAssignable = ownDesk;
        // The helper's target desk is what the output compares with its own, and both helpers are
        // otherwise built alike.
        Storage Helper(IHelperAssignable desk) => StationFixture.Carrier("Helper", LayerUtility.Helper, Storage.InputType.Any, 3,
            o => o.AddComponent<PrisonerOutputHelper>(h => h.targetDesk = desk));
        var stranger = Helper(new SceneObject("OtherDesk").AddComponent<Desk>());
        var own = Helper(ownDesk);

        output.OnTriggerEnter(stranger.GetComponent<BoxCollider>()!);
        Assert.Empty(output._storages);
        output.OnTriggerEnter(own.GetComponent<BoxCollider>()!);
        Assert.Equal(new[] { own }, output._storages);
    }
}
