/*
 * Covers the line of people that trails a carrier: how followers move, turn and tween, how many
 * fit, when the full label shows, how people return to their pools, and how public prisoners
 * trigger a one-time tour. Entry 0 of a line is the carrier itself, so a count of 3 means two
 * people, and a line size includes that entry. Several tests let a frame pass before checking,
 * because components and destroyed objects need one to settle. People enter either directly or
 * through a storage's Drop, which is the path that also starts the catch-up tweens.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class HumanLineTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>The player's line with people placed one metre apart straight behind the carrier.</summary>
    private static SceneObject[] LineOf(StationFixture f, int people)
    {
        var carrier = f.Player.transform.position;
        var placed = new SceneObject[people];
        for (var i = 0; i < people; i++)
        {
            placed[i] = f.Get("Prisoner");
            f.Line.Prisoners.Add(placed[i], true);
            // The position is written after Add so that the known spot is what the next step
            // starts from. Entry 1 stands 2 m back, entry 2 stands 3 m back, and so on.
            placed[i].transform.position = carrier - new Vector3(0f, 0f, 2f + i);
        }
        return placed;
    }

    [Fact]
    public void each_follower_moves_an_eighth_per_second_toward_the_spot_behind_where_its_leader_stood_tail_first()
    {
        var f = new StationFixture(lineSize: 5);
        f.Line.rightOffset = 0.5f;
        var people = LineOf(f, 3);
        var carrier = f.Player.transform.position;
        // A rate of 8 over one sixtieth of a second gives about 0.133, the share of the remaining
        // distance that a follower covers in one call.
        const float pull = 8f / 60f;

        f.Line.MovePrisoners(3f, false);

        // Entry 1 aims beside the carrier; entries 2 and 3 aim 0.6 m behind their leaders' old spots.
        var first = carrier - new Vector3(0f, 0f, 2f);
        AssertNear(first + (carrier + new Vector3(0.5f, 0f, -0.6f) - first) * pull, people[0].transform.position);
        // The leader stood 2 m back, so the aim is 2.6 m. From 3 m that leaves 0.4 m, of which
        // 0.133 is covered, ending near 2.947 m. Had the leader moved first, the aim would already
        // have shifted and this value would not match.
        AssertNear(carrier - new Vector3(0f, 0f, 3f - 0.4f * pull), people[1].transform.position);
        AssertNear(carrier - new Vector3(0f, 0f, 4f - 0.4f * pull), people[2].transform.position);
        // The first follower faces the spot beside the carrier.
        var facing = Vector3.Normalize(carrier + new Vector3(0.5f, 0f, 0f) - people[0].transform.position);
        AssertNear(facing, people[0].transform.forward);
    }

    [Fact]
    public void an_immediate_step_turns_every_follower_to_the_players_rotation_and_a_destroyed_entry_leaves_the_line()
    {
        var f = new StationFixture(lineSize: 5);
        f.Player.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        var people = LineOf(f, 3);
        EngineObject.Destroy(people[1]);
        // A frame passes first so that the line meets the entry as a destroyed object when it
        // moves.
        f.Test.Step();

        f.Line.MovePrisoners(0f, true);

        Assert.Equal(new[] { f.Player.gameObject, people[0], people[2] }, f.Line.Prisoners.Prisoners);
        // The scripts list runs parallel to the people, carrier included, so it has to shrink
        // together with them or later indexes would pair the wrong entries.
        Assert.Equal(3, f.Line.Prisoners.scripts.Count);
        foreach (var person in new[] { people[0], people[2] })
            AssertNear(f.Player.transform.forward, person.transform.forward);
    }

    [Fact]
    public void a_storage_hand_over_tweens_the_entries_from_two_on_to_half_a_metre_steps_behind_the_carrier()
    {
        var f = new StationFixture(lineSize: 5);
        var area = StationFixture.NewStorage<Storage>("Area", Storage.InputType.Prisoner, 5);
        f.Fill(area, "Prisoner", "Prisoner", "Prisoner");
        f.Test.Step();

        area.Drop(f.Stack, isPerson: true, line: f.Line);
        var first = f.Line.Prisoners[1];
        Assert.False(Tweens.IsTweening(first.transform), "a line of two does not tween");
        // The second and third hand-overs bring the line past two entries, which is when the
        // tweens begin.
        area.Drop(f.Stack, isPerson: true, line: f.Line);
        area.Drop(f.Stack, isPerson: true, line: f.Line);
        var firstSpot = first.transform.position;
        f.Test.StepSeconds(0.3);

        var carrier = f.Player.transform.position;
        // An entry's spot is its index times 0.5 m behind the carrier: 3 gives 1.5 m and 2 gives
        // 1.0 m. Entry 1 is left out and stays where the hand-over put it.
        AssertNear(carrier - new Vector3(0f, 0f, 1.5f), f.Line.Prisoners[3].transform.position);
        AssertNear(carrier - new Vector3(0f, 0f, 1.0f), f.Line.Prisoners[2].transform.position);
        Assert.False(Tweens.IsTweening(first.transform));
        AssertNear(firstSpot, first.transform.position);
    }

    [Fact]
    public void stopping_the_line_kills_its_catch_up_tweens_where_they_stand()
    {
        var f = new StationFixture(lineSize: 5);
        var area = StationFixture.NewStorage<Storage>("Area", Storage.InputType.Prisoner, 5);
        f.Fill(area, "Prisoner", "Prisoner", "Prisoner");
        f.Test.Step();
        for (var i = 0; i < 3; i++) area.Drop(f.Stack, isPerson: true, line: f.Line);
        // Three frames are about 0.05 s, so the stop comes while the tweens are still under way.
        f.Test.Step(3);

        f.Line.StopPrisoners();
        var held = f.Line.Prisoners[3].transform.position;
        // The position was read after the stop, so half a second without movement shows that
        // nothing drives the entry any longer.
        f.Test.StepSeconds(0.5);

        AssertNear(held, f.Line.Prisoners[3].transform.position);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(2, 0, 3)]
    [InlineData(1, 2, 4)]
    public void a_player_line_holds_the_line_level_plus_one_people_plus_the_characters_extra(int level, int extraLine, int people)
    {
        // The carrier takes one place, hence level + 2 for level + 1 people. With level 1 and an
        // extra of 2, the size is 3, which leaves 2 people, and the extra raises that to 4.
        var f = new StationFixture(lineSize: level + 2);
        Character.SetInstance(new SceneObject("Character").AddComponent<Character>(c => c.characterSO = new CharacterSO { extraLine = extraLine }));
        var area = StationFixture.NewStorage<Storage>("Area", Storage.InputType.Prisoner, 10);
        // Eight people exceed the largest expected count of 4, so it is the line's limit that ends
        // the hand-overs and not an empty storage.
        for (var i = 0; i < 8; i++) area.Take(f.Get("Prisoner"));

        for (var i = 0; i < 8; i++) area.Drop(f.Stack, isPerson: true, line: f.Line);

        Assert.Equal(people, f.Line.Prisoners.Count - 1);
        Assert.True(f.Line.is_StorageMax);
    }

    [Fact]
    public void the_fuller_line_shows_the_full_label_unless_the_valid_second_line_has_room()
    {
        var f = new StationFixture(lineSize: 2);
        var full = new SceneObject("Full");
        full.SetActive(false);
        f.Player.fullTM = full;
        // A size of 2 gives each line room for one person. The second line is then set on both the
        // player and the player's stack, since each holds its own reference to it.
        var second = new SceneObject("Second", f.Player.transform).AddComponent<PlayerHumanLine>(l => l.max_StorageNoChar = 2);
        f.Player.secondHumanLine = second;
        f.Stack.secondHumanLine = second;
        var area = StationFixture.NewStorage<Storage>("Area", Storage.InputType.Prisoner, 5);
        f.Fill(area, "Prisoner", "Prisoner");

        area.Drop(f.Stack, isPerson: true, line: f.Line);
        Assert.False(full.activeSelf);
        area.Drop(f.Stack, isPerson: true, line: second);
        // Only now are both lines full. After the first hand-over the second line still had room,
        // which kept the label hidden.
        Assert.True(full.activeSelf);

        // Just the first line is emptied. The second stays full, and the label still goes away
        // because one line has room again.
        f.Line.SendBackAll();
        Assert.False(full.activeSelf);
    }

    [Fact]
    public void sending_the_line_back_returns_processed_people_under_their_pool_names()
    {
        var f = new StationFixture(lineSize: 4);
        var ready = f.Get("Prisoner");
        var swat = f.Get("Police");
        // The names stand for people who were changed after leaving the pool. The way back has to
        // map ReadyPrisoner to the Prisoner pool and Swat to the Police pool, or the object would
        // be filed under a name with no matching pool.
        ready.name = "ReadyPrisoner";
        swat.name = "Swat";
        f.Line.AddPerson(ready, false);
        f.Line.AddPerson(swat, false);

        f.Line.SendBackAll();
        f.Test.Step();

        Assert.Single(f.Line.Prisoners.Prisoners);
        Assert.Equal("Prisoner", ready.name);
        Assert.Same(f.PoolHolder("Prisoner"), ready.transform.parent);
        Assert.Same(f.PoolHolder("Police"), swat.transform.parent);
    }

    [Fact]
    public void the_shorter_and_the_longer_line_go_to_the_first_on_a_tie()
    {
        var f = new StationFixture(lineSize: 4);
        var other = new SceneObject("Helper").AddComponent<HumanLine>(l => l.max_Storage = 4);
        f.Test.Step();
        // Both lines hold only their carrier here. The two calls pass the lines in opposite order,
        // so each result shows that the first argument wins a tie.
        Assert.Same(f.Line, HumanLine.GetMinimumPrisonerCarrier(f.Line, other));
        Assert.Same(other, HumanLine.GetMaximumPrisonerCarrier(other, f.Line));
        f.Line.AddPerson(f.Get("Prisoner"), false);
        Assert.Same(other, HumanLine.GetMinimumPrisonerCarrier(f.Line, other));
        Assert.Same(f.Line, HumanLine.GetMaximumPrisonerCarrier(other, f.Line));
    }

    /// <summary>
    /// Records the number of each tour that is asked for, so one list shows both which tour ran and
    /// whether it ran again.
    /// </summary>
    private sealed class ToursStage : _Stage, IPublicServiceStage
    {
        public readonly List<int> tours = new();
        public bool publicServiceEnabled => true;
        public void OnDeliveredPrisoner(int delivered, int target) { }
        public void PublicMission1ArrowCam() => tours.Add(1);
        public void PublicMission2ArrowCam() => tours.Add(2);
        public void PublicMission3ArrowCam() => tours.Add(3);
        public void PublicMission4ArrowCam() => tours.Add(4);
        public void PublicMission5ArrowCam() => tours.Add(5);
        public void PublicMission6ArrowCam() => tours.Add(6);
    }

    [Fact]
    public void the_first_public_prisoner_at_a_promotion_level_stores_its_key_and_tours_once()
    {
        var f = new StationFixture(lineSize: 6);
        var stage = new SceneObject("_Stage").AddComponent<ToursStage>();
        // The level is stored before the manager is created, so it is already there when the
        // manager first runs.
        f.Test.Settings.SetInt(ExpManager.CurrentLevelKey, 3);
        new SceneObject("Exp").AddComponent<ExpManager>();
        f.Test.Step();
        SceneObject Public()
        {
            var person = f.Get("Prisoner");
            person.name = "PublicPrisoner";
            return person;
        }

        // The ordinary prisoner must not start a tour. The first public one starts tour 3,
        // matching the level, and the second finds the flag set and adds nothing.
        f.Line.AddPerson(f.Get("Prisoner"), false);
        f.Line.AddPerson(Public(), false);
        f.Line.AddPerson(Public(), false);

        Assert.Equal(new[] { 3 }, stage.tours);
        Assert.Equal(1, f.Test.Settings.GetInt("PlayerGetPublic3Prisoner"));
        Assert.True(HumanLine.PlayerGetPublic3Prisoner);
        Assert.False(HumanLine.PlayerGetPublic2Prisoner);

        // The flags are static and also stored in the settings, so a reset has to clear both;
        // otherwise the stored value would bring the flag back at the next start.
        HumanLine.ResetPublicPrefs();
        Assert.False(HumanLine.PlayerGetPublic3Prisoner);
        Assert.Equal(0, f.Test.Settings.GetInt("PlayerGetPublic3Prisoner"));
    }

    [Fact]
    public void a_player_line_reads_the_stored_public_flags_when_it_first_runs()
    {
        var test = TestApp.Boot();
        // The key is written before the line exists, because the line reads it on its first frame
        // and not on each access.
        test.Settings.SetInt("PlayerGetPublic5Prisoner", 1);
        var line = new SceneObject("Player").AddComponent<PlayerHumanLine>(l => l.max_StorageNoChar = 2);
        test.Step();

        Assert.True(HumanLine.PlayerGetPublic5Prisoner);
        Assert.False(HumanLine.PlayerGetPublic4Prisoner);
        Assert.Same(line.gameObject, line.Prisoners[0]);
    }
}
