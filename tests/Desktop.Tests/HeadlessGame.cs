using System.Diagnostics;
using System.Text;

namespace Precinct.Desktop.Tests;

/// <summary>
/// The built game run as its own process in headless mode, with its output collected. Every wait has a
/// small budget of real seconds; a process still running when the test ends is killed.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    public const int SIGHUP = 1;
    public const int SIGINT = 2;
    public const int SIGKILL = 9;
    public const int SIGTERM = 15;

    private readonly Process process;
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();

    private HeadlessGame(Process process) => this.process = process;

    public string Stdout
    {
        get
        {
            lock (stdout) return stdout.ToString();
        }
    }

    public string Stderr
    {
        get
        {
            lock (stderr) return stderr.ToString();
        }
    }

    /// <summary>Starts <c>--headless</c> with the given arguments; <paramref name="environment"/> adds variables.</summary>
    public static HeadlessGame Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Precinct.Desktop.dll"));
        info.ArgumentList.Add("--headless");
        foreach (var arg in args) info.ArgumentList.Add(arg);
        if (environment is not null)
            foreach (var (name, value) in environment) info.Environment[name] = value;

        var process = new Process { StartInfo = info };
        var game = new HeadlessGame(process);
        process.OutputDataReceived += (_, e) => Append(game.stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(game.stderr, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Runs the game to its end and returns its exit code.</summary>
    public static (int code, HeadlessGame game) Run(params string[] args)
    {
        var game = Start(args);
        return (game.WaitForExit(), game);
    }

    /// <summary>Waits (polling) until <paramref name="condition"/> holds; fails with <paramref name="what"/> after the budget.</summary>
    public void WaitUntil(Func<bool> condition, string what, double seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (process.HasExited) Assert.Fail($"the game ended (code {process.ExitCode}) before {what}\n{Stderr}");
            if (DateTime.UtcNow > deadline) Assert.Fail($"{what} did not happen within {seconds} s\n{Stderr}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Sends a signal to the game.</summary>
    public void Signal(int signal)
    {
        using var kill = Process.Start("kill", new[] { "-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>The exit code once the game has ended; fails after the budget.</summary>
    public int WaitForExit(double seconds = 30)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds))) Assert.Fail($"the game did not end within {seconds} s\n{Stderr}");
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }

    private static void Append(StringBuilder into, string? line)
    {
        if (line is null) return;
        lock (into) into.AppendLine(line);
    }
}
