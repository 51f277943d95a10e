using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>
/// The game's one typeface (DejaVu Sans Bold, embedded in the executable), rasterised once per pixel
/// size on first use, without mipmaps, so text is drawn at its atlas's own size and stays crisp.
/// Drawing and measuring go through a reused UTF-8 buffer: no allocation per call.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const int MinSize = 8;
    public const int MaxSize = 200;

    /// <summary>Up to this size every whole pixel size has its own atlas (the HUD's sizes).</summary>
    public const int ExactUpTo = 48;

    /// <summary>Above <see cref="ExactUpTo"/>, atlas sizes grow by this factor.</summary>
    private const double LadderStep = 1.08;

    /// <summary>Symbols the HUD uses beyond Latin text.</summary>
    private const string Symbols = "★☆↑↓←→×✓✔•…€£¥₺−–—·°²³½¼¾♥♪⚡∞▶■□●○◆";

    private readonly byte[] ttf;
    private readonly int[] codepoints;
    private readonly Dictionary<int, Font> atlases = new();
    private byte[] utf8 = new byte[256];

    public FontSet()
    {
        ttf = ReadEmbedded("DejaVuSans-Bold.ttf");
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        foreach (var rune in Symbols.EnumerateRunes()) list.Add(rune.Value);
        codepoints = list.Distinct().ToArray();
    }

    /// <summary>The atlas for text <paramref name="size"/> pixels tall.</summary>
    public Font Get(float size)
    {
        var px = AtlasSize(size);
        if (atlases.TryGetValue(px, out var font)) return font;
        font = Raylib.LoadFontFromMemory(".ttf", ttf, px, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlases[px] = font;
        return font;
    }

    /// <summary>
    /// The pixel size of the atlas that draws text <paramref name="size"/> pixels tall: the size itself up
    /// to <see cref="ExactUpTo"/>, above it the next step of a ladder, drawn slightly smaller. World text
    /// that comes closer or a counter that pops would otherwise rasterise one large atlas per pixel size,
    /// each costing milliseconds and megabytes.
    /// </summary>
    public static int AtlasSize(float size)
    {
        var px = Math.Clamp((int)MathF.Round(float.IsFinite(size) ? size : MinSize), MinSize, MaxSize);
        if (px <= ExactUpTo) return px;
        var steps = Math.Ceiling(Math.Log(px / (double)ExactUpTo) / Math.Log(LadderStep) - 1e-9);
        return Math.Min(MaxSize, (int)Math.Ceiling(ExactUpTo * Math.Pow(LadderStep, steps) - 1e-9));
    }

    /// <summary>Size in pixels of <paramref name="text"/> drawn <paramref name="size"/> pixels tall.</summary>
    public Vector2 Measure(string text, float size)
    {
        var font = Get(size);
        fixed (byte* p = Encode(text)) return Raylib.MeasureTextEx(font, (sbyte*)p, MathF.Round(size), 0);
    }

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="position"/>.</summary>
    public void Draw(string text, Vector2 position, float size, Color colour)
    {
        var font = Get(size);
        var snapped = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        fixed (byte* p = Encode(text)) Raylib.DrawTextEx(font, (sbyte*)p, snapped, MathF.Round(size), 0, colour);
    }

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="centre"/>, with a soft dark outline for reading over the scene.</summary>
    public void DrawCentred(string text, Vector2 centre, float size, Color colour, Color outline)
    {
        var extent = Measure(text, size);
        var corner = centre - extent / 2;
        if (outline.A > 0)
        {
            var o = MathF.Max(1, MathF.Round(size / 14));
            Draw(text, corner + new Vector2(-o, 0), size, outline);
            Draw(text, corner + new Vector2(o, 0), size, outline);
            Draw(text, corner + new Vector2(0, -o), size, outline);
            Draw(text, corner + new Vector2(0, o), size, outline);
        }
        Draw(text, corner, size, colour);
    }

    private byte[] Encode(string text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > utf8.Length) utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        var length = Encoding.UTF8.GetBytes(text, utf8);
        utf8[length] = 0;
        return utf8;
    }

    private static byte[] ReadEmbedded(string name)
    {
        using var stream = typeof(FontSet).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"the font {name} is not embedded in the executable");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public void Dispose()
    {
        foreach (var font in atlases.Values) Raylib.UnloadFont(font);
        atlases.Clear();
    }
}
