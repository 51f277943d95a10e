using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Precinct.Game;
using Xunit.Abstractions;

namespace Precinct.Desktop.Tests;

/// <summary>What the whole-game run and the stage legs share: their budgets, the balance they hold and their report.</summary>
public static partial class Journey
{
    // The whole game's budget is ten minutes of wall time in one CI job, a leg's three; the benchmark and the
    // printed wall time watch them. These waits only end a run that hangs.
    public const double WholeGameWaitSeconds = 30 * 60;
    public const double LegWaitSeconds = 15 * 60;

    /// <summary>
    /// The stages (from 1) that must take 15–40 minutes of game time from their first load to their door. A stage
    /// joins once its balance holds on main; the others are timed and printed, not held to it yet.
    /// </summary>
    public static readonly int[] StagesInBalance = [1, 2, 3, 4, 5];

    [GeneratedRegex(@"balance: wall time ([0-9.]+) s")]
    private static partial Regex WallTime();

    /// <summary>The run printed its wall time with its balance table.</summary>
    public static void AssertWallTimePrinted(string stderr) => Assert.Matches(WallTime(), stderr);

    /// <summary>The balance lines of the stages held to their balance that took too long or too short.</summary>
    public static IEnumerable<string> OutOfBalance(string stderr) =>
        stderr.Split('\n').Where(l => l.Contains(" outside 15-40", StringComparison.Ordinal) &&
                                      StagesInBalance.Any(s => l.Contains($"stage {s} took ", StringComparison.Ordinal)));

    /// <summary>The run's balance table, kills, errors, doors and snapshots, into the test's output.</summary>
    internal static void Report(ITestOutputHelper output, HeadlessGame game, string log)
    {
        foreach (var line in game.Stderr.Split('\n').Where(l => l.StartsWith("balance: ", StringComparison.Ordinal) || l.StartsWith("[Error]", StringComparison.Ordinal) ||
                                                                 l.Contains("kill at", StringComparison.Ordinal)))
            output.WriteLine(line);
        if (File.Exists(log)) output.WriteLine(string.Join('\n', File.ReadLines(log).Where(l => l.Contains(" door", StringComparison.Ordinal) || l.Contains("snapshot", StringComparison.Ordinal))));
    }
}

/// <summary>
/// The whole game played headless by the autoplay from a new save to the next game's mission 10, with kills. It
/// runs in a collection of its own, beside the other tests; `PRECINCT_JOURNEY_SEED` picks the kills' seed.
/// </summary>
[Collection("whole journey")]
public class WholeJourneyTests(ITestOutputHelper output)
{
    // Seven hours of game time, more than twice what the five stages and the restart take.
    private const int Frames = 7 * 60 * 60 * 60;

    /// <summary>
    /// A new save played by input alone to the Graduation Gate, through the restart to mission 10 of the next
    /// game, with seeded kills and the aimed ones; no error, every stage's door reached, the stages held to their
    /// balance inside it, its wall time printed, every kept name written on the way, and the snapshots written.
    /// </summary>
    [Fact]
    public void a_new_save_plays_through_every_stage_and_the_restart_within_budget_across_kills()
    {
        using var folder = new TempFolder();
        var log = folder.File("journey.log");
        var seed = Environment.GetEnvironmentVariable("PRECINCT_JOURNEY_SEED") ?? "1";
        using var game = HeadlessGame.Start(["--autoplay", "--autoplay-log", log, "--kills", "--seed", seed, "--frames", Frames.ToString(CultureInfo.InvariantCulture),
            "--data-dir", folder.File("data"), "--consent", "accept"]);
        var code = game.WaitForExit(Journey.WholeGameWaitSeconds);
        Journey.Report(output, game, log);

        Assert.Equal(0, code);
        using var summary = JsonDocument.Parse(game.Stdout.Trim());
        var root = summary.RootElement;
        Assert.Equal("restart", root.GetProperty("autoplay").GetString());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(1, root.GetProperty("game").GetInt32());
        Assert.Equal(5, root.GetProperty("stage_minutes").GetArrayLength());
        Assert.Empty(Journey.OutOfBalance(game.Stderr));
        Journey.AssertWallTimePrinted(game.Stderr);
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
}

/// <summary>
/// A stage's leg from its shipped snapshot, loaded by its debug option: the autoplay reaches the stage's door (from
/// the last snapshot: the restart and the next game's mission 10) with no error. Each leg is a collection of its
/// own, so the legs run side by side and a broken stage shows within minutes.
/// </summary>
public abstract class StageLegTests(ITestOutputHelper output, int snapshot)
{
    [Fact]
    public void the_leg_from_the_stage_snapshot_reaches_its_door_without_an_error()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var (loaded, loader) = HeadlessGame.Run("--frames", "6000", "--data-dir", data, "--debug-option", "Go before stage " + snapshot);
        using (loader) Assert.Equal(0, loaded);

        var log = folder.File("leg.log");
        var last = snapshot == 6;
        // The stage's door ends the leg; ninety minutes of game time leave a stage still over its balance room to
        // get there (a mission stuck for twenty minutes ends it sooner).
        var frames = (last ? 15 : 90) * 60 * 60;
        string[] args = ["--autoplay", "--autoplay-log", log, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--consent", "accept"];
        using var game = HeadlessGame.Start(last ? args : [.. args, "--autoplay-one-stage"]);
        var code = game.WaitForExit(Journey.LegWaitSeconds);
        Journey.Report(output, game, log);

        Assert.Equal(0, code);
        using var summary = JsonDocument.Parse(game.Stdout.Trim());
        var root = summary.RootElement;
        Assert.Equal(last ? "restart" : "door", root.GetProperty("autoplay").GetString());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        // The last snapshot holds the end of a stage only: its minutes are no stage's balance.
        if (!last) Assert.Empty(Journey.OutOfBalance(game.Stderr));
        Journey.AssertWallTimePrinted(game.Stderr);
    }
}

[Collection("leg of stage 2")]
public sealed class StageTwoLegTests(ITestOutputHelper output) : StageLegTests(output, 2);

[Collection("leg of stage 3")]
public sealed class StageThreeLegTests(ITestOutputHelper output) : StageLegTests(output, 3);

[Collection("leg of stage 4")]
public sealed class StageFourLegTests(ITestOutputHelper output) : StageLegTests(output, 4);

[Collection("leg of stage 5")]
public sealed class StageFiveLegTests(ITestOutputHelper output) : StageLegTests(output, 5);

[Collection("leg from the last snapshot")]
public sealed class LastSnapshotLegTests(ITestOutputHelper output) : StageLegTests(output, 6);
