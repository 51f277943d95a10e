using System.Numerics;
using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>
/// Immediate drawing for the stand-ins' faces over the whole view, laid out in the view's 1080 × 1920
/// canvas units (y down): panels, text and buttons that take a press and click on release over the
/// same button.
/// </summary>
internal sealed class OverlayUi
{
    private readonly FontSet fonts;
    private readonly InputLatch input;
    private Rectangle view;
    private float scale = 1;
    private string? pressed;
    private Vector2 mouse;

    public OverlayUi(FontSet fonts, InputLatch input)
    {
        this.fonts = fonts;
        this.input = input;
    }

    /// <summary>True when <paramref name="key"/> went down since the previous frame.</summary>
    public bool KeyPressed(KeyboardKey key) => input.KeyPressed(key);

    /// <summary>Starts a frame of overlay drawing over a view of the given size, the mouse given in view pixels.</summary>
    public void Begin(int width, int height, Vector2 mouseInView)
    {
        view = new Rectangle(0, 0, width, height);
        scale = width / 1080f;
        mouse = mouseInView;
        if (!input.Pointer.Held && !input.PointerReleased && !input.PointerPressed) pressed = null;
    }

    /// <summary>A rectangle given in canvas units (1080 wide, y down) in view pixels.</summary>
    public Rectangle Area(float x, float y, float width, float height) =>
        new(view.X + x * scale, view.Y + y * scale, width * scale, height * scale);

    public float Scale => scale;

    public void Dim(byte alpha) => Raylib.DrawRectangleRec(view, new Color((byte)10, (byte)14, (byte)28, alpha));

    public void Panel(Rectangle area, Color colour, float radius = 40)
    {
        Raylib.DrawRectangleRounded(area with { Y = area.Y + 10 * scale }, Round(area, radius), 10, new Color(0, 0, 0, 60));
        Raylib.DrawRectangleRounded(area, Round(area, radius), 10, colour);
    }

    /// <summary>Text centred on a point given in view pixels, <paramref name="size"/> canvas units tall.</summary>
    public void Text(string text, Vector2 centre, float size, Color colour) =>
        fonts.DrawCentred(text, centre, size * scale, colour, new Color(0, 0, 0, 0));

    /// <summary>Text wrapped to <paramref name="width"/> canvas units, lines centred, from the top of <paramref name="top"/>.</summary>
    public float Paragraph(string text, Vector2 top, float width, float size, Color colour)
    {
        var px = size * scale;
        var y = top.Y;
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (fonts.Measure(candidate, px).X > width * scale && line.Length > 0)
            {
                fonts.DrawCentred(line, new Vector2(top.X, y + px / 2), px, colour, new Color(0, 0, 0, 0));
                y += px * 1.3f;
                line = word;
            }
            else
            {
                line = candidate;
            }
        }
        if (line.Length > 0) fonts.DrawCentred(line, new Vector2(top.X, y + px / 2), px, colour, new Color(0, 0, 0, 0));
        return y + px * 1.3f;
    }

    /// <summary>An invisible button over <paramref name="area"/>: true once, when a press that began there is released there.</summary>
    public bool Tapped(string id, Rectangle area)
    {
        var over = Raylib.CheckCollisionPointRec(mouse, area);
        // A quick click brings its press and its release in one frame.
        if (over && input.PointerPressed) pressed = id;
        var tapped = pressed == id && over && input.PointerReleased && !input.Pointer.Held;
        if (tapped) pressed = null;
        return tapped;
    }

    /// <summary>Draws a button; true once, when a press that began on it is released over it.</summary>
    public bool Button(string id, Rectangle area, string label, Color colour, bool enabled = true)
    {
        var clicked = enabled && Tapped(id, area);
        var down = enabled && pressed == id && input.Pointer.Held && Raylib.CheckCollisionPointRec(mouse, area);
        var face = enabled ? colour : new Color((byte)150, (byte)155, (byte)165, (byte)255);
        var lip = 10 * scale;
        Raylib.DrawRectangleRounded(area with { Y = area.Y + lip }, Round(area, 36), 8, IconPainter.Shade(face, 0.7f));
        var top = down ? area with { Y = area.Y + lip * 0.75f } : area;
        Raylib.DrawRectangleRounded(top, Round(area, 36), 8, face);
        var size = FittedSize(label, MathF.Min(top.Height * 0.45f, 56 * scale), top.Width - 2 * top.Height * 0.3f);
        fonts.DrawCentred(label, new Vector2(top.X + top.Width / 2, top.Y + top.Height / 2), size, Color.White, new Color(0, 0, 0, 0));
        return clicked;
    }

    // The size up to <paramref name="size"/> pixels at which <paramref name="text"/> fits <paramref name="width"/>
    // pixels: a long label shrinks to its button rather than running over its edges.
    private float FittedSize(string text, float size, float width)
    {
        var measured = fonts.Measure(text, size).X;
        if (measured <= width || measured <= 0) return size;
        var fitted = MathF.Max(FontSet.MinSize, size * width / measured);
        // Glyph sizes snap to whole pixels, so step down until it really fits.
        while (fitted > FontSet.MinSize && fonts.Measure(text, fitted).X > width) fitted -= 1;
        return fitted;
    }

    private float Round(Rectangle area, float radius) => Math.Clamp(radius * scale * 2 / MathF.Max(1, MathF.Min(area.Width, area.Height)), 0f, 1f);
}
