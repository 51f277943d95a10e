using System.Globalization;
using Precinct.Game;

namespace Precinct.Desktop;

/// <summary>
/// The command line of the game window. Unknown or malformed options are reported and ignored, so a
/// typo never stops the game from starting.
/// </summary>
internal sealed class DesktopOptions
{
    /// <summary>Exit after this many frames; 0 runs until the window is closed.</summary>
    public int Frames { get; private set; }

    /// <summary>Where the last frame is written as PNG, or null.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>The user data folder, or null for the usual one.</summary>
    public string? DataDir { get; private set; }

    /// <summary>Remote fetches and the connection probe fail, to show the no-connection path.</summary>
    public bool Offline { get; private set; }

    /// <summary>Print the average frames per second at exit.</summary>
    public bool PrintFps { get; private set; }

    /// <summary>
    /// A built-in demo to show instead of the game ("crowd", "levelpanel"), or a demo scene played in place of a
    /// stage ("serviceyard"), or null.
    /// </summary>
    public string? Demo { get; private set; }

    /// <summary>
    /// A scripted-input file (the headless run's format) played in the window; the game then steps 1/60 s a
    /// frame whatever the window's frame rate, so a script walks the same road as headless.
    /// </summary>
    public string? InputFile { get; private set; }

    /// <summary>A development run: developer aids (the keypad camera keys) work.</summary>
    public bool Development { get; private set; }

    /// <summary>The device's clock starts at this moment (UTC) and runs with the game, or null for the real clock.</summary>
    public DateTime? DeviceTimeStart { get; private set; }

    /// <summary>The device's time zone, or null for the system's.</summary>
    public TimeZoneInfo? TimeZone { get; private set; }

    /// <summary>The device's culture (how dates and times are written and read), or null for the system's.</summary>
    public CultureInfo? Culture { get; private set; }

    /// <summary>Problems found while reading the command line, one line each.</summary>
    public List<string> Problems { get; } = new();

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                options.Problems.Add($"{arg} needs a value");
                return null;
            }

            switch (arg)
            {
                case "--frames":
                    var text = Value();
                    if (text is null) break;
                    if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) && frames > 0)
                        options.Frames = frames;
                    else
                        options.Problems.Add($"--frames wants a positive whole number, not '{text}'");
                    break;
                case "--screenshot": options.ScreenshotPath = Value(); break;
                case "--data-dir": options.DataDir = Value(); break;
                case "--demo":
                    var demo = Value();
                    if (demo is "crowd" || (demo is not null && (GameBoot.StageDemos.ContainsKey(demo) || GameBoot.SceneDemos.ContainsKey(demo)))) options.Demo = demo;
                    else if (demo is not null)
                        options.Problems.Add($"no demo called '{demo}' (there is: crowd, {string.Join(", ", GameBoot.StageDemos.Keys.Concat(GameBoot.SceneDemos.Keys))})");
                    break;
                case "--offline": options.Offline = true; break;
                case "--fps": options.PrintFps = true; break;
                case "--dev": options.Development = true; break;
                case "--input": options.InputFile = Value(); break;
                case "--device-time":
                    var moment = Value();
                    if (moment is null) break;
                    if (DateTime.TryParse(moment, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var start))
                        options.DeviceTimeStart = DateTime.SpecifyKind(start, DateTimeKind.Utc);
                    else
                        options.Problems.Add($"--device-time wants an ISO date and time (2027-01-05T09:30:00Z), not '{moment}'");
                    break;
                case "--time-zone":
                    var zoneId = Value();
                    if (zoneId is null) break;
                    if (TimeZoneInfo.TryFindSystemTimeZoneById(zoneId, out var zone)) options.TimeZone = zone;
                    else options.Problems.Add($"no time zone called '{zoneId}' (e.g. Europe/Berlin, America/New_York, UTC)");
                    break;
                case "--culture":
                    var cultureName = Value();
                    if (cultureName is null) break;
                    if (Precinct.Engine.DeviceTime.TryCulture(cultureName) is { } culture) options.Culture = culture;
                    else options.Problems.Add($"no culture called '{cultureName}' (e.g. en-US, de-DE, th-TH)");
                    break;
                default: options.Problems.Add($"unknown option '{arg}'"); break;
            }
        }
        return options;
    }

    /// <summary>
    /// Sets the device's clock, zone and culture of this run: the clock starts at <see cref="DeviceTimeStart"/>
    /// and runs on with <paramref name="clock"/> (the game's real time).
    /// </summary>
    public void ApplyDevice(Precinct.Engine.IClock clock)
    {
        if (DeviceTimeStart is { } start)
        {
            var origin = clock.Now;
            Precinct.Engine.DeviceTime.Use(() => start.AddSeconds(clock.Now - origin));
        }
        if (TimeZone is not null) Precinct.Engine.DeviceTime.UseZone(TimeZone);
        if (Culture is not null) Precinct.Engine.DeviceTime.UseCulture(Culture);
    }
}
