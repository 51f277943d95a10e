/*
 * Tests the coffee corner, where delivered cups fill a storage and a full storage starts a timed
 * buff that pays three bills. Corner builds the station with its cup storage, empty marker, buff
 * display and timer, plus the currency that receives the pay. Tests load the player's stack or
 * tray, enter the trigger and follow the cups from the tray to the corner and back to the pool.
 * The player's layer must be set before entering, since it decides which of the two carriers
 * delivers.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class CoffeeCornerTests
{
    private static readonly Vector3 Station = Vector3.Zero;

    private sealed class Corner
    {
        public readonly StationFixture F = new(bills: true);
        public readonly BuffDrop Drop;
        public readonly Storage Cups;
        public readonly SceneObject Display;
        public readonly SceneObject Empty;
        public readonly SpriteRenderer Timer;
        public readonly PlayerMoney Money;

        public Corner(int capacity = 2, float coffeeTime = 1f, float income = 2.5f)
        {
            // The income is static and outlives a test, so each corner sets it anew; the expected
            // sums depend on it.
            UIManager.incomeNoChar = income;
            Money = new SceneObject("Currencies").AddComponent<PlayerMoney>(m => m.currencyKey = "Money");
            var obj = StationFixture.TriggerBox("CoffeeCorner", Station);
            Empty = new SceneObject("EmptyVisual", obj.transform);
            Empty.SetActive(false);
            Cups = StationFixture.NewStorage<Storage>("Cups", Storage.InputType.Coffee, capacity, obj.transform,
                s => s.emptyVisual = Empty);
            Display = new SceneObject("Buff", obj.transform);
            Display.SetActive(false);
            Timer = new SceneObject("Timer", Display.transform).AddComponent<SpriteRenderer>(s => s.sprite = "Circle");
            Drop = obj.AddComponent<BuffDrop>(d =>
            {
                d.myStorage = Cups;
                d.buffActive = Display;
                d.fillImage = Timer;
                d.coffeeTime = coffeeTime;
            });
            F.Test.Step();
        }

        public void EnterTouching()
        {
            // The layer is set while the player is still outside, so the first enter already
            // counts as touching and draws from the coffee tray.
            F.Player.gameObject.layer = LayerUtility.PlayerTouching;
            F.MoveTo(F.Player.gameObject, Station);
        }
    }

    [Fact]
    public void a_full_corner_runs_the_buff_pays_three_bills_and_empties_when_the_timer_ends()
    {
        var c = new Corner(capacity: 2, coffeeTime: 1f, income: 2.5f);
        var f = c.F;
        Assert.True(c.Empty.activeSelf);
        f.Fill(f.Coffee, "Coffee", "Coffee");
        f.Player.tray!.SetActive(true);
        // Kept before the handover so that the same cups can be checked after the corner has
        // emptied.
        var cups = f.Coffee.storedObjects.ToArray();

        c.EnterTouching();
        f.Test.RunUntil(() => c.Display.activeSelf, 60, "the buff");

        Assert.True(c.Drop.IsBuffed);
        Assert.False(c.Empty.activeSelf);
        Assert.False(f.Player.tray.activeSelf);
        Assert.Equal(2, c.Cups.storedCount);
        // The intake loop has switched itself off although the player is still inside.
        Assert.False(c.Drop.transfering);
        Assert.Equal(1f, c.Timer.radialFill, 2);

        f.Test.StepSeconds(0.8);
        // Three bills of 2.5 rounded half to even, the last landing 0.7 s into the buff.
        Assert.Equal(6, c.Money.currency);
        // After about 0.8 s of a 1 s buff, roughly a fifth of the ring is left; the range allows
        // for frame timing.
        Assert.InRange(c.Timer.radialFill, 0.1f, 0.35f);

        // The cup's first child sinks and shrinks as the buff runs. It must be back at height 0.26
        // and full scale at the end, because the cup returns to the pool and will be used again.
        var level = cups[0].transform.GetChild(0);
        Assert.InRange(level.localPosition.Y, -0.116f, 0.1f);
        Assert.True(level.localScale.X < 0.95f);

        f.Test.RunUntil(() => !c.Display.activeSelf, 120, "the buff's end");
        Assert.Equal(0.26f, level.localPosition.Y, 3);
        Assert.Equal(Vector3.One, level.localScale);
        Assert.Equal(0, c.Cups.storedCount);
        Assert.True(c.Empty.activeSelf);
        Assert.All(cups, cup => Assert.Same(f.PoolHolder("Coffee"), cup.transform.parent));
        Assert.Equal(6, c.Money.currency);
    }

    [Fact]
    public void the_resting_player_delivers_from_its_main_stack_and_the_touching_player_from_its_coffee_tray()
    {
        var c = new Corner(capacity: 4);
        var f = c.F;
        f.Fill(f.Stack, "Coffee");
        f.Fill(f.Coffee, "Coffee");

        f.MoveTo(f.Player.gameObject, Station);
        f.Test.StepSeconds(0.5);
        // Only the main stack is listed, so the cup on the tray stays until the touch switches
        // layers.
        Assert.Equal(new Storage[] { f.Stack }, c.Drop._storages);
        Assert.Equal(0, f.Stack.storedCount);
        Assert.Equal(1, f.Coffee.storedCount);

        f.Touch();
        f.Test.StepSeconds(0.5);
        Assert.Equal(0, f.Coffee.storedCount);
        // One cup from each carrier makes 2 of 4, so no buff starts.
        Assert.Equal(2, c.Cups.storedCount);
        Assert.False(c.Display.activeSelf);
    }

    [Fact]
    public void the_buff_starts_only_at_the_exact_capacity_and_not_again_while_it_runs()
    {
        var c = new Corner(capacity: 3, coffeeTime: 5f);
        var f = c.F;
        f.Fill(f.Coffee, "Coffee", "Coffee");

        c.EnterTouching();
        f.Test.StepSeconds(0.6);
        Assert.Equal(2, c.Cups.storedCount);
        Assert.False(c.Display.activeSelf);

        // Two more cups are offered but only one fits: 2 + 1 reaches the capacity of 3, and the
        // fourth stays on the tray.
        f.Fill(f.Coffee, "Coffee", "Coffee");
        f.Test.RunUntil(() => c.Display.activeSelf, 60, "the buff");
        f.Test.StepSeconds(1.0);
        Assert.Equal(1, f.Coffee.storedCount);

        // Coming back while the buff runs restarts the intake, but a full corner neither takes a cup nor starts again.
        f.MoveTo(f.Player.gameObject, StationFixture.Away);
        c.EnterTouching();
        f.Test.StepSeconds(1.0);
        Assert.Equal(1, f.Coffee.storedCount);
        // Three bills at 2 each give 6, so a second payment would show as 12.
        Assert.Equal(6, c.Money.currency);
    }
}
