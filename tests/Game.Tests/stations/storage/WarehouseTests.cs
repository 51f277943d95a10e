/*
 * Runs warehouses, the smart variant, the place-updating variant and the trash against carriers
 * that walk in and out of a trigger box. `NewWarehouse` builds a station at `Shelf`, the clock is
 * stepped so that stock builds up, and `MoveTo` brings the player or a helper in or sends it to
 * `Away`. The transfers then run over simulated frames, and the tests read counts, flags and
 * registered storages. `Touch` and `Release` set whether the finger is down, which decides whether
 * coffee or other goods may move.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class WarehouseTests
{
    private static readonly Vector3 Shelf = new(0f, 0f, 0f);

    /// <summary>
    /// Builds a trigger box with a child storage and a spawn point, then adds the warehouse with
    /// its fields filled in the setup callback. The caller's `setup` runs last and so can override
    /// these values.
    /// </summary>
    private static T NewWarehouse<T>(Warehouse.outputTypes output, int capacity, float fillSpeed, Action<T>? setup = null)
        where T : Warehouse, new()
    {
        var obj = StationFixture.TriggerBox(output + "Warehouse", Shelf);
        // The storage kind is the one with the same name as the output, so Cloth output gets a
        // Cloth stack. An output with no such name falls back to Any.
        var stack = StationFixture.NewStorage<Storage>("Stack", Enum.TryParse<Storage.InputType>(output.ToString(), out var kind) ? kind : Storage.InputType.Any, capacity, obj.transform);
        var spawn = new SceneObject("Spawn", obj.transform);
        return obj.AddComponent<T>(w =>
        {
            w.outputType = output;
            w.clothStorage = stack;
            w.fillSpeed = fillSpeed;
            w.spawnPoint = spawn.transform;
            setup?.Invoke(w);
        });
    }

    private static Warehouse NewWarehouse(Warehouse.outputTypes output, int capacity, float fillSpeed, Action<Warehouse>? setup = null) =>
        NewWarehouse<Warehouse>(output, capacity, fillSpeed, setup);

    [Fact]
    public void a_warehouse_refills_one_item_per_fill_period_until_full_and_again_after_a_carrier_leaves()
    {
        var f = new StationFixture(playerCapacity: 3);
        var warehouse = NewWarehouse(Warehouse.outputTypes.Cloth, 10, 0.5f);
        var stack = warehouse.clothStorage!;

        // At 0.5 s per item, one item is there after 0.5 s and ten after 5 s. The extra second
        // shows that filling stops at capacity, with `Checking` turned off.
        f.Test.StepSeconds(0.5);
        Assert.Equal(1, stack.storedCount);
        f.Test.StepSeconds(4.5);
        Assert.Equal(10, stack.storedCount);
        f.Test.StepSeconds(1.0);
        Assert.Equal(10, stack.storedCount);
        Assert.False(warehouse.Checking);

        f.MoveTo(f.Player.gameObject, Shelf);
        f.Test.RunUntil(() => f.Stack.storedCount == 3, 120, "the player's stack filling up");
        // The player is full but still standing there. The stock stays at 10 - 3 = 7, so refilling
        // must wait until the carrier leaves.
        f.Test.StepSeconds(0.5);
        Assert.Equal(7, stack.storedCount);

        f.MoveTo(f.Player.gameObject, StationFixture.Away);
        Assert.True(warehouse.Checking);
        f.Test.RunUntil(() => stack.storedCount == 8, 40, "the first refill after the player left");
        var eighth = f.Test.Frame;
        // A helper with capacity 0 can take nothing, so its visit tests only the effect of
        // entering and leaving on the running refill.
        var helper = StationFixture.Carrier("Helper", LayerUtility.Helper, Storage.InputType.Any, 0,
            h => h.AddComponent<BottleHelper>());
        f.MoveTo(helper.gameObject, Shelf);
        f.MoveTo(helper.gameObject, StationFixture.Away);
        f.Test.RunUntil(() => stack.storedCount == 9, 40, "the second refill");

        // About 30 frames make one 0.5 s period. A shorter gap would mean that the visit started a
        // second refill beside the first, and a longer one that it held the refill back.
        Assert.InRange(f.Test.Frame - eighth, 29, 31);
    }

    [Fact]
    public void a_player_with_coffee_loses_it_at_a_cloth_warehouse_and_a_player_with_clothes_gets_no_coffee()
    {
        var f = new StationFixture();
        var cloth = NewWarehouse(Warehouse.outputTypes.Cloth, 5, 0.1f);
        f.Coffee.Take(f.Get("Coffee"));
        // The tray is shown by hand because the coffee was put in directly, not poured by a
        // machine. Without this, the hidden-tray assertion below would prove nothing.
        f.Player.tray!.SetActive(true);
        f.Test.StepSeconds(0.6);

        f.MoveTo(f.Player.gameObject, Shelf);

        // Checked with no extra stepping, so the coffee must be gone as soon as the arrival is
        // handled, before any cloth is handed over.
        Assert.Equal(0, f.Coffee.storedCount);
        Assert.False(f.Player.tray.activeSelf);
        f.Test.RunUntil(() => f.Stack.storedCount > 0, 60, "a cloth");

        f.MoveTo(f.Player.gameObject, StationFixture.Away);
        // Both stations stand on the same spot, so the cloth one has to go or it would also serve
        // the player on the next visit.
        Destroy(cloth.gameObject);
        var coffee = NewWarehouse(Warehouse.outputTypes.Coffee, 5, 0.1f);
        f.Test.StepSeconds(0.6);
        // The finger is down, so the refusal can only come from the clothes being carried and not
        // from the touch rule.
        f.Touch();
        f.MoveTo(f.Player.gameObject, Shelf);
        f.Test.StepSeconds(1.0);

        Assert.Equal(0, f.Coffee.storedCount);
        // An empty tray could also mean slow pouring. Its absence from `_storages` shows that it
        // was not being served at all.
        Assert.DoesNotContain(f.Coffee, coffee._storages);
    }

    [Fact]
    public void a_coffee_machine_pours_at_most_two_coffees_and_only_while_the_finger_is_down()
    {
        var f = new StationFixture();
        NewWarehouse(Warehouse.outputTypes.Coffee, 6, 0.1f);
        // Six coffees at 0.1 s each need about 0.6 s, so the stock is full and cannot be what
        // stops the pouring at two.
        f.Test.StepSeconds(0.7);

        f.MoveTo(f.Player.gameObject, Shelf);
        f.Test.StepSeconds(1.0);
        Assert.Equal(0, f.Coffee.storedCount);

        f.Touch();
        f.Test.RunUntil(() => f.Coffee.storedCount == 2, 60, "two coffees");
        Assert.True(f.Player.tray!.activeSelf);
        f.Test.StepSeconds(1.0);
        Assert.Equal(2, f.Coffee.storedCount);
        Assert.Equal(0, f.Stack.storedCount);

        f.Release();
        // Empties the tray so that there is room again. With the finger up, nothing may be poured
        // in the following second.
        f.Coffee.SendBackAllObjects();
        f.Test.StepSeconds(1.0);
        Assert.Equal(0, f.Coffee.storedCount);

        // The player never left the trigger, so touching alone has to resume the pouring without a
        // new entry.
        f.Touch();
        f.Test.RunUntil(() => f.Coffee.storedCount == 2, 60, "coffee again once the finger is down");
    }

    [Fact]
    public void a_served_stack_takes_the_warehouse_spacing_and_gets_its_own_back_after_leaving()
    {
        var f = new StationFixture(playerCapacity: 2);
        // The warehouse spacing of 0.3 differs from the stack's own 0.4, so each assertion shows
        // which of the two is in force.
        NewWarehouse(Warehouse.outputTypes.Cloth, 5, 0.1f, w => w.storageSpaceManipulate = 0.3f);
        f.Test.StepSeconds(0.6);

        f.MoveTo(f.Player.gameObject, Shelf);
        Assert.Equal(0.3f, f.Stack.spaceBetweenObjects);
        f.Test.RunUntil(() => f.Stack.is_StorageMax, 60, "a full stack");
        f.MoveTo(f.Player.gameObject, StationFixture.Away);
        f.Test.StepSeconds(0.3);
        // The stack's own spacing comes back only after a delay: at 0.3 s it has not happened,
        // while the last part of the test finds it done by 0.45 s.
        Assert.Equal(0.3f, f.Stack.spaceBetweenObjects);

        f.MoveTo(f.Player.gameObject, Shelf);
        // By now 0.8 s have passed since the first departure, so coming back must have cancelled
        // the pending reset. Otherwise the spacing would switch to 0.4 while the player is being
        // served.
        f.Test.StepSeconds(0.5);
        Assert.Equal(0.3f, f.Stack.spaceBetweenObjects);

        f.MoveTo(f.Player.gameObject, StationFixture.Away);
        f.Test.StepSeconds(0.45);
        Assert.Equal(0.4f, f.Stack.spaceBetweenObjects);
        // The number changes first and the objects follow. After 0.2 s more, the object at index 1
        // sits at 1 x 0.4.
        f.Test.StepSeconds(0.2);
        Assert.Equal(new Vector3(0f, 0.4f, 0f), f.Stack.storedObjects[1].transform.localPosition);
    }

    /// <summary>
    /// A minimal helper for the smart warehouse: it holds a count per output, reports a need while
    /// that count is above zero and lowers it for each item taken. `storage` must be set before it
    /// registers or unregisters.
    /// </summary>
    private sealed class FishEater : Component, ISmartWarehouseHelper
    {
        public Storage? storage;
        public readonly SmartWarehouse.HelperNeedDict needs = new();

        public void AddHelperToList()
        {
            // Registers under both the storage's object and the storage itself, since the
            // warehouse class keeps a lookup for each. Removal has to clear the same two entries.
            SmartWarehouse.smartWarehouseHelpers[storage!.gameObject] = this;
            SmartWarehouse.storageHelperDict[storage] = this;
        }

        public void RemoveHelperFromList()
        {
            SmartWarehouse.smartWarehouseHelpers.Remove(storage!.gameObject);
            SmartWarehouse.storageHelperDict.Remove(storage);
        }

        /// <summary>
        /// An output with no entry counts as not needed.
        /// </summary>
        public bool NeedSmartOutput(Warehouse.outputTypes output) => needs.TryGetValue(output, out var n) && n > 0;

        public void OnOutputTaken(Warehouse.outputTypes output) => needs[output]--;
    }

    [Fact]
    public void a_smart_warehouse_gives_a_helper_exactly_what_it_needs_and_ignores_unregistered_helpers()
    {
        var f = new StationFixture();
        var fish = NewWarehouse<SmartWarehouse>(Warehouse.outputTypes.Fish, 10, 0.05f);
        f.Test.StepSeconds(0.6);
        // The stranger has room for ten but is in neither lookup, so a lack of space cannot
        // explain why it gets nothing.
        var stranger = StationFixture.Carrier("Stranger", LayerUtility.Helper, Storage.InputType.Any, 10,
            h => h.AddComponent<BottleHelper>());
        var cook = StationFixture.Carrier("Cook", LayerUtility.Helper, Storage.InputType.Any, 10);
        var eater = cook.gameObject.AddComponent<FishEater>(e => e.storage = cook);
        // The need of 3 is well below the cook's capacity of 10, so it is the need and not a full
        // stack that ends the transfer.
        eater.needs[Warehouse.outputTypes.Fish] = 3;
        eater.AddHelperToList();

        f.MoveTo(stranger.gameObject, Shelf);
        f.MoveTo(cook.gameObject, Shelf);
        f.Test.StepSeconds(2.0);

        Assert.Equal(3, cook.storedCount);
        Assert.Equal(0, stranger.storedCount);
        // Once its need is met, the cook is no longer among the served storages, even though it
        // still stands in the trigger.
        Assert.DoesNotContain(cook, fish._storages);
    }

    [Fact]
    public void the_trash_empties_the_resting_players_stack_and_the_moving_players_coffee_tray()
    {
        var f = new StationFixture();
        var bin = StationFixture.TriggerBox("Trash", Shelf);
        // With `is_vertical` off the bin consumes what it takes, so a capacity of 0 does not block
        // it.
        var binStorage = StationFixture.NewStorage<Storage>("Bin", Storage.InputType.Any, 0, bin.transform, s => s.is_vertical = false);
        bin.AddComponent<Trash>(t => t.myStorage = binStorage);
        f.Fill(f.Stack, "Cloth", "Gun", "Gear", "Cloth", "Cloth");
        f.Fill(f.Coffee, "Coffee", "Coffee");
        f.Player.tray!.SetActive(true);

        f.MoveTo(f.Player.gameObject, Shelf);
        var frames = f.Test.RunUntil(() => f.Stack.storedCount == 0, 30, "an empty stack");
        // Five items need at least five frames at one per frame. The upper limit of 12 keeps the
        // emptying fast while ruling out a single bulk removal at the lower end.
        Assert.InRange(frames, 5, 12);
        // With the finger up only the stack is emptied, and the coffee has to wait for the touch
        // below.
        Assert.Equal(2, f.Coffee.storedCount);

        f.Touch();
        f.Test.RunUntil(() => f.Coffee.storedCount == 0, 30, "an empty coffee tray");
        Assert.False(f.Player.tray.activeSelf);
    }

    [Fact]
    public void the_first_cloth_taken_by_the_player_is_remembered_in_the_stored_settings()
    {
        var f = new StationFixture();
        NewWarehouse(Warehouse.outputTypes.Cloth, 5, 0.1f);
        Assert.False(Warehouse.ClothTakenByPlayer);

        f.MoveTo(f.Player.gameObject, Shelf);

        Assert.True(Warehouse.ClothTakenByPlayer);
        // The flag must also reach the stored settings as 1, not just the static property.
        Assert.Equal(1, f.Test.Settings.GetInt("ClothTakenByPlayer", 0));
    }

    [Fact]
    public void a_place_updating_warehouse_becomes_the_cloth_source_and_calls_collecting_helpers_to_it()
    {
        var f = new StationFixture();
        // The agents need walkable ground that covers both their start points and the delivery
        // point, or no path could be found.
        f.Test.App.Navigation.GetMap(f.Test.App.Scenes.activeScene).AddWalkable(new NavRect(-10, -10, 10, 10));
        var stage = new SceneObject("Stage");
        var anchors = stage.AddComponent<HelperDataHolder>();
        var helpers = new SceneObject("Helpers").AddComponent<HelperSystem>();
        // Makes a cloth helper with its own agent and adds it to the system's list. `collecting`
        // decides whether it should react to the new source.
        CarrierHelper Helper(bool collecting, Vector3 at)
        {
            var obj = new SceneObject("ClothHelper");
            obj.transform.position = at;
            var agent = obj.AddComponent<NavAgent>();
            var helper = obj.AddComponent<ClothHelper>(h =>
            {
                h.helperAgent = agent;
                h.is_collecting_item = collecting;
            });
            helpers.clothHelpers.Add(helper);
            return helper;
        }
        var collecting = Helper(true, new Vector3(-5f, 0f, -5f));
        var delivering = Helper(false, new Vector3(5f, 0f, -5f));
        var place = new SceneObject("ClothShelf", stage.transform);
        // Kept inactive while it is being built, so that switching it on later happens with the
        // fields, the delivery point and the helpers all in place.
        place.SetActive(false);
        var deliver = new SceneObject("Deliver", place.transform);
        deliver.transform.position = new Vector3(3f, 0f, 4f);
        var stack = StationFixture.NewStorage<Storage>("Stack", Storage.InputType.Cloth, 5, place.transform);
        place.AddComponent<PlaceUpdatingWarehouse>(w =>
        {
            w.clothStorage = stack;
            w.fillSpeed = 0.5f;
            w.deliverArea = deliver.transform;
        });

        place.SetActive(true);

        // Checked straight after activation: the source and the collecting helper's destination
        // must be set without waiting for a frame. The delivering helper keeps to its own task and
        // gets no path.
        Assert.Same(deliver.transform, anchors.clothTakePos);
        Assert.True(collecting.helperAgent!.hasPath);
        Assert.Equal(new Vector3(3f, 0f, 4f), collecting.helperAgent.destination);
        Assert.False(delivering.helperAgent!.hasPath);
    }

    private static void Destroy(SceneObject obj) => EngineObject.Destroy(obj);
}
