/*
 * Checks the timing and paths of TweenManager's money, gem and bill animations by stepping frames
 * and watching the objects move, change parent and vanish. Boot builds a canvas with a destination
 * under it and an icon template outside it. Icons of a money burst start under the canvas and move
 * under the destination for their second leg, so counting live icons has to cover both parents.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class TweenManagerTests
{
    private sealed class Burst
    {
        public TestApp Test = null!;
        public TweenManager Manager = null!;
        public SceneObject Template = null!;
        public Transform Canvas = null!;
        public Transform Destination = null!;

        /// <summary>
        /// Looks at direct children only, so icons under the destination are not counted for the
        /// canvas, and the "Counter" child is left out by its name.
        /// </summary>
        public int IconsUnder(Transform parent) =>
            Enumerable.Range(0, parent.childCount).Count(i => parent.GetChild(i).name.StartsWith("Icon", StringComparison.Ordinal));
    }

    private static Burst Boot()
    {
        var test = TestApp.Boot();
        test.App.Scenes.Catalogue.AddTemplate("Icon", () => new SceneObject("Icon"));
        var template = test.App.Scenes.Catalogue.Instantiate("Icon")!;
        var canvas = new SceneObject("Canvas");
        // The canvas is off the world origin, so local and world positions differ and mixing them
        // up would show in the position checks.
        canvas.transform.position = new Vector3(5f, 5f, 0f);
        var destination = new SceneObject("Counter", canvas.transform);
        destination.transform.localPosition = new Vector3(300f, 800f, 0f);
        var manager = new SceneObject("Effects").AddComponent<TweenManager>();
        test.Step();
        return new Burst { Test = test, Manager = manager, Template = template, Canvas = canvas.transform, Destination = destination.transform };
    }

    /// <summary>
    /// A fraction counts as a whole icon (2.5 gives 3); zero and negative counts give none.
    /// </summary>
    [Theory]
    [InlineData(3f, 3)]
    [InlineData(2.5f, 3)]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    public void a_money_burst_flies_count_rounded_up_icons_whose_second_legs_start_0_05_s_apart(float count, int icons)
    {
        var b = Boot();
        var start = b.Test.Frame;
        b.Manager.UIMoneyEffect(b.Template, b.Destination, count, b.Canvas, 1f, 0.1f);
        Assert.Equal(icons, b.IconsUnder(b.Canvas));

        var gone = new List<long>();
        var live = icons;
        // The cap of 120 frames ends the loop if icons never vanish; the count check after it then
        // fails.
        for (var frame = 0; frame < 120 && live > 0; frame++)
        {
            b.Test.Step();
            var now = b.IconsUnder(b.Canvas) + b.IconsUnder(b.Destination);
            // Notes the frame once for each icon lost, so two vanishing together would give a gap
            // of 0 and fail the spacing check.
            for (; live > now; live--) gone.Add(b.Test.Frame);
        }

        Assert.Equal(icons, gone.Count);
        if (icons == 0) return;
        // Spread 0.3 s, then the legs after 0.1, 0.15 and 0.2 s, each lasting 1 s: 1.4 s to the first landing.
        Assert.InRange(gone[0] - start, 84, 86);
        // 0.05 s is 3 frames between one landing and the next.
        Assert.All(gone.Zip(gone.Skip(1), (a, c) => c - a), gap => Assert.Equal(3, gap));
    }

    [Fact]
    public void a_money_burst_lands_each_icon_on_the_destinations_own_local_position()
    {
        var b = Boot();
        b.Manager.UIMoneyEffect(b.Template, b.Destination, 1f, b.Canvas, 1f, 0.1f);
        // The new icon is the last child, after the destination that Boot put there.
        var icon = b.Canvas.GetChild(b.Canvas.childCount - 1);
        var landedAt = Vector3.Zero;
        // At 0.35 s the 0.3 s spread is over and the icon already hangs under the destination, so
        // its local position is now relative to it.
        b.Test.StepSeconds(0.35);
        Assert.Same(b.Destination, icon.parent);
        for (var frame = 0; frame < 90 && EngineObject.Exists(icon); frame++)
        {
            b.Test.Step();
            // Sampled after each step because the icon is destroyed on landing; the last sample is
            // the landing point, local (300, 800).
            landedAt = icon.localPosition;
        }

        Assert.False(EngineObject.Exists(icon));
        Assert.True(Vector3.Distance(b.Destination.localPosition, landedAt) < 1e-3f, $"icon landed at {landedAt}");
    }

    [Fact]
    public void a_gem_burst_shows_every_icon_at_the_origin_then_spreads_and_vanishes_them_one_after_the_other()
    {
        var b = Boot();
        b.Manager.UIGemEffect(b.Template, b.Destination, 4f, b.Canvas, 1f, 0.05f);
        // Copied to an array so that the indexes keep meaning the same icons once some have left
        // the canvas.
        var icons = Enumerable.Range(0, b.Canvas.childCount).Select(b.Canvas.GetChild)
            .Where(t => t.name.StartsWith("Icon", StringComparison.Ordinal)).ToArray();
        Assert.Equal(4, icons.Length);
        Assert.All(icons, i => Assert.Equal(Vector3.Zero, i.localPosition));

        // Only the first icon has moved after 0.1 s. At 0.25 s it has shrunk to nothing while the
        // third is still full size, and by 1.05 s the canvas is empty.
        b.Test.StepSeconds(0.1);
        Assert.NotEqual(Vector3.Zero, icons[0].localPosition);
        Assert.All(icons.Skip(1), i => Assert.Equal(Vector3.Zero, i.localPosition));

        b.Test.StepSeconds(0.15);
        Assert.Equal(Vector3.Zero, icons[0].localScale);
        Assert.Equal(Vector3.One, icons[2].localScale);

        b.Test.StepSeconds(0.8);
        Assert.Equal(0, b.IconsUnder(b.Canvas));
    }

    [Fact]
    public void a_bill_of_value_5_raises_the_money_only_when_it_reaches_the_target_0_7_s_after_the_start()
    {
        var b = Boot();
        var money = new SceneObject("Money").AddComponent<PlayerMoney>(m => m.currencyKey = "Money");
        var target = new SceneObject("Target");
        target.transform.position = new Vector3(2f, 0f, 2f);
        var bill = new SceneObject("Bill");
        b.Test.Step();

        b.Manager.MoneyCollectAnimation(bill.transform, target.transform, 5);
        // 0.68 s and then 0.72 s bracket the 0.7 s landing. The bill is already a child of the
        // target before it lands, so the parent alone does not mean the money was paid.
        b.Test.StepSeconds(0.68);
        Assert.Equal(0, money.currency);
        Assert.Same(target.transform, bill.transform.parent);

        b.Test.StepSeconds(0.04);
        Assert.Equal(5, money.currency);
        Assert.Equal(7, bill.layer);
    }
}
