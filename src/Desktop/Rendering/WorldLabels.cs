using System.Numerics;
using Precinct.Engine;
using Color = Raylib_cs.Color;

namespace Precinct.Desktop;

/// <summary>
/// Text standing in the world (prices, counts, rising numbers), drawn after the scene as flat text at
/// its projected place. Its pixel size follows the distance, and each size is drawn from its own atlas,
/// so it stays crisp like a billboard that always faces the camera. Each frame the labels are laid out on
/// the screen (<see cref="LabelLayout"/>): none sits on another, a farther one moves clear or fades, none
/// shows under the HUD's top band or its buttons, and none sticks out of the view.
/// </summary>
internal sealed class WorldLabels
{
    private readonly List<Label> labels = new();
    private readonly List<Shown> shown = new();
    private readonly LabelLayout layout = new();

    private readonly record struct Label(Vector3 Position, string Text, float Metres, Color Colour);

    private readonly record struct Shown(int Label, int Slot, float Size);

    public void Clear() => labels.Clear();

    /// <summary>Adds text centred on <paramref name="position"/>, <paramref name="metres"/> tall in the world.</summary>
    public void Add(Vector3 position, string text, float metres, Color colour) => labels.Add(new Label(position, text, metres, colour));

    /// <summary>
    /// Draws the labels; <paramref name="topBand"/> is the height in view pixels of the HUD's band at the top,
    /// <paramref name="buttons"/> the screen rectangles of the HUD's buttons (origin bottom-left).
    /// </summary>
    public void Draw(in SceneView view, FontSet fonts, float topBand, IReadOnlyList<Rect> buttons)
    {
        layout.Clear();
        shown.Clear();
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!view.ToScreen(label.Position, out var pixel, out var depth)) continue;
            var size = label.Metres * view.PixelsPerMetre(depth);
            if (size < 6) continue;
            var extent = fonts.Measure(label.Text, size);
            shown.Add(new Shown(i, layout.Add(pixel, extent, depth), size));
        }
        layout.Solve(topBand, new Vector2(view.Width, view.Height), buttons);
        foreach (var s in shown)
        {
            var alpha = layout.AlphaOf(s.Slot);
            if (alpha <= 0f) continue;
            var label = labels[s.Label];
            var colour = label.Colour with { A = (byte)(label.Colour.A * alpha) };
            fonts.DrawCentred(label.Text, layout.CentreOf(s.Slot), s.Size, colour, new Color(30, 34, 48, (int)(170 * alpha)));
        }
    }
}
