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

        QuietAlsa.UseNullDeviceWithoutSoundCard();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Precinct");
        Raylib.SetExitKey(KeyboardKey.Null);

        var pacer = new FramePacer(60);
        var fps = new FpsMeter();
        using (var host = new Host(options))
        {
            var frames = 0;
            Action pollInput = host.PollInput;
            while (!Raylib.WindowShouldClose() && !host.HasQuit)
            {
                host.RunFrame();
                pacer.Wait(pollInput);
                fps.Tick();
                if (options.Frames > 0 && ++frames >= options.Frames) break;
            }
            host.Close();
        }

        Raylib.CloseWindow();
        if (options.PrintFps) Console.WriteLine(fps.Line);
        return 0;
    }
}
