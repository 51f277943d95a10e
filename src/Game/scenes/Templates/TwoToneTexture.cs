using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The one patterned texture the game draws: a strip whose first half (texture u from 0 to 0.5, repeating) shows
/// the material's main colour and whose second half shows its "_Color2" (clear until set). The strip's u runs
/// along the part's length (its local z), scaled and shifted by the material's main texture scale and offset
/// (x), so moving the offset slides the boundary along the part: a coat of paint sprayed over a car.
/// </summary>
public static class TwoToneTexture
{
    /// <summary>The texture id a material sets as its main texture.</summary>
    public const string Name = "TwoTone";

    /// <summary>Id of "_Color2", the colour of the strip's second half.</summary>
    public static readonly int SecondColorId = Shader.PropertyToID("_Color2");

    /// <summary>A material drawing the two-tone strip: <paramref name="first"/>, then <paramref name="second"/>.</summary>
    public static Material Make(string name, Color first, Color second, float scale)
    {
        var material = new Material(name) { color = first, mainTexture = Name, mainTextureScale = new System.Numerics.Vector2(scale, 1f) };
        material.SetColor(SecondColorId, second);
        return material;
    }

    /// <summary>Whether <paramref name="material"/> draws the two-tone strip.</summary>
    public static bool Uses(Material? material) => material?.mainTexture == Name;

    /// <summary>
    /// The strip's bands along a part, in order: for each, its start and end (0 at the part's back, 1 at its front)
    /// and whether it shows the first colour, for texture scale <paramref name="scale"/> and offset <paramref name="offset"/>.
    /// Writes at most <paramref name="bands"/>'s length bands and returns how many.
    /// </summary>
    public static int Bands(float scale, float offset, Span<(float from, float to, bool first)> bands)
    {
        if (bands.Length == 0) return 0;
        var count = 0;
        var s = 0f;
        while (s < 1f && count < bands.Length)
        {
            var u = s * scale + offset;
            var half = MathF.Floor(u * 2f);
            var first = ((int)half & 1) == 0;
            // The next half-boundary in u, mapped back along the part.
            var next = scale == 0f ? 1f : MathF.Min(1f, ((half + (scale > 0f ? 1f : 0f)) / 2f - offset) / scale);
            if (next <= s + 1e-6f) next = MathF.Min(1f, s + 1e-4f);
            if (count > 0 && bands[count - 1].first == first) bands[count - 1].to = next;
            else bands[count++] = (s, next, first);
            s = next;
        }
        if (count > 0) bands[count - 1].to = 1f;
        return count;
    }
}
