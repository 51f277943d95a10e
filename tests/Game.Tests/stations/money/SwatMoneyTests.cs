/*
 * Checks that Swat officers brought in the player's line are exchanged for bills on a pile.
 * StationAt builds the trigger; the tests add pooled officers to the line, move the player onto
 * the station and look at the pile, the line and the pool. An officer's object name carries the
 * state: "Swat" is handed in, and the name is "Police" again afterwards.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class SwatMoneyTests
{
    [Fact]
    public void every_swat_officer_in_the_players_line_is_handed_in_in_one_pass_each_paying_its_bills()
    {
        var f = new MoneyFixture(income: 10f);
        // Four units away, so the pile's trigger does not reach the player at the station and no
        // bill is collected before it is counted.
        var pile = f.Pile(new Vector3(4f, 0f, 0f));
        var station = StationAt(Vector3.Zero, pile.myStorage!, outputCount: 2);
        var line = f.Player.humanLine!;
        var officers = new List<SceneObject>();
        // The "Police" entry stands between Swat officers to show that the pass skips it and still
        // reaches the one behind.
        foreach (var state in new[] { "Swat", "Swat", "Police", "Swat" })
        {
            var officer = f.Pool.Get("Police")!;
            officer.name = state;
            line.AddPerson(officer, false);
            officers.Add(officer);
        }

        f.MoveTo(f.Player.gameObject, Vector3.Zero);
        f.Test.StepSeconds(0.1);

        // Three officers at two bills each. The player's own object heads the line and stays in it
        // together with the officer who was skipped.
        Assert.Equal(6, pile.myStorage!.storedObjects.Count);
        Assert.Equal(new[] { f.Player.gameObject, officers[2] }, line.Prisoners.Prisoners);
        foreach (var handedIn in new[] { officers[0], officers[1], officers[3] })
        {
            Assert.Equal("Police", handedIn.name);
            Assert.Same(f.Pool.SubPoolDictionary["Police"].transform, handedIn.transform.parent);
        }

        f.MoveTo(f.Player.gameObject, pile.transform.position);
        f.RunUntilCollected();
        Assert.Equal(60, f.money);
        Assert.True(EngineObject.Exists(station));
    }

    /// <summary>
    /// 79 bills leave one place, so of the officer's two bills one is stored and the other dropped.
    /// The officer is handed in all the same.
    /// </summary>
    [Fact]
    public void a_full_pile_drops_the_bills_of_further_officers()
    {
        var f = new MoneyFixture();
        var pile = f.Pile(new Vector3(4f, 0f, 0f));
        f.Fill(pile, 79);
        StationAt(Vector3.Zero, pile.myStorage!, outputCount: 2);
        var officer = f.Pool.Get("Police")!;
        officer.name = "Swat";
        f.Player.humanLine!.AddPerson(officer, false);

        f.MoveTo(f.Player.gameObject, Vector3.Zero);
        f.Test.StepSeconds(0.1);

        Assert.Equal(80, pile.myStorage!.storedObjects.Count);
        Assert.Equal("Police", officer.name);
    }

    private static SwatMoney StationAt(Vector3 position, Storage pile, int outputCount)
    {
        var obj = new SceneObject("SwatMoney");
        obj.transform.position = position;
        obj.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(2f);
            c.isTrigger = true;
        });
        return obj.AddComponent<SwatMoney>(s =>
        {
            s.moneyStorage = pile;
            s.outputCount = outputCount;
        });
    }
}
