/*
 * Boots the service yard, moves the player to the call service's first job and away again, and
 * checks which draw layers the renderer treats as see-through or overlaid. The looks are read back
 * by layer, through one renderer of the player and one of the car at the desk. The last part
 * switches the area off while the player still stands there, so the handle must clean up without
 * an exit first.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class CallServiceRenderHandleTests
{
    [Fact]
    public void standing_at_the_call_service_shows_the_player_through_its_unit_and_leaving_or_packing_it_away_gives_plain_looks_back()
    {
        var test = StartupFixture.BootDemo(ServiceYardData.Record);
        test.RunUntil(() => EngineObject.Exists(_Stage.instance) && UIManager.instance is { LoadingScreen.activeSelf: false } &&
                            PlayerController.Instance is { Controller.enabled: true }, 20 * 60, "the yard is playable");
        var area = EngineObject.FindObjectsByType<CallServiceArea>().Single(a => a.gameObject.name == "Yard Call Service");
        var handle = area.GetComponentInChildren<CallServiceRenderHandle>()!;
        var rendering = test.App.Rendering;
        var player = PlayerController.Instance!;
        var skin = player.GetComponentInChildren<Renderer>()!;
        test.RunUntil(() => area.step == "jobs", 10 * 60, "the first car stands at the desk");
        var car = ((PoliceCar)area.currentCar!).body!.gameObject.GetComponentInChildren<Renderer>()!;
        // Both local functions ask the renderer afresh at each call, so they serve before, during
        // and after the visit.
        bool CarSeeThrough() => rendering.IsSeeThrough(RenderSystem.DrawLayer(car));
        OverlayFill? PlayerFill() => rendering.OverlayFor(RenderSystem.DrawLayer(skin));
        Assert.False(CarSeeThrough());
        Assert.Null(PlayerFill());

        // Only X and Z come from the job; the player keeps its own height.
        var atDesk = area.jobScheduler!.jobs[0].transform.position with { Y = player.transform.position.Y };
        player.transform.position = atDesk;
        test.Step(3);
        Assert.True(handle.entered);
        Assert.True(CarSeeThrough());
        Assert.Same(handle.renderFillFeature, PlayerFill());
        Assert.False(rendering.IsSeeThrough(RenderSystem.DrawLayer(skin)));

        player.transform.position = ServiceYardData.Record.Spawn;
        test.Step(3);
        Assert.False(CarSeeThrough());
        Assert.Null(PlayerFill());

        player.transform.position = atDesk;
        test.Step(3);
        Assert.True(CarSeeThrough());
        area.gameObject.SetActive(false);
        // No frame is stepped after the switch-off, so the looks must be gone when SetActive
        // returns.
        Assert.False(CarSeeThrough());
        Assert.False(rendering.HasLayerLooks);
        Assert.DoesNotContain(handle.renderFillFeature, rendering.Overlays);
    }
}
