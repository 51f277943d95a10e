/*
 * Checks how presses, releases and keys become per-frame input edges, and how the pointer and the
 * movement keys share one finger. A test first writes a script on the Scripted source, with
 * NextFrame separating the frames, and then steps the app, which plays back one scripted frame per
 * step. The state is read after each step. The last two tests cover the keyboard's stick values
 * and a source that throws.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class InputSystemTests
{
    private static readonly Vector2 Somewhere = new(100, 200);

    /// <summary>
    /// Script: one entry per frame, "P" press, "R" release, in the order written. Expected: one entry per
    /// frame, "D" down, "U" up, "-" no edge, and "h" after it while held at the end of the frame.
    /// </summary>
    [Theory]
    [InlineData("P,,R,", "Dh,h,U,-")]
    [InlineData("PR,,", "Dh,U,-")]
    [InlineData("P,RP,,", "Dh,U,Dh,h")]
    [InlineData("PR,PR,,,", "Dh,U,Dh,U,-")]
    [InlineData("PR,P,,R", "Dh,U,Dh,U")]
    [InlineData("PRPRPR,,,", "Dh,U,-,-")]
    public void the_pointer_has_at_most_one_edge_per_frame(string script, string expected)
    {
        var app = TestApp.Boot();
        var input = app.App.Input;
        var scripted = input.Scripted;
        var frames = script.Split(',');
        for (var f = 0; f < frames.Length; f++)
        {
            // Only between entries, so the first entry belongs to the first step. An empty entry
            // is a frame in which nothing changes.
            if (f > 0) scripted.NextFrame();
            foreach (var c in frames[f])
            {
                if (c == 'P') scripted.Press(Somewhere);
                else scripted.Release();
            }
        }

        var seen = new List<string>();
        // The length of the expected text sets how many frames are run.
        foreach (var _ in expected.Split(','))
        {
            app.Step();
            var edge = input.GetMouseButtonDown(0) ? "D" : input.GetMouseButtonUp(0) ? "U" : "-";
            // No expected text contains "DU", so a frame with both edges makes the comparison fail
            // instead of passing as a plain press.
            if (input.GetMouseButtonDown(0) && input.GetMouseButtonUp(0)) edge = "DU";
            seen.Add(edge == "-" && input.GetMouseButton(0) ? "h" : edge + (input.GetMouseButton(0) ? "h" : ""));
            Assert.Equal(input.GetMouseButton(0), input.PointerHeld);
        }
        Assert.Equal(expected, string.Join(',', seen));
    }

    /// <summary>
    /// Both edges are scripted in one frame, yet they are seen in two, so code that polls once per
    /// frame cannot miss the tap.
    /// </summary>
    [Fact]
    public void a_key_tapped_inside_one_frame_is_down_then_up()
    {
        var app = TestApp.Boot();
        app.App.Input.Scripted.TapKey(KeyCode.Space);
        app.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        app.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.False(Input.GetKey(KeyCode.Space));
        app.Step();
        Assert.False(Input.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void a_tap_is_one_touch_that_begins_then_ends_where_it_was_pressed()
    {
        var app = TestApp.Boot();
        app.App.Input.Scripted.Tap(Somewhere);
        // Scripted input is not visible until a step has polled it.
        Assert.Equal(0, Input.touchCount);
        app.Step();
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(new Touch(0, Somewhere, Somewhere, TouchPhase.Began), Input.GetTouch(0));
        app.Step();
        // The touch is still counted in the frame in which it ends, so its Ended phase can be
        // read; it is gone one frame later.
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Assert.Equal(new Vector3(Somewhere, 0), Input.mousePosition);
        app.Step();
        Assert.Equal(0, Input.touchCount);
    }

    /// <summary>
    /// W goes down, D joins it, W is let go and then D. The change of keys in between must cause no
    /// edge, so there is one press at the start and one release at the end.
    /// </summary>
    [Fact]
    public void movement_keys_hold_the_finger_until_every_one_is_released()
    {
        var app = TestApp.Boot();
        var script = app.App.Input.Scripted;
        script.HoldKey(KeyCode.W).NextFrame().HoldKey(KeyCode.D).NextFrame().ReleaseKey(KeyCode.W)
            .NextFrame().ReleaseKey(KeyCode.D);

        var edges = new List<string>();
        // One step more than the script has frames, to show that the release edge lasts a single
        // frame.
        for (var i = 0; i < 5; i++)
        {
            app.Step();
            edges.Add(Input.GetMouseButtonDown(0) ? "D" : Input.GetMouseButtonUp(0) ? "U" : Input.GetMouseButton(0) ? "h" : "-");
            if (Input.GetMouseButton(0)) Assert.True(app.App.Input.FingerFromKeys);
        }
        Assert.Equal("D,h,h,U,-", string.Join(',', edges));
    }

    [Fact]
    public void the_pointer_and_the_keys_share_one_finger()
    {
        var app = TestApp.Boot();
        var script = app.App.Input.Scripted;
        script.HoldKey(KeyCode.LeftArrow).NextFrame().Press(Somewhere).NextFrame().ReleaseKey(KeyCode.LeftArrow)
            .NextFrame().Release();
        var input = app.App.Input;

        app.Step();
        Assert.True(input.GetMouseButtonDown(0));
        app.Step();
        // The finger is already down from the key, so the pointer's press gives no new button
        // edge. PointerDown still reports it, and the pointer takes the finger over from the keys.
        Assert.False(input.GetMouseButtonDown(0));
        Assert.True(input.PointerDown);
        Assert.False(input.FingerFromKeys);
        app.Step();
        // The key was released in this frame, but the pointer still holds the finger.
        Assert.True(input.GetMouseButton(0));
        app.Step();
        Assert.True(input.GetMouseButtonUp(0));
        Assert.True(input.PointerUp);
    }

    /// <summary>
    /// Diagonals are scaled to length 1, so each axis is 0.7071, and shift halves that to 0.35355.
    /// Opposite keys cancel out to zero.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, false, 0f, 1f)]
    [InlineData(false, true, false, false, false, 0f, -1f)]
    [InlineData(false, false, true, false, true, -0.5f, 0f)]
    [InlineData(true, false, false, true, false, 0.70710677f, 0.70710677f)]
    [InlineData(false, true, true, false, true, -0.35355338f, -0.35355338f)]
    [InlineData(true, true, false, false, false, 0f, 0f)]
    public void movement_keys_give_full_deflection_and_shift_half(
        bool up, bool down, bool left, bool right, bool shift, float x, float y)
    {
        var value = KeyboardStick.Deflection(up, down, left, right, shift);
        Assert.Equal(x, value.X, 5);
        Assert.Equal(y, value.Y, 5);
    }

    [Fact]
    public void a_failing_device_is_logged_and_reads_as_idle()
    {
        var app = TestApp.Boot();
        app.App.Input.Source = new BrokenSource();
        app.ExpectError("device lost");
        // The exception from Poll is logged and must not escape the step.
        app.Step();
        Assert.False(Input.GetMouseButton(0));
        Assert.False(Input.GetKey(KeyCode.W));
    }

    /// <summary>
    /// Fails only in Poll; the other members answer normally, so the logged error can come from
    /// nowhere else.
    /// </summary>
    private sealed class BrokenSource : IInputSource
    {
        public Vector2 PointerPosition => Vector2.Zero;

        public ButtonSample Pointer => ButtonSample.Idle;

        public ButtonSample GetKey(KeyCode key) => ButtonSample.Idle;

        public void Poll() => throw new InvalidOperationException("device lost");
    }
}
