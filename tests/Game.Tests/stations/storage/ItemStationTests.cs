/*
 * Checks the stations that move items between a carrier and a storage: inputs, the gun rack, the
 * item giver and the player's own giving. NewStation puts the station and its stack at one spot; a
 * test fills the storages, moves the player there and waits for counts to change. Where order
 * matters, object references are captured beforehand, because the transfers alter the lists.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class ItemStationTests
{
    private static readonly Vector3 Station = Vector3.Zero;

    /// <summary>
    /// The stack is created before the station component, so that setup can link the two. Both are
    /// returned because the tests check each of them.
    /// </summary>
    private static (T station, Storage stack) NewStation<T>(Storage.InputType type, int capacity, Action<T, Storage> setup)
        where T : Component, new()
    {
        var obj = StationFixture.TriggerBox(typeof(T).Name, Station);
        var stack = StationFixture.NewStorage<Storage>("Stack", type, capacity, obj.transform);
        return (obj.AddComponent<T>(s => setup(s, stack)), stack);
    }

    [Fact]
    public void a_full_cloth_input_throws_its_newest_back_to_make_room_so_the_player_always_empties()
    {
        var f = new StationFixture();
        // A Swat desk restores nothing at start, so every check counted comes from the input.
        var desk = new SceneObject("Desk").AddComponent<PoliceDesk>(d => d.currentStage = 2);
        // Capacity 5 and five items laid in below make the input full before the player arrives,
        // so each delivery needs room made first.
        var (_, input) = NewStation<ItemStorage>(Storage.InputType.Cloth, 5, (s, stack) =>
        {
            s.myStorage = stack;
            s.policeDesk = desk;
        });
        f.Fill(input, "Cloth", "Cloth", "Cloth", "Cloth", "Cloth");
        f.Fill(f.Stack, "Cloth", "Cloth", "Cloth");
        var carried = f.Stack.storedObjects.ToArray();
        var first = input.storedObjects.ToArray();

        f.MoveTo(f.Player.gameObject, Station);
        f.Test.RunUntil(() => f.Stack.storedCount == 0, 60, "the player emptied");
        f.Test.StepSeconds(0.3);

        Assert.Equal(5, input.storedCount);
        // The player gives the newest first, and the input throws out its own newest. Carried 2
        // replaces first[4], carried 1 replaces carried 2, and carried 0 replaces carried 1 and
        // stays. The three thrown out are back in the pool, and each of the three deliveries
        // caused one storage check.
        Assert.Equal(first.Take(4).Append(carried[0]), input.storedObjects);
        Assert.All(new[] { first[4], carried[2], carried[1] }, o => Assert.Same(f.PoolHolder("Cloth"), o.transform.parent));
        Assert.Equal(3, desk.storageChecks);
    }

    [Fact]
    public void the_tutorial_prefill_puts_pooled_items_of_the_inputs_kind_onto_it_one_per_period()
    {
        var f = new StationFixture();
        var (input, stack) = NewStation<ItemStorage>(Storage.InputType.Cloth, 5, (s, st) => s.myStorage = st);

        // The first item is placed at once, the others after 0.3, 0.6 and 0.9 s. That makes three
        // after 0.6 s, and the count of 4 ends the filling although the stack has a fifth place.
        input.StartRoutine(input.ItemFillForStorageCR(4, 0.3f));
        Assert.Equal(1, stack.storedCount);
        f.Test.StepSeconds(0.6);
        Assert.Equal(3, stack.storedCount);
        f.Test.StepSeconds(1.0);

        Assert.Equal(4, stack.storedCount);
        Assert.All(stack.storedObjects, o => Assert.Equal("Cloth", o.name));
    }

    /// <summary>
    /// Guards the opposite case to making room: a gun is of no use to a cloth input, so nothing may
    /// be thrown out for it.
    /// </summary>
    [Fact]
    public void a_full_input_keeps_its_items_while_the_carrier_brings_nothing_of_its_kind()
    {
        var f = new StationFixture();
        var (_, input) = NewStation<ItemStorage>(Storage.InputType.Cloth, 2, (s, stack) => s.myStorage = stack);
        f.Fill(input, "Cloth", "Cloth");
        f.Fill(f.Stack, "Gun");

        f.MoveTo(f.Player.gameObject, Station);
        f.Test.StepSeconds(1.0);

        Assert.Equal(2, input.storedCount);
        Assert.Equal(1, f.Stack.storedCount);
    }

    [Fact]
    public void a_bottle_input_drains_every_box_one_bottle_per_pass_and_keeps_boxes_that_walk_off()
    {
        var f = new StationFixture();
        var (bottles, input) = NewStation<BottleItemStorage>(Storage.InputType.Bottle, 20, (s, stack) => s.myStorage = stack);
        Storage Box()
        {
            // A box comes from the pool full; three of its bottles are put back so each box holds three.
            var box = Storage.activeStorages[f.Get("BottleBox")];
            while (box.storedObjects.Count > 3)
            {
                var extra = box.storedObjects[^1];
                // Unlisted before it goes back, so the box does not keep counting a bottle that
                // the pool owns again.
                box.Unlist(extra);
                f.Pool.SendBack(extra);
            }
            f.Stack.Take(box.gameObject);
            return box;
        }
        var boxes = new[] { Box(), Box() };

        f.MoveTo(f.Player.gameObject, Station);
        // Stops after the first pass: one bottle from each box, which leaves two in each when the
        // player walks off.
        f.Test.RunUntil(() => input.storedCount == 2, 30, "one bottle from each box");
        f.MoveTo(f.Player.gameObject, StationFixture.Away);
        f.Test.StepSeconds(0.5);

        Assert.Equal(boxes.Select(b => b.gameObject), f.Stack.storedObjects);
        Assert.All(boxes, b => Assert.Equal(2, b.storedCount));
        // The input must forget boxes that have left, or it could go on draining them from a
        // distance.
        Assert.Empty(bottles.parentStorages);

        f.MoveTo(f.Player.gameObject, Station);
        f.Test.RunUntil(() => f.Stack.storedCount == 0, 60, "both boxes gone");

        // The two bottles from the first visit plus the remaining two from each box. An emptied
        // box goes back to the pool and does not stay in the player's stack.
        Assert.Equal(6, input.storedCount);
        Assert.All(boxes, b => Assert.Same(f.PoolHolder("BottleBox"), b.transform.parent));
    }

    [Fact]
    public void a_gun_rack_serves_the_moving_player_but_not_the_resting_one_and_takes_the_coffee_away()
    {
        var f = new StationFixture(playerCapacity: 2);
        var taken = 0;
        var (rack, guns) = NewStation<GunStorage>(Storage.InputType.Gun, 5, (s, stack) => s.myStorage = stack);
        rack.OnTakenFromStorage += () => taken++;
        f.Fill(guns, "Gun", "Gun", "Gun");
        f.Fill(f.Coffee, "Coffee");

        f.MoveTo(f.Player.gameObject, Station);
        // A full second at the rack without input shows that a resting player gets no gun and
        // keeps the coffee.
        f.Test.StepSeconds(1.0);
        Assert.Equal(0, f.Stack.storedCount);
        Assert.Equal(1, f.Coffee.storedCount);

        f.Touch();
        f.Test.RunUntil(() => f.Stack.storedCount == 2, 60, "two guns");
        f.Test.StepSeconds(1.0);

        Assert.Equal(0, f.Coffee.storedCount);
        // The player's capacity of 2 ends the transfer with one of the three guns left. The event
        // fires once per gun, and the full stack is dropped from the rack's list.
        Assert.Equal(1, guns.storedCount);
        Assert.Equal(2, taken);
        Assert.DoesNotContain(f.Stack, rack._storages);
    }

    [Fact]
    public void an_item_giver_in_human_mode_fills_the_line_and_then_drops_the_carrier()
    {
        var f = new StationFixture(lineSize: 3);
        var (giver, source) = NewStation<ItemGiver>(Storage.InputType.Prisoner, 5, (s, stack) =>
        {
            s.transferStorage = stack;
            s.is_humanTransfer = true;
        });
        for (var i = 0; i < 4; i++) source.Take(f.Get("Prisoner"));

        f.MoveTo(f.Player.gameObject, Station);
        f.Test.RunUntil(() => f.Line.is_StorageMax, 60, "a full line");
        f.Test.StepSeconds(0.5);

        Assert.Equal(3, f.Line.Prisoners.Count);
        // The line counts the player as its first member, so a size of 3 has room for two
        // prisoners, and two of the four stay in the source.
        Assert.Equal(2, source.storedCount);
        Assert.Empty(giver._storages);
    }

    [Fact]
    public void player_storages_serve_each_partner_in_turn_and_drop_the_full_ones()
    {
        var f = new StationFixture();
        var giver = f.Player.gameObject.AddComponent<PlayerStorages>(p => p.itemStorage = f.Stack);
        // The trigger sits on the player here, because in this test the partners come to the
        // giver.
        f.Player.gameObject.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(2f);
            c.isTrigger = true;
        });
        f.Fill(f.Stack, "Cloth", "Cloth", "Cloth", "Gun");
        var small = StationFixture.Carrier("Small", PlayerStorages.PartnerLayer, Storage.InputType.Cloth, 1);
        var large = StationFixture.Carrier("Large", PlayerStorages.PartnerLayer, Storage.InputType.Cloth, 5);
        var batteries = StationFixture.Carrier("Batteries", PlayerStorages.PartnerLayer, Storage.InputType.Battery, 5);
        f.Player.transform.position = Station;
        // Moved in one after another, which sets the order in which they are served.
        foreach (var partner in new[] { small, large, batteries }) f.MoveTo(partner.gameObject, Station);

        f.Test.RunUntil(() => small.storedCount == 1, 30, "the first partner's item");
        var firstItem = f.Test.Frame;
        f.Test.RunUntil(() => large.storedCount == 1, 30, "the second partner's item");

        // Items go out one at a time with a pause of 6 to 7 frames between them, not to all
        // partners at once.
        Assert.InRange(f.Test.Frame - firstItem, 6, 7);
        // The small partner is full after one item and is dropped. The battery partner stays
        // listed although nothing carried suits it, as it is not full.
        Assert.Equal(new[] { large, batteries }, giver._storages);
        f.Test.StepSeconds(1.0);
        Assert.Equal(0, batteries.storedCount);
        Assert.Contains(batteries, giver._storages);
        // One cloth went to the small partner and two to the large one; the gun remains because no
        // partner accepts it.
        Assert.Equal(new[] { "Gun" }, f.Stack.storedObjects.Select(o => o.name));
    }
}
