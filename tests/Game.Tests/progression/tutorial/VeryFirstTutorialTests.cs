/*
 * Follows the opening of the first stage, from the lone money pile to the hand-over to
 * TutorialManager's phases. The long test plays the real startup in a save folder of its own,
 * steps on the pile, repeats its event and then relaunches the game on the same save. The two
 * shorter tests use a bare app to check a late start and saves that lack the finished key. Drawn()
 * reports which parts of the stage are visible, so that hidden and revealed states can be compared
 * by name.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class VeryFirstTutorialTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each test instance its own path, so that no run starts from another one's
    /// save.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-first-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the test that boots in the folder creates it, and Directory.Delete throws on a
        // missing path, hence the check.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    // What of the first stage a new player sees before the first pile: the ground, its edges and the pile.
    private static readonly string[] ShownAtFirst = ["Ground", "Walkway", "EdgeNorth", "EdgeSouth", "EdgeEast", "EdgeWest", "VeryFirstPile"];

    // The first stage's top-level objects that draw something.
    private static string[] Drawn()
    {
        var root = Stage1.instance!.transform;
        // The root is filtered out because the climb below stops only at a child of the root;
        // started from the root itself it would run off the top of the hierarchy.
        return EngineObject.FindObjectsByType<Renderer>()
            .Where(r => r.enabled && r.gameObject.activeInHierarchy && r.transform.IsChildOf(root) && r.transform != root)
            .Select(r =>
            {
                // Climbs from the renderer to the object directly under the stage, so an object
                // with several drawn parts yields one name after Distinct.
                var t = r.transform;
                while (t.parent != root) t = t.parent!;
                return t.gameObject.name;
            })
            .Distinct().OrderBy(n => n, StringComparer.Ordinal).ToArray();
    }

    [Fact]
    public void a_new_player_starts_before_the_first_pile_with_the_stage_hidden_and_stepping_on_it_once_brings_the_stage_and_phase_zero()
    {
        var w = Stage1Walker.Playable(StartupFixture.BootInFolder(folder), collectVeryFirstPile: false);
        var first = VeryFirstTutorial.instance!;
        var tutorial = TutorialManager.instance!;
        w.Test.RunUntil(() => EngineObject.Exists(ArrowWay.instance!.playerWay), 60, "the arrow to the first pile");
        w.Test.StepSeconds(3);

        // Height is zeroed because only the place on the ground is compared.
        Assert.Equal(VeryFirstTutorial.StartSpot, w.Player.transform.position with { Y = 0f });
        // Except leaves the names that are not allowed yet, so fewer drawn objects would pass but
        // one extra fails.
        Assert.Empty(Drawn().Except(ShownAtFirst));
        Assert.Equal(first.collectMoneyPoint!.name, ArrowWay.instance!.TargetName);
        Assert.False(w.Test.Settings.HasKey(TutorialManager.FirstTutorialKey));
        Assert.Equal(0, PlayerMoney.instance!.currency);

        w.WalkTo(Stage1Data.VeryFirstPile);
        Assert.NotEqual(first.collectMoneyPoint.name, ArrowWay.instance.TargetName);
        Assert.Equal(1, w.Test.Settings.GetInt(VeryFirstTutorial.FinishedKey));
        // The pile is still active right after the step and hides within the next 0.4 seconds,
        // which is why it is checked twice.
        Assert.True(first.moneyStackObject!.activeSelf);
        w.Test.StepSeconds(0.4);
        Assert.False(first.moneyStackObject.activeSelf);
        w.Test.RunUntil(() => tutorial.currentTutorial == 1, 2 * 60, "phase 0");
        Assert.Equal(Stage1Data.Desk1.Price + TutorialManager.NewPlayerExtraMoney, PlayerMoney.instance.currency);
        // An unbought desk is drawn as its circle, so the suffix is cut off before the names are
        // compared.
        Assert.Contains(Stage1Data.Desk1.Name, Drawn().Select(n => n.Replace(" Circle", "")));
        Assert.All(Stage1.instance!.tutorialHideObjects, o => Assert.True(o.activeSelf, o.name));

        // The pile's event again (a second step before it hid) changes nothing: no second hand-over.
        tutorial.StartFirstPhase(1);
        // Seven is a marker: a second payment would change it, just as a second start of phase 0
        // would disturb the 2 left by starting phase 1.
        PlayerMoney.instance.SetCurrency(7);
        first.moneyStorage!.OnMoneyGivenInvoke();
        first.OnStageLoadFirstTime();
        w.Test.StepSeconds(2);
        Assert.Equal(2, tutorial.currentTutorial);
        Assert.Equal(7, PlayerMoney.instance.currency);

        // A later run: the player is not moved, the pile stays hidden and the phases resume at once.
        var again = w.Test.RelaunchGame();
        // The stage can exist while the loading screen still covers it, so both conditions are
        // awaited before the state is read.
        again.RunUntil(() => EngineObject.Exists(Stage1.instance) && UIManager.instance is { LoadingScreen.activeSelf: false }, 20 * 60, "the stage again");
        again.StepSeconds(1);
        Assert.True(VeryFirstTutorial.instance!.veryFirstTutorialFinished);
        Assert.Equal(Stage1Data.Record.Spawn, PlayerController.Instance!.transform.position with { Y = 0f });
        Assert.DoesNotContain("VeryFirstPile", Drawn());
        Assert.True(TutorialManager.instance!.loadRoutineStarted);
    }

    [Fact]
    public void a_finished_very_first_tutorial_that_starts_after_the_first_stage_load_still_hands_over_to_the_phases()
    {
        var test = TestApp.Boot();
        test.Settings.SetInt(VeryFirstTutorial.FinishedKey, 1);
        // The first load is marked as done before either tutorial component exists, so neither can
        // rely on being told when it happens.
        new SceneObject("StageManager").AddComponent<StageManager>(m => m.stageLoadFirstTime = true);
        var first = new SceneObject("VeryFirstTutorial").AddComponent<VeryFirstTutorial>();
        var tutorial = new SceneObject("TutorialManager").AddComponent<TutorialManager>();

        test.Step(3);

        Assert.True(first.veryFirstTutorialFinished);
        Assert.True(tutorial.loadRoutineStarted);
    }

    /// <summary>
    /// Either piece of progress is enough alone, an opened stage or an owned first desk. The
    /// finished key must then be written too, not just the flag set in memory.
    /// </summary>
    [Theory]
    [InlineData(Playerstats.LastOpenedStageKey)]
    [InlineData("OwnDesk 1")]
    public void a_save_already_past_the_first_steps_but_without_the_key_never_replays_the_very_first_tutorial(string progressKey)
    {
        var test = TestApp.Boot();
        test.Settings.SetInt(progressKey, 1);
        var first = new SceneObject("VeryFirstTutorial").AddComponent<VeryFirstTutorial>();

        test.Step(3);

        Assert.True(first.veryFirstTutorialFinished);
        Assert.Equal(1, test.Settings.GetInt(VeryFirstTutorial.FinishedKey));
    }
}
