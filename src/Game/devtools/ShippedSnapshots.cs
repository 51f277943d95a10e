using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The stored-settings snapshots the game ships (<c>data/snapshots</c>): at boot each is copied into the user
/// data folder's snapshot folder where no file of its name is there yet, so a tester's own snapshot is never
/// written over.
/// </summary>
public static class ShippedSnapshots
{
    private const string ResourcePart = ".data.snapshots.";

    /// <summary>The file names of the shipped snapshots.</summary>
    public static IEnumerable<string> Names =>
        typeof(ShippedSnapshots).Assembly.GetManifestResourceNames()
            .Where(n => n.Contains(ResourcePart, StringComparison.Ordinal) && n.EndsWith(SnapshotFolder.Extension, StringComparison.Ordinal))
            .Select(n => n[(n.IndexOf(ResourcePart, StringComparison.Ordinal) + ResourcePart.Length)..]);

    /// <summary>The text of the shipped snapshot <paramref name="fileName"/>, or null when none ships.</summary>
    public static string? Read(string fileName)
    {
        var assembly = typeof(ShippedSnapshots).Assembly;
        var resource = assembly.GetManifestResourceNames().FirstOrDefault(n => n.EndsWith(ResourcePart + fileName, StringComparison.Ordinal));
        if (resource is null) return null;
        using var stream = assembly.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Copies every shipped snapshot missing from the snapshot folder of <paramref name="app"/>; an app that keeps no files gets none.</summary>
    public static void Install(GameApp app)
    {
        if (string.IsNullOrWhiteSpace(app.Options.DataFolder)) return;
        var folder = System.IO.Path.Combine(System.IO.Path.GetFullPath(app.Options.DataFolder), SnapshotFolder.FolderName);
        foreach (var name in Names)
        {
            var path = System.IO.Path.Combine(folder, name);
            if (!SnapshotFolder.IsValidName(name) || File.Exists(path)) continue;
            if (Read(name) is { } text) AtomicFile.WriteAllText(path, text);
        }
    }
}
