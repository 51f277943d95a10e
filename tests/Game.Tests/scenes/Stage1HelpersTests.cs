/*
 * Checks the hired helpers and the upgrade page on a freshly booted stage. Every test boots
 * through Stage1Walker.BootPlayable first, then reads the game through static instances such as
 * PrisonerSendArea.instance, which the boot has to fill. WalkTo moves the player, while
 * StepSeconds and RunUntil advance the game, the latter failing with its message when the limit
 * runs out. The two tests that hire helpers open the first desk beforehand, because the helpers'
 * work leads from that desk to the jail.
 */
using System.Numerics;
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class Stage1HelpersTests
{
    [Fact]
    public void the_helpers_wait_inactive_under_their_circles_and_every_anchor_stands_on_walkable_ground()
    {
        var w = Stage1Walker.BootPlayable();
        var stage = Stage1.instance!;
        var map = w.Test.App.Navigation.GetMap(stage.gameObject.scene!);
        var holder = stage.GetComponent<HelperDataHolder>()!;
        var waiting = holder.waitingarea!.myStorage!.SpawnPoints!;
        var anchors = new[] { holder.clothTakePos!, holder.OutputHelperTargets[0]!, holder.OutputHelperTargets[1]!, waiting };
        foreach (var anchor in anchors)
        {
            // The height is compared exactly, so an anchor lifted off the ground fails even where
            // the map below it is walkable.
            Assert.Equal(0f, anchor.position.Y);
            Assert.True(map.IsWalkable(anchor.position), $"{anchor.gameObject.name} at {anchor.position} is not walkable");
        }

        // The helpers are inactive until hired, so a search without includeInactive would miss
        // them. Sorting the names makes the order of the search irrelevant, and the repeated
        // ClothHelper means both copies must exist.
        var helpers = EngineObject.FindObjectsByType<HelperBase>(includeInactive: true);
        Assert.Equal(new[] { "ClothHelper", "ClothHelper", "LineHelper", "PrisonerOutputHelper" }, helpers.Select(h => h.GetType().Name).Order());
        // Triggers carried by people are left out because they move about. The helpers' own rings
        // must not be in this list either: a ring with any size is never apart from itself and
        // would fail the check below.
        var stations = EngineObject.FindObjectsByType<BoxCollider>()
            .Where(c => c.isTrigger && c.gameObject.scene == stage.gameObject.scene && c.GetComponentInParent<MovablePerson>() is null)
            .Select(c => c.bounds).ToList();
        foreach (var helper in helpers)
        {
            var circle = helper.transform.parent!.gameObject.GetComponent<Ownership>()!;
            Assert.False(helper.gameObject.activeSelf);
            Assert.Equal(LayerUtility.Helper, helper.gameObject.layer);
            Assert.True(helper.gameObject.GetComponent<Rigidbody>()!.isKinematic);
            Assert.NotNull(helper._collider);
            Assert.Equal(0f, helper.helperAgent!.stoppingDistance);
            Assert.True(map.IsWalkable(helper.transform.position));
            var ring = circle.GetComponent<BoxCollider>()!.bounds;
            // Two boxes are apart when they are separated along X or along Z; height is ignored.
            // Touching edges pass: a ring ending at X 2 beside a station starting at X 2 gives 2
            // <= 2.
            Assert.All(stations, b => Assert.True(ring.max.X <= b.min.X || b.max.X <= ring.min.X || ring.max.Z <= b.min.Z || b.max.Z <= ring.min.Z,
                $"{circle.gameObject.name} overlaps a station"));
        }
    }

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
        // The stage holds four helpers, yet exactly three may be registered here; a fourth at work
        // would keep this wait from ending.
        w.Test.RunUntil(() => system.AllRegistered().Count() == 3, 5 * 60, "the three helpers are at work");
        // Below the desk and the starter pile, then up the lane east of the desk's output onto Jail A's pile.
        var pile = Stage1Anchors.JailAPile;
        var lane = pile.X + 0.7f;
        // Each leg changes one axis: this one keeps the player's X, the next keeps Z, and so on,
        // so the route goes round the stations instead of cutting across them.
        w.WalkTo(new Vector3(w.Player.transform.position.X, 0f, Stage1Anchors.StarterPile.Z - 1.5f));
        w.WalkTo(new Vector3(lane, 0f, Stage1Anchors.StarterPile.Z - 1.5f));
        w.WalkTo(pile with { X = lane });
        w.WalkTo(pile);
        // Read before the loop, so bills collected while the prisoners are being jailed already
        // count towards the growth awaited at the end.
        var money = PlayerMoney.instance!.currency;
        var legs = new HashSet<string>();

        // The set compares objects, so a prisoner seen in several samples counts once, and so does
        // a pooled one jailed a second time. Three different objects are needed.
        var jailed = new HashSet<SceneObject>();
        // Stops at the third prisoner or after 150 seconds. The helpers' legs are sampled at the
        // same one-second marks, so all three drop legs must have been seen by then.
        for (var second = 0; second < 150 && jailed.Count < 3; second++)
        {
            w.Test.StepSeconds(1);
            // A jailed prisoner serves its time and goes back to the pool: count each one seen in a cell.
            jailed.UnionWith(jail.myStorage!.storedObjects);
            using var summary = JsonDocument.Parse(HeadlessSummary.Build(w.Test.App, w.Test.Frame, 0));
            foreach (var helper in summary.RootElement.GetProperty("helpers").EnumerateArray())
                legs.Add(helper.GetProperty("kind").GetString() + ":" + helper.GetProperty("leg").GetString());
        }

        Assert.True(jailed.Count >= 3, $"{jailed.Count} prisoners jailed; desk queue {desk.prisonerStorage!.storedCount}, cloth {desk.clothStorage!.storedCount}, booked {desk.outputStorage!.storedCount}; legs {string.Join(", ", legs)}");
        Assert.Contains("ClothHelper:drop", legs);
        Assert.Contains("LineHelper:drop", legs);
        Assert.Contains("PrisonerOutputHelper:drop", legs);
        w.Test.RunUntil(() => PlayerMoney.instance.currency > money, 10 * 60, "the player's money grows on the pile");
    }

    [Fact]
    public void buying_the_first_helper_queue_level_shows_it_off_on_the_line_helper_who_then_works_on()
    {
        var w = Stage1Walker.BootPlayable();
        w.WalkTo(Stage1Data.Desk1.Position);
        w.Test.RunUntil(() => EngineObject.FindFirstObjectByType<PoliceDesk>() is not null, 5 * 60, "the first desk opens");
        DebugOptions.Current!.HireHelpers();
        var line = EngineObject.FindFirstObjectByType<LineHelper>()!;
        w.Test.StepSeconds(3);
        DebugOptions.Current.Money10K();

        UpgradeManager.instance!.UpgradeItem((int)Upgrade.upgradeTypes.HLINE);

        // update is off while the helper is being shown and comes back on when it returns to work,
        // so this wait catches the show itself and the last wait its end.
        w.Test.RunUntil(() => !line.update && Vector3.Distance(line.transform.position, GameScene.HelperLineShowSpot) < 0.01f, 60, "the helper steps onto its spot");
        w.Test.RunUntil(() => EngineObject.FindObjectsByType<TextMesh3D>().Any(t => t.text == "QUEUE"), 60, "QUEUE rises over it");
        w.Test.RunUntil(() => line.myHumanLine!.Prisoners.Count >= HelperUpgradeAnimator.LineShowCount, 10 * 60, "prisoners pop into its line");
        w.Test.RunUntil(() => line.update && line.is_droping_prisoner, 10 * 60, "it takes them to the desk");
        Assert.Equal(4, line.myHumanLine!.max_Storage);
    }

    [Fact]
    public void the_upgrade_page_chosen_by_its_tab_is_drawn_above_the_other_pages()
    {
        Stage1Walker.BootPlayable();
        var upgrades = UpgradeManager.instance!;

        // Page 1 comes up twice, the second time after 0 and 2 have been in front, so a page must
        // also be able to return to the top. The highest sibling index wins because later siblings
        // are drawn over earlier ones.
        foreach (var chosen in new[] { 1, 0, 2, 1 })
        {
            upgrades.GetPanelToFront(chosen);
            var order = upgrades.panels.Select(p => p.transform.GetSiblingIndex()).ToArray();
            Assert.Equal(order.Max(), order[chosen]);
        }
    }
}
