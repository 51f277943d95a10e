/*
 * Checks the two ways of emptying a loaded player: walking into a PlayerReset trigger and calling
 * PlayerReset.Reset directly. Loaded fills the stacks and both human lines and hands back the
 * people, so each case can follow those same objects afterwards. The two ways differ in the second
 * line, whose people return to the pool after the trigger but are destroyed by the direct call.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class PlayerResetTests
{
    private static (StationFixture f, PlayerHumanLine second, List<SceneObject> firstPeople, List<SceneObject> secondPeople) Loaded()
    {
        var f = new StationFixture(lineSize: 4);
        var secondObject = new SceneObject("SecondLine", f.Player.transform);
        // The second line is built by hand as a child of the player with room for four, then
        // assigned to the controller, and gets a frame before anyone joins it.
        var second = secondObject.AddComponent<PlayerHumanLine>(l => l.max_StorageNoChar = 4);
        f.Player.secondHumanLine = second;
        f.Test.Step();
        f.Fill(f.Stack, "Cloth", "Cloth", "Gear");
        f.Fill(f.Coffee, "Coffee");
        f.Player.tray!.SetActive(true);
        var firstPeople = new List<SceneObject> { f.Get("Prisoner"), f.Get("Prisoner") };
        foreach (var p in firstPeople) f.Line.AddPerson(p, false);
        var ready = f.Get("Prisoner");
        // The changed names stand for people renamed during play. The pool has to give them their
        // own names back, or they could not be told apart by kind later.
        ready.name = "ReadyPrisoner";
        var secondPeople = new List<SceneObject> { ready, f.Get("Police") };
        secondPeople[1].name = "Swat";
        foreach (var p in secondPeople) second.AddPerson(p, false);
        return (f, second, firstPeople, secondPeople);
    }

    [Fact]
    public void the_reset_trigger_destroys_the_stacks_and_first_line_and_sends_the_second_line_back_to_the_pool()
    {
        var (f, second, firstPeople, secondPeople) = Loaded();
        // Counted after loading, when these people have already left the pool, so one more of each
        // kind means exactly the two from the second line came back.
        var prisonersInPool = f.PoolHolder("Prisoner").childCount;
        var policeInPool = f.PoolHolder("Police").childCount;
        // The trigger lies 40 units away, so nothing is reset until the player is moved there.
        var reset = StationFixture.TriggerBox("Reset", new Vector3(0f, 0f, 40f));
        reset.AddComponent<PlayerReset>();

        f.MoveTo(f.Player.gameObject, new Vector3(0f, 0f, 40f));
        f.Test.Step();

        Assert.Equal((0, 0), (f.Stack.storedCount, f.Coffee.storedCount));
        Assert.False(f.Player.tray!.activeSelf);
        // Each line was given two people and counts one entry after the reset, so 1 and not 0 is
        // the count of an emptied line.
        Assert.Equal((1, 1), (f.Line.Prisoners.Count, second.Prisoners.Count));
        Assert.All(firstPeople, p => Assert.False(EngineObject.Exists(p)));
        Assert.All(secondPeople, p => Assert.True(EngineObject.Exists(p)));
        Assert.Equal(prisonersInPool + 1, f.PoolHolder("Prisoner").childCount);
        Assert.Equal(policeInPool + 1, f.PoolHolder("Police").childCount);
        Assert.Equal(new[] { "Prisoner", "Police" }, secondPeople.Select(p => p.name));
    }

    [Fact]
    public void the_stage_finish_reset_destroys_the_people_of_both_lines()
    {
        var (f, second, firstPeople, secondPeople) = Loaded();
        // Called without a trigger, this also destroys the second line's people, so none of the
        // four objects may exist afterwards.
        PlayerReset.Reset();
        f.Test.Step();
        Assert.Equal((1, 1), (f.Line.Prisoners.Count, second.Prisoners.Count));
        Assert.All(firstPeople.Concat(secondPeople), p => Assert.False(EngineObject.Exists(p)));
        Assert.Equal(0, f.Stack.storedCount);
    }
}
