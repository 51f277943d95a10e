namespace Precinct.Desktop;

/// <summary>
/// The game's hold on its data folder: the folder is made if needed, and a lock file in it is held open
/// for the whole run, so a second game on the same folder is told it is in use instead of writing over the
/// first one's progress. The operating system lets the lock go when the process ends, however it ends.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "precinct.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the folder, or returns null with the reason in <paramref name="problem"/>.</summary>
    public static DataFolderLock? Take(string folder, out string problem)
    {
        problem = "";
        if (File.Exists(folder))
        {
            problem = $"the data folder '{folder}' is a file, not a folder; move it or choose another with --data-dir";
            return null;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the data folder '{folder}' cannot be created ({e.Message}); choose another with --data-dir";
            return null;
        }

        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"the data folder '{folder}' cannot be written ({e.Message})";
            return null;
        }
        catch (IOException)
        {
            problem = $"the data folder '{folder}' is in use by another game; close that one first";
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
