/*
 * Checks what a purchase circle keeps when the game is killed and restarted, and what happens when
 * it opens. The kill test runs two CircleFixtures on one temporary data folder: the first pays and
 * is dropped, the second relaunches and builds a circle of the same name, which matters because
 * the paid amount is stored under that name. The other tests use one fixture and buy, unlock or
 * place the player directly to check hidden objects, growth, delays and positions.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class OwnershipRestoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each row gets its own folder and no
    /// settings leak between rows.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-circles-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// InsideTheLastTick is the gap in which the full price is paid but the circle is not yet
    /// owned.
    /// </summary>
    public enum Kill { AfterThreeTicks, InsideTheLastTick, AfterThePurchase }

    // The game is killed (the app dropped, nothing quits or saves) and started again on its data folder.
    [Theory]
    [InlineData(Kill.AfterThreeTicks, 300, 30, false)]
    [InlineData(Kill.InsideTheLastTick, 100, 100, false)]
    [InlineData(Kill.AfterThePurchase, 150, 100, true)]
    public void a_killed_game_keeps_money_and_paid_together_and_the_circle_is_bought_once(Kill kill, int money, int paid, bool owned)
    {
        var before = new CircleFixture(money, TestApp.BootInFolder(folder));
        var circle = before.Circle("Desk 1", 100);
        before.Enter();
        // A price of 100 is paid in tens, so 30 means three ticks.
        if (kill == Kill.AfterThreeTicks) before.Test.RunUntil(() => circle.PayedMoney == 30, 120, "three ticks are paid");
        else before.Test.RunUntil(() => circle.PayedMoney == 100, 240, "the price is paid");
        if (kill == Kill.AfterThePurchase) before.Test.RunUntil(() => circle.deactivated, 60, "the circle is bought");
        else Assert.False(circle.Owned);

        // No money is passed, so the fixture does not write the Money setting and the balance
        // stored by the killed game is what counts.
        var after = new CircleFixture(test: before.Test.Relaunch());
        var events = 0;
        // The handler is attached during setup, before the circle is enabled again, so a purchase
        // announced that early would be counted too.
        var restored = after.Circle("Desk 1", 100, setup: c => c.OnBoughtOwnership += () => events++);

        // Money and paid amount must add up to the starting sum: 270 + 30 = 300 after three ticks.
        // A sum off by one tick would mean that the two were stored apart.
        Assert.Equal(money, after.Money.currency + paid);
        Assert.Equal(paid, after.Test.Settings.GetInt("Desk 1spend"));
        Assert.Equal(owned, restored.Owned);
        Assert.Equal(owned, restored.transform.Find("Opened")!.gameObject.activeSelf);
        Assert.Equal(owned ? 1 : 0, ProgressManager.Count(Ownership.Type.Table));
        if (!owned) Assert.Equal(UIManager.ValueText(100 - paid), restored.priceTM!.text);

        after.Enter();
        after.Test.RunUntil(() => restored.deactivated, 240, "the circle ends bought");
        // A circle owned before the kill must not announce its purchase again; the other cases
        // announce it exactly once, after the restart.
        Assert.Equal(owned ? 0 : 1, events);
        Assert.Equal(1, ProgressManager.Count(Ownership.Type.Table));
        Assert.Equal(money - 100, after.Money.currency);
    }

    [Fact]
    public void a_restored_circle_opens_its_objects_without_the_purchase_only_parts_and_counts_nothing()
    {
        var f = new CircleFixture(500);
        var exception = new SceneObject("ShownAfterLoad");
        var circle = f.Circle("Yard", 100, setup: c =>
        {
            // The object is listed both as a visual to open and as the exception, so buying in
            // play leaves it hidden and restoring shows it.
            c.buyUnlockOpenException = exception;
            c.OpenVisuals.Add(exception);
        });
        Assert.False(exception.activeSelf);
        f.Enter();
        f.Test.RunUntil(() => circle.deactivated, 240, "bought in play");
        Assert.False(exception.activeSelf);

        // A second circle of the same name finds the purchase already stored, so it takes the
        // restore path without restarting the game.
        var again = f.Circle("Yard", 100, setup: c =>
        {
            c.buyUnlockOpenException = exception;
            c.OpenVisuals.Add(exception);
        });
        Assert.True(exception.activeSelf);
        Assert.True(again.deactivated);
        Assert.Equal(1, ProgressManager.Count(Ownership.Type.Table));
    }

    [Theory]
    [InlineData(Ownership.Type.Garden, false, true)]
    [InlineData(Ownership.Type.Desk, false, false)]
    [InlineData(Ownership.Type.Garden, true, false)]
    public void opened_objects_grow_in_unless_the_type_or_the_circle_says_not(Ownership.Type type, bool dontScale, bool grows)
    {
        var f = new CircleFixture();
        var circle = f.Circle("Area", 100, type, c => c.dontScale = dontScale);
        var opened = circle.transform.Find("Opened")!;
        circle.Unlock(true);
        // Checked right after unlocking: a scale of zero means that growth has just begun, one
        // means that the object was shown whole at once.
        Assert.Equal(grows ? Vector3.Zero : Vector3.One, opened.localScale);
        f.Test.StepSeconds(Ownership.GrowInSeconds);
        Assert.Equal(Vector3.One, opened.localScale);
    }

    [Fact]
    public void after_time_objects_show_late_and_only_then_the_circle_finishes()
    {
        var f = new CircleFixture();
        var late = new SceneObject("Late");
        late.SetActive(false);
        var circle = f.Circle("Area", 100, setup: c =>
        {
            c.afterTimeObjects.Add(late);
            c.time = 2f;
        });
        circle.BuyOwnership();
        // The delay is 2 seconds, so 1.9 is just before it and the further 0.2 just past it. Until
        // then the circle stays enabled and listed as active.
        f.Test.StepSeconds(1.9);
        Assert.False(late.activeSelf);
        Assert.True(circle.enabled);
        Assert.Contains(circle, Ownership.activeOwnerships);
        f.Test.StepSeconds(0.2);
        Assert.True(late.activeSelf);
        Assert.True(circle.deactivated);
        Assert.False(EngineObject.Exists(circle.col));
    }

    [Fact]
    public void a_desk_puts_the_player_two_metres_in_front_and_lets_them_walk_again()
    {
        var f = new CircleFixture();
        var circle = f.Circle("Desk 1", 100, Ownership.Type.Desk);
        f.Player.transform.position = new Vector3(3f, 0.5f, 1f);
        circle.SetPlayerPosition();
        Assert.False(f.Player.canMove);
        f.Test.StepSeconds(0.1);
        // The circle stands at z 5, so the player ends at z 3. Their height of 0.5 is kept.
        Assert.Equal(new Vector3(CircleFixture.At.X, 0.5f, CircleFixture.At.Z - 2f), f.Player.transform.position);
        Assert.True(f.Player.canMove);
    }

    /// <summary>
    /// A yaw of 330 is 30 degrees the other way and so takes the opposite side. Half a degree is
    /// near enough to straight for no offset, and 180 falls on the same side as 30.
    /// </summary>
    [Theory]
    [InlineData(30f, -4f)]
    [InlineData(330f, 4f)]
    [InlineData(0.5f, 0f)]
    [InlineData(180f, -4f)]
    public void the_helper_shot_looks_from_the_side_the_camera_is_turned_to(float yaw, float side) =>
        Assert.Equal(side, Ownership.HelperShotSideOffset(yaw));
}
