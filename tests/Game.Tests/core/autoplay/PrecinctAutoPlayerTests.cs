using System.Numerics;
using Precinct.Engine;
using Xunit.Abstractions;

namespace Precinct.Game.Tests;

/// <summary>The autoplay's own ways on the precinct: the coffee run and the share of work between the desks.</summary>
public sealed class PrecinctAutoPlayerTests(ITestOutputHelper output)
{
    // A save past the tutorial at <paramref name="mission"/>, owning the circles named.
    private static TestApp BootAt(int mission, params string[] owned) => StartupFixture.Boot(app =>
    {
        foreach (var (key, value) in new[]
                 {
                     (VeryFirstTutorial.FinishedKey, 1), (TutorialManager.FirstTutorialKey, 10), ("moneyCollected", 1), ("ClothTakenByPlayer", 1),
                     (MissionSystem.CurrentMissionKey, mission), (Stage1.CanOpenDesk2Key, 1), (UpgradeManager.LevelKey(0, Upgrade.upgradeTypes.LINE), 1),
                 })
            app.Settings.SetInt(key, value);
        foreach (var circle in owned) app.Settings.SetInt("Own" + circle, 1);
    });

    [Fact]
    public void the_coffee_run_goes_round_the_cloth_warehouse_so_the_cups_reach_the_desk()
    {
        var test = BootAt(24, "Desk 1", "Desk 2", "Cloth Helper", "Xray Gate", "Coffee Machine");
        var w = Stage1Walker.Playable(test, collectVeryFirstPile: false);
        // From the coffee shelf the straight way to the first desk's corner runs along the cloth warehouse.
        w.Player.transform.position = Stage1Anchors.CoffeeMachine + new Vector3(0f, w.Player.transform.position.Y, -1.5f);
        var autoplay = Autoplay.Start(output.WriteLine);
        var cupsLost = false;
        test.RunUntil(() =>
        {
            if (w.Player.hasCoffee && w.Player.playerStorage is { storedCount: > 0 }) cupsLost = true;
            return MissionSystem.instance!.currentMissionID == 25 || autoplay.Outcome.Length > 0;
        }, 90 * 60, "the coffees reach the desk");
        Assert.False(cupsLost);
    }

    [Fact]
    public void the_player_shares_the_prisoners_between_the_desks()
    {
        var test = BootAt(12, "Desk 1", "Desk 2", "Cloth Helper");
        Stage1Walker.Playable(test, collectVeryFirstPile: false);
        var booked = new Dictionary<string, int>();
        foreach (var desk in EngineObject.FindObjectsByType<PoliceDesk>())
        {
            var name = desk.transform.parent!.name;
            booked[name] = 0;
            desk.OnFinishWork += () => booked[name]++;
        }
        Autoplay.Start(output.WriteLine);
        test.StepSeconds(120);
        Assert.Equal(2, booked.Count);
        // Both desks work: the second is not left idle while the first one's queue has room.
        Assert.All(booked, b => Assert.True(b.Value >= 3, b.Key + " booked " + b.Value));
    }
}
