using Precinct.Engine;
using Precinct.Game;
using Raylib_cs;
using DebugOptions = Precinct.Engine.DebugOptions;

namespace Precinct.Desktop;

/// <summary>
/// Runs the game in the window. Each window frame runs one engine frame, which draws the view at its
/// render phase (the scenes with the main camera, then the UI canvases, then the stand-in badge) into
/// the view's texture; the stand-ins' dialogs are drawn over it there, and the view is shown
/// letterboxed. While an ad shows, its overlay takes all input and the game's frames are held (the game
/// is drawn as it stands).
/// </summary>
internal sealed class Host : IDisposable
{
    /// <summary>The key that cuts the stand-ins' connection or gives it back, in any run.</summary>
    public const KeyboardKey OfflineKey = KeyboardKey.F2;

    private readonly DesktopOptions options;
    private readonly FrameTarget target = new();
    private readonly SceneDrawer drawer = new();
    private readonly WorldLabels labels = new();
    private readonly FontSet fonts = new();
    private readonly WorldRenderer world;
    private readonly UiRenderer ui;
    private readonly OverlayUi overlay;
    private readonly AdOverlay adOverlay;
    private readonly ConsentDialog consentDialog;
    private readonly DebugPanel debugPanel;
    private readonly DesktopInputSource input;
    private readonly InputLatch latch = new(DesktopInputSource.WindowKeys);
    private readonly DesktopAudio audio;
    private readonly GameApp app;
    private readonly FileSettingsStore settings;
    private readonly Action collectScene;
    private readonly Action drawUi;
    private int drawFaults;
    private bool windowStateKnown;
    private bool wasMinimized;
    private bool offline;
    private bool focused = true;
    private bool cursorShown = true;
    private readonly ManualClock? steady;

    public Host(DesktopOptions options, string folder)
    {
        this.options = options;
        world = new WorldRenderer(drawer, labels);
        ui = new UiRenderer(fonts);
        overlay = new OverlayUi(fonts, latch);
        adOverlay = new AdOverlay(overlay);
        consentDialog = new ConsentDialog(overlay);
        debugPanel = new DebugPanel(overlay);
        input = new DesktopInputSource(target, latch);
        // A scripted run steps the game by whole frames, as the headless run does.
        steady = options.InputFile is null ? null : new ManualClock(1.0 / 60.0);
        IClock clock = steady is null ? new SystemClock() : steady;
        audio = new DesktopAudio(() => clock.Now);

        var console = new ConsoleLogSink();
        // The store reads its file now: its complaints about a damaged file must reach the console.
        Log.AddSink(console);
        settings = new FileSettingsStore(folder);
        var appOptions = new AppOptions
        {
            Clock = clock,
            Seed = Environment.TickCount,
            DataFolder = folder,
            Settings = settings,
            Configure = Configure,
            Development = options.Development,
        };
        appOptions.LogSinks.Add(console);
        GameBoot.Configure(appOptions, options.Demo is { } demo ? GameBoot.StageDemos.GetValueOrDefault(demo) : null);
        app = GameApp.Boot(appOptions);
        app.Render = DrawView;
        if (options.InputFile is { } script)
        {
            // The script stands in for the mouse and keys; the window's own dialogs still take the mouse.
            var scripted = new ScriptedInputSource();
            app.Input.Source = scripted;
            InputScript.Schedule(File.ReadAllLines(script), scripted, target.Width, target.Height);
        }
        collectScene = () => world.Collect(app.Rendering);
        drawUi = () => ui.Draw(app.UI, target.Height);
        StartScenes();
    }

    /// <summary>Triangles drawn in the last frame.</summary>
    public int Triangles => drawer.Triangles;

    private void Configure(GameApp booted)
    {
        booted.Input.Source = input;
        booted.Audio.Backend = audio;
        SoundSynth.DefineClips(booted.Audio);
        // A development run offers the debug-options panel.
        if (options.Development && booted.Services.TryGet<DebugOptions>() is { } debug) debug.Enabled = true;
        if (options.Offline) SetOffline(booted, true);
        options.ApplyDevice(booted.Options.Clock);
    }

    /// <summary>
    /// Cuts the stand-ins' connection (fetches, probes and ad loads fail) or gives it back. It starts cut with
    /// <c>--offline</c>; <see cref="OfflineKey"/> flips it at run time, so Retry can be seen to work.
    /// </summary>
    private void SetOffline(GameApp target, bool value)
    {
        offline = value;
        if (target.Services.TryGet<LocalRemoteConfigService>() is { } remote) remote.Offline = value;
        if (target.Services.TryGet<LocalConnectionProbe>() is { } probe) probe.Offline = value;
        if (target.Services.TryGet<LocalAdMediation>() is { } ads) ads.Offline = value;
    }

    /// <summary>The game from its start scene, or a demo instead: the desktop's own crowd, or one of the game's demo scenes.</summary>
    private void StartScenes()
    {
        var catalogue = app.Scenes.Catalogue;
        switch (options.Demo)
        {
            case "crowd":
                catalogue.AddScene(CrowdDemo.Address, CrowdDemo.Build);
                app.Scenes.LoadSceneAdditive(CrowdDemo.Address);
                break;
            case { } demo when GameBoot.SceneDemos.TryGetValue(demo, out var play):
                app.TargetFrameRate = 60;
                play();
                break;
            default:
                GameBoot.Start(app);
                break;
        }
    }

    /// <summary>Polls the window's input while the frame waits for its slot, so no press or release is lost.</summary>
    public void PollInput() => latch.PollNow();

    /// <summary>True once the game has quit by itself (the window then closes).</summary>
    public bool HasQuit => app.HasQuit;

    /// <summary>One window frame: the engine frame (unless an ad holds it), then the view and the overlays.</summary>
    public void RunFrame()
    {
        latch.BeginFrame();
        if (Raylib.IsWindowResized()) target.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Screen.width = target.Width;
        Screen.height = target.Height;
        audio.Update();
        SendWindowChanges();
        if (latch.KeyPressed(OfflineKey))
        {
            SetOffline(app, !offline);
            Console.WriteLine(offline ? "precinct: offline (F2 reconnects)" : "precinct: connection back");
        }

        // Regaining the window's focus is the game's cue to check the connection again.
        if (Raylib.IsWindowFocused() != focused)
        {
            focused = !focused;
            app.SendFocus(focused);
        }

        var ads = app.Services.TryGet<LocalAdMediation>();
        var consent = app.Services.TryGet<LocalConsentService>();
        var debug = app.Services.TryGet<DebugOptions>();
        var adShowing = ads?.IsShowingAd == true;
        var mouse = target.ToView(Raylib.GetMousePosition());
        input.Blocked = adShowing || consent?.PendingPrompt is { IsAnswered: false } || debugPanel.Takes(debug, mouse);

        Raylib.BeginDrawing();
        // Held frames still draw the game as it stands, so the overlay can be drawn over it afresh.
        if (adShowing) DrawView();
        else
        {
            steady?.AdvanceFrame();
            app.RunFrame();
        }
        target.Begin();
        overlay.Begin(target.Width, target.Height, mouse);
        if (!adOverlay.Draw(ads) && !consentDialog.Draw(consent)) debugPanel.Draw(debug);
        target.End();
        target.Present();
        Raylib.EndDrawing();
        // Ending the drawing polled the window: keep its edges before the wait polls again.
        latch.Collect();
        if (Cursor.visible != cursorShown)
        {
            cursorShown = Cursor.visible;
            if (cursorShown) Raylib.ShowCursor();
            else Raylib.HideCursor();
        }
    }

    /// <summary>
    /// Minimising the window or restoring it reaches the game as an application pause change (stored
    /// settings are flushed on pause), between frames as on a phone. The state the window opens in is
    /// not a change.
    /// </summary>
    private void SendWindowChanges()
    {
        var minimized = Raylib.IsWindowMinimized();
        if (windowStateKnown && minimized != wasMinimized) app.SendPause(minimized);
        windowStateKnown = true;
        wasMinimized = minimized;
    }

    private void DrawView()
    {
        target.Begin();
        var width = target.Width;
        var height = target.Height;
        var light = SceneLight.Day;
        // The clear is the bare ground (grass), the cheapest way to cover the view; it also clears depth.
        var ground = SceneDrawer.GroundColour(light, Palette.Grass);
        Raylib.ClearBackground(ground);
        labels.Clear();
        if (WorldRenderer.TryGetView(width, height, out var view, out var sky))
        {
            drawer.BeginFrame(view);
            Guard(collectScene, "reading the scene to draw");
            drawer.Draw(light, sky, ground);
            labels.Draw(drawer.View, fonts, UIManager.instance?.TopBandHeight() ?? 0f, app.UI.ButtonCovers);
        }
        Guard(drawUi, "drawing the UI");
        StandInBadge.Draw(fonts, width, height, offline, settings.Problem);
        target.End();
    }

    /// <summary>
    /// Runs one part of the drawing; a fault in it is logged (the first few times) and the frame goes on,
    /// so bad render data shows as a missing piece, never as a crash.
    /// </summary>
    private void Guard(Action part, string what)
    {
        try
        {
            part();
        }
        catch (Exception e)
        {
            if (drawFaults++ < 3) Log.Exception(e, null, what);
        }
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
        latch.Dispose();
        drawer.Dispose();
        target.Dispose();
        audio.Dispose();
    }
}
