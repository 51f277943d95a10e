/*
 * Sets up a player who can mount rides, and gives short access to the parts a ride moves about.
 * The constructor builds on PlayerFixture and adds the ticket counter and the pickup; Mount and
 * RunOut then start and end a ride, each playing enough time for it to settle. The properties at
 * the end read the live objects at each call, so they can be compared before and after a ride.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>The player with its rides, the ride pickup (no stage), the tickets and an attribution recorder.</summary>
internal sealed class RideFixture
{
    public readonly PlayerFixture Player;
    public readonly VehicleRewardedSpawner Pickup;
    public readonly PlayerTicket Tickets;
    public readonly MemoryAttribution Attribution = new();

    public RideFixture(int tickets = 0)
    {
        Player = new PlayerFixture(t =>
        {
            // The attribution service and the ticket count are put in place before the player is
            // built, so that everything created later finds them.
            t.App.Services.Set<IAttribution>(Attribution);
            StoredSettings.SetInt("Ticket", tickets);
        });
        new SceneObject("EventManager").AddComponent<EventManager>();
        Tickets = new SceneObject("Tickets").AddComponent<PlayerTicket>(c => c.currencyKey = "Ticket");
        // The display objects are assigned in the configure callback, before the two frames below
        // let the pickup run.
        Pickup = new SceneObject("Pickup").AddComponent<VehicleRewardedSpawner>(s =>
        {
            s.countDownObject = new SceneObject("CountDown");
            s.countDownText = new SceneObject("Time").AddComponent<Text>();
            s.fill = new SceneObject("Fill").AddComponent<Image>();
        });
        Test.Step(2);
    }

    public TestApp Test => Player.Test;

    public PlayerController Controller => Player.Player;

    public PlayerRider Rider => PlayerRider.instance!;

    /// <summary>
    /// Inactive children are included, so a ride is found even while it is not mounted.
    /// </summary>
    public T Ride<T>() where T : VehicleRider => Controller.gameObject.GetComponentInChildren<T>(true)!;

    /// <summary>
    /// The vehicle map is read by the position of the name in RideNames, so both must keep the same
    /// order; an unknown name gives the index -1.
    /// </summary>
    public VehicleRider Ride(string name) => Rider.editorVehicleMap[Array.IndexOf(RideData.RideNames, name)];

    /// <summary>Grants the ride of that name and lets its mount finish.</summary>
    public VehicleRider Mount(string name)
    {
        var ride = Ride(name);
        ride.GetVehicle();
        Test.StepSeconds(0.5);
        return ride;
    }

    /// <summary>Runs the countdown out and lets the drop finish.</summary>
    public void RunOut()
    {
        // Leaves one second on the countdown, so the 2.5 s played next cover its end and about 1.5
        // s for the drop.
        Pickup.timer = 1;
        Test.StepSeconds(2.5);
    }

    public Transform StackHolder => Controller.playerStorage!.holder!;

    public Transform CoffeeHolder => Controller.coffeeStorage!.holder!;

    public Transform Tray => Controller.tray!.transform;

    public Transform Model => Controller.modelTransform!;

    public Transform VisualRoot => Controller.transform.Find("Model")!;

    /// <summary>
    /// Stack, coffee and tray come in the same order as in StackPositions, so an index means the
    /// same object in both arrays.
    /// </summary>
    public Transform?[] StackParents => new[] { StackHolder.parent, CoffeeHolder.parent, Tray.parent };

    /// <summary>
    /// These positions are relative to the parents above, so the same values under a new parent
    /// mean a different place in the world.
    /// </summary>
    public Vector3[] StackPositions => new[] { StackHolder.localPosition, CoffeeHolder.localPosition, Tray.localPosition };
}
