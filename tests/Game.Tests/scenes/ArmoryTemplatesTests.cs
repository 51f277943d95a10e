/*
 * Builds the armory, coffee corner and doors from their templates and runs them, so that a missing
 * reference or a wrongly placed part shows up as wrong behaviour. The station tests use
 * StationFixture, which supplies the player, the stacks and the pool; the door test needs only a
 * booted app.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class ArmoryTemplatesTests
{
    [Fact]
    public void a_built_armory_swallows_guns_lays_their_bills_on_its_pile_and_points_at_it_once()
    {
        var f = new StationFixture(bills: true);
        var armory = ArmoryTemplates.BuildArmory();
        armory.transform.position = new Vector3(-5f, 0f, 0f);
        f.Test.Step();
        f.Fill(f.Stack, "Gun", "Gun");
        // The guns are copied to an array first because the stack is empty by the time their pool
        // parent is checked.
        var guns = f.Stack.storedObjects.ToArray();

        f.MoveTo(f.Player.gameObject, armory.transform.position);
        f.Test.RunUntil(() => f.Stack.storedCount == 0, 120, "both guns handed in");
        f.Test.StepSeconds(0.6);

        var pile = armory.moneyStorage!;
        // Two guns bring four bills, two for each gun.
        Assert.Equal(4, pile.storedCount);
        // Bill number i must hang under Slot i, so the pile fills its slots in storage order.
        Assert.All(pile.storedObjects, (b, i) => Assert.Equal("Slot" + i, b.transform.parent!.name));
        Assert.All(guns, g => Assert.Same(f.PoolHolder("Gun"), g.transform.parent));
        Assert.True(armory.tutorialArrow!.activeInHierarchy);
        Assert.Same(armory, pile.GetComponent<ArmoryMoneyStorage>()!.armory);
    }

    [Fact]
    public void a_built_coffee_corner_waits_with_its_ring_and_shows_its_timer_while_the_buff_runs()
    {
        var f = new StationFixture(bills: true);
        var corner = CoffeeCornerTemplates.BuildCoffeeCorner(cups: 2, coffeeTime: 1f);
        corner.transform.position = new Vector3(5f, 0f, 0f);
        f.Test.Step();
        // The ring is the storage's empty marker: on while no cup lies there, off during the buff
        // and on again after it.
        var ring = corner.myStorage!.emptyVisual!;
        Assert.True(ring.activeSelf);
        f.Fill(f.Coffee, "Coffee", "Coffee");

        f.Player.gameObject.layer = LayerUtility.PlayerTouching;
        f.MoveTo(f.Player.gameObject, corner.transform.position);
        f.Test.RunUntil(() => corner.IsBuffed, 60, "the buff");
        Assert.False(ring.activeSelf);
        Assert.Equal(1f, corner.fillImage!.fillAmount, 2);
        Assert.All(corner.myStorage.storedObjects, (c, i) => Assert.Equal("Slot" + i, c.transform.parent!.name));

        f.Test.RunUntil(() => !corner.IsBuffed, 120, "the buff's end");
        Assert.True(ring.activeSelf);
    }

    [Fact]
    public void built_doors_start_closed_and_swing_on_their_hinges()
    {
        var test = TestApp.Boot();
        var bars = DoorTemplates.BuildBarDoor();
        var barrier = DoorTemplates.BuildTrafficDoor(rotateZ: 70f);
        test.Step();

        bars.OpenDoor();
        barrier.OpenDoor();
        test.StepSeconds(0.3);
        // Euler angles read back between 0 and 360, so a leaf turned by -95 degrees shows 360 - 95
        // = 265 while its partner shows 95.
        Assert.Equal(265f, bars.rightDoor!.localEulerAngles.Y, 1);
        Assert.Equal(95f, bars.leftDoor!.localEulerAngles.Y, 1);
        Assert.Equal(70f, barrier.barrierTransform!.localEulerAngles.Z, 1);
    }
}
