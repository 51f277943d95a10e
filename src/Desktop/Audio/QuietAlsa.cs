using System.Runtime.InteropServices;

namespace Precinct.Desktop;

/// <summary>
/// On a machine without a sound card the ALSA library prints a screenful of complaints when the audio
/// device is opened. Pointing it at a null device first keeps the console quiet; the game then plays
/// into nothing. The null device's configuration is a file of this run's own in the temp folder, created
/// new (never one left there by someone else) and removed at exit.
/// </summary>
internal static partial class QuietAlsa
{
    // The native library reads the process environment, which the runtime's own copy does not reach.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>Points the sound library at the null device when there is no sound card; returns the file to remove at exit, or null.</summary>
    public static string? UseNullDeviceWithoutSoundCard()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is not null) return null;
        string? path = null;
        try
        {
            const string cards = "/proc/asound/cards";
            var hasCard = File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
            if (hasCard) return null;
            path = WriteNullDeviceConfig();
            SetEnv("ALSA_CONFIG_PATH", path, 1);
            Environment.SetEnvironmentVariable("ALSA_CONFIG_PATH", path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the null device the game still runs; it is only noisier.
            Remove(path);
            return null;
        }
    }

    /// <summary>Writes the null device's configuration into a new file with a name of its own.</summary>
    internal static string WriteNullDeviceConfig()
    {
        var path = Path.Combine(Path.GetTempPath(), "precinct-alsa-" + Guid.NewGuid().ToString("N") + ".conf");
        using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        file.Write("pcm.!default { type null }\nctl.!default { type hw card 0 }\n"u8);
        return path;
    }

    /// <summary>Removes the configuration file at exit.</summary>
    public static void Remove(string? path)
    {
        try
        {
            if (path is not null) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file left in the temp folder is harmless.
        }
    }
}
