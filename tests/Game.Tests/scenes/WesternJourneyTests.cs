/*
 * Plays the western town from prepared saves, from buying the saloon to replacing the old jail.
 * TownAt writes a save, relaunches the game and waits until the player can move. The tests then
 * drive play by placing the player with StandAt, buying circles with Buy and serving tables with
 * ServeOnce, and wait on game state with RunUntil. Settle runs after loading and after each
 * purchase, so that no promotion panel or daily pointer is left pending when the next step starts.
 */
using System.Numerics;
using System.Text.Json;
using Precinct.Engine;
using Xunit;

namespace Precinct.Game.Tests;

public sealed class WesternJourneyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own save
    /// folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-western-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may not exist if a test failed before anything was saved, and Delete would
        // throw on a missing one.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// Hidden circles are included because callers look one up before it shows. Single throws if
    /// the name is missing or shared.
    /// </summary>
    private static Ownership Circle(string name) =>
        EngineObject.FindObjectsByType<Ownership>(includeInactive: true).Single(c => c.gameObject.name == name);

    private static void StandAt(Vector3 place)
    {
        var player = PlayerController.Instance!;
        // Only X and Z are taken from the target. The player's own height is kept, so a target
        // above or below the floor does not lift or sink the player.
        player.transform.position = place with { Y = player.transform.position.Y };
    }

    /// <summary>A save on the western town at <paramref name="mission"/> with money to spend, played from its first frame.</summary>
    private TestApp TownAt(int mission, int money, params string[] owned)
    {
        // A first launch on the same folder provides the running game whose settings are edited
        // below.
        var first = Stage1Walker.Playable(StartupFixture.BootInFolder(folder)).Test;
        // Ownership is stored under "Own" plus the circle's name, so "Waiter 1" becomes "OwnWaiter
        // 1".
        foreach (var circle in owned) StoredSettings.SetInt("Own" + circle, 1);
        StoredSettings.SetInt(Playerstats.LastOpenedStageKey, 2);
        StoredSettings.SetInt(MissionSystem.CurrentMissionKey, mission);
        StoredSettings.SetInt("Money", money);
        // The settings must be saved before the relaunch, which starts the game again from what
        // was stored.
        StoredSettings.Save();
        var test = first.RelaunchGame();
        // The town existing is not enough: the loading screen must be gone and the player's
        // controller enabled, or moving the player could come too early.
        test.RunUntil(() => EngineObject.Exists(Stage3.instance) && UIManager.instance is { LoadingScreen.activeSelf: false } &&
                            PlayerController.Instance is { Controller.enabled: true }, 20 * 60, "the town is playable");
        Settle(test);
        return test;
    }

    // A promotion the purchase brought is claimed, and the daily pointer followed.
    private static void Settle(TestApp test)
    {
        // Experience still on its way could open the promotion panel later, so both animations
        // must end before the panel is looked for. A missing ExpManager counts as finished.
        test.RunUntil(() => !MissionSystem.expTweening && ExpManager.instance is not { filling: true }, 5 * 60, "the stars to land");
        if (EngineObject.Exists(PromotionPanel.instance))
        {
            test.Step(5);
            PromotionPanel.instance.normalButton!.Click();
            test.Step(10);
        }
        test.Step(30);
        Stage1Walker.FollowDailyPointer(test);
    }

    private static void Buy(TestApp test, string name)
    {
        test.RunUntil(() => Circle(name).gameObject.activeInHierarchy, 10 * 60, $"the circle '{name}' shows");
        var circle = Circle(name);
        // Adds only the shortfall. With 3000 in hand, a price of 3200 adds 200, while a price of
        // 500 gives Max(0, -2500) and adds nothing.
        PlayerMoney.instance!.ChangeCurrency(Math.Max(0, circle.NeededMoney - PlayerMoney.instance.currency));
        StandAt(circle.transform.position);
        test.RunUntil(() => circle.Owned, 10 * 60, $"'{name}' is bought");
        // Steps off the circle before settling, so the player is not left standing on the place
        // just bought.
        StandAt(Stage3Data.Record.Spawn);
        Settle(test);
    }

    // The player carries what the first table owing something still needs from the stations, then walks in.
    private static void ServeOnce(TestApp test, FoodAreaVet saloon, int round)
    {
        // Waits for a seated table that still owes fish or steak; the next line uses the same
        // condition to pick the first such table.
        test.RunUntil(() => saloon.tables.Any(t => t.isFull && (t.fishCount > 0 || t.steakCount > 0)), 30 * 60, $"round {round}: a sheriff orders");
        var table = saloon.tables.First(t => t.isFull && (t.fishCount > 0 || t.steakCount > 0));
        var stack = PlayerController.Instance!.playerStorage!;
        foreach (var (station, name, owed) in new[] { (saloon.fishStation!, "Fish", table.fishCount), (saloon.steakStation!, "Steak", table.steakCount) })
        {
            // A dish that is not owed is skipped, because waiting at its station would serve no
            // purpose.
            if (owed <= 0) continue;
            StandAt(station.deliverArea!.position);
            // A full stack also ends the wait, since an order larger than the space left could
            // never be collected in one trip.
            test.RunUntil(() => stack.storedObjects.Count(o => o.name == name) >= owed || stack.is_StorageMax, 20 * 60, $"round {round}: {name} taken");
        }
        StandAt(table.transform.position + new Vector3(0f, 0f, -0.6f));
        test.RunUntil(() => table.IsDinnerReady, 5 * 60, $"round {round}: the table is served");
        // Moves away from the table, so the next round starts with the player outside it.
        StandAt(table.transform.position + new Vector3(-2.5f, 0f, -2.5f));
        test.Step(10);
    }

    [Fact]
    public void The_saloon_is_bought_and_three_sheriffs_served_complete_the_serving_mission()
    {
        var test = TownAt(97, 3000);
        var missions = MissionSystem.instance!;
        Assert.Equal(97, missions.currentMissionID);
        Buy(test, "Saloon Table 1");
        test.RunUntil(() => missions.currentMissionID == 98, 10 * 60, "the chain asks for served sheriffs");
        var saloon = FoodAreaVet.instance!;
        var pile = saloon.tables[0].moneyCreator!._moneyStorage!;
        // Stops as soon as the mission changes, with eight rounds as the upper limit in case a
        // round does not advance the count.
        for (var round = 0; round < 8 && missions.currentMissionID == 98; round++) ServeOnce(test, saloon, round);
        test.RunUntil(() => missions.currentMissionID > 98, 30 * 60, "three sheriffs served");
        // The serving count is stored under the delivery type's name plus "currentValue", and it
        // must stop at exactly three.
        Assert.Equal(3, StoredSettings.GetInt(Mission.DeliverTypes.ServeSheriff + "currentValue", 0));
        test.RunUntil(() => pile.storedObjects.Count > 0, 20 * 60, "the sheriffs pay");
        using var summary = JsonDocument.Parse(HeadlessSummary.Build(test.App, test.Frame, 0));
        Assert.Equal(2, summary.RootElement.GetProperty("saloon").GetArrayLength());
    }

    [Fact]
    public void The_first_waiter_is_hired_and_serves_a_sheriff_on_its_own()
    {
        // Both tables are already owned in the save, so the waiter is the next purchase in the
        // chain.
        var test = TownAt(106, 3000, "Saloon Table 1", "Saloon Table 2");
        var missions = MissionSystem.instance!;
        Assert.Equal(106, missions.currentMissionID);
        Buy(test, "Waiter 1");
        test.RunUntil(() => missions.currentMissionID > 106, 10 * 60, "the chain moves on");
        var waiter = EngineObject.FindFirstObjectByType<FoodAreaHelper>()!;
        Assert.NotNull(Circle("Waiter 1").GetComponent<FirstHelperVet>()!.waiter);
        // With the player parked at the spawn, a served table can only be the waiter's work.
        StandAt(Stage3Data.Record.Spawn);
        test.RunUntil(() => waiter.tablesServed > 0, 90 * 60, "the waiter serves a table alone");
        Assert.Equal(2, FoodAreaVet.instance!.tables.Count);
    }

    [Fact]
    public void The_bought_range_takes_four_bottles_from_the_boxes_and_a_sheriff_shoots_one()
    {
        var test = TownAt(112, 3000, "Saloon Table 1", "Saloon Table 2", "Waiter 1", "Shooting Range");
        var missions = MissionSystem.instance!;
        Assert.Equal(112, missions.currentMissionID);
        var range = PolygonAreaMain.Instance!;
        var boxes = EngineObject.FindObjectsByType<Warehouse>().Single(w => w.outputType == Warehouse.outputTypes.BottleBox);
        var shelf = range.bottleShelf!;
        var stack = PlayerController.Instance!.playerStorage!;
        // Stands just in front of the boxes rather than at their centre; the shelf below is
        // approached the same way.
        StandAt(boxes.transform.position + new Vector3(0f, 0f, -0.9f));
        test.RunUntil(() => stack.storedObjects.Count(o => o.name == "BottleBox") >= 1, 20 * 60, "a bottle box is taken");
        StandAt(shelf.transform.position + new Vector3(0f, 0f, -0.6f));
        // The mission moving on is the sign that the bottles were delivered; the shelf itself is
        // not counted.
        test.RunUntil(() => missions.currentMissionID > 112, 20 * 60, "four bottles are on the shelf");
        // The player leaves the range before shots are awaited, so the sheriff has to act without
        // help.
        StandAt(Stage3Data.Record.Spawn);
        var lanes = MiniPolygonArea.activeAreas;
        test.RunUntil(() => lanes.Any(l => l.shots > 0), 60 * 60, "a sheriff shoots a bottle");
        using var summary = JsonDocument.Parse(HeadlessSummary.Build(test.App, test.Frame, 0));
        Assert.True(summary.RootElement.GetProperty("range")[1].GetInt32() >= 1, "a lane waits to be cleaned");
    }

    /// <summary>
    /// Circles tied to missions before 116, which a save needs to own for the new jail to come
    /// next.
    /// </summary>
    private static readonly string[] BeforeNewJail = Stage3Data.Circles.Where(c => c.Mission < 116).Select(c => c.Name).ToArray();

    /// <summary>
    /// Finds the point under the named jail that output helpers walk to. Tests compare this very
    /// Transform by reference, so an equal position elsewhere would not pass.
    /// </summary>
    private static Transform HelperTarget(string jail) =>
        EngineObject.FindObjectsByType<PrisonerSendArea>().Single(j => j.gameObject.name == jail).transform.Find(JailTemplates.HelperTargetName)!;

    [Fact]
    public void buying_the_new_jail_walls_up_the_old_one_and_sends_every_output_helper_walking_to_it_on_to_the_new_one()
    {
        var test = TownAt(116, 5000, BeforeNewJail);
        var town = Stage3.instance!;
        var helper = EngineObject.FindFirstObjectByType<PrisonerOutputHelper>()!;
        // The stage lists its output helpers itself.
        Assert.Equal(town.GetComponentsInChildren<PrisonerOutputHelper>(true), town.prisonerHelpers);
        Assert.Contains(helper, town.prisonerHelpers);
        // The helper is on its way to the old jail with its line.
        helper.is_droping_prisoner = true;
        // Sets the walking state by hand instead of waiting for a prisoner line, so the purchase
        // always happens while the helper is bound for the old jail.
        helper.movePrisoners = false;
        helper.lastSetDestination = new PrisonerOutputHelper.DestinationData(HelperTarget("Jail W"), MovablePerson.PersonDestination.Primary);

        Buy(test, "New Jail");
        var newTarget = HelperTarget("Jail W2");
        // The destination was Jail W's target before the purchase, so this proves that a trip
        // already under way was redirected.
        Assert.Same(newTarget, helper.lastSetDestination!.transform);
        var oldJail = EngineObject.FindObjectsByType<PrisonerSendArea>().Single(j => j.gameObject.name == "Jail W");
        Assert.False(oldJail.intakeOpen);
        Assert.Equal("Jail W2", PrisonerSendArea.instance!.gameObject.name);
        // Doors inside the saloon are left out by their FoodAreaVet parent; of the rest, none may
        // still be active.
        Assert.False(EngineObject.FindObjectsByType<Door>().Any(d => d.gameObject.activeInHierarchy && d.GetComponentInParent<FoodAreaVet>() is null), "the old jail's door still stands");
    }

    [Fact]
    public void a_save_with_the_new_jail_restores_it_with_the_old_jail_walled_up_and_the_helpers_aimed_at_the_new_one()
    {
        // Here the new jail is owned from the start, so the walled-up state has to come from
        // loading the save and not from a purchase.
        TownAt(117, 3000, [.. BeforeNewJail, "New Jail"]);
        var jails = EngineObject.FindObjectsByType<PrisonerSendArea>();
        Assert.False(jails.Single(j => j.gameObject.name == "Jail W").intakeOpen);
        // Closing the old jail stops its intake but leaves its money storage active.
        Assert.True(jails.Single(j => j.gameObject.name == "Jail W").prisonMoneyStorage!.gameObject.activeInHierarchy);
        Assert.Equal("Jail W2", PrisonerSendArea.instance!.gameObject.name);
        var anchors = Stage3.instance!.GetComponent<HelperDataHolder>()!;
        // The destination enum's number is the index into the helper targets, so the two orders
        // must stay in step.
        Assert.Same(HelperTarget("Jail W2"), anchors.OutputHelperTargets[(int)MovablePerson.PersonDestination.Primary]);
        // Inactive doors are included because the old jail's door is expected to be hidden, not
        // removed.
        var door = EngineObject.FindObjectsByType<Door>(includeInactive: true).Single(d => d.GetComponentInParent<FoodAreaVet>() is null);
        Assert.False(door.gameObject.activeInHierarchy);
        Assert.True(door.transform.parent!.Find(WesternStageBuilder.JailWallName)!.gameObject.activeSelf, "no wall stands in the old door's place");
    }
}
