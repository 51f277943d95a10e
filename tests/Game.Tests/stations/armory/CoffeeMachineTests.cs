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
                d.buffCooldown = 0.5f;
            });
            Warehouse = new SceneObject("CoffeeWarehouse").AddComponent<Warehouse>(w => w.outputType = Warehouse.outputTypes.Coffee);
            ShowPoint = new SceneObject("ShowPos").transform;
            ShowPoint.position = new Vector3(5f, 0f, 5f);
            F.Test.Step(2);
        }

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
        Assert.Same(m.ShowPoint, m.Camera.camTarget);
        Assert.False(m.F.Player.canMove);
        Assert.Equal(1, m.F.Test.App.Settings.GetInt(CoffeMachine.ShownKey, 0));

        m.F.Test.RunUntil(() => m.F.Player.canMove, 600, "the shot's end");
        Assert.Null(m.Camera.camTarget);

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
}
