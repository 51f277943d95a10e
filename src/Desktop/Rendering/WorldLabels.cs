using System.Numerics;
using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>
/// Text standing in the world (prices, counts, rising numbers), drawn after the scene as flat text at
/// its projected place. Its pixel size follows the distance, and each size is drawn from its own atlas,
/// so it stays crisp like a billboard that always faces the camera.
/// </summary>
internal sealed class WorldLabels
{
    private readonly List<Label> labels = new();

    private readonly record struct Label(Vector3 Position, string Text, float Metres, Color Colour);

    public void Clear() => labels.Clear();

    /// <summary>Adds text centred on <paramref name="position"/>, <paramref name="metres"/> tall in the world.</summary>
    public void Add(Vector3 position, string text, float metres, Color colour) => labels.Add(new Label(position, text, metres, colour));

    public void Draw(in SceneView view, FontSet fonts)
    {
        foreach (var label in labels)
        {
            if (!view.ToScreen(label.Position, out var pixel, out var depth)) continue;
            var size = label.Metres * view.PixelsPerMetre(depth);
            if (size < 6) continue;
            fonts.DrawCentred(label.Text, pixel, size, label.Colour, new Color(30, 34, 48, 170));
        }
    }
}
