/*
 * Follows a cloth helper through its round: wait at the cloth point until its stack is full, pick
 * a desk, stand there until the stack is empty, go back. HelperFixture supplies the stage, and
 * Shelf and ClothIntake add the two ends of the route. The flags is_collecting_item and
 * is_droping_item tell which half of the round the helper is in. Desk assignments live in a static
 * dictionary on ClothHelper.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// The limits given to RunUntil here are frames, so 20 * 60 is twenty seconds at 60 frames a
/// second.
/// </summary>
public class CarrierHelperTests
{
    /// <summary>
    /// Tests place the helper or a desk relative to this point, so moving it moves the cloth point
    /// with them.
    /// </summary>
    private static readonly Vector3 ShelfAt = new(-6f, 0f, 0f);

    // A cloth shelf refilling fast, whose collection point is the stage's cloth point, in its trigger.
    private static Warehouse Shelf(HelperFixture h)
    {
        var shelf = StationTemplates.BuildWarehouse(Warehouse.outputTypes.Cloth, 12, 0.05f);
        shelf.transform.SetParent(h.Stage.transform, false);
        shelf.transform.position = ShelfAt;
        h.Holder.clothTakePos = h.Point("ClothTake", ShelfAt + new Vector3(0f, 0f, -0.9f));
        return shelf;
    }

    // The desk's cloth shelf stands on its delivery point and takes what a cloth helper of this desk brings.
    private static ItemStorage ClothIntake(HelperFixture h, PoliceDesk desk, int capacity)
    {
        var intake = StationTemplates.BuildItemInput(Storage.InputType.Cloth, capacity);
        intake.transform.SetParent(h.Stage.transform, false);
        intake.transform.position = desk.transform.position;
        // The link goes both ways: the intake knows its desk, and the desk gets the intake's
        // storage and delivery point. The helper walks to the desk's deliverArea.
        intake.policeDesk = desk;
        desk.clothStorage = intake.myStorage;
        desk.deliverArea = intake.transform;
        return intake;
    }

    [Fact]
    public void with_a_capacity_of_five_the_helper_leaves_the_shelf_only_with_five_and_brings_them_to_the_desk()
    {
        var h = new HelperFixture();
        // Raised before the helper is built, and its stack is expected to hold 5 from the start.
        h.Level(Upgrade.upgradeTypes.HCAPACITY, 2);
        Shelf(h);
        var desk = h.Desk("Desk", new Vector3(6f, 0f, 0f), queued: 1);
        // Room for 10, so the desk can take the whole load of 5 and the helper need not wait
        // there.
        var intake = ClothIntake(h, desk, 10);
        var helper = h.Helper(() => HelperTemplates.BuildClothHelper(0), new Vector3(0f, 0f, -4f));
        Assert.Equal(5, helper.myStorage!.maxCapacity);

        h.Test.RunUntil(() => helper.is_droping_item, 20 * 60, "the helper sets off for the desk");
        Assert.Equal(5, helper.myStorage.storedCount);
        Assert.Same(desk, helper.targetDesk);
        Assert.True(helper.helperAnimator!.GetBool("is_carry"));

        h.Test.RunUntil(() => intake.myStorage!.storedCount == 5, 20 * 60, "the desk takes the clothes");
        h.Test.RunUntil(() => helper.is_collecting_item, 120, "the helper goes back for more");
        Assert.Equal(0, helper.myStorage.storedCount);
        // Turning back ends the assignment; an entry left in the static dictionary would still
        // count the helper as bound to this desk.
        Assert.False(ClothHelper.assignedDeskForClothHelpers.ContainsKey(helper));
    }

    [Fact]
    public void the_cloth_goes_to_the_desk_that_falls_shortest_of_its_waiting_prisoners()
    {
        var h = new HelperFixture();
        // Clothes less waiting prisoners gives 4 - 1 = 3 here and 1 - 3 = -2 for the other desk,
        // so the lower value wins. Both desks are equally far from the helper's start, so distance
        // cannot decide.
        h.Desk("Stocked", new Vector3(-4f, 0f, 8f), clothes: 4, queued: 1);
        var needy = h.Desk("Needy", new Vector3(4f, 0f, 8f), clothes: 1, queued: 3);
        var helper = h.Helper(() => HelperTemplates.BuildClothHelper(0), Vector3.Zero);

        Assert.Same(needy, helper.FindNotAssignedOptimumDesk(ClothHelper.assignedDeskForClothHelpers, ClothHelper.SortByStackAscending));
    }

    [Fact]
    public void a_desk_that_takes_only_part_of_the_load_keeps_the_helper_standing_until_the_stack_is_empty()
    {
        var h = new HelperFixture();
        Shelf(h);
        // This desk has no intake trigger, so clothes leave the helper's stack only when the test
        // drops them.
        var desk = h.Desk("Desk", new Vector3(6f, 0f, 0f));
        var helper = h.Helper(() => HelperTemplates.BuildClothHelper(0), new Vector3(0f, 0f, -4f));
        h.Test.RunUntil(() => helper.is_droping_item && Vector3.Distance(helper.transform.position, desk.deliverArea!.position) < 0.3f,
            30 * 60, "the helper reaches the desk");
        var stack = helper.myStorage!;

        // Two drops from the load of 3 leave one cloth, as if the desk's shelf had run out of
        // room.
        stack.Drop(desk.clothStorage!);
        stack.Drop(desk.clothStorage!);
        // Long enough for a helper that gave up early to be seen walking off. It must stay in its
        // dropping state, in place and not running.
        h.Test.StepSeconds(3);
        Assert.True(helper.is_droping_item);
        Assert.Equal(1, stack.storedCount);
        Assert.True(Vector3.Distance(helper.transform.position, desk.deliverArea!.position) < 0.3f);
        Assert.False(helper.helperAnimator!.GetBool("is_run"));

        stack.Drop(desk.clothStorage!);
        h.Test.RunUntil(() => helper.is_collecting_item, 60, "the last cloth is taken and the helper goes back");
    }

    [Fact]
    public void a_helper_whose_desk_shelf_stands_beside_the_warehouse_hands_its_clothes_over_and_fills_up_again()
    {
        var h = new HelperFixture();
        Shelf(h);
        // The desk's shelf stands just beside the cloth point: the helper filling its stack there is inside the
        // shelf's trigger before it is sent to this desk, and it never leaves the warehouse's trigger in between.
        var desk = h.Desk("Beside", ShelfAt + new Vector3(1.2f, 0f, -0.9f), queued: 1);
        // The cloth point and this intake are only 1.2 apart, so the hand-over cannot depend on
        // the helper entering the trigger after it has chosen the desk.
        var intake = ClothIntake(h, desk, 10);
        var helper = h.Helper(() => HelperTemplates.BuildClothHelper(0), ShelfAt + new Vector3(0f, 0f, -0.9f));
        h.Test.RunUntil(() => helper.is_droping_item, 20 * 60, "the helper sets off for the desk");
        Assert.Same(desk, helper.targetDesk);

        h.Test.RunUntil(() => intake.myStorage!.storedCount > 0, 20 * 60, "the shelf takes the clothes");
        h.Test.RunUntil(() => helper.is_collecting_item, 20 * 60, "the helper goes back for more");
        // The refill must also start without a fresh entry, as the helper has stayed inside the
        // warehouse's trigger.
        h.Test.RunUntil(() => helper.myStorage!.is_StorageMax, 20 * 60, "the warehouse fills the helper's stack again");
    }

    [Fact]
    public void a_helper_waiting_at_the_old_cloth_point_walks_to_a_newly_opened_warehouse()
    {
        var h = new HelperFixture();
        // No shelf stands here, so the helper gets nothing and keeps waiting at this point.
        h.Holder.clothTakePos = h.Point("OldTake", new Vector3(-2f, 0f, 0f));
        var helper = h.Helper(() => HelperTemplates.BuildClothHelper(0), new Vector3(-2f, 0f, 0f));
        h.Test.StepSeconds(1);
        Assert.True(helper.is_collecting_item && helper.progressing);

        var place = new SceneObject("NewShelf", h.Stage.transform);
        // Inactive while it is put together, so the warehouse wakes only once its storage and
        // delivery point are set.
        place.SetActive(false);
        var deliver = new SceneObject("Deliver", place.transform);
        deliver.transform.position = new Vector3(5f, 0f, 5f);
        place.AddComponent<PlaceUpdatingWarehouse>(w =>
        {
            w.clothStorage = StationFixture.NewStorage<Storage>("Stack", Storage.InputType.Cloth, 5, place.transform);
            w.deliverArea = deliver.transform;
        });
        place.SetActive(true);
        // The new point is about 8.6 units from the old one, and 5 s must be enough to notice the
        // change and walk there.
        h.Test.StepSeconds(5);

        Assert.True(Vector3.Distance(helper.transform.position, deliver.transform.position) < 0.3f,
            $"the helper stands at {helper.transform.position}");
    }
}
