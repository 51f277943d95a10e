/*
 * Builds stations from their templates and tries them in a StationFixture, which provides the
 * running app, the player and the player's stack. Two tests move the player onto a station and
 * wait for items to change hands, reading the result from labels and stored counts. The last one
 * builds each kind of station and looks only at its colliders.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class StationTemplatesTests
{
    [Fact]
    public void a_built_warehouse_fills_its_slots_counts_them_on_its_label_and_serves_the_player()
    {
        var f = new StationFixture(playerCapacity: 2);
        var warehouse = StationTemplates.BuildWarehouse(Warehouse.outputTypes.Gear, 4, 0.2f);
        var label = warehouse.clothStorage!.storageInfoTM!;
        Assert.Equal("0/4", label.text);

        // One second is enough to fill all four slots at the 0.2f setting.
        f.Test.StepSeconds(1.0);
        Assert.Equal("4/4", label.text);
        Assert.Equal(new Color(1f, 0f, 0f), label.color);
        // Item i must hang under Slot i, so the storage order and the slot order agree.
        Assert.All(warehouse.clothStorage.storedObjects, (o, i) => Assert.Equal("Slot" + i, o.transform.parent!.name));

        f.MoveTo(f.Player.gameObject, warehouse.transform.position);
        f.Test.RunUntil(() => f.Stack.is_StorageMax, 60, "the player's stack full of gear");
        // The player's stack holds two, so 4 - 2 = 2 remain, and the label goes back from red to
        // white.
        Assert.Equal("2/4", label.text);
        Assert.Equal(new Color(1f, 1f, 1f), label.color);
    }

    [Fact]
    public void a_built_input_asks_for_its_kind_while_empty_and_the_trash_swallows_what_it_gets()
    {
        var f = new StationFixture();
        var input = StationTemplates.BuildItemInput(Storage.InputType.Cloth, 6, "NEED CLOTH");
        var trash = StationTemplates.BuildTrash();
        // Moved aside so that the trash and the input do not share one place, and the player
        // reaches them one at a time.
        trash.transform.position = new System.Numerics.Vector3(6f, 0f, 0f);
        Assert.Equal("NEED CLOTH", input.myStorage!.storageInfoTM!.text);
        // The gun lies between the two cloths, so the input has to pick by kind: it takes both
        // cloths and leaves the gun for the trash.
        f.Fill(f.Stack, "Cloth", "Gun", "Cloth");

        f.MoveTo(f.Player.gameObject, input.transform.position);
        f.Test.RunUntil(() => input.myStorage.storedCount == 2, 60, "two clothes in the input");
        Assert.Equal("2/6", input.myStorage.storageInfoTM.text);
        f.MoveTo(f.Player.gameObject, trash.transform.position);
        f.Test.RunUntil(() => f.Stack.storedCount == 0, 60, "the gun in the trash");
    }

    /// <summary>
    /// Each name selects an arm of the switch below. The coffee corner uses the default arm, so a
    /// new name needs an arm of its own.
    /// </summary>
    public static TheoryData<string> SolidStations() => new() { "warehouse", "input", "trash", "drop area", "police desk", "order desk", "armory", "coffee corner" };

    [Theory]
    [MemberData(nameof(SolidStations))]
    public void every_station_body_is_solid_and_keeps_its_trigger(string station)
    {
        // The fixture is built only for its effect: the templates need a running app, but no
        // player action follows.
        _ = new StationFixture();
        Component built = station switch
        {
            "warehouse" => StationTemplates.BuildWarehouse(Warehouse.outputTypes.Cloth),
            "input" => StationTemplates.BuildItemInput(Storage.InputType.Cloth),
            "trash" => StationTemplates.BuildTrash(),
            "drop area" => LineStationTemplates.BuildDropArea(PersonTemplates.Prisoner),
            "police desk" => PoliceDeskTemplates.BuildPoliceDesk(),
            "order desk" => OrderDeskTemplates.BuildOrderDesk(),
            "armory" => ArmoryTemplates.BuildArmory(),
            _ => CoffeeCornerTemplates.BuildCoffeeCorner(),
        };
        var colliders = built.gameObject.GetComponentsInChildren<BoxCollider>(includeInactive: true);
        // The height limit of 0.7 keeps a flat floor plate from passing as a solid body.
        Assert.Contains(colliders, c => !c.isTrigger && c.size.Y >= 0.7f);
        Assert.Contains(colliders, c => c.isTrigger);
    }
}
