/*
 * Checks the shapes of the eases and of AnimationCurve, first through running tweens and then by
 * direct evaluation. The tween tests step to a known fraction of the duration and compare the
 * value written by the setter, which covers the default ease and the curve and function overloads
 * of SetEase. The rest call EaseFunctions and AnimationCurve without an app.
 */
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class EaseTests
{
    /// <summary>
    /// Out-quad gives 1 - (1 - t)², which is 0.75 at half time, and 0.75 of 8 is 6.
    /// </summary>
    [Fact]
    public void the_default_ease_is_out_quad_three_quarters_of_the_way_at_half_time()
    {
        var test = TestApp.Boot();
        var value = 0f;
        Tweens.To(() => value, v => value = v, 8f, 1f);
        test.Step(30);
        Assert.Equal(6f, value, 4);
    }

    [Fact]
    public void a_sequence_plays_its_timeline_linearly_by_default()
    {
        var test = TestApp.Boot();
        var value = 0f;
        // The inner tween is set to linear so that the sequence's own ease shows. An out-quad
        // timeline would give 0.4375 at a quarter of the time, not 0.25.
        Tweens.Sequence().Append(Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear));
        test.Step(15);
        Assert.Equal(0.25f, value, 4);
    }

    /// <summary>
    /// The Back eases leave the range from 0 to 1 on purpose, so a caller must not clamp them. Out
    /// is In mirrored: -0.0876975 at half time becomes 1.0876975.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.0996818f)]
    public void eases_at_a_few_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);
    }

    /// <summary>
    /// The ends are compared without tolerance, because a tween must finish on its exact target.
    /// Progress past 1 is held at 1, so a late frame can't overshoot.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    public void every_ease_starts_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
    }

    [Fact]
    public void a_curve_ease_is_stretched_over_the_tween()
    {
        var test = TestApp.Boot();
        var value = 0f;
        // The keys span 2 seconds and the tween half of one. Halfway, at frame 15, the curve is
        // read at time 1, which gives 0.2 of 10.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0.2f), new Keyframe(2f, 1f));
        Tweens.To(() => value, v => value = v, 10f, 0.5f).SetEase(curve);

        test.Step(15);
        Assert.Equal(2f, value, 4);
        test.Step(15);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void a_function_ease_shapes_the_progress()
    {
        var test = TestApp.Boot();
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(t => t * t * t);
        test.Step(15);
        Assert.Equal(0.125f, value, 4);
    }

    /// <summary>
    /// The line rises by 2 for each unit of time, so 0.5 gives 3 + 1 = 4; before time 0 it stays at
    /// 3 and after time 2 at 7.
    /// </summary>
    [Theory]
    [InlineData(-1f, 3f)]
    [InlineData(0f, 3f)]
    [InlineData(0.5f, 4f)]
    [InlineData(1f, 5f)]
    [InlineData(1.5f, 6f)]
    [InlineData(2f, 7f)]
    [InlineData(9f, 7f)]
    public void a_linear_curve_holds_its_end_values_outside_its_keys(float time, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(0f, 3f, 2f, 7f).Evaluate(time), 4);
    }

    /// <summary>
    /// A straight line would give exactly 0.05 and 0.95 at these times, so being below the one and
    /// above the other shows the flat ends.
    /// </summary>
    [Fact]
    public void an_ease_in_out_curve_is_flat_at_both_ends_and_halfway_at_the_middle()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        Assert.True(curve.Evaluate(0.05f) < 0.05f);
        Assert.True(curve.Evaluate(0.95f) > 0.95f);
    }
}
