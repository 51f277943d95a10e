/*
 * Gives snapshot tests an isolated folder, paths into it and helpers for writing files by hand.
 * The constructor boots the app on that folder, installs the options, adds the loader and steps
 * once, so tests can load straight away. Dispose the fixture to remove the folder.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>An app with a user data folder of its own, the game's debug options and a started snapshot loader.</summary>
public sealed class SnapshotFixture : IDisposable
{
    public readonly TestApp Test;
    public readonly string DataFolder;
    public readonly PPELoader Loader;
    public readonly DebugOptions Options;

    public SnapshotFixture()
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "precinct-snapshots-" + Guid.NewGuid().ToString("N"));
        Test = TestApp.Boot(1, o => o.DataFolder = DataFolder);
        Options = DebugOptions.Install(Test.App);
        Loader = new SceneObject("DebugConsole").AddComponent<PPELoader>();
        Test.Step();
    }

    public string SnapshotPath(string fileName) => Path.Combine(DataFolder, SnapshotFolder.FolderName, fileName);

    public void WriteRaw(string fileName, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SnapshotPath(fileName))!);
        // The text is written unchecked, which lets tests plant damaged snapshots.
        File.WriteAllText(SnapshotPath(fileName), text);
    }

    public static string Plist(string dict) => $"<?xml version=\"1.0\"?><plist version=\"1.0\"><dict>{dict}</dict></plist>";

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so cleanup does not fail the test.
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
