using System.Runtime.InteropServices;

namespace Precinct.Desktop;

/// <summary>
/// On a machine without a sound card the ALSA library prints a screenful of complaints when the audio
/// device is opened. Pointing it at a null device first keeps the console quiet; the game then plays
/// into nothing.
/// </summary>
internal static partial class QuietAlsa
{
    // The native library reads the process environment, which the runtime's own copy does not reach.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public static void UseNullDeviceWithoutSoundCard()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is not null) return;
        try
        {
            const string cards = "/proc/asound/cards";
            var hasCard = File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
            if (hasCard) return;
            var path = Path.Combine(Path.GetTempPath(), "precinct-alsa-null.conf");
            File.WriteAllText(path, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
            SetEnv("ALSA_CONFIG_PATH", path, 1);
            Environment.SetEnvironmentVariable("ALSA_CONFIG_PATH", path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the null device the game still runs; it is only noisier.
        }
    }
}
