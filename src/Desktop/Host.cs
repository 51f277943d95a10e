using Precinct.Engine;
using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>
/// Runs the game in the window: one engine frame per window frame, the scene and the HUD drawn at the
/// frame's render phase into the view, then the view shown letterboxed.
/// </summary>
internal sealed class Host : IDisposable
{
    private readonly DesktopOptions options;
    private readonly FrameTarget target = new();
    private readonly SceneDrawer drawer = new();
    private readonly WorldLabels labels = new();
    private readonly FontSet fonts = new();
    private readonly DesktopSounds sounds;
    private readonly PlaceholderScene placeholder = new();
    private readonly CrowdDemo? crowd;
    private readonly GameApp app;
    private float time;

    public Host(DesktopOptions options)
    {
        this.options = options;
        sounds = new DesktopSounds();
        if (options.Demo == "crowd") crowd = new CrowdDemo();
        var appOptions = new AppOptions
        {
            Clock = new SystemClock(),
            DataFolder = options.DataDir,
            Development = options.Development,
        };
        appOptions.LogSinks.Add(new ConsoleLogSink());
        app = GameApp.Boot(appOptions);
        app.Render = DrawView;
    }

    /// <summary>Triangles drawn in the last frame.</summary>
    public int Triangles => drawer.Triangles;

    /// <summary>One frame: the engine frame (which draws the view at its render phase), then the window.</summary>
    public void RunFrame(float realDelta)
    {
        time += realDelta;
        if (Raylib.IsWindowResized()) target.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        crowd?.Update(realDelta);
        sounds.Update();

        Raylib.BeginDrawing();
        app.RunFrame();
        target.Present();
        Raylib.EndDrawing();
    }

    private void DrawView()
    {
        target.Begin();
        // The clear is the bare ground (grass), the cheapest way to cover the view; it also clears depth.
        Raylib.ClearBackground(SceneDrawer.GroundColour(SceneLight.Day, Palette.Grass));
        var width = target.Width;
        var height = target.Height;
        labels.Clear();
        if (crowd is not null)
        {
            drawer.BeginFrame(crowd.Camera(width, height));
            crowd.Draw(drawer);
        }
        else
        {
            drawer.BeginFrame(placeholder.Camera(width, height));
            placeholder.Draw(drawer, labels, time);
        }
        drawer.Draw(SceneLight.Day);
        labels.Draw(drawer.View, fonts);
        if (crowd is null) HudSketch.Draw(fonts, width, height, "1.2K");
        target.End();
    }

    /// <summary>The window is closing: the game quits (stored settings are saved) and the last frame is written if asked.</summary>
    public void Close()
    {
        app.Quit();
        if (options.ScreenshotPath is { } path && target.SavePng(path)) Console.WriteLine($"screenshot: {path}");
    }

    public void Dispose()
    {
        fonts.Dispose();
        drawer.Dispose();
        target.Dispose();
        sounds.Dispose();
    }
}
