/*
 * Checks what the helper kinds have in common: walking speed and animation rate, the claiming of
 * desks, the search while no desk is open, and the stage limit on the upgrade show. A test builds
 * a HelperFixture, adds desks and template-built helpers, then either calls a helper method
 * directly or steps the game and reads the helper's fields. Desk claims live in static tables on
 * the helper classes, so a search by one helper changes what the next one finds.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class HelperFrameworkTests
{
    /// <summary>
    /// Speed is the upgrade value times the character's factor, as in 2.9 * 1.5 = 4.35. The
    /// expected animation rates fit 0.4 of the speed at 2.0 and 2.5 (2.0 gives 0.8) and 0.44 of it
    /// from 3.0 up (4.35 gives 1.914).
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1f, 2.5f, 1f)]
    [InlineData(3.0f, 1f, 3.0f, 1.32f)]
    [InlineData(2.0f, 1f, 2.0f, 0.8f)]
    [InlineData(2.9f, 1.5f, 4.35f, 1.914f)]
    public void a_helper_walks_at_the_speed_upgrade_times_the_characters_factor_and_animates_from_it(
        float hspeed, float factor, float expectedSpeed, float expectedAnimation)
    {
        var h = new HelperFixture();
        var helper = h.Helper(() => HelperTemplates.BuildClothHelper(0), new Vector3(5f, 0f, 5f));
        var worn = new SceneObject("Skin").AddComponent<Character>(c => c.characterSO = new CharacterSO { _extraHelperSpeedMultiplier = factor });
        Character.SetInstance(worn);
        // Written straight into the loaded upgrade, so a row can use a speed without storing a
        // level; SetHelperUpgrades then carries it to the helper.
        h.Upgrade(Upgrade.upgradeTypes.HSPEED).currentValueFloat = hspeed;

        h.System.SetHelperUpgrades();

        Assert.Equal(expectedSpeed, helper.helperAgent!.speed, 3);
        Assert.Equal(expectedAnimation, helper.animationSpeedMultiplier, 3);
    }

    [Fact]
    public void changing_to_a_plain_character_sets_the_plain_speed_again()
    {
        var h = new HelperFixture();
        var helper = h.Helper(() => HelperTemplates.BuildLineHelper(0), new Vector3(5f, 0f, 5f));
        var fast = new SceneObject("Fast").AddComponent<Character>(c => c.characterSO = new CharacterSO { _extraHelperSpeedMultiplier = 1.5f });
        h.Level(Upgrade.upgradeTypes.HSPEED, 1);
        Character.SetInstance(fast);
        h.System.SetHelperUpgrades();
        Assert.Equal(2.9f * 1.5f, helper.helperAgent!.speed, 3);

        // With no character the factor drops out. The speed must be worked out afresh from the
        // upgrade's 2.9, not from the 4.35 the agent already has.
        Character.SetInstance(null);
        helper.OnCharacterChanged();

        Assert.Equal(2.9f, helper.helperAgent.speed, 3);
    }

    [Fact]
    public void two_helpers_claim_the_two_desks_in_rank_order_and_a_third_serves_the_first_unclaimed()
    {
        var h = new HelperFixture();
        var short1 = h.Desk("Short", new Vector3(-4f, 0f, 8f), clothes: 0, queued: 2);
        var full = h.Desk("Full", new Vector3(4f, 0f, 8f), clothes: 5, queued: 0);
        var helpers = Enumerable.Range(0, 3).Select(i => h.Helper(() => HelperTemplates.BuildClothHelper(0), new Vector3(i, 0f, 0f))).ToArray();
        var table = ClothHelper.assignedDeskForClothHelpers;

        // The searches must run one after another, since a claim steers the next search; ToArray
        // forces that here. Short, with no clothes, ranks before Full with five, so the first
        // helper claims Short and the second Full. The third finds both taken and gets Short back
        // without an entry in the table.
        var chosen = helpers.Select(helper => helper.FindNotAssignedOptimumDesk(table, ClothHelper.SortByStackAscending)).ToArray();

        Assert.Equal(new[] { short1, full, short1 }, chosen);
        Assert.Equal(2, table.Count);
        Assert.Same(short1, table[helpers[0]]);
        Assert.Same(full, table[helpers[1]]);
        Assert.False(table.ContainsKey(helpers[2]));
    }

    [Fact]
    public void the_claim_search_keeps_the_order_of_equal_desks()
    {
        var h = new HelperFixture();
        var desks = Enumerable.Range(0, 5).Select(i => h.Desk("Desk" + i, new Vector3(2f * i, 0f, 8f))).ToList();
        var helper = h.Helper(() => HelperTemplates.BuildLineHelper(0), Vector3.Zero);

        // The five desks tie on queue and clothes, so only a stable ordering keeps them as
        // created. List.Sort gives no such promise for equal elements.
        helper.FindNotAssignedOptimumDesk(LineHelper.assignedDeskForLineHelpers, LineHelper.SortByDeskInputAscending);

        Assert.Equal(desks, h.Holder.desks);
        Assert.Same(desks[0], helper.targetDesk);
    }

    [Fact]
    public void with_no_desk_open_the_search_finds_none_and_a_carrier_stands_and_looks_again_until_one_opens()
    {
        var h = new HelperFixture();
        var source = h.Point("ClothTake", new Vector3(0f, 0f, 2f));
        h.Holder.clothTakePos = source;
        var helper = h.Helper(() => HelperTemplates.BuildClothHelper(0), new Vector3(0f, 0f, 2f));
        Assert.Null(helper.FindNotAssignedOptimumDesk(ClothHelper.assignedDeskForClothHelpers, ClothHelper.SortByStackAscending));
        Assert.Null(helper.targetDesk);

        h.Test.StepSeconds(0.5);
        // A full stack gives the carrier a reason to deliver, so the missing desk is what holds it
        // back.
        for (var i = 0; i < helper.myStorage!.maxCapacity; i++) h.F.Fill(helper.myStorage, "Cloth");
        h.Test.StepSeconds(1.5);
        var standing = helper.transform.position;
        Assert.True(helper.is_collecting_item || helper.is_droping_item || helper.progressing);
        Assert.False(helper.is_droping_item);

        var desk = h.Desk("Late", new Vector3(6f, 0f, 6f));
        // The wait ends as soon as the drop flag turns on, before the walk begins, which is why
        // the position can still equal the standing one.
        h.Test.RunUntil(() => helper.is_droping_item, 60, "the helper heads for the new desk");
        Assert.Same(desk, helper.targetDesk);
        Assert.Equal(standing, helper.transform.position);
    }

    [Fact]
    public void the_upgrade_show_off_is_for_the_first_stage_only()
    {
        var h = new HelperFixture();
        var helper = h.Helper(() => HelperTemplates.BuildLineHelper(0), Vector3.Zero);
        h.System.upgradeAnim = new SceneObject("Feedback").AddComponent<UpgradeAnimator>();
        h.Test.Step();
        new SceneObject("Stats").AddComponent<Playerstats>().currentStage = 1;

        h.System.OnHelperUpgraded("Helper line", true, (int)Upgrade.upgradeTypes.HLINE);
        h.Test.StepSeconds(0.5);

        // The helper's own animator still having no shared animator is the sign that no show
        // began.
        Assert.Null(helper.upgradeAnimator!.upgradeAnim);
    }
}
