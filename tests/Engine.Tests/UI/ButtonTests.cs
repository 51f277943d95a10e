/*
 * Drives a button with scripted touches and with code clicks, and checks its listeners, pressed
 * state, colours and selection, and the rectangles the UI reports as covered by buttons. OneButton
 * builds the common scene and a list of calls; tests add their own listeners to write into that
 * list. Scripted input is queued first and then played back frame by frame as the app steps, so
 * the step counts must match the script. TapWatcher records what ordinary Update code sees of the
 * same touches.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class ButtonTests
{
    /// <summary>
    /// The middle of the 1080 x 1920 screen in pixels, where OneButton's button is centred. At 300
    /// x 120 it spans 390..690 by 900..1020.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// One frame has already run when this returns, so the steps in a test count from the second
    /// frame. No listener is attached yet.
    /// </summary>
    private static (TestApp app, Button button, List<string> calls) OneButton()
    {
        var app = TestApp.Boot();
        var canvas = Ui.Canvas();
        var button = Ui.Button(canvas.transform, "Play", Vector2.Zero, new Vector2(300, 120));
        var calls = new List<string>();
        app.Step();
        return (app, button, calls);
    }

    [Fact]
    public void builder_listeners_run_before_run_time_ones_on_a_tap()
    {
        var (app, button, calls) = OneButton();
        button.onClick.AddListener(() => calls.Add("run-time"));
        button.onClick.AddPersistentListener(() => calls.Add("builder"));
        // A tap takes two frames: the press in the first, the release, and with it the click, in
        // the second.
        app.App.Input.Scripted.Tap(Centre);

        app.Step();
        Assert.Empty(calls);
        Assert.True(button.isPressed);
        Assert.Same(button.gameObject, EventSystem.currentSelectedGameObject);
        app.Step();
        // The builder listener was added last but runs first, so the order comes from the kind of
        // listener and not from when it was added.
        Assert.Equal(new[] { "builder", "run-time" }, calls);
        Assert.False(button.isPressed);
    }

    private sealed class TapWatcher : Component
    {
        public readonly List<string> seen = new();

        /// <summary>
        /// Reads the selection from Update, so the expected lines hold only if the UI handles the
        /// press earlier in the same frame.
        /// </summary>
        protected override void Update()
        {
            // Frames without a touch leave no entry, so the list holds touch frames alone.
            if (Input.touchCount == 0) return;
            var touch = Input.GetTouch(0);
            var selected = EventSystem.currentSelectedGameObject;
            seen.Add($"{touch.phase} over:{EventSystem.IsPointerOverUI(touch.fingerId)} selected:{selected?.name ?? "none"}");
        }
    }

    [Fact]
    public void update_in_the_frame_of_the_press_sees_the_touch_begin_over_the_selected_button()
    {
        var (app, _, _) = OneButton();
        var watcher = new SceneObject("Watcher").AddComponent<TapWatcher>();
        // The first tap fills frames 1 and 2, the second frames 3 and 4. 500 px up is y 1460, far
        // above the button's top edge at 1020, and pressing there clears the selection.
        app.App.Input.Scripted.Tap(Centre).NextFrame(2).Tap(Centre + new Vector2(0, 500));
        app.Step(4);
        Assert.Equal(new[]
        {
            "Began over:True selected:Play",
            "Ended over:True selected:Play",
            "Began over:False selected:none",
            "Ended over:False selected:none",
        }, watcher.seen);
    }

    [Fact]
    public void a_click_needs_the_release_over_the_button_that_took_the_press()
    {
        var (app, button, calls) = OneButton();
        button.onClick.AddListener(() => calls.Add("click"));
        var input = app.App.Input.Scripted;
        // Three gestures over eight frames. Frames 1 to 3 press on the button, leave and release
        // outside; 4 and 5 press outside and release on it; 6 to 8 press on it, leave, and come
        // back to release. Just the last one is a click.
        input.Press(Centre).NextFrame().MoveTo(Centre + new Vector2(0, 300)).NextFrame().Release()
            .NextFrame().Press(Centre + new Vector2(0, 300)).NextFrame().Release(Centre)
            .NextFrame().Press(Centre).NextFrame().MoveTo(Centre + new Vector2(0, 300)).NextFrame().Release(Centre);

        // Frame 2 has moved the held pointer off the button, which is enough to end the pressed
        // state.
        app.Step(2);
        Assert.False(button.isPressed);
        // Runs to frame 5, the end of the second gesture; neither of the first two may click.
        app.Step(3);
        Assert.Empty(calls);
        app.Step(3);
        Assert.Equal(new[] { "click" }, calls);
    }

    [Fact]
    public void a_button_that_is_not_interactable_ignores_taps_and_code_clicks()
    {
        var (app, button, calls) = OneButton();
        button.onClick.AddListener(() => calls.Add("click"));
        button.interactable = false;
        app.App.Input.Scripted.Tap(Centre);
        app.Step(2);
        // A click from code obeys the interactable flag just as a tap does.
        button.Click();
        Assert.Empty(calls);
        Assert.Null(EventSystem.currentSelectedGameObject);
        Assert.Equal(button.disabledColor, button.targetGraphic!.drawColor);

        button.interactable = true;
        button.Click();
        Assert.Equal(new[] { "click" }, calls);
    }

    [Fact]
    public void a_canvas_group_that_is_not_interactable_holds_its_buttons_back()
    {
        var (app, button, calls) = OneButton();
        button.onClick.AddListener(() => calls.Add("click"));
        // The button's own flag stays on; the group on its object is what blocks the tap.
        button.gameObject.AddComponent<CanvasGroup>().interactable = false;
        app.App.Input.Scripted.Tap(Centre);
        app.Step(2);
        Assert.Empty(calls);
    }

    [Fact]
    public void a_code_click_runs_the_listeners_at_once_and_only_while_active()
    {
        var (app, button, calls) = OneButton();
        button.onClick.AddListener(() => calls.Add("click"));
        button.Click();
        Assert.Equal(new[] { "click" }, calls);

        button.gameObject.SetActive(false);
        button.Click();
        // Still the one call from before the object was switched off.
        Assert.Single(calls);
    }

    [Fact]
    public void a_failing_listener_is_logged_and_the_rest_still_run()
    {
        var (app, button, calls) = OneButton();
        // Made persistent so that it runs before the other listener; otherwise the throw would
        // come too late to prove anything.
        button.onClick.AddPersistentListener(() => throw new InvalidOperationException("broken listener"));
        button.onClick.AddListener(() => calls.Add("click"));
        app.ExpectError("broken listener");
        app.App.Input.Scripted.Tap(Centre);
        app.Step(2);
        Assert.Equal(new[] { "click" }, calls);
    }

    [Fact]
    public void the_pressed_look_follows_the_pointer_on_and_off_the_button()
    {
        var (app, button, _) = OneButton();
        // 400 px to the right is x 940, beyond the button's right edge at 690. The pointer is held
        // down throughout.
        app.App.Input.Scripted.Press(Centre).NextFrame().MoveTo(Centre + new Vector2(400, 0)).NextFrame().MoveTo(Centre);
        app.Step();
        Assert.Equal(button.pressedColor, button.targetGraphic!.drawColor);
        app.Step();
        Assert.Equal(Color.white, button.targetGraphic.drawColor);
        // Coming back with the same press restores the pressed state without a new press.
        app.Step();
        Assert.True(button.isPressed);
    }

    [Fact]
    public void a_shown_button_covers_its_face_and_caption_and_a_hidden_or_see_through_one_covers_nothing()
    {
        var (app, button, _) = OneButton();
        var canvas = button.transform.parent!;
        // Centred at y 960 - 85 = 875 and 46 high, so it spans 852..898. It sticks out below the
        // face and stretches the cover down.
        Ui.Image(button.transform, "Caption", new Vector2(0, -85), new Vector2(180, 46));
        // Spans the whole screen but is drawn with alpha 0. If it counted, a full-screen rectangle
        // would turn up in the list; the faded button below tests the same through a group's
        // alpha.
        var clear = Ui.Button(canvas, "TapCatcher", Vector2.Zero, new Vector2(1080, 1920));
        clear.GetComponent<Image>()!.color = new Color(1f, 1f, 1f, 0f);
        var faded = Ui.Button(canvas, "Faded", new Vector2(0, 600), new Vector2(100, 100));
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        app.Step();

        // The face is 390..690 x 900..1020 px; the caption below it reaches down to 852 px.
        Assert.Equal(new[] { Rect.MinMax(new Vector2(390, 852), new Vector2(690, 1020)) }, app.App.UI.ButtonCovers);

        button.gameObject.SetActive(false);
        app.Step();
        Assert.Empty(app.App.UI.ButtonCovers);
    }

    [Fact]
    public void a_pointer_marked_as_a_label_cover_covers_its_graphic_as_a_button_does()
    {
        var (app, button, _) = OneButton();
        // Hidden so that the list starts empty and what appears later comes from the pointer.
        button.gameObject.SetActive(false);
        var pointer = Ui.Image(button.transform.parent!, "Pointer", new Vector2(0, -300), new Vector2(80, 80));
        app.Step();
        Assert.Empty(app.App.UI.ButtonCovers);

        var cover = pointer.gameObject.AddComponent<LabelCover>();
        app.Step();
        Assert.Equal(new[] { pointer.screenRect }, app.App.UI.ButtonCovers);

        // Disabling the component is enough to lift the cover; the image itself stays visible.
        cover.enabled = false;
        app.Step();
        Assert.Empty(app.App.UI.ButtonCovers);
    }
}
