/*
 * Checks how a hold zone treats bodies that stay in its trigger: a helper is ignored, while the
 * player loses movement and gets it back on new coordinates. The case's axis value picks the
 * component, 0 for the whole-position setter and the rest for the axis setter. Both are then
 * driven through the same contacts and time steps.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class PlayerHoldTests
{
    /// <summary>
    /// Axis 1, 2 and 4 replace x, y and z with the point's 1, 2 or 3; axis 3 moves nothing, yet the
    /// player is still locked and released.
    /// </summary>
    [Theory]
    [InlineData(0, 5f, 6f, 7f)]
    [InlineData(1, 1f, 6f, 7f)]
    [InlineData(2, 5f, 2f, 7f)]
    [InlineData(4, 5f, 6f, 3f)]
    [InlineData(3, 5f, 6f, 7f)]
    public void the_player_is_locked_then_put_back_on_the_chosen_coordinates_every_tenth_of_a_second(
        int axis, float x, float y, float z)
    {
        var f = new DoorFixture();
        f.Player.transform.position = new Vector3(5, 6, 7);
        var point = new SceneObject("Point");
        point.transform.position = new Vector3(1, 2, 3);
        var anchor = point.AddComponent<BoxCollider>();
        var zone = new SceneObject("Hold");
        PlayerHold hold = axis == 0
            ? zone.AddComponent<CollidedPositionSetter>(h => h.posRef = point.transform)
            : zone.AddComponent<CollidedPositionAxisSetter>(h => { h._axis = (Axis)axis; h.posRef = anchor; });
        var expected = axis == 0 ? new Vector3(1, 2, 3) : new Vector3(x, y, z);

        hold.OnTriggerStay(DoorFixture.Walker("Helper", LayerUtility.Helper));
        Assert.True(f.Player.canMove);
        hold.OnTriggerStay(f.PlayerCollider);
        Assert.False(f.Player.canMove);
        // The second contact comes 0.05 s after the first and must not restart the wait: release
        // is expected by 0.11 s, just 0.06 s after that contact.
        f.Test.StepSeconds(0.05);
        hold.OnTriggerStay(f.PlayerCollider);
        f.Test.StepSeconds(0.03);
        Assert.False(f.Player.canMove);
        Assert.Equal(new Vector3(5, 6, 7), f.Player.transform.position);

        f.Test.StepSeconds(0.03);
        Assert.True(f.Player.canMove);
        Assert.False(hold.invoked);
        Assert.Equal(expected, f.Player.transform.position);
    }
}
