using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class Stage4Tests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-prison-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void a_save_at_the_prison_plays_stage_four_with_its_work_loop_stations_and_the_first_sleepers_in_their_beds()
    {
        var first = StartupFixture.BootInFolder(folder);
        first.Step(30);
        StoredSettings.SetInt(Playerstats.LastOpenedStageKey, 3);
        StoredSettings.Save();
        var test = first.RelaunchGame();
        test.RunUntil(() => EngineObject.Exists(Stage4.instance) && ServicePrisonerSpawn.activePrisonerSpawners.Count > 0, 2400, "the prison loaded");

        var beds = ServicePrisonerSpawn.activePrisonerSpawners.Single();
        Assert.Equal(4, beds.sleepingPrisoners.Count);
        Assert.True(EngineObject.Exists(EngineObject.FindFirstObjectByType<GardenService>()));
        Assert.True(EngineObject.Exists(EngineObject.FindFirstObjectByType<KitchenService>()));
        Assert.True(EngineObject.Exists(LaundrySystem.instance));
        Assert.True(PrisonWorkerList.KitchenEnabled, "the kitchen stands open until its circle is built");

        test.StepSeconds(3.5);
        using var summary = JsonDocument.Parse(HeadlessSummary.Build(test.App, test.Frame, 0));
        var root = summary.RootElement;
        Assert.Equal("Stage 4", root.GetProperty("stages")[0].GetString());
        Assert.Equal(new[] { 0, 0 }, root.GetProperty("garden").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(0, root.GetProperty("sleepers").GetInt32());
        Assert.Equal(4, beds.myStorage!.storedCount);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("guns").ValueKind);
    }
}
