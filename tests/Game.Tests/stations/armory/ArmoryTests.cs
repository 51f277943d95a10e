/*
 * Tests how an armory turns handed-in guns into bills on a money pile and when it shows its
 * tutorial arrow. Rig builds the station, its gun storage, a grid pile 20 m away and a hidden
 * arrow on top of StationFixture. A test loads the player's stack while the player is far off,
 * moves it into the trigger, and runs frames until the counts settle. Transfers take game time, so
 * results are read only after waiting for the stack or pile to reach a given count.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class ArmoryTests
{
    private static readonly Vector3 Station = Vector3.Zero;

    private sealed class Rig
    {
        public readonly StationFixture F = new(bills: true);
        public readonly Armory Armory;
        public readonly Storage Weapons;
        public readonly Storage Pile;
        public readonly SceneObject Arrow;

        /// <summary>
        /// The capacity sets both the storage limit and the number of grid slots, so each bill the
        /// pile may hold has a slot of its own.
        /// </summary>
        public Rig(int pileCapacity = 20)
        {
            var obj = StationFixture.TriggerBox("Armory", Station);
            Weapons = StationFixture.NewStorage<Storage>("Weapons", Storage.InputType.Gun, 10, obj.transform, s => s.is_vertical = false);
            var pileObject = new SceneObject("ArmoryPile");
            pileObject.transform.position = new Vector3(20f, 0f, 0f);
            var slots = new SceneObject("Slots", pileObject.transform);
            for (var i = 0; i < pileCapacity; i++) new SceneObject("Slot", slots.transform);
            Pile = pileObject.AddComponent<Storage>(s =>
            {
                s.inputType = Storage.InputType.Any;
                s._maxCapacity = pileCapacity;
                s.is_Grid = true;
                s.SpawnPoints = slots.transform;
            });
            Arrow = new SceneObject("Arrow");
            Arrow.SetActive(false);
            Armory = obj.AddComponent<Armory>(a =>
            {
                a.weaponStorage = Weapons;
                a.moneyStorage = Pile;
                a.tutorialArrow = Arrow;
            });
            // One step lets the armory start, which is when it reads the stored first-gun flag.
            F.Test.Step();
        }

        public void Enter() => F.MoveTo(F.Player.gameObject, Station);
    }

    [Fact]
    public void each_gun_handed_in_makes_two_bills_and_only_the_first_gun_ever_shows_the_arrow()
    {
        var r = new Rig();
        r.F.Fill(r.F.Stack, "Cloth", "Gun", "Gun", "Gun");

        r.Enter();
        // Cloth stays on the stack, so a count of 1, not 0, means that the three guns have gone.
        r.F.Test.RunUntil(() => r.F.Stack.storedCount == 1, 120, "three guns handed in");
        r.F.PhysicsSteps(2);

        Assert.Equal("Cloth", r.F.Stack.storedObjects.Single().name);
        // Three guns at two bills each make 6, and the gun count is back at 0 because each gun is
        // used up as it pays.
        Assert.Equal(6, r.Pile.storedCount);
        Assert.All(r.Pile.storedObjects, b => Assert.True(b.activeSelf));
        Assert.All(r.Pile.storedObjects, b => Assert.Equal(new Vector3(4f), b.transform.localScale));
        Assert.Equal(0, r.Weapons.storedCountField);
        Assert.True(r.Arrow.activeSelf);
        Assert.Equal(1, r.F.Test.App.Settings.GetInt(Armory.InstantMoneyKey, 0));

        // Collected and hidden, the arrow stays hidden for later guns.
        r.Arrow.SetActive(false);
        // The player never left the trigger, so this gun is taken without a new enter: 6 + 2 = 8
        // bills.
        r.F.Fill(r.F.Stack, "Gun");
        r.F.Test.RunUntil(() => r.Pile.storedCount == 8, 60, "a later gun");
        Assert.False(r.Arrow.activeSelf);
    }

    [Fact]
    public void a_stored_first_gun_flag_keeps_the_arrow_hidden()
    {
        var r = new Rig();
        r.F.Test.App.Settings.SetInt(Armory.InstantMoneyKey, 1);
        // The flag is read when the armory starts, so a fresh armory picks it up.
        var obj = StationFixture.TriggerBox("Armory2", new Vector3(0f, 0f, 10f));
        // The rig's own armory started before the flag was set, so a second one is needed. It
        // shares the storages and arrow but stands 10 m away, where the first trigger cannot reach
        // the player.
        var second = obj.AddComponent<Armory>(a =>
        {
            a.weaponStorage = r.Weapons;
            a.moneyStorage = r.Pile;
            a.tutorialArrow = r.Arrow;
        });
        r.F.Test.Step();
        Assert.True(second.armoryInstantMoneyGiven);
        r.F.Fill(r.F.Stack, "Gun");
        r.F.MoveTo(r.F.Player.gameObject, new Vector3(0f, 0f, 10f));
        r.F.Test.RunUntil(() => r.F.Stack.storedCount == 0, 60, "the gun handed in");
        Assert.False(r.Arrow.activeSelf);
    }

    [Fact]
    public void a_stack_without_guns_ends_each_pass_at_once_and_passes_go_on_while_the_player_stays()
    {
        var r = new Rig();
        r.F.Fill(r.F.Stack, "Cloth", "Cloth");

        r.Enter();
        r.F.Test.StepSeconds(0.5);

        Assert.Equal(2, r.F.Stack.storedCount);
        Assert.Equal(0, r.Pile.storedCount);
        // The loop stays on with nothing to take, because the stack remains listed for as long as
        // the player is inside.
        Assert.True(r.Armory.transfering);
        Assert.Contains(r.F.Stack, r.Armory._storages);

        // A gun picked up while standing there is handed in by one of the next passes.
        r.F.Fill(r.F.Stack, "Gun");
        r.F.Test.RunUntil(() => r.Pile.storedCount == 2, 60, "the gun turned into money");
        Assert.Equal(2, r.F.Stack.storedCount);
    }

    [Fact]
    public void leaving_empties_the_list_and_the_loop_switches_off()
    {
        var r = new Rig();
        r.F.Fill(r.F.Stack, "Gun", "Gun", "Gun", "Gun", "Gun", "Gun");

        r.Enter();
        r.F.Test.RunUntil(() => r.F.Stack.storedCount == 4, 120, "two guns handed in");
        r.F.MoveTo(r.F.Player.gameObject, StationFixture.Away);
        r.F.Test.StepSeconds(1.0);

        Assert.Empty(r.Armory._storages);
        Assert.False(r.Armory.transfering);
        // Leaving can race with a transfer, so one more gun may go after the count reached 4. The
        // bills must match either way: 4 guns left means 4 bills, 3 left means 6.
        Assert.InRange(r.F.Stack.storedCount, 3, 4);
        var left = r.F.Stack.storedCount;
        Assert.Equal((6 - left) * 2, r.Pile.storedCount);
    }

    /// <summary>
    /// With room for 3 bills, the first gun pays 2, the second 1 and the third 0. The stack still
    /// empties, because a full pile does not stop the intake.
    /// </summary>
    [Fact]
    public void a_full_pile_takes_the_gun_but_makes_no_bills_and_the_gun_keeps_counting()
    {
        var r = new Rig(pileCapacity: 3);
        r.F.Fill(r.F.Stack, "Gun", "Gun", "Gun");

        r.Enter();
        r.F.Test.RunUntil(() => r.F.Stack.storedCount == 0, 120, "three guns handed in");
        r.F.PhysicsSteps(2);

        // The second gun fills the pile with one bill (no bill past its capacity); the third makes none.
        Assert.Equal(3, r.Pile.storedCount);
        // Only the third gun is still counted; the second was used up although it made a single
        // bill.
        Assert.Equal(1, r.Weapons.storedCountField);
    }
}
