using System.Numerics;
using Precinct.Engine;
using Raylib_cs;
using EngineColor = Precinct.Engine.Color;
using Image = Precinct.Engine.Image;
using Rectangle = Raylib_cs.Rectangle;
using Text = Precinct.Engine.Text;

namespace Precinct.Desktop;

/// <summary>
/// Draws the UI canvases over the scene, back to front, each graphic in its screen rectangle: images as
/// shapes (rectangles, rounded rectangles, circles, rings, icons) with their fills, text in the game's
/// font at its on-screen size, and buttons with a darker lip that the face sinks onto while pressed.
/// </summary>
internal sealed class UiRenderer
{
    private readonly FontSet fonts;

    public UiRenderer(FontSet fonts) => this.fonts = fonts;

    /// <summary>Draws every canvas of <paramref name="ui"/> into a view <paramref name="height"/> pixels tall.</summary>
    public void Draw(UiSystem ui, int height)
    {
        ui.Refresh();
        var canvases = ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var graphics = canvases[c].graphics;
            for (var i = 0; i < graphics.Count; i++)
            {
                var g = graphics[i];
                if (!g.isActiveAndEnabled) continue;
                if (g is UiParticles particles)
                {
                    DrawParticles(particles, height);
                    continue;
                }
                var colour = WorldRenderer.ToRaylib(g.drawColor);
                if (colour.A == 0) continue;
                var area = ToView(g.screenRect, height);
                if (area.Width <= 0 || area.Height <= 0) continue;
                if (g is Image image) DrawImage(image, area, colour);
                else if (g is Text text) DrawText(text, area, colour);
            }
        }
    }

    // Each live particle as its pictogram, or a dot, centred on its screen point.
    private static void DrawParticles(UiParticles particles, int height)
    {
        var count = particles.particleCount;
        for (var i = 0; i < count; i++)
        {
            if (!particles.TryGetOnScreen(i, out var centre, out var diameter, out var tint)) continue;
            var colour = WorldRenderer.ToRaylib(tint);
            if (colour.A == 0 || diameter < 1f) continue;
            var x = centre.X;
            var y = height - centre.Y;
            if (particles.icon.Length > 0) IconPainter.Draw(particles.icon, new Rectangle(x - diameter / 2, y - diameter / 2, diameter, diameter), colour);
            else Raylib.DrawCircleV(new Vector2(x, y), diameter / 2, colour);
        }
    }

    private static Rectangle ToView(Rect r, int height) => new(r.x, height - r.y - r.height, r.width, r.height);

    private void DrawImage(Image image, Rectangle area, Raylib_cs.Color colour)
    {
        var scale = MathF.Abs(image.transform.lossyScale.Y);
        var button = image.GetComponent<Button>();
        if (button is not null && (button.targetGraphic is null || ReferenceEquals(button.targetGraphic, image)) && IsBlock(image))
        {
            // A raised button: a darker lip below the face; pressed, the face sinks onto it.
            var lip = MathF.Max(2, MathF.Round(8 * scale));
            var roundness = Roundness(image, area, scale);
            Raylib.DrawRectangleRounded(area with { Y = area.Y + lip }, roundness, 8, IconPainter.Shade(colour, 0.7f));
            if (button.isPressed) area.Y += lip * 0.75f;
        }

        var shape = ShapeOf(image);
        if (image.fillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            area = Cut(area, image.fillMethod, image.fillOrigin, image.fillAmount);
            if (area.Width <= 0.5f || area.Height <= 0.5f) return;
        }

        var centre = new Vector2(area.X + area.Width / 2, area.Y + area.Height / 2);
        var radius = MathF.Min(area.Width, area.Height) / 2;
        var radial = image.fillMethod == FillMethod.Radial360;
        var (start, end) = radial ? Arc(image) : (0f, 360f);
        if (radial && end - start < 0.5f) return;

        switch (shape)
        {
            case ImageShape.Circle:
                if (radial) Raylib.DrawCircleSector(centre, radius, start, end, 48, colour);
                else if (MathF.Abs(area.Width - area.Height) < 1) Raylib.DrawCircleV(centre, radius, colour);
                else Raylib.DrawEllipse((int)centre.X, (int)centre.Y, area.Width / 2, area.Height / 2, colour);
                break;
            case ImageShape.Ring:
                var inner = radius * (1 - Math.Clamp(image.ringThickness, 0.02f, 1f));
                Raylib.DrawRing(centre, inner, radius, start, end, 48, colour);
                break;
            case ImageShape.Icon:
                IconPainter.Draw(image.icon.Length > 0 ? image.icon : image.sprite ?? "", area, colour);
                break;
            case ImageShape.RoundedRect:
                if (radial) Raylib.DrawCircleSector(centre, radius, start, end, 48, colour);
                else Raylib.DrawRectangleRounded(area, Roundness(image, area, scale), 8, colour);
                break;
            default:
                if (radial) Raylib.DrawCircleSector(centre, radius, start, end, 48, colour);
                else Raylib.DrawRectangleRec(area, colour);
                break;
        }
    }

    private void DrawText(Text text, Rectangle area, Raylib_cs.Color colour)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        var size = text.fontSize * MathF.Abs(text.transform.lossyScale.Y);
        if (size < 4) return;
        var extent = fonts.Measure(text.text, size);
        var x = Column(text.alignment) switch
        {
            0 => area.X,
            1 => area.X + (area.Width - extent.X) / 2,
            _ => area.X + area.Width - extent.X,
        };
        var y = Row(text.alignment) switch
        {
            0 => area.Y,
            1 => area.Y + (area.Height - extent.Y) / 2,
            _ => area.Y + area.Height - extent.Y,
        };
        // A faint shadow keeps light text readable over the scene.
        var shadow = new Raylib_cs.Color((byte)20, (byte)24, (byte)40, (byte)(colour.A * 0.35f));
        fonts.Draw(text.text, new Vector2(x, y + MathF.Max(1, size / 18)), size, shadow);
        fonts.Draw(text.text, new Vector2(x, y), size, colour);
    }

    /// <summary>What to draw for an image: its shape, or for a sprite id the shape its name suggests.</summary>
    private static ImageShape ShapeOf(Image image)
    {
        if (image.sprite is not { Length: > 0 } sprite) return image.shape;
        if (image.shape != ImageShape.Rect) return image.shape;
        if (sprite.Contains("ring", StringComparison.OrdinalIgnoreCase)) return ImageShape.Ring;
        if (sprite.Contains("circle", StringComparison.OrdinalIgnoreCase) || sprite.Contains("round", StringComparison.OrdinalIgnoreCase)) return ImageShape.Circle;
        return ImageShape.RoundedRect;
    }

    private static bool IsBlock(Image image) => ShapeOf(image) is ImageShape.Rect or ImageShape.RoundedRect && image.fillMethod == FillMethod.None;

    private static float Roundness(Image image, Rectangle area, float scale)
    {
        var radius = ShapeOf(image) == ImageShape.Rect ? 0 : image.cornerRadius * scale;
        return Math.Clamp(radius * 2 / MathF.Max(1, MathF.Min(area.Width, area.Height)), 0f, 1f);
    }

    /// <summary>The part of a rectangle a horizontal or vertical fill shows (view coordinates, y down).</summary>
    private static Rectangle Cut(Rectangle r, FillMethod method, int origin, float amount)
    {
        if (method == FillMethod.Horizontal)
        {
            var w = r.Width * amount;
            return origin == 1 ? r with { X = r.X + r.Width - w, Width = w } : r with { Width = w };
        }
        var h = r.Height * amount;
        return origin == 1 ? r with { Height = h } : r with { Y = r.Y + r.Height - h, Height = h };
    }

    /// <summary>
    /// The drawn arc of a radial fill in raylib's degrees (0 at the right, growing clockwise on screen):
    /// it starts at the bottom, right, top or left and runs clockwise or back.
    /// </summary>
    private static (float Start, float End) Arc(Image image)
    {
        var origin = image.fillOrigin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f } + image.fillAngle;
        var sweep = 360f * image.fillAmount;
        return image.fillClockwise ? (origin, origin + sweep) : (origin - sweep, origin);
    }

    private static int Column(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => 0,
        TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => 2,
        _ => 1,
    };

    private static int Row(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => 0,
        TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => 2,
        _ => 1,
    };
}
