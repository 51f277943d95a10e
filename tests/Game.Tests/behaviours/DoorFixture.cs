using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// A door with two leaf colliders, a player with its controller collider and door-interaction object, and
/// walkers of any kind. Trigger reports are fed to the door directly, so each case controls their order.
/// </summary>
public sealed class DoorFixture
{
    public readonly TestApp Test = TestApp.Boot();
    public readonly PlayerController Player;
    public readonly SceneObject DoorInteraction;
    public readonly Door Door;

    public DoorFixture(Action<Door>? setup = null)
    {
        var body = new SceneObject("Player") { tag = "Player", layer = LayerUtility.PlayerReleased };
        DoorInteraction = new SceneObject("DoorInteraction", body.transform);
        var controller = body.AddComponent<CharacterController>();
        Player = body.AddComponent<PlayerController>(p =>
        {
            p.Controller = controller;
            p.playerDoorInteraction = DoorInteraction;
        });
        // Away from the walkers, which stand at the origin: only the reports a test feeds reach the door.
        var door = new SceneObject("Door");
        door.transform.position = new Vector3(50, 0, 50);
        door.AddComponent<BoxCollider>(c => c.isTrigger = true);
        var left = Leaf("Left", door.transform);
        var right = Leaf("Right", door.transform);
        Door = door.AddComponent<Door>(d =>
        {
            d.leftDoorTransform = left;
            d.rightDoorTransform = right;
            setup?.Invoke(d);
        });
        Test.Step();
    }

    public Collider PlayerCollider => Player.Controller!;

    /// <summary>Whether the player collides with both leaves and holds its door-interaction object.</summary>
    public bool PlayerPushes =>
        !Physics.GetIgnoreCollision(Door.leftDoorCollider, PlayerCollider)
        && !Physics.GetIgnoreCollision(Door.rightDoorCollider, PlayerCollider)
        && DoorInteraction.activeSelf;

    public static Collider Walker(string name, int layer)
    {
        var obj = new SceneObject(name) { layer = layer };
        return obj.AddComponent<BoxCollider>();
    }

    private static Transform Leaf(string name, Transform door)
    {
        var leaf = new SceneObject(name, door);
        leaf.AddComponent<BoxCollider>();
        return leaf.transform;
    }
}
