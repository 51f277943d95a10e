using System.Numerics;
using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>The small corner note that ads here are the local stand-in, not real ones.</summary>
internal static class StandInBadge
{
    public const string Label = "ads: local stand-in";

    public static void Draw(FontSet fonts, int width, int height)
    {
        var size = MathF.Max(11, MathF.Round(width / 1080f * 26));
        var extent = fonts.Measure(Label, size);
        var pad = size * 0.45f;
        var box = new Rectangle(pad, height - extent.Y - pad * 3, extent.X + pad * 2, extent.Y + pad);
        Raylib.DrawRectangleRounded(box, 0.5f, 6, new Color(20, 24, 40, 110));
        fonts.Draw(Label, new Vector2(box.X + pad, box.Y + pad / 2), size, new Color(255, 255, 255, 210));
    }
}
