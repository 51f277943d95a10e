/*
 * Checks how a floating on-screen stick turns a scripted pointer or movement keys into a
 * direction. HalfScreenStick boots an app, shrinks the screen and builds the stick; a test then
 * queues input frame by frame and plays one queued frame per Step. What an assertion sees
 * therefore depends on how many steps came before it. Pixel offsets double into canvas units and
 * are divided by the 100-unit range, so a 25-pixel drag reads 0.5.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class JoystickTests
{
    // 540 × 960 screen: 0.5 pixels per canvas unit, so the default 100-unit handle range is 50 pixels.
    private static readonly Vector2 PressPoint = new(150, 200);

    /// <summary>
    /// The screen is sized before the canvas is built, and one step runs before the stick is
    /// returned, so tests queue input against a laid-out canvas at the 0.5 scale.
    /// </summary>
    private static (TestApp app, Joystick stick, ScriptedInputSource input) HalfScreenStick(float deadZone = 0f)
    {
        var app = TestApp.Boot();
        Screen.width = 540;
        Screen.height = 960;
        var canvas = Ui.Canvas();
        var stick = Ui.Stick(canvas.transform);
        stick.deadZone = deadZone;
        app.Step();
        return (app, stick, app.App.Input.Scripted);
    }

    /// <summary>
    /// Samples the stick from inside a component's Update, so a test can compare what game code
    /// reads during a frame with what the stick reports after the step.
    /// </summary>
    private sealed class StickReader : Component
    {
        public Joystick? stick;
        public readonly List<float> horizontal = new();

        protected override void Update() => horizontal.Add(stick!.Horizontal);
    }

    /// <summary>
    /// Offsets are pixels. (30, 40) is (60, 80) units, or (0.6, 0.8), exactly on the rim; (-60, 80)
    /// is twice the range and is cut back to length 1 with its direction kept. With a dead zone of
    /// 0.1, 2 pixels give 0.04 and read as zero, while 10 pixels give 0.2 unchanged, so values past
    /// the dead zone are not rescaled.
    /// </summary>
    [Theory]
    [InlineData(25f, 0f, 0f, 0.5f, 0f)]
    [InlineData(0f, -50f, 0f, 0f, -1f)]
    [InlineData(100f, 0f, 0f, 1f, 0f)]
    [InlineData(30f, 40f, 0f, 0.6f, 0.8f)]
    [InlineData(-60f, 80f, 0f, -0.6f, 0.8f)]
    [InlineData(-10f, -10f, 0f, -0.2f, -0.2f)]
    [InlineData(2f, 0f, 0.1f, 0f, 0f)]
    [InlineData(10f, 0f, 0.1f, 0.2f, 0f)]
    public void a_drag_from_the_press_point_gives_values_in_the_unit_disc(
        float dx, float dy, float deadZone, float horizontal, float vertical)
    {
        var (app, stick, input) = HalfScreenStick(deadZone);
        var reader = new SceneObject("Reader").AddComponent<StickReader>(r => r.stick = stick);
        input.Drag(PressPoint, PressPoint + new Vector2(dx, dy), moveFrames: 3);
        // One step for the press and three for the moves; fewer would leave the drag short of its
        // end point.
        app.Step(4);

        Assert.Equal(horizontal, stick.Horizontal, 4);
        Assert.Equal(vertical, stick.Vertical, 4);
        Assert.Equal(new Vector2(stick.Horizontal, stick.Vertical), stick.Direction);
        Assert.Equal(horizontal, reader.horizontal[^1], 4);
        var deflection = new Vector2(horizontal, vertical).Length();
        // HandleDistance is in world units while anchoredPosition is in canvas units, so the same
        // deflection is checked once with the conversion factor and once without it.
        Assert.Equal(deflection * 100f * stick.worldUnitsPerCanvasUnit, stick.HandleDistance, 5);
        Assert.Equal(deflection * 100f, stick.handle!.anchoredPosition.Length(), 2);
        Assert.True(stick.IsHeld);
    }

    [Fact]
    public void the_base_appears_where_the_pointer_goes_down_and_hides_on_release()
    {
        var (app, stick, input) = HalfScreenStick();
        Assert.False(stick.background!.gameObject.activeSelf);
        // Three queued frames: press, move by the full 50-pixel range, release. The single steps
        // below stop between them to check each state.
        input.Press(PressPoint).NextFrame().MoveTo(PressPoint + new Vector2(50, 0)).NextFrame().Release();

        app.Step();
        Assert.True(stick.background.gameObject.activeSelf);
        Assert.Equal(new Vector3(PressPoint, 0), stick.background.transform.position);
        Assert.Equal(0f, stick.Horizontal);
        Assert.True(stick.IsHeld);
        app.Step();
        Assert.Equal(1f, stick.Horizontal, 4);
        app.Step();
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(0f, stick.HandleDistance);
        Assert.False(stick.background.gameObject.activeSelf);
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void a_press_on_a_button_is_not_the_sticks()
    {
        var (app, stick, input) = HalfScreenStick();
        var canvas = stick.GetComponentInParent<Canvas>()!;
        // The centre (300, 700) lands at pixel (420, 830): 270 + 150 and 480 + 350. The button is
        // 100 pixels wide on screen, so the later 40-pixel move stays inside its 50-pixel half
        // width.
        var button = Ui.Button(canvas.transform, "Shop", new Vector2(300, 700), new Vector2(200, 200));
        // OnScreen uses the canvas as of its last refresh, so the step comes before the
        // conversion.
        app.Step();
        var onButton = Ui.OnScreen(canvas, new Vector2(300, 700));
        input.Press(onButton).NextFrame().MoveTo(onButton + new Vector2(40, 0));
        app.Step(2);
        Assert.False(stick.IsHeld);
        Assert.Equal(0f, stick.Horizontal);
        Assert.True(button.isPressed);
        Assert.Same(button.gameObject, EventSystem.currentSelectedGameObject);
    }

    [Fact]
    public void a_press_on_the_sticks_own_area_starts_it_even_over_a_drawn_zone()
    {
        var (app, stick, input) = HalfScreenStick();
        // The clear image makes the stick's own object something the pointer can hit, so the press
        // counts as over UI and must still start the stick.
        stick.gameObject.AddComponent<Image>(i => i.color = Color.clear);
        app.Step();
        input.Drag(PressPoint, PressPoint + new Vector2(0, 25));
        app.Step(2);
        Assert.Equal(0.5f, stick.Vertical, 4);
        Assert.True(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void reset_centres_the_stick_and_ignores_the_rest_of_that_hold()
    {
        var (app, stick, input) = HalfScreenStick();
        // Six frames: press, move right, move up, release, press again, move down. The reset falls
        // after the second, so the move up belongs to the abandoned hold and must read zero, while
        // the new press in the fifth frame works again.
        input.Drag(PressPoint, PressPoint + new Vector2(50, 0)).NextFrame().MoveTo(PressPoint + new Vector2(0, 50))
            .NextFrame().Release().NextFrame().Drag(PressPoint, PressPoint + new Vector2(0, -50));
        app.Step(2);
        Assert.Equal(1f, stick.Horizontal, 4);

        stick.ResetJoystick();
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(0f, stick.HandleDistance);
        app.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        app.Step(3);
        Assert.Equal(-1f, stick.Vertical, 4);
    }

    [Fact]
    public void movement_keys_deflect_fully_shift_halves_and_releasing_every_key_lifts_the_finger()
    {
        var (app, stick, input) = HalfScreenStick();
        // Five frames, one key change in each. Shift stays down to the end, which shows that it
        // only scales the deflection and does not hold the stick by itself.
        input.HoldKey(KeyCode.D).NextFrame().HoldKey(KeyCode.LeftShift).NextFrame().HoldKey(KeyCode.UpArrow)
            .NextFrame().ReleaseKey(KeyCode.D).NextFrame().ReleaseKey(KeyCode.UpArrow);

        app.Step();
        Assert.Equal((1f, 0f), (stick.Horizontal, stick.Vertical));
        Assert.True(stick.IsHeld);
        Assert.False(stick.background!.gameObject.activeSelf);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(100f * stick.worldUnitsPerCanvasUnit, stick.HandleDistance, 5);
        app.Step();
        Assert.Equal(0.5f, stick.Horizontal, 5);
        app.Step();
        // Two keys at once are normalised before halving, so each axis reads about 0.354 and the
        // length stays 0.5.
        Assert.Equal(0.5f, new Vector2(stick.Horizontal, stick.Vertical).Length(), 5);
        Assert.Equal(stick.Horizontal, stick.Vertical, 5);
        app.Step();
        Assert.Equal((0f, 0.5f), (stick.Horizontal, stick.Vertical));
        // Letting go of D while the up arrow is still down must not count as a pointer release;
        // that comes only with the last movement key.
        Assert.False(Input.GetMouseButtonUp(0));
        app.Step();
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(stick.background.gameObject.activeSelf);
    }

    [Fact]
    public void a_stick_without_a_usable_handle_range_logs_and_uses_100_units()
    {
        var (app, stick, input) = HalfScreenStick();
        stick.handleRange = -5f;
        // The error is announced before the frames that log it. With 100 units in place of -5, the
        // 25-pixel drag still reads 0.5.
        app.ExpectError("handle range");
        input.Drag(PressPoint, PressPoint + new Vector2(25, 0));
        app.Step(2);
        Assert.Equal(0.5f, stick.Horizontal, 4);
    }

    [Fact]
    public void a_stick_without_a_base_measures_from_the_press_point()
    {
        var (app, stick, input) = HalfScreenStick();
        // With no base or handle to measure against, the press point is the centre: -25 pixels is
        // -50 units, or -0.5.
        stick.background = null;
        stick.handle = null;
        input.Drag(PressPoint, PressPoint + new Vector2(-25, 0));
        app.Step(2);
        Assert.Equal(-0.5f, stick.Horizontal, 4);
    }

    [Fact]
    public void a_disabled_stick_reads_nothing_and_takes_no_press()
    {
        var (app, stick, input) = HalfScreenStick();
        input.Drag(PressPoint, PressPoint + new Vector2(50, 0));
        // Plays only the press, so the stick is disabled mid-hold and the queued move arrives
        // while it is off.
        app.Step();
        stick.enabled = false;
        app.Step();
        Assert.False(stick.IsHeld);
        Assert.Equal(0f, stick.Horizontal);
        // Release, fresh press and move take the three steps below; the new press shows that a
        // disabled stick does not start a hold either.
        input.NextFrame().Release().NextFrame().Drag(PressPoint, PressPoint + new Vector2(50, 0));
        app.Step(3);
        Assert.Equal(0f, stick.Horizontal);
    }
}
