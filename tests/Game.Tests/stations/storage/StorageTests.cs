/*
 * Checks how a storage hands objects on, places them, counts them and reports changes, mostly
 * through `Take` and `Drop`. A test builds a `StationFixture`, which supplies the player's stack
 * and coffee tray, a line of people, pools and a clock. It adds storages with `NewStorage`, moves
 * objects and then reads the resulting lists, positions, labels or events. Movement and delayed
 * resets depend on simulated time, so stepping the fixture's clock between action and assertion is
 * part of what is being tested. Where an assertion follows a call with no step between them, the
 * effect must be immediate.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class StorageTests
{
    /// <summary>
    /// Compares by distance with a tolerance of 0.0001, because positions reached through timed
    /// movement or float multiplication need not match exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void the_newest_item_of_the_targets_kind_leaves_and_the_ones_above_slide_down()
    {
        // The list runs from oldest to newest, so of the Cloths at indices 0 and 2 the one at 2
        // must leave. The Gun and Gear above it move from 3 and 4 to 2 and 3.
        var f = new StationFixture();
        f.Fill(f.Stack, "Cloth", "Gun", "Cloth", "Gun", "Gear");
        var desk = StationFixture.NewStorage<Storage>("DeskCloth", Storage.InputType.Cloth, 5);
        // Lets the filled objects come to rest, so that the later position checks measure only the
        // slide caused by the drop.
        f.Test.StepSeconds(0.5);
        // References are taken before the drop because the indices shift with it, and names alone
        // could not tell the two Cloths apart.
        var leaving = f.Stack.storedObjects[2];
        var above = f.Stack.storedObjects.Skip(3).ToArray();

        f.Stack.Drop(desk);

        Assert.Equal(new[] { "Cloth", "Gun", "Gun", "Gear" }, f.Stack.storedObjects.Select(o => o.name));
        Assert.Same(leaving, desk.storedObjects.Single());
        // The list is already right straight after the drop, but the objects travel to their new
        // places over time. With a spacing of 0.4, index 2 rests at 0.8 and index 3 at 1.2.
        f.Test.StepSeconds(0.1);
        AssertNear(new Vector3(0f, 0.8f, 0f), above[0].transform.localPosition);
        AssertNear(new Vector3(0f, 1.2f, 0f), above[1].transform.localPosition);
    }

    [Fact]
    public void a_target_of_any_kind_gets_the_newest_object_and_a_kind_nobody_holds_moves_nothing()
    {
        var f = new StationFixture();
        f.Fill(f.Stack, "Cloth", "Gun", "Gear");
        var shelf = StationFixture.NewStorage<Storage>("Shelf", Storage.InputType.Any, 5);
        var batteries = StationFixture.NewStorage<Storage>("Batteries", Storage.InputType.Battery, 5);

        // The unmatched kind goes first, while all three objects are still there, so a wrong
        // fallback to the newest object would put Gear in the battery storage.
        f.Stack.Drop(batteries);
        f.Stack.Drop(shelf);

        Assert.Empty(batteries.storedObjects);
        Assert.Equal("Gear", shelf.storedObjects.Single().name);
        Assert.Equal(new[] { "Cloth", "Gun" }, f.Stack.storedObjects.Select(o => o.name));
    }

    [Fact]
    public void the_last_item_raises_the_list_event_before_the_counter_event_and_names_its_taker_for_half_a_second()
    {
        var f = new StationFixture();
        var input = StationFixture.NewStorage<Storage>("Input", Storage.InputType.Cloth, 5);
        var target = StationFixture.NewStorage<Storage>("Target", Storage.InputType.Cloth, 5);
        f.Fill(input, "Cloth", "Cloth");
        var events = new List<string>();
        // Both handlers write to one list so that their relative order can be asserted, not just
        // the fact that they fired.
        input.OnStorageEmptiedList += () => events.Add("list");
        input.OnStorageEmptied += () => events.Add("counter");

        input.Drop(target);
        // One Cloth is still held after the first drop, so neither event may fire before the
        // storage is really empty.
        Assert.Empty(events);
        input.Drop(target);

        Assert.Equal(new[] { "list", "counter" }, events);
        Assert.Same(target, input.emptierElement);
        // The two steps bracket the half second: the taker is still named after 0.45 s and cleared
        // by 0.55 s. Code that reads `emptierElement` has to do so within that window.
        f.Test.StepSeconds(0.45);
        Assert.Same(target, input.emptierElement);
        f.Test.StepSeconds(0.1);
        Assert.Null(input.emptierElement);
    }

    [Fact]
    public void the_last_person_raises_the_counter_event_before_the_list_event_and_joins_the_line()
    {
        var f = new StationFixture(lineSize: 3);
        var area = StationFixture.NewStorage<Storage>("Area", Storage.InputType.Prisoner, 5);
        var prisoner = f.Get("Prisoner");
        area.Take(prisoner);
        var events = new List<string>();
        area.OnStorageEmptiedList += () => events.Add("list");
        area.OnStorageEmptied += () => events.Add("counter");

        // With `isPerson` set the person goes to the line passed in, not to the stack given as
        // target. That line is also what `emptierElement` names afterwards.
        area.Drop(f.Stack, isPerson: true, line: f.Line);

        // The order is the reverse of the one for items, so a listener using both events cannot
        // assume one fixed sequence.
        Assert.Equal(new[] { "counter", "list" }, events);
        Assert.Same(f.Line, area.emptierElement);
        // Index 1 is the first free place, because the fixture's line already has one entry. The
        // person is also detached from the area and told which line it now belongs to.
        Assert.Same(prisoner, f.Line.Prisoners[1]);
        Assert.Null(prisoner.transform.parent);
        Assert.Same(f.Line, prisoner.GetComponentInChildren<MovablePerson>()!.currentHumanLine);
    }

    [Fact]
    public void a_person_drop_into_a_full_line_moves_nothing_and_leaves_the_label_alone()
    {
        // One place of the two is already used, so the first drop fills the line and the second
        // must be refused.
        var f = new StationFixture(lineSize: 2);
        var area = StationFixture.NewStorage<Storage>("Area", Storage.InputType.Prisoner, 5,
            setup: s => s.storageInfoTM = s.gameObject.AddComponent<TextMesh3D>());
        area.Take(f.Get("Prisoner"));
        area.Take(f.Get("Prisoner"));
        area.Drop(f.Stack, isPerson: true, line: f.Line);
        Assert.True(f.Line.is_StorageMax);
        // A marker text the storage would not write itself: if the refused drop refreshed the
        // label, the marker would be overwritten.
        area.storageInfoTM!.text = "untouched";

        area.Drop(f.Stack, isPerson: true, line: f.Line);

        Assert.Single(area.storedObjects);
        Assert.Equal(2, f.Line.Prisoners.Count);
        Assert.Equal("untouched", area.storageInfoTM.text);
    }

    /// <summary>
    /// Height is the index modulo the pile size times 0.1, and depth is the index divided by the
    /// pile size times 0.5. With size 3, index 7 is in pile 2 at level 1, giving y 0.1 and z 1.
    /// Size 0 means one endless pile, so index 4 sits at 0.4.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0f, 0f, 0f)]
    [InlineData(3, 2, 0f, 0.2f, 0f)]
    [InlineData(3, 3, 0f, 0f, 0.5f)]
    [InlineData(3, 4, 0f, 0.1f, 0.5f)]
    [InlineData(3, 7, 0f, 0.1f, 1f)]
    [InlineData(0, 4, 0f, 0.4f, 0f)]
    public void pile_places_grow_upward_by_the_spacing_and_piles_stand_half_a_metre_apart(int pileSize, int index, float x, float y, float z)
    {
        var f = new StationFixture();
        var pile = StationFixture.NewStorage<Storage>("Pile", Storage.InputType.Any, 10, setup: s => s.pileSize = pileSize);
        f.Fill(pile, Enumerable.Repeat("Cloth", index + 1).ToArray());

        // The place is checked twice: first as calculated by `UpdatedPosition`, then as the spot
        // where the object has come to rest after 0.3 s.
        AssertNear(new Vector3(x, y, z), pile.UpdatedPosition(pile.storedObjects[index], 0f));
        f.Test.StepSeconds(0.3);
        AssertNear(new Vector3(x, y, z), pile.storedObjects[index].transform.localPosition);
    }

    [Fact]
    public void a_grid_with_an_offset_of_two_starts_in_slot_two_and_reports_two_slots_less()
    {
        var f = new StationFixture();
        var slots = new SceneObject("Slots");
        // Slot i stands at x = i, so the final position shows which slot was used.
        for (var i = 0; i < 6; i++) new SceneObject("Slot" + i, slots.transform).transform.localPosition = new Vector3(i, 0f, 0f);
        var grid = StationFixture.NewStorage<Storage>("Grid", Storage.InputType.Prisoner, 6, setup: s =>
        {
            s.is_vertical = false;
            s.is_Grid = true;
            s.SpawnPoints = slots.transform;
            s.gridOffset = 2;
        });

        grid.Take(f.Get("Prisoner"));
        f.Test.StepSeconds(0.3);

        // Six slots minus the offset of 2 leave 4, and the first object goes to child 2 instead of
        // child 0.
        Assert.Equal(4, grid.maxCapacity);
        Assert.Same(slots.transform.GetChild(2), grid.storedObjects[0].transform.parent);
        AssertNear(new Vector3(2f, 0f, 0f), grid.storedObjects[0].transform.position);
    }

    [Fact]
    public void a_consumed_storage_never_lists_its_objects_and_sends_them_back_to_the_pool()
    {
        var f = new StationFixture();
        // Neither vertical nor a grid: in this setup the storage consumes what it takes instead of
        // keeping it.
        var bin = StationFixture.NewStorage<Storage>("Bin", Storage.InputType.Any, 2, setup: s => s.is_vertical = false);
        var swat = f.Get("Police");
        // The renamed object must get its pool name back on return, which is checked below along
        // with the holder it lands in.
        swat.name = "Swat";

        var cloths = Enumerable.Range(0, 5).Select(_ => f.Get("Cloth")).ToArray();
        // Five Cloths and the renamed object exceed the capacity of 2, yet the bin never becomes
        // full because nothing it takes is counted.
        foreach (var cloth in cloths) bin.Take(cloth);
        bin.Take(swat);

        Assert.Equal(0, bin.storedCount);
        Assert.False(bin.is_StorageMax);
        f.Test.StepSeconds(0.3);
        Assert.All(cloths, c => Assert.Same(f.PoolHolder("Cloth"), c.transform.parent));
        Assert.Equal("Police", swat.name);
        Assert.Same(f.PoolHolder("Police"), swat.transform.parent);
    }

    /// <summary>
    /// The offset is added to both numbers, so 3 of 10 with offset 1 reads 4/11. The need text
    /// replaces the numbers only at count 0, as the rows with 0 and 4 show, and it is red like a
    /// full storage.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, "", "0/10", false)]
    [InlineData(0, 10, 0, "NEED CLOTH", "NEED CLOTH", true)]
    [InlineData(4, 10, 0, "NEED CLOTH", "4/10", false)]
    [InlineData(10, 10, 0, "", "10/10", true)]
    [InlineData(3, 10, 1, "", "4/11", false)]
    [InlineData(0, 10, 1, "", "0/11", false)]
    public void the_label_reads_count_over_capacity_white_below_and_red_at_capacity_or_the_need_text(
        int count, int capacity, int offset, string needText, string text, bool red)
    {
        var f = new StationFixture();
        var shelf = StationFixture.NewStorage<Storage>("Shelf", Storage.InputType.Cloth, capacity, setup: s =>
        {
            s.storageInfoOffset = offset;
            s.needText = needText;
            s.storageInfoTM = s.gameObject.AddComponent<TextMesh3D>();
        });
        f.Fill(shelf, Enumerable.Repeat("Cloth", count).ToArray());
        // Called directly so that the rows with count 0, where nothing is taken, also go through
        // the label update.
        shelf.CheckStorage();

        Assert.Equal(text, shelf.storageInfoTM!.text);
        Assert.Equal(red ? new Color(1f, 0f, 0f) : new Color(1f, 1f, 1f), shelf.storageInfoTM.color);
    }

    [Fact]
    public void a_coffee_tray_shows_its_empty_marker_until_it_is_full()
    {
        var f = new StationFixture(playerCapacity: 2);
        var marker = new SceneObject("Marker");
        f.Coffee.emptyVisual = marker;

        f.Coffee.Take(f.Get("Coffee"));
        // One coffee of two still leaves the marker visible, so it means "not full" rather than
        // "empty".
        Assert.True(marker.activeSelf);
        f.Coffee.Take(f.Get("Coffee"));
        Assert.False(marker.activeSelf);
    }

    [Fact]
    public void a_player_stack_counts_the_characters_extra_capacity_and_ignores_the_grid_offset()
    {
        var f = new StationFixture(playerCapacity: 5);
        Character.SetInstance(new SceneObject("Character").AddComponent<Character>(c => c.characterSO = new CharacterSO { extraCapacity = 2 }));
        f.Stack.gridOffset = 3;
        f.Coffee.gridOffset = 1;

        // 5 from the player plus 2 from the character gives 7 for both carriers. Subtracting the
        // grid offsets, as an ordinary grid does, would give 4 and 6.
        Assert.Equal(7, f.Stack.maxCapacity);
        Assert.Equal(7, f.Coffee.maxCapacity);
        f.Fill(f.Stack, Enumerable.Repeat("Cloth", 7).ToArray());
        Assert.True(f.Stack.is_StorageMax);
    }

    [Fact]
    public void drops_report_a_give_of_the_targets_kind_from_the_player_and_a_take_of_the_own_kind_elsewhere()
    {
        var f = new StationFixture();
        var missions = new SceneObject("Missions").AddComponent<MissionSystem>(m =>
        {
            // The two missions differ only in `take`, so which one is current decides whether a
            // hand-in or a pick-up of Cloth counts.
            m.missionList[1] = new Mission { missionIndex = 1, collectType = Storage.InputType.Cloth, take = false, missionTarget = 10 };
            m.missionList[2] = new Mission { missionIndex = 2, collectType = Storage.InputType.Cloth, take = true, missionTarget = 10 };
        });
        var warehouse = StationFixture.NewStorage<Storage>("Warehouse", Storage.InputType.Cloth, 5);
        var desk = StationFixture.NewStorage<Storage>("Desk", Storage.InputType.Cloth, 5);
        f.Fill(warehouse, "Cloth", "Cloth");
        f.Test.Step();
        missions.SetCurrentMissionID(1);
        missions.SetMissionInfo(true, 0f);
        f.Test.Step();

        // Cloth reaching the player is a take, which the current give mission must ignore. Only
        // the hand-in at the desk raises the value to 1.
        warehouse.Drop(f.Stack);
        Assert.Equal(0, missions.currentValue);
        f.Stack.Drop(desk);
        Assert.Equal(1, missions.currentValue);

        missions.SetCurrentMissionID(2);
        missions.SetMissionInfo(true, 0f);
        f.Test.Step();
        warehouse.Drop(f.Stack);
        // The pick-up is now the counted action, and `noProgress` marks the hand-in as one that
        // must not be reported.
        f.Stack.Drop(desk, noProgress: true);
        Assert.Equal(1, missions.currentValue);
    }

    [Fact]
    public void a_prisoner_storage_on_a_western_stage_takes_western_prisoners_once_its_start_has_run()
    {
        var f = new StationFixture();
        var area = StationFixture.NewStorage<Storage>("Area", Storage.InputType.Prisoner, 5);
        // Waits long enough for the start to run with no stage present, which shows that the kind
        // is left alone in that case.
        f.Test.StepSeconds(0.2);
        Assert.Equal(Storage.InputType.Prisoner, area.inputType);

        var stage = new SceneObject("Stage 5");
        // The prisoner pool name on the stage's data holder is what marks the stage as western
        // here. The holder is added first so that the stage can refer to it.
        var pools = stage.AddComponent<PoolDataHolder>(p => p.PrisonerPoolName = "WesternPrisoner");
        stage.AddComponent<_Stage>(s => s.poolDataHolder = pools);
        var later = StationFixture.NewStorage<Storage>("WesternArea", Storage.InputType.Prisoner, 5);
        f.Test.StepSeconds(0.3);

        Assert.Equal(Storage.InputType.WesternPrisoner, later.inputType);
        var prisoner = f.Get("Prisoner");
        later.Take(prisoner);
        // Once the kind has changed, an ordinary prisoner no longer matches and is refused.
        Assert.Empty(later.storedObjects);
    }
}
