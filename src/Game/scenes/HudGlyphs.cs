using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Pictograms the HUD composes itself from plain shapes (a speaker, a note, a buzzing phone), drawn the
/// same on every host. Each glyph fills a square of the given size and never takes the pointer.
/// </summary>
internal static class HudGlyphs
{
    /// <summary>A speaker with two waves.</summary>
    public static RectTransform Sound(Transform parent, string name, Vector2 position, float size, Color ink)
    {
        var root = UiParts.Rect(parent, name, position, new Vector2(size, size));
        Part(root, new Vector2(-0.3f, 0f), new Vector2(0.18f, 0.3f), ImageShape.Rect, ink);
        Part(root, new Vector2(-0.14f, 0f), new Vector2(0.2f, 0.6f), ImageShape.RoundedRect, ink);
        Part(root, new Vector2(0.12f, 0f), new Vector2(0.07f, 0.34f), ImageShape.RoundedRect, ink);
        Part(root, new Vector2(0.3f, 0f), new Vector2(0.07f, 0.62f), ImageShape.RoundedRect, ink);
        return root;
    }

    /// <summary>A quaver: a head, a stem and a flag.</summary>
    public static RectTransform Music(Transform parent, string name, Vector2 position, float size, Color ink)
    {
        var root = UiParts.Rect(parent, name, position, new Vector2(size, size));
        Part(root, new Vector2(-0.12f, -0.26f), new Vector2(0.36f, 0.3f), ImageShape.Circle, ink);
        Part(root, new Vector2(0.03f, 0.08f), new Vector2(0.08f, 0.7f), ImageShape.Rect, ink);
        Part(root, new Vector2(0.17f, 0.34f), new Vector2(0.3f, 0.12f), ImageShape.RoundedRect, ink);
        return root;
    }

    /// <summary>A phone with buzz marks on both sides.</summary>
    public static RectTransform Vibration(Transform parent, string name, Vector2 position, float size, Color ink, Color screen)
    {
        var root = UiParts.Rect(parent, name, position, new Vector2(size, size));
        Part(root, Vector2.Zero, new Vector2(0.42f, 0.78f), ImageShape.RoundedRect, ink);
        Part(root, new Vector2(0f, 0.03f), new Vector2(0.3f, 0.56f), ImageShape.Rect, screen);
        foreach (var side in new[] { -1f, 1f })
        {
            Part(root, new Vector2(0.32f * side, 0f), new Vector2(0.06f, 0.36f), ImageShape.RoundedRect, ink);
            Part(root, new Vector2(0.44f * side, 0f), new Vector2(0.06f, 0.22f), ImageShape.RoundedRect, ink);
        }
        return root;
    }

    // A shape placed and sized in fractions of the glyph's square.
    private static void Part(RectTransform glyph, Vector2 at, Vector2 size, ImageShape shape, Color color)
    {
        var side = glyph.sizeDelta.X;
        var part = UiParts.Shape(glyph.transform, shape.ToString(), at * side, size * side, shape, color);
        part.cornerRadius = MathF.Min(size.X, size.Y) * side * 0.5f;
        part.raycastTarget = false;
    }
}
