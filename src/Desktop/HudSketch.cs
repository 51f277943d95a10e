using System.Numerics;
using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>
/// The HUD of the still scene: a money counter with a bill icon, drawn straight onto the view with the
/// game's font, in the canvas's 1080 × 1920 units scaled to the view.
/// </summary>
internal static class HudSketch
{
    public static void Draw(FontSet fonts, int width, int height, string money)
    {
        var k = width / 1080f;
        var panel = new Rectangle(40 * k, 60 * k, 330 * k, 110 * k);
        Raylib.DrawRectangleRounded(new Rectangle(panel.X, panel.Y + 6 * k, panel.Width, panel.Height), 0.5f, 8, new Color(20, 30, 60, 70));
        Raylib.DrawRectangleRounded(panel, 0.5f, 8, new Color(255, 255, 255, 235));
        var icon = new Rectangle(panel.X + 24 * k, panel.Y + 30 * k, 86 * k, 50 * k);
        Raylib.DrawRectangleRounded(icon, 0.25f, 6, new Color(72, 170, 84, 255));
        Raylib.DrawCircleV(new Vector2(icon.X + icon.Width / 2, icon.Y + icon.Height / 2), 14 * k, new Color(150, 220, 150, 255));
        fonts.Draw(money, new Vector2(icon.X + icon.Width + 22 * k, panel.Y + panel.Height / 2 - 30 * k), 60 * k, new Color(40, 48, 70, 255));
    }
}
