/*
 * Checks canvas scaling and the conversions between screen pixels, canvas units and a rectangle's
 * local space. Tests set the screen size, build elements through Ui and step a frame before
 * reading the layout. Canvas units are screen pixels divided by the scale factor, with the origin
 * at the screen's centre, while worldRect is in pixels from the bottom left. RectParentTests
 * covers how a child finds its parent's rectangle.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class CanvasTests
{
    /// <summary>
    /// The reference is 1080 x 1920. On a 1080 x 1080 screen the width ratio is 1 and the height
    /// ratio 0.5625; match 0 takes the first, match 1 the second. At 0.5 the blend is geometric,
    /// not an average: sqrt(1 x 0.5625) = 0.75, and for 2160 x 1920 sqrt(2 x 1) = 1.4142.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(720, 1280, 0.5f, 0.6666667f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    [InlineData(2160, 1920, 0.5f, 1.4142135f)]
    public void the_scale_factor_matches_width_height_or_a_blend(int width, int height, float match, float expected)
    {
        var app = TestApp.Boot();
        Screen.width = width;
        Screen.height = height;
        var canvas = Ui.Canvas();
        canvas.matchWidthOrHeight = match;
        app.Step();

        Assert.Equal(expected, canvas.scaleFactor, 5);
        var size = canvas.rectTransform.rect.size;
        // The canvas grows as the scale shrinks: 1080 pixels at scale 0.75 are 1440 units.
        Assert.Equal(width / expected, size.X, 2);
        Assert.Equal(height / expected, size.Y, 2);
        Assert.Equal(new Vector2(0, 0), canvas.ScreenToCanvas(new Vector2(width / 2f, height / 2f)));
    }

    [Theory]
    [InlineData(540, 960, 0f, 0f)]
    [InlineData(540, 960, 540f, 960f)]
    [InlineData(540, 960, 13.5f, 901.25f)]
    [InlineData(720, 1280, 700f, 3f)]
    [InlineData(1080, 1920, 1079f, 1f)]
    public void screen_to_canvas_and_back_returns_the_screen_point(int width, int height, float x, float y)
    {
        var app = TestApp.Boot();
        Screen.width = width;
        Screen.height = height;
        var canvas = Ui.Canvas();
        var box = Ui.Rect(canvas.transform, "Box", new Vector2(-120, 300), new Vector2(50, 50));
        app.Step();

        var screen = new Vector2(x, y);
        // On a 540 x 960 screen, scale 0.5, the pixel (0, 0) becomes (0 - 270) / 0.5 = -540 by (0
        // - 480) / 0.5 = -960, and the way back must undo both steps.
        var back = canvas.CanvasToScreen(canvas.ScreenToCanvas(screen));
        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);

        // The same point in a child rectangle's space is the canvas point minus the child's position.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, screen, null, out var local));
        // For the pixel (0, 0) at scale 0.5 that is (-540 + 120, -960 - 300) = (-420, -1260).
        var expected = canvas.ScreenToCanvas(screen) - new Vector2(-120, 300);
        Assert.Equal(expected.X, local.X, 2);
        Assert.Equal(expected.Y, local.Y, 2);
    }

    [Fact]
    public void a_corner_anchored_element_keeps_its_margin_when_the_screen_changes()
    {
        var app = TestApp.Boot();
        var canvas = Ui.Canvas();
        var counter = Ui.Rect(canvas.transform, "Counter", new Vector2(-60, -40), new Vector2(100, 50), Vector2.One);
        // With anchor and pivot both in the top right corner, the anchored position is the margin
        // itself. A centred pivot would shift the rectangle by half its size.
        counter.pivot = Vector2.One;
        app.Step();
        Assert.Equal(new Rect(1080 - 60 - 100, 1920 - 40 - 50, 100, 50), Rounded(counter.worldRect));

        Screen.width = 540;
        Screen.height = 960;
        app.Step();
        // The scale is now 0.5, so margins and size halve in pixels while the anchored position
        // keeps its canvas units.
        Assert.Equal(new Rect(540 - 30 - 50, 960 - 20 - 25, 50, 25), Rounded(counter.worldRect));
        Assert.Equal(new Vector2(-60, -40), counter.anchoredPosition);
    }

    [Fact]
    public void moving_the_transform_is_the_new_anchored_position()
    {
        var app = TestApp.Boot();
        var canvas = Ui.Canvas();
        var icon = Ui.Rect(canvas.transform, "Icon", Vector2.Zero, new Vector2(40, 40), new Vector2(0, 0));
        app.Step();

        // Bottom-left anchor: the canvas's local origin is its centre, the anchor sits at (-540, -960).
        icon.transform.localPosition = new Vector3(-440, -860, 0);
        // -440 - (-540) = 100 and -860 - (-960) = 100, readable at once without a frame in
        // between.
        Assert.Equal(new Vector2(100, 100), icon.anchoredPosition);
        icon.transform.position = new Vector3(300, 200, 0);
        app.Step();
        // At scale 1 a world position is a pixel position, and the bottom-left anchor lies at
        // pixel (0, 0), so both numbers carry over unchanged.
        Assert.Equal(new Vector2(300, 200), icon.anchoredPosition);
        Assert.Equal(new Vector3(300, 200, 0), icon.transform.position);
    }

    [Fact]
    public void a_stretched_panel_with_offsets_covers_the_parent_less_its_margins()
    {
        var app = TestApp.Boot();
        var canvas = Ui.Canvas();
        var panel = Ui.Rect(canvas.transform, "Panel", Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        // offsetMin moves the lower left corner and offsetMax the upper right one, so a margin on
        // the right or top is negative. Width is 1080 - 20 - 20 = 1040, height 1920 - 150 - 10 =
        // 1760.
        panel.offsetMin = new Vector2(20, 150);
        panel.offsetMax = new Vector2(-20, -10);
        app.Step();
        Assert.Equal(new Rect(20, 150, 1040, 1760), Rounded(panel.worldRect));
    }

    [Fact]
    public void a_world_point_through_the_camera_lands_on_the_canvas()
    {
        var app = TestApp.Boot();
        Screen.width = 540;
        Screen.height = 960;
        var canvas = Ui.Canvas();
        app.Step();
        // Without a camera a world point is already a screen point.
        var local = RectTransformUtility.WorldToLocalPointInRectangle(null, new Vector3(270, 480 + 50, 5), canvas.rectTransform);
        // 50 pixels above the centre at scale 0.5 are 100 canvas units; the depth of 5 plays no
        // part.
        Assert.Equal(new Vector2(0, 100), local);

        // Through a camera looking along +z: ahead is the centre, right and up stay right and up.
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var ahead = RectTransformUtility.WorldToLocalPointInRectangle(camera, new Vector3(0, 0, 10), canvas.rectTransform);
        Assert.Equal(0f, ahead.X, 3);
        Assert.Equal(0f, ahead.Y, 3);
        var upRight = RectTransformUtility.WorldToLocalPointInRectangle(camera, new Vector3(1, 1, 10), canvas.rectTransform);
        Assert.True(upRight.X > 0 && upRight.Y > 0, $"{upRight}");
        var screen = camera.WorldToScreenPoint(new Vector3(1, 1, 10));
        // The route through the camera must agree with projecting to the screen first and
        // converting that pixel.
        Assert.Equal(canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)), upRight);
    }

    [Fact]
    public void a_canvas_without_a_usable_reference_resolution_logs_and_uses_the_phone_size()
    {
        var app = TestApp.Boot();
        Screen.width = 540;
        Screen.height = 960;
        var canvas = Ui.Canvas();
        // A reference width of 0 gives no usable width ratio. The fallback also replaces the
        // stored value, and 540 / 1080 gives the 0.5 expected below.
        canvas.referenceResolution = new Vector2(0, 1920);
        app.ExpectError("reference resolution");
        app.Step(2);
        Assert.Equal(0.5f, canvas.scaleFactor, 5);
        Assert.Equal(Canvas.DefaultReferenceResolution, canvas.referenceResolution);
    }

    /// <summary>
    /// Rounds to two decimals so that float noise from scaling does not break the exact comparison
    /// of rectangles.
    /// </summary>
    private static Rect Rounded(Rect r) =>
        new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));
}

public class RectParentTests
{
    [Fact]
    public void a_child_built_before_its_parent_had_a_rectangle_anchors_to_it_once_it_has_one()
    {
        TestApp.Boot();
        var panel = new SceneObject("panel");
        var child = new SceneObject("child", panel.transform).AddComponent<RectTransform>();
        // The parent has a plain transform so far, so there is no rectangle to anchor to.
        Assert.Null(child.parentRect);
        var parentRect = panel.AddComponent<RectTransform>();
        // No frame runs in between: adding the component must be enough, and the earlier null must
        // not stick.
        Assert.Same(parentRect, child.parentRect);
    }
}
