/*
 * Plays the loop of the first desk from end to end: cloth from the warehouse, a prisoner from the
 * car to the desk and the jail, and bills to the player. Two tests replay input scripts for a
 * fixed number of frames and read the result from the HeadlessSummary JSON. The third drives
 * Stage1Walker leg by leg and waits on game state after each, following one prisoner object until
 * it returns to the pool. Its steps depend on each other, so a new leg or wait has to keep the
 * order.
 */
using System.Numerics;
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class Stage1JourneyTests
{
    /// <summary>
    /// Puts a station's position on the ground plane, where the walk targets lie.
    /// </summary>
    private static Vector3 At(Vector3 station) => station with { Y = 0f };

    // Where the player stands to work a station whose body is solid: on its trigger, in front of the body.
    private static Vector3 InFront(Vector3 station) => station with { Y = 0f, Z = station.Z - 0.85f };

    [Fact]
    public void the_warehouse_walk_script_comes_back_to_the_spawn_point_with_a_full_stack()
    {
        var test = StartupFixture.Boot();
        // The script is read from the build output folder, so it has to be copied there along with
        // the test assembly.
        var script = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "input", "warehouse-and-back.txt"));
        // Pinning the count makes a script that gains or loses entries fail here, before it shows
        // up as a wrong end position.
        Assert.Equal(16, InputScript.Schedule(script, test.App.Input.Scripted, Screen.width, Screen.height));

        test.Step(1200);

        using var summary = JsonDocument.Parse(HeadlessSummary.Build(test.App, test.Frame, 0));
        var root = summary.RootElement;
        var player = root.GetProperty("player").EnumerateArray().Select(v => (float)v.GetDouble()).ToArray();
        Assert.True(Vector3.Distance(Stage1Data.Record.Spawn, new Vector3(player[0], player[1], player[2])) < 0.2f,
            $"the walk ends at {string.Join(", ", player)}");
        Assert.Equal(LayerUtility.PlayerReleased, root.GetProperty("layer").GetInt32());
        // The capacity is read from the live storage, so the test asks for a full stack whatever
        // its size is.
        Assert.Equal(PlayerController.Instance!.playerStorage!.maxCapacity, root.GetProperty("carried").GetInt32());
        Assert.Equal(0, root.GetProperty("line").GetInt32());
    }

    [Fact]
    public void the_prisoner_road_script_walks_one_prisoner_from_the_car_to_the_jail_and_earns_its_bills()
    {
        var test = StartupFixture.Boot();
        var script = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "input", "prisoner-road.txt"));
        InputScript.Schedule(script, test.App.Input.Scripted, Screen.width, Screen.height);

        // A fixed run, not a wait: all the values below are a snapshot at this frame. A change to
        // walking speed, car timing or booking time can move the snapshot to another moment of the
        // road.
        test.Step(3640);

        using var summary = JsonDocument.Parse(HeadlessSummary.Build(test.App, test.Frame, 0));
        var root = summary.RootElement;
        // A new player's money, less the first desk, plus the two bills of the jailed prisoner.
        var bill = UpgradeManager.instance!.Of(0, Upgrade.upgradeTypes.INCOME).currentValueFloat;
        Assert.Equal(TutorialManager.NewPlayerExtraMoney + MoneyStorage.RoundMoney(2.0 * bill), root.GetProperty("money").GetInt32());
        // The whole list is compared, so buying any further circle along the way would fail.
        Assert.Equal(new[] { "Desk 1" }, root.GetProperty("owned").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(0, root.GetProperty("line").GetInt32());
        Assert.Equal(0, root.GetProperty("jail").GetInt32());
        Assert.Equal(0, root.GetProperty("jail_pile").GetInt32());
        Assert.Equal(new[] { 0, 0 }, root.GetProperty("desk").EnumerateArray().Select(e => e.GetInt32()));
        // In the first mission the next prisoner waits for the player, and the car keeps calling.
        Assert.Equal(1, root.GetProperty("arrival").GetInt32());
    }

    [Fact]
    public void a_new_save_plays_the_road_of_one_prisoner_from_the_car_to_the_jail_and_back_to_the_pool()
    {
        var w = Stage1Walker.BootPlayable();
        var stack = w.Player.playerStorage!;
        var line = w.Player.humanLine!;
        var area = (PrisonWaitingArea)PrisonWaitingAreaBase.Instance(0)!;
        var jail = PrisonerSendArea.instance!;
        var pile = jail.moneyStorage!;
        var desk1 = Stage1Data.Desk1.Position;
        // The steps below rely on mission 0, in which the car brings a single prisoner.
        Assert.Equal(0, MissionSystem.instance!.currentMissionID);

        // No car comes before a desk opens; the first desk's circle opens it.
        w.Test.StepSeconds(area.prisonerBringCD + 1f);
        Assert.False(area.CarShown);
        w.WalkTo(desk1);
        w.Test.RunUntil(() => EngineObject.FindFirstObjectByType<PoliceDesk>() is not null, 5 * 60, "the first desk opens");
        var desk = EngineObject.FindFirstObjectByType<PoliceDesk>()!;

        // The lanes: west of the desk's cloth shelf below the x-ray gate's place, and between that place and the desks
        // up to the front of the warehouse; back down the same way below the desk's cloth shelf.
        var lane = Stage1Data.PoliceCarArea.Position.X + 2.9f;
        // The walk legs are built from these lanes and change one axis at a time, which keeps the
        // player clear of the solid station bodies. Moving a station in Stage1Data shifts the
        // lanes derived from it.
        var up = desk1.X - 2.6f;
        var below = Stage1Data.XRayGate.Position.Z - 2.1f;
        var low = Stage1Data.PoliceCarArea.Position.Z - 2f;
        var shelf = InFront(desk1 + new Vector3(-2.4f, 0f, 0f));
        var warehouse = InFront(Stage1Data.ClothWarehouse.Position);
        w.WalkTo(new Vector3(lane, 0f, w.Player.transform.position.Z));
        w.WalkTo(new Vector3(lane, 0f, below));
        w.WalkTo(new Vector3(up, 0f, below));
        w.WalkTo(new Vector3(up, 0f, warehouse.Z));
        w.WalkTo(warehouse);
        // The stack must be full before leaving, because the shelf count after the delivery
        // expects a whole load of maxCapacity.
        w.Test.RunUntil(() => stack.storedCount == stack.maxCapacity, 5 * 60, "the stack fills at the warehouse");
        w.WalkTo(new Vector3(up, 0f, warehouse.Z));
        w.WalkTo(new Vector3(up, 0f, below));
        w.WalkTo(new Vector3(lane, 0f, below));
        w.WalkTo(new Vector3(lane, 0f, shelf.Z));
        w.WalkTo(shelf);
        // An empty stack is the signal that the whole load has been handed over, so the shelf can
        // be counted next.
        w.Test.RunUntil(() => stack.storedCount == 0, 5 * 60, "the cloth goes to the desk's shelf");
        // The opened desk's shelf already holds the tutorial's first clothes.
        Assert.Equal(stack.maxCapacity + TutorialManager.FirstShelfItems, desk.clothStorage!.storedObjects.Count);

        // Mission 0: the car brings one prisoner, wheels spinning, and leaves.
        w.Test.RunUntil(() => area.CarShown, 15 * 60, "the car drives in");
        Assert.True(area.carWheels.All(wheel => wheel.enabled));
        w.Test.RunUntil(() => area.myStorage!.storedObjects.Count == 1, 5 * 60, "a prisoner steps out");
        // Storages hold the root object, while the Prisoner component sits at or below it. Keeping
        // this one reference lets the later checks prove that the same prisoner is booked, jailed
        // and pooled.
        var prisonerRoot = area.myStorage!.storedObjects[0];
        var prisoner = prisonerRoot.GetComponentInChildren<Prisoner>()!;
        Assert.True(prisoner.circleObject!.activeSelf);
        w.Test.RunUntil(() => !area.CarShown, 5 * 60, "the car leaves");
        // Still one after the car has gone: it must not drop a second prisoner on its way out.
        Assert.Single(area.myStorage.storedObjects);

        var padFront = At(Stage1Data.PoliceCarArea.Position) with { Z = Stage1Data.PoliceCarArea.Position.Z - 0.5f };
        var queue = new Vector3(desk1.X - 1.6f, 0f, desk1.Z - 2.6f);
        w.WalkTo(new Vector3(lane, 0f, shelf.Z));
        w.WalkTo(new Vector3(lane, 0f, low));
        w.WalkTo(padFront with { Z = low });
        w.WalkTo(padFront);
        // The line's list has one entry even with nobody following, as the wait for 1 at the desk
        // shows. A count of 2 therefore means one prisoner.
        w.Test.RunUntil(() => line.Prisoners.Count == 2, 5 * 60, "the prisoner joins the line");
        // The root's name follows its state: Prisoner until it is booked, ReadyPrisoner
        // afterwards, and Prisoner again once it is back in the pool.
        Assert.Equal("Prisoner", prisonerRoot.name);
        Assert.False(prisoner.circleObject.activeSelf);

        w.WalkTo(padFront with { Z = low });
        w.WalkTo(new Vector3(lane, 0f, low));
        w.WalkTo(new Vector3(lane, 0f, queue.Z));
        w.WalkTo(queue);
        w.Test.RunUntil(() => line.Prisoners.Count == 1, 5 * 60, "the desk takes the prisoner");
        // Leaves the queue along Z first and then goes to the spawn, so the booking runs while the
        // player is away from the desk.
        w.WalkTo(new Vector3(queue.X, 0f, Stage1Data.Record.Spawn.Z));
        w.WalkTo(At(Stage1Data.Record.Spawn));
        w.Test.RunUntil(() => desk.outputStorage!.storedObjects.Contains(prisonerRoot), 30 * 60, "the prisoner is booked");
        Assert.Equal("ReadyPrisoner", prisonerRoot.name);
        var suit = prisoner.prisonerSuit!;
        // The suit has to be the root's second child, so code that adds or reorders children of
        // the prisoner can break this.
        Assert.Same(suit.transform, prisonerRoot.transform.GetChild(1));
        Assert.True(suit.activeSuit!.activeInHierarchy);

        // East of the starter pile and up to the desk's output.
        var east = Stage1Data.Jail.Position.X - 2.5f;
        var output = new Vector3(desk1.X + 2.6f, 0f, desk1.Z - 1.6f);
        w.WalkTo(new Vector3(east, 0f, Stage1Data.Record.Spawn.Z));
        w.WalkTo(new Vector3(east, 0f, output.Z));
        w.WalkTo(output);
        w.Test.RunUntil(() => line.Prisoners.Count == 2, 5 * 60, "the booked prisoner joins the line");
        w.WalkTo(new Vector3(east, 0f, output.Z));
        w.WalkTo(new Vector3(east, 0f, Stage1Data.Jail.Position.Z - 1f));
        // Taken before the player enters the cells' trigger, so the balance holds nothing yet from
        // this prisoner's bills.
        var money = PlayerMoney.instance!.currency;
        // Just inside the cells' trigger: the jail takes him after one drop tick.
        w.WalkTo(new Vector3(Stage1Data.Jail.Position.X - 1.5f, 0f, Stage1Data.Jail.Position.Z - 1f));
        // RunUntil returns how long it waited, in the same frames as its limit, which lets the
        // delay itself be checked: at most 15 frames here, a quarter of a second.
        var jailedAfter = w.Test.RunUntil(() => jail.myStorage!.storedObjects.Contains(prisonerRoot), 5 * 60, "the prisoner is jailed");
        Assert.InRange(jailedAfter, 1, 15);
        // Counted from the moment of jailing, since the previous wait ended there. The narrow
        // range pins the pace at which the bills appear.
        var billsAfter = w.Test.RunUntil(() => pile.storedObjects.Count == 2, 60, "two bills on the pile");
        Assert.InRange(billsAfter, 11, 13);

        w.WalkTo(At(Stage1Anchors.JailAPile));
        // Both bills are multiplied out before the one rounding: an income of 5 with a multiplier
        // of 1.5 passes 15 to RoundMoney. Without an active character the multiplier is 1.
        var paid = MoneyStorage.RoundMoney(2.0 * UIManager.income * (Character.ActiveCharacterData?.prisonIncomeMultiplier ?? 1f));
        // The balance must match exactly and moneySetterCount must be back at 0, so a total
        // reached while money is still being set does not pass.
        w.Test.RunUntil(() => PlayerMoney.instance.currency == money + paid && MoneyStorage.moneySetterCount == 0, 5 * 60, "the bills fly to the player");
        // With nothing to pay, the wait above could succeed without a single bill arriving.
        Assert.True(paid > 0);

        // The limit is the jail's working time in frames plus a second to spare: a workingSpeed of
        // 10 allows 660. Name and parent must both be right, since the name alone does not prove
        // the object is back under its pool.
        w.Test.RunUntil(() => prisonerRoot.name == "Prisoner" && prisonerRoot.transform.parent == Pool.instance!.SubPoolDictionary["Prisoner"].transform,
            (int)(jail.workingSpeed * 60) + 60, "the prisoner goes back to the pool");
        // A suit left active would show on the next prisoner taken from the pool.
        Assert.DoesNotContain(suit.suits, s => s.gameObject.activeSelf);
    }
}
