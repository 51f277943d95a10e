using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Desktop.Tests;

/// <summary>The headless game as a process: how it ends, what it leaves in its data folder, what it refuses.</summary>
public class HeadlessRunProcessTests
{
    // Long enough never to end by itself within a test.
    private static readonly string[] Endless = { "--frames", "100000000" };

    private static string[] Args(string folder, params string[] more) =>
        Endless.Concat(new[] { "--data-dir", folder }).Concat(more).ToArray();

    private static MemorySettingsStore ReadSave(string folder)
    {
        TestApp.Boot();
        return new FileSettingsStore(folder);
    }

    /// <summary>A quit signal ends the run as its last frame would: the final save, the summary, exit code 0.</summary>
    [Theory]
    [InlineData(HeadlessGame.SIGTERM)]
    [InlineData(HeadlessGame.SIGINT)]
    [InlineData(HeadlessGame.SIGHUP)]
    public void a_quit_signal_ends_the_game_with_its_final_save_and_code_0(int signal)
    {
        using var folder = new TempFolder();
        using var game = HeadlessGame.Start(Args(folder.Path));
        game.WaitUntil(() => File.Exists(folder.File(FileSettingsStore.FileName)), "the first save");

        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit());
        using var summary = JsonDocument.Parse(game.Stdout.Trim());
        Assert.True(summary.RootElement.GetProperty("frame").GetInt64() > 0);
        Assert.True(ReadSave(folder.Path).HasKey("PlayerX"));
    }

    /// <summary>
    /// Play is saved while it goes on: the walking avatar's position reaches the file without any pause or
    /// quit, and a kill then finds the last save whole.
    /// </summary>
    [Fact]
    public void a_killed_game_leaves_the_save_of_its_last_ten_seconds()
    {
        using var folder = new TempFolder();
        var script = folder.File("walk.txt");
        File.WriteAllText(script, "2 keydown W\n");
        using var game = HeadlessGame.Start(Args(folder.Path + "/data", "--input", script));
        var file = Path.Combine(folder.Path, "data", FileSettingsStore.FileName);
        game.WaitUntil(() => File.Exists(file) && ReadSave(folder.Path + "/data").HasKey("PlayerZ"), "the first position in the save");
        var start = ReadSave(folder.Path + "/data").GetFloat("PlayerZ");
        game.WaitUntil(() => ReadSave(folder.Path + "/data").GetFloat("PlayerZ") != start, "a save pass of the walk");

        game.Signal(HeadlessGame.SIGKILL);
        game.WaitForExit();

        var save = ReadSave(folder.Path + "/data");
        Assert.NotEqual(start, save.GetFloat("PlayerZ"));
        Assert.Equal(1, save.GetInt("FirstTime"));
        Assert.DoesNotContain(Directory.GetFiles(folder.Path + "/data"), f => f.Contains(AtomicFile.CorruptMarker, StringComparison.Ordinal));
    }

    [Fact]
    public void a_second_game_on_the_same_folder_says_it_is_in_use_and_exits_with_2()
    {
        using var folder = new TempFolder();
        using var first = HeadlessGame.Start(Args(folder.Path));
        first.WaitUntil(() => File.Exists(folder.File(FileSettingsStore.FileName)), "the first game's first save");
        var saved = File.ReadAllText(folder.File(FileSettingsStore.FileName));

        var (code, second) = HeadlessGame.Run("--frames", "5", "--data-dir", folder.Path);
        using (second)
        {
            Assert.Equal(2, code);
            Assert.Contains("in use", second.Stderr);
            Assert.Equal("", second.Stdout);
        }

        first.Signal(HeadlessGame.SIGTERM);
        Assert.Equal(0, first.WaitForExit());
        Assert.Equal(saved.Contains("FirstTime", StringComparison.Ordinal), ReadSave(folder.Path).HasKey("FirstTime"));
    }

    [Theory]
    [InlineData("a file", "is a file")]
    [InlineData("a file/below it", "cannot be created")]
    public void a_data_folder_that_is_a_file_or_cannot_be_made_is_refused_with_code_2(string where, string message)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("a file"), "not a folder");

        var (code, game) = HeadlessGame.Run("--frames", "5", "--data-dir", folder.File(where));
        using (game)
        {
            Assert.Equal(2, code);
            Assert.Contains(message, game.Stderr);
            Assert.Equal("not a folder", File.ReadAllText(folder.File("a file")));
        }
    }

    /// <summary>The store reads its file before the game boots: a damaged file shows on standard error and in the count.</summary>
    [Fact]
    public void a_damaged_save_shows_on_standard_error_and_in_the_summarys_errors()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(FileSettingsStore.FileName), "{ not json");

        var (code, game) = HeadlessGame.Run("--frames", "5", "--data-dir", folder.Path);
        using (game)
        {
            Assert.Equal(0, code);
            Assert.Contains("settings.json is damaged", game.Stderr);
            using var summary = JsonDocument.Parse(game.Stdout.Trim());
            Assert.True(summary.RootElement.GetProperty("errors").GetInt32() >= 1);
        }
    }

    [Fact]
    public void a_run_without_a_data_folder_removes_its_temporary_one()
    {
        using var temp = new TempFolder();
        using var game = HeadlessGame.Start(new[] { "--frames", "30" }, new Dictionary<string, string> { ["TMPDIR"] = temp.Path });

        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain(Directory.GetFileSystemEntries(temp.Path),
            e => Path.GetFileName(e).StartsWith("precinct-headless-", StringComparison.Ordinal));
    }

    /// <summary>
    /// Seeded kills: the autoplay's game is dropped as it stands several times in half an hour and opened again
    /// on its folder; it plays on from its save, losing no purchase, stage or mission (a loss is a logged error).
    /// </summary>
    [Fact]
    public void the_autoplay_plays_on_through_seeded_kills_and_reopens_without_losing_anything()
    {
        using var folder = new TempFolder();
        using var game = HeadlessGame.Start(["--autoplay", "--kills", "--seed", "7", "--frames", "108000", "--data-dir", folder.Path, "--consent", "accept"]);

        Assert.Equal(0, game.WaitForExit(240));
        using var summary = JsonDocument.Parse(game.Stdout.Trim());
        var root = summary.RootElement;
        Assert.Contains("kills by seed 7", game.Stderr);
        Assert.True(game.Stderr.Split('\n').Count(l => l.Contains("kill at frame", StringComparison.Ordinal)) >= 2, game.Stderr);
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.True(root.GetProperty("mission").GetInt32() >= 10, root.GetRawText());
        Assert.Equal(1800.0, root.GetProperty("game_seconds").GetDouble());
    }
}
