using System.Numerics;
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class Stage1JourneyTests
{
    private static Vector3 At(Vector3 station) => station with { Y = 0f };

    // Where the player stands to work a station whose body is solid: on its trigger, in front of the body.
    private static Vector3 InFront(Vector3 station) => station with { Y = 0f, Z = station.Z - 0.85f };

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
    public void a_new_player_takes_cloth_shelves_it_takes_a_prisoner_hands_it_over_and_collects_the_bills()
    {
        var w = Stage1Walker.BootPlayable();
        var stack = w.Player.playerStorage!;
        var line = w.Player.humanLine!;
        var shelf = EngineObject.FindFirstObjectByType<ItemStorage>()!.myStorage!;
        var drop = EngineObject.FindFirstObjectByType<LineDropArea>()!;
        var pile = EngineObject.FindFirstObjectByType<MoneyStorage>()!.myStorage!;

        w.WalkTo(InFront(Stage1Data.ClothWarehouse.Position));
        Assert.Equal(LayerUtility.PlayerReleased, w.Player.gameObject.layer);
        w.Test.RunUntil(() => stack.storedCount == stack.maxCapacity, 5 * 60, "the stack fills at the warehouse");
        Assert.True(w.Player.PlayerAnimator!.GetBool("is_carry"));
        var label = stack.storageInfoTM!;
        Assert.Equal($"{stack.maxCapacity}/{stack.maxCapacity}", label.text);
        Assert.Equal(new Color(1f, 0f, 0f), label.color);

        // The warehouse's shelf stands in the way: round it by the walkway.
        w.WalkTo(new Vector3(0f, 0f, InFront(Stage1Data.ClothShelf.Position).Z));
        w.WalkTo(InFront(Stage1Data.ClothShelf.Position));
        w.Test.RunUntil(() => stack.storedCount == 0, 5 * 60, "the cloth goes onto the shelf");
        Assert.Equal(stack.maxCapacity, shelf.storedCount);
        Assert.Equal($"0/{stack.maxCapacity}", label.text);

        w.WalkTo(At(Stage1Data.PrisonerPad.Position));
        w.Test.RunUntil(() => line.is_StorageMax, 10 * 60, "a prisoner joins the line");
        var prisoner = line.Prisoners[1];
        Assert.Equal("Prisoner", prisoner.name);

        // The hand-over desk stands between the pad and its ring: the player goes round it by the walkway.
        var walkway = Stage1Data.DropArea.Position.X - 1.5f;
        w.WalkTo(new Vector3(walkway, 0f, 4.4f));
        var gap = w.Player.transform.position - prisoner.transform.position;
        Assert.True(gap.Z < 0f && gap.Length() < 1.5f, $"the prisoner walks behind the player (gap {gap})");

        // The first hand-over shows the pile: the camera leaves the player, walking locks, and both come back.
        var rig = CameraFollow.instance!;
        w.Script.HoldKey(KeyCode.S);
        w.Test.RunUntil(() => rig.camTarget is not null, 5 * 60, "the camera shows the pile");
        Assert.Equal(pile.transform.position, rig.camTarget!.position);
        var held = w.Player.transform.position;
        w.Test.Step(30);
        Assert.Equal(held, w.Player.transform.position);
        w.Script.ReleaseKey(KeyCode.S);
        w.Test.RunUntil(() => w.Player.canMove && rig.isActiveFollow, 5 * 60, "the camera comes back and walking returns");

        w.WalkTo(new Vector3(walkway, 0f, Stage1Data.DropArea.Position.Z));
        w.WalkTo(At(Stage1Data.DropArea.Position));
        w.Test.RunUntil(() => line.Prisoners.Count == 1 && pile.storedCount == 2, 5 * 60, "the prisoner is handed over and paid");
        Assert.Equal(1, drop.takenCount);

        w.WalkTo(At(Stage1Data.DropArea.PilePosition));
        w.Test.RunUntil(() => PlayerMoney.instance!.currency == 2 * (int)UpgradeManager.instance!.Of(0, Upgrade.upgradeTypes.INCOME).currentValueFloat && MoneyStorage.moneySetterCount == 0,
            5 * 60, "the bills fly to the player");
        Assert.Equal(0, pile.storedCount);
    }
}
