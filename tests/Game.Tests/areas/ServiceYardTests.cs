/*
 * Boots the demo on the service yard's record and plays it from the loading screen to the first
 * money. The single test waits for a playable stage, checks that the areas stand in place and the
 * lab reaches its jobs, then moves the player to the money and waits for the balance to rise.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class ServiceYardTests
{
    [Fact]
    public void the_yard_stands_in_for_the_first_stage_with_its_areas_running_and_money_to_collect()
    {
        var test = StartupFixture.BootDemo(ServiceYardData.Record);
        // Stage, loading screen and player must all be ready before anything is read; the limit is
        // in frames, so 20 * 60 is 20 seconds.
        test.RunUntil(() => EngineObject.Exists(_Stage.instance) && UIManager.instance is { LoadingScreen.activeSelf: false } &&
                            PlayerController.Instance is { Controller.enabled: true }, 20 * 60, "the yard is playable");
        Assert.IsType<ServiceYardStage>(_Stage.instance);
        Assert.False(EngineObject.Exists(Stage1.instance));

        // Every area of the yard stands where its line puts it, open without a circle.
        foreach (var spot in ServiceYardData.Areas)
            Assert.Contains(EngineObject.FindObjectsByType<Component>(), c => c.transform.position == spot.Position && c.transform.parent == _Stage.instance!.transform);
        var lab = EngineObject.FindFirstObjectByType<ForensicMedicineArea>()!;
        test.RunUntil(() => lab.step == "jobs", 10 * 60, "the yard's lab has its body on the desk");

        var player = PlayerController.Instance!;
        var before = PlayerMoney.instance!.currency;
        player.transform.position = ServiceYardData.Money.Position with { Y = player.transform.position.Y };
        test.RunUntil(() => PlayerMoney.instance.currency >= before + ServiceYardData.StartMoney, 10 * 60, "the yard's money is collected");
        test.ThrowOnUnexpectedErrors();
    }
}
