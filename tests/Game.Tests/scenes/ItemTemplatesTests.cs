/*
 * Checks that ItemTemplates can build each item kind the game asks for by key, with something to
 * draw, and that the bottle box is built as a working storage.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class ItemTemplatesTests
{
    [Fact]
    public void every_warehouse_output_and_carried_kind_has_a_drawn_template_named_after_its_key()
    {
        var test = TestApp.Boot();
        var catalogue = test.App.Scenes.Catalogue;
        ItemTemplates.Register(catalogue);
        // Names come from the enum itself, so a new warehouse output without a template fails here
        // with no change to the test.
        var kinds = Enum.GetNames<Warehouse.outputTypes>().Concat(new[] { "Gun", "Bottle", "Badge" });

        foreach (var kind in kinds)
        {
            var item = catalogue.Instantiate(kind);
            Assert.NotNull(item);
            Assert.Equal(kind, item!.name);
            Assert.NotEmpty(item.GetComponentInChildren<Renderer>()!.parts);
        }
    }

    [Fact]
    public void a_bottle_box_is_a_six_slot_storage_of_bottles()
    {
        var test = TestApp.Boot();
        var box = ItemTemplates.Build("BottleBox").GetComponent<Storage>()!;

        Assert.Equal(Storage.InputType.Bottle, box.inputType);
        Assert.Equal(6, box.maxCapacity);
        Assert.Equal(6, box.SpawnPoints!.childCount);
        Assert.True(box.BottleBoxStorage);
        // No step runs before this, so the box must enter the shared storage table, keyed by its
        // object, while it is being built.
        Assert.Same(box, Storage.activeStorages[box.gameObject]);
    }
}
