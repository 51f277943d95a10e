namespace Precinct.Engine;

/// <summary>
/// Where the game keeps its save and its own files: the folder given on the command line, else
/// <c>$XDG_DATA_HOME/precinct</c>, else <c>~/.local/share/precinct</c>.
/// </summary>
public static class UserDataFolder
{
    public const string FolderName = "precinct";

    /// <summary>The full path of the user data folder. Does not create it.</summary>
    public static string Resolve(string? overridePath = null) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? overridePath, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);

        // A relative XDG_DATA_HOME is invalid by its own rules and is ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
