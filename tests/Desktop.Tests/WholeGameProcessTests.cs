using System.Globalization;
using System.Text.Json;
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Desktop.Tests;

/// <summary>The autoplay's game as a process: real kills, the debug snapshots loaded from the command line.</summary>
public class WholeGameProcessTests
{
    private static string[] Autoplay(string data, string log, params string[] more) =>
        ["--autoplay", "--autoplay-log", log, "--frames", "100000000", "--data-dir", data, "--consent", "accept", .. more];

    // The log as far as it is written (the game still has it open).
    private static List<string> Lines(string log)
    {
        if (!File.Exists(log)) return [];
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
    }

    private static MemorySettingsStore ReadSave(string folder)
    {
        TestApp.Boot();
        return new FileSettingsStore(folder);
    }

    // Starts the autoplay on the folder and kills it (SIGKILL) once its log shows what is waited for.
    private static List<string> KillWhen(string data, string log, Func<List<string>, bool> moment, string what)
    {
        using var game = HeadlessGame.Start(Autoplay(data, log));
        game.WaitUntil(() => moment(Lines(log)), what, 60);
        game.Signal(HeadlessGame.SIGKILL);
        game.WaitForExit();
        return Lines(log);
    }

    private static IEnumerable<string> Bought(IEnumerable<string> lines) =>
        lines.Select(l => l.IndexOf(" bought ", StringComparison.Ordinal) is var at and >= 0 ? l[(at + 8)..].TrimEnd() : null).OfType<string>();

    private static int LastMission(IEnumerable<string> lines) =>
        lines.Select(l => l.IndexOf(" mission ", StringComparison.Ordinal) is var at and >= 0 ? int.Parse(l[(at + 9)..].Split(' ')[0], CultureInfo.InvariantCulture) : -1).Max();

    // After a kill: every purchase the log holds is owned, and the mission is not behind the last one logged
    // (but where a start resets it: the first four missions to the very first).
    private static MemorySettingsStore CheckKilled(string data, List<string> lines)
    {
        var save = ReadSave(data);
        foreach (var circle in Bought(lines)) Assert.True(save.GetInt("Own" + circle) == 1, $"\"{circle}\" was logged as bought but is not owned");
        var mission = LastMission(lines);
        Assert.True(save.GetInt(MissionSystem.CurrentMissionKey) >= (mission <= 3 ? 0 : mission), $"the save is behind mission {mission}");
        return save;
    }

    /// <summary>
    /// Three kills of the real process, each reopened on its folder: a new save right after its first logged
    /// purchase, the save before the Gate (loaded by its debug option) with the Gate's price in hand, and the
    /// map after the Gate's purchase; the reopened game plays on into its next game.
    /// </summary>
    [Fact]
    public void three_real_kills_lose_nothing_logged_and_the_reopened_game_plays_on_after_the_restart()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");

        var first = KillWhen(data, folder.File("1.log"), l => Bought(l).Any(), "the first logged purchase");
        Assert.NotEmpty(Bought(first));
        CheckKilled(data, first);

        var (code, loader) = HeadlessGame.Run("--frames", "600", "--data-dir", data, "--debug-option", "Go before stage 6");
        using (loader) Assert.Equal(0, code);
        var money = ReadSave(data).GetInt("Money");
        Assert.True(money >= Stage5Data.GraduationGate.Price, $"the snapshot holds {money}");

        var atGate = KillWhen(data, folder.File("2.log"), l => l.Any(x => x.EndsWith("snapshot before_stage_6", StringComparison.Ordinal)), "the Gate's price in hand");
        var save = CheckKilled(data, atGate);
        Assert.True(save.GetInt("Money") >= money, $"the Gate's price went: {save.GetInt("Money")}");
        Assert.Equal(4, save.GetInt(Playerstats.LastOpenedStageKey));

        KillWhen(data, folder.File("3.log"), l => l.Any(x => x.EndsWith("map: back to the game", StringComparison.Ordinal)), "the map after the Gate");
        save = ReadSave(data);
        Assert.Equal(1, save.GetInt(GameRestarter.GameFinishCountKey));
        Assert.False(save.HasKey("Money") && save.GetInt("Money") >= Stage5Data.GraduationGate.Price);

        using var again = HeadlessGame.Start(Autoplay(data, folder.File("4.log")).Select(a => a == "100000000" ? "30000" : a));
        Assert.Equal(0, again.WaitForExit(120));
        using var summary = JsonDocument.Parse(again.Stdout.Trim());
        var root = summary.RootElement;
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(1, root.GetProperty("game").GetInt32());
        Assert.True(root.GetProperty("mission").GetInt32() >= 4, root.GetRawText());
    }

    /// <summary>
    /// From the save before the Gate, the kills aimed at the riskiest moments all come (a payment's last tick, the
    /// Gate's purchase, inside the restart's writes, the map) and each reopen loses nothing: the run reaches the
    /// next game's mission 10 with no error logged.
    /// </summary>
    [Fact]
    public void the_aimed_kills_from_the_gate_to_the_next_game_each_reopen_without_a_loss()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var (loaded, loader) = HeadlessGame.Run("--frames", "600", "--data-dir", data, "--debug-option", "Go before stage 6");
        using (loader) Assert.Equal(0, loaded);

        using var game = HeadlessGame.Start(["--autoplay", "--kills", "--seed", "3", "--frames", "54000", "--data-dir", data, "--consent", "accept"]);
        Assert.Equal(0, game.WaitForExit(120));

        foreach (var moment in new[] { "a payment's last tick", "the last door's purchase", "inside the restart's writes", "on the map" })
            Assert.Contains($"({moment})", game.Stderr);
        using var summary = JsonDocument.Parse(game.Stdout.Trim());
        var root = summary.RootElement;
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(1, root.GetProperty("game").GetInt32());
        Assert.Equal("restart", root.GetProperty("autoplay").GetString());
        // The Gate bought in the frame of its kill still finishes the academy's leg.
        Assert.Equal(1, root.GetProperty("stage_minutes").GetArrayLength());
    }

    /// <summary>A shipped snapshot loaded by its debug option quits the game; the next launch opens at its stage's first mission.</summary>
    [Theory]
    [InlineData("Go before stage 3", 90, 2)]
    [InlineData("Go before stage 5", 169, 4)]
    public void a_snapshot_loaded_from_the_command_line_quits_and_the_next_launch_opens_at_its_mission(string option, int mission, int stage)
    {
        using var folder = new TempFolder();
        var (code, loader) = HeadlessGame.Run("--frames", "6000", "--data-dir", folder.Path, "--debug-option", option);
        using (loader)
        {
            Assert.Equal(0, code);
            using var quit = JsonDocument.Parse(loader.Stdout.Trim());
            Assert.True(quit.RootElement.GetProperty("frame").GetInt64() < 6000, "the load quits the game by itself");
        }
        var money = ReadSave(folder.Path).GetInt("Money");

        var (_, game) = HeadlessGame.Run("--frames", "900", "--data-dir", folder.Path);
        using (game)
        {
            using var summary = JsonDocument.Parse(game.Stdout.Trim());
            var root = summary.RootElement;
            Assert.Equal(mission, root.GetProperty("mission").GetInt32());
            Assert.Equal(stage, root.GetProperty("stage").GetInt32());
            Assert.True(root.GetProperty("money").GetInt32() >= money, root.GetRawText());
            Assert.Equal(0, root.GetProperty("errors").GetInt32());
        }
    }
}
