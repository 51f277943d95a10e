using System.Numerics;
using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>
/// The portrait view inside the window: the game draws into a texture of the view's pixel size, which is
/// shown centred with bars on the sides (or top and bottom) so the aspect never changes. Drawing into a
/// texture also makes the screenshot exactly what was drawn.
/// </summary>
internal sealed class FrameTarget : IDisposable
{
    /// <summary>Width over height of the view.</summary>
    public const float Aspect = 9f / 16f;

    private RenderTexture2D texture;

    public FrameTarget() => Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>The view's rectangle in window pixels.</summary>
    public Rectangle Bounds { get; private set; }

    public int Width => texture.Texture.Width;

    public int Height => texture.Texture.Height;

    /// <summary>The largest rectangle of the view's aspect that fits the window, centred.</summary>
    public static Rectangle Fit(int windowWidth, int windowHeight)
    {
        var w = (float)Math.Max(1, windowWidth);
        var h = (float)Math.Max(1, windowHeight);
        var width = MathF.Min(w, MathF.Round(h * Aspect));
        var height = MathF.Min(h, MathF.Round(width / Aspect));
        return new Rectangle(MathF.Floor((w - width) / 2), MathF.Floor((h - height) / 2), width, height);
    }

    /// <summary>Follows the window's size; the texture is made again only when the view's size changes.</summary>
    public void Resize(int windowWidth, int windowHeight)
    {
        var bounds = Fit(windowWidth, windowHeight);
        Bounds = bounds;
        if (texture.Id != 0 && texture.Texture.Width == (int)bounds.Width && texture.Texture.Height == (int)bounds.Height) return;
        if (texture.Id != 0) Raylib.UnloadRenderTexture(texture);
        texture = Raylib.LoadRenderTexture((int)bounds.Width, (int)bounds.Height);
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Point);
    }

    /// <summary>Window pixel position to view pixel position.</summary>
    public Vector2 ToView(Vector2 window) => new(window.X - Bounds.X, window.Y - Bounds.Y);

    public void Begin() => Raylib.BeginTextureMode(texture);

    public void End() => Raylib.EndTextureMode();

    /// <summary>Draws the view into the window (inside a BeginDrawing block).</summary>
    public void Present()
    {
        Raylib.ClearBackground(new Color(18, 20, 26, 255));
        var source = new Rectangle(0, 0, texture.Texture.Width, -texture.Texture.Height);
        Raylib.DrawTexturePro(texture.Texture, source, Bounds, Vector2.Zero, 0, Color.White);
    }

    /// <summary>Writes the last drawn view as a PNG; false (with the reason printed) when it cannot.</summary>
    public bool SavePng(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = Raylib.LoadImageFromTexture(texture.Texture);
            Raylib.ImageFlipVertical(ref image);
            var ok = (bool)Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!ok) Console.Error.WriteLine($"screenshot: could not write {path}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"screenshot: could not write {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadRenderTexture(texture);
    }
}
