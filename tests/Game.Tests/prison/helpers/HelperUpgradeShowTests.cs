/*
 * Checks the short show played when a helper upgrade is bought: when it is skipped, where the
 * helper stands, what it is given, and how it returns to work. Show prepares a fixture with the
 * shared animator and two marked spots; a test then stores the upgrade level, calls
 * OnHelperUpgraded and steps the game. The level has to be stored first, because it decides
 * whether the show plays. While a capacity or line show runs the helper's update flag is off, and
 * the tests wait for it to come back on.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class HelperUpgradeShowTests
{
    /// <summary>
    /// The two spots differ from each other and from the helpers' starting points, so a position
    /// alone tells which show moved the helper.
    /// </summary>
    private static readonly Vector3 CapacitySpot = new(-3f, 0f, -3f);
    private static readonly Vector3 LineSpot = new(3f, 0f, -3f);

    private static HelperFixture Show(bool realPeople = false)
    {
        var h = new HelperFixture(realPeople);
        h.System.upgradeAnim = new SceneObject("Feedback").AddComponent<UpgradeAnimator>();
        h.System.helperCapacityUpgradePos = h.Point("CapacitySpot", CapacitySpot);
        h.System.helperLineUpgradePos = h.Point("LineSpot", LineSpot);
        return h;
    }

    [Fact]
    public void a_second_level_shows_nothing()
    {
        var h = Show();
        var helper = h.Helper(() => HelperTemplates.BuildLineHelper(0), Vector3.Zero);
        h.Test.Step();
        h.Level(Upgrade.upgradeTypes.HLINE, 2);

        // The flag picks the line helper when true and the cloth carrier when false. Level 2 must
        // leave the helper at its start, whereas level 1 sends it to the spot.
        h.System.OnHelperUpgraded("Helper line", true, (int)Upgrade.upgradeTypes.HLINE);
        h.Test.StepSeconds(0.5);

        Assert.Null(helper.upgradeAnimator!.upgradeAnim);
        Assert.Equal(Vector3.Zero, helper.transform.position);
    }

    [Fact]
    public void a_carrier_already_holding_two_gets_no_item_and_goes_back_to_carrying_after_the_show()
    {
        var h = Show();
        h.Desk("Desk", new Vector3(6f, 0f, 6f));
        var helper = h.Helper(() => HelperTemplates.BuildClothHelper(0), Vector3.Zero);
        h.Test.Step();
        // Two cloths are loaded before the show, and the count must still be two afterwards, so
        // neither an extra item nor a loss goes unnoticed.
        h.F.Fill(helper.myStorage!, "Cloth", "Cloth");
        h.Level(Upgrade.upgradeTypes.HCAPACITY, 1);

        h.System.OnHelperUpgraded("Helper capacity", false, (int)Upgrade.upgradeTypes.HCAPACITY);
        h.Test.StepSeconds(0.5);
        Assert.Equal(CapacitySpot, helper.transform.position);
        Assert.False(helper.update);
        Assert.False(helper._collider!.enabled);

        h.Test.RunUntil(() => helper.update, 10 * 60, "the helper goes back to work");
        Assert.Equal(2, helper.myStorage!.storedCount);
        Assert.True(helper._collider.enabled);
        h.Test.RunUntil(() => helper.is_droping_item, 60, "it carries its stack to the desk");
    }

    [Fact]
    public void an_empty_line_gets_two_prisoners_behind_the_helper_who_stand_still_until_the_show_ends()
    {
        // Real pooled prisoners are used because the stand-still check reads the Animator found on
        // them.
        var h = Show(realPeople: true);
        h.Desk("Desk", new Vector3(6f, 0f, 6f));
        var helper = h.Helper(() => HelperTemplates.BuildLineHelper(0), Vector3.Zero);
        h.Test.Step();
        h.Level(Upgrade.upgradeTypes.HLINE, 1);
        h.System.OnHelperUpgraded("Helper line", true, (int)Upgrade.upgradeTypes.HLINE);
        var line = helper.myHumanLine!;

        // The helper counts as the first entry of its own line, so two added prisoners make three;
        // Skip(1) below leaves the helper out.
        h.Test.RunUntil(() => line.Prisoners.Count == 3, 10 * 60, "two prisoners pop in");
        h.Test.Step();
        var behind = line.Prisoners.Prisoners.Skip(1).Select(p => Vector3.Distance(p.transform.position, LineSpot)).ToArray();
        Assert.Equal(0.8f, behind[0], 1);
        // Put in at 1.6, the line's own step pulls the last one up to its follow gap behind the first.
        Assert.InRange(behind[1], 1.35f, 1.65f);
        h.Test.StepSeconds(0.5);
        Assert.All(helper.upgradeAnimator!.prisonerComponents, p => Assert.Equal(0f, p.transform.root.gameObject.GetComponentInChildren<Animator>()!.GetFloat("speed")));

        h.Test.RunUntil(() => helper.update, 10 * 60, "the helper goes back to work");
        // The show gives up its hold on the two prisoners when it ends, and they stay in line as
        // the load for the delivery that follows.
        Assert.Empty(helper.upgradeAnimator.prisonerComponents);
        Assert.True(helper.is_droping_prisoner);
    }

    [Theory]
    [InlineData(true, -0.25f)]
    [InlineData(false, 0f)]
    public void the_speed_show_plays_the_shared_feedback_over_the_helper_where_it_stands(bool lineHelper, float offsetX)
    {
        var h = Show();
        HelperBase helper = lineHelper
            ? h.Helper(() => HelperTemplates.BuildLineHelper(0), new Vector3(2f, 0f, 2f))
            : h.Helper(() => HelperTemplates.BuildClothHelper(0), new Vector3(2f, 0f, 2f));
        h.Test.Step();
        h.Level(Upgrade.upgradeTypes.HSPEED, 1);

        h.System.OnHelperUpgraded("Helper speed", lineHelper, (int)Upgrade.upgradeTypes.HSPEED);
        h.Test.StepSeconds(0.3);

        var feedback = h.System.upgradeAnim!;
        Assert.Equal(new[] { helper.transform }, feedback.animPosRefs);
        Assert.Equal(offsetX, feedback.animPosOffset.X);
        Assert.Contains(EngineObject.FindObjectsByType<TextMesh3D>(), t => t.text == "SPEED");
        // Unlike the other two shows, this one leaves the helper in place. Height is flattened so
        // that only ground position is compared.
        Assert.Equal(new Vector3(2f, 0f, 2f), helper.transform.position with { Y = 0f });
    }
}
