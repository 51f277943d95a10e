/*
 * Checks small diagnostic components through their enable and disable callbacks, reading the
 * results from the cursor state, the transform and the log.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class DiagnosticsTests
{
    [Fact]
    public void follow_mouse_hides_the_pointer_while_enabled_and_tracks_it()
    {
        var test = TestApp.Boot();
        var follower = new SceneObject("Follower").AddComponent<FollowMouse>();
        Assert.False(Cursor.visible);
        follower.transform.position = new System.Numerics.Vector3(5f, 5f, 5f);
        test.Step();
        // The follower was moved away first, so equality here proves that the step itself placed
        // it at the pointer.
        Assert.Equal(Input.mousePosition, follower.transform.position);

        follower.enabled = false;
        Assert.True(Cursor.visible);
    }

    [Fact]
    public void the_loggers_write_a_line_per_enable_and_disable()
    {
        var test = TestApp.Boot();
        var holder = new SceneObject("Door");
        holder.AddComponent<EnableLogger>();
        holder.AddComponent<EnableDisableLogger>();
        // Adding the components to an active object has already logged one enable each. Switching
        // off and on again brings that to two enables and one disable.
        holder.SetActive(false);
        holder.SetActive(true);

        Assert.Equal(2, test.Log.Count(LogLevel.Dev, "on enable debugger"));
        Assert.Equal(2, test.Log.Count(LogLevel.Dev, "Door enabled"));
        Assert.Equal(1, test.Log.Count(LogLevel.Dev, "Door disabled"));
    }
}
