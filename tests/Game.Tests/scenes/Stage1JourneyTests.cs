using System.Numerics;
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class Stage1JourneyTests
{
    private static Vector3 At(Vector3 station) => station with { Y = 0f };

    [Fact]
    public void the_warehouse_walk_script_comes_back_to_the_spawn_point_with_a_full_stack()
    {
        var test = StartupFixture.Boot();
        var script = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "input", "warehouse-and-back.txt"));
        Assert.Equal(8, InputScript.Schedule(script, test.App.Input.Scripted, Screen.width, Screen.height));

        test.Step(800);

        using var summary = JsonDocument.Parse(HeadlessSummary.Build(test.App, test.Frame, 0));
        var root = summary.RootElement;
        var player = root.GetProperty("player").EnumerateArray().Select(v => (float)v.GetDouble()).ToArray();
        Assert.True(Vector3.Distance(Stage1Data.Record.Spawn, new Vector3(player[0], player[1], player[2])) < 0.2f,
            $"the walk ends at {string.Join(", ", player)}");
        Assert.Equal(LayerUtility.PlayerReleased, root.GetProperty("layer").GetInt32());
        Assert.Equal(PlayerController.Instance!.playerStorage!.maxCapacity, root.GetProperty("carried").GetInt32());
        Assert.Equal(0, root.GetProperty("line").GetInt32());
    }

    [Fact]
    public void the_prisoner_road_script_walks_one_prisoner_from_the_car_to_the_jail_and_earns_its_bills()
    {
        var test = StartupFixture.Boot();
        var script = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "input", "prisoner-road.txt"));
        InputScript.Schedule(script, test.App.Input.Scripted, Screen.width, Screen.height);

        test.Step(2900);

        using var summary = JsonDocument.Parse(HeadlessSummary.Build(test.App, test.Frame, 0));
        var root = summary.RootElement;
        Assert.Equal(2 * (int)Stage1Data.Record.IncomePerBill, root.GetProperty("money").GetInt32());
        Assert.Equal(0, root.GetProperty("line").GetInt32());
        Assert.Equal(0, root.GetProperty("jail").GetInt32());
        Assert.Equal(0, root.GetProperty("jail_pile").GetInt32());
        Assert.Equal(new[] { 0, 0 }, root.GetProperty("desk").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(JsonValueKind.False, root.GetProperty("car").ValueKind);
    }

    [Fact]
    public void a_new_save_plays_the_road_of_one_prisoner_from_the_car_to_the_jail_and_back_to_the_pool()
    {
        var w = Stage1Walker.BootPlayable();
        var stack = w.Player.playerStorage!;
        var line = w.Player.humanLine!;
        var desk = EngineObject.FindFirstObjectByType<PoliceDesk>()!;
        var area = (PrisonWaitingArea)PrisonWaitingAreaBase.Instance(0)!;
        var jail = PrisonerSendArea.instance!;
        var pile = jail.moneyStorage!;
        var desk1 = Stage1Data.Desk1.Position;
        Assert.Equal(0, MissionSystem.instance!.currentMissionID);
        Assert.Equal(-1, TutorialManager.instance!.currentTutorial);

        w.WalkTo(At(Stage1Data.ClothWarehouse.Position));
        w.Test.RunUntil(() => stack.storedCount == stack.maxCapacity, 5 * 60, "the stack fills at the warehouse");
        w.WalkTo(desk1 + new Vector3(-2.4f, 0f, -1.2f));
        w.WalkTo(desk1 + new Vector3(-2.4f, 0f, 0f));
        w.Test.RunUntil(() => stack.storedCount == 0, 5 * 60, "the cloth goes to the desk's shelf");
        Assert.Equal(stack.maxCapacity, desk.clothStorage!.storedObjects.Count);

        // Mission 0: the car brings one prisoner, wheels spinning, and leaves.
        w.Test.RunUntil(() => area.CarShown, 15 * 60, "the car drives in");
        Assert.True(area.carWheels.All(wheel => wheel.enabled));
        w.Test.RunUntil(() => area.myStorage!.storedObjects.Count == 1, 5 * 60, "a prisoner steps out");
        var prisonerRoot = area.myStorage!.storedObjects[0];
        var prisoner = prisonerRoot.GetComponentInChildren<Prisoner>()!;
        Assert.True(prisoner.circleObject!.activeSelf);
        w.Test.RunUntil(() => !area.CarShown, 5 * 60, "the car leaves");
        Assert.Single(area.myStorage.storedObjects);

        w.WalkTo(new Vector3(desk1.X + 2.6f, 0f, 1f));
        w.WalkTo(At(Stage1Data.PoliceCarArea.Position));
        w.Test.RunUntil(() => line.Prisoners.Count == 2, 5 * 60, "the prisoner joins the line");
        Assert.Equal("Prisoner", prisonerRoot.name);
        Assert.False(prisoner.circleObject.activeSelf);

        w.WalkTo(new Vector3(desk1.X - 1.6f, 0f, 1f));
        w.WalkTo(desk1 + new Vector3(-1.6f, 0f, -2.6f));
        w.Test.RunUntil(() => line.Prisoners.Count == 1, 5 * 60, "the desk takes the prisoner");
        w.WalkTo(new Vector3(0f, 0f, 0f));
        w.Test.RunUntil(() => desk.outputStorage!.storedObjects.Contains(prisonerRoot), 30 * 60, "the prisoner is booked");
        Assert.Equal("ReadyPrisoner", prisonerRoot.name);
        var suit = prisoner.prisonerSuit!;
        Assert.Same(suit.transform, prisonerRoot.transform.GetChild(1));
        Assert.True(suit.activeSuit!.activeInHierarchy);

        w.WalkTo(new Vector3(desk1.X + 2.6f, 0f, 1f));
        w.WalkTo(desk1 + new Vector3(2.6f, 0f, -1.6f));
        w.Test.RunUntil(() => line.Prisoners.Count == 2, 5 * 60, "the booked prisoner joins the line");
        w.WalkTo(new Vector3(Stage1Data.Jail.Position.X, 0f, 1f));
        var money = PlayerMoney.instance!.currency;
        w.WalkTo(At(Stage1Data.Jail.Position) + new Vector3(0f, 0f, -1f));
        w.Test.RunUntil(() => jail.myStorage!.storedObjects.Contains(prisonerRoot), 5 * 60, "the prisoner is jailed");
        var billsAfter = w.Test.RunUntil(() => pile.storedObjects.Count == 2, 60, "two bills on the pile");
        Assert.InRange(billsAfter, 11, 13);

        w.WalkTo(At(Stage1Data.Jail.Position + JailTemplates.PileOffset));
        var paid = MoneyStorage.RoundMoney(2.0 * UIManager.income * (Character.ActiveCharacterData?.prisonIncomeMultiplier ?? 1f));
        w.Test.RunUntil(() => PlayerMoney.instance.currency == money + paid && MoneyStorage.moneySetterCount == 0, 5 * 60, "the bills fly to the player");
        Assert.True(paid > 0);

        w.Test.RunUntil(() => prisonerRoot.name == "Prisoner" && prisonerRoot.transform.parent == Pool.instance!.SubPoolDictionary["Prisoner"].transform,
            (int)(jail.workingSpeed * 60) + 60, "the prisoner goes back to the pool");
        Assert.DoesNotContain(suit.suits, s => s.gameObject.activeSelf);
    }
}
