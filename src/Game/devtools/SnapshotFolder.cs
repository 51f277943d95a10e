using System.Diagnostics.CodeAnalysis;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Where the stored-settings snapshots live: the <c>snapshots</c> folder inside the user data folder.
/// A snapshot is named by a plain file name (letters, digits, '_', '-' and '.', ending in ".plist");
/// a name with a folder part, "..", or any other character is refused, so no name reaches outside the folder.
/// </summary>
public static class SnapshotFolder
{
    public const string FolderName = "snapshots";

    public const string Extension = ".plist";

    private const int MaxNameLength = 100;

    /// <summary>The snapshot folder of the current app, or null when the app keeps no files.</summary>
    public static string? Path
    {
        get
        {
            var data = GameApp.Current.Options.DataFolder;
            return string.IsNullOrWhiteSpace(data) ? null : System.IO.Path.Combine(System.IO.Path.GetFullPath(data), FolderName);
        }
    }

    /// <summary>The default file name of a snapshot key: the key with ".plist".</summary>
    public static string FileNameOf(string key) => key + Extension;

    /// <summary>True when <paramref name="fileName"/> is a name this folder accepts.</summary>
    public static bool IsValidName([NotNullWhen(true)] string? fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName.Length > MaxNameLength) return false;
        if (!fileName.EndsWith(Extension, StringComparison.Ordinal) || fileName.Length == Extension.Length) return false;
        if (fileName.StartsWith('.') || fileName.Contains("..", StringComparison.Ordinal)) return false;
        foreach (var c in fileName)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        return true;
    }

    /// <summary>
    /// The full path of the snapshot file <paramref name="fileName"/>. False, with an error logged, when the
    /// name is refused or the app keeps no files.
    /// </summary>
    public static bool TryResolve(string? fileName, [NotNullWhen(true)] out string? path)
    {
        path = null;
        if (!IsValidName(fileName))
        {
            Log.Error($"\"{fileName}\" is not a snapshot file name (a plain name ending in {Extension}); it is not used");
            return false;
        }
        var folder = Path;
        if (folder is null)
        {
            Log.Error($"snapshot {fileName}: the game keeps no user data folder");
            return false;
        }
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, fileName));
        // The name check already keeps it inside; this guards against any platform quirk of the join.
        if (!string.Equals(System.IO.Path.GetDirectoryName(full), folder, StringComparison.Ordinal))
        {
            Log.Error($"snapshot {fileName} resolves outside the snapshot folder; it is not used");
            return false;
        }
        path = full;
        return true;
    }
}
