/*
 * Checks the JSON tables that can replace shipped prices, rates, capacities, level targets and
 * tutorial places. Two tests feed hand-written JSON to a TuningTable and read it back through Ask,
 * which makes the same five lookups each time. The other two start a stage and pass its shipped
 * file to AssertShippedFilePlays, which compares the raw JSON with the live objects. An entry
 * counts as known once something has looked it up, so ReportUnknown has to follow the lookups.
 */
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class StageTuningTests
{
    // The values the game asks a table for, as the precinct asks them, with their shipped defaults.
    private static (int price, float rate, int cells, int[] levels, string arrow) Ask(TuningTable table) => (
        table.Int("circlePrices", "Desk 1", 100, min: 1),
        table.Float("rates", "carLegSeconds", 2f, min: 0.05f),
        table.Int("capacities", "jailACells", 12, min: 1),
        table.RisingInts("experience", "levelTargets", [20, 50, 90]),
        table.Choice("tutorialTargets", "3", "Jail A", Stage1Data.TutorialPlaces));

    /// <summary>
    /// Each row breaks one rule. A price of 0 is under its minimum of 1, -1 is under 0.05, 12.5 is
    /// not whole, [20,90,50] does not rise and [20,50] is shorter than the three default levels.
    /// Ask never looks up "jailACels" or phase "12", so those two can only be named by
    /// ReportUnknown.
    /// </summary>
    [Theory]
    [InlineData("""{"circlePrices":{"Desk 1":"cheap"}}""", "circlePrices.Desk 1")]
    [InlineData("""{"circlePrices":{"Desk 1":0}}""", "circlePrices.Desk 1")]
    [InlineData("""{"circlePrices":{"Desk 1":12.5}}""", "circlePrices.Desk 1")]
    [InlineData("""{"rates":{"carLegSeconds":-1}}""", "rates.carLegSeconds")]
    [InlineData("""{"capacities":{"jailACells":null}}""", "capacities.jailACells")]
    [InlineData("""{"experience":{"levelTargets":[20,90,50]}}""", "experience.levelTargets")]
    [InlineData("""{"experience":{"levelTargets":[20,50]}}""", "experience.levelTargets")]
    [InlineData("""{"capacities":{"jailACels":14}}""", "capacities.jailACels")]
    [InlineData("""{"capacities":[14]}""", "\"capacities\"")]
    [InlineData("""[1,2]""", "could not be read")]
    [InlineData("""{"rates":{"carLegSeconds":""", "could not be read")]
    [InlineData("""{"tutorialTargets":{"3":"the moon"}}""", "tutorialTargets.3")]
    [InlineData("""{"tutorialTargets":{"3":7}}""", "tutorialTargets.3")]
    [InlineData("""{"tutorialTargets":{"12":"Jail A"}}""", "tutorialTargets.12")]
    public void a_bad_or_unknown_entry_is_named_in_an_error_and_every_value_keeps_its_shipped_default(string json, string named)
    {
        var test = TestApp.Boot();
        // The expected error is declared before the table exists, so a report made as early as the
        // constructor is already covered.
        test.ExpectError(named);
        var table = new TuningTable("stage1.json", json);

        // Ask runs afresh for each field, so this also shows that repeated lookups of a bad entry
        // keep giving the default.
        Assert.Equal((100, 2f, 12, "Jail A"), (Ask(table).price, Ask(table).rate, Ask(table).cells, Ask(table).arrow));
        Assert.Equal([20, 50, 90], Ask(table).levels);
        // Runs after the lookups, otherwise entries that Ask reads would still count as unknown.
        table.ReportUnknown();
        Assert.True(test.Log.Contains(LogLevel.Error, named), $"no error names {named}");
    }

    [Fact]
    public void good_entries_replace_the_shipped_values_and_a_bad_entry_is_named_once()
    {
        var test = TestApp.Boot();
        test.ExpectError("rates.carLegSeconds");
        // Four entries are valid and differ from the defaults passed in Ask, so a value that was
        // ignored would show up. Only the rate is text where a number is needed, and it stays at
        // 2.
        var table = new TuningTable("stage1.json",
            """{"circlePrices":{"Desk 1":140},"rates":{"carLegSeconds":"x"},"capacities":{"jailACells":16},"experience":{"levelTargets":[10,40,80]},"tutorialTargets":{"3":"cloth warehouse"}}""");

        Assert.Equal((140, 2f, 16, "cloth warehouse"), (Ask(table).price, Ask(table).rate, Ask(table).cells, Ask(table).arrow));
        Assert.Equal([10, 40, 80], Ask(table).levels);
        // The bad rate is not counted here: its key was looked up, and only its value was refused.
        Assert.Equal(0, table.ReportUnknown());
        // Ask has looked up the bad rate five times by now, so a count of one proves that the
        // error is not repeated on each lookup.
        Assert.Equal(1, test.Log.Count(LogLevel.Error, "rates.carLegSeconds"));
    }

    [Fact]
    public void the_shipped_file_holds_only_entries_the_precinct_reads_and_its_values_are_the_ones_it_plays()
    {
        // The stage has to be running first, because its own lookups are what make the file's
        // entries known.
        Stage1Walker.BootPlayable();
        AssertShippedFilePlays(StageTuning.Stage1, 0);
        // Each phase of the first tutorial points where the file says, the first desk's intake for phase 2.
        using var file = JsonDocument.Parse(GameData.ReadText(StageTuning.Stage1.FileName)!);
        // Compares two sequences, so the order of the phases in the file matters as well as their
        // places.
        Assert.Equal(file.RootElement.GetProperty("tutorialTargets").EnumerateObject().Select(e => e.Value.GetString()), Stage1Data.TutorialTargets);
        // Single also fails the test if phase 2 is missing or defined twice.
        var target = EngineObject.FindFirstObjectByType<StageTutorialTargets>()!.phases.Single(p => p.Id == 2).Target!;
        Assert.NotNull(target.gameObject.GetComponent<PrisonerStorage>());
        Assert.Equal(Stage1Data.Desk1.Name + " Area", target.gameObject.GetComponentInParent<PoliceDesk>()!.transform.parent!.name);
    }

    [Fact]
    public void the_town_s_shipped_file_holds_only_entries_the_town_reads_and_its_values_are_the_ones_it_plays()
    {
        var test = StartupFixture.Boot(app =>
        {
            // Both settings are written in the startup callback, so the game opens the town
            // directly, at its first mission.
            app.Settings.SetInt(Playerstats.LastOpenedStageKey, 2);
            app.Settings.SetInt(MissionSystem.CurrentMissionKey, Stage3Missions.FirstIndex);
        });
        test.RunUntil(() => EngineObject.Exists(Stage3.instance) && EngineObject.FindFirstObjectByType<MissionDataHolder>() is not null, 20 * 60, "the town loads");
        AssertShippedFilePlays(StageTuning.Stage3, 2);
    }

    /// <summary>
    /// Needs the stage already playing, since it reads live circles and missions. The stage number
    /// is an index into ExpTables.Targets: 0 goes with Stage1 and 2 with Stage3.
    /// </summary>
    private static void AssertShippedFilePlays(StageTuning tuning, int stage)
    {
        using var file = JsonDocument.Parse(GameData.ReadText(tuning.FileName)!);
        Assert.Equal(0, tuning.Table.ReportUnknown());
        // ToDictionary throws on a repeated key, so two missions sharing an index fail here.
        var missions = EngineObject.FindFirstObjectByType<MissionDataHolder>()!.missions.ToDictionary(m => m.missionIndex);
        // Passing true brings in circles that are still hidden. Single then demands exactly one
        // circle for each name in the file.
        foreach (var price in file.RootElement.GetProperty("circlePrices").EnumerateObject())
            Assert.Equal(price.Value.GetInt32(), EngineObject.FindObjectsByType<Ownership>(true).Single(o => o.gameObject.name == price.Name).TotalPrice);
        foreach (var target in file.RootElement.GetProperty("missionTargets").EnumerateObject())
            Assert.Equal(target.Value.GetInt32(), missions[int.Parse(target.Name)].missionTarget);
        foreach (var exp in file.RootElement.GetProperty("missionExperience").EnumerateObject())
            Assert.Equal(exp.Value.GetInt32(), missions[int.Parse(exp.Name)]._expGained);
        // Every mission that gives experience is in the file, so the file tells the whole story.
        var listed = file.RootElement.GetProperty("missionExperience").EnumerateObject().Select(e => int.Parse(e.Name)).ToHashSet();
        // The loops above go from file to game; this goes from game to file, catching a mission
        // whose experience was never listed.
        Assert.All(missions.Values.Where(m => m._expGained > 0), m => Assert.Contains(m.missionIndex, listed));
        Assert.Equal(ExpTables.Targets[stage], file.RootElement.GetProperty("experience").GetProperty("levelTargets").EnumerateArray().Select(e => e.GetInt32()));
    }
}
