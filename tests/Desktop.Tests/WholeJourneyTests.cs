using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Precinct.Game;
using Xunit.Abstractions;

namespace Precinct.Desktop.Tests;

/// <summary>
/// The whole game played headless by the autoplay, and each stage's leg from its debug snapshot. They pass only
/// once every stage reaches its door within its balance, and take minutes: they run when PRECINCT_JOURNEY is 1
/// (CI sets it; `PRECINCT_JOURNEY=1 dotnet test -c Release --filter WholeJourneyTests`).
/// </summary>
public partial class WholeJourneyTests(ITestOutputHelper output)
{
    public const string Switch = "PRECINCT_JOURNEY";

    /// <summary>Wall seconds the whole game may take in one CI job.</summary>
    public const double WallBudgetSeconds = 10 * 60;

    /// <summary>Wall seconds one stage leg may take.</summary>
    public const double LegBudgetSeconds = 3 * 60;

    private sealed class JourneyFactAttribute : FactAttribute
    {
        public JourneyFactAttribute()
        {
            if (Environment.GetEnvironmentVariable(Switch) != "1") Skip = $"the whole game runs when {Switch} is 1";
        }
    }

    private sealed class JourneyTheoryAttribute : TheoryAttribute
    {
        public JourneyTheoryAttribute()
        {
            if (Environment.GetEnvironmentVariable(Switch) != "1") Skip = $"the stage legs run when {Switch} is 1";
        }
    }

    [GeneratedRegex(@"wall time ([0-9.]+) s")]
    private static partial Regex WallTime();

    private static double WallSeconds(string stderr) =>
        WallTime().Match(stderr) is { Success: true } m ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.MaxValue;

    private void Report(HeadlessGame game, string log)
    {
        foreach (var line in game.Stderr.Split('\n').Where(l => l.StartsWith("balance: ", StringComparison.Ordinal) || l.Contains("kill at", StringComparison.Ordinal)))
            output.WriteLine(line);
        if (File.Exists(log)) output.WriteLine(string.Join('\n', File.ReadLines(log).Where(l => l.Contains(" door", StringComparison.Ordinal) || l.Contains("snapshot", StringComparison.Ordinal))));
    }

    /// <summary>
    /// A new save played by input alone to the Graduation Gate, through the restart to mission 10 of the next
    /// game, with seeded kills and the aimed ones; every stage within its balance, the whole within the budget,
    /// every kept name written on the way, and the snapshots written.
    /// </summary>
    [JourneyFact]
    public void a_new_save_plays_through_every_stage_and_the_restart_within_balance_and_budget_across_kills()
    {
        using var folder = new TempFolder();
        var log = folder.File("journey.log");
        var seed = Environment.GetEnvironmentVariable("PRECINCT_JOURNEY_SEED") ?? "1";
        using var game = HeadlessGame.Start(["--autoplay", "--autoplay-log", log, "--kills", "--seed", seed, "--data-dir", folder.File("data"), "--consent", "accept"]);
        var code = game.WaitForExit(WallBudgetSeconds * 2);
        Report(game, log);

        Assert.Equal(0, code);
        using var summary = JsonDocument.Parse(game.Stdout.Trim());
        var root = summary.RootElement;
        Assert.Equal("restart", root.GetProperty("autoplay").GetString());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(1, root.GetProperty("game").GetInt32());
        Assert.DoesNotContain(game.Stderr.Split('\n'), l => l.Contains(" outside 15-40", StringComparison.Ordinal));
        Assert.Equal(5, root.GetProperty("stage_minutes").GetArrayLength());
        Assert.True(WallSeconds(game.Stderr) <= WallBudgetSeconds, "over the wall-time budget: a frame-cost fault to profile");
        foreach (var key in new[] { "before_stage_2", "before_stage_3", "before_stage_4", "before_stage_5", AutoPlayer.LastSnapshotKey })
            Assert.Contains(File.ReadLines(log), l => l.EndsWith("snapshot " + key, StringComparison.Ordinal));

        // Every name the restart keeps is one the game writes: a kept name it never writes is a typo. The autoplay
        // plays without gems, tickets and ads and does not win every character: those keys are the game's own names.
        var atGate = StoredSettingsSnapshot.Parse(File.ReadAllText(Path.Combine(folder.File("data"), SnapshotFolder.FolderName, AutoPlayer.LastSnapshotKey + SnapshotFolder.Extension)));
        // The tutorial chain has run to its end by the academy's first SWAT money.
        Assert.Equal("16", atGate.Entries.Single(e => e.Key == TutorialManager.FirstTutorialKey).Value);
        var keep = RestartKeep.Load();
        var unplayed = new HashSet<string> { "Gem", "Ticket", AdManager.FirstInterShownKey };
        unplayed.UnionWith(Enumerable.Range(0, CharacterRoster.Build().Count).Select(CharacterButtons.StateKeyOf));
        Assert.Empty(keep.Ints.Concat(keep.Strings).Concat(keep.Floats).Except(atGate.Entries.Select(e => e.Key)).Except(unplayed));
    }

    /// <summary>Each stage's leg from its shipped snapshot, loaded by its debug option: the autoplay reaches the next door (the last: the restart).</summary>
    [JourneyTheory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void each_stage_leg_from_its_snapshot_reaches_its_door_within_balance(int snapshot)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var (loaded, loader) = HeadlessGame.Run("--frames", "6000", "--data-dir", data, "--debug-option", "Go before stage " + snapshot);
        using (loader) Assert.Equal(0, loaded);

        var log = folder.File("leg.log");
        // Forty minutes of game time, the longest a stage may take, then the map and the next stage's start (after
        // the last stage, the next game to its mission 10).
        var last = snapshot >= 5;
        var frames = (snapshot == 6 ? 15 : last ? 55 : 45) * 60 * 60;
        using var game = HeadlessGame.Start(["--autoplay", "--autoplay-log", log, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--consent", "accept"]);
        var code = game.WaitForExit(LegBudgetSeconds * 2);
        Report(game, log);

        Assert.Equal(0, code);
        using var summary = JsonDocument.Parse(game.Stdout.Trim());
        var root = summary.RootElement;
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        if (last) Assert.Equal("restart", root.GetProperty("autoplay").GetString());
        else Assert.Equal(snapshot, root.GetProperty("opened_stage").GetInt32());
        // The last snapshot holds the end of a stage only: its minutes are no stage's balance.
        if (snapshot < 6) Assert.DoesNotContain(game.Stderr.Split('\n'), l => l.Contains(" outside 15-40", StringComparison.Ordinal));
        Assert.True(WallSeconds(game.Stderr) <= LegBudgetSeconds, "over the leg's wall-time budget");
    }
}
