/*
 * Checks that the three hired helpers keep prisoners moving from the desk to the jail with no work
 * from the player, who waits on the money pile. Each second the test notes who is in the cells and
 * reads every helper's current leg from the headless summary. The run passes when three different
 * prisoners were jailed, each kind of helper was seen dropping something off, and the money has
 * grown.
 */
using System.Numerics;
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class Stage1HelpersJourneyTests
{
    [Fact]
    public void with_the_three_helpers_hired_prisoners_are_booked_and_jailed_while_the_player_waits_on_the_pile()
    {
        var w = Stage1Walker.BootPlayable();
        var jail = PrisonerSendArea.instance!;
        w.WalkTo(Stage1Data.Desk1.Position);
        w.Test.RunUntil(() => EngineObject.FindFirstObjectByType<PoliceDesk>() is not null, 5 * 60, "the first desk opens");
        var desk = EngineObject.FindFirstObjectByType<PoliceDesk>()!;

        DebugOptions.Current!.HireHelpers();
        var system = HelperSystem.instance!;
        w.Test.RunUntil(() => system.AllRegistered().Count() == 3, 5 * 60, "the three helpers are at work");
        var pile = Stage1Data.Jail.Position + JailTemplates.PileOffset;
        w.WalkTo(new Vector3(Stage1Data.Jail.Position.X - 2.4f, 0f, w.Player.transform.position.Z));
        w.WalkTo(pile with { X = Stage1Data.Jail.Position.X - 2.4f });
        w.WalkTo(pile);
        // Read only after the player has reached the pile, so that the final check measures what
        // comes in during the wait.
        var money = PlayerMoney.instance!.currency;
        var legs = new HashSet<string>();

        // The set holds objects, so a prisoner seen in many samples counts once, and one reused
        // from the pool is not counted again: the total can be too low but not too high.
        var jailed = new HashSet<SceneObject>();
        // Up to 150 samples one second apart, ending early at the third prisoner.
        for (var second = 0; second < 150 && jailed.Count < 3; second++)
        {
            w.Test.StepSeconds(1);
            // A jailed prisoner serves its time and goes back to the pool: count each one seen in a cell.
            jailed.UnionWith(jail.myStorage!.storedObjects);
            using var summary = JsonDocument.Parse(HeadlessSummary.Build(w.Test.App, w.Test.Frame, 0));
            foreach (var helper in summary.RootElement.GetProperty("helpers").EnumerateArray())
                legs.Add(helper.GetProperty("kind").GetString() + ":" + helper.GetProperty("leg").GetString());
        }

        // The message lists the queues and the legs seen, to show which step of the chain stopped.
        Assert.True(jailed.Count >= 3, $"{jailed.Count} prisoners jailed; desk queue {desk.prisonerStorage!.storedCount}, cloth {desk.clothStorage!.storedCount}, booked {desk.outputStorage!.storedCount}; legs {string.Join(", ", legs)}");
        Assert.Contains("ClothHelper:drop", legs);
        Assert.Contains("LineHelper:drop", legs);
        Assert.Contains("PrisonerOutputHelper:drop", legs);
        w.Test.RunUntil(() => PlayerMoney.instance.currency > money, 10 * 60, "the player's money grows on the pile");
    }
}
