using Precinct.Engine;
using Precinct.Game;
using Raylib_cs;

namespace Precinct.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (HeadlessRun.IsRequested(args)) return HeadlessRun.Run(args);
        var options = DesktopOptions.Parse(args);
        foreach (var problem in options.Problems) Console.Error.WriteLine($"precinct: {problem} (ignored)");

        if (!DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine("no display: run the game in a desktop session or under xvfb-run");
            return 2;
        }

        // A demo never writes into the player's own save: without --data-dir it plays
        // from a new folder of its own, removed when the window closes.
        var demoFolder = options.DataDir is null && options.Demo is { } demo && (GameBoot.StageDemos.ContainsKey(demo) || GameBoot.SceneDemos.ContainsKey(demo))
            ? Path.Combine(Path.GetTempPath(), "precinct-" + demo + "-" + Guid.NewGuid().ToString("N"))
            : null;
        // One game a data folder: a second one would write over the first one's progress.
        var folder = demoFolder ?? UserDataFolder.Resolve(options.DataDir);
        using var folderLock = DataFolderLock.Take(folder, out var folderProblem);
        if (folderLock is null)
        {
            Console.Error.WriteLine("precinct: " + folderProblem);
            return 2;
        }
        // A quit signal ends the game as the close button does: the final save, then exit code 0.
        using var signals = new QuitSignals();

        var alsaConfig = QuietAlsa.UseNullDeviceWithoutSoundCard();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Precinct");
        Raylib.SetExitKey(KeyboardKey.Null);

        var pacer = new FramePacer(60);
        var fps = new FpsMeter();
        using (var host = new Host(options, folder))
        {
            var frames = 0;
            Action pollInput = host.PollInput;
            try
            {
                while (!Raylib.WindowShouldClose() && !host.HasQuit && !signals.Requested)
                {
                    host.RunFrame();
                    pacer.Wait(pollInput);
                    fps.Tick();
                    if (options.Frames > 0 && ++frames >= options.Frames) break;
                }
            }
            finally
            {
                // Even a fault of the window itself ends with the final save.
                host.Close();
            }
        }

        Raylib.CloseWindow();
        QuietAlsa.Remove(alsaConfig);
        folderLock.Dispose();
        if (demoFolder is not null) RemoveDemoFolder(demoFolder);
        if (options.PrintFps) Console.WriteLine(fps.Line);
        return 0;
    }

    private static void RemoveDemoFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"precinct: the demo's folder '{folder}' could not be removed: {e.Message}");
        }
    }
}
