using System.Numerics;
using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>
/// The small corner note that ads here are the local stand-in, not real ones; while the stand-ins' connection
/// is cut, a second note above it says so and names the key that gives it back. When progress cannot be
/// saved (the settings file cannot be read), a note above those says so for the whole run.
/// </summary>
internal static class StandInBadge
{
    public const string Label = "ads: local stand-in";

    public const string OfflineLabel = "offline: F2 reconnects";

    public static void Draw(FontSet fonts, int width, int height, bool offline, string? saveProblem)
    {
        var size = MathF.Max(11, MathF.Round(width / 1080f * 26));
        var pad = size * 0.45f;
        var bottom = height - pad * 2;
        bottom = Note(fonts, Label, size, pad, bottom, new Color(20, 24, 40, 110));
        if (offline) bottom = Note(fonts, OfflineLabel, size, pad, bottom - pad, new Color(170, 40, 40, 190));
        if (saveProblem is not null) Note(fonts, saveProblem, size, pad, bottom - pad, new Color(170, 40, 40, 190));
    }

    /// <summary>Draws one note whose box ends at <paramref name="bottom"/>; returns the box's top.</summary>
    private static float Note(FontSet fonts, string label, float size, float pad, float bottom, Color back)
    {
        var extent = fonts.Measure(label, size);
        var box = new Rectangle(pad, bottom - extent.Y - pad, extent.X + pad * 2, extent.Y + pad);
        Raylib.DrawRectangleRounded(box, 0.5f, 6, back);
        fonts.Draw(label, new Vector2(box.X + pad, box.Y + pad / 2), size, new Color(255, 255, 255, 210));
        return box.Y;
    }
}
