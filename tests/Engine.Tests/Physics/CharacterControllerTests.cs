/*
 * Checks how a CharacterController moves against box colliders: sliding, stopping, passing through
 * what must not block, and standing on a floor. Player and Wall build the scene after an app has
 * been booted, and Move acts within the call, so most tests read the position straight after it
 * without a step. The last test goes through PhysicsFixture, because trigger callbacks need
 * physics steps.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class CharacterControllerTests
{
    /// <summary>
    /// The capsule's centre is lifted by half its height, so the transform's position is at the
    /// feet: y = 0 means standing on a surface at height 0.
    /// </summary>
    private static CharacterController Player(Vector3 position)
    {
        var obj = new SceneObject("player");
        obj.transform.position = position;
        return obj.AddComponent<CharacterController>(c =>
        {
            c.radius = 0.5f;
            c.height = 2f;
            c.center = new Vector3(0f, 1f, 0f);
        });
    }

    private static BoxCollider Wall(Vector3 center, Vector3 size, bool trigger = false)
    {
        var obj = new SceneObject("wall");
        obj.transform.position = center;
        return obj.AddComponent<BoxCollider>(c =>
        {
            c.size = size;
            c.isTrigger = trigger;
        });
    }

    [Fact]
    public void it_slides_along_a_wall_it_walks_into_at_an_angle()
    {
        TestApp.Boot();
        Wall(new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 20f));
        var player = Player(Vector3.Zero);

        var flags = player.Move(new Vector3(3f, 0f, 3f));

        var p = player.transform.position;
        // The wall's near face is at 2 - 0.5 = 1.5, and the radius of 0.5 stops the player at x =
        // 1. The z part of the move is kept in full. X is compared to two decimals only, which
        // leaves room for a small gap.
        Assert.Equal(1f, p.X, 2);
        Assert.Equal(3f, p.Z, 3);
        Assert.Equal(0f, p.Y, 3);
        Assert.Equal(CollisionFlags.Sides, flags);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(100f)]
    public void a_long_move_does_not_pass_through_a_thin_wall(float distance)
    {
        TestApp.Boot();
        Wall(new Vector3(3f, 1f, 0f), new Vector3(0.1f, 2f, 20f));
        var player = Player(Vector3.Zero);
        player.Move(new Vector3(distance, 0f, 0f));
        // The near face is at 3 - 0.05 = 2.95, so contact comes at 2.45. Both moves are far longer
        // than the wall's 0.1 thickness, so checking only the end point would miss it.
        Assert.InRange(player.transform.position.X, 2.4f, 2.46f);
    }

    public enum Passable
    {
        Trigger,
        OwnChild,
        Ignored,
        Disabled,
    }

    [Theory]
    [InlineData(Passable.Trigger)]
    [InlineData(Passable.OwnChild)]
    [InlineData(Passable.Ignored)]
    [InlineData(Passable.Disabled)]
    public void triggers_its_own_colliders_ignored_and_disabled_colliders_do_not_block(Passable kind)
    {
        TestApp.Boot();
        var player = Player(Vector3.Zero);
        var wall = Wall(new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 20f), kind == Passable.Trigger);
        switch (kind)
        {
            case Passable.OwnChild:
                // Keeps the world placement, so the wall still stands at x = 2 in the player's way
                // when the move starts.
                wall.transform.SetParent(player.transform);
                break;
            case Passable.Ignored:
                Physics.IgnoreCollision(player, wall);
                break;
            case Passable.Disabled:
                wall.enabled = false;
                break;
        }
        player.Move(new Vector3(4f, 0f, 0f));
        // The wall fills x from 1.5 to 2.5, so reaching 4 means passing right through it.
        Assert.Equal(4f, player.transform.position.X, 3);
    }

    [Fact]
    public void undoing_an_ignore_blocks_again()
    {
        TestApp.Boot();
        var player = Player(Vector3.Zero);
        var wall = Wall(new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 20f));
        Physics.IgnoreCollision(player, wall);
        Physics.IgnoreCollision(player, wall, false);
        player.Move(new Vector3(4f, 0f, 0f));
        Assert.Equal(1f, player.transform.position.X, 2);
    }

    [Fact]
    public void writing_the_position_places_it_at_once_and_the_next_move_starts_there()
    {
        var test = TestApp.Boot();
        Wall(new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
        var player = Player(Vector3.Zero);
        test.Step();
        player.transform.position = new Vector3(20f, 0f, 0f);
        // Read before any further step: 20 plus the radius 0.5. Y and Z are overwritten, so only X
        // is compared.
        Assert.Equal(new Vector3(20.5f, 1f, 0f), player.bounds.max with { Y = 1f, Z = 0f });

        player.Move(new Vector3(1f, -1f, 0f));

        var p = player.transform.position;
        Assert.Equal(21f, p.X, 3);
        // The floor's top is at -0.5 + 0.5 = 0, so the downward part of the move is stopped there
        // while x goes on to 21.
        Assert.Equal(0f, p.Y, 2);
        Assert.True(player.isGrounded);
    }

    [Fact]
    public void it_is_a_body_for_triggers_and_a_collider_for_the_other_side()
    {
        var f = new PhysicsFixture();
        f.Trigger("zone", new Vector3(3f, 1f, 0f));
        // No Rigidbody is added; the controller alone has to count as the body that triggers need.
        var player = Player(Vector3.Zero);
        f.Log(player.gameObject, "player");
        f.Steps();
        player.Move(new Vector3(3f, 0f, 0f));
        f.Steps();
        // The zone covers x from 2 to 4, so the first step must log nothing. The journal is not
        // emptied in between, so this comparison covers both steps.
        Assert.Equal(new[] { "zone.Enter player@0", "player.Enter zone@0" }, f.Take());
    }
}
