/*
 * Checks which graphic the UI raycast finds at a screen point, and what the event system then
 * reports about the pointer. Overlap builds two overlapping squares and runs a frame; tests
 * raycast at offsets from Centre that fall on one square, both or neither. Among hits the one
 * drawn last wins, so sibling order, canvas sorting order and whatever takes an element out of
 * play change the answer. The last test follows a canvas group's alpha into the drawn colour.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class HitTestTests
{
    // Two overlapping squares at the screen's centre (1080 × 1920 screen, scale 1): "Back" then "Front".
    private static (TestApp app, Canvas canvas, Image back, Image front) Overlap()
    {
        var app = TestApp.Boot();
        var canvas = Ui.Canvas();
        var back = Ui.Image(canvas.transform, "Back", Vector2.Zero, new Vector2(200, 200));
        // Shifted 50 px right, so Front spans x 490..690 and Back 440..640, both y 860..1060. The
        // centre lies in both.
        var front = Ui.Image(canvas.transform, "Front", new Vector2(50, 0), new Vector2(200, 200));
        app.Step();
        return (app, canvas, back, front);
    }

    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void the_last_drawn_element_is_hit_and_sibling_order_changes_it()
    {
        var (app, _, back, front) = Overlap();
        var ui = app.App.UI;
        Assert.Same(front, ui.Raycast(Centre));
        // x 460 is left of Front but still on Back; in the next check y 1110 is above both.
        Assert.Same(back, ui.Raycast(Centre + new Vector2(-80, 0)));
        Assert.Null(ui.Raycast(Centre + new Vector2(0, 150)));

        back.transform.SetAsLastSibling();
        app.Step();
        Assert.Same(back, ui.Raycast(Centre));
    }

    [Fact]
    public void a_canvas_of_higher_sorting_order_is_on_top()
    {
        var (app, _, _, front) = Overlap();
        var overlay = Ui.Canvas("Overlay", sortingOrder: 5);
        var popup = Ui.Image(overlay.transform, "Popup", Vector2.Zero, new Vector2(50, 50));
        app.Step();
        Assert.Same(popup, app.App.UI.Raycast(Centre));
        // The popup spans x 515..565, so x 600 misses it and falls through to the canvas below.
        Assert.Same(front, app.App.UI.Raycast(Centre + new Vector2(60, 0)));
        // Canvases are listed from the lowest sorting order to the highest, the order in which
        // they cover each other.
        Assert.Equal(new[] { "Canvas", "Overlay" }, app.App.UI.Canvases.Select(c => c.name));
    }

    /// <summary>
    /// Public because the public theory method below takes it as a parameter.
    /// </summary>
    public enum Removal { RaycastTargetOff, ComponentDisabled, ObjectInactive, ParentInactive, GroupNotBlocking, Destroyed }

    /// <summary>
    /// The flag tells whether the front image is still among the canvas's graphics. Switching off
    /// its raycast target or its group's blocking stops the pointer alone; the other cases take it
    /// out of drawing as well.
    /// </summary>
    [Theory]
    [InlineData(Removal.RaycastTargetOff, true)]
    [InlineData(Removal.ComponentDisabled, false)]
    [InlineData(Removal.ObjectInactive, false)]
    [InlineData(Removal.ParentInactive, false)]
    [InlineData(Removal.GroupNotBlocking, true)]
    [InlineData(Removal.Destroyed, false)]
    public void a_press_passes_through_what_takes_no_pointer(Removal removal, bool stillDrawn)
    {
        var app = TestApp.Boot();
        var canvas = Ui.Canvas();
        var back = Ui.Image(canvas.transform, "Back", Vector2.Zero, new Vector2(200, 200));
        var holder = Ui.Rect(canvas.transform, "Holder", Vector2.Zero, new Vector2(200, 200));
        // Lies exactly over Back inside a holder, so the parent and group cases can act on the
        // holder while Front itself is untouched.
        var front = Ui.Image(holder.transform, "Front", Vector2.Zero, new Vector2(200, 200));
        switch (removal)
        {
            case Removal.RaycastTargetOff: front.raycastTarget = false; break;
            case Removal.ComponentDisabled: front.enabled = false; break;
            case Removal.ObjectInactive: front.gameObject.SetActive(false); break;
            case Removal.ParentInactive: holder.gameObject.SetActive(false); break;
            case Removal.GroupNotBlocking: holder.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case Removal.Destroyed: EngineObject.Destroy(front.gameObject); break;
        }
        app.Step(2);
        Assert.Same(back, app.App.UI.Raycast(Centre));
        Assert.Equal(stillDrawn, canvas.graphics.Contains(front));
    }

    [Fact]
    public void the_pointer_is_over_ui_only_above_a_raycast_target()
    {
        var (app, _, _, front) = Overlap();
        var input = app.App.Input.Scripted;
        // Moves without pressing, so this tests hovering. 400 px up is y 1360, above both squares.
        input.MoveTo(Centre).NextFrame().MoveTo(Centre + new Vector2(0, 400));
        app.Step();
        Assert.True(EventSystem.IsPointerOverUI());
        Assert.True(EventSystem.IsPointerOverUI(0));
        app.Step();
        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void the_finger_of_the_movement_keys_is_not_over_ui()
    {
        var (app, _, _, _) = Overlap();
        // The held key produces a touch of its own, while the pointer rests over the squares.
        app.App.Input.Scripted.MoveTo(Centre).HoldKey(KeyCode.W);
        app.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(EventSystem.IsPointerOverUI());
        // The finger is looked up by id, so it gets its own answer although the pointer is over UI
        // in the same frame.
        Assert.False(EventSystem.IsPointerOverUI(Input.GetTouch(0).fingerId));
    }

    [Fact]
    public void a_rotated_element_is_hit_inside_its_turned_rectangle()
    {
        var app = TestApp.Boot();
        var canvas = Ui.Canvas();
        var bar = Ui.Image(canvas.transform, "Bar", Vector2.Zero, new Vector2(400, 40));
        bar.transform.localEulerAngles = new Vector3(0, 0, 90);
        app.Step();
        // Turned by 90 degrees, the bar covers x 520..560 by y 760..1160, so y 1110 hits and x 690
        // misses. Without the rotation both answers would be reversed.
        Assert.Same(bar, app.App.UI.Raycast(Centre + new Vector2(0, 150)));
        Assert.Null(app.App.UI.Raycast(Centre + new Vector2(150, 0)));
    }

    [Fact]
    public void a_canvas_group_fades_what_it_draws()
    {
        var (app, canvas, back, front) = Overlap();
        var group = front.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.25f;
        front.color = new Color(1, 0, 0, 0.8f);
        app.Step();
        // Group alpha multiplies the graphic's own: 0.8 x 0.25 = 0.2. Back is a sibling outside
        // the group and keeps its colour.
        Assert.Equal(new Color(1, 0, 0, 0.2f), front.drawColor);
        Assert.Equal(Color.white, back.drawColor);
        Assert.Equal(new[] { back, front }, canvas.graphics.Cast<Image>());
    }
}
