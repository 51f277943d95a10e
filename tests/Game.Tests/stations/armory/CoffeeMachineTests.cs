/*
 * Tests what unlocking the coffee machine sets off: desks begin asking for coffee, and the first
 * coffee taken plays a one-time camera shot of the corner. Machine builds the camera, a desk, a
 * coffee warehouse and the point to show, while Unlock adds the machine component later, as a
 * purchase would. The shot tests call the warehouse's transfer callback directly instead of
 * carrying cups. The last test uses the full desk and warehouse templates to check that a coffee
 * request during a running buff loses no cups.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class CoffeeMachineTests
{
    private sealed class Machine
    {
        public readonly StationFixture F = new();
        public readonly CameraFollow Camera;
        public readonly Warehouse Warehouse;
        public readonly PoliceDesk Desk;
        public readonly SceneObject Spot;
        public readonly Transform ShowPoint;
        public CoffeMachine? Coffee;

        public Machine()
        {
            Camera = CameraRigTemplate.Build(F.Player.transform);
            var deskObject = new SceneObject("Desk");
            Spot = new SceneObject("CoffeeSpot", deskObject.transform);
            Spot.SetActive(false);
            Desk = deskObject.AddComponent<PoliceDesk>(d =>
            {
                d.buffObject = Spot;
                // A short cooldown lets the desk's first request arrive within the 0.7 s that the
                // test waits.
                d.buffCooldown = 0.5f;
            });
            Warehouse = new SceneObject("CoffeeWarehouse").AddComponent<Warehouse>(w => w.outputType = Warehouse.outputTypes.Coffee);
            ShowPoint = new SceneObject("ShowPos").transform;
            ShowPoint.position = new Vector3(5f, 0f, 5f);
            F.Test.Step(2);
        }

        /// <summary>
        /// Separate from the constructor so that a test can store the shown flag first; the machine
        /// takes it up when it starts.
        /// </summary>
        public void Unlock()
        {
            Coffee = Warehouse.gameObject.AddComponent<CoffeMachine>(m =>
            {
                m.policeDesks.Add(Desk);
                m.coffeeShowPos = ShowPoint;
            });
            F.Test.Step();
        }
    }

    [Fact]
    public void the_first_coffee_taken_shows_the_corner_once_and_the_desks_ask_for_coffee()
    {
        var m = new Machine();
        m.Unlock();
        m.F.Test.StepSeconds(0.7);
        Assert.True(m.Spot.activeSelf);

        m.Warehouse.OnTransferred(m.F.Coffee);
        m.F.Test.Step();
        // During the shot the camera holds the show point and the player cannot move; both are
        // released together at its end.
        Assert.Same(m.ShowPoint, m.Camera.camTarget);
        Assert.False(m.F.Player.canMove);
        Assert.Equal(1, m.F.Test.App.Settings.GetInt(CoffeMachine.ShownKey, 0));

        m.F.Test.RunUntil(() => m.F.Player.canMove, 600, "the shot's end");
        Assert.Null(m.Camera.camTarget);

        // The second transfer must leave the camera and player alone, since the shot plays only
        // once.
        m.Warehouse.OnTransferred(m.F.Coffee);
        m.F.Test.Step();
        Assert.Null(m.Camera.camTarget);
        Assert.True(m.F.Player.canMove);
    }

    [Fact]
    public void a_stored_shown_flag_skips_the_shot()
    {
        var m = new Machine();
        m.F.Test.App.Settings.SetInt(CoffeMachine.ShownKey, 1);
        m.Unlock();

        Assert.True(m.Coffee!.shownCoffeeTutorial);
        m.Warehouse.OnTransferred(m.F.Coffee);
        m.F.Test.Step(3);
        Assert.Null(m.Camera.camTarget);
        Assert.True(m.F.Player.canMove);
    }

    [Fact]
    public void a_coffee_request_falling_inside_a_running_buff_keeps_every_cup_and_the_next_cups_start_the_next_buff()
    {
        var f = new StationFixture(bills: true);
        UIManager.incomeNoChar = 10f;
        var money = new SceneObject("Currencies").AddComponent<PlayerMoney>(m => m.currencyKey = "Money");
        // With the shown flag stored, no shot takes the camera or locks the player, so this
        // machine is given no show point.
        f.Test.App.Settings.SetInt(CoffeMachine.ShownKey, 1);
        var desk = PoliceDeskTemplates.BuildPoliceDesk();
        desk.transform.position = new Vector3(0f, 0f, 20f);
        var corner = desk.deskAnimation!.coffeeDrop!;
        var cups = corner.myStorage!;
        var ring = cups.emptyVisual!;
        var machine = StationTemplates.BuildWarehouse(Warehouse.outputTypes.Coffee, 6, 0.4f);
        machine.transform.position = new Vector3(-20f, 0f, 0f);
        machine.gameObject.AddComponent<CoffeMachine>(m => m.policeDesks.Add(desk));
        f.Test.Step();
        // Collects each cup handed out, once, because the pool can hand the same cup out again.
        var all = new List<SceneObject>();
        void Bring()
        {
            f.Fill(f.Coffee, "Coffee", "Coffee");
            all.AddRange(f.Coffee.storedObjects.Where(c => !all.Contains(c)));
            // Moving away first makes the return a fresh enter, which restarts the intake even if
            // the player was already at the corner.
            f.MoveTo(f.Player.gameObject, StationFixture.Away);
            f.Player.gameObject.layer = LayerUtility.PlayerTouching;
            f.MoveTo(f.Player.gameObject, corner.transform.position);
        }
        // A cup must be on the tray, in the corner or back under the pool's holder; one parented
        // anywhere else has been lost.
        void AssertEveryCupAccounted() => Assert.All(all, c => Assert.True(
            f.Coffee.storedObjects.Contains(c) || cups.storedObjects.Contains(c) || c.transform.parent == f.PoolHolder("Coffee"),
            $"a cup is stranded under {c.transform.parent?.name}"));

        Bring();
        f.Test.RunUntil(() => corner.IsBuffed, 60, "the first buff");
        var firstCups = cups.storedObjects.ToArray();

        // The desk's coffee request comes while the 35 s buff still runs: the buff keeps its cups and no ring shows.
        f.Test.StepSeconds(desk.buffCooldown + 1f);
        Assert.True(corner.IsBuffed);
        Assert.False(ring.activeSelf);
        // Compares the very same cups in the same order, so swapping or dropping one would fail
        // even if the count still matched.
        Assert.Equal(firstCups, cups.storedObjects);

        // Cups brought during the buff stay on the tray.
        Bring();
        f.Test.StepSeconds(1f);
        Assert.Equal(2, f.Coffee.storedCount);
        Assert.Equal(firstCups, cups.storedObjects);
        AssertEveryCupAccounted();

        // The limit of 2,400 frames has to outlast the 35 s buff.
        f.Test.RunUntil(() => !corner.IsBuffed, 60 * 40, "the first buff's end");
        Assert.True(ring.activeSelf);
        Assert.Empty(cups.storedObjects);
        Assert.All(firstCups, c => Assert.Same(f.PoolHolder("Coffee"), c.transform.parent));

        // Coming back with them starts the next buff and its bills.
        f.MoveTo(f.Player.gameObject, StationFixture.Away);
        // The two cups from the second delivery are still on the tray, so no new ones are drawn
        // from the pool.
        f.MoveTo(f.Player.gameObject, corner.transform.position);
        f.Test.RunUntil(() => corner.IsBuffed, 60, "the second buff");
        f.Test.StepSeconds(1f);
        Assert.Equal(0, f.Coffee.storedCount);
        // Two buffs of three bills at 10 each make 60; a buff started by the desk's request would
        // have added 30 more.
        Assert.Equal(60, money.currency);
        AssertEveryCupAccounted();
    }
}
