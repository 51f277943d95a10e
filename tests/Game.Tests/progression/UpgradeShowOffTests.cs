/*
 * Checks what a bought upgrade sets off beyond its new level: the show on the player, the refilled
 * stack, the one-time announcement and the jail's income flag. The first two tests attach a
 * PlayerUpgradeAnimator to the fixture's player, buy through the upgrade manager and wait for the
 * show to end. The last buys in a full first stage, where the jail exists.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class UpgradeShowOffTests
{
    /// <summary>
    /// On stage 0 the stack is filled up to three, not by three: 0 becomes 3 and 3 stays 3, with
    /// the text shown both times. On stage 1 nothing happens.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, true)]
    [InlineData(0, 3, 3, true)]
    [InlineData(1, 0, 0, false)]
    public void the_first_capacity_upgrade_of_the_precinct_fills_the_stack_to_three(int stage, int carried, int after, bool shown)
    {
        var p = new ProgressionFixture(stage: stage, money: 1000);
        var animator = p.F.Player.gameObject.AddComponent<PlayerUpgradeAnimator>();
        p.Test.Step(2);
        for (var i = 0; i < carried; i++) p.F.Stack.Take(p.F.Get("Cloth"));

        p.Upgrades.UpgradeItem((int)Upgrade.upgradeTypes.CAPACITY);
        p.Test.StepSeconds(4);

        Assert.Equal(after, p.F.Stack.storedCount);
        Assert.Equal(shown, animator.shownTexts.Contains("CAPACITY"));
        // The show must hand control back to the player when it ends.
        Assert.True(p.F.Player.canMove);
    }

    [Fact]
    public void only_the_first_queue_upgrade_of_the_precinct_shows_off_and_announces_itself()
    {
        var p = new ProgressionFixture(money: 5000);
        var animator = p.F.Player.gameObject.AddComponent<PlayerUpgradeAnimator>();
        var announced = 0;
        PlayerUpgradeAnimator.OnFirstLineUpgradeMade += () => announced++;
        p.Test.Step(2);

        p.Upgrades.UpgradeItem((int)Upgrade.upgradeTypes.LINE);
        // Lets the first show finish, so the second purchase is judged on its own.
        p.Test.StepSeconds(6);
        p.Upgrades.UpgradeItem((int)Upgrade.upgradeTypes.LINE);
        p.Test.StepSeconds(6);

        Assert.Equal(1, announced);
        // Counts only this text; other texts in the list would not fail the check.
        Assert.Single(animator.shownTexts, "QUEUE");
        Assert.Equal(1, p.Test.Settings.GetInt(PlayerUpgradeAnimator.CanShowUpgradeButtonKey));
        Assert.True(p.F.Player.canMove);
        Assert.True(p.F.Player.movePrisoners);
    }

    [Fact]
    public void an_income_upgrade_reaches_the_jail_of_the_stage()
    {
        var w = Stage1Walker.BootPlayable();
        PlayerMoney.instance!.ChangeCurrency(1000);
        // The flag is static, so it is checked before the purchase to prove that the upgrade sets
        // it.
        Assert.False(PrisonerSendArea.incomeUpgraded);

        UpgradeManager.instance!.UpgradeItem((int)Upgrade.upgradeTypes.INCOME);
        w.Test.Step(2);

        Assert.True(PrisonerSendArea.incomeUpgraded);
        Assert.Equal(10f, UIManager.incomeNoChar);
    }
}
