using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>The prison's "take garden workers" mission counts each garden worker once, as he joins a line.</summary>
public sealed class GardenWorkerCountTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-garden-count-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    // The desk's output holds a kitchen worker and a garden worker (the garden worker still sliding into place for
    // a while, when told); the player takes both from the output.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void a_garden_worker_taken_from_the_worker_desk_counts_once_and_a_kitchen_worker_not_at_all(bool slowTween)
    {
        var first = StartupFixture.BootInFolder(folder);
        first.Step(30);
        StoredSettings.SetInt(Playerstats.LastOpenedStageKey, 3);
        StoredSettings.SetInt(MissionSystem.CurrentMissionKey, 144);
        StoredSettings.Save();
        var test = first.RelaunchGame();
        test.RunUntil(() => EngineObject.Exists(Stage4.instance) && UIManager.instance is { LoadingScreen.activeSelf: false } &&
                            PlayerController.Instance is { Controller.enabled: true }, 2400, "the prison is playable");
        PrisonWork.Open(test);
        var missions = MissionSystem.instance!;
        test.RunUntil(() => missions.missionActive && missions.currentMissionID == 144, 10 * 60, "the garden-worker mission runs");
        Assert.Equal(0, missions.currentValue);

        var desk = EngineObject.FindObjectsByType<PoliceDesk>().First(d => d.is_workerDesk);
        var output = desk.outputStorage!;
        foreach (var job in new[] { Prisoner.PrisonerWork.Kitchen, Prisoner.PrisonerWork.Garden })
        {
            var person = Pool.instance!.Get(PersonTemplates.Prisoner)!;
            person.GetComponentInChildren<Prisoner>(true)!.workerID = job;
            output.Take(person);
        }
        test.Step(2);
        if (slowTween) output.storedObjects[1].transform.DOMove(output.transform.position + new System.Numerics.Vector3(0f, 0f, 0.5f), 1.5f);

        // The player takes one worker a visit: the cook first, who goes into the kitchen, then the gardener.
        var player = PlayerController.Instance!;
        var line = player.humanLine!;
        var kitchen = EngineObject.FindFirstObjectByType<KitchenService>()!;
        void StandAt(System.Numerics.Vector3 at, double seconds)
        {
            player.transform.position = at with { Y = player.transform.position.Y };
            test.StepSeconds(seconds);
        }
        StandAt(output.transform.position, 2.5);
        Assert.Equal(nameof(Storage.InputType.KitchenPrisoner), line.Prisoners.Prisoners.Last().name);
        StandAt(kitchen.transform.position, 3);
        Assert.Single(line.Prisoners.Prisoners);
        Assert.Equal(0, missions.currentValue);
        StandAt(output.transform.position, 2.5);
        Assert.Empty(output.storedObjects);
        Assert.Equal(nameof(Storage.InputType.GardenPrisoner), line.Prisoners.Prisoners.Last().name);
        Assert.Equal(1, missions.currentValue);
    }
}
